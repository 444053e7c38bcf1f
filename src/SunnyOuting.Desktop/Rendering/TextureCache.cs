using Microsoft.Xna.Framework.Graphics;
using SunnyOuting.Game;
using SunnyOuting.Platform;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using GameTexture = SunnyOuting.Platform.Texture2D;

namespace SunnyOuting.Desktop.Rendering;

/// <summary>
/// The GPU copies of the game's textures. Atlas pages decode straight to premultiplied pixels
/// (on worker threads when preloaded) and upload once, with no read-back; a full-view background's
/// page is released when no scene has drawn it for a while. Pixel textures upload when their
/// version changed, at most once a frame, flipped to top-down rows and premultiplied; copies
/// unused for a while are released.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int ReleaseAfterFrames = 600;

    private sealed class PixelEntry
    {
        public required GpuTexture Gpu;
        /// <summary>
        /// The game texture's version at the last upload; a difference means the GPU copy is stale.
        /// </summary>
        public int Version;
        public int UploadFrame;
        public int UsedFrame;
    }

    private readonly GraphicsDevice _device;
    private readonly EngineLog _log;
    private sealed class FileEntry
    {
        public required GpuTexture Gpu;
        public bool Releasable;
        public int UsedFrame;
    }

    private readonly Dictionary<string, FileEntry> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<AtlasDecoder.Image>> _decoding = new(StringComparer.Ordinal);
    private readonly List<string> _uploadScratch = new(8);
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
        // The manifest read takes a few milliseconds; the window took longer to open.
        _earlyStart?.GetAwaiter().GetResult();
        _earlyStart = null;
        lock (Early)
        {
            foreach (var kv in Early) _decoding[kv.Key] = kv.Value;
            Early.Clear();
        }
        if (_decoding.Count > 0) Application.artReady = false;
        _samplers = new[]
        {
            SamplerState.PointClamp, SamplerState.PointWrap, Make(TextureFilter.Point, TextureAddressMode.Mirror),
            SamplerState.LinearClamp, SamplerState.LinearWrap, Make(TextureFilter.Linear, TextureAddressMode.Mirror),
        };
    }

    private static SamplerState Make(TextureFilter f, TextureAddressMode mode) =>
        new() { Filter = f, AddressU = mode, AddressV = mode, AddressW = mode };

    private static readonly Dictionary<string, Task<AtlasDecoder.Image>> Early = new(StringComparer.Ordinal);

    private static Task? _earlyStart;

    /// <summary>
    /// Reads which pages a start needs and starts decoding them, all on a worker thread, before the
    /// window (and so this cache) exists; the cache takes them over.
    /// </summary>
    public static void StartDecoding(Func<IEnumerable<string>> pages)
    {
        _earlyStart = Task.Run(() =>
        {
            foreach (var path in pages())
                lock (Early)
                    if (!Early.ContainsKey(path)) Early[path] = Task.Run(() => AtlasDecoder.Decode(path));
        });
    }

    /// <summary>
    /// Starts decoding atlas pages on worker threads, in the order given. Until each has been
    /// uploaded, <see cref="Application.artReady"/> stays false.
    /// </summary>
    public void Preload(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            if (_files.ContainsKey(path) || _decoding.ContainsKey(path)) continue;
            _decoding[path] = Task.Run(() => AtlasDecoder.Decode(path));
        }
        Application.artReady = _decoding.Count == 0;
    }

    /// <summary>Called once at the start of every drawn frame: uploads what the workers finished.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_decoding.Count > 0) UploadDecoded();
        if (_frame % ReleaseAfterFrames == 0) ReleaseUnused();
    }

    /// <summary>
    /// Uploads one finished page a frame, so no frame (the loading screen's first above all) waits
    /// for every page at once; a page a draw asks for before its turn uploads at that draw.
    /// </summary>
    private void UploadDecoded()
    {
        foreach (var kv in _decoding)
        {
            if (!kv.Value.IsCompleted) continue;
            GetFile(kv.Key);
            return;
        }
    }

    /// <summary>Every preloaded page is on the GPU (whichever way it got there): the art is ready.</summary>
    private void DecodingDrained()
    {
        Application.artReady = true;
        NativeMemory.GiveBack();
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
            // Version - 1 and frame -1 make the test below succeed at once, so a new entry is
            // filled before it is returned.
            e = new PixelEntry { Gpu = new GpuTexture(_device, texture.width, texture.height), Version = texture.Version - 1, UploadFrame = -1 };
            _pixels[texture] = e;
        }
        e.UsedFrame = _frame;
        // Quads are queued and drawn later, so a second upload in one frame could alter quads
        // already queued. A version that changes again meanwhile stays unequal and is uploaded on
        // the first use in a later frame.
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
        int w = texture.width, h = texture.height;
        if (_staging.Length < src.Length) _staging = new byte[src.Length];
        Premultiplied.ConvertFlipped(src, _staging, w, h);
        gpu.SetData(_staging, 0, src.Length);
    }

    private GpuTexture GetFile(string path)
    {
        if (_files.TryGetValue(path, out var entry))
        {
            entry.UsedFrame = _frame;
            return entry.Gpu;
        }
        GpuTexture t;
        try
        {
            AtlasDecoder.Image image;
            if (_decoding.Remove(path, out var task))
            {
                if (_decoding.Count == 0) DecodingDrained();
                image = task.GetAwaiter().GetResult();
            }
            else image = AtlasDecoder.Decode(path);
            using (image) t = Upload(image);
        }
        catch (NotSupportedException)
        {
            t = LoadOtherPng(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException or ArgumentException)
        {
            _log.Warning($"texture {Path.GetFileName(path)} could not be loaded ({e.Message}); its sprites are drawn as stand-ins");
            t = White;
        }
        _files[path] = new FileEntry { Gpu = t, Releasable = IsScenePage(path) && !ReferenceEquals(t, White), UsedFrame = _frame };
        return t;
    }

    private const int StripBytes = 1 << 20;

    /// <summary>Uploads decoded pixels in strips through one reusable staging buffer.</summary>
    private GpuTexture Upload(AtlasDecoder.Image image)
    {
        var t = new GpuTexture(_device, image.Width, image.Height);
        int rowBytes = image.Width * 4;
        int rows = Math.Max(1, StripBytes / rowBytes);
        if (_staging.Length < Math.Min(StripBytes, image.Length)) _staging = new byte[Math.Max(rowBytes, Math.Min(StripBytes, image.Length))];
        for (int y = 0; y < image.Height; y += rows)
        {
            int n = Math.Min(rows, image.Height - y);
            image.Rows(y, n).CopyTo(_staging);
            t.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, y, image.Width, n), _staging, 0, n * rowBytes);
        }
        return t;
    }

    /// <summary>A page only some scenes draw (a background, a scene's own, a shared group, a spare): kept while one draws it.</summary>
    private static bool IsScenePage(string path) => !GameAssets.StaysLoaded(path);

    /// <summary>A PNG the atlas decoder does not read: the window library decodes it, then it is premultiplied.</summary>
    private GpuTexture LoadOtherPng(string path)
    {
        try
        {
            // Only a file that starts as a PNG is decoded; a damaged page is drawn blank, never decoded.
            if (!FileHeaders.TryReadPngSize(path, out _, out _)) throw new InvalidDataException("it is not a PNG image");
            using var stream = File.OpenRead(path);
            var t = GpuTexture.FromStream(_device, stream);
            var data = new byte[t.Width * t.Height * 4];
            t.GetData(data);
            Premultiply(data);
            t.SetData(data);
            return t;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The image decoder reports a broken body in exceptions of its own.
            _log.Warning($"texture {Path.GetFileName(path)} could not be loaded ({e.Message}); its sprites are drawn as stand-ins");
            return White;
        }
    }

    internal static void Premultiply(Span<byte> rgba) => Premultiplied.Convert(rgba, rgba);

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
        _uploadScratch.Clear();
        foreach (var kv in _files)
            if (kv.Value.Releasable && _frame - kv.Value.UsedFrame > ReleaseAfterFrames) _uploadScratch.Add(kv.Key);
        bool released = _releaseScratch.Count > 0 || _uploadScratch.Count > 0;
        foreach (var path in _uploadScratch)
        {
            _files[path].Gpu.Dispose();
            _files.Remove(path);
        }
        _uploadScratch.Clear();
        _releaseScratch.Clear();
        if (released) NativeMemory.GiveBack();
    }

    public void Dispose()
    {
        foreach (var f in _files.Values) if (!ReferenceEquals(f.Gpu, White)) f.Gpu.Dispose();
        foreach (var e in _pixels.Values) e.Gpu.Dispose();
        _files.Clear();
        _pixels.Clear();
        White.Dispose();
    }
}
