using System.Numerics;
using BenchmarkDotNet.Attributes;
using SunnyOuting.Game;
using SunnyOuting.Platform;

namespace SunnyOuting.Bench;

/// <summary>
/// Brush work on a 1024 × 768 canvas with radius 24. The public stamp and line include the
/// coverage countdown, so every 30th stamp carries a whole-canvas scan; the pixels-only stamp
/// shows the brush alone. The drag frame is a whole engine frame of a finger rubbing the canvas:
/// ray, stamp, joining line and the copy of the buffer into the texture's pixels. It runs headless:
/// the window's conversion and upload of a changed texture are measured apart (<see cref="CanvasUpload"/>).
/// </summary>
[MemoryDiagnoser]
public class Stamps
{
    private PaintCanvas _paint = null!;
    private TaveloMasking _canvas = null!;
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _paint = new PaintCanvas();
        _canvas = _paint.Canvas;
        _canvas.SetBrushSize(24);
        _paint.Pointer.MoveTo(new Vector2(400, 300));
        _paint.Pointer.Press();
        _paint.Host.Step(1f / 60f);
    }

    [Benchmark]
    public void RoundStamp()
    {
        _n = (_n + 37) & 511;
        _canvas.DrawCircle(256 + _n, 384);
    }

    [Benchmark]
    public void RoundStampPixelsOnly()
    {
        _n = (_n + 37) & 511;
        _canvas.StampCircle(256 + _n, 384);
    }

    [Benchmark]
    public void Line200()
    {
        _n = (_n + 37) & 255;
        _canvas.DrawLine(400, 200 + _n, 600, 200 + _n);
    }

    [Benchmark]
    public void DragFrame()
    {
        _n = (_n + 9) & 255;
        _paint.Pointer.MoveTo(new Vector2(400 + _n, 300 + (_n & 63)));
        _paint.Host.Step(1f / 60f);
    }
}
