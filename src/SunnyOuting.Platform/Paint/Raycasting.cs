using System.Numerics;

namespace SunnyOuting.Platform;

/// <summary>A half-line from an origin along a unit direction, in world space.</summary>
public readonly struct Ray
{
    public Vector3 origin { get; }
    public Vector3 direction { get; }

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        float len = direction.Length();
        this.direction = len > 0f ? direction / len : Vector3.UnitZ;
    }

    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>Where a ray met a mesh collider: point, distance, and the texture coordinate there.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public float distance;
    /// <summary>The mesh's uv at the hit, interpolated across the triangle that was hit.</summary>
    public Vector2 textureCoord;
    public int triangleIndex;
    public MeshCollider? collider;
    public readonly Transform? transform => collider?.transform;
}

/// <summary>
/// A collider made of a mesh's triangles, for ray casts that need texture coordinates (the
/// painting canvas). Without its own mesh it uses the mesh of the object's mesh filter.
/// </summary>
public sealed class MeshCollider : Behaviour
{
    public Mesh? sharedMesh;

    public Mesh? Mesh => sharedMesh ?? GetComponent<MeshFilter>()?.sharedMesh;

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var mesh = Mesh;
        if (!enabled || !gameObject.activeInHierarchy || mesh == null) return false;
        if (!MeshRaycast.Intersect(transform, mesh, ray, maxDistance, out float distance, out var uv, out int tri)) return false;
        hit = new RaycastHit
        {
            point = ray.GetPoint(distance),
            distance = distance,
            textureCoord = uv,
            triangleIndex = tri,
            collider = this,
        };
        return true;
    }
}

/// <summary>Ray casts against the mesh colliders of the loaded scenes.</summary>
public static class Physics
{
    public const int DefaultRaycastLayers = ~0;

    /// <summary>The nearest hit of the ray on a mesh collider whose object's layer is in the mask.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        bool any = false;
        var objects = Engine.World.AllObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.destroyed || !go.activeInHierarchy || !new LayerMask(layerMask).Contains(go.layer)) continue;
            var col = go.GetComponent<MeshCollider>();
            if (col == null || !col.Raycast(ray, out var h, maxDistance)) continue;
            if (!any || h.distance < hit.distance)
            {
                hit = h;
                any = true;
            }
        }
        return any;
    }
}

public static class CameraRayExtensions
{
    /// <summary>
    /// The ray of an orthographic camera through a screen point (pixels, origin lower-left):
    /// it starts on the camera's plane and runs along +z into the scene.
    /// </summary>
    public static Ray ScreenPointToRay(this Camera camera, Vector3 screen)
    {
        var origin = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        return new Ray(origin, Vector3.UnitZ);
    }
}

/// <summary>Ray against the triangles of a mesh placed by a transform.</summary>
public static class MeshRaycast
{
    /// <summary>
    /// The nearest triangle of the mesh that the ray meets within maxDistance, with the distance
    /// along the ray (world units) and the interpolated uv there. Triangles are two-sided.
    /// </summary>
    public static bool Intersect(Transform t, Mesh mesh, Ray ray, float maxDistance, out float distance, out Vector2 uv, out int triangle)
    {
        distance = 0f; uv = default; triangle = -1;
        // Corners go to world space (a flattened transform has no inverse, a placed triangle always works).
        var toWorld = t.localToWorldMatrix;
        var o = ray.origin;
        var d = ray.direction;
        var verts = mesh.vertices;
        var uvs = mesh.uv;
        var tris = mesh.triangles;
        float best = maxDistance;
        bool found = false;
        for (int k = 0; k + 2 < tris.Length; k += 3)
        {
            int i0 = tris[k], i1 = tris[k + 1], i2 = tris[k + 2];
            if ((uint)i0 >= (uint)verts.Length || (uint)i1 >= (uint)verts.Length || (uint)i2 >= (uint)verts.Length) continue;
            if (!Triangle(o, d, Vector3.Transform(verts[i0], toWorld), Vector3.Transform(verts[i1], toWorld), Vector3.Transform(verts[i2], toWorld), out float s, out float b1, out float b2) || s < 0f || s > best) continue;
            best = s;
            found = true;
            triangle = k / 3;
            if (uvs.Length == verts.Length)
                uv = uvs[i0] * (1f - b1 - b2) + uvs[i1] * b1 + uvs[i2] * b2;
        }
        distance = best;
        return found;
    }

    // Möller–Trumbore: ray parameter s and barycentric weights of the second and third corner.
    private static bool Triangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float s, out float u, out float v)
    {
        s = u = v = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var q = o - a;
        u = Vector3.Dot(q, p) * inv;
        if (u < 0f || u > 1f) return false;
        var r = Vector3.Cross(q, e1);
        v = Vector3.Dot(d, r) * inv;
        if (v < 0f || u + v > 1f) return false;
        s = Vector3.Dot(e2, r) * inv;
        return true;
    }
}
