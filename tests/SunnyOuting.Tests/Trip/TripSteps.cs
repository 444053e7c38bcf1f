/*
 * Gives each stage of the trip one static method, meant to be called in the order of the journey:
 * meal, kitchen, van loading, driving, picnic, park. Each expects the driver to stand in its scene
 * already and, apart from an early return in Park, ends by awaiting the next scene, where the
 * following method takes over. Sounds are checked by comparing a clip's count before and after an
 * action. Fixed waits let movements finish before the result is read, so a change to a scene's
 * timing has to be matched here.
 */
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Trip;

/// <summary>Each trip scene played to its end as a child would, checking what each step shows.</summary>
public static class TripSteps
{
    /// <summary>On the selection screen: page on to the meal and tap its picture.</summary>
    public static void ChooseMeal(TripDriver d, int meal)
    {
        // The screen opens on meal 1, so meal 1 needs no paging and meal 3 needs two presses.
        for (int i = 1; i < meal; i++)
        {
            d.TapButton("NextArrow");
            d.H.Wait(0.3f);
        }
        d.TapButton("Meal" + meal);
        d.AwaitScene(3);
        Assert.Equal(meal, SelectionScript.scene_Id);
    }

    public static void Kitchen(TripDriver d, int meal)
    {
        var h = d.H;
        var k = h.World.FindObjectOfType<Kitchen>(false)!;
        var items = meal switch { 1 => k.food_Items, 2 => k.sanwich_Items, _ => k.cake_Items };
        // This is the index of the last ingredient, not the number of them: meal 2 has five (0 to
        // 4), the others six (0 to 5). The drop count is compared with target + 1 further down.
        int target = meal == 2 ? 4 : 5;
        // Meal 3 keeps its last ingredients behind another door than meals 1 and 2, and the hand's
        // expected place below differs to match.
        var cupboard = meal == 3 ? k.door1! : k.door!;
        Assert.True(items[0].activeInHierarchy, "the chosen meal's ingredients show");
        // The chosen list is told apart by reference, so the two lists left over are the ones that
        // must be hidden.
        foreach (var other in new[] { k.food_Items, k.sanwich_Items, k.cake_Items })
            if (!ReferenceEquals(other, items)) Assert.False(other[0].activeInHierarchy);
        h.Wait(0.7f);

        int drops = 0;
        // Plays one whole drop. The sound is due as soon as the finger lifts, but the ingredient
        // is hidden only after its jump, hence the wait between the two checks. The local drops
        // keeps its own tally because GameController.Counter goes back to 0 at the last
        // ingredient.
        void Drop(GameObject item)
        {
            int basketSounds = d.CountClip("other_8");
            d.Carry(item, k.basket_Col!);
            Assert.Equal(basketSounds + 1, d.CountClip("other_8"));
            h.Wait(1.1f);
            Assert.False(item.activeSelf, "an ingredient in the basket is hidden");
            drops++;
        }

        // Only the two counter items can be taken at first.
        Assert.True(TripDriver.ColliderOn(items[0]) && TripDriver.ColliderOn(items[1]));
        for (int i = 2; i < items.Count; i++) Assert.False(TripDriver.ColliderOn(items[i]));
        Assert.False(TripDriver.ColliderOn(k.fridge_Door));

        Drop(items[0]);
        Assert.Equal(1, GameController.Counter);
        Drop(items[1]);
        Assert.Equal(2, GameController.Counter);
        Assert.True(TripDriver.ColliderOn(k.fridge_Door), "the fridge opens after two ingredients");
        d.AssertHandAt(new Vector2(4.38f, -0.22f));

        int knocks = d.CountClip("btn_7");
        d.Tap(k.fridge_Door!);
        Assert.Equal(knocks + 1, d.CountClip("btn_7"));
        Assert.Null(d.Hand);
        h.Wait(0.9f);
        // Opening hides the shut door's object and shows another child of the screen; after the
        // fourth ingredient the shut door is active again.
        Assert.False(k.fridge_Door!.activeSelf);
        Assert.True(k.screens[0].transform.GetChild(1).gameObject.activeSelf, "the open fridge shows");
        Assert.True(TripDriver.ColliderOn(items[2]) && TripDriver.ColliderOn(items[3]));

        Drop(items[2]);
        Drop(items[3]);
        Assert.Equal(4, GameController.Counter);
        Assert.True(k.fridge_Door.activeSelf, "the fridge shuts after its two ingredients");
        Assert.True(TripDriver.ColliderOn(cupboard));
        d.AssertHandAt(meal == 3 ? new Vector2(0.05f, 2.4f) : new Vector2(-3.02f, -1.24f));

        d.Tap(cupboard);
        h.Wait(1.1f);
        // The cupboard frees all remaining ingredients at once: only index 4 for meal 2, indices 4
        // and 5 for the others.
        for (int i = 4; i < items.Count; i++) Assert.True(TripDriver.ColliderOn(items[i]));
        for (int i = 4; i < items.Count; i++)
        {
            // Checked before every remaining drop, so a button that came up one ingredient early
            // would fail here.
            Assert.False(k.next_Btn!.activeSelf);
            Drop(items[i]);
        }
        Assert.Equal(target + 1, drops);
        Assert.True(k.next_Btn!.activeSelf, "the next button shows after the last ingredient");
        // Counter must be back at 0 because the room counts with the same static field and opens
        // its safe at 4.
        Assert.Equal(0, GameController.Counter);
        // A rotation of zero means the cupboard door has swung shut again.
        Assert.Equal(Vector3.Zero, cupboard.transform.eulerAngles);

        d.TapButton("NextButton");
        Assert.Equal(1, k.screen_Id);
        Assert.False(k.screens[0].activeSelf);
        Assert.True(k.screens[1].activeSelf);
        h.Wait(0.6f);

        // The room: four free items, then the safe, then its five.
        void Place(int i)
        {
            int thuds = d.CountClip("other_2");
            d.Carry(k.rooms_Items[i], k.rooms_Items_Col[i]);
            Assert.Equal(thuds + 1, d.CountClip("other_2"));
            h.Wait(0.4f);
            Assert.False(k.rooms_Items[i].activeSelf);
            Assert.Equal(Color.white, k.rooms_Items_Col[i].GetComponent<SpriteRenderer>()!.color);
        }
        for (int i = 0; i < 5; i++) Assert.False(TripDriver.ColliderOn(k.rooms_Items[i]));
        // Things 5 to 8 are placed before 0 to 4, since the latter stay locked until the fourth
        // placement enables the safe's door.
        for (int i = 5; i < 9; i++) Place(i);
        Assert.Equal(4, GameController.Counter);
        Assert.True(TripDriver.ColliderOn(k.safe_Door));
        d.AssertHandAt(new Vector2(-4.88f, -0.88f));
        d.Tap(k.safe_Door!);
        h.Wait(0.9f);
        Assert.False(k.safe_Door!.activeSelf);
        for (int i = 0; i < 5; i++) Assert.True(TripDriver.ColliderOn(k.rooms_Items[i]));
        for (int i = 0; i < 5; i++) Place(i);
        Assert.True(k.safe_Door.activeSelf, "the safe shuts after the ninth item");
        Assert.Equal(0, GameController.Counter);

        // The outlines fly into the bag one by one, then the next button shows.
        h.Wait(1.5f + 0.8f * 4);
        Assert.False(k.next_Btn.activeSelf);
        h.Wait(0.8f * 5 + 0.3f);
        Assert.True(k.next_Btn.activeSelf);
        var bag = k.bag!.transform.position;
        foreach (var o in k.rooms_Items_Col) Assert.True(Vector3.Distance(o.transform.position, bag) < 0.01f);

        d.TapButton("NextButton");
        Assert.Equal(0, k.screen_Id);
        // The target scene is set at the press, before the loading screen has run, so it can be
        // checked ahead of the wait.
        Assert.Equal(4, LoadingScene.sceneIndex);
        d.AwaitScene(4);
    }

