using System.Collections;

namespace SunnyOuting.Platform;

/// <summary>A part attached to a scene object.</summary>
public abstract class Component : Object
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached to an object.");
    public Transform transform => gameObject.transform;

    public override string name
    {
        get => _gameObject?.name ?? "";
        set { if (_gameObject != null) _gameObject.name = value; }
    }

    internal virtual void AttachTo(GameObject go) => _gameObject = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Copies this component for a cloned object. References are remapped by the caller.</summary>
    internal virtual Component CloneFor(GameObject target)
    {
        var copy = (Component)MemberwiseClone();
        copy._gameObject = null;
        copy.destroyed = false;
        return copy;
    }
}

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool queuedForStart;
    internal bool pendingBuild;
    internal int order;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Engine.World.BehaviourEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !destroyed && gameObject.activeInHierarchy;

    internal override Component CloneFor(GameObject target)
    {
        var b = (Behaviour)base.CloneFor(target);
        b.awoken = b.started = b.enabledCalled = b.queuedForStart = b.pendingBuild = false;
        return b;
    }

    internal virtual void OnEnableInternal() { }
    internal virtual void OnDisableInternal() { }
}

/// <summary>A behaviour with the per-frame hooks that game code overrides.</summary>
public abstract class MonoBehaviour : Behaviour
{
    /// <summary>Called once when the object first becomes active, after the scene's references are set.</summary>
    public virtual void Awake() { }
    public virtual void OnEnable() { }
    /// <summary>Called once before the first Update, when the object is first active and enabled.</summary>
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    /// <summary>A 2D collision with another collider began.</summary>
    public virtual void OnCollisionEnter2D(Collision2D collision) { }

    /// <summary>The pointer pressed on this object's own collider.</summary>
    public virtual void OnMouseDown() { }
    /// <summary>Every frame while the pointer that pressed this object's collider is held.</summary>
    public virtual void OnMouseDrag() { }
    /// <summary>The pointer that pressed this object's collider was released.</summary>
    public virtual void OnMouseUp() { }

    internal bool wantsUpdate;
    internal bool wantsPointer;

    public Coroutine StartCoroutine(IEnumerator routine) => Engine.World.Routines.Start(this, routine);
    /// <summary>Starts a routine on a handle kept from an earlier start (null: a new one), stopping what ran on it.</summary>
    public Coroutine StartCoroutine(Coroutine? reuse, IEnumerator routine) => Engine.World.Routines.Restart(this, reuse, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) Engine.World.Routines.Stop(routine); }
    public void StopAllCoroutines() => Engine.World.Routines.StopAll(this);

    /// <summary>Runs an action after a delay in scaled seconds.</summary>
    public void Invoke(Action action, float delay) => StartCoroutine(InvokeAfter(action, delay));

    private static IEnumerator InvokeAfter(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }
}
