using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The clean-up (scene 15). Fifteen pieces of plastic waste lie on the grass; each one the child
/// drags to the bin hops in and sinks. With the fifteenth in, the bin itself is dragged onto the
/// rubbish truck, which empties it and drives away on turning wheels; the next button then leads
/// to the picture of the day. Touches wait while the rate popup shows.
/// </summary>
public sealed class PlasticMaterial : DragController
{
    /// <summary>The waste pieces (fifteen), each named "Item"; all can be taken in any order.</summary>
    public List<GameObject> dust_Equip = new();
    /// <summary>The bin ("Dustbin"): the waste's target, then itself carried to the truck.</summary>
    public GameObject? dustbin;
    /// <summary>The truck: child 0 carries the "Tires" animation, child 1 is the bin's target.</summary>
    public GameObject? truk;
    public GameObject? next_Btn;
    public int screen_Id;
    /// <summary>The park picture, dull while rubbish lies about and bright once it is clean.</summary>
    public SpriteRenderer? park;
    /// <summary>The rubbish showing in the bin's mouth: one more child every few pieces.</summary>
    public GameObject? heap;

    /// <summary>Where a dropped piece hops to (above the bin's mouth) and where it sinks to.</summary>
    public static readonly Vector2 HopPoint = new(-5.3f, 0.67f), SinkPoint = new(-5.3f, -0.29f);
    /// <summary>Where the bin is lifted over the truck's hopper, and where it slides into the truck.</summary>
    public static readonly Vector3 OverHopper = new(-3.98f, 0.62f, 0), IntoTruck = new(-0.4f, 0.62f, 0);
    /// <summary>Where the truck drives off to (local position).</summary>
    public static readonly Vector3 TruckGone = new(12f, 0.27f, 0);
    /// <summary>How the park looks with all the rubbish about.</summary>
    public static readonly Color Littered = new(0.84f, 0.85f, 0.76f, 1f);

    public const string TireState = "Tires";
    private const int EmptyingLoop = 13, EngineLoop = 3;
    private static readonly Vector3 PointDown = new(0, 0, 180);

    private int _sunk;
    private bool _waitingForRate;

    public PlasticMaterial()
    {
        requireRateUs = true;
        tweenPickUpScale = true;
        releaseDisablesTarget = true;
        releaseHides = ReleaseHint.HandInPlace;
        stillName = "Bursh";
    }

    public override void Start()
    {
        // A rate popup left up in another scene must not keep this one from taking touches;
        // this scene's own popup lowers the flag again when it shows.
        GameController.isRate_US = true;
        if (park != null) park.color = Littered;
        PointAtNext();
    }

    public override void Update()
    {
        if (!GameController.isRate_US)
        {
            // A piece held when the rate popup comes up goes back, so nothing hangs on the finger,
            // and the hand waits: over the popup it would seem to point at the popup's stars.
            if (GameController.stop && selectedItem != null)
            {
                PutBackHeld();
                DisableCollider(col_Obj);
            }
            if (!_waitingForRate) GameManager.Instance.IndicatorMove(Vector2.Zero, Vector3.Zero, false);
            _waitingForRate = true;
            return;
        }
        if (_waitingForRate)
        {
            _waitingForRate = false;
            PointAtNext();
        }
        base.Update();
    }

    // ----- touch-begin -----

    protected override void TouchBegan()
    {
        if (dust_Equip.Count > 0 && dustbin != null)
        {
            var piece = FirstHit(dust_Equip);
            if (piece != null)
            {
                CommonDownMethod(piece, dustbin, Vector3.Zero, new Vector2(1.2f, 1.2f));
                SceneObjects.SetAnimation(piece, false);
                ItemComponent.PointAt(dustbin);
                return;
            }
        }
        var target = SceneObjects.Child(truk, 1);
        if (dustbin != null && target != null && Hit(dustbin))
        {
            CommonDownMethod(dustbin, target, Vector3.Zero, Vector2.One);
            ItemComponent.PointAt(target);
        }
    }

    // ----- drops -----

    protected override bool TryDrop(GameObject item)
    {
        if (item.name == "Item") return ItemsCollection(HopPoint, SinkPoint);
        var target = SceneObjects.Child(truk, 1);
        if (item.name == "Dustbin" && Overlaps(item, target))
        {
            selectedItem = null;
            DragCollision(item, target, true);
            item.transform.DOMove(OverHopper, 0.5f).SetEase(Ease.Linear).OnComplete(Emptying);
            return true;
        }
        return false;
    }

    /// <summary>The drop test and reaction of a held waste piece: it hops into the bin and sinks.</summary>
    public bool ItemsCollection(Vector2 pos1, Vector2 pos2)
    {
        var tmp = selectedItem;
        if (tmp == null || tmp.GetComponent<BoxCollider2D>() is not { enabled: true }) return false;
        if (!Overlaps(tmp, dustbin)) return false;
        IntoTheBin(tmp, pos1, pos2);
        return true;
    }

