/*
 * Checks when advertisements are requested and whether they are marked non-personalised, by
 * reading the requests recorded in MobileAds.Requests. The tests start a run through MenuRig,
 * answer the questions by tapping buttons, let time pass and then compare the recorded requests.
 * The last two tests cover the pauses between failed loads, first through a running banner and
 * then through RetryPause alone.
 */
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Menus;

/// <summary>No advertisement is requested before the consent question is answered, whatever the order of the answers.</summary>
public sealed class ConsentOrderTests
{
    /// <summary>
    /// Only the presence of the npa key decides; its value is not looked at here.
    /// </summary>
    private static bool Personalised(AdRequestRecord r) => !r.Request.Extras.ContainsKey("npa");

    /// <summary>Plays the answers: "tick" the privacy tick, "wait" one second, "no"/"yes" the consent panel.</summary>
    private static void Answer(TestHost h, string steps)
    {
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "tick": h.TapButton("PrivacyYes"); break;
                case "wait": h.Wait(1f); break;
                case "no": h.TapButton("ConsentNo"); break;
                case "yes": h.TapButton("ConsentYes"); break;
            }
            // The pattern binds before the &&, so the check runs after a tick or a wait, and only
            // while no consent is stored. For "tick wait no" it runs twice; the final "no" may
            // start requests.
            if (step is "tick" or "wait" && !PlayerPrefs.HasKey("ConsentSet"))
                Assert.Empty(MobileAds.Requests);
        }
    }

    [Theory]
    [InlineData("tick wait no")]
    [InlineData("tick no")]
    [InlineData("wait tick wait wait no")]
    [InlineData("wait wait tick no")]
    public void Declining_after_the_tick_sends_no_personalised_request_ever(string steps)
    {
        var h = MenuRig.Start();
        Answer(h, steps);
        // Waiting for a loaded interstitial ensures that there are requests to inspect below.
        MenuRig.UntilAdsReady(h);
        // On through the game and back to the menu: still nothing personalised.
        h.TapButton("PlayButton");
        MenuRig.UntilSceneClosingCards(h, SceneTable.Selection);
        h.Wait(3f);
        Assert.NotEmpty(MobileAds.Requests);
        Assert.DoesNotContain(MobileAds.Requests, Personalised);
        Assert.Equal(false, MediationAdapter.GdprConsent);
    }

    [Fact]
    public void A_changed_answer_requests_banner_interstitial_and_rewarded_ad_afresh()
    {
        var h = MenuRig.Start();
        Answer(h, "tick no");
        MenuRig.UntilAdsReady(h);
        int before = MobileAds.Requests.Count;

        Object.FindObjectOfType<ConcentAndPolicy>()!.Accept();
        // No frame runs between Accept and this line, so the new requests must go out within that
        // call.
        var fresh = MobileAds.Requests.Skip(before).ToList();
        // Sorting by enum value makes the order of the requests irrelevant, while a missing or
        // doubled format still fails.
        Assert.Equal(new[] { AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded }, fresh.Select(r => r.Format).OrderBy(f => f));
        Assert.All(fresh, r => Assert.True(Personalised(r)));
        Assert.Equal(true, MediationAdapter.GdprConsent);

        // The same answer again changes nothing.
        before = MobileAds.Requests.Count;
        Object.FindObjectOfType<ConcentAndPolicy>()!.Accept();
        Assert.Equal(before, MobileAds.Requests.Count);
    }

    [Fact]
    public void Offline_the_network_waits_and_the_next_menu_visit_online_starts_it_once()
    {
        // Both answers are stored, so no question is open and only the missing connection holds
        // the network back.
        var h = MenuRig.Start(MenuRig.Answered(0), online: false);
        h.Wait(3f);
        Assert.False(MobileAds.IsInitialized);
        Assert.Empty(MobileAds.Requests);

        h.Online = true;
        h.TapButton("PlayButton");
        MenuRig.UntilSceneClosingCards(h, SceneTable.Selection);
        Assert.False(MobileAds.IsInitialized, "the selection starts nothing");
        h.TapButton("setting_Btn");
        h.TapButton("home_btn");
        MenuRig.UntilSceneClosingCards(h, SceneTable.Menu);
        MenuRig.UntilAdsReady(h);
        // The count covers the whole run, including the offline start, so a second initialisation
        // on the way would fail here.
        Assert.Equal(1, MenuRig.Count(h, "initialize"));
        Assert.Equal(1, MobileAds.Requests.Count(r => r.Format == AdFormat.Rewarded));
    }

    [Fact]
    public void Without_fill_a_wanted_banner_tries_again_after_growing_pauses()
    {
        var h = MenuRig.Start(MenuRig.Answered(), AdFillMode.NeverFill, SceneTable.AdsLab);
        h.TapButton("LabInitialize");
        MenuRig.Ads.showBanner();
        int Banners() => MobileAds.Requests.Count(r => r.Format == AdFormat.Banner);
        // 0.1 s to initialise, 0.2 s to load and a 0.05 s margin: the first failure has only just
        // happened.
        h.Wait(MenuRig.FastInit + MenuRig.FastLoad + 0.05f);
        int first = Banners();
        Assert.True(first >= 1);
        // About 0.95 s after the failure, just short of the 1 s pause.
        h.Wait(0.9f);
        Assert.Equal(first, Banners());
        h.Wait(0.2f);
        Assert.Equal(first + 1, Banners()); // 1 s after the first failure
        // The retry needs 0.2 s to fail and then pauses 2 s, so this stops about 0.05 s before the
        // next request.
        h.Wait(MenuRig.FastLoad + 1.8f);
        Assert.Equal(first + 1, Banners());
        h.Wait(0.3f);
        Assert.Equal(first + 2, Banners()); // 2 s after the second
        MenuRig.Ads.HideBanner();
        // The third pause would be 4 s, so 10 s would reveal a retry that hiding had not stopped.
        h.Wait(10f);
        Assert.Equal(first + 2, Banners()); // a hidden banner is not asked for again
    }

    /// <summary>
    /// The pause doubles from 1 s: six failures give 32 s, and a seventh would give 64 s but is
    /// held at 60 s. Forty failures check that the cap still holds where plain doubling would
    /// exceed an int.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 2f)]
    [InlineData(3, 4f)]
    [InlineData(6, 32f)]
    [InlineData(7, 60f)]
    [InlineData(40, 60f)]
    public void A_failed_load_waits_longer_after_each_failure_up_to_a_minute(int failures, float pause) =>
        Assert.Equal(pause, MobAdsNetwork.RetryPause(failures));
}
