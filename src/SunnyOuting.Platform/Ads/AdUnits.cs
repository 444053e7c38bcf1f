namespace SunnyOuting.Platform;

/// <summary>
/// One advertisement slot of the local network: a unit id, a load with a request, and the
/// events every kind shares. Events arrive on the main thread, always on a later frame than the
/// call that caused them, so a handler may start a new load without recursing.
/// </summary>
public abstract class AdUnit
{
    public string AdUnitId { get; }
    public AdFormat Format { get; }
    public bool IsDestroyed { get; private set; }
    internal bool loaded;
    internal int loadGeneration;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    private protected AdUnit(string? adUnitId, AdFormat format)
    {
        AdUnitId = adUnitId ?? "";
        Format = format;
    }

    /// <summary>Asks the network for an advertisement; the answer comes as loaded or failed to load.</summary>
    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        MobileAds.Network.Load(this, request ?? new AdRequest.Builder().Build());
    }

    public bool IsLoaded() => loaded && !IsDestroyed;

    /// <summary>Releases the unit: its pending answers are dropped and its pictures removed.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        loaded = false;
        MobileAds.Network.Forget(this);
    }

    /// <summary>Acts as if the viewer tapped the advertisement through: opening, leaving the game, closed.</summary>
    public void SimulateClickThrough()
    {
        if (IsDestroyed) return;
        var n = MobileAds.Network;
        n.Post(this, AdEventKind.Opening);
        n.Post(this, AdEventKind.LeftApplication);
        n.Post(this, AdEventKind.Closed);
    }

    internal virtual void Raise(AdEventKind kind, string message)
    {
        switch (kind)
        {
            case AdEventKind.Loaded: OnAdLoaded?.Invoke(this, EventArgs.Empty); break;
            case AdEventKind.FailedToLoad: OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(message)); break;
            case AdEventKind.Opening: OnAdOpening?.Invoke(this, EventArgs.Empty); break;
            case AdEventKind.Closed: OnAdClosed?.Invoke(this, EventArgs.Empty); break;
            case AdEventKind.LeftApplication: OnAdLeavingApplication?.Invoke(this, EventArgs.Empty); break;
        }
    }
}

/// <summary>A banner strip. Once loaded it shows unless it was hidden.</summary>
public sealed class BannerView : AdUnit
{
    public AdSize Size { get; }
    public AdPosition Position { get; }
    internal bool hidden;

    public BannerView(string? adUnitId, AdSize size, AdPosition position) : base(adUnitId, AdFormat.Banner)
    {
        Size = size ?? AdSize.SmartBanner;
        Position = position;
    }

    /// <summary>True when the strip is on the screen.</summary>
    public bool IsShowing => IsLoaded() && !hidden;

    public void Show()
    {
        hidden = false;
        MobileAds.Network.RefreshBanner(this);
    }

    public void Hide()
    {
        hidden = true;
        MobileAds.Network.RefreshBanner(this);
    }
}

/// <summary>An advertisement that covers the screen until its close button is pressed.</summary>
public abstract class FullScreenAd : AdUnit
{
    private protected FullScreenAd(string? adUnitId, AdFormat format) : base(adUnitId, format) { }

    /// <summary>True while its card is on the screen.</summary>
    public bool IsShowing => ReferenceEquals(MobileAds.Network.Showing, this);
}

/// <summary>A full-screen card between scenes. Shown once per load.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(string? adUnitId) : base(adUnitId, AdFormat.Interstitial) { }

    /// <summary>Shows the card if it is loaded and no other card is showing; otherwise does nothing.</summary>
    public void Show()
    {
        if (!IsLoaded() || MobileAds.Network.Showing != null) return;
        MobileAds.Network.Present(this);
    }
}

/// <summary>
/// A full-screen card that gives a reward when it has run to the end. Closing it earlier gives
/// nothing. Showing one that is not loaded, or while another card shows, fails to show.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<Reward>? OnUserEarnedReward;

    public RewardedAd(string? adUnitId) : base(adUnitId, AdFormat.Rewarded) { }

    public void Show()
    {
        if (IsDestroyed) return;
        var n = MobileAds.Network;
        if (!IsLoaded()) n.Post(this, AdEventKind.FailedToShow, "The ad is not loaded");
        else if (n.Showing != null) n.Post(this, AdEventKind.FailedToShow, "Another ad is showing");
        else n.Present(this);
    }

    internal override void Raise(AdEventKind kind, string message)
    {
        switch (kind)
        {
            case AdEventKind.FailedToShow: OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(message)); break;
            case AdEventKind.EarnedReward: OnUserEarnedReward?.Invoke(this, new Reward("coins", 1)); break;
            default: base.Raise(kind, message); break;
        }
    }
}

internal enum AdEventKind { Loaded, FailedToLoad, Opening, Closed, LeftApplication, FailedToShow, EarnedReward }
