/*
 * Opens scene 3 and works the settings popup by tapping its buttons by name. The long journey is
 * one chain in which every stage starts from the state the previous one left: popup open, sound
 * and music toggled, replay, then home. Both exits pass through scene 0, and the same game manager
 * must come out at the end. The second test does a short version through the text script.
 */
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Frame;

/// <summary>The settings popup driven through the real pointer, the way a child uses it.</summary>
public sealed class SettingsPopupJourneyTests
{
    [Fact]
    public void The_popup_mutes_switches_music_and_sound_and_leaves_through_replay_and_home_via_the_loading_screen()
    {
        var h = FrameScenes.Open(3, 1, 3);
        var gm = GameManager.Instance;
        var music = gm.GetComponent<AudioSource>()!;
        // Gives the popup a running loop to silence, and replay a clip to clear.
        gm.AudioSourceLoop(5, true);

        h.TapButton("setting_Btn");
        Assert.True(gm.setting_Popup!.activeSelf);
        Assert.True(GameManager.is_Setting);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(h.Audio.IsPlaying(gm.loop_Audio!), "the popup silences the loop");

        // Each switch is a pair of buttons: tapping the visible one turns the setting over, hides
        // it and shows its partner, which the next taps rely on.
        h.TapButton("SoundOn");
        Assert.False(gm.isSound);
        Assert.False(gm.otherSound_Audio!.enabled);
        Assert.True(h.Find("SoundOff").activeSelf);
        Assert.False(gm.sound_On!.activeSelf);

        h.TapButton("MusicOn");
        Assert.False(gm.isMusic);
        Assert.False(h.Audio.IsPlaying(music));
        Assert.True(h.Find("MusicOff").activeSelf);
        Assert.False(h.Find("MusicOn").activeSelf);

        h.TapButton("MusicOff");
        Assert.True(gm.isMusic);
        Assert.True(h.Audio.IsPlaying(music));
        Assert.True(h.Find("MusicOn").activeSelf);

        h.TapButton("SoundOff");
        Assert.True(gm.isSound);
        Assert.True(gm.otherSound_Audio.enabled);
        Assert.True(gm.sound_On.activeSelf);
        // Forgets the clips played so far, so that `btn_1` below can only come from the replay
        // tap.
        h.Audio.Clear();

        // Replay: the same scene again, through the loading screen, with the ordinary label.
        h.TapButton("reply_Btn");
        Assert.Contains("btn_1", h.Audio.PlayedClips);
        Assert.Equal(0, h.World.ActiveSceneIndex);
        // The popup had stopped time, and the loading bar stands still at time scale 0, so replay
        // has to start time again or the scene would never open.
        Assert.Equal(1f, Time.timeScale);
        Assert.False(gm.setting_Popup.activeSelf);
        Assert.Null(gm.loop_Audio!.clip);
        Assert.True(AdsScript.is_Ads);
        h.Frame();
        Assert.True(h.Find("numText").activeSelf);
        h.Until(() => h.World.ActiveSceneIndex == 3, 3f, "the replayed scene");
        h.Frame();
        Assert.False(GameManager.is_Setting);

        // Home: the main menu, through the loading screen, with the advertisement notice when online.
        h.TapButton("setting_Btn");
        h.TapButton("home_btn");
        Assert.Equal(0, h.World.ActiveSceneIndex);
        h.Frame();
        Assert.True(h.Find("adsText").activeSelf);
        h.Until(() => h.World.ActiveSceneIndex == 1, 3f, "the main menu");
        // Once for the opening and once for the replay; going home must not start scene 3 again.
        Assert.Equal(2, h.Log.Count(e => e.Message == "scene 3 started"));
        Assert.True(h.Logged("scene 1 started"));
        Assert.Same(gm, GameManager.Instance);
    }

    [Fact]
    public void The_pointer_script_can_open_the_popup_by_name()
    {
        var h = FrameScenes.Open(3, 1, 3);
        // The wait has to pass although the open popup holds the time scale at 0.
        h.RunScript("tap setting_Btn\nwait 0.2\ntap Close\n");
        Assert.False(GameManager.Instance.setting_Popup!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }
}
