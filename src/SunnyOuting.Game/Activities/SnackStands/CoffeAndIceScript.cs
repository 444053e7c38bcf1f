using System.Collections;
using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The item component of the coffee and ice-cream stand: one instance on every item of the stand
/// (the truck, cones, cups, the lid, the two dispenser handles, the sunblock bottle, and the brush,
/// the cotton-candy stick, the bucket, the jar and the jug where a scene has them). Each instance
/// acts only for its own object and chooses its reaction by the object's name and
/// <see cref="ItemComponent.obj_Name"/>: the handles are tap controls, the lid is tapped, the rest are carried.
/// A cone or an empty cup goes into a holder (<see cref="CornBox"/>), the bucket's two pours fill
/// the two bars (<see cref="LoadingBar"/>, <see cref="LoadingBar1"/>), a served character eats
/// (<see cref="CharacterMouth"/>).
/// </summary>
public sealed class CoffeAndIceScript : SnackStandItem
{
    /// <summary>The character served cones and cups: child 0 its wanting pose, child 1 its eating pose.</summary>
    public GameObject? target2;
    public Vector2 pos2;
    /// <summary>Euler angles of a cone or cup while it is held.</summary>
    public Vector3 rot;
    /// <summary>A cone's or cup's holders; the cream dispenser's cones; the sunblock's rubbing areas.</summary>
    public List<GameObject> col_Objs = new();
    /// <summary>Stage of a cup: 0 empty, 1 in its holder, 2 ready to serve.</summary>
    public int counter1;
    /// <summary>The bucket's first bar is filling.</summary>
    public bool isDust;
    /// <summary>The bucket's second bar is filling.</summary>
    public bool isDust1;

    public const float BarWidth = 8.2f, FirstBarFull = 2.62f, SecondBarFull = 3.85f;
    /// <summary>How far below its holder a cone and a cup land.</summary>
    public const float ConeDrop = 2.1f, CupDrop = 1.0f;
    /// <summary>Where a bucket goes to be refilled, off the right edge.</summary>
    public static readonly Vector3 RefillPoint = new(9.57f, -1.01f, 0f);

    private static readonly Vector3 Down = new(0, 0, 180);

    public CoffeAndIceScript()
    {
        releaseDisablesNext = false;
        // The brush sweeps where the finger goes: a brush left behind while sand vanishes under a bare finger makes no sense to a child.
        stillName = null;
    }

    private bool IsTool => gameObject.name is "Sunblock" or "Bursh";

