using SunnyOuting.Game;
using SunnyOuting.Tests.EndOfDay;

namespace SunnyOuting.Tests.Trip;

/// <summary>The whole trip, from the chosen meal through the park to the end of the day, played as a child would.</summary>
public sealed class TripPlaythroughTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TripPlaythrough_FromTheSelectionToThePark(int meal)
    {
        var d = new TripDriver(1, SceneTable.Selection);
        TripSteps.ChooseMeal(d, meal);
        TripSteps.Kitchen(d, meal);
        TripSteps.VanLoading(d);
        TripSteps.Driving(d, upperWay: meal != 2);
        TripSteps.Picnic(d, meal);
        TripSteps.Park(d);
        // Each step above asserts what it must show; the day ends through the clean-up and the picture.
        if (d.Scene == SceneTable.Park) EndOfDaySteps.ToTheCleanUp(d);
        EndOfDaySteps.CleanUp(d);
        EndOfDaySteps.AfterTheCleanUp(d);
        Assert.Equal(meal, SelectionScript.scene_Id);
    }
}
