using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

// Input, stamps, lines, line mode, the canvas operations and the coverage step.
public sealed partial class TaveloMasking
{
    private const int MeasureEvery = 30;

    public override void Update()
    {
        if (stopTouch || pixels.Length == 0) return;
        if (enableTouch) TouchPath();
        else MousePath();
        if (textureNeedsUpdate && (realTimeTexUpdate || Time.time > nextTextureUpdate))
        {
            nextTextureUpdate = Time.time + textureUpdateSpeed;
            UpdateTexture();
        }
    }

    private bool PointerOverUi() =>
        eventSystem != null && (eventSystem.IsPointerOverGameObject() || eventSystem.currentSelectedGameObject != null);

    /// <summary>The frame of this canvas's last stamp, per finger (slot 0 also for the mouse).</summary>
    private readonly int[] _lastStampFrame = NewStampFrames();

    private static int[] NewStampFrames()
    {
        var a = new int[FingerSlots];
        Array.Fill(a, int.MinValue);
        return a;
    }

    /// <summary>
    /// A stamp after a frame without one on this canvas (the canvas just became active under a held
    /// finger, the finger came from a UI element or from off the lock area) starts a new stroke:
    /// joining it to the old point would paint a streak the child never drew.
    /// </summary>
    private bool StartsStroke(int finger)
    {
        int frame = Time.frameCount;
        bool fresh = _lastStampFrame[finger] != frame - 1 && _lastStampFrame[finger] != frame;
        _lastStampFrame[finger] = frame;
        return fresh;
    }

    private void MousePath()
    {
        // Lifting the finger after a stroke measures at once, so an area done completes now.
        if (Input.GetMouseButtonUp(0)) MeasureAfterStroke();
        if (PointerOverUi() || cam == null) return;
        var screen = isFollowObject && objectToFollow != null ? cam.WorldToScreenPoint(objectToFollow.position) : Input.mousePosition;
        bool pressed = Input.GetMouseButtonDown(0);
        if (pressed && useLockArea && !CastRay(screen)) return;
        if (Input.GetMouseButton(0))
        {
            if (!CastRay(screen))
            {
                wentOutside = true;
                return;
            }
            pixelUVOld = pixelUV;
            pixelUV = StampPoint();
            if (StartsStroke(0) | wentOutside)
            {
                pixelUVOld = pixelUV;
                wentOutside = false;
            }
            StampByMode(pixelUV);
            textureNeedsUpdate = true;
        }
        if (pressed)
        {
            // A new stroke is not joined to the end of the last one.
            if (!CastRay(screen)) return;
            pixelUVOld = pixelUV;
        }
        if (connectBrushStokes && textureNeedsUpdate)
        {
            LineByMode(pixelUVOld, pixelUV);
            pixelUVOld = pixelUV;
        }
        if (Input.GetMouseButtonUp(0) && drawMode == DrawMode.ShapeLines) FinishLineMouse();
    }

    private void TouchPath()
    {
        if (eventSystem != null)
        {
            for (int k = 0; k < Input.touchCount; k++)
                if (eventSystem.IsPointerOverGameObject(Input.GetTouch(k).fingerId)) return;
            if (eventSystem.currentSelectedGameObject != null) return;
        }
        if (cam == null) return;
        for (i = 0; i < Input.touchCount; i++)
        {
            touch = Input.GetTouch(i);
            int f = touch.fingerId;
            if ((uint)f >= FingerSlots) continue; // only 20 fingers have a stroke of their own
            var screen = new Vector3(touch.position, 0f);
            bool began = touch.phase == TouchPhase.Began;
            if (began)
            {
                wasTouching = true;
                if (useLockArea)
                {
                    if (!CastRay(screen))
                    {
                        wentOutside = true;
                        return;
                    }
                    pixelUVs[f] = StampPoint();
                    if (wentOutside)
                    {
                        pixelUVOlds[f] = pixelUVs[f];
                        wentOutside = false;
                    }
                }
            }
            if ((began || touch.phase == TouchPhase.Moved) && CastRay(screen))
            {
                pixelUVOlds[f] = pixelUVs[f];
                pixelUVs[f] = StampPoint();
                if (StartsStroke(f)) pixelUVOlds[f] = pixelUVs[f];
                StampByMode(pixelUVs[f]);
                textureNeedsUpdate = true;
            }
            // A touch that slid off the edge keeps its stroke: coming back, it joins the gap.
            else if (!began && !useLockArea && _lastStampFrame[f] == Time.frameCount - 1) _lastStampFrame[f] = Time.frameCount;
            if (began) pixelUVOlds[f] = pixelUVs[f];
            if (connectBrushStokes && textureNeedsUpdate)
            {
                LineByMode(pixelUVOlds[f], pixelUVs[f]);
                pixelUVOlds[f] = pixelUVs[f];
            }
        }
        if (wasTouching && Input.touchCount == 0)
        {
            wasTouching = false;
            MeasureAfterStroke();
            if (drawMode == DrawMode.ShapeLines) FinishLineTouch(touch.fingerId);
        }
    }

