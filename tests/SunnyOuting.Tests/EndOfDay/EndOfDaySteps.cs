/*
 * Holds the steps that the end-of-day tests share, each of which both plays a stretch of the game
 * and asserts what should be seen on the way. They follow the order of the day: ToTheCleanUp
 * leaves the park, CleanUp carries the pieces and sends the truck off, and ThroughThePicture makes
 * one choice in each category. Each step relies on the scene that the one before it leads to;
 * CleanUp only taps the next button, so the caller waits for the picture scene itself. The
 * controllers are looked up anew in the loaded scene through the two controller methods.
 */
using SunnyOuting.Game;
using SunnyOuting.Tests.Trip;

namespace SunnyOuting.Tests.EndOfDay;

/// <summary>The end of the day played as a child would: the clean-up, then the picture.</summary>
public static class EndOfDaySteps
{
    public static PlasticMaterial CleanUpController(TripDriver d) => d.H.World.FindObjectOfType<PlasticMaterial>(false)!;

    /// <summary>From the park: a tap on the clean-up sign leads into the clean-up.</summary>
    public static void ToTheCleanUp(TripDriver d)
    {
        var park = d.H.World.FindObjectOfType<ParkMap>(false)!;
        // The two lists run in parallel: the place of the scene's number in scenes is the place of
        // its sign in stations.
        d.Tap(park.stations[park.scenes.IndexOf(SceneTable.CleanUp)]);
        // The target is set by the tap itself, before the scene has loaded, hence the separate
        // wait below.
        Assert.Equal(SceneTable.CleanUp, LoadingScene.sceneIndex);
        d.AwaitScene(SceneTable.CleanUp);
    }

    /// <summary>The rate popup, if it is offered on arrival, is answered "later".</summary>
    public static void AnswerRatePopupLater(TripDriver d)
    {
        d.H.Wait(0.4f);
        var popup = d.H.FindActive("rateUsPopUp");
        // Returning quietly when nothing is offered lets callers use this step on any visit.
        if (popup == null) return;
        Assert.Equal(0f, Time.timeScale);
        Assert.False(GameController.isRate_US);
        // The hint hand is hidden behind the popup and must come back after the answer, which the
        // last line checks.
        Assert.Null(d.Hand);
        d.TapButton("RateLater");
        Assert.Equal(1f, Time.timeScale);
        Assert.True(GameController.isRate_US);
        d.H.Wait(0.4f);
        Assert.NotNull(d.Hand);
    }

    /// <summary>Carries one waste piece into the bin and waits until it has sunk.</summary>
    public static void IntoTheBin(TripDriver d, GameObject piece)
    {
        var pm = CleanUpController(d);
        // Counted beforehand, so the check below asks for exactly one new drop sound however many
        // pieces went in earlier.
        int drops = d.CountClip("other_2");
        d.Carry(piece, pm.dustbin!);
        // Checked before any waiting: the finger is free and the piece can no longer be taken
        // while it is still sinking.
        Assert.False(GameController.stop, "a dropped piece frees the finger at once");
        Assert.False(TripDriver.ColliderOn(piece));
        d.H.Wait(1.05f);
        Assert.False(piece.activeSelf, "a piece in the bin has sunk out of sight");
        Assert.Equal(drops + 1, d.CountClip("other_2"));
    }

    /// <summary>The whole clean-up: fifteen pieces, the bin onto the truck, the truck away, the next button.</summary>
    public static void CleanUp(TripDriver d)
    {
        var h = d.H;
        Assert.Equal(SceneTable.CleanUp, d.Scene);
        AnswerRatePopupLater(d);
        var pm = CleanUpController(d);
        Assert.Equal(15, pm.dust_Equip.Count);
        Assert.All(pm.dust_Equip, p => Assert.True(TripDriver.ColliderOn(p), "every piece can be taken from the start"));
        // Kept from before the first piece, to compare with the park's colour after the last.
        var dull = pm.park!.color;

        for (int i = 0; i < pm.dust_Equip.Count; i++)
        {
            var piece = pm.dust_Equip[i];
            // The hand points at the first piece still lying there, which holds because the pieces
            // are taken in list order.
            d.AssertHandAt(TripDriver.At(piece), 0.3f);
            Assert.False(TripDriver.ColliderOn(pm.dustbin), "the bin stays put until the last piece is in");
            IntoTheBin(d, piece);
            // The counter goes from 1 to 14 and falls back to 0 with the fifteenth piece (i = 14),
            // which marks the collection as complete.
            Assert.Equal(i < 14 ? i + 1 : 0, GameController.Counter);
        }
        Assert.True(pm.park.color.g > dull.g, "the park is brighter once it is clean");
        Assert.True(TripDriver.ColliderOn(pm.dustbin), "the full bin can be carried");
        d.AssertHandAt(TripDriver.At(pm.dustbin!), 0.3f);

        var truck = pm.truk!;
        var start = truck.transform.position;
        // The truck's second child is the place to drop the bin; its first child, used further
        // down, carries the tires.
        d.Carry(pm.dustbin!, truck.transform.GetChild(1).gameObject);
        Assert.False(GameController.stop);
        // The waits below add up from the drop: clatter at 0.6 s, the bin gone at 1.7 s, the truck
        // moving at 2.7 s and the next button at 4.9 s. A change to one wait shifts all the later
        // checks.
        h.Wait(0.6f);
        Assert.True(d.Gm.loop_Audio!.isPlaying, "the bin's rubbish clatters into the truck");
        h.Wait(1.1f);
        Assert.False(pm.dustbin!.activeSelf, "the emptied bin has gone into the truck");
        var tires = truck.transform.GetChild(0).GetComponent<Animator>()!;
        Assert.True(tires.enabled);
        Assert.Equal(PlasticMaterial.TireState, tires.CurrentState?.name);
        Assert.Equal("other_3", d.Gm.loop_Audio!.clip?.name);
        h.Wait(1f);
        Assert.True(truck.transform.position.X > start.X + 1f, "the truck drives away");
        // Checked while the truck is still on its way, so the button cannot have come too early.
        Assert.False(pm.next_Btn!.activeSelf);
        h.Wait(2.2f);
        Assert.True(pm.next_Btn.activeSelf, "the next button shows once the truck has gone");
        Assert.False(d.Gm.loop_Audio.isPlaying);
        Assert.NotNull(d.Hand);

        d.TapButton("NextButton");
        Assert.Equal(SceneTable.Decoration, LoadingScene.sceneIndex);
    }

