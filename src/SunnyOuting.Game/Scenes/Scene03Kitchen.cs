using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Scene 3, the kitchen. Screen 0: counter, fridge, two wall cupboards and the basket, with the
/// three meals' ingredients (two on the counter, two in the fridge, the rest in a cupboard).
/// Screen 1: a room with a toy safe, nine household items and their outlines on a board, the bag.
/// </summary>
public static class Scene03Kitchen
{
    /// <summary>Ingredients per meal: two on the counter, two in the fridge, then the cupboard's.</summary>
    public static readonly string[][] Meals =
    {
        new[] { "tomato", "onion", "chicken_leg", "carrot", "potato", "garlic" },
        new[] { "cucumber", "lettuce", "cheese", "bacon", "bread" },
        new[] { "strawberry", "egg", "milk", "butter", "chocolate", "honey" },
    };

    /// <summary>The household items: 0–4 wait in the safe, 5–8 on the plank.</summary>
    public static readonly string[] Household =
        { "alarm_clock", "headphones", "book", "toy_car", "socks", "teddy_bear", "potted_plant", "t_shirt", "shoe" };

    /// <summary>Where each household item's outline hangs on the board (column, row).</summary>
    private static readonly (int col, int row)[] OutlineCell =
        { (2, 0), (2, 2), (1, 0), (1, 2), (2, 1), (0, 0), (0, 1), (1, 1), (0, 2) };

    // Fridge, cupboards and safe: hinge (left edge) positions and scales.
    private static readonly Vector3 FridgeAt = new(6.15f, -1.8f, 0);
    private const float FridgeScale = 1.1f;
    // The food and sandwich cupboard stands on the worktop's front edge, left of the basket, so that
    // the hand's spot for it (left of its handle, pointing right) falls on its door next to the handle.
    private static readonly Vector3 CupboardAt = new(-3.46f, -0.84f, 0);
    // The cake cupboard hangs left of the window; the hand points left at its handle from its right edge.
    private static readonly Vector3 Cupboard1At = new(-1.3f, 2.4f, 0);
    private const float CupboardScale = 0.9f;
    // The safe stands far enough from the left edge that its door, swung open, is seen.
    private static readonly Vector3 SafeAt = new(-4.5f, -0.3f, 0);
    private const float SafeScale = 1.35f;
    private static readonly Vector3 CounterSpace = new(2.4f, 0, 0);

    public static void Build(World world)
    {
        Make.Setup(SceneTable.VanLoading);
        var kitchen = Make.Object("Kitchen").AddComponent<Kitchen>();

        var kitchenScreen = BuildKitchenScreen(kitchen);
        var roomScreen = BuildRoomScreen(kitchen);
        roomScreen.SetActive(false);
        kitchen.screens = new[] { kitchenScreen, roomScreen };

        var canvas = Make.Canvas();
        kitchen.next_Btn = Make.NextButton(canvas, kitchen.NEXTSCREEN);

        // The idle cue: an ingredient, a door to open, a household item, the next button.
        IdleHand.Attach(kitchen.gameObject)
            .Targets(kitchen.food_Items).Targets(kitchen.sanwich_Items).Targets(kitchen.cake_Items)
            .Target(kitchen.fridge_Door).Target(kitchen.door).Target(kitchen.door1)
            .Targets(kitchen.rooms_Items).Target(kitchen.safe_Door).Target(kitchen.next_Btn);
    }

