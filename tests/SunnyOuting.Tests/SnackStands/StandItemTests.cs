/*
 * Tests CoffeAndIceScript in two small scenes. StandItemTests drives the cone, the cup and their
 * handles from StandFixture with pointer presses and drags, while StandBarTests builds a bucket
 * with two fill bars and starts the filling by setting flags. Waits are counted in fixed frames of
 * 1/60 second and run a little past the game's own timings, so a longer animation in the game
 * needs a longer wait here. Each test builds a new host, which resets static state such as
 * GameController.stop and Ice_Counter.
 */
using SunnyOuting.Game;
using SunnyOuting.Tests.Frame;

namespace SunnyOuting.Tests.SnackStands;

public sealed class StandItemTests
{
    /// <summary>
    /// Drops the depth, so that a position can be compared with the fixture's flat points.
    /// </summary>
    private static Vector2 Pos(GameObject go) => new(go.transform.position.X, go.transform.position.Y);

    [Fact]
    public void A_cone_goes_into_its_holder_is_filled_served_and_eaten_then_the_next_button_shows()
    {
        var (h, s) = StandFixture.Build();
        h.Press(StandFixture.ConeAt);
        Assert.True(StandFixture.On(s.handle.gameObject));
        // The handle's box is 3 high, so its lower edge is 1.5 below its centre and this point
        // lies just outside it. The cone must snap from here to its exact place, ConeDrop below
        // the handle.
        h.DragTo(StandFixture.HandleAt + new Vector2(0, -1.6f));
        h.Release();
        h.Wait(0.6f);
        Near.Equal(StandFixture.HandleAt - new Vector2(0, CoffeAndIceScript.ConeDrop), Pos(s.cone.gameObject));
        Assert.True(s.cone.isCorn);
        Assert.True(StandFixture.On(s.handle.gameObject));
        // While it waits to be filled the cone is shut and the handle open, so the handle is the
        // only one of the two that can be tapped.
        Assert.False(StandFixture.On(s.cone.gameObject));
        Assert.True(GameManager.Instance.indicator!.activeSelf);
        Assert.Equal(0, GameController.Ice_Counter);

        h.Tap(StandFixture.HandleAt);
        // The handle shuts in the same tap, which keeps a second tap from starting another pour.
        Assert.False(StandFixture.On(s.handle.gameObject));
        h.Wait(3.1f);
        Assert.Same(s.handle.transform.GetChild(2).GetComponent<SpriteRenderer>()!.sprite, s.cream.GetComponent<SpriteRenderer>()!.sprite);
        Near.Equal(Vector2.Zero, new Vector2(s.cream.transform.localPosition.X, s.cream.transform.localPosition.Y));
        Assert.True(StandFixture.On(s.cone.gameObject));

        h.Press(Pos(s.cone.gameObject));
        // The wish shows from the press on, before the cone has been moved.
        Assert.True(s.girl.transform.GetChild(0).gameObject.activeSelf);
        h.DragTo(StandFixture.ServeAt);
        h.Release();
        h.Wait(1.1f);
        Assert.False(s.girl.GetComponent<SpriteRenderer>()!.enabled);
        Assert.True(s.girl.transform.GetChild(1).gameObject.activeSelf);
        Assert.False(s.cone.GetComponent<SpriteRenderer>()!.enabled);
        // Checked in the middle of eating, so that a button showing too early fails the test; the
        // wait below covers the rest.
        Assert.False(s.nextBtn.activeSelf);
        h.Wait(3.1f);
        Assert.True(s.nextBtn.activeSelf);
        Assert.True(s.girl.GetComponent<SpriteRenderer>()!.enabled);
        Assert.False(s.girl.transform.GetChild(1).gameObject.activeSelf);
        // The filled flag is cleared at the end of the chain, so the cone no longer counts as
        // full.
        Assert.False(s.cone.isCorn);
    }

