/*
 * Examines how a TaveloMasking canvas chooses its size, fills its buffers and reports bad
 * settings. PaintRig builds a canvas from an optional image and runs the configure callback before
 * set-up, so the tests see the settings already corrected. A canvas keeps its RGBA bytes in
 * pixels, shows them through drawingTexture and, when it has an image, holds a copy in clearPixels
 * to return to. Later tests rebuild, clear, copy and destroy the canvas to check that these three
 * stay in step and belong to one canvas only.
 */
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Paint;

public class CanvasSetupTests
{
    /// <summary>
    /// These texts are looked up in the log, so they must match what the canvas writes, odd
    /// spellings included.
    /// </summary>
    private const string StrokesWarning = "Custom mesh used, but connectBrushStokes is enabled, it can cause problems on the mesh borders wrapping";
    private const string OverrideUnused = "overrideResolution is not used, when canvas texture is assiged to material, we need to use the texture size";
    private const string ClampError = "overrideWidth or overrideWidth is invalid - clamping to 4 or 4096";
    private const string ScalerWarning = "Cannot use resolutionScaler with OverrideResolution, setting resolutionScaler to default (1)";

    [Fact]
    public void A_material_without_an_image_gives_an_opaque_white_canvas_of_the_screen_size()
    {
        var rig = new PaintRig();
        var c = rig.Canvas;
        Assert.Equal((1280, 723), (c.texWidth, c.texHeight));
        Assert.False(c.usingClearingImage);
        // Without an image there is nothing to return to, so no clearing copy is kept.
        Assert.Null(c.clearPixels);
        Assert.All(c.pixels, b => Assert.Equal(255, b));
        var tex = c.drawingTexture!;
        // The material must hold this very texture; with a copy, later strokes would be uploaded
        // but not seen.
        Assert.Same(tex, c.myRenderer!.material!.mainTexture);
        Assert.Equal((1280, 723, TextureFormat.RGBA32, FilterMode.Point, TextureWrapMode.Clamp, 1),
            (tex.width, tex.height, tex.format, tex.filterMode, tex.wrapMode, tex.mipmapCount));
        Assert.Equal(c.pixels, tex.RawData);
        // With the default settings the strokes warning comes at every set-up, without context.
        var warning = Assert.Single(rig.Entries(StrokesWarning));
        Assert.Equal((LogLevel.Warning, (string?)null), (warning.Level, warning.Context));
    }

    /// <summary>
    /// The scaler applies to the screen size only, and the fraction is dropped once, after the
    /// adjustment is added. Last row: 723 × 0.5 = 361.5, plus 3 × 1.50625 = 4.52, gives 366.02 and
    /// so 366; cutting 361.5 to 361 first would give 365.
    /// </summary>
    [Theory]
    // scaler, adjust: the adjustment is multiplied by the screen height / 480 (723 × 0.0020833334 = 1.50625)
    [InlineData(1f, 0f, 0f, 1280, 723)]
    [InlineData(1f, 10f, 20f, 1295, 753)]
    [InlineData(0.5f, 0f, 0f, 640, 361)]
    [InlineData(0.5f, -3f, 3f, 635, 366)]
    public void The_plain_canvas_size_comes_from_the_screen_scaler_and_scaled_adjustment(float scaler, float ax, float ay, int w, int h)
    {
        var rig = new PaintRig(configure: c => { c.resolutionScaler = scaler; c.canvasSizeAdjust = new Vector2(ax, ay); });
        Assert.Equal((w, h), (rig.W, rig.H));
        // Set-up writes the scaled adjustment back into the field, so it no longer holds the
        // configured numbers.
        Assert.Equal(new Vector2(ax, ay) * (723 * 0.0020833334f), rig.Canvas.canvasSizeAdjust);
    }