    private static GameObject BuildKitchenScreen(Kitchen k)
    {
        var screen = Make.Object("KitchenScreen");
        var t = screen.transform;

        // Child 0: the room itself.
        var room = Make.Object("KitchenRoom", t);
        var wall = Make.Sprite("Wall", "kitchen_wall", new Vector3(2.2f, -0.6f, 0), room.transform, order: -100);
        wall.transform.localScale = new Vector3(1.25f, 1.25f, 1);
        Make.FitSize(Make.Sprite("Counter", "counter", new Vector3(0, -3.3f, 0), room.transform, order: -60).transform, GameAssets.Sprite("counter"), 17.8f, 3.6f);
        Scaled(Make.Sprite("Fridge", "fridge", FridgeAt, room.transform, order: -40), FridgeScale);
        Scaled(Make.Sprite("Cupboard", "cupboard", CupboardAt, room.transform, order: -40), CupboardScale);
        Scaled(Make.Sprite("Cupboard1", "cupboard", Cupboard1At, room.transform, order: -40), CupboardScale);

        // Child 1: the open fridge (its door swung out beside the hinge), shown while it is open.
        var fridgeOpen = Make.Object("FridgeOpen", t);
        var hingeX = FridgeAt.X - 1.6f * FridgeScale;
        var swung = Make.Sprite("OpenDoor", "fridge_door", new Vector3(hingeX, FridgeAt.Y, 0), fridgeOpen.transform, order: 22);
        swung.transform.localScale = new Vector3(-0.35f * FridgeScale, FridgeScale, 1);
        fridgeOpen.SetActive(false);

        k.fridge_Door = Door("FridgeDoor", "fridge_door", new Vector3(hingeX, FridgeAt.Y, 0), t, FridgeScale);
        k.door = Door("CupboardDoor", "cupboard_door", CupboardAt - new Vector3(1.5f * CupboardScale, 0, 0), t, CupboardScale);
        k.door1 = Door("CupboardDoor1", "cupboard_door", Cupboard1At - new Vector3(1.5f * CupboardScale, 0, 0), t, CupboardScale);

        // The basket and the ingredients move in one space, set off to the right so that the
        // basket sits clear of the cupboard: an ingredient held there must not touch it yet.
        var counterSpace = Make.Object("CounterSpace", t, CounterSpace);
        var basket = Make.Item("Basket", "basket", counterSpace.transform, Kitchen.BasketBelowCounter, 2.6f, colliderOn: false, pad: 0.45f, order: 30);
        k.basket_Col = basket;

        k.food_Items = MealItems("Meal1", Meals[0], counterSpace.transform, CupboardAt, wobbleCupboardItems: false);
        k.sanwich_Items = MealItems("Meal2", Meals[1], counterSpace.transform, CupboardAt, wobbleCupboardItems: false);
        k.cake_Items = MealItems("Meal3", Meals[2], counterSpace.transform, Cupboard1At, wobbleCupboardItems: true);
        return screen;
    }

    /// <summary>One meal's ingredients under an inactive parent; the places are given in world units.</summary>
    private static List<GameObject> MealItems(string name, string[] sprites, Transform space, Vector3 cupboard, bool wobbleCupboardItems)
    {
        var parent = Make.Object(name, space);
        parent.SetActive(false);
        var list = new List<GameObject>();
        var places = new[]
        {
            new Vector3(-7.5f, -2.3f, 0), new Vector3(-5.8f, -2.3f, 0),                      // on the counter, clear of the cupboard
            new Vector3(FridgeAt.X, 0.2f, 0), new Vector3(FridgeAt.X, -2.3f, 0),             // in the fridge
            cupboard + new Vector3(-0.62f, 0, 0), cupboard + new Vector3(0.62f, 0, 0),     // in the cupboard
        };
        for (int i = 0; i < sprites.Length; i++)
        {
            float width = i < 2 ? 1.6f : i < 4 ? 1.5f : 1.2f;
            var item = Make.Item(sprites[i], sprites[i], parent.transform, places[i] - CounterSpace, width, colliderOn: i < 2, pad: 0.1f, order: 10);
            if (i >= 4 && wobbleCupboardItems) Make.Wobble(item, on: false);
            list.Add(item);
        }
        return list;
    }

