using SunnyOuting.Game;

namespace SunnyOuting.Tests.Families;

/// <summary>Answers the grown-up gate the way a reading adult does, or the ways a child might.</summary>
public static class Gate
{
    public static string ButtonOf(string shape) => "Gate" + char.ToUpperInvariant(shape[0]) + shape[1..];

    /// <summary>Holds the shape the gate names for its full time and lets go.</summary>
    public static void Pass(this TestHost h) => h.HoldShape(ParentGate.Wanted ?? throw new Xunit.Sdk.XunitException("no gate is asking"), ParentGate.HoldSeconds + 0.05f);

    /// <summary>Taps a button and passes the gate that it opens.</summary>
    public static void TapThroughGate(this TestHost h, string button)
    {
        h.TapButton(button);
        Assert.True(ParentGate.IsOpen, $"{button} opened no gate");
        h.Pass();
    }

    public static string WrongShape() => ParentGate.ShapeNames.First(s => s != ParentGate.Wanted);

    /// <summary>Presses a gate shape, holds it for the given time and lets go.</summary>
    public static void HoldShape(this TestHost h, string shape, float seconds)
    {
        var p = ScriptRunner.WorldPointOf(h.World, ButtonOf(shape));
        Assert.True(p.HasValue, $"the {shape} is not showing");
        h.Press(p!.Value);
        h.Wait(seconds);
        h.Release();
    }
}