    /// <summary>Casts the ray through a screen point; only a hit on this canvas counts.</summary>
    private bool CastRay(Vector3 screen)
    {
        if (cam == null) return false;
        var ray = cam.ScreenPointToRay(screen);
        return Physics.Raycast(ray, out hit, float.PositiveInfinity, paintLayerMask)
            && hit.collider != null && ReferenceEquals(hit.collider.gameObject, gameObject);
    }

    private Vector2 StampPoint() => new(hit.textureCoord.X * texWidth, hit.textureCoord.Y * texHeight);

    private void StampByMode(Vector2 point)
    {
        int x = (int)point.X, y = (int)point.Y;
        switch (drawMode)
        {
            case DrawMode.ShapeLines:
                if (snapLinesToGrid)
                {
                    x = SnapToGrid(x);
                    y = SnapToGrid(y);
                }
                DrawShapeLinePreview(x, y);
                break;
            case DrawMode.CustomBrush:
                DrawCustomBrush(x, y);
                break;
            case DrawMode.Default:
                DrawCircle(x, y);
                break;
        }
    }

    private void LineByMode(Vector2 from, Vector2 to)
    {
        if (drawMode == DrawMode.Default) WalkLine((int)from.X, (int)from.Y, (int)to.X, (int)to.Y, customBrush: false);
        else if (drawMode == DrawMode.CustomBrush) WalkLine((int)from.X, (int)from.Y, (int)to.X, (int)to.Y, customBrush: true);
    }

    // ----- stamps -----

    /// <summary>One round-brush stamp centred at (x, y), then the coverage step.</summary>
    public void DrawCircle(int x, int y)
    {
        if (pixels.Length == 0) return;
        StampCircle(x, y);
        CheckAlphaPrecentage();
    }

    /// <summary>The pixels of a round stamp: the alpha of every brush pixel on the canvas becomes the target alpha.</summary>
    internal void StampCircle(int x, int y)
    {
        byte target = paintColor.a;
        var clear = clearPixels;
        int dyFrom = Math.Max(-brushSize, -y), dyTo = Math.Min(brushSize - 1, texHeight - 1 - y);
        for (int dy = dyFrom; dy <= dyTo; dy++)
        {
            if (!BrushRow(x, y, dy, out int first, out int last)) continue;
            if (target != 255)
            {
                for (int p = first * 4 + 3, end = last * 4 + 3; p <= end; p += 4) pixels[p] = target;
            }
            else if (clear != null)
            {
                for (int p = first * 4 + 3, end = last * 4 + 3; p <= end; p += 4) pixels[p] = clear[p];
            }
            else
            {
                for (int p = first * 4 + 3, end = last * 4 + 3; p <= end; p += 4) pixels[p] = clearColor.a;
            }
        }
    }

    /// <summary>
    /// The pixels of row dy of the round brush at (cx, cy) that lie on the canvas: the offsets
    /// dx from −r to r−1 with dx² + dy² ≤ r², as the first and last pixel index of the row.
    /// </summary>
    private bool BrushRow(int cx, int cy, int dy, out int first, out int last)
    {
        first = last = 0;
        long y = (long)cy + dy;
        if (y < 0 || y >= texHeight) return false;
        long r = brushSize;
        long rest = r * r - (long)dy * dy;
        if (rest < 0) return false;
        long w = (long)Math.Sqrt(rest);
        while (w * w > rest) w--;
        while ((w + 1) * (w + 1) <= rest) w++;
        long x0 = Math.Max((long)cx - w, 0), x1 = Math.Min((long)cx + Math.Min(w, r - 1), texWidth - 1L);
        if (x0 > x1) return false;
        first = (int)(x0 + y * texWidth);
        last = (int)(x1 + y * texWidth);
        return true;
    }

