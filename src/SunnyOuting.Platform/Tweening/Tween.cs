/*
 * Animates properties of scene objects, or a plain number, over time. TweenManager holds the
 * tweens in a list and advances them by Tick, which uses up the delay, calls Begin to read the
 * start value, then has Apply write the eased value on each step. Begin must run before Apply,
 * because until then the start fields hold no reading from the target. Killing or finishing a
 * tween sets flags on it, and the list is compacted separately, at the end of a Tick.
 */
using System.Numerics;

namespace SunnyOuting.Platform;

/// <summary>
/// The kind fixes which type Begin and Apply cast the target to, so a tween must be built with a
/// matching target. Float works through the getter and setter instead, and uses only the X of from
/// and to.
/// </summary>
internal enum TweenKind { Move, LocalMove, Scale, Rotate, LocalRotate, Jump, LocalJump, SpriteColor, GraphicColor, AnchorPos, Float, Size }

/// <summary>
/// One running tween. The start value is read when the tween starts playing (at once, or when
/// its delay ends), so a tween made in another tween's completion starts from where things are.
/// A tween dies silently with its target. Frozen at time scale 0 unless set to unscaled time.
/// </summary>
public sealed class Tween
{
    internal TweenKind kind;
    internal Object target = null!;
    internal Vector3 from, to;
    internal Color fromColor, toColor;
    internal float duration;
    /// <summary>
    /// Time spent in the current loop, not in the whole tween; Tick takes one duration off at each
    /// loop's end.
    /// </summary>
    internal float elapsed;
    internal float delay;
    internal Ease ease = Easing.Default;
    internal float jumpPower;
    internal int numJumps = 1;
    internal RotateMode rotateMode;
    internal int loops = 1;
    internal int loopsDone;
    internal LoopType loopType;
    internal bool unscaled;
    internal bool idle;
    internal bool started;
    internal bool killed;
    internal bool completed;
    internal Action? onComplete;
    internal Action<float>? floatSetter;
    internal Func<float>? floatGetter;

    public Tween SetEase(Ease e) { ease = e == Ease.Unset ? Easing.Default : e; return this; }
    public Tween OnComplete(Action action) { onComplete = action; return this; }
    public Tween SetDelay(float seconds) { delay = Math.Max(0, seconds); return this; }
    /// <summary>
    /// A negative count repeats without end, since Tick tests for loops below 0; a count of 0 is
    /// taken as 1.
    /// </summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart) { loops = count == 0 ? 1 : count; loopType = type; return this; }
    /// <summary>true: advance in unscaled time, so the tween runs while the game is paused.</summary>
    public Tween SetUpdate(bool unscaledTime) { unscaled = unscaledTime; return this; }
    /// <summary>Marks an endless decorative loop, which stands still while calm motion is on.</summary>
    public Tween SetIdle() { idle = true; return this; }

    public bool IsActive() => !killed && !completed;
    public bool IsComplete() => completed;
    public float Duration => duration;

    /// <summary>Stops the tween; with complete, jumps to the end and runs the completion action.</summary>
    public void Kill(bool complete = false)
    {
        if (killed || completed) return;
        if (complete)
        {
            // Without Begin, a tween killed during its delay would have no start value, and a Fast
            // rotation would end on an unset rotTarget.
            if (!started) Begin();
            // Loops still to come are skipped. A yoyo tween in a backward loop ends on its start
            // value.
            Apply(1f, true);
            completed = true;
            onComplete?.Invoke();
        }
        killed = true;
    }

