/*
 * Checks the ad manager from its start to the cards it shows, mostly in the ads lab scene. Lab
 * starts the game there with consent already answered; the network itself starts on the
 * LabInitialize button or a call to InitializeAds. Loads take simulated time, so a test has to
 * wait for an advert before showing or closing it. Results are read from the static state of
 * MobAdsNetwork and MobileAds, from the list of requests and from log messages, which are counted
 * where something must happen just once.
 */
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Menus;

/// <summary>The ad manager: start, interstitial rotation, banner state, rewarded flow, and the ads lab.</summary>
public sealed class AdManagerTests
{
    /// <summary>A started game in the ads lab, with the answered prompt and the given network and ids.</summary>
    private static TestHost Lab(AdFillMode fill = AdFillMode.AlwaysFill, string[]? ids = null, IDictionary<string, int>? prefs = null) =>
        MenuRig.Start(prefs ?? MenuRig.Answered(), fill, SceneTable.AdsLab, interstitials: ids);

    private static void CloseCard(TestHost h)
    {
        // The close button belongs to the card, so the card has to be up before it can be tapped.
        h.Until(() => MobileAds.Showing != null, 1f, "a card");
        h.TapButton("AdCloseButton");
    }

    [Theory]
    [InlineData(new[] { "i0", "i1", "i2" }, new[] { "i0", "i1", "i2", "i0", "i1" })]
    [InlineData(new[] { "solo" }, new[] { "solo", "solo", "solo" })]
    public void Each_closed_interstitial_loads_the_next_id_in_rotation(string[] ids, string[] expected)
    {
        var h = Lab(ids: ids);
        h.TapButton("LabInitialize");
        MenuRig.UntilAdsReady(h);
        // Starting the network makes the first load, so the loop closes one card fewer than there
        // are loads expected. Three ids and five loads take four closes, and the rotation wraps to
        // i0 after i2.
        for (int i = 1; i < expected.Length; i++)
        {
            h.TapButton("LabInterstitial");
            CloseCard(h);
            h.Until(() => MobAdsNetwork.interstitial?.IsLoaded() == true, 1f, "the next interstitial");
        }
        Assert.Equal(expected, MenuRig.InterstitialLoads());
        Assert.Equal(expected.Length - 1, MenuRig.Count(h, "HandleInterstitialClosed event received"));
        Assert.Equal(expected.Length, MenuRig.Count(h, "HandleInterstitialLoaded event received"));
    }

    [Fact]
    public void Without_fill_every_failure_tries_the_next_id_after_a_growing_pause_and_logs_the_message()
    {
        var h = Lab(AdFillMode.NeverFill, ids: new[] { "a", "b" });
        h.TapButton("LabInitialize");
        // Loads at 0.1 s, then each failure (0.2 s later) waits 1, 2, 4 s before the next id.
        float t = MenuRig.FastInit + 0.05f;
        // Stops 0.05 s after the first load begins, and the checks below keep that margin.
        h.Wait(t);
        Assert.Equal(new[] { "a" }, MenuRig.InterstitialLoads());
        foreach (var (pause, loads) in new[] { (1f, new[] { "a", "b" }), (2f, new[] { "a", "b", "a" }), (4f, new[] { "a", "b", "a", "b" }) })
        {
            // Each pass looks 0.05 s before and 0.05 s after the next load is due. The first load
            // starts at 0.1 s, fails at 0.3 s and is followed 1 s later, at 1.3 s; the checks fall
            // at 1.25 s and 1.35 s. The later loads are due at 3.5 s and 7.7 s.
            h.Wait(MenuRig.FastLoad + pause - 0.1f);
            Assert.Equal(loads.Length - 1, MenuRig.InterstitialLoads().Count());
            h.Wait(0.1f);
            Assert.Equal(loads, MenuRig.InterstitialLoads());
        }
        // Four loads have started, but the fourth has not had its 0.2 s to fail yet, so three
        // failures are logged.
        Assert.Equal(3, MenuRig.Count(h, "HandleInterstitialFailedToLoad event received with message: No fill"));
        Assert.True(h.Logged("HandleFailedToReceiveAd event received with message: No fill"));
        Assert.True(h.Logged("RewardedAdFailedToLoad event received with message: No fill"));
        h.TapButton("LabInterstitial");
        Assert.Null(MobileAds.Showing);
    }

