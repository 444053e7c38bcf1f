/*
 * Exercises ScrewDivite both as a crank and as a lever, in a small scene built in code rather than
 * in one of the game's own. Build places the objects, sets the static step counter, runs one frame
 * and hands back a Rig whose properties read the live objects. A test then presses on the handle's
 * circle, sweeps the finger with SnackSteps.Turn, lifts it, and compares angle, fill and effects.
 * GameController.stop is the static lock that the crank and a dragged cup compete for, so it is
 * checked while something is held and again after the release.
 */
using SunnyOuting.Game;
using SunnyOuting.Tests.Frame;

namespace SunnyOuting.Tests.SnackStands;

/// <summary>The machine's crank, lever and flap: turning, letting go, the lock shared with the drag frame.</summary>
public sealed class CrankTests
{
    /// <summary>
    /// Holds what Build creates. The fields start as null! because they are assigned inside the
    /// scene callback, so a Rig is usable only once Build has returned.
    /// </summary>
    private sealed class Rig
    {
        public TestHost H = null!;
        public ScrewDivite Crank = null!, Lever = null!;
        public GameObject Mixture = null!, Next = null!, Hint = null!, Cotton = null!;
        public RowItem Cup = null!;

        /// <summary>
        /// The mixture's height scale serves as the fill level: it begins at mixtureStart and 1 is
        /// full.
        /// </summary>
        public float Fill => Mixture.transform.localScale.Y;
        public float Angle => Crank.transform.eulerAngles.Z;
        /// <summary>
        /// A point on a circle of radius 1.6 round the origin, where the crank stands; 90 degrees
        /// gives (0, 1.6). The crank's collider reaches 1.9 from its centre on each side, so a
        /// press at any angle lands on it.
        /// </summary>
        public Vector2 Knob(float degrees) => new(1.6f * MathF.Cos(degrees * Mathf.Deg2Rad), 1.6f * MathF.Sin(degrees * Mathf.Deg2Rad));
        public bool LoopPlaying => GameManager.Instance.loop_Audio!.isPlaying;
    }

    /// <summary>A crank at the origin filling a mixture, the next step's object, a lever and a cup to drag.</summary>
    private static Rig Build(float mixtureStart = 0.4f, bool withMixture = true, int counter = 0)
    {
        var r = new Rig();
        r.H = TestHost.WithScene(_ =>
        {
            var crank = Make.Sprite("Handle", "candy_crank", Vector3.Zero).gameObject;
            crank.AddComponent<BoxCollider2D>().size = new Vector2(3.8f, 3.8f);
            r.Crank = crank.AddComponent<ScrewDivite>();
            r.Mixture = Make.Sprite("Mixture", "candy_cloud_pink", new Vector3(0, 3, 0)).gameObject;
            r.Mixture.transform.localScale = new Vector3(mixtureStart, mixtureStart, 1);
            r.Next = Make.Sprite("Next", "candy_stick", new Vector3(6, 2, 0)).gameObject;
            // The collider starts disabled, so finding it enabled later proves that the crank
            // opened the next step.
            Make.Collider(r.Next, enabled: false);
            r.Hint = Make.Object("Hint");
            r.Hint.SetActive(false);
            r.Cotton = Make.Object("Cotton");
            r.Cotton.SetActive(false);
            r.Crank.mixture = withMixture ? r.Mixture : null;
            // The list holds a single object, so only a counter of 0 finds a next step.
            r.Crank.next_Obj.Add(r.Next);
            r.Crank.rotating_Indecator = r.Hint;
            r.Crank.cotton_Particle = r.Cotton;
            var lever = Make.Sprite("Hable", "candy_lever", new Vector3(-5, 3, 0)).gameObject;
            lever.AddComponent<BoxCollider2D>().size = new Vector2(3f, 3f);
            r.Lever = lever.AddComponent<ScrewDivite>();
            // The cup stands clear of the crank and uses the same drag lock, which lets the tests
            // set one against the other.
            r.Cup = RowItem.Build("Cup", "Cup", new Vector3(5, -3, 0));
            r.Cup.plate = Make.Sprite("Plate", "bowl_spoon", new Vector3(5, 3, 0), width: 2f).gameObject;
            Make.Collider(r.Cup.plate, enabled: false);
        });
        // The counter is static and outlives a test, so it is set on each build, before the first
        // frame runs.
        GameController.Counter = counter;
        r.H.Frame();
        return r;
    }

