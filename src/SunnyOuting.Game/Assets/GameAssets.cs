using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The game's art and sound, read from the committed files beside the program: the atlas
/// manifest and its sprites, the WAV clips, the font. A sprite or clip that is missing is
/// replaced by a visible stand-in (and a warning), so a scene never breaks over art.
/// </summary>
public static class GameAssets
{
    private static readonly object Gate = new();
    private static Dictionary<string, Sprite>? _sprites;
    private static readonly Dictionary<string, Sprite> Fallbacks = new();
    private static readonly Dictionary<string, AudioClip> Clips = new();
    private static readonly HashSet<string> Warned = new();
    private static IAudioBackend? _clipBackend;
    /// <summary>The manifest is missing or damaged: every sprite is a stand-in, said once, not per sprite.</summary>
    private static bool _noArt;
    /// <summary>Sprites of an atlas page that is missing or damaged (that page was reported once).</summary>
    private static readonly HashSet<string> OnLostPage = new();
    /// <summary>Scene index → the atlas pages of its own (from the manifest), loaded while its loading screen shows.</summary>
    private static readonly Dictionary<int, List<string>> PagesOfScene = new();

    /// <summary>Told every sprite name a scene asks for; the art-scenes tool records which scene uses what.</summary>
    internal static Action<string>? SpriteAsked;

    [StaticReset]
    internal static void ResetStatics() => SpriteAsked = null;

    /// <summary>The folder holding art/, sound/ and fonts/.</summary>
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    public static string ManifestPath => Path.Combine(Root, "art", "baked", "manifest.json");
    public static string FontPath => Path.Combine(Root, "fonts", "Andika-Regular.ttf");
    public static string SoundFolder => Path.Combine(Root, "sound");

    public static IReadOnlyDictionary<string, Sprite> Sprites
    {
        get
        {
            // The manifest is parsed once, inside the lock. An empty result is kept too, so a
            // manifest that appears later is not seen until Reload.
            lock (Gate) return _sprites ??= LoadManifest();
        }
    }

    public static bool Has(string name) => Sprites.ContainsKey(name);

    /// <summary>The pages of a scene's own art (its backgrounds and the sprites only it draws), or none.</summary>
    public static IReadOnlyList<string> ScenePages(int scene)
    {
        _ = Sprites;
        lock (Gate) return PagesOfScene.TryGetValue(scene, out var pages) ? pages : Array.Empty<string>();
    }

    /// <summary>
    /// The loading screen's page and the common pages stay loaded for the whole run; every other
    /// page (a background, a scene's own, a group a few scenes share, a spare) loads for the
    /// scenes that draw it and may be released when none has for a while.
    /// </summary>
    public static bool StaysLoaded(string page)
    {
        var file = Path.GetFileName(page);
        return file == "first.png" || file.StartsWith("atlas", StringComparison.Ordinal);
    }

    /// <summary>
    /// The atlas pages a start needs: the pages that stay loaded and the loading screen's backdrop,
    /// not the pages of the scenes (each scene's load while its loading screen shows).
    /// </summary>
    public static List<string> StartUpPages()
    {
        var pages = new List<string>();
        string? backdrop = Sprites.TryGetValue("sky", out var sky) ? sky.texture.FilePath : null;
        foreach (var s in Sprites.Values)
        {
            var path = s.texture.FilePath;
            if (path == null || pages.Contains(path)) continue;
            if (!StaysLoaded(path) && path != backdrop) continue;
            pages.Add(path);
        }
        // The loading screen's own page first, so the first frame waits for nothing else.
        pages.Sort((a, b) => Rank(a).CompareTo(Rank(b)));
        return pages;
        int Rank(string p) => Path.GetFileName(p) == "first.png" ? 0 : p == backdrop ? 1 : 2;
    }

