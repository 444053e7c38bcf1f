/*
 * Exercises ToolDrag where it answers taps or runs timed routines: serving customers, folding the
 * wrapper, grilling skewers and throwing balls, plus how it treats counters and missing
 * references. Each helper builds a small scene and returns the objects the test needs to watch.
 * Tests then press, drag and wait, because a routine goes on after the finger has let go. Progress
 * lives in the static GameController: Counter holds steps done, target_Id the throws left, and
 * stop is true while an item is held. Items are linked through next_Obj, and finishing one opens
 * the next.
 */
using SunnyOuting.Game;
using static SunnyOuting.Tests.Cooking.CookingKit;

namespace SunnyOuting.Tests.Cooking;

public sealed class ToolDragTapsAndRoutinesTests
{
    /// <summary>Three customers (wish child 0, eating pose child 1) and three foods in a chain.</summary>
    private static (TestHost h, List<ToolDrag> foods, List<GameObject> people, GameObject next) Customers(int targetCounter, ulong seed = 1)
    {
        var foods = new List<ToolDrag>();
        var people = new List<GameObject>();
        var next = Button();
        var h = Scene(() =>
        {
            for (int i = 0; i < 3; i++) people.Add(Children(Target("Customer" + i, new(-4 + 4 * i, 2, 0), sprite: "boy"), 2));
            for (int i = 0; i < 3; i++)
            {
                // Just the first food starts switched on; the others wait until the food before
                // them has been served.
                var f = Tool("Item1", new(-4 + 4 * i, -3, 0), on: i == 0, sprite: "hot_dog");
                // The three foods share one list of customers, so a pick-up can draw any of the
                // three.
                f.cups.AddRange(people);
                f.next_Btn = next;
                f.target_counter = targetCounter;
                foods.Add(f);
            }
            // The last food gets no next_Obj, because the next button ends the chain.
            foods[0].next_Obj = foods[1].gameObject;
            foods[1].next_Obj = foods[2].gameObject;
        }, seed);
        return (h, foods, people, next);
    }

    [Fact]
    public void Food_goes_only_to_the_customer_who_wishes_it_who_eats_and_then_the_hand_moves_above_the_next_food()
    {
        var (h, foods, people, next) = Customers(2);
        h.Press(At(foods[0].gameObject));
        // The press draws the customer, so target can be read only after it.
        var chosen = foods[0].target!;
        var other = people.First(p => p != chosen);
        Assert.True(Kid(chosen, 0).activeSelf);
        Assert.Equal(At(chosen) - new Vector2(0, 0.6f), Hand().at);
        // Another customer's collider is off: carrying the food there serves nobody.
        h.DragTo(At(other));
        // stop still being true means the food is still in the hand.
        Assert.True(GameController.stop);
        h.DragTo(At(chosen));
        // The customer takes the food during the drag, before the finger lifts, so stop is already
        // false here.
        Assert.False(GameController.stop);
        h.Release();
        h.Wait(1f);
        Assert.False(chosen.GetComponent<SpriteRenderer>()!.enabled);
        Assert.True(Kid(chosen, 1).activeSelf);
        Assert.False(Kid(chosen, 0).activeSelf);
        // The eating pose shows one second after the drop and is gone by four seconds, when the
        // customer's own sprite is back.
        h.Wait(3f);
        Assert.True(chosen.GetComponent<SpriteRenderer>()!.enabled);
        Assert.False(Kid(chosen, 1).activeSelf);
        Assert.Equal(1, GameController.Counter);
        Assert.True(On(foods[1].gameObject));
        // The hand sits 0.5 above a food waiting to be picked up, but 0.6 below a customer waiting
        // to be served, and it is upright again here.
        Assert.Equal(At(foods[1].gameObject) + new Vector2(0, 0.5f), Hand().at);
        Assert.Equal(Vector3.Zero, GameManager.Instance.indicator!.transform.eulerAngles);
        Assert.False(foods[0].isBottle);
        Assert.False(next.activeSelf);
        Assert.True(h.Logged("GameController.Counter 1"));
    }

