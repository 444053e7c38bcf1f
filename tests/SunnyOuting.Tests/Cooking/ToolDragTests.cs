/*
 * Drives ToolDrag through the carried items of the cooking stations, from a plain let-go to the
 * several passes of spoon and teapot. Every test builds its own scene in a callback, wires the
 * item's references by hand and then drags it with a simulated finger. col_Obj is usually the
 * place that takes the item, while target, cups and pos3 supply what its routine works on or where
 * it goes. GameController.stop tells whether the item is still held, and it turns false as soon as
 * a place accepts the item, even before the finger lifts. The waits then let the routine finish,
 * move the counter on and open next_Obj or the next button.
 */
using SunnyOuting.Game;
using static SunnyOuting.Tests.Cooking.CookingKit;

namespace SunnyOuting.Tests.Cooking;

public sealed class ToolDragTests
{
    [Theory]
    [InlineData("Item")]
    [InlineData("Katchup")]
    [InlineData("Lemon")]
    [InlineData("Knife")]
    [InlineData("Item1")]
    public void A_let_go_item_goes_back_exactly_on_the_default_layer_and_a_wish_disappears(string name)
    {
        ToolDrag item = null!;
        GameObject plate = null!;
        var h = Scene(() =>
        {
            plate = Children(Target("Plate", new(5, 2, 0)), 2);
            item = Tool(name, new(-3, -2, 0), objName: name == "Knife" ? "Tool" : name);
            // An unusual angle and scale prove that the item gets its own pose back and not a
            // default one.
            item.transform.eulerAngles = new Vector3(0, 0, 30);
            item.transform.localScale = new Vector3(1.2f, 1.2f, 1);
            // The plate fills col_Obj, target and cups alike, so each kind of item finds it in
            // whichever field it uses.
            item.col_Obj = plate;
            item.target = plate;
            item.cups.Add(plate);
        });
        h.Press(new Vector2(-3, -2));
        Assert.True(GameController.stop);
        // While held, the item draws on the Mold layer, and letting go must put it back on the
        // default one.
        Assert.Equal(SortingLayer.Mold, item.GetComponent<SpriteRenderer>()!.sortingLayerName);
        if (name == "Item1") Assert.True(Kid(plate, 0).activeSelf);
        // This point is far from the plate at (5, 2), so nothing takes the item and the release
        // counts as letting go.
        h.DragTo(new Vector2(0, -4));
        h.Release();
        Assert.Equal(new Vector3(-3, -2, 0), item.transform.localPosition, new Frame.Vector3Near());
        Assert.Equal(new Vector3(0, 0, 30), item.transform.eulerAngles, new Frame.Vector3Near());
        Assert.Equal(new Vector3(1.2f, 1.2f, 1), item.transform.localScale, new Frame.Vector3Near());
        Assert.Equal(SortingLayer.Default, item.GetComponent<SpriteRenderer>()!.sortingLayerName);
        Assert.False(GameController.stop);
        // The place is open only while the item is carried, so its collider must be off again.
        Assert.False(On(plate));
        Assert.False(Hand().shown);
        Assert.False(Kid(plate, 0).activeSelf);
    }

