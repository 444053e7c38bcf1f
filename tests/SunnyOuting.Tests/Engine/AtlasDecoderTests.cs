/*
 * Checks AtlasDecoder against PNG files assembled in memory. Png filters the rows of an RGBA
 * image, compresses them and wraps them with Chunk; the tests decode the result and compare it
 * with premultiplied pixels worked out here. The same builder makes the faulty files, through an
 * unknown filter number, another bit depth or a cut at the end.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace SunnyOuting.Tests.Engine;

/// <summary>The atlas page decoder against PNGs written here with each row filter, and damaged files.</summary>
public sealed class AtlasDecoderTests
{
    // A 3 x 2 image: opaque, half-transparent and clear pixels.
    private static readonly byte[] Straight =
    {
        255, 0, 0, 255,   0, 200, 100, 128,   10, 20, 30, 0,
        40, 80, 120, 255, 250, 250, 250, 64,  0, 0, 255, 255,
    };

    /// <summary>
    /// The depth and color arguments change the header alone; the pixel data stays 8-bit RGBA. A
    /// filter number above 4 is written into each row with unfiltered bytes after it.
    /// </summary>
    private static byte[] Png(byte filter, byte[] rgba, int w, int h, int depth = 8, int color = 6)
    {
        int bpp = 4, stride = w * bpp;
        var raw = new List<byte>();
        for (int y = 0; y < h; y++)
        {
            raw.Add(filter);
            for (int i = 0; i < stride; i++)
            {
                int x = rgba[y * stride + i];
                // The neighbours to the left, above and above left come from the unfiltered image,
                // and count as 0 outside it, as the PNG format lays down.
                int a = i >= bpp ? rgba[y * stride + i - bpp] : 0;
                int b = y > 0 ? rgba[(y - 1) * stride + i] : 0;
                int c = i >= bpp && y > 0 ? rgba[(y - 1) * stride + i - bpp] : 0;
                int pred = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast wraps modulo 256, which the decoder undoes by adding. With filter 1 the
                // second pixel's red is 0 - 255 = -255, stored as 1.
                raw.Add((byte)(x - pred));
            }
        }
        using var z = new MemoryStream();
        // The compressor must be disposed before z is read, because that writes out the end of the
        // stream.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, true)) zs.Write(raw.ToArray());
        // The last three bytes stay 0: standard compression, standard filtering and no
        // interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = (byte)depth;
        ihdr[9] = (byte)color;
        var file = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
        Chunk(file, "IHDR", ihdr);
        Chunk(file, "IDAT", z.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c; ties go to left, then above, and the order must
    /// match the decoder's. For 10, 20, 10 the estimate is 20, so b is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(List<byte> file, string type, byte[] data)
    {
        var len = new byte[4];
        // The length counts the data alone, without the type or the CRC.
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        file.AddRange(len);
        file.AddRange(System.Text.Encoding.ASCII.GetBytes(type));
        file.AddRange(data);
        file.AddRange(new byte[4]); // the decoder does not check CRCs
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_row_filter_decodes_to_premultiplied_pixels(byte filter)
    {
        using var image = AtlasDecoder.Decode(Png(filter, Straight, 3, 2));
        Assert.Equal((3, 2), (image.Width, image.Height));
        var expected = new byte[Straight.Length];
        for (int i = 0; i < Straight.Length; i += 4)
        {
            int a = Straight[i + 3];
            // Rounds to nearest in whole numbers: 200 at alpha 128 gives (25600 + 127) / 255 =
            // 100. A clear pixel loses its colour and becomes 0.
            for (int k = 0; k < 3; k++) expected[i + k] = (byte)((Straight[i + k] * a + 127) / 255);
            expected[i + 3] = (byte)a;
        }
        Assert.Equal(expected, image.Pixels.ToArray());
    }

    [Fact]
    public void A_damaged_or_foreign_file_is_refused_with_the_matching_error()
    {
        var good = Png(4, Straight, 3, 2);
        // The 30 bytes take away the 12-byte IEND chunk and the end of IDAT.
        Assert.Throws<InvalidDataException>(() => AtlasDecoder.Decode(good[..^30]));                 // cut short
        Assert.Throws<InvalidDataException>(() => AtlasDecoder.Decode(new byte[] { 1, 2, 3 }));       // not a PNG
        Assert.Throws<InvalidDataException>(() => AtlasDecoder.Decode(Png(9, Straight, 3, 2)));      // unknown filter
        // A depth of 16 is valid PNG but not handled, hence the different exception type.
        Assert.Throws<NotSupportedException>(() => AtlasDecoder.Decode(Png(0, Straight, 3, 2, depth: 16)));
    }
}
