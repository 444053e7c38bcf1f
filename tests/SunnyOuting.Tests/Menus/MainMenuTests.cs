/*
 * Plays the menu and the meal selection from the first start to the kitchen fixture, and checks
 * the questions, the fly-in, the back key, the links and the advertisements on the way. MenuRig
 * boots a run with chosen preferences and network; the tests then tap named buttons and read
 * visible objects, log messages and static game state. Scene changes go through the loading
 * screen, which takes its target from LoadingScene.sceneIndex. Where a test needs a second start,
 * it passes a copy of the saved preferences to a new host.
 */
using SunnyOuting.Tests.Families;
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Menus;

/// <summary>The main menu and the meal selection, played through the real pointer.</summary>
public sealed class MainMenuTests
{
    [Fact]
    public void MenuPlaythrough_first_start_to_the_cake_then_a_second_start_without_prompt()
    {
        var h = MenuRig.Start();

        // First start: the privacy prompt is up (the consent panel waits beneath it), nothing is initialised.
        Assert.True(MenuRig.Showing(h, "PrivacyPrompt"));
        Assert.True(MenuRig.Showing(h, "ConsentPanel"));
        // Logged must tell this message from "initialize", which is asserted to be absent further
        // down although this one has been written.
        Assert.True(h.Logged("Not initialize"));
        Assert.False(MobileAds.IsInitialized);
        MenuRig.Escape(h);
        Assert.False(MenuRig.Showing(h, "ExitPanel"), "the back key does nothing while the prompt is open");

        // The tick is the privacy answer only: no consent is recorded and nothing is requested yet.
        h.TapButton("PrivacyYes");
        Assert.False(MenuRig.Showing(h, "PrivacyPrompt"));
        Assert.Equal(1, h.Prefs.Saved["PRIVACY"]);
        // The two answers have separate keys, so a missing ConsentSet means the question is still
        // open, even though PRIVACY is stored.
        Assert.False(h.Prefs.Saved.ContainsKey("ConsentSet"));
        Assert.False(h.Logged("initialize"));
        // The flag is true while the network still has to be started and turns false once the
        // consent answer starts it.
        Assert.True(GameManager.Ads_Intialize);
        h.Wait(1f);
        Assert.Empty(MobileAds.Requests);

        // The consent question beneath is answered: now the network starts.
        Assert.True(MenuRig.Showing(h, "ConsentPanel"));
        h.TapButton("ConsentYes");
        Assert.False(MenuRig.Showing(h, "ConsentPanel"));
        Assert.True(h.Logged("initialize"));
        Assert.False(GameManager.Ads_Intialize);
        Assert.Equal(true, MediationAdapter.GdprConsent);

        // The network answers; the banner comes up at the top of the screen.
        h.Until(() => MobAdsNetwork.bannerView?.IsShowing == true, 2f, "the banner");
        Assert.True(MobileAds.IsInitialized);
        Assert.True(MenuRig.Showing(h, "AdBanner"));
        Assert.True(h.Logged("HandleAdLoaded event received"));

        // The four items have arrived (2 s after the start).
        var main = Object.FindObjectOfType<MainScript>()!;
        h.Until(() => Arrived(main), 3f, "the menu items");

        h.TapButton("PlayButton");
        // The play button opens the loading screen at once and leaves the real target in
        // sceneIndex; a meal button stays in its scene a moment longer.
        Assert.Equal(0, h.World.ActiveSceneIndex);
        Assert.Equal(SceneTable.Selection, LoadingScene.sceneIndex);
        h.Frame();
        Assert.True(MenuRig.Showing(h, "adsText"), "leaving the menu announces an advertisement when online");
        MenuRig.UntilSceneClosingCards(h, SceneTable.Selection);

        // The selection: the back arrow starts disabled; forward and back again.
        var back = h.Find("BackArrow").GetComponent<Button>()!;
        var next = h.Find("NextArrow").GetComponent<Button>()!;
        Assert.False(back.interactable);
        Assert.True(MenuRig.Showing(h, "Page1"));
        h.TapButton("NextArrow");
        Assert.True(MenuRig.Showing(h, "Page2"));
        Assert.True(back.interactable && next.interactable);
        h.TapButton("BackArrow");
        Assert.True(MenuRig.Showing(h, "Page1"));
        Assert.False(back.interactable);
        // Two taps from the first page reach the third, where the forward arrow must switch itself
        // off.
        h.TapButton("NextArrow");
        h.TapButton("NextArrow");
        Assert.True(MenuRig.Showing(h, "Page3"));
        Assert.False(MenuRig.Showing(h, "Page1") || MenuRig.Showing(h, "Page2"));
        Assert.False(next.interactable);

        h.TapButton("Meal3");
        Assert.Equal(3, SelectionScript.scene_Id);
        Assert.Equal(SelectionScript.Kitchen, LoadingScene.sceneIndex);
        Assert.False(MobAdsNetwork.bannerView!.IsShowing, "leaving the selection hides the banner");
        h.Until(() => h.World.ActiveSceneIndex == 0, 1f, "the loading screen");
        h.Frame();
        Assert.True(MenuRig.Showing(h, "numText"), "the selection does not announce an advertisement");
        MenuRig.UntilSceneClosingCards(h, SelectionScript.Kitchen);
        Assert.True(MenuRig.Showing(h, "KitchenMarker"));
        // The chosen meal is static state, so it has to survive both the loading screen and the
        // start of the kitchen scene.
        Assert.Equal(3, SelectionScript.scene_Id);

        // A second start with what the first one stored: no questions, and the network starts at once.
        var h2 = MenuRig.Start(new Dictionary<string, int>(h.Prefs.Saved));
        Assert.False(MenuRig.Showing(h2, "PrivacyPrompt"));
        Assert.False(MenuRig.Showing(h2, "ConsentPanel"));
        Assert.True(h2.Logged("initialize"));
        Assert.True(h2.Logged("banner"));
        h2.Until(() => MobAdsNetwork.bannerView?.IsShowing == true, 2f, "the banner on the second start");
    }