    protected override void DeclareRows()
    {
        OnPress("Handle", Naming.Control, null, IceHandle);
        OnPress("Handle1", Naming.Control, null, CoffeeHandle);
        OnPress(null, Naming.Control, null, () => { });
        OnPress("Cone", Naming.Named, () => !isCorn, () =>
        {
            CommonDownMethod(gameObject, col_Obj, rot, Vector2.One);
            var cream = SceneObjects.Child(gameObject, 0);
            GameController.Ice_Counter = cream != null && cream.name == "Creame1" ? 0 : 1;
            OpenHolders();
        });
        OnPress("Cone", Naming.Named, () => isCorn, () => PickUpToServe(target2, rot));
        OnPress("Cup", Naming.Named, () => counter1 == 2, () => PickUpToServe(target2, rot));
        OnPress("Cup", Naming.Named, () => counter1 == 1, () =>
        {
            CommonDownMethod(gameObject, col_Obj, rot, Vector2.One);
            HandAt(col_Obj, Vector2.Zero, Down);
        });
        OnPress("Cup", Naming.Named, () => counter1 == 0, () =>
        {
            CommonDownMethod(gameObject, col_Obj, rot, Vector2.One);
            OpenHolders();
        });
        // A cup in any other stage cannot be taken.
        OnPress("Cup", Naming.Named, null, () => { });
        OnPress("Lid", Naming.Named, null, LidTap);
        // A loaded stick goes to its character like a filled cone.
        OnPress("Cotton", Naming.Named, () => isCorn, () => PickUpToServe(target1, Vector3.Zero));
        OnPress("Sunblock", Naming.Named, null, PickUpSunblock);
        OnPress(null, Naming.Named, null, () =>
        {
            CommonDownMethod(gameObject, col_Obj, Vector3.Zero, Vector2.One);
            if (gameObject.name == "Truck") TruckTap();
            if (col_Obj != null) HandAt(col_Obj, Vector2.Zero, Down);
            else if (gameObject.name == "Bursh")
            {
                HideHandAt(ItemComponent.HandRest);
                HintOverArea();
            }
        });

        OnDrop("Cone", () => isCorn, () => col_Obj1, (cone, to) =>
            Landing(cone, to, true, pos).OnComplete(() => ServeTo(cone, target2, pos1)), keepLastOnMiss: false);
        OnDrop("Cotton", () => !isCorn, () => col_Obj, LoadStick);
        // The stick's own points are taken by its loading; it is served at pos2 and shrinks just above it.
        OnDrop("Cotton", () => isCorn, () => col_Obj1, (stick, to) =>
            Landing(stick, to, true, pos2).OnComplete(() => ServeTo(stick, target1, pos2 + new Vector2(0, 1.38f))), keepLastOnMiss: false);
        OnDrop("Balti", null, () => col_Obj, PourBucket, keepLastOnMiss: false);
        OnDrop("Jar", null, () => col_Obj, (jar, to) => PourFrom(jar, to, new Vector3(0, 0, 110), new Vector3(0, 0, 120), 3f, -1), keepLastOnMiss: false);
        OnDrop("Jug", null, () => col_Obj, (jug, to) => PourFrom(jug, to, new Vector3(0, 0, -110), new Vector3(0, 0, -120), 2f, 12), keepLastOnMiss: false);
        OnDrop("Cup", () => counter1 == 1, () => col_Obj, SetCupDown, keepLastOnMiss: false);
        OnDrop("Cup", () => counter1 != 0 && counter1 != 1, () => col_Obj1, ServeCup, keepLastOnMiss: false);
    }

    // ----- set-up and the frame -----

    public override void Start()
    {
        base.Start();
        isDust = false;
        isDust1 = false;
        if (gameObject.name == "Truck")
            DriveIn(3, () =>
            {
                Show(target2, false);
                HandAt(gameObject, new Vector2(0, 0.4f), Down);
            });
    }

    public override void Update()
    {
        ToolReleasedByItsArea();
        base.Update();
        if (isDust) LoadingBar();
        if (isDust1) LoadingBar1();
    }

    // ----- presses -----

    private void OpenHolders()
    {
        for (int i = 0; i < col_Objs.Count; i++) SceneObjects.EnableCollider(col_Objs[i]);
        PointAt(FirstOpen(col_Objs));
    }

