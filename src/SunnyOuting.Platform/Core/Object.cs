using System.Numerics;

namespace SunnyOuting.Platform;

/// <summary>
/// Base of every scene object and component. A destroyed object compares equal to null, so
/// game code can test a reference that its scene may already have removed.
/// </summary>
public abstract class Object
{
    private string _name = "";
    internal bool destroyed;

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True until the object is destroyed.</summary>
    public bool IsAlive => !destroyed;

    public static bool operator ==(Object? a, Object? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    public static implicit operator bool(Object? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is Object o ? this == o : obj is null && destroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => name;

    /// <summary>Destroys a scene object (and its children) or a component at the end of the frame.</summary>
    public static void Destroy(Object? obj)
    {
        if (obj is null || obj.destroyed) return;
        Engine.World.Destroy(obj);
    }

    /// <summary>Destroys at once, without waiting for the end of the frame.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj.destroyed) return;
        Engine.World.DestroyImmediate(obj);
    }

    /// <summary>Clones a scene object and its children; the copy is named with a "(Clone)" suffix.</summary>
    public static GameObject Instantiate(GameObject template) => Engine.World.Instantiate(template, null, false);

    public static GameObject Instantiate(GameObject template, Transform? parent) => Engine.World.Instantiate(template, parent, false);

    /// <summary>Clones at a world pose, set before the copy's Awake runs.</summary>
    public static GameObject Instantiate(GameObject template, Vector3 position, Vector3 euler, Transform? parent = null)
        => Engine.World.Instantiate(template, parent, false, (position, euler));

    /// <summary>Builds an object from a prefab (a builder kept outside any scene).</summary>
    public static GameObject Instantiate(Prefab prefab) => Engine.World.Instantiate(prefab);

    public static void DontDestroyOnLoad(Object obj) => Engine.World.DontDestroyOnLoad(obj);

    /// <summary>The first live component of type T on an object active in the hierarchy, or null.</summary>
    public static T? FindObjectOfType<T>() where T : Component => Engine.World.FindObjectOfType<T>(false);

    public static T? FindObjectOfType<T>(bool includeInactive) where T : Component => Engine.World.FindObjectOfType<T>(includeInactive);
}

/// <summary>A builder for an object that lives outside any scene until instantiated.</summary>
public sealed class Prefab
{
    private readonly Func<GameObject> _build;
    public string name { get; }
    public Prefab(string name, Func<GameObject> build) { this.name = name; _build = build; }
    internal GameObject Build() => _build();
}
