using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The grown-up gate in front of everything that leaves the game or changes what it asks of a
/// parent. A written line names one of three shapes; holding that shape for two seconds passes
/// and runs the button's own action, unchanged. Pressing another shape closes the gate with no
/// effect, lifting early starts the hold again, and the cross or a tap beside the panel cancels.
/// It counts in unscaled time, so it works over the paused settings popup; while it is open the
/// game beneath is paused and ignores the pointer.
/// </summary>
public sealed class ParentGate : MonoBehaviour
{
    public const float HoldSeconds = 2f;
    /// <summary>The shapes, as the instruction names them, and their sprites.</summary>
    public static readonly string[] ShapeNames = { "star", "heart", "moon" };
    private static readonly string[] ShapeSprites = { "star", "heart", "sticker_moon" };
    private static readonly float[] Columns = { -250f, 0f, 250f };
    private const float BarWidth = 560f, BarHeight = 34f;

    private static ParentGate? _instance;

    [StaticReset]
    internal static void ResetStatics() => _instance = null;

    public GameObject? root;
    public Text? instruction;
    public Button[] shapes = Array.Empty<Button>();
    public RectTransform? barFill;

    private int _wanted = -1;
    private Action? _onPass;
    private Button? _holding;
    private float _held;
    private float _scaleBefore = 1f;
    private bool _settingBefore;

    /// <summary>True while a gate is asking.</summary>
    public static bool IsOpen => _instance != null && !_instance.destroyed && _instance._onPass != null;

    /// <summary>The shape the open gate asks for (star, heart or moon), or null.</summary>
    public static string? Wanted => IsOpen ? ShapeNames[_instance!._wanted] : null;

    /// <summary>Asks the grown-up gate; <paramref name="onPass"/> runs only when it is passed.</summary>
    public static void Ask(Action onPass)
    {
        var gate = Ensure();
        if (gate._onPass != null) return; // one question at a time
        gate.Open(onPass);
    }

    /// <summary>A button action that goes through the gate first.</summary>
    public static Action Guard(Action action) => () => Ask(action);

    /// <summary>Through the gate only in locked play; otherwise at once.</summary>
    public static Action WhenLocked(Action action) => () =>
    {
        if (ParentSettings.LockedPlay) Ask(action);
        else action();
    };

    /// <summary>
    /// Through the gate when the question behind <paramref name="answeredKey"/> was answered
    /// before this screen was made; the first run's answers need none (the privacy prompt's
    /// answer writes the consent key too, just before the consent panel is answered).
    /// </summary>
    public static Action AfterFirstAnswer(string answeredKey, Action action) =>
        PlayerPrefs.HasKey(answeredKey) ? Guard(action) : action;

    /// <summary>
    /// The window's close: allowed at once unless play is locked; then the gate asks and the
    /// game quits when it is passed.
    /// </summary>
    public static bool MayCloseWindow()
    {
        if (!ParentSettings.LockedPlay) return true;
        Ask(Application.Quit);
        return false;
    }

    private static ParentGate Ensure()
    {
        if (_instance != null && !_instance.destroyed) return _instance;
        _instance = Build();
        return _instance;
    }