    // Apart from the drop test: its completion captures, and a capture made in the test would cost on every drag step.
    private void IntoTheBin(GameObject tmp, Vector2 pos1, Vector2 pos2)
    {
        selectedItem = null;
        DragCollision(tmp, dustbin, true);
        tmp.transform.DOLocalJump(new Vector3(pos1, 0), 1f, 1, 0.5f).OnComplete(() => Hopped(tmp, pos2));
    }

    private void Hopped(GameObject tmp, Vector2 pos2)
    {
        DragCollision(tmp, dustbin, false);
        GameManager.Instance.OtherSound(2);
        // The depth scale stays 1: a flat depth would leave the piece's matrix without an inverse.
        tmp.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        tmp.transform.DOLocalMove(new Vector3(pos2, 0), 0.5f).OnComplete(() => Sunk(tmp));
    }

    private void Sunk(GameObject tmp)
    {
        tmp.SetActive(false);
        _sunk++;
        if (park != null) park.DOColor(Color.Lerp(Littered, Color.white, Math.Min(1f, _sunk / 15f)), 0.4f);
        var part = SceneObjects.Child(heap, _sunk / 5 - 1);
        if (_sunk % 5 == 0) part?.SetActive(true);
        var gm = GameManager.Instance;
        if (GameController.Counter > 13)
        {
            SceneObjects.EnableCollider(dustbin);
            gm.SoundPartilce(false, Vector2.Zero);
            GameController.Counter = 0;
        }
        else
        {
            GameController.Counter++;
            var p = dustbin != null ? dustbin.transform.position : Vector3.Zero;
            gm.SoundPartilce(true, new Vector2(p.X, p.Y));
        }
        Debug.Log("GameController.Counter++ " + GameController.Counter);
        if (!GameController.stop) PointAtNext();
    }

    /// <summary>The full bin goes over the truck's back, tips in and is gone; the truck drives off.</summary>
    private void Emptying()
    {
        var bin = dustbin;
        var target = SceneObjects.Child(truk, 1);
        if (bin == null) return;
        DragCollision(bin, target, false);
        var gm = GameManager.Instance;
        gm.OtherSound(2);
        gm.AudioSourceLoop(EmptyingLoop, true);
        bin.transform.DORotate(new Vector3(0, 0, -110f), 0.6f);
        bin.transform.DOMove(IntoTruck, 1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            bin.SetActive(false);
            gm.AudioSourceLoop(EngineLoop, true);
            var tires = SceneObjects.Child(truk, 0);
            SceneObjects.SetAnimation(tires, true);
            tires?.GetComponent<Animator>()?.Play(TireState);
            selectedItem = null;
            if (truk == null) return;
            truk.transform.DOLocalMove(TruckGone, 3f).SetEase(Ease.Linear).OnComplete(() =>
            {
                gm.AudioSourceLoop(EngineLoop, false);
                next_Btn?.SetActive(true);
                gm.SoundPartilce(false, Vector2.Zero);
                PointAtNext();
            });
        });
    }

    /// <summary>The next button: on to the picture of the day.</summary>
    public void NEXTSCREEN()
    {
        GameManager.showAds = true;
        LoadingScene.Open(SceneTable.Decoration);
        screen_Id = 0;
        GameManager.Instance.ButtonSound(1, 0, GameManager.PressedPosition());
        GameManager.Instance.IndicatorMove(Vector2.Zero, Vector3.Zero, false);
    }

    // ----- the frame's drop end and release, this activity's way -----

    /// <summary>
    /// The drop end in two halves: true when the item reaches its target (both colliders off, the
    /// held layer kept while it flies in), false when it has landed (layer "Default"). Either way the
    /// hand hides and a new touch may begin, unless the child already holds another piece.
    /// </summary>
    public override void DragCollision(GameObject obj, GameObject? other, bool isTrue)
    {
        if (isTrue)
        {
            DisableCollider(obj);
            DisableCollider(other);
        }
        else SetLayer(obj, SortingLayer.Default);
        if (!isTrue && GameController.stop && selectedItem != null && selectedItem != obj) return;
        GameManager.Instance.IndicatorMove(new Vector2(0.1f, 0.35f), Vector3.Zero, false);
        GameController.stop = false;
    }

    public override void OnTouchEnded()
    {
        bool held = selectedItem != null;
        base.OnTouchEnded();
        if (held) PointAtNext();
    }

    /// <summary>The hand on the next thing to do: the next piece, the full bin, or the next button.</summary>
    public void PointAtNext()
    {
        if (GameController.stop) return;
        if (next_Btn != null && next_Btn.activeInHierarchy)
        {
            ItemComponent.PointAt(next_Btn);
            return;
        }
        if (SceneObjects.IsOpen(dustbin))
        {
            ItemComponent.PointAt(dustbin);
            return;
        }
        var piece = SceneObjects.FirstOpen(dust_Equip);
        if (piece != null) ItemComponent.PointAt(piece);
    }
}
