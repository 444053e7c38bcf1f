using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>Which indicator a release without a drop hides.</summary>
public enum ReleaseHint
{
    /// <summary>The arrow indicator, at (-0.47, 1).</summary>
    Arrow,
    /// <summary>The pointing hand, at (-2.75, 1.81).</summary>
    Hand,
    /// <summary>The pointing hand, where it stands.</summary>
    HandInPlace,
}

/// <summary>
/// The one-finger drag-and-drop frame that every activity runs. It owns the pointer dispatch,
/// the drag session, the pick-up (<see cref="CommonDownMethod"/>), the drop end
/// (<see cref="DragCollision"/>) and the release that puts an item back. An activity states only
/// its hit tests (<see cref="TouchBegan"/>), its drop tests and reactions (<see cref="TryDrop"/>),
/// and sets the options below in its constructor where it differs from the house-and-van form.
/// Derived classes that need a per-frame step of their own override Update and call base.Update() first.
/// </summary>
public abstract class DragController : MonoBehaviour
{
    /// <summary>Where a release hides the pointing hand (the hand-hiding forms of the frame).</summary>
    public static readonly Vector2 HandRest = new(-2.75f, 1.81f);

    // ----- the drag session -----

    /// <summary>The held item; null when nothing is held.</summary>
    public GameObject? selectedItem;
    /// <summary>Item position saved at pick-up (world or local, see <see cref="saveLocalPose"/>).</summary>
    public Vector3 previousPosition;
    /// <summary>Item Euler angles saved at pick-up.</summary>
    public Vector3 previousRotaion;
    /// <summary>Item local scale saved at pick-up.</summary>
    public Vector3 previousScale;
    /// <summary>Pointer in world space, z = 0; refreshed on touch-begin and every touch-moved.</summary>
    public Vector3 location;
    /// <summary>Held item's world position after the previous touch-moved step; not reset at pick-up.</summary>
    public Vector3 lastPosition;
    /// <summary>The drop target passed at pick-up, so its collider can be switched off on release.</summary>
    public GameObject? collider_Obj;

    /// <summary>The remembered drop target, under the name the scene controllers use.</summary>
    public GameObject? col_Obj
    {
        get => collider_Obj;
        set => collider_Obj = value;
    }

    // ----- options: the per-controller differences (defaults are the house-and-van form) -----

    /// <summary>Save and restore the local position instead of the world position.</summary>
    protected bool saveLocalPose;
    /// <summary>Apply the pick-up scale by a 0.1 s linear tween instead of at once.</summary>
    protected bool tweenPickUpScale;
    /// <summary>After a release (held or not), switch the remembered target's collider off again.</summary>
    protected bool releaseDisablesTarget;
    /// <summary>Which indicator a release without a drop hides.</summary>
    protected ReleaseHint releaseHides = ReleaseHint.Arrow;
    /// <summary>An item of this name moves by local position clamped to the pipe's area; null for none.</summary>
    protected string? clampedName;
    /// <summary>An item of this name stays where it is while held ("Bursh", "min"); null for none.</summary>
    protected string? stillName;
    /// <summary>All three dispatch checks also need <see cref="GameController.isRate_US"/>.</summary>
    protected bool requireRateUs;
    /// <summary>Item component (<see cref="ItemComponent"/>): this instance reacts only when its own
    /// collider is enabled and contains the pointer.</summary>
    protected bool ownColliderOnly;

    private static readonly List<SpriteRenderer> RendererScratch = new(16);
    private Tween? _pickUpScale;

    // ----- the dispatch -----

    public override void Update() => Dispatch();

    /// <summary>
    /// Three independent checks in a fixed order: press, release, hold. A press that a UI button
    /// took (the settings gear over an item) does not also pick the item up.
    /// </summary>
    protected void Dispatch()
    {
        if (requireRateUs && !GameController.isRate_US) return;
        if (Input.GetMouseButtonDown(0) && !GameManager.is_Setting && !GameController.stop && !EventSystem.current.PressTaken) OnTouchBegin();
        if (requireRateUs && !GameController.isRate_US) return;
        if (Input.GetMouseButtonUp(0) && !GameManager.is_Setting && GameController.stop) OnTouchEnded();
        if (requireRateUs && !GameController.isRate_US) return;
        if (Input.GetMouseButton(0) && !GameManager.is_Setting && GameController.stop) OnTouchMoved();
    }

    /// <summary>Reads the pointer, then runs the activity's hit tests.</summary>
    public virtual void OnTouchBegin()
    {
        RefreshLocation();
        if (ownColliderOnly && !OwnColliderHit()) return;
        TouchBegan();
    }

