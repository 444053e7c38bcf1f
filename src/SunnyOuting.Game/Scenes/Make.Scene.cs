using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Scene-level builder pieces every activity scene uses: the per-scene set-up object, the UI canvas
/// with its next button, touchable items and carried holders, and an inviting wobble.
/// </summary>
public static partial class Make
{
    /// <summary>The set-up every scene carries; its next button leads to <paramref name="sceneLoad"/>.</summary>
    public static AdsScript Setup(int sceneLoad)
    {
        var ads = Make.Object("AdsScript").AddComponent<AdsScript>();
        ads.scene_Load = sceneLoad;
        return ads;
    }

    /// <summary>The scene's UI canvas, drawn above the held items.</summary>
    public static Canvas Canvas(string name = "SceneCanvas") => Make.Canvas(name, SortingLayer.Mold, 10);

    /// <summary>A large next button at the lower right, hidden until the scene shows it.</summary>
    public static GameObject NextButton(Canvas canvas, Action onClick, string name = "NextButton")
    {
        var b = Make.Button(name, canvas.transform, "btn_next", Make.BottomRight, new Vector2(-105, 105), new Vector2(150, 160), onClick);
        b.GetComponent<Image>()!.preserveAspect = true;
        b.gameObject.SetActive(false);
        return b.gameObject;
    }

    /// <summary>A sprite with a box collider grown by <paramref name="pad"/>; <paramref name="width"/> in world units.</summary>
    public static GameObject Item(string name, string sprite, Transform? parent, Vector3 position, float width,
        bool colliderOn = false, float pad = 0.15f, int order = 10)
    {
        var sr = Make.Sprite(name, sprite, position, parent, width, order);
        Make.Collider(sr.gameObject, colliderOn, pad);
        return sr.gameObject;
    }

    /// <summary>
    /// A carried thing: an unscaled holder with the collider, its picture on child 0 drawn
    /// <paramref name="width"/> wide, so a pick-up scale of 1.1 makes any thing a little bigger.
    /// </summary>
    public static GameObject Holder(string name, string sprite, Transform? parent, Vector3 position, float width,
        bool colliderOn = false, float pad = 0.15f, int order = 10)
    {
        var holder = Make.Object(name, parent, position);
        var look = Make.Sprite(name + "_Look", sprite, Vector3.Zero, holder.transform, width, order);
        var c = holder.AddComponent<BoxCollider2D>();
        var size = look.sprite!.size * look.transform.localScale.X;
        c.size = size + new Vector2(2 * pad, 2 * pad);
        c.enabled = colliderOn;
        return holder;
    }

    /// <summary>
    /// A looping there-and-back of the object's position: from where it rests to rest + <paramref name="by"/>
    /// at half the period and back (a van's bounce on the road, a hand's bob).
    /// </summary>
    public static Animator Bob(GameObject obj, string state, float period, Vector3 by, bool play = true)
    {
        var rest = obj.transform.localPosition;
        return Loop(obj, new AnimationState(state, period, loop: true)
            .Position(0, rest).Position(period * 0.5f, rest + by).Position(period, rest), play);
    }

    /// <summary>
    /// A looping there-and-back of the object's scale: from its rest scale to rest × <paramref name="by"/>
    /// (per axis) at half the period and back (a munch, a gentle pulse).
    /// </summary>
    public static Animator Pulse(GameObject obj, string state, float period, Vector3 by, bool play = true)
    {
        var rest = obj.transform.localScale;
        return Loop(obj, new AnimationState(state, period, loop: true)
            .Scale(0, rest).Scale(period * 0.5f, rest * by).Scale(period, rest), play);
    }

    private static Animator Loop(GameObject obj, AnimationState state, bool play)
    {
        var a = obj.AddComponent<Animator>();
        a.AddState(state);
        a.defaultState = state.name;
        if (play) a.Play(state.name);
        return a;
    }

    /// <summary>A gentle looping wobble, for things that invite a tap.</summary>
    public static Animator Wobble(GameObject obj, float degrees = 7f, float period = 1.2f, bool on = true)
    {
        var a = obj.AddComponent<Animator>();
        var baseRot = obj.transform.localEulerAngles;
        a.AddState(new AnimationState("Wobble", period, loop: true) { idle = true }
            .Rotation(0, baseRot)
            .Rotation(period * 0.25f, baseRot + new Vector3(0, 0, degrees))
            .Rotation(period * 0.75f, baseRot - new Vector3(0, 0, degrees))
            .Rotation(period, baseRot));
        a.defaultState = "Wobble";
        a.enabled = on;
        if (on) a.Play("Wobble");
        return a;
    }
}