    /// <summary>
    /// The counter is compared before it is raised. With a target of 2, the first two servings
    /// bring it to 1 and 2, and the third finds 2 and shows the button. With a target of 0 the very
    /// first serving does so.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void The_serving_at_the_target_counter_shows_the_next_button_and_resets_the_counter(int targetCounter, int servings)
    {
        var (h, foods, _, next) = Customers(targetCounter);
        for (int i = 0; i < servings; i++)
        {
            // Asked before each serving, so a button that came one serving early would be caught.
            Assert.False(next.activeSelf);
            h.Press(At(foods[i].gameObject));
            h.DragTo(At(foods[i].target!));
            h.Release();
            h.Wait(4f);
        }
        Assert.True(next.activeSelf);
        Assert.Equal(0, GameController.Counter);
    }

    [Fact]
    public void A_food_let_go_hides_its_wish_and_the_next_pick_up_draws_again()
    {
        var (h, foods, people, _) = Customers(2, seed: 3);
        var drawn = new HashSet<GameObject>();
        // Twelve pick-ups with a fixed seed give a repeatable series of draws, long enough to show
        // more than one customer.
        for (int i = 0; i < 12; i++)
        {
            h.Press(At(foods[0].gameObject));
            drawn.Add(foods[0].target!);
            h.Release();
            Assert.All(people, p => Assert.False(Kid(p, 0).activeSelf));
            // The colliders must go off along with the wishes, or an old customer could still take
            // food drawn for another.
            Assert.All(people, p => Assert.False(On(p)));
        }
        Assert.True(drawn.Count > 1);
    }

    [Fact]
    public void The_wrapper_answers_two_taps_without_moving_and_a_stacked_second_wrapper_does_not_answer_the_same_tap()
    {
        ToolDrag wrap = null!, under = null!;
        GameObject paper = null!, next = null!, button = null!;
        var h = Scene(() =>
        {
            paper = Children(new GameObject("Parcel"), 4);
            // Hidden at the start, so that its appearance can be put down to the first tap.
            paper.SetActive(false);
            next = Target("Fold", new(3, 0, 0));
            button = Button();
            wrap = Tool("Sandwich_Wraper", new(0, 0, 0), objName: "Wrap", sprite: "bread");
            (wrap.target, wrap.next_Obj, wrap.next_Btn) = (paper, next, button);
            // Another tappable item under the same spot, created after it.
            under = Tool("Sandwich_Wraper", new(0.2f, 0, 0), objName: "Wrap", sprite: "bread");
            // The lower wrapper gets a target of its own, so that an answer from it would show
            // there and not be mistaken for the upper one's.
            under.target = new GameObject("Other");
            under.target.SetActive(false);
        });
        h.Tap(Vector2.Zero);
        // isSkewer records that the first tap was taken, and the same item must stay on for the
        // second.
        Assert.True(wrap.isSkewer);
        Assert.False(under.isSkewer);
        Assert.False(under.target!.activeSelf);
        Assert.True(paper.activeSelf && On(next) && On(wrap.gameObject));
        Assert.Equal(At(next), Hand().at);
        Assert.False(GameController.stop);
        h.Tap(Vector2.Zero);
        Assert.True(button.activeSelf);
        // Child 3 is the last of the parcel's four children and shows with the second tap,
        // together with the next button.
        Assert.True(Kid(paper, 3).activeSelf);
        Assert.False(Hand().shown);
        Assert.Equal(Vector2.Zero, At(wrap.gameObject));
        Assert.Contains("good_11", h.Audio.PlayedClips);
    }

