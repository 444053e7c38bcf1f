using SunnyOuting.Game;

namespace SunnyOuting.Tests.Trip;

/// <summary>The whole trip, from the chosen meal to the park, played as a child would.</summary>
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
        // Each step above asserts what it must show; the trip ends in the park, whose stations are open
        // (with no station built the clean-up sign would lead home).
        Assert.Equal(SceneTable.Park, d.Scene);
        Assert.Equal(meal, SelectionScript.scene_Id);
    }
}
