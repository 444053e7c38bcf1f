/*
 * Checks that the sound calls of GameManager play the expected clip for each listed index, and
 * that the clip's wave file exists. Calls supplies the rows, and the test boots a fresh host for
 * each one, makes the call that the table name selects, and looks for the clip among those the
 * host's audio recorded.
 */
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Assets;

/// <summary>Every clip index the activities call plays a real, existing sound.</summary>
public class ClipTableTests
{
    /// <summary>
    /// Each row is a table name, an index and the expected clip. The loop and fire rows expect
    /// clips named after the other table, so index 3 gives other_3 in both.
    /// </summary>
    public static TheoryData<string, int, string> Calls() => new()
    {
        { "btn", 0, "btn_0" }, { "btn", 1, "btn_1" }, { "btn", 3, "btn_3" }, { "btn", 4, "btn_4" }, { "btn", 7, "btn_7" },
        { "task", 0, "task_0" }, { "task", 2, "task_2" }, { "task", 5, "task_5" }, { "task", 8, "task_8" },
        { "good", 2, "good_2" }, { "good", 3, "good_3" }, { "good", 4, "good_4" }, { "good", 5, "good_5" }, { "good", 6, "good_6" }, { "good", 7, "good_7" }, { "good", 8, "good_8" }, { "good", 11, "good_11" },
        { "other", 2, "other_2" }, { "other", 8, "other_8" }, { "other", 11, "other_11" },
        { "loop", 3, "other_3" }, { "loop", 4, "other_4" }, { "loop", 5, "other_5" }, { "loop", 7, "other_7" }, { "loop", 12, "other_12" }, { "loop", 13, "other_13" },
        { "fire", 3, "other_3" }, { "fire", 6, "other_6" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void EachClipIndexInUsePlaysItsSound(string table, int index, string clip)
    {
        var host = new TestHost();
        host.Boot(SceneTable.Loading);
        host.Frame();
        var gm = GameManager.Instance;
        // Forgets what was played during boot, so only the call below can satisfy the check.
        host.Audio.Clear();
        switch (table)
        {
            case "btn": gm.ButtonSound(index, 0, Vector2.Zero); break;
            case "task": gm.TaskSound(index, 2, Vector2.Zero); break;
            case "good": gm.GoodJobSound(index); break;
            case "other": gm.OtherSound(index); break;
            case "loop": gm.AudioSourceLoop(index, true); break;
            case "fire": gm.AudioFireLoop(index, true); break;
        }
        // Asks only that the clip is among those played, so further sounds from the same call do
        // not fail the row.
        Assert.Contains(clip, host.Audio.PlayedClips);
        Assert.True(File.Exists(Path.Combine(GameAssets.SoundFolder, clip + ".wav")), clip + ".wav is missing");
    }
}
