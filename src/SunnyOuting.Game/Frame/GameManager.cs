using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The one persistent object of the game: audio channels and clip tables, the particle table,
/// the three pointing indicators, and the settings button with its popup. Activities never play
/// a sound or move an indicator themselves; they call these operations with table indices.
/// </summary>
public sealed class GameManager : MonoBehaviour
{
    // ----- game-wide flags -----

    /// <summary>The next loading screen shows its advertisement label.</summary>
    public static bool showAds;
    /// <summary>The advertisement network has not been initialised yet in this run.</summary>
    public static bool Ads_Intialize = true;
    /// <summary>The settings popup is open; activities ignore the pointer meanwhile.</summary>
    public static bool is_Setting;
    public static bool stop;
    public static int cloth_Id;
    public static int gameSpeed;

    private static GameManager? _instance;

    /// <summary>
    /// The game manager. When none exists yet (a scene opened without the loading screen, as
    /// tools and tests do) one is made from the template, exactly as the first loading screen would.
    /// </summary>
    public static GameManager Instance
    {
        get
        {
            if (_instance == null) _instance = FindObjectOfType<GameManager>();
            if (_instance == null)
            {
                LoadingScene.CreateGameManager(GameManagerTemplate.Prefab);
                _instance = FindObjectOfType<GameManager>(true);
            }
            return _instance!;
        }
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        showAds = false;
        Ads_Intialize = true;
        is_Setting = false;
        stop = false;
        cloth_Id = 0;
        gameSpeed = 0;
        _instance = null;
    }

    // ----- template references, in declaration order -----

    /// <summary>Active exactly while sound effects are on (the popup's "sound on" button).</summary>
    public GameObject? sound_On;
    public GameObject? home_btn;
    public GameObject? reply_Btn;
    public GameObject? setting_Btn;
    public GameObject? setting_Popup;
    public GameObject? indicator;
    public GameObject? arrowIndicator;
    public GameObject? jaliIndicator;
    public GameObject? hand;
    public AudioSource? sceneSound_Audio;
    public AudioSource? otherSound_Audio;
    public AudioSource? taskSound_Audio;
    public AudioSource? goodJob_Audio;
    public AudioSource? loop_Audio;
    public AudioSource? fireLoop_Audio;
    public AudioSource? waterLoop_Audio;
    public ParticleSystem[] paricleSystem = Array.Empty<ParticleSystem>();
    public AudioClip[] btn_Sound = Array.Empty<AudioClip>();
    public AudioClip[] other_Sound = Array.Empty<AudioClip>();
    public AudioClip[] task_Sound = Array.Empty<AudioClip>();
    public AudioClip[] good_JobSound = Array.Empty<AudioClip>();
    public AudioClip[] well_Scene_Sounds = Array.Empty<AudioClip>();
    public AudioClip[] forest_Scene_Sound = Array.Empty<AudioClip>();
    public AudioClip[] flood_Scene_Sound = Array.Empty<AudioClip>();
    public AudioClip[] building_Scene_Sound = Array.Empty<AudioClip>();
    public AudioClip[] tree_Scene_Sound = Array.Empty<AudioClip>();
    public AudioClip[] dialog_Sound = Array.Empty<AudioClip>();
    public AudioClip[] selection_Sound = Array.Empty<AudioClip>();
    public Vector3 movePos, indicatorPos, indicatorRot;
    public bool isActive, page;
    public bool isMusic = true;
    public bool isSound = true;

    /// <summary>The root of the settings canvas; it lives outside this object so it can be placed on the camera.</summary>
    public GameObject? settingCanvas;

    public override void Awake()
    {
        // The settings canvas is a root of its own; it survives with the manager.
        if (settingCanvas != null) DontDestroyOnLoad(settingCanvas);
        _world = Engine.World;
        _world.SceneLeaving += OnSceneLeaving;
    }

    /// <summary>The grown-ups' stored switches and volumes take effect as the manager starts.</summary>
    public override void Start() => ParentSettings.ApplyTo(this);

