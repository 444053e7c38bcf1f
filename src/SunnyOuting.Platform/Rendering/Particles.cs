/*
 * Simulates bursts of sprite particles on the CPU. Play appends particles, built from random
 * values within the ranges of a ParticleLook, to a buffer that the frame tick then ages, moves and
 * empties. The live particles fill the first _alive slots of that buffer, and every method relies
 * on this. Drawing code reads them through Live and asks Appearance for size and alpha, which are
 * worked out from age and not stored.
 */
using System.Numerics;

namespace SunnyOuting.Platform;

/// <summary>How a burst looks and moves: sprites, colours, count, speed, spread, gravity, life, size.</summary>
public sealed class ParticleLook
{
    public string name = "burst";
    public Sprite[] sprites = Array.Empty<Sprite>();
    public Color[] colors = { Color.white };
    public int count = 16;
    public float speedMin = 2f, speedMax = 5f;
    /// <summary>Main direction in degrees (90 = up) and the spread either side of it.</summary>
    public float direction = 90f, spread = 180f;
    public float gravity = 4f;
    public float lifetimeMin = 0.6f, lifetimeMax = 1.1f;
    public float sizeMin = 0.25f, sizeMax = 0.5f;
    public float endSize = 0.3f;
    public float spinMax = 360f;
    public float drag = 1.5f;
    /// <summary>Spawn area radius around the burst point.</summary>
    public float radius = 0.1f;
}

public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    public float age, life;
    public float size;
    public float rotation, spin;
    public Color color;
    public int sprite;

    /// <summary>
    /// A life of zero or less counts as finished, which also avoids dividing by zero.
    /// </summary>
    public readonly float Progress => life <= 0 ? 1 : age / life;
}

/// <summary>Emits bursts of sprite particles at its position and simulates them in scaled time.</summary>
public sealed class ParticleSystem : Renderer, IFrameTicked
{
    public ParticleLook look = new();
    /// <summary>Simulate in unscaled time, so a burst on a paused screen (a popup's button) still plays out.</summary>
    public bool useUnscaledTime;
    private Particle[] _particles = new Particle[64];
    private int _alive;

    public ParticleSystem() => sortingLayerName = SortingLayer.Mold;

    /// <summary>
    /// Without sprites a burst is still simulated and isPlaying stays true, but RenderList leaves
    /// it out of the draw list.
    /// </summary>
    public bool HasLiveParticles => _alive > 0 && look.sprites.Length > 0;
    public bool isPlaying => _alive > 0;
    public int particleCount => _alive;
    /// <summary>
    /// A view into the buffer, not a copy: Tick reorders the slots and Play may replace the array,
    /// so read it afresh each frame.
    /// </summary>
    public ReadOnlySpan<Particle> Live => _particles.AsSpan(0, _alive);

    bool IFrameTicked.IsDestroyed => destroyed;
    void IFrameTicked.OnRemoved() => _alive = 0;

    /// <summary>Emits one burst at the object's world position.</summary>
    public void Play()
    {
        var rng = Engine.World.Random;
        var origin = transform.position;
        int n = Math.Max(0, look.count);
        bool calm = CalmMotion.On;
        // Rounding up and the floor of 1 keep a non-empty burst visible in calm mode.
        if (calm && n > 0) n = Math.Max(1, (int)MathF.Ceiling(n * CalmMotion.BurstShare));
        // Bursts can overlap, so new particles go after the live ones. With 60 alive and 10 more,
        // 64 slots grow to 128.
        if (_alive + n > _particles.Length) Array.Resize(ref _particles, Math.Max(_particles.Length * 2, _alive + n));
        for (int i = 0; i < n; i++)
        {
            // Direction 90 with spread 30 gives angles from 60 to 120 degrees; a spread of 180
            // covers the full circle.
            float ang = (look.direction + rng.Range(-look.spread, look.spread)) * Mathf.Deg2Rad;
            float speed = rng.Range(look.speedMin, look.speedMax);
            float r = rng.Range(0f, look.radius);
            float ra = rng.Range(0f, MathF.PI * 2f);
            _particles[_alive++] = new Particle
            {
                position = new Vector2(origin.X + MathF.Cos(ra) * r, origin.Y + MathF.Sin(ra) * r),
                velocity = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * speed,
                life = rng.Range(look.lifetimeMin, look.lifetimeMax),
                size = rng.Range(look.sizeMin, look.sizeMax),
                rotation = rng.Range(0f, 360f),
                spin = rng.Range(-look.spinMax, look.spinMax),
                color = Dimmed(look.colors.Length > 0 ? look.colors[rng.Range(0, look.colors.Length)] : Color.white, calm),
                sprite = look.sprites.Length > 0 ? rng.Range(0, look.sprites.Length) : 0,
            };
        }
    }

    private static Color Dimmed(Color c, bool calm)
    {
        if (calm) c.a *= CalmMotion.BurstAlpha;
        return c;
    }

    public void Stop() { }
    public void Clear() => _alive = 0;

    void IFrameTicked.Tick(float dt, float unscaled)
    {
        if (useUnscaledTime) dt = unscaled;
        if (_alive == 0 || dt <= 0 || !gameObject.activeInHierarchy) return;
        // Dividing keeps the factor between 0 and 1 for any non-negative drag, so a long frame
        // can't reverse the velocity. Drag 1.5 over 0.1 s gives about 0.87.
        float damp = 1f / (1f + look.drag * dt);
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                // The last live particle fills the gap, so removal is cheap but order is not kept.
                // Stepping i back lets the moved particle get its own update this frame.
                _particles[i] = _particles[--_alive];
                i--;
                continue;
            }
            p.velocity.Y -= look.gravity * dt;
            p.velocity *= damp;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
        }
    }

    /// <summary>Drawn size and alpha of a particle at its age.</summary>
    public (float size, float alpha) Appearance(in Particle p)
    {
        float t = p.Progress;
        float size = p.size * Mathf.Lerp(1f, look.endSize, t);
        // Full alpha for the first 70% of life, then a linear fade: 0.5 at 0.85 and 0 at 1.
        float alpha = t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f;
        return (size, alpha * p.color.a);
    }

    internal override Component CloneFor(GameObject target)
    {
        var c = (ParticleSystem)base.CloneFor(target);
        // The clone gets its own buffer and starts empty, so the two systems never write to each
        // other's particles.
        c._particles = new Particle[_particles.Length];
        c._alive = 0;
        return c;
    }
}
