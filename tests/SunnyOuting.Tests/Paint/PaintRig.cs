using SunnyOuting.Game;

namespace SunnyOuting.Tests.Paint;

/// <summary>
/// A headless scene with one canvas: an 8 × 6 world-unit quad at the origin (x −4..4, y −3..3),
/// an optional clearing image, and settings applied before the component wakes.
/// </summary>
public sealed class PaintRig
{
    public static readonly Vector2 QuadSize = new(8f, 6f);
    public TestHost Host { get; }
    public TaveloMasking Canvas { get; private set; } = null!;

    public PaintRig(Texture2D? image = null, Action<TaveloMasking>? configure = null, Action<GameObject>? extra = null)
    {
        Host = TestHost.WithScene(_ =>
        {
            Canvas = PaintArea.Canvas("Canvas", null, Vector3.Zero, QuadSize, image, configure);
            extra?.Invoke(Canvas.gameObject);
        });
    }

    /// <summary>A clearing image of the size with colour bytes from the position and the given alpha everywhere.</summary>
    public static Texture2D Image(int w, int h, byte alpha = 255) =>
        PaintArea.Image(w, h, (x, y) => new Color32((byte)(x * 7 + 1), (byte)(y * 5 + 2), (byte)(x + y), alpha));

    public byte[] Pixels => Canvas.pixels;
    public int W => Canvas.texWidth;
    public int H => Canvas.texHeight;

    public byte Alpha(int x, int y) => Canvas.pixels[(x + y * W) * 4 + 3];

    /// <summary>The world point at the centre of canvas pixel (x, y).</summary>
    public Vector2 WorldOf(float x, float y) =>
        new((x + 0.5f) / W * QuadSize.X - QuadSize.X / 2, (y + 0.5f) / H * QuadSize.Y - QuadSize.Y / 2);

    /// <summary>Pixels whose alpha is 0, as (x, y).</summary>
    public HashSet<(int, int)> Transparent()
    {
        var set = new HashSet<(int, int)>();
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                if (Alpha(x, y) == 0) set.Add((x, y));
        return set;
    }

    public IEnumerable<LogEntry> Entries(string message) => Host.Log.Where(e => e.Message == message);

    /// <summary>The round brush as the stamp loop visits it: i over 4r² with dx = i mod 2r − r, dy = i div 2r − r.</summary>
    public static IEnumerable<(int dx, int dy)> BrushOffsets(int r)
    {
        for (int i = 0; i < 4 * r * r; i++)
        {
            int dx = i % (2 * r) - r, dy = i / (2 * r) - r;
            if (dx * dx + dy * dy <= r * r) yield return (dx, dy);
        }
    }
}