    /// <summary>Two loaded skewers over a grill: beef (child 1, browned child 0 under it) and chicken (children 1–n).</summary>
    private static (TestHost h, ToolDrag beef, ToolDrag chicken, GameObject grill, GameObject next, Skewer grillCtl) Skewers(int chickenPieces = 4)
    {
        ToolDrag beef = null!, chicken = null!;
        GameObject grill = null!, next = null!;
        Skewer ctl = null!;
        var h = Scene(() =>
        {
            ctl = new GameObject("Grill").AddComponent<Skewer>();
            grill = Target("GrillTop", new(0, 2, 0), sprite: "grill");
            next = Target("Sauce", new(6, -3, 0));
            beef = Tool("Skewer_Col", new(-5, -3, 0), objName: "Skewer", sprite: "skewer_stick");
            Children(beef.gameObject, 2);
            var raw = Kid(beef.gameObject, 1);
            raw.SetActive(true);
            // Starts fully transparent, so browning can be measured as its alpha rising to 1.
            Make.Sprite("Browned", "meat", Vector3.Zero, raw.transform).color = new Color(1, 1, 1, 0);
            chicken = Tool("Skewer_Col", new(-2, -3, 0), objName: "Skewer", on: false, sprite: "skewer_stick");
            // The one child made here takes index 0, which puts the pieces added below at 1 to n,
            // where the browning looks for them.
            Children(chicken.gameObject, 1);
            for (int i = 0; i < chickenPieces; i++)
            {
                var piece = Make.Object("Piece" + i, chicken.transform);
                // Each piece carries its raw sprite as child 0 and its done sprite as child 1, the
                // second transparent until it browns.
                Make.Sprite("Raw", "chicken_leg", Vector3.Zero, piece.transform);
                Make.Sprite("Done", "chicken_leg", Vector3.Zero, piece.transform).color = new Color(1, 1, 1, 0);
            }
            (beef.col_Obj, beef.next_Obj, beef.skewer, beef.pos, beef.pos1) = (grill, chicken.gameObject, ctl, new Vector2(-1, 2), new Vector2(-5, 0));
            (chicken.col_Obj, chicken.next_Obj, chicken.skewer, chicken.pos, chicken.pos1) = (grill, next, ctl, new Vector2(1, 2), new Vector2(-2, 0));
        });
        return (h, beef, chicken, grill, next, ctl);
    }

    [Fact]
    public void Skewers_go_onto_the_grill_then_are_flipped_once_each_and_brown_in_ten_seconds()
    {
        var (h, beef, chicken, grill, next, ctl) = Skewers();
        h.DragAndDrop(At(beef.gameObject), At(grill));
        h.Wait(0.7f);
        // The first skewer leaves the counter at 1 and opens the second, which sets it back to 0
        // and starts the colouring on the shared Skewer.
        Assert.Equal(1, GameController.Counter);
        Assert.True(On(chicken.gameObject));
        h.DragAndDrop(At(chicken.gameObject), At(grill));
        h.Wait(0.7f);
        Assert.True(ctl.isColoring);
        Assert.Equal(0, GameController.Counter);

        // The grill arms the first skewer; a press now flips it instead of picking it up.
        beef.isSkewer = true;
        // The flag alone is not enough: a tap reaches the skewer only while its collider is on.
        EnableCollider(beef.gameObject);
        h.Tap(At(beef.gameObject));
        Assert.False(GameController.stop);
        h.Wait(0.6f);
        // The flags tell the two apart: the beef browns under isColoring1 and the chicken under
        // isColoring2. Flipping the beef also arms the chicken and switches the beef off.
        Assert.True(beef.isColoring1);
        Assert.True(chicken.isSkewer && On(chicken.gameObject));
        Assert.False(On(beef.gameObject));
        // A second tap on the flipped beef must not arm it again, which keeps it to one flip.
        h.Tap(At(beef.gameObject));
        Assert.False(beef.isSkewer);

        h.Tap(At(chicken.gameObject));
        h.Wait(0.6f);
        Assert.True(chicken.isColoring2);
        Assert.Equal(0, GameController.Counter);

        h.Wait(9f);
        // About 10.2 seconds have passed since the tap on the beef (0.6 + 0.6 + 9), yet it still
        // browns, because the ten seconds start after the flip movement. Another 1.2 seconds is
        // enough for both skewers.
        Assert.True(beef.isColoring1);
        h.Wait(1.2f);
        Assert.False(beef.isColoring1);
        Assert.False(chicken.isColoring2);
        Assert.Equal(0, GameController.Counter);
        h.Wait(1.6f);
        // The beef comes to rest 1.1 below its pos1 of (-5, 0), at 0.7 of its size.
        Assert.Equal(new Vector3(-5, -1.1f, 0), beef.transform.localPosition, new Frame.Vector3Near());
        Assert.Equal(0.7f, beef.transform.localScale.X, 3);
        Assert.Equal(1f, Kid(Kid(beef.gameObject, 1), 0).GetComponent<SpriteRenderer>()!.color.a, 1);
        Assert.True(On(next));
        Assert.Equal(At(next), Hand().at);
    }

