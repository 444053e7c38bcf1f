namespace SunnyOuting.Platform;

/// <summary>The services a host plugs into the engine: audio, input, preferences, links, log sinks.</summary>
public sealed class EngineOptions
{
    public IAudioBackend Audio { get; init; } = new SilentAudioBackend();
    public IInputBackend Input { get; init; } = new NullInputBackend();
    public IPreferenceStore Preferences { get; init; } = new MemoryPreferenceStore();
    public IUrlLauncher UrlLauncher { get; init; } = new RecordingUrlLauncher();
    public Func<bool> NetworkUp { get; init; } = () => true;
    public bool Offline { get; init; }
    public ulong Seed { get; init; } = 1;
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 723;
    public EngineLog? Log { get; init; }
    /// <summary>Renders a camera and reads the screen back; null draws the scene's meshes in software.</summary>
    public IScreenReadback? ScreenReadback { get; init; }
    /// <summary>The wall clock, for the names of saved pictures.</summary>
    public Func<DateTime> Clock { get; init; } = () => DateTime.Now;
    /// <summary>Where saved pictures go; null asks the desktop (see <see cref="PictureFiles.Folder"/>).</summary>
    public Func<string>? PicturesFolder { get; init; }
}

/// <summary>Holds the running world. Resetting makes a fresh one, which clears every engine static.</summary>
public static class Engine
{
    private static World? _world;

    public static World World => _world ??= new World(new EngineOptions());

    public static World Reset(EngineOptions options)
    {
        _world?.Shutdown();
        _world = new World(options);
        return _world;
    }
}

/// <summary>Advances the world one frame at a time; used by the window and the headless host alike.</summary>
public sealed class EngineHost
{
    public World World { get; }

    public EngineHost(EngineOptions options, Action<SceneRegistry> registerScenes)
    {
        World = Engine.Reset(options);
        registerScenes(World.Scenes);
    }

    /// <summary>Opens the first scene immediately (before the first frame).</summary>
    public void Boot(int sceneIndex = 0) => World.BootScene(sceneIndex);

    /// <summary>One frame: input, UI, updates, routines, tweens, physics, scene change.</summary>
    public void Step(float unscaledDelta) => World.Step(unscaledDelta);

    public bool QuitRequested => World.QuitRequested;
}
