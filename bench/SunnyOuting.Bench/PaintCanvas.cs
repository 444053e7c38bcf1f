using System.Numerics;
using SunnyOuting.Game;
using SunnyOuting.Platform;

namespace SunnyOuting.Bench;

/// <summary>A 1024 × 768 painting canvas (an 8 × 6 quad at the origin) in a fresh headless world, for the paint benchmarks.</summary>
internal sealed class PaintCanvas
{
    public const int Width = 1024, Height = 768;
    public EngineHost Host { get; }
    public ScriptedPointer Pointer { get; } = new();
    public TaveloMasking Canvas { get; private set; } = null!;

    public PaintCanvas()
    {
        Host = new EngineHost(new EngineOptions { Input = Pointer, Log = new EngineLog { KeepEntries = false } },
            r => r.Register(0, "Paint", _ => Canvas = PaintArea.Canvas("Canvas", null, Vector3.Zero, new Vector2(8f, 6f), null, c =>
            {
                c.overrideResolution = true;
                c.overrideWidth = Width;
                c.overrideHeight = Height;
            })));
        Host.Boot(0);
    }

    /// <summary>A canvas about half rubbed clear by seeded random stamps, the state a scan meets mid-step.</summary>
    public static byte[] HalfRubbed()
    {
        var canvas = new PaintCanvas().Canvas;
        var random = new GameRandom(7);
        for (int s = 0; s < 380; s++) canvas.StampCircle(random.Range(0, Width), random.Range(0, Height));
        return canvas.pixels;
    }
}
