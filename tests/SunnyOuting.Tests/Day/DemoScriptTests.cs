using SunnyOuting.Game;

namespace SunnyOuting.Tests.Day;

/// <summary>
/// The demo of the whole day for the window (demo/day.script): recorded from the day playthrough,
/// and replayed headless to show it still plays the whole day.
/// </summary>
public sealed class DemoScriptTests
{
    /// <summary>The demo plays the cake's day, offline, from a first start, with seed 1.</summary>
    public const int DemoMeal = 3;
    public const string ShotFolder = "/tmp/sunny-outing-day";

    private const string Header = """
        # The whole day, the cake's day, recorded from the headless day playthrough.
        # Watch it in the window from a first start (README, "Watch the whole day"):
        #   XDG_CONFIG_HOME=$(mktemp -d) dotnet run --project src/SunnyOuting.Desktop -- --offline --script demo/day.script
        # Screenshots go to /tmp/sunny-outing-day/, one before the first and the last touch of every scene.
        # Re-record after a scene changed: SUNNY_OUTING_RECORD_DAY=$PWD/demo/day.script dotnet test --filter DemoScript

        """;

    private static string RepoFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, relative);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("not found above the test's folder", relative);
    }

    /// <summary>Replays a script from a first start, offline, and returns the scenes it entered and the screenshots it asked for.</summary>
    private static (List<int> entered, List<string> shots, TestHost h) Replay(string script, PointerRecorder? compare = null)
    {
        var h = new TestHost { Online = false };
        var again = compare != null ? new PointerRecorder(h) : null;
        var entered = new List<int>();
        DayDriver.WatchScenes(h, entered);
        h.Boot(SceneTable.Loading);
        var shots = h.RunScript(script);
        if (compare != null && compare.FirstDifference(again!) is { } diff) Assert.Fail(diff);
        return (entered, shots, h);
    }

    [Fact]
    public void DemoScript_recorded_from_the_day_replays_to_the_same_day()
    {
        var day = new DayDriver(DemoMeal, record: true, online: false);
        day.Play();
        day.AssertTheDayHeldTogether();
        var script = day.Recorder!.Script(Header.Replace("\r\n", "\n"), ShotFolder, DayDriver.Name);

        if (Environment.GetEnvironmentVariable("SUNNY_OUTING_RECORD_DAY") is { Length: > 0 } to)
            File.WriteAllText(to, script);
        var (entered, shots, _) = Replay(script, day.Recorder);
        Assert.Equal(string.Join(" ", day.Entered), string.Join(" ", entered));
        Assert.All(shots, s => Assert.StartsWith(ShotFolder + "/", s));
    }

    [Fact]
    public void DemoScript_committed_with_the_game_plays_the_whole_day_headless()
    {
        var (entered, shots, h) = Replay(File.ReadAllText(RepoFile("demo/day.script")));
        // Every station of the park, the clean-up, the picture, home, and round again into the selection.
        foreach (var (scene, _, _) in Scene07Park.Stations) Assert.Contains(scene, entered);
        Assert.Equal(new[] { SceneTable.CleanUp, SceneTable.Loading, SceneTable.Decoration, SceneTable.Loading, SceneTable.Menu, SceneTable.Loading, SceneTable.Selection },
            entered.Skip(entered.Count - 7));
        Assert.Equal(SceneTable.Selection, h.World.ActiveSceneIndex);
        Assert.Empty(ParkMap.visited);
        // The screenshots go outside the game's folder, one at least for every scene of the day.
        Assert.All(shots, s => Assert.StartsWith(ShotFolder + "/", s));
        Assert.True(shots.Count >= entered.Count(s => s != SceneTable.Loading), $"{shots.Count} screenshots for {entered.Count} scenes");
    }
}
