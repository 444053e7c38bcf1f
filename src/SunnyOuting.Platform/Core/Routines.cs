using System.Collections;

namespace SunnyOuting.Platform;

/// <summary>Yield this from a routine to wait a number of seconds of scaled time.</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}

/// <summary>Yield this to wait in unscaled time (runs while the game is paused).</summary>
public sealed class WaitForSecondsRealtime
{
    public readonly float seconds;
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
}

/// <summary>A running timed routine; yield it from another routine to wait for it.</summary>
public sealed class Coroutine
{
    internal MonoBehaviour? owner;
    internal IEnumerator? routine;
    internal float resumeAt;
    internal bool realtime;
    internal Coroutine? waitingFor;
    internal Tween? waitingTween;
    internal bool nestedWait;
    internal bool done;
    internal int minFrame;
    /// <summary>In the scheduler's list (a finished handle stays there until the end of its frame).</summary>
    internal bool listed;
    /// <summary>Counts restarts, so a step of the old run cannot act for the new one.</summary>
    internal int generation;

    public bool IsDone => done;
}

/// <summary>
/// Resumes routines once per frame after the updates. A routine runs at once up to its first
/// yield; null waits one frame; a yielded tween waits until it completes or is killed; a wait resumes on the first frame whose time reaches its end.
/// Routines of an object stop when it is deactivated or destroyed.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Coroutine> _running = new(64);
    private float _now;
    private float _nowReal;
    private int _frame;

    public int Count => _running.Count;

    internal Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        return Begin(new Coroutine { owner = owner, routine = routine });
    }

    /// <summary>Runs a routine's first step now and lists it while it runs on; an inactive owner starts nothing.</summary>
    private Coroutine Begin(Coroutine co)
    {
        var owner = co.owner!;
        if (!owner.gameObject.activeInHierarchy || owner.destroyed)
        {
            co.done = true;
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            return co;
        }
        _now = Engine.World.Time.time;
        _nowReal = Engine.World.Time.unscaledTime;
        Advance(co);
        if (!co.done && !co.listed) { _running.Add(co); co.listed = true; }
        return co;
    }

    /// <summary>
    /// Starts a routine on a handle used before, stopping what ran on it, so a routine that is
    /// started again and again (a figure's waits) allocates no new handle. Safe in the frame the
    /// old run ended, and from inside the old run's own step.
    /// </summary>
    internal Coroutine Restart(MonoBehaviour owner, Coroutine? co, IEnumerator routine)
    {
        if (co == null) return Start(owner, routine);
        Stop(co);
        co.owner = owner;
        co.routine = routine;
        co.resumeAt = 0;
        co.realtime = false;
        co.waitingFor = null;
        co.waitingTween = null;
        co.nestedWait = false;
        co.minFrame = 0;
        co.generation++;
        co.done = false;
        return Begin(co);
    }

    /// <summary>Stops a routine and any routine it started by yielding an enumerator.</summary>
    internal void Stop(Coroutine co)
    {
        for (var c = co; c != null; c = c.nestedWait ? c.waitingFor : null) c.done = true;
    }

    internal void StopAll(MonoBehaviour? owner)
    {
        if (owner is null) return;
        for (int i = 0; i < _running.Count; i++)
            if (ReferenceEquals(_running[i].owner, owner)) _running[i].done = true;
    }

    internal void Tick(float now)
    {
        _now = now;
        _nowReal = Engine.World.Time.unscaledTime;
        _frame = Engine.World.Time.frameCount;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.done || _frame < co.minFrame) continue;
            if (co.waitingTween != null)
            {
                // A tween is waited on until it completes or is killed (with its target, say).
                if (co.waitingTween.IsActive()) continue;
                co.waitingTween = null;
            }
            else if (co.waitingFor != null)
            {
                if (!co.waitingFor.done) continue;
                co.waitingFor = null;
            }
            else if ((co.realtime ? _nowReal : _now) < co.resumeAt) continue;
            Advance(co);
        }
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            if (!_running[r].done) _running[w++] = _running[r];
            else _running[r].listed = false;
        }
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
    }

    private void Advance(Coroutine co)
    {
        if (co.owner == null || co.owner.destroyed || !co.owner.gameObject.activeInHierarchy) { co.done = true; return; }
        bool more;
        int generation = co.generation;
        try { more = co.routine!.MoveNext(); }
        catch
        {
            if (co.generation == generation) co.done = true;
            throw;
        }
        // The step restarted its own handle: the new run has already taken its first step.
        if (co.generation != generation) return;
        if (!more || co.done) { co.done = true; return; }
        co.minFrame = Engine.World.Time.frameCount + 1;
        switch (co.routine.Current)
        {
            case WaitForSeconds w:
                co.realtime = false;
                co.resumeAt = _now + w.seconds;
                break;
            case WaitForSecondsRealtime wr:
                co.realtime = true;
                co.resumeAt = _nowReal + wr.seconds;
                break;
            case Coroutine other:
                co.waitingFor = other;
                co.nestedWait = false;
                break;
            case Tween tween:
                co.waitingTween = tween;
                break;
            case IEnumerator nested:
                co.waitingFor = Start(co.owner!, nested);
                co.nestedWait = true;
                break;
            default:
                // Next frame: resume as soon as the scheduler runs again.
                co.realtime = false;
                co.resumeAt = float.NegativeInfinity;
                break;
        }
    }
}