    private static GameObject BuildRoomScreen(Kitchen k)
    {
        var screen = Make.Object("RoomScreen");
        var t = screen.transform;

        // Child 0: the room, the safe's body and the outline board.
        var room = Make.Object("Room", t);
        Make.Sprite("Wall", "room_wall", Vector3.Zero, room.transform, order: -100);
        Scaled(Make.Sprite("Safe", "safe", SafeAt, room.transform, order: -40), SafeScale);
        var board = Make.Sprite("Board", "panel", new Vector3(1.9f, 0.8f, 0), room.transform, order: -30);
        board.drawMode = SpriteDrawMode.Sliced;
        board.size = new Vector2(6.4f, 4.9f);
        board.color = new Color(1f, 0.96f, 0.88f);

        float outerHinge = SafeAt.X - 1.8f * SafeScale, innerHinge = SafeAt.X - 1.2f * SafeScale;

        // Child 1: the open safe (both doors swung out), shown while it is open.
        var safeOpen = Make.Object("SafeOpen", t);
        Make.Sprite("OpenDoor", "safe_door", new Vector3(outerHinge, SafeAt.Y, 0), safeOpen.transform, order: 22)
            .transform.localScale = new Vector3(-0.3f * SafeScale, SafeScale, 1);
        safeOpen.SetActive(false);

        // Child 2: the safe's inner door, in front of the items inside.
        var inner = Make.Sprite("SafeInnerDoor", "safe_inner_door", new Vector3(innerHinge, SafeAt.Y, 0), t, order: 15);
        inner.transform.localScale = new Vector3(SafeScale, SafeScale, 1);

        k.safe_Door = Door("SafeDoor", "safe_door", new Vector3(outerHinge, SafeAt.Y, 0), t, SafeScale);

        // The plank the free items stand on; it slides in with the room and out at the end.
        var bar = Make.Sprite("Bar", "panel", Kitchen.BarHidden, t, order: -10);
        bar.drawMode = SpriteDrawMode.Sliced;
        bar.size = new Vector2(11.5f, 1.0f);
        bar.color = new Color(0.86f, 0.62f, 0.42f);
        k.bar = bar.gameObject;

        // Outlines: the item's picture, invisible until the item is put on it, over its silhouette.
        var shadows = Make.Object("Silhouettes", t);
        var outlines = Make.Object("Outlines", t);
        var items = Make.Object("HouseholdItems", t);
        var safeSpots = new[]
        {
            new Vector3(-5.7f, 0.5f, 0), new Vector3(-4.5f, 0.5f, 0), new Vector3(-3.3f, 0.5f, 0),
            new Vector3(-5.1f, -1.0f, 0), new Vector3(-3.9f, -1.0f, 0),
        };
        for (int i = 0; i < Household.Length; i++)
        {
            string name = Household[i];
            var (col, row) = OutlineCell[i];
            var at = new Vector3(0.1f + col * 1.8f, 2.35f - row * 1.55f, 0);
            Make.Sprite(name + "_silhouette", name + "_outline", at, shadows.transform, 1.28f, order: -20);
            var outline = Make.Item(name, name, outlines.transform, at, 1.28f, colliderOn: false, pad: 0.35f, order: 0);
            outline.GetComponent<SpriteRenderer>()!.color = new Color(1, 1, 1, 0);
            k.rooms_Items_Col.Add(outline);

            bool inSafe = i < 5;
            var spot = inSafe ? safeSpots[i] : new Vector3(-0.4f + (i - 5) * 2.1f, -1.75f, 0);
            k.rooms_Items.Add(Make.Item(name, name, items.transform, spot, inSafe ? 1.2f : 1.3f, colliderOn: !inSafe, pad: 0.1f, order: inSafe ? 5 : 10));
        }

        var bag = Make.Sprite("Bag", "backpack", Kitchen.BagOffScreen, t, 2.7f, order: 50, layer: SortingLayer.Mold);
        k.bag = bag.gameObject;
        return screen;
    }

    /// <summary>A door hinged on its left edge, its collider off until the activity opens it up.</summary>
    private static GameObject Door(string name, string sprite, Vector3 hinge, Transform parent, float scale)
    {
        var sr = Make.Sprite(name, sprite, hinge, parent, order: 20);
        sr.transform.localScale = new Vector3(scale, scale, 1);
        Make.Collider(sr.gameObject, enabled: false, pad: 0.1f);
        return sr.gameObject;
    }

    private static void Scaled(SpriteRenderer sr, float s) => sr.transform.localScale = new Vector3(s, s, 1);
}
