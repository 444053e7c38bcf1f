/*
 * Finds static methods marked with StaticResetAttribute by reflection and runs them, so static
 * fields can return to their start values between runs in one process. ResetAll returns how many
 * ran.
 */
using System.Reflection;

namespace SunnyOuting.Platform;

/// <summary>Marks a static method that puts a class's static fields back to their start values.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StaticResetAttribute : Attribute { }

public static class StaticState
{
    /// <summary>Runs every [StaticReset] method of the game's assemblies.</summary>
    public static int ResetAll()
    {
        int n = 0;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            var an = asm.GetName().Name ?? "";
            // The match is by prefix and case, so platform and game assemblies whose names begin
            // this way are both scanned.
            if (!an.StartsWith("SunnyOuting", StringComparison.Ordinal)) continue;
            foreach (var t in SafeTypes(asm))
                foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                    if (m.GetCustomAttribute<StaticResetAttribute>() != null && m.GetParameters().Length == 0)
                    {
                        m.Invoke(null, null);
                        n++;
                    }
        }
        return n;
    }

    private static IEnumerable<Type> SafeTypes(Assembly a)
    {
        // When some types fail to load, the exception still carries the loaded ones, with null in
        // the failed places.
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }
}
