using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>Run-time steps the activities take on scene objects: colliders, animations, children by index.</summary>
public static class SceneObjects
{
    private static readonly List<SpriteRenderer> RendererScratch = new(16);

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

    /// <summary>Shows or hides the object's own sprite (its children keep theirs), if it has one.</summary>
    public static void ShowSprite(GameObject? obj, bool on)
    {
        var sr = obj != null ? obj.GetComponent<SpriteRenderer>() : null;
        if (sr != null) sr.enabled = on;
    }

    /// <summary>Hides every sprite under an object, its own and its children's, inactive ones included.</summary>
    public static void HideSprites(GameObject obj)
    {
        RendererScratch.Clear();
        obj.GetComponentsInChildren(true, RendererScratch);
        for (int i = 0; i < RendererScratch.Count; i++) RendererScratch[i].enabled = false;
        RendererScratch.Clear();
    }

    /// <summary>Gives the object's sprite, or its UI image, another picture.</summary>
    public static void SetSprite(GameObject? obj, Sprite sprite)
    {
        if (obj == null) return;
        var img = obj.GetComponent<Image>();
        if (img != null) img.sprite = sprite;
        var sr = obj.GetComponent<SpriteRenderer>();
        if (sr != null) sr.sprite = sprite;
    }

    /// <summary>Child i of an object, or null when the object or the child is missing.</summary>
    public static GameObject? Child(GameObject? obj, int i)
    {
        if (obj == null) return null;
        var t = obj.transform;
        return i >= 0 && i < t.childCount ? t.GetChild(i).gameObject : null;
    }

    /// <summary>True when the object shows and its collider is on: the child can press it, or drop on it.</summary>
    public static bool IsOpen(GameObject? obj) =>
        obj != null && obj.activeInHierarchy && obj.GetComponent<BoxCollider2D>() is { enabled: true };

    /// <summary>The first list entry that shows with its collider on, or null.</summary>
    public static GameObject? FirstOpen(IReadOnlyList<GameObject> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (IsOpen(list[i])) return list[i];
        return null;
    }

    /// <summary>Switches the colliders of list entries <paramref name="from"/> to <paramref name="to"/> (inclusive) on or off.</summary>
    public static void EnableColliders(IReadOnlyList<GameObject> list, int from, int to, bool on = true)
    {
        for (int i = Math.Max(0, from); i <= to && i < list.Count; i++) EnableCollider(list[i], on);
    }

    /// <summary>Switches the animations of list entries <paramref name="from"/> to <paramref name="to"/> (inclusive) on or off.</summary>
    public static void SetAnimations(IReadOnlyList<GameObject> list, int from, int to, bool on = true)
    {
        for (int i = Math.Max(0, from); i <= to && i < list.Count; i++) SetAnimation(list[i], on);
    }

    /// <summary>The alpha of the object's sprite; 0 when it has none.</summary>
    public static float Alpha(GameObject? obj)
    {
        var sr = obj != null ? obj.GetComponent<SpriteRenderer>() : null;
        return sr != null ? sr.color.a : 0f;
    }

    /// <summary>Sets the object's sprite to white with alpha <paramref name="a"/>, kept within 0..1.</summary>
    public static void SetAlpha(GameObject? obj, float a)
    {
        var sr = obj != null ? obj.GetComponent<SpriteRenderer>() : null;
        if (sr != null) sr.color = new Color(1, 1, 1, Math.Clamp(a, 0f, 1f));
    }

    /// <summary>Adds <paramref name="by"/> to the alpha of the object's sprite.</summary>
    public static void AddAlpha(GameObject? obj, float by) => SetAlpha(obj, Alpha(obj) + by);
}