    [Fact]
    public void An_empty_id_list_is_reported_once_at_start_and_the_rest_keeps_working()
    {
        var h = Lab(ids: Array.Empty<string>());
        Assert.Equal(1, h.Log.Count(e => e.Level == LogLevel.Error && e.Message.Contains("No interstitial unit ids")));
        h.TapButton("LabInitialize");
        // The banner must still arrive, which shows that the missing interstitial ids do not hold
        // up the other kinds.
        h.Until(() => MobAdsNetwork.bannerView?.IsShowing == true, 2f, "the banner");
        h.TapButton("LabInterstitial");
        h.Frame(5);
        Assert.Empty(MenuRig.InterstitialLoads());
        Assert.Null(MobAdsNetwork.interstitial);
        Assert.Null(MobileAds.Showing);
        // Asking directly, with or without an index, must neither throw nor log a second error.
        MenuRig.Ads.LoadInterstitial();
        MenuRig.Ads.LoadInterstitial(5);
        Assert.Equal(1, h.Log.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void The_manager_logs_its_package_name_once_and_stays_single_across_loading_screens()
    {
        var h = Lab();
        Assert.Equal(1, MenuRig.Count(h, "Package Name IS :" + GameSettings.Current.StoreApplicationId));
        var first = MenuRig.Ads;
        // Goes back to the lab through scene 0, where a second manager would show up. The package
        // name is logged at the manager's start, so a count still at 1 also shows that it did not
        // start again.
        LoadingScene.sceneIndex = SceneTable.AdsLab;
        SceneManager.LoadScene(0);
        h.Frame(3);
        Assert.Same(first, MobAdsNetwork.instance);
        Assert.Single(h.World.AllObjects, o => o.name == MobAdsNetwork.ObjectName && o.IsAlive);
        Assert.Equal(1, MenuRig.Count(h, "Package Name IS :" + GameSettings.Current.StoreApplicationId));
    }

    [Fact]
    public void An_empty_package_name_is_reported_as_an_error()
    {
        // The settings are changed through tweak as part of the start, because the name is checked
        // when the manager starts.
        var h = MenuRig.Start(MenuRig.Answered(), scene: SceneTable.AdsLab, tweak: s => s with { StoreApplicationId = "" });
        Assert.Contains(h.Log, e => e.Level == LogLevel.Error && e.Message == "Enter a valid package name in inspector view!");
    }

    [Fact]
    public void A_banner_asked_for_before_initialisation_shows_once_it_has_loaded_and_a_hide_asked_for_last_wins()
    {
        var h = Lab();
        h.TapButton("LabShowBanner");
        // Nothing exists to show yet; the wish has to be remembered until the network has started
        // and the banner has loaded.
        Assert.Null(MobAdsNetwork.bannerView);
        h.TapButton("LabInitialize");
        h.Until(() => MobAdsNetwork.bannerView?.IsShowing == true, 2f, "the banner");

        h.TapButton("LabHideBanner");
        Assert.False(MobAdsNetwork.bannerView!.IsShowing);
        MenuRig.Ads.loadBanner();
        h.Wait(MenuRig.FastLoad + 0.05f);
        // Loaded is checked first, so that being hidden is the effect of the earlier hide and not
        // of a load still under way.
        Assert.True(MobAdsNetwork.bannerView!.IsLoaded());
        Assert.False(MobAdsNetwork.bannerView.IsShowing, "a banner that loads after a hide stays hidden");
        Assert.Null(h.FindActive("AdBanner"));
        h.TapButton("LabShowBanner");
        Assert.NotNull(h.FindActive("AdBanner"));
    }

    [Fact]
    public void The_rewarded_flow_counts_successes_and_failures_and_keeps_one_loaded()
    {
        var h = Lab();
        var lab = Object.FindObjectOfType<AdsCallingScript>()!;
        // Tapped before the network has started, so this counts as the one failure. The count must
        // still be 1 at the end.
        h.TapButton("LabRewarded");
        Assert.Equal(1, lab.fails);
        Assert.True(h.Logged("Rewarded ad is not ready yet"));

        h.TapButton("LabInitialize");
        Assert.Equal("0", lab.successCount!.text);
        h.Until(() => MobAdsNetwork.rewardedAd?.IsLoaded() == true, 2f, "a rewarded advertisement");
        h.TapButton("LabRewarded");
        h.Until(() => lab.success == 1, 2f, "the reward");
        Assert.Equal("1", lab.successCount.text);
        h.TapButton("AdCloseButton");
        h.Frame();
        Assert.True(h.Logged("RewardedAdClosed event received"));
        h.Until(() => MobAdsNetwork.rewardedAd?.IsLoaded() == true, 1f, "the next rewarded advertisement");
        // One request came from the start and one from closing the first card, which keeps an
        // advert ready for the next tap.
        Assert.Equal(2, MobileAds.Requests.Count(r => r.Format == AdFormat.Rewarded));
        Assert.Equal(1, lab.fails);
    }

    [Fact]
    public void Starting_the_network_twice_before_it_answers_loads_each_kind_once()
    {
        var h = Lab();
        // No time passes between the two calls, so the second arrives while the first is still
        // waiting for its answer.
        MenuRig.Ads.InitializeAds();
        MenuRig.Ads.InitializeAds();
        MenuRig.UntilAdsReady(h);
        // The extra half second is longer than a load takes, giving a duplicate request time to
        // appear before the counts are read.
        h.Wait(0.5f);
        Assert.Equal(1, MobileAds.Requests.Count(r => r.Format == AdFormat.Interstitial));
        Assert.Equal(1, MobileAds.Requests.Count(r => r.Format == AdFormat.Banner));
        Assert.Equal(1, MobileAds.Requests.Count(r => r.Format == AdFormat.Rewarded));
        Assert.True(MobileAds.PausesWhileShowing);
    }

    [Fact]
    public void A_consent_withdrawn_after_initialisation_reaches_the_mediation_partner()
    {
        var h = Lab();
        MenuRig.Ads.InitializeAds();
        MenuRig.UntilAdsReady(h);
        // The starting point must be true, or the change to false below would show nothing.
        Assert.Equal(true, MediationAdapter.GdprConsent);
        // The component is added to an object already in the scene just to call Decline, without
        // opening a consent panel.
        Object.FindObjectOfType<AdsCallingScript>()!.gameObject.AddComponent<ConcentAndPolicy>().Decline();
        Assert.Equal(0, PlayerPrefs.GetInt("ConsentSet"));
        Assert.Equal(false, MediationAdapter.GdprConsent);
        MenuRig.Ads.loadBanner();
        // The last request is the banner asked for on the line before. It must carry the refusal
        // too, so both the partner's setting and later requests follow the new choice.
        Assert.Equal("1", MobileAds.Requests[^1].Request.Extras["npa"]);
    }

    [Fact]
    public void Scene_start_placement_shows_the_banner_and_the_interstitial_of_its_ads_ID_unless_suppressed()
    {
        var h = Lab();
        MenuRig.Ads.InitializeAds();
        GameManager.Ads_Intialize = false;
        AdsScript.is_Active = true;
        MenuRig.UntilAdsReady(h);

        void Place(bool banner, int adsId)
        {
            // The fields are set before the frame runs, so the script finds them when it starts.
            var ads = Make.Object("Placement").AddComponent<AdsScript>();
            ads.is_Banner = banner;
            ads.ads_ID = adsId;
            h.Frame();
        }
        // With is_Ads true the banner is still placed but the interstitial is held back. The
        // second placement has the same ads_ID and the flag false, and there the card comes up.
        AdsScript.is_Ads = true;
        Place(banner: true, adsId: SceneTable.AdsLab);
        Assert.True(h.Logged("banner"));
        Assert.False(h.Logged("Ads"));
        Assert.Null(MobileAds.Showing);

        AdsScript.is_Ads = false;
        Place(banner: false, adsId: SceneTable.AdsLab);
        Assert.True(h.Logged("Ads"));
        Assert.NotNull(MobileAds.Showing);
    }

    [Fact]
    public void A_banner_no_scene_asked_for_is_gone_when_the_loading_screen_opens_the_next_scene()
    {
        var h = MenuRig.Start(MenuRig.Answered());
        MenuRig.UntilAdsReady(h);
        // The network puts a banner up on its own (as when the consent panel starts it), with no scene's flag set.
        MenuRig.Ads.showBanner();
        // The banner has to be seen on screen first, or its absence in the next scene would prove
        // nothing.
        h.Until(() => MenuRig.Showing(h, "AdBanner"), 3f, "the banner");
        // Clears the mark on the scene's own script, so leaving sees a banner that no scene
        // claims.
        Object.FindObjectOfType<AdsScript>()!.banner = false;
        LoadingScene.sceneIndex = 3;
        SceneManager.LoadScene(0);
        h.Until(() => SceneManager.GetActiveScene().buildIndex == 3, 5f, "the next scene");
        h.Frame(5);
        Assert.False(MenuRig.Showing(h, "AdBanner"));
    }
}
