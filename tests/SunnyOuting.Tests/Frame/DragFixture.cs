using SunnyOuting.Game;

namespace SunnyOuting.Tests.Frame;

/// <summary>
/// A small controller in the house-and-van form: a door to tap, three items that each go into the
/// van. It states only its hit tests, its drop test and its reaction, as every activity does.
/// </summary>
public sealed class FixtureController : DragController
{
    public GameObject door = null!;
    public GameObject van = null!;
    public readonly List<GameObject> items = new();
    public int doorTaps;
    public int drops;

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

    /// <summary>The scene: door at (-6, 2), van at (5, 0), items in a row at y = -3.</summary>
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
