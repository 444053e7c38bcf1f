/*
 * Checks what strokes write into the canvas buffer and when that buffer is uploaded to the
 * texture. Some tests call the drawing methods directly and compare the result with a brush loop
 * written out in PaintRig; others press, drag and release through the host, so that input
 * handling, line joining and uploads run as well. WorldOf turns canvas pixels into pointer
 * positions, and Transparent collects the pixels a stroke has cleared. Uploads are counted by the
 * texture's Version. Settings that the set-up reads must go through the PaintRig callback, which
 * runs before the component wakes.
 */
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Paint;

public class StrokeTests
{
    /// <summary>An image whose alpha differs from pixel to pixel (never 0), so restoring it shows.</summary>
    private static Texture2D Patterned(int w, int h) =>
        PaintArea.Image(w, h, (x, y) => new Color32((byte)(x * 3), (byte)(y * 11), 40, (byte)(1 + (x * 13 + y * 7) % 254)));

    [Theory]
    // radius, centre, canvas size
    [InlineData(24, 0, 0, 64, 48)]
    [InlineData(24, 63, 47, 64, 48)]
    [InlineData(2, 10, 10, 20, 20)]
    [InlineData(1, 0, 0, 4, 4)]
    [InlineData(5, -3, 2, 16, 8)]
    [InlineData(3, 15, -2, 16, 8)]
    [InlineData(30, 8, 4, 16, 8)]
    [InlineData(7, 100, 100, 16, 8)]
    [InlineData(13, 31, 9, 33, 17)]
    public void A_round_stamp_writes_exactly_the_alpha_bytes_of_the_brush_loop(int r, int x, int y, int w, int h)
    {
        // Three set-ups: an opaque start painted with alpha 0 or 128, which is written as it is,
        // and a transparent start painted with 255, which brings back the image's own alpha.
        foreach (var (canvasAlphaZero, paintAlpha) in new[] { (false, (byte)0), (false, (byte)128), (true, (byte)255) })
        {
            var image = Patterned(w, h);
            var rig = new PaintRig(image, c => { c.brushSize = r; c.isInitialAlphaZero = canvasAlphaZero; c.paintColor = new Color32(9, 9, 9, paintAlpha); });
            var expected = (byte[])rig.Pixels.Clone();
            foreach (var (dx, dy) in PaintRig.BrushOffsets(r))
            {
                int px = x + dx, py = y + dy;
                // Brush pixels off the canvas are dropped, not wrapped to the other side. Radius 1
                // at (0, 0) visits (0, −1), (−1, 0) and (0, 0), and just the last is written.
                if (px < 0 || py < 0 || px >= w || py >= h) continue;
                int a = (px + py * w) * 4 + 3;
                expected[a] = paintAlpha == 255 ? image.RawData[a] : paintAlpha;
            }
            rig.Canvas.DrawCircle(x, y);
            Assert.Equal(expected, rig.Pixels);
        }
    }

    [Fact]
    public void The_radius_two_stamp_covers_x_and_y_from_8_to_11_only()
    {
        // The brush loop runs dx and dy from −2 to 1, so (12, 10) and (10, 12) stay untouched
        // although they lie at distance 2, while (8, 10) and (10, 8) are painted.
        var rig = new PaintRig(PaintRig.Image(20, 20), c => c.brushSize = 2);
        rig.Canvas.DrawCircle(10, 10);
        var expected = new HashSet<(int, int)>
        {
            (10, 8), (9, 9), (10, 9), (11, 9), (8, 10), (9, 10), (10, 10), (11, 10), (9, 11), (10, 11), (11, 11),
        };
        Assert.Equal(expected, rig.Transparent());
    }

