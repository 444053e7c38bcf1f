using System.Numerics;

namespace SunnyOuting.Platform;

/// <summary>A material: a shader name with the texture properties that shader declares.</summary>
public sealed class Material : Object
{
    private readonly Dictionary<string, Texture2D?> _textures = new();
    private readonly HashSet<string> _properties;
    public string shaderName { get; }
    public Color color = Color.white;

    public Material(string shaderName, params string[] textureProperties)
    {
        this.shaderName = shaderName;
        name = shaderName;
        _properties = new HashSet<string>(textureProperties);
    }

    /// <summary>A copy with the same shader, colour and textures (the textures are shared, not copied).</summary>
    public Material(Material source)
    {
        shaderName = source.shaderName;
        name = source.name;
        color = source.color;
        _properties = new HashSet<string>(source._properties);
        foreach (var pair in source._textures) _textures[pair.Key] = pair.Value;
    }

    public bool HasProperty(string property) => _properties.Contains(property);

    public void SetTexture(string property, Texture2D? texture)
    {
        if (!_properties.Contains(property)) return;
        _textures[property] = texture;
    }

    public Texture2D? GetTexture(string property) => _textures.TryGetValue(property, out var t) ? t : null;

    public Texture2D? mainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    public IEnumerable<string> TextureProperties => _properties;
}

/// <summary>Vertices, texture coordinates and triangles of a flat mesh in local space.</summary>
public sealed class Mesh : Object
{
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();
    public int[] triangles = Array.Empty<int>();

    /// <summary>A quad of the given size centred on the origin, uv 0..1 from the lower-left.</summary>
    public static Mesh Quad(float width, float height)
    {
        float hx = width / 2, hy = height / 2;
        return new Mesh
        {
            name = "Quad",
            vertices = new[] { new Vector3(-hx, -hy, 0), new Vector3(-hx, hy, 0), new Vector3(hx, hy, 0), new Vector3(hx, -hy, 0) },
            uv = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) },
            triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }
}

/// <summary>Holds the mesh an object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh;
    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }
}

/// <summary>Draws the object's mesh with its material, sorted like sprites.</summary>
public sealed class MeshRenderer : Renderer
{
    public Material? material;
    public Material? sharedMaterial { get => material; set => material = value; }

    /// <summary>The world-space box around the mesh's corners (empty at the position without a mesh).</summary>
    public Bounds bounds
    {
        get
        {
            var mesh = GetComponent<MeshFilter>()?.sharedMesh;
            var m = transform.localToWorldMatrix;
            if (mesh == null || mesh.vertices.Length == 0) return new Bounds(transform.position, Vector3.Zero);
            var lo = new Vector3(float.PositiveInfinity);
            var hi = new Vector3(float.NegativeInfinity);
            foreach (var v in mesh.vertices)
            {
                var w = Vector3.Transform(v, m);
                lo = Vector3.Min(lo, w);
                hi = Vector3.Max(hi, w);
            }
            return Bounds.FromMinMax(lo, hi);
        }
    }

    /// <summary>A cloned renderer gets a material of its own, so painting one copy leaves the other alone.</summary>
    internal override Component CloneFor(GameObject target)
    {
        var c = (MeshRenderer)base.CloneFor(target);
        if (material != null) c.material = new Material(material);
        return c;
    }
}

/// <summary>Draws a polyline of world points with a width and colour.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[2];
    private int _positionCount = 2;

    /// <summary>How many points the line has; growing it adds points at the origin.</summary>
    public int positionCount
    {
        get => _positionCount;
        set
        {
            _positionCount = Math.Max(0, value);
            if (_positionCount > _positions.Length) Array.Resize(ref _positions, Math.Max(_positionCount, _positions.Length * 2));
        }
    }
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    public bool useWorldSpace = true;
    public Material? material;

    public void SetPosition(int index, Vector3 p)
    {
        if (index >= _positions.Length) Array.Resize(ref _positions, Math.Max(index + 1, _positions.Length * 2));
        _positions[index] = p;
    }

    public Vector3 GetPosition(int index) => _positions[index];

    internal override Component CloneFor(GameObject target)
    {
        var c = (LineRenderer)base.CloneFor(target);
        c._positions = (Vector3[])_positions.Clone();
        return c;
    }
}
