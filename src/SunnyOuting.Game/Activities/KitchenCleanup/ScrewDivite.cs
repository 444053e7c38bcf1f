using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// A rotary control of a machine that the child turns with one finger: the crank "Handle" that,
/// turned forward (anticlockwise), fills the mixture and throws cotton until the mixture is full and
/// then opens the next step; the lever "Hable" that can be raised up to 90 degrees; the flap
/// "LeftFlap" that follows the finger. It takes the pointer from its own collider, not through the
/// drag frame, and shares the drag lock with it: while the crank is held no drag begins, and a
/// control pressed while an item is held does nothing.
/// </summary>
public sealed class ScrewDivite : MonoBehaviour
{
    /// <summary>Hint that shows where to turn; hidden when the crank is pressed.</summary>
    public GameObject? rotating_Indecator;
    /// <summary>Cotton thrown while the crank is held.</summary>
    public GameObject? cotton_Particle;
    /// <summary>Grows while the crank turns, until its local scale y reaches 1.</summary>
    public GameObject? mixture;
    /// <summary>The objects of the following steps; entry <see cref="GameController.Counter"/> opens when the mixture is full.</summary>
    public List<GameObject> next_Obj = new();
    /// <summary>Angle offset fixed at the press, so the control does not jump to the finger.</summary>
    public float baseAngle;
    /// <summary>The lever's burst is still due.</summary>
    public bool isFillComplete = true;
    /// <summary>True between press and release.</summary>
    public bool isFill = true;

    /// <summary>Accepted rotation steps of every control.</summary>
    public static int count;

    public event Action? ActionDownEvent;
    public event Action? ActionMoveEvent;
    public event Action? ActionUpEvent;

    /// <summary>Mixture growth per second of forward turning.</summary>
    public const float FillRate = 0.1f;

    // This control took the press: only then do its drag and release act, so a control under a
    // finger that is carrying an item never turns and never frees the item's lock.
    private bool _pressed;
    private bool _warned;
    private bool _everPressed;

    [StaticReset]
    internal static void ResetStatics() => count = 0;

    public override void Start() => count = 0;

    public static void resetcount() => count = 0;

    private bool IsCrank => gameObject.name == "Handle";

    /// <summary>True while this control holds the finger.</summary>
    public bool Held => _pressed;

    /// <summary>The finger's angle around the control, in screen space, in degrees.</summary>
    private float PointerAngle()
    {
        var cam = Camera.main;
        var here = cam != null ? cam.WorldToScreenPoint(transform.position) : transform.position;
        var m = Input.mousePosition;
        return MathF.Atan2(m.Y - here.Y, m.X - here.X) * Mathf.Rad2Deg;
    }

    public override void OnMouseDown()
    {
        if (GameController.stop || GameManager.is_Setting) return;
        var right = transform.right;
        baseAngle = PointerAngle() - MathF.Atan2(right.Y, right.X) * Mathf.Rad2Deg;
        _pressed = true;
        _everPressed = true;
        ActionDownEvent?.Invoke();
        isFill = true;
        if (!IsCrank) return;
        GameController.stop = true;
        if (rotating_Indecator != null) rotating_Indecator.SetActive(false);
        // A hand left on the crank would cover it while it turns.
        var hand = GameManager.Instance.indicator;
        if (hand != null && hand.activeSelf)
        {
            var at = hand.transform.position;
            GameManager.Instance.IndicatorMove(new Vector2(at.X, at.Y), Vector3.Zero, false);
        }
        GameManager.Instance.AudioSourceLoop(7, true);
        if (cotton_Particle != null) cotton_Particle.SetActive(true);
    }

