using BenchmarkDotNet.Attributes;
using SunnyOuting.Game;
using SunnyOuting.Platform;

namespace SunnyOuting.Bench;

/// <summary>
/// The CPU side of a changed 1024 × 768 paint canvas before the window uploads it: turning the
/// bottom-up straight-alpha pixels into top-down premultiplied rows. Literal is the plain
/// per-channel arithmetic the window used to run; Shipped is what it runs now; Copy is a plain row copy,
/// the floor. Opaque is an untouched cream canvas, HalfRubbed one half rubbed clear.
/// </summary>
[MemoryDiagnoser]
public class CanvasUpload
{
    private const int W = 1024, H = 768;
    private byte[] _src = null!;
    private readonly byte[] _dst = new byte[W * H * 4];

    [Params("Opaque", "HalfRubbed")]
    public string Canvas { get; set; } = "Opaque";

    [GlobalSetup]
    public void Setup()
    {
        if (Canvas == "HalfRubbed") _src = PaintCanvas.HalfRubbed();
        else
        {
            _src = new byte[W * H * 4];
            for (int i = 0; i < _src.Length; i += 4) { _src[i] = 250; _src[i + 1] = 240; _src[i + 2] = 220; _src[i + 3] = 255; }
        }
    }

    [Benchmark(Baseline = true)]
    public void Literal()
    {
        int stride = W * 4;
        for (int y = 0; y < H; y++)
        {
            int from = (H - 1 - y) * stride, to = y * stride;
            for (int x = 0; x < stride; x += 4)
            {
                int a = _src[from + x + 3];
                _dst[to + x] = (byte)((_src[from + x] * a + 127) / 255);
                _dst[to + x + 1] = (byte)((_src[from + x + 1] * a + 127) / 255);
                _dst[to + x + 2] = (byte)((_src[from + x + 2] * a + 127) / 255);
                _dst[to + x + 3] = (byte)a;
            }
        }
    }

    [Benchmark]
    public void Shipped() => Premultiplied.ConvertFlipped(_src, _dst, W, H);

    [Benchmark]
    public void Copy()
    {
        int stride = W * 4;
        for (int y = 0; y < H; y++) _src.AsSpan((H - 1 - y) * stride, stride).CopyTo(_dst.AsSpan(y * stride));
    }
}

/// <summary>Decoding the baked atlas pages to premultiplied pixels, as the worker threads do at start-up.</summary>
[MemoryDiagnoser]
public class AtlasDecode
{
    private byte[] _file = null!;

    [Params("first.png", "bg_sky.png", "atlas0.png")]
    public string Page { get; set; } = "first.png";

    [GlobalSetup]
    public void Setup() => _file = File.ReadAllBytes(Path.Combine(GameAssets.Root, "art", "baked", Page));

    [Benchmark]
    public int Decode()
    {
        using var image = AtlasDecoder.Decode(_file);
        return image.Width;
    }
}
