using System.Text;
using System.Text.Json;

namespace SunnyOuting.Platform;

/// <summary>Where integer preferences are kept between runs.</summary>
public interface IPreferenceStore
{
    /// <summary>Reads the stored values; a bad store yields none (and says why in the log).</summary>
    Dictionary<string, int> Load(EngineLog log);
    void Save(IReadOnlyDictionary<string, int> values);
}

/// <summary>Preferences held in memory, for tests; remembers the last saved copy.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    public Dictionary<string, int> Saved { get; } = new();
    public int SaveCount { get; private set; }

    public MemoryPreferenceStore(IDictionary<string, int>? initial = null)
    {
        if (initial != null) foreach (var kv in initial) Saved[kv.Key] = kv.Value;
    }

    public Dictionary<string, int> Load(EngineLog log) => new(Saved);

    public void Save(IReadOnlyDictionary<string, int> values)
    {
        Saved.Clear();
        foreach (var kv in values) Saved[kv.Key] = kv.Value;
        SaveCount++;
    }
}

/// <summary>
/// Preferences in one JSON object of integers. Writes go to a temporary file that is flushed
/// and then renamed over the old one, so an interrupted write leaves the old file whole.
/// The store keeps what it can: a key whose value is not an integer is dropped alone (the file
/// as it was is copied aside first); a file that cannot be read as such an object is moved aside
/// and the game starts empty. Each file put aside gets a name of its own and is never overwritten;
/// a damaged file that cannot be put aside is never overwritten either (nothing is saved that run).
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const int MaxBytes = 64 * 1024;
    public const int MaxKeys = 256;
    public string Path { get; }
    /// <summary>Test hook: runs after the temporary file is written, before the rename.</summary>
    internal Action? BeforeRename;
    /// <summary>Test hook: stands in for the move or copy that puts a damaged file aside.</summary>
    internal Action<string, string, bool>? PutAside;
    /// <summary>True when a damaged file could not be put aside: saving would overwrite it, so this run saves nothing.</summary>
    public bool KeepsDamagedFile { get; private set; }

    public FilePreferenceStore(string path) => Path = path;

    /// <summary>The default file: the user's configuration folder (XDG) under the game's name.</summary>
    public static string DefaultPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(baseDir, "sunny-outing", "preferences.json");
    }

    public Dictionary<string, int> Load(EngineLog log)
    {
        var result = new Dictionary<string, int>();
        if (!File.Exists(Path)) return result;
        string? problem = null;
        var dropped = new List<string>();
        try
        {
            var info = new FileInfo(Path);
            if (info.Length > MaxBytes) problem = "it is too large";
            else problem = Parse(File.ReadAllBytes(Path), result, dropped);
        }
        catch (IOException e) { problem = e.Message; }
        catch (UnauthorizedAccessException e) { problem = e.Message; }

        if (problem == null && dropped.Count == 0) return result;
        if (problem == null)
        {
            string what = dropped.Count == 1 ? $"the value of \"{dropped[0]}\" is not an integer" : $"{dropped.Count} values are not integers";
            string copy = Aside(move: false);
            log.Warning($"preferences file could not be read in full ({what}); that is dropped and the rest kept, the file as it was is kept at {copy}");
            return result;
        }
        result.Clear();
        string aside = Aside(move: true);
        log.Warning($"preferences file could not be read ({problem}); starting with none, the old file is kept at {aside}");
        return result;
    }

    /// <summary>Puts the file aside under the first free name (.bad, .bad.2, ...); says where, or why not.</summary>
    private string Aside(bool move)
    {
        try
        {
            string target = Path + ".bad";
            for (int n = 2; File.Exists(target); n++)
            {
                if (n > 999) throw new IOException("too many damaged files are kept already");
                target = Path + ".bad." + n;
            }
            if (PutAside != null) PutAside(Path, target, move);
            else if (move) File.Move(Path, target, false);
            else File.Copy(Path, target, false);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepsDamagedFile = true;
            return "its place, untouched: it could not be put aside (" + e.Message + "), so nothing is saved over it this run";
        }
    }

    private static string? Parse(byte[] bytes, Dictionary<string, int> into, List<string> dropped)
    {
        try
        {
            // A byte-order mark (as some editors write one) is not part of the JSON.
            var data = new ReadOnlyMemory<byte>(bytes);
            if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) data = data[3..];
            using var doc = JsonDocument.Parse(data, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "it is not a JSON object";
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                {
                    dropped.Add(p.Name);
                    continue;
                }
                if (into.Count >= MaxKeys) return "it has too many keys";
                into[p.Name] = v;
            }
            return null;
        }
        catch (JsonException e) { return "it is not valid JSON: " + e.Message; }
    }

    public void Save(IReadOnlyDictionary<string, int> values)
    {
        if (KeepsDamagedFile) throw new IOException("the damaged preferences file could not be put aside, so it is not overwritten");
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
        }
        string tmp = Path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(ms.GetBuffer(), 0, (int)ms.Length);
                fs.Flush(true);
            }
            BeforeRename?.Invoke();
            File.Move(tmp, Path, true);
        }
        catch
        {
            // A failed save leaves the old file as it was and no half-written copy beside it.
            try { File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}

/// <summary>The integer preferences of a run, read once at start and saved on request.</summary>
public sealed class PreferenceSet
{
    private readonly IPreferenceStore _store;
    private readonly EngineLog _log;
    private Dictionary<string, int>? _values;

    internal PreferenceSet(IPreferenceStore store, EngineLog log)
    {
        _store = store;
        _log = log;
    }

    private Dictionary<string, int> Values => _values ??= _store.Load(_log);

    public bool HasKey(string key) => Values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => Values[key] = value;
    public void DeleteKey(string key) => Values.Remove(key);

    private string? _lastSaveProblem;

    public void Save()
    {
        try
        {
            _store.Save(Values);
            _lastSaveProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once while the same problem lasts, not at every save.
            if (e.Message != _lastSaveProblem) _log.Warning("preferences could not be saved: " + e.Message);
            _lastSaveProblem = e.Message;
        }
    }
}

/// <summary>Static access to the preferences.</summary>
public static class PlayerPrefs
{
    private static PreferenceSet P => Engine.World.Preferences;
    public static bool HasKey(string key) => P.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => P.GetInt(key, defaultValue);
    /// <summary>Sets a value in memory; <see cref="Save"/> writes the file.</summary>
    public static void SetInt(string key, int value) => P.SetInt(key, value);
    public static void DeleteKey(string key) => P.DeleteKey(key);
    public static void Save() => P.Save();
}
