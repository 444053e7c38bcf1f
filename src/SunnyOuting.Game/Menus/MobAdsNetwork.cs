using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>The banner state last asked for; applied when a banner finishes loading.</summary>
public enum CustomBanner { show = 0, hide = 1 }

/// <summary>
/// The game's ad manager: one persistent object (made by the loading screen) that initialises
/// the advertisement network once the privacy and consent questions are answered, keeps a
/// banner, rotates through the interstitial unit ids and keeps a rewarded advertisement loaded.
/// </summary>
public sealed class MobAdsNetwork : MonoBehaviour
{
    public const string ObjectName = "MobAdsNetwork";

    public string BannerID = "";
    public string RewardedVideoId = "";
    public string PackageName = "";
    public string[] InterstitialIds = Array.Empty<string>();
    /// <summary>
    /// Index of the interstitial id in use. It is -1 until the network has answered, then 0, and
    /// LoadInterstitial() moves it on from there.
    /// </summary>
    public int interstitialCounter = -1;
    public static BannerView? bannerView;
    public static InterstitialAd? interstitial;
    public static RewardedAd? rewardedAd;
    public static string outputMessage = "";
    public bool initialized;
    public bool consentSet;
    public bool initializedCalled;
    public bool bannerUsed = true;
    public bool intersitialUsed = true;
    public bool rewardedAdUsed = true;
    /// <summary>
    /// Null until the first Awake, which is why callers reach it with "?.".
    /// </summary>
    public static MobAdsNetwork? instance;
    public CustomBanner customBanner = CustomBanner.show;
    public Action? successAction;
    public Action? failAction;

    /// <summary>
    /// Static fields outlive the object that filled them. With instance cleared, the next manager
    /// to wake takes over instead of destroying itself as a duplicate.
    /// </summary>
    [StaticReset]
    internal static void ResetStatics()
    {
        bannerView = null;
        interstitial = null;
        rewardedAd = null;
        outputMessage = "";
        instance = null;
    }

    /// <summary>The ad manager as the loading screen places it, filled from the settings of this run.</summary>
    public static GameObject Make()
    {
        var s = GameSettings.Current;
        var go = new GameObject(ObjectName);
        var m = go.AddComponent<MobAdsNetwork>();
        m.BannerID = s.BannerId;
        m.RewardedVideoId = s.RewardedId;
        m.InterstitialIds = s.InterstitialIds.ToArray();
        m.PackageName = s.StoreApplicationId;
        return go;
    }

