using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Scene 5, the driving map. The town map draws the road through the corners named on
/// <see cref="DrivingScript"/>: from the start right to the first turn, down, right to the fork,
/// then up and right along the top road, or on along the spur and up to it, to the park.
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
        Make.Sprite("Home", "map_marker_home", new Vector3(-7.9f, 1.4f, 0), width: 1.2f, order: 8);

        Vector2 first = DrivingScript.FirstTurn, second = DrivingScript.SecondTurn, fork = DrivingScript.Fork,
            spur = DrivingScript.SpurTurn, top = DrivingScript.TopTurn, spurTop = DrivingScript.SpurTop;
        var map = Make.Object("Map");
        ds.map = map;
        // Going right, the van stops at the hurdle; the road goes down.
        Marker(map, "Right_hardle", "map_marker_hurdle", pin: first + new Vector2(1.1f, -0.45f), stopFrom: Dir.Right, at: first, hint: ("arrow_down", first + new Vector2(1.25f, -1.35f)));
        // Going down, the hurdle sends the van right.
        Marker(map, "Down_hardle", "map_marker_hurdle", pin: second + new Vector2(0.1f, -1.5f), stopFrom: Dir.Down, at: second, hint: ("arrow_right", second + new Vector2(1.3f, -1.45f)));
        // The fork: up, or right along the spur.
        var forkMarker = Marker(map, "Both_Side", "map_marker_fork", pin: fork + new Vector2(0, -1.45f), stopFrom: Dir.Right, at: fork, hint: null);
        var both = Make.Object("Hint", forkMarker.transform, new Vector3(0, 0, 0));
        Make.Sprite("HintUp", "arrow_up", ToLocal(forkMarker, new Vector3(fork + new Vector2(-1.35f, 1.2f), 0)), both.transform, 1.0f, order: 30);
        Make.Sprite("HintRight", "arrow_right", ToLocal(forkMarker, new Vector3(fork + new Vector2(1.6f, -1.35f), 0)), both.transform, 1.0f, order: 30);
        both.SetActive(false);
        // Straight after the fork each way keeps only its own arrow, so the van cannot leave the road.
        Checkpoint(map, "Up_hardle", "map_marker_stop", pin: fork + new Vector2(1.15f, 0.75f), across: fork + new Vector2(0, 0.95f), vertical: true, hint: ("arrow_up", fork + new Vector2(-1.35f, 1.2f)));
        Checkpoint(map, "Right", null, pin: default, across: fork + new Vector2(1.15f, 0), vertical: false, hint: null);
        // Turns: met, they go away and leave one arrow working.
        Marker(map, "Right", "map_marker_turn", pin: top + new Vector2(-1.2f, 0.6f), stopFrom: Dir.Up, at: top, hint: null);
        Marker(map, "Up", "map_marker_turn", pin: spur + new Vector2(1.25f, -0.6f), stopFrom: Dir.Right, at: spur, hint: null);
        Marker(map, "Right", "map_marker_turn", pin: spurTop + new Vector2(0.3f, 1.45f), stopFrom: Dir.Up, at: spurTop, hint: null);
        // The park at the end of the road: the van stops at its edge.
        var stop = DrivingScript.ParkStop;
        var park = Make.Sprite("Park", "map_marker_park", new Vector3(stop + new Vector2(1.2f, 0.35f), 0), map.transform, 1.4f, order: 10);
        var pc = park.gameObject.AddComponent<BoxCollider2D>();
        Place(pc, stop + new Vector2(Half + 0.6f, 0), new Vector2(1.2f, 1.6f));

        // The van: kinematic, so the markers' colliders report when it meets them.
        var van = Make.Sprite("MapVan", "van", new Vector3(-10f, DrivingScript.VanStart.Y, 0), width: 1.7f, order: 20);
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
}
