using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SunnyOuting.Platform;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace SunnyOuting.Desktop.Rendering;

/// <summary>
/// Draws UI text with FontStashSharp into the quad batch. The font is rasterised at the pixel
/// size the text has on screen, laid out in those pixels (y down), and each glyph quad is then
/// carried into the world through the text's own transform, so text scales and turns with its UI.
/// </summary>
public sealed class TextDrawer : IFontStashRenderer2, IDisposable
{
    private FontSystem? _fonts;
    private Task<FontSystem>? _loading;
    private readonly string _fontPath;
    private readonly EngineLog _log;
    private readonly QuadBatch _batch;
    private Affine2 _toWorld;

    public GraphicsDevice GraphicsDevice { get; }

    private static Task<FontSystem>? _early;
    private static string? _earlyPath;

    /// <summary>
    /// Starts reading the font on a worker thread at process start: the first frame shows no
    /// text, so the window opens meanwhile. Parsing and measuring touch no graphics.
    /// </summary>
    public static void StartLoading(string fontPath)
    {
        _earlyPath = fontPath;
        _early = Task.Run(() => Load(fontPath));
    }

    private static FontSystem Load(string fontPath)
    {
        var bytes = File.ReadAllBytes(fontPath);
        // Checked before the font library parses it: a damaged font is treated as a missing one.
        if (!FileHeaders.LooksLikeFont(bytes)) throw new InvalidDataException("it is not a TrueType or OpenType font");
        var fs = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
        fs.AddFont(bytes);
        fs.GetFont(32).MeasureString("Aa"); // a font whose tables are broken fails here, not mid-frame
        return fs;
    }

    public TextDrawer(GraphicsDevice device, QuadBatch batch, string fontPath, EngineLog log)
    {
        GraphicsDevice = device;
        _batch = batch;
        _fontPath = fontPath;
        _log = log;
        _loading = _early != null && _earlyPath == fontPath ? _early : Task.Run(() => Load(fontPath));
        _early = null;
    }

    /// <summary>The font, once its load has finished (waits for it the first time); null when it could not be loaded.</summary>
    private FontSystem? Fonts()
    {
        if (_loading == null) return _fonts;
        try
        {
            _fonts = _loading.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.Warning($"the font {Path.GetFileName(_fontPath)} could not be loaded ({e.Message}); text is not drawn");
        }
        _loading = null;
        return _fonts;
    }

    /// <summary>
    /// Draws a text inside its rectangle. <paramref name="pixelsPerWorld"/> is the view's pixel density.
    /// </summary>
    public void Draw(Text text, float pixelsPerWorld)
    {
        if (string.IsNullOrEmpty(text.text) || Fonts() is not FontSystem fonts) return;
        var color = text.DrawColor;
        if (color.a <= 0) return;

        var m = Affine2.From(text.transform.localToWorldMatrix);
        float worldPerLocal = m.YScale;
        if (worldPerLocal <= 1e-6f) return;
        // The font's pixel size on screen, rounded so a few sizes cover every text.
        float px = MathF.Round(text.fontSize * worldPerLocal * pixelsPerWorld);
        if (px < 4) return;
        px = Math.Min(px, 400);
        float pxPerLocal = px / text.fontSize;

        var font = fonts.GetFont(px);
        var r = text.rectTransform.rect;
        XVector2 size = font.MeasureString(text.text);
        float rectW = r.width * pxPerLocal, rectH = r.height * pxPerLocal;
        float tx = Column(text.alignment) switch { 0 => 0, 1 => (rectW - size.X) / 2f, _ => rectW - size.X };
        float ty = Row(text.alignment) switch { 0 => 0, 1 => (rectH - size.Y) / 2f, _ => rectH - size.Y };

        // Text pixels (x right, y down, origin at the rectangle's upper-left) to the text's local units.
        float inv = 1f / pxPerLocal;
        var textToLocal = new Affine2(inv, 0, 0, -inv, r.x, r.yMax);
        _toWorld = Affine2.Multiply(textToLocal, m);

        var pos = new XVector2(MathF.Round(tx), MathF.Round(ty));
        var outline = text.outlineColor;
        if (outline.a > 0)
        {
            float d = MathF.Max(1f, MathF.Round(px / 16f));
            var oc = Premultiplied(outline, color.a);
            for (int i = 0; i < 8; i++)
            {
                float ang = i * MathF.PI / 4f;
                var offset = new XVector2(MathF.Round(MathF.Cos(ang) * d), MathF.Round(MathF.Sin(ang) * d));
                font.DrawText(this, text.text, pos + offset, oc);
            }
        }
        font.DrawText(this, text.text, pos, Premultiplied(color, 1f));
    }

    private static int Column(TextAnchor a) => (int)a % 3;
    private static int Row(TextAnchor a) => (int)a / 3;

    public static XColor Premultiplied(SunnyOuting.Platform.Color c, float alphaScale)
    {
        float a = Math.Clamp(c.a * alphaScale, 0f, 1f);
        return new XColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    public void DrawQuad(Microsoft.Xna.Framework.Graphics.Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        var a = ToWorld(bottomLeft);
        var b = ToWorld(topLeft);
        var c = ToWorld(topRight);
        var d = ToWorld(bottomRight);
        _batch.Quad(texture, SamplerState.LinearClamp, a, b, c, d);
    }

    private VertexPositionColorTexture ToWorld(in VertexPositionColorTexture v)
    {
        var p = _toWorld.Apply(v.Position.X, v.Position.Y);
        return new VertexPositionColorTexture(new Vector3(p.X, p.Y, 0), v.Color, v.TextureCoordinate);
    }

    public void Dispose()
    {
        if (_loading != null) Fonts();
        _fonts?.Dispose();
    }
}
