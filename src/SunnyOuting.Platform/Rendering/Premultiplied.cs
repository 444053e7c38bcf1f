using System.Runtime.InteropServices;

namespace SunnyOuting.Platform;

/// <summary>
/// Straight RGBA bytes to premultiplied ones, the form the renderer draws: one pixel a step, an
/// opaque or clear pixel without arithmetic, the rest through a table of every alpha × colour.
/// </summary>
public static class Premultiplied
{
    private static readonly byte[] Table = BuildTable();

    private static byte[] BuildTable()
    {
        var t = new byte[256 * 256];
        for (int a = 0; a < 256; a++)
            for (int c = 0; c < 256; c++)
                t[a << 8 | c] = (byte)((c * a + 127) / 255);
        return t;
    }

    /// <summary>Converts a run of pixels; <paramref name="dst"/> may be <paramref name="src"/> itself.</summary>
    public static void Convert(ReadOnlySpan<byte> src, Span<byte> dst)
    {
        var s = MemoryMarshal.Cast<byte, uint>(src);
        var d = MemoryMarshal.Cast<byte, uint>(dst);
        var table = Table;
        for (int i = 0; i < s.Length; i++)
        {
            uint p = s[i];
            uint a = p >> 24; // bytes R, G, B, A in memory: alpha is the high byte
            if (a == 255) d[i] = p;
            else if (a == 0) d[i] = 0;
            else
            {
                int row = (int)a << 8;
                d[i] = table[row | (int)(p & 0xFF)]
                    | (uint)table[row | (int)(p >> 8 & 0xFF)] << 8
                    | (uint)table[row | (int)(p >> 16 & 0xFF)] << 16
                    | a << 24;
            }
        }
    }

    /// <summary>Converts a bottom-up image (as pixel textures keep it) into top-down rows.</summary>
    public static void ConvertFlipped(ReadOnlySpan<byte> bottomUp, Span<byte> topDown, int width, int height)
    {
        int stride = width * 4;
        for (int y = 0; y < height; y++)
            Convert(bottomUp.Slice((height - 1 - y) * stride, stride), topDown.Slice(y * stride, stride));
    }
}
