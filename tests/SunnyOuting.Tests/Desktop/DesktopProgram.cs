/*
 * Starts the built desktop program for a test and reads what it leaves behind. Run launches it
 * through dotnet with the scratch folder as its working directory, and returns the exit code and
 * both output streams. The folder lasts until Dispose, so the files written there have to be read
 * before that. PngImage decodes a saved screenshot into RGBA bytes, which lets tests compare
 * pixels and count colours. WindowFactAttribute marks the tests that need a window.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Reflection;

namespace SunnyOuting.Tests.Desktop;

/// <summary>A test that needs a real window; skipped, with the reason, where no display is named.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        // One of the two variables is enough to run the test; an empty value counts as unset.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run the tests under xvfb-run -a to include the window tests)";
    }
}

public sealed record ProgramRun(int ExitCode, string Stdout, string Stderr);

/// <summary>
/// Runs the built desktop program as a child process in a scratch folder of its own, which also
/// holds its preference and state folders, so a test never touches the user's files.
/// </summary>
public sealed class DesktopProgram : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("sunny-desktop-").FullName;

    /// <summary>
    /// The path is taken from assembly metadata under the key DesktopProgram; Single throws if that
    /// key is missing or given twice.
    /// </summary>
    public static string DllPath =>
        typeof(DesktopProgram).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "DesktopProgram").Value!;

    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>Runs the program; <paramref name="display"/> replaces DISPLAY (null removes it, and WAYLAND_DISPLAY with it).</summary>
    public ProgramRun Run(IEnumerable<string> args, bool withDisplay = true, string? display = null, int timeoutSeconds = 120)
    {
        Assert.True(File.Exists(DllPath), $"the desktop program is not built at {DllPath}");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
        };
        psi.ArgumentList.Add(DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_CONFIG_HOME"] = PathOf("config");
        psi.Environment["XDG_STATE_HOME"] = PathOf("state");
        // The display argument is looked at in this branch alone; with withDisplay true the child
        // inherits both variables as they are.
        if (!withDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
            if (display != null) psi.Environment["DISPLAY"] = display;
        }
        using var p = Process.Start(psi)!;
        // Closing stdin gives the child end of input, so a read there cannot hang the run.
        p.StandardInput.Close();
        // Both streams are drained while the child runs. Read one after the other, or after the
        // wait, a full pipe could block the child until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Ending the whole tree also closes pipe ends held by descendants, which lets
            // stderr.Result complete for the message.
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the desktop program did not finish within {timeoutSeconds} s; stderr: {stderr.Result}");
        }
        p.WaitForExit();
        return new ProgramRun(p.ExitCode, stdout.Result, stderr.Result);
    }

    public void Dispose()
    {
        // A file still in use leaves the folder behind instead of failing the test; exceptions
        // other than IOException still surface.
        try { Directory.Delete(Folder, true); }
        catch (IOException) { }
    }
}

/// <summary>An 8-bit RGB or RGBA PNG read into RGBA bytes (rows top-down).</summary>
public sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    private PngImage(int w, int h, byte[] rgba) { Width = w; Height = h; Rgba = rgba; }

    public (byte r, byte g, byte b) Pixel(int x, int y)
    {
        // Four bytes a pixel, row after row: with Width 960, pixel (5, 10) starts at (10 * 960 +
        // 5) * 4 = 38420.
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        for (int i = 0; i < Rgba.Length; i += 4) set.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        return set.Count;
    }

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        Assert.True(bytes.AsSpan(0, 8).SequenceEqual(signature), "not a PNG signature");
        int pos = 8, w = 0, h = 0, channels = 0;
        using var idat = new MemoryStream();
        // A chunk is a length, a type, the data and a four-byte CRC, hence the step of 12 + len;
        // the CRC is passed over.
        while (pos + 8 <= bytes.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]} is not read here") };
                Assert.Equal(0, data[12]); // not interlaced
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            pos += 12 + len;
        }
        // The IDAT chunks together form one zlib stream, so inflating waits until they are joined.
        // Writing left the position at the end, hence the rewind.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var src = raw.ToArray();
        int stride = w * channels;
        // One filter byte precedes the pixels of a row: 1280 x 723 in RGBA needs (5120 + 1) * 723
        // = 3702483 bytes.
        Assert.Equal((stride + 1) * h, src.Length);
        var rows = new byte[stride * h];
        for (int y = 0; y < h; y++)
        {
            int filter = src[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int v = src[y * (stride + 1) + 1 + x];
                // Neighbours are read from rows, which is already unfiltered, not from src, and
                // count as 0 outside the image. Going back by channels finds the same channel of
                // the previous pixel.
                int left = x >= channels ? rows[y * stride + x - channels] : 0;
                int up = y > 0 ? rows[(y - 1) * stride + x] : 0;
                int upLeft = x >= channels && y > 0 ? rows[(y - 1) * stride + x - channels] : 0;
                v += filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"PNG filter {filter}"),
                };
                // The cast keeps the low eight bits, because PNG filters add modulo 256: 200 + 100
                // gives 44.
                rows[y * stride + x] = (byte)v;
            }
        }
        var rgba = new byte[w * h * 4];
        for (int i = 0, j = 0; i < w * h; i++, j += channels)
        {
            rgba[i * 4] = rows[j];
            rgba[i * 4 + 1] = rows[j + 1];
            rgba[i * 4 + 2] = rows[j + 2];
            rgba[i * 4 + 3] = channels == 4 ? rows[j + 3] : (byte)255;
        }
        return new PngImage(w, h, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. For 50, 60, 50 the
        // estimate is 60 and the distances are 10, 0, 10, so b is returned.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
