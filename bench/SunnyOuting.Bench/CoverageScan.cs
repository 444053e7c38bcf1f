using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using SunnyOuting.Game;

namespace SunnyOuting.Bench;

/// <summary>
/// One coverage measurement of a 1024 × 768 canvas: the per-pixel loop, the scan the game runs,
/// and a plain vectorised sum over the same bytes (the cost of just reading them).
/// </summary>
[MemoryDiagnoser]
public class CoverageScan
{
    private byte[] _pixels = Array.Empty<byte>();

    [GlobalSetup]
    public void Setup()
    {
        _pixels = PaintCanvas.HalfRubbed();
        if (AlphaCoverage.Balance(_pixels) != AlphaCoverage.BalanceLiteral(_pixels))
            throw new InvalidOperationException("the shipped scan disagrees with the per-pixel loop");
    }

    [Benchmark(Baseline = true)]
    public int Literal() => AlphaCoverage.BalanceLiteral(_pixels);

    [Benchmark]
    public int Shipped() => AlphaCoverage.Balance(_pixels);

    /// <summary>A wrapping sum of the canvas as 32-bit words, four vectors a step.</summary>
    [Benchmark]
    public uint Floor()
    {
        var words = MemoryMarshal.Cast<byte, uint>(_pixels);
        var vectors = MemoryMarshal.Cast<uint, Vector<uint>>(words);
        Vector<uint> a0 = default, a1 = default, a2 = default, a3 = default;
        int i = 0;
        for (; i <= vectors.Length - 4; i += 4)
        {
            a0 += vectors[i];
            a1 += vectors[i + 1];
            a2 += vectors[i + 2];
            a3 += vectors[i + 3];
        }
        for (; i < vectors.Length; i++) a0 += vectors[i];
        uint sum = Vector.Sum(a0 + a1 + a2 + a3);
        for (int k = vectors.Length * Vector<uint>.Count; k < words.Length; k++) sum += words[k];
        return sum;
    }
}
