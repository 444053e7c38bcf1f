using System.Collections;
using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The item behaviour of the cooking, serving and ball-throw scenes: every draggable or tappable
/// item carries one, and what it does is chosen by its object name (see the press and drop rows).
/// A drop plays its step as a short routine of linear tweens, one link after another; the
/// browning and spread processes run in the frame after the drag handling; the throw and feeding
/// routines run on the component.
/// </summary>
public sealed class ToolDrag : ItemComponent
{
    // ----- references and places set by the scene -----

    /// <summary>The grill controller; its flag goes up when the second skewer lies on the grill.</summary>
    public Skewer? skewer;
    /// <summary>The next button, shown by the step that ends an activity.</summary>
    public GameObject? next_Btn;
    /// <summary>The replay button, shown when the throws run out.</summary>
    public GameObject? reply_Btn;
    /// <summary>Second target, or the object a step changes; for "Item1" the customer chosen at pick-up.</summary>
    public GameObject? target;
    /// <summary>Local position where the item is laid on its first target.</summary>
    public Vector2 pos;
    /// <summary>Second local position of a step.</summary>
    public Vector2 pos1;
    /// <summary>Local positions by step counter (where the vessel pours, where the spoon empties).</summary>
    public List<Vector2> pos3 = new();
    /// <summary>
    /// The first drop target. Kept apart from the frame's remembered target
    /// (<see cref="DragController.collider_Obj"/>): the knife and the spoon pick up towards their
    /// second target without forgetting the first.
    /// </summary>
    public new GameObject? col_Obj;
    /// <summary>The customers ("Item1"), the bottles ("Ball": 0–5 the first stack, 6 on the second) or the cups ("Chanak").</summary>
    public List<GameObject> cups = new();
    /// <summary>The serving made at this counter value ends the feeding activity.</summary>
    public int target_counter;

    // ----- where the item is in its own sequence -----

    /// <summary>"Skewer_Col": armed for the flip. "Sandwich_Wraper": first tap done.</summary>
    public bool isSkewer;
    /// <summary>The beef browning runs.</summary>
    public bool isColoring1;
    /// <summary>The chicken browning runs.</summary>
    public bool isColoring2;
    /// <summary>"Knife" and "Spoon": the next drop goes to <see cref="col_Obj"/> (true) or to <see cref="target"/>.</summary>
    public bool isSpoon;
    /// <summary>The spread grows on the bread.</summary>
    public bool isSandwich;
    /// <summary>"Ball": not thrown yet. "Item1": not served yet.</summary>
    public bool isBottle;

    /// <summary>The frame in which some item already answered a press: one tap, one answer.</summary>
    private static int _answeredFrame = -1;

    [StaticReset]
    internal static void ResetStatics() => _answeredFrame = -1;

    /// <summary>A brush stays where it was picked up while the finger moves.</summary>
    public ToolDrag() => stillName = "Bursh";

    public override void Start()
    {
        isSkewer = false;
        isBottle = true;
        isSpoon = true;
        // An item switched on later in the scene keeps the running activity's counters.
        if (!SceneManager.IsSceneStartFrame) return;
        GameController.target_Id = 4;
        GameController.Counter = 0;
    }

    public override void Update()
    {
        base.Update();
        if (isColoring1) BeafFrying();
        if (isColoring2) ChickenFrying();
        if (isSandwich) Sandwich();
    }

    // ----- presses -----

    public override void OnTouchBegin()
    {
        // Taps take no drag lock, so two stacked tappable items would both answer one tap.
        if (_answeredFrame == Time.frameCount) return;
        base.OnTouchBegin();
    }

    protected override void AfterPress() => _answeredFrame = Time.frameCount;

