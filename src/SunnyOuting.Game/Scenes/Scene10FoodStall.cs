/*
 * Builds the food stall's five screens and hands them to a StationScreens component; the play
 * itself runs in the ToolDrag components configured here. Each builder places its pictures under
 * the screen's root and returns its draggable items, the opening one first, because Build records
 * the first entry as the screen's starting item. Inside a screen next_Obj links each item to the
 * one that follows. Colliders are created closed, so an item or a target cannot be touched until a
 * step opens it. Some steps find pictures by child number, so the order in which children are
 * added is part of the wiring.
 */
using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Scene 10, the street-food stall: a counter under a striped awning in the park, played over five
/// screens. (1) A honey sandwich: the knife dips into the honey pot, the honey spreads down the
/// bread, two taps wrap it. (2) A plate and a hot dog: rice tipped onto a plate, two salad portions,
/// the hot dog and fries laid on the tray, ketchup on each. (3) Tea: the teapot pours into three
/// cups, the spoon brings sugar to each, a lemon is squeezed over each. (4) Three customers, each
/// served what they wish for, who eat. (5) The leftovers go into the bin, which is carried off; the
/// last next button leads back to the park.
/// </summary>
public static class Scene10FoodStall
{
    /// <summary>Where the counter's top edge lies; things stand on it, the rest lies on its front.</summary>
    private const float CounterTop = -0.6f;
    /// <summary>Where the tea's surface lies on a cup: on its rim, so the tea is seen inside the cup.</summary>
    private static readonly Vector2 TeaSurface = new(0, 0.26f);

    public static void Build(World world)
    {
        var ads = Make.Setup(SceneTable.Park);
        var canvas = Make.Canvas();
        // Park, counter and awning have no screen as parent, so they stay in view while the
        // screens change.
        Make.Sprite("Park", "park", Vector3.Zero, order: -100);
        Make.Sprite("Counter", "stall_top", new Vector3(0, CounterTop, 0), order: -20);
        Make.Sprite("Awning", "stall_awning", new Vector3(0, 5.05f, 0), order: 40);

        var station = Make.Object("Stall").AddComponent<StationScreens>();
        station.ads = ads;
        // The station has to exist before the button, whose action is its NEXTSCREEN method; the
        // button is then handed back to the station.
        var next = Make.NextButton(canvas, station.NEXTSCREEN);
        station.next_Btn = next;

        // The hand comes soon to a screen's next button (the steps leave it hidden there).
        var idle = IdleHand.Attach(station.gameObject, delay: 1.5f).Target(next);
        var all = new List<ToolDrag>();
        // Builds one screen and registers it. The list returned by build must not be empty, since
        // its first entry becomes the starting item. The screen and its starting item are added
        // together, so both lists keep the same index.
        void Screen(string name, Func<Transform, List<ToolDrag>> build)
        {
            var root = Make.Object(name);
            var items = build(root.transform);
            // Fills in the shared next button only where a builder has not set one of its own.
            foreach (var it in items) it.next_Btn ??= next;
            all.AddRange(items);
            station.screens.Add(root);
            station.firstItems.Add(items[0].gameObject);
        }
        // The order of these five calls is the order in which the screens are stored in the
        // station.
        Screen("SandwichScreen", Sandwich);
        Screen("PlateScreen", PlateAndHotDog);
        Screen("TeaScreen", Tea);
        Screen("CustomerScreen", Customers);
        Screen("LeftoverScreen", Leftovers);
        // Runs after all screens are built, so the next button, registered earlier, comes before
        // the items in the hand's targets.
        foreach (var it in all) idle.Target(it.gameObject);
    }

    // ----- (1) the honey sandwich -----

