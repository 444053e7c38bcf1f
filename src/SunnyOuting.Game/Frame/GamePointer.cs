using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The game's own pointer, drawn above everything where the mouse is while play is locked (the
/// window then hides the system pointer). It lives for the whole run.
/// </summary>
public sealed class GamePointer : MonoBehaviour
{
    private static GamePointer? _instance;

    [StaticReset]
    internal static void ResetStatics() => _instance = null;

    public SpriteRenderer? look;

    public static GamePointer? Current => _instance != null && !_instance.destroyed ? _instance : null;

    /// <summary>Makes the pointer once a run.</summary>
    public static GamePointer Ensure()
    {
        if (Current is { } p) return p;
        var go = Make.Object("GamePointer");
        DontDestroyOnLoad(go);
        _instance = go.AddComponent<GamePointer>();
        _instance.look = Make.Sprite("GamePointerLook", "game_pointer", Vector3.Zero, go.transform, width: 0.75f, order: 32000, layer: SortingLayer.Top);
        _instance.look.enabled = false;
        return _instance;
    }

    public override void Update()
    {
        if (look == null) return;
        bool show = ParentSettings.LockedPlay && Camera.main != null;
        look.enabled = show;
        if (!show) return;
        var p = Camera.main!.ScreenToWorldPoint(Input.mousePosition);
        transform.position = new Vector3(p.X, p.Y, 0);
    }
}
