using SunnyOuting.Game;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace SunnyOuting.Tests;

/// <summary>
/// Runs the real engine headless at a fixed 1/60 s with a scripted pointer, a seeded random
/// source, a recording audio backend and in-memory preferences. Every host starts from fresh
/// static state.
/// </summary>
public sealed class TestHost
{
    public const float Dt = 1f / 60f;
    public World World { get; }
    public EngineHost Host { get; }
    public ScriptedPointer Pointer { get; } = new();
    public RecordingAudioBackend Audio { get; } = new();
    public MemoryPreferenceStore Prefs { get; }
    public RecordingUrlLauncher Urls { get; } = new();
    public bool Online { get; set; } = true;

    public TestHost(Action<SceneRegistry>? scenes = null, ulong seed = 1, IDictionary<string, int>? prefs = null,
        IScreenReadback? readback = null, Func<string>? pictures = null, Func<DateTime>? clock = null)
    {
        StaticState.ResetAll();
        Prefs = new MemoryPreferenceStore(prefs);
        var log = new EngineLog();
        Host = new EngineHost(new EngineOptions
        {
            Audio = Audio,
            Input = Pointer,
            Preferences = Prefs,
            UrlLauncher = Urls,
            NetworkUp = () => Online,
            Seed = seed,
            Log = log,
            ScreenReadback = readback,
            PicturesFolder = pictures,
            Clock = clock ?? (() => new DateTime(2026, 6, 21, 14, 30, 5)),
        }, scenes ?? SceneTable.Register);
        World = Host.World;
    }

    /// <summary>A host whose single scene is built by the given action (index 0), booted at once.</summary>
    public static TestHost WithScene(Action<World> build, ulong seed = 1)
    {
        var h = new TestHost(r => r.Register(0, "Test", build), seed);
        h.Boot(0);
        return h;
    }

    public void Boot(int scene = 0) => Host.Boot(scene);

    /// <summary>Runs before every engine frame, once the pointer is set for it (a recorder or an observer of the play).</summary>
    public event Action? BeforeStep;

    public void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            BeforeStep?.Invoke();
            Host.Step(Dt);
        }
    }

    public void Wait(float seconds) => Frame(Math.Max(1, (int)MathF.Round(seconds / Dt)));

    /// <summary>Steps frames until the condition holds; fails after the limit.</summary>
    public void Until(Func<bool> condition, float maxSeconds = 10f, string? what = null)
    {
        int frames = (int)(maxSeconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return;
            Frame();
        }
        Assert.Fail($"timed out after {maxSeconds} s waiting for {what ?? "a condition"}");
    }

    private Vector2 _askedWorld, _askedScreen = new(float.NaN);

    public Vector2 ToScreen(Vector2 world)
    {
        var s = World.MainCamera!.WorldToScreenPoint(new Vector3(world, 0));
        _askedWorld = world;
        _askedScreen = new Vector2(s.X, s.Y);
        return _askedScreen;
    }

    /// <summary>The world point the pointer was last sent to, while it is still there (exact, unlike a conversion back).</summary>
    public Vector2? PointerWorld => Pointer.ScreenPosition == _askedScreen ? _askedWorld : null;

    /// <summary>Presses at a world point and runs that frame.</summary>
    public void Press(Vector2 world)
    {
        Pointer.MoveTo(ToScreen(world));
        Pointer.Press();
        Frame();
    }

    /// <summary>Moves the held pointer to a world point over the given frames.</summary>
    public void DragTo(Vector2 world, int frames = 20)
    {
        var from = World.ScreenToWorld(Pointer.ScreenPosition);
        var start = new Vector2(from.X, from.Y);
        for (int i = 1; i <= frames; i++)
        {
            Pointer.MoveTo(ToScreen(Vector2.Lerp(start, world, i / (float)frames)));
            Frame();
        }
    }

    /// <summary>Moves along a path of world points, a few frames per segment.</summary>
    public void DragAlong(IEnumerable<Vector2> path, int framesPerSegment = 6)
    {
        foreach (var p in path) DragTo(p, framesPerSegment);
    }

    /// <summary>Moves the held pointer from one world point to another in a curve lifted by <paramref name="lift"/> at its middle.</summary>
    public void ArcTo(Vector2 from, Vector2 to, int framesPerSegment, float lift = 1.2f) =>
        DragAlong(new[] { (from + to) / 2 + new Vector2(0, lift), to }, framesPerSegment);

    public void Release()
    {
        Pointer.Release();
        Frame();
    }

    public void Tap(Vector2 world)
    {
        Press(world);
        Release();
    }

    /// <summary>Press an object, drag it to a world point, release.</summary>
    public void DragAndDrop(Vector2 from, Vector2 to, int frames = 20)
    {
        Press(from);
        DragTo(to, frames);
        Release();
    }

    /// <summary>Taps a showing UI button (or object) by its name through the real pointer path.</summary>
    public void TapButton(string name)
    {
        var p = ScriptRunner.WorldPointOf(World, name);
        Assert.True(p.HasValue, $"nothing named \"{name}\" is showing");
        Tap(p!.Value);
    }

    /// <summary>Runs a pointer script to its end.</summary>
    public List<string> RunScript(string script)
    {
        var runner = new ScriptRunner(World, Pointer, PointerScript.Parse(script));
        var shots = new List<string>();
        while (!runner.Done)
        {
            runner.BeforeFrame(shots);
            Frame();
        }
        return shots;
    }

    public GameObject Find(string name) => World.FindAnyByName(name) ?? throw new Xunit.Sdk.XunitException($"no object named \"{name}\"");

    public GameObject? FindActive(string name) => World.FindByName(name);

    public IReadOnlyList<LogEntry> Log => World.Log.Entries;

    public bool Logged(string message) => World.Log.Contains(message);
}