    protected override void DeclareRows()
    {
        OnPress("Item1", Naming.Named, null, PickUpForCustomer);
        OnPress(null, Naming.Named, null, () => PickUp(col_Obj, Vector3.Zero, Vector2.One));
        OnPress("Sandwich_Wraper", Naming.Either, () => !isSkewer, WrapFirstTap);
        OnPress("Sandwich_Wraper", Naming.Either, null, WrapSecondTap);
        OnPress("Skewer_Col", Naming.Either, () => isSkewer, Flip);
        OnPress("Skewer_Col", Naming.Either, null, () =>
        {
            PickUp(col_Obj, Vector3.Zero, Vector2.One, pointAtTarget: false);
            if (col_Obj != null) GameManager.Instance.IndicatorMove(Mathf.V2(col_Obj.transform.position), Vector3.Zero, true);
        });
        OnPress("Spoon", Naming.Either, null, PickUpTool);
        OnPress("Knife", Naming.Either, null, PickUpTool);
        OnPress("Ball", Naming.Either, null, () =>
        {
            PickUp(col_Obj, Vector3.Zero, Vector2.One, pointAtTarget: false);
            float x = GameController.Counter != 0 ? 1.15f : -1.6f;
            GameManager.Instance.IndicatorMove(new Vector2(x, -0.1f), new Vector3(0, 0, 180), true);
        });

        OnDrop("Skewer_Col", null, () => col_Obj, (item, to) => Play(SkewerOnGrill(item, to)));
        OnDrop("Dustbin", null, () => col_Obj, (item, to) => Play(IntoContainer(item, to)), InPositionBox);
        OnDrop("Katchup", null, () => col_Obj, (item, to) => Play(Ketchup(item, to)));
        OnDrop("Item", null, () => col_Obj, (item, to) => Play(LaidOnTarget(item, to)));
        OnDrop("Knife", () => isSpoon, () => col_Obj, (item, to) => Play(KnifeDips(item, to)));
        OnDrop("Knife", null, () => target, (item, to) => Play(KnifeSpreads(item, to)));
        OnDrop("Chanak", null, () => col_Obj, (item, to) => Play(PoursIntoCup(item, to)));
        OnDrop("Spoon", () => isSpoon, () => col_Obj, (item, to) => Play(SpoonScoops(item, to)));
        OnDrop("Spoon", null, () => target, (item, to) => Play(SpoonEmpties(item, to)));
        OnDrop("Bowl", null, () => col_Obj, (item, to) => Play(BowlTips(item, to)));
        OnDrop("Salad", null, () => col_Obj, (item, to) => Play(SaladPortion(item, to)));
        OnDrop("Lemon", null, () => col_Obj, (item, to) => Play(LemonSqueezed(item, to)));
        OnDrop("Item1", () => isBottle, FirstOpenCustomer, (item, to) => Play(Served(item, to)), keepLastOnMiss: false);
    }

    private void PickUpForCustomer()
    {
        if (cups.Count == 0)
        {
            Missing("customers");
            return;
        }
        var cup = cups[Platform.Random.Range(0, cups.Count)];
        target = cup;
        SetChild(cup, 0, true);
        var s = transform.localScale;
        CommonDownMethod(gameObject, cup, Vector3.Zero, new Vector2(s.X, s.Y));
        var p = cup.transform.position;
        GameManager.Instance.IndicatorMove(new Vector2(p.X, p.Y - 0.6f), new Vector3(0, 0, 180), true);
    }

    private void PickUpTool() => PickUp(isSpoon ? col_Obj : target, Vector3.Zero, Vector2.One);

    /// <summary>The wrapper's first tap: the wrapping shows and the next wrapper part opens.</summary>
    private void WrapFirstTap()
    {
        SceneObjects.EnableCollider(gameObject);
        SceneObjects.EnableCollider(next_Obj);
        if (target != null) target.SetActive(true);
        else Missing("target");
        isSkewer = true;
        PointAt(next_Obj);
    }

