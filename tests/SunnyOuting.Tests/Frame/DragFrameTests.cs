/*
 * Exercises the shared drag behaviour of DragController through two fixtures: FixtureController,
 * one controller over several items, and FixtureItem, one component per item. Scene or TwoApart
 * builds the world inside a TestHost and steps one frame; the tests then drive the pointer and
 * read the selection, poses, colliders, indicators and sounds. A press reaches the fixture's
 * TouchBegan, movement of the held item reaches TryDrop, and a release without a drop restores the
 * item. GameController and GameManager hold state outside the fixtures, so several tests check
 * that as well.
 */
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Frame;

public sealed class DragFrameTests
{
    /// <summary>
    /// Must match the van position that FixtureController.Build uses, or drags to the van would
    /// miss it.
    /// </summary>
    private static readonly Vector2 VanAt = new(5, 0);

    private static (TestHost host, FixtureController c) Scene(Action<FixtureController>? configure = null)
    {
        FixtureController? c = null;
        // Options are applied while the scene is being built, right after Build and before the
        // first frame, as a constructor's settings would be.
        var host = TestHost.WithScene(_ => { c = FixtureController.Build(); configure?.Invoke(c); });
        host.Frame();
        // Drops sounds made during start-up, so that clip assertions see only what the test itself
        // causes.
        host.Audio.Clear();
        return (host, c!);
    }

    private static Vector2 At(GameObject go) => new(go.transform.position.X, go.transform.position.Y);
    private static string Layer(GameObject go) => go.GetComponent<SpriteRenderer>()!.sortingLayerName;

    [Fact]
    public void A_press_lifts_the_item_and_a_drop_on_the_van_ends_the_drag_before_the_place_tween()
    {
        var (h, c) = Scene();
        var item = c.items[1];
        h.Press(At(item));
        Assert.Same(item, c.selectedItem);
        Assert.True(GameController.stop);
        Assert.Equal(SortingLayer.Mold, Layer(item));
        Assert.Equal(new Vector3(0, 0, 15), item.transform.eulerAngles);
        Assert.Equal(1.2f, item.transform.localScale.X, 4);
        Assert.True(c.van.GetComponent<BoxCollider2D>()!.enabled, "the target is droppable while its item is held");
        Assert.True(GameManager.Instance.indicator!.activeSelf, "the hand points at the van");
        Assert.Contains(h.Audio.PlayedClips, n => n is "btn_0" or "btn_1");

        // Reaching the van is enough: TryDrop sees the overlap during the drag, clears
        // selectedItem and calls DragCollision, all before the finger lifts.
        h.DragTo(VanAt);
        Assert.Null(c.selectedItem);
        Assert.False(GameController.stop);
        Assert.False(c.van.GetComponent<BoxCollider2D>()!.enabled);
        Assert.False(item.GetComponent<BoxCollider2D>()!.enabled);
        Assert.Equal(SortingLayer.Mold, Layer(item));
        Assert.False(GameManager.Instance.indicator!.activeSelf);
        // The counters rise in the completion of the 0.5 s place tween, so they are still 0 here
        // and become 1 after the 0.6 s wait below.
        Assert.Equal(0, c.drops);
        h.Release();
        h.Wait(0.6f);
        Assert.Equal(1, c.drops);
        Assert.Equal(1, GameController.Counter);
    }

    [Fact]
    public void Pressing_where_no_enabled_candidate_is_does_nothing()
    {
        var (h, c) = Scene();
        c.items[0].GetComponent<BoxCollider2D>()!.enabled = false;
        // The first press lands on an item whose collider is off, the second on an empty spot;
        // neither may select, lock or make a sound.
        h.Press(At(c.items[0]));
        h.Press(new Vector2(0, 3));
        Assert.Null(c.selectedItem);
        Assert.False(GameController.stop);
        Assert.Empty(h.Audio.PlayedClips);
    }

    [Fact]
    public void The_door_is_tapped_not_picked_up()
    {
        var (h, c) = Scene();
        // TouchBegan checks the door before the items and returns on a hit, so the tap never gets
        // as far as CommonDownMethod.
        h.Tap(At(c.door));
        Assert.Equal(1, c.doorTaps);
        Assert.False(GameController.stop);
    }

