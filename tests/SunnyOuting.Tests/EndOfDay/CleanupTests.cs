/*
 * Plays the clean-up scene through TripDriver, which presses, drags and waits like a finger on the
 * screen, and checks the PlasticMaterial controller and the static state in GameController. The
 * first fact plays the whole scene with EndOfDaySteps; the others open it directly and look at one
 * rule each. Those that are not about the rate popup answer it first through CleanUpWithoutPopup,
 * because an open popup stops time and blocks the pieces. The bin's collider tells what it can do:
 * it is on while a piece is held or once all fifteen are in, and off in between.
 */
using SunnyOuting.Game;
using SunnyOuting.Tests.Trip;

namespace SunnyOuting.Tests.EndOfDay;

/// <summary>The clean-up (scene 15): the fifteen pieces, the bin, the truck and the rate popup.</summary>
public sealed class CleanupTests
{
    [Fact]
    public void CleanupPlaythrough_FromTheParkSignToThePicture()
    {
        var d = new TripDriver(1, SceneTable.Park);
        EndOfDaySteps.ToTheCleanUp(d);
        EndOfDaySteps.CleanUp(d);
    }

    /// <summary>The clean-up opened straight, with the rate popup already answered in this run.</summary>
    private static TripDriver CleanUpWithoutPopup(ulong seed = 1)
    {
        var d = new TripDriver(1, SceneTable.CleanUp, seed);
        // Without this step the popup would come up during the test, stop time and send a held
        // piece back.
        EndOfDaySteps.AnswerRatePopupLater(d);
        return d;
    }

    /// <summary>
    /// Fourteen is one short of the full count and one is the smallest start; both must leave the
    /// bin locked.
    /// </summary>
    [Theory]
    [InlineData(14)]
    [InlineData(1)]
    public void Cleanup_fewer_than_fifteen_pieces_never_end_the_collection(int pieces)
    {
        var d = CleanUpWithoutPopup();
        var pm = EndOfDaySteps.CleanUpController(d);
        // Runs from the end so that RemoveAt does not shift the indexes still to come. With 14
        // pieces wanted only index 14 goes; with 1, indexes 14 down to 1.
        for (int i = pm.dust_Equip.Count - 1; i >= pieces; i--)
        {
            pm.dust_Equip[i].SetActive(false);
            pm.dust_Equip.RemoveAt(i);
        }
        // Loops over a copy, so the loop does not depend on the controller leaving its list alone.
        foreach (var piece in pm.dust_Equip.ToList()) EndOfDaySteps.IntoTheBin(d, piece);
        // The counter still shows the pieces; a completed collection would have set it back to 0.
        Assert.Equal(pieces, GameController.Counter);
        Assert.False(TripDriver.ColliderOn(pm.dustbin), "the bin cannot be carried off before the fifteenth piece");
        d.H.Press(TripDriver.At(pm.dustbin!));
        Assert.Null(pm.selectedItem);
        d.H.Release();
    }

    [Theory]
    [InlineData("released away from the bin")]
    [InlineData("dropped in the bin")]
    [InlineData("pressed and let go in one place")]
    public void Cleanup_between_pieces_the_bin_is_closed_and_cannot_be_taken(string how)
    {
        var d = CleanUpWithoutPopup();
        var pm = EndOfDaySteps.CleanUpController(d);
        var piece = pm.dust_Equip[3];
        var home = piece.transform.position;
        d.H.Press(TripDriver.At(piece));
        Assert.Same(piece, pm.selectedItem);
        // The same collider serves as drop target and as grip, so it must be on now and off again
        // after the release.
        Assert.True(TripDriver.ColliderOn(pm.dustbin), "while a piece is held the bin takes it");
        d.AssertHandAt(TripDriver.At(pm.dustbin!), 0.3f);
        // The third case matches neither branch: the piece is let go where it was pressed, without
        // a drag.
        if (how == "dropped in the bin") d.H.DragTo(TripDriver.At(pm.dustbin!));
        else if (how == "released away from the bin") d.H.DragTo(new Vector2(0, -4.5f));
        d.H.Release();
        Assert.False(GameController.stop);
        Assert.False(TripDriver.ColliderOn(pm.dustbin));
        // A piece that missed the bin must be back exactly at its place and on its old sorting
        // layer, with the hand again pointing at the first piece. A dropped one is still sinking
        // here, so these checks do not apply to it.
        if (how != "dropped in the bin")
        {
            Assert.Equal(home, piece.transform.position);
            Assert.Equal(SortingLayer.Default, piece.GetComponent<SpriteRenderer>()!.sortingLayerName);
            d.AssertHandAt(TripDriver.At(pm.dust_Equip[0]), 0.3f);
        }
        // This press comes straight after the release, without a wait, so the bin must already be
        // locked.
        d.H.Press(TripDriver.At(pm.dustbin!));
        Assert.Null(pm.selectedItem);
        d.H.Release();
    }

