using SunnyOuting.Game;

namespace SunnyOuting.Tests.Trip;

/// <summary>The idle cue in every scene of the first half: where the scene shows no hand, a few quiet seconds bring one.</summary>
public sealed class IdleCueTests
{
    [Theory]
    [InlineData(SceneTable.Selection, 0.5f, "Meal1")]
    [InlineData(SceneTable.Kitchen, 1f, "tomato")]
    [InlineData(SceneTable.VanLoading, 0.5f, "HouseDoor")]
    [InlineData(SceneTable.Driving, 1.5f, "Right")]
    [InlineData(SceneTable.Picnic, 3f, "VanDoor")]
    [InlineData(SceneTable.Park, 0.5f, FirstStation)]
    public void Where_no_hand_shows_a_few_quiet_seconds_point_it_at_the_next_thing(int scene, float settle, string expected)
    {
        var d = new TripDriver(meal: 1, startScene: scene);
        d.H.Wait(settle);
        d.Gm.IndicatorMove(Vector2.Zero, Vector3.Zero, false); // a step that leaves no hand
        d.H.Wait(2.5f);
        Assert.Null(d.Hand);
        d.H.Wait(0.7f);
        var idle = d.H.World.AllObjects.Select(o => o.GetComponent<IdleHand>()).Single(c => c != null)!;
        Assert.NotNull(d.Hand);
        if (expected == FirstStation)
        {
            // The park's sign not visited yet: whichever stations the build holds, the first of them.
            var park = d.H.World.FindObjectOfType<ParkMap>(false)!;
            expected = park.stations[park.FirstUnvisited()].name;
        }
        Assert.Equal(expected, idle.Showing?.name);
    }

    private const string FirstStation = "the first station not visited";

    [Fact]
    public void On_the_menu_the_cue_waits_for_the_grown_ups_questions_then_shows_the_play_button()
    {
        var d = new TripDriver(meal: 1, startScene: SceneTable.Menu);
        d.H.Wait(6f);
        Assert.Null(d.Hand);
        d.TapButton("PrivacyYes");
        d.H.Wait(6f);
        Assert.Null(d.Hand); // the consent panel is still to be answered
        d.TapButton("ConsentNo");
        d.H.Wait(3.2f);
        Assert.NotNull(d.Hand);
        var idle = d.H.Find("MenuScript").GetComponent<IdleHand>()!;
        Assert.Equal("PlayButton", idle.Showing?.name);
    }

    [Fact]
    public void In_the_picnic_a_first_thing_held_as_the_van_leaves_is_shown_its_place()
    {
        var d = new TripDriver(meal: 1, startScene: SceneTable.Picnic);
        var house = d.H.World.FindObjectOfType<HouseScript>(false)!;
        d.H.Wait(2.1f);
        d.Tap(house.van_Door!);
        d.H.Wait(1.2f); // the things are out, the van is leaving
        d.H.Press(TripDriver.At(house.road_chrs[0]));
        d.H.DragTo(TripDriver.At(house.road_chrs[0]) + new Vector2(0, 1.5f), 10);
        d.H.Wait(2.5f);
        var place = house.mat_Chrs[0].transform.position;
        d.AssertHandAt(new Vector2(place.X, place.Y));
        d.H.Release();
    }
}
