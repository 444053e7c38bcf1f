/*
 * Checks how the trip's scenes answer wrong drops, early taps, presses without a drag, disabled
 * arrows and an unknown meal. Each test boots its own TripDriver at a scene number (3 kitchen, 4
 * and 6 house, 5 driving, 7 park), fetches that scene's controller with Controller and acts
 * through the host's pointer. Results are read from the static GameController.Counter and stop,
 * the played clips, and the objects' positions and colliders. PressEachAndLetGo serves the kitchen
 * and house tests, ParkWithStations the two park tests.
 */
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Trip;

/// <summary>The edge cases of the trip's scenes that a child runs into.</summary>
public sealed class TripEdgeCaseTests
{
    private static T Controller<T>(TripDriver d) where T : Component => d.H.World.FindObjectOfType<T>(false)!;

    /// <summary>Opens the kitchen's room screen directly (the next button of the kitchen screen).</summary>
    private static (TripDriver d, Kitchen k) Room()
    {
        var d = new TripDriver(1, 3);
        var k = Controller<Kitchen>(d);
        // The screen changes with no ingredient in the basket, so Counter is still 0 when the room
        // begins to count its own things.
        k.NEXTSCREEN();
        d.H.Wait(0.6f);
        return (d, k);
    }

    [Theory]
    [InlineData(5, 8)]   // the teddy onto the shoe's outline
    [InlineData(8, 0)]   // the shoe onto the clock's outline
    [InlineData(7, 7)]   // the t-shirt onto its own outline: the one case that counts
    public void Kitchen_a_household_item_is_taken_only_by_the_outline_of_its_own_name(int item, int outline)
    {
        var (d, k) = Room();
        // The items tried are 5, 7 and 8 because things 0 to 4 lie in the safe and cannot be
        // picked up yet.
        var thing = k.rooms_Items[item];
        var home = thing.transform.position;
        d.H.DragAndDrop(TripDriver.At(thing), TripDriver.At(k.rooms_Items_Col[outline]));
        d.H.Wait(0.5f);
        // Every expectation hangs on this flag: (7, 7) wants one thud, Counter 1, the thing hidden
        // and its outline at alpha 1, while (5, 8) wants no thud, Counter 0, the thing back at
        // home and the outline still at alpha 0.
        bool own = item == outline;
        Assert.Equal(own ? 1 : 0, d.CountClip("other_2"));
        Assert.Equal(own ? 1 : 0, GameController.Counter);
        Assert.Equal(!own, thing.activeSelf);
        if (!own) Assert.Equal(home, thing.transform.position);
        Assert.Equal(own ? 1f : 0f, k.rooms_Items_Col[outline].GetComponent<SpriteRenderer>()!.color.a);
        // The drag lock has to be free after a hit and after a miss, or the next thing could not
        // be taken.
        Assert.False(GameController.stop);
    }

    [Fact]
    public void Kitchen_a_quick_child_can_hold_the_next_ingredient_while_the_last_one_lands()
    {
        var d = new TripDriver(1, 3);
        var k = Controller<Kitchen>(d);
        var first = k.food_Items[0];
        var second = k.food_Items[1];
        var home = second.transform.position;
        d.H.DragAndDrop(TripDriver.At(first), TripDriver.At(k.basket_Col!));
        // The first ingredient's jump into the basket is still playing: take the next one at once.
        d.H.Press(TripDriver.At(second));
        Assert.Same(second, k.selectedItem);
        var beside = new Vector2(home.X, home.Y + 2f);
        // The drag overlaps the first ingredient's landing, so the checks below catch a landing
        // that frees the lock, shuts the basket or pulls the second ingredient from under the
        // finger.
        d.H.DragTo(beside, 40);
        Assert.Equal(beside.X, second.transform.position.X, 3);
        Assert.Equal(beside.Y, second.transform.position.Y, 3);
        Assert.True(GameController.stop, "the held ingredient keeps the drag lock while the first one lands");
        Assert.True(k.basket_Col!.GetComponent<BoxCollider2D>()!.enabled, "the basket stays open for the held ingredient");
        d.H.Release();
        // Letting go beside the basket is a miss: the ingredient returns home and the lock opens,
        // which the second try below depends on.
        Assert.Equal(home, second.transform.position);
        Assert.False(GameController.stop);
        d.H.DragAndDrop(TripDriver.At(second), TripDriver.At(k.basket_Col!));
        d.H.Wait(1.5f);
        Assert.False(second.activeSelf, "the second ingredient went into the basket too");
    }

