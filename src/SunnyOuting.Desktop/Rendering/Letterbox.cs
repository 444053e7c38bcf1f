/*
 * Fits by width first and falls back to height, clamping both sides so that even a minimised
 * window yields at least a 1 × 1 rectangle.
 */
using Microsoft.Xna.Framework;

namespace SunnyOuting.Desktop.Rendering;

/// <summary>The largest rectangle of the game's aspect that fits the window, centred.</summary>
public static class Letterbox
{
    public static Rectangle Fit(int windowWidth, int windowHeight, float aspect)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w = windowWidth, h = (int)MathF.Round(windowWidth / aspect);
        // At 2000 × 1000 and aspect 1.5, h comes out as 1333, so h becomes 1000, w 1500 and x 250.
        if (h > windowHeight)
        {
            h = windowHeight;
            w = Math.Min(windowWidth, (int)MathF.Round(windowHeight * aspect));
        }
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        return new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }
}
