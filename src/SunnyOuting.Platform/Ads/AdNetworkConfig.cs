namespace SunnyOuting.Platform;

/// <summary>How the local network answers load requests.</summary>
public enum AdFillMode
{
    /// <summary>Every load succeeds.</summary>
    AlwaysFill,
    /// <summary>Every load fails with "No fill".</summary>
    NeverFill,
    /// <summary>Each load succeeds with <see cref="AdNetworkConfig.FillRate"/>, drawn from a random source seeded by <see cref="AdNetworkConfig.Seed"/>.</summary>
    SeededRate,
}

/// <summary>
/// The behaviour of the local advertisement network. Latencies are seconds of unscaled engine
/// time; a result always arrives on a later frame than its request, never inside it.
/// </summary>
public sealed record AdNetworkConfig
{
    public AdFillMode Fill { get; init; } = AdFillMode.AlwaysFill;
    public float FillRate { get; init; } = 0.8f;
    public ulong Seed { get; init; } = 1;
    public float InitSeconds { get; init; } = 0.5f;
    public float LoadSeconds { get; init; } = 1f;
    /// <summary>How long a rewarded advertisement runs before the reward is earned.</summary>
    public float RewardSeconds { get; init; } = 3f;

    /// <summary>The same settings with every number brought into its sensible range.</summary>
    public AdNetworkConfig Sanitised() => this with
    {
        FillRate = float.IsFinite(FillRate) ? Math.Clamp(FillRate, 0f, 1f) : 0f,
        InitSeconds = Seconds(InitSeconds),
        LoadSeconds = Seconds(LoadSeconds),
        RewardSeconds = Seconds(RewardSeconds),
    };

    private static float Seconds(float s) => float.IsFinite(s) ? Math.Clamp(s, 0f, 60f) : 0f;
}

/// <summary>
/// The pictures the network draws its banner and its full-screen card with. The game hands in
/// its own art; a picture left empty is drawn as a plain coloured shape.
/// </summary>
public sealed record AdArt
{
    /// <summary>Background of the banner strip and of the card.</summary>
    public Sprite? Panel { get; init; }
    /// <summary>A scenic picture on the card.</summary>
    public Sprite? Backdrop { get; init; }
    /// <summary>The title art of the advertised game.</summary>
    public Sprite? Title { get; init; }
    /// <summary>A small icon at the start of the banner, and a decoration on the card.</summary>
    public Sprite? Icon { get; init; }
    /// <summary>A picture at the foot of the card.</summary>
    public Sprite? Picture { get; init; }
    /// <summary>The close button of the card.</summary>
    public Sprite? Close { get; init; }
    /// <summary>Background and fill of the rewarded card's progress bar.</summary>
    public Sprite? BarBackground { get; init; }
    public Sprite? BarFill { get; init; }
}