    public override void Awake()
    {
        // The first manager stays in charge. A later one removes itself and returns before it can
        // touch instance or configure the network again.
        if (instance != null && instance != this)
        {
            Engine.World.DestroyImmediate(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
        instance = this;
        // The network receives its settings and pictures here, ahead of the InitializeAds calls
        // that other scripts make through instance.
        MobileAds.Configure(GameSettings.Current.AdNetwork);
        MobileAds.Art = MenuArt.Advertisement();
    }

    public override void Start()
    {
        if (initialized) return;
        if (!string.IsNullOrEmpty(PackageName)) Debug.Log("Package Name IS :" + PackageName);
        else Debug.LogError("Enter a valid package name in inspector view!");
        // Without ids the rotation has nothing to turn through; say so once instead of failing later.
        if (InterstitialIds.Length == 0) Debug.LogError("No interstitial unit ids are set; interstitial advertisements are off");
    }

    public static void OutputMessage(string message) => outputMessage = message ?? "";

    // ----- initialisation -----

    /// <summary>The consent question has an answer (stored in "ConsentSet").</summary>
    public static bool ConsentAnswered => PlayerPrefs.HasKey("ConsentSet");

    /// <summary>
    /// Starts the network once the consent question is answered, and only online: before the
    /// answer no request may go out, and offline every load would only fail. A later call (a
    /// changed answer) passes the new answer on and reloads what was loaded with the old one.
    /// Returns whether the network is started.
    /// </summary>
    public bool StartWhenAnswered()
    {
        if (!ConsentAnswered) return false;
        if (Application.internetReachability == NetworkReachability.NotReachable) return false;
        if (GameManager.Ads_Intialize)
        {
            GameManager.Ads_Intialize = false;
            Debug.Log("initialize");
        }
        InitializeAds();
        return true;
    }

    public void InitializeAds()
    {
        // The mediation partner always hears the latest answer, also after initialisation,
        // so a consent withdrawn later in the run is not left behind as a yes.
        bool consent = PlayerPrefs.HasKey("ConsentSet") && PlayerPrefs.GetInt("ConsentSet") == 1;
        MediationAdapter.SetGdprConsent(consent);
        if (initialized)
        {
            if (consent != _loadedWithConsent) ReloadAll();
            return;
        }
        MobileAds.Initialize(HandleInitializeComplete);
    }

    /// <summary>The consent the loaded advertisements were requested with.</summary>
    private bool _loadedWithConsent;

    /// <summary>A changed answer: banner, interstitial and rewarded advertisement are requested afresh.</summary>
    private void ReloadAll()
    {
        _loadedWithConsent = PlayerPrefs.GetInt("ConsentSet", 0) == 1;
        StopRetries();
        if (bannerUsed) loadBanner();
        if (intersitialUsed && MobileAds.Showing == null)
        {
            if (interstitial != null) SubscribeInterstitial(interstitial, false);
            LoadInterstitial(Math.Max(0, interstitialCounter));
        }
        if (rewardedAdUsed && MobileAds.Showing == null)
        {
            if (rewardedAd != null) SubscribeRewarded(rewardedAd, false);
            rewardedAd?.Destroy();
            CreateAndLoadRewardedAd();
        }
    }

    // ----- retries: a failed load tries again after 1, 2, 4 ... 60 s, not every second for ever -----

    public const float FirstRetry = 1f, LongestRetry = 60f;
    private int _interstitialFailures, _rewardedFailures, _bannerFailures;
    private Coroutine? _interstitialRetry, _rewardedRetry, _bannerRetry;

    /// <summary>The pause before the next try after <paramref name="failures"/> failures in a row.</summary>
    public static float RetryPause(int failures) => Math.Min(LongestRetry, FirstRetry * MathF.Pow(2, Math.Clamp(failures - 1, 0, 16)));

    private Coroutine Retry(int failures, Action load) => StartCoroutine(RetryAfter(RetryPause(failures), load));

    private static System.Collections.IEnumerator RetryAfter(float seconds, Action load)
    {
        yield return new WaitForSecondsRealtime(seconds);
        load();
    }

    private void StopRetries()
    {
        StopCoroutine(_interstitialRetry);
        StopCoroutine(_rewardedRetry);
        StopCoroutine(_bannerRetry);
        _interstitialRetry = _rewardedRetry = _bannerRetry = null;
        _interstitialFailures = _rewardedFailures = _bannerFailures = 0;
    }

    private void HandleInitializeComplete(InitializationStatus status)
    {
        // Two callers may both start the network before it answers; the loads are made once,
        // or every answer would start a second chain of reloads that never ends.
        if (initialized) return;
        initialized = true;
        _loadedWithConsent = PlayerPrefs.GetInt("ConsentSet", 0) == 1;
        if (intersitialUsed) LoadInterstitial(0);
        if (bannerUsed) loadBanner();
        if (rewardedAdUsed) CreateAndLoadRewardedAd();
        interstitialCounter = 0;
        MobileAds.SetAppPauseOnBackground(true);
    }

    /// <summary>A fresh request: keyword "game", and "npa" = "1" unless personalised advertising was accepted.</summary>
    public AdRequest CreateAdRequest()
    {
        var b = new AdRequest.Builder().AddKeyword("game");
        // The answer is read anew for each request, so a changed choice counts from the next load.
        // A missing key reads as 0 and is treated like a refusal.
        if (PlayerPrefs.GetInt("ConsentSet", 0) != 1) b.AddExtra("npa", "1");
        return b.Build();
    }

    public void RateUs() => Application.OpenURL(GameSettings.StoreLinkFor(PackageName));

    // ----- banner -----

    public void loadBanner()
    {
        // Only one banner is kept, so the old one is destroyed before its reference is
        // overwritten. The handlers are attached before LoadAd so that the outcome of the load
        // cannot be missed.
        bannerView?.Destroy();
        bannerView = new BannerView(BannerID, AdSize.SmartBanner, AdPosition.Top);
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
        bannerView.LoadAd(CreateAdRequest());
    }

    public void showBanner()
    {
        // A grown-up switched advertisements off: the banner stays away.
        if (ParentSettings.AdsOff) { HideBanner(); return; }
        customBanner = CustomBanner.show;
        if (bannerView == null)
        {
            if (initialized) loadBanner();
        }
        else bannerView.Show();
    }

    public void HideBanner()
    {
        // Recorded even without a banner, so one that finishes loading after this call is hidden
        // by HandleAdLoaded rather than shown.
        customBanner = CustomBanner.hide;
        bannerView?.Hide();
    }

    private void HandleAdLoaded(object? sender, EventArgs e)
    {
        _bannerFailures = 0;
        if (customBanner == CustomBanner.show) showBanner();
        else HideBanner();
        Debug.Log("HandleAdLoaded event received");
    }

    private void HandleAdFailedToLoad(object? sender, AdErrorEventArgs e)
    {
        Debug.Log("HandleFailedToReceiveAd event received with message: " + e.Message);
        // The banner tries again after the same growing pauses, while one is wanted.
        if (customBanner != CustomBanner.show || !ReferenceEquals(sender, bannerView)) return;
        StopCoroutine(_bannerRetry);
        _bannerRetry = Retry(++_bannerFailures, () => { if (customBanner == CustomBanner.show) loadBanner(); });
    }

    private void HandleAdOpened(object? sender, EventArgs e) => Debug.Log("HandleAdOpened event received");
    private void HandleAdClosed(object? sender, EventArgs e) => Debug.Log("HandleAdClosed event received");
    private void HandleAdLeftApplication(object? sender, EventArgs e) => Debug.Log("HandleAdLeftApplication event received");

    // ----- interstitial rotation -----

    public void LoadInterstitial(int id)
    {
        if (InterstitialIds.Length == 0) return; // reported once at start
        // An index outside the array goes to the overload without arguments, which picks a valid
        // index from the counter and calls back here. With at least one id present, that second
        // call passes this check.
        if (id < 0 || id >= InterstitialIds.Length)
        {
            LoadInterstitial();
            return;
        }
        interstitial?.Destroy();
        interstitial = new InterstitialAd(InterstitialIds[id]);
        SubscribeInterstitial(interstitial, true);
        interstitial.LoadAd(CreateAdRequest());
    }

    public void LoadInterstitial()
    {
        // Steps to the next id and wraps at the end. With three ids the counter goes 0, 1, 2, then
        // reaches 3 and is set back to 0.
        interstitialCounter++;
        if (interstitialCounter >= InterstitialIds.Length) interstitialCounter = 0;
        LoadInterstitial(interstitialCounter);
    }

    public void ShowInterstitial()
    {
        if (ParentSettings.AdsOff) return;
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
    }

    /// <summary>
    /// Attaches or detaches the whole set of handlers. Both branches must list the same events, or
    /// a replaced interstitial would keep calling into this object.
    /// </summary>
    private void SubscribeInterstitial(InterstitialAd ad, bool on)
    {
        if (on)
        {
            ad.OnAdLoaded += HandleInterstitialLoaded;
            ad.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
            ad.OnAdOpening += HandleInterstitialOpened;
            ad.OnAdClosed += HandleInterstitialClosed;
            ad.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        }
        else
        {
            ad.OnAdLoaded -= HandleInterstitialLoaded;
            ad.OnAdFailedToLoad -= HandleInterstitialFailedToLoad;
            ad.OnAdOpening -= HandleInterstitialOpened;
            ad.OnAdClosed -= HandleInterstitialClosed;
            ad.OnAdLeavingApplication -= HandleInterstitialLeftApplication;
        }
    }

    private void HandleInterstitialLoaded(object? sender, EventArgs e)
    {
        _interstitialFailures = 0;
        Debug.Log("HandleInterstitialLoaded event received");
    }

    private void HandleInterstitialFailedToLoad(object? sender, AdErrorEventArgs e)
    {
        Debug.Log("HandleInterstitialFailedToLoad event received with message: " + e.Message);
        if (sender is InterstitialAd ad) SubscribeInterstitial(ad, false);
        StopCoroutine(_interstitialRetry);
        _interstitialRetry = Retry(++_interstitialFailures, LoadInterstitial);
    }

    private void HandleInterstitialOpened(object? sender, EventArgs e) => Debug.Log("HandleInterstitialOpened event received");

    private void HandleInterstitialClosed(object? sender, EventArgs e)
    {
        Debug.Log("HandleInterstitialClosed event received");
        // An interstitial is used up once closed, so the next id is loaded now to have one ready
        // for the next ShowInterstitial.
        if (sender is InterstitialAd ad) SubscribeInterstitial(ad, false);
        LoadInterstitial();
    }

    private void HandleInterstitialLeftApplication(object? sender, EventArgs e) => Debug.Log("HandleInterstitialLeftApplication event received");

    // ----- rewarded -----

    public void CreateAndLoadRewardedAd()
    {
        rewardedAd = new RewardedAd(RewardedVideoId);
        SubscribeRewarded(rewardedAd, true);
        rewardedAd.LoadAd(CreateAdRequest());
    }

    public void ShowRewardedAd(Action? Success, Action? Fail)
    {
        successAction = Success;
        failAction = Fail;
        // With advertisements off, what the advertisement would have given comes without it.
        if (ParentSettings.AdsOff) { Success?.Invoke(); return; }
        if (rewardedAd != null && rewardedAd.IsLoaded()) rewardedAd.Show();
        else
        {
            Fail?.Invoke();
            Debug.Log("Rewarded ad is not ready yet");
        }
    }

    /// <summary>
    /// Works like SubscribeInterstitial: an event added to one branch has to be added to the other
    /// as well.
    /// </summary>
    private void SubscribeRewarded(RewardedAd ad, bool on)
    {
        if (on)
        {
            ad.OnAdLoaded += HandleRewardedAdLoaded;
            ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
            ad.OnAdOpening += HandleRewardedAdOpening;
            ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
            ad.OnUserEarnedReward += HandleUserEarnedReward;
            ad.OnAdClosed += HandleRewardedAdClosed;
        }
        else
        {
            ad.OnAdLoaded -= HandleRewardedAdLoaded;
            ad.OnAdFailedToLoad -= HandleRewardedAdFailedToLoad;
            ad.OnAdOpening -= HandleRewardedAdOpening;
            ad.OnAdFailedToShow -= HandleRewardedAdFailedToShow;
            ad.OnUserEarnedReward -= HandleUserEarnedReward;
            ad.OnAdClosed -= HandleRewardedAdClosed;
        }
    }

    /// <summary>Lets go of a rewarded advertisement that is finished with and loads a new one.</summary>
    private void ReplaceRewarded(object? sender)
    {
        // Detaching first means that one advertisement leads to one replacement, even if it
        // reports a failure and then a close.
        if (sender is RewardedAd ad) SubscribeRewarded(ad, false);
        CreateAndLoadRewardedAd();
    }

    private void HandleRewardedAdLoaded(object? sender, EventArgs e)
    {
        _rewardedFailures = 0;
        Debug.Log("RewardedAdLoaded event received");
    }

    private void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs e)
    {
        if (sender is RewardedAd ad) SubscribeRewarded(ad, false);
        StopCoroutine(_rewardedRetry);
        _rewardedRetry = Retry(++_rewardedFailures, CreateAndLoadRewardedAd);
        Debug.Log("RewardedAdFailedToLoad event received with message: " + e.Message);
    }

    private void HandleRewardedAdOpening(object? sender, EventArgs e) => Debug.Log("RewardedAdOpening event received");

    private void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs e)
    {
        // The caller hears of the failure first, then a new advertisement is loaded for the next
        // attempt.
        failAction?.Invoke();
        ReplaceRewarded(sender);
        Debug.Log("RewardedAdFailedToShow event received with message: " + e.Message);
    }

    /// <summary>
    /// Only the reward event grants success. It leaves the advertisement in place, and the closed
    /// handler replaces it.
    /// </summary>
    private void HandleUserEarnedReward(object? sender, Reward e) => successAction?.Invoke();

    private void HandleRewardedAdClosed(object? sender, EventArgs e)
    {
        ReplaceRewarded(sender);
        Debug.Log("RewardedAdClosed event received");
    }
}