    /// <summary>The wrapper's second tap ends the wrapping.</summary>
    private void WrapSecondTap()
    {
        if (next_Btn != null) next_Btn.SetActive(true);
        else Missing("next button");
        SetChild(target, 3, true);
        FinaleJingle();
        HideHandAt(next_Obj != null ? Mathf.V2(next_Obj.transform.position) : Vector2.Zero, new Vector3(0, 0, 180));
    }

    /// <summary>A tap on an armed skewer turns it over; it can be turned only once.</summary>
    private void Flip()
    {
        isSkewer = false;
        DisableCollider(gameObject);
        SetLayer(gameObject, SortingLayer.Mold);
        HideHandAt(Vector2.Zero, new Vector3(0, 0, 180));
        var t = transform;
        t.DOLocalJump(t.position, 1f, 1, 0.5f).SetEase(Ease.Linear);
        t.DORotate(new Vector3(-180, 180, -180), 0.5f).SetEase(Ease.Linear).OnComplete(FlipDone);
    }

    private void FlipDone()
    {
        if (GameController.Counter != 0)
        {
            // The second skewer: every piece starts raw, then the chicken browns.
            isColoring2 = true;
            GameController.Counter = 0;
            for (int i = 1; i < transform.childCount; i++)
            {
                var piece = transform.GetChild(i).gameObject;
                var raw = Child(piece, 0);
                if (raw != null)
                {
                    raw.SetActive(true);
                    SceneObjects.SetAlpha(raw, 1f);
                }
                SceneObjects.SetAlpha(Child(piece, 1), 0f);
            }
        }
        else
        {
            isColoring1 = true;
            GameController.Counter++;
            SceneObjects.EnableCollider(next_Obj);
            var second = next_Obj != null ? next_Obj.GetComponent<ToolDrag>() : null;
            if (second != null) second.isSkewer = true;
            var beef = Child(gameObject, 1);
            SceneObjects.SetAlpha(beef, 1f);
            SceneObjects.SetAlpha(Child(beef, 0), 0f);
            PointAt(next_Obj);
        }
        SetLayer(gameObject, SortingLayer.Default);
    }

    // ----- the release -----

    protected override void BeforeRestore(GameObject item)
    {
        if (item.name == "Item1") SetChild(target, 0, false);
    }

    /// <summary>A ball let go is thrown from where it is; anything else goes back.</summary>
    protected override bool Restores(GameObject item)
    {
        if (item.name != "Ball" || !isBottle) return true;
        isBottle = false;
        selectedItem = null;
        GameManager.Instance.OtherSound(11);
        SceneObjects.SetAnimation(gameObject, false);
        GameController.stop = false;
        transform.DOScale(new Vector3(0.6f, 0.6f, transform.localScale.Z), 0.2f).SetEase(Ease.Linear).OnComplete(ThrowStart);
        HideHandAt(new Vector2(-1.6f, -0.1f), new Vector3(0, 0, 180));
        return false;
    }

    private void ThrowStart()
    {
        GameController.target_Id--;
        bool second = GameController.Counter != 0;
        for (int i = second ? 6 : 0; i < (second ? cups.Count : Math.Min(6, cups.Count)); i++)
        {
            var bottle = cups[i] != null ? cups[i].GetComponent<Bottle>() : null;
            if (bottle != null && bottle.enabled) SceneObjects.EnableCollider(cups[i]);
        }
        StartCoroutine(ParkActivity());
    }

    // ----- drop tests -----

    /// <summary>The container takes an item inside a box beside it (edges excluded).</summary>
    private static bool InPositionBox(GameObject item, GameObject container)
    {
        var c = container.transform.position;
        var p = item.transform.position;
        return c.X - 0.4f < p.X && p.X < c.X + 1f && c.Y - 1f < p.Y && p.Y < c.Y + 1f;
    }

    /// <summary>The first customer who can be served (its collider on), while this food is not served yet.</summary>
    private GameObject? FirstOpenCustomer()
    {
        for (int i = 0; i < cups.Count; i++)
            if (cups[i] != null && cups[i].GetComponent<BoxCollider2D>() is { enabled: true }) return cups[i];
        return null;
    }

