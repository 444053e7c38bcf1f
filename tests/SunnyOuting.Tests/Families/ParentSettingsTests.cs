/*
 * Changes settings through the grown-ups' panel or the popup and checks them in the preferences,
 * the audio sources and the popup's icons. A restart is played by starting a second menu on a copy
 * of the first run's saved values. Other tests begin with stored volumes out of range, or with a
 * store that throws on saving, and check that the game runs on with usable values.
 */
using SunnyOuting.Game;
using SunnyOuting.Tests.Menus;

namespace SunnyOuting.Tests.Families;

/// <summary>What a grown-up sets survives a restart on the same preferences; bad values and a store that cannot be written do not stop the game.</summary>
public class ParentSettingsTests
{
    /// <summary>
    /// Reaches the panel the way a parent does, through the settings popup and the gate; without
    /// given preferences it starts from the answered ones.
    /// </summary>
    private static TestHost OpenPanel(IDictionary<string, int>? prefs = null)
    {
        var h = MenuRig.Start(prefs ?? MenuRig.Answered());
        h.Wait(2.1f);
        h.TapButton("setting_Btn");
        h.TapThroughGate("GrownUps");
        Assert.True(ParentPanel.IsOpen);
        return h;
    }

    [Fact]
    public void Switches_volumes_and_calm_motion_survive_a_restart()
    {
        var h = OpenPanel();
        h.TapButton("ParentMusicSwitch");
        h.TapButton("ParentSoundsSwitch");
        // Each tap moves a volume by 10 from its start at 100, so three taps leave music at 70 and
        // one leaves sounds at 90.
        for (int i = 0; i < 3; i++) h.TapButton("ParentMusicDown");
        h.TapButton("ParentSoundsDown");
        h.TapButton("ParentCalmmotionSwitch");
        h.TapButton("ParentPanelClose");
        Assert.False(ParentPanel.IsOpen);

        // A new run on the same file.
        var h2 = MenuRig.Start(new Dictionary<string, int>(h.Prefs.Saved));
        // Read only after the second start, so that the checks below look at the new run's
        // manager.
        var gm = GameManager.Instance;
        Assert.False(gm.isMusic);
        Assert.False(gm.isSound);
        Assert.False(gm.GetComponent<AudioSource>()!.isPlaying, "the music stays off");
        Assert.False(gm.otherSound_Audio!.enabled);
        Assert.False(gm.sound_On!.activeSelf, "the popup shows sound as off, and loops stay quiet");
        Assert.True(gm.Panel!.GetChild(0).gameObject.activeSelf, "the popup shows music as off");
        Assert.Equal(70, ParentSettings.MusicVolume);
        Assert.Equal(90, ParentSettings.SoundVolume);
        // The stored percentage scales the template's own music volume, here by 0.7, while the
        // task sound takes its percentage directly as 0.9.
        Assert.Equal(GameManagerTemplate.MusicVolume * 0.7f, gm.GetComponent<AudioSource>()!.volume, 4);
        Assert.Equal(0.9f, gm.taskSound_Audio!.volume, 4);
        Assert.True(CalmMotion.On);

        // Switching back on in the popup is kept too.
        h2.Wait(2.1f);
        h2.TapButton("setting_Btn");
        h2.TapButton("MusicOff");
        h2.TapButton("SoundOff");
        Assert.Equal(1, h2.Prefs.Saved[ParentSettings.MusicKey]);
        Assert.Equal(1, h2.Prefs.Saved[ParentSettings.SoundKey]);
    }

    [Theory]
    [InlineData(150, 100)]
    [InlineData(-20, 0)]
    [InlineData(int.MinValue, 0)]
    public void A_stored_volume_outside_0_to_100_is_clamped_with_a_warning(int stored, int used)
    {
        var prefs = MenuRig.Answered();
        prefs[ParentSettings.MusicVolumeKey] = stored;
        var h = MenuRig.Start(prefs);
        Assert.Equal(used, ParentSettings.MusicVolume);
        Assert.Contains(h.Log, e => e.Level == LogLevel.Warning && e.Message.Contains(ParentSettings.MusicVolumeKey));
        // The clamped value must reach the audio source too: a stored 150 plays at the full
        // template volume, and -20 at 0.
        Assert.Equal(GameManagerTemplate.MusicVolume * used / 100f, GameManager.Instance.GetComponent<AudioSource>()!.volume, 4);
    }

    [Fact]
    public void Volumes_stop_at_0_and_100()
    {
        var h = OpenPanel();
        h.TapButton("ParentSoundsUp");
        Assert.Equal(100, ParentSettings.SoundVolume);
        // Ten taps already bring 100 down to 0; the last two check that it goes no lower.
        for (int i = 0; i < 12; i++) h.TapButton("ParentSoundsDown");
        Assert.Equal(0, ParentSettings.SoundVolume);
        Assert.Equal("0 %", h.Find("ParentSoundsVolume").GetComponent<Text>()!.text);
    }

    /// <summary>A preferences file that can be read but never written.</summary>
    private sealed class ReadOnlyStore(IDictionary<string, int> values) : IPreferenceStore
    {
        /// <summary>
        /// Loading hands out a new dictionary, so what the run changes does not reach the values
        /// given to the store.
        /// </summary>
        public Dictionary<string, int> Load(EngineLog log) => new(values);
        public void Save(IReadOnlyDictionary<string, int> v) => throw new UnauthorizedAccessException("read-only file system");
    }

    [Fact]
    public void A_setting_that_cannot_be_written_stays_in_force_for_the_run()
    {
        // This host is built without TestHost, so static state left by earlier tests has to be
        // reset by hand, before anything is set up.
        StaticState.ResetAll();
        var log = new EngineLog();
        var host = new EngineHost(new EngineOptions
        {
            Audio = new RecordingAudioBackend(),
            Input = new ScriptedPointer(),
            Preferences = new ReadOnlyStore(MenuRig.Answered()),
            UrlLauncher = new RecordingUrlLauncher(),
            NetworkUp = () => false,
            Log = log,
        }, MenuRig.Scenes);
        LoadingScene.sceneIndex = SceneTable.Menu;
        host.Boot(SceneTable.Loading);
        // The cap of 300 steps lets the test go on to fail if the menu never arrives, instead of
        // looping forever.
        for (int i = 0; i < 300 && host.World.ActiveSceneIndex != SceneTable.Menu; i++) host.Step(TestHost.Dt);
        host.Step(TestHost.Dt);

        ParentSettings.Calm = true;
        // Sound() toggles: sound starts on, so one call turns it off and triggers a save that
        // fails.
        GameManager.Instance.Sound();
        Assert.True(CalmMotion.On);
        Assert.False(GameManager.Instance.isSound);
        Assert.False(ParentSettings.Sound);
        // The failed save surfaces only as a warning in the log, while the values checked above
        // stay changed in memory.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("preferences could not be saved"));
        // One more step shows that the game loop still runs after the failure.
        host.Step(TestHost.Dt);
        Assert.Equal(SceneTable.Menu, host.World.ActiveSceneIndex);
    }
}
