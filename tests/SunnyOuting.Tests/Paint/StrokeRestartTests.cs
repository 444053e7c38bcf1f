using SunnyOuting.Game;

namespace SunnyOuting.Tests.Paint;

/// <summary>A stamp after a frame without one on the canvas starts a new stroke; lifting the finger measures once.</summary>
public sealed class StrokeRestartTests
{
    /// <summary>How the finger reaches (25, 25) after a first stroke that ended at (15, 5) and was held.</summary>
    public enum Gap { CanvasWokeUnderTheFinger, CameFromTheUi, PressedOffTheLockArea, TouchCameFromTheUi }

    [Theory]
    [InlineData(Gap.CanvasWokeUnderTheFinger)]
    [InlineData(Gap.CameFromTheUi)]
    [InlineData(Gap.PressedOffTheLockArea)]
    [InlineData(Gap.TouchCameFromTheUi)]
    public void No_streak_joins_the_new_stamp_to_an_old_point(Gap gap)
    {
        GameObject? blocker = null;
        var rig = new PaintRig(PaintRig.Image(40, 30), c =>
        {
            c.brushSize = 2;
            c.useLockArea = gap == Gap.PressedOffTheLockArea;
            c.enableTouch = gap == Gap.TouchCameFromTheUi;
        }, extra: _ =>
        {
            var ui = Make.Canvas("Ui", SortingLayer.Top);
            blocker = Make.Fill("Blocker", ui.transform, null, new Color(1, 1, 1, 0.01f)).gameObject;
            blocker.SetActive(false);
        });
        var h = rig.Host;
        h.Press(rig.WorldOf(5, 5));
        h.DragTo(rig.WorldOf(15, 5), 4);
        switch (gap)
        {
            case Gap.CanvasWokeUnderTheFinger:
                rig.Canvas.enabled = false;
                h.DragTo(rig.WorldOf(25, 25), 4);
                rig.Canvas.enabled = true;
                break;
            case Gap.CameFromTheUi:
            case Gap.TouchCameFromTheUi:
                h.Release();
                blocker!.SetActive(true);
                h.Press(rig.WorldOf(20, 25));
                h.DragTo(rig.WorldOf(25, 25), 3);
                blocker.SetActive(false);
                break;
            case Gap.PressedOffTheLockArea:
                h.Release();
                h.Press(new Vector2(0, 5f)); // above the canvas
                h.DragTo(rig.WorldOf(25, 25), 4);
                break;
        }
        h.DragTo(rig.WorldOf(35, 25), 4);
        h.Release();

        Assert.Equal(0, rig.Alpha(15, 5));
        Assert.Equal(0, rig.Alpha(30, 25));
        // Nothing on the straight way from the first stroke's end to the second stroke's start.
        for (int k = 2; k <= 8; k++)
            Assert.Equal(255, rig.Alpha(15 + k, 5 + 2 * k));
    }

    [Fact]
    public void Lifting_the_finger_measures_the_stroke_once_so_a_finished_area_completes_then()
    {
        var rig = new PaintRig(PaintRig.Image(40, 30), c => c.brushSize = 3);
        var reports = new List<float>();
        rig.Canvas.OnPrecentageAlphaChange += reports.Add;
        rig.Host.Press(rig.WorldOf(5, 15));
        rig.Host.DragTo(rig.WorldOf(30, 15), 6);
        Assert.Empty(reports); // fewer than thirty stamps
        rig.Host.Release();
        Assert.Single(reports);
        Assert.True(reports[0] > -100f, "the stroke's transparent pixels are counted");
        rig.Host.Tap(new Vector2(0, 5f)); // a tap off the canvas: no stamp, no report
        rig.Host.Frame(3);
        Assert.Single(reports);
    }
}
