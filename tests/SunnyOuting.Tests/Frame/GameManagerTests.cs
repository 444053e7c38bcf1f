/*
 * Tests the GameManager that a TestHost provides: its template, feedback sounds and particle
 * bursts, character sounds, buttons, settings popup, loop channels and indicators. Host builds a
 * nearly empty scene, steps a frame and clears the audio log, so each test starts from a quiet
 * manager. The tests then call the manager directly and compare the logged clips, the playing
 * sources and the state of its objects. Mute state and time scale carry over between calls, so the
 * order of calls within a test matters.
 */
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Frame;

public sealed class GameManagerTests
{
    private static (TestHost h, GameManager gm) Host(ulong seed = 1)
    {
        var h = TestHost.WithScene(_ => Make.Object("Empty"), seed);
        var gm = GameManager.Instance;
        h.Frame();
        h.Audio.Clear();
        return (h, gm);
    }

    /// <summary>
    /// A source counts as heard only if its component is enabled, its object is active and the host
    /// reports it playing; a loop muted by disabling its source is therefore silent.
    /// </summary>
    private static bool Sounding(TestHost h, AudioSource s) => s.isActiveAndEnabled && h.Audio.IsPlaying(s);

    [Fact]
    public void The_template_holds_every_channel_table_and_indicator_the_game_indexes()
    {
        var (h, gm) = Host();
        foreach (var name in new[] { "sceneSound_Audio", "otherSound_Audio", "taskSound_Audio", "goodJob_Audio", "loop_Audio", "fireLoop_Audio", "waterLoop_Audio" })
            Assert.NotNull(h.Find(name).GetComponent<AudioSource>());
        // The lengths are tied to the indexes used: step feedback goes up to 8 in task_Sound, and
        // sequence feedback uses 11 in good_JobSound and 11 or 12 in paricleSystem.
        Assert.Equal(8, gm.btn_Sound.Length);
        Assert.Equal(16, gm.other_Sound.Length);
        Assert.Equal(9, gm.task_Sound.Length);
        Assert.Equal(12, gm.good_JobSound.Length);
        Assert.Equal(13, gm.paricleSystem.Length);
        Assert.All(gm.paricleSystem, ps => Assert.NotEmpty(ps.look.sprites));
        Assert.Equal("other_15", gm.other_Sound[15].name);
        Assert.Equal(SortingLayer.Top, gm.indicator!.GetComponentInChildren<SpriteRenderer>(true)!.sortingLayerName);
        var music = gm.GetComponent<AudioSource>()!;
        Assert.True(music.loop);
        Assert.True(h.Audio.IsPlaying(music), "the music starts when the manager is made");
        // Panel children are reached by position, so their order matters as much as their names;
        // sound_On has to be child 3.
        Assert.Equal(GameManagerTemplate.PanelChildren, Enumerable.Range(0, 7).Select(i => gm.Panel!.GetChild(i).name));
        Assert.Same(gm.sound_On, gm.Panel!.GetChild(3).gameObject);
    }

