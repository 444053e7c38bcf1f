/*
 * Carries state between game objects and the physics library once per Step. Transforms and
 * settings are synced into library bodies first, then pending velocities and forces are applied,
 * the solver runs, and the results of dynamic bodies are written back to their transforms. Pairs
 * that begin to touch are gathered in one list, by the solver's contact handler and by the
 * kinematic bounds test, and handed to behaviours last. That order matters: bodies must exist
 * before forces reach them, and handlers run only when the solver and the loops over the
 * registered lists are finished.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace SunnyOuting.Platform;

/// <summary>
/// The bridge to Aether.Physics2D. Objects with a rigid body and a box collider get a body of
/// that type; colliders without a rigid body are static walls that follow their transform.
/// Collision-begin calls reach every enabled behaviour on both objects after the step.
/// A kinematic body meeting a static collider (which the solver ignores) is found by a bounds test.
/// </summary>
public sealed class Physics2DWorld
{
    private readonly World _owner;
    private readonly nkast.Aether.Physics2D.Dynamics.World _world = new(new AVec(0, -9.81f));
    private readonly List<BoxCollider2D> _colliders = new(64);
    private readonly List<Rigidbody2D> _bodies = new(16);
    private readonly List<(BoxCollider2D a, BoxCollider2D b)> _begun = new(16);
    /// <summary>
    /// Kinematic pairs that overlapped at the last step, kept so that a lasting overlap is reported
    /// once.
    /// </summary>
    private readonly HashSet<(BoxCollider2D, BoxCollider2D)> _kinematicTouching = new();
    private readonly List<(BoxCollider2D, BoxCollider2D)> _kinematicScratch = new();
    private readonly Collision2D _collisionA = new();
    private readonly Collision2D _collisionB = new();
    private readonly List<MonoBehaviour> _receivers = new(8);

    public Vector2 gravity { get; set; } = new(0, -9.81f);

    internal Physics2DWorld(World owner)
    {
        _owner = owner;
        // The library's own gravity is off; ApplyPending adds gravity as a force, so each body can
        // have its own scale and the gravity property can change at run time.
        _world.Gravity = new AVec(0, 0);
        // One world-wide handler for every contact that begins: a handler on each fixture is
        // copied by the library at every contact begin, an allocation per bump of falling things.
        _world.ContactManager.BeginContact = OnBeginContact;
    }

    /// <summary>
    /// Only lists the collider; Sync builds its body during a later step that has rigid bodies to
    /// simulate.
    /// </summary>
    internal void AddCollider(BoxCollider2D c) => _colliders.Add(c);
    internal void AddBody(Rigidbody2D rb) => _bodies.Add(rb);

    /// <summary>Takes the bodies of an object's colliders out of the simulation (destroyed ones included).</summary>
    internal void Remove(GameObject go)
    {
        foreach (var comp in go.components)
            if (comp is BoxCollider2D c) RemoveBody(c);
    }

    /// <summary>
    /// Does nothing without a body. Clearing both references matters, since a collider still in the
    /// list gets a new body from Sync when it finds null.
    /// </summary>
    internal void RemoveBody(BoxCollider2D c)
    {
        if (c.body == null) return;
        _world.Remove(c.body);
        c.body = null;
        c.fixture = null;
    }

    internal void Step(float dt)
    {
        // Library bodies go first, because once a destroyed collider leaves the list this loop can
        // no longer find its body.
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].destroyed) RemoveBody(_colliders[i]);
        _colliders.RemoveAll(static c => c.destroyed);
        _bodies.RemoveAll(static b => b.destroyed);
        // With no rigid bodies or no time passing, nothing is synced, simulated or delivered.
        if (_bodies.Count == 0 || dt <= 0) return;

        foreach (var c in _colliders) Sync(c);
        foreach (var rb in _bodies) ApplyPending(rb, dt);

        _begun.Clear();
        _world.Step(dt);

        foreach (var rb in _bodies) WriteBack(rb);
        FindKinematicBegins();

        // A handler may destroy objects, so each pair is checked again before delivery. The two
        // Collision2D objects are refilled for every pair, so a handler that needs the data later
        // must copy it out. In each call, collider is the other object's and otherCollider the
        // receiver's own.
        for (int i = 0; i < _begun.Count; i++)
        {
            var (a, b) = _begun[i];
            if (a.destroyed || b.destroyed) continue;
            _collisionA.collider = b; _collisionA.otherCollider = a;
            Deliver(a.gameObject, _collisionA);
            _collisionB.collider = a; _collisionB.otherCollider = b;
            Deliver(b.gameObject, _collisionB);
        }
    }

    /// <summary>
    /// Checks activity at delivery time, as an earlier handler may have switched the object off.
    /// The receivers are gathered before any is called, in a list that is shared between
    /// deliveries.
    /// </summary>
    private void Deliver(GameObject go, Collision2D collision)
    {
        if (!go.activeInHierarchy) return;
        _receivers.Clear();
        _owner.CollectBehaviours(go, _receivers);
        for (int i = 0; i < _receivers.Count; i++) _receivers[i].OnCollisionEnter2D(collision);
    }

    private static Rigidbody2D? BodyOf(BoxCollider2D c) => c.gameObject.GetComponent<Rigidbody2D>();

    /// <summary>
    /// Brings one library body in line with its collider, building it when missing or when the
    /// scaled size has changed. Enabled state, type and rotation lock are refreshed at every call,
    /// while mass, friction, bounciness, offset and the trigger flag are read only when the body is
    /// built.
    /// </summary>
    private void Sync(BoxCollider2D c)
    {
        bool active = c.gameObject.activeInHierarchy;
        bool live = c.enabled && active;
        var rb = BodyOf(c);
        var type = rb == null || !rb.simulated ? BodyType.Static : rb.bodyType switch
        {
            RigidbodyType2D.Dynamic => BodyType.Dynamic,
            RigidbodyType2D.Kinematic => BodyType.Kinematic,
            _ => BodyType.Static,
        };
        var scale = c.transform.lossyScale;
        // Absolute values, because a mirrored object has a negative scale and a shape needs a
        // positive size.
        var size = new Vector2(MathF.Abs(c.size.X * scale.X), MathF.Abs(c.size.Y * scale.Y));
        if (c.body == null || c.bodySize != size)
        {
            if (c.body != null) _world.Remove(c.body);
            var p = c.transform.position;
            var body = _world.CreateBody(new AVec(p.X, p.Y), c.transform.eulerAngles.Z * Mathf.Deg2Rad, type);
            // The library takes density, so mass is divided by area: mass 2 on a 0.5 by 0.8 box
            // gives density 5, and the body weighs 2 again. The lower limits keep a zero size or
            // mass from making an empty shape or a division by zero.
            var fx = body.CreateRectangle(Math.Max(size.X, 0.01f), Math.Max(size.Y, 0.01f), rb != null ? Math.Max(0.01f, rb.mass) / Math.Max(0.0001f, size.X * size.Y) : 1f,
                new AVec(c.offset.X * scale.X, c.offset.Y * scale.Y));
            fx.IsSensor = c.isTrigger;
            fx.Restitution = rb?.bounciness ?? 0.1f;
            fx.Friction = rb?.friction ?? 0.4f;
            fx.Tag = c;
            body.Tag = c;
            body.IgnoreGravity = true;
            c.body = body;
            c.fixture = fx;
            c.bodySize = size;
        }
        var b = c.body;
        // A falling body whose collider is switched off keeps falling and touches nothing.
        b.Enabled = live || active && type == BodyType.Dynamic;
        var touches = live ? Category.All : Category.None;
        if (c.fixture != null && c.fixture.CollidesWith != touches) c.fixture.CollidesWith = touches;
        if (b.BodyType != type) b.BodyType = type;
        var tp = c.transform.position;
        // Static and kinematic bodies follow their transform; a dynamic one only when the game moved it.
        if (type != BodyType.Dynamic || rb != null && (tp.X != rb.writtenPosition.X || tp.Y != rb.writtenPosition.Y))
        {
            b.SetTransform(new AVec(tp.X, tp.Y), c.transform.eulerAngles.Z * Mathf.Deg2Rad);
            if (rb != null) rb.writtenPosition = new Vector2(tp.X, tp.Y);
        }
        if (rb != null) b.FixedRotation = (rb.constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
    }

    private bool OnBeginContact(Contact contact)
    {
        // Any two bodies that start touching, dynamic ones included; the pair is delivered once, to both objects.
        if (contact.FixtureA?.Tag is BoxCollider2D a && contact.FixtureB?.Tag is BoxCollider2D b && !Begun(a, b)) _begun.Add((a, b));
        // True leaves the contact enabled, so the solver still handles it.
        return true;
    }

    /// <summary>
    /// Compares the pair in either order, since the solver may name the same two colliders both
    /// ways round.
    /// </summary>
    private bool Begun(BoxCollider2D a, BoxCollider2D b)
    {
        foreach (var (x, y) in _begun)
            if (ReferenceEquals(x, a) && ReferenceEquals(y, b) || ReferenceEquals(x, b) && ReferenceEquals(y, a)) return true;
        return false;
    }

    /// <summary>
    /// Values stay pending while the collider has no body. Velocity and spin reach any body type;
    /// gravity, forces, impulses and drag apply to dynamic bodies alone.
    /// </summary>
    private void ApplyPending(Rigidbody2D rb, float dt)
    {
        var body = rb.Collider?.body;
        if (body == null) return;
        if (rb.hasPendingVelocity)
        {
            body.LinearVelocity = new AVec(rb.pendingVelocity.X, rb.pendingVelocity.Y);
            rb.hasPendingVelocity = false;
        }
        if (rb.hasPendingAngular)
        {
            body.AngularVelocity = rb.pendingAngular * Mathf.Deg2Rad;
            rb.hasPendingAngular = false;
        }
        if (body.BodyType != BodyType.Dynamic) return;
        // Gravity is multiplied by mass because it is applied as a force, which makes the fall
        // independent of mass: mass 2 at scale 0.5 gets -9.81, an acceleration of half of -9.81.
        var g = gravity * rb.gravityScale * body.Mass + rb.pendingForce;
        body.ApplyForce(new AVec(g.X, g.Y));
        if (rb.pendingImpulse != Vector2.Zero) body.ApplyLinearImpulse(new AVec(rb.pendingImpulse.X, rb.pendingImpulse.Y));
        rb.pendingForce = rb.pendingImpulse = Vector2.Zero;
        // Drag 2 with a step of 0.02 multiplies velocity by 1 / 1.04, about 0.96. The factor stays
        // above zero however large the drag, so drag cannot reverse the motion.
        if (rb.drag > 0) body.LinearVelocity *= 1f / (1f + rb.drag * dt);
    }

    /// <summary>
    /// Moves the transform to the solved position, keeping its Z and any frozen axis, and records
    /// that position so that the next Sync does not take it for a move by the game.
    /// </summary>
    private static void WriteBack(Rigidbody2D rb)
    {
        var c = rb.Collider;
        var body = c?.body;
        if (body == null || body.BodyType != BodyType.Dynamic || !body.Enabled) return;
        var t = rb.transform;
        var old = t.position;
        var p = new Vector3(body.Position.X, body.Position.Y, old.Z);
        if ((rb.constraints & RigidbodyConstraints2D.FreezePositionX) != 0) p.X = old.X;
        if ((rb.constraints & RigidbodyConstraints2D.FreezePositionY) != 0) p.Y = old.Y;
        t.position = p;
        rb.writtenPosition = new Vector2(p.X, p.Y);
        if ((rb.constraints & RigidbodyConstraints2D.FreezeRotation) == 0)
        {
            var e = t.eulerAngles;
            t.eulerAngles = new Vector3(e.X, e.Y, Mathf.NormalizeAngle(body.Rotation * Mathf.Rad2Deg));
        }
        // On a frozen axis the solver may have moved the body; putting it back stops it from
        // drifting away from its transform.
        if (p.X != body.Position.X || p.Y != body.Position.Y) body.SetTransform(new AVec(p.X, p.Y), body.Rotation);
    }

    /// <summary>
    /// Compares this step's overlaps with the last step's and reports only new pairs: an overlap
    /// lasting three steps is reported in the first, and again only after the two have parted. The
    /// old set must be read before it is replaced.
    /// </summary>
    private void FindKinematicBegins()
    {
        _kinematicScratch.Clear();
        foreach (var rb in _bodies)
        {
            if (rb.bodyType != RigidbodyType2D.Kinematic) continue;
            var k = rb.Collider;
            if (k == null || !k.enabled || !k.gameObject.activeInHierarchy) continue;
            var kb = k.bounds;
            foreach (var c in _colliders)
            {
                if (ReferenceEquals(c, k) || c.destroyed || !c.enabled || !c.gameObject.activeInHierarchy) continue;
                var other = BodyOf(c);
                if (other != null && other.bodyType == RigidbodyType2D.Dynamic) continue; // the solver reports these
                if (kb.Intersects(c.bounds)) _kinematicScratch.Add((k, c));
            }
        }
        foreach (var pair in _kinematicScratch)
            if (!_kinematicTouching.Contains(pair)) _begun.Add(pair);
        _kinematicTouching.Clear();
        foreach (var pair in _kinematicScratch) _kinematicTouching.Add(pair);
    }
}