    /// <summary>
    /// A line has |dx| + |dy| + 1 points, and with spacing s every (s + 1)th is stamped. From (20,
    /// 6) to (18, 0) there are 9 points, so spacing 2 stamps the 3rd, 6th and 9th. A single point
    /// with spacing 6 never reaches its 7th and paints nothing.
    /// </summary>
    [Theory]
    // start, end, spacing → stamp centres
    [InlineData(0, 0, 3, 3, 6, "3,3")]
    [InlineData(0, 0, 3, 3, 0, "0,0 1,0 1,1 2,1 2,2 3,2 3,3")]
    [InlineData(5, 5, 5, 5, 6, "")]
    [InlineData(5, 5, 5, 5, 0, "5,5")]
    [InlineData(0, 2, 20, 2, 6, "6,2 13,2 20,2")]
    [InlineData(20, 6, 18, 0, 2, "19,5 19,2 18,0")]
    public void A_line_walks_one_axis_a_step_and_stamps_every_spacing_plus_one_points(int sx, int sy, int ex, int ey, int spacing, string centres)
    {
        var rig = new PaintRig(PaintRig.Image(24, 8));
        rig.Canvas.SetBrushSize(1);
        // This must follow SetBrushSize, which sets the spacing itself, to 0 for size 1.
        rig.Canvas.brushSizeDiv4 = spacing;
        rig.Canvas.DrawLine(sx, sy, ex, ey);
        var expected = new HashSet<(int, int)>();
        foreach (var c in centres.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var xy = c.Split(',').Select(int.Parse).ToArray();
            foreach (var (dx, dy) in PaintRig.BrushOffsets(1))
                if (xy[0] + dx >= 0 && xy[1] + dy >= 0 && xy[0] + dx < 24 && xy[1] + dy < 8) expected.Add((xy[0] + dx, xy[1] + dy));
        }
        Assert.Equal(expected, rig.Transparent());
    }

    /// <summary>
    /// Sizes are held between 1 and 999, and the spacing is the size divided by 4 without
    /// remainder: 999 gives 249 and 7 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 0)]
    [InlineData(2000, 999, 998001, 249)]
    [InlineData(24, 24, 576, 6)]
    [InlineData(7, 7, 49, 1)]
    public void Setting_the_brush_size_clamps_it_and_recomputes_the_constants(int asked, int size, int squared, int spacing)
    {
        var rig = new PaintRig(PaintRig.Image(4, 4));
        var c = rig.Canvas;
        c.SetBrushSize(asked);
        Assert.Equal((size, 2 * size, squared, 4 * squared, spacing),
            (c.brushSize, c.brushSizeX1, c.brushSizeXbrushSize, c.brushSizeX4, c.brushSizeDiv4));
    }

    [Fact]
    public void The_set_up_does_not_recompute_the_line_spacing()
    {
        // The other constants follow from 40, but the spacing keeps its starting value of 6;
        // SetBrushSize(40) would make it 10. The line tests below that set brushSize in the
        // callback rely on this 6.
        var rig = new PaintRig(PaintRig.Image(4, 4), c => c.brushSize = 40);
        Assert.Equal((80, 1600, 6400, 6), (rig.Canvas.brushSizeX1, rig.Canvas.brushSizeXbrushSize, rig.Canvas.brushSizeX4, rig.Canvas.brushSizeDiv4));
    }

    /// <summary>
    /// The blend factor is brush alpha × strength / 100, so 255 at 0.01 gives 0.0255. The result
    /// loses its fraction, and above 255 just the low byte is kept: 650 − 512 = 138.
    /// </summary>
    [Theory]
    // brush alpha, strength, canvas alpha zero, paint alpha → new alpha on the stamped pixels
    [InlineData(255, 0.01f, false, 0, 248)]   // 0.0255 × (0 − 255) + 255 = 248.4975
    [InlineData(100, 0.01f, false, 0, 252)]   // 0.01 × (0 − 255) + 255 = 252.45
    [InlineData(255, 1f, true, 255, 138)]     // 2.55 × 255 = 650.25 → 650, low 8 bits 138
    [InlineData(20, 0.01f, true, 255, 0)]     // 0.002 × 255 = 0.51: a step below 1 changes nothing
    public void A_custom_brush_stamp_blends_the_alpha_toward_the_target(int brushAlpha, float strength, bool alphaZero, int paintAlpha, int result)
    {
        var brush = PaintArea.Image(4, 4, (_, _) => new Color32(1, 2, 3, (byte)brushAlpha));
        var rig = new PaintRig(PaintRig.Image(16, 16), c =>
        {
            c.customBrushes = new[] { brush };
            c.drawMode = DrawMode.CustomBrush;
            c.brushAlphaStrength = strength;
            c.isInitialAlphaZero = alphaZero;
            c.paintColor = new Color32(0, 0, 0, (byte)paintAlpha);
        });
        byte before = rig.Alpha(0, 0);
        rig.Canvas.DrawCustomBrush(8, 8);
        // A 4 × 4 brush at (8, 8) starts two pixels lower on each axis, so it covers 6 to 9 and
        // leaves the rest at the starting alpha.
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                Assert.Equal(x >= 6 && x < 10 && y >= 6 && y < 10 ? result : before, rig.Alpha(x, y));
    }

