using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SunnyOuting.Game;

/// <summary>
/// The coverage balance of an RGBA canvas: every pixel whose alpha byte is 0 counts +1, every
/// other pixel −1. <see cref="Balance"/> is what the canvas runs; <see cref="BalanceLiteral"/> is
/// the plain per-pixel loop it must always agree with.
/// </summary>
internal static class AlphaCoverage
{
    /// <summary>The per-pixel loop: one alpha byte at a time.</summary>
    public static int BalanceLiteral(byte[] pixels)
    {
        int count = 0;
        for (int i = 3; i < pixels.Length; i += 4)
        {
            if (pixels[i] == 0) count++;
            else count--;
        }
        return count;
    }

    /// <summary>
    /// The same balance from whole pixels read as 32-bit words, many at a time: a pixel is
    /// transparent when the word's alpha byte is zero. balance = transparent − opaque = 2 × transparent − pixels.
    /// </summary>
    public static int Balance(ReadOnlySpan<byte> rgba)
    {
        var words = MemoryMarshal.Cast<byte, uint>(rgba[..(rgba.Length & ~3)]);
        uint alphaBits = BitConverter.IsLittleEndian ? 0xFF000000u : 0x000000FFu;
        int transparent = CountZeroAlpha(words, alphaBits);
        return 2 * transparent - words.Length;
    }

    private static int CountZeroAlpha(ReadOnlySpan<uint> words, uint alphaBits)
    {
        int n = words.Length;
        int i = 0;
        int count = 0;
        int lanes = Vector<uint>.Count;
        if (Vector.IsHardwareAccelerated && n >= 4 * lanes)
        {
            ref uint start = ref MemoryMarshal.GetReference(words);
            var mask = new Vector<uint>(alphaBits);
            // A lane that matches is all ones, which is −1: subtracting it counts one.
            Vector<uint> a0 = default, a1 = default, a2 = default, a3 = default;
            for (; i <= n - 4 * lanes; i += 4 * lanes)
            {
                a0 -= Vector.Equals(Load(ref start, i) & mask, Vector<uint>.Zero);
                a1 -= Vector.Equals(Load(ref start, i + lanes) & mask, Vector<uint>.Zero);
                a2 -= Vector.Equals(Load(ref start, i + 2 * lanes) & mask, Vector<uint>.Zero);
                a3 -= Vector.Equals(Load(ref start, i + 3 * lanes) & mask, Vector<uint>.Zero);
            }
            count = (int)Vector.Sum(a0 + a1 + a2 + a3);
        }
        for (; i < n; i++)
            if ((words[i] & alphaBits) == 0) count++;
        return count;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<uint> Load(ref uint start, int index) =>
        Unsafe.ReadUnaligned<Vector<uint>>(ref Unsafe.As<uint, byte>(ref Unsafe.Add(ref start, index)));
}