    /// <summary>Does nothing (patterns are not painted).</summary>
    public void DrawPatternCircle(int x, int y) { }

    /// <summary>A round-brush stamp that brings back all four bytes of the clearing image. No coverage step.</summary>
    public void EraseWithImage(int x, int y)
    {
        if (pixels.Length == 0) return;
        var clear = clearPixels;
        int dyFrom = Math.Max(-brushSize, -y), dyTo = Math.Min(brushSize - 1, texHeight - 1 - y);
        for (int dy = dyFrom; dy <= dyTo; dy++)
        {
            if (!BrushRow(x, y, dy, out int first, out int last)) continue;
            if (clear != null) clear.AsSpan(first * 4, (last - first + 1) * 4).CopyTo(pixels.AsSpan(first * 4));
            else
                for (int p = first * 4, end = last * 4; p <= end; p += 4)
                {
                    pixels[p] = clearColor.r; pixels[p + 1] = clearColor.g; pixels[p + 2] = clearColor.b; pixels[p + 3] = clearColor.a;
                }
        }
    }

    /// <summary>A stamp of the selected brush image blended into the alpha channel, then the coverage step.</summary>
    internal void DrawCustomBrush(int px, int py)
    {
        var brush = customBrushBytes;
        if (brush == null || pixels.Length == 0) return; // no brush loaded: nothing to stamp
        int w = customBrushWidth, h = customBrushHeight;
        int x0 = px - customBrushWidthHalf;
        int y0 = py - customBrushWidthHalf; // half the width for both axes
        if (x0 < 0) x0 = 0;
        else if (x0 + w >= texWidth) x0 = texWidthMinusCustomBrushWidth;
        if (y0 < 1) y0 = 1;
        else if (y0 + h >= texHeight) y0 = texHeightMinusCustomBrushHeight;
        byte paintAlpha = paintColor.a;
        var clear = clearPixels;
        var lockMask = useLockArea ? lockMaskPixels : null;
        for (int y = 0; y < h; y++)
        {
            int cy = y0 + y;
            if ((uint)cy >= (uint)texHeight) continue; // a brush larger than the canvas is cut at its edges
            for (int x = 0; x < w; x++)
            {
                int cx = x0 + x;
                if ((uint)cx >= (uint)texWidth) continue;
                int a = brush[(x + y * w) * 4 + 3];
                if (a == 0) continue;
                int p = (cx + cy * texWidth) * 4;
                if (useLockArea && (lockMask == null || lockMask[p] != 1)) continue;
                brushAlphaLerpVal = brushAlphaStrength * a * 0.01f;
                int c = pixels[p + 3];
                int t = paintAlpha != 255 ? paintAlpha : clear != null ? clear[p + 3] : clearColor.a;
                pixels[p + 3] = unchecked((byte)(int)(brushAlphaLerpVal * (t - c) + c));
            }
        }
        CheckAlphaPrecentage();
    }

    /// <summary>Writes the four bytes of paintColor into pixel (x, y); points off the canvas are ignored.</summary>
    public void DrawPoint(int x, int y)
    {
        if ((uint)x >= (uint)texWidth || (uint)y >= (uint)texHeight) return;
        DrawPoint((x + y * texWidth) * 4);
    }

    /// <summary>Writes the four bytes of paintColor from byte offset pixel on; offsets off the canvas are ignored.</summary>
    public void DrawPoint(int pixel)
    {
        if (pixel < 0 || pixel > pixels.Length - 4) return;
        pixels[pixel] = paintColor.r;
        pixels[pixel + 1] = paintColor.g;
        pixels[pixel + 2] = paintColor.b;
        pixels[pixel + 3] = paintColor.a;
    }

    // ----- lines -----

    public void DrawLine(Vector2 start, Vector2 end) => DrawLine((int)start.X, (int)start.Y, (int)end.X, (int)end.Y);