    [Fact]
    public void The_knife_takes_honey_only_from_the_pot_and_spreads_only_on_the_bread_which_then_opens_the_next_item()
    {
        ToolDrag knife = null!;
        GameObject pot = null!, bread = null!, next = null!;
        var h = Scene(() =>
        {
            pot = Target("Pot", new(-5, 2, 0), sprite: "honey");
            bread = Children(Target("Bread", new(4, 0, 0), sprite: "bread"), 3);
            var spread = Kid(bread, 2).GetComponent<SpriteRenderer>()!;
            spread.drawMode = SpriteDrawMode.Sliced;
            // The spread starts as a thin strip 0.1 high and later grows to 2.55 at an unchanged
            // width, which needs the sliced draw mode.
            spread.size = new Vector2(2.71f, 0.1f);
            Kid(bread, 2).SetActive(true);
            next = Target("Wrap", new(0, 3.5f, 0));
            knife = Children(Tool("Knife", new(0, -3, 0), objName: "Tool", sprite: "knife").gameObject, 1).GetComponent<ToolDrag>()!;
            knife.col_Obj = pot;
            knife.target = bread;
            knife.next_Obj = next;
            knife.pos = new Vector2(-5, 2.5f);
        });
        // First phase: the bread does not take the dry knife.
        h.Press(new Vector2(0, -3));
        h.DragTo(new Vector2(4, 0));
        // Still held: crossing the bread with a dry knife did not count as a drop.
        Assert.True(GameController.stop);
        h.DragTo(new Vector2(-5, 2));
        Assert.False(GameController.stop);
        h.Release();
        h.Wait(2f);
        // A cleared isSpoon marks the knife as loaded, and its child 0 shows at the same time.
        // From here on the bread is the place that accepts it.
        Assert.False(knife.isSpoon);
        Assert.True(Kid(knife.gameObject, 0).activeSelf);
        Assert.True(On(knife.gameObject) && On(bread));
        Assert.Equal(At(knife.gameObject), Hand().at);

        // Second phase: the pot no longer takes it; the bread does, and the spread grows to its full height once.
        h.Press(At(knife.gameObject));
        h.DragTo(new Vector2(-5, 2));
        Assert.True(GameController.stop);
        h.DragTo(new Vector2(4, 0));
        Assert.False(GameController.stop);
        h.Release();
        // The next item must wait for the spreading to finish; being dropped on the bread is not
        // enough.
        Assert.False(On(next));
        h.Wait(5f);
        Assert.False(knife.isSandwich);
        Assert.Equal(new Vector2(2.71f, 2.55f), Kid(bread, 2).GetComponent<SpriteRenderer>()!.size);
        Assert.True(On(next));
        // The knife ends beside the bread and not at its starting point, with its honey hidden
        // again.
        Assert.Equal(new Vector3(2.3f, -0.65f, 0), knife.transform.localPosition, new Frame.Vector3Near());
        Assert.False(Kid(knife.gameObject, 0).activeSelf);
    }

    [Fact]
    public void The_spoon_scoops_three_times_into_its_places_then_opens_the_next_item_with_the_counter_back_at_zero()
    {
        ToolDrag spoon = null!;
        GameObject bowl = null!, cup = null!, next = null!;
        var h = Scene(() =>
        {
            bowl = Target("Sugar", new(-5, 1, 0));
            cup = Target("Cups", new(3, 1, 0), sprite: "teacup");
            next = Target("Lemon", new(0, 3.5f, 0));
            spoon = Children(Tool("Spoon", new(5.52f, -0.2f, 0), objName: "Tool", sprite: "spoon").gameObject, 2).GetComponent<ToolDrag>()!;
            spoon.col_Obj = bowl;
            spoon.target = cup;
            spoon.next_Obj = next;
            spoon.pos = new Vector2(-5, 1.5f);
            spoon.pos1 = new Vector2(-5, 2.5f);
            // One place for each pass, used in order.
            spoon.pos3.AddRange(new[] { new Vector2(2, 2), new Vector2(3, 2), new Vector2(4, 2) });
        });
        var counters = new List<int>();
        for (int pass = 0; pass < 3; pass++)
        {
            // Each pass takes two carries: the first to the bowl fills the spoon, and the second
            // to the cups empties it.
            h.DragAndDrop(At(spoon.gameObject), new Vector2(-5, 1));
            h.Wait(3.5f);
            // Cleared once the spoon is full, which is what makes the cups accept it on the next
            // carry.
            Assert.False(spoon.isSpoon);
            h.DragAndDrop(At(spoon.gameObject), new Vector2(3, 1));
            h.Wait(0.7f);
            // Checked 0.7 seconds after the drop, while the spoon is at its place for this pass
            // and before it goes back.
            Near(spoon.pos3[pass], At(spoon.gameObject));
            h.Wait(3f);
            counters.Add(GameController.Counter);
        }
        // The third pass resets the counter where it would have reached 3, so the next item starts
        // from zero.
        Assert.Equal(new[] { 1, 2, 0 }, counters);
        Assert.True(On(next));
        Assert.False(On(spoon.gameObject));
        Assert.Equal(At(next), Hand().at);
    }

