/*
 * Exercises the local ad network without the game's ad manager. `Host` builds a plain scene and
 * configures the network, `LoadOnce` steps frames until a unit answers, and the tests then show,
 * close or destroy units and compare the events they raise. Answers and most events are delivered
 * on a later frame, so tests run a frame between an action and its check. The network's settings
 * and the card on screen are static, so a test configures them anew through `Host` before using
 * any unit.
 */
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Menus;

/// <summary>The local advertisement network on its own: fill, latency, events, the card and its hold on the game.</summary>
public sealed class AdNetworkTests
{
    private static TestHost Host(AdNetworkConfig config, bool online = true)
    {
        var h = TestHost.WithScene(_ => Make.Sprite("Ground", "lawn", Vector3.Zero, width: 17.8f));
        h.Online = online;
        MobileAds.Configure(config);
        return h;
    }

    /// <summary>
    /// The defaults give a load half a second, initialization a quarter and a reward a full second,
    /// far enough apart for the tests to stop between them. Rate and seed matter to the seeded
    /// mode.
    /// </summary>
    private static AdNetworkConfig Config(AdFillMode fill, float load = 0.5f, float rate = 0.5f, ulong seed = 7) =>
        new() { Fill = fill, LoadSeconds = load, InitSeconds = 0.25f, FillRate = rate, Seed = seed, RewardSeconds = 1f };

    /// <summary>A load's answer and the frame count it took.</summary>
    private static (string answer, int frames) LoadOnce(TestHost h, AdUnit unit)
    {
        string? answer = null;
        // The handlers are attached before loading so that no answer is missed. When a unit is
        // loaded a second time, the older handlers write to the earlier call's own variable and do
        // not disturb this one.
        unit.OnAdLoaded += (_, _) => answer = "loaded";
        unit.OnAdFailedToLoad += (_, e) => answer = e.Message;
        unit.LoadAd(new AdRequest.Builder().AddKeyword("game").Build());
        int frames = 0;
        // Gives up after 600 frames, about ten seconds, and returns "no answer", which matches no
        // expected text.
        while (answer == null && frames < 600) { h.Frame(); frames++; }
        return (answer ?? "no answer", frames);
    }

    [Theory]
    [InlineData(AdFillMode.AlwaysFill, true, "loaded")]
    [InlineData(AdFillMode.NeverFill, true, "No fill")]
    [InlineData(AdFillMode.AlwaysFill, false, "Network error: the device is offline")]
    public void A_load_answers_after_its_latency_as_the_mode_says(AdFillMode fill, bool online, string expected)
    {
        var h = Host(Config(fill), online);
        var ad = new InterstitialAd("sample/interstitial-1");
        var (answer, frames) = LoadOnce(h, ad);
        Assert.Equal(expected, answer);
        // Half a second at about 60 frames a second is 30 frames; one more is allowed for rounding
        // of the summed time.
        Assert.InRange(frames, 30, 31);
        Assert.Equal(expected == "loaded", ad.IsLoaded());
    }

    [Fact]
    public void With_no_latency_the_answer_still_comes_on_a_later_frame_so_a_reload_in_the_handler_cannot_recurse()
    {
        var h = Host(Config(AdFillMode.NeverFill, load: 0f));
        int failures = 0;
        InterstitialAd? ad = null;
        void Reload()
        {
            ad = new InterstitialAd("sample/x");
            // Each failure starts a new load at once. If the answer came inside `LoadAd`, this
            // would call itself until the stack ran out.
            ad.OnAdFailedToLoad += (_, _) => { failures++; Reload(); };
            ad.LoadAd(new AdRequest.Builder().Build());
        }
        Reload();
        Assert.Equal(0, failures);
        h.Frame(10);
        // One answer per frame: ten frames give exactly ten failures.
        Assert.Equal(10, failures);
    }

    [Fact]
    public void The_seeded_fill_rate_repeats_with_its_seed_and_keeps_near_its_rate()
    {
        List<bool> Run(ulong seed)
        {
            // A new host and configuration for every run restarts the random sequence from its
            // seed; without that the second run with 11 would go on where the first stopped.
            var h = Host(Config(AdFillMode.SeededRate, load: 0f, rate: 0.3f, seed: seed));
            var results = new List<bool>();
            for (int i = 0; i < 200; i++) results.Add(LoadOnce(h, new BannerView("b", AdSize.SmartBanner, AdPosition.Top)).answer == "loaded");
            return results;
        }
        var a = Run(11);
        Assert.Equal(a, Run(11));
        Assert.NotEqual(a, Run(12));
        // A rate of 0.3 over 200 loads gives 60 on average, and 20 either way is about three
        // standard deviations. The seed is fixed, so the count does not vary between runs.
        Assert.InRange(a.Count(x => x), 40, 80);
    }

