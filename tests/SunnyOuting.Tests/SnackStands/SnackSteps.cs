/*
 * Plays the snack stand through a TripDriver, checking after each touch which objects show, which
 * colliders are open and where the hand points. The steps keep no state of their own: the running
 * game carries it, so order matters. FromThePark opens the stand, Popcorn ends by opening the
 * candy screen with its flavour panel, and Candy starts from that panel and ends back in the park.
 * Waits poll for a collider or flag that the game sets when a chain of animations is over, which
 * avoids counting frames in most places.
 */
using SunnyOuting.Game;
using SunnyOuting.Tests.Trip;

namespace SunnyOuting.Tests.SnackStands;

/// <summary>The snack stand played as a child plays it, each step checking what it must show.</summary>
public static class SnackSteps
{
    /// <summary>
    /// Find throws when no object has the name, but a missing ParkArea passes the null-forgiving
    /// mark and fails only where the caller uses it.
    /// </summary>
    public static ParkArea Item(TestHost h, string name) => h.Find(name).GetComponent<ParkArea>()!;

    /// <summary>From the park: the snack stand's sign opens the stand.</summary>
    public static void FromThePark(TripDriver d)
    {
        var park = d.H.World.FindObjectOfType<ParkMap>(false)!;
        // The lists scenes and stations run in parallel, so a scene's index in one picks its sign
        // in the other.
        d.Tap(park.stations[park.scenes.IndexOf(SceneTable.SnackStand)]);
        d.AwaitScene(SceneTable.SnackStand);
    }

    /// <summary>Turns a control about its hub, anticlockwise (degrees &gt; 0) or clockwise, at 6 degrees a frame.</summary>
    public static void Turn(TestHost h, GameObject control, float fromDegrees, float degrees, float radius = 1.6f)
    {
        var hub = control.transform.position;
        // Angle 0 lies straight to the right of the hub, and angles grow anticlockwise.
        Vector2 Point(float a) => new(hub.X + radius * MathF.Cos(a * Mathf.Deg2Rad), hub.Y + radius * MathF.Sin(a * Mathf.Deg2Rad));
        // A turn of 60 degrees takes 10 frames. The count is cut down to a whole number, so 20
        // degrees takes 3 frames of about 6.7 each, and less than 6 degrees moves nothing.
        int frames = (int)MathF.Abs(degrees / 6f);
        for (int i = 1; i <= frames; i++)
        {
            // The last frame, where i equals frames, lands exactly on fromDegrees + degrees, so
            // turns can be chained without a gap. The caller must already hold the pointer down.
            h.Pointer.MoveTo(h.ToScreen(Point(fromDegrees + degrees * i / frames)));
            h.Frame();
        }
    }

    public static void Popcorn(TripDriver d)
    {
        var h = d.H;
        var cart = h.Find("Machine");
        // The cart's collider opening is the sign of its arrival; a tap before that would not
        // reach it.
        h.Until(() => TripDriver.ColliderOn(cart), 6f, "the cart to arrive");
        d.AssertHandAt(new Vector2(cart.transform.position.X, cart.transform.position.Y));

        d.Tap(cart);
        var boy = h.Find("Boy");
        var box = h.Find("PopCornBox");
        Assert.True(boy.activeSelf, "the boy comes to the tapped cart");
        Assert.True(h.Find("Light").activeSelf, "the cart's light goes on");
        // The tap must leave nothing held and the shared stop flag clear, or the popcorn box could
        // not be picked up next.
        Assert.Null(Item(h, "Machine").selectedItem);
        Assert.False(GameController.stop);
        Assert.True(TripDriver.ColliderOn(box));
        d.AssertHandAt(TripDriver.At(box), 0.3f);

        d.Carry(box, h.Find("KettleDrop"));
        h.Until(() => !box.activeSelf, 8f, "the kernels to be poured");
        // A local position of zero means the kernels have come to rest on their parent's own
        // point.
        Assert.Equal(Vector3.Zero, h.Find("KettleKernels").transform.localPosition);
        var button = h.Find("Button");
        Assert.True(TripDriver.ColliderOn(button));
        d.AssertHandAt(ParkArea.ButtonHand);

        d.Tap(button);
        Assert.Equal("other_5", d.Gm.loop_Audio!.clip?.name);
        Assert.True(h.Find("Popping").activeSelf, "the corn pops");
        var cup = h.Find("Corn");
        // The cup opens only when the popping is over, so the two checks below can follow without
        // another wait.
        h.Until(() => TripDriver.ColliderOn(cup), 6f, "the popping to end");
        Assert.Equal(Vector3.Zero, h.Find("Popcorn").transform.localPosition);
        Assert.False(h.Find("Popping").activeSelf);

        d.Carry(cup, h.Find("Glass"));
        // Both are needed: the flag tells that the cup was filled, the collider that it can be
        // taken again for the press below.
        h.Until(() => Item(h, "Corn").isCorn && TripDriver.ColliderOn(cup), 6f, "the scoop");
        Assert.True(h.Find("Heap").activeSelf, "the cup holds popcorn");

        // Press, drag and release are spelled out here because the boy's wish, his child 0, has to
        // be checked while the cup is still held.
        h.Press(TripDriver.At(cup));
        Assert.True(boy.transform.GetChild(0).gameObject.activeSelf, "the boy wants the popcorn he sees coming");
        h.DragAlong(new[] { TripDriver.At(h.Find("BoyMouth")) }, 12);
        h.Release();
        h.Frame(70);
        Assert.True(boy.transform.GetChild(1).gameObject.activeSelf, "the boy eats");
        // The eating picture is child 1, so the boy's own renderer is turned off to keep the two
        // from showing together, and is back on once he is done.
        Assert.False(boy.GetComponent<SpriteRenderer>()!.enabled);
        var next = h.Find("PopcornNext");
        h.Until(() => next.activeSelf, 4f, "the popcorn's next button");
        Assert.True(boy.GetComponent<SpriteRenderer>()!.enabled);
        Assert.False(boy.transform.GetChild(1).gameObject.activeSelf);

        d.TapButton("PopcornNext");
        Assert.False(h.Find("PopcornScreen").activeSelf);
        Assert.True(h.Find("CandyScreen").activeSelf);
        Assert.True(h.Find("FlavourPanel").activeSelf);
    }