    internal void Begin()
    {
        started = true;
        switch (kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump: from = ((Transform)target).position; break;
            case TweenKind.LocalMove:
            case TweenKind.LocalJump: from = ((Transform)target).localPosition; break;
            case TweenKind.Scale: from = ((Transform)target).localScale; break;
            case TweenKind.Rotate: from = ((Transform)target).eulerAngles; break;
            case TweenKind.LocalRotate: from = ((Transform)target).localEulerAngles; break;
            case TweenKind.SpriteColor: fromColor = ((SpriteRenderer)target).color; break;
            case TweenKind.GraphicColor: fromColor = ((Graphic)target).color; break;
            case TweenKind.AnchorPos: { var a = ((RectTransform)target).anchoredPosition; from = new Vector3(a, 0); break; }
            case TweenKind.Size: { var s = ((SpriteRenderer)target).size; from = new Vector3(s, 0); break; }
            case TweenKind.Float: from = new Vector3(floatGetter?.Invoke() ?? from.X, 0, 0); break;
        }
        // A turn from 350 to 10 degrees becomes 350 to 370, so it moves 20 degrees forward and not
        // 340 back.
        if (kind is TweenKind.Rotate or TweenKind.LocalRotate && rotateMode == RotateMode.Fast)
        {
            // Each angle turns the short way round.
            rotTarget = to;
            to = from + new Vector3(Shortest(from.X, to.X), Shortest(from.Y, to.Y), Shortest(from.Z, to.Z));
        }
    }

    /// <summary>
    /// The angles as they were asked for, written at the end in place of the unwrapped ones (10,
    /// not 370).
    /// </summary>
    private Vector3 rotTarget;

