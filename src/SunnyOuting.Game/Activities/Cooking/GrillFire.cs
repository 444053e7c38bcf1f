using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The barbecue's fire, for looks and sound: the glow over the coals breathes, and while anything
/// browns on the grate it glows brighter, smoke puffs rise from the grate and the food sizzles.
/// </summary>
public sealed class GrillFire : MonoBehaviour
{
    /// <summary>The grill controller; its frying makes the fire busy.</summary>
    public Skewer? grill;
    /// <summary>The loaded skewers, which brown their other side on the grate after a flip.</summary>
    public List<GameObject> skewers = new();
    public GameObject? glow;
    public GameObject? coals;
    public GameObject? grate;
    /// <summary>The middle of the grate, where the smoke rises.</summary>
    public Vector2 smokeFrom;
    /// <summary>Seconds between smoke puffs while frying.</summary>
    public float smokeEvery = 0.45f;

    /// <summary>Food is browning on the grate.</summary>
    public bool Frying { get; private set; }
    private float _phase;
    private float _untilSmoke;

    /// <summary>Sizzling, on the fire loop channel.</summary>
    public const int SizzleClip = 9;
    private const int SmokeBurst = 9;

    public override void Update()
    {
        float dt = Time.deltaTime;
        _phase += dt;
        bool frying = IsFrying();
        if (frying != Frying)
        {
            Frying = frying;
            GameManager.Instance.AudioFireLoop(SizzleClip, frying);
            _untilSmoke = 0f;
        }
        // In calm motion the glow holds steady; the smoke and the sizzle still say that food is cooking.
        float breathe = CalmMotion.On ? 0.5f : 0.5f + 0.5f * MathF.Sin(_phase * (frying ? 5f : 2.2f));
        SceneObjects.SetAlpha(glow, frying ? 0.7f + 0.3f * breathe : 0.35f + 0.35f * breathe);
        if (!frying || dt <= 0f) return;
        _untilSmoke -= dt;
        if (_untilSmoke > 0f) return;
        _untilSmoke = smokeEvery;
        float x = smokeFrom.X + Platform.Random.Range(-2.2f, 2.2f);
        GameManager.Instance.Particles(SmokeBurst, new Vector2(x, smokeFrom.Y));
    }

    private bool IsFrying()
    {
        if (grill != null && grill.isColoring) return true;
        for (int i = 0; i < skewers.Count; i++)
            if (BrownsOnTheGrate(skewers[i])) return true;
        return false;
    }

    /// <summary>A skewer browning its other side after the flip.</summary>
    private static bool BrownsOnTheGrate(GameObject skewer) =>
        skewer.GetComponent<ToolDrag>() is { } item && (item.isColoring1 || item.isColoring2);

    public override void OnDisable()
    {
        if (!Frying) return;
        Frying = false;
        GameManager.Instance.AudioFireLoop(SizzleClip, false);
    }
}
