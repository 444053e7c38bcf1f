using SunnyOuting.Game;
using SunnyOuting.Tests.Trip;

namespace SunnyOuting.Tests.SnackStands;

/// <summary>The sand pit by the pond played as a child plays it, from its park sign back to the park.</summary>
public sealed class SandPitPlaythroughTests
{
    private static float Depth(GameObject water) => water.GetComponent<SpriteRenderer>()!.size.Y;

    [Fact]
    public void SandPit_StandPlaythrough_FromTheParkSignBackToThePark()
    {
        var d = CoffeeStandPlaythroughTests.FromTheParkSign(SceneTable.SandPit, meal: 2);
        PlayThePit(d);
        CoffeeStandPlaythroughTests.BackToTheParkWithTheStar(d, SceneTable.SandPit);
    }

    /// <summary>The sand pit from its opening to its next button: the brush, the seeds, the water, the pond.</summary>
    internal static void PlayThePit(TripDriver d)
    {
        var h = d.H;

        // The brush first, with the hand on it; sand goes only where the brush sweeps.
        var brush = h.Find("Bursh");
        var jar = h.Find("Jar");
        Assert.True(TripDriver.ColliderOn(brush));
        Assert.False(TripDriver.ColliderOn(jar));
        d.AssertHandAt(TripDriver.At(brush), 0.6f);
        var mound = h.Find("SandMound").GetComponent<TaveloMasking>()!;
        var at = new Vector2(Scene16SandPit.MoundAt.X, Scene16SandPit.MoundAt.Y);
        var half = Scene16SandPit.MoundSize / 2;
        byte[] before = (byte[])mound.pixels.Clone();
        h.Press(at);
        h.DragAlong(CoffeeStandPlaythroughTests.Zigzag(at - half, at + half), 3);
        h.Release();
        Assert.Equal(before, mound.pixels);

        h.Press(TripDriver.At(brush));
        Assert.Null(d.Hand);
        foreach (var p in CoffeeStandPlaythroughTests.Zigzag(at - half, at + half, 0.3f))
        {
            if (!GameController.stop) break;
            h.DragTo(p, 6);
            if (GameController.stop) Near(p, brush);
        }
        h.Release();
        Assert.False(teraynaam4.chek);
        // Dug out: no ragged rim of sand is left over the turtle.
        for (int i = 3; i < mound.pixels.Length; i += 4) Assert.Equal(0, mound.pixels[i]);
        h.Wait(0.6f);
        Assert.Equal(Scene16SandPit.BrushHome, brush.transform.position, new Frame.Vector3Near());
        Assert.True(TripDriver.ColliderOn(jar));
        Assert.NotNull(d.Hand);

        // The jar sows, the jug waters: sprouts, then tulips.
        var bed = h.Find("BedArea");
        d.Carry(jar, bed);
        Assert.False(h.Find("Sprouts").activeSelf);
        h.Wait(0.5f + 0.5f + 3f + 0.5f + 0.6f);
        Assert.True(h.Find("Sprouts").activeSelf);
        Assert.Equal(Scene16SandPit.JarHome, jar.transform.position, new Frame.Vector3Near());
        var jug = h.Find("Jug");
        Assert.True(TripDriver.ColliderOn(jug));
        d.Carry(jug, bed);
        h.Wait(0.5f + 0.5f + 2f + 0.5f + 0.6f);
        Assert.True(h.Find("Tulips").activeSelf);

        // The bucket fills the pond to its first mark, goes to be refilled, then fills it up.
        var bucket = h.Find("Balti");
        var water = h.Find("PondWater");
        var deep = h.Find("PondWaterDeep");
        Assert.True(TripDriver.ColliderOn(bucket));
        d.Carry(bucket, water);
        h.Wait(2f);
        Assert.True(Depth(water) > Scene16SandPit.StartDepth);
        h.Until(() => TripDriver.ColliderOn(bucket), 10f, "the bucket to come back refilled");
        Assert.Equal(CoffeAndIceScript.FirstBarFull, Depth(water), 3);
        Assert.True(deep.activeSelf);
        Assert.Equal(Scene16SandPit.BucketHome, bucket.transform.position, new Frame.Vector3Near());
        Assert.Equal(1, GameController.Counter);
        var next = h.Find("NextButton");
        Assert.False(next.activeSelf);
        d.Carry(bucket, water);
        h.Until(() => next.activeSelf, 10f, "the next button");
        Assert.Equal(CoffeAndIceScript.SecondBarFull, Depth(deep), 3);
        Assert.Equal(0, GameController.Counter);
        Assert.NotNull(d.Hand);
    }

    private static void Near(Vector2 p, GameObject brush)
    {
        var b = brush.transform.position;
        Assert.True(Vector2.Distance(p, new Vector2(b.X, b.Y)) < 0.01f, $"the brush should be under the finger at {p}, it is at {b}");
    }
}