    /// <summary>
    /// The remainder keeps the sign of b - a and stays within 360 either way, so one correction is
    /// enough to bring it into -180..180.
    /// </summary>
    private static float Shortest(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>Sets the tweened value for progress t in 0..1 (before easing).</summary>
    internal void Apply(float t, bool atEnd)
    {
        float e = atEnd ? 1f : Easing.Evaluate(ease, t);
        // Odd loops of a yoyo run backwards: with a linear ease, t = 0.25 gives 0.75. Tick raises
        // loopsDone only after the final Apply, so the end value still belongs to the loop that is
        // closing.
        bool reverse = loopType == LoopType.Yoyo && (loopsDone & 1) == 1;
        if (reverse) e = 1f - (atEnd ? 1f : Easing.Evaluate(ease, t));
        if (reverse && atEnd) e = 0f;
        switch (kind)
        {
            case TweenKind.Move: ((Transform)target).position = Vector3.Lerp(from, to, e); break;
            case TweenKind.LocalMove: ((Transform)target).localPosition = Vector3.Lerp(from, to, e); break;
            case TweenKind.Scale: ((Transform)target).localScale = Vector3.Lerp(from, to, e); break;
            case TweenKind.Rotate:
            case TweenKind.LocalRotate:
            {
                var v = e >= 1f && rotateMode == RotateMode.Fast ? rotTarget : Vector3.Lerp(from, to, e);
                if (kind == TweenKind.Rotate) ((Transform)target).eulerAngles = v;
                else ((Transform)target).localEulerAngles = v;
                break;
            }
            case TweenKind.Jump:
            case TweenKind.LocalJump:
            {
                var p = Vector3.Lerp(from, to, e);
                if (e > 0f && e < 1f)
                {
                    // Each hop is a parabola that peaks at jumpPower halfway. With 2 jumps, e =
                    // 0.25 gives f = 0.5 and the full height, while e = 0.5 gives f = 0, back on
                    // the straight path.
                    float f = e * numJumps;
                    f -= MathF.Floor(f);
                    p.Y += jumpPower * 4f * f * (1f - f);
                }
                if (kind == TweenKind.Jump) ((Transform)target).position = p;
                else ((Transform)target).localPosition = p;
                break;
            }
            case TweenKind.SpriteColor: ((SpriteRenderer)target).color = Color.Lerp(fromColor, toColor, e); break;
            case TweenKind.GraphicColor: ((Graphic)target).color = Color.Lerp(fromColor, toColor, e); break;
            case TweenKind.AnchorPos: { var v = Vector3.Lerp(from, to, e); ((RectTransform)target).anchoredPosition = new Vector2(v.X, v.Y); break; }
            case TweenKind.Size: { var v = Vector3.Lerp(from, to, e); ((SpriteRenderer)target).size = new Vector2(v.X, v.Y); break; }
            case TweenKind.Float: floatSetter?.Invoke(Mathf.LerpUnclamped(from.X, to.X, e)); break;
        }
    }

    /// <summary>
    /// A component also counts as dead when its game object is destroyed, even if its own flag is
    /// not set.
    /// </summary>
    internal bool TargetDead => target.destroyed || target is Component c && c.gameObject.destroyed;
}

/// <summary>Runs every tween of the world, in creation order.</summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = new(128);

    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.IsActive()) n++;
            return n;
        }
    }

    /// <summary>
    /// Registers a tween. Its start value is read when it first runs (or when its delay ends), so a
    /// delay set after creation counts and a tween made in a completion starts from where things are.
    /// </summary>
    internal Tween Add(Tween t)
    {
        // A tween without length jumps to its end on the first Tick that gets past its delay, even
        // when no time passes.
        if (t.duration <= 0f) t.duration = 0f;
        _tweens.Add(t);
        return t;
    }

    internal void Tick(float scaled, float unscaled)
    {
        // The count is taken once, so tweens added by a completion action wait for the next Tick.
        // Nothing may shrink the list during this loop, or the indexes would run past its end.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tw = _tweens[i];
            if (tw.killed || tw.completed) continue;
            if (tw.TargetDead) { tw.killed = true; continue; }
            // Neither delay nor elapsed time moves here, so the loop later resumes from where it
            // stood.
            if (tw.idle && CalmMotion.On) continue;
            float dt = tw.unscaled ? unscaled : scaled;
            if (!tw.started)
            {
                if (tw.delay > 0f)
                {
                    tw.delay -= dt;
                    if (tw.delay > 0f) continue;
                    // Time left after the delay goes into the tween: a delay of 0.1 and a step of
                    // 0.25 leave 0.15.
                    dt = -tw.delay;
                    tw.delay = 0;
                }
                tw.Begin();
            }
            if (dt <= 0f && tw.duration > 0f) continue;
            tw.elapsed += dt;
            if (tw.duration > 0f && tw.elapsed < tw.duration)
            {
                tw.Apply(tw.elapsed / tw.duration, false);
                continue;
            }
            tw.Apply(1f, true);
            tw.loopsDone++;
            if (tw.loops < 0 || tw.loopsDone < tw.loops)
            {
                // The overshoot carries into the next loop, 1.2 of a duration of 1 leaving 0.2,
                // which keeps the rhythm even. At most one loop ends per Tick.
                tw.elapsed = tw.duration > 0 ? tw.elapsed - tw.duration : 0;
                // Restart shows the start value at once. Incremental shifts the range by its own
                // length, 0 to 10 becoming 10 to 20. Yoyo needs nothing, as the parity of
                // loopsDone turns it round.
                if (tw.loopType == LoopType.Restart) tw.Apply(0f, false);
                else if (tw.loopType == LoopType.Incremental) { var d = tw.to - tw.from; tw.from = tw.to; tw.to += d; }
                continue;
            }
            // Set before the action runs, so a Kill from inside it returns at once and cannot run
            // the action twice.
            tw.completed = true;
            tw.onComplete?.Invoke();
        }
        RemoveDead();
    }

    internal void RemoveDead()
    {
        // Survivors move down in place, which keeps creation order without a new list.
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.killed || t.completed || t.TargetDead) continue;
            _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }

    /// <summary>Kills every tween on a target; returns how many.</summary>
    public int Kill(Object target, bool complete = false)
    {
        int n = 0;
        // Indexed, not foreach, because a completion action may add tweens during the loop. One
        // added for the same target is reached and killed too.
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (ReferenceEquals(t.target, target) && t.IsActive()) { t.Kill(complete); n++; }
        }
        return n;
    }

    /// <summary>
    /// A tween still waiting out its delay counts as well.
    /// </summary>
    public bool IsTweening(Object target)
    {
        foreach (var t in _tweens) if (ReferenceEquals(t.target, target) && t.IsActive()) return true;
        return false;
    }
}
