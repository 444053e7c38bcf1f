/*
 * Checks how an item picks one of its declared rows for a press, and what a drag leaves behind.
 * RowItem writes a word to fired whenever a row answers, so the tests can read which row ran and
 * in what order. Scene places the item at (-3, -2), its drop target at (4, 1) and the next item at
 * (0, 3), the last two with their colliders off. The tests then tap, drag or release at those
 * points and look at the colliders, the shared hand and GameController.stop.
 */
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Frame;

/// <summary>An item with a plain press row, a control row and a drop row that shows its next item.</summary>
public sealed class RowItem : ItemComponent
{
    public GameObject? plate;
    /// <summary>
    /// Grows by one word per answered row and is never cleared; the control row's condition also
    /// reads its count.
    /// </summary>
    public readonly List<string> fired = new();

    protected override void DeclareRows()
    {
        // The order of the press rows matters. The last one has no name and no condition, so it
        // would answer for any item if it stood first.
        OnPress("Cup", Naming.Named, null, () => { fired.Add("cup"); PickUp(plate, Vector3.Zero, Vector2.One); });
        OnPress("Cup", Naming.Control, () => fired.Count == 0, () => fired.Add("cup-control"));
        OnPress(null, Naming.Either, null, () => fired.Add("any"));
        // The target is given as a function because plate is set only after Build has added the
        // component.
        OnDrop("Cup", null, () => plate, (item, to) =>
        {
            Land(item, to, true);
            fired.Add("drop");
            OpenNext(next_Obj);
        });
    }

    public static RowItem Build(string name, string objName, Vector3 at)
    {
        var go = Make.Sprite(name, "paper_cup", at, width: 1.4f).gameObject;
        Make.Collider(go);
        var it = go.AddComponent<RowItem>();
        it.obj_Name = objName;
        return it;
    }
}

public sealed class ItemComponentTests
{
    private static (TestHost h, RowItem item, GameObject plate, GameObject next) Scene(string name, string objName)
    {
        RowItem? item = null;
        GameObject? plate = null, next = null;
        var h = TestHost.WithScene(_ =>
        {
            item = RowItem.Build(name, objName, new Vector3(-3, -2, 0));
            plate = Make.Sprite("Plate", "bowl_spoon", new(4, 1, 0), width: 2f).gameObject;
            // Both colliders start off, so finding one on later proves that the press or the drop
            // opened it.
            Make.Collider(plate, enabled: false);
            next = Make.Sprite("Next", "ball", new(0, 3, 0), width: 1.4f).gameObject;
            Make.Collider(next, enabled: false);
            item.plate = plate;
            item.next_Obj = next;
        });
        h.Frame();
        return (h, item!, plate!, next!);
    }

    [Theory]
    [InlineData("Cup", "Cup", "cup")]             // plain item: own name equals obj_Name
    [InlineData("Cup", "Handle", "cup-control")]  // same name, other obj_Name: the control row
    [InlineData("Lid", "Lid", "any")]             // no named row: the catch-all
    public void A_press_takes_the_first_row_whose_naming_and_condition_match(string name, string objName, string expected)
    {
        var (h, item, _, _) = Scene(name, objName);
        h.Tap(new Vector2(-3, -2));
        Assert.Equal(new[] { expected }, item.fired);
    }

    [Fact]
    public void A_row_whose_condition_fails_lets_a_later_row_answer()
    {
        var (h, item, _, _) = Scene("Cup", "Handle");
        // The first tap finds fired empty and takes the control row, which makes the count 1. That
        // fails the row's condition for the second and third taps, and they fall through to the
        // catch-all.
        h.Tap(new Vector2(-3, -2));
        h.Tap(new Vector2(-3, -2));
        h.Tap(new Vector2(-3, -2));
        Assert.Equal(new[] { "cup-control", "any", "any" }, item.fired);
    }

    [Fact]
    public void A_press_outside_the_own_collider_or_on_a_disabled_one_does_nothing()
    {
        var (h, item, _, _) = Scene("Cup", "Cup");
        // The item is 1.4 wide around x = -3, so x = 2 is well clear of it. The second tap hits
        // the right place but finds the collider off.
        h.Tap(new Vector2(2, -2));
        item.GetComponent<BoxCollider2D>()!.enabled = false;
        h.Tap(new Vector2(-3, -2));
        Assert.Empty(item.fired);
        Assert.False(GameController.stop);
    }

    [Fact]
    public void A_release_off_target_restores_the_local_pose_and_closes_the_target_and_the_next_item()
    {
        var (h, item, plate, next) = Scene("Cup", "Cup");
        // Opened by hand, since it starts closed; otherwise the check after the release would pass
        // without anything having shut it.
        next.GetComponent<BoxCollider2D>()!.enabled = true;
        h.Press(new Vector2(-3, -2));
        Assert.True(plate.GetComponent<BoxCollider2D>()!.enabled);
        // This point is far from the plate at (4, 1), so the release counts as a miss.
        h.DragTo(new Vector2(0, -4));
        h.Release();
        Assert.Equal(new Vector3(-3, -2, 0), item.transform.localPosition);
        Assert.False(plate.GetComponent<BoxCollider2D>()!.enabled);
        Assert.False(next.GetComponent<BoxCollider2D>()!.enabled);
        Assert.False(GameController.stop);
        Assert.Null(item.selectedItem);
        var hand = GameManager.Instance.indicator!;
        Assert.False(hand.activeSelf);
    }

    [Fact]
    public void A_drop_row_ends_the_drag_and_opens_the_next_item_with_the_hand_on_it()
    {
        var (h, item, plate, next) = Scene("Cup", "Cup");
        h.DragAndDrop(new Vector2(-3, -2), new Vector2(4, 1));
        // The press row fires on picking up and the drop row on letting go, each once.
        Assert.Equal(new[] { "cup", "drop" }, item.fired);
        Assert.False(GameController.stop);
        Assert.False(item.GetComponent<BoxCollider2D>()!.enabled);
        Assert.False(plate.GetComponent<BoxCollider2D>()!.enabled);
        Assert.True(next.GetComponent<BoxCollider2D>()!.enabled);
        Assert.True(GameManager.Instance.indicator!.activeSelf);
    }
}