    private static GameObject? FirstOpen(List<GameObject> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null && list[i].activeInHierarchy && list[i].GetComponent<BoxCollider2D>() is { enabled: true }) return list[i];
        return null;
    }

    private void TruckTap()
    {
        DisableCollider(gameObject);
        Show(next_Obj, true);
        SceneObjects.EnableCollider(target);
        var parent = transform.parent;
        if (parent != null) parent.gameObject.SetActive(false);
        GameController.stop = false;
        selectedItem = null;
        // The next screen's first thing shows itself.
        PointAt(target);
    }

    private void PickUpSunblock()
    {
        CommonDownMethod(gameObject, col_Obj, Vector3.Zero, Vector2.One);
        CommonDownMethod(gameObject, col_Obj, Vector3.Zero, new Vector2(0.7f, 0.7f));
        HideHandAt(ItemComponent.HandRest);
        HintOverArea();
    }

    /// <summary>The rubbing hint over the open area; painting is on while the tool is held.</summary>
    private void HintOverArea()
    {
        var area = FirstActive(col_Objs);
        var at = area != null ? At(area) : new Vector2(-2.19f, -0.07f);
        GameManager.Instance.JaliIndecator(at, new Vector3(0, 0, 90), true);
        SetPainting(true);
    }

    private static GameObject? FirstActive(List<GameObject> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null && list[i].activeInHierarchy) return list[i];
        return null;
    }

    /// <summary>Cream (or brushing) appears only under the held tool: the areas read the finger only while it is held.</summary>
    private void SetPainting(bool on)
    {
        for (int i = 0; i < col_Objs.Count; i++)
        {
            var canvas = col_Objs[i] != null ? col_Objs[i].GetComponent<TaveloMasking>() : null;
            if (canvas != null) canvas.stopTouch = !on;
        }
    }

    private void LidTap()
    {
        var t = transform;
        HideHandAt(new Vector2(-3.99f, 0.625f));
        DisableCollider(gameObject);
        if (!isCorn)
        {
            Show(target, false);
            Linear(t.DOLocalMove(P(pos), 0.5f)).OnComplete(() =>
                Linear(t.DOLocalMove(P(pos1), 0.5f)).OnComplete(() =>
                {
                    isCorn = true;
                    DisableCollider(gameObject);
                    OpenNext(next_Obj);
                }));
            return;
        }
        // Back onto the cup: beside it, across onto its rim, then it travels with the cup.
        var cup = next_Obj;
        var rim = CupRim(cup);
        var above = rim + new Vector3(-0.7f, 0.4f, 0);
        Linear(t.DOLocalMove(ToLocal(above), 0.5f)).OnComplete(() =>
            Linear(t.DOLocalMove(ToLocal(rim), 0.5f)).OnComplete(() =>
            {
                isCorn = false;
                if (cup != null)
                {
                    t.SetParent(cup.transform, false);
                    t.localPosition = cup.transform.InverseTransformPoint(rim);
                    t.localScale = Vector3.One;
                }
                DisableCollider(gameObject);
                OpenNext(cup);
            }));
    }

    /// <summary>The top of a cup's picture in world space (where the lid sits).</summary>
    private static Vector3 CupRim(GameObject? cup)
    {
        if (cup == null) return Vector3.Zero;
        var sr = cup.GetComponent<SpriteRenderer>();
        var b = sr != null ? sr.bounds : new Bounds(cup.transform.position, Vector3.Zero);
        return new Vector3(b.center.X, b.max.Y - 0.05f, 0);
    }

    private Vector3 ToLocal(Vector3 world)
    {
        var parent = transform.parent;
        return parent != null ? parent.InverseTransformPoint(world) : world;
    }

    /// <summary>The cream dispenser: the chosen cone gets its flavour, the tap pours for 3 s, then the cone can be served.</summary>
    private void IceHandle()
    {
        int i = GameController.Ice_Counter;
        if ((uint)i >= (uint)col_Objs.Count || col_Objs[i] == null) return;
        var cone = col_Objs[i];
        var creamPart = SceneObjects.Child(cone, 0);
        var cream = SceneObjects.Child(creamPart, 0);
        if (cream == null) return;
        var flavour = SceneObjects.Child(gameObject, 2);
        var creamRenderer = cream.GetComponent<SpriteRenderer>();
        var flavourRenderer = flavour != null ? flavour.GetComponent<SpriteRenderer>() : null;
        if (creamRenderer != null && flavourRenderer != null) creamRenderer.sprite = flavourRenderer.sprite;
        DisableCollider(gameObject);
        SceneObjects.ShowSprite(gameObject, false);
        ShowChild(gameObject, 0, true);
        ShowChild(gameObject, 1, true);
        Linear(cream.transform.DOLocalMove(Vector3.Zero, 3f)).OnComplete(() =>
        {
            SceneObjects.ShowSprite(gameObject, true);
            ShowChild(gameObject, 0, false);
            ShowChild(gameObject, 1, false);
            SceneObjects.EnableCollider(cone);
            StepJingle(At(cone));
            HandAt(cone, Vector2.Zero, Down);
        });
        HideHandAt(Vector2.Zero, Down);
    }

    /// <summary>The coffee dispenser: a 3 s pour into the cup, the cup moves out and steams, then it can be lidded.</summary>
    private void CoffeeHandle()
    {
        var cup = col_Obj;
        if (cup == null) return;
        var sr = GetComponent<SpriteRenderer>();
        DisableCollider(gameObject);
        if (sr != null) sr.flipX = true;
        ShowChild(gameObject, 0, true);
        GameManager.Instance.AudioSourceLoop(12, true);
        Linear(transform.DOScale(transform.localScale, 3f)).OnComplete(() =>
        {
            GameManager.Instance.AudioSourceLoop(12, false);
            if (sr != null) sr.flipX = false;
            ShowChild(gameObject, 0, false);
            Linear(cup.transform.DOLocalMove(P(pos), 0.5f)).OnComplete(() =>
            {
                cup.transform.localScale = new Vector3(0.7f, 0.7f, 1f);
                ShowChild(target, 0, true);
                GameManager.Instance.AudioSourceLoop(4, true);
                Linear(cup.transform.DOLocalMove(P(pos), 1f)).OnComplete(() =>
                {
                    GameManager.Instance.AudioSourceLoop(4, false);
                    ShowChild(target, 0, false);
                    SceneObjects.EnableCollider(cup);
                    HandAt(cup, Vector2.Zero, Down);
                });
            });
        });
        HideHandAt(Vector2.Zero, Down);
    }

    // ----- the release -----

    protected override void BeforeRestore(GameObject item)
    {
        if (item.name == "Sunblock") GameManager.Instance.JaliIndecator(new Vector2(-2.19f, -0.07f), new Vector3(0, 0, 90), false);
        if (IsTool)
        {
            GameManager.Instance.JaliIndecator(Vector2.Zero, Vector3.Zero, false);
            SetPainting(false);
        }
        if (item.name is "Cone" or "Cup")
        {
            for (int i = 0; i < col_Objs.Count; i++) DisableCollider(col_Objs[i]);
            ShowChild(target2, 0, false);
        }
    }

    /// <summary>An item let go away from its target is back home with the hand on it.</summary>
    protected override void AfterRestore(GameObject item) => PointAt(item);

    /// <summary>
    /// A rubbing tool whose area finished while it was held: the area's listener freed the lock (and
    /// moves the sunblock aside itself). The hold ends here, the areas stop reading the finger, and the
    /// tool waits for the next area to hand it back.
    /// </summary>
    private void ToolReleasedByItsArea()
    {
        if (GameController.stop || selectedItem == null || !IsTool || selectedItem != gameObject) return;
        var item = selectedItem;
        selectedItem = null;
        SetPainting(false);
        GameManager.Instance.JaliIndecator(Vector2.Zero, Vector3.Zero, false);
        SetLayer(item, SortingLayer.Default);
        item.transform.DOScale(previousScale, 0.3f).SetEase(Ease.OutBack);
        if (item.name == "Sunblock")
        {
            // Its area sends it aside and switches its collider back on for the next area.
            DisableCollider(item);
            StartCoroutine(HandOnToolWhenBack(item));
        }
        else
        {
            Linear(item.transform.DOLocalMove(previousPosition, 0.5f));
            item.transform.eulerAngles = previousRotaion;
            OpenNext(next_Obj);
        }
    }

    private IEnumerator HandOnToolWhenBack(GameObject tool)
    {
        var col = tool.GetComponent<BoxCollider2D>();
        while (col != null && !col.enabled) yield return null;
        if (!GameController.stop) PointAt(tool);
    }

    // ----- drops -----

    /// <summary>Empty cones and cups go into the first open holder they touch.</summary>
    protected override bool HeldStep(GameObject item)
    {
        if (item.name == "Cone" && !isCorn || item.name == "Cup" && counter1 == 0) return CornBox();
        return false;
    }

    /// <summary>
    /// The held empty cone or cup, over an open holder: it drops in below the holder (2.1 for a cone,
    /// 1.0 for a cup), and the holder (the dispenser's handle) is what the child taps next.
    /// </summary>
    public bool CornBox()
    {
        var item = selectedItem;
        if (item == null) return false;
        GameObject? holder = null;
        for (int i = 0; i < col_Objs.Count && holder == null; i++)
            if (Overlaps(item, col_Objs[i])) holder = col_Objs[i];
        if (holder == null) return false;
        IntoHolder(item, holder);
        return true;
    }

    // Apart from the test above, so carrying an empty item allocates nothing: only a drop makes the completion.
    private void IntoHolder(GameObject item, GameObject holder)
    {
        Land(item, holder, false);
        for (int i = 0; i < col_Objs.Count; i++) DisableCollider(col_Objs[i]);
        DisableCollider(next_Obj);
        bool cone = gameObject.name == "Cone";
        var h = holder.transform.position;
        Linear(item.transform.DOMove(new Vector3(h.X, h.Y - (cone ? ConeDrop : CupDrop), 0), 0.5f)).OnComplete(() =>
        {
            DragCollisionAfterDrop(item, holder, true);
            if (cone) isCorn = true;
            else
            {
                Show(target1, true);
                counter1 = 1;
            }
            SceneObjects.EnableCollider(holder);
            HandAt(holder, Vector2.Zero, Down);
        });
    }

    private void SetCupDown(GameObject cup, GameObject to)
    {
        // It lands on the spot beside the lid, wherever the lid now rests.
        Landing(cup, to, false, LocalFor(cup, At(to))).OnComplete(() =>
        {
            DragCollisionAfterDrop(cup, to, true);
            counter1 = 2;
            var parent = to.transform.parent;
            if (parent == null) return;
            SceneObjects.EnableCollider(parent.gameObject);
            HandAt(parent.gameObject, new Vector2(0, -0.5f), Down);
        });
    }

    private void ServeCup(GameObject cup, GameObject to)
    {
        Landing(cup, to, false, pos).OnComplete(() =>
        {
            DragCollisionAfterDrop(cup, to, true);
            ServeTo(cup, target2, pos1);
        });
    }

    /// <summary>A world point in the local space of an item's parent.</summary>
    private static Vector2 LocalFor(GameObject item, Vector2 world)
    {
        var parent = item.transform.parent;
        var p = parent != null ? parent.InverseTransformPoint(P(world)) : P(world);
        return new Vector2(p.X, p.Y);
    }

    private void PourFrom(GameObject item, GameObject to, Vector3 tilt, Vector3 pourTilt, float seconds, int loopClip)
    {
        var home = previousPosition;
        Landing(item, to, false, pos).OnComplete(() =>
            Tip(item, tilt, pourTilt, seconds, 0, loopClip, home, () =>
            {
                DragCollisionAfterDrop(item, to, true);
                Show(target, true);
                OpenNext(next_Obj);
            }));
    }

    private void PourBucket(GameObject bucket, GameObject to)
    {
        var t = bucket.transform;
        Land(bucket, to, true);
        DragCollision(bucket, to, false);
        Linear(t.DOLocalMove(P(pos), 0.5f)).OnComplete(() =>
        {
            DragCollisionAfterDrop(bucket, to, true);
            Linear(t.DORotate(new Vector3(0, 0, 120), 0.5f)).OnComplete(() =>
            {
                ShowChild(bucket, 0, true);
                GameManager.Instance.AudioSourceLoop(4, true);
                var contents = SceneObjects.Child(bucket, 1);
                if (contents != null) Linear(contents.transform.DOScale(Vector3.Zero, 6f));
                Linear(t.DORotate(new Vector3(0, 0, 120), 0.7f)).OnComplete(() =>
                {
                    ShowChild(bucket, 0, true);
                    if (GameController.Counter <= 0)
                    {
                        GameController.Counter++;
                        isDust = true;
                    }
                    else
                    {
                        isDust1 = true;
                        GameController.Counter = 0;
                    }
                });
            });
        });
    }

    // ----- the bars -----

    private static SpriteRenderer? BarOf(GameObject? obj) => obj != null ? obj.GetComponent<SpriteRenderer>() : null;

    /// <summary>Grows a bar by half a unit a second; true when it is full (then snapped to its limit).</summary>
    private static bool Grow(SpriteRenderer? bar, float full)
    {
        if (bar == null) return true;
        float h = bar.size.Y;
        if (h < full)
        {
            bar.size = new Vector2(BarWidth, h + 0.5f * Platform.Time.deltaTime);
            return false;
        }
        bar.size = new Vector2(BarWidth, full);
        return true;
    }

    /// <summary>The first bar after the first bucket pour; when full, the bucket goes to be refilled and comes back.</summary>
    public void LoadingBar()
    {
        if (!Grow(BarOf(col_Obj), FirstBarFull)) return;
        isDust = false;
        GameManager.Instance.AudioSourceLoop(4, false);
        ShowChild(gameObject, 0, false);
        var t = transform;
        var home = previousPosition;
        var contents = SceneObjects.Child(gameObject, 1);
        Linear(t.DORotate(new Vector3(0, 0, 120), 0.5f)).OnComplete(() =>
            Linear(t.DORotate(Vector3.Zero, 0.5f)).OnComplete(() =>
                Linear(t.DOLocalMove(home, 0.5f)).OnComplete(() =>
                    Linear(t.DOLocalMove(RefillPoint, 0.5f)).OnComplete(() =>
                    {
                        // Refilled: its contents as full as they were before the first pour.
                        if (contents != null) contents.transform.localScale = _contentsScale;
                        Linear(t.DOLocalMove(home, 0.5f)).OnComplete(() =>
                        {
                            ShowChild(col_Obj, 0, true);
                            SceneObjects.EnableCollider(gameObject);
                            selectedItem = null;
                            PointAt(gameObject);
                        });
                    }))));
        StepJingle(Vector2.Zero);
    }

    /// <summary>The second bar after the second pour; when full, the bucket leaves and the activity is finished.</summary>
    public void LoadingBar1()
    {
        if (!Grow(BarOf(SceneObjects.Child(col_Obj, 0)), SecondBarFull)) return;
        isDust1 = false;
        GameManager.Instance.AudioSourceLoop(4, false);
        ShowChild(gameObject, 0, false);
        var t = transform;
        var home = previousPosition;
        Linear(t.DORotate(new Vector3(0, 0, 120), 0.5f)).OnComplete(() =>
            Linear(t.DORotate(Vector3.Zero, 0.5f)).OnComplete(() =>
                Linear(t.DOLocalMove(home, 0.5f)).OnComplete(() =>
                    Linear(t.DOLocalMove(RefillPoint, 0.5f)).OnComplete(() =>
                    {
                        selectedItem = null;
                        Show(next_Btn, true);
                        PointAtButton(next_Btn);
                    }))));
        FinaleJingle();
    }

    private Vector3 _contentsScale = Vector3.One;

    public override void Awake()
    {
        base.Awake();
        var contents = SceneObjects.Child(gameObject, 1);
        if (contents != null) _contentsScale = contents.transform.localScale;
    }

    // ----- eating -----

    /// <summary>The served character eats for 3 s; then the next button shows, or the stand's next item opens.</summary>
    public override IEnumerator CharacterMouth()
    {
        var character = target2;
        yield return Feeding(character);
        isCorn = false;
        selectedItem = null;
        if (next_Btn == null) OpenNext(next_Obj);
    }
}
