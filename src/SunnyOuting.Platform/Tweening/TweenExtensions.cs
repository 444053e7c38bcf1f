/*
 * Starts tweens from extension calls: each starter fills in a Tween with its kind, target, end
 * value and duration, and adds it to the tween manager of the current world. Nothing is written to
 * the target at the call; the manager's Tick reads the start value and moves it later. The
 * returned tween can therefore still be given an ease, delay, loops or a completion action in the
 * same chain.
 */
using System.Numerics;

namespace SunnyOuting.Platform;

/// <summary>Tween starters on transforms, sprites and UI graphics.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Serves the kinds whose end value fits a Vector3 and which need no further settings; the
    /// others build their Tween themselves.
    /// </summary>
    private static Tween Make(TweenKind kind, Object target, Vector3 to, float duration)
        => Engine.World.Tweens.Add(new Tween { kind = kind, target = target, to = to, duration = duration });

    public static Tween DOMove(this Transform t, Vector3 to, float duration) => Make(TweenKind.Move, t, to, duration);
    public static Tween DOLocalMove(this Transform t, Vector3 to, float duration) => Make(TweenKind.LocalMove, t, to, duration);
    public static Tween DOScale(this Transform t, Vector3 to, float duration) => Make(TweenKind.Scale, t, to, duration);
    /// <summary>
    /// Uses the one number for all three axes, Z included.
    /// </summary>
    public static Tween DOScale(this Transform t, float to, float duration) => Make(TweenKind.Scale, t, new Vector3(to), duration);

    /// <summary>
    /// Fast takes the short way round, so turning from 0 to 360 does not move at all. Any other
    /// mode lerps the angles as given, which makes that a full turn.
    /// </summary>
    public static Tween DORotate(this Transform t, Vector3 to, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tw = new Tween { kind = TweenKind.Rotate, target = t, to = to, duration = duration, rotateMode = mode };
        return Engine.World.Tweens.Add(tw);
    }

    public static Tween DOLocalRotate(this Transform t, Vector3 to, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tw = new Tween { kind = TweenKind.LocalRotate, target = t, to = to, duration = duration, rotateMode = mode };
        return Engine.World.Tweens.Add(tw);
    }

    /// <summary>Moves to a world point in hops that rise jumpPower above the straight path.</summary>
    public static Tween DOJump(this Transform t, Vector3 to, float jumpPower, int numJumps, float duration)
        => Engine.World.Tweens.Add(new Tween { kind = TweenKind.Jump, target = t, to = to, duration = duration, jumpPower = jumpPower, numJumps = Math.Max(1, numJumps) });

    /// <summary>
    /// Works as DOJump does, but in the parent's space. At least one jump is enforced, because a
    /// count of 0 would flatten the arc; with three, the target touches the straight path at one
    /// and two thirds of the eased progress.
    /// </summary>
    public static Tween DOLocalJump(this Transform t, Vector3 to, float jumpPower, int numJumps, float duration)
        => Engine.World.Tweens.Add(new Tween { kind = TweenKind.LocalJump, target = t, to = to, duration = duration, jumpPower = jumpPower, numJumps = Math.Max(1, numJumps) });

    public static Tween DOColor(this SpriteRenderer r, Color to, float duration)
        => Engine.World.Tweens.Add(new Tween { kind = TweenKind.SpriteColor, target = r, toColor = to, duration = duration });

    /// <summary>
    /// Red, green and blue of the end colour are taken now, while the start colour is read when the
    /// tween begins. If the sprite is recoloured during a delay, the fade also blends back to the
    /// colour it had at this call.
    /// </summary>
    public static Tween DOFade(this SpriteRenderer r, float alpha, float duration)
    {
        var c = r.color; c.a = alpha;
        return r.DOColor(c, duration);
    }

    public static Tween DOColor(this Graphic g, Color to, float duration)
        => Engine.World.Tweens.Add(new Tween { kind = TweenKind.GraphicColor, target = g, toColor = to, duration = duration });

    /// <summary>
    /// As with sprites, the end colour's red, green and blue are fixed at the call, not when the
    /// tween begins.
    /// </summary>
    public static Tween DOFade(this Graphic g, float alpha, float duration)
    {
        var c = g.color; c.a = alpha;
        return g.DOColor(c, duration);
    }

    public static Tween DOAnchorPos(this RectTransform r, Vector2 to, float duration) => Make(TweenKind.AnchorPos, r, new Vector3(to, 0), duration);

    /// <summary>Tweens the drawn size of a sliced or tiled sprite.</summary>
    public static Tween DOSize(this SpriteRenderer r, Vector2 to, float duration) => Make(TweenKind.Size, r, new Vector3(to, 0), duration);

    /// <summary>Tweens any float owned by a target, from its current value.</summary>
    public static Tween DOFloat(this Object owner, Func<float> getter, Action<float> setter, float to, float duration)
        => Engine.World.Tweens.Add(new Tween { kind = TweenKind.Float, target = owner, floatGetter = getter, floatSetter = setter, to = new Vector3(to, 0, 0), duration = duration });

    /// <summary>
    /// Matches by reference, so it stops only tweens made on this very object: killing on a
    /// transform leaves a colour tween on its sprite renderer running. Returns the number stopped.
    /// </summary>
    public static int DOKill(this Object target, bool complete = false) => Engine.World.Tweens.Kill(target, complete);
}
