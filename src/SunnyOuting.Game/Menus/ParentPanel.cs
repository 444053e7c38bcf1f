/*
 * Builds the grown-ups' settings popup on first use and then keeps that one panel across scenes,
 * only showing and hiding its root. Opening saves the time scale and GameManager.is_Setting, then
 * pauses the game; closing puts both back, while a scene change merely hides the root. Each row
 * registers a delegate that reads its setting, and each row button runs its change through Act,
 * which then redraws every row from those delegates. The panel therefore holds no copy of a
 * setting, only the pause state it found.
 */
using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The grown-ups' settings, reached from the settings popup through the grown-up gate: music and
/// sounds with a volume each, calm motion, advertisements off, personalised advertisements and
/// locked play. Every switch is written to the preferences at once.
/// </summary>
public sealed class ParentPanel : MonoBehaviour
{
    private static ParentPanel? _instance;

    [StaticReset]
    internal static void ResetStatics() => _instance = null;

    public GameObject? root;
    /// <summary>
    /// Row fills both lists while the panel is built. They hold delegates, not values, so Refresh
    /// shows changes made elsewhere too.
    /// </summary>
    private readonly List<(Image look, Func<bool> state)> _switches = new();
    private readonly List<(Text label, Func<int> value)> _volumes = new();
    /// <summary>
    /// Open writes this pair and Close restores it; the values mean something only while the panel
    /// is showing.
    /// </summary>
    private float _scaleBefore = 1f;
    private bool _settingBefore;

    public static bool IsOpen => _instance != null && !_instance.destroyed && _instance.root != null && _instance.root.activeSelf;

    /// <summary>The tab below the settings popup's panel that opens the grown-ups' settings through the gate.</summary>
    public static Button GrownUpsTab(Transform panel, Vector2 anchor, Vector2 position)
    {
        // Guard wraps Open, so a press only asks the gate, and the panel appears once the right
        // shape has been held.
        var tab = Make.Button("GrownUps", panel, "panel", anchor, position, new Vector2(300, 84), ParentGate.Guard(Open));
        tab.GetComponent<Image>()!.type = ImageType.Sliced;
        MenuUi.Picture("GrownUpsKey", tab.transform, "key", new Vector2(0f, 0.5f), new Vector2(52, 0), 54);
        Make.Label("GrownUpsText", tab.transform, "Grown-ups", Make.Centre, new Vector2(22, 2), new Vector2(200, 60), 34, MenuUi.Ink);
        return tab;
    }

    /// <summary>Shows the grown-ups' settings (callers pass the gate first).</summary>
    public static void Open()
    {
        if (_instance == null || _instance.destroyed) _instance = Build();
        var p = _instance;
        // Opening twice must do nothing: a second pass would save the panel's own pause (0 and
        // true) as the state to restore, and Close would leave the game frozen.
        if (p.root == null || p.root.activeSelf) return;
        // The gate closes itself before running its action, so this reads the time scale from
        // before the gate, not the gate's own 0.
        p._scaleBefore = Time.timeScale;
        p._settingBefore = GameManager.is_Setting;
        Time.timeScale = 0f;
        GameManager.is_Setting = true;
        p.Refresh();
        p.root.SetActive(true);
    }

    /// <summary>A scene change closes the grown-ups' settings without putting back the pause they found.</summary>
    public static void DismissForSceneChange()
    {
        if (!IsOpen) return;
        // The saved pair goes stale here; the next Open overwrites it.
        _instance!.root!.SetActive(false);
    }

    public void Close()
    {
        // Without this check, a Close on a hidden panel would write stale saved values over the
        // current time scale and flag.
        if (root == null || !root.activeSelf) return;
        root.SetActive(false);
        Time.timeScale = _scaleBefore;
        GameManager.is_Setting = _settingBefore;
        GameManager.Instance.ButtonSound(1, 0, GameManager.PressedPosition());
    }

    /// <summary>Shows every switch and volume as it stands now.</summary>
    public void Refresh()
    {
        foreach (var (look, state) in _switches) look.sprite = GameAssets.Sprite(state() ? "btn_yes" : "btn_no");
        foreach (var (label, value) in _volumes) label.text = value() + " %";
    }

    // ----- what the buttons do -----

    private static void ToggleMusic() => GameManager.Instance.Music();
    private static void ToggleSound() => GameManager.Instance.Sound();

    private static void MusicVolume(int step)
    {
        // The step carries its own sign: the minus button passes -VolumeStep.
        ParentSettings.MusicVolume += step;
        ParentSettings.ApplyVolumes(GameManager.Instance);
    }

    private static void SoundVolume(int step)
    {
        ParentSettings.SoundVolume += step;
        ParentSettings.ApplyVolumes(GameManager.Instance);
        // The click comes after ApplyVolumes, so the new volume has already been passed on when it
        // is requested.
        GameManager.Instance.ButtonclickSound(1);
    }

    private static void ToggleAdsOff()
    {
        ParentSettings.AdsOff = !ParentSettings.AdsOff;
        // HideBanner also records the hide request, so a banner still loading stays hidden when it
        // arrives. Switching advertisements back on shows nothing by itself; the banner waits for
        // a later showBanner.
        if (ParentSettings.AdsOff) MobAdsNetwork.instance?.HideBanner();
    }