    [Fact]
    public void A_chain_keeps_its_item_when_another_item_is_picked_up_while_it_runs()
    {
        var (h, s) = StandFixture.Build();
        h.DragAndDrop(StandFixture.ConeAt, StandFixture.HandleAt + new Vector2(0, -1.6f));
        // The cone's holder chain runs; the cup is taken and carried meanwhile.
        h.Press(StandFixture.CupAt);
        // Ten frames are a sixth of a second, so the cup is already away from its place while the
        // cone is still settling.
        h.DragTo(new Vector2(-3, 3), 10);
        h.Wait(0.6f);
        Near.Equal(StandFixture.HandleAt - new Vector2(0, CoffeAndIceScript.ConeDrop), Pos(s.cone.gameObject));
        Near.Equal(new Vector2(-3, 3), Pos(s.cup.gameObject));
        // The end of the cone's chain must not clear the shared flag or the held item, since the
        // cup is still in the child's hand. Only the release does that.
        Assert.True(GameController.stop);
        Assert.Same(s.cup.gameObject, s.cup.selectedItem);
        h.Release();
        Near.Equal(StandFixture.CupAt, Pos(s.cup.gameObject));
        Assert.False(GameController.stop);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(9)]
    public void A_cup_in_an_unknown_stage_is_not_taken(int stage)
    {
        var (h, s) = StandFixture.Build();
        // The stage is set before the press because the press is what reads it. A refused press
        // must leave the stop flag clear, or the other items would be blocked too.
        s.cup.counter1 = stage;
        h.Press(StandFixture.CupAt);
        Assert.False(GameController.stop);
        Assert.Null(s.cup.selectedItem);
        h.Release();
    }

    [Theory]
    [InlineData(1)]   // no second cone
    [InlineData(-1)]
    public void The_cream_handle_with_no_cone_to_fill_does_nothing_and_stays_usable(int iceCounter)
    {
        var (h, s) = StandFixture.Build();
        // No cone was picked up to open the handle, so the test opens it by hand.
        s.handle.GetComponent<BoxCollider2D>()!.enabled = true;
        // Set after Build, since making the host resets static state. The handle's list holds one
        // cone, so 1 is past its end and -1 before its start.
        GameController.Ice_Counter = iceCounter;
        h.Tap(StandFixture.HandleAt);
        // A tap that starts a pour shuts the handle, so finding it open shows that no pour began.
        Assert.True(StandFixture.On(s.handle.gameObject));
        Assert.False(s.handle.transform.GetChild(1).gameObject.activeSelf);
    }

    [Fact]
    public void An_empty_cup_goes_into_its_holder_and_the_coffee_pours_into_it()
    {
        var (h, s) = StandFixture.Build();
        h.Press(StandFixture.CupAt);
        Assert.True(StandFixture.On(s.coffee.gameObject));
        h.DragTo(StandFixture.CoffeeAt + new Vector2(0, -1f));
        h.Release();
        h.Wait(0.6f);
        Near.Equal(StandFixture.CoffeeAt - new Vector2(0, CoffeAndIceScript.CupDrop), Pos(s.cup.gameObject));
        // The stage moves from 0 to 1 when the cup is in its holder.
        Assert.Equal(1, s.cup.counter1);
        h.Tap(StandFixture.CoffeeAt);
        Assert.True(s.coffee.transform.GetChild(0).gameObject.activeSelf);
        Assert.True(s.coffee.GetComponent<SpriteRenderer>()!.flipX);
        // The sum is 4.7 seconds, or 282 frames, written as parts that run one after another. The
        // cup can be taken again only after the last.
        h.Wait(3.1f + 0.5f + 1.1f);
        Assert.False(s.coffee.transform.GetChild(0).gameObject.activeSelf);
        Assert.True(StandFixture.On(s.cup.gameObject));
        Assert.Equal(0.7f, s.cup.transform.localScale.X, 3);
    }

    [Fact]
    public void A_cone_let_go_away_from_every_holder_goes_home_with_the_holders_shut_and_the_hand_on_it()
    {
        var (h, s) = StandFixture.Build();
        // The point is beside the coffee handle, but that is not in the cone's list of holders, so
        // it does not count. No wait follows: the frame of the release already brings the cone
        // home.
        h.DragAndDrop(StandFixture.ConeAt, new Vector2(-7, 3));
        Near.Equal(StandFixture.ConeAt, Pos(s.cone.gameObject));
        Assert.False(StandFixture.On(s.handle.gameObject));
        var hand = GameManager.Instance.indicator!;
        Assert.True(hand.activeSelf);
        Near.Equal(StandFixture.ConeAt, new Vector2(hand.transform.position.X, hand.transform.position.Y));
    }
}