    private static List<ToolDrag> Sandwich(Transform s)
    {
        var pot = Place(s, "HoneyPot", "honey", new(-6.2f, 0.2f));
        var paper = Tool(s, "Sandwich_Wraper", "Wrap", "wrap_paper", new(-0.63f, 0.9f), order: 4, pad: 0f);
        var bread = Place(s, "Bread", "bread_slice", new(-0.63f, 0.9f), order: 6, pad: 0f);
        // Two empty slots take numbers 0 and 1, so the honey added next becomes child 2. It must
        // come before the Part call.
        Empty(bread, 2);
        var spread = Part(bread, "Spread", "honey_spread", new(0, 1.25f), order: 7, on: true);
        var look = spread.GetComponent<SpriteRenderer>()!;
        look.drawMode = SpriteDrawMode.Sliced;
        look.size = new Vector2(2.71f, 0.02f);

        // Lies exactly over the bread and the paper with a higher order, so once shown it covers
        // them. The three slots make the sticker child 3.
        var parcel = Place(s, "Parcel", "parcel", new(-0.63f, 0.9f), order: 9, pad: 0f);
        Empty(parcel, 3);
        Part(parcel, "Sticker", "sticker_heart_red", new(0.9f, 0.5f), 1.1f, order: 10);
        parcel.SetActive(false);

        var knife = Tool(s, "Knife", "Tool", "knife", new(4.2f, -2.6f), order: 20);
        Part(knife.gameObject, "Honey", "honey_spread", new(-0.25f, 0.25f), 0.7f, order: 21);
        (knife.col_Obj, knife.target, knife.next_Obj) = (pot, bread, paper.gameObject);
        (knife.pos, knife.pos1) = (new(-5.9f, 1.5f), new(-0.63f, 2.1f));

        (paper.target, paper.next_Obj) = (parcel, paper.gameObject);
        // The knife leads to the paper, and the paper names itself as next_Obj, so its step can be
        // opened again for a second tap. The knife stands first because it opens the screen.
        return new() { knife, paper };
    }

    // ----- (2) the plate and the hot dog -----

    private static List<ToolDrag> PlateAndHotDog(Transform s)
    {
        // Children are numbered as added: salads 0 and 1, rice 2. The salads start hidden; the
        // rice starts visible but at a tenth of its size, ready to grow, and is drawn over them.
        var plate = Place(s, "Plate", "plate", new(-3.6f, -0.2f), order: 4, pad: 0.35f);
        Part(plate, "SaladA", "green_salad", new(-1.0f, 0.35f), 1.0f, order: 7);
        Part(plate, "SaladB", "green_salad", new(1.0f, 0.35f), 1.0f, order: 7);
        var rice = Part(plate, "Rice", "rice_heap", new(0, 0.3f), order: 8, on: true);
        rice.transform.localScale = new Vector3(0.1f, 0.1f, 1);

        var bowl = Tool(s, "Bowl", "Bowl", "bowl_spoon", new(-7.2f, -2.4f), order: 20);
        var grains = Part(bowl.gameObject, "Pour", "sugar_fall", new(-0.7f, 0.3f), order: 21);
        grains.transform.localEulerAngles = new Vector3(0, 0, -100);
        (bowl.col_Obj, bowl.pos) = (plate, new(-2.8f, 1.5f));
        var saladA = Tool(s, "Salad", "Salad", "green_salad", new(-5.0f, -3.3f), order: 20);
        var saladB = Tool(s, "Salad", "Salad", "green_salad", new(-3.2f, -3.5f), order: 20);
        saladA.col_Obj = saladB.col_Obj = plate;

        Make.Sprite("Tray", "tray", new Vector3(3.8f, -0.2f, 0), s, order: 2);
        // The marks repeat the numbers used in pos for the hot dog and the fries, so that the food
        // lands exactly on its faint picture. Change both together.
        var dogMark = Mark(s, "HotDogPlace", "hot_dog", new(2.5f, 0.05f));
        var friesMark = Mark(s, "FriesPlace", "french_fries", new(5.1f, 0.25f));
        var hotdog = Tool(s, "Item", "Item", "hot_dog", new(0.2f, -3.2f), order: 20);
        Part(hotdog.gameObject, "Ketchup", "ketchup_line", new(0, 0.15f), 1.1f, order: 21);
        var fries = Tool(s, "Item", "Item", "french_fries", new(2.6f, -3.4f), order: 20);
        Part(fries.gameObject, "Ketchup", "ketchup_line", new(0, 0.35f), 1.0f, order: 21);
        (hotdog.col_Obj, hotdog.pos) = (dogMark, new(2.5f, 0.05f));
        (fries.col_Obj, fries.pos) = (friesMark, new(5.1f, 0.25f));

        // Each bottle gets two points 1.0 apart, centred on its food: 2.0 and 3.0 around the hot
        // dog at 2.5, 4.6 and 5.6 around the fries at 5.1.
        var bottleA = Ketchup(s, new(4.7f, -2.7f));
        var bottleB = Ketchup(s, new(6.1f, -2.7f));
        (bottleA.col_Obj, bottleA.target, bottleA.pos, bottleA.pos1) = (dogMark, hotdog.gameObject, new(2.0f, 1.7f), new(3.0f, 1.7f));
        (bottleB.col_Obj, bottleB.target, bottleB.pos, bottleB.pos1) = (friesMark, fries.gameObject, new(4.6f, 1.9f), new(5.6f, 1.9f));

        // Sets the order of play; the second bottle, being last, gets no next_Obj. The list
        // returned below must begin with the same item.
        Chain(bowl, saladA, saladB, hotdog, fries, bottleA, bottleB);
        return new() { bowl, saladA, saladB, hotdog, fries, bottleA, bottleB };
    }

