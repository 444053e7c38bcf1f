using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>Small helpers that keep the scene builders short: objects, sprites, colliders and UI.</summary>
public static partial class Make
{
    public static GameObject Object(string name, Transform? parent = null, Vector3 position = default)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        return go;
    }

    /// <summary>A sprite object at a local position; width sets the drawn width in world units (keeping the aspect).</summary>
    public static SpriteRenderer Sprite(string name, string sprite, Vector3 position, Transform? parent = null,
        float width = 0f, int order = 0, string layer = SortingLayer.Default)
    {
        var go = Object(name, parent, position);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = GameAssets.Sprite(sprite);
        sr.sortingOrder = order;
        sr.sortingLayerName = layer;
        if (width > 0f) FitWidth(go.transform, sr.sprite, width);
        return sr;
    }

    /// <summary>Scales a transform so the sprite is drawn width world units wide.</summary>
    public static void FitWidth(Transform t, Sprite sprite, float width)
    {
        float s = width / Math.Max(0.0001f, sprite.size.X);
        t.localScale = new Vector3(s, s, 1f);
    }

    /// <summary>Scales a transform so the sprite is drawn exactly w × h world units.</summary>
    public static void FitSize(Transform t, Sprite sprite, float w, float h) =>
        t.localScale = new Vector3(w / Math.Max(0.0001f, sprite.size.X), h / Math.Max(0.0001f, sprite.size.Y), 1f);

    /// <summary>A box collider fitted to the sprite, grown by pad world units on every side.</summary>
    public static BoxCollider2D Collider(GameObject go, bool enabled = true, float pad = 0f)
    {
        var c = go.GetComponent<BoxCollider2D>() ?? go.AddComponent<BoxCollider2D>();
        if (pad != 0f)
        {
            var s = go.transform.lossyScale;
            c.size += new Vector2(2 * pad / Math.Max(0.0001f, MathF.Abs(s.X)), 2 * pad / Math.Max(0.0001f, MathF.Abs(s.Y)));
        }
        c.enabled = enabled;
        return c;
    }

    /// <summary>
    /// A box collider of the given size (in the object's own units), on or off; without an offset
    /// it keeps the one fitted to the object's sprite (none on an empty object).
    /// </summary>
    public static BoxCollider2D Box(GameObject go, Vector2 size, Vector2? offset = null, bool enabled = false)
    {
        var c = go.GetComponent<BoxCollider2D>() ?? go.AddComponent<BoxCollider2D>();
        c.size = size;
        if (offset is { } o) c.offset = o;
        c.enabled = enabled;
        return c;
    }

    /// <summary>The smallest side of a touch target a small finger finds, in world units.</summary>
    public const float MinTouch = 1.3f;

    /// <summary>Grows an item's collider to at least <see cref="MinTouch"/> a side, so a thin thing (a straw) is easy to take.</summary>
    public static void AtLeastTouchSize(GameObject go)
    {
        var c = go.GetComponent<BoxCollider2D>();
        if (c != null) c.size = Vector2.Max(c.size, new Vector2(MinTouch, MinTouch));
    }

    /// <summary>An invisible drop area: an empty object with a box collider, off until a step opens it.</summary>
    public static GameObject Zone(string name, Transform? parent, Vector3 position, Vector2 size, bool enabled = false)
    {
        var zone = Object(name, parent, position);
        Box(zone, size, enabled: enabled);
        return zone;
    }

    /// <summary>A camera-space canvas that sorts with the sprites by its layer.</summary>
    public static Canvas Canvas(string name, string layer = SortingLayer.Mold, int order = 0, Transform? parent = null)
    {
        var go = GameObject.CreateUI(name, parent);
        var c = go.AddComponent<Canvas>();
        c.renderMode = parent == null ? RenderMode.ScreenSpaceCamera : RenderMode.WorldSpace;
        c.sortingLayerName = layer;
        c.sortingOrder = order;
        if (parent != null) go.rectTransform!.Stretch();
        else c.Place();
        return c;
    }

    /// <summary>A UI image anchored in its parent (anchor 0..1 per axis), with position and size in canvas units.</summary>
    public static Image Image(string name, Transform parent, string? sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Anchor(anchor, size, position);
        var img = go.AddComponent<Image>();
        if (sprite != null) img.sprite = GameAssets.Sprite(sprite);
        return img;
    }

    /// <summary>A UI image filling its parent.</summary>
    public static Image Fill(string name, Transform parent, string? sprite, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Stretch();
        var img = go.AddComponent<Image>();
        if (sprite != null) img.sprite = GameAssets.Sprite(sprite);
        img.color = color;
        return img;
    }

    public static Button Button(string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick = null)
    {
        var img = Image(name, parent, sprite, anchor, position, size);
        var b = img.gameObject.AddComponent<Button>();
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    public static Text Label(string name, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color? color = null)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Anchor(anchor, size, position);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? Color.white;
        return t;
    }

    /// <summary>
    /// The sun, turning slowly, and two drifting clouds for a scene over the bare sky picture
    /// (the sky draws none of its own, so a scene shows exactly one sun and one set of clouds).
    /// </summary>
    public static void SunAndClouds(Transform? parent = null, Vector3 sunAt = default)
    {
        if (sunAt == default) sunAt = new Vector3(6.9f, 3.55f, 0);
        var sun = Sprite("Sun", "sun", sunAt, parent, width: 2.1f, order: -80);
        sun.transform.DORotate(new Vector3(0, 0, -360), 40f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1).SetIdle();
        Cloud(parent, new Vector3(-6.2f, 3.4f, 0), 2.2f, 1.2f);
        Cloud(parent, new Vector3(3.4f, 3.95f, 0), 1.6f, -0.9f);
    }

    private static void Cloud(Transform? parent, Vector3 at, float width, float drift)
    {
        var c = Sprite("Cloud", "cloud", at, parent, width: width, order: -85);
        c.transform.DOLocalMove(at + new Vector3(drift, 0, 0), 6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetIdle();
    }

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
}