    /// <summary>
    /// The flavour is both the index into Flavours and the number in the button's name, so 2 reads
    /// the third entry and taps Flavour2. Popcorn must have run first, as it leaves the flavour
    /// panel showing.
    /// </summary>
    public static void Candy(TripDriver d, int flavour)
    {
        var h = d.H;
        var (bottleLook, label, candyLook, fluffColour) = Scene09SnackStand.Flavours[flavour];
        var bottle = h.Find("CottonBottle");
        Assert.False(TripDriver.ColliderOn(bottle), "the sugar waits for its flavour");
        d.TapButton("Flavour" + flavour);
        Assert.False(h.Find("FlavourPanel").activeSelf);
        Assert.True(TripDriver.ColliderOn(bottle));
        d.AssertHandAt(new Vector2(bottle.transform.position.X, bottle.transform.position.Y), 0.3f);
        Assert.Equal(GameAssets.Sprite(bottleLook), bottle.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal(GameAssets.Sprite(label), bottle.transform.GetChild(0).GetComponent<SpriteRenderer>()!.sprite);
        // The colour need only be among the particle system's colours, so others beside it do not
        // fail the step.
        Assert.Contains(fluffColour, bottle.transform.GetChild(1).GetComponent<ParticleSystem>()!.look.colors);
        Assert.Contains(fluffColour, h.Find("CottonSpray").GetComponent<ParticleSystem>()!.look.colors);
        foreach (var name in new[] { "Candy", "Sugar", "StickCandy" })
            Assert.Equal(GameAssets.Sprite(candyLook), h.Find(name).GetComponent<SpriteRenderer>()!.sprite);

        var crank = h.Find("Handle");
        d.Carry(bottle, h.Find("Bowl"));
        h.Until(() => TripDriver.ColliderOn(crank), 5f, "the sugar to be poured");
        Assert.True(h.Find("Sugar").activeSelf);
        h.Frame();
        Assert.True(h.Find("TurnHint").activeSelf, "the turn hint shows the way");

        var mixture = h.Find("Candy").transform;
        var stick = h.Find("Cotton");
        // The press lands 1.6 to the right of the hub, which is angle 0 at Turn's default radius,
        // so the first turn starts without a jump.
        h.Press(TripDriver.At(crank) + new Vector2(1.6f, 0));
        Assert.False(h.Find("TurnHint").activeSelf);
        Assert.True(h.Find("CottonSpray").activeSelf, "the machine throws cotton while the crank turns");
        float a = 0;
        // Each pass adds 60 degrees from where the last one ended and stops once the stick opens.
        // The cap of 60 passes is 600 frames, or 10 seconds, after which the checks below fail
        // instead of the loop running on.
        for (int i = 0; i < 60 && !TripDriver.ColliderOn(stick); i++, a += 60) Turn(h, crank, a, 60);
        h.Release();
        Assert.True(mixture.localScale.Y >= 1f, $"the candy cloud is full ({mixture.localScale.Y})");
        Assert.True(TripDriver.ColliderOn(stick), "a full machine opens the stick");
        Assert.False(TripDriver.ColliderOn(crank));
        Assert.False(GameController.stop);
        Assert.False(h.Find("CottonSpray").activeSelf);

        d.Carry(stick, h.Find("Bowl"));
        h.Until(() => Item(h, "Cotton").isCorn && TripDriver.ColliderOn(stick), 5f, "the stick to be loaded");
        // The cloud that had grown to full size is shrunk to nothing, as its candy now shows on
        // the stick.
        Assert.Equal(Vector3.Zero, mixture.localScale);
        Assert.True(h.Find("StickCandy").activeSelf);

        d.Carry(stick, h.Find("GirlMouth"));
        var next = h.Find("NextButton");
        h.Until(() => next.activeSelf, 5f, "the last next button");
        d.TapButton("NextButton");
        d.AwaitScene(SceneTable.Park);
        // The map is looked up afresh, because the park has been loaded again since FromThePark.
        var park = h.World.FindObjectOfType<ParkMap>(false)!;
        Assert.True(park.stars[park.scenes.IndexOf(SceneTable.SnackStand)].activeSelf, "the snack stand wears its star");
    }
}