    [Fact]
    public void A_paused_game_freezes_the_browning()
    {
        var (h, beef, _, _, _, _) = Skewers();
        // Setting the flag directly starts the browning without the grill or the flip.
        beef.isColoring1 = true;
        h.Wait(1f);
        float a = Kid(beef.gameObject, 1).GetComponent<SpriteRenderer>()!.color.a;
        Time.timeScale = 0;
        h.Wait(2f);
        Assert.Equal(a, Kid(beef.gameObject, 1).GetComponent<SpriteRenderer>()!.color.a);
        Time.timeScale = 1;
        // One second of a ten second fade takes a tenth off the raw sprite's alpha, so about 0.9
        // is left. This shows that the fade had begun and that the equal values above mean a
        // pause.
        Assert.InRange(a, 0.88f, 0.92f);
    }

    /// <summary>Two stacks of bottles (no knock-down physics: the test sets what a hit would) and balls in a chain.</summary>
    private static (TestHost h, List<ToolDrag> balls, GameObject next, GameObject replay) Balls(int count)
    {
        var balls = new List<ToolDrag>();
        var next = Button();
        var replay = Button("Replay");
        var h = Scene(() =>
        {
            var bottles = new List<GameObject>();
            for (int i = 0; i < 12; i++)
            {
                // Bottles 0 to 5 form the first stack at x -1.6 and 6 to 11 the second at x 1.15.
                // Their heights differ by 0.1 each, from 3 to 4.1.
                var b = Target(i < 6 ? "Bottle" : "Bottle1", new((i < 6 ? -1.6f : 1.15f), 3 + 0.1f * i, 0), sprite: "bottle");
                b.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
                b.AddComponent<Bottle>();
                bottles.Add(b);
            }
            for (int i = 0; i < count; i++)
            {
                var ball = Tool("Ball", new(-6 + 1.8f * i, -4, 0), objName: "Throw", on: i == 0, sprite: "baseball");
                // Kinematic keeps the ball where it is until the throw makes it dynamic.
                ball.gameObject.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
                ball.cups.AddRange(bottles);
                (ball.next_Btn, ball.reply_Btn) = (next, replay);
                balls.Add(ball);
            }
            // Stops one short, so the last ball has no successor; with a count of 1 nothing is
            // linked.
            for (int i = 0; i + 1 < count; i++) balls[i].next_Obj = balls[i + 1].gameObject;
        });
        return (h, balls, next, replay);
    }

    [Fact]
    public void A_ball_let_go_is_thrown_once_falls_and_opens_the_next_ball_with_one_throw_fewer()
    {
        var (h, balls, next, replay) = Balls(2);
        var ball = balls[0];
        h.Press(At(ball.gameObject));
        // The hand shows below the first stack, at the same x of -1.6.
        Assert.Equal(new Vector2(-1.6f, -0.1f), Hand().at);
        h.DragTo(new Vector2(-1.6f, 1));
        h.Release();
        // isBottle is cleared as the throw begins, so the same ball cannot be thrown again.
        Assert.False(ball.isBottle);
        Assert.False(GameController.stop);
        Assert.Contains("other_11", h.Audio.PlayedClips);
        h.Wait(0.25f);
        // A fresh scene starts with four throws, so one throw leaves 3.
        Assert.Equal(3, GameController.target_Id);
        Assert.Equal(0.6f, ball.transform.localScale.X, 3);
        Assert.Equal(RigidbodyType2D.Dynamic, ball.GetComponent<Rigidbody2D>()!.bodyType);
        float y = ball.transform.position.Y;
        h.Wait(0.3f);
        Assert.True(ball.transform.position.Y < y);
        h.Wait(1.3f);
        // By about 1.85 seconds after the release (0.25 + 0.3 + 1.3) the ball has been destroyed,
        // and the next one is open.
        Assert.False(ball.IsAlive);
        Assert.True(On(balls[1].gameObject));
        Assert.False(next.activeSelf || replay.activeSelf);
    }