    /// <summary>
    /// True once the first four items lie within 0.01 of their target positions. The depth
    /// coordinate is left out of the comparison, and one late item is enough to give false.
    /// </summary>
    private static bool Arrived(MainScript main)
    {
        for (int i = 0; i < 4; i++)
            if (Vector2.Distance(Mathf.V2(main.Items[i]!.transform.localPosition), main.Pos[i]) > 0.01f) return false;
        return true;
    }

    [Fact]
    public void The_items_fly_in_one_after_another_half_a_second_apart()
    {
        var h = MenuRig.Start(MenuRig.Answered());
        var main = Object.FindObjectOfType<MainScript>()!;
        // One frame has run since the start: item 0 is on its way, the others wait.
        Assert.NotEqual(main.Pos[0], Mathf.V2(main.Items[0]!.transform.localPosition));
        Assert.NotEqual(main.Pos[1], Mathf.V2(main.Items[1]!.transform.localPosition));
        // Half a second is the flight time of one item: the first has landed, while the fourth has
        // yet to arrive.
        h.Wait(0.5f);
        // The comparison has no tolerance, so the flight must end on the target position itself
        // and not merely close to it.
        Assert.Equal(main.Pos[0], Mathf.V2(main.Items[0]!.transform.localPosition));
        Assert.NotEqual(main.Pos[3], Mathf.V2(main.Items[3]!.transform.localPosition));
        // Together with the wait above this makes 2 s, which is four flights of 0.5 s.
        h.Wait(1.5f);
        Assert.True(Arrived(main));
    }