    private void Open(Action onPass)
    {
        _onPass = onPass;
        _wanted = Platform.Random.Range(0, ShapeNames.Length);
        // The shapes change places every time, so a remembered spot does not open it.
        var order = new[] { 0, 1, 2 };
        for (int i = order.Length - 1; i > 0; i--)
        {
            int j = Platform.Random.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        for (int i = 0; i < shapes.Length && i < order.Length; i++)
            shapes[order[i]].GetComponent<RectTransform>()!.anchoredPosition = new Vector2(Columns[i], -20f);
        if (instruction != null) instruction.text = $"Hold the {ShapeNames[_wanted]} for two seconds.";
        _holding = null;
        _held = 0f;
        SetBar(0f);
        _scaleBefore = Time.timeScale;
        _settingBefore = GameManager.is_Setting;
        Time.timeScale = 0f;
        GameManager.is_Setting = true;
        root?.SetActive(true);
        GameManager.Instance.ButtonclickSound(0);
    }

    /// <summary>
    /// A scene change closes an open gate with no effect and without putting back the pause it
    /// found: the next scene starts with time running.
    /// </summary>
    public static void DismissForSceneChange()
    {
        if (!IsOpen) return;
        _instance!._scaleBefore = 1f;
        _instance._settingBefore = false;
        _instance.Close();
    }

    /// <summary>The cross and the shade beside the panel: closes the gate with no effect.</summary>
    public void Cancel()
    {
        if (_onPass == null) return;
        Close();
        GameManager.Instance.ButtonclickSound(1);
    }

    private void Close()
    {
        _onPass = null;
        _holding = null;
        _held = 0f;
        root?.SetActive(false);
        Time.timeScale = _scaleBefore;
        GameManager.is_Setting = _settingBefore;
    }

    public override void Update()
    {
        if (_onPass == null) return;
        Button? held = null;
        for (int i = 0; i < shapes.Length; i++)
        {
            var b = shapes[i];
            if (b.isPressed && EventSystem.current.IsPointerOver(b)) { held = b; break; }
        }
        if (held == null)
        {
            // Lifted (or slid off) before the time: the hold starts again.
            if (_holding != null) SetBar(0f);
            _holding = null;
            _held = 0f;
            return;
        }
        if (!ReferenceEquals(held, _holding))
        {
            _holding = held;
            _held = 0f;
            if (!ReferenceEquals(held, shapes[_wanted]))
            {
                Close();
                GameManager.Instance.ButtonclickSound(1);
                return;
            }
        }
        _held += Time.unscaledDeltaTime;
        SetBar(_held / HoldSeconds);
        if (_held < HoldSeconds) return;
        var pass = _onPass;
        Close();
        pass();
    }

    private void SetBar(float t)
    {
        if (barFill != null) barFill.sizeDelta = new Vector2(BarWidth * Math.Clamp(t, 0f, 1f), BarHeight);
    }

    // ----- the picture -----

    private static ParentGate Build()
    {
        var canvas = Make.Canvas("ParentGateCanvas", SortingLayer.Top, 900);
        DontDestroyOnLoad(canvas.gameObject);
        var gate = canvas.gameObject.AddComponent<ParentGate>();

        var root = GameObject.CreateUI("ParentGate", canvas.transform);
        root.rectTransform!.Stretch();
        // The shade and the panel are siblings, so a tap on the panel is not a tap on the shade.
        var shade = Make.Fill("ParentGateShade", root.transform, null, new Color(0.08f, 0.1f, 0.22f, 0.72f));
        shade.gameObject.AddComponent<Button>().onClick.AddListener(gate.Cancel);
        shade.gameObject.GetComponent<Button>()!.pressedScale = 1f;

        var panel = Make.Image("ParentGatePanel", root.transform, "panel", Make.Centre, new Vector2(0, 0), new Vector2(860, 540));
        panel.type = ImageType.Sliced;
        var p = panel.transform;
        Make.Label("ParentGateHeading", p, "For grown-ups", Make.Top, new Vector2(0, -62), new Vector2(700, 70), 50, MenuUi.Ink);
        gate.instruction = Make.Label("ParentGateAsk", p, "", Make.Top, new Vector2(0, -135), new Vector2(780, 60), 38, MenuUi.Ink);

        gate.shapes = new Button[ShapeNames.Length];
        for (int i = 0; i < ShapeNames.Length; i++)
        {
            var b = MenuUi.PictureButton("Gate" + char.ToUpperInvariant(ShapeNames[i][0]) + ShapeNames[i][1..], p, ShapeSprites[i], Make.Centre, new Vector2(Columns[i], -20f), 170, () => { });
            gate.shapes[i] = b;
        }

        var bar = Make.Image("ParentGateBar", p, "loading_bg", Make.Centre, new Vector2(0, -185), new Vector2(BarWidth + 20, BarHeight + 20));
        bar.type = ImageType.Sliced;
        bar.raycastTarget = false;
        var fill = Make.Image("ParentGateFill", bar.transform, "loading_fill", new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(0, BarHeight));
        fill.type = ImageType.Sliced;
        fill.raycastTarget = false;
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.rectTransform.anchoredPosition = new Vector2(10, 0);
        gate.barFill = fill.rectTransform;

        MenuUi.PictureButton("ParentGateClose", p, "btn_close", Make.TopRight, new Vector2(-20, -20), 96, gate.Cancel);

        gate.root = root;
        root.SetActive(false);
        return gate;
    }
}
