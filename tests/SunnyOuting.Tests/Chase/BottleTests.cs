/*
 * Drives Bottle through its three uses, and then AnimationScript, in small scenes built in code
 * and run by a TestHost. Figures and Stack build a scene, run one frame and hand back the objects;
 * a test then acts on them, waits in game time and reads states, positions and colliders. Pop-up
 * figures belong to one ParkActivity through its enemys list, while stacked bottles hold each
 * other in their bottles lists. Random waits are checked by upper and lower limits, not by exact
 * moments.
 */
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Chase;

/// <summary>The three uses of <see cref="Bottle"/>, each on a small fixture: pop-up figures, knock-down bottles, flavour buttons.</summary>
public sealed class BottleTests
{
    // ----- pop-up figures -----

    private const float Rise = 0.4f;

    /// <summary>A figure: its parent animates up and down and carries the Bottle; child 0 is the hit area.</summary>
    private static Bottle Figure(ParkActivity chase, int i)
    {
        // Figures stand two units apart, the first at x -5. They hide at y -1 and are fully up at
        // y 0.
        var fig = Make.Object("Figure" + i, null, new Vector3(i * 2f - 5f, -1, 0));
        var b = fig.AddComponent<Bottle>();
        b.part_Activity = chase;
        var a = fig.AddComponent<Animator>();
        var down = fig.transform.localPosition;
        var up = down + new Vector3(0, 1, 0);
        // The event sits at the very end of the clip, so the hit area opens only once the figure
        // is fully up.
        a.AddState(new AnimationState("EnemyUp", Rise).Position(0, down).Position(Rise, up).Event(Rise, b.Active));
        a.AddState(new AnimationState("EnemyDown", Rise).Position(0, up).Position(Rise, down).Event(Rise, b.UnActive));
        // Switched off so that no state plays before a raise: the tests take a null state to mean
        // that the figure was never raised.
        a.enabled = false;
        var hit = Make.Object("Hit", fig.transform);
        hit.AddComponent<BoxCollider2D>().enabled = false;
        // The list takes the hit area, not the figure itself. The order of adding matters, as a
        // fall can raise only the first six.
        chase.enemys.Add(hit);
        return b;
    }

    private static (TestHost h, ParkActivity chase, List<Bottle> figures) Figures(int count, ulong seed = 1)
    {
        // Set inside the scene builder, because the objects have to be made while the scene is
        // being built.
        ParkActivity? chase = null;
        var figures = new List<Bottle>();
        var h = TestHost.WithScene(_ =>
        {
            chase = Make.Object("Chase").AddComponent<ParkActivity>();
            // Only the figures act here: the chase's own start would raise some of them.
            chase.enabled = false;
            for (int i = 0; i < count; i++) figures.Add(Figure(chase, i));
        }, seed);
        h.Frame();
        return (h, chase!, figures);
    }

    private static bool Open(Bottle b) => b.HitArea!.GetComponent<BoxCollider2D>()!.enabled;
    private static string? State(Bottle b) => b.GetComponent<Animator>()!.CurrentState?.name;

    [Fact]
    public void A_risen_figure_can_be_struck_then_ducks_by_itself_within_two_seconds_and_closes_as_its_fall_starts()
    {
        var (h, _, figures) = Figures(6);
        var f = figures[0];
        Bottle.Raise(f.gameObject);
        Assert.False(Open(f));
        // The extra 0.05 s carries the clock safely past the event at the end of the rise.
        h.Wait(Rise + 0.05f);
        Assert.True(Open(f));
        Assert.Equal("EnemyUp", State(f));
        // The longest wait is two seconds; the rest is a margin for frame steps.
        h.Until(() => State(f) == "EnemyDown", 2.1f, "the figure to duck by itself");
        // Checked as soon as the fall begins. The UnActive event comes only at its end, 0.4 s
        // later, so the closing cannot depend on that event.
        Assert.False(Open(f));
    }

    /// <summary>
    /// The counts lie below, at and above the six figures a fall can raise. Only the row with nine
    /// enters the last loop, which checks figures 6 to 8.
    /// </summary>
    [Theory]
    [InlineData(1, 1UL)]
    [InlineData(3, 2UL)]
    [InlineData(6, 3UL)]
    [InlineData(9, 4UL)]
    public void After_a_fall_some_of_the_figures_that_exist_rise_within_seven_seconds(int count, ulong seed)
    {
        var (h, _, figures) = Figures(count, seed);
        // Called directly, in place of a real fall, to set off the next raise.
        figures[0].EnemyDisabled(false);
        h.Until(() => figures.Any(f => State(f) == "EnemyUp"), 7.1f, "a figure to rise");
        Assert.Contains(h.Log, e => e.Message.StartsWith("rnd "));
        // Only the first six can be raised by a fall.
        for (int i = 6; i < count; i++) Assert.Null(State(figures[i]));
    }

