using System.Text.Json;
using System.Text.RegularExpressions;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// What the game reads from settings.json: the advertisement unit ids, the store application
/// id, the web addresses and how the local ad network behaves. Built-in values are neutral
/// samples; nothing secret is built in. A file beside the program is read first, then one in
/// the user's configuration folder, each value overriding the one before. A value that is not
/// what the game expects is ignored with a warning and the earlier value is kept.
/// <code>
/// {
///   "bannerId": "sample/banner", "rewardedId": "sample/rewarded",
///   "interstitialIds": ["sample/interstitial-1", "sample/interstitial-2"],
///   "storeApplicationId": "org.example.sunnyouting",
///   "homePage": "https://example.org/", "privacyPolicy": "https://example.org/privacy",
///   "adNetwork": { "fill": "always" | "never" | "rate", "fillRate": 0.8, "seed": 1,
///                  "initSeconds": 0.5, "loadSeconds": 1, "rewardSeconds": 3 }
/// }
/// </code>
/// </summary>
public sealed partial record GameSettings
{
    public const string FileName = "settings.json";
    public const int MaxFileBytes = 64 * 1024;
    public const int MaxInterstitialIds = 16;
    private static readonly IReadOnlyList<string> SampleInterstitials = Array.AsReadOnly(new[] { "sample/interstitial-1", "sample/interstitial-2", "sample/interstitial-3" });

    public string BannerId { get; init; } = "sample/banner";
    public string RewardedId { get; init; } = "sample/rewarded";
    public IReadOnlyList<string> InterstitialIds { get; init; } = SampleInterstitials;
    /// <summary>The application id of this game in the store, appended to "market://details?id=".</summary>
    public string StoreApplicationId { get; init; } = "org.example.sunnyouting";
    public string HomePage { get; init; } = "https://example.org/";
    public string PrivacyPolicy { get; init; } = "https://example.org/privacy";
    public AdNetworkConfig AdNetwork { get; init; } = new();

    /// <summary>The settings of this run. Hosts set it at start (see <see cref="LoadForThisMachine"/>); until then the built-in values.</summary>
    public static GameSettings Current { get; set; } = new();

    [StaticReset]
    internal static void ResetStatics() => Current = new GameSettings();

    /// <summary>The store page of this game.</summary>
    public string StoreLink => StoreLinkFor(StoreApplicationId);

    /// <summary>The store page of an application id.</summary>
    public static string StoreLinkFor(string applicationId) => "market://details?id=" + applicationId;

    /// <summary>settings.json beside the program, then in the user's configuration folder.</summary>
    public static IReadOnlyList<string> SearchPaths()
    {
        var prefs = FilePreferenceStore.DefaultPath();
        return new[]
        {
            Path.Combine(AppContext.BaseDirectory, FileName),
            Path.Combine(Path.GetDirectoryName(prefs) ?? ".", FileName),
        };
    }

    /// <summary>Reads the files of <see cref="SearchPaths"/> into <see cref="Current"/>.</summary>
    public static GameSettings LoadForThisMachine(Action<string>? warn = null) => Current = Load(SearchPaths(), warn);

    /// <summary>The built-in values overridden by each readable file in turn; missing files are skipped quietly.</summary>
    public static GameSettings Load(IEnumerable<string> paths, Action<string>? warn = null)
    {
        var settings = new GameSettings();
        foreach (var path in paths)
        {
            if (!File.Exists(path)) continue;
            string? text = null;
            try
            {
                if (new FileInfo(path).Length > MaxFileBytes) warn?.Invoke($"{path}: the settings file is too large; it is ignored");
                else text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                warn?.Invoke($"{path}: the settings file could not be read ({e.Message}); it is ignored");
            }
            if (text != null) settings = settings.Apply(text, m => warn?.Invoke($"{path}: {m}"));
        }
        return settings;
    }

