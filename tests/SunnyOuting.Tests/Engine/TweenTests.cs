/*
 * Checks the tween engine through a transform: exact end values, the default ease, jump height,
 * chaining, destruction of the target and rotation. Setup builds a one-object scene and returns
 * its host with the transform; a test then starts a tween, steps time with Wait or Frame and reads
 * the transform back. What an assertion sees depends on how far time has been stepped.
 */
namespace SunnyOuting.Tests.Engine;

public class TweenTests
{
    private static (TestHost host, Transform t) Setup()
    {
        Transform? t = null;
        var host = TestHost.WithScene(_ => t = new GameObject("T").transform);
        return (host, t!);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.7f)]
    [InlineData(Ease.Unset, 0.7f)]
    [InlineData(Ease.Linear, 0.35f)]
    [InlineData(Ease.OutQuad, 1.01f)]
    public void TweensEndExactlyOnTheirTarget(Ease ease, float duration)
    {
        var (host, t) = Setup();
        var target = new Vector3(1.234567f, -3.3f, 0.1f);
        bool done = false;
        t.DOMove(target, duration).SetEase(ease).OnComplete(() => done = true);
        t.DOScale(new Vector3(0.37f, 1.9f, 1), duration).SetEase(ease);
        host.Wait(duration + 0.1f);
        Assert.True(done);
        Assert.Equal(target, t.position);
        Assert.Equal(new Vector3(0.37f, 1.9f, 1), t.localScale);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        var (host, t) = Setup();
        t.DOMove(new Vector3(10, 0, 0), 1f);
        // With no SetEase, OutQuad at half time gives 1 - (1 - 0.5)^2 = 0.75, so X is 7.5 of 10;
        // linear motion would give 5.
        host.Wait(0.5f);
        Assert.Equal(7.5f, t.position.X, 2);
    }

    [Theory]
    [InlineData(2f, 1)]
    [InlineData(0.8f, 2)]
    public void AJumpPeaksAtItsPower(float power, int jumps)
    {
        var (host, t) = Setup();
        t.DOJump(new Vector3(4, 0, 0), power, jumps, 1.2f).SetEase(Ease.Linear);
        float peak = 0;
        // The loop has to outlast the 1.2 s jump, because the end position is checked after it.
        for (int i = 0; i < 80; i++)
        {
            host.Frame();
            peak = MathF.Max(peak, t.position.Y);
        }
        Assert.Equal(power, peak, 2);
        Assert.Equal(new Vector3(4, 0, 0), t.position);
    }

    [Fact]
    public void ATweenStartedInACompletionStartsFromTheValueThen()
    {
        var (host, t) = Setup();
        var trace = new List<float>();
        t.DOLocalMove(new Vector3(2, 0, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            t.localPosition = new Vector3(5, 0, 0);
            t.DOLocalMove(new Vector3(6, 0, 0), 0.5f).SetEase(Ease.Linear);
        });
        host.Wait(0.5f);
        Assert.Equal(5f, t.localPosition.X);
        host.Frame();
        // One unit in 0.5 s moves X only slightly in one frame; a start value taken before the
        // callback set 5 would fall outside this range.
        Assert.InRange(t.localPosition.X, 5f, 5.1f);
        host.Wait(0.6f);
        Assert.Equal(6f, t.localPosition.X);
    }

    [Fact]
    public void ATweenDiesWithItsTarget()
    {
        var (host, t) = Setup();
        bool completed = false;
        t.DOMove(new Vector3(3, 0, 0), 1f).OnComplete(() => completed = true);
        host.Wait(0.3f);
        Object.Destroy(t.gameObject);
        // Runs past the 1 s duration, so a tween that survived its target would have completed by
        // now.
        host.Wait(1.5f);
        Assert.False(completed);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void RotateTurnsTheShortWayAndEndsOnTheGivenAngles()
    {
        var (host, t) = Setup();
        t.eulerAngles = new Vector3(0, 0, 350);
        t.DORotate(new Vector3(0, 100, 10), 0.5f).SetEase(Ease.Linear);
        host.Wait(0.25f);
        // From 350 to 10 the short way is +20 degrees, so halfway is 360; the long way would be at
        // 180.
        Assert.InRange(t.eulerAngles.Z, 359f, 361f);
        host.Wait(0.3f);
        Assert.Equal(new Vector3(0, 100, 10), t.eulerAngles);
    }
}
