using System.Buffers.Binary;
using System.IO.Compression;

namespace SunnyOuting.Platform;

/// <summary>
/// Decodes the baker's atlas pages (8-bit RGB or RGBA PNG, not interlaced) straight into
/// premultiplied RGBA rows, top row first, ready to upload: inflate, undo the row filters and
/// premultiply in one pass, on any thread. Anything else is refused with <see cref="NotSupportedException"/>
/// (the caller then falls back to the window library's decoder), and a damaged file with
/// <see cref="InvalidDataException"/>.
/// </summary>
public static class AtlasDecoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Decoded pixels in native memory: a page is uploaded once and its pixels freed at once, which
    /// gives the memory back to the system (a freed large managed array would stay with the process).
    /// </summary>
    public sealed unsafe class Image : IDisposable
    {
        private byte* _pixels;
        public int Width { get; }
        public int Height { get; }
        public int Length => Width * Height * 4;

        internal Image(int width, int height)
        {
            Width = width;
            Height = height;
            _pixels = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)((long)width * height * 4));
        }

        /// <summary>Premultiplied RGBA, top row first.</summary>
        public Span<byte> Pixels => _pixels != null ? new Span<byte>(_pixels, Length) : throw new ObjectDisposedException(nameof(Image));

        /// <summary>Rows <paramref name="y"/> to <paramref name="y"/> + <paramref name="rows"/> − 1.</summary>
        public Span<byte> Rows(int y, int rows) => Pixels.Slice(y * Width * 4, rows * Width * 4);

        public void Dispose()
        {
            if (_pixels == null) return;
            System.Runtime.InteropServices.NativeMemory.Free(_pixels);
            _pixels = null;
            GC.SuppressFinalize(this);
        }

        ~Image() => Dispose();
    }

    public static Image Decode(string path) => Decode(File.ReadAllBytes(path));

    public static Image Decode(byte[] file)
    {
        if (file.Length < 33 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int pos = 8, width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream(file.Length);
        while (pos + 8 <= file.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            if (len < 0 || pos + 12L + len > file.Length) throw new InvalidDataException("a chunk runs past the end of the file");
            var type = file.AsSpan(pos + 4, 4);
            var data = file.AsSpan(pos + 8, len);
            if (type.SequenceEqual("IHDR"u8))
            {
                if (len < 13) throw new InvalidDataException("short header");
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                int depth = data[8], color = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0 || color is not (2 or 6))
                    throw new NotSupportedException($"PNG depth {depth}, colour type {color}, interlace {interlace}");
                channels = color == 6 ? 4 : 3;
                if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024)
                    throw new InvalidDataException($"implausible size {width} x {height}");
            }
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(data);
            else if (type.SequenceEqual("IEND"u8)) break;
            pos += 12 + len;
        }
        if (channels == 0) throw new InvalidDataException("no header");

        // Rows are inflated one at a time, so only the finished pixels are held in full.
        int stride = width * channels;
        var image = new Image(width, height);
        var line = new byte[stride + 1];
        var prev = new byte[stride];
        var cur = new byte[stride];
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            for (int y = 0; y < height; y++)
            {
                z.ReadExactly(line);
                Unfilter(line[0], line.AsSpan(1), prev, cur, channels);
                WriteRow(cur, image.Rows(y, 1), channels);
                (prev, cur) = (cur, prev);
            }
        }
        catch (EndOfStreamException)
        {
            image.Dispose();
            throw new InvalidDataException("the image data ends early");
        }
        catch
        {
            image.Dispose();
            throw;
        }
        return image;
    }

    private static void Unfilter(byte filter, ReadOnlySpan<byte> src, byte[] prev, byte[] cur, int bpp)
    {
        int n = src.Length;
        switch (filter)
        {
            case 0:
                src.CopyTo(cur);
                break;
            case 1:
                for (int i = 0; i < n; i++) cur[i] = (byte)(src[i] + (i >= bpp ? cur[i - bpp] : 0));
                break;
            case 2:
                for (int i = 0; i < n; i++) cur[i] = (byte)(src[i] + prev[i]);
                break;
            case 3:
                for (int i = 0; i < n; i++) cur[i] = (byte)(src[i] + (((i >= bpp ? cur[i - bpp] : 0) + prev[i]) >> 1));
                break;
            case 4:
                for (int i = 0; i < bpp && i < n; i++) cur[i] = (byte)(src[i] + prev[i]);
                for (int i = bpp; i < n; i++)
                {
                    int a = cur[i - bpp], b = prev[i], c = prev[i - bpp];
                    int p = a + b - c;
                    int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    cur[i] = (byte)(src[i] + (pa <= pb && pa <= pc ? a : pb <= pc ? b : c));
                }
                break;
            default:
                throw new InvalidDataException($"unknown row filter {filter}");
        }
    }

    private static void WriteRow(ReadOnlySpan<byte> row, Span<byte> dst, int channels)
    {
        if (channels == 3)
        {
            for (int s = 0, d = 0; d < dst.Length; s += 3, d += 4)
            {
                dst[d] = row[s]; dst[d + 1] = row[s + 1]; dst[d + 2] = row[s + 2]; dst[d + 3] = 255;
            }
            return;
        }
        Premultiplied.Convert(row, dst);
    }
}
