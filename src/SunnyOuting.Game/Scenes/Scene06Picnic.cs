using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Scene 6, the picnic: the van arrives on the grass and leaves the five picnic things behind,
/// which go onto the picnic spot; then the chosen meal is cooked on its own screen and served on
/// the blanket, and a tap on it leads to the park.
/// </summary>
public static class Scene06Picnic
{
    /// <summary>Where each thing lies once laid out (same order as the things carried).</summary>
    private static readonly (Vector3 at, float width, int order)[] Places =
    {
        (new Vector3(2.9f, -3.35f, 0), 1.9f, 6),    // basket; the served meal takes its place
        (new Vector3(3.2f, -3.0f, 0), 5.4f, -5),    // blanket, clear of the next button
        (new Vector3(4.9f, -0.6f, 0), 1.5f, 6),     // ball
        (new Vector3(7.0f, -0.3f, 0), 2.8f, -6),    // parasol
        (new Vector3(4.8f, -3.1f, 0), 1.7f, 6),     // cool box
    };

    /// <summary>The served meals by meal; each is placed under the hand's fingertip at <see cref="HouseScript.ServedHand"/>.</summary>
    private static readonly string[] Served = { "curry_rice", "sandwich", "birthday_cake" };

    public static void Build(World world)
    {
        Make.Setup(SceneTable.Park);
        var house = Make.Object("House").AddComponent<HouseScript>();
        var canvas = Make.Canvas();

        var picnic = Make.Object("PicnicScreen");
        var t = picnic.transform;
        Make.Sprite("Lawn", "lawn", Vector3.Zero, t, order: -100);
        Make.Sprite("Tree", "tree", new Vector3(-6.8f, 3.2f, 0), t, 2.6f, order: -90);
        Make.Sprite("Tree2", "pine_tree", new Vector3(-4.6f, 3.6f, 0), t, 2.2f, order: -90);
        Make.Sprite("Tree3", "tree", new Vector3(6.6f, 3.4f, 0), t, 2.8f, order: -90);

        var vehicle = Scene04VanLoading.BuildVan("Van", t, HouseScript.PicnicVanWaiting, loaded: true);
        vehicle.transform.GetChild(2).gameObject.SetActive(true);
        vehicle.transform.GetChild(3).gameObject.SetActive(true);
        house.house_door = vehicle;
        house.van_Door = vehicle.transform.GetChild(4).gameObject;

        var spot = Make.Zone("PicnicSpot", t, new Vector3(4.7f, -2.4f, 0), new Vector2(7.8f, 4.8f));
        house.van = spot;

        // A faint blanket marks the picnic spot until the things are laid out on it.
        var mark = Make.Sprite("SpotMark", "blanket", Places[1].at, t, Places[1].width, order: -50);
        mark.color = new Color(1, 1, 1, 0.3f);
        var placed = Make.Object("Placed", t);
        var things = Make.Object("PicnicThings", t);
        things.SetActive(false);
        var unloaded = new[] { HouseScript.FirstThingUnloaded, new Vector3(-3.6f, -2.2f, 0), new Vector3(-5.7f, -1.8f, 0), new Vector3(-7.3f, -2.3f, 0), new Vector3(-4.7f, -3.9f, 0) };
        for (int i = 0; i < Scene04VanLoading.PicnicThings.Length; i++)
        {
            var (sprite, width) = Scene04VanLoading.PicnicThings[i];
            house.road_chrs.Add(Make.Holder(sprite, sprite, things.transform, unloaded[i], width, colliderOn: false, pad: 0.2f, order: 20));
            var (at, w, order) = Places[i];
            var mat = Make.Sprite(sprite + "_Placed", sprite, at, placed.transform, w, order);
            mat.gameObject.SetActive(false);
            house.mat_Chrs.Add(mat.gameObject);
        }

        // The family comes with the van and sits behind the blanket; they eat once the meal is served.
        var family = Make.Object("Family", t);
        string[] people = { "mum", "girl", "boy", "dad" };
        for (int i = 0; i < people.Length; i++)
            Make.Sprite(people[i], people[i], new Vector3(0.3f + i * 1.0f, i % 2 == 0 ? -1.0f : -1.2f, 0), family.transform, 1.3f, order: -8 + i % 2);
        family.SetActive(false);
        house.family = family;

        house.screens = new[] { picnic, MealScreen(canvas, 1, house), MealScreen(canvas, 2, house), MealScreen(canvas, 3, house) };
        for (int m = 0; m < Served.Length; m++)
        {
            string sprite = Served[m];
            var hand = HouseScript.ServedHand(m + 1);
            var b = Make.Button("Served" + (m + 1), canvas.transform, sprite, Make.Centre, ToCanvas(hand + new Vector2(0, -0.55f)), new Vector2(150, 150), house.NEXTSCREEN1);
            b.GetComponent<Image>()!.preserveAspect = true;
            b.gameObject.SetActive(false);
            house.cooked_items.Add(b.gameObject);
        }
        house.next_Btn = Make.NextButton(canvas, house.NEXTSCREEN1);

        // The idle cue: the van's door, the thing to lay out, the meal's plate, the served meal, the next button.
        var idle = IdleHand.Attach(house.gameObject).Target(house.van_Door).Targets(house.road_chrs);
        for (int m = 1; m < house.screens.Length; m++) idle.Target(SceneObjects.Child(house.screens[m], house.screens[m].transform.childCount - 1));
        idle.Targets(house.cooked_items).Target(house.next_Btn);
    }

