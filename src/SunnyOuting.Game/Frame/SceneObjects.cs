using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>Run-time steps the activities take on scene objects: colliders, animations, children by index.</summary>
public static class SceneObjects
{
    /// <summary>Switches an object's collider on (or off), if it has one.</summary>
    public static void EnableCollider(GameObject? obj, bool on = true)
    {
        var c = obj != null ? obj.GetComponent<BoxCollider2D>() : null;
        if (c != null) c.enabled = on;
    }

    /// <summary>Switches an object's animation on or off, if it has one.</summary>
    public static void SetAnimation(GameObject? obj, bool on)
    {
        var a = obj != null ? obj.GetComponent<Animator>() : null;
        if (a != null) a.enabled = on;
    }

    /// <summary>Switches an object's animation on and plays a state of it, if it has one.</summary>
    public static void PlayAnimation(GameObject? obj, string state)
    {
        var a = obj != null ? obj.GetComponent<Animator>() : null;
        if (a == null) return;
        a.enabled = true;
        a.Play(state);
    }

    /// <summary>Child i of an object, or null when the object or the child is missing.</summary>
    public static GameObject? Child(GameObject? obj, int i)
    {
        if (obj == null) return null;
        var t = obj.transform;
        return i >= 0 && i < t.childCount ? t.GetChild(i).gameObject : null;
    }

    /// <summary>Switches the colliders of list entries <paramref name="from"/> to <paramref name="to"/> (inclusive) on or off.</summary>
    public static void EnableColliders(IReadOnlyList<GameObject> list, int from, int to, bool on = true)
    {
        for (int i = Math.Max(0, from); i <= to && i < list.Count; i++) EnableCollider(list[i], on);
    }
}
