/*
 * Checks that nothing of a scene outlives it and that one press acts on one thing. The first test
 * puts the game into a state with Arrange, leaves through the loading screen or by a direct retry,
 * and expects the same clean state whichever way was taken. The others hold or aim a press where
 * two things compete: the gear across a scene change, the gear over an item, and an open popup
 * over a scene button. The last class checks that an advert banner does not follow the player into
 * a scene that did not ask for it.
 */
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Frame;

/// <summary>Leaving a scene leaves nothing of it running, and a press belongs to one thing only.</summary>
public sealed class SceneLeaveTests
{
    /// <summary>What is running when the scene is left.</summary>
    public enum Running { Loops, MutedLoops, Paused, PopupOpen, RatePopup, GateOpen, GrownUpsOpen }

    /// <summary>
    /// Works on the shared manager and on static state, which a change of scene does not discard by
    /// itself. Whatever is set here therefore has to be undone by the code that leaves the scene.
    /// </summary>
    private static void Arrange(GameManager gm, Running state)
    {
        switch (state)
        {
            case Running.Loops:
                // Each channel gets a clip of its own, so the check after leaving covers the three
                // of them separately.
                gm.AudioSourceLoop(5, true);
                gm.AudioFireLoop(6, true);
                gm.AudioWaterLoop(7, true);
                break;
            case Running.MutedLoops:
                gm.AudioSourceLoop(5, true);
                gm.AudioFireLoop(6, true);
                gm.Setting(true);
                gm.Setting(false); // closed without the cross: the loops stay muted, clips set
                break;
            case Running.Paused:
                Time.timeScale = 0f;
                break;
            case Running.PopupOpen:
                gm.AudioSourceLoop(5, true);
                gm.Setting(true);
                // The hand is put up as well, so this state also shows that leaving hides the
                // hand.
                gm.IndicatorMove(new Vector2(1, 1), Vector3.Zero, true);
                break;
            case Running.RatePopup:
                Time.timeScale = 0f;
                // False is the state to be undone here; the test expects true after leaving, along
                // with a time scale of 1.
                GameController.isRate_US = false;
                break;
            case Running.GateOpen:          // the gate asked from inside the settings popup
                gm.Setting(true);
                ParentGate.Ask(() => { });
                break;
            case Running.GrownUpsOpen:      // the grown-ups' settings over the settings popup
                gm.Setting(true);
                ParentPanel.Open();
                break;
        }
    }

    [Theory]
    [InlineData(Running.Loops, true)]
    [InlineData(Running.Loops, false)]
    [InlineData(Running.MutedLoops, true)]
    [InlineData(Running.MutedLoops, false)]
    [InlineData(Running.Paused, true)]
    [InlineData(Running.Paused, false)]
    [InlineData(Running.PopupOpen, true)]
    [InlineData(Running.PopupOpen, false)]
    [InlineData(Running.RatePopup, true)]
    [InlineData(Running.GateOpen, true)]
    [InlineData(Running.GrownUpsOpen, true)]
    public void Leaving_a_scene_stops_its_loops_lets_time_run_and_closes_its_popups(Running state, bool throughLoading)
    {
        var h = FrameScenes.Open(3, 1, 3);
        var gm = GameManager.Instance;
        Arrange(gm, state);
        h.Frame();

        // The first way goes to the main menu through scene 0. The second reloads scene 3 without
        // it, so the clean-up cannot depend on the loading screen being entered.
        if (throughLoading) LoadingScene.Open(SceneTable.Menu);
        else h.Find("Scene3").GetComponent<AdsScript>()!.SceneLoad(false); // the direct retry
        h.Frame();

        foreach (var channel in new[] { gm.loop_Audio!, gm.fireLoop_Audio!, gm.waterLoop_Audio! })
        {
            // Silence alone is not enough. A muted loop is silent too but keeps its clip, and
            // could start again when the channels are next switched on.
            Assert.Null(channel.clip);
            Assert.False(h.Audio.IsPlaying(channel), channel.gameObject.name + " plays on");
        }
        Assert.Equal(1f, Time.timeScale);
        Assert.True(GameController.isRate_US);
        Assert.False(GameManager.is_Setting);
        Assert.False(gm.setting_Popup!.activeSelf);
        Assert.False(gm.indicator!.activeSelf);
        Assert.True(gm.sceneSound_Audio!.enabled);
        Assert.False(ParentGate.IsOpen);
        Assert.False(ParentPanel.IsOpen);

        int target = throughLoading ? 1 : 3;
        // After a retry scene 3 is active already and this returns at once; after the loading
        // screen it waits for the menu.
        h.Until(() => h.World.ActiveSceneIndex == target, 3f, "the next scene");
        h.Frame();
        // The next scene's first loop brings back no loop of the scene before.
        gm.AudioWaterLoop(8, true);
        Assert.False(h.Audio.IsPlaying(gm.loop_Audio!));
        Assert.False(h.Audio.IsPlaying(gm.fireLoop_Audio!));
        Assert.True(h.Audio.IsPlaying(gm.waterLoop_Audio!));
    }

