using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Scene 11, the skewer grill. First screen: the barbecue at the back with its glowing coals, in
/// front a table with a cutting board and its two stick places, the two sticks, the beef on a plate,
/// the bowl of grill pieces, ketchup and honey. The sticks are laid on the board, the beef and the
/// pieces threaded onto them, both skewers grilled and flipped, and the sauces drizzled over them.
/// Second screen: the family on its blanket, and the four cooked skewers to hand round.
/// </summary>
public static class Scene11Grill
{
    // ----- the first screen, in world units -----

    /// <summary>The two stick places on the board: 0 takes the beef, 1 the grill pieces.</summary>
    public static readonly Vector3[] Places = { new(-1.6f, -0.8f, 0), new(-1.6f, -2.4f, 0) };
    /// <summary>Where the two sticks lie before they are laid on the board.</summary>
    public static readonly Vector3[] Sticks = { new(-6.55f, -1.1f, 0), new(-6.55f, -2.7f, 0) };
    public static readonly Vector3 GrillAt = new(-1.6f, 2.45f, 0);
    /// <summary>Where each loaded skewer lies on the grate.</summary>
    public static readonly Vector3[] OnGrill = { new(-1.6f, 3.45f, 0), new(-1.6f, 2.65f, 0) };
    public static readonly Vector3 BoardAt = new(-1.6f, -1.6f, 0);
    public static readonly Vector3 BeefAt = new(5.9f, -1.0f, 0);

    /// <summary>The grill pieces in threading order: picture, and where each lies in the bowl (around the hand's point).</summary>
    public static readonly (string piece, Vector2 at)[] Pieces =
    {
        ("chicken", new(2.0f, -1.3f)), ("pepper", new(3.22f, -1.3f)), ("chicken", new(2.0f, -2.06f)), ("onion", new(3.22f, -2.06f)),
    };
    /// <summary>Where the k-th piece sits along the second stick (its own x; the stick's grip is at the left).</summary>
    public static readonly float[] Threaded = { -1.25f, -0.4f, 0.45f, 1.3f };

    /// <summary>The beef and the pieces start in holders drawn at this scale, the size they have on the sticks.</summary>
    private const float HolderScale = 1.5f;
    // The controller's fixed points in a holder: where a dropped piece and the beef jump and slide to.
    private static readonly Vector2 PieceJump = new(1.195f, 0.937f);
    private static readonly Vector2 BeefJump = new(-0.36f, 1.51f);
    private static readonly Vector2 BeefSlide = new(-1.57f, 1.51f);
    private static readonly Vector2 BeefOnStick = new(-0.04f, 0);

    // ----- the second screen -----

    /// <summary>The family, sitting on the blanket (picture, place).</summary>
    public static readonly (string who, Vector3 at)[] Family =
    {
        ("mum", new(-5.8f, 0.6f, 0)), ("dad", new(-3.0f, 0.7f, 0)), ("girl", new(-0.3f, 0.4f, 0)), ("boy", new(2.3f, 0.4f, 0)),
    };
    /// <summary>The four cooked skewers on the serving plate; the first lies where the hand points when the screen opens.</summary>
    public static readonly Vector3[] Served =
    {
        new(Skewer.ServingStart, 0), new(Skewer.ServingStart.X - 3.3f, -2.51f, 0), new(Skewer.ServingStart.X, -3.5f, 0), new(Skewer.ServingStart.X - 3.3f, -3.5f, 0),
    };

    public static void Build(World world)
    {
        Make.Setup(SceneTable.Park);
        var grill = Make.Object("Grill").AddComponent<Skewer>();
        var canvas = Make.Canvas();
        grill.next_Btn = Make.NextButton(canvas, grill.NEXTSCREEN);

        var cooking = Make.Object("GrillScreen");
        var serving = Make.Object("ServingScreen");
        serving.SetActive(false);
        grill.screens = new[] { cooking, serving };

        BuildCooking(grill, cooking.transform);
        var served = BuildServing(grill, serving.transform);

        // Where a step leaves no hand (a thing let go, the next button), a few quiet seconds bring one.
        var honey = grill.ketchup!.GetComponent<ToolDrag>()!.next_Obj;
        IdleHand.Attach(grill.gameObject).Targets(grill.skewer).Target(grill.beaf).Targets(grill.bbQ_Items)
            .Targets(grill.skewer_Col).Target(grill.ketchup).Target(honey).Targets(served).Target(grill.next_Btn);
    }

