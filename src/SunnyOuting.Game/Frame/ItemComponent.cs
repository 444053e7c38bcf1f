using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>How a press or drop row matches the item's own name against its <see cref="ItemComponent.obj_Name"/>.</summary>
public enum Naming
{
    /// <summary>The own name matches the row, whatever <c>obj_Name</c> holds.</summary>
    Either,
    /// <summary>The own name matches the row and equals <c>obj_Name</c> (a plain item).</summary>
    Named,
    /// <summary>The own name matches the row and <c>obj_Name</c> holds other text (a control or a tool with rules of its own).</summary>
    Control,
}

/// <summary>
/// The item-component form of the drag frame: one instance sits on every draggable or tappable
/// object of an activity and acts only for its own object. It reacts to a press only inside its own
/// enabled collider, keeps and restores the local pose, remembers the target it enabled at pick-up
/// (and switches it off again at the release), closes its <see cref="next_Obj"/> when a held item is
/// let go, and hides the hand at the rest point. What an item does is chosen by its own name and its
/// <see cref="obj_Name"/>, through rows a station declares once in <see cref="DeclareRows"/>:
/// <see cref="OnPress"/> for presses and taps, <see cref="OnDrop"/> for what a held item reaches.
/// Rows are built once, so pressing and dragging allocate nothing.
/// </summary>
public abstract class ItemComponent : DragController
{
    /// <summary>Equal to the own object's name on a plain item; other text on a control or a tool with rules of its own.</summary>
    public string obj_Name = "";
    /// <summary>The object made interactive once this item's step is done.</summary>
    public GameObject? next_Obj;

    /// <summary>A release of a held item also switches the collider of <see cref="next_Obj"/> off.</summary>
    protected bool releaseDisablesNext = true;

    private readonly List<PressRow> _press = new();
    private readonly List<DropRow> _drops = new();
    private bool _declared;

    protected ItemComponent()
    {
        ownColliderOnly = true;
        saveLocalPose = true;
        releaseHides = ReleaseHint.Hand;
    }

    /// <summary>The station's rows, declared once (called before the first press).</summary>
    protected abstract void DeclareRows();

    public override void Awake()
    {
        base.Awake();
        EnsureRows();
    }

    private void EnsureRows()
    {
        if (_declared) return;
        _declared = true;
        DeclareRows();
    }

    // ----- rows -----

    /// <summary>
    /// A press row: when the own name is <paramref name="name"/> (null: any name) under
    /// <paramref name="naming"/> and <paramref name="when"/> holds, <paramref name="act"/> runs.
    /// The first matching row in declaration order is taken.
    /// </summary>
    protected void OnPress(string? name, Naming naming, Func<bool>? when, Action act) =>
        _press.Add(new PressRow(name, naming, when, act));

    /// <summary>
    /// A drop row for a held item named <paramref name="name"/>: while <paramref name="when"/> holds, the
    /// item is tested against <paramref name="target"/> (by collider overlap, or by <paramref name="hit"/>
    /// when given) and on a hit <paramref name="drop"/> runs with the item and the target; it ends the
    /// drag session itself (normally through <see cref="DragController.DragCollision"/>). The first row
    /// whose name and condition match decides; with <paramref name="keepLastOnMiss"/> a miss leaves
    /// <see cref="DragController.lastPosition"/> as it was, so the test repeats while the finger rests.
    /// </summary>
    protected void OnDrop(string name, Func<bool>? when, Func<GameObject?> target, Action<GameObject, GameObject> drop,
        Func<GameObject, GameObject, bool>? hit = null, bool keepLastOnMiss = true) =>
        _drops.Add(new DropRow(name, when, target, hit, drop, keepLastOnMiss));

    private bool Matches(string? name, Naming naming)
    {
        string own = gameObject.name;
        if (name != null && own != name) return false;
        return naming switch
        {
            Naming.Named => own == obj_Name,
            Naming.Control => own != obj_Name,
            _ => true,
        };
    }

    protected sealed override void TouchBegan()
    {
        EnsureRows();
        for (int i = 0; i < _press.Count; i++)
        {
            var row = _press[i];
            if (!Matches(row.Name, row.Naming)) continue;
            if (row.When != null && !row.When()) continue;
            row.Act();
            AfterPress();
            return;
        }
    }

    /// <summary>Runs after a press row acted (a station's common follow-up).</summary>
    protected virtual void AfterPress() { }

    protected sealed override bool TryDrop(GameObject item)
    {
        string own = item.name;
        for (int i = 0; i < _drops.Count; i++)
        {
            var row = _drops[i];
            if (row.Name != own) continue;
            if (row.When != null && !row.When()) continue;
            var target = row.Target();
            bool hit = target != null && (row.Hit != null ? row.Hit(item, target) : Overlaps(item, target));
            if (!hit) return row.KeepLastOnMiss;
            row.Drop(item, target!);
            return true;
        }
        return HeldStep(item);
    }

    /// <summary>A held item that no drop row takes (a brush rubbing, a mallet striking): true keeps <see cref="DragController.lastPosition"/>.</summary>
    protected virtual bool HeldStep(GameObject item) => false;

    // ----- the release -----

    public override void OnTouchEnded()
    {
        // Only the instance that holds the item reacts: the others still see the lock raised.
        if (!GameController.stop || selectedItem == null) return;
        if (OwnColliderEnabled)
        {
            if (releaseDisablesNext) DisableCollider(next_Obj);
            PutBackHeld();
        }
        DisableCollider(collider_Obj);
    }

    // ----- steps the stations share -----

    /// <summary>Picks the own object up towards <paramref name="target"/> and points the hand at it.</summary>
    protected void PickUp(GameObject? target, Vector3 rot, Vector2 scale, bool pointAtTarget = true)
    {
        CommonDownMethod(gameObject, target, rot, scale);
        if (pointAtTarget && target != null) PointAt(target);
    }

    /// <summary>The pointing hand at an object, turned to point down at it.</summary>
    public static void PointAt(GameObject? obj)
    {
        if (obj == null) return;
        var p = obj.transform.position;
        GameManager.Instance.IndicatorMove(new Vector2(p.X, p.Y), new Vector3(0, 0, 180), true);
    }

    /// <summary>Hides the pointing hand at a point.</summary>
    public static void HideHandAt(Vector2 at, Vector3 rot = default) => GameManager.Instance.IndicatorMove(at, rot, false);

    /// <summary>Switches the object's collider on and points the hand at it: the next thing to do.</summary>
    public static void OpenNext(GameObject? obj)
    {
        if (obj == null) return;
        SceneObjects.EnableCollider(obj);
        PointAt(obj);
    }

    /// <summary>The small success jingle with its burst at a point.</summary>
    public static void StepJingle(Vector2 at) => GameManager.Instance.SoundPartilce(true, at);

    /// <summary>The jingle that ends an activity.</summary>
    public static void FinaleJingle() => GameManager.Instance.SoundPartilce(false, Vector2.Zero);

    /// <summary>Ends a drop the item-component way: held item cleared, then the frame's drop end.</summary>
    protected void Land(GameObject item, GameObject? target, bool isTrue)
    {
        selectedItem = null;
        DragCollision(item, target, isTrue);
    }

    private readonly record struct PressRow(string? Name, Naming Naming, Func<bool>? When, Action Act);

    private readonly record struct DropRow(string Name, Func<bool>? When, Func<GameObject?> Target,
        Func<GameObject, GameObject, bool>? Hit, Action<GameObject, GameObject> Drop, bool KeepLastOnMiss);
}