    // ----- the drop chains: each link runs when the tween before it completes -----

    private void Play(IEnumerator chain) => StartCoroutine(chain);

    private IEnumerator SkewerOnGrill(GameObject item, GameObject grill)
    {
        DragCollision(item, grill, true);
        yield return LocalMove(item, pos, 0.5f);
        item.transform.eulerAngles = Vector3.Zero;
        if (GameController.Counter <= 0)
        {
            GameController.Counter++;
            OpenNext(next_Obj);
        }
        else
        {
            if (skewer != null) skewer.isColoring = true;
            else Missing("grill");
            GameController.Counter = 0;
            StepJingle(Vector2.Zero);
        }
        selectedItem = null;
        LogCounter();
    }

    private IEnumerator IntoContainer(GameObject item, GameObject container)
    {
        DragCollision(item, container, true);
        yield return Move(item, container.transform.position, 0.5f);
        LogCounter();
        var c = container.transform.position;
        yield return Move(item, new Vector3(c.X, c.Y - 1.5f, 0), 1f);
        item.SetActive(false);
        if (GameController.Counter > 4)
        {
            GameController.Counter = 0;
            StepJingle(Vector2.Zero);
            if (target != null) target.SetActive(false);
            // The item is switched off, so the container's leave finishes from its own tween.
            if (next_Obj != null) next_Obj.transform.DOLocalMove(new Vector3(10, 15, 0), 2f).SetEase(Ease.Linear).OnComplete(ContainerGone);
            else
            {
                Missing("container");
                ContainerGone();
            }
        }
        else
        {
            GameController.Counter++;
            OpenNext(next_Obj);
        }
        selectedItem = null;
    }

    private void ContainerGone()
    {
        GameManager.Instance.AudioSourceLoop(3, false);
        ShowNextButton();
    }

    private IEnumerator Ketchup(GameObject item, GameObject food)
    {
        DragCollision(item, food, false);
        yield return LocalMove(item, pos, 0.5f);
        yield return Rotate(item, 150, 0.5f);
        SetChild(item, 0, true);
        LogCounter();
        yield return LocalMove(item, pos1, 1f);
        SetChild(target, 0, true);
        LogCounter();
        yield return LocalMove(item, pos, 1f);
        SetChild(item, 0, false);
        yield return Rotate(item, 0, 0.5f);
        yield return LocalMove(item, previousPosition, 0.5f);
        SettleDrop(item, col_Obj, true);
        if (GameController.Counter <= 0)
        {
            GameController.Counter++;
            SceneObjects.EnableCollider(next_Obj);
            StepJingle(Mathf.V2(food.transform.position));
            PointAt(next_Obj);
        }
        else
        {
            GameController.Counter = 0;
            FinaleJingle();
            ShowNextButton();
        }
        selectedItem = null;
    }

    private IEnumerator LaidOnTarget(GameObject item, GameObject place)
    {
        DragCollision(item, place, false);
        yield return LocalMove(item, pos, 0.5f);
        SettleDrop(item, col_Obj, true);
        OpenNext(next_Obj);
        selectedItem = null;
        LogCounter();
    }

    private IEnumerator KnifeDips(GameObject item, GameObject pot)
    {
        DragCollision(item, pot, false);
        yield return LocalMove(item, pos, 0.5f);
        SettleDrop(item, col_Obj, true);
        yield return Rotate(item, 75, 0.5f);
        yield return Rotate(item, 75, 0.3f);
        SetChild(item, 0, true);
        yield return Rotate(item, 0, 0.5f);
        LoadedTool(item);
    }