    private static void BuildCooking(Skewer grill, Transform t)
    {
        // Layout: sky and grass, the barbecue behind the table, the board on the table.
        Make.Sprite("Sky", "sky", Vector3.Zero, t, 17.8f, order: -100);
        Make.SunAndClouds(t);
        Make.Sprite("Lawn", "lawn", new Vector3(0, -1.5f, 0), t, 17.8f, order: -95);
        Make.Sprite("Tree", "tree", new Vector3(-7.2f, 2.6f, 0), t, 2.6f, order: -90);
        Make.Sprite("Tree2", "pine_tree", new Vector3(6.9f, 2.8f, 0), t, 2.4f, order: -90);
        var fire = BuildGrill(t);
        Make.Sprite("Table", "bbq_table", new Vector3(0, -2.2f, 0), t, order: -40);
        Make.Sprite("Board", "bbq_board", BoardAt, t, order: -30);
        Make.Sprite("Bowl", "bbq_bowl", new Vector3(Skewer.PieceBowl.X, Skewer.PieceBowl.Y - 0.5f, 0), t, 3.9f, order: -25);
        Make.Sprite("Plate", "bbq_plate", BeefAt - new Vector3(0, 0.45f, 0), t, order: -25);
        for (int i = 0; i < Places.Length; i++)
        {
            // A faint stick on the board marks where each stick goes.
            var mark = Make.Sprite("StickMark" + i, "bbq_stick", Places[i], t, order: -20);
            mark.color = new Color(0.25f, 0.15f, 0.1f, 0.3f);
        }

        // The two places become the loaded skewers: child 0 is the sauce they get at the end.
        var place0 = Place("Skewer_Col", "sauce_ketchup", t, Places[0]);
        var place1 = Place("Skewer_Col", "sauce_honey", t, Places[1]);
        grill.skewer_Col.Add(place0);
        grill.skewer_Col.Add(place1);

        for (int i = 0; i < Sticks.Length; i++)
        {
            var stick = Make.Sprite("Skewer", "bbq_stick", Sticks[i], t, order: 20).gameObject;
            // Tall enough to take with a finger, and no longer than the stick, so that it does not reach its place.
            Make.Collider(stick, enabled: i == 0).size += new Vector2(0.2f, 0.8f);
            grill.skewer.Add(stick);
        }

        // The beef starts in a holder placed so that the controller's jump and slide end on stick 0.
        var beefHolder = Holder("BeefHolder", t, Places[0] + new Vector3(BeefOnStick - BeefSlide * HolderScale, 0));
        var beef = Make.Sprite("Beaf", "beef_raw", Local(beefHolder, BeefAt), beefHolder.transform, order: 24).gameObject;
        Make.Collider(beef, enabled: false, pad: 0.2f);
        Browned(beef, "beef_done", 25, 0f);
        grill.beaf = beef;

        // The pieces: their holder puts the controller's jump point near the tip of stick 1, and the
        // slide points (pos1) on the stick where each piece is then attached (pos2).
        var tip = Places[1] + new Vector3(1.5f, 0, 0);
        var pieceHolder = Holder("PieceHolder", t, tip - new Vector3(PieceJump * HolderScale, 0));
        for (int k = 0; k < Pieces.Length; k++)
        {
            var (piece, at) = Pieces[k];
            var go = Make.Sprite(piece + "_" + k, piece + "_raw", Local(pieceHolder, new Vector3(at, 0)), pieceHolder.transform, order: 26 + k).gameObject;
            Make.Collider(go, enabled: false, pad: 0.2f);
            var raw = Make.Sprite("Raw", piece + "_raw", Vector3.Zero, go.transform, order: 30 + 2 * k);
            raw.gameObject.SetActive(false);
            Browned(go, piece + "_done", 31 + 2 * k, 10f);
            grill.bbQ_Items.Add(go);
            var onStick = new Vector2(Threaded[k], 0);
            grill.pos2.Add(onStick);
            var slide = Local(pieceHolder, Places[1] + new Vector3(onStick, 0));
            grill.pos1.Add(new Vector2(slide.X, PieceJump.Y));
        }

        // Wiring: the loaded skewers go onto the grate, are flipped there, and come back to the board
        // where they were threaded; then the ketchup and the honey, whose second pour ends the screen.
        var grate = fire.grate!;
        var ketchup = Sauce("ketchup", t, Ketchup, place0, 0, new Color(0.95f, 0.2f, 0.3f), grill.next_Btn);
        var honey = Sauce("honey", t, Honey, place1, 1, new Color(1f, 0.78f, 0.2f), grill.next_Btn);
        LoadedSkewer(place0, grill, grate, OnGrill[0], Places[0], place1);
        LoadedSkewer(place1, grill, grate, OnGrill[1], Places[1], ketchup);
        ketchup.GetComponent<ToolDrag>()!.next_Obj = honey;
        grill.ketchup = ketchup;
        fire.grill = grill;
        fire.skewers.Add(place0);
        fire.skewers.Add(place1);
    }

