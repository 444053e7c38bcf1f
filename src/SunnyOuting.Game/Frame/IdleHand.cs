using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The idle cue: after a few quiet seconds it points the hand at the first thing that can be
/// pressed now, so a child always sees what to touch next, also where the activity places no hand.
///
/// Use in a scene builder (one per scene, on any object of the scene):
/// <code>
/// var idle = IdleHand.Attach(root);                 // 3 s of quiet by default
/// idle.Target(door).Target(bag, new Vector2(0, 0.3f));  // world objects: pressable while their collider is enabled
/// idle.Target(nextButton);                          // UI buttons: pressable while showing and interactable
/// idle.Target(arrowUp, when: () => van.CanGoUp);    // an extra condition of the activity
/// idle.Blocker(exitPanel);                          // while a blocker shows, no cue
/// </code>
/// Targets are tried in the order given; the first that is pressable now gets the hand. "Quiet"
/// means no press, no item held, no indicator showing, no popup or blocker up, for
/// <see cref="delay"/> seconds of game time (a paused game counts nothing). The cue never moves a
/// hand the activity put up: it only shows the hand while the hand is hidden, and takes its own hand
/// away at the next press, or when its target can no longer be pressed.
/// </summary>
public sealed class IdleHand : MonoBehaviour
{
    /// <summary>The default rotation: the hand above the target, pointing down at it.</summary>
    public static readonly Vector3 PointDown = new(0, 0, 180);

    private sealed class Entry
    {
        public GameObject target = null!;
        public Vector2 offset;
        public Vector3 rotation;
        public Func<bool>? when;
    }

    /// <summary>Seconds of quiet before the cue shows.</summary>
    public float delay = 3f;

    private readonly List<Entry> _targets = new();
    private readonly List<GameObject> _blockers = new();
    private float _quiet;
    private Entry? _showing;
    private int _shownMove = -1;
    private int _seenMoves = -1;

    /// <summary>Adds an idle cue to an object of the scene.</summary>
    public static IdleHand Attach(GameObject host, float delay = 3f)
    {
        var idle = host.AddComponent<IdleHand>();
        idle.delay = delay;
        return idle;
    }

    /// <summary>
    /// A thing to touch, in priority order: the hand's fingertip goes to its centre plus
    /// <paramref name="offset"/>, turned by <paramref name="rotation"/> (default: pointing down);
    /// <paramref name="when"/>, if given, must also hold.
    /// </summary>
    public IdleHand Target(GameObject? target, Vector2 offset = default, Vector3? rotation = null, Func<bool>? when = null)
    {
        if (target != null) _targets.Add(new Entry { target = target, offset = offset, rotation = rotation ?? PointDown, when = when });
        return this;
    }

    /// <summary>Several things to touch with the same offset, in the order given.</summary>
    public IdleHand Targets(IEnumerable<GameObject> targets, Vector2 offset = default)
    {
        foreach (var t in targets) Target(t, offset);
        return this;
    }

    /// <summary>While this object shows (a panel, a prompt), the cue stays away.</summary>
    public IdleHand Blocker(GameObject? blocker)
    {
        if (blocker != null) _blockers.Add(blocker);
        return this;
    }

    /// <summary>The object the cue points at now, or null.</summary>
    public GameObject? Showing => _showing?.target;

    public override void Update()
    {
        var gm = GameManager.Instance;
        // The activity moved or hid the hand: that is progress, and a hand the cue showed is theirs now.
        if (gm.indicatorMoves != _seenMoves)
        {
            _seenMoves = gm.indicatorMoves;
            _showing = null;
            _quiet = 0f;
        }

        if (Input.GetMouseButtonDown(0) || !Quiet(gm))
        {
            HideOwn(gm);
            _quiet = 0f;
            return;
        }
        if (_showing != null)
        {
            if (Pressable(_showing)) return;
            HideOwn(gm);
            _quiet = 0f;
            return;
        }
        _quiet += Time.deltaTime;
        if (_quiet < delay) return;
        for (int i = 0; i < _targets.Count; i++)
        {
            var e = _targets[i];
            if (!Pressable(e)) continue;
            var p = Centre(e.target) + e.offset;
            gm.IndicatorMove(p, e.rotation, true);
            _showing = e;
            _shownMove = _seenMoves = gm.indicatorMoves;
            return;
        }
    }

    public override void OnDisable()
    {
        if (_showing != null) HideOwn(GameManager.Instance);
    }

    private void HideOwn(GameManager gm)
    {
        if (_showing == null) return;
        _showing = null;
        if (gm.indicatorMoves != _shownMove) return;
        var at = gm.indicator != null ? gm.indicator.transform.position : Vector3.Zero;
        gm.IndicatorMove(new Vector2(at.X, at.Y), Vector3.Zero, false);
        _seenMoves = gm.indicatorMoves;
    }

    /// <summary>Nothing held, no indicator but our own, no popup or blocker: the child is free to act.</summary>
    private bool Quiet(GameManager gm)
    {
        if (GameController.stop || GameManager.is_Setting || !GameController.isRate_US || Time.timeScale == 0f) return false;
        if (ParentGate.IsOpen || ParentPanel.IsOpen || MobileAds.Showing != null) return false; // a grown-ups' panel or an advertisement is up
        if (Input.GetMouseButton(0)) return false;
        if (_showing == null && Up(gm.indicator)) return false;
        if (Up(gm.arrowIndicator) || Up(gm.jaliIndicator)) return false;
        for (int i = 0; i < _blockers.Count; i++)
            if (_blockers[i] != null && _blockers[i].activeInHierarchy) return false;
        return true;
    }

    private static bool Up(GameObject? indicator) => indicator != null && indicator.activeInHierarchy;

    /// <summary>Showing and ready: a world object with its collider enabled, a button interactable.</summary>
    private static bool Pressable(Entry e)
    {
        var t = e.target;
        if (t == null || !t.activeInHierarchy) return false;
        if (e.when != null && !e.when()) return false;
        var button = t.GetComponent<Button>();
        if (button != null) return button.interactable && button.enabled;
        var col = t.GetComponent<BoxCollider2D>();
        return col == null || col.enabled;
    }

    /// <summary>The centre of a thing in world space: its collider, its UI rectangle, or its position.</summary>
    private static Vector2 Centre(GameObject t)
    {
        var col = t.GetComponent<BoxCollider2D>();
        if (col != null)
        {
            var c = col.bounds.center;
            return new Vector2(c.X, c.Y);
        }
        if (t.transform is RectTransform rt)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            rt.GetWorldCorners(corners);
            var m = (corners[0] + corners[2]) * 0.5f;
            return new Vector2(m.X, m.Y);
        }
        var p = t.transform.position;
        return new Vector2(p.X, p.Y);
    }
}
