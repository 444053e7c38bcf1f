using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Scene 98, the paint lab (development only): two rubbing areas side by side. On the left an
/// applying area over a happy face: it starts transparent and sun cream appears under the
/// finger; at three quarters covered it takes its finished look, the bottle moves aside and a
/// badge shows. On the right a cleaning area: mud over a sun, rubbed away; at three quarters
/// clean it plays the step feedback and a badge shows.
/// </summary>
public static class Scene98PaintLab
{
    public const int Index = SceneTable.PaintLab;
    public static readonly Vector3 ApplyAt = new(-4.4f, -0.3f, 0f);
    public static readonly Vector3 CleanAt = new(4.4f, -0.3f, 0f);
    public static readonly Vector2 AreaSize = new(6.4f, 4.8f);
    private const int ImageW = 256, ImageH = 192;

    public static void Build(World world)
    {
        var park = Make.Sprite("Park", "park", new Vector3(0f, 0f, 0f), order: -20);
        Make.FitSize(park.transform, park.sprite!, 17.8f, 10f);

        // ----- applying area: sun cream onto a face -----
        var applyArea = Make.Object("ApplyArea", position: ApplyAt);
        Make.Sprite("Face", "face_happy", Vector3.Zero, applyArea.transform, width: 4.6f, order: 0);
        var applying = PaintArea.Canvas("ApplyCanvas", applyArea.transform, Vector3.Zero, AreaSize, CreamImage(), c =>
        {
            c.isInitialAlphaZero = true;
            c.paintColor = new Color32(255, 255, 255, 255); // alpha 255: bring the cream's own alpha back
            c.brushSize = 20;
        }, sortingOrder: 1);
        var finishedLook = new Material(PaintArea.Shader, TaveloMasking.targetTexture) { name = "hand_Bubble", mainTexture = FinishedCreamImage() };

        var holder = Make.Object("ToolHolder", position: ApplyAt);
        var bottle = Make.Sprite("Sunblock", "sun_cream", new Vector3(-2.4f, -3.1f, 0f), holder.transform, width: 1.6f, order: 4);
        Make.Collider(bottle.gameObject, enabled: false);

        // Shown when the area has closed: the face wearing the finished cream.
        var applied = Make.Object("Applied", position: ApplyAt);
        Make.Sprite("AppliedFace", "face_happy", Vector3.Zero, applied.transform, width: 4.6f, order: 0);
        var appliedLook = Make.Object("AppliedLook", applied.transform);
        appliedLook.AddComponent<MeshFilter>().sharedMesh = Mesh.Quad(AreaSize.X, AreaSize.Y);
        var lookRenderer = appliedLook.AddComponent<MeshRenderer>();
        lookRenderer.material = finishedLook;
        lookRenderer.sortingOrder = 1;
        appliedLook.transform.localScale = new Vector3(1.04f, 1.04f, 1f);
        applied.SetActive(false);

        var applyListener = applying.gameObject.AddComponent<teraynaam4>();
        applyListener.id = 0;
        applyListener.value = -50f;                     // at most a quarter still transparent
        applyListener.hand_Bubble = finishedLook;
        applyListener.scale = new Vector3(1.04f, 1.04f, 1f);
        applyListener.next_Obj = applied;
        applyListener.sun_Block = bottle.gameObject;
        Badge(applying, ApplyAt);

        // ----- cleaning area: mud off a sun -----
        var cleanArea = Make.Object("CleanArea", position: CleanAt);
        Make.Sprite("Sun", "sun", Vector3.Zero, cleanArea.transform, width: 4.4f, order: 0);
        var cleaning = PaintArea.Canvas("CleanCanvas", cleanArea.transform, Vector3.Zero, AreaSize, MudImage(), c =>
        {
            c.paintColor = new Color32(0, 0, 0, 0);      // scratch the mud away
            c.brushSize = 20;
        }, sortingOrder: 1);
        var cleanListener = cleaning.gameObject.AddComponent<teraynaam4>();
        cleanListener.id = 1;
        cleanListener.value = 50f;                      // at least three quarters clean
        Badge(cleaning, CleanAt);
    }

    /// <summary>A badge above the area that pops up when the area's listener completes it.</summary>
    private static void Badge(TaveloMasking canvas, Vector3 areaCentre)
    {
        var badge = Make.Sprite(canvas.name + "Badge", "star_badge", areaCentre + new Vector3(0f, 3.1f, 0f), width: 1.5f, order: 6);
        badge.gameObject.SetActive(false);
        var watch = canvas.gameObject.AddComponent<PaintLabWatch>();
        watch.badge = badge.gameObject;
    }

    // ----- the lab's images, drawn in code -----

    /// <summary>Sun cream: white with soft blue-grey swirls, a little see-through.</summary>
    internal static Texture2D CreamImage() => PaintArea.Image(ImageW, ImageH, (x, y) =>
    {
        float swirl = MathF.Sin(x * 0.11f + MathF.Sin(y * 0.07f) * 2.2f) * 0.5f + 0.5f;
        byte shade = (byte)(228 + 27 * swirl);
        return new Color32(shade, shade, 255, 215);
    });

    /// <summary>The finished cream: even and glossy, with sparkle dots.</summary>
    internal static Texture2D FinishedCreamImage() => PaintArea.Image(ImageW, ImageH, (x, y) =>
    {
        bool dot = (x % 32 - 16) * (x % 32 - 16) + (y % 32 - 16) * (y % 32 - 16) < 9 && (x / 32 + y / 32) % 2 == 0;
        return dot ? new Color32(255, 236, 120, 255) : new Color32(250, 250, 255, 200);
    });

    /// <summary>Mud: brown with darker blots.</summary>
    internal static Texture2D MudImage() => PaintArea.Image(ImageW, ImageH, (x, y) =>
    {
        float n = MathF.Sin(x * 0.09f) * MathF.Cos(y * 0.13f) + MathF.Sin((x + y) * 0.05f);
        byte r = (byte)(120 + 25 * n), g = (byte)(84 + 18 * n), b = (byte)(52 + 10 * n);
        return new Color32(r, g, b, 255);
    });
}

/// <summary>
/// Lab only. Both areas share the listener's gate <see cref="teraynaam4.chek"/>, which assumes one
/// area at a time; side by side, the first area to finish would close it for the other. This
/// watch, subscribed after the area's listener, sees the gate close in its own area's report:
/// it freezes that area (no more reports, so it cannot finish twice), shows the badge and opens
/// the gate again for the other area.
/// </summary>
internal sealed class PaintLabWatch : MonoBehaviour
{
    public GameObject? badge;
    internal bool done;
    private TaveloMasking? canvas;

    public override void OnEnable()
    {
        canvas = GetComponent<TaveloMasking>();
        if (canvas != null) canvas.OnPrecentageAlphaChange += Reported;
    }

    public override void OnDisable()
    {
        if (canvas != null) canvas.OnPrecentageAlphaChange -= Reported;
    }

    private void Reported(float value)
    {
        if (done || teraynaam4.chek || canvas == null) return;
        done = true;
        canvas.stopTouch = true;
        teraynaam4.chek = true;
        if (badge == null) return;
        badge.SetActive(true);
        var full = badge.transform.localScale;
        badge.transform.localScale = full * 0.2f;
        badge.transform.DOScale(full, 0.4f).SetEase(Ease.OutBack);
    }
}
