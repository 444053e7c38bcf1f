using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The template of the game manager: its audio channels and clip tables, the particle table,
/// the three indicators, and the settings canvas with the button and the popup.
/// </summary>
public static class GameManagerTemplate
{
    public static Prefab Prefab { get; } = new("GameManager", Build);

    /// <summary>The music's volume at the grown-ups' full volume.</summary>
    public const float MusicVolume = 0.55f;

    /// <summary>Panel children 0..5 (their order is what the popup's handlers rely on), then the close button.</summary>
    public static readonly string[] PanelChildren = { "MusicOff", "MusicOn", "SoundOff", "SoundOn", "home_btn", "reply_Btn", "Close" };

    private static readonly Vector2 SwitchSize = new(140, 150);

    /// <summary>
    /// The panel's pivot. Its content spans x -90..225 and y -187..129 in its own space, so the
    /// pivot sits off centre; the children are anchored at the pivot, which makes their anchored
    /// positions (home and replay) and local positions (the switches) the same numbers.
    /// </summary>
    private static readonly Vector2 PanelPivot = new(190f / 520f, 255f / 450f);

    private static GameObject Build()
    {
        var root = new GameObject("GameManager");
        var gm = root.AddComponent<GameManager>();

        var music = root.AddComponent<AudioSource>();
        music.clip = GameAssets.Clip("music");
        music.loop = true;
        music.volume = MusicVolume;
        music.playOnAwake = true;

        gm.sceneSound_Audio = Channel(root, "sceneSound_Audio");
        gm.otherSound_Audio = Channel(root, "otherSound_Audio");
        gm.taskSound_Audio = Channel(root, "taskSound_Audio");
        gm.goodJob_Audio = Channel(root, "goodJob_Audio");
        gm.loop_Audio = Channel(root, "loop_Audio");
        gm.fireLoop_Audio = Channel(root, "fireLoop_Audio");
        gm.waterLoop_Audio = Channel(root, "waterLoop_Audio");

        gm.btn_Sound = Clips("btn", 8);
        gm.other_Sound = Clips("other", 16);
        gm.task_Sound = Clips("task", 9);
        gm.good_JobSound = Clips("good", 12);
        // Every character set holds the four voices, each set starting at another one.
        gm.well_Scene_Sounds = Characters(0);
        gm.forest_Scene_Sound = Characters(1);
        gm.flood_Scene_Sound = Characters(2);
        gm.building_Scene_Sound = Characters(3);
        gm.tree_Scene_Sound = Characters(1);
        gm.dialog_Sound = Characters(3);
        gm.selection_Sound = Characters(0);

        var particles = Make.Object("Particles", root.transform);
        var table = ParticleLooks.Table;
        gm.paricleSystem = new ParticleSystem[table.Count];
        for (int i = 0; i < table.Count; i++)
        {
            var ps = Make.Object("Particle_" + i, particles.transform).AddComponent<ParticleSystem>();
            ps.look = table[i]();
            ps.sortingLayerName = SortingLayer.Top;
            ps.sortingOrder = 150;
            // A burst plays out behind an open popup rather than hanging frozen until it closes.
            ps.useUnscaledTime = true;
            gm.paricleSystem[i] = ps;
        }

        // The hand's fingertip sits at its object's position; the sprite bobs towards it and back.
        gm.indicator = Bobbing(root, "indicator", "hand_point", 1.5f, new Vector3(0.08f, -0.62f, 0), 0.22f, out gm.hand);
        gm.arrowIndicator = Bobbing(root, "arrowIndicator", "arrow_indicator", 1.25f, new Vector3(0, -0.6f, 0), 0.2f, out _);
        gm.jaliIndicator = Bobbing(root, "jaliIndicator", "grid_indicator", 1.8f, Vector3.Zero, 0f, out _);

        BuildSettings(gm);
        return root;
    }

    private static AudioSource Channel(GameObject root, string name) =>
        Make.Object(name, root.transform).AddComponent<AudioSource>();

    private static AudioClip[] Clips(string prefix, int count)
    {
        var clips = new AudioClip[count];
        for (int i = 0; i < count; i++) clips[i] = GameAssets.Clip(prefix + "_" + i);
        return clips;
    }

