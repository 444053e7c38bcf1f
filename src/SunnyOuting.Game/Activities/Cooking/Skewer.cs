using System.Globalization;
using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The skewer grill (scene 11). On the first screen the child lays the first stick on its place,
/// slides the beef onto it, lays the second stick and threads the four grill pieces onto that one;
/// the two loaded skewers (item components named "Skewer_Col") are then carried onto the grill.
/// While both lie there (<see cref="isColoring"/>) the pieces and the beef brown; when the four
/// pieces are done the first skewer is armed to be flipped. The next button goes on to the second
/// screen, and from there back to the park.
/// </summary>
public sealed class Skewer : DragController
{
    public GameObject? next_Btn;
    /// <summary>0 the sticks and the grill, 1 the serving screen.</summary>
    public GameObject[] screens = Array.Empty<GameObject>();
    /// <summary>The beef, "Beaf": its own sprite raw, child 0 browned.</summary>
    public GameObject? beaf;
    public GameObject? ketchup;
    /// <summary>The two sticks, both "Skewer"; the second is unlocked by the beef.</summary>
    public List<GameObject> skewer = new();
    /// <summary>The four grill pieces: own sprite loose, child 0 raw on the stick, child 1 browned.</summary>
    public List<GameObject> bbQ_Items = new();
    /// <summary>The two places that become the loaded skewers: 0 takes the beef, 1 the grill pieces.</summary>
    public List<GameObject> skewer_Col = new();
    /// <summary>Where the k-th piece slides to, in its starting parent.</summary>
    public List<Vector2> pos1 = new();
    /// <summary>Where the k-th piece sits on the second skewer once attached.</summary>
    public List<Vector2> pos2 = new();
    public Vector3 prevPosition;
    /// <summary>The grill browns the pieces and the beef (raised when the second skewer lies on it).</summary>
    public bool isColoring;
    public int screen_Id;

    /// <summary>Where the hand waits between grill pieces: the bowl they lie in.</summary>
    public static readonly Vector2 PieceBowl = new(2.61f, -1.68f);
    /// <summary>Where the hand points when the serving screen opens.</summary>
    public static readonly Vector2 ServingStart = new(4.36f, -2.51f);

    /// <summary>The scene's lists do not have the sizes the grill needs; it only offers the way out.</summary>
    public bool broken;
    // Pieces dropped so far: the slot each one takes, fixed at its drop so quick drops do not share one.
    private int _pieces;

    private static readonly Vector3 Down = new(0, 0, 180);

    public Skewer()
    {
        stillName = "min";
        releaseHides = ReleaseHint.Arrow;
    }

    public override void Start()
    {
        isColoring = false;
        screen_Id = 0;
        _pieces = 0;
        if (skewer.Count == 2 && skewer_Col.Count == 2 && bbQ_Items.Count == 4 && pos1.Count == 4 && pos2.Count == 4
            && beaf != null && screens.Length == 2)
        {
            // The first thing to do: the first stick.
            PointAt(skewer[0]);
            return;
        }
        broken = true;
        Debug.LogError($"the grill needs two sticks, two places, four grill pieces, four points in pos1 and pos2, the beef and two screens; it has {skewer.Count}, {skewer_Col.Count}, {bbQ_Items.Count}, {pos1.Count}, {pos2.Count}, {(beaf != null ? "the beef" : "no beef")} and {screens.Length}");
        // The child can still leave: the next button leads back to the park.
        screen_Id = 1;
        next_Btn?.SetActive(true);
    }

    public override void Update()
    {
        if (broken) return;
        Dispatch();
        if (isColoring) ItemsFrying();
    }

    // ----- pick-up: the sticks, the grill pieces, the beef (later checks may take over) -----

    protected override void TouchBegan()
    {
        for (int i = 0; i < skewer.Count; i++)
        {
            if (!Hit(skewer[i])) continue;
            CommonDownMethod(skewer[i], skewer_Col[i], Vector3.Zero, Vector2.One);
            PointAt(skewer_Col[i]);
            GameController.stop = true;
            break;
        }
        for (int i = 0; i < bbQ_Items.Count; i++)
        {
            if (!Hit(bbQ_Items[i])) continue;
            CommonDownMethod(bbQ_Items[i], skewer_Col[1], Vector3.Zero, new Vector2(0.7f, 0.7f));
            PointAt(skewer_Col[1]);
            break;
        }
        if (beaf != null && Hit(beaf))
        {
            CommonDownMethod(beaf, skewer_Col[0], new Vector3(0, 0, 25), new Vector2(0.8f, 0.8f));
            PointAt(skewer_Col[0]);
        }
    }

    // ----- drops: true keeps the remembered position (a stick or the beef away from its place) -----

    protected override bool TryDrop(GameObject item)
    {
        switch (item.name)
        {
            case "Skewer":
            {
                int at = GameController.Counter;
                var place = (uint)at < (uint)skewer_Col.Count ? skewer_Col[at] : null;
                if (Overlaps(place, item)) LayStick(item, place!);
                return true;
            }
            case "Beaf":
                if (Overlaps(skewer_Col[0], item)) SlideBeef(item, skewer_Col[0]);
                return true;
        }
        if (!bbQ_Items.Contains(item) || !Overlaps(skewer_Col[1], item)) return false;
        ThreadPiece(item, skewer_Col[1]);
        return true;
    }

    // The drops' reactions live apart from the tests: their completions capture, and that is paid
    // only on a drop, not on every step of a drag.

