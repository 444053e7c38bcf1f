using SunnyOuting.Game;

namespace SunnyOuting.Tests.Day;

/// <summary>The whole day, end to end, once for each meal: every station from the park in one playthrough.</summary>
public sealed class DayPlaythroughTests
{
    [Theory]
    [InlineData(1, 1ul)]
    [InlineData(2, 2ul)]
    [InlineData(3, 3ul)]
    public void DayPlaythrough_from_a_first_start_through_every_station_to_home_and_round_again(int meal, ulong seed)
    {
        var day = new DayDriver(meal, seed);
        day.Play();
        day.AssertTheDayHeldTogether();

        // Every station the park shows was played, in the order of its signs; the clean-up came last.
        var park = Scene07Park.Stations.Select(s => s.scene).Where(s => s != SceneTable.CleanUp).ToList();
        Assert.Equal(park, day.Played);
        Assert.Equal(SceneTable.Selection, day.D.Scene);
    }
}
