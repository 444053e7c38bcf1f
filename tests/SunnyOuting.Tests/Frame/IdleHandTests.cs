/*
 * Checks when the idle cue may borrow the shared hand, GameManager.Instance.indicator, and when it
 * must let go. Scene boots the drag fixture as scene 3 with the door as first target, the items
 * after it and an inactive panel as blocker, then finds the objects again by name. The tests let
 * time pass with Wait and compare two signs: whether the hand is active, and which object
 * idle.Showing names. The second tells the cue's own hand from one the activity put up.
 */
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Frame;

/// <summary>The idle cue on the drag fixture: door at (-6, 2), items at y = -3, the van at (5, 0).</summary>
public sealed class IdleHandTests
{
    private static (TestHost h, FixtureController c, IdleHand idle, GameObject panel) Scene()
    {
        var h = new TestHost(r => r.Register(3, "Idle", _ =>
        {
            var c = FixtureController.Build();
            var panel = Make.Object("Panel");
            panel.SetActive(false);
            IdleHand.Attach(c.gameObject).Target(c.door).Targets(c.items).Blocker(panel);
        }));
        h.Boot(3);
        h.Frame();
        var c = h.Find("Controller").GetComponent<FixtureController>()!;
        return (h, c, c.GetComponent<IdleHand>()!, h.Find("Panel"));
    }

    private static Vector2 Hand(TestHost h)
    {
        var p = GameManager.Instance.indicator!.transform.position;
        return new Vector2(p.X, p.Y);
    }

    private static bool HandUp => GameManager.Instance.indicator!.activeSelf;

    [Fact]
    public void After_three_quiet_seconds_the_hand_points_at_the_first_thing_that_can_be_pressed()
    {
        var (h, c, idle, _) = Scene();
        // 2.8 s and then 3.1 s fall on either side of the three-second delay.
        h.Wait(2.8f);
        Assert.False(HandUp);
        h.Wait(0.3f);
        Assert.True(HandUp);
        Assert.Same(c.door, idle.Showing);
        var middle = c.door.GetComponent<BoxCollider2D>()!.bounds.center;
        Near.Equal(new Vector2(middle.X, middle.Y), Hand(h), 0.01f);

        // The door can no longer be pressed: the cue goes, and comes back on the first item.
        c.door.GetComponent<BoxCollider2D>()!.enabled = false;
        // One frame must be enough to drop a target whose collider went off; a full quiet spell of
        // 3.1 s then passes before the items get their turn.
        h.Frame();
        Assert.False(HandUp);
        h.Wait(3.1f);
        Assert.Same(c.items[0], idle.Showing);
    }

    [Fact]
    public void A_press_takes_the_cue_away_and_the_count_starts_again()
    {
        var (h, _, idle, _) = Scene();
        h.Wait(3.1f);
        Assert.True(HandUp);
        h.Tap(new Vector2(0, 3)); // on nothing
        Assert.False(HandUp);
        // 5.6 s have now passed since the start but only 2.5 s since the tap, so a count that the
        // tap had not restarted would already show the hand. Another 0.6 s brings it to 3.1 s.
        h.Wait(2.5f);
        Assert.False(HandUp);
        h.Wait(0.6f);
        Assert.NotNull(idle.Showing);
    }

    [Fact]
    public void A_hand_the_activity_shows_is_never_moved_and_a_held_item_gets_no_cue()
    {
        var (h, c, idle, _) = Scene();
        GameManager.Instance.IndicatorMove(new Vector2(5, 0), Vector3.Zero, true);
        // Six seconds is twice the delay, so a cue that took this hand over would have moved it to
        // the door by now.
        h.Wait(6f);
        Near.Equal(new Vector2(5, 0), Hand(h), 0.01f);
        Assert.Null(idle.Showing);

        GameManager.Instance.IndicatorMove(Vector2.Zero, Vector3.Zero, false);
        h.Press(new Vector2(-1, -3));
        GameManager.Instance.IndicatorMove(Vector2.Zero, Vector3.Zero, false); // the fixture's pick-up showed it
        // The press is still held here; five quiet seconds must not count while an item is in the
        // hand.
        h.Wait(5f);
        Assert.False(HandUp);
        h.Release();
        h.Wait(3.1f);
        Assert.Same(c.door, idle.Showing);

        // The activity's own hand call takes over from the cue.
        GameManager.Instance.IndicatorMove(new Vector2(5, 0), Vector3.Zero, true);
        h.Wait(4f);
        // The hand is still up, so Showing must be null to prove that the cue gave up its claim.
        Assert.Null(idle.Showing);
        Near.Equal(new Vector2(5, 0), Hand(h), 0.01f);
    }

    [Fact]
    public void No_cue_while_a_blocker_shows_or_the_game_is_paused()
    {
        var (h, _, idle, panel) = Scene();
        panel.SetActive(true);
        h.Wait(5f);
        Assert.False(HandUp);
        panel.SetActive(false);
        // No frame runs between hiding the panel and opening the settings, so from here on it is
        // the pause that holds the cue back.
        GameManager.Instance.Setting(true);
        h.Wait(5f);
        Assert.False(HandUp);
        GameManager.Instance.Cross();
        h.Wait(3.1f);
        Assert.NotNull(idle.Showing);
        // A blocker coming up takes the cue away.
        panel.SetActive(true);
        h.Frame();
        Assert.False(HandUp);
    }
}