    public static void VanLoading(TripDriver d)
    {
        var h = d.H;
        var house = h.World.FindObjectOfType<HouseScript>(false)!;
        d.AssertHandAt(new Vector2(0.12f, -0.29f));
        Assert.False(TripDriver.ColliderOn(house.van_Door), "the van door waits for the van");
        Assert.False(house.road_chrs[0].activeInHierarchy);

        int knocks = d.CountClip("btn_7");
        d.Tap(house.house_door!);
        Assert.Equal(knocks + 1, d.CountClip("btn_7"));
        Assert.True(house.house_door!.transform.GetChild(0).gameObject.activeSelf, "the door stands open");
        Assert.Null(d.Hand);
        // The family's walk ends within this wait, and the next one of 2.1 s covers the van's
        // drive up to the house.
        h.Wait(3.1f);
        Assert.False(house.chars!.activeSelf, "the family has gone out");
        Assert.True(house.road_chrs[0].activeInHierarchy, "the picnic things wait on the lawn");
        Assert.True(h.Audio.Events.Any(e => e.Clip == "other_3" && e.Loop), "the engine runs while the van drives up");
        h.Wait(2.1f);
        Assert.True(TripDriver.ColliderOn(house.van_Door));
        d.AssertHandAt(new Vector2(-2.26f, -1.08f));

        d.Tap(house.van_Door!);
        Assert.True(house.van!.transform.GetChild(1).gameObject.activeSelf, "the van stands open");
        // The hand may be 0.3 away here instead of the usual 0.05, so it need only rest near the
        // middle of the thing.
        d.AssertHandAt(TripDriver.At(house.road_chrs[0]), 0.3f);
        for (int i = 0; i < 5; i++)
        {
            // Only the current thing can be taken.
            for (int j = 0; j < 5; j++) Assert.Equal(j == i, TripDriver.ColliderOn(house.road_chrs[j]));
            int thuds = d.CountClip("other_2");
            d.Carry(house.road_chrs[i], house.van);
            Assert.Equal(thuds + 1, d.CountClip("other_2"));
            h.Wait(1.6f);
            Assert.False(house.road_chrs[i].activeSelf, "a loaded thing is inside");
            if (i == 0) Assert.True(house.van.transform.GetChild(2).gameObject.activeSelf);
            if (i == 3) Assert.True(house.van.transform.GetChild(3).gameObject.activeSelf);
            // The fifth thing sets Counter back to 0, so i + 1 is compared for the first four
            // only; the reset is checked after the loop.
            if (i < 4) Assert.Equal(i + 1, GameController.Counter);
        }
        Assert.Equal(0, GameController.Counter);
        Assert.False(house.next_Btn!.activeSelf);
        // The loaded van needs this time to drive off, and the button must stay hidden until then.
        h.Wait(3.1f);
        Assert.True(house.next_Btn.activeSelf, "the next button shows once the van has gone");
        Assert.True(house.van.transform.position.X > 9f, "the van has driven off");
        d.TapButton("NextButton");
        // The button also sets the flag for an advertisement; should a card come up, AwaitScene
        // closes it on the way.
        Assert.True(GameManager.showAds);
        d.AwaitScene(5);
    }