    [Fact]
    public void Answering_through_the_policy_page_stores_only_PRIVACY_and_the_next_start_asks_consent_before_any_request()
    {
        var h = MenuRig.Start();
        h.TapThroughGate("PrivacyRead");
        Assert.Equal(new[] { GameSettings.Current.PrivacyPolicy }, h.Urls.Opened);
        // Opening the policy page already counts as the privacy answer, so the key is stored while
        // the prompt is still visible.
        Assert.Equal(1, PlayerPrefs.GetInt("PRIVACY"));
        Assert.False(PlayerPrefs.HasKey("ConsentSet"));
        Assert.True(MenuRig.Showing(h, "PrivacyPrompt"), "the prompt stays until it is closed");

        // Accepting now only closes the prompt: the key is there already.
        h.TapButton("PrivacyYes");
        Assert.False(MenuRig.Showing(h, "PrivacyPrompt"));
        Assert.False(PlayerPrefs.HasKey("ConsentSet"));
        Assert.False(h.Logged("initialize"));
        h.Wait(1f);
        Assert.False(MobileAds.IsInitialized);

        var h2 = MenuRig.Start(new Dictionary<string, int>(h.Prefs.Saved));
        Assert.False(MenuRig.Showing(h2, "PrivacyPrompt"));
        Assert.True(MenuRig.Showing(h2, "ConsentPanel"), "consent was never asked");
        // A second gives a wrongly started network time to show itself; initialising and loading
        // take 0.3 s together in this rig.
        h2.Wait(1f);
        Assert.False(h2.Logged("initialize"));
        Assert.Empty(MobileAds.Requests);
        h2.TapButton("ConsentNo");
        Assert.True(h2.Logged("initialize"));
    }

    [Fact]
    public void Declining_personalised_ads_still_starts_the_network_and_every_later_request_is_non_personalised()
    {
        var h = MenuRig.Start();
        h.TapButton("PrivacyYes");
        h.TapButton("ConsentNo");
        // Declining stores 0 instead of leaving the key out: the presence of the key says that the
        // question was answered, its value says how.
        Assert.Equal(0, h.Prefs.Saved["ConsentSet"]);
        Assert.Equal(false, MediationAdapter.GdprConsent);
        MenuRig.UntilAdsReady(h);
        int before = MobileAds.Requests.Count;
        // These direct calls add requests after the start-up loads, and Skip(before) picks out
        // just those, showing that the answer is still applied later in the run.
        MenuRig.Ads.loadBanner();
        MenuRig.Ads.LoadInterstitial();
        Assert.All(MobileAds.Requests.Skip(before), r => Assert.Equal("1", r.Request.Extras["npa"]));
        Assert.All(MobileAds.Requests, r => Assert.Contains("game", r.Request.Keywords));
    }

    [Fact]
    public void The_back_key_opens_the_exit_panel_above_everything_and_no_closes_it()
    {
        var h = MenuRig.Start(MenuRig.Answered());
        var canvas = h.Find("ExitCanvas").GetComponent<Canvas>()!;
        Assert.Equal(SortingLayer.Mold, canvas.sortingLayerName);
        // Earlier sounds are dropped so that the clip found below must come from the back key.
        h.Audio.Clear();

        MenuRig.Escape(h);
        Assert.True(MenuRig.Showing(h, "ExitPanel"));
        // The exit canvas is lifted to the top layer only while its panel is open; closing it has
        // to restore the former layer.
        Assert.Equal(SortingLayer.Top, canvas.sortingLayerName);
        Assert.Contains("btn_3", h.Audio.PlayedClips);

        h.TapButton("ExitNo");
        Assert.False(MenuRig.Showing(h, "ExitPanel"));
        Assert.Equal(SortingLayer.Mold, canvas.sortingLayerName);
        Assert.False(h.Host.QuitRequested);

        MenuRig.Escape(h);
        h.TapButton("ExitYes");
        Assert.True(h.Host.QuitRequested);
    }

