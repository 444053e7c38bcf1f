using Microsoft.Xna.Framework.Graphics;
using SunnyOuting.Game;
using SunnyOuting.Platform;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using Vector3 = Microsoft.Xna.Framework.Vector3;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace SunnyOuting.Desktop.Rendering;

/// <summary>
/// Draws one frame of the world into the letterboxed view: the camera's background, then the
/// sorted draw list — sprites, particles, meshes, lines and canvases with their images and texts.
/// The per-frame path reuses its buffers and allocates nothing. The same drawing renders a part of
/// the screen offscreen for a readback.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    /// <summary>The graphics device the renderer draws with.</summary>
    public GraphicsDevice Device => _device;
    private readonly RenderList _list = new();
    private readonly QuadBatch _batch;
    private readonly TextureCache _textures;
    private readonly TextDrawer _text;
    private float _pixelsPerWorld;
    private readonly StillLayers _still = new();
    private RenderTarget2D? _stillTarget;

    public WorldRenderer(GraphicsDevice device, EngineLog log, string fontPath)
    {
        _device = device;
        _batch = new QuadBatch(device);
        _textures = new TextureCache(device, log);
        _text = new TextDrawer(device, _batch, fontPath, log);
    }

    /// <summary>
    /// The batch resets its count in Begin, so this covers the latest DrawCamera pass, which may
    /// have been a readback.
    /// </summary>
    public int LastDrawCalls => _batch.DrawCalls;

    /// <summary>Starts decoding the pages a scene draws, so they are ready when its loading screen opens it.</summary>
    public void PreloadScene(int scene) => _textures.Preload(GameAssets.ScenePages(scene));

    public void Draw(World world, Rectangle view, XColor barColor)
    {
        _device.Viewport = new Viewport(0, 0, _device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);
        _device.Clear(barColor);
        var cam = world.MainCamera;
        if (cam == null) return;

        _device.Viewport = new Viewport(view.X, view.Y, view.Width, view.Height);
        var cp = cam.transform.position;
        float halfW = cam.WorldWidth / 2f, halfH = cam.WorldHeight / 2f;
        DrawCamera(world, cam, cp.X - halfW, cp.X + halfW, cp.Y - halfH, cp.Y + halfH, view.Height / cam.WorldHeight, view);
    }

    /// <summary>
    /// Renders what the camera sees of the screen rectangle from pixel (x, y) (origin at the
    /// lower-left of a screen of screenWidth × screenHeight) into an offscreen target of the
    /// rectangle's size, and returns its pixels: RGBA bytes, rows from the top, opaque.
    /// </summary>
    public byte[] ReadBack(World world, Camera cam, int x, int y, int width, int height, int screenWidth, int screenHeight)
    {
        var pixels = new byte[checked(width * height * 4)];
        using var target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        _device.SetRenderTarget(target);
        try
        {
            _device.Viewport = new Viewport(0, 0, width, height);
            _device.Clear(XColor.Transparent);
            // The same mapping as the camera's screen-to-world: the screen spans the camera's view.
            float perPixelX = cam.WorldWidth / Math.Max(1, screenWidth), perPixelY = cam.WorldHeight / Math.Max(1, screenHeight);
            var cp = cam.transform.position;
            float left = cp.X - cam.WorldWidth / 2f + x * perPixelX, bottom = cp.Y - cam.WorldHeight / 2f + y * perPixelY;
            DrawCamera(world, cam, left, left + width * perPixelX, bottom, bottom + height * perPixelY, Math.Max(1, screenHeight) / cam.WorldHeight, null);
        }
        finally
        {
            _device.SetRenderTarget(null);
        }
        target.GetData(pixels);
        return pixels;
    }

    /// <summary>
    /// The camera's background, then the sorted draw list, over the world rectangle given, into the
    /// current target. Drawing into the window's view, the still bottom of the picture comes from
    /// the kept picture where it can.
    /// </summary>
    private void DrawCamera(World world, Camera cam, float left, float right, float bottom, float top, float pixelsPerWorld, Rectangle? view)
    {
        _textures.BeginFrame();
        _pixelsPerWorld = pixelsPerWorld;
        _batch.Begin(left, right, bottom, top);

        _list.Build(world);
        // Where an opaque picture covers the whole view, nothing drawn before it can show: the
        // camera's colour and the hidden layers are skipped (each would fill the window again).
        int start = TopCover(left, right, bottom, top), cover = start;
        if (start < 0)
        {
            var bg = cam.backgroundColor;
            bg.a = 1f;
            Rect(_textures.White, SamplerState.LinearClamp, new Affine2(1, 0, 0, 1, 0, 0), left, bottom, right, top,
                0, 0, 1, 1, TextDrawer.Premultiplied(bg, 1f));
            start = 0;
        }

        if (view is Rectangle v && cover >= 0)
        {
            int kept = _still.Plan(_list, cover, new NVector4(left, right, bottom, top), v.Width, v.Height, out bool redraw);
            if (kept > 0)
            {
                DrawStill(cover, kept, redraw, v, left, right, bottom, top);
                start = cover + kept;
            }
        }

        var graphics = _list.Graphics;
        for (int i = start; i < _list.Count; i++)
        {
            ref var item = ref _list[i];
            switch (item.kind)
            {
                case DrawKind.Sprite when i == cover:
                    // Nothing shows through the cover: it is drawn without blending.
                    _batch.SetOpaque(true);
                    DrawSprite((SpriteRenderer)item.component);
                    _batch.SetOpaque(false);
                    break;
                case DrawKind.Sprite:
                    DrawSprite((SpriteRenderer)item.component);
                    break;
                case DrawKind.Particles:
                    DrawParticles((ParticleSystem)item.component);
                    break;
                case DrawKind.Mesh:
                    DrawMesh((MeshRenderer)item.component);
                    break;
                case DrawKind.Line:
                    DrawLine((LineRenderer)item.component);
                    break;
                case DrawKind.Canvas:
                    var canvas = (Canvas)item.component;
                    for (int g = item.graphicsStart; g < item.graphicsStart + item.graphicsCount; g++)
                    {
                        switch (graphics[g])
                        {
                            case Image img: DrawImage(img, canvas); break;
                            case Text txt: _text.Draw(txt, _pixelsPerWorld); break;
                        }
                    }
                    break;
            }
        }
        _batch.Flush();
    }

    /// <summary>
    /// The still bottom of the picture: drawn into the kept target when it changed (exactly as it
    /// would be drawn into the view: same rectangle, same pixel rows), then copied pixel for pixel.
    /// </summary>
    private void DrawStill(int cover, int kept, bool redraw, Rectangle view, float left, float right, float bottom, float top)
    {
        if (_stillTarget == null || _stillTarget.Width != view.Width || _stillTarget.Height != view.Height)
        {
            _stillTarget?.Dispose();
            _stillTarget = new RenderTarget2D(_device, view.Width, view.Height, false, SurfaceFormat.Color, DepthFormat.None);
            redraw = true;
        }
        if (redraw)
        {
            _device.SetRenderTarget(_stillTarget);
            _device.Viewport = new Viewport(0, 0, view.Width, view.Height);
            // A target is drawn upside down (so it reads like a texture). Turned over once more
            // here, the picture lands on the same pixel rows as in the window, and an edge that
            // falls exactly between two rows fills the same one.
            _batch.Begin(left, right, top, bottom);
            _batch.SetOpaque(true);
            DrawSprite((SpriteRenderer)_list[cover].component);
            _batch.SetOpaque(false);
            for (int i = cover + 1; i < cover + kept; i++) DrawSprite((SpriteRenderer)_list[i].component);
            _batch.Flush();
            _device.SetRenderTarget(null);
            _device.Viewport = new Viewport(view.X, view.Y, view.Width, view.Height);
            _batch.Begin(left, right, bottom, top);
        }
        else
        {
            // The pages stay loaded while their pictures show through the kept one.
            for (int i = cover; i < cover + kept; i++) _textures.Get(((SpriteRenderer)_list[i].component).sprite!.texture);
        }
        _batch.SetOpaque(true);
        Rect(_stillTarget, SamplerState.PointClamp, new Affine2(1, 0, 0, 1, 0, 0), left, bottom, right, top, 0, 1, 1, 0, XColor.White);
        _batch.SetOpaque(false);
    }

    /// <summary>The last item of the draw list that is an opaque sprite covering the whole view, or -1.</summary>
    private int TopCover(float left, float right, float bottom, float top)
    {
        Span<NVector2> c = stackalloc NVector2[4];
        for (int i = _list.Count - 1; i >= 0; i--)
        {
            ref var item = ref _list[i];
            if (item.kind != DrawKind.Sprite) continue;
            var sr = (SpriteRenderer)item.component;
            var sprite = sr.sprite;
            if (sprite == null || !sprite.opaque || sr.color.a < 1f) continue;
            var m = Affine2.From(sr.transform.localToWorldMatrix);
            if (m.b != 0 || m.c != 0) continue; // turned: not a plain rectangle
            sr.GetLocalCorners(c);
            var p0 = m.Apply(c[0].X, c[0].Y);
            var p2 = m.Apply(c[2].X, c[2].Y);
            if (MathF.Min(p0.X, p2.X) <= left && MathF.Max(p0.X, p2.X) >= right &&
                MathF.Min(p0.Y, p2.Y) <= bottom && MathF.Max(p0.Y, p2.Y) >= top)
                return i;
        }
        return -1;
    }

    // ----- sprites and images -----

    private void DrawSprite(SpriteRenderer sr)
    {
        var sprite = sr.sprite!;
        Span<NVector2> c = stackalloc NVector2[4];
        sr.GetLocalCorners(c);
        // The flip mirrors the local axes ahead of the transform, so a sliced sprite's borders
        // swap sides along with its picture.
        var m = Affine2.From(sr.transform.localToWorldMatrix).Flipped(sr.flipX, sr.flipY);
        bool sliced = sr.drawMode != SpriteDrawMode.Simple && sprite.border != default;
        DrawSpriteArea(sprite, m, c[0].X, c[0].Y, c[2].X, c[2].Y, sliced, 1f / sprite.pixelsPerUnit, TextDrawer.Premultiplied(sr.color, 1f));
    }

    private void DrawImage(Image img, Canvas canvas)
    {
        var color = img.DrawColor;
        if (color.a <= 0) return;
        var r = img.rectTransform.rect;
        float x0 = r.x, y0 = r.y, x1 = r.xMax, y1 = r.yMax;
        var m = Affine2.From(img.transform.localToWorldMatrix);
        var col = TextDrawer.Premultiplied(color, 1f);
        var sprite = img.sprite;
        if (sprite == null)
        {
            Rect(_textures.White, SamplerState.LinearClamp, m, x0, y0, x1, y1, 0, 0, 1, 1, col);
            return;
        }
        bool sliced = img.type == ImageType.Sliced && sprite.border != default;
        // A 200 × 100 sprite in a 100 × 100 rectangle has aspect 2, so w stays 100, h becomes 50
        // and the picture is centred. Sliced images skip this and fill the rectangle.
        if (img.preserveAspect && !sliced && sprite.textureRect.height > 0 && r.width > 0 && r.height > 0)
        {
            float aspect = sprite.textureRect.width / sprite.textureRect.height;
            float w = r.width, h = r.height;
            if (w / h > aspect) w = h * aspect;
            else h = w / aspect;
            float cx = (x0 + x1) / 2f, cy = (y0 + y1) / 2f;
            x0 = cx - w / 2f; x1 = cx + w / 2f;
            y0 = cy - h / 2f; y1 = cy + h / 2f;
        }
        // Borders keep the sprite's own world size: pixels → world units → canvas units.
        float canvasScale = Math.Max(1e-6f, canvas.scaleFactor);
        // At 100 pixels per unit and a canvas scale of 0.01, one border pixel is 1 / (100 * 0.01)
        // = 1 canvas unit. The floor on the scale above prevents division by zero.
        DrawSpriteArea(sprite, m, x0, y0, x1, y1, sliced, 1f / (sprite.pixelsPerUnit * canvasScale), col);
    }

    /// <summary>A sprite stretched over a local rectangle, or nine-sliced with its borders.</summary>
    private void DrawSpriteArea(Sprite sprite, in Affine2 m, float x0, float y0, float x1, float y1, bool sliced, float localPerPixel, XColor col)
    {
        var gpu = _textures.Get(sprite.texture);
        var sampler = _textures.SamplerFor(sprite.texture);
        float tw = gpu.Width, th = gpu.Height;
        var tr = sprite.textureRect;
        // textureRect is measured from the top row down, so its y gives the top edge and yMax the
        // bottom edge.
        float u0 = tr.x / tw, u1 = tr.xMax / tw, vTop = tr.y / th, vBottom = tr.yMax / th;
        if (!sliced)
        {
            Rect(gpu, sampler, m, x0, y0, x1, y1, u0, vTop, u1, vBottom, col);
            return;
        }
        var b = sprite.border; // left, top, right, bottom in pixels
        float l = b.X * localPerPixel, t = b.Y * localPerPixel, r = b.Z * localPerPixel, bo = b.W * localPerPixel;
        float w = MathF.Abs(x1 - x0), h = MathF.Abs(y1 - y0);
        // Borders too wide for the area shrink in proportion instead of overlapping: 30 and 10 in
        // a width of 20 become 15 and 5. Only the drawn size changes; the texture coordinates keep
        // the full borders.
        if (l + r > w && l + r > 0) { float k = w / (l + r); l *= k; r *= k; }
        if (t + bo > h && t + bo > 0) { float k = h / (t + bo); t *= k; bo *= k; }

        Span<float> xs = stackalloc float[] { x0, x0 + l, x1 - r, x1 };
        Span<float> ys = stackalloc float[] { y0, y0 + bo, y1 - t, y1 };
        Span<float> us = stackalloc float[] { u0, u0 + b.X / tw, u1 - b.Z / tw, u1 };
        // ys climbs from the bottom while v grows downwards, so vs runs from vBottom back to vTop
        // to keep both arrays in step.
        Span<float> vs = stackalloc float[] { vBottom, vBottom - b.W / th, vTop + b.Y / th, vTop };
        for (int j = 0; j < 3; j++)
        {
            // Bands without extent are skipped, such as a missing border or a centre squeezed out
            // by the scaling above.
            if (ys[j + 1] <= ys[j]) continue;
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i]) continue;
                // Row j has its upper edge at ys[j + 1], hence vs[j + 1] is passed as the top and
                // vs[j] as the bottom.
                Rect(gpu, sampler, m, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j + 1], us[i + 1], vs[j], col);
            }
        }
    }

    /// <summary>One textured quad over a local rectangle (y up), carried into the world by m.</summary>
    private void Rect(GpuTexture tex, SamplerState sampler, in Affine2 m, float x0, float y0, float x1, float y1,
        float u0, float vTop, float u1, float vBottom, XColor col)
    {
        // The corners follow the order Quad expects. A mirroring m reverses their winding, which
        // still draws because the batch turns culling off.
        _batch.Quad(tex, sampler,
            Vertex(m.Apply(x0, y0), col, u0, vBottom),
            Vertex(m.Apply(x0, y1), col, u0, vTop),
            Vertex(m.Apply(x1, y1), col, u1, vTop),
            Vertex(m.Apply(x1, y0), col, u1, vBottom));
    }

    private static VertexPositionColorTexture Vertex(NVector2 p, XColor col, float u, float v) =>
        new(new Vector3(p.X, p.Y, 0), col, new XVector2(u, v));

    // ----- particles -----

    private void DrawParticles(ParticleSystem ps)
    {
        var sprites = ps.look.sprites;
        var live = ps.Live;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            var (size, alpha) = ps.Appearance(p);
            if (alpha <= 0 || size <= 0) continue;
            var sprite = sprites[Math.Clamp(p.sprite, 0, sprites.Length - 1)];
            var tr = sprite.textureRect;
            // size is the length of the sprite's longer side: a 64 × 32 sprite at size 2 gets half
            // extents 1 and 0.5, so it covers 2 × 1 units.
            float longest = Math.Max(1f, Math.Max(tr.width, tr.height));
            float hw = size * tr.width / longest / 2f, hh = size * tr.height / longest / 2f;
            float rad = p.rotation * Mathf.Deg2Rad;
            float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            // A counter-clockwise rotation followed by a move to the particle's position, which is
            // taken as world coordinates; the system's own transform isn't applied.
            var m = new Affine2(cos, sin, -sin, cos, p.position.X, p.position.Y);
            var col = p.color;
            // The colour's own alpha is replaced, so the value from Appearance alone sets the
            // opacity.
            col.a = 1f;
            DrawSpriteArea(sprite, m, -hw, -hh, hw, hh, false, 0f, TextDrawer.Premultiplied(col, alpha));
        }
    }

    // ----- meshes and lines -----

    private void DrawMesh(MeshRenderer mr)
    {
        var mesh = mr.gameObject.GetComponent<MeshFilter>()?.sharedMesh;
        if (mesh == null || mesh.vertices.Length == 0 || mesh.triangles.Length < 3) return;
        var material = mr.material;
        var tex = material?.mainTexture;
        var gpu = tex != null ? _textures.Get(tex) : _textures.White;
        var sampler = _textures.SamplerFor(tex);
        var col = TextDrawer.Premultiplied(material?.color ?? SunnyOuting.Platform.Color.white, 1f);
        var m = mr.transform.localToWorldMatrix;
        var verts = mesh.vertices;
        var uv = mesh.uv;
        var tris = mesh.triangles;
        // This is the batch's vertex limit, beyond which Reserve throws; a larger mesh is left out
        // and the frame goes on.
        if (verts.Length > 16384) return;
        // Reserve may flush earlier work, so it comes before any write. It keeps the whole mesh in
        // one run, and first turns mesh indices into batch indices.
        int first = _batch.Reserve(gpu, sampler, verts.Length, tris.Length);
        for (int i = 0; i < verts.Length; i++)
        {
            // Vertices take the full 3D matrix and lose z only afterwards, so depth and tilt still
            // affect x and y.
            var w = NVector3.Transform(verts[i], m);
            var t = i < uv.Length ? uv[i] : NVector2.Zero;
            // Mesh coordinates start at the lower-left; textures are uploaded top row first.
            _batch.SetVertex(first + i, new VertexPositionColorTexture(new Vector3(w.X, w.Y, 0), col, new XVector2(t.X, 1f - t.Y)));
        }
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            // The unsigned cast catches negative indices as well, since -1 becomes 4294967295. One
            // bad index drops its whole triangle, which keeps the index count a multiple of three.
            if ((uint)tris[i] >= (uint)verts.Length || (uint)tris[i + 1] >= (uint)verts.Length || (uint)tris[i + 2] >= (uint)verts.Length) continue;
            _batch.AddIndex(first, tris[i]);
            _batch.AddIndex(first, tris[i + 1]);
            _batch.AddIndex(first, tris[i + 2]);
        }
    }

    private void DrawLine(LineRenderer lr)
    {
        // Each point needs two vertices, so 8192 points just fill the batch's limit of 16384;
        // points beyond that are not drawn.
        int n = Math.Min(lr.positionCount, 8192);
        if (n < 2) return;
        var tex = lr.material?.mainTexture;
        var gpu = tex != null ? _textures.Get(tex) : _textures.White;
        var sampler = _textures.SamplerFor(tex);
        var m = lr.transform.localToWorldMatrix;
        int first = _batch.Reserve(gpu, sampler, n * 2, (n - 1) * 6);
        for (int i = 0; i < n; i++)
        {
            var p = Point(lr, i, m);
            var prev = Point(lr, Math.Max(0, i - 1), m);
            var next = Point(lr, Math.Min(n - 1, i + 1), m);
            // The direction runs from the previous to the next point, which averages the bend at
            // inner points; the clamped indices leave the ends with their single segment.
            var dir = next - prev;
            float len = dir.Length();
            // Coinciding neighbours have no direction, so the x axis stands in and a division by
            // zero is avoided.
            dir = len > 1e-6f ? dir / len : NVector2.UnitX;
            var normal = new NVector2(-dir.Y, dir.X);
            // Measured by index, not by length: three points get 0, 0.5 and 1 however they are
            // spaced. Width, colour and u all follow it.
            float f = i / (float)(n - 1);
            float half = Mathf.Lerp(lr.startWidth, lr.endWidth, f) / 2f;
            var col = TextDrawer.Premultiplied(SunnyOuting.Platform.Color.Lerp(lr.startColor, lr.endColor, f), 1f);
            var a = p + normal * half;
            var b = p - normal * half;
            _batch.SetVertex(first + i * 2, new VertexPositionColorTexture(new Vector3(a.X, a.Y, 0), col, new XVector2(f, 0)));
            _batch.SetVertex(first + i * 2 + 1, new VertexPositionColorTexture(new Vector3(b.X, b.Y, 0), col, new XVector2(f, 1)));
        }
        for (int i = 0; i < n - 1; i++)
        {
            // Even vertices lie on one edge and odd ones on the other, so segment 0 becomes
            // triangles 0, 1, 3 and 0, 3, 2.
            int k = i * 2;
            _batch.AddIndex(first, k);
            _batch.AddIndex(first, k + 1);
            _batch.AddIndex(first, k + 3);
            _batch.AddIndex(first, k);
            _batch.AddIndex(first, k + 3);
            _batch.AddIndex(first, k + 2);
        }
    }

    private static NVector2 Point(LineRenderer lr, int i, in System.Numerics.Matrix4x4 m)
    {
        var p = lr.GetPosition(i);
        // Positions already in world space must not be transformed again; others go through the
        // renderer's matrix.
        if (!lr.useWorldSpace) p = NVector3.Transform(p, m);
        return new NVector2(p.X, p.Y);
    }

    public void Dispose()
    {
        _stillTarget?.Dispose();
        _text.Dispose();
        _textures.Dispose();
        _batch.Dispose();
    }
}