    [Fact]
    public void The_vessel_pours_into_each_cup_in_turn_and_the_third_pour_draws_above_the_cups()
    {
        ToolDrag pot = null!;
        GameObject place = null!, next = null!;
        var cups = new List<GameObject>();
        var h = Scene(() =>
        {
            place = Target("PourPlace", new(2, 1, 0));
            next = Target("Spoon", new(-6, -3, 0));
            pot = Children(Tool("Chanak", new(-4, -2, 0), sprite: "teapot").gameObject, 1).GetComponent<ToolDrag>()!;
            var particles = Kid(pot.gameObject, 0).AddComponent<ParticleSystem>();
            // A known starting order, so that the change made by the third pour can be seen.
            particles.sortingOrder = 3;
            for (int i = 0; i < 3; i++)
            {
                var cup = Children(Target("Cup" + i, new(1 + 2 * i, -1, 0), sprite: "teacup"), 1);
                Kid(cup, 0).SetActive(true);
                // The drink starts with no height and is scaled up to 1 as the pot pours.
                Kid(cup, 0).transform.localScale = new Vector3(1, 0, 1);
                // Off until the cup is full, when the pour switches it on.
                Kid(cup, 0).AddComponent<Animator>().enabled = false;
                cups.Add(cup);
            }
            pot.cups.AddRange(cups);
            pot.col_Obj = place;
            pot.target = place;
            pot.next_Obj = next;
            // Each pour has its own point above and to the left of its cup; the first, at (0,
            // 0.5), serves the cup at (1, -1).
            pot.pos3.AddRange(new[] { new Vector2(0, 0.5f), new Vector2(2, 0.5f), new Vector2(4, 0.5f) });
        });
        var orders = new List<int>();
        for (int pass = 0; pass < 3; pass++)
        {
            h.DragAndDrop(At(pot.gameObject), new Vector2(2, 1));
            h.Wait(1.2f);
            // Read in the middle of the pour, since the order matters while the stream is showing.
            orders.Add(Kid(pot.gameObject, 0).GetComponent<ParticleSystem>()!.sortingOrder);
            h.Wait(4.5f);
            Assert.Equal(1f, Kid(cups[pass], 0).transform.localScale.Y, 3);
            Assert.True(Kid(cups[pass], 0).GetComponent<Animator>()!.enabled);
        }
        // The first two pours keep the order of 3, and the third raises it to 11.
        Assert.Equal(new[] { 3, 3, 11 }, orders);
        Assert.Equal(0, GameController.Counter);
        // The pour place stays on after the last pour, unlike the pot itself.
        Assert.True(On(next) && On(place));
        Assert.False(On(pot.gameObject));
        Assert.Equal(new Vector3(-4, -2, 0), pot.transform.localPosition, new Frame.Vector3Near());
    }

    /// <summary>
    /// Offsets count from the bin at (4, 0). Its box reaches from -0.4 to 1 across and up to 1 in
    /// height, with the edges left out, so 0.99 is taken and 1 is not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, true)]
    [InlineData(0.99f, 0.99f, true)]
    [InlineData(-0.39f, -0.99f, true)]
    [InlineData(1f, 0f, false)]      // the right edge is outside
    [InlineData(-0.4f, 0f, false)]   // and the left edge
    [InlineData(0.5f, 1f, false)]    // and the top
    [InlineData(0.5f, -1.2f, false)]
    public void The_container_takes_an_item_only_strictly_inside_its_box(float dx, float dy, bool taken)
    {
        ToolDrag cup = null!;
        GameObject bin = null!;
        var h = Scene(() =>
        {
            bin = Target("Bin", new(4, 0, 0), sprite: "dustbin");
            cup = Tool("Dustbin", new(-4, -3, 0), sprite: "waste_cup");
            cup.col_Obj = bin;
        });
        // Round the box, then in from outside along the line from its middle, so only the end point counts.
        var end = new Vector2(4 + dx, dy);
        // The middle of the box lies 0.3 right of the bin, halfway between -0.4 and 1. For an
        // offset of (1, 0) the end is (5, 0), the direction (1, 0), and the finger comes in from
        // (9, 0).
        var outward = Vector2.Normalize(end - new Vector2(4.3f, 0)) * 4f;
        h.Press(new Vector2(-4, -3));
        h.DragAlong(new[] { new Vector2(-4, 4), new Vector2(9, 4), end + outward, end });
        // A bin that takes the item ends the hold during the drag, so stop is the opposite of
        // taken.
        Assert.Equal(!taken, GameController.stop);
    }