    public static void Picnic(TripDriver d, int meal)
    {
        var h = d.H;
        var house = h.World.FindObjectOfType<HouseScript>(false)!;
        Assert.False(TripDriver.ColliderOn(house.van_Door), "the door waits until the van stands");
        h.Wait(2.1f);
        Assert.True(TripDriver.ColliderOn(house.van_Door));
        d.AssertHandAt(new Vector2(0.2f, -0.05f));
        d.Tap(house.van_Door!);
        h.Wait(3.1f);
        // HouseScript runs this scene too, with its fields in other roles: here house_door is the
        // object that drives off as the van, and van is the target the things are carried onto.
        Assert.True(house.house_door!.transform.position.X > 9f, "the van has driven off");
        d.AssertHandAt(new Vector2(-1.47f, -1.84f));
        for (int i = 0; i < 5; i++)
        {
            d.Carry(house.road_chrs[i], house.van!);
            h.Wait(0.6f);
            Assert.True(house.mat_Chrs[i].activeSelf, "the thing lies in its place");
        }
        Assert.True(house.next_Btn!.activeSelf);

        d.TapButton("NextButton");
        Assert.False(house.screens[0].activeSelf);
        // Screen 0 is the picnic itself and screens 1 to 3 are the meals, so the meal number
        // serves as the index unchanged.
        Assert.True(house.screens[meal].activeSelf, "the chosen meal's screen shows");
        for (int m = 1; m <= 3; m++) if (m != meal) Assert.False(house.screens[m].activeSelf);
        var hand1 = meal switch { 1 => new Vector2(4.3f, -2.74f), 2 => new Vector2(-2.51f, 0.03f), _ => new Vector2(-3.308f, 0.026f) };
        d.AssertHandAt(hand1);
        // Only meal 1 has the looping pan sound, so for meals 2 and 3 this checks for silence.
        Assert.Equal(meal == 1, d.Gm.loop_Audio!.isPlaying);

        d.TapButton("Plate" + meal);
        Assert.True(house.screens[0].activeSelf);
        Assert.False(house.mat_Chrs[0].activeSelf, "the served meal takes the basket's place");
        // cooked_items starts at 0 while meals start at 1: meal 3 shows entry 2.
        Assert.True(house.cooked_items[meal - 1].activeSelf);
        Assert.False(d.Gm.loop_Audio!.isPlaying, "the pan is quiet once the meal is served");
        var hand2 = meal switch { 1 => new Vector2(2f, -3.36f), 2 => new Vector2(2.69f, -3.33f), _ => new Vector2(3.86f, -3.23f) };
        d.AssertHandAt(hand2);

        d.TapButton("Served" + meal);
        Assert.Equal(7, LoadingScene.sceneIndex);
        d.AwaitScene(7);
    }