    /// <summary>The sprite of that name, or a stand-in shape if the atlas lacks it.</summary>
    public static Sprite Sprite(string name)
    {
        SpriteAsked?.Invoke(name);
        if (Sprites.TryGetValue(name, out var s)) return s;
        lock (Gate)
        {
            if (!_noArt && !OnLostPage.Contains(name) && Warned.Add("sprite:" + name)) Debug.LogWarning($"sprite \"{name}\" is not in the atlas; drawing a stand-in");
            if (!Fallbacks.TryGetValue(name, out var f)) Fallbacks[name] = f = MakeStandIn(name);
            return f;
        }
    }

    /// <summary>A clip from assets/sound by file name without extension ("btn_0", "music").</summary>
    public static AudioClip Clip(string name)
    {
        var backend = Engine.World.Audio.Backend;
        lock (Gate)
        {
            // Clip data comes from one particular backend, so a different backend empties the
            // cache and each clip is loaded again on demand.
            if (!ReferenceEquals(backend, _clipBackend)) { Clips.Clear(); _clipBackend = backend; }
            if (Clips.TryGetValue(name, out var c)) return c;
            string path = Path.Combine(SoundFolder, name + ".wav");
            float length = 0.5f;
            object? data = null;
            if (File.Exists(path))
            {
                length = WavLength(path);
                data = backend.LoadClipData(path);
            }
            else if (Warned.Add("clip:" + name)) Debug.LogWarning($"sound \"{name}\" is missing; it stays silent");
            // A missing file is cached as well, with null data and a length of 0.5 seconds, so the
            // disk is not checked again on each play.
            return Clips[name] = new AudioClip(name, length, data);
        }
    }

    /// <summary>
    /// Reads the manifest and the sizes of its atlas pages. A missing or damaged manifest leaves
    /// every sprite a stand-in; a missing, empty or damaged page leaves its own sprites stand-ins.
    /// Each is said once in the log; nothing is handed to a decoder before its header was checked.
    /// </summary>
    private static Dictionary<string, Sprite> LoadManifest()
    {
        _noArt = false;
        OnLostPage.Clear();
        PagesOfScene.Clear();
        var result = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        if (!File.Exists(ManifestPath))
        {
            _noArt = true;
            Debug.LogWarning("the art manifest is missing; every sprite is drawn as a stand-in");
            return result;
        }
        try
        {
            var bytes = File.ReadAllBytes(ManifestPath);
            if (!FileHeaders.LooksLikeJsonObject(bytes)) throw new InvalidDataException("it does not begin as a JSON object");
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            float ppu = root.TryGetProperty("pixelsPerUnit", out var p) ? p.GetSingle() : 108.4f;
            if (!float.IsFinite(ppu) || ppu <= 0) throw new InvalidDataException("its pixels per unit are not a positive number");
            var atlases = new List<Texture2D?>();
            foreach (var a in root.GetProperty("atlases").EnumerateArray())
            {
                string file = a.GetString() ?? "";
                string path = Path.Combine(Root, "art", "baked", Path.GetFileName(file));
                if (FileHeaders.TryReadPngSize(path, out int w, out int h)) atlases.Add(new Texture2D(file, path, w, h));
                else
                {
                    atlases.Add(null);
                    Debug.LogWarning($"the atlas page {file} is missing, empty or damaged; its sprites are drawn as stand-ins");
                }
            }
            if (root.TryGetProperty("scenes", out var scenes) && scenes.ValueKind == JsonValueKind.Object)
                foreach (var sc in scenes.EnumerateObject())
                {
                    if (!int.TryParse(sc.Name, out int index) || sc.Value.ValueKind != JsonValueKind.Array) continue;
                    var pages = new List<string>();
                    foreach (var a in sc.Value.EnumerateArray())
                        if (a.ValueKind == JsonValueKind.Number && a.GetInt32() is int ai && ai >= 0 && ai < atlases.Count && atlases[ai]?.FilePath is string fp)
                            pages.Add(fp);
                    PagesOfScene[index] = pages;
                }
            foreach (var e in root.GetProperty("sprites").EnumerateObject())
            {
                var v = e.Value;
                int index = v.GetProperty("atlas").GetInt32();
                var atlas = index >= 0 && index < atlases.Count ? atlases[index] : null;
                if (atlas == null)
                {
                    OnLostPage.Add(e.Name);
                    continue;
                }
                var rect = new Rect(v.GetProperty("x").GetSingle(), v.GetProperty("y").GetSingle(), v.GetProperty("w").GetSingle(), v.GetProperty("h").GetSingle());
                var pivot = new Vector2(Get(v, "pivotX", 0.5f), Get(v, "pivotY", 0.5f));
                Vector4 border = default;
                if (v.TryGetProperty("border", out var b) && b.ValueKind == JsonValueKind.Array && b.GetArrayLength() == 4)
                    border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
                result[e.Name] = new Sprite(e.Name, atlas, rect, pivot, ppu, border)
                {
                    opaque = v.TryGetProperty("opaque", out var o) && o.ValueKind == JsonValueKind.True,
                };
            }
            return result;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or KeyNotFoundException or InvalidOperationException
                                       or FormatException or IOException or UnauthorizedAccessException)
        {
            result.Clear();
            OnLostPage.Clear();
            _noArt = true;
            Debug.LogWarning($"the art manifest is damaged ({e.Message}); every sprite is drawn as a stand-in");
            return result;
        }

        static float Get(JsonElement v, string n, float d) => v.TryGetProperty(n, out var x) ? x.GetSingle() : d;
    }