    /// <summary>
    /// Makes a bottle with its hidden stream, tinted red and drawn one order behind it. The caller
    /// sets the food and the points, which differ between the two.
    /// </summary>
    private static ToolDrag Ketchup(Transform s, Vector2 at)
    {
        var bottle = Tool(s, "Katchup", "Katchup", "ketchup", at, order: 20, pad: 0.3f);
        var stream = Part(bottle.gameObject, "Stream", "pour_stream", new(0, 1.0f), order: 19);
        stream.transform.localEulerAngles = new Vector3(0, 0, -150);
        stream.transform.localScale = new Vector3(0.7f, 0.45f, 1);
        stream.GetComponent<SpriteRenderer>()!.color = new Color(0.98f, 0.18f, 0.3f, 1);
        return bottle;
    }

    // ----- (3) tea -----

    private static List<ToolDrag> Tea(Transform s)
    {
        var cups = new List<GameObject>();
        foreach (float x in new[] { -3.4f, -0.6f, 2.2f })
        {
            var cup = Place(s, "Cup", "teacup", new(x, 0.2f), order: 4, pad: 0.3f);
            var tea = Part(cup, "Tea", "tea_fill", TeaSurface, order: 5, on: true);
            // The tea is on from the start but at a tenth of its size, so filling a cup means
            // scaling it up. Its wobble is created switched off.
            tea.transform.localScale = new Vector3(0.1f, 0.1f, 1);
            Make.Wobble(tea, degrees: 4f, period: 2f, on: false);
            cups.Add(cup);
        }
        // One zone for all three cups: 8.6 wide around -0.6, it runs from -4.9 to 3.7, which is
        // 1.5 beyond the centres of the outer cups.
        var zone = Make.Zone("CupsZone", s, new Vector3(-0.6f, 0.7f, 0), new Vector2(8.6f, 2.8f));
        var sugar = Place(s, "SugarBowl", "sugar_bowl", new(7.7f, 0.05f), order: 4, pad: 0.15f);

        var pot = Tool(s, "Chanak", "Chanak", "teapot", new(-7.0f, -2.4f), order: 20);
        var pour = Part(pot.gameObject, "Pour", "pour_stream", new(-0.75f, 0.1f), order: 19);
        pour.transform.localEulerAngles = new Vector3(0, 0, -80);
        pour.transform.localScale = new Vector3(0.8f, 0.6f, 1);
        pour.GetComponent<SpriteRenderer>()!.color = new Color(0.8f, 0.45f, 0.2f, 1);
        (pot.col_Obj, pot.target) = (zone, sugar);
        pot.cups.AddRange(cups);
        // One pouring point per cup, in the same order as the cups list, so an index serves both.
        // For the first cup, at -3.4, the point is (-3.15, 2.2).
        foreach (var c in cups) pot.pos3.Add(new Vector2(c.transform.position.X + 0.25f, 2.2f));

        // The spoon has the sugar bowl as col_Obj and the cups' zone as target; for the teapot the
        // zone is col_Obj and the bowl is target. Like the knife it goes under the obj_Name Tool.
        var spoon = Tool(s, "Spoon", "Tool", "spoon", new(5.52f, -0.2f), order: 21);
        Part(spoon.gameObject, "Sugar", "sugar_heap", new(-0.45f, 0.45f), order: 22);
        Part(spoon.gameObject, "Falling", "sugar_fall", new(-0.45f, 0.3f), order: 22);
        (spoon.col_Obj, spoon.target, spoon.pos, spoon.pos1) = (sugar, zone, new(7.9f, 0.75f), new(7.9f, 1.9f));
        foreach (var c in cups) spoon.pos3.Add(new Vector2(c.transform.position.X + 0.45f, 1.5f));

        var lemons = new List<ToolDrag>();
        // Lemon i belongs to cup i, so the count has to match the three cups above. The middle
        // lemon lies 0.15 lower: the places are (-2.8, -3.0), (-0.9, -3.15) and (1.0, -3.0).
        for (int i = 0; i < 3; i++)
        {
            var lemon = Tool(s, "Lemon", "Lemon", "lemon", new(-2.8f + 1.9f * i, -3.0f - 0.15f * (i % 2)), order: 20);
            // Kinematic, so gravity does not pull the lemon down and its position is left to the
            // scripts. The juice drop gets the same kind of body.
            lemon.gameObject.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            Part(lemon.gameObject, "Squeezed", "lemon_half", new(0, 0), order: 21);
            var drop = Part(lemon.gameObject, "Juice", "juice_drop", new(0, -0.7f), order: 21);
            // The drop's collider starts off, on top of the drop itself being hidden, so showing
            // the drop does not by itself make it collide.
            drop.AddComponent<BoxCollider2D>().enabled = false;
            drop.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            (lemon.col_Obj, lemon.pos) = (cups[i], new Vector2(cups[i].transform.position.X, 1.9f));
            lemons.Add(lemon);
        }
        Chain(pot, spoon, lemons[0], lemons[1], lemons[2]);
        return new() { pot, spoon, lemons[0], lemons[1], lemons[2] };
    }