    private IEnumerator KnifeSpreads(GameObject item, GameObject bread)
    {
        DragCollision(item, bread, false);
        yield return LocalMove(item, pos1, 0.5f);
        yield return Rotate(item, 25, 0.5f);
        isSandwich = true;
        yield return LocalMove(item, new Vector2(-0.63f, -0.5f), 1.5f);
        SetChild(item, 0, false);
        yield return Rotate(item, 0, 0.5f);
        yield return LocalMove(item, new Vector2(2.3f, -0.65f), 0.5f);
        // The next item opens when the spread has grown.
        PointAt(next_Obj);
        selectedItem = null;
    }

    private IEnumerator PoursIntoCup(GameObject item, GameObject place)
    {
        int n = GameController.Counter;
        DragCollision(item, place, false);
        yield return LocalMove(item, At(pos3, n, "pouring place"), 0.5f);
        yield return Rotate(item, 80, 0.5f);
        var gm = GameManager.Instance;
        n = GameController.Counter;
        var fill = n >= 0 && n < cups.Count ? Child(cups[n], 0) : null;
        if (fill == null) Missing("cup " + n);
        gm.AudioSourceLoop(12, true);
        var pour = SetChild(item, 0, true);
        if (n == 2 && pour != null && pour.GetComponentInChildren<ParticleSystem>(true) is { } particles) particles.sortingOrder = 11;
        fill?.transform.DOScale(new Vector3(1, 1, 1), 3f).SetEase(Ease.Linear);
        LogCounter();
        yield return Rotate(item, 80, 3f);
        SceneObjects.SetAnimation(fill, true);
        SetChild(item, 0, false);
        gm.AudioSourceLoop(12, false);
        yield return Rotate(item, 0, 0.5f);
        yield return LocalMove(item, previousPosition, 0.5f);
        if (GameController.Counter > 1)
        {
            SettleDrop(item, col_Obj, true);
            GameController.Counter = 0;
            SceneObjects.EnableCollider(next_Obj);
            SceneObjects.EnableCollider(target);
            StepJingle(Mathf.V2(place.transform.position));
            PointAt(next_Obj);
        }
        else
        {
            GameController.Counter++;
            SceneObjects.EnableCollider(item);
            // The hand shows the vessel again for the next cup.
            PointAt(item);
        }
        selectedItem = null;
    }

    private IEnumerator SpoonScoops(GameObject item, GameObject bowl)
    {
        DragCollision(item, bowl, false);
        yield return LocalMove(item, pos, 0.5f);
        SettleDrop(item, col_Obj, true);
        yield return Rotate(item, 65, 0.5f);
        LogCounter();
        yield return LocalMove(item, pos1, 0.5f);
        SetChild(item, 0, true);
        yield return LocalMove(item, pos1, 0.5f);
        yield return LocalMove(item, pos, 0.5f);
        yield return Rotate(item, 0, 0.5f);
        LoadedTool(item);
    }

    private IEnumerator SpoonEmpties(GameObject item, GameObject into)
    {
        DragCollision(item, into, false);
        yield return LocalMove(item, At(pos3, GameController.Counter, "spoon place"), 0.5f);
        yield return Rotate(item, 20, 0.2f);
        SetChild(item, 0, false);
        SetChild(item, 1, true);
        LogCounter();
        yield return Rotate(item, 20, 0.5f);
        yield return Rotate(item, 0, 0.2f);
        yield return Rotate(item, 0, 1f);
        yield return LocalMove(item, new Vector2(5.52f, -0.2f), 0.5f);
        SetChild(item, 1, false);
        if (GameController.Counter > 1)
        {
            GameController.Counter = 0;
            OpenNext(next_Obj);
        }
        else
        {
            isSpoon = true;
            GameController.Counter++;
            SceneObjects.EnableCollider(item);
            SceneObjects.EnableCollider(col_Obj);
            PointAt(item);
        }
        selectedItem = null;
    }

