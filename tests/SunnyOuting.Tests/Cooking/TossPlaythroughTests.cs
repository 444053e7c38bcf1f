/*
 * Plays the bottle toss scene headless through a TripDriver and checks its outcomes: a win, a loss
 * followed by a replay, and a throw at the wrong stack. Each test enters from the park's sign,
 * throws by pressing, dragging and releasing, then reads the static GameController counters and
 * the bottles still standing in the world. PlayTheToss is also the station's step in the whole-day
 * run, so it has to start with the scene freshly open and end back in the park.
 */
using SunnyOuting.Game;
using SunnyOuting.Tests.Trip;

namespace SunnyOuting.Tests.Cooking;

public sealed class TossPlaythroughTests
{
    private static TripDriver FromTheParkSign(ulong seed = 1) => TripDriver.FromTheParkSign(SceneTable.BottleToss, meal: 2, seed: seed);

    /// <summary>
    /// Searches the world anew on each call, so a count taken after a throw reflects that throw.
    /// The bottles of a stack share one name, and one stops counting once it is inactive or its
    /// Bottle is disabled or no longer flagged isBottle.
    /// </summary>
    private static List<GameObject> Standing(string stack) =>
        SunnyOuting.Platform.Engine.World.AllObjects.Where(o => o.name == stack && o.activeInHierarchy && o.GetComponent<Bottle>() is { enabled: true, isBottle: true }).ToList();

    private static void BackToTheParkWithTheStar(TripDriver d)
    {
        // The park has to be the active scene before its sign can be read; the star is then
        // checked both in the saved set and on the sign.
        d.AwaitScene(SceneTable.Park);
        Assert.Contains(SceneTable.BottleToss, ParkMap.finished);
        Assert.True(d.SignStarred(SceneTable.BottleToss));
    }

    [Fact]
    public void TossPlaythrough_two_throws_that_follow_the_hand_bring_both_stacks_down_and_lead_back_to_the_park()
    {
        var d = FromTheParkSign();
        PlayTheToss(d);
    }

    /// <summary>The toss from its opening: two throws that follow the hand bring both stacks down, back to the park with its star.</summary>
    internal static void PlayTheToss(TripDriver d)
    {
        Assert.Equal(6, Standing("Bottle").Count);
        Assert.Equal(6, Standing("Bottle1").Count);
        var play = new HandFollower(d);
        play.PlayScene(SceneTable.BottleToss, until: () => GameObject.Find("NextButton") != null);
        // One carry for each stack, so a missed throw fails here even if the toss is won later.
        Assert.Equal(2, play.Carries);
        Assert.Equal(2, GameController.Counter);
        // target_Id starts at 4 and drops by one a throw: 4 - 2 = 2 balls left.
        Assert.Equal(2, GameController.target_Id);
        Assert.Empty(Standing("Bottle"));
        Assert.Empty(Standing("Bottle1"));
        // The fallen bottles lie below the wall's top, frozen where they fell.
        Assert.All(SunnyOuting.Platform.Engine.World.AllObjects.Where(o => o.name.StartsWith("Bottle") && o.activeInHierarchy),
            b => Assert.True(b.transform.position.Y < Scene13BottleToss.WallTop, $"{b.name} at {b.transform.position}"));
        Assert.Null(GameObject.Find("ReplayButton"));
        d.TapButton("NextButton");
        BackToTheParkWithTheStar(d);
    }

    [Fact]
    public void TossPlaythrough_four_throws_that_miss_show_the_replay_button_which_starts_again_and_then_a_win()
    {
        var d = FromTheParkSign(seed: 3);
        for (int i = 0; i < 4; i++)
        {
            d.H.Until(() => d.Hand.HasValue, 5f, "the hand on the next ball");
            var ball = d.Hand!.Value;
            d.H.Press(ball);
            Assert.True(GameController.stop, "a ball is picked up");
            // Let go in the sky, far from both stacks: the ball falls to the grass.
            d.H.DragAlong(new[] { new Vector2(6.5f, 3f) }, 12);
            d.H.Release();
            d.H.Wait(1.8f);
            // A miss still costs a ball: 3 is left after the first throw (i = 0) and 0 after the
            // fourth (i = 3), while Counter stays at 0.
            Assert.Equal(3 - i, GameController.target_Id);
            Assert.Equal(0, GameController.Counter);
        }
        Assert.Equal(6, Standing("Bottle").Count);
        Assert.NotNull(GameObject.Find("ReplayButton"));
        Assert.Null(GameObject.Find("NextButton"));

        d.TapButton("ReplayButton");
        d.H.Frame(3);
        Assert.Equal(SceneTable.BottleToss, d.Scene);
        // The counters are static, so this shows that the replay sets them back instead of
        // carrying over the 0 left by the misses.
        Assert.Equal(4, GameController.target_Id);
        Assert.Equal(6, Standing("Bottle").Count);
        var play = new HandFollower(d);
        play.PlayScene(SceneTable.BottleToss, until: () => GameObject.Find("NextButton") != null);
        Assert.Equal(2, play.Carries);
        d.TapButton("NextButton");
        BackToTheParkWithTheStar(d);
    }

    [Fact]
    public void The_second_stack_takes_no_ball_before_the_first_has_fallen()
    {
        var d = FromTheParkSign();
        d.H.Until(() => d.Hand.HasValue, 5f, "the hand on the first ball");
        d.H.Press(d.Hand!.Value);
        // Aims at the second stack while the first still stands.
        d.H.DragAlong(new[] { new Vector2(Scene13BottleToss.StackX[1], -0.1f) }, 12);
        d.H.Release();
        d.H.Wait(2f);
        Assert.Equal(6, Standing("Bottle1").Count);
        Assert.Equal(0, GameController.Counter);
        // The refused ball is spent all the same: 4 - 1 = 3.
        Assert.Equal(3, GameController.target_Id);
    }
}
