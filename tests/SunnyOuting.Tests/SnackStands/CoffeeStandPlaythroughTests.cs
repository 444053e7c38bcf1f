using SunnyOuting.Game;
using SunnyOuting.Tests.Trip;

namespace SunnyOuting.Tests.SnackStands;

/// <summary>The coffee and ice-cream truck played as a child plays it, from its park sign back to the park.</summary>
public sealed class CoffeeStandPlaythroughTests
{
    /// <summary>Back-and-forth strokes over an area's box, row by row, in world units.</summary>
    internal static List<Vector2> Zigzag(Vector2 min, Vector2 max, float step = 0.35f)
    {
        var path = new List<Vector2>();
        bool right = true;
        for (float y = min.Y + step / 2; y < max.Y; y += step, right = !right)
        {
            path.Add(new Vector2(right ? min.X : max.X, y));
            path.Add(new Vector2(right ? max.X : min.X, y));
        }
        return path;
    }

    private static TaveloMasking CanvasOf(TestHost h, int area) =>
        h.Find(SunCreamAreas.Areas[area].name + "Cream").GetComponent<TaveloMasking>()!;

    /// <summary>True when no pixel off the area's skin carries cream.</summary>
    private static bool CreamOnlyOnSkin(TaveloMasking canvas, int area)
    {
        var a = SunCreamAreas.Areas[area];
        int w = canvas.texWidth, hgt = canvas.texHeight;
        for (int y = 0; y < hgt; y++)
            for (int x = 0; x < w; x++)
            {
                var p = a.min + new Vector2((x + 0.5f) / w * a.size.X, (y + 0.5f) / hgt * a.size.Y);
                if (canvas.pixels[(x + y * w) * 4 + 3] != 0 && !SunCreamAreas.OnSkin(area, p)) return false;
            }
        return true;
    }

    private static int Creamed(TaveloMasking canvas)
    {
        int n = 0;
        for (int i = 3; i < canvas.pixels.Length; i += 4) if (canvas.pixels[i] != 0) n++;
        return n;
    }

    /// <summary>In the park, taps the station's sign and waits for its scene.</summary>
    internal static TripDriver FromTheParkSign(int scene, int meal = 1)
    {
        var d = new TripDriver(meal, SceneTable.Park);
        d.Tap(d.H.Find("Station" + scene));
        d.AwaitScene(scene);
        return d;
    }

    /// <summary>Taps the showing next button and checks the park gave the station its star.</summary>
    internal static void BackToTheParkWithTheStar(TripDriver d, int scene)
    {
        d.TapButton("NextButton");
        d.AwaitScene(SceneTable.Park);
        Assert.True(d.H.Find("Station" + scene).transform.Find("Star")!.gameObject.activeSelf, $"the sign of scene {scene} wears its star");
    }

    [Fact]
    public void CoffeeStand_StandPlaythrough_FromTheParkSignBackToThePark()
    {
        var d = FromTheParkSign(SceneTable.CoffeeStand);
        PlayTheStand(d);
        BackToTheParkWithTheStar(d, SceneTable.CoffeeStand);
    }

