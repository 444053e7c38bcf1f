using RandomPlay;

namespace SunnyOuting.Tests.Play;

/// <summary>
/// Seeded random play from every scene the scene table registers, so a scene added later is covered
/// without touching this test. The long run is the RandomPlay tool (a million events).
/// </summary>
public sealed class RandomPlayTests
{
    public static TheoryData<int> Scenes()
    {
        var data = new TheoryData<int>();
        foreach (int s in RandomPlayer.RegisteredScenes()) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Random_play_from_each_scene_finds_nothing(int scene)
    {
        var report = new RandomPlayer(seed: 1, startScene: scene).Run(300);
        Assert.True(report.Failures.Count == 0, string.Join("\n\n", report.Failures));
        Assert.Equal(300, report.Events);
    }
}
