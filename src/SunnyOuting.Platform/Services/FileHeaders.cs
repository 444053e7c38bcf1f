using System.Buffers.Binary;

namespace SunnyOuting.Platform;

/// <summary>
/// Cheap checks of a file's first bytes, so that a damaged or empty file is treated as missing
/// instead of being handed to a decoder that may fail deep inside.
/// </summary>
public static class FileHeaders
{
    /// <summary>The largest image side the game accepts.</summary>
    public const int MaxImageSide = 16384;

    private static ReadOnlySpan<byte> PngSignature => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>True when the file starts as a PNG with a sane header; gives its size.</summary>
    public static bool TryReadPngSize(string path, out int width, out int height)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[33];
        try
        {
            using var f = File.OpenRead(path);
            if (f.Length < 45 || f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        return TryReadPngSize(head, out width, out height);
    }

    /// <summary>The PNG signature, then an IHDR chunk of 13 bytes with a size in 1 … <see cref="MaxImageSide"/>.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> head, out int width, out int height)
    {
        width = height = 0;
        if (head.Length < 24 || !head[..8].SequenceEqual(PngSignature)) return false;
        if (BinaryPrimitives.ReadUInt32BigEndian(head[8..]) != 13 || head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R') return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(head[16..]), h = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
        if (w == 0 || h == 0 || w > MaxImageSide || h > MaxImageSide) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

    /// <summary>True when the bytes start as a TrueType or OpenType font (or a collection) with a sane table count.</summary>
    public static bool LooksLikeFont(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return false;
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag == 0x74746366) return true; // "ttcf"
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565) return false; // 1.0, "OTTO", "true"
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        return tables is > 0 and < 100 && data.Length >= 12 + 16 * tables;
    }

    /// <summary>True when the text (after any byte-order mark and white space) begins as a JSON object.</summary>
    public static bool LooksLikeJsonObject(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 3 && data[0] == 0xEF && data[1] == 0xBB && data[2] == 0xBF) data = data[3..];
        foreach (byte b in data)
        {
            if (b is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') continue;
            return b == (byte)'{';
        }
        return false;
    }
}
