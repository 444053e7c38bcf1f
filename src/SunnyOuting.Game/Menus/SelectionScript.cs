using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>The meal selection screen.</summary>
public sealed class SelectionScript : MonoBehaviour
{
    /// <summary>The chosen meal: 1 a cooked meal, 2 sandwiches, 3 a cake.</summary>
    public static int scene_Id = 1;

    [StaticReset]
    internal static void ResetStatics() => scene_Id = 1;
}
