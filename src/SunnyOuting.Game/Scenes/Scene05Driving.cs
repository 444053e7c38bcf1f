using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Scene 5, the driving map. The town map's road runs (−8.9, 0.5) → (−2, 0.5) → (−2, −3) → (3, −3)
/// → (3, 3) → (8.9, 3); a spur of our own leaves the fork at (3, −3) to the right, turns up at
/// (6.5, −3) and meets the top road at (6.5, 3), so both ways of the fork reach the park.
/// Every marker's collider sits where the van, met by it, stops with its centre on the road.
/// </summary>
public static class Scene05Driving
{
    /// <summary>The van's collider (width, height) facing right; turned up or down the two swap.</summary>
    public static readonly Vector2 VanBox = new(1.3f, 0.8f);
    private static float Half => VanBox.X / 2;

    public static void Build(World world)
    {
        Make.Setup(SceneTable.Picnic);
        var ds = Make.Object("Driving").AddComponent<DrivingScript>();

        Make.Sprite("TownMap", "town_map", Vector3.Zero, order: -100);
        Spur();
        Make.Sprite("Home", "map_marker_home", new Vector3(-7.9f, 1.4f, 0), width: 1.2f, order: 8);

        var map = Make.Object("Map");
        ds.map = map;
        // Going right, the van stops at the hurdle; the road goes down.
        Marker(map, "Right_hardle", "map_marker_hurdle", pin: new(-0.9f, 0.1f), stopFrom: Dir.Right, at: new(-2, 0.5f), hint: ("arrow_down", new(-0.9f, -1.0f)));
        // Going down, the hurdle sends the van right.
        Marker(map, "Down_hardle", "map_marker_hurdle", pin: new(-3.2f, -4.9f), stopFrom: Dir.Down, at: new(-2, -3f), hint: ("arrow_right", new(-0.4f, -4.3f)));
        // The fork: up, or right along the spur.
        var fork = Marker(map, "Both_Side", "map_marker_fork", pin: new(3f, -4.95f), stopFrom: Dir.Right, at: new(3, -3f), hint: null);
        var both = Make.Object("Hint", fork.transform, new Vector3(0, 0, 0));
        Make.Sprite("HintUp", "arrow_up", ToLocal(fork, new Vector3(1.6f, -1.2f, 0)), both.transform, 1.1f, order: 30);
        Make.Sprite("HintRight", "arrow_right", ToLocal(fork, new Vector3(4.6f, -4.2f, 0)), both.transform, 1.1f, order: 30);
        both.SetActive(false);
        // Straight after the fork each way keeps only its own arrow, so the van cannot leave the road.
        Checkpoint(map, "Up_hardle", "map_marker_stop", pin: new(4.3f, -2.0f), across: new(3f, -2.05f), vertical: true, hint: ("arrow_up", new(4.3f, -0.3f)));
        Checkpoint(map, "Right", null, pin: default, across: new(4.15f, -3f), vertical: false, hint: null);
        // Turns: met, they go away and leave one arrow working.
        Marker(map, "Right", "map_marker_turn", pin: new(1.9f, 3.3f), stopFrom: Dir.Up, at: new(3, 3f), hint: null);
        Marker(map, "Up", "map_marker_turn", pin: new(7.7f, -3.6f), stopFrom: Dir.Right, at: new(6.5f, -3f), hint: null);
        Marker(map, "Right", "map_marker_turn", pin: new(5.4f, 3.6f), stopFrom: Dir.Up, at: new(6.5f, 3f), hint: null);
        // The park at the end of the road.
        var park = Make.Sprite("Park", "map_marker_park", new Vector3(8.2f, 3.2f, 0), map.transform, 1.4f, order: 10);
        var pc = park.gameObject.AddComponent<BoxCollider2D>();
        pc.size = new Vector2(1.2f, 1.6f) / park.transform.localScale.X;
        pc.offset = new Vector2(0.3f, -0.2f) / park.transform.localScale.X;

        // The van: kinematic, so the markers' colliders report when it meets them.
        var van = Make.Sprite("MapVan", "van", new Vector3(-10f, 0.502f, 0), width: 1.7f, order: 20);
        var vc = van.gameObject.AddComponent<BoxCollider2D>();
        vc.size = VanBox / van.transform.localScale.X;
        vc.offset = Vector2.Zero;
        var rb = van.gameObject.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.gravityScale = 0;
        van.gameObject.AddComponent<Car>().driving_Script = ds;
        ds.van = van.gameObject;

        // The arrows, bottom left, away from the road.
        var backing = Make.Sprite("PadBacking", "panel", new Vector3(-6.3f, -2.9f, 0), order: 35);
        backing.drawMode = SpriteDrawMode.Sliced;
        backing.size = new Vector2(4.4f, 4.4f);
        backing.color = Color.white; // opaque: the road is not seen through the pad
        var pad = Make.Object("TouchControl");
        ds.touch_Control = pad;
        ds.left = Arrow(pad, "Left", "arrow_left", new Vector3(-7.65f, -2.9f, 0), on: false);
        ds.right = Arrow(pad, "Right", "arrow_right", new Vector3(-4.95f, -2.9f, 0), on: true);
        ds.up = Arrow(pad, "Up", "arrow_up", new Vector3(-6.3f, -1.55f, 0), on: false);
        ds.down = Arrow(pad, "Down", "arrow_down", new Vector3(-6.3f, -4.25f, 0), on: false);

        ds.next_Btn = Make.NextButton(Make.Canvas(), ds.NEXTSCREEN);

        // The idle cue: the arrow that works now, then the next button.
        IdleHand.Attach(ds.gameObject).Target(ds.right).Target(ds.up).Target(ds.down).Target(ds.left).Target(ds.next_Btn);
    }

