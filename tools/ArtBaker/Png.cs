/*
 * Encodes an Rgba image as PNG bytes: the signature, then an IHDR, one IDAT and an IEND chunk, all
 * chunks going through WriteChunk. Each row is filtered with Paeth, and the filtered rows are
 * compressed together as one zlib stream. Table is built once and serves every checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ArtBaker;

/// <summary>A minimal PNG writer: 8-bit RGBA, straight alpha, fixed filter and compression, no metadata.</summary>
public static class Png
{
    public static byte[] Encode(Rgba img)
    {
        using var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), img.Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), img.Height);
        ihdr[8] = 8;  // bit depth
        ihdr[9] = 6;  // RGBA
        WriteChunk(output, "IHDR", ihdr);

        int stride = img.Width * 4;
        // Each row has one extra byte in front for its filter type.
        var raw = new byte[(stride + 1) * img.Height];
        var px = img.Pixels;
        for (int y = 0; y < img.Height; y++)
        {
            int o = y * (stride + 1);
            raw[o] = 4; // Paeth
            int row = y * stride;
            for (int i = 0; i < stride; i++)
            {
                // Left, above and upper left; outside the image they count as 0.
                int a = i >= 4 ? px[row + i - 4] : 0;
                int b = y > 0 ? px[row - stride + i] : 0;
                int c = i >= 4 && y > 0 ? px[row - stride + i - 4] : 0;
                // The cast keeps the difference modulo 256: 3 - 5 is stored as 254.
                raw[o + 1 + i] = (byte)(px[row + i] - Paeth(a, b, c));
            }
        }
        using (var z = new MemoryStream())
        {
            // The stream must be closed before ToArray, or the end of the compressed data would be
            // missing.
            using (var zs = new ZLibStream(z, CompressionLevel.SmallestSize, leaveOpen: true))
                zs.Write(raw);
            WriteChunk(output, "IDAT", z.ToArray());
        }
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20, 10 the guess
    /// is 20, so b.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length. The running value passes from one
        // call to the next and is inverted at the end.
        uint crc = Crc32(typeBytes, 0xFFFFFFFFu);
        crc = Crc32(data, crc) ^ 0xFFFFFFFFu;
        Span<byte> c = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(c, crc);
        s.Write(c);
    }

    static readonly uint[] Table = MakeTable();

    static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    static uint Crc32(byte[] data, uint crc)
    {
        foreach (var b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
