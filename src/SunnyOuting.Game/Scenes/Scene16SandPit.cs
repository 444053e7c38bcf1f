using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Scene 16, the sand pit by the pond, for the stand items a coffee truck has no use for: the
/// brush sweeps the sand off a buried toy turtle, the jar sows seeds in the flower bed and
/// sprouts come up, the jug waters them and tulips bloom, and the bucket fills the pond in two
/// pours, going off to be refilled between them. Then the next button leads back to the park.
/// </summary>
public static class Scene16SandPit
{
    public static readonly Vector3 PitAt = new(-5.3f, -2.9f, 0);
    public static readonly Vector3 MoundAt = new(-5.3f, -2.75f, 0);
    public static readonly Vector2 MoundSize = new(3.4f, 2.4f);
    public static readonly Vector3 BrushHome = new(-1.3f, -1.5f, 0);
    public static readonly Vector3 BedAt = new(-1.4f, 0.9f, 0);
    public static readonly Vector3 JarHome = new(2.4f, 2.9f, 0);
    public static readonly Vector3 JarPour = new(0.6f, 2.35f, 0);
    public static readonly Vector3 JugHome = new(-6.9f, 2.1f, 0);
    public static readonly Vector3 JugPour = new(-3.3f, 2.35f, 0);
    public static readonly Vector3 PondAt = new(4.6f, -2.5f, 0);
    /// <summary>The pond's water is drawn up from its floor: bar heights are water depths.</summary>
    public static readonly Vector3 WaterFloor = new(4.6f, -4.55f, 0);
    public const float StartDepth = 0.6f;
    public static readonly Vector3 BucketHome = new(5.2f, 2.6f, 0);
    public static readonly Vector3 BucketPour = new(7.6f, 0.9f, 0);
    /// <summary>Share of the sand to sweep away before the turtle counts as dug out.</summary>
    public const float Sweep = 0.85f;

    public static void Build(World world)
    {
        var ads = Make.Setup(SceneTable.Park);
        var canvas = Make.Canvas();
        var next = Make.NextButton(canvas, () => ads.SceneLoad(true));
        var root = Make.Object("SandPitScreen");
        var t = root.transform;

        Make.Sprite("Sky", "sky", Vector3.Zero, t, order: -120);
        Make.Sprite("Lawn", "lawn", new Vector3(0, -3.0f, 0), t, order: -110);
        Make.Sprite("Tree", "tree", new Vector3(-8.0f, 3.3f, 0), t, 2.6f, order: -100);
        Make.Sprite("Tree2", "tree", new Vector3(8.1f, 3.5f, 0), t, 2.4f, order: -100);

        // The sand pit, and the toy turtle buried under a mound of sand.
        Make.Sprite("SandPit", "sand_pit", PitAt, t, order: -60);
        Make.Sprite("Turtle", "sticker_turtle", MoundAt + new Vector3(0, 0.05f, 0), t, 1.9f, order: -50);
        var sand = SandImage();
        var mound = PaintArea.Canvas("SandMound", t, MoundAt, MoundSize, sand, m =>
        {
            m.paintColor = new Color32(0, 0, 0, 0);     // swept away
            m.brushSize = 18;
            m.stopTouch = true;                          // only under the brush
        }, sortingOrder: -45);
        var sweep = mound.gameObject.AddComponent<teraynaam4>();
        sweep.id = 1;
        sweep.value = SweptThreshold(sand);

        // The flower bed with what the seeds and the water bring.
        Make.Sprite("FlowerBed", "flower_bed", BedAt, t, order: -40);
        var bedArea = Make.Object("BedArea", t, BedAt + new Vector3(0, 0.6f, 0));
        Collider(bedArea, new Vector2(5.6f, 3.2f), Vector2.Zero);
        var sprouts = Make.Object("Sprouts", t, BedAt);
        var tulips = Make.Object("Tulips", t, BedAt);
        for (int i = 0; i < 4; i++)
        {
            float x = -1.6f + i * 1.0f;
            Make.Sprite("Sprout" + i, "flower_bush", new Vector3(x, 0.35f, 0), sprouts.transform, 0.7f, order: -35);
            Make.Sprite("Tulip" + i, "sticker_tulip", new Vector3(x, 0.75f, 0), tulips.transform, 1.05f, order: -34);
        }
        sprouts.SetActive(false);
        tulips.SetActive(false);

        // The pond: a dry basin that the bucket fills, first to the first mark, then full.
        Make.Sprite("Pond", "pond_basin", PondAt, t, order: -60);
        var water = Make.Sprite("PondWater", "pond_water", WaterFloor, t, order: -55);
        water.drawMode = SpriteDrawMode.Sliced;
        water.size = new Vector2(CoffeAndIceScript.BarWidth, StartDepth);
        Collider(water.gameObject, new Vector2(8.6f, 4.6f), new Vector2(0, 2.1f));
        var deep = Make.Sprite("PondWaterDeep", "pond_water", Vector3.Zero, water.transform, order: -54);
        deep.drawMode = SpriteDrawMode.Sliced;
        deep.size = new Vector2(CoffeAndIceScript.BarWidth, CoffeAndIceScript.FirstBarFull);
        deep.gameObject.SetActive(false);

        // The four tools, one after another.
        var brush = Tool("Bursh", "hand_brush", t, BrushHome, 2.3f, new Vector2(2.3f, 1.4f));
        brush.col_Objs.Add(mound.gameObject);

        var jar = Tool("Jar", "jar", t, JarHome, 1.4f, new Vector2(1.5f, 1.7f));
        Stream(jar.gameObject, "Seeds", new Color(0.62f, 0.42f, 0.25f), new Vector3(-0.45f, 0.55f, 0), -120);
        jar.col_Obj = bedArea;
        jar.target = sprouts;
        jar.pos = Flat(JarPour);

        var jug = Tool("Jug", "jug", t, JugHome, 1.6f, new Vector2(1.7f, 1.8f));
        Stream(jug.gameObject, "Water", Color.white, new Vector3(0.6f, 0.6f, 0), 120);
        jug.col_Obj = bedArea;
        jug.target = tulips;
        jug.pos = Flat(JugPour);

        var bucket = Tool("Balti", "bucket", t, BucketHome, 1.7f, new Vector2(1.8f, 1.8f));
        Stream(bucket.gameObject, "Water", Color.white, new Vector3(-0.7f, 0.55f, 0), -120);
        var contents = Make.Sprite("Contents", "pond_water", new Vector3(0.05f, 0.55f, 0), bucket.transform, order: 31);
        contents.drawMode = SpriteDrawMode.Sliced;
        contents.size = new Vector2(1.25f, 0.3f);
        bucket.col_Obj = water.gameObject;
        bucket.pos = Flat(BucketPour);
        bucket.next_Btn = next;

        brush.next_Obj = jar.gameObject;
        jar.next_Obj = jug.gameObject;
        jug.next_Obj = bucket.gameObject;
        SceneObjects.EnableCollider(brush.gameObject);
        var hand = Make.Object("FirstHand", t).AddComponent<HandOnStart>();
        hand.target = brush.gameObject;

        IdleHand.Attach(root).Target(brush.gameObject).Target(jar.gameObject).Target(jug.gameObject).Target(bucket.gameObject).Target(next);
    }

