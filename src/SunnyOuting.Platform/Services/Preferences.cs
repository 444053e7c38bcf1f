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
/// A file that cannot be read as such an object is moved aside and the game starts empty.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const int MaxBytes = 64 * 1024;
    public const int MaxKeys = 256;
    public string Path { get; }
    /// <summary>Test hook: runs after the temporary file is written, before the rename.</summary>
    internal Action? BeforeRename;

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
        try
        {
            var info = new FileInfo(Path);
            if (info.Length > MaxBytes) problem = "it is too large";
            else
            {
                var bytes = File.ReadAllBytes(Path);
                problem = Parse(bytes, result);
            }
        }
        catch (IOException e) { problem = e.Message; }
        catch (UnauthorizedAccessException e) { problem = e.Message; }

        if (problem == null) return result;
        result.Clear();
        string aside = Path + ".bad";
        try { File.Move(Path, aside, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "(could not move it: " + e.Message + ")"; }
        log.Warning($"preferences file could not be read ({problem}); starting with none, the old file is kept at {aside}");
        return result;
    }

    private static string? Parse(byte[] bytes, Dictionary<string, int> into)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "it is not a JSON object";
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v)) return $"the value of \"{p.Name}\" is not an integer";
                if (into.Count >= MaxKeys) return "it has too many keys";
                into[p.Name] = v;
            }
            return null;
        }
        catch (JsonException e) { return "it is not valid JSON: " + e.Message; }
    }

    public void Save(IReadOnlyDictionary<string, int> values)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var sb = new StringBuilder();
        using (var ms = new MemoryStream())
        {
            using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
                w.WriteEndObject();
            }
            string tmp = Path + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(ms.GetBuffer(), 0, (int)ms.Length);
                fs.Flush(true);
            }
            BeforeRename?.Invoke();
            File.Move(tmp, Path, true);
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

    public void Save()
    {
        try { _store.Save(Values); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning("preferences could not be saved: " + e.Message);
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
