namespace ArtBaker;

/// <summary>
/// The game's own icon, made from assets/icon/sunny-outing.svg: Icon.bmp (256 px, 32-bit with
/// alpha), which the desktop program embeds so the window shows it, and a 256 px PNG for menus.
/// </summary>
public static class WindowIcon
{
    public const int Size = 256;

    public static void Bake(string svgPath, string outDir)
    {
        if (!File.Exists(svgPath)) return;
        var image = Rasteriser.Render(File.ReadAllBytes(svgPath), Size / Program.PixelsPerUnit, out _);
        if (image.Width != Size || image.Height != Size)
            throw new InvalidOperationException($"the icon must be square; it renders at {image.Width} x {image.Height}");
        Program.WriteIfChanged(Path.Combine(outDir, "Icon.bmp"), Bmp(image));
        Program.WriteIfChanged(Path.Combine(outDir, "sunny-outing.png"), Png.Encode(image));
    }

    /// <summary>A bottom-up 32-bit BMP with a BITMAPV4HEADER whose masks name the alpha channel.</summary>
    public static byte[] Bmp(Rgba img)
    {
        const int fileHeader = 14, infoHeader = 108;
        int pixelBytes = img.Width * img.Height * 4;
        var ms = new MemoryStream(fileHeader + infoHeader + pixelBytes);
        var w = new BinaryWriter(ms);
        w.Write((byte)'B'); w.Write((byte)'M');
        w.Write(fileHeader + infoHeader + pixelBytes);
        w.Write(0);
        w.Write(fileHeader + infoHeader);
        w.Write(infoHeader);
        w.Write(img.Width);
        w.Write(img.Height); // positive: rows from the bottom up
        w.Write((short)1);
        w.Write((short)32);
        w.Write(3); // BI_BITFIELDS
        w.Write(pixelBytes);
        w.Write(2835); w.Write(2835); // 72 dpi
        w.Write(0); w.Write(0);
        w.Write(0x00FF0000u); w.Write(0x0000FF00u); w.Write(0x000000FFu); w.Write(0xFF000000u);
        w.Write(0x73524742u); // 'sRGB'
        for (int i = 0; i < 12; i++) w.Write(0); // endpoints and gamma, unused with sRGB
        var p = img.Pixels;
        for (int y = img.Height - 1; y >= 0; y--)
            for (int x = 0; x < img.Width; x++)
            {
                int i = (y * img.Width + x) * 4;
                w.Write(p[i + 2]); w.Write(p[i + 1]); w.Write(p[i]); w.Write(p[i + 3]);
            }
        w.Flush();
        return ms.ToArray();
    }
}