    /// <summary>
    /// Both sweeps are 90 degrees, which is 15 frames at 6 degrees a frame. Filling at 0.1 a second
    /// for that quarter second adds about 0.025, just over the 0.02 asked for below.
    /// </summary>
    [Theory]
    [InlineData(90f, true)]    // anticlockwise: forward
    [InlineData(-90f, false)]  // clockwise: backwards
    public void The_crank_turns_and_fills_only_forward(float sweep, bool fills)
    {
        var r = Build();
        Assert.True(r.Hint.activeSelf, "the hint shows while the crank waits");
        r.H.Press(r.Knob(0));
        Assert.True(GameController.stop, "the crank holds the drag lock");
        Assert.False(r.Hint.activeSelf);
        Assert.True(r.Cotton.activeSelf);
        Assert.True(r.LoopPlaying);
        SnackSteps.Turn(r.H, r.Crank.gameObject, 0, sweep);
        if (fills)
        {
            Assert.Equal(90f, r.Angle, 1f);
            Assert.True(r.Fill > 0.4f + 0.02f, $"turning forward fills ({r.Fill})");
        }
        else
        {
            // DeltaAngle is needed because an angle a hair below zero reads as nearly 360, which a
            // plain comparison with 0 would reject.
            Assert.Equal(0f, Mathf.DeltaAngle(0, r.Angle), 0.01f);
            Assert.Equal(0.4f, r.Fill, 4);
        }
        r.H.Release();
        Assert.False(GameController.stop);
        Assert.False(r.Cotton.activeSelf);
        Assert.False(r.LoopPlaying);
    }

    /// <summary>
    /// Filling depends on time spent turning: 2.5 s at 0.1 a second takes the mixture from 0.5 to
    /// 0.75, and the remaining quarter needs another 2.5 s.
    /// </summary>
    [Fact]
    public void A_crank_let_go_half_way_keeps_its_fill_and_goes_on_from_there()
    {
        var r = Build(mixtureStart: 0.5f);
        r.H.Press(r.Knob(0));
        SnackSteps.Turn(r.H, r.Crank.gameObject, 0, 900);   // 150 frames, 2.5 s
        r.H.Release();
        Assert.Equal(0.75f, r.Fill, 2);
        Assert.False(TripDriverColliderOn(r.Next));
        Assert.False(GameController.stop);

        // Pressed again where it stopped, it does not jump and fills on to full: 5 s in all from 0.5.
        float angle = r.Angle;
        r.H.Press(r.Knob(angle));
        Assert.Equal(angle, r.Angle, 0.5f);
        // 894 degrees is 149 frames, one short of the 150 still needed; the 30 degrees after it
        // add five more and pass the mark.
        SnackSteps.Turn(r.H, r.Crank.gameObject, angle, 894);
        Assert.False(TripDriverColliderOn(r.Next), "4.97 s of turning is not enough");
        SnackSteps.Turn(r.H, r.Crank.gameObject, angle + 894, 30);
        Assert.True(TripDriverColliderOn(r.Next), "full after 5 s: the next step opens");
        Assert.False(r.Crank.GetComponent<BoxCollider2D>()!.enabled, "a full crank cannot be pressed again");
        var hand = GameManager.Instance.indicator!.transform.position;
        // The next object stands at (6, 2), so the hand is expected 1.1 above its centre.
        Assert.Equal(new Vector2(6, 3.1f), new Vector2(hand.X, hand.Y));
        r.H.Release();
        Assert.False(GameController.stop);
    }

    /// <summary>
    /// The second press comes without a release in between, so the crank still owns the lock when
    /// the finger lands on the cup.
    /// </summary>
    [Fact]
    public void A_second_press_while_the_crank_turns_changes_nothing()
    {
        var r = Build();
        r.H.Press(r.Knob(0));
        SnackSteps.Turn(r.H, r.Crank.gameObject, 0, 60);
        // Another finger comes down on the cup: the crank keeps the lock and the cup stays.
        r.H.Pointer.MoveTo(r.H.ToScreen(new Vector2(5, -3)));
        r.H.Pointer.Press();
        r.H.Frame();
        Assert.Null(r.Cup.selectedItem);
        Assert.True(GameController.stop);
        Assert.Empty(r.Cup.fired);
        // One release is enough to free the lock and stop the loop, although two presses came
        // before it.
        r.H.Release();
        Assert.False(GameController.stop);
        Assert.False(r.LoopPlaying);
    }