    /// <summary>Length in seconds of a PCM WAV file, from its header.</summary>
    internal static float WavLength(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            // The fixed offsets 24 and 28 rely on the format chunk coming directly after the
            // 12-byte RIFF header. A file too short for them throws ArgumentOutOfRangeException,
            // caught below to give 0.5.
            int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
            int bytesPerSec = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28));
            int pos = 12;
            while (pos + 8 <= bytes.Length)
            {
                int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 4));
                if (bytes[pos] == 'd' && bytes[pos + 1] == 'a' && bytes[pos + 2] == 't' && bytes[pos + 3] == 'a')
                    return bytesPerSec > 0 ? size / (float)bytesPerSec : 0.5f;
                // Steps over the 8-byte chunk header, the body and the pad byte after an odd size:
                // a body of 5 bytes advances 14.
                pos += 8 + size + (size & 1);
            }
            return rate > 0 ? 0.5f : 0.5f;
        }
        catch (Exception e) when (e is IOException or ArgumentOutOfRangeException)
        {
            return 0.5f;
        }
    }

    /// <summary>A soft round stand-in, coloured from the name so different sprites stay distinguishable.</summary>
    private static Sprite MakeStandIn(string name)
    {
        const int size = 64;
        var tex = new Texture2D(size, size) { name = "standin:" + name };
        uint h = 2166136261;
        // The hash depends only on the characters and wraps on overflow, so a name keeps its
        // colour from run to run, which string.GetHashCode would not ensure.
        foreach (char ch in name) h = (h ^ ch) * 16777619;
        var col = new Color(0.35f + (h & 0xff) / 400f, 0.35f + ((h >> 8) & 0xff) / 400f, 0.35f + ((h >> 16) & 0xff) / 400f, 1);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x - size / 2f + 0.5f, dy = y - size / 2f + 0.5f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Opaque up to 29 pixels from the centre and clear from 30 on; the one-pixel ramp
                // between softens the edge.
                float a = Mathf.Clamp01(size / 2f - 2 - d);
                tex.SetPixel(x, y, new Color(col.r, col.g, col.b, a));
            }
        tex.Apply();
        return new Sprite(name, tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), size / 1.2f);
    }

    /// <summary>Forgets loaded files (tests that point Root elsewhere).</summary>
    internal static void Reload()
    {
        lock (Gate)
        {
            _sprites = null;
            Fallbacks.Clear();
            Clips.Clear();
            Warned.Clear();
            _clipBackend = null;
        }
    }
}