    [Fact]
    public void A_press_on_the_gear_when_the_scene_changes_clicks_nothing_on_the_loading_screen()
    {
        var h = FrameScenes.Open(3, 1, 3);
        var gear = ScriptRunner.WorldPointOf(h.World, "setting_Btn")!.Value;
        // The press starts on the gear in scene 3 and is let go only after the loading screen has
        // come up. A click completed by that release would open the settings and stop time.
        h.Press(gear);
        LoadingScene.Open(SceneTable.Menu);
        h.Frame();
        h.Release();
        Assert.False(GameManager.is_Setting);
        Assert.Equal(1f, Time.timeScale);
        h.Until(() => h.World.ActiveSceneIndex == 1, 3f, "the main menu");
    }

    /// <summary>The drag fixture's scene with its first item lying under the settings gear.</summary>
    private static (TestHost h, FixtureController c) ItemUnderTheGear()
    {
        var h = new TestHost(r => r.Register(3, "Gear", _ =>
        {
            var c = FixtureController.Build();
            Make.Object("Setup").AddComponent<AdsScript>();
            c.items[0].transform.position = new Vector3(-8f, 3.8f, 0);
        }));
        // This boot skips the main menu, after which a normal start has the flag set, so the test
        // sets it itself.
        AdsScript.is_Active = true;
        h.Boot(3);
        h.Frame();
        return (h, h.Find("Controller").GetComponent<FixtureController>()!);
    }

    [Fact]
    public void The_gear_over_an_item_opens_the_popup_and_leaves_the_item_lying()
    {
        var (h, c) = ItemUnderTheGear();
        var gear = ScriptRunner.WorldPointOf(h.World, "setting_Btn")!.Value;
        // Guards the setup: if the gear or the item moved apart, the checks below would pass
        // without testing anything.
        Assert.True(c.items[0].GetComponent<BoxCollider2D>()!.OverlapPoint(gear), "the fixture puts the item under the gear");

        h.Press(gear);
        // Checked while the press is still down, because an item would be picked up on the press,
        // whereas the popup opens on the release.
        Assert.False(GameController.stop);
        Assert.Null(c.selectedItem);
        h.Release();
        Assert.True(GameManager.is_Setting);

        // Beside the gear the same item is picked up as ever.
        h.Tap(ScriptRunner.WorldPointOf(h.World, "Close")!.Value);
        // The popup has to be closed first, as above. This point is 0.55 below the item's centre:
        // clear of the gear, yet still on the item.
        h.Press(new Vector2(-8f, 3.25f));
        Assert.Same(c.items[0], c.selectedItem);
    }

    [Fact]
    public void With_the_popup_open_a_press_in_the_letterbox_bar_reaches_no_button_beneath()
    {
        int clicks = 0;
        var h = new TestHost(r => r.Register(3, "Bar", _ =>
        {
            Make.Object("Setup").AddComponent<AdsScript>();
            var canvas = Make.Canvas("SceneCanvas", SortingLayer.Default, 10);
            // A button flying in from the right, half of it still beyond the view.
            Make.Button("Play", canvas.transform, "btn_play", new Vector2(1, 0.5f), new Vector2(0, 0), new Vector2(200, 200), () => clicks++);
        }));
        AdsScript.is_Active = true;
        h.Boot(3);
        h.Frame();
        var inTheBar = new Vector2(9.3f, 0f);
        // With no popup open the tap must reach the button. This proves that the point really lies
        // on it, so the unchanged count later means the popup stopped the press.
        h.Tap(inTheBar);
        Assert.Equal(1, clicks);

        GameManager.Instance.Setting(true);
        h.Tap(inTheBar);
        Assert.Equal(1, clicks);
        // The tap outside the view must not close the popup either.
        Assert.True(GameManager.is_Setting);
    }
}

/// <summary>A banner the next scene did not ask for is gone, also when the scene is entered without the loading screen.</summary>
public sealed class UnaskedBannerTests
{
    [Fact]
    public void A_scene_without_a_banner_hides_the_one_still_showing()
    {
        var h = Menus.MenuRig.Start(Menus.MenuRig.Answered(), scene: SelectionScript.Kitchen);
        Menus.MenuRig.Ads.InitializeAds();
        Menus.MenuRig.UntilAdsReady(h);
        Menus.MenuRig.Ads.showBanner();
        // Waits until the banner is really up; otherwise finding it hidden at the end would prove
        // nothing.
        h.Until(() => MobAdsNetwork.bannerView?.IsShowing == true, 2f, "the banner");

        // SceneLoad(false) reloads the kitchen without the loading screen, so the banner has to be
        // hidden by the scene's own start.
        h.Find("KitchenFixture").GetComponent<AdsScript>()!.SceneLoad(false); // a direct retry
        h.Frame(2);
        Assert.False(MobAdsNetwork.bannerView!.IsShowing, "the kitchen asked for no banner");
    }
}