    [Fact]
    public void A_raise_leaves_a_figure_that_is_already_up_where_it_is()
    {
        var (h, _, figures) = Figures(6);
        var f = figures[0];
        Bottle.Raise(f.gameObject);
        // Half of the rise leaves the figure between y -1 and 0. A restarted clip would put it
        // back near -1, below the height noted here.
        h.Wait(Rise * 0.5f);
        float halfway = f.transform.localPosition.Y;
        Bottle.Raise(f.gameObject);
        h.Frame();
        Assert.True(f.transform.localPosition.Y > halfway, "the rise goes on, not from the bottom again");
    }

    [Fact]
    public void A_struck_figure_goes_down_once_and_its_old_wait_does_not_cut_its_next_rise_short()
    {
        // With a single figure, the next one to rise can only be this one.
        var (h, _, figures) = Figures(1);
        var f = figures[0];
        Bottle.Raise(f.gameObject);
        h.Wait(Rise + 0.05f);
        f.GoDown();                        // struck: it ducks at once
        h.Wait(Rise * 0.5f);
        float falling = f.transform.localPosition.Y;
        f.GoDown();                        // a second call while it falls changes nothing
        h.Frame();
        // A fall started afresh would have lifted the figure back to y 0, above the height noted
        // before the second call.
        Assert.True(f.transform.localPosition.Y < falling);
        // Covers the rest of the fall and then up to seven seconds until a figure rises.
        h.Until(() => State(f) == "EnemyUp", 8f, "the next rise");
        h.Wait(Rise + 0.05f);
        // Its own fresh wait of one or two seconds holds now: it stays up at least a second.
        h.Wait(0.9f);
        // About 0.05 + 0.9 = 0.95 s have passed since the rise ended, less than the shortest wait
        // of one second. A duck by now would come from the wait of the first rise.
        Assert.Equal("EnemyUp", State(f));
        Assert.True(Open(f));
    }

    [Fact]
    public void A_hidden_figure_stops_its_wait_and_never_acts_again()
    {
        // The second figure is a witness: a fall of the first could raise it.
        var (h, _, figures) = Figures(2);
        var f = figures[0];
        Bottle.Raise(f.gameObject);
        h.Wait(Rise + 0.05f);
        f.gameObject.SetActive(false);
        // Longer than the longest wait of two seconds, so a wait that still ran while hidden would
        // have ended by now.
        h.Wait(3f);
        f.gameObject.SetActive(true);
        h.Wait(8f);
        // Shown again, the figure does not take up its old wait: it stays up, and as it never
        // falls, nothing raises the other one.
        Assert.Equal("EnemyUp", State(f));
        Assert.Null(State(figures[1]));
    }

    // ----- knock-down bottles -----

