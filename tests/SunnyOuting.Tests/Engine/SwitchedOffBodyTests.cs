/*
 * Runs one ball through two falls in the same scene, with its collider off and then on, and judges
 * each by the ball's height and the collision count kept on the floor.
 */
namespace SunnyOuting.Tests.Engine;

/// <summary>A falling body whose collider is switched off (a thrown ball, a squeezed lemon).</summary>
public class SwitchedOffBodyTests
{
    private sealed class Bumps : MonoBehaviour
    {
        public int count;
        public override void OnCollisionEnter2D(Collision2D collision) => count++;
    }

    [Fact]
    public void It_keeps_falling_through_a_floor_and_collides_again_once_switched_back_on()
    {
        GameObject ball = null!, floor = null!;
        var h = TestHost.WithScene(_ =>
        {
            floor = new GameObject("Floor");
            floor.transform.position = new Vector3(0, -2, 0);
            floor.AddComponent<BoxCollider2D>().size = new Vector2(10, 1);
            floor.AddComponent<Bumps>();
            ball = new GameObject("Ball");
            ball.AddComponent<BoxCollider2D>().size = Vector2.One;
            ball.AddComponent<Rigidbody2D>().bounciness = 0;
        });
        var collider = ball.GetComponent<BoxCollider2D>()!;
        collider.enabled = false;
        h.Wait(1.2f);
        // The floor spans y -2.5 to -1.5, so a one-unit ball below -4 has passed right through it.
        Assert.True(ball.transform.position.Y < -4f, $"the ball stopped at {ball.transform.position.Y}");
        Assert.Equal(0, floor.GetComponent<Bumps>()!.count);

        // Speed and position left from the first fall are cleared before the collider returns, so
        // the ball meets the floor from above.
        ball.GetComponent<Rigidbody2D>()!.velocity = Vector2.Zero;
        ball.transform.position = new Vector3(0, 0, 0);
        collider.enabled = true;
        h.Wait(1.5f);
        Assert.True(floor.GetComponent<Bumps>()!.count > 0);
        // Rest height is the floor's top plus half the ball: -1.5 + 0.5 = -1.
        Assert.InRange(ball.transform.position.Y, -1.1f, -0.9f);
    }
}