    // ----- (4) the customers -----

    private static List<ToolDrag> Customers(Transform s)
    {
        var people = new List<GameObject>();
        foreach (var (sprite, x) in new[] { ("boy", -5.2f), ("girl", 0f), ("grandpa", 5.2f) })
        {
            var who = Make.Sprite("Customer", sprite, new Vector3(x, 1.0f, 0), s, 2.6f, order: -30).gameObject;
            Make.Collider(who, false, 0.2f);
            // The width of 2.6 is reached by scaling the customer, and children inherit that
            // scale. Dividing by k cancels it: with k = 0.5 the bubble's local x is 2.7, which is
            // 1.35 in the scene again.
            float k = who.transform.localScale.X;
            Part(who, "Wish", "wish_bubble", new Vector2(1.35f, 1.45f) / k, 1.5f / k, order: -29);
            Part(who, "Eating", "face_yum", new Vector2(0, 0.15f) / k, 2.2f / k, order: -30);
            people.Add(who);
        }
        var parcel = Make.Sprite("Item1", "parcel", new Vector3(-5.0f, -2.6f, 0), s, 2.0f, order: 20).gameObject;
        // The parcel is scaled to a width of 2.0, so its sticker is divided by that scale as
        // above. The hot dog and the tea are made without a width and use plain numbers.
        Part(parcel, "Sticker", "sticker_heart_red", new Vector2(0.9f, 0.5f) / parcel.transform.localScale.X, 1.1f / parcel.transform.localScale.X, order: 21, on: true);
        var hotdog = Make.Sprite("Item1", "hot_dog", new Vector3(0, -2.7f, 0), s, order: 20).gameObject;
        Part(hotdog, "Ketchup", "ketchup_line", new(0, 0.15f), 1.1f, order: 21, on: true);
        var tea = Make.Sprite("Item1", "teacup", new Vector3(5.0f, -2.6f, 0), s, order: 20).gameObject;
        Part(tea, "Tea", "tea_fill", TeaSurface, order: 21, on: true);

        var foods = new List<ToolDrag>();
        foreach (var go in new[] { parcel, hotdog, tea })
        {
            Make.Collider(go, false, 0.2f);
            var food = go.AddComponent<ToolDrag>();
            food.obj_Name = "Item1";
            // Here cups holds the customers. Each food gets all three, in the order boy, girl,
            // grandpa, so the wiring does not tie a food to a single person.
            food.cups.AddRange(people);
            food.target_counter = 2;
            foods.Add(food);
        }
        Chain(foods[0], foods[1], foods[2]);
        return foods;
    }

