using System.Numerics;

namespace SunnyOuting.Platform;

public enum KeyCode { None, Escape, Space, Return, F11 }

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public TouchPhase phase;
}

/// <summary>What the host read from its devices for one frame.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in view pixels, origin at the lower-left corner.</summary>
    public Vector2 pointerPosition;
    public bool pointerHeld;
    public bool pointerPressedThisFrame;
    public bool pointerReleasedThisFrame;
    public bool escapePressed;
    public readonly List<Touch> touches = new(4);

    public void Clear()
    {
        pointerPressedThisFrame = pointerReleasedThisFrame = escapePressed = false;
        touches.Clear();
    }
}

/// <summary>A source of input frames: the window's mouse and touch, or a scripted pointer.</summary>
public interface IInputBackend
{
    /// <summary>Fills the frame. Position and held persist between frames unless changed.</summary>
    void Poll(InputFrame frame, ScreenState screen);
}

public sealed class NullInputBackend : IInputBackend
{
    public void Poll(InputFrame frame, ScreenState screen) { }
}

/// <summary>Per-frame pointer, touch and key state of a world.</summary>
public sealed class InputState
{
    private readonly IInputBackend _backend;
    internal readonly InputFrame frame = new();
    public bool multiTouchEnabled = true;
    /// <summary>Runs after the UI has seen the frame's pointer; a modal overlay uses it to keep the pointer from the game.</summary>
    internal Action<InputFrame>? modalFilter;

    public InputState(IInputBackend backend) => _backend = backend;

    internal void BeginFrame(ScreenState screen)
    {
        frame.Clear();
        _backend.Poll(frame, screen);
    }

    public InputFrame Frame => frame;
}

/// <summary>Static access to the pointer (left button or first touch), touches and the back key.</summary>
public static class Input
{
    private static InputFrame F => Engine.World.Input.frame;

    public static bool GetMouseButtonDown(int button) => button == 0 && F.pointerPressedThisFrame;
    public static bool GetMouseButtonUp(int button) => button == 0 && F.pointerReleasedThisFrame;
    public static bool GetMouseButton(int button) => button == 0 && F.pointerHeld;
    public static Vector3 mousePosition => new(F.pointerPosition, 0);

    public static int touchCount => Engine.World.Input.multiTouchEnabled ? F.touches.Count : Math.Min(1, F.touches.Count);
    public static Touch GetTouch(int index) => F.touches[index];

    public static bool multiTouchEnabled
    {
        get => Engine.World.Input.multiTouchEnabled;
        set => Engine.World.Input.multiTouchEnabled = value;
    }

    public static bool GetKeyDown(KeyCode key) => key == KeyCode.Escape && F.escapePressed;
}
