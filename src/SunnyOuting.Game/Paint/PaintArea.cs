using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>Builds rubbing canvases for the scenes: the flat mesh object a <see cref="TaveloMasking"/> needs.</summary>
public static class PaintArea
{
    public const string Shader = "Unlit/Transparent";

    /// <summary>
    /// A canvas object of size world units: a quad mesh with its filter, a renderer whose material
    /// (its own) carries the image under "_MainTex" (none: a plain white canvas), a mesh collider,
    /// and the painting component, set up by configure before it wakes.
    /// </summary>
    public static TaveloMasking Canvas(string name, Transform? parent, Vector3 position, Vector2 size, Texture2D? image,
        Action<TaveloMasking>? configure = null, int sortingOrder = 0)
    {
        TaveloMasking? canvas = null;
        // Held back like a scene build, so the settings are in place when the component wakes.
        Engine.World.BuildScene(() =>
        {
            var go = new GameObject(name);
            if (parent != null) go.transform.SetParent(parent, false);
            go.transform.localPosition = position;
            go.AddComponent<MeshFilter>().sharedMesh = Mesh.Quad(size.X, size.Y);
            var material = new Material(Shader, TaveloMasking.targetTexture) { name = name + " material" };
            if (image != null) material.mainTexture = image;
            var mr = go.AddComponent<MeshRenderer>();
            mr.material = material;
            mr.sortingOrder = sortingOrder;
            go.AddComponent<MeshCollider>();
            canvas = go.AddComponent<TaveloMasking>();
            configure?.Invoke(canvas);
        });
        return canvas!;
    }

    /// <summary>A pixel image filled by a function of the pixel (x, y), bottom row first.</summary>
    public static Texture2D Image(int width, int height, Func<int, int, Color32> pixel)
    {
        var tex = new Texture2D(width, height, TextureFormat.RGBA32, false);
        var data = tex.RawData;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                int o = (x + y * width) * 4;
                data[o] = c.r; data[o + 1] = c.g; data[o + 2] = c.b; data[o + 3] = c.a;
            }
        tex.Apply();
        return tex;
    }
}