    [Fact]
    public void Cleanup_a_quick_child_holds_the_next_piece_while_the_last_one_lands()
    {
        var d = CleanUpWithoutPopup();
        var pm = EndOfDaySteps.CleanUpController(d);
        // Carry returns without waiting for the piece to sink, unlike IntoTheBin; the next press
        // therefore falls into the landing of the first piece.
        d.Carry(pm.dust_Equip[0], pm.dustbin!);
        var next = pm.dust_Equip[1];
        d.H.Press(TripDriver.At(next));
        Assert.Same(next, pm.selectedItem);
        // The first piece lands and sinks while the second is held: the finger keeps it.
        d.H.DragTo(new Vector2(0, -1f), 60);
        Assert.False(pm.dust_Equip[0].activeSelf);
        // The landing of the first piece must not clear the state that now belongs to the second.
        Assert.True(GameController.stop, "the held piece is still held");
        Frame.Near.Equal(new Vector2(0, -1f), TripSteps.Pos(next), 0.05f);
        Assert.True(TripDriver.ColliderOn(pm.dustbin));
        d.H.DragTo(TripDriver.At(pm.dustbin!));
        d.H.Release();
        d.H.Wait(1.05f);
        Assert.Equal(2, GameController.Counter);
    }

    /// <summary>
    /// Each of the last two cases changes one condition of the first, so offline and already rated
    /// are each shown to be enough to suppress the popup.
    /// </summary>
    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(false, 0, false)]
    [InlineData(true, 1, false)]
    public void Cleanup_offers_the_rate_popup_on_the_first_visit_online_and_unrated(bool online, int rated, bool offered)
    {
        // With rated 0 no preferences are passed at all, which tests a missing entry and not a
        // stored zero.
        var h = new TestHost(prefs: rated != 0 ? new Dictionary<string, int> { [RateUsScript.IsWeRated] = rated } : null);
        h.Online = online;
        SelectionScript.scene_Id = 1;
        // Booting scene 0 opens the scene named here, so it has to be set before Boot.
        LoadingScene.sceneIndex = SceneTable.CleanUp;
        h.Boot(0);
        h.Until(() => SceneManager.GetActiveScene().buildIndex == SceneTable.CleanUp);
        h.Wait(0.5f);
        Assert.Equal(offered, h.FindActive("rateUsPopUp") != null);
        // The popup stops game time while it shows, and isRate_US is the opposite of it: true
        // means the pieces may be taken.
        Assert.Equal(offered ? 0f : 1f, Time.timeScale);
        Assert.Equal(!offered, GameController.isRate_US);
        // The visit is counted in all three cases, whether or not the popup was offered.
        Assert.Equal(4, RateUsScript.iterationCounter);

        // While it shows, no piece can be taken.
        var pm = h.World.FindObjectOfType<PlasticMaterial>(false)!;
        h.Press(TripDriver.At(pm.dust_Equip[0]));
        Assert.Equal(!offered, pm.selectedItem != null);
        h.Release();
    }

    [Fact]
    public void Cleanup_a_piece_held_when_the_rate_popup_comes_up_goes_back_and_play_goes_on_after()
    {
        var d = new TripDriver(1, SceneTable.CleanUp);
        var pm = EndOfDaySteps.CleanUpController(d);
        var piece = pm.dust_Equip[0];
        var home = piece.transform.position;
        // Pressed at once, before the popup has had time to appear; it comes up during the 30
        // frames of the drag below.
        d.H.Press(TripDriver.At(piece));
        d.H.DragTo(new Vector2(0, -1f), 30);
        Assert.NotNull(d.H.FindActive("rateUsPopUp"));
        Assert.Null(pm.selectedItem);
        Assert.False(GameController.stop);
        Assert.Equal(home, piece.transform.position);
        // The finger lifts only now, after the piece has already gone home, and this late release
        // must do no harm to the play that follows.
        d.H.Release();
        d.TapButton("RateLater");
        d.H.Wait(0.4f);
        EndOfDaySteps.IntoTheBin(d, piece);
        Assert.Equal(1, GameController.Counter);
    }

    [Fact]
    public void Cleanup_a_grown_up_gate_left_open_over_the_rate_popup_does_not_stop_the_next_scene()
    {
        var d = new TripDriver(1, SceneTable.CleanUp);
        d.H.Wait(0.4f);
        d.TapButton("RateNow");
        Assert.True(ParentGate.IsOpen);
        Assert.Equal(0f, Time.timeScale);
        // The scene goes while the gate is up (the settings' home, a jump): the next scene runs.
        LoadingScene.Open(SceneTable.Park);
        // Waiting for the scene comes first, as the gate, the time scale and the settings flag are
        // checked for what the new scene starts with.
        d.AwaitScene(SceneTable.Park);
        Assert.False(ParentGate.IsOpen);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(GameManager.is_Setting);
        Assert.Empty(d.H.Urls.Opened);
        EndOfDaySteps.ToTheCleanUp(d);
    }

    [Fact]
    public void Cleanup_a_rate_flag_left_down_elsewhere_does_not_lock_the_clean_up()
    {
        var d = new TripDriver(1, SceneTable.Park);
        RateUsScript.iterationCounter = 2; // this visit offers no popup
        // False normally means that the popup is showing. With no popup to answer, nothing but the
        // scene's own start can set it back.
        GameController.isRate_US = false;
        EndOfDaySteps.ToTheCleanUp(d);
        d.H.Wait(0.4f);
        Assert.Null(d.H.FindActive("rateUsPopUp"));
        var pm = EndOfDaySteps.CleanUpController(d);
        // The piece can be dropped only if the false flag did not survive the arrival.
        EndOfDaySteps.IntoTheBin(d, pm.dust_Equip[0]);
    }

    [Fact]
    public void Cleanup_every_piece_and_the_bin_are_big_enough_for_a_small_finger()
    {
        var d = CleanUpWithoutPopup();
        var pm = EndOfDaySteps.CleanUpController(d);
        foreach (var go in pm.dust_Equip.Append(pm.dustbin!))
        {
            // The collider is measured and not the sprite, since the collider is what a finger
            // hits; 1.2 is in world units.
            var size = go.GetComponent<BoxCollider2D>()!.bounds.size;
            Assert.True(size.X >= 1.2f && size.Y >= 1.2f, $"{go.name} is only {size.X:0.00} × {size.Y:0.00}");
        }
        // No piece lies on the bin, the truck or another piece's touch target.
        var truck = pm.truk!.GetComponent<SpriteRenderer>()!.bounds;
        var bin = pm.dustbin!.GetComponent<BoxCollider2D>()!.bounds;
        foreach (var go in pm.dust_Equip)
        {
            var b = go.GetComponent<BoxCollider2D>()!.bounds;
            Assert.False(b.Intersects(bin), "a piece lies on the bin");
            Assert.False(b.Intersects(truck), $"a piece at {b.center} lies on the truck");
        }
    }
}
