using Microsoft.Xna.Framework.Graphics;
using SunnyOuting.Platform;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using GameTexture = SunnyOuting.Platform.Texture2D;

namespace SunnyOuting.Desktop.Rendering;

/// <summary>
/// The GPU copies of the game's textures. Atlas files load once and are converted to
/// premultiplied alpha. Pixel textures upload when their version changed, at most once a
/// frame, flipped to top-down rows and premultiplied; copies unused for a while are released.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int ReleaseAfterFrames = 600;

    private sealed class PixelEntry
    {
        public required GpuTexture Gpu;
        public int Version;
        public int UploadFrame;
        public int UsedFrame;
    }

    private readonly GraphicsDevice _device;
    private readonly EngineLog _log;
    private readonly Dictionary<string, GpuTexture> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<GameTexture, PixelEntry> _pixels = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameTexture> _releaseScratch = new(8);
    private byte[] _staging = Array.Empty<byte>();
    private int _frame;
    private readonly SamplerState[] _samplers;

    public GpuTexture White { get; }

    public TextureCache(GraphicsDevice device, EngineLog log)
    {
        _device = device;
        _log = log;
        White = new GpuTexture(device, 1, 1);
        White.SetData(new[] { Microsoft.Xna.Framework.Color.White });
        _samplers = new[]
        {
            SamplerState.PointClamp, SamplerState.PointWrap, Make(TextureFilter.Point, TextureAddressMode.Mirror),
            SamplerState.LinearClamp, SamplerState.LinearWrap, Make(TextureFilter.Linear, TextureAddressMode.Mirror),
        };
    }

    private static SamplerState Make(TextureFilter f, TextureAddressMode mode) =>
        new() { Filter = f, AddressU = mode, AddressV = mode, AddressW = mode };

    /// <summary>Called once at the start of every drawn frame.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % ReleaseAfterFrames == 0) ReleaseUnused();
    }

    public SamplerState SamplerFor(GameTexture? t)
    {
        if (t == null) return SamplerState.LinearClamp;
        int filter = t.filterMode == FilterMode.Point ? 0 : 3;
        int wrap = t.wrapMode switch { TextureWrapMode.Repeat => 1, TextureWrapMode.Mirror => 2, _ => 0 };
        return _samplers[filter + wrap];
    }

    public GpuTexture Get(GameTexture texture)
    {
        if (texture.FilePath != null) return GetFile(texture.FilePath);
        if (!_pixels.TryGetValue(texture, out var e))
        {
            e = new PixelEntry { Gpu = new GpuTexture(_device, texture.width, texture.height), Version = texture.Version - 1, UploadFrame = -1 };
            _pixels[texture] = e;
        }
        e.UsedFrame = _frame;
        if (e.Version != texture.Version && e.UploadFrame != _frame)
        {
            Upload(texture, e.Gpu);
            e.Version = texture.Version;
            e.UploadFrame = _frame;
        }
        return e.Gpu;
    }

    private void Upload(GameTexture texture, GpuTexture gpu)
    {
        var src = texture.RawData;
        int w = texture.width, h = texture.height, stride = w * 4;
        if (_staging.Length < src.Length) _staging = new byte[src.Length];
        for (int y = 0; y < h; y++)
        {
            int from = (h - 1 - y) * stride, to = y * stride;
            for (int x = 0; x < stride; x += 4)
            {
                int a = src[from + x + 3];
                _staging[to + x] = (byte)((src[from + x] * a + 127) / 255);
                _staging[to + x + 1] = (byte)((src[from + x + 1] * a + 127) / 255);
                _staging[to + x + 2] = (byte)((src[from + x + 2] * a + 127) / 255);
                _staging[to + x + 3] = (byte)a;
            }
        }
        gpu.SetData(_staging, 0, src.Length);
    }

    private GpuTexture GetFile(string path)
    {
        if (_files.TryGetValue(path, out var t)) return t;
        try
        {
            // Only a file that starts as a PNG is decoded; a damaged page is drawn blank, never decoded.
            if (!FileHeaders.TryReadPngSize(path, out _, out _)) throw new InvalidDataException("it is not a PNG image");
            using var stream = File.OpenRead(path);
            t = GpuTexture.FromStream(_device, stream);
            var data = new byte[t.Width * t.Height * 4];
            t.GetData(data);
            Premultiply(data);
            t.SetData(data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The image decoder reports a broken body in exceptions of its own.
            _log.Warning($"texture {Path.GetFileName(path)} could not be loaded ({e.Message}); it is drawn blank");
            t = White;
        }
        _files[path] = t;
        return t;
    }

    internal static void Premultiply(Span<byte> rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }

    private void ReleaseUnused()
    {
        _releaseScratch.Clear();
        foreach (var kv in _pixels)
            if (_frame - kv.Value.UsedFrame > ReleaseAfterFrames) _releaseScratch.Add(kv.Key);
        foreach (var key in _releaseScratch)
        {
            _pixels[key].Gpu.Dispose();
            _pixels.Remove(key);
        }
        _releaseScratch.Clear();
    }

    public void Dispose()
    {
        foreach (var t in _files.Values) if (!ReferenceEquals(t, White)) t.Dispose();
        foreach (var e in _pixels.Values) e.Gpu.Dispose();
        _files.Clear();
        _pixels.Clear();
        White.Dispose();
    }
}
