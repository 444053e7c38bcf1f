/*
 * Builds scene nodes and answers component lookups on them, while the running world tracks the
 * nodes and their activity. A node makes its transform during construction and then registers with
 * `Engine.World`; components added later are attached, listed and announced to the current world,
 * in that order. Lookups walk the component list, skip destroyed entries, and follow transform
 * links to reach children or parents.
 */
using System.Numerics;

namespace SunnyOuting.Platform;

/// <summary>A node of a scene: a name, an active flag, a transform and a list of components.</summary>
public sealed class GameObject : Object
{
    internal readonly List<Component> components = new(4);
    internal bool activeSelfFlag = true;
    /// <summary>
    /// `activeInHierarchy` reads this cache, and this class never writes it: `SetActive` changes
    /// only `activeSelfFlag` and leaves the rest to `World.RefreshActive`.
    /// </summary>
    internal bool activeInHierarchyCache;
    internal bool survivor;
    internal int creationIndex;

    public Transform transform { get; }

    /// <summary>The object's layer (0..31), matched against layer masks by ray casts.</summary>
    public int layer;

    public GameObject(string name = "GameObject") : this(name, false) { }

    internal GameObject(string name, bool rect)
    {
        this.name = name;
        transform = rect ? new RectTransform() : new Transform();
        // The transform is attached and listed before `Register`, so the world receives a node
        // whose transform is already linked. It takes slot 0 of the list.
        transform.AttachTo(this);
        components.Add(transform);
        Engine.World.Register(this);
    }

    /// <summary>Makes a UI object whose transform is a <see cref="RectTransform"/>.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(name, true);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyCache && !destroyed;
    public RectTransform? rectTransform => transform as RectTransform;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        activeSelfFlag = value;
        Engine.World.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        // The component's constructor runs before `AttachTo`, so reading `gameObject` inside that
        // constructor throws.
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    internal void AddComponentInstance(Component c)
    {
        c.AttachTo(this);
        components.Add(c);
        Engine.World.ComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        // The first live match in list order wins, and T may be a base class or an interface.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        // On a false result the out value is null despite its non-null type, so test the result
        // first.
        component = c!;
        return c != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive node ends the search for its whole branch. Otherwise the node itself is
        // tried first, then each child's full subtree in turn, so a grandchild under child 0 beats
        // a match on child 1.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = t.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Collects components of type T on this object and all its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        // Matches are appended and `results` is not cleared, so one list serves the whole
        // recursion and a reused list keeps its earlier entries.
        if (!includeInactive && !activeInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++)
            tr.GetChild(i).gameObject.GetComponentsInChildren(includeInactive, results);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this node itself, then climbs; unlike the child searches, it ignores whether
        // nodes are active.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds a live object by exact name among every loaded object (active ones only).</summary>
    public static GameObject? Find(string name) => Engine.World.FindByName(name);

    internal IEnumerable<Component> Components => components;
    public Vector3 Position => transform.position;
}