    /// <summary>
    /// Holds an arrow until the van reaches <paramref name="stop"/>, then lets go; unless
    /// <paramref name="letGoWhen"/> is given (the finger lifts as soon as it holds), the van must stand still there while the arrow is still held.
    /// </summary>
    /// <returns>The seconds the arrow was held until the van reached the stop.</returns>
    public static float Drive(TripDriver d, DrivingScript ds, GameObject arrow, Vector2 stop, Func<bool>? letGoWhen = null)
    {
        var h = d.H;
        h.Press(TripDriver.At(arrow));
        float pressedAt = h.World.Time.unscaledTime;
        Assert.True(d.Gm.fireLoop_Audio!.isPlaying, "the engine runs while an arrow is held");
        // Without a predicate the wait ends when the van is within 0.05 of the stop. With one, its
        // answer alone decides: false is not null, so the distance is not consulted.
        h.Until(() => letGoWhen?.Invoke() ?? Vector2.Distance(Pos(ds.van!), stop) < 0.05f, 12f, $"the van at {stop}");
        // Taken before the extra half second below, so the returned time covers only the drive
        // itself.
        float held = h.World.Time.unscaledTime - pressedAt;
        // This is the first look at the position when a predicate ended the wait, so it proves the
        // van really was at the stop then.
        Assert.True(Vector2.Distance(Pos(ds.van!), stop) < 0.05f, $"the van is at {Pos(ds.van!)}, not at {stop}");
        if (letGoWhen == null)
        {
            // At one unit a second a van that failed to stop would be 0.5 further on, ten times
            // the tolerance.
            h.Wait(0.5f);
            Assert.True(Vector2.Distance(Pos(ds.van!), stop) < 0.05f, $"the van stays at {stop} while the arrow is still held, not at {Pos(ds.van!)}");
        }
        h.Release();
        Assert.False(d.Gm.fireLoop_Audio!.isPlaying, "the engine stops on release");
        return held;
    }

    /// <summary>
    /// Depth is left out, so distances between the van and a stop are measured in the plane only.
    /// </summary>
    public static Vector2 Pos(GameObject go) => new(go.transform.position.X, go.transform.position.Y);

    /// <summary>Which arrows work: left, right, up, down.</summary>
    public static string Working(DrivingScript ds) => string.Concat(
        new[] { ds.left, ds.right, ds.up, ds.down }.Select(a => TripDriver.ColliderOn(a) ? "1" : "0"));