    /// <summary>The stand from its opening to its next button: sun cream, the ice cream for the girl, the coffee for dad.</summary>
    internal static void PlayTheStand(TripDriver d)
    {
        var h = d.H;

        // The truck drives in, then waits with the hand on it.
        var truck = h.Find("Truck");
        Assert.False(TripDriver.ColliderOn(truck));
        h.Until(() => TripDriver.ColliderOn(truck), 6f, "the truck to arrive");
        Assert.NotNull(d.Hand);
        Assert.False(h.Find("Dust").activeInHierarchy);
        d.Tap(truck);
        Assert.False(h.Find("TruckScreen").activeSelf);
        var bottle = h.Find("Sunblock");
        Assert.True(TripDriver.ColliderOn(bottle));
        d.AssertHandAt(TripDriver.At(bottle) + new Vector2(0, 0), 0.6f);

        // A bare finger rubs no cream on: only the bottle brings it.
        var child = new Vector2(Scene08CoffeeStand.ChildAt.X, Scene08CoffeeStand.ChildAt.Y);
        var first = SunCreamAreas.Areas[0];
        h.Press(child + first.centre);
        h.DragAlong(Zigzag(child + first.min, child + first.max), 3);
        h.Release();
        Assert.Equal(0, Creamed(CanvasOf(h, 0)));

        for (int i = 0; i < SunCreamAreas.Areas.Length; i++)
        {
            var a = SunCreamAreas.Areas[i];
            var canvas = CanvasOf(h, i);
            var area = canvas.transform.parent!.gameObject;
            h.Until(() => TripDriver.ColliderOn(bottle), 3f, "the bottle to come back");
            h.Press(TripDriver.At(bottle));
            h.DragTo(child + a.centre, 10);
            var path = Zigzag(child + a.min, child + a.max);
            int done = 0;
            foreach (var p in path)
            {
                if (!area.activeInHierarchy) break;
                h.DragTo(p, 6);
                done++;
                if (done == 2) Assert.True(CreamOnlyOnSkin(canvas, i), $"cream off the skin of {a.name}");
            }
            Assert.True(CreamOnlyOnSkin(canvas, i), $"cream off the skin of {a.name}");
            h.Release();
            h.Until(() => !area.activeInHierarchy, 2f, $"the {a.name} to be done");
            Assert.True(h.Find("Creamed" + a.name).activeInHierarchy);
            Assert.False(GameController.stop);
        }

        // All creamed: the hatch opens with the cone and the hand on it.
        var cone = h.Find("Cone");
        h.Until(() => h.Find("StandScreen").activeSelf, 3f, "the serving hatch");
        Assert.False(h.Find("SunCreamScreen").activeSelf);
        Assert.True(TripDriver.ColliderOn(cone));
        d.AssertHandAt(TripDriver.At(cone), 0.6f);

        // The cone under the soft-ice tap, filled, served to the girl.
        var iceTap = h.Find("Handle");
        h.Press(TripDriver.At(cone));
        h.DragTo(new Vector2(Scene08CoffeeStand.IceHandleAt.X, Scene08CoffeeStand.IceHandleAt.Y - 2.0f), 20);
        h.Release();
        h.Wait(0.6f);
        Assert.True(TripDriver.ColliderOn(iceTap));
        d.Tap(iceTap);
        Assert.True(h.Find("Handle").transform.GetChild(1).gameObject.activeSelf);
        h.Wait(3.1f);
        Assert.True(TripDriver.ColliderOn(cone));
        Assert.NotNull(h.Find("Cream").GetComponent<SpriteRenderer>()!.sprite);
        var girl = h.Find("Girl");
        h.Press(TripDriver.At(cone));
        Assert.True(girl.transform.GetChild(0).gameObject.activeSelf);
        h.DragTo(TripDriver.At(h.Find("GirlServe")), 20);
        h.Release();
        h.Wait(1.1f);
        Assert.True(girl.transform.GetChild(1).gameObject.activeSelf);
        Assert.False(girl.GetComponent<SpriteRenderer>()!.enabled);
        h.Wait(3.1f);
        Assert.True(girl.GetComponent<SpriteRenderer>()!.enabled);
        var next = h.Find("NextButton");
        Assert.False(next.activeSelf);

        // The lid comes off, the cup is filled at the coffee machine, set down, lidded and served to dad.
        var lid = h.Find("Lid");
        var cup = h.Find("Cup");
        Assert.True(TripDriver.ColliderOn(lid));
        d.Tap(lid);
        h.Wait(1.1f);
        Assert.True(TripDriver.ColliderOn(cup));
        var coffeeTap = h.Find("Handle1");
        d.Carry(cup, coffeeTap);
        h.Wait(0.6f);
        Assert.True(TripDriver.ColliderOn(coffeeTap));
        d.Tap(coffeeTap);
        h.Wait(3f + 0.5f + 1f + 0.2f);
        Assert.True(TripDriver.ColliderOn(cup));
        d.Carry(cup, h.Find("LidSpot"));
        h.Wait(0.6f);
        Assert.True(TripDriver.ColliderOn(lid));
        d.Tap(lid);
        h.Wait(1.1f);
        Assert.Same(cup.transform, lid.transform.parent);
        Assert.True(TripDriver.ColliderOn(cup));
        var dad = h.Find("Dad");
        d.Carry(cup, h.Find("DadServe"));
        h.Wait(1.1f);
        Assert.True(dad.transform.GetChild(1).gameObject.activeSelf);
        h.Wait(3.1f);
        Assert.False(next.activeSelf);

        // The cotton-candy stick: loaded at the little machine, then given to the boy.
        var stick = h.Find("Cotton");
        var floss = h.Find("MachineFloss");
        Assert.True(TripDriver.ColliderOn(stick));
        d.AssertHandAt(TripDriver.At(stick), 0.6f);
        d.Carry(stick, h.Find("CandyBowl"));
        h.Wait(0.5f + 0.5f + 0.2f);
        Assert.True(stick.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(0f, floss.transform.localScale.X);
        h.Wait(1f + 0.5f + 0.5f + 0.1f);
        Assert.True(TripDriver.ColliderOn(stick));
        Assert.True(stick.GetComponent<CoffeAndIceScript>()!.isCorn);
        var boy = h.Find("Boy");
        d.Carry(stick, h.Find("BoyServe"));
        h.Wait(1.1f);
        Assert.True(boy.transform.GetChild(1).gameObject.activeSelf);
        h.Wait(3.1f);
        Assert.True(boy.GetComponent<SpriteRenderer>()!.enabled);
        Assert.True(next.activeSelf);
        Assert.NotNull(d.Hand);
    }
}
