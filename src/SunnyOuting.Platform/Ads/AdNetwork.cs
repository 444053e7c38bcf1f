namespace SunnyOuting.Platform;

/// <summary>
/// The local advertisement network of one world. It keeps its own clock in unscaled engine
/// time, answers loads after the configured latency, shows one full-screen card at a time and
/// draws loaded banners. Its pictures live on a surviving overlay canvas named "AdNetwork".
/// </summary>
internal sealed class AdNetwork
{
    private struct PendingEvent
    {
        /// <summary>
        /// Null marks the end of initialisation, which belongs to no unit.
        /// </summary>
        public AdUnit? unit;
        public AdEventKind kind;
        public string message;
        public float due;
        /// <summary>
        /// The tick count at posting; Tick uses it to hold an event back until a later tick.
        /// </summary>
        public int postedTick;
        public int generation; // a load answer for an older load is dropped; -1 for other events
    }

    public World World { get; }
    private GameRandom _random;
    private readonly List<PendingEvent> _queue = new(16);
    public const int MaxRequestsKept = 256;
    private readonly List<AdRequestRecord> _requests = new();
    private readonly List<Action<InitializationStatus>?> _initCallbacks = new();
    private readonly List<BannerView> _banners = new(2);
    /// <summary>
    /// Keyed by reference, so two banners are never taken for the same one.
    /// </summary>
    private readonly Dictionary<BannerView, GameObject> _strips = new(ReferenceEqualityComparer.Instance);
    private AdNetworkClock? _clock;
    private AdCard? _card;
    private float _now;
    private int _ticks;
    private bool _initializing;
    private bool _pausedByCard;
    private float _scaleBeforeCard;
    /// <summary>
    /// Starts at -1 so that it cannot match tick 0 before any card has closed.
    /// </summary>
    private int _dismissedAtTick = -1;

    public bool Initialized { get; private set; }
    public bool PauseWhileShowing { get; set; }
    public FullScreenAd? Showing { get; private set; }
    public IReadOnlyList<AdRequestRecord> Requests => _requests;

    public AdNetwork(World world)
    {
        World = world;
        _random = new GameRandom(MobileAds.Config.Seed);
        // A card still up when its scene is left hands the next scene running time, not the old pause.
        world.SceneLeaving += (_, _) => { if (_pausedByCard) _scaleBeforeCard = 1f; };
    }

    public void Reseed() => _random = new GameRandom(MobileAds.Config.Seed);

    private static AdNetworkConfig Config => MobileAds.Config;