    [Fact]
    public void A_custom_stamp_at_the_corner_starts_at_row_one_and_a_brush_larger_than_the_canvas_is_cut()
    {
        var small = PaintArea.Image(4, 4, (_, _) => new Color32(0, 0, 0, 255));
        var large = PaintArea.Image(20, 20, (_, _) => new Color32(0, 0, 0, 255));
        // The second value is the last stamped row and the third the number of columns. Row 0 is
        // never stamped, so the small brush fills rows 1 to 4 and the large one is cut at row 7
        // and column 7.
        foreach (var (brush, rows, cols) in new[] { (small, 4, 4), (large, 7, 8) })
        {
            var rig = new PaintRig(PaintRig.Image(8, 8), c => { c.customBrushes = new[] { brush }; c.drawMode = DrawMode.CustomBrush; });
            rig.Canvas.DrawCustomBrush(0, 0);
            for (int y = 0; y < 8; y++)
                for (int x = 0; x < 8; x++)
                    Assert.Equal(y >= 1 && y <= rows && x < cols ? 248 : 255, rig.Alpha(x, y));
        }
    }

    [Fact]
    public void With_a_lock_area_custom_stamps_paint_nothing_and_round_stamps_still_do()
    {
        var brush = PaintArea.Image(4, 4, (_, _) => new Color32(0, 0, 0, 255));
        var rig = new PaintRig(PaintRig.Image(16, 16), c => { c.customBrushes = new[] { brush }; c.drawMode = DrawMode.CustomBrush; c.useLockArea = true; });
        rig.Canvas.DrawCustomBrush(8, 8);
        Assert.Empty(rig.Transparent());
        rig.Canvas.DrawCircle(8, 8);
        Assert.NotEmpty(rig.Transparent());
    }

