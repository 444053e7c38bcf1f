using System.Numerics;

namespace SunnyOuting.Desktop.Rendering;

/// <summary>
/// The 2D part of a world matrix (row vectors, as System.Numerics): x axis (a, b), y axis (c, d)
/// and translation. A rotation about x or y shows here as a squash or a mirror.
/// </summary>
public readonly struct Affine2
{
    public readonly float a, b, c, d, tx, ty;

    public Affine2(float a, float b, float c, float d, float tx, float ty)
    {
        this.a = a; this.b = b; this.c = c; this.d = d; this.tx = tx; this.ty = ty;
    }

    public static Affine2 From(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    public Vector2 Apply(float x, float y) => new(x * a + y * c + tx, x * b + y * d + ty);

    /// <summary>World length of one local unit along y.</summary>
    public float YScale => MathF.Sqrt(c * c + d * d);

    /// <summary>Mirrors the local x and/or y axis before the transform (sprite flips).</summary>
    public Affine2 Flipped(bool x, bool y)
    {
        float sx = x ? -1f : 1f, sy = y ? -1f : 1f;
        return new Affine2(a * sx, b * sx, c * sy, d * sy, tx, ty);
    }

    /// <summary>First <paramref name="first"/>, then <paramref name="then"/>.</summary>
    public static Affine2 Multiply(in Affine2 first, in Affine2 then) => new(
        first.a * then.a + first.b * then.c,
        first.a * then.b + first.b * then.d,
        first.c * then.a + first.d * then.c,
        first.c * then.b + first.d * then.d,
        first.tx * then.a + first.ty * then.c + then.tx,
        first.tx * then.b + first.ty * then.d + then.ty);
}