/// <summary>
/// The flag isDust fills the first bar and isDust1 the second. The tests set them directly, so no
/// dragging is needed to start a bar.
/// </summary>
public sealed class StandBarTests
{
    /// <summary>A bucket whose first bar is a sprite drawn at a starting height, and its second bar on child 0.</summary>
    private static (TestHost h, CoffeAndIceScript bucket, SpriteRenderer bar, SpriteRenderer bar2) Scene(float first, float second)
    {
        CoffeAndIceScript? bucket = null;
        SpriteRenderer? bar = null, bar2 = null;
        var h = TestHost.WithScene(_ =>
        {
            bar = Make.Sprite("Water", "pond_water", new(0, -4, 0));
            // Sliced drawing lets size set the bar's height. Scaling the bar instead would stretch
            // the second bar, which is its child.
            bar.drawMode = SpriteDrawMode.Sliced;
            bar.size = new Vector2(8.2f, first);
            bar2 = Make.Sprite("Deep", "pond_water", Vector3.Zero, bar.transform);
            bar2.drawMode = SpriteDrawMode.Sliced;
            bar2.size = new Vector2(8.2f, second);
            var go = Make.Sprite("Balti", "bucket", new(5, 2, 0)).gameObject;
            // The collider starts off, so finding it on after the refill shows that the bucket was
            // opened again.
            Make.Collider(go, enabled: false);
            Make.Object("Stream", go.transform);
            Make.Object("Contents", go.transform);
            bucket = go.AddComponent<CoffeAndIceScript>();
            bucket.obj_Name = "Balti";
            bucket.col_Obj = bar.gameObject;
        });
        h.Frame();
        return (h, bucket!, bar!, bar2!);
    }

    [Theory]
    [InlineData(1.0f, 1.0f + 0.5f / 60f)]   // grows by half a unit a second
    [InlineData(2.62f, 2.62f)]              // already full: done at once
    [InlineData(3.5f, 2.62f)]               // above its mark: snapped down to it
    public void The_first_bar_grows_until_full_and_then_snaps_to_its_mark(float start, float afterOneFrame)
    {
        var (h, bucket, bar, _) = Scene(start, 1f);
        bucket.isDust = true;
        h.Frame();
        Assert.Equal(afterOneFrame, bar.size.Y, 4);
        // The flag stays set only while the bar is below its mark. From 1.0 one frame gives about
        // 1.0083 and filling goes on; from 2.62 or 3.5 the bar ends at 2.62 and the flag is
        // cleared.
        Assert.Equal(start < CoffeAndIceScript.FirstBarFull, bucket.isDust);
    }

    [Fact]
    public void A_full_first_bar_sends_the_bucket_to_be_refilled_and_back_with_the_second_bar_showing()
    {
        // At half a unit a second, 2.6 passes 2.62 on the third frame, well within the 12 frames
        // waited below.
        var (h, bucket, _, bar2) = Scene(2.6f, 2.62f);
        bar2.gameObject.SetActive(false);
        // This is the place the bucket returns to, so it has to be set before the filling ends.
        bucket.previousPosition = new Vector3(5, 2, 0);
        bucket.isDust = true;
        h.Wait(0.2f);
        Assert.False(bucket.isDust);
        float farthest = 0;
        // The bucket goes out and comes back within these 150 frames, so its final place alone
        // would not prove the trip. The largest X it reached does.
        for (int i = 0; i < 150; i++)
        {
            h.Frame();
            farthest = MathF.Max(farthest, bucket.transform.localPosition.X);
        }
        Assert.Equal(CoffeAndIceScript.RefillPoint.X, farthest, 2);
        Assert.Equal(new Vector3(5, 2, 0), bucket.transform.localPosition, new Vector3Near());
        Assert.True(bar2.gameObject.activeSelf);
        Assert.True(bucket.GetComponent<BoxCollider2D>()!.enabled);
    }

    [Fact]
    public void The_second_bar_ends_the_activity_with_the_next_button()
    {
        var (h, bucket, _, bar2) = Scene(2.62f, 3.84f);
        var next = Make.Object("Next");
        next.SetActive(false);
        bucket.next_Btn = next;
        bucket.isDust1 = true;
        h.Frame(3);   // two frames grow it past its mark, the third snaps it back
        Assert.Equal(CoffeAndIceScript.SecondBarFull, bar2.size.Y, 4);
        Assert.False(bucket.isDust1);
        h.Wait(2.2f);
        Assert.True(next.activeSelf);
        // After the second bar the bucket stays at the refill point; it does not come back as it
        // does after the first.
        Assert.Equal(CoffeAndIceScript.RefillPoint, bucket.transform.localPosition, new Vector3Near());
    }
}