    [Fact]
    public void An_image_on_the_material_sets_the_size_and_becomes_the_clearing_image_even_with_an_override()
    {
        var image = PaintRig.Image(512, 256, alpha: 200);
        // The 64 × 64 override loses against the 512 × 256 image, which leaves only a warning.
        var rig = new PaintRig(image, c => { c.overrideResolution = true; c.overrideWidth = 64; c.overrideHeight = 64; });
        var c = rig.Canvas;
        Assert.Equal((512, 256), (c.texWidth, c.texHeight));
        Assert.True(c.usingClearingImage);
        // Three places must agree after set-up: the working bytes, the clearing copy and the
        // uploaded texture.
        Assert.Equal(image.RawData, c.pixels);
        Assert.Equal(image.RawData, c.clearPixels);
        Assert.Equal(image.RawData, c.drawingTexture!.RawData);
        // Painting goes to a new texture, so the image handed in is not changed by strokes.
        Assert.NotSame(image, c.drawingTexture);
        Assert.Same(c.drawingTexture, c.myRenderer!.material!.mainTexture);
        var entry = Assert.Single(rig.Entries(OverrideUnused));
        Assert.Equal((LogLevel.Warning, (string?)null), (entry.Level, entry.Context));
    }

    /// <summary>
    /// Two corrections follow each other. Validation warns about negative sizes and sizes over its
    /// limit, turning -3 into 1 and 9000 into 8192, but lets 0 and 5000 pass. Set-up then brings
    /// the size into 4 to 4096 and logs an error only when it was too large: 5000 becomes 4096 with
    /// an error, 0 becomes 4 silently.
    /// </summary>
    [Theory]
    // width, height → validation warnings, set-up error, size after validation, canvas size
    [InlineData(5000, 768, null, true, 5000, 768, 4096, 768)]
    [InlineData(-3, 768, "Invalid overrideWidth:-3", false, 1, 768, 4, 768)]
    [InlineData(1024, 9000, "Invalid overrideHeight:9000", true, 1024, 8192, 1024, 4096)]
    [InlineData(1024, -1, "Invalid overrideHeight:-1", false, 1024, 1, 1024, 4)]
    [InlineData(0, 2, null, false, 0, 2, 4, 4)]
    [InlineData(4096, 4096, null, false, 4096, 4096, 4096, 4096)]
    public void Override_sizes_are_corrected_by_validation_and_again_by_the_set_up(int w, int h, string? warning, bool error,
        int validW, int validH, int texW, int texH)
    {
        var rig = new PaintRig(configure: c => { c.overrideResolution = true; c.overrideWidth = w; c.overrideHeight = h; });
        var warnings = rig.Host.Log.Where(e => e.Message.StartsWith("Invalid override", StringComparison.Ordinal)).ToList();
        if (warning == null) Assert.Empty(warnings);
        else
        {
            var e = Assert.Single(warnings);
            // Validation messages name the object as context, while the set-up error below carries
            // none.
            Assert.Equal((warning, LogLevel.Warning, (string?)"Canvas"), (e.Message, e.Level, e.Context));
        }
        var errors = rig.Entries(ClampError).ToList();
        Assert.Equal(error ? 1 : 0, errors.Count);
        if (error) Assert.Equal((LogLevel.Error, (string?)null), (errors[0].Level, errors[0].Context));
        // The override fields keep the validated size; only the texture gets the clamped one. The
        // 9000 case ends with 8192 in the field and 4096 in the texture.
        Assert.Equal((validW, validH, texW, texH), (rig.Canvas.overrideWidth, rig.Canvas.overrideHeight, rig.W, rig.H));
        Assert.Equal(texW * texH * 4, rig.Pixels.Length);
    }

    /// <summary>
    /// A scaler of 1 is already the default, so combining it with an override gives no warning.
    /// </summary>
    [Theory]
    [InlineData(true, 2f, true)]
    [InlineData(true, 1f, false)]
    [InlineData(false, 2f, false)]
    public void The_resolution_scaler_is_reset_only_with_an_override(bool overrideResolution, float scaler, bool reset)
    {
        var rig = new PaintRig(configure: c => { c.overrideResolution = overrideResolution; c.resolutionScaler = scaler; });
        var entries = rig.Entries(ScalerWarning).ToList();
        Assert.Equal(reset ? 1 : 0, entries.Count);
        if (reset) Assert.Null(entries[0].Context);
        Assert.Equal(reset ? 1f : scaler, rig.Canvas.resolutionScaler);
    }

    /// <summary>
    /// The wording of the message suggests that one of the two options would do, but the warning
    /// stops only when both are on. With getAreaSize off, neither matters.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, true, false)]
    [InlineData(false, false, false, false)]
    public void Area_size_without_both_threshold_and_mask_layer_is_warned(bool area, bool threshold, bool maskOnly, bool warned)
    {
        var rig = new PaintRig(configure: c => { c.getAreaSize = area; c.useThreshold = threshold; c.useMaskLayerOnly = maskOnly; });
        var entries = rig.Entries("getAreaSize is enabled, but both useThreshold or useMaskLayerOnly are not enabled, getAreaSize might not work").ToList();
        Assert.Equal(warned ? 1 : 0, entries.Count);
        if (warned) Assert.Equal((LogLevel.Warning, (string?)"Canvas"), (entries[0].Level, entries[0].Context));
    }