    [Fact]
    public void Step_feedback_draws_clips_and_bursts_2_to_8_and_sequence_feedback_uses_0_11_and_11_or_12()
    {
        var (h, gm) = Host(seed: 7);
        var seenStep = new HashSet<int>();
        var seenEnd = new HashSet<int>();
        // Even rounds ask for step feedback and odd ones for sequence feedback, 300 of each, which
        // leaves room for every possible draw to turn up. The seed is passed to the host so that
        // the draws can be repeated.
        for (int n = 0; n < 600; n++)
        {
            bool step = n % 2 == 0;
            // Particles left from the previous round would make Single below find two systems and
            // throw.
            foreach (var ps in gm.paricleSystem) ps.Clear();
            h.Audio.Clear();
            gm.SoundPartilce(step, new Vector2(1, 2));
            var burst = Enumerable.Range(0, 13).Single(i => gm.paricleSystem[i].particleCount > 0);
            var clips = h.Audio.Events.Select(e => (e.Source, e.Clip)).ToList();
            if (step)
            {
                Assert.InRange(burst, 2, 8);
                // One draw picks all three: burst 5 goes with task_5 and good_5, the task clip
                // first.
                Assert.Equal(new[] { ("taskSound_Audio", "task_" + burst), ("goodJob_Audio", "good_" + burst) }, clips);
                seenStep.Add(burst);
            }
            else
            {
                Assert.Contains(burst, new[] { 11, 12 });
                Assert.Equal(new[] { ("taskSound_Audio", "task_0"), ("goodJob_Audio", "good_11") }, clips);
                seenEnd.Add(burst);
            }
            Assert.Equal(new Vector3(1, 2, 0), gm.paricleSystem[burst].transform.position);
        }
        // The second argument of Range is a count, so this is 2 to 8.
        Assert.Equal(Enumerable.Range(2, 7), seenStep.Order());
        Assert.Equal(new[] { 11, 12 }, seenEnd.Order());
    }

    /// <summary>
    /// A null field means that no sound is expected. The last rows show that case and trailing
    /// spaces count, and that unknown or empty names are ignored without an exception.
    /// </summary>
    [Theory]
    [InlineData("Dialog", "dialog_Sound")]
    [InlineData("Flood", "flood_Scene_Sound")]
    [InlineData("Well", "well_Scene_Sounds")]
    [InlineData("Building", "building_Scene_Sound")]
    [InlineData("Forest", "forest_Scene_Sound")]
    [InlineData("Selection", "selection_Sound")]
    [InlineData("Tree", "tree_Scene_Sound")]
    [InlineData("dialog", null)]
    [InlineData("TREE", null)]
    [InlineData("Tree ", null)]
    [InlineData("Kitchen", null)]
    [InlineData("", null)]
    public void Character_sounds_come_from_the_set_named_exactly(string scene, string? field)
    {
        var (h, gm) = Host();
        gm.CharacterSound(2, scene);
        if (field == null)
        {
            Assert.Empty(h.Audio.Events);
            return;
        }
        // The set is looked up by its field name, so renaming such a field in GameManager breaks
        // this test only when it runs.
        var set = (AudioClip[])typeof(GameManager).GetField(field)!.GetValue(gm)!;
        var e = Assert.Single(h.Audio.Events);
        Assert.Equal(("sceneSound_Audio", set[2].name), (e.Source, e.Clip));
    }

    /// <summary>
    /// True hides the replay button and false shows it; the home button moves in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Home_and_replay_placement_moves_home_and_shows_replay_only_when_asked(bool isTrue, bool replayShown)
    {
        var (_, gm) = Host();
        gm.HomeAndReplyButton(isTrue, new Vector2(160, -30));
        Near.Equal(new Vector2(160, -30), gm.home_btn!.rectTransform!.anchoredPosition);
        Assert.Equal(replayShown, gm.reply_Btn!.activeSelf);
    }

    public enum Close { Cross, Setting }

