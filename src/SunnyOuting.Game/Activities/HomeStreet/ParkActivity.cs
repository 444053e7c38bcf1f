using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The park chase's scene controller: the child carries the soft mallet onto the figures that pop
/// up on the lawn. (Its steps follow; for now it holds the figures the <see cref="Bottle"/>s raise.)
/// </summary>
public sealed class ParkActivity : DragController
{
    /// <summary>The figures' hit areas; each one's parent carries its animation and <see cref="Bottle"/>.</summary>
    public List<GameObject> enemys = new();

    protected override void TouchBegan() { }
}