    private enum Dir { Right, Up, Down }

    private static Vector3 ToLocal(GameObject parent, Vector3 world) => parent.transform.InverseTransformPoint(world);

    /// <summary>
    /// A marker pin with its collider placed so that the van, coming from <paramref name="stopFrom"/>,
    /// stops with its centre on <paramref name="at"/>.
    /// </summary>
    private static GameObject Marker(GameObject map, string name, string sprite, Vector2 pin, Dir stopFrom, Vector2 at,
        (string sprite, Vector2 at)? hint)
    {
        var sr = Make.Sprite(name, sprite, new Vector3(pin, 0), map.transform, 1.2f, order: 10);
        var go = sr.gameObject;
        var c = go.AddComponent<BoxCollider2D>();
        const float thin = 0.3f, wide = 1.3f;
        Vector2 centre, size;
        switch (stopFrom)
        {
            case Dir.Right: centre = new(at.X + Half + thin / 2, at.Y); size = new(thin, wide); break;
            case Dir.Up: centre = new(at.X, at.Y + Half + thin / 2); size = new(wide, thin); break;
            default: centre = new(at.X, at.Y - Half - thin / 2); size = new(wide, thin); break;
        }
        Place(c, centre, size);
        if (hint is { } h) AddHint(go, h.sprite, h.at);
        return go;
    }

    /// <summary>A marker met on a straight: its collider lies across the road at <paramref name="across"/>.</summary>
    private static void Checkpoint(GameObject map, string name, string? sprite, Vector2 pin, Vector2 across, bool vertical,
        (string sprite, Vector2 at)? hint)
    {
        GameObject go;
        if (sprite != null) go = Make.Sprite(name, sprite, new Vector3(pin, 0), map.transform, 1.2f, order: 10).gameObject;
        else go = Make.Object(name, map.transform, new Vector3(across, 0));
        var c = go.AddComponent<BoxCollider2D>();
        Place(c, across, vertical ? new Vector2(1.3f, 0.3f) : new Vector2(0.3f, 1.3f));
        if (hint is { } h) AddHint(go, h.sprite, h.at);
    }

    /// <summary>Sets a collider's world centre and size on an object of any scale.</summary>
    private static void Place(BoxCollider2D c, Vector2 worldCentre, Vector2 worldSize)
    {
        var s = c.transform.lossyScale;
        var p = c.transform.position;
        c.size = new Vector2(worldSize.X / s.X, worldSize.Y / s.Y);
        c.offset = new Vector2((worldCentre.X - p.X) / s.X, (worldCentre.Y - p.Y) / s.Y);
    }

    private static void AddHint(GameObject marker, string sprite, Vector2 world)
    {
        var hint = Make.Sprite("Hint", sprite, Vector3.Zero, marker.transform, order: 30);
        hint.transform.position = new Vector3(world, 0);
        hint.transform.localScale = new Vector3(1.1f / hint.sprite!.size.X / marker.transform.lossyScale.X, 1.1f / hint.sprite.size.X / marker.transform.lossyScale.Y, 1);
        hint.gameObject.SetActive(false);
    }

    private static GameObject Arrow(GameObject pad, string name, string sprite, Vector3 at, bool on)
    {
        var sr = Make.Sprite(name, sprite, at, pad.transform, 1.55f, order: 40);
        Make.Collider(sr.gameObject, on, pad: 0.1f);
        return sr.gameObject;
    }

    /// <summary>The spur from the fork, drawn with pieces of the town map's own road.</summary>
    private static void Spur()
    {
        if (!GameAssets.Has("town_map")) return;
        var map = GameAssets.Sprite("town_map");
        // Pieces by their rectangle on the map's drawing (100 units a world unit) and where they go.
        Piece(map, "SpurStraight", new Rect(100, 377, 140, 150), new Vector3(4.3f, -3f, 0), flipY: false);
        // The lower half of a straight fills the fork's rounded outer corner, where the map's road
        // turns up and the spur carries straight on; its top stays below the centre line's dashes.
        Piece(map, "SpurJoin", new Rect(100, 460, 70, 67), new Vector3(3.35f, -3.415f, 0), flipY: false);
        Piece(map, "SpurCorner", new Rect(540, 377, 225, 225), new Vector3(6.125f, -2.625f, 0), flipY: true);
        Piece(map, "SpurUp", new Rect(1115, 300, 150, 390), new Vector3(6.5f, 0.45f, 0), flipY: false);
    }

    private static void Piece(Sprite map, string name, Rect drawing, Vector3 at, bool flipY)
    {
        float k = map.textureRect.width / 1780f;
        var r = map.textureRect;
        var rect = new Rect(r.x + drawing.x * k, r.y + drawing.y * k, drawing.width * k, drawing.height * k);
        var piece = new Sprite(name, map.texture, rect, new Vector2(0.5f, 0.5f), map.pixelsPerUnit);
        var go = Make.Object(name, null, at);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = piece;
        sr.flipY = flipY;
        sr.sortingOrder = -99;
    }
}