    private static GameObject Crate(string name, Vector3 at, Vector2 size, bool dynamic)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<BoxCollider2D>().size = size;
        if (dynamic) go.AddComponent<Rigidbody2D>();
        return go;
    }

    /// <summary>A stack of three bottles that hang still until struck (no wall, so a fall shows), and a thing dropped onto the top one.</summary>
    private static (TestHost h, List<Bottle> stack, GameObject thrown) Stack(string thrownName, string topName)
    {
        var stack = new List<Bottle>();
        GameObject? thrown = null;
        var h = TestHost.WithScene(_ =>
        {
            string[] names = { "Bottle_A", "Bottle_B", topName };
            for (int i = 0; i < 3; i++)
            {
                // The centres are at -0.1, 0.71 and 1.52. With a height of 0.8 this leaves gaps of
                // 0.01, so the bottles do not push each other before the hit.
                var go = Crate(names[i], new Vector3(0, -0.1f + i * 0.81f, 0), new Vector2(0.4f, 0.8f), true);
                go.GetComponent<Rigidbody2D>()!.gravityScale = 0;
                stack.Add(go.AddComponent<Bottle>());
            }
            // A second pass, because each bottle needs the other two and they all exist only after
            // the first loop. A bottle is not in its own list.
            foreach (var b in stack) b.bottles.AddRange(stack.Where(o => o != b));
            thrown = Crate(thrownName, new Vector3(0.1f, 4, 0), new Vector2(0.6f, 0.6f), true);
            // From the thrown box's lower edge at 3.7 to the top of the stack at 1.92 are 1.78
            // units, so at speed 6 it arrives in about 0.3 s.
            thrown.GetComponent<Rigidbody2D>()!.velocity = new Vector2(0, -6);
        });
        h.Frame();
        // The tests take the change of isBottle to false as the moment of the hit, so it has to be
        // true beforehand.
        Assert.All(stack, b => Assert.True(b.isBottle));
        return (h, stack, thrown!);
    }

    /// <summary>
    /// The name of the struck top bottle tells the stacks apart: "Bottle" sets the counter to 1,
    /// "Bottle1" to 2, and the third name leaves it at 0.
    /// </summary>
    [Theory]
    [InlineData("Bottle", 1)]
    [InlineData("Bottle1", 2)]
    [InlineData("Bottle_top", 0)]
    public void The_ball_topples_the_stack_tells_which_stack_fell_and_the_bottles_freeze_a_second_later(string topName, int counter)
    {
        var (h, stack, ball) = Stack("Ball", topName);
        var top = stack[2];
        h.Until(() => !top.isBottle, 2f, "the ball to reach the stack");
        Assert.Equal(counter, GameController.Counter);
        Assert.False(ball.GetComponent<BoxCollider2D>()!.enabled);
        // Only the top bottle was hit, yet all three begin to fall: the hit is passed on through
        // the bottles lists.
        Assert.All(stack, b => Assert.Equal(2f, b.GetComponent<Rigidbody2D>()!.gravityScale));
        Assert.False(stack[0].enabled);
        Assert.False(stack[1].enabled);
        h.Wait(0.5f);
        // The top bottle starts at 1.52, so it has to drop more than two units in this half
        // second.
        Assert.All(stack, b => Assert.True(b.transform.position.Y < -0.5f, "the stack falls"));
        // Comes on top of the 0.5 s already waited, so the freeze is about half a second old when
        // the positions are noted.
        h.Wait(Bottle.FallSeconds);
        var frozen = stack.Select(b => b.transform.position).ToList();
        h.Wait(1f);
        for (int i = 0; i < stack.Count; i++)
        {
            var rb = stack[i].GetComponent<Rigidbody2D>()!;
            Assert.Equal(0f, rb.gravityScale);
            Assert.Equal(RigidbodyConstraints2D.FreezeAll, rb.constraints);
            Assert.False(stack[i].GetComponent<BoxCollider2D>()!.enabled);
            // Compared exactly, one second later: a frozen bottle must not drift at all.
            Assert.Equal(frozen[i], stack[i].transform.position);
        }
    }

    [Fact]
    public void Anything_but_the_ball_leaves_the_stack_standing()
    {
        // The drop is the same as the ball's, and this top name would set the counter to 1. Only
        // the name of the thrown object differs.
        var (h, stack, thing) = Stack("Pebble", "Bottle");
        h.Wait(2f);
        Assert.All(stack, b => Assert.True(b.isBottle && b.enabled));
        Assert.All(stack, b => Assert.Equal(0f, b.GetComponent<Rigidbody2D>()!.gravityScale));
        Assert.True(thing.GetComponent<BoxCollider2D>()!.enabled);
        Assert.Equal(0, GameController.Counter);
    }

    [Fact]
    public void A_second_ball_on_a_bottle_that_already_fell_is_not_caught_in_the_air()
    {
        var (h, stack, _) = Stack("Ball", "Bottle1");
        var top = stack[2];
        h.Until(() => !top.isBottle, 2f, "the first ball");
        // The ball's lower edge starts about 1.2 - 0.25 - 0.4 = 0.55 above the bottle, which has
        // only just begun to fall, so at speed 6 it can catch up within the 0.3 s below.
        var second = Crate("Ball", top.transform.position + new Vector3(0, 1.2f, 0), new Vector2(0.5f, 0.5f), true);
        second.GetComponent<Rigidbody2D>()!.velocity = new Vector2(0, -6);
        h.Wait(0.3f);
        // A hit that counts switches the ball's collider off, so a collider still on shows that
        // the fallen bottle ignored this one.
        Assert.True(second.GetComponent<BoxCollider2D>()!.enabled);
    }

    // ----- flavour buttons -----

    [Fact]
    public void A_flavour_button_colours_the_bottle_sparkle_fluff_cotton_and_candies_and_closes_its_panel()
    {
        Bottle? selector = null;
        GameObject? candyBottle = null, cotton = null, fluff = null, panel = null;
        var candies = new List<GameObject>();
        var looks = new[] { new ParticleLook { name = "pink" }, new ParticleLook { name = "blue" } };
        var smokes = new[] { new ParticleLook { name = "pink smoke" }, new ParticleLook { name = "blue smoke" } };
        var h = TestHost.WithScene(_ =>
        {
            candyBottle = Make.Sprite("CandyBottle", "sugar_bottle", new Vector3(-3, 0, 0)).gameObject;
            // Starts off, so that finding it on later proves the selection opened it.
            Make.Collider(candyBottle, enabled: false);
            // The order of the children matters: the label has to be child 0 and the sparkle child
            // 1, as the checks below reach them by index.
            Make.Sprite("Label", "star", Vector3.Zero, candyBottle.transform);
            Make.Object("Sparkle", candyBottle.transform).AddComponent<ParticleSystem>();
            cotton = Make.Sprite("Cotton", "cotton_candy", new Vector3(3, 0, 0)).gameObject;
            fluff = Make.Object("Fluff");
            fluff.AddComponent<ParticleSystem>();
            for (int i = 0; i < 2; i++) candies.Add(Make.Sprite("Candy" + i, "cotton_candy", new Vector3(3, 2 + i, 0)).gameObject);

            var canvas = Make.Canvas();
            panel = GameObject.CreateUI("FlavourPanel", canvas.transform);
            panel.rectTransform!.Stretch();
            // The buttons sit in this row and not directly in the panel, so the panel that has to
            // close is two levels above the tapped button.
            var row = GameObject.CreateUI("Row", panel.transform);
            row.rectTransform!.Stretch();
            selector = Make.Object("Flavours").AddComponent<Bottle>();
            selector.candy_Bottle = candyBottle;
            selector.cotton = cotton;
            selector.cotton_Particle = fluff;
            selector.cottons_candies.AddRange(candies);
            // The flavour number indexes candies, mts and smoke_mts alike, so their entries must
            // be added in the same order as the buttons.
            selector.candies.Add(GameAssets.Sprite("lollipop"));
            selector.candies.Add(GameAssets.Sprite("candy"));
            selector.mts.AddRange(looks);
            selector.smoke_mts.AddRange(smokes);
            string[] bottles = { "sugar_bottle", "ketchup" };
            for (int id = 0; id < 2; id++)
            {
                // The lambda needs its own copy: a for loop has one shared id, and both buttons
                // would otherwise pass 2 when tapped.
                int flavour = id;
                var b = Make.Button("Flavour" + id, row.transform, bottles[id], Make.Centre, new Vector2(-200 + 400 * id, 0), new Vector2(200, 200),
                    () => selector.BottleSelect(flavour));
                Make.Image("FlavourLabel", b.transform, id == 0 ? "heart" : "star", Make.Centre, Vector2.Zero, new Vector2(80, 80));
            }
        });
        h.Frame();
        h.TapButton("Flavour1");
        Assert.True(candyBottle!.GetComponent<BoxCollider2D>()!.enabled);
        // No list of the selector holds this picture; it belongs to the tapped button, and the
        // bottle takes it over.
        Assert.Equal(GameAssets.Sprite("ketchup"), candyBottle.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal(GameAssets.Sprite("star"), candyBottle.transform.GetChild(0).GetComponent<SpriteRenderer>()!.sprite);
        // Same compares references: the particle system has to use the very object from the list.
        Assert.Same(looks[1], candyBottle.transform.GetChild(1).GetComponent<ParticleSystem>()!.look);
        Assert.Same(smokes[1], fluff!.GetComponent<ParticleSystem>()!.look);
        Assert.Equal(GameAssets.Sprite("candy"), cotton!.GetComponent<SpriteRenderer>()!.sprite);
        Assert.All(candies, c => Assert.Equal(GameAssets.Sprite("candy"), c.GetComponent<SpriteRenderer>()!.sprite));
        Assert.False(panel!.activeSelf);
    }
}

