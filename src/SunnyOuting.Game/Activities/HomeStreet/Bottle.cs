using System.Collections;
using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// One component with three uses. On a pop-up figure of the park chase it drives the figure's
/// rising and falling from the ends of its animations (<see cref="Active"/>, <see cref="UnActive"/>)
/// and its waits (<see cref="EnemyDisabled"/>). On a knock-down bottle a ball named "Ball" topples the
/// bottle's stack, which freezes where it fell a second later. On a flavour button,
/// <see cref="BottleSelect"/> gives the candy bottle, its sparkle, the cotton fluff and the candies
/// the chosen flavour and closes the flavour panel.
/// </summary>
public sealed class Bottle : MonoBehaviour
{
    /// <summary>Figure: the scene's chase controller, whose <c>enemys</c> are raised.</summary>
    public ParkActivity? part_Activity;
    /// <summary>Not used.</summary>
    public float speed;
    /// <summary>Knock-down bottle: the other bottles of its stack.</summary>
    public List<Bottle> bottles = new();
    /// <summary>Flavour button: the candy bottle (child 0 its label, child 1 its sparkle).</summary>
    public GameObject? candy_Bottle;
    public GameObject? cotton;
    public GameObject? cotton_Particle;
    public List<GameObject> cottons_candies = new();
    /// <summary>Flavour button: the candy sprite of each flavour.</summary>
    public List<Sprite> candies = new();
    /// <summary>Flavour button: the sparkle look of each flavour (the particle renderer's material).</summary>
    public List<ParticleLook> mts = new();
    /// <summary>Flavour button: the cotton fluff look of each flavour.</summary>
    public List<ParticleLook> smoke_mts = new();
    /// <summary>Knock-down bottle: still standing (set when the scene starts, cleared by the ball).</summary>
    public bool isBottle;

    /// <summary>How long each stack's fall runs before it freezes where it lies.</summary>
    public const float FallSeconds = 1f;

    // Waits of whole seconds, made once: a figure waits again and again without allocating.
    private static readonly WaitForSeconds[] Seconds = { new(0), new(1), new(2), new(3), new(4), new(5), new(6), new(7) };
    private static readonly WaitForSeconds FallWait = new(FallSeconds);

    private Coroutine? _wait;
    private FigureWait? _figureWait;

    public override void Start() => isBottle = true;

    // ----- the pop-up figure -----

    /// <summary>End of the rising animation: the hit area can be struck; after a moment the figure goes down by itself.</summary>
    public void Active()
    {
        SceneObjects.EnableCollider(HitArea);
        EnemyDisabled(true);
    }

    /// <summary>End of the falling animation: the hit area is closed; after a while some figures rise.</summary>
    public void UnActive()
    {
        SceneObjects.EnableCollider(HitArea, false);
        EnemyDisabled(false);
    }

    /// <summary>
    /// The figure's one timed routine. True: wait 1 or 2 s, then go down. False: wait 1 to 7 s, then
    /// raise the first 1 to 6 figures of the chase. Starting it again replaces the wait that ran, so a
    /// figure that was struck, or raised by another, never acts on a wait left from before.
    /// </summary>
    public Coroutine EnemyDisabled(bool isTrue)
    {
        _figureWait ??= new FigureWait(this);
        _figureWait.Begin(isTrue);
        _wait = StartCoroutine(_wait, _figureWait);
        return _wait;
    }

    /// <summary>The figure's hit area: its child 0.</summary>
    public GameObject? HitArea => SceneObjects.Child(gameObject, 0);

    /// <summary>True while the figure is down: no animation played yet, or its fall finished.</summary>
    public bool IsDown
    {
        get
        {
            var a = GetComponent<Animator>();
            var s = a?.CurrentState;
            return s == null || s.name == "EnemyDown" && a!.StateTime >= s.length;
        }
    }

    /// <summary>True while the figure falls or lies down.</summary>
    public bool IsGoingDown => GetComponent<Animator>()?.CurrentState?.name == "EnemyDown";

    /// <summary>The figure ducks: it can no longer be struck, and a figure already going down is left alone.</summary>
    public void GoDown()
    {
        SceneObjects.EnableCollider(HitArea, false);
        if (IsGoingDown) return;
        SceneObjects.PlayAnimation(gameObject, "EnemyDown");
    }

    /// <summary>Struck: the hit area closes and the figure's own wait stops, so it stays up under the mallet's bounce until the mallet sends it down.</summary>
    public void Hold()
    {
        SceneObjects.EnableCollider(HitArea, false);
        StopCoroutine(_wait);
    }

    /// <summary>A figure that lies down rises; one that is up or on its way is left as it is.</summary>
    public static void Raise(GameObject? figure)
    {
        if (figure == null) return;
        var b = figure.GetComponent<Bottle>();
        if (b != null && !b.IsDown) return;
        SceneObjects.PlayAnimation(figure, "EnemyUp");
    }