    private IEnumerator BowlTips(GameObject item, GameObject into)
    {
        DragCollision(item, into, false);
        yield return LocalMove(item, pos, 0.5f);
        yield return Rotate(item, 100, 0.5f);
        SetChild(item, 0, true);
        var heap = Child(into, 2);
        if (heap != null) heap.transform.DOScale(new Vector3(1, 1, 1), 2f).SetEase(Ease.Linear);
        else Missing("heap on the plate");
        LogCounter();
        yield return Rotate(item, 100, 2f);
        SetChild(item, 0, false);
        yield return Rotate(item, 0, 0.5f);
        yield return LocalMove(item, previousPosition, 0.5f);
        SceneObjects.EnableCollider(next_Obj);
        selectedItem = null;
        StepJingle(Mathf.V2(into.transform.position));
        PointAt(next_Obj);
    }

    private IEnumerator SaladPortion(GameObject item, GameObject plate)
    {
        DragCollision(item, plate, false);
        yield return item.transform.DOJump(plate.transform.position, 1f, 1, 0.5f).SetEase(Ease.Linear);
        item.SetActive(false);
        SetChild(plate, GameController.Counter, true);
        if (GameController.Counter <= 0) GameController.Counter++;
        else
        {
            GameController.Counter = 0;
            StepJingle(Mathf.V2(plate.transform.position));
        }
        PointAt(next_Obj);
        SceneObjects.EnableCollider(next_Obj);
        selectedItem = null;
        LogCounter();
    }

    private IEnumerator LemonSqueezed(GameObject item, GameObject food)
    {
        DragCollision(item, food, false);
        yield return LocalMove(item, pos, 0.5f);
        SceneObjects.ShowSprite(item, false);
        SetChild(item, 0, true);
        yield return LocalMove(item, pos, 0.3f);
        var juice = SetChild(item, 1, true);
        var juiceBody = juice != null ? juice.GetComponent<Rigidbody2D>() : null;
        if (juiceBody != null) juiceBody.bodyType = RigidbodyType2D.Dynamic;
        SceneObjects.ShowSprite(item, true);
        SetChild(item, 0, false);
        yield return LocalMove(item, pos, 0.3f);
        SetChild(item, 1, false);
        var body = item.GetComponent<Rigidbody2D>();
        if (body != null) body.bodyType = RigidbodyType2D.Dynamic;
        if (GameController.Counter > 1)
        {
            GameController.Counter = 0;
            ShowNextButton();
            FinaleJingle();
        }
        else
        {
            GameController.Counter++;
            OpenNext(next_Obj);
        }
        selectedItem = null;
        LogCounter();
    }

    private IEnumerator Served(GameObject item, GameObject customer)
    {
        isBottle = false;
        DragCollision(item, customer, false);
        yield return Move(item, customer.transform.position, 0.5f);
        yield return item.transform.DOScale(new Vector3(0.1f, 0.1f, 1), 0.3f).SetEase(Ease.Linear);
        SceneObjects.HideSprites(item);
        var who = target ?? customer;
        SceneObjects.ShowSprite(who, false);
        SetChild(who, 0, false);
        SetChild(who, 1, true);
        StartCoroutine(CharacterMouth(target_counter));
    }

    // ----- the processes -----

    /// <summary>The beef of the first flipped skewer browns; when done the skewer goes to its plate.</summary>
    public void BeafFrying()
    {
        var raw = Child(gameObject, 1);
        var rawLook = raw != null ? raw.GetComponent<SpriteRenderer>() : null;
        if (rawLook == null)
        {
            isColoring1 = false;
            Missing("beef");
            return;
        }
        float a = rawLook.color.a;
        if (a > 0f)
        {
            float step = Time.deltaTime * 0.1f;
            SceneObjects.SetAlpha(raw, a - step);
            SceneObjects.AddAlpha(Child(raw, 0), step);
            return;
        }
        isColoring1 = false;
        StartCoroutine(CookedSkewerDown(openNext: false));
    }