    /// <summary>The activity's hit tests and reactions; <see cref="location"/> is already set.</summary>
    protected abstract void TouchBegan();

    /// <summary>The held item follows the finger; when it moved, the activity's drop test runs.</summary>
    public virtual void OnTouchMoved()
    {
        if (!GameController.stop || selectedItem == null) return;
        RefreshLocation();
        var item = selectedItem;
        MoveHeld(item);
        if (Vector3.Distance(item.transform.position, lastPosition) != 0f && TryDrop(item)) return;
        lastPosition = item.transform.position;
    }

    /// <summary>
    /// The activity's drop test and reaction for a held item that moved. Return true when the item
    /// was dropped (the reaction has called <see cref="DragCollision"/>).
    /// </summary>
    protected virtual bool TryDrop(GameObject item) => false;

    /// <summary>A release without a drop puts the held item back where it was picked up.</summary>
    public virtual void OnTouchEnded()
    {
        if (GameController.stop && selectedItem != null) PutBackHeld();
        if (releaseDisablesTarget) DisableCollider(collider_Obj);
    }

    /// <summary>Puts the held item back through the activity's hooks: before, whether, and after the restore.</summary>
    protected void PutBackHeld()
    {
        var item = selectedItem;
        if (item == null) return;
        BeforeRestore(item);
        if (!Restores(item)) return;
        RestoreHeld();
        AfterRestore(item);
    }

    /// <summary>False keeps a released item where it is (still held, or handed to the activity), e.g. a thrown ball.</summary>
    protected virtual bool Restores(GameObject item) => true;

    /// <summary>The activity's steps right after a released item was put back.</summary>
    protected virtual void AfterRestore(GameObject item) { }

    /// <summary>The activity's steps just before a held item is put back (hide a hint, stop a loop).</summary>
    protected virtual void BeforeRestore(GameObject item) { }

    // ----- the frame's operations -----

    /// <summary>Picks an item up: its target becomes droppable, it draws above the scene, its pose is saved.</summary>
    public virtual void CommonDownMethod(GameObject obj, GameObject? other, Vector3 rot, Vector2 scale)
    {
        selectedItem = obj;
        // An item component without a target for this pick-up keeps the one it remembers.
        if (other != null || !ownColliderOnly) collider_Obj = other;
        var targetCollider = other != null ? other.GetComponent<BoxCollider2D>() : null;
        if (targetCollider != null) targetCollider.enabled = true;
        SetLayer(obj, SortingLayer.Mold);
        var t = obj.transform;
        previousScale = t.localScale;
        previousRotaion = t.eulerAngles;
        t.eulerAngles = rot;
        previousPosition = saveLocalPose ? t.localPosition : t.position;
        // The depth scale stays as it was: a flat (zero) depth would leave the item's matrix without an inverse.
        var held = new Vector3(scale.X, scale.Y, previousScale.Z);
        if (tweenPickUpScale) _pickUpScale = t.DOScale(held, 0.1f).SetEase(Ease.Linear);
        else t.localScale = held;
        GameController.stop = true;
        int r = Platform.Random.Range(0, 2);
        GameManager.Instance.ButtonSound(r, r, new Vector2(location.X, location.Y));
    }

    /// <summary>Ends a successful drop: neither collider can be hit again, the hand hides, a new touch may begin.</summary>
    public virtual void DragCollision(GameObject obj, GameObject? other, bool isTrue)
    {
        DisableCollider(obj);
        DisableCollider(other);
        SetLayer(obj, isTrue ? SortingLayer.Default : SortingLayer.Mold);
        GameManager.Instance.IndicatorMove(new Vector2(0.1f, 0.35f), Vector3.Zero, false);
        GameController.stop = false;
    }

    /// <summary>
    /// The second drop end that a drop's completion action runs. When the child has meanwhile picked
    /// up another item, only the dropped item's own collider and layer are settled: the drag lock,
    /// the hand and the held item's target stay as they are, so the held item keeps following the finger.
    /// An item component holds only its own item, so for it a raised lock with nothing held here
    /// means another instance is holding.
    /// </summary>
    protected void DragCollisionAfterDrop(GameObject obj, GameObject? other, bool isTrue)
    {
        bool heldElsewhere = selectedItem != null ? selectedItem != obj : ownColliderOnly;
        if (GameController.stop && heldElsewhere)
        {
            DisableCollider(obj);
            SetLayer(obj, isTrue ? SortingLayer.Default : SortingLayer.Mold);
            return;
        }
        DragCollision(obj, other, isTrue);
    }