    public override void OnDestroy()
    {
        if (_world != null) _world.SceneLeaving -= OnSceneLeaving;
        _world = null;
        if (settingCanvas != null) Destroy(settingCanvas);
    }

    private World? _world;

    private void OnSceneLeaving(int left, int next) => LeaveScene();

    /// <summary>
    /// Leaving a scene, whichever way, leaves nothing of it running: every loop channel stopped and
    /// its clip cleared (a muted loop would otherwise come back with the next scene's first loop),
    /// the scene-sound channel unmuted, time running, the rate popup's pause lifted, the settings
    /// popup and the grown-ups' gate and settings closed and the indicators hidden. The next scene's
    /// set-up starts from there.
    /// </summary>
    public void LeaveScene()
    {
        AudioSourceLoop(0, false);
        AudioFireLoop(0, false);
        AudioWaterLoop(0, false);
        SetEnabled(sceneSound_Audio, true);
        // The grown-ups' gate and settings close first, so neither can hand its old pause to the next scene.
        ParentGate.DismissForSceneChange();
        ParentPanel.DismissForSceneChange();
        Time.timeScale = 1f;
        GameController.isRate_US = true;
        is_Setting = false;
        setting_Popup?.SetActive(false);
        SetCanvasLayer(SortingLayer.Mold);
        IndicatorMove(Vector2.Zero, Vector3.Zero, false);
        ArrowIndecator(Vector2.Zero, Vector3.Zero, false);
        JaliIndecator(Vector2.Zero, Vector3.Zero, false);
    }

    // ----- sounds and bursts -----

    public void ButtonSound(int index, int id, Vector2 pos)
    {
        OneShot(otherSound_Audio, btn_Sound, index);
        Particles(id, pos);
    }

    public void ButtonclickSound(int index) => OneShot(otherSound_Audio, btn_Sound, index);

    public void OtherSound(int index) => OneShot(otherSound_Audio, other_Sound, index);

    public void TaskSound(int index, int id, Vector2 pos)
    {
        OneShot(taskSound_Audio, task_Sound, index);
        Particles(id, pos);
    }

    public void GoodJobSound(int index) => OneShot(goodJob_Audio, good_JobSound, index);

    public void Particles(int index, Vector2 pos)
    {
        if ((uint)index >= (uint)paricleSystem.Length || paricleSystem[index] == null) return;
        var ps = paricleSystem[index];
        ps.transform.position = new Vector3(pos, 0);
        ps.Play();
    }

    /// <summary>Feedback for a finished step (true) or a finished sequence (false).</summary>
    public void SoundPartilce(bool isTrue, Vector2 pos)
    {
        if (isTrue)
        {
            int r = Platform.Random.Range(2, 9);
            Instance.TaskSound(r, r, pos);
            Instance.GoodJobSound(r);
        }
        else
        {
            int p = Platform.Random.Range(0, 2) == 0 ? 11 : 12;
            Instance.TaskSound(0, p, pos);
            Instance.GoodJobSound(11);
        }
    }

    /// <summary>A character one-shot from the set named exactly (case-sensitive) by the scene.</summary>
    public void CharacterSound(int index, string scene_Name)
    {
        var set = scene_Name switch
        {
            "Dialog" => dialog_Sound,
            "Flood" => flood_Scene_Sound,
            "Well" => well_Scene_Sounds,
            "Building" => building_Scene_Sound,
            "Forest" => forest_Scene_Sound,
            "Selection" => selection_Sound,
            "Tree" => tree_Scene_Sound,
            _ => null,
        };
        if (set != null) OneShot(sceneSound_Audio, set, index);
    }

    private static void OneShot(AudioSource? channel, AudioClip[] table, int index)
    {
        if (channel == null || (uint)index >= (uint)table.Length) return;
        channel.PlayOneShot(table[index]);
    }

    // ----- loop channels -----

    public void AudioSourceLoop(int index, bool isActive) => Loop(loop_Audio, index, isActive);
    public void AudioFireLoop(int index, bool isActive) => Loop(fireLoop_Audio, index, isActive);
    public void AudioWaterLoop(int index, bool isActive) => Loop(waterLoop_Audio, index, isActive);

