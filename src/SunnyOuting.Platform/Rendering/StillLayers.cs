using System.Numerics;

namespace SunnyOuting.Platform;

/// <summary>
/// Decides how much of the bottom of a frame can be drawn from a kept picture instead of again:
/// the opaque cover that fills the view and the sprites straight above it, for as long as none of
/// them changed. Most of a scene stands still (the room, the counter, the fridge) while a child
/// plays with a few things on top; drawing that still part once and copying it saves most of
/// each frame's fill. Only sprites from atlas pages join (their pixels never change); the first
/// item that is something else, or that moved, ends the kept part. Allocates nothing per frame.
/// </summary>
public sealed class StillLayers
{
    /// <summary>At most this many items are kept in one picture.</summary>
    public const int MaxLayers = 64;

    private struct Layer
    {
        public SpriteRenderer Renderer;
        public Sprite Sprite;
        public Matrix4x4 Matrix;
        public Color Color;
        public Vector2 Size;
        public SpriteDrawMode Mode;
        public bool FlipX, FlipY;

        public readonly bool Same(in Layer o) =>
            ReferenceEquals(Renderer, o.Renderer) && ReferenceEquals(Sprite, o.Sprite) && Matrix == o.Matrix &&
            Color == o.Color && Size == o.Size && Mode == o.Mode && FlipX == o.FlipX && FlipY == o.FlipY;
    }

    private Layer[] _now = new Layer[MaxLayers], _last = new Layer[MaxLayers];
    private readonly Layer[] _kept = new Layer[MaxLayers];
    private int _nowCount, _lastCount, _keptCount;
    /// <summary>The world rectangle shown and its size in pixels.</summary>
    private readonly record struct View(Vector4 World, int Width, int Height);

    private View _keptView, _lastView;

    /// <summary>How many items the kept picture holds (0: none).</summary>
    public int KeptCount => _keptCount;

    /// <summary>
    /// Plans a frame: the number of items from <paramref name="cover"/> on that are drawn from the
    /// kept picture (0: draw everything as usual), and whether that picture must be drawn again
    /// first. The view is the world rectangle shown and its size in pixels.
    /// </summary>
    public int Plan(RenderList list, int cover, Vector4 view, int width, int height, out bool redraw)
    {
        redraw = false;
        (_now, _last) = (_last, _now);
        _lastCount = _nowCount;
        _nowCount = 0;
        if (cover < 0)
        {
            _keptCount = 0;
            return 0;
        }
        for (int i = cover; i < list.Count && _nowCount < MaxLayers; i++)
        {
            ref var item = ref list[i];
            if (item.kind != DrawKind.Sprite) break;
            var sr = (SpriteRenderer)item.component;
            var sprite = sr.sprite;
            if (sprite == null || sprite.texture.FilePath == null) break;
            _now[_nowCount++] = new Layer
            {
                Renderer = sr, Sprite = sprite, Matrix = sr.transform.localToWorldMatrix, Color = sr.color,
                Size = sr.LocalSize, Mode = sr.drawMode, FlipX = sr.flipX, FlipY = sr.flipY,
            };
        }
        // What stood still on the screen since the last frame (nothing does while the view moves),
        // and how much of the kept picture still holds.
        var shown = new View(view, width, height);
        bool viewStill = shown == _lastView;
        _lastView = shown;
        int still = 0;
        if (viewStill)
            while (still < _nowCount && still < _lastCount && _now[still].Same(_last[still])) still++;
        int holds = 0;
        if (shown == _keptView)
            while (holds < _keptCount && holds < _nowCount && _now[holds].Same(_kept[holds])) holds++;

        if (_keptCount > 0 && holds == _keptCount && still <= _keptCount) return _keptCount;
        if (still == 0)
        {
            // Everything at the bottom moves: keep what still holds, or nothing.
            if (holds == 0) _keptCount = 0;
            else if (holds < _keptCount) { _keptCount = holds; redraw = true; }
            return _keptCount;
        }
        // Draw the picture again with every item that stood still since the last frame.
        Array.Copy(_now, _kept, still);
        _keptCount = still;
        _keptView = shown;
        redraw = true;
        return still;
    }
}
