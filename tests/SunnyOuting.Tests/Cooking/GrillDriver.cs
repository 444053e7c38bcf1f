using SunnyOuting.Game;
using SunnyOuting.Tests.Trip;

namespace SunnyOuting.Tests.Cooking;

/// <summary>Plays the skewer grill the way a child does, step by step, and reads back its state.</summary>
public sealed class GrillDriver
{
    public TripDriver D { get; }
    public TestHost H => D.H;
    public Skewer Grill => H.World.FindObjectOfType<Skewer>(false)!;

    public GrillDriver(TripDriver d) => D = d;

    /// <summary>Opens the grill straight away (through the loading screen).</summary>
    public static GrillDriver Open(ulong seed = 1, Action<SceneRegistry>? scenes = null) =>
        new(new TripDriver(1, SceneTable.Grill, seed, scenes));

    public GameObject Place(int i) => Grill.skewer_Col[i];
    public GameObject Stick(int i) => Grill.skewer[i];

    /// <summary>Steps 1 to 3: both sticks on the board and the beef on the first.</summary>
    public void LayTheSticksAndTheBeef()
    {
        D.Carry(Stick(0), Place(0));
        H.Wait(0.7f);
        D.Carry(Grill.beaf!, Place(0));
        H.Wait(1.5f);
        D.Carry(Stick(1), Place(1));
        H.Wait(0.7f);
    }

    /// <summary>Steps 4 to 7: the four pieces, each taken from the bowl where the hand waits.</summary>
    public void ThreadThePieces(int count = 4)
    {
        for (int k = 0; k < count; k++)
        {
            CarryFrom(Skewer.PieceBowl, Place(1));
            H.Wait(1.2f);
        }
    }

    public void CarryFrom(Vector2 from, GameObject target)
    {
        var to = TripDriver.At(target);
        H.Press(from);
        H.DragAlong(new[] { (from + to) / 2 + new Vector2(0, 1f), to }, 10);
        H.Release();
    }

    public static float Alpha(GameObject? go) => SceneObjects.Alpha(go);
}
