namespace SunnyOuting.Platform;

/// <summary>A scene of the build: its index, its name and the builder that makes its objects.</summary>
public sealed class SceneEntry
{
    public int Index { get; }
    public string Name { get; }
    private readonly Action<World> _build;

    public SceneEntry(int index, string name, Action<World> build)
    {
        Index = index; Name = name; _build = build;
    }

    internal void Build(World world) => _build(world);
}

/// <summary>Maps scene indices to scene builders.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<int, SceneEntry> _scenes = new();

    public void Register(int index, string name, Action<World> build) => _scenes[index] = new SceneEntry(index, name, build);

    /// <summary>Leaves a scene out of the build (a test of a station that is not built yet).</summary>
    public bool Remove(int index) => _scenes.Remove(index);

    public bool Contains(int index) => _scenes.ContainsKey(index);

    public bool TryGet(int index, out SceneEntry entry) => _scenes.TryGetValue(index, out entry!);

    public IEnumerable<int> Indices => _scenes.Keys.OrderBy(k => k);

    public int Count => _scenes.Count;
}

public readonly struct Scene
{
    public int buildIndex { get; }
    public string name { get; }
    public Scene(int index, string name) { buildIndex = index; this.name = name; }
}

/// <summary>Loads scenes by index. A load asked for during a frame happens after the frame.</summary>
public static class SceneManager
{
    public static void LoadScene(int index) => Engine.World.RequestScene(index);

    public static Scene GetActiveScene()
    {
        var w = Engine.World;
        string name = w.Scenes.TryGet(w.ActiveSceneIndex, out var e) ? e.Name : "";
        return new Scene(w.ActiveSceneIndex, name);
    }

    public static bool IsInBuild(int index) => Engine.World.Scenes.Contains(index);

    /// <summary>True in the frame the active scene's objects first start (the frame after it was built).</summary>
    public static bool IsSceneStartFrame => Time.frameCount <= Engine.World.SceneLoadedFrame + 1;
}