    [Fact]
    public void Press_and_release_in_one_frame_picks_the_item_up_and_puts_it_back()
    {
        var (h, c) = Scene();
        var item = c.items[0];
        var pose = (item.transform.position, item.transform.eulerAngles, item.transform.localScale);
        // The finger is off the item's centre by (0.3, 0.2), so an item left at the finger instead
        // of put back would fail the pose check.
        h.Pointer.MoveTo(h.ToScreen(At(item) + new Vector2(0.3f, 0.2f)));
        h.Pointer.Press();
        h.Pointer.Release();
        // Press and release are both given to the pointer before this one step, so the controller
        // has to handle the whole touch in a single frame.
        h.Frame();
        Assert.Contains(h.Audio.PlayedClips, n => n is "btn_0" or "btn_1");
        Assert.Equal(pose, (item.transform.position, item.transform.eulerAngles, item.transform.localScale));
        Assert.Equal(SortingLayer.Default, Layer(item));
        Assert.Null(c.selectedItem);
        Assert.False(GameController.stop);
    }

    [Fact]
    public void The_drop_test_runs_only_on_steps_in_which_the_item_moved()
    {
        var (h, c) = Scene();
        h.Press(At(c.items[0]));
        int afterPress = c.dropTests;
        // The pick-up itself already costs one drop test, so the later counts are taken relative
        // to this value.
        Assert.Equal(1, afterPress);
        h.Frame(10);
        Assert.Equal(afterPress, c.dropTests);
        // The end point is far from the van, so each TryDrop returns false and the item stays
        // held; five moving frames add exactly five tests, while resting frames add none.
        h.DragTo(new Vector2(-2, 0), frames: 5);
        Assert.Equal(afterPress + 5, c.dropTests);
        h.Frame(5);
        Assert.Equal(afterPress + 5, c.dropTests);
    }

    [Fact]
    public void A_release_away_from_the_van_restores_the_pose_and_hides_the_arrow_not_the_hand()
    {
        var (h, c) = Scene();
        var item = c.items[2];
        var start = item.transform.position;
        // The arrow is shown by hand here, and TouchBegan shows the hand at the van. With both
        // visible, the release can be seen to hide only the arrow, which is the default
        // releaseHides.
        GameManager.Instance.ArrowIndecator(new Vector2(1, 1), Vector3.Zero, true);
        h.Press(At(item));
        h.DragTo(new Vector2(-4, 2));
        h.Release();
        Assert.Equal(start, item.transform.position);
        Assert.Equal(Vector3.Zero, item.transform.eulerAngles);
        Assert.Equal(SortingLayer.Default, Layer(item));
        Assert.False(GameController.stop);
        Assert.False(GameManager.Instance.arrowIndicator!.activeSelf);
        Assert.True(GameManager.Instance.indicator!.activeSelf);
        Assert.True(c.van.GetComponent<BoxCollider2D>()!.enabled, "this form leaves the target on");
    }

    [Fact]
    public void A_second_item_can_be_picked_up_while_the_first_drop_tween_runs()
    {
        var (h, c) = Scene();
        h.DragAndDrop(At(c.items[0]), VanAt);
        var first = c.items[0];
        Assert.Equal(0, c.drops);
        c.van.GetComponent<BoxCollider2D>()!.enabled = false;
        h.Press(At(c.items[1]));
        Assert.Same(c.items[1], c.selectedItem);
        Assert.True(GameController.stop);
        // The first item's tween finishes while the second is held. Its completion may raise the
        // counter and end at the van plus (0, 0.5), but it must not clear the new selection.
        h.Wait(0.6f);
        Assert.Equal(1, c.drops);
        Assert.Equal(new Vector3(5, 0.5f, 0), first.transform.position);
        Assert.Same(c.items[1], c.selectedItem);
    }

