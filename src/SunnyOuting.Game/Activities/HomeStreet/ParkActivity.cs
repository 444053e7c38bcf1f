using System.Collections;
using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The park chase (scene 12): figures pop up from their molehills on the lawn at random; the child
/// carries the soft mallet ("Hanlde") onto a risen figure, the mallet bounces on it, the figure
/// giggles and ducks, and the hit counter rises. The first hit starts the countdown
/// (<see cref="TimeManaging"/>); when it runs out the next button steps through the screens behind
/// the chase and then on to the chosen meal's scene.
/// </summary>
public sealed class ParkActivity : DragController
{
    /// <summary>The chase form of the drag frame: the mallet's local pose is kept and its pick-up scale tweened.</summary>
    public ParkActivity()
    {
        saveLocalPose = true;
        tweenPickUpScale = true;
        releaseHides = ReleaseHint.Hand;
    }

    /// <summary>The name of the one draggable item, the mallet.</summary>
    public const string HandleName = "Hanlde";

    /// <summary>The next button; its click calls <see cref="NEXTSCREEN"/>.</summary>
    public GameObject? next_Btn;
    /// <summary>Not used.</summary>
    public Text? Time_Text;
    /// <summary>Shows the number of hits.</summary>
    public Text? counter_Text;
    /// <summary>The four screens stepped through by <see cref="NEXTSCREEN"/>.</summary>
    public GameObject[] screens = Array.Empty<GameObject>();
    /// <summary>The mallet: the only draggable item; its animation rests while it is held.</summary>
    public GameObject? handle;
    /// <summary>The figures' hit areas; each one's parent carries its animation and <see cref="Bottle"/>.</summary>
    public List<GameObject> enemys = new();
    /// <summary>Step of <see cref="NEXTSCREEN"/>.</summary>
    public int screen_Id;
    /// <summary>Shown on a screen when the next button shows there (the prize, the picnic), if set.</summary>
    public Action<int>? screenShown;

    /// <summary>Where the grid indicator shows while the mallet is held, and where it hides.</summary>
    public static readonly Vector2 GridAt = new(-0.04f, -2.03f);

    // Stores the game's own texts for hit counts, so a hit makes no new string.
    private static readonly string[] Numbers = MakeNumbers(200);

    private static string[] MakeNumbers(int n)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }

    /// <summary>The decimal text of a count.</summary>
    public static string Number(int n) =>
        n >= 0 && n < Numbers.Length ? Numbers[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override void Start()
    {
        screen_Id = 0;
        if (counter_Text != null) counter_Text.text = Number(GameController.Counter);
        StartCoroutine(EnemyActive(0, 0));
        if (SceneObjects.IsOpen(handle)) ItemComponent.PointAt(handle);
    }

    /// <summary>At the start some of the figures rise: the first n, n drawn from 1 to one less than their number.</summary>
    public IEnumerator EnemyActive(int id, int time)
    {
        int n = enemys.Count > 1 ? Platform.Random.Range(1, enemys.Count) : enemys.Count;
        if (time > 0) yield return new WaitForSeconds(time);
        else yield return null;
        for (int i = 0; i < n && i < enemys.Count; i++) Bottle.Raise(enemys[i].transform.parent?.gameObject);
    }

    // ----- the drag frame -----

    protected override void TouchBegan()
    {
        var mallet = handle;
        if (mallet == null || !TimeManaging.isHandle || !Hit(mallet)) return;
        CommonDownMethod(mallet, col_Obj, Vector3.Zero, Vector2.One);
        GameManager.Instance.JaliIndecator(GridAt, new Vector3(0, 0, 180), true);
        SceneObjects.SetAnimation(mallet, false);
    }

    /// <summary>The held mallet strikes the first risen figure it touches, in list order.</summary>
    protected override bool TryDrop(GameObject item)
    {
        if (item.name != HandleName || !TimeManaging.isHandle) return false;
        for (int i = 0; i < enemys.Count; i++)
        {
            var figure = enemys[i];
            if (!SceneObjects.IsOpen(figure) || !Overlaps(item, figure)) continue;
            Strike(item, figure);
            return true;
        }
        return false;
    }

    // The strike's reaction, apart from the test: its completions capture the figure, and that capture
    // is paid only on a hit, not on every step of a drag.
    private void Strike(GameObject mallet, GameObject figure)
    {
        var gm = GameManager.Instance;
        selectedItem = null;
        DragCollision(mallet, figure);
        gm.OtherSound(11);
        TimeManaging.IsTimerOn = true;
        var f = figure.transform.position;
        var t = mallet.transform;
        var low = new Vector3(f.X - 0.3f, f.Y + 1.4f, 0);
        var high = new Vector3(f.X - 0.3f, f.Y + 2.4f, 0);
        var owner = figure.transform.parent?.gameObject;
        var bottle = owner?.GetComponent<Bottle>();
        // The struck figure waits under the bounce for the mallet to send it down.
        bottle?.Hold();
        t.DOLocalMove(low, 0.2f).OnComplete(() =>
            t.DOLocalMove(high, 0.2f).OnComplete(() =>
                t.DOLocalMove(low, 0.2f).OnComplete(() => AfterBounce(mallet, figure, owner, bottle))));
        gm.JaliIndecator(new Vector2(1.19f, -3.19f), new Vector3(0, 0, 180), false);
    }

    private void AfterBounce(GameObject mallet, GameObject figure, GameObject? owner, Bottle? bottle)
    {
        var gm = GameManager.Instance;
        if (bottle != null) bottle.GoDown();
        else SceneObjects.PlayAnimation(owner, "EnemyDown");
        GameController.Counter++;
        if (counter_Text != null) counter_Text.text = Number(GameController.Counter);
        var p = figure.transform.position;
        gm.CharacterSound(0, "Well");
        gm.Particles(5, new Vector2(p.X, p.Y));
        mallet.transform.DOLocalMove(previousPosition, 0.2f).OnComplete(() =>
        {
            // Once the time is up the mallet stays closed.
            if (TimeManaging.isHandle) SceneObjects.EnableCollider(mallet);
        });
    }

    /// <summary>The chase's drop end: both colliders off, the default layer, the hand hidden, the lock free.</summary>
    public void DragCollision(GameObject obj, GameObject? other) => DragCollision(obj, other, true);

    protected override void BeforeRestore(GameObject item)
    {
        if (item.name == HandleName) GameManager.Instance.JaliIndecator(GridAt, new Vector3(0, 0, 180), false);
    }

    // ----- the screens behind the chase -----

    /// <summary>The next button: the prize, then the picnic, then on to the chosen meal's scene.</summary>
    public void NEXTSCREEN()
    {
        var p = GameManager.PressedPosition();
        var gm = GameManager.Instance;
        GameController.stop = false;
        next_Btn?.SetActive(false);
        switch (screen_Id)
        {
            case 0:
                Screen(0)?.SetActive(false);
                Screen(1)?.SetActive(true);
                screen_Id = 1;
                screenShown?.Invoke(1);
                break;
            case 1:
                Screen(1)?.SetActive(false);
                Screen(2)?.SetActive(true);
                Screen(3)?.SetActive(true);
                gm.AudioFireLoop(5, false);
                screen_Id = 2;
                screenShown?.Invoke(2);
                break;
            case 2:
                gm.IndicatorMove(Vector2.Zero, Vector3.Zero, false);
                LoadingScene.Open(SelectionScript.scene_Id);
                screen_Id = 0;
                break;
        }
        gm.ButtonSound(1, 0, p);
    }

    private GameObject? Screen(int i) => i >= 0 && i < screens.Length ? screens[i] : null;
}
