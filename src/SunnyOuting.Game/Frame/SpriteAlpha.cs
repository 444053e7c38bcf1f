using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>Reading and writing the transparency of an object's sprite (white with the given alpha).</summary>
public static class SpriteAlpha
{
    /// <summary>The alpha of the object's sprite; 0 when it has none.</summary>
    public static float Of(GameObject? obj)
    {
        var sr = obj != null ? obj.GetComponent<SpriteRenderer>() : null;
        return sr != null ? sr.color.a : 0f;
    }

    /// <summary>Sets the object's sprite to white with alpha <paramref name="a"/>, kept within 0..1.</summary>
    public static void Set(GameObject? obj, float a)
    {
        var sr = obj != null ? obj.GetComponent<SpriteRenderer>() : null;
        if (sr != null) sr.color = new Color(1, 1, 1, Math.Clamp(a, 0f, 1f));
    }

    /// <summary>Adds <paramref name="by"/> to the object's sprite alpha.</summary>
    public static void Add(GameObject? obj, float by) => Set(obj, Of(obj) + by);
}
