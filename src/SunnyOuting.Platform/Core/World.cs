/*
 * Owns the live object graph of a run and decides when behaviours get their lifecycle calls. New
 * components arrive through ComponentAdded, which activates them at once, or holds them while
 * BuildScene is building and releases them when the outermost build ends. Activation runs Awake
 * and OnEnable and queues Start, which Step drains before the updates. Destroy and RequestScene
 * only record a wish that Step carries out after its loops, while DestroyImmediate and BootScene
 * act on the spot. Destroyed entries may stay in the shared lists until Compact, so code walking
 * those lists checks the destroyed flag.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace SunnyOuting.Platform;

/// <summary>
/// Everything the engine keeps for one run: objects, lifecycle queues, time, input, tweens,
/// routines, physics, audio and the scene registry. One frame runs in a fixed order:
/// input → UI events → own-collider pointer calls → Start/Update → routines → tweens →
/// animations and particles → physics and collision-begin calls → destruction → scene change.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> _roots = new(64);
    /// <summary>
    /// Kept in creation order, which decides the object a search returns when several match.
    /// </summary>
    private readonly List<GameObject> _objects = new(256);
    private readonly List<MonoBehaviour> _behaviours = new(256);
    private readonly List<MonoBehaviour> _startQueue = new(64);
    /// <summary>
    /// Behaviours added while _building is above zero; BuildScene empties this when the outermost
    /// build ends.
    /// </summary>
    private readonly List<Behaviour> _pendingLifecycle = new(128);
    private readonly List<Object> _destroyQueue = new(16);
    private readonly List<MonoBehaviour> _scratchBehaviours = new(8);
    private int _creationCounter;
    /// <summary>
    /// Nesting depth of BuildScene calls, not a flag: an Instantiate inside a scene builder raises
    /// it from 1 to 2, and lifecycle calls wait until it is back at 0.
    /// </summary>
    private int _building;
    private int _behaviourOrder;
    /// <summary>
    /// Null when no change is wanted. A second request in the same frame overwrites the first, so
    /// the last one wins.
    /// </summary>
    private int? _pendingScene;

    public EngineOptions Options { get; }
    public TimeState Time { get; } = new();
    public InputState Input { get; }
    public TweenManager Tweens { get; } = new();
    public RoutineScheduler Routines { get; } = new();
    public Physics2DWorld Physics { get; }
    public SceneRegistry Scenes { get; } = new();
    public EventSystem EventSystem { get; }
    public PointerColliderDispatch ColliderPointer { get; } = new();
    public EngineLog Log { get; }
    public GameRandom Random { get; }
    public AudioSystem Audio { get; }
    public PreferenceSet Preferences { get; }
    public ScreenState Screen { get; }
    internal readonly List<IFrameTicked> tickers = new(32);
    internal readonly List<Camera> cameras = new(2);
    internal readonly List<Canvas> canvases = new(8);

    public int ActiveSceneIndex { get; private set; } = -1;
    /// <summary>The frame in which the active scene was built; its objects start in the frame after.</summary>
    public int SceneLoadedFrame { get; private set; }
    public bool QuitRequested { get; internal set; }
    public bool ForceOffline { get; set; }

    internal World(EngineOptions options)
    {
        Options = options;
        // Set before Preferences, whose constructor takes the log.
        Log = options.Log ?? new EngineLog();
        Random = new GameRandom(options.Seed);
        Input = new InputState(options.Input);
        Physics = new Physics2DWorld(this);
        Audio = new AudioSystem(options.Audio);
        Preferences = new PreferenceSet(options.Preferences, Log);
        Screen = new ScreenState { width = options.ScreenWidth, height = options.ScreenHeight };
        ForceOffline = options.Offline;
        EventSystem = new EventSystem(this);
    }

    internal void Shutdown()
    {
        Audio.StopAll();
    }

    public IReadOnlyList<GameObject> Roots => _roots;
    public IReadOnlyList<GameObject> AllObjects => _objects;
    public bool IsBuildingScene => _building > 0;

    // ----- registration -----

    internal void Register(GameObject go)
    {
        // A new object always enters as a root, so its active state is just its own flag.
        // SetParent later takes it off the root list through RemoveRoot.
        go.creationIndex = _creationCounter++;
        _objects.Add(go);
        _roots.Add(go);
        go.activeInHierarchyCache = go.activeSelfFlag;
    }

    internal void AddRoot(GameObject go) { if (!go.destroyed && !_roots.Contains(go)) _roots.Add(go); }
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        _roots.Remove(go);
        // The clamp uses the count after removal. With four roots, int.MaxValue from
        // SetAsLastSibling becomes 3, which appends to the remaining three.
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    internal void ComponentAdded(Component c)
    {
        if (c is IFrameTicked t) tickers.Add(t);
        if (c is Camera cam) cameras.Add(cam);
        if (c is Canvas canvas) canvases.Add(canvas);
        if (c is Behaviour b)
        {
            b.order = _behaviourOrder++;
            if (b is MonoBehaviour mb) _behaviours.Add(mb);
            // References between parts may not be set yet during a build, so Awake has to wait.
            // Outside a build an active object's behaviour wakes before this call returns.
            if (_building > 0) { b.pendingBuild = true; _pendingLifecycle.Add(b); }
            else if (c.gameObject.activeInHierarchy) Activate(b);
        }
    }

    // ----- lifecycle -----

    private void Activate(Behaviour b)
    {
        if (b.destroyed) return;
        if (!b.awoken)
        {
            // Marked before the call, so an Awake that toggles its own object or enabled flag
            // cannot make Awake run twice.
            b.awoken = true;
            (b as MonoBehaviour)?.Awake();
            // Awake may have destroyed or deactivated its own object, and then OnEnable must not
            // follow. The behaviour stays awoken, so a later activation goes straight to OnEnable.
            if (b.destroyed || !b.gameObject.activeInHierarchy) return;
        }
        if (b.enabled && !b.enabledCalled)
        {
            b.enabledCalled = true;
            b.OnEnableInternal();
            if (b is MonoBehaviour mb)
            {
                mb.OnEnable();
                // Start runs once in a behaviour's life. The queued flag stops a second entry when
                // it is switched off and on again before RunStarts gets to it.
                if (!mb.started && !mb.queuedForStart)
                {
                    mb.queuedForStart = true;
                    _startQueue.Add(mb);
                }
            }
        }
    }

    private void Deactivate(Behaviour b, bool objectGoingInactive)
    {
        // OnDisable answers only an OnEnable that really ran, so a behaviour that was never
        // enabled gets neither call.
        if (b.enabledCalled)
        {
            b.enabledCalled = false;
            b.OnDisableInternal();
            (b as MonoBehaviour)?.OnDisable();
        }
        // Disabling just the component leaves its routines running; they stop only when the object
        // itself goes inactive or is destroyed.
        if (objectGoingInactive && b is MonoBehaviour mb) Routines.StopAll(mb);
    }

    internal void BehaviourEnabledChanged(Behaviour b)
    {
        // During a build a behaviour that has not woken is left alone, because the release at the
        // end of BuildScene reads its enabled flag then. One that is already awake reacts at once.
        if (b.destroyed || !b.gameObject.activeInHierarchy || _building > 0 && !b.awoken) return;
        if (b.enabled) Activate(b);
        else Deactivate(b, false);
    }

    internal void RefreshActive(GameObject go)
    {
        var parent = go.transform.parent;
        bool now = go.activeSelfFlag && (parent == null || parent.gameObject.activeInHierarchyCache);
        // Children derive their state from this cached value, so when it does not change the whole
        // subtree can be skipped. A child switched on under an inactive parent ends here: its flag
        // is true but the result is still false.
        if (now == go.activeInHierarchyCache) return;
        go.activeInHierarchyCache = now;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            // Parts made by the scene being built wait for it to finish; older ones react at once.
            if (now && b.pendingBuild) continue;
            if (now) Activate(b);
            else Deactivate(b, true);
            // The callback's own nested RefreshActive has already dealt with the components and
            // children for the newer state; going on would apply the outdated one.
            if (go.activeInHierarchyCache != now) return; // a callback switched it back
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) RefreshActive(t.GetChild(i).gameObject);
    }

    // ----- scenes -----

    public void RequestScene(int index) => _pendingScene = index;

    /// <summary>
    /// Runs when a scene is left, before its objects go: (the scene left, the scene to come).
    /// Survivors use it to leave nothing of the old scene running.
    /// </summary>
    public event Action<int, int>? SceneLeaving;

    internal void BootScene(int index)
    {
        _pendingScene = null;
        ApplySceneLoad(index);
    }

    private void ApplySceneLoad(int index)
    {
        // An unknown index is rejected before anything is torn down, so the current scene keeps
        // running.
        if (!Scenes.TryGet(index, out var entry))
        {
            Log.Error($"scene {index} is not in the build");
            return;
        }
        // A press begun in the old scene ends with it: lifted in the new one it clicks nothing.
        EventSystem.CancelPress();
        ColliderPointer.Cancel();
        // The index is -1 until the first scene loads, so the boot load raises no event.
        if (ActiveSceneIndex >= 0) SceneLeaving?.Invoke(ActiveSceneIndex, index);
        // Walks backwards because DestroyNow removes the root from the list. An OnDestroy can
        // remove further roots, hence the bounds check before each access.
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i >= _roots.Count) continue;
            var root = _roots[i];
            if (!root.survivor) DestroyNow(root);
        }
        Compact();
        Tweens.RemoveDead();
        // Set before the build, so Awake calls in the new scene already see the new index and
        // frame.
        ActiveSceneIndex = index;
        SceneLoadedFrame = Time.frameCount;
        BuildScene(() => entry.Build(this));
        Log.Info($"scene {index} started");
    }

    /// <summary>Runs a builder with lifecycle calls held back until every reference is set.</summary>
    public void BuildScene(Action build)
    {
        // The finally keeps the depth right when a builder throws; otherwise later behaviours
        // would be held back for good. A nested build returns with its behaviours still pending
        // for the outer one.
        _building++;
        try { build(); }
        finally { _building--; }
        if (_building > 0) return;
        // An inactive camera counts as live here, so no default is added for it, yet MainCamera
        // can still return null.
        if (cameras.Count == 0 || !HasLiveCamera()) new GameObject("Main Camera").AddComponent<Camera>();
        // Snapshot: lifecycle calls may create more objects, which then run their own lifecycle at once.
        var pending = _pendingLifecycle.ToArray();
        _pendingLifecycle.Clear();
        // All flags are cleared before the first Activate. If one Awake switches on another
        // pending object, RefreshActive wakes it there and then, and its later turn in the loop
        // finds it awoken.
        foreach (var b in pending) b.pendingBuild = false;
        // Canvases take the camera's view before anything is drawn.
        var cam = MainCamera;
        foreach (var canvas in canvases) if (!canvas.destroyed) canvas.PlaceForCamera(cam);
        foreach (var b in pending)
            if (!b.destroyed && b.gameObject.activeInHierarchy) Activate(b);
    }

    private bool HasLiveCamera()
    {
        foreach (var c in cameras) if (!c.destroyed) return true;
        return false;
    }

    public void DontDestroyOnLoad(Object obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go == null) return;
        // The mark goes on the root because a scene change looks at roots only, so the whole tree
        // around the object survives.
        go.transform.root.gameObject.survivor = true;
    }

    // ----- instantiation -----

    internal GameObject Instantiate(Prefab prefab)
    {
        GameObject? built = null;
        BuildScene(() => built = prefab.Build());
        return built!;
    }

    internal GameObject Instantiate(GameObject template, Transform? parent, bool keepName, (Vector3 position, Vector3 euler)? pose = null)
    {
        // Maps each template object, transform and component to its copy. Keys compare by
        // reference because Object's own equality treats two destroyed objects as equal.
        var map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance);
        GameObject? clone = null;
        BuildScene(() =>
        {
            clone = CloneTree(template, parent, map);
            if (!keepName) clone.name = template.name + "(Clone)";
            if (pose is var (position, euler))
            {
                clone.transform.position = position;
                clone.transform.eulerAngles = euler;
            }
            // Remapping waits until the whole tree is cloned, since a field may point to a sibling
            // or child that is copied later.
            foreach (var pair in map)
                if (pair.Value is Component c && c is not Transform) Remap(c, map);
        });
        return clone!;
    }

    private GameObject CloneTree(GameObject src, Transform? parent, Dictionary<Object, Object> map)
    {
        var dst = new GameObject(src.name, src.transform is RectTransform);
        dst.activeSelfFlag = src.activeSelfFlag;
        dst.layer = src.layer;
        map[src] = dst;
        map[src.transform] = dst.transform;
        var st = src.transform; var dt = dst.transform;
        if (st is RectTransform sr && dt is RectTransform dr) dr.CopyLayoutFrom(sr);
        // Parented without keeping the world pose, as the template's local values are written
        // right after.
        if (parent != null) dt.SetParent(parent, false);
        dt.localPosition = st.localPosition;
        dt.localEulerAngles = st.localEulerAngles;
        dt.localScale = st.localScale;
        // Computed directly rather than through RefreshActive: no components have been copied yet,
        // so there is nobody to notify.
        dst.activeInHierarchyCache = dst.activeSelfFlag && (parent == null || parent.gameObject.activeInHierarchyCache);
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var copy = c.CloneFor(dst);
            map[c] = copy;
            dst.AddComponentInstance(copy);
        }
        for (int i = 0; i < st.childCount; i++)
            CloneTree(st.GetChild(i).gameObject, dt, map);
        return dst;
    }

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    private static void Remap(Component c, Dictionary<Object, Object> map)
    {
        foreach (var f in ReferenceFields(c.GetType()))
        {
            var v = f.GetValue(c);
            switch (v)
            {
                // Only references into the template are swapped. One to an object outside it has
                // no entry in the map and stays shared with the template.
                case Object o when map.TryGetValue(o, out var mapped):
                    f.SetValue(c, mapped);
                    break;
                case IList list when v is not string:
                {
                    // A copy gets lists of its own, with references into the template turned into the copy's.
                    if (v is not Array && v.GetType().GetConstructor(Type.EmptyTypes) == null) break;
                    IList copy = v is Array arr ? (IList)arr.Clone() : (IList)Activator.CreateInstance(v.GetType())!;
                    if (v is not Array) foreach (var item in list) copy.Add(item);
                    for (int i = 0; i < copy.Count; i++)
                        if (copy[i] is Object io && map.TryGetValue(io, out var m)) copy[i] = m;
                    f.SetValue(c, copy);
                    break;
                }
            }
        }
    }

    private static FieldInfo[] ReferenceFields(Type t)
    {
        // The cache is static and so shared by all worlds in the process, hence the lock.
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Goes up one class at a time with DeclaredOnly, because reflection on a derived type
            // does not return the private fields of its bases. It stops at the engine base
            // classes, whose own bookkeeping must not be remapped.
            for (var k = t; k != null && k != typeof(Component) && k != typeof(Behaviour) && k != typeof(MonoBehaviour); k = k.BaseType)
                foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType && !typeof(Delegate).IsAssignableFrom(f.FieldType)) list.Add(f);
            return FieldCache[t] = list.ToArray();
        }
    }

    // ----- destruction -----

    internal void Destroy(Object obj)
    {
        if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    /// <summary>Destroys at once, without waiting for the end of the frame.</summary>
    public void DestroyImmediate(Object obj)
    {
        // The object leaves the hierarchy now, but no Compact follows, so the world's flat lists
        // keep the flagged entry until the next one.
        if (obj is GameObject go) DestroyNow(go);
        else if (obj is Component c) DestroyComponentNow(c);
        else obj.destroyed = true; // an asset (texture, material): it only stops being alive
    }

    private void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        var t = go.transform;
        // Children go before their parent, last to first. The inner check covers an OnDestroy that
        // removed siblings too.
        for (int i = t.childCount - 1; i >= 0; i--)
            if (i < t.childCount) DestroyNow(t.GetChild(i).gameObject);
        // A snapshot: an OnDestroy may add or remove components.
        foreach (var c in go.components.ToArray())
        {
            if (c is Behaviour b)
            {
                if (go.activeInHierarchyCache) Deactivate(b, true);
                Routines.StopAll(b as MonoBehaviour);
                // OnDestroy pairs with Awake: a behaviour on an object that was never active gets
                // neither. The destroyed flag is set afterwards, so the component still compares
                // as alive inside its own OnDestroy.
                if (b.awoken) (b as MonoBehaviour)?.OnDestroy();
            }
            c.destroyed = true;
            if (c is IFrameTicked ft) ft.OnRemoved();
        }
        Physics.Remove(go);
        go.destroyed = true;
        go.activeInHierarchyCache = false;
        if (t.parent != null) t.parent.children.Remove(t);
        _roots.Remove(go);
    }

    private void DestroyComponentNow(Component c)
    {
        // A Transform cannot be removed by itself; it goes with its object.
        if (c.destroyed || c is Transform) return;
        if (c is BoxCollider2D box) Physics.RemoveBody(box);
        if (c is Behaviour b)
        {
            if (c.gameObject.activeInHierarchyCache) Deactivate(b, true);
            Routines.StopAll(b as MonoBehaviour);
            if (b.awoken) (b as MonoBehaviour)?.OnDestroy();
        }
        c.destroyed = true;
        if (c is IFrameTicked ft) ft.OnRemoved();
        c.gameObject.components.Remove(c);
    }

    private void Compact()
    {
        // Step reaches this only after its index loops, so their positions do not shift while they
        // run. RemoveAll keeps the order of the remaining entries.
        _objects.RemoveAll(static o => o.destroyed);
        _behaviours.RemoveAll(static b => b.destroyed);
        _startQueue.RemoveAll(static b => b.destroyed);
        tickers.RemoveAll(static t => t.IsDestroyed);
        cameras.RemoveAll(static c => c.destroyed);
        canvases.RemoveAll(static c => c.destroyed);
    }

    // ----- queries -----

    internal T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.destroyed || !includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal GameObject? FindByName(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!go.destroyed && go.activeInHierarchy && go.name == name) return go;
        }
        return null;
    }

    /// <summary>Finds an object by name, inactive ones included (for tests and tools).</summary>
    public GameObject? FindAnyByName(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
            if (!_objects[i].destroyed && _objects[i].name == name) return _objects[i];
        return null;
    }

    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
                if (!cameras[i].destroyed && cameras[i].gameObject.activeInHierarchy) return cameras[i];
            return null;
        }
    }

    // ----- the frame -----

    public void Step(float unscaledDelta)
    {
        // Comes first, as the later steps read this frame's times.
        Time.Advance(unscaledDelta);
        Audio.Backend.Update(Time.unscaledTime);
        Input.BeginFrame(Screen);
        foreach (var canvas in canvases) if (!canvas.destroyed) canvas.PlaceForCamera(MainCamera);
        EventSystem.Process();
        Input.modalFilter?.Invoke(Input.frame);
        ColliderPointer.Process(this);

        RunStarts();
        // Taken after the starts, so a behaviour created in a Start can update this frame. With a
        // count of 10, an eleventh added during an Update gets its Start and first Update next
        // frame.
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b.started && !b.destroyed && b.enabled && b.gameObject.activeInHierarchyCache) b.Update();
        }

        Routines.Tick(Time.time);
        Tweens.Tick(Time.deltaTime, Time.unscaledDeltaTime);
        // The count is read again on each pass, so a part added during a Tick is also ticked this
        // frame.
        for (int i = 0; i < tickers.Count; i++)
        {
            var t = tickers[i];
            if (!t.IsDestroyed) t.Tick(Time.deltaTime, Time.unscaledDeltaTime);
        }
        Physics.Step(Time.deltaTime);

        FlushDestroyQueue();
        if (_pendingScene is int next)
        {
            // Cleared before loading, so a scene requested by an Awake in the new scene is kept
            // and applied at the end of the next frame.
            _pendingScene = null;
            ApplySceneLoad(next);
        }
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        // Starts may queue more starts; those run in the same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            // Cleared before the checks, so a behaviour skipped for being disabled can be queued
            // again by Activate when it is enabled.
            b.queuedForStart = false;
            if (b.destroyed || b.started || !b.enabled || !b.gameObject.activeInHierarchyCache) continue;
            // Set before the call, so a Start that throws is not repeated. If the second of three
            // throws, the queue stays uncleared; next frame the first two are skipped and the
            // third starts.
            b.started = true;
            b.Start();
        }
        _startQueue.Clear();
    }

    private void FlushDestroyQueue()
    {
        if (_destroyQueue.Count == 0) return;
        // Taken out of the queue first, so a failing OnDestroy is not run again every frame.
        var queue = _destroyQueue.ToArray();
        // A Destroy called from an OnDestroy lands in the emptied queue and waits for the next
        // frame's flush.
        _destroyQueue.Clear();
        try
        {
            foreach (var o in queue)
            {
                if (o is GameObject go) DestroyNow(go);
                else if (o is Component c) DestroyComponentNow(c);
                else o.destroyed = true;
            }
        }
        finally { Compact(); }
    }

    internal void CollectBehaviours(GameObject go, List<MonoBehaviour> into)
    {
        // Appends without clearing, so the caller must pass a list that is ready for it.
        foreach (var c in go.components)
            if (c is MonoBehaviour mb && !mb.destroyed && mb.enabled) into.Add(mb);
    }

    internal List<MonoBehaviour> Scratch
    {
        // One shared list, emptied on each read: finish with it before anything else reads this
        // property.
        get { _scratchBehaviours.Clear(); return _scratchBehaviours; }
    }

    internal void Quit() => QuitRequested = true;

    internal Vector3 ScreenToWorld(Vector2 screen)
    {
        var cam = MainCamera;
        // Without an active camera the pixel coordinates are returned unchanged as world
        // coordinates, with z at 0.
        return cam != null ? cam.ScreenToWorldPoint(new Vector3(screen, 0)) : new Vector3(screen, 0);
    }
}

/// <summary>Engine parts that advance every frame (particles, animations, button presses).</summary>
internal interface IFrameTicked
{
    bool IsDestroyed { get; }
    void Tick(float scaledDelta, float unscaledDelta);
    /// <summary>
    /// Called by the world after the part is flagged destroyed, while it may still be in the
    /// tickers list.
    /// </summary>
    void OnRemoved();
}