    [Fact]
    public void An_empty_unit_id_fails_to_load_instead_of_filling()
    {
        // The mode would fill anything, so the refusal can only come from the empty id.
        var h = Host(Config(AdFillMode.AlwaysFill));
        Assert.Equal("Invalid ad unit id", LoadOnce(h, new RewardedAd("")).answer);
    }

    [Fact]
    public void Initialisation_calls_back_after_its_latency_and_a_later_call_at_once()
    {
        var h = Host(Config(AdFillMode.AlwaysFill));
        int calls = 0;
        MobileAds.Initialize(_ => calls++);
        // 0.2 s is short of the 0.25 s delay, and the further 0.1 s passes it, so the callback
        // must fall between the two checks.
        h.Wait(0.2f);
        Assert.Equal(0, calls);
        h.Wait(0.1f);
        Assert.Equal(1, calls);
        Assert.True(MobileAds.IsInitialized);
        MobileAds.Initialize(_ => calls++);
        h.Frame();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_request_keeps_its_keywords_and_extras_and_the_builder_can_go_on_without_changing_it()
    {
        var builder = new AdRequest.Builder().AddKeyword("game").AddKeyword("game").AddExtra("npa", "1");
        var first = builder.Build();
        // Changes the builder after `Build`. The first request must keep its single "game",
        // already reduced from two, and its "1", while the next build gets the new "0".
        builder.AddKeyword("picnic").AddExtra("npa", "0");
        Assert.Equal(new[] { "game" }, first.Keywords);
        Assert.Equal("1", first.Extras["npa"]);
        Assert.Equal("0", builder.Build().Extras["npa"]);
    }

    [Fact]
    public void A_banner_strip_shows_at_the_top_once_loaded_and_hides_and_shows_on_request()
    {
        var h = Host(Config(AdFillMode.AlwaysFill));
        var banner = new BannerView("sample/banner", AdSize.SmartBanner, AdPosition.Top);
        // A hide before loading must hold after it, so the strip is absent until `Show` is called.
        banner.Hide();
        LoadOnce(h, banner);
        Assert.Null(h.FindActive("AdBanner"));
        banner.Show();
        var strip = h.FindActive("AdBanner");
        Assert.NotNull(strip);
        Span<Vector3> c = stackalloc Vector3[4];
        strip!.rectTransform!.GetWorldCorners(c);
        // Corners run from bottom left clockwise, so 1 is top left and 2 top right: the strip
        // touches the top edge at 5 and spans the view's width. The last argument is the number of
        // decimals compared.
        Assert.Equal(5f, c[1].Y, 2);
        Assert.Equal(-8.85f, c[1].X, 1);
        Assert.Equal(8.85f, c[2].X, 1);
        banner.Destroy();
        h.Frame();
        Assert.Null(h.FindActive("AdBanner"));
    }

    [Fact]
    public void A_card_holds_the_pointer_and_the_back_key_from_the_game_and_closes_with_its_button()
    {
        var h = Host(Config(AdFillMode.AlwaysFill));
        MobileAds.SetAppPauseOnBackground(true);
        var pressed = 0;
        // Placed in the centre, right under the card, so the same tap can be tried while the card
        // is up and again after it has closed.
        var target = Make.Button("GameButton", Make.Canvas("GameCanvas").transform, "btn_play", Make.Centre, Vector2.Zero, new Vector2(300, 300), () => pressed++);
        var ad = new InterstitialAd("sample/interstitial-1");
        var events = new List<string>();
        ad.OnAdOpening += (_, _) => events.Add("opening");
        ad.OnAdClosed += (_, _) => events.Add("closed");
        LoadOnce(h, ad);
        // An unusual value, to show that closing restores the earlier time scale and does not
        // simply set it to 1.
        Time.timeScale = 0.5f;

        ad.Show();
        Assert.True(ad.IsShowing);
        Assert.False(ad.IsLoaded(), "a card is shown once per load");
        Assert.Equal(0f, Time.timeScale);
        h.Tap(Vector2.Zero);
        h.Pointer.Escape();
        Assert.Equal(0, pressed);
        // Showing a card that is already up must not raise a second opening event.
        ad.Show();
        Assert.Equal(new[] { "opening" }, events);

        h.TapButton("AdCloseButton");
        Assert.False(ad.IsShowing);
        Assert.Equal(0.5f, Time.timeScale);
        // The closed event is checked a frame after the button has taken the card away.
        h.Frame();
        Assert.Equal(new[] { "opening", "closed" }, events);
        h.Tap(Vector2.Zero);
        Assert.Equal(1, pressed);
        _ = target;
    }

    [Fact]
    public void The_back_key_closes_a_card()
    {
        var h = Host(Config(AdFillMode.AlwaysFill));
        var ad = new InterstitialAd("sample/interstitial-1");
        LoadOnce(h, ad);
        ad.Show();
        h.Frame();
        h.Pointer.Escape();
        h.Frame();
        Assert.Null(MobileAds.Showing);
        Assert.False(Input.GetKeyDown(KeyCode.Escape), "the game never sees the key that closed the card");
    }

    [Fact]
    public void A_rewarded_card_rewards_only_when_it_ran_to_the_end_and_fails_to_show_when_not_loaded()
    {
        var h = Host(Config(AdFillMode.AlwaysFill));
        var ad = new RewardedAd("sample/rewarded");
        var events = new List<string>();
        ad.OnUserEarnedReward += (_, _) => events.Add("reward");
        ad.OnAdFailedToShow += (_, e) => events.Add("failed: " + e.Message);
        ad.OnAdClosed += (_, _) => events.Add("closed");
        // Nothing has been loaded yet, so this must end in a failure event and not in a card.
        ad.Show();
        h.Frame();
        Assert.Equal(new[] { "failed: The ad is not loaded" }, events);

        LoadOnce(h, ad);
        ad.Show();
        // Half of the one second the reward needs, so closing here gives "closed" without
        // "reward".
        h.Wait(0.5f);
        h.TapButton("AdCloseButton");
        h.Frame();
        Assert.Equal(new[] { "failed: The ad is not loaded", "closed" }, events);

        events.Clear();
        // A card is used up by being shown, so the second showing needs its own load.
        LoadOnce(h, ad);
        ad.Show();
        // Just past the full second: the reward comes while the card is still open, and "closed"
        // follows only when it is taken down.
        h.Wait(1.05f);
        Assert.Equal(new[] { "reward" }, events);
        MobileAds.CloseShowing();
        h.Frame();
        Assert.Equal(new[] { "reward", "closed" }, events);
    }

    [Fact]
    public void A_destroyed_unit_gets_no_answer_and_a_reload_drops_the_older_answer()
    {
        var h = Host(Config(AdFillMode.AlwaysFill));
        var gone = new InterstitialAd("a");
        int goneLoaded = 0;
        gone.OnAdLoaded += (_, _) => goneLoaded++;
        gone.LoadAd(new AdRequest.Builder().Build());
        gone.Destroy();

        var twice = new InterstitialAd("b");
        int twiceLoaded = 0;
        twice.OnAdLoaded += (_, _) => twiceLoaded++;
        twice.LoadAd(new AdRequest.Builder().Build());
        // Halfway through the first load's half second. The second load would answer at 0.75 s,
        // and the wait below ends at 1.25 s, so an older answer that was not dropped would make
        // the count 2.
        h.Wait(0.25f);
        twice.LoadAd(new AdRequest.Builder().Build());
        h.Wait(1f);
        Assert.Equal(0, goneLoaded);
        Assert.Equal(1, twiceLoaded);
    }

    [Fact]
    public void The_card_is_drawn_from_the_game_s_own_art()
    {
        var h = Host(Config(AdFillMode.AlwaysFill));
        // The art is handed over before the card is shown, since the card takes its pictures from
        // it.
        MobileAds.Art = MenuArt.Advertisement();
        var ad = new InterstitialAd("sample/interstitial-1");
        LoadOnce(h, ad);
        ad.Show();
        Assert.Same(GameAssets.Sprite("title"), h.Find("AdCardTitle").GetComponent<Image>()!.sprite);
        Assert.Same(GameAssets.Sprite("btn_close"), h.Find("AdCloseButton").GetComponent<Image>()!.sprite);
        // No warning in the log also covers pictures that the two checks above do not name.
        Assert.DoesNotContain(h.Log, e => e.Level == LogLevel.Warning);
    }
}
