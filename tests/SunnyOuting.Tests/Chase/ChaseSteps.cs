using SunnyOuting.Game;
using SunnyOuting.Tests.Trip;

namespace SunnyOuting.Tests.Chase;

/// <summary>How a child plays the chase: waits for a figure to pop up and carries the mallet onto it.</summary>
public static class ChaseSteps
{
    public static ParkActivity Chase(TestHost h) => h.Find("ParkActivity").GetComponent<ParkActivity>()!;
    public static TimeManaging Clock(TestHost h) => h.Find("ParkActivity").GetComponent<TimeManaging>()!;

    /// <summary>The first figure that can be struck now, or null.</summary>
    public static GameObject? OpenFigure(ParkActivity chase) => chase.enemys.FirstOrDefault(TripDriver.ColliderOn);

    /// <summary>Waits for a figure to rise, carries the mallet onto it and lets go once the mallet is home again.</summary>
    public static void StrikeOne(TestHost h)
    {
        var chase = Chase(h);
        var mallet = chase.handle!;
        h.Until(() => TripDriver.ColliderOn(mallet), 3f, "the mallet to be home");
        h.Until(() => OpenFigure(chase) != null, 10f, "a figure to pop up");
        int before = GameController.Counter;
        var figure = OpenFigure(chase)!;
        h.Press(TripDriver.At(mallet));
        Assert.Same(mallet, chase.selectedItem);
        h.DragTo(TripDriver.At(figure), 8);
        h.Until(() => GameController.Counter == before + 1, 2f, "the hit to count");
        h.Release();
    }

    /// <summary>Strikes a few figures, then waits for the time to run out and the next button to show.</summary>
    public static int PlayToTimeUp(TestHost h, int hits)
    {
        for (int i = 0; i < hits; i++) StrikeOne(h);
        var next = Chase(h).next_Btn!;
        h.Until(() => next.activeSelf, Scene12Chase.Seconds + 2f, "the time to run out");
        return hits;
    }

    /// <summary>From the time up through the prize and the picnic to the chase's way on.</summary>
    public static void ThroughTheScreens(TestHost h)
    {
        var chase = Chase(h);
        var next = chase.next_Btn!;
        for (int screen = 1; screen <= 3; screen++)
        {
            h.Until(() => next.activeSelf, 3f, "the next button on screen " + (screen - 1));
            h.TapButton(next.name);
        }
    }
}
