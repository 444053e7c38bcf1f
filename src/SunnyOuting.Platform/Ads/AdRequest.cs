namespace SunnyOuting.Platform;

/// <summary>The kinds of advertisement the local network serves.</summary>
public enum AdFormat { Banner, Interstitial, Rewarded }

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Top, Bottom }

/// <summary>A banner size. The smart size spans the whole screen width at a height that suits the screen.</summary>
public sealed class AdSize
{
    public static readonly AdSize SmartBanner = new("SmartBanner", 0, 64);
    public static readonly AdSize Banner = new("Banner", 468, 60);

    public string Name { get; }
    /// <summary>Width in canvas units; 0 means the full screen width.</summary>
    public float Width { get; }
    public float Height { get; }

    private AdSize(string name, float width, float height)
    {
        Name = name; Width = width; Height = height;
    }

    public override string ToString() => Name;
}

/// <summary>
/// What an advertisement load asks for: keywords and extras. Built fresh for every load with
/// <see cref="Builder"/>; a built request does not change.
/// </summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; }
    public IReadOnlyDictionary<string, string> Extras { get; }

    private AdRequest(List<string> keywords, Dictionary<string, string> extras)
    {
        Keywords = keywords;
        Extras = extras;
    }

    public sealed class Builder
    {
        private readonly List<string> _keywords = new();
        private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

        public Builder AddKeyword(string keyword)
        {
            if (!string.IsNullOrEmpty(keyword) && !_keywords.Contains(keyword)) _keywords.Add(keyword);
            return this;
        }

        public Builder AddExtra(string key, string value)
        {
            if (!string.IsNullOrEmpty(key)) _extras[key] = value ?? "";
            return this;
        }

        public AdRequest Build() => new(new List<string>(_keywords), new Dictionary<string, string>(_extras, StringComparer.Ordinal));
    }
}

/// <summary>A load failure or a failure to show, with the network's message.</summary>
public sealed class AdErrorEventArgs : EventArgs
{
    public string Message { get; }
    public AdErrorEventArgs(string message) => Message = message;
}

/// <summary>What a rewarded advertisement gives when it was watched to the end.</summary>
public sealed class Reward : EventArgs
{
    public string Type { get; }
    public double Amount { get; }
    public Reward(string type, double amount)
    {
        Type = type; Amount = amount;
    }
}

/// <summary>The state of the network after initialisation.</summary>
public sealed class InitializationStatus
{
    /// <summary>Each adapter by name with whether it is ready.</summary>
    public IReadOnlyDictionary<string, bool> Adapters { get; }
    internal InitializationStatus(IReadOnlyDictionary<string, bool> adapters) => Adapters = adapters;
}

/// <summary>One load request as the network received it (for tests and the ads lab).</summary>
public readonly record struct AdRequestRecord(AdFormat Format, string AdUnitId, AdRequest Request);
