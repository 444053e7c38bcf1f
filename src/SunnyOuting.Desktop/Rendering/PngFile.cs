using Microsoft.Xna.Framework.Graphics;

namespace SunnyOuting.Desktop.Rendering;

/// <summary>PNG files from pixels, through the graphics device's own encoder.</summary>
public static class PngFile
{
    /// <summary>Writes RGBA pixels (top row first) as an opaque PNG.</summary>
    public static void Save(GraphicsDevice device, Stream to, int width, int height, byte[] pixels)
    {
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255; // pictures of the window are opaque
        using var picture = new Texture2D(device, width, height);
        picture.SetData(pixels);
        picture.SaveAsPng(to, width, height);
    }
}
