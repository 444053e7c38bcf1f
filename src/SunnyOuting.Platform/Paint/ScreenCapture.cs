using System.Numerics;

namespace SunnyOuting.Platform;

/// <summary>
/// Renders a camera and copies part of the screen into a texture. The window host renders with
/// its graphics device; without one, <see cref="SoftwareMeshReadback"/> stands in.
/// </summary>
public interface IScreenReadback
{
    /// <summary>
    /// Renders what the camera sees and copies the screen rectangle whose lower-left pixel is
    /// (x, y) (pixels, origin at the lower-left corner) into the texture, whose size is the
    /// rectangle's size. Pixels off the screen become (0, 0, 0, 0). The caller applies the texture.
    /// </summary>
    void ReadScreen(Camera camera, int x, int y, Texture2D into);
}

public static class ScreenCapture
{
    /// <summary>Reads the screen through the host's readback, or the software one when the host has none.</summary>
    public static void ReadScreen(Camera camera, int x, int y, Texture2D into) =>
        (Engine.World.Options.ScreenReadback ?? new SoftwareMeshReadback()).ReadScreen(camera, x, y, into);
}

/// <summary>
/// The headless readback: the camera's background with the scene's meshes drawn over it in
/// sorting order, each sampled from its material's pixel texture (nearest texel, tinted by the
/// material colour, blended by alpha). Sprites, lines and UI are not drawn.
/// </summary>
public sealed class SoftwareMeshReadback : IScreenReadback
{
    public void ReadScreen(Camera camera, int x, int y, Texture2D into)
    {
        var world = Engine.World;
        var list = new RenderList();
        list.Build(world);
        var screen = world.Screen;
        var bg = (Color32)camera.backgroundColor;
        var dst = into.RawData;
        for (int row = 0; row < into.height; row++)
        {
            for (int col = 0; col < into.width; col++)
            {
                int sx = x + col, sy = y + row;
                int o = (row * into.width + col) * 4;
                if (sx < 0 || sy < 0 || sx >= screen.width || sy >= screen.height)
                {
                    dst[o] = dst[o + 1] = dst[o + 2] = dst[o + 3] = 0;
                    continue;
                }
                var ray = camera.ScreenPointToRay(new Vector3(sx + 0.5f, sy + 0.5f, 0f));
                Vector4 c = new(bg.r, bg.g, bg.b, 255f);
                for (int k = 0; k < list.Count; k++)
                {
                    ref var item = ref list[k];
                    if (item.kind == DrawKind.Mesh && Sample((MeshRenderer)item.component, ray, out var s))
                    {
                        float a = s.W / 255f;
                        c = new Vector4(c.X + (s.X - c.X) * a, c.Y + (s.Y - c.Y) * a, c.Z + (s.Z - c.Z) * a, c.W + (255f - c.W) * a);
                    }
                }
                dst[o] = (byte)MathF.Round(c.X); dst[o + 1] = (byte)MathF.Round(c.Y);
                dst[o + 2] = (byte)MathF.Round(c.Z); dst[o + 3] = (byte)MathF.Round(c.W);
            }
        }
    }

    private static bool Sample(MeshRenderer mr, Ray ray, out Vector4 rgba)
    {
        rgba = default;
        var tex = mr.material?.mainTexture;
        var mesh = mr.GetComponent<MeshFilter>()?.sharedMesh;
        if (tex == null || !tex.isReadable || mesh == null) return false;
        if (!MeshRaycast.Intersect(mr.transform, mesh, ray, float.PositiveInfinity, out _, out var uv, out _)) return false;
        int tx = Texel(uv.X, tex.width, tex.wrapMode), ty = Texel(uv.Y, tex.height, tex.wrapMode);
        var p = tex.RawData;
        int i = (ty * tex.width + tx) * 4;
        var tint = mr.material!.color;
        rgba = new Vector4(p[i] * tint.r, p[i + 1] * tint.g, p[i + 2] * tint.b, p[i + 3] * tint.a);
        return true;
    }

    private static int Texel(float u, int size, TextureWrapMode wrap)
    {
        if (wrap == TextureWrapMode.Repeat) u -= MathF.Floor(u);
        return Math.Clamp((int)(u * size), 0, size - 1);
    }
}