    private static AudioClip[] Characters(int first)
    {
        var clips = new AudioClip[4];
        for (int i = 0; i < 4; i++) clips[i] = GameAssets.Clip("char_" + (first + i) % 4);
        return clips;
    }

    /// <summary>An indicator: hidden, drawn on top, its sprite on a child that bobs by offset ± amplitude.</summary>
    private static GameObject Bobbing(GameObject root, string name, string sprite, float width, Vector3 offset, float amplitude, out GameObject look)
    {
        var go = Make.Object(name, root.transform);
        go.SetActive(false);
        var sr = Make.Sprite(name + "_Look", sprite, offset, go.transform, width, 200, SortingLayer.Top);
        look = sr.gameObject;
        if (amplitude > 0) Make.Bob(look, "Bob", 0.9f, new Vector3(0, -amplitude, 0), play: false);
        else Make.Pulse(look, "Bob", 1.2f, new Vector3(1.08f), play: false);
        return go;
    }

    private static void BuildSettings(GameManager gm)
    {
        // Above the bursts (order 150) and the indicators (200), so an open popup covers them all.
        var canvas = Make.Canvas("SettingCanvas", SortingLayer.Mold, 500);
        gm.settingCanvas = canvas.gameObject;

        gm.setting_Btn = Make.Button("setting_Btn", canvas.transform, "btn_settings", Make.TopLeft, new Vector2(60, -60), new Vector2(100, 107),
            () => GameManager.Instance.Setting(true)).gameObject;
        gm.setting_Btn.SetActive(false);

        var popup = Make.Fill("setting_Popup", canvas.transform, null, new Color(0.05f, 0.08f, 0.2f, 0.6f));
        // The backdrop reaches far past the view, so a press in the letterbox bars lands on it too,
        // and nothing beneath it (a button flying in, an item) takes a press while the game is paused.
        popup.rectTransform.sizeDelta = new Vector2(6000, 6000);
        popup.blocksWorld = true;
        gm.setting_Popup = popup.gameObject;

        // The panel is drawn around its content and the content is centred on the screen.
        var panelGo = GameObject.CreateUI("Panel", popup.transform);
        panelGo.rectTransform!.Anchor(Make.Centre, new Vector2(520, 450), new Vector2(-67, 30), PanelPivot);
        var panel = panelGo.AddComponent<Image>();
        panel.sprite = GameAssets.Sprite("panel");
        panel.type = ImageType.Sliced;
        var pt = panelGo.transform;

        Action music = () => GameManager.Instance.Music();
        Action sound = () => GameManager.Instance.Sound();
        Switch(pt, PanelChildren[0], "btn_music_off", new Vector2(-20, 54), music, false);
        Switch(pt, PanelChildren[1], "btn_music_on", new Vector2(-20, 54), music, true);
        Switch(pt, PanelChildren[2], "btn_sound_off", new Vector2(-20, -112), sound, false);
        gm.sound_On = Switch(pt, PanelChildren[3], "btn_sound_on", new Vector2(-20, -112), sound, true);
        gm.home_btn = Switch(pt, PanelChildren[4], "btn_home", new Vector2(155, 54), () => GameManager.Instance.SceneLoad(true), true);
        gm.reply_Btn = Switch(pt, PanelChildren[5], "btn_replay", new Vector2(155, -112), () => GameManager.Instance.SceneLoad(false), true);
        Make.Button(PanelChildren[6], pt, "btn_close", PanelPivot, new Vector2(310, 170), new Vector2(96, 103), () => GameManager.Instance.Cross());
        ParentPanel.GrownUpsTab(pt, PanelPivot, new Vector2(70, -300));

        popup.gameObject.SetActive(false);
    }

    /// <summary>A big button of the panel at a local position.</summary>
    private static GameObject Switch(Transform panel, string name, string sprite, Vector2 local, Action onClick, bool shown)
    {
        var b = Make.Button(name, panel, sprite, PanelPivot, local, SwitchSize, onClick);
        b.gameObject.SetActive(shown);
        return b.gameObject;
    }
}
