using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>The burst looks of the game, built from its art.</summary>
public static class ParticleLooks
{
    private static readonly Color[] Bright =
    {
        new(1f, 0.84f, 0.2f), new(1f, 0.45f, 0.55f), new(0.45f, 0.8f, 1f), new(0.55f, 0.9f, 0.45f), new(0.85f, 0.6f, 1f), new(1f, 0.65f, 0.25f),
    };

    private static Sprite[] Sprites(params string[] names) => Array.ConvertAll(names, GameAssets.Sprite);

    public static ParticleLook Sparkles() => new()
    {
        name = "sparkles", sprites = Sprites("sparkle"), colors = new[] { Color.white, new Color(1f, 0.95f, 0.6f) },
        count = 14, speedMin = 1.5f, speedMax = 4f, gravity = 0.5f, lifetimeMin = 0.45f, lifetimeMax = 0.8f, sizeMin = 0.25f, sizeMax = 0.5f, endSize = 0.1f,
    };

    public static ParticleLook Confetti() => new()
    {
        name = "confetti", sprites = Sprites("confetti_piece"), colors = Bright,
        count = 40, speedMin = 4f, speedMax = 8f, spread = 60f, gravity = 6f, lifetimeMin = 1.2f, lifetimeMax = 1.8f, sizeMin = 0.18f, sizeMax = 0.3f, endSize = 0.9f, spinMax = 720f, drag = 1.2f,
    };

    public static ParticleLook Stars() => new()
    {
        name = "stars", sprites = Sprites("star"), colors = new[] { Color.white },
        count = 12, speedMin = 2.5f, speedMax = 5f, gravity = 3f, lifetimeMin = 0.7f, lifetimeMax = 1.1f, sizeMin = 0.35f, sizeMax = 0.6f, endSize = 0.4f, spinMax = 200f,
    };

    public static ParticleLook Hearts() => new()
    {
        name = "hearts", sprites = Sprites("heart"), colors = new[] { Color.white },
        count = 10, speedMin = 1.5f, speedMax = 3f, spread = 50f, gravity = -0.6f, lifetimeMin = 0.9f, lifetimeMax = 1.4f, sizeMin = 0.35f, sizeMax = 0.55f, endSize = 0.6f, spinMax = 40f,
    };

    public static ParticleLook Smoke() => new()
    {
        name = "smoke", sprites = Sprites("cloud"), colors = new[] { new Color(1, 1, 1, 0.8f) },
        count = 8, speedMin = 0.4f, speedMax = 1.2f, spread = 30f, gravity = -0.8f, lifetimeMin = 1.0f, lifetimeMax = 1.6f, sizeMin = 0.4f, sizeMax = 0.7f, endSize = 1.8f, spinMax = 30f, radius = 0.3f,
    };

    public static ParticleLook CottonFluff() => new()
    {
        name = "cotton", sprites = Sprites("cloud"), colors = new[] { new Color(1f, 0.75f, 0.85f), new Color(0.8f, 0.85f, 1f), Color.white },
        count = 16, speedMin = 0.8f, speedMax = 2.2f, gravity = 0.3f, lifetimeMin = 0.8f, lifetimeMax = 1.3f, sizeMin = 0.2f, sizeMax = 0.4f, endSize = 0.5f, spinMax = 90f, radius = 0.4f,
    };

    /// <summary>Every look with its name, for the gallery.</summary>
    public static IReadOnlyList<Func<ParticleLook>> All { get; } = new Func<ParticleLook>[] { Sparkles, Confetti, Stars, Hearts, Smoke, CottonFluff };
}
