using SunnyOuting.Game;
using SunnyOuting.Tests.Chase;
using SunnyOuting.Tests.Cooking;
using SunnyOuting.Tests.SnackStands;
using SunnyOuting.Tests.Trip;

namespace SunnyOuting.Tests.Day;

/// <summary>
/// What a child does at each station of the park, from the moment its scene opens (its sign was
/// tapped) to where the station leads: back to the park with its star, or, for the chase, to the
/// meal's scene. The same steps play each station's own playthrough test. A station that is built
/// gets its line here; the day fails, naming it, while it has none.
/// </summary>
public static class DayStations
{
    public static readonly IReadOnlyDictionary<int, Action<TripDriver>> Steps = new Dictionary<int, Action<TripDriver>>
    {
        [SceneTable.CoffeeStand] = d =>
        {
            CoffeeStandPlaythroughTests.PlayTheStand(d);
            CoffeeStandPlaythroughTests.BackToTheParkWithTheStar(d, SceneTable.CoffeeStand);
        },
        [SceneTable.SnackStand] = d =>
        {
            SnackSteps.Popcorn(d);
            SnackSteps.Candy(d, SelectionScript.scene_Id - 1);
        },
        [SceneTable.FoodStall] = StallPlaythroughTests.PlayTheStall,
        [SceneTable.Grill] = d => new GrillDriver(d).PlayToThePark(),
        // The chase leads to the scene whose index is the meal's number.
        [SceneTable.Chase] = d => ChaseTests.PlayToTheMealsScene(d, SelectionScript.scene_Id, SelectionScript.scene_Id),
        [SceneTable.BottleToss] = TossPlaythroughTests.PlayTheToss,
        [SceneTable.SandPit] = d =>
        {
            SandPitPlaythroughTests.PlayThePit(d);
            CoffeeStandPlaythroughTests.BackToTheParkWithTheStar(d, SceneTable.SandPit);
        },
    };

    /// <summary>Where a station leads when its steps are done.</summary>
    public static int LeadsTo(int station) => station == SceneTable.Chase ? SelectionScript.scene_Id : SceneTable.Park;
}
