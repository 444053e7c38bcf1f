using System.Numerics;

namespace SunnyOuting.Platform;

public enum FilterMode { Point, Bilinear, Trilinear }
public enum TextureWrapMode { Repeat, Clamp, Mirror }

/// <summary>
/// A texture: either an image file the renderer loads (an atlas), or CPU-side RGBA32 pixels
/// that game code writes and the renderer uploads when their version changes.
/// </summary>
public sealed class Texture2D : Object
{
    public int width { get; }
    public int height { get; }
    /// <summary>The file the renderer loads, for file textures; null for pixel textures.</summary>
    public string? FilePath { get; }
    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Clamp;
    /// <summary>
    /// The format asked for. Pixel textures keep R, G, B, A bytes whatever the format; the raw
    /// data is always in that order.
    /// </summary>
    public TextureFormat format { get; } = TextureFormat.RGBA32;
    /// <summary>Pixel textures have no mipmaps: one level.</summary>
    public int mipmapCount => 1;
    private byte[]? _pixels;

    /// <summary>Bumped by every change the renderer must upload.</summary>
    public int Version { get; private set; }

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        _pixels = new byte[checked(width * height * 4)];
    }

    /// <summary>A pixel texture of a format; mip chains are not kept, so mipChain is ignored.</summary>
    public Texture2D(int width, int height, TextureFormat format, bool mipChain) : this(width, height)
    {
        this.format = format;
    }

    public Texture2D(string name, string filePath, int width, int height)
    {
        this.name = name;
        FilePath = filePath;
        this.width = width;
        this.height = height;
    }

    public bool HasPixels => _pixels != null;

    /// <summary>True when the pixels can be read and written from code (pixel textures).</summary>
    public bool isReadable => _pixels != null;

    /// <summary>The raw RGBA32 bytes, rows from the bottom up.</summary>
    public byte[] RawData => _pixels ?? throw new InvalidOperationException("A file texture has no CPU pixels.");

    /// <summary>Copies raw RGBA32 bytes in (length must match).</summary>
    public void LoadRawTextureData(ReadOnlySpan<byte> data)
    {
        if (data.Length != RawData.Length) throw new ArgumentException("Raw data size does not match the texture.");
        data.CopyTo(_pixels);
    }

    /// <summary>A copy of the raw bytes.</summary>
    public byte[] GetRawTextureData() => (byte[])RawData.Clone();

    /// <summary>All pixels as bytes, row by row from the bottom.</summary>
    public Color32[] GetPixels32()
    {
        var colors = new Color32[width * height];
        RawData.AsSpan().CopyTo(System.Runtime.InteropServices.MemoryMarshal.AsBytes(colors.AsSpan()));
        return colors;
    }

    /// <summary>Writes all pixels, row by row from the bottom (length must match).</summary>
    public void SetPixels32(Color32[] colors)
    {
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(colors.AsSpan());
        if (bytes.Length != RawData.Length) throw new ArgumentException("Pixel count does not match the texture.");
        bytes.CopyTo(RawData);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1); y = Math.Clamp(y, 0, height - 1);
        int i = (y * width + x) * 4;
        var p = RawData;
        return Color.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        var p = RawData;
        p[i] = ToByte(c.r); p[i + 1] = ToByte(c.g); p[i + 2] = ToByte(c.b); p[i + 3] = ToByte(c.a);
    }

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Marks the pixels changed; the renderer uploads them once before the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>As <see cref="Apply()"/>; there are no mipmaps to update.</summary>
    public void Apply(bool updateMipmaps) => Version++;

    public void Apply(bool updateMipmaps, bool makeNoLongerReadable) => Version++;
}

/// <summary>A rectangle of a texture with a pivot, drawn at pixelsPerUnit pixels per world unit.</summary>
public sealed class Sprite : Object
{
    public Texture2D texture { get; }
    /// <summary>Pixel rectangle in the texture, origin at the top-left corner.</summary>
    public Rect textureRect { get; }
    /// <summary>Pivot as a fraction of the rectangle, measured from the top-left corner.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    /// <summary>Nine-slice borders in pixels (left, top, right, bottom); zero for none.</summary>
    public Vector4 border { get; }
    /// <summary>Every pixel fully opaque (from the baker): it hides whatever it covers.</summary>
    public bool opaque { get; init; }

    public Sprite(string name, Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border = default)
    {
        this.name = name;
        this.texture = texture;
        textureRect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    /// <summary>The natural size in world units.</summary>
    public Vector2 size => new(textureRect.width / pixelsPerUnit, textureRect.height / pixelsPerUnit);
}
