/*
 * Plays the grill station through scripted touches, once as a whole trip and once step by step
 * over its opening. The theory starts in the park, taps the grill's sign and hands the driver to
 * GrillDriver, which plays until the park is back. The fact opens the station directly and follows
 * each carry with a wait, since the station needs time to finish a step before its result can be
 * asserted. GameController.Counter and GameController.stop are static, so the station's progress
 * is read from there.
 */
using SunnyOuting.Game;
using SunnyOuting.Tests.Trip;

namespace SunnyOuting.Tests.Cooking;

public sealed class GrillTests
{
    [Theory]
    [InlineData(1ul)]
    [InlineData(7ul)]
    public void GrillPlaythrough_from_the_park_sign_back_to_the_park(ulong seed)
    {
        var d = new TripDriver(1, SceneTable.Park, seed);
        var park = d.H.World.FindObjectOfType<ParkMap>(false)!;
        // The position of the scene in park.scenes also picks the entry in park.stations, so the
        // two lists must keep the same order.
        int sign = park.scenes.IndexOf(SceneTable.Grill);
        d.Tap(park.stations[sign]);
        d.AwaitScene(SceneTable.Grill);
        new GrillDriver(d).PlayToThePark();
    }

    [Fact]
    public void Threading_the_sticks_the_beef_and_the_pieces_leaves_the_first_skewer_to_carry()
    {
        var g = GrillDriver.Open();
        var grill = g.Grill;
        g.D.AssertHandAt(TripDriver.At(g.Stick(0)), 0.6f);
        Assert.False(TripDriver.ColliderOn(g.Stick(1)), "the second stick waits for the beef");

        g.D.Carry(g.Stick(0), g.Place(0));
        g.H.Wait(0.7f);
        Assert.False(g.Stick(0).activeSelf);
        Assert.True(g.Place(0).GetComponent<SpriteRenderer>()!.enabled);
        Assert.Equal(1, GameController.Counter);
        Assert.True(TripDriver.ColliderOn(grill.beaf));
        g.D.AssertHandAt(TripDriver.At(grill.beaf!), 0.6f);

        g.D.Carry(grill.beaf!, g.Place(0));
        g.H.Wait(1.5f);
        Assert.Same(g.Place(0).transform, grill.beaf!.transform.parent);
        // Index 1 leaves one earlier child in front of the beef.
        Assert.Equal(1, grill.beaf.transform.GetSiblingIndex());
        Assert.True(TripDriver.ColliderOn(g.Stick(1)));

        g.D.Carry(g.Stick(1), g.Place(1));
        g.H.Wait(0.7f);
        Assert.Equal(0, GameController.Counter);
        Assert.All(grill.bbQ_Items, p => Assert.True(TripDriver.ColliderOn(p)));

        for (int k = 0; k < 4; k++)
        {
            g.CarryFrom(Skewer.PieceBowl, g.Place(1));
            g.H.Wait(1.2f);
            // After pieces one to three the hand returns to the bowl; after the fourth it points
            // at the first skewer instead.
            if (k < 3) g.D.AssertHandAt(Skewer.PieceBowl);
        }
        // Pieces are children 1 to 4 of the second skewer, in the order they were threaded, at their points.
        var t = g.Place(1).transform;
        // One child was there already, so four pieces make five and piece k sits at child k + 1.
        Assert.Equal(5, t.childCount);
        for (int k = 0; k < 4; k++)
        {
            var piece = t.GetChild(k + 1);
            Assert.Equal(grill.pos2[k].X, piece.localPosition.X, 3);
            Assert.True(piece.GetChild(0).gameObject.activeSelf, "the raw piece shows on the stick");
        }
        Assert.Equal(0, GameController.Counter);
        Assert.True(TripDriver.ColliderOn(g.Place(0)), "the first loaded skewer can be carried to the grill");
        g.D.AssertHandAt(TripDriver.At(g.Place(0)), 0.1f);
        Assert.False(GameController.stop);
    }
}
