using SunnyOuting.Game;
using SunnyOuting.Tests.Trip;

namespace SunnyOuting.Tests.Cooking;

/// <summary>Plays the skewer grill the way a child does, step by step, and reads back its state.</summary>
public sealed class GrillDriver
{
    public TripDriver D { get; }
    public TestHost H => D.H;
    public Skewer Grill => H.World.FindObjectOfType<Skewer>(false)!;

    public GrillDriver(TripDriver d) => D = d;

    /// <summary>Opens the grill straight away (through the loading screen).</summary>
    public static GrillDriver Open(ulong seed = 1, Action<SceneRegistry>? scenes = null) =>
        new(new TripDriver(1, SceneTable.Grill, seed, scenes));

    public GameObject Place(int i) => Grill.skewer_Col[i];
    public GameObject Stick(int i) => Grill.skewer[i];

    /// <summary>Steps 1 to 3: both sticks on the board and the beef on the first.</summary>
    public void LayTheSticksAndTheBeef()
    {
        D.Carry(Stick(0), Place(0));
        H.Wait(0.7f);
        D.Carry(Grill.beaf!, Place(0));
        H.Wait(1.5f);
        D.Carry(Stick(1), Place(1));
        H.Wait(0.7f);
    }

    /// <summary>Steps 4 to 7: the four pieces, each taken from the bowl where the hand waits.</summary>
    public void ThreadThePieces(int count = 4)
    {
        for (int k = 0; k < count; k++)
        {
            CarryFrom(Skewer.PieceBowl, Place(1));
            H.Wait(1.2f);
        }
    }

    public void CarryFrom(Vector2 from, GameObject target) => D.Carry(from, target, 20, lift: 1f);

    public static float Alpha(GameObject? go) => SceneObjects.Alpha(go);

    public ToolDrag Item(GameObject go) => go.GetComponent<ToolDrag>()!;
    public GameObject Grate => H.Find("Grate");

    /// <summary>Steps 8 and 9: both loaded skewers onto the grate.</summary>
    public void GrillBoth()
    {
        D.Carry(Place(0), Grate);
        H.Wait(0.7f);
        D.Carry(Place(1), Grate);
        H.Wait(0.7f);
    }

    /// <summary>Steps 10 to 12: waits for the grill, flips both skewers and waits until they are back on the board.</summary>
    public void FlipBoth()
    {
        H.Until(() => Item(Place(0)).isSkewer, 12f, "the first skewer armed");
        D.Tap(Place(0));
        H.Wait(0.7f);
        D.Tap(Place(1));
        H.Until(() => TripDriver.ColliderOn(Grill.ketchup), 14f, "the ketchup unlocked");
    }

    /// <summary>The ketchup and the honey over their skewers; the honey's pour ends the screen.</summary>
    public void Sauces()
    {
        var honey = Item(Grill.ketchup!).next_Obj!;
        D.Carry(Grill.ketchup!, H.Find("SauceSpot0"));
        H.Until(() => TripDriver.ColliderOn(honey), 6f, "the honey unlocked");
        D.Carry(honey, H.Find("SauceSpot1"));
        H.Until(() => Grill.next_Btn!.activeSelf, 6f, "the next button");
    }

    /// <summary>The serving screen: each cooked skewer to whoever wishes for it.</summary>
    public void Serve()
    {
        var foods = H.World.AllObjects.Where(o => o.name == "Item1" && o.activeInHierarchy).ToList();
        Assert.Equal(4, foods.Count);
        foreach (var food in foods)
        {
            H.Until(() => TripDriver.ColliderOn(food), 5f, "the next skewer to serve");
            H.Press(TripDriver.At(food));
            var who = Item(food).target!;
            Assert.True(who.transform.GetChild(0).gameObject.activeSelf, "the customer shows the wish");
            var to = TripDriver.At(who);
            H.ArcTo(TripDriver.At(food), to, 10, lift: 1f);
            H.Release();
            H.Wait(1f);
            Assert.True(who.transform.GetChild(1).gameObject.activeSelf, "the customer eats");
            H.Wait(3f);
        }
    }

    /// <summary>The whole grill from its opening: both screens, back to the park with its star.</summary>
    public void PlayToThePark()
    {
        var d = D;
        var g = this;
        g.LayTheSticksAndTheBeef();
        g.ThreadThePieces();
        g.GrillBoth();
        Assert.True(g.Grill.isColoring, "both skewers on the grate: the grill browns them");
        Assert.True(d.H.Find("Barbecue").GetComponent<GrillFire>()!.Frying);
        g.FlipBoth();
        Assert.All(g.Grill.bbQ_Items, p => Assert.Equal(1f, GrillDriver.Alpha(p.transform.GetChild(1).gameObject), 2));
        Assert.Equal(1f, GrillDriver.Alpha(g.Grill.beaf!.transform.GetChild(0).gameObject), 2);
        g.Sauces();
        Assert.True(g.Place(0).transform.GetChild(0).gameObject.activeSelf, "ketchup on the beef");
        Assert.True(g.Place(1).transform.GetChild(0).gameObject.activeSelf, "honey on the chicken");

        d.TapButton("NextButton");
        d.H.Frame();
        Assert.False(g.Grill.screens[0].activeSelf);
        Assert.True(g.Grill.screens[1].activeSelf);
        d.AssertHandAt(Skewer.ServingStart);
        g.Serve();
        d.H.Until(() => g.Grill.next_Btn!.activeSelf, 3f, "the next button after the last serving");
        d.TapButton("NextButton");
        d.AwaitScene(SceneTable.Park);
        var park = d.H.World.FindObjectOfType<ParkMap>(false)!;
        Assert.True(park.stars[park.scenes.IndexOf(SceneTable.Grill)].activeSelf, "the grill wears its star");
    }
}
