using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>The game-wide state every activity reads and writes. Lives for the run, never saved.</summary>
public static class GameController
{
    /// <summary>Set at start-up.</summary>
    public static bool isActive;
    /// <summary>Step counter of the running activity; reset at every scene start.</summary>
    public static int Counter;
    /// <summary>Second step counter (the coffee and ice-cream stand).</summary>
    public static int Ice_Counter;
    /// <summary>Throws left in the ball-and-bottles game.</summary>
    public static int target_Id = 4;
    /// <summary>The drag lock: true while an item is held or a scripted sequence runs.</summary>
    public static bool stop;
    /// <summary>False while the rate-the-app popup shows.</summary>
    public static bool isRate_US = true;

    [StaticReset]
    internal static void ResetStatics()
    {
        isActive = false;
        Counter = 0;
        Ice_Counter = 0;
        target_Id = 4;
        stop = false;
        isRate_US = true;
    }
}
