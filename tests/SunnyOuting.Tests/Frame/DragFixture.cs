using SunnyOuting.Game;

namespace SunnyOuting.Tests.Frame;

/// <summary>
/// A small controller in the house-and-van form: a door to tap, three items that each go into the
/// van. It states only its hit tests, its drop test and its reaction, as every activity does.
/// </summary>
public sealed class FixtureController : DragController
{
    /// <summary>The house-and-van form clamps a held "Pipe".</summary>
    public FixtureController() => clampedName = "Pipe";

    public GameObject door = null!;
    public GameObject van = null!;
    public readonly List<GameObject> items = new();
    public int doorTaps;
    public int drops;
    public int dropTests;

    /// <summary>Lets a test switch the frame's options the way a controller's constructor would.</summary>
    public void Options(bool local = false, bool tweenScale = false, ReleaseHint hides = ReleaseHint.Arrow,
        bool releaseOffTarget = false, string? still = null, bool rateGate = false)
    {
        saveLocalPose = local;
        tweenPickUpScale = tweenScale;
        releaseHides = hides;
        releaseDisablesTarget = releaseOffTarget;
        stillName = still;
        requireRateUs = rateGate;
    }

    protected override void TouchBegan()
    {
        if (Hit(door)) { doorTaps++; return; }
        var item = FirstHit(items);
        if (item == null) return;
        CommonDownMethod(item, van, new Vector3(0, 0, 15), new Vector2(1.2f, 1.2f));
        GameManager.Instance.IndicatorMove(new Vector2(van.transform.position.X, van.transform.position.Y), new Vector3(0, 0, 180), true);
    }

    protected override bool TryDrop(GameObject item)
    {
        dropTests++;
        if (!items.Contains(item) || !Overlaps(item, van)) return false;
        selectedItem = null;
        DragCollision(item, van, false);
        GameManager.Instance.OtherSound(2);
        item.transform.DOMove(van.transform.position + new Vector3(0, 0.5f, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            drops++;
            GameController.Counter++;
            GameManager.Instance.SoundPartilce(true, Vector2.Zero);
        });
        return true;
    }

    /// <summary>The scene: door at (-6, 2), van at (5, 0), items in a row at y = -3 (x = -3, -1, 1).</summary>
    public static FixtureController Build()
    {
        var c = Make.Object("Controller").AddComponent<FixtureController>();
        c.door = Make.Sprite("Door", "house_door", new(-6, 2, 0), width: 1.5f).gameObject;
        Make.Collider(c.door);
        c.van = Make.Sprite("Van", "van", new(5, 0, 0), width: 3f).gameObject;
        Make.Collider(c.van, enabled: false);
        for (int i = 0; i < 3; i++)
        {
            var item = Make.Sprite("Item" + i, "ball", new(-3 + i * 2f, -3, 0), width: 1.3f).gameObject;
            Make.Collider(item);
            c.items.Add(item);
        }
        return c;
    }
}

/// <summary>An item component: each instance runs the frame for its own object only.</summary>
public sealed class FixtureItem : ItemComponent
{
    public GameObject? target;
    public int dropped;

    public FixtureItem() => tweenPickUpScale = true;

    protected override void DeclareRows()
    {
        OnPress(null, Naming.Either, null, () => PickUp(target, Vector3.Zero, new Vector2(0.9f, 0.9f), pointAtTarget: false));
        OnDrop(gameObject.name, null, () => target, (item, to) =>
        {
            Land(item, to, true);
            dropped++;
        }, keepLastOnMiss: false);
    }

    /// <summary>Items stacked on one spot (0, -2), a shared target at (5, 2).</summary>
    public static List<FixtureItem> Build(int count)
    {
        var target = Make.Sprite("Plate", "bowl_spoon", new(5, 2, 0), width: 2f).gameObject;
        Make.Collider(target, enabled: false);
        var list = new List<FixtureItem>();
        for (int i = 0; i < count; i++)
        {
            var go = Make.Sprite("Cup" + i, "paper_cup", new(0.1f * i, -2, 0), width: 1.4f).gameObject;
            Make.Collider(go);
            var it = go.AddComponent<FixtureItem>();
            it.target = target;
            list.Add(it);
        }
        return list;
    }
}