    /// <summary>
    /// The reverse case: the cup takes the lock first, so the crank must ignore both the press and
    /// the 120 degrees of circling.
    /// </summary>
    [Fact]
    public void A_press_on_the_crank_while_an_item_is_held_neither_turns_it_nor_frees_the_item()
    {
        var r = Build();
        r.H.Press(new Vector2(5, -3));
        Assert.Same(r.Cup.gameObject, r.Cup.selectedItem);
        // Carrying the cup, the finger goes down again on the crank and circles it.
        r.H.Pointer.MoveTo(r.H.ToScreen(r.Knob(0)));
        r.H.Pointer.Press();
        r.H.Frame();
        SnackSteps.Turn(r.H, r.Crank.gameObject, 0, 120);
        Assert.Equal(0f, Mathf.DeltaAngle(0, r.Angle), 0.01f);
        Assert.Equal(0.4f, r.Fill, 4);
        Assert.False(r.Cotton.activeSelf);
        Assert.True(GameController.stop, "the cup still holds the lock");
        r.H.Release();
        Assert.Null(r.Cup.selectedItem);
        // Let go away from its plate, the cup returns to the place where Build put it.
        Assert.Equal(new Vector3(5, -3, 0), r.Cup.transform.position);
        Assert.False(GameController.stop);
    }

    /// <summary>
    /// The popup hides the release from the crank, so the crank has to notice the lifted finger by
    /// itself after Cross. Otherwise the lock would stay taken and block later drags.
    /// </summary>
    [Fact]
    public void A_finger_lifted_while_the_settings_are_open_lets_the_crank_go_when_they_close()
    {
        var r = Build();
        r.H.Press(r.Knob(0));
        GameManager.Instance.Setting(true);
        r.H.Frame();
        r.H.Release();
        Assert.True(GameController.stop, "the release is not seen while the popup is open");
        GameManager.Instance.Cross();
        r.H.Frame(2);
        Assert.False(GameController.stop, "no lock is left behind");
        Assert.False(r.LoopPlaying);

        // A press with the popup open is ignored.
        GameManager.Instance.Setting(true);
        r.H.Frame();
        r.H.Press(r.Knob(0));
        Assert.False(GameController.stop);
        Assert.False(r.Cotton.activeSelf);
        r.H.Release();
    }

    /// <summary>
    /// The lever stands at (-5, 3) and its collider reaches 1.5 from the centre, so the finger
    /// circles at 1.2 to stay on it.
    /// </summary>
    [Fact]
    public void The_lever_rises_to_90_degrees_and_cheers_once()
    {
        var r = Build();
        var lever = r.Lever.transform;
        int bursts = 0;
        var party = GameManager.Instance.paricleSystem[7];
        r.H.Press(new Vector2(-5 + 1.2f, 3));
        SnackSteps.Turn(r.H, r.Lever.gameObject, 0, 60, 1.2f);
        bursts += party.particleCount > 0 ? 1 : 0;
        Assert.Equal(60f, lever.eulerAngles.Z, 1f);
        Assert.False(GameController.stop, "the lever does not take the lock");
        SnackSteps.Turn(r.H, r.Lever.gameObject, 60, 60, 1.2f);
        float top = lever.eulerAngles.Z;
        // The lever moves 6 degrees a frame, so the frame that reaches 90 may overshoot by less
        // than one such step.
        Assert.InRange(top, 90f, 96f);
        SnackSteps.Turn(r.H, r.Lever.gameObject, 120, 30, 1.2f);
        // The finger goes on to 150 degrees, yet the lever stays where it stopped.
        Assert.Equal(top, lever.eulerAngles.Z, 0.01f);
        r.H.Release();
        Assert.Equal(1, bursts);
        Assert.False(r.Lever.isFillComplete, "its cheer is spent");
        var p = party.transform.position;
        Assert.Equal(new Vector2(-5, 3), new Vector2(p.X, p.Y));
    }

    /// <summary>
    /// The first row has no mixture but does have a next step; the second has a mixture, but its
    /// counter of 3 points past the one-entry list.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "the crank has no mixture to fill; its step ends here")]
    [InlineData(true, 3, "the crank has no next step 3 to open")]
    public void A_crank_without_its_mixture_or_next_step_ends_its_step_with_a_warning(bool withMixture, int counter, string warning)
    {
        // The mixture starts at 1, already full, so the second row ends its step without seconds
        // of turning.
        var r = Build(mixtureStart: 1f, withMixture: withMixture, counter: counter);
        r.H.Press(r.Knob(0));
        SnackSteps.Turn(r.H, r.Crank.gameObject, 0, 60);
        r.H.Release();
        Assert.True(r.H.Logged(warning));
        // The sweep lasts ten frames, so a warning repeated on each frame would fail here.
        Assert.Single(r.H.Log, e => e.Message == warning);
        Assert.False(r.Crank.GetComponent<BoxCollider2D>()!.enabled);
        // Without a mixture the step still hands over, so the child is not left turning for ever.
        Assert.Equal(counter == 0, TripDriverColliderOn(r.Next));
        Assert.False(GameController.stop);
    }

    private static bool TripDriverColliderOn(GameObject go) => Trip.TripDriver.ColliderOn(go);
}
