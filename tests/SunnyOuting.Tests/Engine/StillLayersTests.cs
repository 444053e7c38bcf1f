using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Tests.Engine;

/// <summary>
/// The kept picture of a scene's still bottom: what joins it, when it is drawn again, and that a
/// change below anything shown from it is never hidden by an old picture.
/// </summary>
public sealed class StillLayersTests
{
    /// <summary>A cover and three sprites over it, from atlas pages, drawn in that order.</summary>
    private sealed class Rig
    {
        public readonly TestHost Host;
        public readonly List<SpriteRenderer> Sprites = new();
        public readonly StillLayers Still = new();
        private readonly RenderList _list = new();
        public Vector4 View = new(-5, 5, -3, 3);
        public int Width = 1280;

        public Rig(Func<int, Texture2D>? texture = null)
        {
            var file = new Texture2D("page", "page.png", 64, 64);
            Host = TestHost.WithScene(_ =>
            {
                for (int i = 0; i < 4; i++)
                {
                    var sr = new GameObject("layer" + i).AddComponent<SpriteRenderer>();
                    sr.sprite = new Sprite("s" + i, texture?.Invoke(i) ?? file, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8);
                    sr.sortingOrder = i;
                    Sprites.Add(sr);
                }
            });
        }

        /// <summary>Plans one frame; returns the kept count and whether it was drawn again.</summary>
        public (int Kept, bool Redraw) Frame()
        {
            _list.Build(Host.World);
            int kept = Still.Plan(_list, 0, View, Width, 723, out bool redraw);
            return (kept, redraw);
        }
    }

    [Fact]
    public void A_still_scene_is_drawn_once_then_copied()
    {
        var rig = new Rig();
        Assert.Equal((0, false), rig.Frame()); // nothing known to stand still yet
        Assert.Equal((4, true), rig.Frame());
        Assert.Equal((4, false), rig.Frame());
        Assert.Equal((4, false), rig.Frame());
    }

    public static TheoryData<string, Action<SpriteRenderer>> Changes() => new()
    {
        { "moved", sr => sr.transform.position += new Vector3(0.01f, 0, 0) },
        { "faded", sr => sr.color = new Color(1, 1, 1, sr.color.a * 0.5f) },
        { "mirrored", sr => sr.flipX = !sr.flipX },
        { "another picture", sr => sr.sprite = new Sprite("other", sr.sprite!.texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 8) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_ends_the_kept_part_below_it_and_it_grows_back_once_still(string change, Action<SpriteRenderer> act)
    {
        var rig = new Rig();
        rig.Frame();
        rig.Frame();
        act(rig.Sprites[2]);
        Assert.Equal((2, true), rig.Frame()); // the old picture held it: drawn again without it
        act(rig.Sprites[2]);
        Assert.True(rig.Frame() == (2, false), change); // still changing: the two below are copied
        Assert.Equal((4, true), rig.Frame()); // it stood still for a frame: it joins again
        Assert.Equal((4, false), rig.Frame());
    }

    [Fact]
    public void A_picture_whose_pixels_can_change_ends_the_kept_part()
    {
        var rig = new Rig(i => i == 1 ? new Texture2D(8, 8) : new Texture2D("page", "page.png", 64, 64));
        rig.Frame();
        Assert.Equal((1, true), rig.Frame());
    }

    [Fact]
    public void A_new_view_draws_the_picture_again_once_it_stands_still_and_a_moving_view_keeps_nothing()
    {
        var rig = new Rig();
        rig.Frame();
        rig.Frame();
        rig.Width = 1920;
        Assert.Equal((0, false), rig.Frame()); // the window was resized: nothing stood still on it
        Assert.Equal((4, true), rig.Frame());
        Assert.Equal((4, false), rig.Frame());
        for (int i = 1; i <= 5; i++)
        {
            rig.View = new Vector4(-5 + i * 0.1f, 5 + i * 0.1f, -3, 3); // the camera pans
            Assert.Equal((0, false), rig.Frame());
        }
        Assert.Equal((4, true), rig.Frame());
    }

    [Fact]
    public void Without_a_cover_nothing_is_kept()
    {
        var rig = new Rig();
        rig.Frame();
        rig.Frame();
        var list = new RenderList();
        list.Build(rig.Host.World);
        Assert.Equal(0, rig.Still.Plan(list, -1, rig.View, rig.Width, 723, out bool redraw));
        Assert.False(redraw);
        Assert.Equal(0, rig.Still.KeptCount);
    }
}
