using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The four rubbing areas of the sun-cream child ("sun_child": arms, face, legs), as shapes in the
/// child's own units that follow the picture. Each area's cream image is cut to its shape, so
/// cream shows only on skin, and its threshold is worked out from how much of its canvas is skin.
/// </summary>
public static class SunCreamAreas
{
    /// <summary>Canvas pixels per world unit.</summary>
    public const int PixelsPerUnit = 40;
    /// <summary>Share of an area's skin that must be creamed to finish it.</summary>
    public const float Cover = 0.8f;

    public readonly record struct Area(string name, Vector2 min, Vector2 max)
    {
        public Vector2 centre => (min + max) / 2;
        public Vector2 size => max - min;
    }

    /// <summary>In the order the child creams them: left arm, right arm, face, legs.</summary>
    public static readonly Area[] Areas =
    {
        new("LeftArm", new Vector2(-3.95f, -1.05f), new Vector2(-0.95f, 1.5f)),
        new("RightArm", new Vector2(0.95f, -1.05f), new Vector2(3.95f, 1.5f)),
        new("Face", new Vector2(-1.35f, 1.25f), new Vector2(1.35f, 3.85f)),
        new("Legs", new Vector2(-1.45f, -4.5f), new Vector2(1.45f, -1.3f)),
    };

    /// <summary>True where area <paramref name="area"/>'s skin is, at a point of the child's picture.</summary>
    public static bool OnSkin(int area, Vector2 p)
    {
        bool suit = p.X is >= -1.15f and <= 1.15f && p.Y is >= -1.4f and <= 1.35f;
        switch (area)
        {
            case 0:
            case 1:
                float sx = area == 0 ? -1 : 1;
                if (suit || p.X * sx < 1.0f) return false;
                return Capsule(p, new Vector2(sx * 1.0f, 1.0f), new Vector2(sx * 3.4f, -0.5f), 0.4f) || Disc(p, new Vector2(sx * 3.4f, -0.5f), 0.42f);
            case 2:
                if (!Disc(p, new Vector2(0, 2.55f), 1.25f)) return false;
                if (Ellipse(p, new Vector2(0, 3.45f), 1.2f, 0.5f)) return false;
                // The eyes stay clear.
                return !Disc(p, new Vector2(-0.45f, 2.55f), 0.2f) && !Disc(p, new Vector2(0.45f, 2.55f), 0.2f);
            default:
                if (suit || p.Y > -1.3f) return false;
                for (int s = -1; s <= 1; s += 2)
                    if (Capsule(p, new Vector2(s * 0.55f, -1.2f), new Vector2(s * 0.7f, -3.9f), 0.425f) || Ellipse(p, new Vector2(s * 0.85f, -4.15f), 0.5f, 0.28f))
                        return true;
                return false;
        }
    }

    private static bool Disc(Vector2 p, Vector2 c, float r) => Vector2.DistanceSquared(p, c) <= r * r;

    private static bool Ellipse(Vector2 p, Vector2 c, float rx, float ry)
    {
        var d = (p - c) / new Vector2(rx, ry);
        return d.LengthSquared() <= 1f;
    }

    private static bool Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t) <= r * r;
    }

    /// <summary>Canvas size in pixels of an area.</summary>
    public static (int w, int h) Pixels(int area)
    {
        var s = Areas[area].size;
        return ((int)MathF.Round(s.X * PixelsPerUnit), (int)MathF.Round(s.Y * PixelsPerUnit));
    }

    /// <summary>The point of the child's picture at the centre of a canvas pixel (row 0 at the bottom).</summary>
    private static Vector2 PointOf(int area, int x, int y, int w, int h)
    {
        var a = Areas[area];
        return a.min + new Vector2((x + 0.5f) / w * a.size.X, (y + 0.5f) / h * a.size.Y);
    }

    /// <summary>
    /// The area's cream, white on skin and clear elsewhere; the finished look is even and glossy
    /// with a few sparkles. The cream is a little see-through, so the child's smile and cheeks
    /// still show under it, and its rim is softened by how much of each edge pixel is skin (only
    /// pixels whose centre is skin carry cream, so none lands beside the limb).
    /// </summary>
    public static Texture2D Cream(int area, bool finished)
    {
        var (w, h) = Pixels(area);
        return PaintArea.Image(w, h, (x, y) =>
        {
            if (!OnSkin(area, PointOf(area, x, y, w, h))) return new Color32(255, 255, 255, 0);
            float edge = SkinShare(area, x, y, w, h);
            if (finished)
            {
                bool sparkle = (x * 7 + y * 13) % 97 == 0;
                return sparkle ? new Color32(255, 246, 190, (byte)(235 * edge)) : new Color32(252, 252, 255, (byte)(200 * edge));
            }
            float swirl = MathF.Sin(x * 0.35f + MathF.Sin(y * 0.21f) * 2.2f) * 0.5f + 0.5f;
            byte shade = (byte)(236 + 19 * swirl);
            return new Color32(shade, shade, 255, (byte)(215 * edge));
        });
    }

    /// <summary>Share of a canvas pixel that is skin, from a 4 × 4 grid of samples; at least a third, so a rim pixel never vanishes.</summary>
    private static float SkinShare(int area, int x, int y, int w, int h)
    {
        var a = Areas[area];
        int inside = 0;
        for (int j = 0; j < 4; j++)
            for (int i = 0; i < 4; i++)
                if (OnSkin(area, a.min + new Vector2((x + (i + 0.5f) / 4) / w * a.size.X, (y + (j + 0.5f) / 4) / h * a.size.Y)))
                    inside++;
        return Math.Max(1f / 3, inside / 16f);
    }

    /// <summary>
    /// The coverage value at which the area counts as creamed: pixels off the skin stay clear for
    /// good, so the threshold is set from the skin's share of the canvas, not from the rectangle.
    /// </summary>
    public static float Threshold(Texture2D cream, float cover = Cover)
    {
        var data = cream.RawData;
        int n = data.Length / 4, skin = 0;
        for (int i = 3; i < data.Length; i += 4)
            if (data[i] != 0) skin++;
        int outside = n - skin;
        // Clear pixels count +1, the rest -1: outside and uncreamed skin are clear, creamed skin is not.
        float clear = outside + (1 - cover) * skin, creamed = cover * skin;
        return 100f * (clear - creamed) / n;
    }
}