    [Theory]
    [InlineData(1, 2, true, false)]   // second stack down with throws left
    [InlineData(1, 0, false, false)]  // a throw left, nothing down: only the next ball
    [InlineData(4, 1, false, true)]   // the fourth throw without the second stack
    [InlineData(4, 2, true, false)]   // the fourth throw brings the second stack down
    public void A_throw_ends_with_the_next_button_the_replay_button_or_neither(int throwNumber, int stacksDown, bool nextShown, bool replayShown)
    {
        var (h, balls, next, replay) = Balls(1);
        // target_Id counts the throws left, this one included: throw 1 gives 4 and throw 4 gives
        // 1. It has to be set after the scene is built, since starting items reset it.
        GameController.target_Id = 5 - throwNumber;
        h.DragAndDrop(At(balls[0].gameObject), new Vector2(-1.6f, 1));
        h.Wait(0.5f);
        // Set while the ball is in flight, because the throw reads the counter when it ends. A
        // value of 2 stands for both stacks down.
        GameController.Counter = stacksDown;   // what the bottles report when struck
        h.Wait(1.5f);
        Assert.Equal(nextShown, next.activeSelf);
        Assert.Equal(replayShown, replay.activeSelf);
    }

    [Fact]
    public void An_item_switched_on_mid_activity_keeps_the_counters_but_one_there_at_the_start_resets_them()
    {
        GameObject later = null!;
        var h = Scene(() =>
        {
            // These values differ from the starting ones, so 4 and 0 below can only come from the
            // reset.
            GameController.target_Id = 1;
            GameController.Counter = 3;
            Tool("Item", new(0, 0, 0));
            later = Tool("Item", new(2, 0, 0)).gameObject;
            // Switched off during the build, so that it first wakes after the activity has begun.
            later.SetActive(false);
        });
        Assert.Equal(4, GameController.target_Id);
        Assert.Equal(0, GameController.Counter);
        // Neither value matches a reset, so a late item that reset the counters would be noticed.
        GameController.Counter = 2;
        GameController.target_Id = 2;
        later.SetActive(true);
        h.Frame(2);
        Assert.Equal(2, GameController.Counter);
        Assert.Equal(2, GameController.target_Id);
        Assert.True(later.GetComponent<ToolDrag>()!.isBottle);
    }

    [Theory]
    [InlineData("Item1")]
    [InlineData("Chanak")]
    [InlineData("Katchup")]
    [InlineData("Sandwich_Wraper")]
    [InlineData("Bowl")]
    public void A_missing_reference_ends_its_step_with_a_warning_and_the_child_can_go_on(string name)
    {
        ToolDrag item = null!;
        GameObject place = null!;
        var h = Scene(() =>
        {
            place = Target("Place", new(4, 0, 0));
            item = Tool(name, new(-4, 0, 0), objName: name == "Sandwich_Wraper" ? "Wrap" : name);
            // The item gets a place to be dropped and one point, while references such as
            // next_Obj, target and next_Btn stay null.
            item.col_Obj = place;
            item.pos3.Add(new Vector2(4, 1));
        });
        h.DragAndDrop(new Vector2(-4, 0), new Vector2(4, 0));
        // The drag sets off the items that are carried and the tap the wrapper, so one body serves
        // all five names.
        h.Tap(new Vector2(-4, 0));
        h.Wait(8f);
        Assert.Contains(h.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("this step ends"));
        // A step cut short must still release the hold, or nothing else could be picked up.
        Assert.False(GameController.stop);
    }

    private static void EnableCollider(GameObject o) => o.GetComponent<BoxCollider2D>()!.enabled = true;
}