    [Fact]
    public void While_the_settings_popup_is_open_no_touch_begins()
    {
        var (h, c) = Scene();
        GameManager.Instance.Setting(true);
        h.Press(At(c.items[0]));
        Assert.Null(c.selectedItem);
        GameManager.Instance.Cross();
        // The pointer is still down from the blocked press, so it has to be lifted before another
        // press can begin a new touch.
        h.Release();
        h.Press(At(c.items[0]));
        Assert.Same(c.items[0], c.selectedItem);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_rate_gate_blocks_only_controllers_that_ask_for_it(bool gated, bool picksUp)
    {
        var (h, c) = Scene(x => x.Options(rateGate: gated));
        GameController.isRate_US = false;
        h.Press(At(c.items[0]));
        Assert.Equal(picksUp, c.selectedItem != null);
    }

    /// <summary>
    /// Each row names the one indicator that goes away. HandInPlace hides the hand like Hand does,
    /// and must also leave its position unchanged.
    /// </summary>
    [Theory]
    [InlineData(ReleaseHint.Arrow, false, true)]
    [InlineData(ReleaseHint.Hand, true, false)]
    [InlineData(ReleaseHint.HandInPlace, true, false)]
    public void A_release_hides_exactly_the_named_indicator(ReleaseHint hint, bool arrowStays, bool handStays)
    {
        var (h, c) = Scene(x => x.Options(hides: hint));
        var gm = GameManager.Instance;
        h.Press(At(c.items[0]));
        gm.ArrowIndecator(Vector2.One, Vector3.Zero, true);
        // Read after the press, because TouchBegan moves the hand to the van.
        var handAt = gm.indicator!.transform.position;
        h.DragTo(new Vector2(-4, 2), 5);
        h.Release();
        Assert.Equal(arrowStays, gm.arrowIndicator!.activeSelf);
        Assert.Equal(handStays, gm.indicator.activeSelf);
        if (hint == ReleaseHint.HandInPlace) Assert.Equal(handAt, gm.indicator.transform.position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_saved_pose_is_world_or_local_and_comes_back_under_a_moving_parent(bool local)
    {
        var (h, c) = Scene(x => x.Options(local: local));
        var item = c.items[0];
        var holder = Make.Object("Holder", null, new Vector3(1, 1, 0));
        // Passing true keeps the world position, so item 0 stays at (-3, -3) and gets the local
        // position (-4, -4) under the holder at (1, 1).
        item.transform.SetParent(holder.transform, true);
        var startLocal = item.transform.localPosition;
        var startWorld = item.transform.position;
        h.Press(At(item));
        Assert.Equal(local ? startLocal : startWorld, c.previousPosition);
        // Moving the parent by 1 in X makes the two modes differ: a local pose comes back at world
        // X -2, a world pose at world X -3.
        holder.transform.position = new Vector3(2, 1, 0);
        h.Release();
        Assert.Equal(local ? startLocal : startWorld, local ? item.transform.localPosition : item.transform.position);
    }

    [Fact]
    public void A_tweened_pick_up_scale_grows_over_a_tenth_of_a_second_and_a_quick_tap_leaves_the_item_as_it_was()
    {
        var (h, c) = Scene(x => x.Options(tweenScale: true));
        var item = c.items[0];
        var scale = item.transform.localScale;
        h.Press(At(item));
        // Growth has begun at most, since the scale tween needs about six frames to reach 1.2.
        Assert.NotEqual(1.2f, item.transform.localScale.X, 3);
        h.Frame(6);
        Assert.Equal(1.2f, item.transform.localScale.X, 3);
        h.Release();
        Assert.Equal(scale, item.transform.localScale);

        h.Press(At(item));
        h.Release();
        // Waits longer than the tween lasts. A scale tween still running after the release would
        // enlarge the item again within these frames.
        h.Frame(10);
        Assert.Equal(scale, item.transform.localScale);
    }

    /// <summary>
    /// All rows drag to (-8.5, 4.5). "Pipe" is clampedName and stops at its limits, "Bursh" is
    /// stillName and keeps item 1's start (-1, -3), and any other name follows the finger.
    /// </summary>
    [Theory]
    [InlineData("Pipe", -5.17f, 2.89f)]
    [InlineData("Bursh", -1f, -3f)]
    [InlineData("Ball", -8.5f, 4.5f)]
    public void The_held_item_follows_the_finger_unless_clamped_or_still(string name, float x, float y)
    {
        var (h, c) = Scene(x2 => x2.Options(still: "Bursh"));
        var item = c.items[1];
        // Renamed before the press, because the clamped and still cases are chosen by the object's
        // name.
        item.name = name;
        h.Press(At(item));
        h.DragTo(new Vector2(-8.5f, 4.5f), 10);
        Assert.Equal(x, item.transform.position.X, 3);
        Assert.Equal(y, item.transform.position.Y, 3);
    }

    [Fact]
    public void Several_item_components_under_one_finger_lift_only_one_item()
    {
        List<FixtureItem>? items = null;
        var h = TestHost.WithScene(_ => items = FixtureItem.Build(3));
        h.Frame();
        var list = items!;
        var start = list.Select(i => i.transform.localPosition).ToList();
        // The cups stand at X 0, 0.1 and 0.2 and are 1.4 wide, so this point lies on all three.
        // Only the first may take the touch, although every component runs its own frame.
        h.Press(new Vector2(0.1f, -2));
        Assert.Single(list, i => i.selectedItem != null);
        Assert.Same(list[0].gameObject, list[0].selectedItem);
        h.DragTo(new Vector2(-4, 3), 6);
        Assert.Equal(new Vector3(-4, 3, 0), list[0].transform.position);
        Assert.Equal(start[1], list[1].transform.localPosition);
        Assert.True(list[0].target!.GetComponent<BoxCollider2D>()!.enabled);
        h.Release();
        Assert.Equal(start[0], list[0].transform.localPosition);
        Assert.False(list[0].target!.GetComponent<BoxCollider2D>()!.enabled, "item components switch the target off again");
        Assert.False(GameController.stop);

        h.DragAndDrop(new Vector2(0.1f, -2), new Vector2(5, 2));
        Assert.Equal(1, list.Sum(i => i.dropped));
        Assert.False(list[0].GetComponent<BoxCollider2D>()!.enabled);
        // The dropped cup's collider is now off, so the same spot reaches the next cup in the
        // list.
        h.Press(new Vector2(0.1f, -2));
        Assert.Same(list[1].gameObject, list[1].selectedItem);
    }

    /// <summary>
    /// Builds two cups far enough apart to be pressed singly. The first gets its own tray as target
    /// and the second keeps the shared plate, so a test can tell whose target a release changed.
    /// </summary>
    private static (TestHost h, List<FixtureItem> items, GameObject ownTarget) TwoApart()
    {
        List<FixtureItem>? items = null;
        GameObject? other = null;
        var h = TestHost.WithScene(_ =>
        {
            items = FixtureItem.Build(2);
            items[1].transform.localPosition = new Vector3(3, -2, 0);
            other = Make.Sprite("Tray", "bowl_spoon", new(-5, 2, 0), width: 2f).gameObject;
            Make.Collider(other, enabled: false);
            items[0].target = other;
        });
        h.Frame();
        return (h, items!, other!);
    }

    [Fact]
    public void A_release_leaves_alone_the_targets_that_idle_item_components_remember()
    {
        var (h, items, tray) = TwoApart();
        h.Tap(new Vector2(0, -2));                        // the first cup remembers the tray
        // collider_Obj still holds the tray after the release, which is what could let an idle
        // component act on it later.
        Assert.Same(tray, items[0].collider_Obj);
        var trayCollider = tray.GetComponent<BoxCollider2D>()!;
        Assert.False(trayCollider.enabled);
        trayCollider.enabled = true;                     // as an activity's reaction would open it again
        h.Tap(new Vector2(3, -2));                       // the second cup, which runs after the first
        Assert.True(trayCollider.enabled, "only the instance that held the item switches its target off");
        Assert.False(items[1].target!.GetComponent<BoxCollider2D>()!.enabled);
        Assert.False(GameController.stop);
    }

    [Fact]
    public void An_item_component_picked_up_without_a_target_keeps_the_one_it_remembers()
    {
        var (h, items, tray) = TwoApart();
        h.Tap(new Vector2(0, -2));
        // TouchBegan now passes null to CommonDownMethod, which must leave collider_Obj as it was;
        // otherwise the release would have no collider to switch off.
        items[0].target = null;
        var trayCollider = tray.GetComponent<BoxCollider2D>()!;
        trayCollider.enabled = true;
        h.Press(new Vector2(0, -2));
        Assert.Same(tray, items[0].collider_Obj);
        h.Release();
        Assert.False(trayCollider.enabled, "the remembered target is switched off on release");
    }
}