    /// <summary>Puts the held item back at its saved pose on the default layer and frees the drag lock.</summary>
    protected void RestoreHeld()
    {
        var item = selectedItem;
        if (item == null) return;
        var t = item.transform;
        // A quick tap releases before the pick-up scale tween ends; it must not grow the item back.
        _pickUpScale?.Kill();
        _pickUpScale = null;
        t.localScale = previousScale;
        t.eulerAngles = previousRotaion;
        if (saveLocalPose) t.localPosition = previousPosition;
        else t.position = previousPosition;
        SetLayer(item, SortingLayer.Default);
        selectedItem = null;
        GameController.stop = false;
        var gm = GameManager.Instance;
        switch (releaseHides)
        {
            case ReleaseHint.Arrow:
                gm.ArrowIndecator(new Vector2(-0.47f, 1f), Vector3.Zero, false);
                break;
            case ReleaseHint.Hand:
                gm.IndicatorMove(HandRest, Vector3.Zero, false);
                break;
            case ReleaseHint.HandInPlace:
                var at = gm.indicator != null ? gm.indicator.transform.position : Vector3.Zero;
                gm.IndicatorMove(new Vector2(at.X, at.Y), Vector3.Zero, false);
                break;
        }
    }

    /// <summary>Moves the held item to the finger: clamped for the pipe, not at all for a still tool.</summary>
    protected virtual void MoveHeld(GameObject item)
    {
        if (stillName != null && item.name == stillName) return;
        if (clampedName != null && item.name == clampedName)
            item.transform.localPosition = new Vector3(Math.Clamp(location.X, -5.17f, 3f), Math.Clamp(location.Y, -5.17f, 2.89f), 0);
        else
            item.transform.position = location;
    }

    // ----- helpers for the activities -----

    /// <summary>Reads the pointer into <see cref="location"/> (world space, z = 0).</summary>
    protected void RefreshLocation()
    {
        var cam = Camera.main;
        var m = Input.mousePosition;
        var w = cam != null ? cam.ScreenToWorldPoint(m) : m;
        location = new Vector3(w.X, w.Y, 0);
    }

    /// <summary>True when the object's collider (enabled, unless told not to check) contains the pointer.</summary>
    protected bool Hit(GameObject? candidate, bool checkEnabled = true)
    {
        if (candidate == null || !candidate.activeInHierarchy) return false;
        var c = candidate.GetComponent<BoxCollider2D>();
        if (c == null || checkEnabled && !c.enabled) return false;
        var b = c.bounds;
        return b.Contains(new Vector3(location.X, location.Y, b.center.Z));
    }

    /// <summary>The first item in list order whose enabled collider contains the pointer, or null.</summary>
    protected GameObject? FirstHit(IReadOnlyList<GameObject> items)
    {
        for (int i = 0; i < items.Count; i++)
            if (Hit(items[i])) return items[i];
        return null;
    }

    /// <summary>True while this component's own collider is enabled.</summary>
    protected bool OwnColliderEnabled => GetComponent<BoxCollider2D>() is { enabled: true };

    /// <summary>True when this component's own collider is enabled and contains the pointer.</summary>
    protected bool OwnColliderHit() => Hit(gameObject);

    /// <summary>The drop test: both colliders enabled and their world boxes overlap (touching edges count).</summary>
    protected static bool Overlaps(GameObject? item, GameObject? target)
    {
        if (item == null || target == null) return false;
        var a = item.GetComponent<BoxCollider2D>();
        var b = target.GetComponent<BoxCollider2D>();
        if (a == null || b == null || !a.enabled || !b.enabled || !item.activeInHierarchy || !target.activeInHierarchy) return false;
        return a.bounds.Intersects(b.bounds);
    }

    /// <summary>Switches an object's collider off, if it has one.</summary>
    protected static void DisableCollider(GameObject? obj)
    {
        var c = obj != null ? obj.GetComponent<BoxCollider2D>() : null;
        if (c != null) c.enabled = false;
    }

    /// <summary>Sets the sorting layer of every sprite renderer under an object, inactive ones included.</summary>
    protected static void SetLayer(GameObject obj, string layer)
    {
        RendererScratch.Clear();
        obj.GetComponentsInChildren(true, RendererScratch);
        for (int i = 0; i < RendererScratch.Count; i++) RendererScratch[i].sortingLayerName = layer;
        RendererScratch.Clear();
    }
}
