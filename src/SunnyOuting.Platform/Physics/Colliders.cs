/*
 * Holds the box shape and rigid-body settings that the game edits, plus the hidden state the
 * physics step works from. Attaching a collider or body only registers it with the physics world;
 * the library body is built later, during a step, and kept on the collider, so a Rigidbody2D
 * reaches its simulation through the collider on the same object. Velocities and forces set by the
 * game wait in pending fields until the next step hands them over. Bounds come from the transform
 * at each read and do not depend on a library body.
 */
using System.Numerics;

namespace SunnyOuting.Platform;

/// <summary>
/// A box collider. Its bounds are the axis-aligned world box around the transformed rectangle;
/// the game's hit and drop tests are tests on these bounds.
/// </summary>
public sealed class BoxCollider2D : Behaviour
{
    public Vector2 size = Vector2.One;
    public Vector2 offset;
    public bool isTrigger;
    internal bool sizedExplicitly;

    /// <summary>
    /// Without an explicit size, the box takes the sprite's local size, and its offset moves it
    /// from the pivot to the sprite's centre. Pivot Y counts downward from the top: a 2 by 4 sprite
    /// with pivot (0.5, 1) has its origin at the bottom edge and gets offset (0, 2).
    /// </summary>
    internal override void AttachTo(GameObject go)
    {
        base.AttachTo(go);
        var sr = go.GetComponent<SpriteRenderer>();
        // A copy keeps the size of the collider it was copied from.
        if (!sizedExplicitly && sr?.sprite != null)
        {
            var s = sr.LocalSize;
            size = s;
            var pivot = sr.sprite.pivot;
            offset = new Vector2((0.5f - pivot.X) * s.X, (pivot.Y - 0.5f) * s.Y);
        }
        Engine.World.Physics.AddCollider(this);
    }

    public Bounds bounds
    {
        get
        {
            var m = transform.localToWorldMatrix;
            var h = size * 0.5f;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (int i = 0; i < 4; i++)
            {
                // The two low bits of i choose the signs of X and Y, so the four passes visit the
                // four corners.
                var local = new Vector3(offset.X + ((i & 1) == 0 ? -h.X : h.X), offset.Y + ((i & 2) == 0 ? -h.Y : h.Y), 0);
                var w = Vector3.Transform(local, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            // A flat box in z still contains points on its plane.
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>
    /// Passes the box's own centre Z, so depth does not decide the result. A rotated collider is
    /// tested by its enclosing box, corners included.
    /// </summary>
    public bool OverlapPoint(Vector2 point) => enabled && gameObject.activeInHierarchy && bounds.Contains(new Vector3(point, bounds.center.Z));

    internal override Component CloneFor(GameObject target)
    {
        var c = (BoxCollider2D)base.CloneFor(target);
        // The copy must not hold the source's body, or removing one would take the other out of
        // the simulation; a null body makes the step build a new one.
        c.body = null;
        c.fixture = null;
        c.sizedExplicitly = true;
        return c;
    }

    internal nkast.Aether.Physics2D.Dynamics.Body? body;
    internal nkast.Aether.Physics2D.Dynamics.Fixture? fixture;
    internal Vector2 bodySize;
}

/// <summary>What a 2D collision-begin call receives.</summary>
public sealed class Collision2D
{
    public BoxCollider2D collider { get; internal set; } = null!;
    public BoxCollider2D otherCollider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody2D? rigidbody => collider.gameObject.GetComponent<Rigidbody2D>();
}

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum ForceMode2D { Force, Impulse }

/// <summary>A 2D rigid body simulated by the physics step; its object's box collider is its shape.</summary>
public sealed class Rigidbody2D : Component
{
    public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    public float gravityScale = 1f;
    public float mass = 1f;
    public float drag;
    public float bounciness = 0.2f;
    public float friction = 0.4f;
    public RigidbodyConstraints2D constraints;
    public bool simulated = true;
    internal Vector2 pendingVelocity;
    internal bool hasPendingVelocity;
    internal Vector2 pendingForce;
    internal Vector2 pendingImpulse;
    internal float pendingAngular;
    internal bool hasPendingAngular;
    /// <summary>Where the physics step last put the object; a different position means the game moved it.</summary>
    internal Vector2 writtenPosition = new(float.NaN, float.NaN);

    internal override void AttachTo(GameObject go)
    {
        base.AttachTo(go);
        Engine.World.Physics.AddBody(this);
    }

    internal BoxCollider2D? Collider => gameObject.GetComponent<BoxCollider2D>();

    /// <summary>
    /// Reads back a value just set even before the step has applied it, and the last value set
    /// while no library body exists.
    /// </summary>
    public Vector2 velocity
    {
        get
        {
            var b = Collider?.body;
            if (hasPendingVelocity || b == null) return pendingVelocity;
            return new Vector2(b.LinearVelocity.X, b.LinearVelocity.Y);
        }
        set { pendingVelocity = value; hasPendingVelocity = true; }
    }

    /// <summary>
    /// Degrees per second here, radians per second in the library body.
    /// </summary>
    public float angularVelocity
    {
        get
        {
            var b = Collider?.body;
            return hasPendingAngular || b == null ? pendingAngular : b.AngularVelocity * Mathf.Rad2Deg;
        }
        set { pendingAngular = value; hasPendingAngular = true; }
    }

    /// <summary>
    /// Calls add up until a step applies the sums to a dynamic body and clears them.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse) pendingImpulse += force;
        else pendingForce += force;
    }

    internal override Component CloneFor(GameObject target)
    {
        var c = (Rigidbody2D)base.CloneFor(target);
        return c;
    }
}
