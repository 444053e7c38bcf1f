using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Looks only: a knocked-down bottle of the toss tumbles as it falls. The moment its stack starts
/// to fall (its gravity switched on), it gets a little spin and a sideways hop of its own, so a
/// stack scatters instead of dropping as one piece.
/// </summary>
public sealed class BottleTumble : MonoBehaviour
{
    private Rigidbody2D? _body;
    private bool _tumbled;

    public override void Start() => _body = GetComponent<Rigidbody2D>();

    public override void Update()
    {
        if (_tumbled || _body == null || _body.gravityScale <= 0f) return;
        _tumbled = true;
        float side = Platform.Random.Range(0, 2) == 0 ? -1f : 1f;
        _body.angularVelocity = side * Platform.Random.Range(120f, 320f);
        _body.velocity += new Vector2(side * Platform.Random.Range(0.6f, 1.8f), Platform.Random.Range(1.5f, 3f));
    }
}