    /// <summary>The chicken pieces of the second flipped skewer brown together; each counts once when done.</summary>
    public void ChickenFrying()
    {
        float step = Time.deltaTime * 0.1f;
        for (int i = 1; i < transform.childCount && isColoring2; i++)
        {
            var piece = transform.GetChild(i).gameObject;
            var raw = Child(piece, 0);
            if (raw == null || !raw.activeSelf) continue;
            float a = SceneObjects.Alpha(raw);
            if (a > 0f)
            {
                SceneObjects.SetAlpha(raw, a - step);
                SceneObjects.AddAlpha(Child(piece, 1), step);
                continue;
            }
            GameManager.Instance.AudioSourceLoop(3, false);
            if (target != null) target.SetActive(false);
            raw.SetActive(false);
            GameController.Counter++;
            // Four pieces complete a skewer; one with fewer completes with its last piece.
            if (GameController.Counter == 4 || !AnyPieceRaw())
            {
                isColoring2 = false;
                GameController.Counter = 0;
                StartCoroutine(CookedSkewerDown(openNext: true));
            }
        }
    }

    /// <summary>Some piece of this skewer still shows its raw side.</summary>
    private bool AnyPieceRaw()
    {
        for (int i = 1; i < transform.childCount; i++)
        {
            var piece = transform.GetChild(i);
            if (piece.childCount > 0 && piece.GetChild(0).gameObject.activeSelf) return true;
        }
        return false;
    }

    private IEnumerator CookedSkewerDown(bool openNext)
    {
        yield return LocalMove(gameObject, pos1, 1f);
        transform.localScale = new Vector3(0.7f, 0.7f, 1);
        var down = new Vector2(pos1.X, pos1.Y - 1.1f);
        yield return LocalMove(gameObject, down, 0.5f);
        if (openNext) SceneObjects.EnableCollider(next_Obj);
        StepJingle(down);
        if (openNext) PointAt(next_Obj);
    }

    /// <summary>The spread grows down the bread while the knife is drawn over it.</summary>
    public void Sandwich()
    {
        var spread = Child(target, 2);
        var look = spread != null ? spread.GetComponent<SpriteRenderer>() : null;
        if (look == null)
        {
            isSandwich = false;
            Missing("spread");
            SceneObjects.EnableCollider(next_Obj);
            return;
        }
        float h = look.size.Y;
        if (h < 2.55f)
        {
            look.size = new Vector2(2.71f, h + Time.deltaTime * 1.5f);
            return;
        }
        isSandwich = false;
        look.size = new Vector2(2.71f, 2.55f);
        SceneObjects.EnableCollider(next_Obj);
    }

    // ----- the routines -----

    /// <summary>The throw: the ball falls onto the stack, the stack in play settles, the next ball opens.</summary>
    public IEnumerator ParkActivity()
    {
        var body = GetComponent<Rigidbody2D>();
        if (body != null) body.bodyType = RigidbodyType2D.Dynamic;
        else Missing("ball body");
        yield return new WaitForSeconds(0.3f);
        DisableCollider(gameObject);
        yield return new WaitForSeconds(0.7f);
        bool second = GameController.Counter != 0;
        for (int i = second ? 6 : 0; i < (second ? cups.Count : Math.Min(6, cups.Count)); i++)
        {
            if (cups[i] == null) continue;
            var rb = cups[i].GetComponent<Rigidbody2D>();
            if (rb != null) rb.gravityScale = 0f;
            DisableCollider(cups[i]);
        }
        yield return new WaitForSeconds(0.5f);
        if (next_Obj != null)
        {
            SceneObjects.EnableCollider(next_Obj);
            SceneObjects.SetAnimation(next_Obj, true);
        }
        int t = GameController.target_Id, c = GameController.Counter;
        if (t >= 0 && c == 2) ShowNextButton();
        else if (t == 0 && c <= 1)
        {
            if (reply_Btn != null) reply_Btn.SetActive(true);
            else Missing("replay button");
        }
        GameController.stop = false;
        HideHandAt(new Vector2(-1.6f, -0.1f), new Vector3(0, 0, 180));
        Destroy(gameObject);
    }

