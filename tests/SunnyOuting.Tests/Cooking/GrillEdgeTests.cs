/*
 * Checks the skewer grill where play leaves the expected path: early taps, missed or wrong drops,
 * an open settings popup, absent parts and odd piece counts. Most tests open the real grill scene
 * through GrillDriver and play its steps in order up to the moment of interest, because each step
 * unlocks the next. ChickenSkewer instead builds a single skewer by hand, and the beef test sets
 * the browning state directly. Progress is read from collider switches, sprite alpha, the flags on
 * ToolDrag and Skewer, and the static GameController.Counter, which tells how many skewers have
 * been flipped during the flipping step.
 */
using SunnyOuting.Game;
using SunnyOuting.Tests.Trip;

namespace SunnyOuting.Tests.Cooking;

public sealed class GrillEdgeTests
{
    /// <summary>A loaded chicken skewer alone: <paramref name="pieces"/> raw pieces, armed for its flip as the second skewer.</summary>
    private static (TestHost h, ToolDrag skewer, GameObject next) ChickenSkewer(int pieces)
    {
        // Filled in by the scene callback, so both are usable only once WithScene has built the
        // scene.
        ToolDrag? item = null;
        GameObject? next = null;
        var h = TestHost.WithScene(_ =>
        {
            var stick = Make.Sprite("Skewer_Col", "bbq_stick", new Vector3(0, 1, 0)).gameObject;
            Make.Collider(stick, pad: 0.45f);
            // Must stay the first child: the sauce sits at index 0 and the pieces follow from
            // index 1, the order the browning check below relies on.
            Make.Sprite("Sauce", "sauce_honey", Vector3.Zero, stick.transform).gameObject.SetActive(false);
            for (int k = 0; k < pieces; k++)
            {
                var piece = Make.Object("Piece", stick.transform, new Vector3(-1.5f + 0.7f * k, 0, 0));
                Make.Sprite("Raw", "chicken_raw", Vector3.Zero, piece.transform).gameObject.SetActive(false);
                // The browned look starts fully transparent as child 1 of its piece and fades in
                // over the raw look, child 0.
                Make.Sprite("Done", "chicken_done", Vector3.Zero, piece.transform).color = new Color(1, 1, 1, 0);
            }
            // Its collider starts disabled, so finding it enabled later proves that the finished
            // skewer unlocked it.
            next = Make.Sprite("Ketchup", "ketchup", new Vector3(4, -2, 0)).gameObject;
            Make.Collider(next, enabled: false);
            item = stick.AddComponent<ToolDrag>();
            item.next_Obj = next;
            item.pos1 = new Vector2(0, 0);
        });
        // Lets the components start before the state below is forced onto them.
        h.Frame();
        item!.isSkewer = true;
        GameController.Counter = 1; // the first skewer was flipped already
        return (h, item, next!);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_flipped_chicken_skewer_finishes_with_its_pieces_whatever_their_count(int pieces)
    {
        var (h, skewer, next) = ChickenSkewer(pieces);
        h.Tap(new Vector2(0, 1));
        h.Wait(0.6f);
        Assert.True(skewer.isColoring2, "the flip starts the chicken browning");
        // Browning has to end within this wait for 3, 4 and 5 pieces alike, so its length may not
        // depend on a fixed count.
        h.Wait(10.2f);
        Assert.False(skewer.isColoring2);
        Assert.Equal(0, GameController.Counter);
        h.Wait(1.6f);
        Assert.True(TripDriver.ColliderOn(next), "the sauce after the chicken is unlocked");
        Assert.Equal(0.7f, skewer.transform.localScale.X, 3);
        // Runs from 1 to pieces inclusive, because child 0 of the skewer is the sauce.
        for (int k = 1; k <= pieces; k++)
            Assert.True(SceneObjects.Alpha(skewer.transform.GetChild(k).GetChild(1).gameObject) > 0.95f, $"piece {k} is browned");
    }

    public enum EarlyPress { FirstWhileGrilling, SecondWhileGrilling, SecondBeforeFirstFlipped, FirstTwice }

    [Theory]
    [InlineData(EarlyPress.FirstWhileGrilling)]
    [InlineData(EarlyPress.SecondWhileGrilling)]
    [InlineData(EarlyPress.SecondBeforeFirstFlipped)]
    [InlineData(EarlyPress.FirstTwice)]
    public void A_skewer_is_flipped_only_once_its_other_side_is_done_and_only_once(EarlyPress press)
    {
        var g = GrillDriver.Open();
        g.LayTheSticksAndTheBeef();
        g.ThreadThePieces();
        g.GrillBoth();
        var first = g.Item(g.Place(0));
        var second = g.Item(g.Place(1));
        // Three seconds into grilling neither skewer is armed yet, so a tap on either must start
        // no flip and must not stop the grill's own browning.
        if (press is EarlyPress.FirstWhileGrilling or EarlyPress.SecondWhileGrilling)
        {
            g.H.Wait(3f);
            g.D.Tap(press == EarlyPress.FirstWhileGrilling ? g.Place(0) : g.Place(1));
            g.H.Wait(0.6f);
            Assert.False(first.isColoring1 || second.isColoring2, "nothing turns over while the grill browns the pieces");
            Assert.True(g.Grill.isColoring);
            Assert.Equal(Vector3.Zero, g.Place(0).transform.eulerAngles);
            return;
        }
        g.H.Until(() => first.isSkewer, 12f, "the first skewer armed");
        // The first skewer is armed here, but the second has to wait its turn: the tap leaves the
        // first one armed and the hand pointing at it.
        if (press == EarlyPress.SecondBeforeFirstFlipped)
        {
            g.D.Tap(g.Place(1));
            g.H.Wait(0.6f);
            Assert.False(second.isColoring2, "the chicken side waits for the beef side");
            Assert.True(first.isSkewer, "the first skewer is still the one to flip");
            g.D.AssertHandAt(TripDriver.At(g.Place(0)), 0.1f);
            return;
        }
        g.D.Tap(g.Place(0));
        g.H.Wait(0.6f);
        Assert.True(first.isColoring1);
        Assert.Equal(1, GameController.Counter);
        // A repeated tap that counted would raise the counter to 2 and take the second skewer's
        // turn; it has to stay at 1 with the second skewer armed.
        g.D.Tap(g.Place(0));
        g.H.Wait(0.6f);
        Assert.Equal(1, GameController.Counter);
        Assert.True(second.isSkewer, "the second tap on the first skewer does nothing: the second skewer is next");
        Assert.False(second.isColoring2);
    }

    [Theory]
    [InlineData(false)] // the grill browns the pieces
    [InlineData(true)]  // both skewers brown their other side after the flips
    public void The_settings_popup_freezes_the_browning_until_it_closes(bool afterTheFlips)
    {
        var g = GrillDriver.Open();
        g.LayTheSticksAndTheBeef();
        g.ThreadThePieces();
        g.GrillBoth();
        // Child 0 of a piece is its raw look, whose falling alpha measures how far browning has
        // come.
        GameObject raw = g.Grill.bbQ_Items[0].transform.GetChild(0).gameObject;
        if (afterTheFlips)
        {
            g.H.Until(() => g.Item(g.Place(0)).isSkewer, 12f, "the first skewer armed");
            g.D.Tap(g.Place(0));
            g.H.Wait(0.6f);
            g.D.Tap(g.Place(1));
            g.H.Wait(0.6f);
            raw = g.Grill.bbQ_Items[0].transform.GetChild(0).gameObject;
            Assert.True(raw.activeSelf);
        }
        g.H.Wait(2f);
        var fire = g.H.Find("Barbecue").GetComponent<GrillFire>()!;
        Assert.True(fire.Frying);
        float before = SceneObjects.Alpha(raw);
        GameManager.Instance.Setting(true);
        // Long enough to expose a leak: while the grill browns, a raw piece loses about 0.1 alpha
        // a second, so five unfrozen seconds would cost about 0.5.
        g.H.Wait(5f);
        Assert.Equal(before, SceneObjects.Alpha(raw), 4);
        GameManager.Instance.Setting(false);
        g.H.Wait(1f);
        // One second at that rate takes off about 0.1, comfortably past the 0.05 asked for.
        Assert.True(SceneObjects.Alpha(raw) < before - 0.05f, "browning goes on once the popup is closed");
    }

    /// <summary>
    /// Listed in the order of play; the test uses this to lay only the steps that come before the
    /// missed one.
    /// </summary>
    public enum Missed { FirstStick, Beef, SecondStick, Piece, LoadedSkewer }

    [Theory]
    [InlineData(Missed.FirstStick)]
    [InlineData(Missed.Beef)]
    [InlineData(Missed.SecondStick)]
    [InlineData(Missed.Piece)]
    [InlineData(Missed.LoadedSkewer)]
    public void A_missed_drop_puts_the_thing_back_and_the_hand_on_it(Missed what)
    {
        var g = GrillDriver.Open();
        var grill = g.Grill;
        // The conditions build on each other: a missed first stick needs no preparation, the beef
        // needs the first stick, the second stick needs the beef too, and a piece needs both
        // sticks and the beef.
        if (what != Missed.FirstStick)
        {
            g.D.Carry(g.Stick(0), g.Place(0));
            g.H.Wait(0.7f);
        }
        if (what is Missed.SecondStick or Missed.Piece or Missed.LoadedSkewer)
        {
            g.D.Carry(grill.beaf!, g.Place(0));
            g.H.Wait(1.5f);
        }
        if (what is Missed.Piece or Missed.LoadedSkewer)
        {
            g.D.Carry(g.Stick(1), g.Place(1));
            g.H.Wait(0.7f);
        }
        if (what == Missed.LoadedSkewer) g.ThreadThePieces();
        var thing = what switch
        {
            Missed.FirstStick => g.Stick(0),
            Missed.Beef => grill.beaf!,
            Missed.SecondStick => g.Stick(1),
            Missed.Piece => grill.bbQ_Items[0],
            _ => g.Place(0),
        };
        // Taken before the press, so it is the resting place the thing must return to after the
        // miss.
        var at = thing.transform.position;
        g.H.Press(TripDriver.At(thing));
        // Away from every target: up to the corner for a stick, down to the right for the rest.
        g.H.DragTo(what is Missed.FirstStick or Missed.SecondStick ? new Vector2(-7.5f, 3.5f) : new Vector2(7.5f, -4.3f), 12);
        g.H.Release();
        g.H.Frame();
        Assert.True(Vector3.Distance(at, thing.transform.position) < 1e-4f, $"{thing.name} is back at {at}, not {thing.transform.position}");
        Assert.False(GameController.stop);
        Assert.True(TripDriver.ColliderOn(thing), "it can be picked up again");
        // For sticks, beef and pieces the hand must be back one frame after the release, with no
        // wait for the idle cue.
        if (what != Missed.LoadedSkewer) g.D.AssertHandAt(TripDriver.At(thing), 0.6f);
        else
        {
            // The item component hides the hand; the idle cue brings it back to the skewer.
            g.H.Wait(3.5f);
            g.D.AssertHandAt(TripDriver.At(thing), 0.6f);
        }
        Assert.True(TripDriver.ColliderOn(what == Missed.LoadedSkewer ? g.Place(0) : thing));
        // And the step still works after the miss.
        var target = what switch { Missed.Beef or Missed.FirstStick => g.Place(0), Missed.LoadedSkewer => g.Grate, _ => g.Place(1) };
        g.D.Carry(thing, target);
        g.H.Wait(1.6f);
        // An accepted drop switches the thing's collider off, which tells it apart from another
        // miss, where the collider comes back on.
        Assert.False(TripDriver.ColliderOn(thing));
    }

    /// <summary>
    /// Each case takes away one part the grill cannot be played without: a list entry too few, or
    /// no beef at all.
    /// </summary>
    public enum Broken { NoSecondStick, ThreePieces, ShortPos1, ShortPos2, NoBeef }

    [Theory]
    [InlineData(Broken.NoSecondStick)]
    [InlineData(Broken.ThreePieces)]
    [InlineData(Broken.ShortPos1)]
    [InlineData(Broken.ShortPos2)]
    [InlineData(Broken.NoBeef)]
    public void A_grill_built_without_its_parts_says_so_once_and_offers_the_way_back(Broken broken)
    {
        var g = GrillDriver.Open(scenes: r =>
        {
            SceneTable.Register(r);
            // Registered after the full table so that this builder takes the grill's place, while
            // the other scenes, the park among them, can still be loaded.
            r.Register(SceneTable.Grill, "Grill", w =>
            {
                Scene11Grill.Build(w);
                var grill = w.FindObjectOfType<Skewer>(true)!;
                // The part is removed after Build has set up a complete grill, so each case
                // differs from the real scene in that one part.
                switch (broken)
                {
                    case Broken.NoSecondStick: grill.skewer.RemoveAt(1); break;
                    case Broken.ThreePieces: grill.bbQ_Items.RemoveAt(3); break;
                    case Broken.ShortPos1: grill.pos1.RemoveAt(3); break;
                    case Broken.ShortPos2: grill.pos2.RemoveAt(0); break;
                    case Broken.NoBeef: grill.beaf = null; break;
                }
            });
        });
        Assert.True(g.Grill.broken);
        // Single fails on none and on two or more, so the message has to be logged exactly once
        // and not on every frame.
        Assert.Single(g.H.Log, e => e.Level == LogLevel.Error && e.Message.Contains("the grill needs"));
        // A broken grill must ignore play: the stick stays visible and at its starting place after
        // a press.
        g.H.Press(TripDriver.At(g.Stick(0)));
        g.H.Release();
        Assert.True(g.Stick(0).activeSelf);
        Assert.Equal(g.Stick(0).transform.position, new Vector3(Scene11Grill.Sticks[0].X, Scene11Grill.Sticks[0].Y, 0));
        // The next button works without a single step played, so the child is not stuck in the
        // broken scene.
        g.D.TapButton("NextButton");
        g.D.AwaitScene(SceneTable.Park);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_beef_browns_once_for_each_piece_still_browning(int browning)
    {
        var g = GrillDriver.Open();
        var grill = g.Grill;
        // Makes only the chosen number of raw pieces visible and opaque, which is what marks them
        // as still browning, without playing the earlier steps.
        for (int k = 0; k < browning; k++)
        {
            var raw = grill.bbQ_Items[k].transform.GetChild(0).gameObject;
            raw.SetActive(true);
            SceneObjects.SetAlpha(raw, 1f);
        }
        grill.isColoring = true;
        g.H.Wait(2f);
        float beef = SceneObjects.Alpha(grill.beaf!);
        // Each browning piece takes 0.05 a second off the beef: over two seconds one piece leaves
        // 0.9, two leave 0.8 and four leave 0.6. The cooked look, child 0 of the beef, gains the
        // same amount.
        Assert.Equal(1f - 0.05f * browning * 2f, beef, 1);
        Assert.Equal(0.05f * browning * 2f, SceneObjects.Alpha(grill.beaf!.transform.GetChild(0).gameObject), 1);
        // The piece itself fades at 0.1 a second however many others brown with it, so it stands
        // at 0.8 in all three cases.
        Assert.Equal(0.8f, SceneObjects.Alpha(grill.bbQ_Items[0].transform.GetChild(0).gameObject), 1);
    }

    [Fact]
    public void Every_thing_to_touch_or_drop_on_is_at_least_one_and_a_fifth_units()
    {
        var g = GrillDriver.Open();
        var grill = g.Grill;
        grill.screens[1].SetActive(true);
        // The honey has no field of its own on the grill; it is reached as the object that follows
        // the ketchup.
        var things = new List<GameObject>(grill.skewer) { grill.beaf!, g.Grate, grill.ketchup!, g.Item(grill.ketchup!).next_Obj! };
        things.AddRange(grill.bbQ_Items);
        things.AddRange(grill.skewer_Col);
        things.Add(g.H.Find("SauceSpot0"));
        things.Add(g.H.Find("SauceSpot1"));
        things.AddRange(g.H.World.AllObjects.Where(o => o.name == "Item1"));
        // The cups, the places to serve to, are read from the first serving item only.
        things.AddRange(g.Item(g.H.World.AllObjects.First(o => o.name == "Item1")).cups);
        foreach (var thing in things)
        {
            var size = thing.GetComponent<BoxCollider2D>()!.bounds.size;
            Assert.True(size.X >= 1.2f && size.Y >= 1.2f, $"{thing.name} is {size.X:F2} × {size.Y:F2}");
        }
    }

    [Fact]
    public void A_stick_dropped_on_the_other_place_does_not_count()
    {
        var g = GrillDriver.Open();
        // Along the bottom of the table, clear of the first place, onto the second.
        g.H.Press(TripDriver.At(g.Stick(0)));
        g.H.DragAlong(new[] { new Vector2(-5.5f, -3.9f), TripDriver.At(g.Place(1)) }, 10);
        g.H.Release();
        g.H.Wait(0.7f);
        Assert.True(g.Stick(0).activeSelf);
        // The second place must remain undrawn and the counter at 0, so the wrong drop neither
        // lays a stick there nor moves the game on.
        Assert.False(g.Place(1).GetComponent<SpriteRenderer>()!.enabled);
        Assert.Equal(0, GameController.Counter);
        Assert.True(Vector3.Distance(Scene11Grill.Sticks[0], g.Stick(0).transform.position) < 1e-4f);
    }

    [Theory]
    [InlineData("min", false, true)]        // held still, put back on release
    [InlineData("Bun(Clone)", true, false)] // follows the finger, stays where it is let go
    public void Named_items_follow_their_own_rules(string name, bool follows, bool putBack)
    {
        var g = GrillDriver.Open();
        // The pieces can be picked up only after both sticks and the beef are laid.
        g.LayTheSticksAndTheBeef();
        var piece = g.Grill.bbQ_Items[0];
        // Renaming an ordinary piece is enough to change how it drags, because the rules go by the
        // object's name.
        piece.name = name;
        var at = piece.transform.position;
        g.H.Press(TripDriver.At(piece));
        g.H.DragTo(new Vector2(7.5f, -4.3f), 12);
        // More than one unit from the start counts as following; a held item has to stay closer
        // than that while the finger moves away.
        Assert.Equal(follows, Vector3.Distance(at, piece.transform.position) > 1f);
        g.H.Release();
        g.H.Frame();
        // Being within 0.0001 of the start counts as put back, so the item that follows must still
        // lie where it was let go.
        Assert.Equal(putBack, Vector3.Distance(at, piece.transform.position) < 1e-4f);
    }
}
