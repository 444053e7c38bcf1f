using System.Numerics;

namespace SunnyOuting.Platform;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// A UI root. In screen space it covers the camera view: its rectangle is referenceHeight
/// canvas units high and as wide as the camera's aspect, and its transform maps those units to world.
/// </summary>
public sealed class Canvas : Renderer
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public Camera? worldCamera;
    public float referenceHeight = 723f;

    internal override void AttachTo(GameObject go)
    {
        base.AttachTo(go);
        if (go.transform is not RectTransform rt) throw new InvalidOperationException("A canvas needs a UI object (GameObject.CreateUI).");
        // Until a camera places it, a canvas has the size of the game's view, so children
        // anchored while the scene is being built (before its camera exists) land where they belong.
        if (rt.parent == null) rt.sizeDelta = new Vector2(referenceHeight * Camera.GameAspect, referenceHeight);
    }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>World units per canvas unit.</summary>
    public float scaleFactor { get; private set; } = 10f / 723f;

    internal void PlaceForCamera(Camera? main)
    {
        if (renderMode == RenderMode.WorldSpace) return;
        var cam = renderMode == RenderMode.ScreenSpaceCamera && worldCamera != null ? worldCamera : main;
        if (cam == null) return;
        var rt = rectTransform;
        if (rt.parent != null) return;
        float s = cam.WorldHeight / referenceHeight;
        scaleFactor = s;
        var cp = cam.transform.position;
        rt.localPosition = new Vector3(cp.X, cp.Y, 0);
        rt.localEulerAngles = Vector3.Zero;
        rt.localScale = new Vector3(s, s, 1);
        rt.sizeDelta = new Vector2(referenceHeight * cam.aspect, referenceHeight);
    }

    /// <summary>Places the canvas now (normally done at the start of every frame).</summary>
    public void Place() => PlaceForCamera(Camera.main);
}

/// <summary>Something a canvas draws: an image or a text.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;
    /// <summary>A press on this graphic is the UI's alone, like a press on a button (a popup's backdrop).</summary>
    public bool blocksWorld;
    public RectTransform rectTransform => (RectTransform)transform;

    internal override void AttachTo(GameObject go)
    {
        base.AttachTo(go);
        if (go.transform is not RectTransform) throw new InvalidOperationException("A graphic needs a UI object (GameObject.CreateUI).");
    }

    /// <summary>The colour to draw with, dimmed when a disabled button owns it.</summary>
    public Color DrawColor
    {
        get
        {
            var c = color;
            var b = gameObject.GetComponentInParent<Button>();
            if (b != null && !b.interactable) { c.r *= 0.6f; c.g *= 0.6f; c.b *= 0.6f; c.a *= 0.55f; }
            return c;
        }
    }
}

public enum ImageType { Simple, Sliced }

public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type;
    public bool preserveAspect;
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 40f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public Color outlineColor = new(0, 0, 0, 0);

    public Text() => raycastTarget = false;
}

/// <summary>The click event of a button: handlers bound in the scene.</summary>
public sealed class ButtonClickedEvent
{
    private readonly List<Action> _handlers = new(2);
    public void AddListener(Action a) => _handlers.Add(a);
    public void RemoveAllListeners() => _handlers.Clear();
    public int Count => _handlers.Count;

    public void Invoke()
    {
        for (int i = 0; i < _handlers.Count; i++) _handlers[i]();
    }
}

/// <summary>A pressable UI element: it shrinks a little while pressed and clicks on release over it.</summary>
public sealed class Button : Behaviour, IFrameTicked
{
    public bool interactable = true;
    public ButtonClickedEvent onClick { get; private set; } = new();
    public float pressedScale = 0.9f;
    internal bool pressed;
    /// <summary>The pointer went down on this button and has not been lifted yet.</summary>
    public bool isPressed => pressed;
    private float _press; // 0 released .. 1 fully pressed
    private Vector3 _baseScale = Vector3.One;
    private bool _scaled;

    bool IFrameTicked.IsDestroyed => destroyed;
    void IFrameTicked.OnRemoved() { }

    void IFrameTicked.Tick(float scaled, float unscaled)
    {
        float target = pressed ? 1f : 0f;
        if (_press == target && !_scaled) return;
        if (!_scaled) { _baseScale = transform.localScale; _scaled = true; }
        _press = Mathf.MoveTowards(_press, target, unscaled / 0.08f);
        float f = Mathf.Lerp(1f, pressedScale, _press);
        transform.localScale = _baseScale * f;
        if (_press == 0f && !pressed)
        {
            transform.localScale = _baseScale;
            _scaled = false;
        }
    }

    internal override void OnDisableInternal()
    {
        pressed = false;
        if (_scaled) { transform.localScale = _baseScale; _scaled = false; _press = 0; }
    }