    [Fact]
    public void An_empty_paint_layer_mask_is_warned_and_the_canvas_then_ignores_the_pointer()
    {
        // Stroke connection is switched off too, because its default setting logs a warning at
        // every set-up; this also shows that the warning depends on it.
        var rig = new PaintRig(configure: c => { c.paintLayerMask = 0; c.connectBrushStokes = false; });
        var e = Assert.Single(rig.Entries("paintLayerMask is set to 'nothing', assign same layer where the drawing canvas is"));
        Assert.Equal((LogLevel.Warning, (string?)"Canvas"), (e.Level, e.Context));
        Assert.Empty(rig.Entries(StrokesWarning));
        // With an empty mask the pointer ray has no layer to hit, so the press leaves the canvas
        // white.
        rig.Host.Press(Vector2.Zero);
        rig.Host.Release();
        Assert.All(rig.Pixels, b => Assert.Equal(255, b));
    }

    [Fact]
    public void A_shader_without_the_texture_property_is_a_fatal_error_and_nothing_breaks()
    {
        TaveloMasking? canvas = null;
        var host = TestHost.WithScene(_ =>
        {
            canvas = PaintArea.Canvas("Canvas", null, Vector3.Zero, PaintRig.QuadSize, null);
            // The material offers only _Color, so the canvas finds no property to put its texture
            // in.
            canvas.GetComponent<MeshRenderer>()!.material = new Material("Sprites/Default", "_Color");
        });
        var e = Assert.Single(host.Log, l => l.Message == "Fatal error: Current shader doesn't have a property: '_MainTex'");
        Assert.Equal((LogLevel.Error, (string?)"Canvas"), (e.Level, e.Context));
        // Pressing after the failed set-up must not throw, although there is no texture to paint
        // on.
        host.Press(Vector2.Zero);
        host.Release();
        Assert.Null(canvas!.myRenderer!.material!.mainTexture);
    }

    [Fact]
    public void Missing_collider_and_mesh_are_reported_without_context()
    {
        var host = TestHost.WithScene(_ =>
        {
            // The material has the right property, which gets the object past the shader check and
            // leaves only the collider and the mesh missing.
            var go = new GameObject("Bare");
            go.AddComponent<MeshRenderer>().material = new Material(PaintArea.Shader, "_MainTex");
            go.AddComponent<TaveloMasking>();
        });
        var collider = Assert.Single(host.Log, l => l.Message == "MeshCollider is missing, rays cannot hit the canvas object");
        var mesh = Assert.Single(host.Log, l => l.Message == "Mesh or MeshFilter is missing, the canvas object cannot be seen");
        // A missing collider is an error because no ray can reach the canvas; a missing mesh is
        // only a warning because it merely cannot be seen.
        Assert.Equal((LogLevel.Error, (string?)null, LogLevel.Warning, (string?)null), (collider.Level, collider.Context, mesh.Level, mesh.Context));
    }

    [Fact]
    public void Initial_alpha_zero_keeps_the_clearing_colours_and_clears_every_alpha()
    {
        var image = PaintRig.Image(30, 20);
        var rig = new PaintRig(image, c => c.isInitialAlphaZero = true);
        // Bytes run R, G, B, A, so every index with remainder 3 (3, 7, 11 and so on) is an alpha
        // and must be 0, while the rest still equal the image.
        for (int p = 0; p < rig.Pixels.Length; p++)
            Assert.Equal(p % 4 == 3 ? 0 : image.RawData[p], rig.Pixels[p]);
        Assert.Equal(rig.Pixels, rig.Canvas.drawingTexture!.RawData);
        // The clearing copy keeps its alphas; only the working pixels start transparent.
        Assert.Equal(image.RawData, rig.Canvas.clearPixels);
    }

