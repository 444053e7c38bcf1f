namespace SunnyOuting.Platform;

public enum DrawKind { Sprite, Particles, Mesh, Line, Canvas }

/// <summary>One entry of the sorted draw list.</summary>
public struct DrawItem
{
    public DrawKind kind;
    public Component component;
    public int layer;
    public int order;
    public int sequence;
    /// <summary>For a canvas: the range of its graphics in <see cref="RenderList.Graphics"/>.</summary>
    public int graphicsStart, graphicsCount;
}

/// <summary>
/// Collects what is visible and sorts it: sorting layer, then order in layer, then hierarchy
/// order. A canvas in camera space is one entry that sorts with the sprites by its own layer;
/// an overlay canvas draws above everything. Reuses its arrays, so building it allocates nothing.
/// </summary>
public sealed class RenderList
{
    private DrawItem[] _items = new DrawItem[512];
    private ulong[] _keys = new ulong[512];
    private readonly List<Graphic> _graphics = new(256);
    private readonly List<Canvas> _nested = new(8);
    private int _count;
    private int _sequence;

    public int Count => _count;
    public ref DrawItem this[int i] => ref _items[i];
    public IReadOnlyList<Graphic> Graphics => _graphics;

    public void Build(World world)
    {
        _count = 0;
        _sequence = 0;
        _graphics.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
        Sort();
    }

    private void Visit(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            switch (c)
            {
                case Canvas canvas when canvas.enabled:
                    AddCanvas(canvas);
                    return; // its children belong to the canvas entry
                case SpriteRenderer sr when sr.enabled && sr.sprite != null && sr.color.a > 0:
                    Add(DrawKind.Sprite, sr, sr.layerValue, sr.sortingOrder);
                    break;
                case ParticleSystem ps when ps.enabled && ps.HasLiveParticles:
                    Add(DrawKind.Particles, ps, ps.layerValue, ps.sortingOrder);
                    break;
                case MeshRenderer mr when mr.enabled:
                    Add(DrawKind.Mesh, mr, mr.layerValue, mr.sortingOrder);
                    break;
                case LineRenderer lr when lr.enabled && lr.positionCount > 1:
                    Add(DrawKind.Line, lr, lr.layerValue, lr.sortingOrder);
                    break;
            }
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i).gameObject);
    }

    private void AddCanvas(Canvas canvas)
    {
        int start = _graphics.Count;
        int layer = canvas.renderMode == RenderMode.ScreenSpaceOverlay ? 1000 : canvas.layerValue;
        int index = Add(DrawKind.Canvas, canvas, layer, canvas.sortingOrder);
        int nestedFrom = _nested.Count;
        CollectGraphics(canvas.gameObject, canvas);
        _items[index].graphicsStart = start;
        _items[index].graphicsCount = _graphics.Count - start;
        // Nested canvases are entries of their own, collected in hierarchy order after this one's range is closed.
        int end = _nested.Count;
        for (int k = nestedFrom; k < end; k++) AddCanvas(_nested[k]);
        _nested.RemoveRange(nestedFrom, end - nestedFrom);
    }

    private void CollectGraphics(GameObject go, Canvas owner)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Canvas nested && !ReferenceEquals(nested, owner) && nested.enabled)
            {
                _nested.Add(nested);
                return;
            }
            if (c is Graphic g && g.enabled && !g.destroyed) _graphics.Add(g);
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) CollectGraphics(t.GetChild(i).gameObject, owner);
    }

    private int Add(DrawKind kind, Component c, int layer, int order)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _keys, _items.Length);
        }
        int seq = _sequence++;
        _items[_count] = new DrawItem { kind = kind, component = c, layer = layer, order = order, sequence = seq };
        // One sortable key: layer, then order in layer, then hierarchy sequence (unique, so the sort is stable).
        _keys[_count] = (ulong)Math.Clamp(layer + 1024, 0, 2047) << 53 | (ulong)((long)order + int.MaxValue + 1) << 21 | (uint)(seq & 0x1FFFFF);
        return _count++;
    }

    private void Sort() => Array.Sort(_keys, _items, 0, _count);
}