    /// <summary>The served customer eats for 3 s; then the next food opens, or the activity ends.</summary>
    private IEnumerator CharacterMouth(int counter)
    {
        var gm = GameManager.Instance;
        gm.AudioFireLoop(6, true);
        yield return new WaitForSeconds(3f);
        var who = target;
        SceneObjects.ShowSprite(who, true);
        SetChild(who, 1, false);
        gm.AudioFireLoop(6, false);
        if (GameController.Counter < counter)
        {
            GameController.Counter++;
            SceneObjects.EnableCollider(next_Obj);
            if (who != null) StepJingle(Mathf.V2(who.transform.position));
            if (next_Obj != null)
            {
                var n = next_Obj.transform.position;
                gm.IndicatorMove(new Vector2(n.X, n.Y + 0.5f), Vector3.Zero, true);
            }
        }
        else
        {
            ShowNextButton();
            GameController.Counter = 0;
            FinaleJingle();
        }
        LogCounter();
    }

    // ----- small steps -----

    /// <summary>
    /// The drop end a chain runs once its item is home again. When the child holds another item by
    /// then, only this item is settled: the lock, the hand and the held item's target stay.
    /// </summary>
    private void SettleDrop(GameObject item, GameObject? other, bool isTrue)
    {
        if (GameController.stop)
        {
            DisableCollider(item);
            SetLayer(item, isTrue ? SortingLayer.Default : SortingLayer.Mold);
            return;
        }
        DragCollision(item, other, isTrue);
    }

    /// <summary>A dipped knife or a filled spoon: its next drop goes to <see cref="target"/>, and the hand shows it.</summary>
    private void LoadedTool(GameObject item)
    {
        isSpoon = false;
        SceneObjects.EnableCollider(item);
        SceneObjects.EnableCollider(target);
        selectedItem = null;
        PointAt(item);
    }

    private void ShowNextButton()
    {
        if (next_Btn != null) next_Btn.SetActive(true);
        else Missing("next button");
    }

    private static Tween LocalMove(GameObject o, Vector2 to, float seconds) => LocalMove(o, new Vector3(to, 0), seconds);

    private static Tween LocalMove(GameObject o, Vector3 to, float seconds) => o.transform.DOLocalMove(to, seconds).SetEase(Ease.Linear);

    private static Tween Move(GameObject o, Vector3 to, float seconds) => o.transform.DOMove(to, seconds).SetEase(Ease.Linear);

    private static Tween Rotate(GameObject o, float z, float seconds) => o.transform.DORotate(new Vector3(0, 0, z), seconds).SetEase(Ease.Linear);

    private Vector2 At(List<Vector2> places, int i, string what)
    {
        if (i >= 0 && i < places.Count) return places[i];
        Missing(what + " " + i);
        return Mathf.V2(transform.localPosition);
    }


    /// <summary>Child i of an object, or null when the object or the child is missing.</summary>
    private GameObject? Child(GameObject? obj, int i)
    {
        var child = SceneObjects.Child(obj, i);
        if (child == null && obj != null) Missing($"child {i} of {obj.name}");
        return child;
    }

    /// <summary>Switches child i of an object on or off; returns it (null when missing).</summary>
    private GameObject? SetChild(GameObject? obj, int i, bool on)
    {
        var child = Child(obj, i);
        child?.SetActive(on);
        return child;
    }

    private static void LogCounter() => Debug.Log("GameController.Counter " + GameController.Counter);

    /// <summary>A reference the scene did not set: the step it belongs to ends, with a warning.</summary>
    private void Missing(string what) => Debug.LogWarning($"{name}: no {what}; this step ends here", this);
}
