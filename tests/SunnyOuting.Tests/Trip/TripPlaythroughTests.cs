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
        // Each step above asserts what it must show; with no station built yet the park's clean-up sign leads home,
        // otherwise the child stays in the park to pick a station.
        bool stationBuilt = Scene07Park.Stations.Any(st => st.scene != SceneTable.CleanUp && SceneManager.IsInBuild(st.scene));
        Assert.Equal(stationBuilt ? SceneTable.Park : SceneTable.Menu, d.Scene);
        Assert.Equal(meal, SelectionScript.scene_Id);
    }
}