    private static CoffeAndIceScript Tool(string name, string sprite, Transform parent, Vector3 at, float width, Vector2 collider)
    {
        var sr = Make.Sprite(name, sprite, at, parent, order: 30);
        if (sr.sprite != null)
        {
            sr.drawMode = SpriteDrawMode.Sliced;
            sr.size = sr.sprite.size * (width / sr.sprite.size.X);
        }
        Collider(sr.gameObject, collider, Vector2.Zero, on: false);
        var c = sr.gameObject.AddComponent<CoffeAndIceScript>();
        c.obj_Name = name;
        return c;
    }

    /// <summary>Child 0 of a pouring tool: its stream, hanging straight down once the tool is tipped.</summary>
    private static void Stream(GameObject tool, string name, Color tint, Vector3 mouth, float tiltBack)
    {
        var s = Make.Sprite(name, "pour_stream", mouth, tool.transform, order: 29);
        s.drawMode = SpriteDrawMode.Sliced;
        s.size = new Vector2(0.35f, 1.6f);
        s.color = tint;
        s.transform.localEulerAngles = new Vector3(0, 0, tiltBack);
        s.gameObject.SetActive(false);
    }

    private static void Collider(GameObject go, Vector2 size, Vector2 offset, bool on = false)
    {
        var c = go.GetComponent<BoxCollider2D>() ?? go.AddComponent<BoxCollider2D>();
        c.size = size;
        c.offset = offset;
        c.enabled = on;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>A soft mound of sand: opaque inside its oval with a softened rim, clear around it.</summary>
    internal static Texture2D SandImage() => PaintArea.Image(136, 96, (x, y) =>
    {
        float dx = (x + 0.5f) / 136f * 2 - 1, dy = (y + 0.5f) / 96f * 2 - 1;
        float r2 = dx * dx + dy * dy;
        if (r2 > 0.92f) return new Color32(0, 0, 0, 0);
        // Damp sand, darker than the pit's, heaped highest in the middle, with broad soft ripples
        // (a per-pixel grain reads as noise at this size) and a rim that fades into the pit.
        float heap = 1f - r2;
        float ripple = MathF.Sin(x * 0.19f + MathF.Sin(y * 0.13f) * 1.6f) * 0.5f + 0.5f;
        float shade = 30 * heap + 8 * ripple;
        byte r = (byte)(180 + shade), g = (byte)(132 + shade * 0.8f), b = (byte)(66 + shade * 0.35f);
        byte alpha = (byte)(255 * Math.Clamp((0.92f - r2) / 0.14f, 0.3f, 1f));
        return new Color32(r, g, b, alpha);
    });

    /// <summary>
    /// The coverage value at which the turtle is dug out: the clear ring around the mound counts as
    /// swept from the start, so the threshold is set from the sand's share of the canvas.
    /// </summary>
    public static float SweptThreshold(Texture2D sand, float sweep = Sweep)
    {
        var data = sand.RawData;
        int n = data.Length / 4, grains = 0;
        for (int i = 3; i < data.Length; i += 4)
            if (data[i] != 0) grains++;
        float clear = n - grains + sweep * grains, left = (1 - sweep) * grains;
        return 100f * (clear - left) / n;
    }
}

/// <summary>The first thing of a screen shows itself: the hand on it when the scene starts.</summary>
public sealed class HandOnStart : MonoBehaviour
{
    public GameObject? target;

    public override void Start() => ItemComponent.PointAt(target);
}