    [Fact]
    public void Points_and_image_erasing_write_all_four_bytes_and_ignore_pixels_off_the_canvas()
    {
        var image = PaintRig.Image(10, 10, alpha: 60);
        var rig = new PaintRig(image, c => { c.paintColor = new Color32(1, 2, 3, 4); c.brushSize = 2; });
        var c = rig.Canvas;
        c.DrawPoint(3, 4);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, rig.Pixels.AsSpan((3 + 4 * 10) * 4, 4).ToArray());
        var before = (byte[])rig.Pixels.Clone();
        // Without a check on x, column 10 of a canvas 10 wide would land on pixel (0, 1).
        c.DrawPoint(10, 0);
        c.DrawPoint(-1, 5);
        // This overload takes a byte index. Here it is 397 of 400, where a four-byte write would
        // run past the end of the buffer.
        c.DrawPoint(rig.Pixels.Length - 3);
        Assert.Equal(before, rig.Pixels);
        // Pixel (3, 4) is the one that differs from the image, so restoring it makes the whole
        // buffer equal to the image again.
        c.EraseWithImage(3, 4);
        Assert.Equal(image.RawData, rig.Pixels);
    }

    [Fact]
    public void Rubbing_paints_along_the_pointer_path_and_uploads_once_per_frame()
    {
        var rig = new PaintRig(PaintRig.Image(80, 60), c => c.brushSize = 3);
        var tex = rig.Canvas.drawingTexture!;
        int version = tex.Version;
        rig.Host.Press(rig.WorldOf(10, 30));
        Assert.Equal(version + 1, tex.Version);
        for (int f = 1; f <= 10; f++)
        {
            // Each frame moves 6 pixels, and a stamp of radius 3 covers x − 3 to x + 2, so
            // neighbouring stamps just meet: 10 reaches 12 and 16 begins at 13.
            rig.Host.DragTo(rig.WorldOf(10 + 6 * f, 30), 1);
            Assert.Equal(version + 1 + f, tex.Version);
        }
        rig.Host.Release();
        Assert.Equal(version + 11, tex.Version);
        Assert.Equal(rig.Pixels, tex.RawData);
        // The stamps and the lines between them leave no gap along the path.
        for (int x = 10; x <= 70; x++) Assert.Equal(0, rig.Alpha(x, 30));
        // The stamps reach up to row 32, so row 34 shows that the stroke did not spread.
        Assert.Equal(255, rig.Alpha(40, 34));
    }

    [Theory]
    [InlineData(DrawMode.Eraser)]
    [InlineData(DrawMode.FloodFill)]
    [InlineData(DrawMode.Pattern)]
    public void Modes_without_a_painting_path_change_nothing_but_still_upload(DrawMode mode)
    {
        var image = PaintRig.Image(40, 30);
        var rig = new PaintRig(image, c => c.drawMode = mode);
        int version = rig.Canvas.drawingTexture!.Version;
        rig.Host.Press(rig.WorldOf(5, 5));
        rig.Host.DragTo(rig.WorldOf(30, 20), 5);
        rig.Host.Release();
        Assert.Equal(image.RawData, rig.Pixels);
        // One upload for the press and one for each of the five drag frames; the release adds
        // none.
        Assert.Equal(version + 6, rig.Canvas.drawingTexture!.Version);
    }

    [Fact]
    public void While_touch_is_stopped_nothing_is_painted_or_uploaded()
    {
        var rig = new PaintRig(PaintRig.Image(40, 30), c => c.stopTouch = true);
        var tex = rig.Canvas.drawingTexture!;
        int version = tex.Version;
        rig.Host.Press(rig.WorldOf(20, 15));
        rig.Host.Release();
        Assert.Empty(rig.Transparent());
        rig.Canvas.DrawCircle(20, 15);
        // The direct stamp has already changed the buffer, and this flag asks for an upload. The
        // request has to survive the stopped frames and be served in the first frame after touch
        // is allowed again.
        rig.Canvas.textureNeedsUpdate = true;
        rig.Host.Frame(3);
        Assert.Equal(version, tex.Version);
        rig.Canvas.stopTouch = false;
        rig.Host.Frame();
        Assert.Equal(version + 1, tex.Version);
        Assert.Equal(rig.Pixels, tex.RawData);
    }

    [Fact]
    public void Without_real_time_updates_the_upload_waits_for_the_update_interval()
    {
        var rig = new PaintRig(PaintRig.Image(40, 30), c => { c.realTimeTexUpdate = false; c.textureUpdateSpeed = 0.25f; });
        var tex = rig.Canvas.drawingTexture!;
        int version = tex.Version;
        rig.Host.Press(rig.WorldOf(5, 15));
        rig.Host.DragTo(rig.WorldOf(35, 15), 30);
        // First upload at the first painting frame, then one per quarter second: frames 1, 17 (t > 0.25 + 1/60), ...
        Assert.InRange(tex.Version - version, 2, 3);
        rig.Host.Release();
        // The last strokes may still be waiting for the interval when the pointer lifts, so this
        // gives the pending upload time to run.
        rig.Host.Wait(0.5f);
        Assert.Equal(rig.Pixels, tex.RawData);
    }

    public static IEnumerable<object[]> UiCases() => new[] { new object[] { "over" }, new object[] { "selected" } };

    [Theory]
    [MemberData(nameof(UiCases))]
    public void Input_over_the_UI_or_with_a_selected_UI_element_is_ignored(string how)
    {
        var rig = new PaintRig(PaintRig.Image(40, 30), extra: _ =>
        {
            var ui = Make.Canvas("Ui", SortingLayer.Top);
            var blocker = Make.Fill("Blocker", ui.transform, null, new Color(1, 1, 1, 0.01f));
            blocker.gameObject.SetActive(how == "over");
        });
        rig.Host.Press(rig.WorldOf(10, 15));
        var afterPress = rig.Transparent();
        // With the blocker active the press itself must paint nothing. In the other case the
        // blocker is inactive, so the press paints and only the later drag is to be ignored.
        Assert.Equal(how == "over", afterPress.Count == 0);
        // A press selects what it lands on, so a selection made while held is what blocks the drag.
        if (how == "selected") EventSystem.current.currentSelectedGameObject = rig.Host.Find("Ui");
        rig.Host.DragTo(rig.WorldOf(30, 15), 5);
        rig.Host.Release();
        Assert.Equal(afterPress, rig.Transparent());
    }

    [Fact]
    public void Two_presses_are_two_strokes_not_joined_by_a_line()
    {
        var rig = new PaintRig(PaintRig.Image(80, 60), c => c.brushSize = 2);
        rig.Host.Tap(rig.WorldOf(10, 30));
        rig.Host.Tap(rig.WorldOf(70, 30));
        Assert.Equal(0, rig.Alpha(10, 30));
        Assert.Equal(0, rig.Alpha(70, 30));
        Assert.Equal(255, rig.Alpha(40, 30));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Leaving_the_canvas_mid_stroke_joins_the_gap_for_touches_only(bool touch, bool joined)
    {
        var rig = new PaintRig(PaintRig.Image(80, 60), c => { c.brushSize = 2; c.enableTouch = touch; });
        rig.Host.Press(rig.WorldOf(10, 57));
        // The quad ends at y = 3, so 4.5 is off the canvas; the pointer crosses from column 10 to
        // column 70 out there.
        rig.Host.DragTo(new Vector2(rig.WorldOf(10, 57).X, 4.5f), 4);   // up and off the top edge
        rig.Host.DragTo(new Vector2(rig.WorldOf(70, 57).X, 4.5f), 4);
        rig.Host.DragTo(rig.WorldOf(70, 57), 4);                           // back down onto the canvas
        rig.Host.Release();
        int middle = 0;
        // These columns lie far from both ends of the stroke, so a cleared pixel here can only
        // come from a line joining the exit to the re-entry.
        for (int x = 30; x < 50; x++)
            for (int y = 50; y < 60; y++)
                if (rig.Alpha(x, y) == 0) middle++;
        Assert.Equal(joined, middle > 0);
        Assert.Equal(0, rig.Alpha(70, 57));
    }

    [Fact]
    public void Line_mode_previews_while_held_and_paints_the_lengthened_line_on_release()
    {
        var rig = new PaintRig(PaintRig.Image(80, 60), c => { c.drawMode = DrawMode.ShapeLines; c.brushSize = 8; },
            extra: go => go.AddComponent<LineRenderer>().positionCount = 2);
        var line = rig.Canvas.GetComponent<LineRenderer>()!;
        // Both line ends wait at this far-off position while no line is being drawn, and go back
        // to it on release.
        Assert.Equal(new Vector3(99999f), line.GetPosition(0));
        rig.Host.Press(rig.WorldOf(10, 30));
        rig.Host.DragTo(rig.WorldOf(70, 30), 6);
        Assert.True(rig.Canvas.haveStartedLine);
        Assert.Empty(rig.Transparent());
        // The preview uses the pixel's lower left corner, not its centre: 10 / 80 × 8 − 4 = −3,
        // and 30 / 60 × 6 − 3 = 0.
        Assert.Equal(new Vector3(-3f, 0f, 0f), line.GetPosition(0));
        Assert.Equal(new Vector3(3f, 0f, 0f), line.GetPosition(1));
        Assert.Equal(16f, line.startWidth);
        rig.Host.Release();
        Assert.False(rig.Canvas.haveStartedLine);
        Assert.Equal(new Vector3(99999f), line.GetPosition(0));
        Assert.Equal(new Vector3(99999f), line.GetPosition(1));
        // From (9, 30) to (71, 30): 63 points, a stamp on every 7th, x = 15, 22, ... 71.
        var expected = new HashSet<(int, int)>();
        // The painted line is one pixel longer at each end than the drag from 10 to 70. The
        // spacing is still 6 because the set-up does not derive it from the brush size, hence the
        // step of 7.
        for (int cx = 15; cx <= 71; cx += 7)
            foreach (var (dx, dy) in PaintRig.BrushOffsets(8))
                if (cx + dx < 80) expected.Add((cx + dx, 30 + dy));
        Assert.Equal(expected, rig.Transparent());
    }

    [Fact]
    public void A_release_in_line_mode_that_never_reached_the_canvas_paints_nothing()
    {
        var rig = new PaintRig(PaintRig.Image(80, 60), c => c.drawMode = DrawMode.ShapeLines);
        // The point lies outside the quad, which ends at x = 4 and y = 3, so no line is started
        // for the release to finish.
        rig.Host.Press(new Vector2(7f, 4.5f));
        rig.Host.Release();
        Assert.Empty(rig.Transparent());
    }

    [Fact]
    public void Snapped_line_ends_fall_on_the_grid()
    {
        var rig = new PaintRig(PaintRig.Image(80, 60), c =>
        {
            c.drawMode = DrawMode.ShapeLines; c.snapLinesToGrid = true; c.gridResolution = 8; c.brushSize = 1;
        });
        Assert.Equal(10, rig.Canvas.gridSize);
        rig.Host.Press(rig.WorldOf(13, 24));
        // Coordinates go down to a multiple of the grid size, 80 / 8 = 10: 13 becomes 10 and 24
        // becomes 20. The drag's end at 47 becomes 40, not the nearer 50.
        Assert.Equal((10, 20), (rig.Canvas.firstClickX, rig.Canvas.firstClickY));
        rig.Host.DragTo(rig.WorldOf(47, 24), 3);
        rig.Host.Release();
        // (10, 20) to the snapped end (40, 20): 31 points, stamps on the 7th, 14th, 21st and 28th.
        var expected = new HashSet<(int, int)>();
        // The three points left after the 28th bring no further stamp, so the snapped end (40, 20)
        // itself stays unpainted.
        foreach (int cx in new[] { 16, 23, 30, 37 })
            foreach (var (dx, dy) in PaintRig.BrushOffsets(1)) expected.Add((cx + dx, 20 + dy));
        Assert.Equal(expected, rig.Transparent());
    }

    [Fact]
    public void The_canvas_as_a_texture_is_a_copy_of_the_buffer()
    {
        var rig = new PaintRig(PaintRig.Image(30, 20));
        rig.Canvas.DrawCircle(4, 4);
        var tex = rig.Canvas.GetCanvasAsTexture();
        Assert.Equal((30, 20, TextureFormat.RGBA32), (tex.width, tex.height, tex.format));
        Assert.Equal(rig.Pixels, tex.RawData);
        Assert.NotSame(rig.Canvas.drawingTexture, tex);

        var scaled = new PaintRig(configure: c => c.resolutionScaler = 2f);
        scaled.Canvas.DrawCircle(100, 100);
        var half = scaled.Canvas.GetCanvasAsTexture();
        Assert.Equal((1280, 723), (half.width, half.height));
        // At scale 2, texture pixel (x, y) is canvas pixel (2x, 2y) taken as it is, without
        // averaging. The point (50, 50) therefore reads (100, 100), the centre of the stamp.
        foreach (var (x, y) in new[] { (50, 50), (0, 0), (40, 60), (1279, 722) })
            Assert.Equal(scaled.Pixels.AsSpan((2 * x + 2 * y * scaled.W) * 4, 4).ToArray(), half.RawData.AsSpan((x + y * 1280) * 4, 4).ToArray());
    }

    [Fact]
    public void The_headless_screenshot_shows_the_canvas_where_it_lies_on_the_screen()
    {
        var image = PaintArea.Image(2, 2, (x, y) => new Color32((byte)(100 * x), (byte)(100 * y), 50, 255));
        var rig = new PaintRig(image);
        var shot = rig.Canvas.GetScreenshot()!;
        // The 8 × 6 quad spans 8 / 17.708 of 1280 pixels and 6 / 10 of 723.
        Assert.Equal((578, 434, TextureFormat.ARGB32), (shot.width, shot.height, shot.format));
        // Each image pixel fills a quarter of the shot, so a point 10 pixels in from a corner lies
        // well inside one colour. Row 0 is the bottom: this reads image pixel (0, 0), and the
        // check below reads (1, 1).
        Assert.Equal(new Color32(0, 0, 50, 255), shot.GetPixels32()[10 + 10 * shot.width]);
        Assert.Equal(new Color32(100, 100, 50, 255), shot.GetPixels32()[shot.width - 10 + (shot.height - 10) * shot.width]);
    }
}
