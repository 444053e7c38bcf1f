/*
 * Plays a looping rotation state on an object with three children and checks that each child
 * follows its own keys. Two children have keys, the third has none, and one pair of keys names a
 * child that does not exist.
 */
namespace SunnyOuting.Tests.Engine;

/// <summary>Animation states that turn the children of the animated object (a pair of wheels).</summary>
public class AnimatorTests
{
    [Theory]
    [InlineData(0.15f, -90f)]
    [InlineData(0.3f, -180f)]
    [InlineData(0.75f, -90f)] // a loop starts over
    public void A_state_turns_each_child_on_its_own_keys_and_leaves_a_child_without_keys_alone(float after, float angle)
    {
        GameObject? axle = null;
        var host = TestHost.WithScene(_ =>
        {
            axle = new GameObject("Axle");
            new GameObject("Rear").transform.SetParent(axle.transform, false);
            new GameObject("Front").transform.SetParent(axle.transform, false);
            new GameObject("Mudguard").transform.SetParent(axle.transform, false);
            var a = axle.AddComponent<Animator>();
            // A turn of -360° in 0.6 s is -600° per second: -90° at 0.15 s and, after the loop
            // restarts, again at 0.75 s. Index 7 has no child, and its keys must be passed over
            // without an error.
            a.AddState(new AnimationState("Tires", 0.6f, loop: true)
                .ChildRotation(0, 0f, Vector3.Zero).ChildRotation(0, 0.6f, new Vector3(0, 0, -360))
                .ChildRotation(1, 0f, Vector3.Zero).ChildRotation(1, 0.6f, new Vector3(0, 0, -360))
                .ChildRotation(7, 0f, Vector3.Zero).ChildRotation(7, 0.6f, new Vector3(0, 0, 90)));
            a.Play("Tires");
        });
        host.Wait(after);
        var t = axle!.transform;
        for (int i = 0; i < 2; i++)
        {
            var z = t.GetChild(i).localEulerAngles.Z;
            // Compares angles across the wrap: 270 against -90 gives 540, which normalises to 180
            // and leaves a difference of 0.
            Assert.True(MathF.Abs(Mathf.NormalizeAngle(z - angle + 180f) - 180f) < 1f, $"wheel {i} at {z}, expected {angle}");
        }
        Assert.Equal(Vector3.Zero, t.GetChild(2).localEulerAngles);
        Assert.Equal(Vector3.Zero, t.localEulerAngles);
    }
}