    /// <summary>Where the ketchup and the honey stand, and where each drizzles along its skewer (start, end).</summary>
    public static readonly Vector3 Ketchup = new(3.7f, -3.6f, 0);
    public static readonly Vector3 Honey = new(5.5f, -3.55f, 0);

    /// <summary>A loaded skewer: carried to the grate, flipped there, and put down again on its place.</summary>
    private static void LoadedSkewer(GameObject place, Skewer grill, GameObject grate, Vector3 onGrill, Vector3 home, GameObject next)
    {
        var item = place.AddComponent<ToolDrag>();
        item.skewer = grill;
        item.col_Obj = grate;
        item.next_Obj = next;
        item.pos = new Vector2(onGrill.X, onGrill.Y);
        // It comes back 1.1 above its place, shrinks and drops onto it.
        item.pos1 = new Vector2(home.X, home.Y + 1.1f);
    }

    /// <summary>A sauce bottle that is tipped along one skewer: its stream is child 0, the skewer's sauce shows at the end.</summary>
    private static GameObject Sauce(string sprite, Transform t, Vector3 at, GameObject food, int skewer, Color stream, GameObject? next)
    {
        var bottle = Make.Sprite("Katchup", sprite, at, t, sprite == "honey" ? 1.5f : 0f, order: 20).gameObject;
        Make.Collider(bottle, enabled: false, pad: 0.3f);
        float top = bottle.GetComponent<SpriteRenderer>()!.sprite!.size.Y / 2;
        var pour = Make.Sprite("Stream", "pour_stream", new Vector3(0, top, 0), bottle.transform, order: 19);
        pour.color = stream;
        // Tipped by 150 degrees, the stream hangs straight down from the spout.
        pour.transform.localEulerAngles = new Vector3(0, 0, -150);
        pour.transform.localScale = new Vector3(0.6f, 0.35f, 1f);
        pour.gameObject.SetActive(false);

        var spot = Make.Zone("SauceSpot" + skewer, t, Places[skewer], new Vector2(3.6f, 1.8f));

        var item = bottle.AddComponent<ToolDrag>();
        item.obj_Name = "Katchup";
        item.col_Obj = spot;
        item.next_Btn = next;
        item.target = food;
        // The bottle tipped over the skewer: the spout 0.3 above it, from its tip to its grip.
        float reach = top * bottle.transform.localScale.Y;
        var over = Places[skewer] + new Vector3(0.5f * reach, 0.3f + 0.87f * reach, 0);
        item.pos = new Vector2(over.X + 1.2f, over.Y);
        item.pos1 = new Vector2(over.X - 1.2f, over.Y);
        return bottle;
    }

    private static GrillFire BuildGrill(Transform t)
    {
        var body = Make.Sprite("Barbecue", "bbq_grill", GrillAt, t, order: -60);
        var fire = body.gameObject.AddComponent<GrillFire>();
        var coals = Make.Sprite("Coals", "bbq_coals", new Vector3(0, 0.45f, 0), body.transform, order: -58);
        fire.glow = Make.Sprite("Glow", "bbq_glow", new Vector3(0, 0.75f, 0), body.transform, order: -57).gameObject;
        var grate = Make.Sprite("Grate", "bbq_grate", new Vector3(0, 0.6f, 0), body.transform, order: -55).gameObject;
        // The drop target of the loaded skewers: the whole grate, a little more.
        Make.Collider(grate, enabled: false, pad: 0.3f);
        fire.grate = grate;
        fire.coals = coals.gameObject;
        fire.smokeFrom = new Vector2(GrillAt.X, OnGrill[0].Y + 0.2f);
        return fire;
    }

    private static GameObject Place(string name, string sauce, Transform t, Vector3 at)
    {
        var place = Make.Sprite(name, "bbq_stick", at, t, order: 21);
        place.enabled = false;
        Make.Collider(place.gameObject, enabled: false).size += new Vector2(0f, 0.9f);
        var s = Make.Sprite("Sauce", sauce, new Vector3(0.35f, 0.12f, 0), place.transform, order: 40);
        s.gameObject.SetActive(false);
        return place.gameObject;
    }

    private static GameObject Holder(string name, Transform parent, Vector3 at)
    {
        var h = Make.Object(name, parent, at);
        h.transform.localScale = new Vector3(HolderScale, HolderScale, 1f);
        return h;
    }

    /// <summary>The browned picture over a raw one, invisible until the grill browns it.</summary>
    private static void Browned(GameObject raw, string sprite, int order, float tilt)
    {
        var done = Make.Sprite("Done", sprite, Vector3.Zero, raw.transform, order: order);
        done.color = new Color(1, 1, 1, 0);
        done.transform.localEulerAngles = new Vector3(0, 0, tilt);
    }

