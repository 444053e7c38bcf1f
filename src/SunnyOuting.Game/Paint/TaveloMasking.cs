using System.Globalization;
using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>Painting mode of a <see cref="TaveloMasking"/> canvas.</summary>
public enum DrawMode
{
    Default = 0,
    CustomBrush = 1,
    FloodFill = 2,
    Pattern = 3,
    ShapeLines = 4,
    Eraser = 5,
}

/// <summary>
/// Turns a flat mesh into a canvas the child rubs with a finger. The canvas is a byte buffer
/// (R, G, B, A per pixel, bottom row first) mirrored into a texture of its own on the object's
/// material. The image the scene put on the material becomes the clearing image: the canvas
/// starts as a copy of it, and strokes write only the alpha channel — either the alpha of
/// <see cref="paintColor"/>, or, when that alpha is 255, the clearing image's own alpha back.
/// Every 30th stamp measures how much of the canvas is transparent and raises
/// <see cref="OnPrecentageAlphaChange"/>.
/// </summary>
public sealed partial class TaveloMasking : MonoBehaviour
{
    public delegate void onAlphaChange(float precentage);
    public delegate void AreaWasPainted(int fullArea, int filledArea, float percentageFilled, Vector3 point);

    // ----- Mouse or Touch -----
    public bool enableTouch;
    public bool stopTouch;
    public bool isInitialAlphaZero;
    public LayerMask paintLayerMask = 1;
    public bool isFollowObject;
    public Transform? objectToFollow;

    // ----- Brush Settings -----
    public bool connectBrushStokes = true;
    public Color32 paintColor = new(0, 0, 0, 0);
    public int brushSize = 24;
    public bool realTimeTexUpdate = true;
    public float textureUpdateSpeed = 0.1f;
    public float brushAlphaStrength = 0.01f;
    public DrawMode drawMode = DrawMode.Default;

    // ----- Options -----
    public bool useLockArea;
    public bool useMaskLayerOnly;
    public bool useThreshold;
    public bool getAreaSize;
    public Vector2 canvasSizeAdjust;

    // ----- Custom Brushes -----
    public Texture2D[] customBrushes = Array.Empty<Texture2D>();
    public int selectedBrush;

    // ----- Line Drawing -----
    public Transform? previewLineCircle;
    public bool snapLinesToGrid;
    public int gridResolution = 128;

    // ----- Overrides -----
    public float resolutionScaler = 1f;
    public bool overrideResolution;
    public int overrideWidth = 1024;
    public int overrideHeight = 768;

    // ----- fixed values -----
    internal const string targetTexture = "_MainTex";
    internal const FilterMode filterMode = FilterMode.Point;
    internal readonly Color32 clearColor = new(255, 255, 255, 255);
    internal const float scaleAdjust = 1f;
    internal const int BASE_HEIGHT = 480;
    private const float InverseBaseHeight = 0.0020833334f; // 1 / BASE_HEIGHT in single precision
    private const int FingerSlots = 20;
    private static readonly Vector3 FarAway = new(99999f, 99999f, 99999f);

    // ----- run-time state -----
    public int texWidth;
    public int texHeight;
    /// <summary>The canvas. Empty before set-up and after release.</summary>
    public byte[] pixels = Array.Empty<byte>();
    internal byte[]? clearPixels;
    internal byte[]? lockMaskPixels;
    internal bool usingClearingImage;
    internal Texture2D? drawingTexture;
    internal Camera? cam;
    internal MeshRenderer? myRenderer;
    internal LineRenderer? lineRenderer;
    internal EventSystem? eventSystem;
    internal Transform? previewLineCircleStart;
    internal Transform? previewLineCircleEnd;
    internal int brushSizeX1 = 48;
    internal int brushSizeXbrushSize = 576;
    internal int brushSizeX4 = 2304;
    internal int brushSizeDiv4 = 6;
    internal byte[]? customBrushBytes;
    internal int customBrushWidth;
    internal int customBrushHeight;
    internal int customBrushWidthHalf;
    internal int texWidthMinusCustomBrushWidth;
    internal int texHeightMinusCustomBrushHeight;
    internal float brushAlphaLerpVal;
    internal int gridSize = 10;
    internal Vector2 pixelUV;
    internal Vector2 pixelUVOld;
    internal Vector2[] pixelUVs = new Vector2[FingerSlots];
    internal Vector2[] pixelUVOlds = new Vector2[FingerSlots];
    internal RaycastHit hit;
    internal Touch touch;
    internal int i;
    internal bool haveStartedLine;
    internal int firstClickX;
    internal int firstClickY;
    internal bool wasTouching;
    internal bool wentOutside;
    public bool textureNeedsUpdate;
    internal float nextTextureUpdate;
    internal int checkAlphaValue = 30;
    internal int alphaPixelCount;

