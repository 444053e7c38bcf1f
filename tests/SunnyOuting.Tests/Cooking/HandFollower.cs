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
    /// <summary>Each press: where, and whether it picked something up.</summary>
    public readonly List<string> Trace = new();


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
                H.TapButton("NextButton");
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
        H.Press(at);
        Trace.Add($"{at} {(GameController.stop ? "held" : "tap")}");
        if (!GameController.stop)
        {
            // A tap, or a press on something that is not open yet: lift and look again.
            H.Release();
            H.Frame(20);
            return;
        }
        var to = _d.Hand ?? at;
        Carries++;
        H.ArcTo(at, to, 10, lift: 1f);
        H.Frame(2);
        H.Release();
        H.Frame(2);
    }
}
