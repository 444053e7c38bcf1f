using System.Reflection;
using System.Runtime.CompilerServices;

namespace SunnyOuting.Tests.Engine;

public class StaticStateTests
{
    /// <summary>
    /// Game-wide static state must be put back by the test host, or one test leaks into the next:
    /// every mutable static field of the game belongs to a class with a [StaticReset] method.
    /// </summary>
    [Fact]
    public void EveryMutableStaticOfTheGameHasAReset()
    {
        var asm = typeof(SunnyOuting.Game.GameAssets).Assembly;
        // Loaded art and sound are caches of files, not state of a run.
        var caches = new HashSet<Type> { typeof(SunnyOuting.Game.GameAssets) };
        var missing = new List<string>();
        foreach (var t in asm.GetTypes())
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute)) || caches.Contains(t)) continue;
            var fields = t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(CompilerGeneratedAttribute)) && !f.Name.Contains('<'))
                .ToList();
            if (fields.Count == 0) continue;
            bool hasReset = t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
                .Any(m => m.IsDefined(typeof(StaticResetAttribute)));
            if (!hasReset) missing.AddRange(fields.Select(f => t.Name + "." + f.Name));
        }
        Assert.True(missing.Count == 0, "statics without a reset: " + string.Join(", ", missing));
    }

    [Fact]
    public void ANewHostStartsFromTheStartValues()
    {
        new TestHost();
        SunnyOuting.Game.LoadingScene.sceneIndex = 7;
        SunnyOuting.Game.GameController.Counter = 5;
        SunnyOuting.Game.GameController.stop = true;
        new TestHost();
        Assert.Equal(1, SunnyOuting.Game.LoadingScene.sceneIndex);
        Assert.Equal(0, SunnyOuting.Game.GameController.Counter);
        Assert.False(SunnyOuting.Game.GameController.stop);
    }
}
