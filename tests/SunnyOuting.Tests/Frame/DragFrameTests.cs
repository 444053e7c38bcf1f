using SunnyOuting.Game;

namespace SunnyOuting.Tests.Frame;

public sealed class DragFrameTests
{
    private static (TestHost host, FixtureController c) Scene()
    {
        FixtureController? c = null;
        var host = TestHost.WithScene(_ => c = FixtureController.Build());
        host.Frame();
        return (host, c!);
    }

    [Fact]
    public void A_press_on_an_item_lifts_it_and_a_drop_on_the_van_lands_it()
    {
        var (h, c) = Scene();
        var item = c.items[1];
        h.Press(new Vector2(-1, -3));
        Assert.Same(item, c.selectedItem);
        Assert.True(GameController.stop);
        Assert.Equal(SortingLayer.Mold, item.GetComponent<SpriteRenderer>()!.sortingLayerName);
        Assert.True(c.van.GetComponent<BoxCollider2D>()!.enabled);
        h.DragTo(new Vector2(5, 0));
        Assert.Null(c.selectedItem);
        Assert.False(GameController.stop);
        Assert.False(c.van.GetComponent<BoxCollider2D>()!.enabled);
        h.Release();
        h.Wait(0.6f);
        Assert.Equal(1, c.drops);
        Assert.Equal(1, GameController.Counter);
    }
}