    private void Act(Action action)
    {
        action();
        Refresh();
    }

    // ----- the picture -----

    private static ParentPanel Build()
    {
        // Order 800 lies below the gate's 900 on the same layer, so an open gate covers this
        // panel.
        var canvas = Make.Canvas("ParentPanelCanvas", SortingLayer.Top, 800);
        DontDestroyOnLoad(canvas.gameObject);
        var panelScript = canvas.gameObject.AddComponent<ParentPanel>();
        var (root, p) = MenuUi.Popup("ParentPanel", canvas.transform, new Vector2(1000, 600), "Grown-ups' settings", 46);
        // A little low, so the banner strip along the top never covers the cross.
        ((RectTransform)p).anchoredPosition = new Vector2(0, -25);
        root.GetComponent<Image>()!.color = new Color(0.08f, 0.1f, 0.22f, 0.72f);
        panelScript.root = root;

        int step = ParentSettings.VolumeStep;
        float y = 150f;
        const float rowGap = 68f;
        // Each later row lowers y inside its own argument list, so the order of these calls sets
        // the layout: 150, 82, 14, -54, -122, -190, and the note at -262.
        panelScript.Row(p, "Music", y, ToggleMusic, () => GameManager.Instance.isMusic, () => ParentSettings.MusicVolume, () => MusicVolume(-step), () => MusicVolume(step));
        panelScript.Row(p, "Sounds", y -= rowGap, ToggleSound, () => GameManager.Instance.isSound, () => ParentSettings.SoundVolume, () => SoundVolume(-step), () => SoundVolume(step));
        panelScript.Row(p, "Calm motion", y -= rowGap, () => ParentSettings.Calm = !ParentSettings.Calm, () => ParentSettings.Calm);
        panelScript.Row(p, "Advertisements off", y -= rowGap, ToggleAdsOff, () => ParentSettings.AdsOff);
        panelScript.Row(p, "Personalised advertisements", y -= rowGap, () => ParentSettings.PersonalisedAds = !ParentSettings.PersonalisedAds, () => ParentSettings.PersonalisedAds);
        // The new value is the opposite of LockedPlay, the property the switch displays, so a
        // press asks for the reverse of what is on screen.
        panelScript.Row(p, "Locked play", y -= rowGap, () => ParentSettings.Locked = !ParentSettings.LockedPlay, () => ParentSettings.LockedPlay);
        MenuUi.Note("ParentPanelNote", p,
            "Calm motion stills the endless movement and softens the sparkles.\nLocked play keeps the game full screen; leaving it asks a grown-up.",
            new Vector2(0, y - 72f), new Vector2(900, 76), 24);
        MenuUi.PictureButton("ParentPanelClose", p, "btn_close", Make.TopRight, new Vector2(-34, -34), 96, panelScript.Close);
        // Open returns early when the root is active, so a new panel has to start hidden or it
        // would show without pausing the game.
        root.SetActive(false);
        return panelScript;
    }

    /// <summary>One line: a label, a yes/no switch, and for a volume its minus, value and plus.</summary>
    private void Row(Transform p, string label, float y, Action toggle, Func<bool> state,
        Func<int>? volume = null, Action? minus = null, Action? plus = null)
    {
        // Only spaces and apostrophes go; capitals stay as they are, so "Calm motion" gives
        // "ParentCalmmotionSwitch".
        string id = label.Replace(" ", "").Replace("'", "");
        var text = Make.Label("Parent" + id + "Label", p, label, Make.Centre, new Vector2(-205, y), new Vector2(500, 60), 34, MenuUi.Ink);
        text.alignment = TextAnchor.MiddleLeft;
        // The "btn_yes" picture is only a starting value; Refresh sets the real one before the
        // panel is shown.
        var sw = MenuUi.PictureButton("Parent" + id + "Switch", p, "btn_yes", Make.Centre, new Vector2(110, y), 64, () => Act(toggle));
        _switches.Add((sw.GetComponent<Image>()!, state));
        // A volume needs all three delegates; if one is missing, the row stays a plain switch.
        if (volume == null || minus == null || plus == null) return;
        Small(p, "Parent" + id + "Down", "\u2212", new Vector2(215, y), () => Act(minus));
        var value = Make.Label("Parent" + id + "Volume", p, "", Make.Centre, new Vector2(305, y), new Vector2(110, 60), 32, MenuUi.Ink);
        _volumes.Add((value, volume));
        Small(p, "Parent" + id + "Up", "+", new Vector2(395, y), () => Act(plus));
    }

    private static void Small(Transform p, string name, string sign, Vector2 at, Action onClick)
    {
        var b = Make.Button(name, p, "panel", Make.Centre, at, new Vector2(66, 66), onClick);
        b.GetComponent<Image>()!.type = ImageType.Sliced;
        b.GetComponent<Image>()!.color = new Color(1f, 0.86f, 0.55f);
        Make.Label(name + "Sign", b.transform, sign, Make.Centre, new Vector2(0, 2), new Vector2(60, 60), 56, MenuUi.Ink);
    }
}