    private void Loop(AudioSource? channel, int index, bool on)
    {
        if (channel == null) return;
        if (on)
        {
            channel.enabled = true;
            channel.clip = (uint)index < (uint)other_Sound.Length ? other_Sound[index] : null;
            channel.loop = true;
            channel.Play();
            SounOnOff(false);
        }
        else
        {
            channel.clip = null;
            channel.Stop();
            channel.loop = false;
        }
    }

    /// <summary>true mutes the loop channels and the scene-sound channel; false restores them.</summary>
    public void SounOnOff(bool isTrue)
    {
        if (isTrue)
        {
            SetEnabled(fireLoop_Audio, false);
            SetEnabled(loop_Audio, false);
            SetEnabled(waterLoop_Audio, false);
            SetEnabled(sceneSound_Audio, false);
            return;
        }
        if (sceneSound_Audio != null)
        {
            sceneSound_Audio.enabled = true;
            sceneSound_Audio.Play();
        }
        Resume(fireLoop_Audio);
        Resume(loop_Audio);
        Resume(waterLoop_Audio);
    }

    private void Resume(AudioSource? channel)
    {
        if (channel == null) return;
        if (channel.clip != null && sound_On != null && sound_On.activeSelf)
        {
            channel.enabled = true;
            channel.loop = true;
            channel.Play();
        }
        else
        {
            channel.enabled = false;
            channel.loop = false;
            channel.Stop();
        }
    }

    private static void SetEnabled(AudioSource? channel, bool on)
    {
        if (channel != null) channel.enabled = on;
    }

    // ----- indicators -----

    /// <summary>Counts the hand's moves and hides, so a cue can tell whether the hand it showed is still its own.</summary>
    public int indicatorMoves;

    /// <summary>The pointing hand, in world space.</summary>
    public void IndicatorMove(Vector2 indPos, Vector3 indRot, bool istrue)
    {
        indicatorMoves++;
        if (indicator == null) return;
        if (!istrue) { indicator.SetActive(false); return; }
        indicator.transform.position = new Vector3(indPos, 0);
        indicator.transform.eulerAngles = indRot;
        indicator.SetActive(true);
    }

    /// <summary>The arrow indicator, in local space.</summary>
    public void ArrowIndecator(Vector2 pos, Vector3 rot, bool isActive) => PlaceLocal(arrowIndicator, pos, rot, isActive);

    /// <summary>The grid indicator, in local space.</summary>
    public void JaliIndecator(Vector2 pos, Vector3 rot, bool isActive) => PlaceLocal(jaliIndicator, pos, rot, isActive);

    private static void PlaceLocal(GameObject? target, Vector2 pos, Vector3 rot, bool on)
    {
        if (target == null) return;
        if (!on) { target.SetActive(false); return; }
        target.SetActive(true);
        target.transform.localPosition = new Vector3(pos, 0);
        target.transform.localEulerAngles = rot;
    }

    // ----- settings button and popup -----

    public void SettingButton(bool isTrue, Vector2 pos)
    {
        if (!isTrue) is_Setting = false;
        if (setting_Btn == null) return;
        if (isTrue)
        {
            if (setting_Btn.rectTransform is { } rt) rt.anchoredPosition = pos;
            setting_Btn.SetActive(true);
        }
        else
        {
            is_Setting = false;
            setting_Btn.SetActive(false);
        }
    }

    public void HomeAndReplyButton(bool isTrue, Vector2 pos)
    {
        if (home_btn?.rectTransform is { } rt) rt.anchoredPosition = pos;
        reply_Btn?.SetActive(!isTrue);
    }

    /// <summary>Opens (true) or closes (false) the settings popup.</summary>
    public void Setting(bool isTrue)
    {
        if (isTrue)
        {
            Time.timeScale = 0f;
            is_Setting = true;
            setting_Popup?.SetActive(true);
            SetCanvasLayer(SortingLayer.Top);
            SounOnOff(true);
            ButtonclickSound(0);
        }
        else
        {
            ClosePopup();
        }
    }

    /// <summary>The popup's close button: closes it and restores the loop channels.</summary>
    public void Cross()
    {
        ClosePopup();
        SounOnOff(false);
    }