/// <summary>The animation starter any scene can use.</summary>
public sealed class AnimationScriptTests
{
    /// <summary>
    /// The animator is optional: without one the call must still open the hit area and not fail.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_character_called_active_opens_its_hit_area_and_plays_its_state(bool animated)
    {
        AnimationScript? starter = null;
        var h = TestHost.WithScene(_ =>
        {
            var go = Make.Object("Character");
            starter = go.AddComponent<AnimationScript>();
            // Has to equal the name of the state added below, since the starter finds its
            // animation by this text.
            starter.ch_Anim = "Wave";
            if (animated)
            {
                var a = go.AddComponent<Animator>();
                a.AddState(new AnimationState("Wave", 1f).Position(0, Vector3.Zero).Position(1f, new Vector3(0, 2, 0)));
                // Off at first, so the later check shows that CharacterActive switched it on.
                a.enabled = false;
            }
            // Must be the first child, as the check below looks for the hit area at index 0.
            Make.Object("HitArea", go.transform).AddComponent<BoxCollider2D>().enabled = false;
        });
        h.Frame();
        starter!.CharacterActive();
        h.Wait(0.5f);
        Assert.True(starter.transform.GetChild(0).GetComponent<BoxCollider2D>()!.enabled);
        var anim = starter.GetComponent<Animator>();
        if (animated)
        {
            Assert.True(anim!.enabled);
            Assert.Equal("Wave", anim.CurrentState?.name);
            // Half a second into a one-second climb of two units puts the character near y 1; the
            // margin of 0.2 allows for frame steps.
            Assert.InRange(starter.transform.position.Y, 0.8f, 1.2f);
        }
        else Assert.Null(anim);
    }
}
