/*
 * Checks how a canvas measures its balance of transparent and other pixels, and when it reports
 * it. Two tests compare the scan with a per-pixel loop on raw byte arrays; the others drive a
 * canvas through PaintRig. There MakeTransparent sets the alpha bytes and Stamps uses up the
 * countdown; the thirtieth stamp measures and calls the listeners before it returns, so a test can
 * assert straight afterwards. The listener tests share both helpers, so a change to either reaches
 * them too.
 */
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Paint;

public class CoverageTests
{
    public static IEnumerable<object[]> Canvases()
    {
        foreach (var (w, h) in new[] { (1, 1), (3, 5), (7, 13), (33, 1), (17, 3), (1023, 767), (1024, 768) })
            foreach (double share in new[] { 0.0, 0.01, 0.5, 0.99, 1.0 })
                yield return new object[] { w, h, share };
    }

    [Theory]
    [MemberData(nameof(Canvases))]
    public void The_shipped_scan_equals_the_per_pixel_loop(int w, int h, double transparentShare)
    {
        // The seed comes from the case itself, so a failing case repeats with the same bytes; 3 ×
        // 5 at 0.5 gives 23757 + 155 + 50 = 23962.
        var random = new System.Random(w * 7919 + h * 31 + (int)(transparentShare * 100));
        var pixels = new byte[w * h * 4];
        random.NextBytes(pixels);
        // NextBytes may have left zeros in the alpha bytes, so each is drawn again. NextDouble
        // stays below 1, so share 0.0 gives no transparent pixel and share 1.0 makes them all
        // transparent.
        for (int p = 3; p < pixels.Length; p += 4)
            pixels[p] = random.NextDouble() < transparentShare ? (byte)0 : (byte)random.Next(1, 256);
        Assert.Equal(AlphaCoverage.BalanceLiteral(pixels), AlphaCoverage.Balance(pixels));
        // A few trailing bytes that make no whole pixel are not a pixel for either.
        var ragged = pixels.Concat(new byte[] { 0, 0, 0 }).ToArray();
        Assert.Equal(AlphaCoverage.BalanceLiteral(ragged), AlphaCoverage.Balance(ragged));
    }

    [Fact]
    public void Only_a_zero_alpha_counts_as_transparent_whatever_the_colour()
    {
        var pixels = new byte[] { 9, 9, 9, 0, 0, 0, 0, 1, 0, 0, 0, 255, 255, 255, 255, 0, 0, 0, 0, 254 };
        // The alphas are 0, 1, 255, 0 and 254: two transparent pixels against three others make 2
        // − 3 = −1.
        Assert.Equal(-1, AlphaCoverage.Balance(pixels));
        Assert.Equal(-1, AlphaCoverage.BalanceLiteral(pixels));
    }

    private static (PaintRig rig, List<float> reports) Listened(bool alphaZero = false)
    {
        var rig = new PaintRig(PaintRig.Image(40, 40), c => c.isInitialAlphaZero = alphaZero);
        var reports = new List<float>();
        rig.Canvas.OnPrecentageAlphaChange += reports.Add;
        return (rig, reports);
    }

    /// <summary>Stamps off the canvas: they change no pixel but count toward the next measurement.</summary>
    internal static void Stamps(TaveloMasking canvas, int n)
    {
        for (int k = 0; k < n; k++) canvas.DrawCircle(-1000, -1000);
    }

    internal static void MakeTransparent(TaveloMasking canvas, int count)
    {
        var p = canvas.pixels;
        // Writes straight into the canvas buffer, so no stamp is counted. The first pixels in row
        // order become transparent and the rest opaque, whatever alpha the canvas started with.
        for (int k = 0; k < p.Length / 4; k++) p[k * 4 + 3] = k < count ? (byte)0 : (byte)255;
    }

    [Fact]
    public void The_first_measurement_follows_the_thirtieth_stamp_and_then_every_thirtieth()
    {
        var (rig, reports) = Listened();
        Stamps(rig.Canvas, 29);
        Assert.Empty(reports);
        Stamps(rig.Canvas, 1);
        Assert.Equal(new[] { -100f }, reports);
        Stamps(rig.Canvas, 29);
        Assert.Single(reports);
        Stamps(rig.Canvas, 1);
        Assert.Equal(2, reports.Count);

        var (clear, clearReports) = Listened(alphaZero: true);
        Stamps(clear.Canvas, 30);
        Assert.Equal(new[] { 100f }, clearReports);
    }

