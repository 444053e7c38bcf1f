/*
 * Drives the grown-up gate over the menu with simulated presses and counts how often its pass
 * callback runs. OpenGate gives the tests a common start: a menu with the gate asking and a way to
 * read the count. Each test then holds, lifts, slides or taps, and compares the count with whether
 * the gate is still open. Several also check that the time scale returns to 1 once it closes.
 */
using SunnyOuting.Game;
using SunnyOuting.Tests.Menus;

namespace SunnyOuting.Tests.Families;

/// <summary>The grown-up gate: passed, failed, lifted early, cancelled, and never passed by a child's taps.</summary>
public class GateTests
{
    /// <summary>
    /// The count comes back as a function because a plain int in the tuple would stay at the 0 it
    /// had when returned; the lambda reads the captured variable each time.
    /// </summary>
    private static (TestHost h, Func<int> passes) OpenGate()
    {
        var h = MenuRig.Start(MenuRig.Answered());
        h.Wait(2.1f);
        int count = 0;
        ParentGate.Ask(() => count++);
        h.Frame();
        Assert.True(ParentGate.IsOpen);
        return (h, () => count);
    }

    [Fact]
    public void Holding_the_named_shape_for_two_seconds_passes_once_and_gives_the_game_back()
    {
        var (h, passes) = OpenGate();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(GameManager.is_Setting, "the game beneath ignores the pointer while the gate asks");
        Assert.Contains(ParentGate.Wanted!, h.FindActive("ParentGateAsk")!.GetComponent<Text>()!.text);

        // The time scale is 0 during this hold, so the gate's clock must not depend on scaled
        // time.
        h.Pass();
        Assert.Equal(1, passes());
        Assert.False(ParentGate.IsOpen);
        Assert.False(MenuRig.Showing(h, "ParentGate"));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(GameManager.is_Setting);
    }

    [Fact]
    public void Pressing_another_shape_closes_the_gate_with_no_effect()
    {
        var (h, passes) = OpenGate();
        // Held for longer than a pass needs, so only the choice of shape can be what fails.
        h.HoldShape(Gate.WrongShape(), ParentGate.HoldSeconds + 0.5f);
        Assert.Equal(0, passes());
        Assert.False(ParentGate.IsOpen);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Lifting_early_starts_the_hold_again()
    {
        var (h, passes) = OpenGate();
        string wanted = ParentGate.Wanted!;
        // Each hold is 0.75 of the needed time. Together they make 1.5, which would pass if the
        // gate kept progress between presses.
        h.HoldShape(wanted, ParentGate.HoldSeconds * 0.75f);
        h.HoldShape(wanted, ParentGate.HoldSeconds * 0.75f);
        Assert.Equal(0, passes());
        Assert.True(ParentGate.IsOpen, "two short holds do not add up");
        h.Pass();
        Assert.Equal(1, passes());
    }

    [Fact]
    public void Sliding_off_the_shape_counts_as_lifting()
    {
        var (h, passes) = OpenGate();
        var p = ScriptRunner.WorldPointOf(h.World, Gate.ButtonOf(ParentGate.Wanted!))!.Value;
        h.Press(p);
        h.Wait(ParentGate.HoldSeconds * 0.6f);
        h.DragTo(p + new Vector2(0, 2.6f), 5);
        // The pointer stays down off the shape for another full hold, 1.6 times the needed time in
        // all, so time spent elsewhere must not count.
        h.Wait(ParentGate.HoldSeconds);
        h.Release();
        Assert.Equal(0, passes());
    }

    [Theory]
    [InlineData("ParentGateClose")]
    [InlineData("shade")]
    public void One_tap_on_the_cross_or_beside_the_panel_cancels(string where)
    {
        var (h, passes) = OpenGate();
        if (where == "shade") h.Tap(new Vector2(-8.3f, -1f));
        else h.TapButton(where);
        Assert.False(ParentGate.IsOpen);
        Assert.Equal(0, passes());
        Assert.Equal(1f, Time.timeScale);
        Assert.False(MenuRig.Showing(h, "ExitPanel"));
    }

    [Fact]
    public void A_thousand_random_taps_never_pass_it()
    {
        var (h, first) = OpenGate();
        int passed = 0;
        // The fixed seed repeats the same taps on each run, so a failure can be reproduced.
        var rng = new System.Random(19);
        var shapeSpots = ParentGate.ShapeNames.Select(s => Gate.ButtonOf(s)).ToArray();
        int opened = 1;
        for (int i = 0; i < 1000; i++)
        {
            // The shape positions used below exist only while the gate is showing, so a closed
            // gate is asked again before the next tap.
            if (!ParentGate.IsOpen)
            {
                ParentGate.Ask(() => passed++);
                opened++;
            }
            // Half the taps land anywhere, half on a shape, as a child drawn to the pictures does.
            Vector2 at = rng.Next(2) == 0
                ? new Vector2((float)(rng.NextDouble() * 17.6 - 8.8), (float)(rng.NextDouble() * 9.8 - 4.9))
                : ScriptRunner.WorldPointOf(h.World, shapeSpots[rng.Next(3)])!.Value + new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f);
            h.Press(at);
            h.Frame(rng.Next(0, 30));
            h.Release();
        }
        // The gate opened by OpenGate reports to first, the later ones to passed; both must stay
        // at zero.
        Assert.Equal(0, first() + passed);
        Assert.True(opened > 100, "the taps closed the gate many times, and it was asked again each time");
    }
}