    private void ClosePopup()
    {
        Time.timeScale = 1f;
        is_Setting = false;
        setting_Popup?.SetActive(false);
        SetCanvasLayer(SortingLayer.Mold);
        ButtonSound(1, 0, PressedPosition());
    }

    /// <summary>The two music switch buttons: toggles the music.</summary>
    public void Music()
    {
        var music = gameObject.GetComponent<AudioSource>();
        int k;
        if (isMusic) { music?.Stop(); k = 0; }
        else { music?.Play(); k = 1; }
        var pressed = PressedSwitch(isMusic ? 1 : 0);
        var p = PressedPosition();
        ShowSwitch(pressed, k);
        isMusic = k == 1;
        ParentSettings.Music = isMusic;
        ButtonSound(1, 0, p);
    }

    /// <summary>The two sound switch buttons: toggles the sound effects.</summary>
    public void Sound()
    {
        var pressed = PressedSwitch(isSound ? 3 : 2);
        var p = PressedPosition();
        bool on = !isSound;
        SetEnabled(otherSound_Audio, on);
        SetEnabled(taskSound_Audio, on);
        SetEnabled(goodJob_Audio, on);
        ShowSwitch(pressed, on ? 3 : 2);
        isSound = on;
        ParentSettings.Sound = isSound;
        ButtonSound(1, 0, p);
    }

    /// <summary>The pressed switch; when called from code, the panel's switch that is showing.</summary>
    private GameObject? PressedSwitch(int fallbackChild)
    {
        var selected = EventSystem.current.currentSelectedGameObject;
        var panel = Panel;
        if (selected != null && panel != null && ReferenceEquals(selected.transform.parent, panel)) return selected;
        return panel != null && fallbackChild < panel.childCount ? panel.GetChild(fallbackChild).gameObject : null;
    }

    private static void ShowSwitch(GameObject? pressed, int child)
    {
        if (pressed == null) return;
        pressed.SetActive(false);
        var parent = pressed.transform.parent;
        if (parent != null && child < parent.childCount) parent.GetChild(child).gameObject.SetActive(true);
    }

    /// <summary>The popup's panel (child 0 of the popup).</summary>
    public Transform? Panel => setting_Popup != null && setting_Popup.transform.childCount > 0 ? setting_Popup.transform.GetChild(0) : null;

    /// <summary>The canvas on the parent of the settings button.</summary>
    public Canvas? SettingCanvas => setting_Btn?.transform.parent?.gameObject.GetComponent<Canvas>();

    private void SetCanvasLayer(string layer)
    {
        var c = SettingCanvas;
        if (c != null) c.sortingLayerName = layer;
    }

    /// <summary>World position of the UI object the pointer pressed, or the origin.</summary>
    internal static Vector2 PressedPosition()
    {
        var selected = EventSystem.current.currentSelectedGameObject;
        if (selected == null) return Vector2.Zero;
        var p = selected.transform.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Home (true) and replay (false) buttons of the popup.</summary>
    public void SceneLoad(bool isTrue)
    {
        if (sceneSound_Audio != null)
        {
            sceneSound_Audio.enabled = true;
            sceneSound_Audio.Play();
        }
        Time.timeScale = 1f;
        int target;
        if (isTrue) { showAds = true; target = SceneTable.Menu; }
        else { showAds = false; target = SceneManager.GetActiveScene().buildIndex; }
        LoadingScene.Open(target);
        AdsScript.is_Ads = true;
        setting_Popup?.SetActive(false);
        AudioSourceLoop(4, false);
        AudioFireLoop(4, false);
        ArrowIndecator(Vector2.Zero, Vector3.Zero, false);
        JaliIndecator(Vector2.Zero, Vector3.Zero, false);
        SetCanvasLayer(SortingLayer.Mold);
        ButtonSound(1, 0, PressedPosition());
        IndicatorMove(new Vector2(0, 0.8f), Vector3.Zero, false);
        JaliIndecator(new Vector2(0, 0.8f), Vector3.Zero, false);
    }
}
