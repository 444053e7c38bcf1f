// Plays the game headless with seeded random input and reports what broke.
//
//   dotnet run -c Release --project tools/RandomPlay -- --events 1000000 [--seed 1] [--scene N]
//
// Without --scene every registered scene gets an equal share of the events, each started through
// the loading screen. Exit code 1 when anything failed.
using RandomPlay;
using SunnyOuting.Game;
using SunnyOuting.Platform;

if (args.Contains("--art-scenes"))
{
    // Which scene draws which sprite, seen over random play from every scene of the day: the art
    // baker puts the pictures only one scene draws on that scene's own atlas pages.
    var seen = RandomPlayer.RecordSpriteUse(seed: 1, eventsPerScene: 4000);
    var lines = new List<string>
    {
        "# The sprites each scene was seen to draw (scene index, then names), written by",
        "# `dotnet run -c Release --project tools/RandomPlay -- --art-scenes`. The art baker puts the",
        "# pictures only one scene draws on that scene's own atlas pages, loaded while its loading screen shows.",
    };
    foreach (var (scene, names) in seen.OrderBy(kv => kv.Key))
        lines.Add($"{scene} {string.Join(' ', names)}");
    var file = Path.Combine(RandomPlayer.RepoRoot(), "tools", "ArtBaker", "scenes.txt");
    File.WriteAllLines(file, lines);
    Console.WriteLine($"wrote {file}: {seen.Count} scenes, {seen.Values.Sum(v => v.Count)} uses");
    return 0;
}

long events = 100_000;
ulong seed = 1;
int? only = null;
for (int i = 0; i < args.Length - 1; i++)
{
    switch (args[i])
    {
        case "--events": events = long.Parse(args[++i]); break;
        case "--seed": seed = ulong.Parse(args[++i]); break;
        case "--scene": only = int.Parse(args[++i]); break;
    }
}

var scenes = only is { } s ? new List<int> { s } : RandomPlayer.RegisteredScenes();
var clock = System.Diagnostics.Stopwatch.StartNew();
var total = new RandomPlayReport();
foreach (int scene in scenes)
{
    var player = new RandomPlayer(seed, scene);
    var report = player.Run(events / scenes.Count);
    total.Add(report);
    Console.WriteLine($"start {scene,3}: {report.Events,9:N0} events {report.Frames,11:N0} frames {report.Restarts,5} restarts {report.Failures.Count,3} failures");
    foreach (var f in report.Failures.Take(5)) Console.WriteLine("  " + f.Replace("\n", "\n    "));
}
Console.WriteLine();
Console.WriteLine($"seed {seed}: {total.Events:N0} events, {total.Frames:N0} frames, {total.Restarts} restarts, {total.Failures.Count} failures, {clock.Elapsed.TotalSeconds:F0} s");
Console.WriteLine("events per scene: " + string.Join(", ", total.EventsPerScene.OrderBy(k => k.Key).Select(k => $"{k.Key}: {k.Value:N0}")));
return total.Failures.Count == 0 ? 0 : 1;