    private void LayStick(GameObject stick, GameObject place)
    {
        selectedItem = null;
        DragCollision(stick, place, false);
        GameManager.Instance.OtherSound(2);
        stick.transform.DOMove(place.transform.position, 0.5f).OnComplete(() =>
        {
            stick.SetActive(false);
            SceneObjects.ShowSprite(place, true);
            if (GameController.Counter != 0)
            {
                GameController.Counter = 0;
                SceneObjects.EnableColliders(bbQ_Items, 0, bbQ_Items.Count - 1);
                PointAt(bbQ_Items[0]);
            }
            else
            {
                GameController.Counter = 1;
                ItemComponent.OpenNext(beaf);
            }
        });
    }

    private void SlideBeef(GameObject beef, GameObject place)
    {
        selectedItem = null;
        DragCollision(beef, place, false);
        GameManager.Instance.OtherSound(2);
        var t = beef.transform;
        t.DOLocalJump(new Vector3(-0.36f, 1.51f, 0), 1f, 1, 0.5f).OnComplete(() =>
            t.DOLocalMove(new Vector3(-1.57f, 1.51f, 0), 0.77f).OnComplete(() =>
            {
                t.eulerAngles = Vector3.Zero;
                t.SetParent(place.transform, false);
                t.localScale = new Vector3(1.2f, 1.2f, 1f);
                t.localPosition = new Vector3(-0.04f, 0, 0);
                SceneObjects.EnableCollider(skewer[1]);
                ItemComponent.StepJingle(Mathf.V2(place.transform.position));
                PointAt(skewer[1]);
            }));
    }

    private void ThreadPiece(GameObject piece, GameObject place)
    {
        selectedItem = null;
        DragCollision(piece, place, true);
        GameManager.Instance.OtherSound(2);
        int slot = Math.Min(_pieces++, pos1.Count - 1);
        var t = piece.transform;
        t.DOLocalJump(new Vector3(1.195f, 0.937f, 0), 1.3f, 1, 0.5f).OnComplete(() =>
        {
            t.localScale = new Vector3(0.6f, 0.6f, 1f);
            SceneObjects.ShowSprite(piece, false);
            var raw = SceneObjects.Child(piece, 0);
            raw?.SetActive(true);
            t.DOLocalMove(new Vector3(pos1[slot], 0), 0.5f).OnComplete(() =>
            {
                if (raw != null) raw.transform.eulerAngles = new Vector3(0, 0, 10);
                t.SetParent(place.transform, false);
                t.localScale = new Vector3(0.95f, 0.95f, 1f);
                t.localPosition = new Vector3(pos2[slot], 0);
                if (GameController.Counter > 2)
                {
                    GameController.Counter = 0;
                    SceneObjects.EnableCollider(skewer_Col[0]);
                    ItemComponent.StepJingle(Mathf.V2(place.transform.position));
                    PointAt(skewer_Col[0]);
                }
                else
                {
                    GameController.Counter++;
                    GameManager.Instance.IndicatorMove(PieceBowl, Down, true);
                }
                Debug.Log("GameController.Counter " + GameController.Counter);
            });
        });
    }

    // ----- release -----

    public override void OnTouchEnded()
    {
        // Only what this controller holds itself: a skewer carried by its own item component is not
        // ours, and its release must leave our last target alone.
        if (GameController.stop && selectedItem != null)
        {
            PutBackHeld();
            DisableCollider(collider_Obj);
        }
        Debug.Log("Up");
    }

    protected override bool Restores(GameObject item) => item.name != "Bun(Clone)";

    protected override void AfterRestore(GameObject item)
    {
        Debug.Log("scale " + Text(previousScale));
        // The hand goes back to the thing the child let go, the next thing to pick up.
        PointAt(item);
    }

    // ----- the grill -----

    /// <summary>Browns every piece on the grill, and the beef once for each piece still browning.</summary>
    public void ItemsFrying()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < bbQ_Items.Count; i++)
        {
            var raw = SceneObjects.Child(bbQ_Items[i], 0);
            if (raw == null || !raw.activeSelf) continue;
            float a = SceneObjects.Alpha(raw);
            if (a > 0f)
            {
                SceneObjects.SetAlpha(raw, a - dt * 0.1f);
                SceneObjects.AddAlpha(SceneObjects.Child(bbQ_Items[i], 1), dt * 0.1f);
                SceneObjects.AddAlpha(beaf, -dt * 0.05f);
                SceneObjects.AddAlpha(SceneObjects.Child(beaf, 0), dt * 0.05f);
                continue;
            }
            raw.SetActive(false);
            GameController.Counter++;
            if (GameController.Counter == 4)
            {
                isColoring = false;
                GameController.Counter = 0;
                ArmFlip(skewer_Col[0]);
                return;
            }
        }
    }

    /// <summary>The first skewer's other side is next: a tap on it flips it.</summary>
    private static void ArmFlip(GameObject loaded)
    {
        var item = loaded.GetComponent<ToolDrag>();
        if (item != null) item.isSkewer = true;
        ItemComponent.OpenNext(loaded);
    }

    // ----- the next button -----

    /// <summary>First press: the serving screen. Second press: back to the park.</summary>
    public void NEXTSCREEN()
    {
        var p = GameManager.PressedPosition();
        GameController.stop = false;
        next_Btn?.SetActive(false);
        if (screen_Id == 1)
        {
            LoadingScene.Open(SceneTable.Park);
            screen_Id = 0;
        }
        else if (screen_Id == 0)
        {
            screens[0].SetActive(false);
            screens[1].SetActive(true);
            GameManager.Instance.IndicatorMove(ServingStart, Down, true);
            screen_Id = 1;
        }
        GameManager.Instance.ButtonSound(1, 0, p);
    }

    // ----- helpers -----

    private static void PointAt(GameObject? obj) => ItemComponent.PointAt(obj);

    private static string Text(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
