using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using SunnyOuting.Platform;
using GameTouch = SunnyOuting.Platform.Touch;
using NVector2 = System.Numerics.Vector2;

namespace SunnyOuting.Desktop.Input;

/// <summary>
/// The window's pointer: the left mouse button, or the first touch when a finger is down, and
/// Escape as the back key. Positions become view pixels with the origin at the lower-left of the
/// letterboxed view. The pointer runs through a <see cref="ScriptedPointer"/>, so the window
/// and the headless host fill the frame the same way.
/// </summary>
public sealed class DesktopInput : IInputBackend
{
    private readonly ScriptedPointer _pointer = new();
    private bool _held;
    private bool _escapeDown;

    /// <summary>The letterboxed view inside the window, in window pixels.</summary>
    public Rectangle View { get; set; }

    public void Poll(InputFrame frame, ScreenState screen)
    {
        var mouse = Mouse.GetState();
        TouchCollection touches = default;
        bool touchDevice = TouchPanel.GetCapabilities().IsConnected;
        if (touchDevice) touches = TouchPanel.GetState();
        int touchCount = touchDevice ? touches.Count : 0;

        bool fingerDown = false;
        Vector2 at = new(mouse.X, mouse.Y);
        for (int i = 0; i < touchCount; i++)
        {
            var t = touches[i];
            if (t.State is TouchLocationState.Pressed or TouchLocationState.Moved)
            {
                fingerDown = true;
                at = t.Position;
                break;
            }
        }
        bool held = fingerDown || mouse.LeftButton == ButtonState.Pressed;

        _pointer.MoveTo(ToView(at));
        if (held && !_held) _pointer.Press();
        else if (!held && _held) _pointer.Release();
        _held = held;

        bool esc = Keyboard.GetState().IsKeyDown(Keys.Escape);
        if (esc && !_escapeDown) _pointer.Escape();
        _escapeDown = esc;

        _pointer.Poll(frame, screen);

        if (touchCount > 0)
        {
            frame.touches.Clear();
            for (int i = 0; i < touchCount; i++)
            {
                var t = touches[i];
                var phase = t.State switch
                {
                    TouchLocationState.Pressed => TouchPhase.Began,
                    TouchLocationState.Moved => TouchPhase.Moved,
                    TouchLocationState.Released => TouchPhase.Ended,
                    _ => TouchPhase.Canceled,
                };
                frame.touches.Add(new GameTouch { fingerId = t.Id, position = ToView(t.Position), phase = phase });
            }
        }
    }

    private NVector2 ToView(Vector2 window) => new(window.X - View.X, View.Y + View.Height - window.Y);
}
