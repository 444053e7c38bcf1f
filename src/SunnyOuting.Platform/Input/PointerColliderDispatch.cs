/*
 * Turns each frame's pointer state into mouse callbacks on one world object. Process reads the
 * frame, so it has to run after the input poll and after the UI has settled whether it took the
 * press. A press picks the topmost object under the pointer and stores it in _target; later frames
 * send drag and release to that object without testing the position again. Pick narrows the
 * candidates through WantsPointer, which relies on a reflection result cached per type.
 */
using System.Numerics;
using System.Reflection;

namespace SunnyOuting.Platform;

/// <summary>
/// Calls OnMouseDown, OnMouseDrag and OnMouseUp on the behaviours of the collider the pointer
/// pressed. Only objects whose behaviours override one of these take part. Among several
/// colliders under the pointer the one whose sprite draws on top wins.
/// </summary>
public sealed class PointerColliderDispatch
{
    private static readonly Dictionary<Type, bool> Overrides = new();
    private GameObject? _target;
    private readonly List<MonoBehaviour> _receivers = new(4);

    internal void Process(World world)
    {
        var f = world.Input.frame;
        if (f.pointerPressedThisFrame)
        {
            // Clearing first means a press that hits nothing, or that the UI took, leaves no
            // earlier target to receive drags.
            _target = null;
            var cam = world.MainCamera;
            // A press the UI took (a button, a popup's backdrop) is not a press on the world.
            if (cam != null && !world.EventSystem.PressTaken)
            {
                var p = cam.ScreenToWorldPoint(new Vector3(f.pointerPosition, 0));
                _target = Pick(world, new Vector2(p.X, p.Y));
                if (_target != null) Send(world, _target, 0);
            }
        }
        // Checked after the press is sent too, since OnMouseDown may destroy or deactivate its own
        // object. A dropped target stays dropped until the next press, even if it becomes active
        // again.
        if (_target != null && (_target.destroyed || !_target.activeInHierarchy)) _target = null;
        // The press frame sends no drag. A press and release within one frame gives OnMouseDown,
        // then OnMouseUp.
        if (_target != null && f.pointerHeld && !f.pointerPressedThisFrame) Send(world, _target, 1);
        if (_target != null && f.pointerReleasedThisFrame)
        {
            Send(world, _target, 2);
            _target = null;
        }
    }

    /// <summary>Forgets the pressed collider: the release of this press reaches nobody.</summary>
    internal void Cancel() => _target = null;

    private void Send(World world, GameObject go, int kind)
    {
        _receivers.Clear();
        world.CollectBehaviours(go, _receivers);
        foreach (var b in _receivers)
        {
            // Tested for each receiver because an earlier callback in this loop can deactivate the
            // object.
            if (!b.started || !b.gameObject.activeInHierarchy) continue;
            if (kind == 0) b.OnMouseDown();
            else if (kind == 1) b.OnMouseDrag();
            else b.OnMouseUp();
        }
    }

    private static GameObject? Pick(World world, Vector2 point)
    {
        GameObject? best = null;
        int bestLayer = int.MinValue, bestOrder = int.MinValue, bestIndex = int.MinValue;
        var objects = world.AllObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.destroyed || !go.activeInHierarchy || !WantsPointer(go)) continue;
            var col = go.GetComponent<BoxCollider2D>();
            if (col == null || !col.enabled || !col.OverlapPoint(point)) continue;
            var sr = go.GetComponent<SpriteRenderer>();
            int layer = sr?.layerValue ?? 0, order = sr?.sortingOrder ?? 0;
            // Layer decides first, then order, then the later index: layer 1 order 0 beats layer 0
            // order 9. An object without a sprite counts as 0, 0.
            if (layer > bestLayer || layer == bestLayer && (order > bestOrder || order == bestOrder && i > bestIndex))
            {
                best = go; bestLayer = layer; bestOrder = order; bestIndex = i;
            }
        }
        return best;
    }

    private static bool WantsPointer(GameObject go)
    {
        foreach (var c in go.components)
            if (c is MonoBehaviour mb && !mb.destroyed && mb.enabled && TypeOverrides(mb.GetType())) return true;
        return false;
    }

    private static bool TypeOverrides(Type t)
    {
        // The cache is static and shared by all instances, so lookup and fill happen under one
        // lock.
        lock (Overrides)
        {
            if (Overrides.TryGetValue(t, out var v)) return v;
            bool any = false;
            foreach (var name in new[] { nameof(MonoBehaviour.OnMouseDown), nameof(MonoBehaviour.OnMouseDrag), nameof(MonoBehaviour.OnMouseUp) })
            {
                var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public);
                // Reflection reports MonoBehaviour as the declaring type when no subclass
                // overrides the method.
                if (m != null && m.DeclaringType != typeof(MonoBehaviour)) any = true;
            }
            return Overrides[t] = any;
        }
    }
}
