/*
 * Plays the popcorn side of the snack stand in its real scene, looking at what happens when things
 * are dropped, pressed or finished. AtTheCart brings the scene to the point where the kernel box
 * can be carried, and PourKernels goes on from there to the end of the pour. Later steps depend on
 * that order: pour, button, scoop, then the boy. Waits watch for an object's state, with the
 * seconds only as a limit.
 */
using SunnyOuting.Game;
using SunnyOuting.Tests.Trip;

namespace SunnyOuting.Tests.SnackStands;

/// <summary>The popcorn side's edge cases, played in the real scene.</summary>
public sealed class SnackStandEdgeTests
{
    private static TripDriver AtTheCart()
    {
        var d = new TripDriver(1, SceneTable.SnackStand);
        var cart = d.H.Find("Machine");
        d.H.Until(() => TripDriver.ColliderOn(cart), 6f, "the cart to arrive");
        d.Tap(cart);
        return d;
    }

    /// <summary>
    /// Needs the cart to have been tapped already. The box switching itself off marks the end of
    /// the pour.
    /// </summary>
    private static void PourKernels(TripDriver d)
    {
        var box = d.H.Find("PopCornBox");
        d.Carry(box, d.H.Find("KettleDrop"));
        d.H.Until(() => !box.activeSelf, 8f, "the pour");
    }

    [Fact]
    public void The_tapped_cart_stays_where_it_is_while_the_kernel_box_is_carried()
    {
        var d = AtTheCart();
        var cart = d.H.Find("Machine");
        // Taken after the tap, so any movement found later comes from carrying the box.
        var at = cart.transform.position;
        Assert.Equal(SortingLayer.Default, cart.GetComponentInChildren<SpriteRenderer>()!.sortingLayerName);
        d.H.Press(TripDriver.At(d.H.Find("PopCornBox")));
        d.H.DragTo(new Vector2(4, 3), 20);
        Assert.Equal(at, cart.transform.position);
        Assert.Equal(new Vector3(4, 3, 0), d.H.Find("PopCornBox").transform.position);
        d.H.Release();
        // Released away from the kettle, the box goes back to its home position.
        Assert.Equal(new Vector3(2.3f, -1.95f, 0), d.H.Find("PopCornBox").transform.position);
    }

    [Fact]
    public void The_kernel_box_pours_once_and_ends_out_of_the_picture()
    {
        var d = AtTheCart();
        var box = d.H.Find("PopCornBox");
        PourKernels(d);
        Assert.Equal(new Vector3(ParkArea.BoxAway, 0), box.transform.localPosition);
        Assert.False(TripDriver.ColliderOn(box));
        Assert.False(TripDriver.ColliderOn(d.H.Find("KettleDrop")));
        Assert.Equal(SortingLayer.Mold, box.GetComponent<SpriteRenderer>()!.sortingLayerName);
        Assert.True(d.CountClip("other_4") > 0, "the kernels trickle while they pour");
        Assert.False(d.Gm.loop_Audio!.isPlaying);
    }

    [Fact]
    public void The_button_clicks_and_bursts_at_the_finger_without_picking_anything_up()
    {
        var d = AtTheCart();
        PourKernels(d);
        // The press is off the button's centre by about 0.22 units, far more than the 0.001
        // allowed below, so a burst at the centre would fail.
        var press = TripDriver.At(d.H.Find("Button")) + new Vector2(0.2f, 0.1f);
        // Clearing the record first makes the count of one belong to this press alone.
        d.H.Audio.Clear();
        d.H.Press(press);
        Assert.Equal(1, d.CountClip("btn_4"));
        var burst = d.Gm.paricleSystem[1];
        Assert.True(burst.particleCount > 0);
        Assert.True(Vector2.Distance(press, new Vector2(burst.transform.position.X, burst.transform.position.Y)) < 1e-3f, "the burst plays at the finger");
        Assert.False(GameController.stop);
        Assert.Null(SnackSteps.Item(d.H, "Button").selectedItem);
        d.H.Release();
        Assert.False(TripDriver.ColliderOn(d.H.Find("Button")), "the button is pressed once");
    }

    [Fact]
    public void A_filled_cup_let_go_away_from_the_boy_goes_home_and_an_eaten_one_stays_filled()
    {
        var d = AtTheCart();
        PourKernels(d);
        d.Tap(d.H.Find("Button"));
        var cup = d.H.Find("Corn");
        d.H.Until(() => TripDriver.ColliderOn(cup), 6f, "the popping");
        d.Carry(cup, d.H.Find("Glass"));
        var item = SnackSteps.Item(d.H, "Corn");
        // Both conditions matter: isCorn says the cup is filled, and the enabled collider says it
        // can be picked up again.
        d.H.Until(() => item.isCorn && TripDriver.ColliderOn(cup), 6f, "the scoop");
        // Read after the scoop, because this is where the filled cup must return when it is
        // dropped.
        var rest = cup.transform.position;
        var wanting = d.H.Find("Boy").transform.GetChild(0).gameObject;

        d.H.Press(TripDriver.At(cup));
        Assert.True(wanting.activeSelf);
        d.H.DragTo(new Vector2(6, 3), 12);
        d.H.Release();
        Assert.Equal(rest, cup.transform.position);
        Assert.False(wanting.activeSelf, "the boy stops asking when the cup goes home");
        Assert.False(GameController.stop);

        // The same cup is carried again after its failed delivery, which also shows that going
        // home left it usable.
        d.Carry(cup, d.H.Find("BoyMouth"));
        d.H.Until(() => d.H.Find("PopcornNext").activeSelf, 5f, "the eating");
        Assert.True(item.isCorn, "an eaten cup keeps its filled stage");
        Assert.Null(item.selectedItem);
        // Eating hides only the picture; isCorn stays true, so the flag cannot tell whether the
        // cup has been eaten.
        Assert.False(cup.GetComponent<SpriteRenderer>()!.enabled);
    }
}
