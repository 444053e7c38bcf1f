using System.Collections;
using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// What the two snack stands have in common, written once for both: the coffee and ice-cream
/// stand (<see cref="CoffeAndIceScript"/>) and the park's popcorn and cotton-candy stand
/// (<c>ParkArea</c>) each put one instance on every item of their stand and extend this class.
/// <para>
/// <c>ParkArea</c> should reuse, not copy: the scene references and the second-stage flag
/// (<see cref="next_Btn"/>, <see cref="reply_Btn"/>, <see cref="target"/>, <see cref="target1"/>,
/// <see cref="pos"/>, <see cref="pos1"/>, <see cref="col_Obj"/>, <see cref="col_Obj1"/>, <see cref="isCorn"/>);
/// <see cref="DriveIn"/> for the machine driving in like the truck; <see cref="PickUpToServe"/> for a
/// filled item lifted towards its character; <see cref="Landing"/> and <see cref="ServeTo"/> for the
/// served popcorn and cotton candy (ServeTo starts the stand's <see cref="CharacterMouth"/>, whose
/// shared body is <see cref="Feeding"/>); <see cref="LoadStick"/> for the cotton-candy stick at the
/// machine; <see cref="Tip"/> for the sugar bottle's pour (and the tilt steps of the kernel box and
/// the scoop); <see cref="Linear"/>, <see cref="HandAt"/> and <see cref="Show"/>.
/// </para>
/// Every chain keeps working on the item it captured at its drop: the held item is cleared at the
/// landing, so picking up another item while a chain runs never drags this one along.
/// </summary>
public abstract class SnackStandItem : ItemComponent
{
    /// <summary>The next button; shown when the stand's activity is finished.</summary>
    public GameObject? next_Btn;
    /// <summary>A second button of the scene (the popcorn stand shows it when its machine is tapped).</summary>
    public GameObject? reply_Btn;
    /// <summary>The item's helper object: the machine's contents, the lid's cup picture, the stick's candy floss.</summary>
    public GameObject? target;
    /// <summary>A character served by this item (or a picture shown by its step).</summary>
    public GameObject? target1;
    /// <summary>First landing point (local) of a dropped item.</summary>
    public Vector2 pos;
    /// <summary>Second landing point (local): where a served item shrinks away, where a loaded item rests.</summary>
    public Vector2 pos1;
    /// <summary>First drop target of the item (a scene reference; the frame remembers the target of the last pick-up apart).</summary>
    public new GameObject? col_Obj;
    /// <summary>Second drop target: the serving area at the character.</summary>
    public GameObject? col_Obj1;
    public float time;
    public float obj_Size;
    /// <summary>Second stage of the own item: a filled cone or cup, a loaded stick, a lid taken off.</summary>
    public bool isCorn;

    /// <summary>How long a served character eats.</summary>
    public const float EatSeconds = 3f;

    private static readonly WaitForSeconds EatWait = new(EatSeconds);

    protected SnackStandItem()
    {
        tweenPickUpScale = true;
        stillName = "Bursh";
    }

    public override void Start() => isCorn = false;

    // ----- small steps -----

    /// <summary>Every tween of the stands runs at an even pace.</summary>
    protected static Tween Linear(Tween t) => t.SetEase(Ease.Linear);

    /// <summary>The pointing hand at a point with the given angles (shown).</summary>
    protected static void HandAt(Vector2 at, Vector3 rot) => GameManager.Instance.IndicatorMove(at, rot, true);

    /// <summary>The pointing hand at an object's world position, offset.</summary>
    protected static void HandAt(GameObject? obj, Vector2 offset, Vector3 rot)
    {
        if (obj == null) return;
        var p = obj.transform.position;
        HandAt(new Vector2(p.X, p.Y) + offset, rot);
    }

    /// <summary>Shows or hides an object; nothing when it is missing.</summary>
    protected static void Show(GameObject? obj, bool on)
    {
        if (obj != null) obj.SetActive(on);
    }

    /// <summary>Shows or hides child i of an object; nothing when either is missing.</summary>
    protected static void ShowChild(GameObject? obj, int i, bool on) => Show(SceneObjects.Child(obj, i), on);

    /// <summary>World position of an object as a point, or the origin when it is missing.</summary>
    protected static Vector2 At(GameObject? obj)
    {
        if (obj == null) return Vector2.Zero;
        var p = obj.transform.position;
        return new Vector2(p.X, p.Y);
    }

    protected static Vector3 P(Vector2 p) => new(p.X, p.Y, 0);

    // ----- the shared patterns -----

    /// <summary>
    /// A vehicle drives in: a 2 s pause where it stands, then (with its engine loop, if any) a 3 s
    /// drive to the middle; on arrival its loop stops, its collider opens, the animation of its
    /// child 0 (the wheels) stops, and <paramref name="arrived"/> runs.
    /// </summary>
    protected void DriveIn(int loopClip, Action arrived)
    {
        var t = transform;
        Linear(t.DOLocalMove(t.localPosition, 2f)).OnComplete(() =>
        {
            if (loopClip >= 0) GameManager.Instance.AudioSourceLoop(loopClip, true);
            Linear(t.DOLocalMove(Vector3.Zero, 3f)).OnComplete(() =>
            {
                if (loopClip >= 0) GameManager.Instance.AudioSourceLoop(loopClip, false);
                SceneObjects.EnableCollider(gameObject);
                SceneObjects.SetAnimation(SceneObjects.Child(gameObject, 0), false);
                arrived();
            });
        });
    }