    // ----- initialisation -----

    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        EnsureClock();
        _initCallbacks.Add(onComplete);
        // Callers that arrive while initialisation is under way share the one queued event. Once
        // initialised, a further call is answered without the delay, but still on a later tick.
        if (_initializing) return;
        _initializing = true;
        PostAt(null, AdEventKind.Loaded, "", Initialized ? 0f : Config.InitSeconds, -1);
    }

    private void FinishInitialize()
    {
        Initialized = true;
        _initializing = false;
        var status = new InitializationStatus(new Dictionary<string, bool> { ["local"] = true, ["mediation"] = true });
        // The list is copied and emptied before the calls, so a callback may call Initialize
        // again: it joins a fresh list and queues a new event.
        var callbacks = _initCallbacks.ToArray();
        _initCallbacks.Clear();
        foreach (var cb in callbacks) cb?.Invoke(status);
    }

    // ----- loading -----

    public void Load(AdUnit unit, AdRequest request)
    {
        EnsureClock();
        // Only the latest requests are kept: offline, failed loads retry for as long as the game runs.
        if (_requests.Count >= MaxRequestsKept) _requests.RemoveAt(0);
        _requests.Add(new AdRequestRecord(unit.Format, unit.AdUnitId, request));
        unit.loaded = false;
        // Each load makes the answers to earlier ones stale. After two quick loads the generation
        // is 2, so Deliver drops the answer carrying 1 and the unit reports once.
        int generation = ++unit.loadGeneration;
        // The outcome is settled at the time of the request; only its delivery waits for
        // LoadSeconds, for failures too.
        string? failure = Decide(unit);
        PostAt(unit, failure == null ? AdEventKind.Loaded : AdEventKind.FailedToLoad, failure ?? "", Config.LoadSeconds, generation);
        if (unit is BannerView b && !_banners.Contains(b)) _banners.Add(b);
    }

    /// <summary>Null when the load fills; otherwise the failure message.</summary>
    private string? Decide(AdUnit unit)
    {
        // The id and the connection are checked before the fill mode, so even AlwaysFill fails
        // without them. The random draw happens only in the remaining mode: a draw of 0.3 fills at
        // a rate of 0.5.
        if (string.IsNullOrWhiteSpace(unit.AdUnitId)) return "Invalid ad unit id";
        if (Application.internetReachability == NetworkReachability.NotReachable) return "Network error: the device is offline";
        return Config.Fill switch
        {
            AdFillMode.AlwaysFill => null,
            AdFillMode.NeverFill => "No fill",
            _ => _random.Value < Config.FillRate ? null : "No fill",
        };
    }

    public void Forget(AdUnit unit)
    {
        if (unit is BannerView b)
        {
            _banners.Remove(b);
            if (_strips.Remove(b, out var strip)) Object.Destroy(strip);
        }
        // The unit is going away, so its card closes without a Closed event. Its queued events
        // stay, and Deliver skips them once the unit is destroyed.
        if (ReferenceEquals(Showing, unit)) CloseCard(raiseClosed: false);
    }

    // ----- events -----

    public void Post(AdUnit unit, AdEventKind kind, string message = "") => PostAt(unit, kind, message, 0f, -1);

    private void PostAt(AdUnit? unit, AdEventKind kind, string message, float delay, int generation)
    {
        EnsureClock();
        _queue.Add(new PendingEvent { unit = unit, kind = kind, message = message, due = _now + delay, postedTick = _ticks, generation = generation });
    }

    internal void Tick(float unscaled)
    {
        _ticks++;
        _now += unscaled;
        // The bar runs only while its card shows, so closing early earns nothing. The reward is
        // queued ahead of a later Closed event.
        if (Showing is RewardedAd watched && _card != null && _card.Advance(unscaled, Config.RewardSeconds))
            Post(watched, AdEventKind.EarnedReward);
        for (int i = 0; i < _queue.Count;)
        {
            var e = _queue[i];
            // An event posted during this tick waits for the next, even with no delay; otherwise a
            // handler that posts again at once could keep the loop running. One posted at tick 7
            // goes out in tick 8.
            if (e.due > _now || e.postedTick >= _ticks)
            {
                i++;
                continue;
            }
            // Removed before delivery because handlers may add to the queue. i stays put, as the
            // next event has moved into this place.
            _queue.RemoveAt(i);
            Deliver(e);
        }
    }

    private void Deliver(in PendingEvent e)
    {
        if (e.unit == null)
        {
            FinishInitialize();
            return;
        }
        var unit = e.unit;
        // A generation of -1 skips the staleness check, so events such as Closed still arrive
        // after a new load has begun.
        if (unit.IsDestroyed || e.generation >= 0 && e.generation != unit.loadGeneration) return;
        if (e.kind == AdEventKind.Loaded)
        {
            // The flag and the strip are brought up to date before Raise, so handlers see the unit
            // as loaded.
            unit.loaded = true;
            if (unit is BannerView b) RefreshBanner(b);
        }
        unit.Raise(e.kind, e.message);
    }

    // ----- banners -----

    public void RefreshBanner(BannerView banner)
    {
        bool show = banner.IsShowing;
        if (!_strips.TryGetValue(banner, out var strip) || strip == null)
        {
            // A strip is built the first time its banner shows; hiding only deactivates it. It
            // keeps the size and position read when it was built.
            if (!show) return;
            strip = AdCard.BuildBanner(EnsureClock().transform, banner, MobileAds.Art);
            _strips[banner] = strip;
        }
        strip.SetActive(show);
    }

    // ----- full-screen cards -----

    public void Present(FullScreenAd ad)
    {
        var root = EnsureClock();
        ad.loaded = false; // a card is shown once per load
        Showing = ad;
        _card = AdCard.BuildCard(root.transform, ad is RewardedAd, MobileAds.Art, Dismiss);
        if (PauseWhileShowing)
        {
            // The game's own scale is saved so that CloseCard can restore it, and _pausedByCard
            // makes that hold even if PauseWhileShowing changes while the card is up.
            _scaleBeforeCard = World.Time.timeScale;
            World.Time.timeScale = 0f;
            _pausedByCard = true;
        }
        Post(ad, AdEventKind.Opening);
    }

    /// <summary>The close button: the card goes and the advertisement reports closed.</summary>
    public void Dismiss() => CloseCard(raiseClosed: true);

    private void CloseCard(bool raiseClosed)
    {
        var ad = Showing;
        // With Showing cleared just below, a second close ends here, so Closed is posted once and
        // the time scale is restored once.
        if (ad == null) return;
        Showing = null;
        if (_card != null) Object.Destroy(_card.Root);
        _card = null;
        _dismissedAtTick = _ticks;
        if (_pausedByCard)
        {
            World.Time.timeScale = _scaleBeforeCard;
            _pausedByCard = false;
        }
        if (raiseClosed) Post(ad, AdEventKind.Closed);
    }

    /// <summary>
    /// While a card shows, the game beneath gets no pointer and no back key: the card's own
    /// buttons have had them already. The back key closes the card.
    /// </summary>
    private void FilterInput(InputFrame frame)
    {
        // Input is also swallowed for the rest of the tick in which a card closed; otherwise the
        // tap that closed it would reach the game beneath.
        if (Showing == null && _dismissedAtTick != _ticks) return;
        if (frame.escapePressed && Showing != null) Dismiss();
        frame.pointerPressedThisFrame = frame.pointerReleasedThisFrame = frame.pointerHeld = false;
        frame.escapePressed = false;
        frame.touches.Clear();
    }

    /// <summary>
    /// Returns the surviving root, creating it on the first call. PostAt calls this too, so nothing
    /// is queued without a clock to deliver it.
    /// </summary>
    private GameObject EnsureClock()
    {
        if (_clock != null) return _clock.gameObject;
        var root = GameObject.CreateUI("AdNetwork");
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = 100;
        Object.DontDestroyOnLoad(root);
        _clock = root.AddComponent<AdNetworkClock>();
        _clock.network = this;
        World.Input.modalFilter = FilterInput;
        return root;
    }
}

/// <summary>Advances the network once a frame with the unscaled frame time.</summary>
internal sealed class AdNetworkClock : Component, IFrameTicked
{
    internal AdNetwork? network;
    bool IFrameTicked.IsDestroyed => destroyed;
    void IFrameTicked.OnRemoved() { }
    /// <summary>
    /// The scaled time is ignored so that loads and the rewarded bar carry on while Present holds
    /// the time scale at zero.
    /// </summary>
    void IFrameTicked.Tick(float scaledDelta, float unscaledDelta) => network?.Tick(unscaledDelta);
}