    private static Vector3 Local(GameObject holder, Vector3 world) => (world - holder.transform.position) / HolderScale;

    private static List<GameObject> BuildServing(Skewer grill, Transform t)
    {
        Make.Sprite("Sky", "sky", Vector3.Zero, t, 17.8f, order: -100);
        Make.SunAndClouds(t);
        Make.Sprite("Lawn", "lawn", new Vector3(0, -1.5f, 0), t, 17.8f, order: -95);
        Make.Sprite("Tree", "tree", new Vector3(-7.2f, 3.0f, 0), t, 2.6f, order: -90);
        Make.Sprite("Blanket", "blanket", new Vector3(-1.8f, 0.0f, 0), t, 10.5f, order: -60);
        Make.Sprite("Table", "bbq_table", new Vector3(0, -4.4f, 0), t, order: -40);
        Make.Sprite("ServingPlate", "bbq_plate", new Vector3(Skewer.ServingStart.X - 1.65f, -3.05f, 0), t, 6.8f, order: -30);
        var customers = new List<GameObject>();
        foreach (var (who, at) in Family)
        {
            var person = Make.Sprite(who, who, at, t, order: 5).gameObject;
            Make.Collider(person, enabled: false, pad: 0.3f);
            // Child 0: the wish, a skewer in a bubble. Child 1: eating, the same person with a skewer and a happy face.
            float top = person.GetComponent<SpriteRenderer>()!.sprite!.size.Y * person.transform.localScale.Y / 2;
            var wish = Make.Sprite("Wish", "bbq_wish", World(person, at + new Vector3(1.0f, top + 0.3f, 0)), person.transform, order: 8);
            wish.transform.localScale = Vector3.One / person.transform.localScale.X;
            var inWish = CookedSkewer("Wished", wish.transform, new Vector3(0.18f, 0.2f, 0), beef: false);
            inWish.transform.localScale = new Vector3(0.28f, 0.28f, 1f);
            inWish.transform.localEulerAngles = new Vector3(0, 0, 20);
            SceneObjects.EnableCollider(inWish, false);
            wish.gameObject.SetActive(false);
            var eating = Make.Sprite("Eating", who, Vector3.Zero, person.transform, order: 5);
            var bite = CookedSkewer("Bite", eating.transform, new Vector3(0.45f, -0.5f, 0), beef: false);
            bite.transform.localScale = new Vector3(0.32f, 0.32f, 1f);
            bite.transform.localEulerAngles = new Vector3(0, 0, 20);
            SceneObjects.EnableCollider(bite, false);
            var yum = Make.Sprite("Yum", "face_yum", new Vector3(0.95f, 0.95f, 0), eating.transform, order: 9);
            yum.transform.localScale = Vector3.One * (0.9f / yum.sprite!.size.X);
            Make.Wobble(eating.gameObject, 5f, 0.5f);
            eating.gameObject.SetActive(false);
            customers.Add(person);
        }
        ToolDrag? before = null;
        var foods = new List<GameObject>();
        for (int i = 0; i < Served.Length; i++)
        {
            var food = CookedSkewer("Item1", t, Served[i], beef: i % 2 == 0);
            foods.Add(food);
            SceneObjects.EnableCollider(food, i == 0);
            var item = food.AddComponent<ToolDrag>();
            item.obj_Name = "Item1";
            item.cups = customers;
            item.target_counter = Served.Length - 1;
            item.next_Btn = grill.next_Btn;
            if (before != null) before.next_Obj = food;
            before = item;
        }
        return foods;
    }

    private static Vector3 World(GameObject parent, Vector3 world) =>
        (world - parent.transform.position) / parent.transform.localScale.X;

    /// <summary>A cooked skewer, drawn small: the stick and its browned pieces.</summary>
    private static GameObject CookedSkewer(string name, Transform t, Vector3 at, bool beef)
    {
        var stick = Make.Sprite(name, "bbq_stick", at, t, order: 20);
        stick.transform.localScale = new Vector3(0.7f, 0.7f, 1f);
        if (beef) Make.Sprite("Piece", "beef_done", new Vector3(-0.04f, 0, 0), stick.transform, order: 21).transform.localScale = new Vector3(1.2f, 1.2f, 1f);
        else
            for (int k = 0; k < Pieces.Length; k++)
                Make.Sprite("Piece", Pieces[k].piece + "_done", new Vector3(Threaded[k], 0, 0), stick.transform, order: 21 + k).transform.localScale = new Vector3(0.95f, 0.95f, 1f);
        Make.Collider(stick.gameObject, enabled: false, pad: 0.45f);
        return stick.gameObject;
    }
}