    [Fact]
    public void The_back_key_is_ignored_while_the_settings_popup_or_the_consent_panel_is_open()
    {
        // With only PRIVACY stored, the prompt stays away and the consent panel alone is what
        // blocks the back key.
        var h = MenuRig.Start(new Dictionary<string, int> { ["PRIVACY"] = 1 });
        Assert.True(MenuRig.Showing(h, "ConsentPanel"));
        MenuRig.Escape(h);
        Assert.False(MenuRig.Showing(h, "ExitPanel"));
        h.TapButton("ConsentYes");

        h.TapButton("setting_Btn");
        // The consent panel was answered just before, so from here the open settings popup is the
        // remaining reason to ignore the key.
        Assert.True(GameManager.is_Setting);
        MenuRig.Escape(h);
        Assert.False(MenuRig.Showing(h, "ExitPanel"));
    }

    [Fact]
    public void The_rate_and_web_buttons_open_the_store_page_and_our_page_from_the_settings()
    {
        // The tweak replaces the store id and home page with known values, so the opened addresses
        // can be compared in full and in order.
        var h = MenuRig.Start(MenuRig.Answered(),
            tweak: s => s with { StoreApplicationId = "org.example.picnic", HomePage = "https://example.net/home" });
        h.Wait(2.1f);
        h.TapThroughGate("RateButton");
        h.TapThroughGate("WebButton");
        Assert.Equal(new[] { "market://details?id=org.example.picnic", "https://example.net/home" }, h.Urls.Opened);
    }

    [Fact]
    public void Back_from_play_through_the_home_button_shows_an_interstitial_after_the_fly_in_and_only_then()
    {
        var h = MenuRig.Start(MenuRig.Answered());
        MenuRig.UntilAdsReady(h);
        h.Wait(2.1f);
        Assert.False(h.Logged("ok"), "a first start shows no interstitial from the menu");
        h.TapButton("PlayButton");
        MenuRig.UntilSceneClosingCards(h, SceneTable.Selection);
        // Both baselines are taken after the selection is reached, because the loading screen may
        // have shown and reloaded an interstitial on the way there.
        int loadsBefore = MenuRig.InterstitialLoads().Count;
        int openedBefore = MenuRig.Count(h, "HandleInterstitialOpened event received");

        h.TapButton("setting_Btn");
        h.TapButton("home_btn");
        // The home button sets this flag, which tells the next menu start that the player comes
        // back from play.
        Assert.True(AdsScript.is_Ads);
        // This wait closes no cards, so an interstitial shown too early would still be up at the
        // next check.
        MenuRig.UntilScene(h, SceneTable.Menu);
        Assert.Null(MobileAds.Showing);
        // The fourth item lands at 2 s. Nothing may show at 1.9 s, and the card must then appear
        // within the next 0.3 s.
        h.Wait(1.9f);
        Assert.Null(MobileAds.Showing);
        h.Until(() => MobileAds.Showing != null, 0.3f, "the interstitial after the fourth item");
        Assert.True(h.Logged("ok"));
        Assert.Equal(openedBefore + 1, MenuRig.Count(h, "HandleInterstitialOpened event received"));

        // The card holds the menu: its buttons and the back key do not reach the game beneath.
        Assert.Equal(0f, Time.timeScale);
        h.Tap(Vector2.Zero);
        Assert.Equal(SceneTable.Menu, h.World.ActiveSceneIndex);
        h.TapButton("AdCloseButton");
        Assert.Null(MobileAds.Showing);
        Assert.Equal(1f, Time.timeScale);
        h.Frame();
        Assert.True(h.Logged("HandleInterstitialClosed event received"));
        // Closing the card loads exactly one replacement, so that the next occasion has an
        // interstitial ready.
        Assert.Equal(loadsBefore + 1, MenuRig.InterstitialLoads().Count);

        // Leaving through play clears the flag again.
        h.TapButton("PlayButton");
        Assert.False(AdsScript.is_Ads);
    }

    [Fact]
    public void Offline_the_menu_initialises_nothing_at_its_start_and_shows_no_interstitial()
    {
        var h = MenuRig.Start(MenuRig.Answered(), online: false);
        // Setting the flag by hand imitates a return from play, which leaves the missing
        // connection as the reason for no interstitial.
        AdsScript.is_Ads = true;
        h.Wait(2.5f);
        Assert.False(h.Logged("initialize"));
        Assert.False(h.Logged("banner"));
        Assert.False(h.Logged("ok"));
        Assert.True(GameManager.Ads_Intialize);
    }

