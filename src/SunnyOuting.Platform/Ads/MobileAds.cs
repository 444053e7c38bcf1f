namespace SunnyOuting.Platform;

/// <summary>
/// The entry point of the local advertisement network: configuration, initialisation, the
/// pause-while-showing setting and, for tests, what was asked of it. Nothing here reaches the
/// internet; fill and latency are simulated from <see cref="Config"/>.
/// </summary>
public static class MobileAds
{
    private static AdNetwork? _network;

    public static AdNetworkConfig Config { get; private set; } = new();

    /// <summary>The pictures of the banner and the card (the game hands in its own art).</summary>
    public static AdArt Art { get; set; } = new();

    [StaticReset]
    internal static void ResetStatics()
    {
        _network = null;
        Config = new AdNetworkConfig();
        Art = new AdArt();
        MediationAdapter.ResetStatics();
    }

    /// <summary>The network of the running world (a new world gets a fresh network).</summary>
    internal static AdNetwork Network
    {
        get
        {
            var w = Engine.World;
            if (_network == null || !ReferenceEquals(_network.World, w)) _network = new AdNetwork(w);
            return _network;
        }
    }

    /// <summary>The running world's network if one was made, without making one.</summary>
    internal static AdNetwork? NetworkIfAny =>
        _network != null && ReferenceEquals(_network.World, Engine.World) ? _network : null;

    /// <summary>Chooses fill, latency and seed. The random source restarts from the seed.</summary>
    public static void Configure(AdNetworkConfig config)
    {
        Config = (config ?? new AdNetworkConfig()).Sanitised();
        _network?.Reseed();
    }

    /// <summary>Starts the network; the callback runs once it is ready (on a later frame).</summary>
    public static void Initialize(Action<InitializationStatus>? onComplete) => Network.Initialize(onComplete);

    public static bool IsInitialized => Network.Initialized;

    /// <summary>
    /// Asks that the game pause while a full-screen advertisement shows. The local network honours
    /// it by holding the time scale at 0 until the card closes.
    /// </summary>
    public static void SetAppPauseOnBackground(bool pause) => Network.PauseWhileShowing = pause;

    public static bool PausesWhileShowing => Network.PauseWhileShowing;

    /// <summary>Every load request received, oldest first.</summary>
    public static IReadOnlyList<AdRequestRecord> Requests => Network.Requests;

    /// <summary>The full-screen advertisement on the screen, or null.</summary>
    public static FullScreenAd? Showing => Network.Showing;

    /// <summary>Closes the showing card as its close button would.</summary>
    public static void CloseShowing() => Network.Dismiss();
}

/// <summary>The adapter of the second advertising network that the local network mediates; it only keeps its consent flag.</summary>
public static class MediationAdapter
{
    /// <summary>The GDPR consent last given, or null when none was given yet.</summary>
    public static bool? GdprConsent { get; private set; }

    public static void SetGdprConsent(bool consent) => GdprConsent = consent;

    internal static void ResetStatics() => GdprConsent = null;
}
