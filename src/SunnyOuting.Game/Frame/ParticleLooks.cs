/*
 * Supplies the particle settings for the game's bursts as factory methods, each returning a new
 * ParticleLook with its sprites fetched through GameAssets. The two lists at the end hold the
 * methods themselves, so reading a list builds nothing; a look and its sprites come into being
 * when an entry is invoked. GameManagerTemplate walks Table, invokes each entry once and gives the
 * result to the particle system of the same index. Table's order is therefore a contract with
 * whoever plays bursts by number, while All follows the order of declaration.
 */
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>The burst looks of the game, built from its art.</summary>
public static class ParticleLooks
{
    /// <summary>
    /// Used by Dots, whose looks all refer to this one array. Changing an element at run time would
    /// recolour the Dots looks already made as well as later ones.
    /// </summary>
    private static readonly Color[] Bright =
    {
        new(1f, 0.84f, 0.2f), new(1f, 0.45f, 0.55f), new(0.45f, 0.8f, 1f), new(0.55f, 0.9f, 0.45f), new(0.85f, 0.6f, 1f), new(1f, 0.65f, 0.25f),
    };

    /// <summary>
    /// Shared by Confetti and BigConfetti, so a piece added or removed here changes both the step
    /// burst and the completion shower. Each name must be one that GameAssets.Sprite can resolve.
    /// </summary>
    private static readonly string[] ConfettiPieces = { "confetti_0", "confetti_1", "confetti_2", "confetti_3", "confetti_4", "confetti_5" };

    /// <summary>
    /// Looks up each name in turn and returns a new array of the same length and order: three names
    /// give three sprites. It runs on every factory call, so the assets are needed when a look is
    /// built, not when this class is first touched.
    /// </summary>
    private static Sprite[] Sprites(params string[] names) => Array.ConvertAll(names, GameAssets.Sprite);

    /// <summary>
    /// Table entry 5. Properties left out of the initializer, here spread, drag, spinMax and
    /// radius, keep the defaults of ParticleLook, so a change to those defaults also changes this
    /// look.
    /// </summary>
    public static ParticleLook Sparkles() => new()
    {
        name = "sparkles", sprites = Sprites("sparkles"), colors = new[] { Color.white, new Color(1f, 0.95f, 0.6f) },
        count = 14, speedMin = 1.5f, speedMax = 4f, gravity = 0.5f, lifetimeMin = 0.45f, lifetimeMax = 0.8f, sizeMin = 0.25f, sizeMax = 0.5f, endSize = 0.1f,
    };

    /// <summary>
    /// Entry 4 in Table but entry 1 in All, so an index from one list must not be used with the
    /// other. For example, Table[4]() builds the look that GameManagerTemplate puts on Particle_4.
    /// </summary>
    public static ParticleLook Confetti() => new()
    {
        name = "confetti", sprites = Sprites(ConfettiPieces), colors = new[] { Color.white },
        count = 40, speedMin = 4f, speedMax = 8f, spread = 60f, gravity = 6f, lifetimeMin = 1.2f, lifetimeMax = 1.8f, sizeMin = 0.18f, sizeMax = 0.3f, endSize = 0.9f, spinMax = 720f, drag = 1.2f,
    };

    /// <summary>
    /// Table entry 2, the first of the step bursts. Gravity is positive, which pulls the stars
    /// down; the looks that rise use a negative value.
    /// </summary>
    public static ParticleLook Stars() => new()
    {
        name = "stars", sprites = Sprites("star"), colors = new[] { Color.white },
        count = 12, speedMin = 2.5f, speedMax = 5f, gravity = 3f, lifetimeMin = 0.7f, lifetimeMax = 1.1f, sizeMin = 0.35f, sizeMax = 0.6f, endSize = 0.4f, spinMax = 200f,
    };

    /// <summary>
    /// Gravity below zero makes the hearts drift upwards, as in Smoke and Bubbles. Flipping the
    /// sign would make them fall.
    /// </summary>
    public static ParticleLook Hearts() => new()
    {
        name = "hearts", sprites = Sprites("heart"), colors = new[] { Color.white },
        count = 10, speedMin = 1.5f, speedMax = 3f, spread = 50f, gravity = -0.6f, lifetimeMin = 0.9f, lifetimeMax = 1.4f, sizeMin = 0.35f, sizeMax = 0.55f, endSize = 0.6f, spinMax = 40f,
    };

    /// <summary>
    /// Rises slowly, with low speeds and gravity of -0.8. Its endSize of 1.8 is the largest of the
    /// looks, where most others stay below 1.
    /// </summary>
    public static ParticleLook Smoke() => new()
    {
        name = "smoke", sprites = Sprites("smoke_puff"), colors = new[] { new Color(1, 1, 1, 0.8f) },
        count = 8, speedMin = 0.4f, speedMax = 1.2f, spread = 30f, gravity = -0.8f, lifetimeMin = 1.0f, lifetimeMax = 1.6f, sizeMin = 0.4f, sizeMax = 0.7f, endSize = 1.8f, spinMax = 30f, radius = 0.3f,
    };

