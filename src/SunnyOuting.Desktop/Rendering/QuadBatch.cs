using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace SunnyOuting.Desktop.Rendering;

/// <summary>
/// Collects textured, coloured triangles in world coordinates and draws them in as few calls
/// as the order allows: a change of texture or sampler ends a run. Colours are premultiplied.
/// Vertices are placed on the CPU, so any 2D affine (skew and mirror included) draws exactly.
/// </summary>
public sealed class QuadBatch : IDisposable
{
    private const int MaxVertices = 16384;
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4096];
    private short[] _indices = new short[6144];
    private int _vertexCount, _indexCount;
    private Texture2D? _texture;
    private SamplerState _sampler = SamplerState.LinearClamp;

    public int DrawCalls { get; private set; }

    public QuadBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
    }

    /// <summary>Starts a frame: the view shows the world rectangle from (left, bottom) to (right, top).</summary>
    public void Begin(float left, float right, float bottom, float top)
    {
        _effect.Projection = Matrix.CreateOrthographicOffCenter(left, right, bottom, top, -1f, 1f);
        _device.BlendState = BlendState.AlphaBlend;
        _opaque = false;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        DrawCalls = 0;
    }

    private bool _opaque;

    /// <summary>Draws what follows without blending (an opaque picture that covers what is under it) or with it.</summary>
    public void SetOpaque(bool opaque)
    {
        if (opaque == _opaque) return;
        Flush();
        _opaque = opaque;
        _device.BlendState = opaque ? BlendState.Opaque : BlendState.AlphaBlend;
    }

    /// <summary>One quad, corners in order lower-left, upper-left, upper-right, lower-right.</summary>
    public void Quad(Texture2D texture, SamplerState sampler,
        in VertexPositionColorTexture a, in VertexPositionColorTexture b,
        in VertexPositionColorTexture c, in VertexPositionColorTexture d)
    {
        int v = Reserve(texture, sampler, 4, 6);
        _vertexCount += 4;
        _vertices[v] = a;
        _vertices[v + 1] = b;
        _vertices[v + 2] = c;
        _vertices[v + 3] = d;
        int i = _indexCount;
        _indices[i] = (short)v;
        _indices[i + 1] = (short)(v + 1);
        _indices[i + 2] = (short)(v + 2);
        _indices[i + 3] = (short)v;
        _indices[i + 4] = (short)(v + 2);
        _indices[i + 5] = (short)(v + 3);
        _indexCount += 6;
    }

    /// <summary>Room for a run of vertices and indices; returns the index of the first vertex.</summary>
    public int Reserve(Texture2D texture, SamplerState sampler, int vertices, int indices)
    {
        if (vertices > MaxVertices) throw new ArgumentOutOfRangeException(nameof(vertices), "Too many vertices for one draw.");
        if (!ReferenceEquals(texture, _texture) || !ReferenceEquals(sampler, _sampler) || _vertexCount + vertices > MaxVertices)
        {
            Flush();
            _texture = texture;
            _sampler = sampler;
        }
        if (_vertexCount + vertices > _vertices.Length)
            Array.Resize(ref _vertices, Math.Min(MaxVertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices)));
        if (_indexCount + indices > _indices.Length)
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
        return _vertexCount;
    }

    /// <summary>Writes a vertex reserved with <see cref="Reserve"/>.</summary>
    public void SetVertex(int index, in VertexPositionColorTexture v)
    {
        _vertices[index] = v;
        if (index >= _vertexCount) _vertexCount = index + 1;
    }

    /// <summary>Adds an index relative to the first reserved vertex.</summary>
    public void AddIndex(int firstVertex, int relative) => _indices[_indexCount++] = (short)(firstVertex + relative);

    public void Flush()
    {
        if (_indexCount == 0 || _texture == null)
        {
            _vertexCount = _indexCount = 0;
            return;
        }
        _effect.Texture = _texture;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.SamplerStates[0] = _sampler;
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        DrawCalls++;
        _vertexCount = _indexCount = 0;
    }

    public void Dispose() => _effect.Dispose();
}
