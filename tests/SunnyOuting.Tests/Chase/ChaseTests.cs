/*
 * Plays the park chase through simulated presses, drags and waits, and checks what the child would
 * see next to the static game state. Each scene test enters from the park sign, then uses
 * ChaseSteps to find the chase and land hits. The countdown starts only with the first hit, so
 * tests that need a running clock strike once first. Counter, stop and the TimeManaging flags are
 * static and outlive a scene, which is why several tests check them after a release or a reload.
 */
using SunnyOuting.Game;
using SunnyOuting.Tests.Trip;

namespace SunnyOuting.Tests.Chase;

/// <summary>The park chase played from its park sign, and the edges a child reaches.</summary>
public sealed class ChaseTests
{
    private static TripDriver FromThePark(int meal = 1, ulong seed = 1) => TripDriver.FromTheParkSign(SceneTable.Chase, meal, seed);

    private static string ClockText(TestHost h) => ChaseSteps.Clock(h).minuts_Text!.text;

    [Theory]
    [InlineData(1, SceneTable.Menu, 1UL)]
    [InlineData(2, SceneTable.Selection, 2UL)]
    [InlineData(3, SceneTable.Kitchen, 3UL)]
    public void ChasePlaythrough_from_the_park_sign_through_hits_time_up_and_the_screens_to_the_meals_scene(int meal, int leadsTo, ulong seed)
    {
        var d = FromThePark(meal, seed);
        PlayToTheMealsScene(d, meal, leadsTo);
        var h = d.H;

        // The chase never leads back to the park; its sign wears the star it earned when the time ran out.
        LoadingScene.Open(SceneTable.Park);
        h.Frame();
        d.AwaitScene(SceneTable.Park);
        var park = h.World.FindObjectOfType<ParkMap>(false)!;
        // The lists scenes and stars run in parallel: the chase's index in one picks its star in
        // the other.
        Assert.True(park.stars[park.scenes.IndexOf(SceneTable.Chase)].activeSelf);
    }

    /// <summary>The chase from its opening: four hits, the time up, the prize and the picnic, on to the meal's scene.</summary>
    internal static void PlayToTheMealsScene(TripDriver d, int meal, int leadsTo)
    {
        var h = d.H;
        var chase = ChaseSteps.Chase(h);
        d.AssertHandAt(TripDriver.At(chase.handle!), 0.6f);

        // No clock before the first hit.
        h.Wait(2f);
        // A clock that ran from the opening would have dropped below 0:30 during these two
        // seconds.
        Assert.Equal("0:30", ClockText(h));
        Assert.False(TimeManaging.IsTimerOn);

        ChaseSteps.StrikeOne(h);
        Assert.True(TimeManaging.IsTimerOn);
        Assert.False(d.Gm.jaliIndicator!.activeSelf);
        Assert.Equal("1", chase.counter_Text!.text);
        Assert.Contains(h.Audio.PlayedClips, c => c == "other_11");
        // Starts at 1 because one hit is already in: three more rounds bring the counter to 4.
        for (int i = 1; i < 4; i++) ChaseSteps.StrikeOne(h);
        Assert.Equal("4", chase.counter_Text.text);
        Assert.NotEqual("0:30", ClockText(h));

        var next = chase.next_Btn!;
        // The full round length is enough as a limit, because the countdown has been running since
        // the first of the four hits.
        h.Until(() => next.activeSelf, Scene12Chase.Seconds, "the time to run out");
        Assert.Equal("0:0", ClockText(h));
        Assert.False(h.Find("Enemys").activeSelf);
        Assert.False(TripDriver.ColliderOn(chase.handle));
        // The chase is recorded as finished at time up, before the prize and picnic screens, and
        // the star in the park is expected to follow from that.
        Assert.Contains(SceneTable.Chase, ParkMap.finished);
        Assert.NotNull(d.Hand);

        h.TapButton(next.name);
        Assert.True(h.Find("PrizeScreen").activeSelf);
        Assert.Equal("4", h.Find("PrizeCount").GetComponent<Text>()!.text);
        h.Until(() => next.activeSelf, 3f, "the next button on the prize");
        h.TapButton(next.name);
        Assert.True(h.Find("PicnicScreen").activeSelf);
        // The object is called curry_rice for every meal, so only its sprite tells which meal is
        // served.
        Assert.Equal(GameAssets.Sprite(Scene12Chase.MealSprite(meal)), h.Find("curry_rice").GetComponent<Image>()!.sprite);
        h.Until(() => next.activeSelf, 3f, "the next button on the picnic");
        h.TapButton(next.name);
        d.AwaitScene(leadsTo);
    }

    /// <summary>
    /// Fractions are cut, not rounded, and seconds are not padded: 65.2 gives one minute and 5.2
    /// seconds, shown as "1:5", and 9.99 shows 9.
    /// </summary>
    [Theory]
    [InlineData(30f, "0:30")]
    [InlineData(65.2f, "1:5")]
    [InlineData(9.99f, "0:9")]
    [InlineData(0.4f, "0:0")]
    [InlineData(-0.016f, "0:0")]   // the last frame's step past zero
    public void The_clock_shows_whole_minutes_and_seconds_and_stops_at_zero(float seconds, string shown) =>
        Assert.Equal(shown, TimeManaging.Clock(seconds));