    /// <summary>These settings overridden by the values of one JSON text.</summary>
    public GameSettings Apply(string json, Action<string>? warn = null)
    {
        void Warn(string m) => warn?.Invoke(m);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Warn("the settings are not valid JSON (" + e.Message + "); they are ignored");
            return this;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Warn("the settings are not a JSON object; they are ignored");
                return this;
            }
            var s = this;
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "bannerId": s = s with { BannerId = UnitId(p, s.BannerId, Warn) }; break;
                    case "rewardedId": s = s with { RewardedId = UnitId(p, s.RewardedId, Warn) }; break;
                    case "interstitialIds": s = s with { InterstitialIds = UnitIds(p, s.InterstitialIds, Warn) }; break;
                    case "storeApplicationId": s = s with { StoreApplicationId = Checked(p, s.StoreApplicationId, IsApplicationId, "an application id such as org.example.game", Warn) }; break;
                    case "homePage": s = s with { HomePage = Checked(p, s.HomePage, IsWebAddress, "an http or https address", Warn) }; break;
                    case "privacyPolicy": s = s with { PrivacyPolicy = Checked(p, s.PrivacyPolicy, IsWebAddress, "an http or https address", Warn) }; break;
                    case "adNetwork": s = s with { AdNetwork = Network(p.Value, s.AdNetwork, Warn) }; break;
                    default: Warn($"\"{p.Name}\" is not a setting of the game; it is ignored"); break;
                }
            }
            return s;
        }
    }

    public static bool IsUnitId(string? s) => s != null && UnitIdPattern().IsMatch(s);
    public static bool IsApplicationId(string? s) => s != null && s.Length <= 150 && ApplicationIdPattern().IsMatch(s);

    public static bool IsWebAddress(string? s) =>
        Application.TryParseAllowed(s, out var uri) && uri.Scheme is "http" or "https";

    [GeneratedRegex(@"^[A-Za-z0-9][A-Za-z0-9/_.:~-]{0,199}$")]
    private static partial Regex UnitIdPattern();

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex ApplicationIdPattern();

    private static string UnitId(JsonProperty p, string old, Action<string> warn) =>
        Checked(p, old, IsUnitId, "a unit id of letters, digits and / _ . : ~ -", warn);

    private static string Checked(JsonProperty p, string old, Func<string, bool> valid, string expected, Action<string> warn)
    {
        if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { } v && valid(v)) return v;
        warn($"\"{p.Name}\" should be {expected}; the value {Shown(p.Value)} is ignored");
        return old;
    }

    private static IReadOnlyList<string> UnitIds(JsonProperty p, IReadOnlyList<string> old, Action<string> warn)
    {
        if (p.Value.ValueKind != JsonValueKind.Array)
        {
            warn($"\"{p.Name}\" should be a list of unit ids; the value {Shown(p.Value)} is ignored");
            return old;
        }
        var ids = new List<string>();
        foreach (var item in p.Value.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.String && item.GetString() is { } v && IsUnitId(v) && ids.Count < MaxInterstitialIds) ids.Add(v);
            else warn($"\"{p.Name}\": the entry {Shown(item)} is not a unit id (or one too many); it is left out");
        }
        return ids;
    }

    private static AdNetworkConfig Network(JsonElement e, AdNetworkConfig old, Action<string> warn)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            warn("\"adNetwork\" should be an object; it is ignored");
            return old;
        }
        var c = old;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "fill":
                    AdFillMode? mode = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() switch
                    {
                        "always" or "always-fill" => AdFillMode.AlwaysFill,
                        "never" or "never-fill" => AdFillMode.NeverFill,
                        "rate" or "seeded" => AdFillMode.SeededRate,
                        _ => null,
                    } : null;
                    if (mode is { } m) c = c with { Fill = m };
                    else warn($"\"adNetwork.fill\" should be \"always\", \"never\" or \"rate\"; the value {Shown(p.Value)} is ignored");
                    break;
                case "seed":
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetUInt64(out var seed)) c = c with { Seed = seed };
                    else warn($"\"adNetwork.seed\" should be a whole number from 0; the value {Shown(p.Value)} is ignored");
                    break;
                case "fillRate": c = c with { FillRate = Number(p, c.FillRate, 0f, 1f, warn) }; break;
                case "initSeconds": c = c with { InitSeconds = Number(p, c.InitSeconds, 0f, 60f, warn) }; break;
                case "loadSeconds": c = c with { LoadSeconds = Number(p, c.LoadSeconds, 0f, 60f, warn) }; break;
                case "rewardSeconds": c = c with { RewardSeconds = Number(p, c.RewardSeconds, 0f, 60f, warn) }; break;
                default: warn($"\"adNetwork.{p.Name}\" is not a setting of the game; it is ignored"); break;
            }
        }
        return c;
    }

    private static float Number(JsonProperty p, float old, float min, float max, Action<string> warn)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out var d) && d >= min && d <= max) return (float)d;
        warn($"\"adNetwork.{p.Name}\" should be a number from {min} to {max}; the value {Shown(p.Value)} is ignored");
        return old;
    }

    /// <summary>A value as it may appear in a warning: short, one line.</summary>
    private static string Shown(JsonElement e)
    {
        var raw = e.GetRawText().ReplaceLineEndings(" ");
        return raw.Length <= 60 ? raw : raw[..57] + "...";
    }
}
