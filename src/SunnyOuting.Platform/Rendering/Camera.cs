/*
 * Maps between screen pixels and world units linearly around the camera's position, scaled by
 * orthographicSize and aspect; the camera's rotation plays no part.
 */
using System.Numerics;

namespace SunnyOuting.Platform;

/// <summary>An orthographic camera: 2 × orthographicSize world units high, aspect forced by the game.</summary>
public sealed class Camera : Behaviour
{
    public const float GameAspect = 1.7708334f;
    public float orthographicSize = 5f;
    public float aspect = GameAspect;
    public Color backgroundColor = new(0.55f, 0.8f, 0.95f, 1f);

    public static Camera? main => Engine.World.MainCamera;

    internal override void AttachTo(GameObject go)
    {
        base.AttachTo(go);
        // Only a camera still at the local origin is moved back, so a position set earlier is
        // kept.
        if (go.transform.localPosition == Vector3.Zero) go.transform.localPosition = new Vector3(0, 0, -10);
    }

    public float WorldHeight => orthographicSize * 2f;
    public float WorldWidth => WorldHeight * aspect;

    /// <summary>Screen pixels (origin lower-left) to world; z is the camera's z plus the given z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var s = Engine.World.Screen;
        // At least one pixel, so a screen of zero size does not divide by zero.
        float w = Math.Max(1, s.width), h = Math.Max(1, s.height);
        var p = transform.position;
        float x = p.X + (screen.X / w - 0.5f) * WorldWidth;
        float y = p.Y + (screen.Y / h - 0.5f) * WorldHeight;
        return new Vector3(x, y, p.Z + screen.Z);
    }

    /// <summary>
    /// Inverse of ScreenToWorldPoint: a point at the camera's X and Y lands mid-screen, and z
    /// becomes the offset from the camera's z.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = Engine.World.Screen;
        var p = transform.position;
        float x = ((world.X - p.X) / WorldWidth + 0.5f) * s.width;
        float y = ((world.Y - p.Y) / WorldHeight + 0.5f) * s.height;
        return new Vector3(x, y, world.Z - p.Z);
    }
}