    public override void OnMouseDrag()
    {
        if (!_pressed) return;
        float t = PointerAngle() - baseAngle;
        var euler = transform.eulerAngles;
        switch (gameObject.name)
        {
            case "Handle":
                if (GameController.stop && !GameManager.is_Setting && Mathf.DeltaAngle(euler.Z, t) > 0)
                {
                    count++;
                    transform.eulerAngles = new Vector3(0, 0, t);
                    MixtureFilling();
                }
                break;
            case "Hable":
                if (Mathf.DeltaAngle(euler.Z, t) > 0 && Signed(euler.Z) < 90f)
                {
                    count++;
                    transform.eulerAngles = new Vector3(0, 0, t);
                    if (isFillComplete)
                    {
                        // The lever's cheer plays where the lever is.
                        var p = transform.position;
                        GameManager.Instance.Particles(7, new Vector2(p.X, p.Y));
                        isFillComplete = false;
                    }
                }
                break;
            case "LeftFlap":
                Flap();
                break;
        }
        ActionMoveEvent?.Invoke();
    }

    /// <summary>One flap step: the flap follows the finger while it points into the upper half-turn.</summary>
    public void Flap()
    {
        float t = PointerAngle() - baseAngle;
        var euler = transform.eulerAngles;
        if (Mathf.DeltaAngle(euler.Y, t) > 0 && Signed(euler.Y) > -80f)
        {
            count++;
            transform.eulerAngles = new Vector3(0, 0, t);
        }
    }

    /// <summary>One filling step of the crank; when the mixture is full the next step opens.</summary>
    public void MixtureFilling()
    {
        if (mixture == null)
        {
            // Nothing to fill: the turning is done, so the child is not left turning for ever.
            Warn("the crank has no mixture to fill; its step ends here");
            Done();
            return;
        }
        var s = mixture.transform.localScale;
        if (s.Y < 1f)
        {
            float d = FillRate * Time.deltaTime;
            mixture.transform.localScale = new Vector3(s.X + d, s.Y + d, s.Z);
            return;
        }
        Done();
    }

    private void Done()
    {
        var own = GetComponent<BoxCollider2D>();
        if (own == null || !own.enabled) return;
        own.enabled = false;
        int i = GameController.Counter;
        if (i < 0 || i >= next_Obj.Count || next_Obj[i] == null)
        {
            Warn($"the crank has no next step {i} to open");
            return;
        }
        var next = next_Obj[i];
        SceneObjects.EnableCollider(next);
        GameManager.Instance.SoundPartilce(true, Vector2.Zero);
        var p = next.transform.position;
        GameManager.Instance.IndicatorMove(new Vector2(p.X, p.Y + 1.1f), Vector3.Zero, true);
    }

    public override void OnMouseUp()
    {
        if (!_pressed) return;
        if (!GameController.stop || GameManager.is_Setting) return;
        Release();
    }

    public override void Update()
    {
        // A finger lifted while the settings popup was open never reached OnMouseUp: let go now.
        if (_pressed && !Input.GetMouseButton(0) && !GameManager.is_Setting) Release();
        // The turn hint shows once the crank can be turned, until it is first pressed.
        if (!_everPressed && IsCrank && rotating_Indecator != null && !rotating_Indecator.activeSelf
            && GetComponent<BoxCollider2D>() is { enabled: true })
            rotating_Indecator.SetActive(true);
    }

    private void Release()
    {
        _pressed = false;
        isFill = false;
        ActionUpEvent?.Invoke();
        if (!IsCrank) return;
        GameManager.Instance.AudioSourceLoop(7, false);
        if (cotton_Particle != null) cotton_Particle.SetActive(false);
        // Only the crank raised the lock, so only the crank frees it.
        GameController.stop = false;
    }

    public override void OnDisable()
    {
        if (_pressed) Release();
    }

    private void Warn(string message)
    {
        if (_warned) return;
        _warned = true;
        Debug.LogWarning(message, gameObject);
    }

    /// <summary>An Euler angle as a signed angle in (-180, 180].</summary>
    private static float Signed(float deg) => Mathf.DeltaAngle(0f, deg);
}
