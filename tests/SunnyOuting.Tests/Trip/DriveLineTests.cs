using SunnyOuting.Game;

namespace SunnyOuting.Tests.Trip;

/// <summary>The van keeps the road's centre line whichever arrow the child tries first.</summary>
public sealed class DriveLineTests
{
    [Theory]
    [InlineData("up")]
    [InlineData("down")]
    [InlineData("right")]
    [InlineData("left")]
    public void A_first_press_of_any_arrow_leaves_the_van_on_the_centre_line(string first)
    {
        var d = new TripDriver(meal: 1, startScene: SceneTable.Driving);
        var h = d.H;
        var ds = h.World.FindObjectOfType<DrivingScript>(false)!;
        h.Wait(1.1f);
        var arrow = first switch { "up" => ds.up!, "down" => ds.down!, "left" => ds.left!, _ => ds.right! };
        h.Press(TripDriver.At(arrow));
        h.Wait(0.5f);
        h.Release();
        // Then the whole way: each stop puts the van's centre on the road.
        TripSteps.Drive(d, ds, ds.right!, DrivingScript.FirstTurn);
        TripSteps.Drive(d, ds, ds.down!, DrivingScript.SecondTurn);
        TripSteps.Drive(d, ds, ds.right!, DrivingScript.SpurTurn);
        TripSteps.Drive(d, ds, ds.up!, DrivingScript.SpurTop);
        TripSteps.Drive(d, ds, ds.right!, DrivingScript.ParkStop);
        var at = ds.van!.transform.position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), DrivingScript.ParkStop) < 0.3f,
            $"the van stops at the park on the centre line, at ({at.X:F2}, {at.Y:F2})");
    }
}