    [Fact]
    public void Kitchen_the_things_in_the_safe_stay_there_until_it_is_open()
    {
        var (d, k) = Room();
        d.H.Press(TripDriver.At(k.rooms_Items[2]));
        Assert.False(GameController.stop, "a thing behind the safe's door cannot be taken");
        // Nothing has been held yet in this fresh scene, so null shows that the press picked
        // nothing up.
        Assert.Null(k.selectedItem);
        d.H.Release();
        // Counter is 0 here, and the door answers a tap only once it has reached 4.
        d.Tap(k.safe_Door!);
        Assert.Equal(0, d.CountClip("btn_7"));
        Assert.True(k.safe_Door!.activeSelf, "the safe opens only after four things are in place");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Kitchen_an_unknown_meal_shows_no_ingredients_and_nothing_breaks(int meal)
    {
        // Meals run from 1 to 3, so 0 and 4 are the nearest values outside each end.
        var d = new TripDriver(meal, 3);
        var k = Controller<Kitchen>(d);
        // The first ingredient of each list speaks for its whole list, as in TripSteps.Kitchen.
        foreach (var list in new[] { k.food_Items, k.sanwich_Items, k.cake_Items })
            Assert.False(list[0].activeInHierarchy);
        d.H.Tap(new Vector2(-6.4f, -2.3f));
        d.H.Tap(TripDriver.At(k.fridge_Door!));
        d.H.Wait(1f);
        Assert.False(GameController.stop);
        Assert.Equal(0, GameController.Counter);
        Assert.Equal(3, d.Scene);
    }

    /// <summary>Presses each thing where it lies and lets go: it must be held, not dropped on the spot.</summary>
    private static void PressEachAndLetGo(TripDriver d, DragController c, IEnumerable<GameObject> things)
    {
        foreach (var thing in things)
        {
            // Things later in the order start with their collider off; switching it on lets each
            // one be pressed without playing the steps before it.
            SceneObjects.EnableCollider(thing);
            var home = thing.transform.position;
            d.H.Press(TripDriver.At(thing));
            Assert.True(GameController.stop && c.selectedItem == thing, $"{thing.name} is held after a press");
            d.H.Release();
            Assert.Equal(home, thing.transform.position);
            // A collider still enabled after the release is taken as the sign that the thing was
            // not counted as dropped.
            Assert.True(TripDriver.ColliderOn(thing), $"{thing.name} was not dropped by a press alone");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Kitchen_a_press_alone_never_drops_an_ingredient_into_the_basket(int meal)
    {
        var d = new TripDriver(meal, 3);
        var k = Controller<Kitchen>(d);
        // Home positions are read right after this wait, and a thing still on the move then would
        // fail the check that it returned.
        d.H.Wait(0.7f);
        var items = meal switch { 1 => k.food_Items, 2 => k.sanwich_Items, _ => k.cake_Items };
        PressEachAndLetGo(d, k, items);
        // The basket plays this clip once for each ingredient it takes, so a count of zero covers
        // the whole list.
        Assert.Equal(0, d.CountClip("other_8"));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    public void House_a_press_alone_never_drops_a_thing(int scene)
    {
        var d = new TripDriver(1, scene);
        var house = Controller<HouseScript>(d);
        // In scene 4 the things start out hidden; turning their parent on skips the house door and
        // the van's arrival.
        house.road_chrs[0].transform.parent!.gameObject.SetActive(true);
        PressEachAndLetGo(d, house, house.road_chrs);
        Assert.Equal(0, d.CountClip("other_2"));
    }

    [Theory]
    [InlineData(4, 1f)]
    [InlineData(6, 1f)]
    public void House_the_van_door_does_nothing_before_the_van_stands(int scene, float after)
    {
        var d = new TripDriver(1, scene);
        var house = Controller<HouseScript>(d);
        // One second is too early in both scenes: in 4 the van comes only after a tap on the house
        // door, which is not made here, and in 6 TripSteps.Picnic allows it 2.1 s to arrive.
        d.H.Wait(after);
        d.Tap(house.van_Door!);
        Assert.Equal(0, d.CountClip("btn_7"));
        Assert.True(house.van_Door!.GetComponent<SpriteRenderer>()!.enabled, "the door is still shut");
    }

    [Fact]
    public void House_things_go_in_list_order_and_a_miss_puts_the_thing_back()
    {
        var d = new TripDriver(1, 4);
        var house = Controller<HouseScript>(d);
        d.Tap(house.house_door!);
        // TripSteps.VanLoading reaches the same moment after 3.1 s and 2.1 s, 5.2 s together, so
        // the limit of 6 s leaves a little room.
        d.H.Until(() => TripDriver.ColliderOn(house.van_Door), 6f, "the van at the door");
        d.Tap(house.van_Door!);
        Assert.True(TripDriver.ColliderOn(house.road_chrs[0]));

        // The second thing cannot be taken before the first.
        d.H.Press(TripDriver.At(house.road_chrs[1]));
        Assert.False(GameController.stop);
        d.H.Release();

        // Dropped away from the van, the first thing goes back where it was, with nothing counted.
        var first = house.road_chrs[0];
        var home = first.transform.position;
        d.H.Press(TripDriver.At(first));
        Assert.True(GameController.stop);
        d.H.DragTo(new Vector2(6f, 3.5f));
        d.H.Release();
        Assert.Equal(home, first.transform.position);
        Assert.Equal(Vector3.One, first.transform.localScale);
        Assert.Equal(0, GameController.Counter);
        Assert.Equal(0, d.CountClip("other_2"));
        Assert.True(TripDriver.ColliderOn(first), "it can be taken again");

        // While the first thing's tween runs, nothing else can be picked up.
        d.Carry(first, house.van!);
        d.H.Press(TripDriver.At(house.road_chrs[1]));
        // Null covers two things at once: the drop has let go of the first thing, and the press
        // has taken no second one.
        Assert.Null(house.selectedItem);
        d.H.Release();
    }

    [Theory]
    [InlineData("Up", 90f)]
    [InlineData("Down", -90f)]
    [InlineData("Left", 0f)]
    public void Driving_the_first_press_of_any_arrow_drives_right_because_right_starts_held(string arrow, float turn)
    {
        var d = new TripDriver(1, 5);
        var ds = Controller<DrivingScript>(d);
        // The van drives in during the first second; a start position read earlier would add that
        // movement to the measured distance.
        d.H.Wait(1.1f);
        var start = TripSteps.Pos(ds.van!);
        var a = new[] { ds.left!, ds.right!, ds.up!, ds.down! }.First(x => x.name == arrow);
        d.H.Press(TripDriver.At(a));
        Assert.True(d.Gm.fireLoop_Audio!.isPlaying, "a disabled arrow still starts the engine sound");
        d.H.Wait(0.5f);
        var moved = TripSteps.Pos(ds.van!) - start;
        // At one unit a second, half a second of holding gives about 0.5 units, with 0.05 either
        // way for frame timing.
        Assert.InRange(moved.X, 0.45f, 0.55f);
        Assert.Equal(0f, moved.Y, 3);
        // Turning follows the pressed arrow while moving follows the held right: with Up the van
        // faces 90 degrees and still gains only X.
        Assert.Equal(turn, ds.van!.transform.eulerAngles.Z, 1);
        d.H.Release();

        // Once right has been let go, a disabled arrow moves nothing.
        var here = TripSteps.Pos(ds.van!);
        d.H.Press(TripDriver.At(a));
        d.H.Wait(0.5f);
        Assert.Equal(here, TripSteps.Pos(ds.van!));
        d.H.Release();
        Assert.False(d.Gm.fireLoop_Audio!.isPlaying);
    }

    [Fact]
    public void Driving_the_settings_popup_freezes_the_van()
    {
        var d = new TripDriver(1, 5);
        var ds = Controller<DrivingScript>(d);
        d.H.Wait(1.1f);
        d.H.Press(TripDriver.At(ds.right!));
        d.H.Wait(0.3f);
        // The arrow stays pressed throughout the popup. That the van drives on afterwards without
        // a new press shows that the hold outlasts the pause.
        d.Gm.Setting(true);
        var here = TripSteps.Pos(ds.van!);
        d.H.Wait(1f);
        Assert.Equal(here, TripSteps.Pos(ds.van!));
        d.Gm.Setting(false);
        d.H.Wait(0.3f);
        Assert.True(TripSteps.Pos(ds.van!).X > here.X, "it drives on once the popup is closed");
    }

    /// <summary>The real scenes, with stand-ins for a stand (8) and the clean-up (15) that end back at the park, and the grill (11) left out.</summary>
    private static TripDriver ParkWithStations()
    {
        var d = new TripDriver(1, 7, scenes: r =>
        {
            SceneTable.Register(r);
            // Only the two stations this park is about: the ones built since are left out.
            foreach (var (scene, _, _) in Scene07Park.Stations) r.Remove(scene);
            // These two must be registered after the loop, which removes the scene of every
            // station and would take them away again.
            r.Register(8, "StandIn8", _ => Make.Setup(7));
            r.Register(15, "StandIn15", _ => Make.Setup(7));
        });
        return d;
    }

    [Fact]
    public void Park_a_finished_station_wears_a_star_and_the_hand_moves_on_to_the_next()
    {
        var d = ParkWithStations();
        var park = Controller<ParkMap>(d);
        // Positions in the lists are looked up by scene number, so the test does not depend on the
        // order of the signs.
        int stand = park.scenes.IndexOf(8), cleanUp = park.scenes.IndexOf(15), grill = park.scenes.IndexOf(11);
        d.AssertHandAt(ParkMap.HandPoint(park.stations[stand]));
        Assert.Equal(Color.white, park.stations[stand].GetComponent<SpriteRenderer>()!.color);
        Assert.All(park.stars, s => Assert.False(s.activeSelf));

        // A station not in the build does nothing.
        d.Tap(park.stations[grill]);
        d.H.Frame(2);
        Assert.Equal(7, d.Scene);
        // This clip belongs to a tap that opens a station, so its count stays at 0 here and
        // becomes 1 at the stand.
        Assert.Equal(0, d.CountClip("btn_1"));

        d.Tap(park.stations[stand]);
        Assert.Equal(1, d.CountClip("btn_1"));
        Assert.Equal(8, LoadingScene.sceneIndex);
        d.AwaitScene(8);
        // Ending the station through its own AdsScript is what earns the star; opening the park
        // directly would not.
        d.H.World.FindObjectOfType<AdsScript>(false)!.SceneLoad(true);
        d.AwaitScene(7);

        // The park was built anew on return, so the old controller's signs and stars must not be
        // read; the indices stay valid.
        park = Controller<ParkMap>(d);
        Assert.True(park.stars[stand].activeSelf, "the finished stand wears its star");
        Assert.False(park.stars[cleanUp].activeSelf);
        d.AssertHandAt(ParkMap.HandPoint(park.stations[cleanUp]));
        var size = park.stations[cleanUp].transform.localScale;
        d.H.Wait(0.5f);
        // Stand 8 is the only other station in this build, so its star alone completes the set;
        // the missing grill does not hold the pulse back. For a sign of scale 1 the test wants
        // more than 1.05.
        Assert.True(park.stations[cleanUp].transform.localScale.X > size.X * 1.05f, "the way home pulses once every other station has its star");
    }

    [Fact]
    public void Park_the_clean_up_station_is_always_open_and_does_not_pulse_early()
    {
        var d = ParkWithStations();
        var park = Controller<ParkMap>(d);
        int cleanUp = park.scenes.IndexOf(15);
        var size = park.stations[cleanUp].transform.localScale;
        d.H.Wait(0.5f);
        // The stand has no star yet, so the scale must be exactly unchanged after the same half
        // second that shows a pulse in the test above.
        Assert.Equal(size, park.stations[cleanUp].transform.localScale);
        d.Tap(park.stations[cleanUp]);
        Assert.Equal(15, LoadingScene.sceneIndex);
        d.AwaitScene(15);
    }
}
