using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Keeps a particle system going while its object is shown: a small burst every
/// <see cref="every"/> seconds (thrown cotton, a stream of sugar).
/// </summary>
public sealed class SteadyBursts : MonoBehaviour
{
    public float every = 0.12f;
    private ParticleSystem? _ps;
    private float _wait;

    public override void Awake() => _ps = GetComponent<ParticleSystem>();

    public override void OnEnable() => _wait = 0f;

    public override void Update()
    {
        if (_ps == null) return;
        _wait -= Time.deltaTime;
        if (_wait > 0f) return;
        _wait = every;
        _ps.Play();
    }
}
