using System.Collections;
using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The item component of the park snack stand: one instance on each thing of the stand (the
/// popcorn cart "Machine", the kernel box "PopCornBox", the cart's "Button", the popcorn cup
/// "Corn", the cotton-candy stick "Cotton", the sugar bottle "CottonBottle"). The cart drives in
/// and is tapped; the kernels are poured into the kettle, the button pops the corn, the cup scoops
/// it and is served; the sugar is poured into the candy machine, the stick is loaded there and
/// served. A served child eats and the next button shows.
/// </summary>
public sealed class ParkArea : SnackStandItem
{
    /// <summary>Where the hand shows the button once the kettle is filled.</summary>
    public static readonly Vector2 ButtonHand = new(-2.29f, -1.65f);
    /// <summary>Where the emptied kernel box goes: out of the picture.</summary>
    public static readonly Vector2 BoxAway = new(0.6f, -5f);
    /// <summary>The cup's tilt over the popcorn while scooping.</summary>
    public static readonly Vector2 ScoopTilt = new(-3.27f, 1.01f);
    /// <summary>The popcorn's landing at the boy, and where it goes as he eats.</summary>
    public static readonly Vector2 PopcornServe = new(-1.76f, 0.33f), PopcornMouth = new(-1.76f, 0.84f);
    /// <summary>The candy's landing at the girl, and where it goes as she eats.</summary>
    public static readonly Vector2 CottonServe = new(-5.07f, -0.64f), CottonMouth = new(-5.07f, 0.74f);

    private static readonly Vector3 Down = new(0, 0, 180);
    private static readonly Vector3 Upright = Vector3.Zero;
    private static readonly Vector3 KernelTilt = new(0, 0, 120);
    private static readonly Vector3 SugarTilt = new(0, 0, -100);
    private static readonly Vector3 ScoopIn = new(0, 0, 80), ScoopUp = new(0, 0, 30);

    protected override void DeclareRows()
    {
        OnPress("Button", Naming.Control, null, ButtonPress);
        OnPress("Corn", Naming.Named, () => isCorn, () => PickUpToServe(target1, Vector3.Zero));
        OnPress("Cotton", Naming.Named, () => isCorn, () => PickUpToServe(target1, Vector3.Zero));
        OnPress("Corn", Naming.Named, null, () => PickUp(col_Obj, Vector3.Zero, Vector2.One));
        OnPress("Cotton", Naming.Named, null, () => PickUp(col_Obj, Vector3.Zero, Vector2.One));
        OnPress(null, Naming.Named, null, PickOther);

        OnDrop("PopCornBox", null, () => col_Obj, (box, _) => ItemsMove(pos, KernelTilt), BoundsMeet, keepLastOnMiss: false);
        OnDrop("Corn", () => !isCorn, () => col_Obj, (cup, _) => CornBox(pos), BoundsMeet, keepLastOnMiss: false);
        OnDrop("Corn", null, () => col_Obj1, (cup, at) => Serve(cup, at, PopcornServe, PopcornMouth), keepLastOnMiss: false);
        OnDrop("Cotton", () => !isCorn, () => col_Obj, LoadStick, keepLastOnMiss: true);
        OnDrop("Cotton", null, () => col_Obj1, (stick, at) => Serve(stick, at, CottonServe, CottonMouth), keepLastOnMiss: false);
        OnDrop("CottonBottle", null, () => col_Obj, PourSugar, keepLastOnMiss: false);
    }

    public override void Start()
    {
        base.Start();
        switch (gameObject.name)
        {
            case "PopCornBox":
                // The box opens only once the cart is there; the hand shows it when it can be pressed.
                if (OwnColliderEnabled) PointAt(gameObject);
                break;
            case "Machine":
                // The cart drives in like the coffee truck, without an engine sound; its dust settles.
                DriveIn(-1, () =>
                {
                    Show(target, false);
                    PointAt(gameObject);
                });
                break;
        }
    }

    // ----- the cart and its button -----

    private void PickOther()
    {
        PickUp(col_Obj, Vector3.Zero, Vector2.One);
        if (gameObject.name != "Machine") return;
        DisableCollider(gameObject);
        Show(reply_Btn, true);
        Show(target1, true);
        GameController.stop = false;
        Show(next_Btn, false);
        HideHandAt(Vector2.Zero, new Vector3(0, 0, 90));
        // The tapped cart is let go and stays on its layer: kept held, it would follow the finger
        // under every later item; left on the held layer, it would draw over what is poured into it.
        selectedItem = null;
        SetLayer(gameObject, SortingLayer.Default);
        OpenNext(next_Obj);
    }

    private void ButtonPress()
    {
        DisableCollider(gameObject);
        ShowChild(target, 0, true);
        var gm = GameManager.Instance;
        gm.AudioSourceLoop(5, true);
        // The button goes down and up under the finger.
        var s = transform.localScale;
        Linear(transform.DOScale(new Vector3(s.X, s.Y * 0.8f, s.Z), 0.12f)).SetLoops(2, LoopType.Yoyo);
        if (target != null)
        {
            Linear(target.transform.DOLocalMove(Vector3.Zero, 5f)).OnComplete(() =>
            {
                GameManager.Instance.AudioSourceLoop(5, false);
                ShowChild(target, 0, false);
                SceneObjects.EnableCollider(next_Obj);
                StepJingle(At(col_Obj));
                // Above the cup, pointing down at it, so the hand does not cover it.
                HandAt(next_Obj, new Vector2(0, 1f), Down);
            });
        }
        gm.ButtonSound(4, 1, new Vector2(location.X, location.Y));
        HideHandAt(Vector2.Zero, Down);
    }

    protected override void BeforeRestore(GameObject item)
    {
        // A cup or stick carried to the child and let go elsewhere: the child stops asking.
        if (isCorn && (item.name == "Corn" || item.name == "Cotton")) ShowChild(target1, 0, false);
    }

    // ----- the kernel pour -----

    /// <summary>Pours the kernels from the box into the kettle and sends the box away.</summary>
    public void ItemsMove(Vector2 landing, Vector3 rot)
    {
        var box = selectedItem;
        if (box == null || !BoundsMeet(box, col_Obj)) return;
        var kettle = col_Obj;
        var t = box.transform;
        var contents = SceneObjects.Child(box, 1);
        var from = previousPosition;
        Landing(box, kettle, true, landing).OnComplete(() =>
        {
            // After the tilt and a short pause the box empties into the kettle for 3 s.
            if (contents != null) Linear(contents.transform.DOLocalMove(Vector3.Zero, 3f)).SetDelay(1f);
            if (target != null) Linear(target.transform.DOLocalMove(Vector3.Zero, 3f)).SetDelay(1f);
            Tip(box, rot, rot, 3.5f, 0, 4, from, () =>
            {
                DragCollisionAfterDrop(box, kettle, false);
                Linear(t.DOLocalMove(P(BoxAway), 0.5f)).OnComplete(() =>
                {
                    // At the picture's lower edge half of the box would still show.
                    box.SetActive(false);
                    SceneObjects.EnableCollider(next_Obj);
                    HandAt(ButtonHand, Down);
                });
            });
        });
    }

    // ----- the scoop -----

    /// <summary>Scoops popcorn from the glass into the cup and sets the cup ready to serve.</summary>
    public void CornBox(Vector2 landing)
    {
        var cup = selectedItem;
        if (cup == null || !BoundsMeet(cup, col_Obj)) return;
        var t = cup.transform;
        var heap = SceneObjects.Child(cup, 0);
        var scale = previousScale;
        Landing(cup, col_Obj, true, landing).OnComplete(() =>
            Linear(t.DORotate(ScoopIn, 0.5f)).OnComplete(() =>
            {
                Linear(t.DOLocalMove(P(ScoopTilt), 0.5f));
                Linear(t.DORotate(ScoopUp, 0.5f)).OnComplete(() =>
                {
                    if (heap != null)
                    {
                        heap.SetActive(true);
                        Linear(heap.transform.DOLocalMove(new Vector3(0, 0.5f, 0), 0.5f));
                    }
                    Linear(t.DOLocalMove(P(landing), 0.2f)).OnComplete(() =>
                    {
                        if (target != null)
                        {
                            var y = target.transform.localPosition.Y;
                            Linear(target.transform.DOLocalMove(new Vector3(0, y - 0.2f, 0), 2f));
                        }
                        Linear(t.DOLocalMove(P(ScoopTilt), 0.5f));
                        Linear(t.DORotate(ScoopIn, 0.5f)).OnComplete(() =>
                            Linear(t.DORotate(Upright, 0.5f)).OnComplete(() =>
                                Linear(t.DOLocalMove(P(pos1), 0.5f)).OnComplete(() =>
                                {
                                    isCorn = true;
                                    t.localScale = scale;
                                    OpenNext(cup);
                                })));
                    });
                });
            }));
    }

    // ----- the sugar -----

    private void PourSugar(GameObject bottle, GameObject machine)
    {
        var from = previousPosition;
        SceneObjects.SetAnimation(bottle, false);
        Landing(bottle, machine, true, pos).OnComplete(() =>
            Tip(bottle, SugarTilt, SugarTilt, 2f, 1, 12, from, () =>
            {
                Show(target, true);
                // The crank is next: the hand shows it (its own hint shows which way).
                OpenNext(next_Obj);
            }));
    }

    // ----- serving and eating -----

    private void Serve(GameObject item, GameObject at, Vector2 landing, Vector2 mouth) =>
        Landing(item, at, true, landing).OnComplete(() => ServeTo(item, target1, mouth));

    /// <summary>The served child eats for a while, then the next button shows.</summary>
    public override IEnumerator CharacterMouth() => Feeding(target1);

    /// <summary>The pour and scoop tests: the two boxes meet, whether or not the target is switched on.</summary>
    private static bool BoundsMeet(GameObject item, GameObject? target)
    {
        var a = item.GetComponent<BoxCollider2D>();
        var b = target != null ? target.GetComponent<BoxCollider2D>() : null;
        return a != null && b != null && a.bounds.Intersects(b.bounds);
    }
}