    /// <summary>
    /// The PRIVACY rows show that any stored number counts as answered, even a negative one. The
    /// ConsentSet rows leave PRIVACY out, so the prompt appears while the consent panel stays
    /// closed.
    /// </summary>
    [Theory]
    [InlineData("PRIVACY", int.MaxValue, false, false)]
    [InlineData("PRIVACY", -5, false, false)]
    [InlineData("ConsentSet", 7, true, false)]
    [InlineData("ConsentSet", int.MinValue, true, false)]
    public void Preference_values_the_game_never_wrote_are_read_as_present_and_never_crash(string key, int value, bool promptShown, bool consentShown)
    {
        var prefs = new Dictionary<string, int> { [key] = value };
        // Without a consent answer the consent panel would open too and blur what the PRIVACY
        // value does.
        if (key == "PRIVACY") prefs["ConsentSet"] = 1;
        var h = MenuRig.Start(prefs);
        Assert.Equal(promptShown, MenuRig.Showing(h, "PrivacyPrompt"));
        Assert.Equal(consentShown, MenuRig.Showing(h, "ConsentPanel"));
        if (key == "ConsentSet")
        {
            // The consent panel counts any stored answer and starts the network; anything but 1
            // is no consent, so every request is non-personalised.
            MenuRig.UntilAdsReady(h);
            Assert.Equal(false, MediationAdapter.GdprConsent);
            Assert.NotEmpty(MobileAds.Requests);
            Assert.All(MobileAds.Requests, r => Assert.Equal("1", r.Request.Extras["npa"]));
        }
        // Runs past the 2 s fly-in, so the whole menu start has been executed with the odd value.
        h.Wait(2.5f);
        Assert.Equal(SceneTable.Menu, h.World.ActiveSceneIndex);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_meal_stores_its_value_before_the_loading_screen_opens_the_kitchen(int meal)
    {
        var h = MenuRig.Start(MenuRig.Answered(), scene: SceneTable.Selection);
        // Each meal sits on its own page: meal 1 needs no tap on the arrow, meal 3 needs two.
        for (int i = 1; i < meal; i++) h.TapButton("NextArrow");
        h.TapButton("Meal" + meal);
        Assert.Equal(meal, SelectionScript.scene_Id);
        // The meal is already stored while the selection is still active; the loading screen
        // follows about 0.1 s later.
        Assert.Equal(SceneTable.Selection, h.World.ActiveSceneIndex);
        h.Wait(0.1f);
        h.Until(() => h.World.ActiveSceneIndex == 0, 0.2f, "the loading screen 0.1 s after the tap");
        MenuRig.UntilSceneClosingCards(h, SelectionScript.Kitchen);
        Assert.Equal(meal, SelectionScript.scene_Id);
    }

    [Fact]
    public void The_arrows_cannot_page_past_either_end()
    {
        var h = MenuRig.Start(MenuRig.Answered(), scene: SceneTable.Selection);
        var selection = Object.FindObjectOfType<SelectionScript>()!;
        var next = h.Find("NextArrow").GetComponent<Button>()!;
        var back = h.Find("BackArrow").GetComponent<Button>()!;
        // The handlers themselves hold the page inside 0..2, whatever calls them.
        selection.Selection(false);
        Assert.Equal(0, selection.counter);
        Assert.False(back.interactable);
        // Four steps forward from page 0 are two more than fit, so the counter must stop at 2
        // instead of running on or wrapping round.
        for (int i = 0; i < 4; i++) selection.Selection(true);
        Assert.Equal(2, selection.counter);
        Assert.False(next.interactable);
        Assert.True(back.interactable);
        Assert.True(h.Logged("counter 2"));
        Assert.True(MenuRig.Showing(h, "Page3"));
    }
}
