/*
 * Pins down the numbers behind bounds and drawing: the world box of a scaled collider, the closed
 * edges of Contains and Intersects, the matrix of an object turned about Y, and the order in which
 * RenderList puts sprites and canvases. Bounds values are tested directly, the rest through
 * objects built in a TestHost scene. Expected values are worked out by hand from these small
 * set-ups.
 */
namespace SunnyOuting.Tests.Engine;

public class GeometryAndDrawOrderTests
{
    [Fact]
    public void WorldBoundsOfAScaledParentedBox()
    {
        BoxCollider2D? box = null;
        TestHost.WithScene(_ =>
        {
            var parent = new GameObject("P");
            parent.transform.position = new Vector3(2, 1, 0);
            parent.transform.localScale = new Vector3(2, 3, 1);
            var child = new GameObject("C");
            child.transform.SetParent(parent.transform, false);
            child.transform.localPosition = new Vector3(1, 0, 0);
            // The -1 mirrors the child, yet the height expected below is 3, not -3: the size drops
            // the sign. The centre's Y stays 1 because the offset has no Y part.
            child.transform.localScale = new Vector3(0.5f, -1, 1);
            box = child.AddComponent<BoxCollider2D>();
            box.size = new Vector2(2, 1);
            box.offset = new Vector2(0.5f, 0);
        });
        var b = box!.bounds;
        // centre: parent (2,1) + scale(2,3) * (local (1,0) + childScale(0.5,-1) * offset(0.5,0)) = (2 + 2*1.25, 1)
        Assert.Equal(4.5f, b.center.X, 4);
        Assert.Equal(1f, b.center.Y, 4);
        Assert.Equal(2f, b.size.X, 4); // 2 * 0.5 * 2
        Assert.Equal(3f, b.size.Y, 4); // 1 * 1 * 3
    }

    [Theory]
    [InlineData(1f, 0f, true)]    // on the right edge
    [InlineData(1f, 0.5f, true)]  // the corner
    [InlineData(1.0001f, 0f, false)]
    [InlineData(0f, -0.5f, true)]
    public void ContainsCountsTouchingEdges(float x, float y, bool inside)
    {
        // The second argument is the full size, so the box reaches from -1 to 1 in X and from -0.5
        // to 0.5 in Y.
        var b = new Bounds(Vector3.Zero, new Vector3(2, 1, 0));
        Assert.Equal(inside, b.Contains(new Vector3(x, y, 0)));
    }

    [Theory]
    [InlineData(2f, 0f, true)]     // edges touch
    [InlineData(2.001f, 0f, false)]
    [InlineData(1f, 1f, true)]     // corners touch
    [InlineData(0.5f, 0.2f, true)]
    public void IntersectsCountsTouchingEdges(float dx, float dy, bool overlap)
    {
        var a = new Bounds(Vector3.Zero, new Vector3(2, 1, 0));
        // Equal boxes touch in X at a distance of 1 + 1 = 2. At (1, 1) they share the stretch of y
        // = 0.5 from x = 0 to x = 1, which counts as overlap.
        var b = new Bounds(new Vector3(dx, dy, 0), new Vector3(2, 1, 0));
        Assert.Equal(overlap, a.Intersects(b));
    }

    [Fact]
    public void TurningAboutYSquashesThenMirrors()
    {
        Transform? t = null;
        TestHost.WithScene(_ => t = new GameObject("Door").transform);
        t!.localEulerAngles = new Vector3(0, 100, 0);
        var m = t.localToWorldMatrix;
        // The cosine of 100 degrees is about -0.17: past 90 degrees the width is narrow and
        // already mirrored.
        Assert.Equal(MathF.Cos(100 * Mathf.Deg2Rad), m.M11, 4);
        t.localEulerAngles = new Vector3(0, 180, 0);
        Assert.Equal(-1f, t.localToWorldMatrix.M11, 4);
    }

    [Fact]
    public void DrawOrderIsLayerThenOrderThenHierarchyAndATopCanvasBeatsAMoldSprite()
    {
        var host = TestHost.WithScene(_ =>
        {
            // Made first yet expected next to last, because the layer outranks the hierarchy.
            Sprite(null, "moldHeld", SortingLayer.Mold, 0);
            var parent = Sprite(null, "first", SortingLayer.Default, 0);
            Sprite(parent.transform, "childOfFirst", SortingLayer.Default, 0);
            Sprite(null, "second", SortingLayer.Default, 0);
            Sprite(null, "behind", SortingLayer.Default, -5);
            var canvas = GameObject.CreateUI("Popup");
            var c = canvas.AddComponent<Canvas>();
            c.renderMode = RenderMode.ScreenSpaceCamera;
            c.sortingLayerName = SortingLayer.Top;
            GameObject.CreateUI("Panel", canvas.transform).AddComponent<Image>();
            var low = GameObject.CreateUI("Settings");
            var lc = low.AddComponent<Canvas>();
            lc.renderMode = RenderMode.ScreenSpaceCamera;
            lc.sortingLayerName = SortingLayer.Mold;
            lc.sortingOrder = -1;
        });
        var list = new RenderList();
        list.Build(host.World);
        var names = new List<string>();
        for (int i = 0; i < list.Count; i++) names.Add(list[i].component.name);
        // Settings comes before moldHeld in the same layer because its order -1 is below 0. A
        // canvas is one entry, so Panel, which holds Popup's image, has no name of its own in the
        // list.
        Assert.Equal(new[] { "behind", "first", "childOfFirst", "second", "Settings", "moldHeld", "Popup" }, names);
    }

    /// <summary>
    /// The order of calls matters: sprites with equal layer and order are expected in the order
    /// they were made, a child following its parent.
    /// </summary>
    private static GameObject Sprite(Transform? parent, string name, string layer, int order)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = new Sprite(name, new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
        sr.sortingLayerName = layer;
        sr.sortingOrder = order;
        return go;
    }
}
