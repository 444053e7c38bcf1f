using SunnyOuting.Game;
using SunnyOuting.Tests.Trip;

namespace SunnyOuting.Tests.SnackStands;

/// <summary>The snack stand from its park sign back to the park, once for each flavour.</summary>
public sealed class SnackPlaythroughTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void SnackPlaythrough_from_the_park_sign_to_the_park_with_each_flavour(int flavour)
    {
        var d = new TripDriver(1, SceneTable.Park);
        SnackSteps.FromThePark(d);
        SnackSteps.Popcorn(d);
        SnackSteps.Candy(d, flavour);
        // The steps end where the child does: back in the park, the stand wearing its star.
        Assert.Equal(SceneTable.Park, d.H.World.ActiveSceneIndex);
        Assert.True(d.SignStarred(SceneTable.SnackStand), "the snack stand's sign wears its star");
        Assert.False(GameController.stop);
    }
}