    /// <summary>Raised after each coverage measurement with a value from −100 (nothing transparent) to +100 (all).</summary>
    public event onAlphaChange? OnPrecentageAlphaChange;

    /// <summary>Declared for listeners of painted areas; nothing raises it.</summary>
    public event AreaWasPainted? AreaPaintedEvent;

    internal bool HasAlphaListeners => OnPrecentageAlphaChange != null;
    internal bool HasAreaListeners => AreaPaintedEvent != null;

    private Material? CanvasMaterial => myRenderer != null ? myRenderer.material : null;

    public override void Awake()
    {
        cam = Camera.main;
        myRenderer = GetComponent<MeshRenderer>();
        // The engine's event system belongs to the world, so it is always there; the check is kept
        // for hosts that run without one.
        var es = EventSystem.current;
        if (es == null) Debug.LogError("EventSystem is missing from the scene, the UI will have problems", gameObject);
        else eventSystem = es;
        StartupValidation();
        InitializeEverything();
    }

    private void StartupValidation()
    {
        if (cam == null)
            Debug.LogError("No main camera found, there must be exactly one active camera marked as the main camera", gameObject);
        var material = CanvasMaterial;
        if (material == null || !material.HasProperty(targetTexture))
            Debug.LogError("Fatal error: Current shader doesn't have a property: '" + targetTexture + "'", gameObject);
        if (getAreaSize && (!useThreshold || !useMaskLayerOnly))
            Debug.LogWarning("getAreaSize is enabled, but both useThreshold or useMaskLayerOnly are not enabled, getAreaSize might not work", gameObject);
        if (paintLayerMask.value == 0)
            Debug.LogWarning("paintLayerMask is set to 'nothing', assign same layer where the drawing canvas is", gameObject);
        if (overrideResolution)
        {
            if (overrideWidth < 0 || overrideWidth > 8192)
            {
                Debug.LogWarning("Invalid overrideWidth:" + overrideWidth.ToString(CultureInfo.InvariantCulture), gameObject);
                overrideWidth = Math.Clamp(overrideWidth, 1, 8192);
            }
            if (overrideHeight < 0 || overrideHeight > 8192)
            {
                Debug.LogWarning("Invalid overrideHeight:" + overrideHeight.ToString(CultureInfo.InvariantCulture), gameObject);
                overrideHeight = Math.Clamp(overrideHeight, 1, 8192);
            }
            if (resolutionScaler != 1f)
            {
                Debug.LogWarning("Cannot use resolutionScaler with OverrideResolution, setting resolutionScaler to default (1)");
                resolutionScaler = 1f;
            }
        }
    }

    /// <summary>Builds the canvas: size, texture, buffers, clearing image. Also rebuilds it.</summary>
    public void InitializeEverything()
    {
        // 1. line preview, parked far off screen
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer != null)
        {
            lineRenderer.SetPosition(0, FarAway);
            lineRenderer.SetPosition(1, FarAway);
        }
        if (previewLineCircle != null)
        {
            if (previewLineCircleStart == null) previewLineCircleStart = Instantiate(previewLineCircle.gameObject).transform;
            if (previewLineCircleEnd == null) previewLineCircleEnd = Instantiate(previewLineCircle.gameObject).transform;
            previewLineCircleStart.position = FarAway;
            previewLineCircleEnd.position = FarAway;
        }
        UpdateLineModePreviewObjects();

        // 2. brush constants
        brushSizeX1 = brushSize * 2;
        brushSizeXbrushSize = brushSize * brushSize;
        brushSizeX4 = brushSizeXbrushSize * 4;
        UpdateLineModePreviewObjects();

        // 3. the size adjustment grows with the screen height (and again at every rebuild)
        canvasSizeAdjust *= scaleAdjust * Screen.height * InverseBaseHeight;

        // 4.
        pixelUVs = new Vector2[FingerSlots];
        pixelUVOlds = new Vector2[FingerSlots];

        // 5.–7. checks of the canvas object
        if (connectBrushStokes)
            Debug.LogWarning("Custom mesh used, but connectBrushStokes is enabled, it can cause problems on the mesh borders wrapping");
        if (GetComponent<MeshCollider>() == null)
            Debug.LogError("MeshCollider is missing, rays cannot hit the canvas object");
        var filter = GetComponent<MeshFilter>();
        if (filter == null || filter.sharedMesh == null)
            Debug.LogWarning("Mesh or MeshFilter is missing, the canvas object cannot be seen");

        var material = CanvasMaterial;
        if (material == null) return; // logged by the validation; there is nothing to paint on

