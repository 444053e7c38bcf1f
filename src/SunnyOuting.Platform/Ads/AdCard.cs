/*
 * Builds the visible side of advertisements for AdNetwork. A banner is a plain object that the
 * network keeps and switches on or off, while a full-screen card comes back as an AdCard, because
 * a rewarded one has progress to track. The network calls Advance on each tick while a rewarded
 * card shows, and it destroys Root when the card closes. The card never removes itself: its close
 * button only runs the callback it was given. Both builders share the small helpers at the end.
 */
using System.Numerics;

namespace SunnyOuting.Platform;

/// <summary>
/// The pictures of the local network: a banner strip and a full-screen card with a big close
/// button, made of the art the game handed in. The rewarded card adds a bar that fills while it runs.
/// </summary>
internal sealed class AdCard
{
    private static readonly Color Shade = new(0.1f, 0.12f, 0.2f, 0.72f);
    private static readonly Color Warm = new(1f, 0.93f, 0.62f, 1f);
    private static readonly Color Sky = new(0.62f, 0.84f, 0.98f, 1f);
    private static readonly Color Ink = new(0.35f, 0.25f, 0.18f, 1f);
    /// <summary>The colour that marks every advertisement: its frame and its "Ad" badge.</summary>
    private static readonly Color AdBlue = new(0.07f, 0.2f, 0.55f, 1f);
    /// <summary>
    /// BarW and BarH measure the full fill, not its background, which is 16 larger each way to
    /// leave a margin of 8 on every side.
    /// </summary>
    private const float CardW = 900f, CardH = 580f, BarW = 600f, BarH = 44f;

    public GameObject Root { get; }
    /// <summary>
    /// Null on a card without a reward bar; Advance then still counts time but draws nothing.
    /// </summary>
    private readonly RectTransform? _fill;
    private float _watched;
    /// <summary>
    /// Set once the bar has filled. The network posts an earned reward whenever Advance returns
    /// true, so without this latch every later tick would pay out again.
    /// </summary>
    private bool _rewarded;

    private AdCard(GameObject root, RectTransform? fill)
    {
        Root = root;
        _fill = fill;
    }

    /// <summary>Advances the rewarded bar; true exactly once, when it becomes full.</summary>
    public bool Advance(float seconds, float length)
    {
        _watched += seconds;
        // A length of zero or less counts as full at once, which also avoids dividing by zero.
        // With a length of 5 and 2 seconds watched, t is 0.4 and the fill is 240 wide.
        float t = length <= 0f ? 1f : Math.Clamp(_watched / length, 0f, 1f);
        if (_fill != null) _fill.sizeDelta = new Vector2(BarW * t, BarH);
        if (_rewarded || t < 1f) return false;
        _rewarded = true;
        return true;
    }

    public static GameObject BuildBanner(Transform parent, BannerView banner, AdArt art)
    {
        var strip = GameObject.CreateUI("AdBanner", parent);
        var rt = strip.rectTransform!;
        // Any position other than Top puts the strip at the bottom. The same value serves as
        // anchor and pivot, so the strip lies inside the screen edge instead of straddling it.
        float y = banner.Position == AdPosition.Top ? 1f : 0f;
        // A width of zero or less means full width: the anchors span the parent, and sizeDelta,
        // which adds to that span, is held at 0 below so a negative width cannot shrink it.
        if (banner.Size.Width <= 0f)
        {
            rt.anchorMin = new Vector2(0f, y);
            rt.anchorMax = new Vector2(1f, y);
        }
        else rt.anchorMin = rt.anchorMax = new Vector2(0.5f, y);
        rt.pivot = new Vector2(0.5f, y);
        rt.sizeDelta = new Vector2(Math.Max(0f, banner.Size.Width), banner.Size.Height);
        rt.anchoredPosition = Vector2.Zero;
        // The strip is on top of the game, so it takes the taps that land on it.
        Picture(strip, art.Panel, Warm, sliced: true);

        float h = banner.Size.Height;
        Place("AdBannerIcon", strip.transform, art.Icon, new Vector2(0f, 0.5f), new Vector2(h * 0.75f, 0f), new Vector2(h * 0.85f, h * 0.85f));
        Place("AdBannerTitle", strip.transform, art.Title, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(h * 4.6f, h * 0.85f));
        Frame(strip.transform, 6f);
        // The badge shrinks with strips lower than 90 but never grows beyond full size: a height
        // of 45 gives scale 0.5, a badge of 55 by 32.
        Tag(strip.transform, new Vector2(1f, 0.5f), new Vector2(-60f, 0f), Math.Min(1f, h / 90f));
        return strip;
    }

