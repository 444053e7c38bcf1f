using SunnyOuting.Game;

namespace SunnyOuting.Tests.Cooking;

/// <summary>Small pieces for the cooking item tests: items with their component, targets, children.</summary>
internal static class CookingKit
{
    /// <summary>A one-scene host built by <paramref name="build"/>, one frame run so every component has started.</summary>
    public static TestHost Scene(Action build, ulong seed = 1)
    {
        var h = TestHost.WithScene(_ => build(), seed);
        h.Frame();
        return h;
    }

    /// <summary>An item at scale 1 with its collider and a <see cref="ToolDrag"/>; a plain item unless told otherwise.</summary>
    public static ToolDrag Tool(string name, Vector3 at, string? objName = null, bool on = true, string sprite = "ball")
    {
        var go = Make.Sprite(name, sprite, at).gameObject;
        Make.Collider(go, on);
        var t = go.AddComponent<ToolDrag>();
        t.obj_Name = objName ?? name;
        return t;
    }

    /// <summary>A target with a collider (off unless told), drawn with a sprite.</summary>
    public static GameObject Target(string name, Vector3 at, bool on = false, string sprite = "bowl_spoon")
    {
        var go = Make.Sprite(name, sprite, at).gameObject;
        Make.Collider(go, on);
        return go;
    }

    /// <summary>Gives an object n children, each with a sprite, switched off.</summary>
    public static GameObject Children(GameObject o, int n, string sprite = "sparkle")
    {
        for (int i = 0; i < n; i++) Make.Sprite(o.name + "_" + i, sprite, Vector3.Zero, o.transform).gameObject.SetActive(false);
        return o;
    }

    public static GameObject Button(string name = "Next")
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    public static bool On(GameObject? o) => o != null && o.GetComponent<BoxCollider2D>() is { enabled: true };

    public static GameObject Kid(GameObject o, int i) => o.transform.GetChild(i).gameObject;

    public static Vector2 At(GameObject o) => new(o.transform.position.X, o.transform.position.Y);

    /// <summary>The pointing hand: shown, and where its tip is.</summary>
    public static (bool shown, Vector2 at) Hand()
    {
        var hand = GameManager.Instance.indicator!;
        return (hand.activeSelf, At(hand));
    }

    /// <summary>Drags an item from where it is onto a world point and lets go.</summary>
    public static void Carry(TestHost h, GameObject item, Vector2 to)
    {
        h.DragAndDrop(At(item), to);
    }
}
