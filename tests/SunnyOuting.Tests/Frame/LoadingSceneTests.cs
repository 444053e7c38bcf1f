/*
 * Checks the loading screen, scene 0: how its bar fills, which scene it opens, which label it
 * shows, and what state is reset or kept on the way. The target travels in the static
 * LoadingScene.sceneIndex, which is written before the screen is entered. Boot starts straight on
 * the screen, while FrameScenes.Open first goes through the main menu as a real game does. Time is
 * counted in frames of TestHost.Dt, so a duration is a frame count times Dt.
 */
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Frame;

public sealed class LoadingSceneTests
{
    private static TestHost Boot(int target, params int[] scenes)
    {
        var h = new TestHost(FrameScenes.With(scenes));
        // The target is static state, so it has to be in place before scene 0 boots.
        LoadingScene.sceneIndex = target;
        h.Boot(0);
        return h;
    }

    private static SpriteRenderer Bar(TestHost h) => h.Find("FillingBar").GetComponent<SpriteRenderer>()!;

    /// <summary>Frames until the active scene is no longer the loading screen.</summary>
    private static int FramesToLeave(TestHost h, int limit = 1000)
    {
        // Counting from 1 makes a result of 1 mean that the very first frame left the screen. If
        // the limit runs out the result is -1, which fails the callers' range and equality checks.
        for (int n = 1; n <= limit; n++)
        {
            h.Frame();
            if (h.World.ActiveSceneIndex != 0) return n;
        }
        return -1;
    }

    [Fact]
    public void At_time_scale_1_the_bar_fills_from_its_stored_width_in_about_two_seconds_and_opens_the_target()
    {
        var h = Boot(1, 1);
        var bar = Bar(h);
        Assert.Equal(Scene00Loading.StartWidth, bar.size.X);
        int frames = FramesToLeave(h);
        // The first range follows from the distance and the speed. The second fixes the duration
        // itself, so a new speed or width that moves the fill outside 1.8 to 2.2 s fails even
        // though the formula still agrees.
        float expected = (LoadingScene.FullWidth - Scene00Loading.StartWidth) / LoadingScene.Speed;
        Assert.InRange(frames * TestHost.Dt, expected - 0.05f, expected + 0.05f);
        Assert.InRange(frames * TestHost.Dt, 1.8f, 2.2f);
        Assert.Equal(new Vector2(LoadingScene.FullWidth, LoadingScene.BarHeight), bar.size);
        Assert.True(h.Logged("scene 1 started"));
    }

    [Fact]
    public void A_full_bar_waits_for_art_still_being_prepared_and_opens_the_scene_the_frame_it_is_ready()
    {
        var h = Boot(1, 1);
        Application.artReady = false;
        // Four seconds is about twice the filling time, so the bar has long been full and the
        // missing art is what holds the screen.
        h.Wait(4f);
        Assert.Equal(0, h.World.ActiveSceneIndex);
        Assert.Equal(LoadingScene.FullWidth, Bar(h).size.X, 3);
        Application.artReady = true;
        Assert.Equal(1, FramesToLeave(h, 5));
    }

    [Fact]
    public void At_time_scale_0_the_bar_stands_still_until_time_runs_again()
    {
        var h = Boot(1, 1);
        // One frame lets the bar begin before time stops; the width read afterwards must then stay
        // the same through the wait.
        h.Frame();
        Time.timeScale = 0f;
        float width = Bar(h).size.X;
        h.Wait(5f);
        Assert.Equal(0, h.World.ActiveSceneIndex);
        Assert.Equal(width, Bar(h).size.X);
        Assert.True(h.Find("LoadingBg").activeSelf);
        Time.timeScale = 1f;
        Assert.InRange(FramesToLeave(h) * TestHost.Dt, 1.8f, 2.1f);
    }

