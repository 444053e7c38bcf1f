/*
 * Plays the paint lab scene from start to finish with scripted pointer strokes. Rub writes the
 * script for one rectangle, and the test runs it on the applying area first and then on the
 * cleaning area. Completions are counted through the log message "ho gya", which adds up over the
 * whole run.
 */
using System.Text;
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Paint;

public class PaintLabTests
{
    /// <summary>Rubs a rectangle of the lab in back-and-forth rows, as a child's finger would.</summary>
    private static string Rub(float x0, float x1, float y0, float y1, float step)
    {
        var s = new StringBuilder();
        s.AppendLine(FormattableString.Invariant($"press {x0} {y0}"));
        float x = x0;
        // The small margin keeps the last row when repeated float additions land just above y1.
        // From −2.45 to 1.75 in steps of 0.7 this makes seven rows.
        for (float y = y0; y <= y1 + 1e-3f; y += step)
        {
            s.AppendLine(FormattableString.Invariant($"drag {x} {y} 3"));
            // Switching sides here makes the next row start where this one ends.
            x = x == x0 ? x1 : x0;
            s.AppendLine(FormattableString.Invariant($"drag {x} {y} 14"));
        }
        s.AppendLine("release");
        return s.ToString();
    }

    [Fact]
    public void Rubbing_both_areas_completes_each_through_its_listener()
    {
        var host = new TestHost();
        host.Boot(Scene98PaintLab.Index);
        host.Frame();
        var apply = host.Find("ApplyCanvas").GetComponent<TaveloMasking>()!;
        var clean = host.Find("CleanCanvas").GetComponent<TaveloMasking>()!;
        Assert.All(Enumerable.Range(0, apply.pixels.Length / 4), p => Assert.Equal(0, apply.pixels[p * 4 + 3]));
        Assert.All(Enumerable.Range(0, clean.pixels.Length / 4), p => Assert.Equal(255, clean.pixels[p * 4 + 3]));

        // Half of the applying area is not enough.
        host.RunScript(Rub(-7.4f, -1.4f, -2.45f, -1.05f, 0.7f));
        Assert.Equal(0, host.Log.Count(e => e.Message == "ho gya"));

        // The wait gives the hand-over time to move the tool and close the area before the checks
        // below.
        host.RunScript(Rub(-7.4f, -1.4f, -2.45f, 1.75f, 0.7f) + "wait 1");
        Assert.Equal(1, host.Log.Count(e => e.Message == "ho gya"));
        Assert.False(host.Find("ApplyArea").activeSelf);
        Assert.True(host.Find("Applied").activeSelf);
        Assert.True(host.Find("ApplyCanvasBadge").activeSelf);
        Assert.Equal(new Vector3(4.07f, 1.65f, 0f), host.Find("Sunblock").transform.localPosition);
        Assert.True(host.Find("Sunblock").GetComponent<BoxCollider2D>()!.enabled);

        host.RunScript(Rub(1.4f, 7.4f, -2.45f, 1.75f, 0.7f) + "wait 0.5");
        Assert.Equal(2, host.Log.Count(e => e.Message == "ho gya"));
        Assert.True(host.Find("CleanCanvasBadge").activeSelf);
        // Unlike the applying area, the cleaning area stays open after completion.
        Assert.True(host.Find("CleanArea").activeSelf);
        // A finished area takes no more strokes, so it never finishes twice.
        host.RunScript(Rub(1.4f, 7.4f, -2.45f, 1.75f, 0.7f));
        Assert.Equal(2, host.Log.Count(e => e.Message == "ho gya"));
    }
}
