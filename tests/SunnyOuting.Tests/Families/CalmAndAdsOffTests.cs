/*
 * Checks two family switches by their visible effects: calm motion through positions, angles and
 * particles, advertisements off through what the menu shows and which callbacks run. The first
 * test builds loose objects and flips CalmMotion.On itself. The menu tests either store a
 * preference before MenuRig starts or throw the switch in the grown-ups' panel behind the gate.
 * The last test looks inside each advertisement for its frame and badge.
 */
using SunnyOuting.Game;
using SunnyOuting.Tests.Menus;

namespace SunnyOuting.Tests.Families;

/// <summary>Calm motion stills the decorative loops and softens bursts; advertisements off keeps every advertisement away.</summary>
public class CalmAndAdsOffTests
{
    [Fact]
    public void Calm_motion_stills_idle_loops_but_not_guiding_motion_and_thins_bursts()
    {
        var h = TestHost.WithScene(_ => { });
        var idle = Make.Object("Idle");
        var guide = Make.Object("Guide");
        // The two tweens differ only in SetIdle, so a difference in how they move comes from that
        // mark alone.
        idle.transform.DOMove(new Vector3(4, 0, 0), 1f).SetLoops(-1, LoopType.Yoyo).SetIdle();
        guide.transform.DOMove(new Vector3(4, 0, 0), 1f).SetLoops(-1, LoopType.Yoyo);
        var wobble = Make.Object("Wobble").AddComponent<Animator>();
        wobble.AddState(new AnimationState("Wobble", 1f, loop: true) { idle = true }.Position(0, Vector3.Zero).Position(1f, new Vector3(0, 3, 0)));
        wobble.Play("Wobble");
        var burst = Make.Object("Burst").AddComponent<ParticleSystem>();
        burst.look = new ParticleLook { count = 18, colors = new[] { Color.white } };

        CalmMotion.On = true;
        h.Wait(0.5f);
        // Exact equality holds because calm motion was on before the first frame ran: the loop
        // never left its start.
        Assert.Equal(Vector3.Zero, idle.transform.position);
        Assert.Equal(Vector3.Zero, wobble.transform.localPosition);
        Assert.True(guide.transform.position.X > 1f, "the hand and other guiding motion keep moving");
        burst.Play();
        // Calm motion leaves a third of the burst, 6 of 18. The count is read with no frame after
        // Play, before time can thin it further.
        Assert.Equal(6, burst.particleCount);
        Assert.All(burst.Live.ToArray(), p => Assert.Equal(CalmMotion.BurstAlpha, p.color.a, 3));

        CalmMotion.On = false;
        h.Wait(0.5f);
        Assert.True(idle.transform.position.X > 1f, "switched off, the loops go on");
        // Particles of the calm burst must go first, or they would be counted with the 18 new
        // ones.
        burst.Clear();
        burst.Play();
        Assert.Equal(18, burst.particleCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_calm_motion_the_menus_sun_clouds_and_title_stand_still(bool calm)
    {
        var prefs = MenuRig.Answered();
        if (calm) prefs[ParentSettings.CalmKey] = 1;
        var h = MenuRig.Start(prefs);
        var sun = h.Find("Sun").transform;
        var title = h.Find("Title").transform;
        var cloud = h.Find("Cloud").transform;
        var (s0, t0, c0) = (sun.eulerAngles.Z, title.localPosition, cloud.position);
        h.Wait(1.5f);
        // With calm on, all three must match their start exactly; with calm off, one of them
        // moving is enough to make this false.
        bool still = sun.eulerAngles.Z == s0 && title.localPosition == t0 && cloud.position == c0;
        Assert.Equal(calm, still);
    }

    [Fact]
    public void With_advertisements_off_no_banner_or_card_shows_and_a_reward_comes_without_one()
    {
        var prefs = MenuRig.Answered();
        prefs[ParentSettings.AdsOffKey] = 1;
        var h = MenuRig.Start(prefs);
        // Waiting until advertisements are ready rules out a banner that is absent only because it
        // has not loaded.
        MenuRig.UntilAdsReady(h);
        h.Wait(1f);
        Assert.False(MenuRig.Showing(h, "AdBanner"));
        MenuRig.Ads.ShowInterstitial();
        h.Frame();
        Assert.Null(MobileAds.Showing);
        bool rewarded = false, failed = false;
        MenuRig.Ads.ShowRewardedAd(() => rewarded = true, () => failed = true);
        // No frame runs between the call and this check, so the reward has to be given inside
        // ShowRewardedAd itself.
        Assert.True(rewarded);
        Assert.False(failed);
        Assert.Null(MobileAds.Showing);
    }

    [Fact]
    public void Switching_advertisements_off_takes_the_banner_away_at_once()
    {
        var h = MenuRig.Start(MenuRig.Answered());
        h.Until(() => MenuRig.Showing(h, "AdBanner"), 3f, "the banner");
        h.Wait(2.1f);
        h.TapButton("setting_Btn");
        h.TapThroughGate("GrownUps");
        h.TapButton("ParentAdvertisementsoffSwitch");
        h.Frame();
        Assert.False(MenuRig.Showing(h, "AdBanner"));
        Assert.Equal(1, h.Prefs.Saved[ParentSettings.AdsOffKey]);
    }

    [Fact]
    public void Every_advertisement_carries_its_frame_and_Ad_badge()
    {
        var h = MenuRig.Start(MenuRig.Answered());
        MenuRig.UntilAdsReady(h);
        h.Until(() => MenuRig.Showing(h, "AdBanner"), 3f, "the banner");
        MenuRig.Ads.ShowInterstitial();
        h.Frame();
        foreach (var ad in new[] { "AdBanner", "AdCard" })
        {
            var root = h.Find(ad).transform;
            // The search starts at this advertisement's own root because the banner and the card
            // use the same child names.
            Assert.NotNull(Descendant(root, "AdFrame"));
            var tag = Descendant(root, "AdTagText")!.GetComponent<Text>()!;
            Assert.Equal("Ad", tag.text);
            Assert.True(tag.fontSize >= 30f, $"the badge of {ad} is big enough to see at once");
        }
    }

    /// <summary>
    /// Depth first, counting the starting transform itself; null when no name matches.
    /// </summary>
    private static Transform? Descendant(Transform t, string name)
    {
        if (t.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (Descendant(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
