using SkiaSharp;

namespace ArtBaker;

/// <summary>
/// "--preview DIR": writes each baked atlas at half size over a soft checkerboard into DIR, to look
/// at the art the way the game will draw it (straight alpha over a background).
/// </summary>
public static class Preview
{
    public static int Write(string bakedDir, string targetDir)
    {
        Directory.CreateDirectory(targetDir);
        foreach (var path in Directory.GetFiles(bakedDir, "atlas*.png").OrderBy(p => p, StringComparer.Ordinal))
        {
            using var atlas = SKBitmap.Decode(path);
            int w = atlas.Width / 2, h = atlas.Height / 2;
            using var surface = SKSurface.Create(new SKImageInfo(w, h));
            var c = surface.Canvas;
            using var light = new SKPaint { Color = new SKColor(0xE8, 0xF0, 0xF8) };
            using var dark = new SKPaint { Color = new SKColor(0xC8, 0xD4, 0xE0) };
            for (int y = 0; y < h; y += 32)
                for (int x = 0; x < w; x += 32)
                    c.DrawRect(x, y, 32, 32, ((x + y) / 32 % 2 == 0) ? light : dark);
            using var image = SKImage.FromBitmap(atlas);
            c.DrawImage(image, new SKRect(0, 0, w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
            using var snap = surface.Snapshot();
            using var data = snap.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(targetDir, Path.GetFileName(path)), data.ToArray());
        }
        Console.WriteLine($"previews written to {targetDir}");
        return 0;
    }
}
