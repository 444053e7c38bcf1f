/*
 * Plays keyframed motion on an object's transform and calls actions at set times. States are built
 * by chained calls, added to an Animator, and started by name or on first enable. Each tick
 * advances the time, samples the key lists into the transform and its children, then fires the
 * events in the span just passed. Event actions may start another state, so the current state is
 * checked again around them.
 */
using System.Numerics;

namespace SunnyOuting.Platform;

/// <summary>A named animation state: keyframes on the transform (and on the rotation of its children) and events at set times.</summary>
public sealed class AnimationState
{
    public string name;
    public float length;
    public bool loop;
    /// <summary>An endless decorative motion, which stands still while calm motion is on.</summary>
    public bool idle;
    /// <summary>
    /// Keys must be added in rising time order, because Sample scans them from the front without
    /// sorting. An empty list leaves that part of the transform untouched.
    /// </summary>
    public readonly List<(float time, Vector3 value)> positions = new();
    public readonly List<(float time, Vector3 value)> rotations = new();
    public readonly List<(float time, Vector3 value)> scales = new();
    public readonly List<(float time, Action action)> events = new();
    /// <summary>Rotation keyframes of the animator's children, by child index (wheels that turn together).</summary>
    public readonly List<(int child, List<(float time, Vector3 value)> keys)> childRotations = new();

    public AnimationState(string name, float length, bool loop = false)
    {
        this.name = name;
        // The small minimum keeps the wrap in Tick from dividing by zero.
        this.length = Math.Max(0.0001f, length);
        this.loop = loop;
    }

    public AnimationState Position(float t, Vector3 v) { positions.Add((t, v)); return this; }
    public AnimationState Rotation(float t, Vector3 v) { rotations.Add((t, v)); return this; }
    public AnimationState Scale(float t, Vector3 v) { scales.Add((t, v)); return this; }
    public AnimationState Event(float t, Action a) { events.Add((t, a)); return this; }

    /// <summary>A rotation keyframe of child <paramref name="child"/> of the animated object.</summary>
    public AnimationState ChildRotation(int child, float t, Vector3 v)
    {
        // The tuple is a copy, but its key list is the stored one, so adding to it extends the
        // child's existing track.
        foreach (var (c, keys) in childRotations)
            if (c == child) { keys.Add((t, v)); return this; }
        childRotations.Add((child, new List<(float, Vector3)> { (t, v) }));
        return this;
    }

    /// <summary>
    /// Holds the first value before the first key and the last value after the last, and blends
    /// linearly between: keys 0 at time 0 and 10 at time 1 give 2.5 at 0.25. Angles blend as plain
    /// numbers, so 0 to 360 is a full turn and 350 to 10 runs back through 180. Returns false only
    /// without keys.
    /// </summary>
    internal static bool Sample(List<(float time, Vector3 value)> keys, float t, out Vector3 v)
    {
        v = default;
        if (keys.Count == 0) return false;
        if (t <= keys[0].time) { v = keys[0].value; return true; }
        for (int i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].time)
            {
                var (t0, v0) = keys[i - 1];
                var (t1, v1) = keys[i];
                float f = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
                v = Vector3.Lerp(v0, v1, f);
                return true;
            }
        }
        v = keys[^1].value;
        return true;
    }
}

/// <summary>Plays named states on its object's transform in scaled time; disabled, it stands still.</summary>
public sealed class Animator : Behaviour, IFrameTicked
{
    private Dictionary<string, AnimationState> _states = new();
    private AnimationState? _current;
    private float _time;
    public float speed = 1f;
    /// <summary>The state played when the animator is first enabled, if any.</summary>
    public string? defaultState;

    public AnimationState AddState(AnimationState s) { _states[s.name] = s; return s; }
    public AnimationState? CurrentState => _current;
    public float StateTime => _time;

    bool IFrameTicked.IsDestroyed => destroyed;
    void IFrameTicked.OnRemoved() { }

    /// <summary>
    /// Starts from time zero even if the state is already playing; an unknown name leaves the
    /// current state running.
    /// </summary>
    public void Play(string state)
    {
        if (!_states.TryGetValue(state, out var s))
        {
            Debug.LogWarning($"Animator has no state '{state}'", this);
            return;
        }
        _current = s;
        _time = 0;
        Apply();
        // Events fire after the start of the span and up to its end, so starting at -1 includes
        // those at time 0.
        FireEvents(-1f, 0f);
    }

    internal override void OnEnableInternal()
    {
        // A state already chosen goes on from where it stopped when the animator is enabled again.
        if (_current == null && defaultState != null && _states.ContainsKey(defaultState)) Play(defaultState);
    }

    void IFrameTicked.Tick(float dt, float unscaled)
    {
        if (_current == null || !enabled || !gameObject.activeInHierarchy || dt <= 0) return;
        if (_current.idle && CalmMotion.On) return;
        float before = _time;
        _time += dt * speed;
        if (_time >= _current.length)
        {
            // With length 1, going from 0.9 by 0.2 first fires events in 0.9 to 1, then wraps to
            // 0.1 and fires those from 0 to 0.1.
            if (_current.loop)
            {
                FireEvents(before, _current.length);
                _time %= _current.length;
                before = -1f;
            }
            else _time = _current.length;
        }
        var state = _current;
        Apply();
        if (ReferenceEquals(state, _current)) FireEvents(before, _time);
    }

    private void Apply()
    {
        var s = _current!;
        var t = transform;
        if (AnimationState.Sample(s.positions, _time, out var p)) t.localPosition = p;
        if (AnimationState.Sample(s.rotations, _time, out var r)) t.localEulerAngles = r;
        if (AnimationState.Sample(s.scales, _time, out var sc)) t.localScale = sc;
        for (int i = 0; i < s.childRotations.Count; i++)
        {
            var (child, keys) = s.childRotations[i];
            if (child < t.childCount && AnimationState.Sample(keys, _time, out var cr)) t.GetChild(child).localEulerAngles = cr;
        }
    }

    /// <summary>
    /// Goes through events in the order they were added, not by time. When an action switches to
    /// another state, the rest of the old state's events are dropped.
    /// </summary>
    private void FireEvents(float after, float upTo)
    {
        var s = _current!;
        for (int i = 0; i < s.events.Count; i++)
        {
            var (time, action) = s.events[i];
            if (time > after && time <= upTo) action();
            if (!ReferenceEquals(s, _current)) return;
        }
    }

    internal override Component CloneFor(GameObject target)
    {
        var c = (Animator)base.CloneFor(target);
        // The copy has its own table, so states added later stay separate, but the state objects
        // already in it are shared, with their keys and event actions.
        c._states = new Dictionary<string, AnimationState>(_states);
        // With no current state, the copy begins with its default state when enabled.
        c._current = null;
        return c;
    }
}
