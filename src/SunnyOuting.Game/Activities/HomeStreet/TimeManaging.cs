using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The chase's countdown. It runs from the first hit; when it reaches zero the figures go, the
/// mallet can no longer be taken, the next button shows, and the park's chase sign earns its star
/// (the chase leads on to the meal's scene, not back to the park).
/// </summary>
public sealed class TimeManaging : MonoBehaviour
{
    /// <summary>The scene controller, for its mallet.</summary>
    public ParkActivity? park_Activity;
    /// <summary>Shown when the time is up.</summary>
    public GameObject? next_Btn;
    /// <summary>The group whose children are the figures; child 0 of each is its hit area.</summary>
    public GameObject? enemys;
    /// <summary>Remaining seconds; the scene sets the start.</summary>
    public float timer = 30f;
    /// <summary>Not used.</summary>
    public static float timerContinue;
    /// <summary>The countdown runs (set by the first hit).</summary>
    public static bool IsTimerOn;
    /// <summary>The mallet may be picked up.</summary>
    public static bool isHandle = true;
    /// <summary>Shows the remaining time as minutes and seconds.</summary>
    public Text? minuts_Text;
    /// <summary>Not used.</summary>
    public Text? seconds_Text;
    /// <summary>Not used.</summary>
    public float startTime;

    [StaticReset]
    internal static void ResetStatics()
    {
        timerContinue = 0;
        IsTimerOn = false;
        isHandle = true;
    }

    // The clock's texts, made once ("m:s", no leading zeros), so the running clock makes no strings.
    private static readonly string[] Clocks = MakeClocks(10 * 60);

    private static string[] MakeClocks(int n)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = (i / 60) + ":" + (i % 60);
        return a;
    }

    /// <summary>What the clock shows for a remaining time: whole minutes, a colon, whole seconds.</summary>
    public static string Clock(float seconds)
    {
        // The clock stops at zero: the last frame's step below zero shows "0:0", never "-1:59".
        int whole = (int)MathF.Floor(Math.Max(0f, seconds));
        return whole < Clocks.Length ? Clocks[whole] : (whole / 60) + ":" + (whole % 60);
    }

    public override void Start()
    {
        isHandle = true;
        // A visit left mid-countdown must not start the next visit's clock before its first hit.
        IsTimerOn = false;
    }

    public override void Update()
    {
        if (!IsTimerOn) return;
        if (timer > 0)
        {
            timer -= Time.deltaTime;
            if (minuts_Text != null) minuts_Text.text = Clock(timer);
            return;
        }
        TimeUp();
    }

    private void TimeUp()
    {
        var gm = GameManager.Instance;
        isHandle = false;
        if (minuts_Text != null) minuts_Text.text = "0:0";
        IsTimerOn = false;
        next_Btn?.SetActive(true);
        if (enemys != null)
        {
            var t = enemys.transform;
            for (int i = 0; i < t.childCount; i++) SceneObjects.EnableCollider(SceneObjects.Child(t.GetChild(i).gameObject, 0), false);
            enemys.SetActive(false);
        }
        SceneObjects.EnableCollider(park_Activity?.handle, false);
        gm.JaliIndecator(Vector2.Zero, Vector3.Zero, false);
        ParkMap.finished.Add(SceneTable.Chase);
        gm.SoundPartilce(false, Vector2.Zero);
        if (!GameController.stop) ItemComponent.PointAt(next_Btn);
    }
}