    /// <summary>The drive to the park, along the fork's upper way (up) or along the spur (right).</summary>
    public static void Driving(TripDriver d, bool upperWay)
    {
        var h = d.H;
        var ds = h.World.FindObjectOfType<DrivingScript>(false)!;
        h.Wait(1.1f);
        Assert.True(Vector2.Distance(Pos(ds.van!), DrivingScript.VanStart) < 0.01f, "the van has driven in");
        // The digits stand for left, right, up and down, so 0100 means that only right works; 0110
        // at the fork means right or up.
        Assert.Equal("0100", Working(ds));

        // The held seconds of every leg are added up on both routes, and the sum is checked at the
        // park.
        float held = Drive(d, ds, ds.right!, DrivingScript.FirstTurn);
        Assert.Equal("0001", Working(ds));
        Assert.True(Hint("Right_hardle"), "the hurdle shows which way to go");
        held += Drive(d, ds, ds.down!, DrivingScript.SecondTurn);
        Assert.False(Hint("Right_hardle"), "the next press hides the hint");
        Assert.Equal("0100", Working(ds));
        Assert.False(ds.next_Btn!.activeSelf);
        if (upperWay)
        {
            // The child lets go at the fork, where both ways work, and takes the upper one.
            held += Drive(d, ds, ds.right!, DrivingScript.Fork, letGoWhen: () => TripDriver.ColliderOn(ds.up));
            // The finger is off the arrow during this wait, which is what keeps the fork's hint on
            // show.
            h.Wait(0.2f);
            Assert.Equal("0110", Working(ds));
            Assert.True(Hint("Both_Side"), "the fork's hint stays while no arrow is held");
            held += Drive(d, ds, ds.up!, DrivingScript.TopTurn);
            Assert.False(Hint("Both_Side"));
            held += Drive(d, ds, ds.right!, DrivingScript.ParkStop);
        }
        else
        {
            // Holding right through the fork takes the spur; the fork's hint goes after a second.
            held += Drive(d, ds, ds.right!, DrivingScript.SpurTurn);
            Assert.False(Hint("Both_Side"));
            held += Drive(d, ds, ds.up!, DrivingScript.SpurTop);
            held += Drive(d, ds, ds.right!, DrivingScript.ParkStop);
        }
        // A young child holds arrows for about 10 to 15 s either way (the van's speed is one unit a second).
        Assert.InRange(held, 10f, 15f);
        Assert.True(ds.next_Btn.activeSelf, "the park shows the next button");
        Assert.Equal("0000", Working(ds));
        d.TapButton("NextButton");
        Assert.Equal(6, LoadingScene.sceneIndex);
        d.AwaitScene(6);

        // The marker is found by name, and the hint is its first child, whose own active flag is
        // read. A misspelt marker name would throw here instead of giving false.
        bool Hint(string marker) => h.World.FindAnyByName(marker)!.transform.GetChild(0).gameObject.activeSelf;
    }

    /// <summary>The park: every station's sign is there; those not in the build are greyed and do nothing.</summary>
    public static void Park(TripDriver d)
    {
        var h = d.H;
        var park = h.World.FindObjectOfType<ParkMap>(false)!;
        Assert.Equal(Scene07Park.Stations.Length, park.stations.Count);
        int cleanUp = park.scenes.IndexOf(park.cleanUp_Scene);
        // A missing clean-up scene would give -1, and indexing the signs with it later would throw
        // a less telling error.
        Assert.True(cleanUp >= 0);
        bool anyPlayable = false;
        for (int i = 0; i < park.stations.Count; i++)
        {
            // The clean-up counts as playable whether or not its scene is in the build, so its
            // sign must be white either way.
            bool playable = i == cleanUp || SceneManager.IsInBuild(park.scenes[i]);
            // The clean-up is left out of this flag because it is the way home; the flag tells
            // whether there is any other station to visit.
            if (i != cleanUp && playable) anyPlayable = true;
            var colour = park.stations[i].GetComponent<SpriteRenderer>()!.color;
            Assert.Equal(playable ? Color.white : ParkMap.Greyed, colour);
            // Only greyed signs are tapped, as a tap on a playable one would leave the park in the
            // middle of the loop.
            if (playable) continue;
            d.Tap(park.stations[i]);
            h.Frame(2);
            Assert.Equal(7, d.Scene);
        }
        // With another station to play, the trip stays in the park, and the caller has to lead it
        // on to the clean-up.
        if (anyPlayable) return;
        // No other station is built: the clean-up sign, the way home, is shown by the hand and leads to the clean-up.
        var hand = d.Gm.indicator!;
        Assert.True(hand.activeSelf);
        var sign = park.stations[cleanUp].GetComponent<BoxCollider2D>()!.bounds;
        var at = hand.transform.position;
        // The hand's Z is replaced by the sign's, because Contains tests all three axes and a
        // difference in depth would fail a hand that rests on the sign.
        Assert.True(sign.Contains(new Vector3(at.X, at.Y, sign.center.Z)), $"the hand at {at} should rest on the clean-up sign {sign}");
        d.Tap(park.stations[cleanUp]);
        Assert.Equal(SceneTable.CleanUp, LoadingScene.sceneIndex);
        d.AwaitScene(SceneTable.CleanUp);
    }
}