    [Fact]
    public void The_sixth_leftover_sends_the_container_away_and_only_then_the_next_button_shows()
    {
        var items = new List<ToolDrag>();
        GameObject bin = null!, lid = null!, next = null!;
        var h = Scene(() =>
        {
            bin = Target("Bin", new(4, 0, 0), sprite: "dustbin");
            lid = new GameObject("Lid");
            next = Button();
            for (int i = 0; i < 6; i++)
            {
                var it = Tool("Dustbin", new(-7 + 2 * i, -3.5f, 0), on: i == 0, sprite: "waste_cup");
                it.col_Obj = bin;
                it.target = lid;
                it.next_Btn = next;
                items.Add(it);
            }
            for (int i = 0; i < 5; i++) items[i].next_Obj = items[i + 1].gameObject;
            // The last leftover points at the bin itself, which makes the bin the thing that moves
            // when the chain ends.
            items[5].next_Obj = bin;
        });
        for (int i = 0; i < 6; i++)
        {
            Assert.True(On(items[i].gameObject));
            // The middle of the bin's box, well clear of its edges.
            h.DragAndDrop(At(items[i].gameObject), new Vector2(4.3f, 0));
            h.Wait(1.7f);
            Assert.False(items[i].gameObject.activeSelf);
        }
        Assert.Equal(0, GameController.Counter);
        Assert.False(lid.activeSelf);
        // At this moment the lid is gone and the counter is reset, but the bin is still on its
        // way, so the button must not show yet.
        Assert.False(next.activeSelf);
        h.Wait(2.1f);
        // The bin's final position, reached within the further 2.1 seconds.
        Assert.Equal(new Vector3(10, 15, 0), bin.transform.localPosition, new Frame.Vector3Near());
        Assert.True(next.activeSelf);
    }

    [Fact]
    public void Ketchup_on_each_food_in_turn_ends_with_the_next_button_and_the_sauce_on_both()
    {
        ToolDrag k1 = null!, k2 = null!;
        GameObject hotdog = null!, fries = null!, next = null!;
        var h = Scene(() =>
        {
            hotdog = Children(Target("HotDog", new(-2, 0, 0), sprite: "hot_dog"), 1);
            fries = Children(Target("Fries", new(2, 0, 0), sprite: "french_fries"), 1);
            // The first bottle has a next_Obj and no button, the second a button and no next_Obj,
            // so each finds just the ending it needs.
            next = Button();
            k1 = Children(Tool("Katchup", new(-6, -3, 0), sprite: "ketchup").gameObject, 1).GetComponent<ToolDrag>()!;
            k2 = Children(Tool("Katchup", new(6, -3, 0), on: false, sprite: "ketchup").gameObject, 1).GetComponent<ToolDrag>()!;
            (k1.col_Obj, k1.target, k1.next_Obj, k1.pos, k1.pos1) = (hotdog, hotdog, k2.gameObject, new Vector2(-2, 1.5f), new Vector2(-1, 1.5f));
            (k2.col_Obj, k2.target, k2.next_Btn, k2.pos, k2.pos1) = (fries, fries, next, new Vector2(2, 1.5f), new Vector2(3, 1.5f));
        });
        h.DragAndDrop(At(k1.gameObject), new Vector2(-2, 0));
        h.Wait(4.5f);
        Assert.True(Kid(hotdog, 0).activeSelf);
        // One food done. The second bottle finds this 1, shows the button and sets the counter
        // back to 0.
        Assert.Equal(1, GameController.Counter);
        // The bottle returns to its starting place after squirting, so the wait has to cover the
        // way back too.
        Assert.Equal(new Vector3(-6, -3, 0), k1.transform.localPosition, new Frame.Vector3Near());
        Assert.True(On(k2.gameObject));
        h.DragAndDrop(At(k2.gameObject), new Vector2(2, 0));
        h.Wait(4.5f);
        Assert.True(Kid(fries, 0).activeSelf);
        Assert.True(next.activeSelf);
        Assert.Equal(0, GameController.Counter);
    }