        // 8. provisional size
        if (overrideResolution)
        {
            if (overrideHeight < 0 || overrideHeight > 4096 || overrideWidth < 0 || overrideWidth > 4096)
                Debug.LogError("overrideWidth or overrideWidth is invalid - clamping to 4 or 4096");
            texWidth = Math.Clamp(overrideWidth, 4, 4096);
            texHeight = Math.Clamp(overrideHeight, 4, 4096);
        }
        else
        {
            texWidth = ScreenDerivedSize(resolutionScaler * Screen.width + canvasSizeAdjust.X);
            texHeight = ScreenDerivedSize(resolutionScaler * Screen.height + canvasSizeAdjust.Y);
        }

        // 9. clearing-image mode: the material brought an image (or had one before)
        var sceneImage = material.GetTexture(targetTexture);
        var previous = drawingTexture;
        if (sceneImage != null && !sceneImage.HasPixels)
        {
            // An image file (an atlas) has no pixels here to read: the canvas starts plain instead.
            Debug.LogError($"The clearing image \"{sceneImage.name}\" is not readable; the canvas starts plain.", this);
            sceneImage = null;
        }
        bool imageIsOurs = sceneImage != null && ReferenceEquals(sceneImage, previous);
        if ((sceneImage != null && !imageIsOurs) || usingClearingImage)
        {
            usingClearingImage = true;
            if (overrideResolution)
                Debug.LogWarning("overrideResolution is not used, when canvas texture is assiged to material, we need to use the texture size");
            // The material shows our own texture (a rebuild): the clearing image stays what it was.
            bool keepClearing = (sceneImage == null || imageIsOurs) && clearPixels != null && previous != null;
            if (keepClearing)
            {
                texWidth = previous!.width;
                texHeight = previous.height;
            }
            else if (sceneImage != null)
            {
                texWidth = sceneImage.width;
                texHeight = sceneImage.height;
            }
            pixels = new byte[texWidth * texHeight * 4];
            if (previous != null) DestroyImmediate(previous);
            drawingTexture = new Texture2D(texWidth, texHeight, TextureFormat.RGBA32, false);
            if (keepClearing)
            {
                drawingTexture.LoadRawTextureData(clearPixels!);
                drawingTexture.Apply(false);
            }
            else ReadClearingImage(sceneImage);
            material.SetTexture(targetTexture, drawingTexture);
        }
        else
        {
            // 10. plain mode
            if (previous != null) DestroyImmediate(previous);
            drawingTexture = new Texture2D(texWidth, texHeight, TextureFormat.RGBA32, false);
            material.SetTexture(targetTexture, drawingTexture);
            pixels = new byte[texWidth * texHeight * 4];
        }

