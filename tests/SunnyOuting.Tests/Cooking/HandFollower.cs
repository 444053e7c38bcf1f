using SunnyOuting.Game;
using SunnyOuting.Tests.Trip;

namespace SunnyOuting.Tests.Cooking;

/// <summary>
/// Plays a station the way a child who follows the pointing hand does: wait until the hand (or the
/// next button) shows, press where the hand points, and if that picked something up, carry it to
/// where the hand points next and let go. It knows nothing of the station's rules.
/// </summary>
internal sealed class HandFollower
{
    private readonly TripDriver _d;
    public int Presses { get; private set; }
    public int Carries { get; private set; }
    public int NextTaps { get; private set; }
    public readonly List<string> Trace = new();
    /// <summary>What the child did, as a pointer script the window can replay.</summary>
    public readonly System.Text.StringBuilder Script = new();
    private int _lastFrame = -1;

    private void Wait()
    {
        int now = Time.frameCount;
        if (_lastFrame >= 0 && now > _lastFrame) Script.AppendLine(FormattableString.Invariant($"wait {(now - _lastFrame) / 60f:0.###}"));
    }

    private void Mark() => _lastFrame = Time.frameCount;

    private static string P(Vector2 p) => FormattableString.Invariant($"{p.X:0.###} {p.Y:0.###}");

    public HandFollower(TripDriver d) => _d = d;

    private TestHost H => _d.H;

    private static GameObject? Next => GameObject.Find("NextButton");

    /// <summary>Plays until the scene changes (or the condition holds); fails when the hand leads nowhere.</summary>
    public void PlayScene(int scene, Func<bool>? until = null, int maxActions = 120)
    {
        for (int i = 0; i < maxActions; i++)
        {
            if (_d.Scene != scene || until?.Invoke() == true) return;
            H.Until(() => _d.Scene != scene || _d.Hand.HasValue || Next != null || until?.Invoke() == true, 12f, "the hand or the next button");
            if (_d.Scene != scene || until?.Invoke() == true) return;
            if (Next != null)
            {
                NextTaps++;
                Wait();
                Script.AppendLine("tap NextButton");
                H.TapButton("NextButton");
                Mark();
                H.Frame(3);
                continue;
            }
            Step(_d.Hand!.Value);
        }
        Assert.Fail($"still in scene {scene} after {maxActions} actions");
    }

    /// <summary>One press where the hand points, carried to where the hand points then.</summary>
    public void Step(Vector2 at)
    {
        Presses++;
        Wait();
        Script.AppendLine("press " + P(at));
        H.Press(at);
        Trace.Add($"{at} {(GameController.stop ? "held" : "tap")}");
        if (!GameController.stop)
        {
            // A tap, or a press on something that is not open yet: lift and look again.
            Script.AppendLine("release");
            H.Release();
            Mark();
            H.Frame(20);
            return;
        }
        var to = _d.Hand ?? at;
        Carries++;
        var mid = (at + to) / 2 + new Vector2(0, 1f);
        H.DragAlong(new[] { mid, to }, 10);
        H.Frame(2);
        H.Release();
        Script.AppendLine($"drag {P(mid)} 10").AppendLine($"drag {P(to)} 10").AppendLine("hold 0.033").AppendLine("release");
        Mark();
        H.Frame(2);
    }
}
