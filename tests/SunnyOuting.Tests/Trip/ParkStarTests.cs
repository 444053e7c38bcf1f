/*
 * Boots the trip straight into the park, leaves it through the coffee stand in several ways and
 * reads whether that stand's star is active on return. The theory plays its way string word by
 * word on the driver from Park(), and Map() finds the park's component again after each scene
 * change. The last test builds its own smaller registry, in which the grill's sign has no scene to
 * lead to.
 */
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Trip;

/// <summary>The park's stars: earned only by a station's own end leading back; a station not built yet still answers.</summary>
public sealed class ParkStarTests
{
    private static TripDriver Park()
    {
        var d = new TripDriver(1, SceneTable.Park, scenes: r =>
        {
            SceneTable.Register(r);
            if (!r.Contains(SceneTable.CoffeeStand)) r.Register(SceneTable.CoffeeStand, "StandIn8", _ => Make.Setup(SceneTable.Park));
        });
        return d;
    }

    private static ParkMap Map(TripDriver d) => d.H.World.FindObjectOfType<ParkMap>(false)!;

    [Theory]
    [InlineData("next", true)]
    [InlineData("replay next", true)]
    [InlineData("home", false)]
    [InlineData("home menu", false)]
    public void A_station_earns_its_star_only_when_its_own_end_leads_back_to_the_park(string way, bool star)
    {
        var d = Park();
        // One index serves scenes, stations and stars alike, and it still fits the newly built map
        // after the return.
        int stand = Map(d).scenes.IndexOf(SceneTable.CoffeeStand);
        d.Tap(Map(d).stations[stand]);
        d.AwaitScene(SceneTable.CoffeeStand);
        foreach (var step in way.Split(' '))
        {
            switch (step)
            {
                case "next":
                    d.H.World.FindObjectOfType<AdsScript>(false)!.SceneLoad(true);
                    break;
                case "replay":
                    d.Gm.Setting(true);
                    d.Gm.SceneLoad(false);
                    // A replay ends in the scene it began in, so waiting for the coffee stand
                    // alone could be satisfied before the reload had started.
                    d.AwaitScene(SceneTable.Loading);
                    d.AwaitScene(SceneTable.CoffeeStand);
                    break;
                case "home":
                    d.Gm.Setting(true);
                    d.Gm.SceneLoad(true);
                    MenuRigCards(d, SceneTable.Menu);
                    break;
                case "menu":
                    // A later trip reaches the park again from the picnic.
                    LoadingScene.Open(SceneTable.Picnic);
                    d.AwaitScene(SceneTable.Picnic);
                    break;
            }
        }
        // After "home" the trip is on the menu and after "home menu" in the picnic, so the park is
        // opened from here without the station's own end.
        if (d.Scene != SceneTable.Park) LoadingScene.Open(SceneTable.Park);
        d.AwaitScene(SceneTable.Park);
        Assert.Equal(star, Map(d).stars[stand].activeSelf);
    }

    private static void MenuRigCards(TripDriver d, int scene) => Menus.MenuRig.UntilSceneClosingCards(d.H, scene);

    [Fact]
    public void A_tap_on_a_station_not_built_yet_clicks_and_shakes_the_sign_and_stays_in_the_park()
    {
        var d = new TripDriver(1, SceneTable.Park, scenes: r =>
        {
            r.Register(SceneTable.Loading, "Loading", Scene00Loading.Build);
            r.Register(SceneTable.Menu, "Menu", Scene01Menu.Build);
            r.Register(SceneTable.Park, "Park", Scene07Park.Build);
        });
        var park = Map(d);
        var sign = park.stations[park.scenes.IndexOf(SceneTable.Grill)];
        d.H.Audio.Clear();
        d.Tap(sign);
        Assert.Contains("btn_0", d.H.Audio.PlayedClips);
        // The turn is read right after the tap, while the sign still shakes; a second later it
        // must be upright again.
        Assert.NotEqual(0f, sign.transform.localEulerAngles.Z);
        d.H.Wait(1f);
        Assert.Equal(Vector3.Zero, sign.transform.localEulerAngles);
        Assert.Equal(SceneTable.Park, d.Scene);
    }
}