    /// <summary>
    /// Three tints over a single sprite give the variety here, whereas Mixed gets it from several
    /// sprites under one white entry.
    /// </summary>
    public static ParticleLook CottonFluff() => new()
    {
        name = "cotton", sprites = Sprites("cotton_fluff"), colors = new[] { new Color(1f, 0.75f, 0.85f), new Color(0.8f, 0.85f, 1f), Color.white },
        count = 16, speedMin = 0.8f, speedMax = 2.2f, gravity = 0.3f, lifetimeMin = 0.8f, lifetimeMax = 1.3f, sizeMin = 0.2f, sizeMax = 0.4f, endSize = 0.5f, spinMax = 90f, radius = 0.4f,
    };

    /// <summary>A small puff of sparkles at the finger (pick-up, button press).</summary>
    public static ParticleLook PickUp() => new()
    {
        name = "pickup", sprites = Sprites("sparkles", "sparkle_dot"), colors = new[] { Color.white, new Color(1f, 0.95f, 0.6f) },
        count = 8, speedMin = 1f, speedMax = 2.5f, gravity = 0f, lifetimeMin = 0.3f, lifetimeMax = 0.5f, sizeMin = 0.18f, sizeMax = 0.32f, endSize = 0.1f,
    };

    /// <summary>A small ring of dots, the other pick-up burst.</summary>
    public static ParticleLook Dots() => new()
    {
        name = "dots", sprites = Sprites("sparkle_dot"), colors = Bright,
        count = 10, speedMin = 1.8f, speedMax = 2.4f, gravity = 0f, drag = 3f, lifetimeMin = 0.3f, lifetimeMax = 0.45f, sizeMin = 0.14f, sizeMax = 0.22f, endSize = 0.2f, spinMax = 0f,
    };

    /// <summary>Stars, hearts and sparkles together.</summary>
    public static ParticleLook Mixed() => new()
    {
        name = "mixed", sprites = Sprites("star", "heart", "sparkles"), colors = new[] { Color.white },
        count = 16, speedMin = 2f, speedMax = 4.5f, gravity = 2f, lifetimeMin = 0.7f, lifetimeMax = 1.2f, sizeMin = 0.3f, sizeMax = 0.5f, endSize = 0.4f, spinMax = 180f,
    };

    /// <summary>A fountain of confetti balls and glowing stars.</summary>
    public static ParticleLook Party() => new()
    {
        name = "party", sprites = Sprites("confetti_ball", "glowing_star", "sparkle_dot"), colors = new[] { Color.white },
        count = 12, speedMin = 4f, speedMax = 6.5f, spread = 35f, gravity = 7f, lifetimeMin = 0.9f, lifetimeMax = 1.3f, sizeMin = 0.35f, sizeMax = 0.55f, endSize = 0.6f, spinMax = 240f,
    };

    /// <summary>Soap bubbles that float up and drift.</summary>
    public static ParticleLook Bubbles() => new()
    {
        name = "bubbles", sprites = Sprites("bubble"), colors = new[] { new Color(1, 1, 1, 0.9f) },
        count = 12, speedMin = 0.8f, speedMax = 2.2f, spread = 70f, gravity = -1.2f, lifetimeMin = 1.0f, lifetimeMax = 1.6f, sizeMin = 0.25f, sizeMax = 0.5f, endSize = 1.1f, spinMax = 20f, radius = 0.4f,
    };

    /// <summary>The big completion shower of confetti over the whole view.</summary>
    public static ParticleLook BigConfetti() => new()
    {
        name = "big confetti", sprites = Sprites(ConfettiPieces), colors = new[] { Color.white },
        count = 110, speedMin = 5f, speedMax = 11f, spread = 70f, gravity = 5f, lifetimeMin = 1.8f, lifetimeMax = 2.6f, sizeMin = 0.25f, sizeMax = 0.42f, endSize = 0.8f, spinMax = 720f, drag = 1f, radius = 1f,
    };

    /// <summary>The big completion burst of stars and sparkling hearts.</summary>
    public static ParticleLook BigStars() => new()
    {
        name = "big stars", sprites = Sprites("star", "glowing_star", "sparkling_heart", "sparkles"), colors = new[] { Color.white },
        count = 60, speedMin = 3.5f, speedMax = 9f, spread = 180f, gravity = 2.5f, lifetimeMin = 1.4f, lifetimeMax = 2.2f, sizeMin = 0.4f, sizeMax = 0.75f, endSize = 0.5f, spinMax = 300f, drag = 1.2f, radius = 0.6f,
    };

    /// <summary>Every look with its name, for the gallery.</summary>
    public static IReadOnlyList<Func<ParticleLook>> All { get; } = new Func<ParticleLook>[]
    {
        Sparkles, Confetti, Stars, Hearts, Smoke, CottonFluff, PickUp, Dots, Mixed, Party, Bubbles, BigConfetti, BigStars,
    };

    /// <summary>
    /// The game manager's particle table by index: 0 and 1 pick-up and button bursts, 2 to 8 step
    /// bursts, 9 and 10 spare (smoke, cotton fluff), 11 and 12 the completion bursts.
    /// </summary>
    public static IReadOnlyList<Func<ParticleLook>> Table { get; } = new Func<ParticleLook>[]
    {
        PickUp, Dots, Stars, Hearts, Confetti, Sparkles, Mixed, Party, Bubbles, Smoke, CottonFluff, BigConfetti, BigStars,
    };
}
