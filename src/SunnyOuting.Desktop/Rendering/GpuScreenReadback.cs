using SunnyOuting.Platform;
using GameTexture = SunnyOuting.Platform.Texture2D;

namespace SunnyOuting.Desktop.Rendering;

/// <summary>
/// The window's screen readback: the part of the requested rectangle that lies on the screen is
/// drawn by the window's own renderer into an offscreen target and copied into the texture, rows
/// turned to run from the bottom up; the rest of the texture is cleared to (0, 0, 0, 0). Until
/// the window's renderer exists the software readback stands in. It also writes such pictures as
/// PNG files (a saved drawing).
/// </summary>
public sealed class GpuScreenReadback : IScreenReadback, IImageEncoder
{
    private readonly SoftwareMeshReadback _beforeWindow = new();

    /// <summary>The window's renderer; null before the graphics device exists and after it is gone.</summary>
    public WorldRenderer? Renderer { get; set; }

    public void ReadScreen(Camera camera, int x, int y, GameTexture into)
    {
        if (Renderer is not { } renderer)
        {
            _beforeWindow.ReadScreen(camera, x, y, into);
            return;
        }
        var world = Engine.World;
        var screen = world.Screen;
        var dst = into.RawData;
        Array.Clear(dst);

        // Only the on-screen part is drawn; long arithmetic keeps far-off rectangles from overflowing.
        long x0 = Math.Max(x, 0L), y0 = Math.Max(y, 0L);
        long x1 = Math.Min((long)x + into.width, screen.width), y1 = Math.Min((long)y + into.height, screen.height);
        if (x1 <= x0 || y1 <= y0) return;
        int w = (int)(x1 - x0), h = (int)(y1 - y0);
        var rows = renderer.ReadBack(world, camera, (int)x0, (int)y0, w, h, screen.width, screen.height);

        int col = (int)(x0 - x), rowBase = (int)(y0 - y), stride = w * 4;
        for (int r = 0; r < h; r++)
            Buffer.BlockCopy(rows, (h - 1 - r) * stride, dst, ((rowBase + r) * into.width + col) * 4, stride);
    }

    public void WritePng(GameTexture picture, Stream to)
    {
        if (Renderer is not { } renderer) throw new InvalidOperationException("the window is not ready to write pictures");
        int w = picture.width, h = picture.height, stride = w * 4;
        var src = picture.RawData;
        var rows = new byte[src.Length];
        for (int r = 0; r < h; r++) Buffer.BlockCopy(src, (h - 1 - r) * stride, rows, r * stride, stride);
        PngFile.Save(renderer.Device, to, w, h, rows);
    }
}
