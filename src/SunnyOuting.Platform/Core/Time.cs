namespace SunnyOuting.Platform;

/// <summary>Frame time of one world. Scaled time stands still at time scale 0.</summary>
public sealed class TimeState
{
    public float timeScale = 1f;
    public float deltaTime;
    public float unscaledDeltaTime;
    public float time;
    public float unscaledTime;
    public int frameCount;

    internal void Advance(float unscaled)
    {
        if (unscaled < 0 || float.IsNaN(unscaled)) unscaled = 0;
        unscaledDeltaTime = unscaled;
        deltaTime = unscaled * timeScale;
        time += deltaTime;
        unscaledTime += unscaled;
        frameCount++;
    }
}

/// <summary>Static access to the running world's time.</summary>
public static class Time
{
    private static TimeState S => Engine.World.Time;
    public static float timeScale { get => S.timeScale; set => S.timeScale = value < 0 ? 0 : value; }
    public static float deltaTime => S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float time => S.time;
    public static float unscaledTime => S.unscaledTime;
    public static int frameCount => S.frameCount;
}

/// <summary>The size in pixels of the game's view (the letterboxed area of the window).</summary>
public sealed class ScreenState
{
    public int width;
    public int height;
}

public static class Screen
{
    public static int width => Engine.World.Screen.width;
    public static int height => Engine.World.Screen.height;
}

/// <summary>The engine log, reached the usual way.</summary>
public static class Debug
{
    public static void Log(object? message, Object? context = null) => Engine.World.Log.Info(message?.ToString() ?? "Null", context);
    public static void LogWarning(object? message, Object? context = null) => Engine.World.Log.Warning(message?.ToString() ?? "Null", context);
    public static void LogError(object? message, Object? context = null) => Engine.World.Log.Error(message?.ToString() ?? "Null", context);
}

/// <summary>The one random source of the game, seeded per run (PCG32).</summary>
public sealed class GameRandom
{
    private ulong _state;
    private const ulong Inc = 1442695040888963407UL;

    public GameRandom(ulong seed) => Reseed(seed);

    public void Reseed(ulong seed)
    {
        _state = 0;
        NextUInt();
        _state += seed;
        NextUInt();
    }

    public uint NextUInt()
    {
        ulong old = _state;
        _state = old * 6364136223846793005UL + Inc;
        uint xorshifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return (xorshifted >> rot) | (xorshifted << (-rot & 31));
    }

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(NextUInt() % span));
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1).</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777216f);
}

/// <summary>Static access to the world's random source.</summary>
public static class Random
{
    public static int Range(int min, int maxExclusive) => Engine.World.Random.Range(min, maxExclusive);
    public static float Range(float min, float max) => Engine.World.Random.Range(min, max);
    public static float value => Engine.World.Random.Value;
}
