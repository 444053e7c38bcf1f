using System.Numerics;

namespace SunnyOuting.Platform;

/// <summary>Sorting layers from back to front.</summary>
public static class SortingLayer
{
    public const string Default = "Default";
    public const string Mold = "Mold";
    public const string Top = "Top";

    public static int GetLayerValueFromName(string? name) => name switch
    {
        Mold => 1,
        Top => 2,
        _ => 0,
    };
}

/// <summary>Anything drawn in sorted order: sprites, particles, meshes, canvases.</summary>
public abstract class Renderer : Behaviour
{
    private string _layerName = SortingLayer.Default;
    internal int layerValue;
    public int sortingOrder;

    public string sortingLayerName
    {
        get => _layerName;
        set
        {
            _layerName = value ?? SortingLayer.Default;
            layerValue = SortingLayer.GetLayerValueFromName(_layerName);
        }
    }

    public int sortingLayerValue => layerValue;
}

public enum SpriteDrawMode { Simple, Sliced, Tiled }

/// <summary>Draws a sprite at its transform, tinted, optionally flipped or drawn at a set size.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX;
    public bool flipY;
    public SpriteDrawMode drawMode;
    private Vector2 _size = Vector2.One;

    /// <summary>The drawn size in local units for sliced and tiled drawing.</summary>
    public Vector2 size
    {
        get => drawMode == SpriteDrawMode.Simple && sprite != null ? sprite.size : _size;
        set => _size = value;
    }

    /// <summary>The size of the drawn rectangle in local units.</summary>
    public Vector2 LocalSize => drawMode == SpriteDrawMode.Simple ? sprite?.size ?? Vector2.One : _size;

    /// <summary>The rectangle corners in local space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetLocalCorners(Span<Vector2> corners)
    {
        var s = LocalSize;
        var pivot = sprite?.pivot ?? new Vector2(0.5f, 0.5f);
        float x0 = -pivot.X * s.X, x1 = x0 + s.X;
        float y1 = pivot.Y * s.Y, y0 = y1 - s.Y;
        corners[0] = new Vector2(x0, y0);
        corners[1] = new Vector2(x0, y1);
        corners[2] = new Vector2(x1, y1);
        corners[3] = new Vector2(x1, y0);
    }

    /// <summary>The world bounds of what is drawn.</summary>
    public Bounds bounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetLocalCorners(c);
            var m = transform.localToWorldMatrix;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (int i = 0; i < 4; i++)
            {
                var w = Vector3.Transform(new Vector3(c[i], 0), m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return Bounds.FromMinMax(min, max);
        }
    }
}