    [Fact]
    public void A_figure_that_is_down_cannot_be_struck()
    {
        var d = FromThePark();
        var h = d.H;
        var chase = ChaseSteps.Chase(h);
        var figure = chase.enemys[5];
        // Both signs must agree before the strike: the figure's collider is off and the Bottle on
        // its parent reports it down.
        h.Until(() => !TripDriver.ColliderOn(figure) && figure.transform.parent!.GetComponent<Bottle>()!.IsDown, 10f, "the figure to be down");
        h.Press(TripDriver.At(chase.handle!));
        Assert.True(d.Gm.jaliIndicator!.activeSelf, "the grid shows where to strike");
        h.DragTo(Scene12Chase.Holes[5] + new Vector2(0, 0.3f), 4);
        // Checked while the mallet is still held, since a hit counts on contact during the drag
        // and not on release.
        Assert.Equal(0, GameController.Counter);
        h.Release();
        Assert.Equal(Scene12Chase.MalletRest, chase.handle!.transform.localPosition);
        // Passes both when the grid is switched off and when the lookup finds no object of that
        // name.
        Assert.False(h.World.FindByName("jaliIndicator")?.activeSelf ?? false);
    }

    [Fact]
    public void While_the_mallet_bounces_it_cannot_be_taken_again()
    {
        var d = FromThePark();
        var h = d.H;
        var chase = ChaseSteps.Chase(h);
        ChaseSteps.StrikeOne(h);
        // StrikeOne lets go as soon as the hit counts; the mallet is still on its way home.
        Assert.False(TripDriver.ColliderOn(chase.handle));
        h.Press(TripDriver.At(chase.handle!));
        // The press lands right on the mallet, so only its disabled collider keeps it from being
        // picked up.
        Assert.Null(chase.selectedItem);
        Assert.False(GameController.stop);
        h.Release();
    }

    [Fact]
    public void When_the_time_runs_out_while_the_mallet_is_held_it_strikes_nothing_and_a_release_brings_it_home()
    {
        var d = FromThePark();
        var h = d.H;
        var chase = ChaseSteps.Chase(h);
        ChaseSteps.StrikeOne(h);
        h.Until(() => TripDriver.ColliderOn(chase.handle), 2f, "the mallet home");
        // Shortens the running countdown so that it ends within the half second waited below, with
        // the mallet in hand. The hit above is needed because the clock stands still before it.
        ChaseSteps.Clock(h).timer = 0.2f;
        h.Press(TripDriver.At(chase.handle!));
        h.Wait(0.5f);
        Assert.False(TimeManaging.isHandle);
        Assert.False(TripDriver.ColliderOn(chase.handle));
        // Sweeps the held mallet over every hole; the counter must stay at the 1 from the opening
        // strike.
        for (int i = 0; i < Scene12Chase.Holes.Length; i++) h.DragTo(Scene12Chase.Holes[i] + new Vector2(0, 1f), 3);
        Assert.Equal(1, GameController.Counter);
        h.Release();
        Assert.Equal(Scene12Chase.MalletRest, chase.handle!.transform.localPosition);
        Assert.False(GameController.stop);
        h.Press(TripDriver.At(chase.handle!));
        Assert.Null(chase.selectedItem);
    }

    [Fact]
    public void A_second_visit_left_mid_countdown_starts_fresh()
    {
        var d = FromThePark();
        var h = d.H;
        ChaseSteps.StrikeOne(h);
        h.Wait(3f);
        Assert.True(TimeManaging.IsTimerOn);
        LoadingScene.Open(SceneTable.Chase);
        h.Frame();
        d.AwaitScene(SceneTable.Chase);
        // The flag is static, so the reloaded scene has to clear it; otherwise the new countdown
        // would run before any hit.
        Assert.False(TimeManaging.IsTimerOn);
        h.Wait(2f);
        Assert.Equal("0:30", ClockText(h));
        Assert.Equal("0", ChaseSteps.Chase(h).counter_Text!.text);
    }

    [Fact]
    public void The_open_settings_popup_freezes_the_clock_and_the_figures()
    {
        var d = FromThePark();
        var h = d.H;
        ChaseSteps.StrikeOne(h);
        h.Wait(0.5f);
        d.Gm.Setting(true);
        h.Frame();
        string shown = ClockText(h);
        // ToList reads the positions now. A lazy query would be evaluated only at the comparison
        // and would match even if the figures had moved.
        var poses = ChaseSteps.Chase(h).enemys.Select(e => e.transform.position).ToList();
        h.Wait(3f);
        Assert.Equal(shown, ClockText(h));
        Assert.Equal(poses, ChaseSteps.Chase(h).enemys.Select(e => e.transform.position).ToList());
        d.Gm.Setting(false);
        // Longer than one second, so the whole seconds on display must change at least once if the
        // clock runs again.
        h.Wait(1.5f);
        Assert.NotEqual(shown, ClockText(h));
    }
}
