/*
 * Lays the sprite names out as pages of tappable tiles, with rows of burst buttons and looping
 * tweens to check by eye. Build creates every page up front and hands the pages, the clip names
 * and the page label to a GalleryScript on the canvas. From then on that component is in charge:
 * the arrows call Page, which shows one page and hides the others, and the tiles call PlayClip.
 * The bursts and tweens sit outside the pages, so they stay while pages turn.
 */
using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Scene 99, the development gallery: every sprite of the atlas as a tile with its name (a tap
/// plays a clip), a button per burst look, and one looping tween of each kind.
/// </summary>
public static class Scene99Gallery
{
    private const int Columns = 10, Rows = 4;

    public static void Build(World world)
    {
        var canvas = Make.Canvas("GalleryCanvas", SortingLayer.Default, -10);
        Make.Fill("Backdrop", canvas.transform, null, new Color(0.98f, 0.95f, 0.88f));
        var gallery = canvas.gameObject.AddComponent<GalleryScript>();

        var names = GameAssets.Sprites.Keys.OrderBy(n => n, StringComparer.Ordinal).ToList();
        if (names.Count == 0) names.AddRange(new[] { "sparkle", "star", "heart", "cloud" });
        gallery.clips = SoundNames();

        int perPage = Columns * Rows;
        // Rounds up so that a part-filled last page counts: 85 names at 40 a page give (85 + 39) /
        // 40 = 3.
        int pageCount = Math.Max(1, (names.Count + perPage - 1) / perPage);
        for (int p = 0; p < pageCount; p++)
        {
            var page = GameObject.CreateUI("Page" + p, canvas.transform);
            page.rectTransform!.Stretch();
            page.SetActive(p == 0);
            gallery.pages.Add(page);
            for (int i = 0; i < perPage && p * perPage + i < names.Count; i++)
            {
                // Declared inside the loop so that each tile's click handler captures its own
                // number; capturing i would give every tile on a page the loop's final value.
                int index = p * perPage + i;
                string name = names[index];
                int col = i % Columns, row = i / Columns;
                // Tile 13 of a page is column 3, row 1, which puts it at x = -576 + 384 = -192 and
                // y = 272 - 120 = 152.
                var pos = new Vector2(-576 + col * 128, 272 - row * 120);
                var tile = Make.Button("Tile_" + name, page.transform, "panel", Make.Centre, pos, new Vector2(118, 112));
                tile.GetComponent<Image>()!.color = new Color(1, 1, 1, 0.9f);
                var icon = Make.Image("Icon", tile.transform, name, Make.Centre, new Vector2(0, 10), new Vector2(78, 78));
                icon.preserveAspect = true;
                icon.raycastTarget = false;
                Make.Label("Name", tile.transform, name, Make.Centre, new Vector2(0, -44), new Vector2(116, 22), 15, new Color(0.25f, 0.2f, 0.2f));
                tile.onClick.AddListener(() => gallery.PlayClip(index));
            }
        }
        gallery.pageLabel = Make.Label("PageLabel", canvas.transform, "", Make.Centre, new Vector2(-580, -250), new Vector2(120, 30), 22, new Color(0.3f, 0.25f, 0.2f));
        Make.Button("Prev", canvas.transform, "arrow_left", Make.Centre, new Vector2(-580, -200), new Vector2(76, 76), () => gallery.Page(-1));
        Make.Button("Next", canvas.transform, "arrow_right", Make.Centre, new Vector2(580, -200), new Vector2(76, 76), () => gallery.Page(1));

        // Burst looks.
        var looks = ParticleLooks.All;
        for (int i = 0; i < looks.Count; i++)
        {
            var look = looks[i]();
            // Centres the row on zero whatever the count: with 5 looks the first button is at -2 *
            // 92 = -184 and the third at 0. The emitter reuses bx, scaled to world units, to line
            // up with its button.
            float bx = (i - (looks.Count - 1) / 2f) * 92f;
            var emitter = Make.Object("Burst_" + look.name, null, new Vector3(bx * 10f / 723f, -2.2f, 0));
            var ps = emitter.AddComponent<ParticleSystem>();
            ps.look = look;
            var b = Make.Button("Fire_" + look.name, canvas.transform, "star_badge", Make.Centre, new Vector2(bx, -296), new Vector2(70, 70), ps.Play);
            Make.Label("Label", b.transform, look.name, Make.Centre, new Vector2(0, -46), new Vector2(96, 20), 15, new Color(0.3f, 0.25f, 0.2f));
        }

        // One looping tween of each kind.
        float x = -5.25f;
        // Demo runs before the target is worked out and has already moved x on by 1.5, so x - 1.5f
        // is this sprite's own column: the ball starts at -5.25 and moves only up and down.
        Demo("Move", "ball", ref x).transform.DOMove(new Vector3(x - 1.5f, -2.25f, 0), 1f).SetLoops(-1, LoopType.Yoyo);
        Demo("LocalMove", "tomato", ref x).transform.DOLocalMove(new Vector3(x - 1.5f, -3.25f, 0), 0.8f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        Demo("Scale", "heart", ref x).transform.DOScale(0.5f, 0.6f).SetLoops(-1, LoopType.Yoyo);
        Demo("Rotate", "star", ref x).transform.DORotate(new Vector3(0, 0, 360), 2f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        Demo("Jump", "cupcake", ref x).transform.DOJump(new Vector3(x - 1.5f, -2.75f, 0), 0.9f, 1, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
        Demo("LocalJump", "lemon", ref x).transform.DOLocalJump(new Vector3(x - 1.5f, -2.75f, 0), 0.5f, 2, 1.2f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
        Demo("Colour", "cloud", ref x).DOColor(new Color(1f, 0.5f, 0.6f), 1f).SetLoops(-1, LoopType.Yoyo);
        Demo("Door", "cupboard_door", ref x).transform.DORotate(new Vector3(0, 180, 0), 1.5f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// Places a sprite at x and advances x for the next one, so the order of the calls is the order
    /// on screen, from -5.25 to 5.25 for the eight demos.
    /// </summary>
    private static SpriteRenderer Demo(string name, string sprite, ref float x)
    {
        var sr = Make.Sprite("Tween_" + name, sprite, new Vector3(x, -2.75f, 0), width: 0.9f);
        x += 1.5f;
        return sr;
    }

    private static List<string> SoundNames()
    {
        var dir = GameAssets.SoundFolder;
        // A missing folder gives an empty list, which PlayClip treats as nothing to play.
        if (!Directory.Exists(dir)) return new List<string>();
        return Directory.GetFiles(dir, "*.wav").Select(Path.GetFileNameWithoutExtension).OfType<string>()
            .Where(n => n != "music").OrderBy(n => n, StringComparer.Ordinal).ToList();
    }
}

/// <summary>Turns the gallery pages and plays a clip for a tapped tile.</summary>
public sealed class GalleryScript : MonoBehaviour
{
    public readonly List<GameObject> pages = new();
    public List<string> clips = new();
    public Text? pageLabel;
    private int _page;
    private AudioSource? _audio;

    public override void Start()
    {
        // PlayClip stays silent until this source exists.
        _audio = gameObject.AddComponent<AudioSource>();
        ShowPage();
    }

    public void Page(int delta)
    {
        // Adding the count keeps a step back from going negative: with 3 pages, page 0 and delta
        // -1 give 2. Max avoids a remainder by zero when there are no pages. Steps below minus the
        // page count would still come out negative.
        _page = (_page + delta + pages.Count) % Math.Max(1, pages.Count);
        ShowPage();
    }

    private void ShowPage()
    {
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == _page);
        if (pageLabel != null) pageLabel.text = $"{_page + 1} / {pages.Count}";
    }

    public void PlayClip(int tileIndex)
    {
        if (clips.Count == 0 || _audio == null) return;
        // Tiles can outnumber clips, so the clips repeat: with 6 clips, tile 14 plays clip 2.
        _audio.PlayOneShot(GameAssets.Clip(clips[tileIndex % clips.Count]));
    }
}