    /// <summary>
    /// The division is a whole-number one with a floor of 1: 1000 / 128 gives 7, and 64 / 128 would
    /// give 0. A resolution of 0 also ends at 1 instead of failing.
    /// </summary>
    [Theory]
    [InlineData(1024, 128, 8)]
    [InlineData(1000, 128, 7)]
    [InlineData(64, 128, 1)]   // fewer pixels than cells: one-pixel cells, so snapping never divides by zero
    [InlineData(64, 0, 1)]
    public void The_grid_size_is_the_width_divided_by_the_resolution(int width, int resolution, int grid)
    {
        var rig = new PaintRig(configure: c => { c.overrideResolution = true; c.overrideWidth = width; c.overrideHeight = 16; c.gridResolution = resolution; });
        Assert.Equal(grid, rig.Canvas.gridSize);
        // Snapping rounds down to a multiple of the grid size: 35 becomes 32 with a grid of 8 and
        // stays 35 with 7 or 1.
        Assert.Equal(35 / grid * grid, rig.Canvas.SnapToGrid(35));
    }

    [Fact]
    public void Each_new_canvas_image_rebuilds_from_it_and_scales_the_adjustment_again()
    {
        var rig = new PaintRig(configure: c => c.canvasSizeAdjust = new Vector2(2f, 4f));
        float f = 723 * 0.0020833334f;
        var first = rig.Canvas.drawingTexture!;
        var a = PaintRig.Image(16, 8, alpha: 10);
        var b = PaintRig.Image(6, 4, alpha: 20);
        rig.Canvas.SetCanvasImage(a);
        Assert.Equal((16, 8), (rig.W, rig.H));
        // The variable still refers to an object, but the engine's == operator reports a destroyed
        // one as null.
        Assert.True(first == null, "the previous texture is destroyed at once");
        rig.Canvas.SetCanvasImage(b);
        Assert.Equal((6, 4), (rig.W, rig.H));
        Assert.Equal(b.RawData, rig.Pixels);
        Assert.Equal(b.RawData, rig.Canvas.clearPixels);
        // The field is multiplied by f at each set-up, once at the start and once per new image.
        // With f = 1.50625 the 2 has grown to about 6.83.
        Assert.Equal(new Vector2(2f, 4f) * f * f * f, rig.Canvas.canvasSizeAdjust);
    }

    [Fact]
    public void A_rebuild_keeps_the_clearing_image_and_a_plain_canvas_stays_plain()
    {
        var image = PaintRig.Image(20, 10, alpha: 90);
        var rig = new PaintRig(image);
        // The stroke makes the canvas differ from its image, so the equality after the rebuild
        // shows a real reset.
        rig.Canvas.DrawCircle(5, 5);
        var old = rig.Canvas.drawingTexture!;
        rig.Canvas.InitializeEverything();
        Assert.True(old == null);
        Assert.Equal(image.RawData, rig.Pixels);
        Assert.Equal(image.RawData, rig.Canvas.drawingTexture!.RawData);
        Assert.Same(rig.Canvas.drawingTexture, rig.Canvas.myRenderer!.material!.mainTexture);

        var plain = new PaintRig(configure: c => { c.overrideResolution = true; c.overrideWidth = 8; c.overrideHeight = 8; });
        plain.Canvas.DrawCircle(4, 4);
        plain.Canvas.InitializeEverything();
        // After the first set-up the material carries the canvas's own painted texture. The
        // rebuild must not take that for a clearing image, or the stroke would become part of the
        // blank canvas.
        Assert.False(plain.Canvas.usingClearingImage);
        Assert.All(plain.Pixels, v => Assert.Equal(255, v));
    }

    [Fact]
    public void Clearing_operations_reset_the_canvas_and_upload_it()
    {
        var image = PaintRig.Image(12, 10, alpha: 77);
        var rig = new PaintRig(image);
        var c = rig.Canvas;
        c.DrawCircle(6, 5);
        // Makes sure the circle changed something; otherwise the clearing checks below would pass
        // without any clearing.
        Assert.NotEqual(image.RawData, c.pixels);
        c.ClearImage();
        Assert.Equal(image.RawData, c.pixels);
        Assert.Equal(image.RawData, c.drawingTexture!.RawData);
        c.ClearImageWithAlphaZero();
        Assert.All(Enumerable.Range(0, c.pixels.Length / 4), p => Assert.Equal(0, c.pixels[p * 4 + 3]));
        // Brings the image back from a fully transparent canvas, alphas of 77 included.
        c.ClearImageWithImage();
        Assert.Equal(image.RawData, c.pixels);
    }