    // ----- (5) the leftovers -----

    private static List<ToolDrag> Leftovers(Transform s)
    {
        // Drawn at order 30, above the pieces at 20, so litter dropped on it passes behind its
        // front.
        var bin = Place(s, "Dustbin", "dustbin", new(5.8f, -1.2f), order: 30, pad: 0f);
        var sign = Make.Sprite("LitterSign", "litter_sign", new Vector3(7.7f, 0.9f, 0), s, order: 5).gameObject;
        var spots = new (string sprite, Vector2 at)[]
        {
            ("waste_cup", new(-6.8f, -2.4f)), ("waste_can", new(-4.6f, -3.4f)), ("waste_wrapper", new(-2.6f, -2.2f)),
            ("waste_takeout", new(-0.6f, -3.5f)), ("waste_bottle", new(1.4f, -2.3f)), ("waste_straw", new(3.1f, -3.6f)),
        };
        var pieces = new List<ToolDrag>();
        foreach (var (sprite, at) in spots)
        {
            var piece = Tool(s, "Dustbin", "Dustbin", sprite, at, order: 20, pad: 0.2f);
            // Comes after Tool, which creates the collider; small pieces need a touch area large
            // enough for a child's finger.
            Make.AtLeastTouchSize(piece.gameObject);
            (piece.col_Obj, piece.target) = (bin, sign);
            pieces.Add(piece);
        }
        Chain(pieces.ToArray());
        // Chain leaves the last item without a next_Obj, so the sixth piece is linked to the bin
        // here, which starts the bin's own step.
        pieces[^1].next_Obj = bin;
        return pieces;
    }

    // ----- building pieces -----

    /// <summary>An item at its natural size with its collider (closed until its step) and its component.</summary>
    private static ToolDrag Tool(Transform screen, string name, string objName, string sprite, Vector2 at, int order = 20, float pad = 0.2f)
    {
        // The collider comes closed from Place; being named in another item's next_Obj, or coming
        // first in the list, is what gives an item its turn.
        var t = Place(screen, name, sprite, at, order, pad).AddComponent<ToolDrag>();
        t.obj_Name = objName;
        return t;
    }

    /// <summary>A target: a picture whose collider a pick-up opens.</summary>
    private static GameObject Place(Transform screen, string name, string sprite, Vector2 at, int order = 4, float pad = 0.3f) =>
        Make.Item(name, sprite, screen, new Vector3(at, 0), 0f, colliderOn: false, pad: pad, order: order);

    /// <summary>A faint picture marking where a thing goes.</summary>
    private static GameObject Mark(Transform screen, string name, string sprite, Vector2 at)
    {
        // Only the picture is faded to 0.3; the collider from Place stays, so a mark can serve as
        // the col_Obj of the thing that belongs there.
        var go = Place(screen, name, sprite, at, order: 3);
        go.GetComponent<SpriteRenderer>()!.color = new Color(1, 1, 1, 0.3f);
        return go;
    }

    /// <summary>A child picture that a step switches on (off until then unless told).</summary>
    private static GameObject Part(GameObject parent, string name, string sprite, Vector2 at, float width = 0f, int order = 0, bool on = false)
    {
        // Position and width are in the parent's space, so a scaled parent scales them too. The
        // new child takes the next free child number, so inserting a part early shifts the ones
        // after it.
        var go = Make.Sprite(name, sprite, new Vector3(at, 0), parent.transform, width, order).gameObject;
        go.SetActive(on);
        return go;
    }

    /// <summary>Empty children that keep a step's child numbering.</summary>
    private static void Empty(GameObject parent, int count)
    {
        for (int i = 0; i < count; i++) Make.Object("Slot" + i, parent.transform);
    }

    /// <summary>Each item's step opens the one after it.</summary>
    private static void Chain(params ToolDrag[] items)
    {
        // Stops one short of the end: the last item's next_Obj is left untouched, and a single
        // item or none gives no links at all.
        for (int i = 0; i + 1 < items.Length; i++) items[i].next_Obj = items[i + 1].gameObject;
    }
}