    public static AdCard BuildCard(Transform parent, bool rewarded, AdArt art, Action close)
    {
        var root = GameObject.CreateUI(rewarded ? "AdRewardedCard" : "AdCard", parent);
        root.rectTransform!.Stretch();
        // The shade covers the screen and takes every tap that misses the card's button.
        Picture(root, null, Shade, sliced: false);

        var panel = GameObject.CreateUI("AdCardPanel", root.transform);
        panel.rectTransform!.Anchor(new Vector2(0.5f, 0.5f), new Vector2(CardW, CardH), Vector2.Zero);
        Picture(panel, art.Panel, Color.white, sliced: true);

        var sky = Place("AdCardBackdrop", panel.transform, art.Backdrop, new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(CardW - 60f, 320f), Sky);
        // Place keeps a sprite's proportions; the backdrop has to fill its whole 840 by 320 area,
        // so that is turned off.
        sky.preserveAspect = false;
        Place("AdCardTitle", panel.transform, art.Title, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(700f, 136f));
        Place("AdCardSun", panel.transform, art.Icon, new Vector2(0f, 1f), new Vector2(110f, -280f), new Vector2(130f, 130f));
        // The picture sits 50 higher on a rewarded card to make room for the bar beneath it.
        Place("AdCardPicture", panel.transform, art.Picture, new Vector2(0.5f, 0f), new Vector2(0f, rewarded ? 200f : 150f), new Vector2(200f, 200f));
        Frame(panel.transform, 14f);
        Tag(panel.transform, new Vector2(0f, 1f), new Vector2(80f, -48f), 1f);

        RectTransform? fill = null;
        if (rewarded)
        {
            var bar = Place("AdRewardBar", panel.transform, art.BarBackground, new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(BarW + 16f, BarH + 16f), new Color(1f, 1f, 1f, 0.9f));
            bar.preserveAspect = false;
            var f = Place("AdRewardFill", bar.transform, art.BarFill, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, BarH), new Color(1f, 0.75f, 0.2f, 1f));
            f.preserveAspect = false;
            // With the pivot on the left edge, Advance can widen the fill and it grows only to the
            // right. The offset of 8 is the background's margin, so a full bar ends at 608 of 616.
            f.rectTransform.pivot = new Vector2(0f, 0.5f);
            f.rectTransform.anchoredPosition = new Vector2(8f, 0f);
            fill = f.rectTransform;
        }

        var closeGo = GameObject.CreateUI("AdCloseButton", panel.transform);
        closeGo.rectTransform!.Anchor(new Vector2(1f, 1f), new Vector2(130f, 130f), new Vector2(-20f, -20f));
        // Made with Picture rather than Place, because Place switches off raycastTarget and the
        // button has to receive taps. Without close art it becomes a plain red square.
        Picture(closeGo, art.Close, art.Close != null ? Color.white : new Color(0.95f, 0.35f, 0.35f, 1f), sliced: false).preserveAspect = true;
        var button = closeGo.AddComponent<Button>();
        button.onClick.AddListener(close);

        panel.transform.localScale = new Vector3(0.85f, 0.85f, 1f);
        // SetUpdate(true) runs the tween on unscaled time. The network may set the time scale to 0
        // right after this call, and the card would otherwise stay stuck at 0.85.
        panel.transform.DOScale(Vector3.One, 0.25f).SetEase(Ease.OutBack).SetUpdate(true);
        return new AdCard(root, fill);
    }

    private static Image Picture(GameObject go, Sprite? sprite, Color color, bool sliced)
    {
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        // Slicing needs a sprite with a border; without one the image falls back to Simple, and a
        // null sprite leaves just the colour.
        img.type = sliced && sprite != null && sprite.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        return img;
    }

    private static Image Place(string name, Transform parent, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? plain = null)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Anchor(anchor, size, position);
        // Missing art shows the plain colour if one was given and is otherwise fully transparent,
        // so an absent title leaves a gap and not a white box.
        var img = Picture(go, sprite, sprite != null ? Color.white : plain ?? new Color(1f, 1f, 1f, 0f), sliced: false);
        img.preserveAspect = true;
        // Decoration must not catch taps, so they reach the strip, shade or button behind it.
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// The "Ad" badge every advertisement carries: white on deep blue, big enough for a parent to
    /// see at once that this is not the game.
    /// </summary>
    private static void Tag(Transform parent, Vector2 anchor, Vector2 position, float scale)
    {
        var go = GameObject.CreateUI("AdTag", parent);
        // Scale affects the badge's size and its text, but not the position, which callers give in
        // final units.
        go.rectTransform!.Anchor(anchor, new Vector2(110f, 64f) * scale, position);
        var bg = go.AddComponent<Image>();
        bg.color = AdBlue;
        bg.raycastTarget = false;
        var label = GameObject.CreateUI("AdTagText", go.transform);
        label.rectTransform!.Stretch();
        var text = label.AddComponent<Text>();
        text.text = "Ad";
        text.fontSize = 46f * scale;
        text.color = Color.white;
    }

    /// <summary>A deep-blue frame just inside the edges of an advertisement.</summary>
    private static void Frame(Transform parent, float thickness)
    {
        var frame = GameObject.CreateUI("AdFrame", parent);
        frame.rectTransform!.Stretch();
        Edge(frame.transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, thickness));
        Edge(frame.transform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, thickness));
        Edge(frame.transform, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(thickness, 0f));
        Edge(frame.transform, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(thickness, 0f));
    }

    /// <summary>
    /// The anchors describe a line along one side of the parent, equal on one axis and spanning the
    /// other. The size must therefore be 0 on the spanned axis and the thickness on the other.
    /// </summary>
    private static void Edge(Transform parent, Vector2 min, Vector2 max, Vector2 size)
    {
        var go = GameObject.CreateUI("AdFrameEdge", parent);
        var rt = go.rectTransform!;
        rt.anchorMin = min;
        rt.anchorMax = max;
        // On the axis where the anchors meet, the pivot takes their value, so the thickness grows
        // inwards. The top edge gets pivot (0.5, 1) and hangs down from the border.
        rt.pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = Vector2.Zero;
        var img = go.AddComponent<Image>();
        img.color = AdBlue;
        img.raycastTarget = false;
    }
}