    [Theory]
    [InlineData(4.79f)]
    [InlineData(6f)]
    public void A_bar_already_full_opens_the_target_on_the_first_frame_at_exactly_full_width(float stored)
    {
        var h = new TestHost(FrameScenes.With(1));
        h.Boot(0);
        var bar = Bar(h);
        // The width is changed after the boot and before the first frame. 4.79 is exactly full,
        // while 6 is beyond it and must be cut back to 4.79.
        bar.size = new Vector2(stored, 0.42f);
        Assert.Equal(1, FramesToLeave(h));
        Assert.Equal(new Vector2(4.79f, 0.42f), bar.size);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(42)]
    public void A_target_of_0_or_of_a_missing_scene_opens_the_main_menu_with_a_warning(int target)
    {
        var h = Boot(target, 1);
        // The bad target is not left early: the bar still takes its usual time before the menu
        // opens.
        Assert.InRange(FramesToLeave(h), 100, 140);
        Assert.Equal(1, h.World.ActiveSceneIndex);
        Assert.Contains(h.Log, e => e.Level == LogLevel.Warning && e.Message.Contains($"no scene {target}"));
    }

    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, true, false)]
    public void The_label_shows_the_advert_notice_only_when_ads_are_due_and_the_device_is_online(bool showAds, bool online, bool adsLabel, bool flagAfter)
    {
        var h = new TestHost(FrameScenes.With(1)) { Online = online };
        // Set before the boot, so the loading screen finds it on starting. Showing the notice uses
        // the flag up; when the device is offline the number label shows instead and the flag
        // stays true.
        GameManager.showAds = showAds;
        h.Boot(0);
        h.Frame();
        Assert.Equal(adsLabel, h.Find("adsText").activeSelf);
        Assert.Equal(!adsLabel, h.Find("numText").activeSelf);
        Assert.Equal(flagAfter, GameManager.showAds);
    }

    [Fact]
    public void The_game_manager_is_made_once_and_survives_every_visit()
    {
        var h = FrameScenes.Open(3, 1, 3);
        var gm = GameManager.Instance;
        // Open has already been through the loading screen twice, for the menu and for scene 3.
        // This third visit must add neither a second manager nor a second settings canvas.
        FrameScenes.Leave(h, 1);
        h.Until(() => h.World.ActiveSceneIndex == 1, 5f);
        h.Frame();
        Assert.Same(gm, GameManager.Instance);
        Assert.Single(h.World.AllObjects, o => o.GetComponent<GameManager>() != null);
        Assert.Single(h.World.AllObjects, o => o.name == "SettingCanvas");
        Assert.True(LoadingScene.is_Create);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(3, false)]
    public void Leaving_through_the_next_button_shows_the_advert_notice_only_after_scene_10(int from, bool adsLabel)
    {
        // Both fixtures lead to scene 1, so the scene being left is the only difference between
        // the two cases.
        var h = FrameScenes.Open(from, 1, from);
        h.World.FindAnyByName("Scene" + from)!.GetComponent<AdsScript>()!.SceneLoad(true);
        h.Frame();
        Assert.Equal(0, h.World.ActiveSceneIndex);
        // The frame before made the loading screen active; this one lets it settle which label
        // shows.
        h.Frame();
        Assert.Equal(adsLabel, h.Find("adsText").activeSelf);
        h.Until(() => h.World.ActiveSceneIndex == 1, 5f);
    }

    [Fact]
    public void A_retry_reloads_the_scene_directly_and_leaves_the_advert_flag_alone()
    {
        var h = FrameScenes.Open(3, 1, 3);
        GameManager.showAds = true;
        // The count is taken after Open's own visits to scene 0, so an unchanged number shows that
        // the retry did not pass through the loading screen.
        int loadsBefore = h.Log.Count(e => e.Message == "scene 0 started");
        h.World.FindAnyByName("Scene3")!.GetComponent<AdsScript>()!.SceneLoad(false);
        h.Frame();
        Assert.Equal(3, h.World.ActiveSceneIndex);
        Assert.Equal(loadsBefore, h.Log.Count(e => e.Message == "scene 0 started"));
        // A scene other than the loading screen clears the flag when it is created.
        Assert.False(GameManager.showAds);
    }

    [Fact]
    public void Scene_start_resets_the_game_wide_state_and_the_menu_turns_the_settings_on()
    {
        var h = new TestHost(FrameScenes.With(1, 3));
        // Wrong values on purpose, so that the zero and false found later can only come from a
        // reset.
        GameController.Counter = 7;
        GameController.stop = true;
        h.Boot(0);
        h.Until(() => h.World.ActiveSceneIndex == 1, 5f);
        h.Frame();
        Assert.Equal(0, GameController.Counter);
        Assert.False(GameController.stop);
        Assert.True(AdsScript.is_Active);
        var gm = GameManager.Instance;
        Assert.True(gm.setting_Btn!.activeSelf);
        // The gear sits 100 units lower on the menu, at y = -160, than in scene 3, where it is at
        // -60. The home button is hidden on the menu and shown in scene 3.
        Near.Equal(new Vector2(60, -160), gm.setting_Btn.rectTransform!.anchoredPosition);
        Assert.False(gm.home_btn!.activeSelf);
        FrameScenes.Leave(h, 3);
        h.Frame();
        Assert.False(gm.setting_Btn.activeSelf, "hidden on the loading screen");
        h.Until(() => h.World.ActiveSceneIndex == 3, 5f);
        h.Frame();
        Near.Equal(new Vector2(60, -60), gm.setting_Btn.rectTransform!.anchoredPosition);
        Assert.True(gm.home_btn.activeSelf);
        Assert.True(gm.reply_Btn!.activeSelf);
        Near.Equal(new Vector2(155, 54), gm.home_btn.rectTransform!.anchoredPosition);
        Assert.Equal(new Vector3(-20, 54, 0), gm.Panel!.GetChild(1).localPosition);
        // Home is placed by anchored position, the switches by local position: on this panel they agree.
        Assert.Equal(new Vector3(155, 54, 0), gm.home_btn.transform.localPosition, new Vector3Near());
    }
}