    [Fact]
    public void The_custom_brush_is_read_as_bytes_with_its_size_constants()
    {
        // Each brush pixel encodes its own place: red is x, green is y and alpha is 10x + y, so a
        // swapped axis or channel would show. The pixel at (2, 1) is 2, 1, 9, 21.
        var brush = PaintArea.Image(3, 2, (x, y) => new Color32((byte)x, (byte)y, 9, (byte)(x * 10 + y)));
        var rig = new PaintRig(PaintRig.Image(20, 10), c => { c.customBrushes = new[] { brush }; c.drawMode = DrawMode.CustomBrush; });
        var c = rig.Canvas;
        // Bytes are stored row by row from y = 0, with x running fastest.
        Assert.Equal(new byte[] { 0, 0, 9, 0, 1, 0, 9, 10, 2, 0, 9, 20, 0, 1, 9, 1, 1, 1, 9, 11, 2, 1, 9, 21 }, c.customBrushBytes);
        // Half of 3 is cut to 1. The last two are the canvas size less the brush size: 20 − 3 = 17
        // and 10 − 2 = 8.
        Assert.Equal((3, 2, 1, 17, 8), (c.customBrushWidth, c.customBrushHeight, c.customBrushWidthHalf,
            c.texWidthMinusCustomBrushWidth, c.texHeightMinusCustomBrushHeight));
        // Index 4 lies outside the single-entry brush list; reading it must not throw and leaves
        // the width at 3.
        c.selectedBrush = 4;
        c.ReadCurrentCustomBrush();
        Assert.Equal(3, c.customBrushWidth);
    }

    [Fact]
    public void Destroying_the_canvas_releases_its_texture_and_buffers()
    {
        // The lock area is switched on so that its mask buffer exists and its release can be seen.
        var rig = new PaintRig(PaintRig.Image(8, 8), c => c.useLockArea = true);
        var c = rig.Canvas;
        var tex = c.drawingTexture!;
        Assert.NotNull(c.lockMaskPixels);
        Object.Destroy(c.gameObject);
        // Destruction is carried out when the frame runs, not inside Destroy.
        rig.Host.Frame();
        Assert.True(tex == null);
        // Here the field itself must be cleared, which is more than the engine reporting the
        // texture as destroyed. pixels ends as an empty array instead of null.
        Assert.Null(c.drawingTexture);
        Assert.Null(c.clearPixels);
        Assert.Null(c.lockMaskPixels);
        Assert.Empty(c.pixels);
    }

    [Fact]
    public void A_copied_canvas_paints_its_own_texture_and_has_no_listeners_of_the_original()
    {
        var rig = new PaintRig(PaintRig.Image(10, 10));
        var original = rig.Canvas;
        original.OnPrecentageAlphaChange += _ => { };
        var copy = Object.Instantiate(original.gameObject).GetComponent<TaveloMasking>()!;
        // A handler carried over would report the copy's painting to the listeners of the first
        // canvas.
        Assert.False(copy.HasAlphaListeners);
        Assert.NotSame(original.drawingTexture, copy.drawingTexture);
        Assert.NotSame(original.myRenderer!.material, copy.myRenderer!.material);
        Assert.True(original.drawingTexture != null, "the copy must not destroy the original's texture");
        copy.DrawCircle(5, 5);
        // Pixel (5, 5) of a canvas 10 wide is number 55, so its alpha is byte 55 × 4 + 3 = 223.
        // Painting sets it to 0 in the copy and must leave the other canvas at 255.
        Assert.Equal(255, original.pixels[(5 + 5 * 10) * 4 + 3]);
        Assert.Equal(0, copy.pixels[(5 + 5 * 10) * 4 + 3]);
    }

    [Fact]
    public void An_image_file_as_the_clearing_image_is_refused_and_the_canvas_starts_plain()
    {
        // Game art lives in atlas files, which have no CPU pixels to read.
        var atlas = new Texture2D("atlas0.png", "atlas0.png", 64, 64);
        var rig = new PaintRig(atlas);
        Assert.Contains(rig.Host.Log, e => e.Level == LogLevel.Error && e.Message.Contains("is not readable"));
        // Checks the alpha of each pixel: the canvas falls back to an opaque start instead of
        // keeping empty, transparent bytes.
        Assert.All(Enumerable.Range(0, rig.W * rig.H), i => Assert.Equal(255, rig.Pixels[i * 4 + 3]));
    }
}
