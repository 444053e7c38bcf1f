using System.Numerics;

namespace SunnyOuting.Platform;

public static class EventSystemTouchExtensions
{
    /// <summary>True when the touch with this finger id is over a UI element that takes pointer hits.</summary>
    public static bool IsPointerOverGameObject(this EventSystem eventSystem, int fingerId)
    {
        var world = Engine.World;
        var touches = world.Input.Frame.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].fingerId != fingerId) continue;
            var p = world.ScreenToWorld(touches[i].position);
            return eventSystem.Raycast(new Vector2(p.X, p.Y)) != null;
        }
        return false;
    }
}