    /// <summary>
    /// Loops return only when the popup is closed with Cross while sound effects are on.
    /// Setting(false) restores time and the canvas layer but leaves the loops silent.
    /// </summary>
    [Theory]
    [InlineData(Close.Cross, true, true)]
    [InlineData(Close.Setting, true, false)]
    [InlineData(Close.Cross, false, false)]
    public void The_popup_mutes_the_loops_and_only_the_close_button_brings_them_back(Close how, bool soundOn, bool loopsAfter)
    {
        var (h, gm) = Host();
        gm.AudioSourceLoop(3, true);
        gm.AudioFireLoop(9, true);
        Assert.True(Sounding(h, gm.loop_Audio!));
        Assert.True(Sounding(h, gm.fireLoop_Audio!));
        gm.Setting(true);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(GameManager.is_Setting);
        Assert.Equal(SortingLayer.Top, gm.SettingCanvas!.sortingLayerName);
        Assert.False(Sounding(h, gm.loop_Audio!));
        Assert.False(Sounding(h, gm.fireLoop_Audio!));
        Assert.False(gm.sceneSound_Audio!.enabled);
        // Sound is a toggle, so one call from the initial state turns the effects off.
        if (!soundOn) gm.Sound();
        if (how == Close.Cross) gm.Cross(); else gm.Setting(false);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(GameManager.is_Setting);
        Assert.Equal(SortingLayer.Mold, gm.SettingCanvas!.sortingLayerName);
        Assert.False(gm.setting_Popup!.activeSelf);
        Assert.Equal(loopsAfter, Sounding(h, gm.loop_Audio!));
        Assert.Equal(loopsAfter, Sounding(h, gm.fireLoop_Audio!));
        // Muting must keep the clip in all three cases, since resuming needs it.
        Assert.Equal("other_3", gm.loop_Audio!.clip!.name);
    }

    [Fact]
    public void A_loop_started_while_sound_effects_are_off_stays_stopped_and_stopping_clears_the_clip()
    {
        var (h, gm) = Host();
        gm.Sound();
        Assert.False(gm.sound_On!.activeSelf);
        gm.AudioWaterLoop(4, true);
        Assert.False(Sounding(h, gm.waterLoop_Audio!));
        gm.Sound();
        // The loop is asked for again after the effects are back on; the assertion does not rely
        // on the earlier, silent request being resumed.
        gm.AudioWaterLoop(4, true);
        Assert.True(Sounding(h, gm.waterLoop_Audio!));
        // With false the call stops the channel and clears both clip and loop flag, unlike the
        // popup, which keeps the clip.
        gm.AudioWaterLoop(0, false);
        Assert.False(Sounding(h, gm.waterLoop_Audio!));
        Assert.Null(gm.waterLoop_Audio!.clip);
        Assert.False(gm.waterLoop_Audio.loop);
    }

    [Fact]
    public void The_indicators_show_where_they_are_told_and_hide()
    {
        var (_, gm) = Host();
        gm.IndicatorMove(new Vector2(2, -1), new Vector3(0, 0, 180), true);
        Assert.True(gm.indicator!.activeSelf);
        Assert.Equal(new Vector3(2, -1, 0), gm.indicator.transform.position);
        Assert.Equal(new Vector3(0, 0, 180), gm.indicator.transform.eulerAngles);
        gm.JaliIndecator(new Vector2(-2.19f, -0.07f), new Vector3(0, 0, 90), true);
        // This indicator is placed relative to its parent, while IndicatorMove sets a world
        // position.
        Assert.Equal(new Vector3(-2.19f, -0.07f, 0), gm.jaliIndicator!.transform.localPosition);
        gm.IndicatorMove(Vector2.Zero, Vector3.Zero, false);
        gm.JaliIndecator(Vector2.Zero, Vector3.Zero, false);
        Assert.False(gm.indicator.activeSelf);
        Assert.False(gm.jaliIndicator.activeSelf);
    }

    [Fact]
    public void The_hand_bobs_on_its_look_while_the_indicator_stays_where_it_was_put()
    {
        var (h, gm) = Host();
        gm.IndicatorMove(new Vector2(3, 1), new Vector3(0, 0, 180), true);
        var look = gm.hand!.transform;
        var ys = new List<float>();
        for (int i = 0; i < 60; i++) { h.Frame(); ys.Add(look.localPosition.Y); }
        // The motion is read from the hand's local Y, so it shows the bob alone. The indicator
        // above it has to stay put, because callers and other tests read its position as the place
        // pointed at.
        Assert.True(ys.Max() - ys.Min() > 0.1f);
        Assert.Equal(new Vector3(3, 1, 0), gm.indicator!.transform.position);
    }
}