    /// <summary>Canvas units of a world point (the canvas is centred on the camera).</summary>
    private static Vector2 ToCanvas(Vector2 world) => world * (723f / 10f);

    /// <summary>
    /// A meal screen: the kitchen with the meal being made, and a plate to tap when it is ready
    /// (under the hand's fingertip for that meal, <see cref="HouseScript.PlateHand"/>).
    /// </summary>
    private static GameObject MealScreen(Canvas canvas, int meal, HouseScript house)
    {
        var screen = GameObject.CreateUI("MealScreen" + meal, canvas.transform);
        screen.rectTransform!.Stretch();
        Make.Fill("Wall", screen.transform, "kitchen_wall", Color.white);
        Make.Image("Counter", screen.transform, "counter", Make.Bottom, new Vector2(0, 108), new Vector2(1290, 217));

        (string sprite, Vector2 at, float size)[] look = meal switch
        {
            1 => new[] { ("pan_of_food", new Vector2(-1.2f, -1.2f), 4.2f), ("steam", new Vector2(-1.6f, 1.4f), 1.2f), ("steam", new Vector2(-0.5f, 1.7f), 1.0f),
                         ("tomato", new Vector2(-5.6f, -2.6f), 1.4f), ("carrot", new Vector2(-4.2f, -2.9f), 1.4f), ("chicken_leg", new Vector2(1.9f, -3.2f), 1.4f) },
            2 => new[] { ("sandwich", new Vector2(2.2f, -1.0f), 4.0f), ("bread", new Vector2(5.8f, -2.9f), 1.5f), ("cheese", new Vector2(6.6f, -1.3f), 1.4f),
                         ("lettuce", new Vector2(-0.9f, -3.1f), 1.4f), ("bacon", new Vector2(5.9f, 0.4f), 1.4f) },
            _ => new[] { ("birthday_cake", new Vector2(2.0f, -1.0f), 4.2f), ("strawberry", new Vector2(5.8f, -2.9f), 1.3f), ("chocolate", new Vector2(6.6f, -1.2f), 1.4f),
                         ("honey", new Vector2(-0.8f, -3.1f), 1.4f), ("sparkles", new Vector2(3.9f, 1.7f), 1.3f) },
        };
        foreach (var (sprite, at, size) in look)
        {
            var img = Make.Image(sprite, screen.transform, sprite, Make.Centre, ToCanvas(at), new Vector2(size, size) * 72.3f);
            img.preserveAspect = true;
            img.raycastTarget = false;
        }

        var hand = HouseScript.PlateHand(meal);
        var plate = Make.Button("Plate" + meal, screen.transform, "fork_knife_plate", Make.Centre, ToCanvas(hand + new Vector2(0, -0.55f)), new Vector2(150, 150), house.NEXTSCREEN1);
        plate.GetComponent<Image>()!.preserveAspect = true;
        screen.SetActive(false);
        return screen;
    }
}