    private void AfterWait(bool isTrue, int r)
    {
        if (isTrue)
        {
            GoDown();
            return;
        }
        var enemys = part_Activity?.enemys;
        if (enemys != null)
        {
            // With fewer than six figures only those that exist rise.
            int n = Math.Min(r + 1, enemys.Count);
            for (int i = 0; i < n; i++) Raise(enemys[i]?.transform.parent?.gameObject);
        }
        Debug.Log(RndLines[r]);
    }

    private static readonly string[] RndLines = { "rnd 0", "rnd 1", "rnd 2", "rnd 3", "rnd 4", "rnd 5" };

    /// <summary>The figure's wait as a reusable routine: one draw, one wait, one step.</summary>
    private sealed class FigureWait : IEnumerator
    {
        private readonly Bottle _owner;
        private bool _isTrue;
        private int _r;
        private int _step;

        public FigureWait(Bottle owner) => _owner = owner;

        public object? Current { get; private set; }

        public void Begin(bool isTrue)
        {
            _isTrue = isTrue;
            _step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    if (_isTrue) Current = Seconds[Platform.Random.Range(1, 3)];
                    else
                    {
                        _r = Platform.Random.Range(0, 6);
                        Current = Seconds[Platform.Random.Range(1, 8)];
                    }
                    return true;
                case 1:
                    _step = 2;
                    Current = null;
                    _owner.AfterWait(_isTrue, _r);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;
    }

    // ----- the knock-down bottle -----

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        // Only the ball topples a stack, and a bottle that already fell takes no second ball.
        if (collision.gameObject.name != "Ball" || !isBottle) return;
        isBottle = false;
        collision.collider.enabled = false;
        SetGravity(this, 2f);
        for (int i = 0; i < bottles.Count; i++)
        {
            var b = bottles[i];
            if (b == null) continue;
            SetGravity(b, 2f);
            b.enabled = false;
        }
        if (gameObject.name == "Bottle") GameController.Counter = 1;
        else if (gameObject.name == "Bottle1") GameController.Counter = 2;
        StartCoroutine(FreezeAfterFall());
    }

    private IEnumerator FreezeAfterFall()
    {
        yield return FallWait;
        for (int i = 0; i < bottles.Count; i++)
            if (bottles[i] != null) Freeze(bottles[i]);
        Freeze(this);
    }

    private static void SetGravity(Bottle b, float scale)
    {
        var rb = b.GetComponent<Rigidbody2D>();
        if (rb != null) rb.gravityScale = scale;
    }

    /// <summary>The bottle stays where it fell: no gravity, no motion, no collider.</summary>
    private static void Freeze(Bottle b)
    {
        var rb = b.GetComponent<Rigidbody2D>();
        if (rb != null)
        {
            rb.gravityScale = 0;
            rb.constraints = RigidbodyConstraints2D.FreezeAll;
        }
        var c = b.GetComponent<BoxCollider2D>();
        if (c != null) c.enabled = false;
    }

    // ----- the flavour button -----

    /// <summary>
    /// A flavour button was pressed: the candy bottle takes the button's look and opens, its sparkle
    /// and the cotton fluff take the flavour's looks, the cotton and the candies its sprite, and the
    /// flavour panel closes.
    /// </summary>
    public void BottleSelect(int id)
    {
        var button = EventSystem.current.currentSelectedGameObject ?? gameObject;
        if (candy_Bottle != null)
        {
            SceneObjects.EnableCollider(candy_Bottle);
            var sr = candy_Bottle.GetComponent<SpriteRenderer>();
            var img = button.GetComponent<Image>();
            if (sr != null && img != null) sr.sprite = img.sprite;
            var label = SceneObjects.Child(candy_Bottle, 0)?.GetComponent<SpriteRenderer>();
            var buttonLabel = SceneObjects.Child(button, 0)?.GetComponent<Image>();
            if (label != null && buttonLabel != null) label.sprite = buttonLabel.sprite;
            var sparkle = SceneObjects.Child(candy_Bottle, 1)?.GetComponent<ParticleSystem>();
            if (sparkle != null && id >= 0 && id < mts.Count) sparkle.look = mts[id];
        }
        var fluff = cotton_Particle?.GetComponent<ParticleSystem>();
        if (fluff != null && id >= 0 && id < smoke_mts.Count) fluff.look = smoke_mts[id];
        if (id >= 0 && id < candies.Count)
        {
            SceneObjects.SetSprite(cotton, candies[id]);
            for (int i = 0; i < cottons_candies.Count; i++) SceneObjects.SetSprite(cottons_candies[i], candies[id]);
        }
        button.transform.parent?.parent?.gameObject.SetActive(false);
    }
}