    /// <summary>Round-brush stamps on every (brushSizeDiv4 + 1)th point of a 4-connected walk from start to end.</summary>
    public void DrawLine(int startX, int startY, int endX, int endY) => WalkLine(startX, startY, endX, endY, customBrush: false);

    private void WalkLine(int startX, int startY, int endX, int endY, bool customBrush)
    {
        long dx = Math.Abs((long)endX - startX), dy = Math.Abs((long)endY - startY);
        int sx = endX > startX ? 1 : -1, sy = endY > startY ? 1 : -1;
        long err = dx - dy;
        int x = startX, y = startY;
        int count = 0;
        while (true)
        {
            count++;
            if (count > brushSizeDiv4)
            {
                if (customBrush) DrawCustomBrush(x, y);
                else DrawCircle(x, y);
                count = 0;
            }
            if (x == endX && y == endY) break;
            // One axis per pass, x first.
            if (2 * err > -dy)
            {
                err -= dy;
                x += sx;
            }
            else
            {
                err += dx;
                y += sy;
            }
        }
    }

    // ----- line mode -----

    /// <summary>The first call of a line fixes its start, every later call moves its end.</summary>
    public void DrawShapeLinePreview(int x, int y)
    {
        var p = PixelToWorld(x, y);
        if (!haveStartedLine)
        {
            haveStartedLine = true;
            firstClickX = x;
            firstClickY = y;
            lineRenderer?.SetPosition(0, p);
            if (previewLineCircleStart != null) previewLineCircleStart.position = p;
        }
        else
        {
            lineRenderer?.SetPosition(1, p);
            if (previewLineCircleEnd != null) previewLineCircleEnd.position = p;
        }
    }

    private void FinishLineMouse()
    {
        if (!EndLinePreview()) return;
        var v = Normalized(pixelUV - new Vector2(firstClickX, firstClickY)) * (brushSize * 0.25f);
        int startX = firstClickX - (int)v.X, startY = firstClickY - (int)v.Y;
        int endX = (int)pixelUV.X + (int)v.X, endY = (int)pixelUV.Y + (int)v.Y;
        PaintFinishedLine(startX, startY, endX, endY);
    }

    private void FinishLineTouch(int fingerId)
    {
        if (!EndLinePreview()) return;
        var end = (uint)fingerId < FingerSlots ? pixelUVs[fingerId] : pixelUV;
        PaintFinishedLine(firstClickX, firstClickY, (int)end.X, (int)end.Y);
    }

    private void PaintFinishedLine(int startX, int startY, int endX, int endY)
    {
        if (snapLinesToGrid)
        {
            endX = SnapToGrid(endX);
            endY = SnapToGrid(endY);
        }
        DrawLine(startX, startY, endX, endY);
        textureNeedsUpdate = true;
    }

    /// <summary>Hides the preview. False when no line was started (a release that never touched the canvas paints nothing).</summary>
    private bool EndLinePreview()
    {
        bool started = haveStartedLine;
        haveStartedLine = false;
        lineRenderer?.SetPosition(0, FarAway);
        lineRenderer?.SetPosition(1, FarAway);
        if (previewLineCircleStart != null) previewLineCircleStart.position = FarAway;
        if (previewLineCircleEnd != null) previewLineCircleEnd.position = FarAway;
        return started;
    }

    private static Vector2 Normalized(Vector2 v)
    {
        float m = v.Length();
        return m > 1e-5f ? v / m : Vector2.Zero;
    }

    public int SnapToGrid(int val) => val / gridSize * gridSize;

    /// <summary>A canvas pixel as a world point, taking the canvas centre to be the world origin.</summary>
    public Vector3 PixelToWorld(int x, int y)
    {
        var size = myRenderer != null ? myRenderer.bounds.size : Vector3.Zero;
        return new Vector3(size.X * ((float)x / texWidth - 0.5f), size.Y * ((float)y / texHeight - 0.5f), 0f);
    }

    // ----- settings -----

    public void SetBrushSize(int newSize)
    {
        int n = Math.Clamp(newSize, 1, 999);
        brushSize = n;
        brushSizeX1 = n * 2;
        brushSizeXbrushSize = n * n;
        brushSizeX4 = n * n * 4;
        brushSizeDiv4 = n >> 2;
        UpdateLineModePreviewObjects();
    }