    internal override Component CloneFor(GameObject target)
    {
        var b = (Button)base.CloneFor(target);
        b.onClick = new ButtonClickedEvent();
        b.pressed = false; b._press = 0; b._scaled = false;
        return b;
    }
}

/// <summary>
/// Routes the pointer to UI: a press selects the topmost button under it, a release over the
/// same button clicks it. Independent of the time scale, so popups work while the game is paused.
/// </summary>
public sealed class EventSystem
{
    private readonly World _world;
    private Button? _pressed;
    private bool _pressTaken;
    private Graphic? _hover;
    private int _bestLayer, _bestOrder, _bestSeq, _seq;
    private Graphic? _best;

    internal EventSystem(World world) => _world = world;

    public static EventSystem current => Engine.World.EventSystem;

    /// <summary>The UI object last pressed (the button being clicked, inside its handler).</summary>
    public GameObject? currentSelectedGameObject { get; set; }

    public bool IsPointerOverGameObject() => _hover != null;

    /// <summary>True while the pointer is over the given button (or a graphic inside it).</summary>
    public bool IsPointerOver(Button b) => _hover != null && ReferenceEquals(_hover.GetComponentInParent<Button>(), b);

    internal void Process()
    {
        var f = _world.Input.frame;
        var cam = _world.MainCamera;
        var worldPoint = cam != null ? cam.ScreenToWorldPoint(new Vector3(f.pointerPosition, 0)) : Vector3.Zero;
        _hover = Raycast(new Vector2(worldPoint.X, worldPoint.Y));

        if (f.pointerPressedThisFrame)
        {
            var b = _hover?.GetComponentInParent<Button>();
            _pressed = b != null && b.interactable && b.isActiveAndEnabled ? b : null;
            _pressTaken = _pressed != null || b != null || _hover is { blocksWorld: true };
            currentSelectedGameObject = _pressed?.gameObject;
            if (_pressed != null) _pressed.pressed = true;
        }
        if (f.pointerReleasedThisFrame && _pressed != null)
        {
            var b = _pressed;
            _pressed = null;
            b.pressed = false;
            var over = _hover?.GetComponentInParent<Button>();
            if (ReferenceEquals(over, b) && b.interactable && b.isActiveAndEnabled && !b.destroyed)
            {
                currentSelectedGameObject = b.gameObject;
                b.onClick.Invoke();
            }
        }
    }

    /// <summary>Forgets the button being pressed: its release will click nothing.</summary>
    internal void CancelPress()
    {
        if (_pressed != null) _pressed.pressed = false;
        _pressed = null;
        _pressTaken = false;
        currentSelectedGameObject = null;
    }

    /// <summary>
    /// True when the latest press landed on a button (or a graphic that blocks the world): that
    /// press belongs to the UI, and the world beneath must not also take it.
    /// </summary>
    public bool PressTaken => _pressTaken;

    /// <summary>Clicks a button as if tapped (for scripted input and tests).</summary>
    public void Click(Button b)
    {
        currentSelectedGameObject = b.gameObject;
        b.onClick.Invoke();
    }

    /// <summary>The topmost raycast-target graphic under a world point, or null.</summary>
    public Graphic? Raycast(Vector2 world)
    {
        _best = null;
        _seq = 0;
        var canvases = _world.canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.destroyed || !c.enabled || !c.gameObject.activeInHierarchy) continue;
            if (c.transform.parent != null && c.gameObject.GetComponentInParentExcludingSelf<Canvas>() != null) continue;
            int layer = c.renderMode == RenderMode.ScreenSpaceOverlay ? 1000 : c.layerValue;
            Visit(c.gameObject, world, layer, c.sortingOrder, c);
        }
        return _best;
    }

    private void Visit(GameObject go, Vector2 world, int layer, int order, Canvas owner)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp is Canvas nested && !ReferenceEquals(nested, owner) && nested.enabled)
            {
                layer = nested.renderMode == RenderMode.ScreenSpaceOverlay ? 1000 : nested.layerValue;
                order = nested.sortingOrder;
                owner = nested;
            }
            if (comp is Graphic g && g.enabled && g.raycastTarget && !g.destroyed)
            {
                int seq = _seq++;
                if (g.rectTransform.ContainsWorldPoint(world) && Beats(layer, order, seq))
                {
                    _best = g; _bestLayer = layer; _bestOrder = order; _bestSeq = seq;
                }
            }
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i).gameObject, world, layer, order, owner);
    }

    private bool Beats(int layer, int order, int seq)
    {
        if (_best == null) return true;
        if (layer != _bestLayer) return layer > _bestLayer;
        if (order != _bestOrder) return order > _bestOrder;
        return seq > _bestSeq;
    }
}

internal static class GameObjectUiExtensions
{
    public static T? GetComponentInParentExcludingSelf<T>(this GameObject go) where T : class
    {
        for (var t = go.transform.parent; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}