    [Fact]
    public void Lemons_squeeze_three_times_and_fall_away_then_the_next_button_shows()
    {
        var lemons = new List<ToolDrag>();
        GameObject tea = null!, next = null!;
        var h = Scene(() =>
        {
            tea = Target("Tea", new(0, 0, 0), sprite: "teacup");
            next = Button();
            for (int i = 0; i < 3; i++)
            {
                var l = Children(Tool("Lemon", new(-5 + 2.5f * i, -3, 0), on: i == 0, sprite: "lemon").gameObject, 2).GetComponent<ToolDrag>()!;
                // The lemon and its child 1 both have bodies held still as kinematic. The squeeze
                // must turn the lemon's dynamic before it can fall.
                l.gameObject.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
                Kid(l.gameObject, 1).AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
                l.col_Obj = tea;
                // All three lemons know the button, so it is the counter that decides which of
                // them shows it.
                l.next_Btn = next;
                l.pos = new Vector2(0, 1.5f);
                lemons.Add(l);
            }
            lemons[0].next_Obj = lemons[1].gameObject;
            lemons[1].next_Obj = lemons[2].gameObject;
        });
        foreach (var l in lemons)
        {
            // Each lemon after the first must have been opened by the one before it, within its
            // 1.3 seconds.
            Assert.True(On(l.gameObject));
            h.DragAndDrop(At(l.gameObject), new Vector2(0, 0));
            h.Wait(1.3f);
            Assert.Equal(RigidbodyType2D.Dynamic, l.GetComponent<Rigidbody2D>()!.bodyType);
            // The lemon is still visible as it begins to fall.
            Assert.True(l.GetComponent<SpriteRenderer>()!.enabled);
        }
        Assert.True(next.activeSelf);
        Assert.Equal(0, GameController.Counter);
    }

    [Fact]
    public void Two_salad_portions_jump_onto_the_plate_and_the_bowl_tips_its_heap_onto_it()
    {
        GameObject plate = null!, next = null!;
        ToolDrag bowl = null!, s1 = null!, s2 = null!;
        var h = Scene(() =>
        {
            plate = Children(Target("Plate", new(2, 0, 0), sprite: "fork_knife_plate"), 3);
            Kid(plate, 2).SetActive(true);
            // The heap starts at a tenth of its size and grows to 1 as the bowl tips.
            Kid(plate, 2).transform.localScale = new Vector3(0.1f, 0.1f, 1);
            next = Target("HotDog", new(6, -3, 0));
            bowl = Children(Tool("Bowl", new(-6, -3, 0), sprite: "steaming_bowl").gameObject, 1).GetComponent<ToolDrag>()!;
            // Both portions start switched off and open in turn: the bowl opens the first, and the
            // first opens the second.
            s1 = Tool("Salad", new(-3, -3, 0), on: false, sprite: "green_salad");
            s2 = Tool("Salad", new(-1, -3, 0), on: false, sprite: "green_salad");
            (bowl.col_Obj, bowl.next_Obj, bowl.pos) = (plate, s1.gameObject, new Vector2(1, 1.5f));
            (s1.col_Obj, s1.next_Obj) = (plate, s2.gameObject);
            (s2.col_Obj, s2.next_Obj) = (plate, next);
        });
        h.DragAndDrop(At(bowl.gameObject), new Vector2(2, 0));
        h.Wait(4.2f);
        Assert.Equal(1f, Kid(plate, 2).transform.localScale.X, 3);
        // Unlike the portions, which vanish, the bowl goes back to where it stood.
        Assert.Equal(new Vector3(-6, -3, 0), bowl.transform.localPosition, new Frame.Vector3Near());
        Assert.True(On(s1.gameObject));
        h.DragAndDrop(At(s1.gameObject), new Vector2(2, 0));
        h.Wait(0.7f);
        h.DragAndDrop(At(s2.gameObject), new Vector2(2, 0));
        h.Wait(0.7f);
        Assert.True(Kid(plate, 0).activeSelf && Kid(plate, 1).activeSelf);
        Assert.False(s1.gameObject.activeSelf || s2.gameObject.activeSelf);
        // The two portions together bring the counter round to zero before the hot dog opens.
        Assert.Equal(0, GameController.Counter);
        Assert.True(On(next));
    }

    [Fact]
    public void A_brush_is_not_moved_by_the_finger_and_having_no_drop_rule_stays_until_let_go()
    {
        ToolDrag brush = null!;
        GameObject place = null!;
        var h = Scene(() =>
        {
            place = Target("Place", new(4, 0, 0));
            brush = Tool("Bursh", new(-4, 0, 0), sprite: "sponge");
            brush.col_Obj = place;
        });
        h.Press(new Vector2(-4, 0));
        h.DragTo(new Vector2(4, 0));
        // The finger has moved eight units to the right, but the brush stays where it was pressed.
        Assert.Equal(new Vector2(-4, 0), At(brush.gameObject));
        // Even with the finger over col_Obj the hold goes on, so releasing is what ends it.
        Assert.True(GameController.stop);
        h.Release();
        Assert.False(GameController.stop);
        Assert.False(On(place));
    }

    private static void Near(Vector2 a, Vector2 b) => Frame.Near.Equal(a, b);
}