    /// <summary>
    /// The canvas has 1600 pixels in 6400 bytes. With 400 transparent the balance is 400 − 1200 =
    /// −800, and −800 / 6400 × 400 = −50.
    /// </summary>
    [Theory]
    [InlineData(0, -100f)]
    [InlineData(1, -99.875f)]
    [InlineData(400, -50f)]
    [InlineData(800, 0f)]
    [InlineData(1200, 50f)]
    [InlineData(1599, 99.875f)]
    [InlineData(1600, 100f)]
    public void The_value_is_the_balance_over_the_bytes_times_400(int transparent, float value)
    {
        var (rig, reports) = Listened();
        MakeTransparent(rig.Canvas, transparent);
        Stamps(rig.Canvas, 30);
        Assert.Equal(value, Assert.Single(reports), 1e-4f);
        Assert.Equal(2 * transparent - 1600, rig.Canvas.alphaPixelCount);
    }

    [Fact]
    public void Without_listeners_the_measurement_still_runs_and_the_countdown_restarts()
    {
        var rig = new PaintRig(PaintRig.Image(40, 40));
        MakeTransparent(rig.Canvas, 100);
        Stamps(rig.Canvas, 30);
        // The balance is 100 − 1500 = −1400, and the countdown is back at its full 30.
        Assert.Equal((30, -1400), (rig.Canvas.checkAlphaValue, rig.Canvas.alphaPixelCount));
    }

    [Fact]
    public void Custom_stamps_count_and_erasing_points_and_clears_do_not()
    {
        var brush = PaintArea.Image(2, 2, (_, _) => new Color32(0, 0, 0, 255));
        var (rig, reports) = Listened();
        rig.Canvas.customBrushes = new[] { brush };
        // The brush is assigned after the canvas was set up, so it has to be read by hand before
        // it can stamp.
        rig.Canvas.ReadCurrentCustomBrush();
        for (int k = 0; k < 30; k++)
        {
            rig.Canvas.EraseWithImage(5, 5);
            rig.Canvas.DrawPoint(5, 5);
            rig.Canvas.ClearImage();
        }
        Assert.Equal(30, rig.Canvas.checkAlphaValue);
        for (int k = 0; k < 30; k++) rig.Canvas.DrawCustomBrush(5, 5);
        Assert.Single(reports);
    }

    [Fact]
    public void A_rebuild_does_not_restart_the_countdown()
    {
        var (rig, reports) = Listened();
        Stamps(rig.Canvas, 10);
        rig.Canvas.InitializeEverything();
        // Ten stamps before the rebuild and twenty after it make thirty; a restarted countdown
        // would still have 10 to go.
        Stamps(rig.Canvas, 20);
        Assert.Single(reports);
    }

    [Fact]
    public void Listeners_are_called_in_order_and_removed_ones_are_not()
    {
        var rig = new PaintRig(PaintRig.Image(8, 8));
        var calls = new List<string>();
        TaveloMasking.onAlphaChange a = _ => calls.Add("a"), b = _ => calls.Add("b"), c = _ => calls.Add("c");
        rig.Canvas.OnPrecentageAlphaChange += a;
        rig.Canvas.OnPrecentageAlphaChange += b;
        rig.Canvas.OnPrecentageAlphaChange += c;
        rig.Canvas.OnPrecentageAlphaChange -= b;
        Stamps(rig.Canvas, 30);
        Assert.Equal(new[] { "a", "c" }, calls);
    }

    [Fact]
    public void Subscriptions_made_and_removed_at_the_same_time_from_many_threads_are_never_lost()
    {
        var rig = new PaintRig(PaintRig.Image(8, 8));
        var canvas = rig.Canvas;
        int calls = 0;
        var temporary = Enumerable.Range(0, 200).Select(_ => (TaveloMasking.onAlphaChange)(_ => Interlocked.Add(ref calls, 1000))).ToArray();
        foreach (var t in temporary) canvas.OnPrecentageAlphaChange += t;
        // Even k adds one of 200 lasting listeners and odd k removes temporary[k / 2], from 0 up
        // to 199. A lost addition would leave the sum below 200; a lost removal would add 1000.
        Parallel.For(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 8 }, k =>
        {
            if (k % 2 == 0) canvas.OnPrecentageAlphaChange += _ => Interlocked.Increment(ref calls);
            else canvas.OnPrecentageAlphaChange -= temporary[k / 2];
        });
        Stamps(canvas, 30);
        Assert.Equal(200, calls);
    }
}