    public static Decoration DecorationController(TripDriver d) => d.H.World.FindObjectOfType<Decoration>(false)!;

    /// <summary>After the clean-up: the picture decorated, then home.</summary>
    public static void AfterTheCleanUp(TripDriver d)
    {
        d.AwaitScene(SceneTable.Decoration);
        ThroughThePicture(d);
        d.TapButton("HomeButton");
        d.AwaitScene(SceneTable.Menu);
    }

    /// <summary>The picture screens, then one choice in every category in turn, each shown at once.</summary>
    public static void ThroughThePicture(TripDriver d, int seed = 0)
    {
        var h = d.H;
        Assert.Equal(SceneTable.Decoration, d.Scene);
        var deco = DecorationController(d);
        Assert.True(deco.screens[0].activeSelf);
        d.AssertHandAt(TripDriver.At(deco.next_Btn!), 0.3f);
        d.TapButton("NextButton");
        Assert.False(deco.next_Btn!.activeSelf, "the next button has done its work");
        Assert.True(deco.screens[1].activeSelf && !deco.screens[0].activeSelf);
        d.AssertHandAt(TripDriver.At(deco.paint_Btn!), 0.3f);
        d.TapButton("PaintButton");
        Assert.False(deco.screens[1].activeSelf);
        // The decoration view is made of three screens that are active together, unlike the first
        // two, which show one at a time.
        for (int s = 2; s <= 4; s++) Assert.True(deco.screens[s].activeSelf);
        Assert.All(deco.items, i => Assert.False(i.activeSelf, "nothing is decorated yet"));

        for (int k = 0; k < deco.items.Count; k++)
        {
            Assert.True(deco.buttons[k].interactable, $"category {k} is open");
            // Only the categories up to k may be open: a choice opens the next one and none beyond
            // it.
            for (int later = k + 1; later < deco.buttons.Length; later++) Assert.False(deco.buttons[later].interactable);
            // Category 0 is already on show when the view opens, so it needs no tap and has no
            // hand pointing at its button.
            if (k > 0)
            {
                d.AssertHandAt(TripDriver.At(deco.buttons[k].gameObject), 0.3f);
                d.TapButton("Category" + k);
            }
            var options = Scene14Decoration.Categories[k].options;
            Assert.True(options.Length >= 4);
            // Moves one option further with each category and wraps round at the end: with 4
            // options and seed 1, category 3 picks (3 + 1) % 4 = 0.
            int pick = (k + seed) % options.Length;
            var option = "Option" + k + "_" + pick;
            // The hand points at the first option whichever one is picked.
            d.AssertHandAt(TripDriver.At(h.Find("Option" + k + "_0")), 0.3f);
            // Looked at before the choice, so it holds for the last category too; only the tap
            // below brings the button.
            Assert.False(deco.home_Btn!.activeSelf);
            d.TapButton(option);
            var item = deco.items[k];
            Assert.True(item.activeSelf, $"the choice of category {k} shows at once");
            var shows = (k == 0 ? item.transform.GetChild(0).gameObject : item).GetComponent<Image>()!.sprite!.name;
            Assert.Equal(options[pick], shows);
            h.Wait(0.2f);
        }
        Assert.True(deco.home_Btn!.activeSelf && deco.Reply_Btn!.activeSelf, "home and replay follow the last category");
        d.AssertHandAt(TripDriver.At(deco.home_Btn), 0.3f);
    }
}
