using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Keeps the decorated picture as a PNG file in the user's pictures folder, named by the date and
/// time of the save and never over another file. A save that cannot be made is written to the log
/// and the game goes on; only a real save shows the camera flash.
/// </summary>
public static class PictureSaver
{
    /// <summary>Saves what the screen shows inside <paramref name="picture"/>; returns the file, or null when it could not be saved.</summary>
    public static string? Save(RectTransform picture)
    {
        var world = Engine.World;
        var cam = Camera.main;
        if (cam == null || world.Options.ScreenReadback is not IImageEncoder encoder)
        {
            Debug.LogWarning("the picture could not be saved: this screen cannot write pictures");
            return null;
        }
        Span<Vector3> c = stackalloc Vector3[4];
        picture.GetWorldCorners(c);
        var lo = cam.WorldToScreenPoint(c[0]);
        var hi = cam.WorldToScreenPoint(c[2]);
        int x = (int)MathF.Round(lo.X), y = (int)MathF.Round(lo.Y);
        int w = (int)MathF.Round(hi.X) - x, h = (int)MathF.Round(hi.Y) - y;
        if (w <= 0 || h <= 0)
        {
            Debug.LogWarning("the picture could not be saved: it is not on the screen");
            return null;
        }
        try
        {
            var pixels = new Texture2D(w, h);
            ScreenCapture.ReadScreen(cam, x, y, pixels);
            string folder = world.Options.PicturesFolder?.Invoke() ?? PictureFiles.Folder();
            string path = PictureFiles.Write(folder, world.Options.Clock(), s => encoder.WritePng(pixels, s));
            Debug.Log("picture saved as " + Path.GetFileName(path));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            Debug.LogWarning("the picture could not be saved: " + e.Message);
            return null;
        }
    }
}
