/*
 * Checks the food stall as a child meets it: a full playthrough led by the pointing hand, and a
 * size check on its draggable items. PlayTheStall lets HandFollower play until the fifth screen
 * offers its next button, inspects what each screen left behind, and then leaves for the park
 * itself. It is internal and takes a driver already in the stall, so other tests can reuse it
 * after reaching the stall in their own way.
 */
using SunnyOuting.Game;
using SunnyOuting.Tests.Trip;

namespace SunnyOuting.Tests.Cooking;

public sealed class StallPlaythroughTests
{
    [Theory]
    [InlineData(1ul)]
    [InlineData(7ul)]
    public void StallPlaythrough_from_the_park_sign_following_the_hand_back_to_the_park_with_its_star(ulong seed)
    {
        PlayTheStall(TripDriver.FromTheParkSign(SceneTable.FoodStall, meal: 1, seed: seed));
    }

    /// <summary>The stall from its opening, following the hand through its five screens, back to the park with its star.</summary>
    internal static void PlayTheStall(TripDriver d)
    {
        var stall = GameObject.Find("Stall")!.GetComponent<StationScreens>()!;
        var screensSeen = new List<int>();
        var play = new HandFollower(d);
        play.PlayScene(SceneTable.FoodStall, until: () =>
        {
            // The condition runs several times per action, so a screen is recorded when it differs
            // from the last one noted. Going back to an earlier screen would add a second entry
            // and break the comparison with 0 to 4.
            if (screensSeen.Count == 0 || screensSeen[^1] != stall.shown) screensSeen.Add(stall.shown);
            // Stopping before the last next button is pressed keeps the stall loaded for the
            // checks below, and is why five screens give four next taps.
            return stall.shown == 4 && GameObject.Find("NextButton") != null;
        });
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, screensSeen);
        Assert.Equal(4, play.NextTaps);
        // Knife twice, wrapper twice; bowl, two salads, hot dog, fries, two bottles; pot three times, spoon six
        // times, three lemons; three foods; six leftovers: 32 carries and taps when every press counts.
        Assert.InRange(play.Presses, 32, 45);
        // Of the 32 actions the two on the wrapper are taps that pick nothing up, which leaves 30
        // carries.
        Assert.True(play.Carries >= 30, $"{play.Carries} carries: " + string.Join(" | ", play.Trace));

        // What each screen made is still there on its screen.
        static IEnumerable<Transform> Kids(Transform t) => Enumerable.Range(0, t.childCount).Select(t.GetChild);
        Transform Screen(string name) => stall.screens.First(x => x.name == name).transform;
        var bread = Screen("SandwichScreen").Find("Bread")!;
        Assert.Equal(2.55f, bread.GetChild(2).GetComponent<SpriteRenderer>()!.size.Y, 3);
        Assert.True(Screen("SandwichScreen").Find("Parcel")!.GetChild(3).gameObject.activeSelf);
        var plate = Screen("PlateScreen").Find("Plate")!;
        Assert.True(plate.GetChild(0).gameObject.activeSelf && plate.GetChild(1).gameObject.activeSelf);
        Assert.Equal(1f, plate.GetChild(2).localScale.X, 3);
        var sauces = Kids(Screen("PlateScreen")).Where(t => t.name == "Item").Select(t => t.GetChild(0).gameObject.activeSelf);
        Assert.Equal(new[] { true, true }, sauces);
        var teas = Kids(Screen("TeaScreen")).Where(t => t.name == "Cup").Select(t => t.GetChild(0).localScale.X);
        Assert.All(teas, x => Assert.Equal(1f, x, 3));
        Assert.Equal(new Vector3(10, 15, 0), Screen("LeftoverScreen").Find("Dustbin")!.localPosition);

        // This is the fifth next tap, the one PlayScene left undone, and it leaves the stall.
        d.TapButton("NextButton");
        Assert.True(GameManager.showAds, "the stall's leave shows the advertisement label");
        d.AwaitScene(SceneTable.Park);
        Assert.Contains(SceneTable.FoodStall, ParkMap.finished);
        Assert.True(d.SignStarred(SceneTable.FoodStall));
    }

    [Fact]
    public void Stall_every_item_on_every_screen_is_big_enough_for_a_small_finger()
    {
        var d = new TripDriver(meal: 1, startScene: SceneTable.FoodStall);
        var items = SunnyOuting.Platform.Engine.World.AllObjects.Where(o => o.GetComponent<ToolDrag>() != null).ToList();
        // Without a minimum count the loop below would pass on an empty list.
        Assert.True(items.Count >= 20, $"only {items.Count} items found");
        foreach (var go in items)
        {
            var size = go.GetComponent<BoxCollider2D>()!.bounds.size;
            Assert.True(size.X >= 1.2f && size.Y >= 1.2f, $"{go.name} at {go.transform.position} is only {size.X:0.00} × {size.Y:0.00}");
        }
    }
}