    public void SetPaintColor(Color32 newColor)
    {
        paintColor = newColor;
        UpdateLineModePreviewObjects();
    }

    public void SetDrawModeBrush() => drawMode = DrawMode.Default;
    public void SetDrawModeShapes() => drawMode = DrawMode.CustomBrush;
    public void SetDrawModeFill() => drawMode = DrawMode.FloodFill;
    public void SetDrawModePattern() => drawMode = DrawMode.Pattern;
    public void SetDrawModeLine() => drawMode = DrawMode.ShapeLines;
    public void SetDrawModeEraser() => drawMode = DrawMode.Eraser;

    // ----- copies of the canvas -----

    /// <summary>
    /// A new texture holding the canvas, (texWidth / resolutionScaler) × (texHeight / resolutionScaler)
    /// pixels; a scaled size takes the nearest canvas pixel. The caller owns it.
    /// </summary>
    public Texture2D GetCanvasAsTexture()
    {
        int w = Math.Max(1, (int)(texWidth / resolutionScaler));
        int h = Math.Max(1, (int)(texHeight / resolutionScaler));
        var tex = new Texture2D(w, h, TextureFormat.RGBA32, false);
        if (w == texWidth && h == texHeight) tex.LoadRawTextureData(pixels);
        else if (pixels.Length > 0)
        {
            var dst = tex.RawData;
            for (int y = 0; y < h; y++)
            {
                int sy = (int)((long)y * texHeight / h);
                for (int x = 0; x < w; x++)
                {
                    int sx = (int)((long)x * texWidth / w);
                    pixels.AsSpan((sx + sy * texWidth) * 4, 4).CopyTo(dst.AsSpan((x + y * w) * 4));
                }
            }
        }
        tex.Apply(false);
        return tex;
    }

    /// <summary>
    /// Renders the main camera and copies the screen area of the canvas mesh into a new texture:
    /// the rectangle from the screen point of corner vertex 0, as wide as the distance to vertex 2
    /// and as high as the distance from vertex 3 to vertex 2. Null without a camera or mesh.
    /// </summary>
    public Texture2D? GetScreenshot()
    {
        var mesh = GetComponent<MeshFilter>()?.sharedMesh;
        if (cam == null || mesh == null || mesh.vertices.Length < 4) return null;
        var v0 = cam.WorldToScreenPoint(transform.TransformPoint(mesh.vertices[0]));
        var v2 = cam.WorldToScreenPoint(transform.TransformPoint(mesh.vertices[2]));
        var v3 = cam.WorldToScreenPoint(transform.TransformPoint(mesh.vertices[3]));
        int width = Math.Max(1, (int)MathF.Round(MathF.Abs(v2.X - v0.X)));
        int height = Math.Max(1, (int)MathF.Round(MathF.Abs(v2.Y - v3.Y)));
        int x = (int)MathF.Round(MathF.Min(v0.X, v2.X)), y = (int)MathF.Round(MathF.Min(v0.Y, v2.Y));
        var tex = new Texture2D(width, height, TextureFormat.ARGB32, false);
        ScreenCapture.ReadScreen(cam, x, y, tex);
        tex.Apply(false);
        return tex;
    }

    // ----- coverage -----

    /// <summary>
    /// Every 30th stamp: the balance of transparent (+1) against other pixels (−1) over the whole
    /// canvas, raised as balance / bytes × 100 × 4, i.e. from −100 to +100.
    /// </summary>
    private void CheckAlphaPrecentage()
    {
        checkAlphaValue--;
        if (checkAlphaValue != 0) return;
        Measure();
    }

    /// <summary>The finger lifted: stamps made since the last measurement are measured once now.</summary>
    private void MeasureAfterStroke()
    {
        if (checkAlphaValue != MeasureEvery) Measure();
    }

    private void Measure()
    {
        checkAlphaValue = MeasureEvery;
        alphaPixelCount = AlphaCoverage.Balance(pixels);
        var listeners = OnPrecentageAlphaChange;
        if (listeners != null) listeners((float)alphaPixelCount / (float)pixels.Length * 100f * 4f);
    }
}