    /// <summary>A filled item is lifted towards its character: the character shows its wanting pose and the hand points at the serving area.</summary>
    protected void PickUpToServe(GameObject? character, Vector3 rot)
    {
        ShowChild(character, 0, true);
        CommonDownMethod(gameObject, col_Obj1, rot, Vector2.One);
        HandAt(col_Obj1, new Vector2(0, -0.6f), new Vector3(0, 0, 180));
    }

    /// <summary>The drop end (colliders off, layer, hand hidden, lock free) and a 0.5 s move to a landing point.</summary>
    protected Tween Landing(GameObject item, GameObject? to, bool isTrue, Vector2 at)
    {
        Land(item, to, isTrue);
        return Linear(item.transform.DOLocalMove(P(at), 0.5f));
    }

    /// <summary>
    /// Serving to a character: the item moves to <paramref name="to"/> while it shrinks; then it is
    /// out of sight, the character takes its eating pose and the stand's feeding routine runs.
    /// </summary>
    protected void ServeTo(GameObject item, GameObject? character, Vector2 to)
    {
        var t = item.transform;
        Linear(t.DOLocalMove(P(to), 0.5f));
        Linear(t.DOScale(new Vector3(0.2f, 0.2f, 0f), 0.5f)).OnComplete(() =>
        {
            SceneObjects.HideSprites(item);
            SceneObjects.ShowSprite(character, false);
            ShowChild(character, 0, false);
            ShowChild(character, 1, true);
            StartCoroutine(CharacterMouth());
        });
    }

    /// <summary>The stand's feeding routine, started when a served item has reached its character.</summary>
    public abstract IEnumerator CharacterMouth();

    /// <summary>
    /// The feeding routine both stands share: the eating sound for <see cref="EatSeconds"/>, then the
    /// character is itself again, the next button shows and the step feedback plays at the serving area.
    /// </summary>
    protected IEnumerator Feeding(GameObject? character)
    {
        GameManager.Instance.AudioFireLoop(6, true);
        yield return EatWait;
        SceneObjects.ShowSprite(character, true);
        ShowChild(character, 1, false);
        Show(next_Btn, true);
        GameManager.Instance.AudioFireLoop(6, false);
        StepJingle(At(col_Obj1));
        PointAtButton(next_Btn);
    }

    /// <summary>The pointing hand on a UI button (the next button), pointing down at its top.</summary>
    public static void PointAtButton(GameObject? button)
    {
        var rt = button != null ? button.rectTransform : null;
        if (rt == null) return;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        float minX = MathF.Min(c[0].X, c[2].X), maxX = MathF.Max(c[0].X, c[2].X);
        float maxY = MathF.Max(c[0].Y, c[2].Y), minY = MathF.Min(c[0].Y, c[2].Y);
        HandAt(new Vector2((minX + maxX) / 2, maxY - (maxY - minY) * 0.25f), new Vector3(0, 0, 180));
    }

    /// <summary>
    /// Loading the cotton-candy stick at the machine: landing at <see cref="pos"/>, tilted in, the floss
    /// (its child 0) appears while the machine's floss (<see cref="target"/>) goes, upright again and to
    /// <see cref="pos1"/>; then it is loaded and the hand shows it.
    /// </summary>
    protected void LoadStick(GameObject stick, GameObject? to)
    {
        var t = stick.transform;
        var scale = previousScale;
        Landing(stick, to, true, pos).OnComplete(() =>
            Linear(t.DORotate(new Vector3(0, 0, 100), 0.5f)).OnComplete(() =>
            {
                ShowChild(stick, 0, true);
                if (target != null) target.transform.localScale = Vector3.Zero;
                Linear(t.DORotate(new Vector3(0, 0, 100), 1f)).OnComplete(() =>
                    Linear(t.DORotate(Vector3.Zero, 0.5f)).OnComplete(() =>
                        Linear(t.DOLocalMove(P(pos1), 0.5f)).OnComplete(() =>
                        {
                            isCorn = true;
                            t.localScale = scale;
                            SceneObjects.EnableCollider(stick);
                            PointAt(stick);
                        })));
            }));
    }

    /// <summary>
    /// Tipping an item to pour: tilt to <paramref name="tilt"/> over 0.5 s; its stream (child
    /// <paramref name="stream"/>) shows, with the loop clip if any, while it tips on to
    /// <paramref name="pourTilt"/> over <paramref name="pourSeconds"/>; then the stream stops, the item
    /// stands up (0.5 s), goes back to <paramref name="home"/> (0.5 s) and <paramref name="done"/> runs.
    /// </summary>
    protected static void Tip(GameObject item, Vector3 tilt, Vector3 pourTilt, float pourSeconds, int stream, int loopClip,
        Vector3 home, Action done)
    {
        var t = item.transform;
        Linear(t.DORotate(tilt, 0.5f)).OnComplete(() =>
        {
            if (loopClip >= 0) GameManager.Instance.AudioSourceLoop(loopClip, true);
            ShowChild(item, stream, true);
            Linear(t.DORotate(pourTilt, pourSeconds)).OnComplete(() =>
            {
                if (loopClip >= 0) GameManager.Instance.AudioSourceLoop(loopClip, false);
                ShowChild(item, stream, false);
                Linear(t.DORotate(Vector3.Zero, 0.5f)).OnComplete(() =>
                    Linear(t.DOLocalMove(home, 0.5f)).OnComplete(done));
            });
        });
    }
}
