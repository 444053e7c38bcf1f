using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The skewer grill's controller. Only the flag that the loaded skewers raise is here so far:
/// <see cref="isColoring"/> goes up when the second skewer lies on the grill.
/// </summary>
public class Skewer : MonoBehaviour
{
    /// <summary>Raised when the second loaded skewer lies on the grill: the grill's frying starts.</summary>
    public bool isColoring;
}