        // 11.–16.
        drawingTexture.filterMode = filterMode;
        drawingTexture.wrapMode = TextureWrapMode.Clamp;
        if (useLockArea) lockMaskPixels = new byte[texWidth * texHeight * 4];
        gridSize = gridResolution > 0 ? Math.Max(1, texWidth / gridResolution) : 1;
        if (drawMode == DrawMode.CustomBrush) ReadCurrentCustomBrush();
        ClearImage(false);
        if (isInitialAlphaZero) ClearImageWithAlphaZero();
    }

    // A screen-derived size stays within what a texture can be, however the adjustment has grown.
    private static int ScreenDerivedSize(float value) => Math.Clamp((int)value, 1, 8192);

    /// <summary>Takes the material's current image as the clearing image.</summary>
    public void ReadClearingImage() => ReadClearingImage(CanvasMaterial?.GetTexture(targetTexture));

    private void ReadClearingImage(Texture2D? source)
    {
        if (drawingTexture == null) return;
        clearPixels = new byte[texWidth * texHeight * 4];
        if (source != null && source.HasPixels && source.width == drawingTexture.width && source.height == drawingTexture.height)
        {
            drawingTexture.SetPixels32(source.GetPixels32());
            drawingTexture.Apply();
        }
        drawingTexture.RawData.AsSpan(0, Math.Min(clearPixels.Length, drawingTexture.RawData.Length)).CopyTo(clearPixels);
    }

    /// <summary>Loads customBrushes[selectedBrush] as RGBA bytes.</summary>
    public void ReadCurrentCustomBrush()
    {
        if ((uint)selectedBrush >= (uint)customBrushes.Length || customBrushes[selectedBrush] == null)
        {
            Debug.LogWarning("selectedBrush " + selectedBrush.ToString(CultureInfo.InvariantCulture) + " is not in customBrushes; the brush is unchanged", gameObject);
            return;
        }
        var brush = customBrushes[selectedBrush];
        if (!brush.HasPixels)
        {
            Debug.LogWarning($"custom brush \"{brush.name}\" is an image file with no readable pixels; the brush is unchanged", gameObject);
            return;
        }
        customBrushWidth = brush.width;
        customBrushHeight = brush.height;
        customBrushBytes = new byte[customBrushWidth * customBrushHeight * 4];
        var colors = brush.GetPixels32();
        for (int y = 0; y < customBrushHeight; y++)
        {
            for (int x = 0; x < customBrushWidth; x++)
            {
                var c = colors[x + y * customBrushWidth];
                int o = (x + y * customBrushWidth) * 4;
                customBrushBytes[o] = c.r;
                customBrushBytes[o + 1] = c.g;
                customBrushBytes[o + 2] = c.b;
                customBrushBytes[o + 3] = c.a;
            }
        }
        customBrushWidthHalf = (int)(customBrushWidth * 0.5f);
        texWidthMinusCustomBrushWidth = texWidth - customBrushWidth;
        texHeightMinusCustomBrushHeight = texHeight - customBrushHeight;
    }

    public void ClearImage() => ClearImage(false);

    /// <summary>Resets the canvas to the clearing image, or to opaque white without one. The argument is not used.</summary>
    public void ClearImage(bool updateUndoBuffer)
    {
        if (usingClearingImage && clearPixels != null)
        {
            ClearImageWithImage();
            return;
        }
        FillWithClearColor();
        UpdateTexture();
    }

    private void FillWithClearColor()
    {
        var c = clearColor;
        for (int p = 0; p + 3 < pixels.Length; p += 4)
        {
            pixels[p] = c.r;
            pixels[p + 1] = c.g;
            pixels[p + 2] = c.b;
            pixels[p + 3] = c.a;
        }
    }

    /// <summary>Canvas = clearing image (opaque white for a canvas without one).</summary>
    public void ClearImageWithImage()
    {
        if (clearPixels == null)
        {
            ClearImage(false);
            return;
        }
        if (drawingTexture == null) return;
        clearPixels.AsSpan().CopyTo(pixels);
        drawingTexture.LoadRawTextureData(clearPixels);
        drawingTexture.Apply(false);
    }

    /// <summary>Every alpha byte of the canvas becomes 0; colours are kept.</summary>
    public void ClearImageWithAlphaZero()
    {
        if (drawingTexture == null) return;
        for (int p = 3; p < pixels.Length; p += 4) pixels[p] = 0;
        drawingTexture.LoadRawTextureData(pixels);
        drawingTexture.Apply(false);
    }

    /// <summary>Puts a new image on the material and rebuilds the canvas from it.</summary>
    public void SetCanvasImage(Texture2D newTexture)
    {
        CanvasMaterial?.SetTexture(targetTexture, newTexture);
        InitializeEverything();
    }

    private void UpdateTexture()
    {
        textureNeedsUpdate = false;
        if (drawingTexture == null) return;
        drawingTexture.LoadRawTextureData(pixels);
        drawingTexture.Apply(false);
    }

    private void UpdateLineModePreviewObjects()
    {
        if (lineRenderer != null)
        {
            lineRenderer.startColor = paintColor;
            lineRenderer.endColor = paintColor;
            lineRenderer.startWidth = brushSize * 2 / resolutionScaler;
            lineRenderer.endWidth = brushSize * 2 / resolutionScaler;
        }
        StylePreviewCircle(previewLineCircleEnd);
        StylePreviewCircle(previewLineCircleStart);
    }

    private void StylePreviewCircle(Transform? circle)
    {
        if (circle == null) return;
        var sr = circle.GetComponent<SpriteRenderer>();
        if (sr != null) sr.color = paintColor;
        circle.localScale = Vector3.One * brushSize * 0.8f / resolutionScaler;
    }

    public override void OnDestroy()
    {
        if (drawingTexture != null) DestroyImmediate(drawingTexture);
        drawingTexture = null;
        lockMaskPixels = null;
        clearPixels = null;
        pixels = Array.Empty<byte>();
    }

    /// <summary>A copy starts with nothing of the original's canvas: it builds its own when it wakes.</summary>
    internal override Component CloneFor(GameObject target)
    {
        var c = (TaveloMasking)base.CloneFor(target);
        c.OnPrecentageAlphaChange = null;
        c.AreaPaintedEvent = null;
        c.pixels = Array.Empty<byte>();
        c.clearPixels = null;
        c.lockMaskPixels = null;
        c.customBrushBytes = null;
        c.drawingTexture = null;
        c.usingClearingImage = false;
        c.previewLineCircleStart = null;
        c.previewLineCircleEnd = null;
        c.pixelUVs = new Vector2[FingerSlots];
        c.pixelUVOlds = new Vector2[FingerSlots];
        return c;
    }
}
