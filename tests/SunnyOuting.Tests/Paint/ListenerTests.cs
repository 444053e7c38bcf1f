/*
 * Checks how a listener beside a canvas reacts to coverage reports, from subscribing to handing
 * over to the next area. AreaRig builds the scene, and its Report sets the transparency and stamps
 * until the canvas measures. With id 0 the listener completes at or below its value, with id 1 at
 * or above it. Completion closes the static gate teraynaam4.chek at once, while the tool, the
 * closing area and the next area follow later, so tests wait before checking those.
 * GameController.stop and Counter are static too, and tests set them after building the rig.
 */
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Paint;

/// <summary>
/// One rubbing area the way the sun-cream step places it: the canvas (40 × 40 pixels) with its
/// listener under a parent "Area", the tool "Sunblock" with a disabled collider, and an inactive
/// next area.
/// </summary>
public sealed class AreaRig
{
    public TestHost Host { get; }
    public TaveloMasking Canvas { get; private set; } = null!;
    public teraynaam4 Listener { get; private set; } = null!;
    public GameObject Tool { get; private set; } = null!;
    public GameObject Next { get; private set; } = null!;
    public Material Finished { get; } = new(PaintArea.Shader, "_MainTex") { name = "hand_Bubble" };

    public AreaRig(int id, float value, bool startsTransparent, bool withListener = true, bool withNext = true)
    {
        Host = TestHost.WithScene(_ =>
        {
            var area = Make.Object("Area");
            Tool = Make.Object("Sunblock", position: new Vector3(-2f, -1f, 0f));
            // The collider starts disabled, so finding it enabled later proves that the tool was
            // handed back.
            Tool.AddComponent<BoxCollider2D>().enabled = false;
            Next = Make.Object("Area2");
            Next.SetActive(false);
            Canvas = PaintArea.Canvas("Arm", area.transform, Vector3.Zero, new Vector2(4f, 4f), PaintRig.Image(40, 40),
                c => c.isInitialAlphaZero = startsTransparent);
            // The canvas, the tool and the next area exist by now, so a rig without a listener is
            // still usable; only its Listener stays null.
            if (!withListener) return;
            Listener = Canvas.gameObject.AddComponent<teraynaam4>();
            Listener.id = id;
            Listener.value = value;
            Listener.scale = new Vector3(1.5f, 1.5f, 1f);
            Listener.hand_Bubble = Finished;
            if (withNext) Listener.next_Obj = Next;
            Listener.sun_Block = Tool;
        });
        Host.Frame(); // the scene starts
        _ = GameManager.Instance; // the game manager is there, as it is in the game
    }

    /// <summary>Sets how many pixels are transparent and lets 30 stamps bring the next report.</summary>
    public void Report(int transparentPixels)
    {
        CoverageTests.MakeTransparent(Canvas, transparentPixels);
        // Thirty stamps are one full countdown. They bring exactly one report if the countdown is
        // at its start, as it is after construction and after each earlier Report.
        CoverageTests.Stamps(Canvas, 30);
    }

    public int Count(string message) => Host.Log.Count(e => e.Message == message);
}

public class ListenerTests
{
    [Fact]
    public void An_applying_area_completes_when_at_most_a_quarter_is_still_transparent()
    {
        var rig = new AreaRig(id: 0, value: -50f, startsTransparent: true);
        var gm = GameManager.Instance;
        Assert.True(teraynaam4.chek);
        GameController.stop = true;
        // The balance is 404 − 1196 = −792, and −792 / 6400 × 400 = −49.5 lies just above the
        // limit of −50.
        rig.Report(404); // 25.25 % transparent: −49.5
        Assert.Equal(0, rig.Count("ho gya"));
        Assert.NotSame(rig.Finished, rig.Canvas.myRenderer!.material);

        // Taken before the completing report, so that skipping this many events later leaves just
        // the clips that completion played.
        int sounds = rig.Host.Audio.Events.Count;
        rig.Report(400); // exactly a quarter: −50
        Assert.Equal(1, rig.Count("ho gya"));
        Assert.Equal(1, rig.Count("-50"));
        Assert.False(teraynaam4.chek);
        Assert.False(GameController.stop);
        Assert.Same(rig.Finished, rig.Canvas.myRenderer!.material);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), rig.Canvas.transform.localScale);
        Assert.False(gm.jaliIndicator!.activeSelf);

        rig.Report(0); // reports after completion change nothing
        Assert.Equal(1, rig.Count("ho gya"));

        // The hand-over is delayed: the next area is still closed after 0.25 seconds and open by
        // 0.55.
        rig.Host.Wait(0.25f);
        Assert.False(rig.Next.activeSelf);
        rig.Host.Wait(0.3f);
        Assert.Equal(new Vector3(4.07f, 1.65f, 0f), rig.Tool.transform.localPosition);
        Assert.True(rig.Next.activeSelf);
        Assert.Equal(1, GameController.Counter);
        Assert.True(rig.Tool.GetComponent<BoxCollider2D>()!.enabled);
        Assert.False(rig.Host.Find("Area").activeSelf);
        Assert.Equal(1, rig.Count("disable"));
        // Deactivating the area disables the listener in it, and that drops its subscription.
        Assert.False(rig.Canvas.HasAlphaListeners);
        // The step feedback: a task clip and a praise clip from the step range 2..8.
        var played = rig.Host.Audio.Events.Skip(sounds).Select(e => e.Clip).ToList();
        Assert.Equal(2, played.Count);
        Assert.Contains(played[0], gm.task_Sound.Skip(2).Take(7).Select(c => c.name));
    }

    /// <summary>
    /// The counter goes up by one for each area, but from 3 it returns to 0. In that case the tool
    /// ends at x = 9 instead of 4.07 and its collider stays disabled.
    /// </summary>
    [Theory]
    // counter before → counter after, tool handed back, where the tool ends
    [InlineData(0, 1, true, 4.07f)]
    [InlineData(2, 3, true, 4.07f)]
    [InlineData(3, 0, false, 9f)]
    public void The_tool_comes_back_for_three_areas_and_leaves_after_the_fourth(int before, int after, bool handedBack, float toolX)
    {
        var rig = new AreaRig(id: 0, value: -50f, startsTransparent: true);
        var gm = GameManager.Instance;
        GameController.Counter = before;
        int sounds = rig.Host.Audio.Events.Count;
        rig.Report(0);
        rig.Host.Wait(1.2f);
        Assert.Equal(after, GameController.Counter);
        Assert.Equal(handedBack, rig.Tool.GetComponent<BoxCollider2D>()!.enabled);
        Assert.Equal(new Vector3(toolX, 1.65f, 0f), rig.Tool.transform.localPosition);
        var played = rig.Host.Audio.Events.Skip(sounds).Select(e => e.Clip).ToList();
        // The fourth area plays two fixed clips, so their names and order can be compared exactly.
        if (!handedBack) Assert.Equal(new[] { gm.task_Sound[0].name, gm.good_JobSound[11].name }, played);
        Assert.False(rig.Host.Find("Area").activeSelf);
    }

    [Fact]
    public void A_cleaning_area_completes_at_three_quarters_transparent_with_the_feedback_only()
    {
        var rig = new AreaRig(id: 1, value: 50f, startsTransparent: false);
        GameController.stop = true;
        // The balance is 1196 − 404 = 792, which gives 49.5; four more transparent pixels make it
        // 800 and reach the limit of 50.
        rig.Report(1196); // 74.75 %: 49.5
        Assert.Equal(0, rig.Count("ho gya"));
        Assert.True(GameController.stop);
        int sounds = rig.Host.Audio.Events.Count;
        rig.Report(1200);
        Assert.Equal(1, rig.Count("ho gya"));
        Assert.False(teraynaam4.chek);
        Assert.False(GameController.stop);
        Assert.Equal(2, rig.Host.Audio.Events.Count - sounds);
        rig.Report(1600);
        Assert.Equal(1, rig.Count("ho gya"));
        // By this time an area with id 0 would have handed over. With id 1 the material, the area,
        // the next area and the tool must all be as they were.
        rig.Host.Wait(1f);
        Assert.NotSame(rig.Finished, rig.Canvas.myRenderer!.material);
        Assert.True(rig.Host.Find("Area").activeSelf);
        Assert.False(rig.Next.activeSelf);
        Assert.Equal(new Vector3(-2f, -1f, 0f), rig.Tool.transform.localPosition);
    }

    [Fact]
    public void Crossing_the_threshold_between_reports_completes_only_at_the_next_report()
    {
        var rig = new AreaRig(id: 0, value: -50f, startsTransparent: true);
        CoverageTests.MakeTransparent(rig.Canvas, 0);
        // The pixels already read −100, far past the limit, but the listener learns of it only
        // when the thirtieth stamp measures.
        CoverageTests.Stamps(rig.Canvas, 29);
        Assert.Equal(0, rig.Count("ho gya"));
        CoverageTests.Stamps(rig.Canvas, 1);
        Assert.Equal(1, rig.Count("ho gya"));
    }

    [Fact]
    public void The_listener_subscribes_while_enabled_and_logs_both_ways()
    {
        var rig = new AreaRig(id: 0, value: -50f, startsTransparent: true);
        Assert.Equal(1, rig.Count("Enable"));
        Assert.True(rig.Canvas.HasAlphaListeners);
        rig.Listener.enabled = false;
        Assert.Equal(1, rig.Count("disable"));
        Assert.False(rig.Canvas.HasAlphaListeners);
        rig.Listener.enabled = true;
        rig.Listener.enabled = false;
        rig.Listener.enabled = true;
        Assert.Equal(3, rig.Count("Enable"));
        // A value of 100 is above the limit, so the area does not complete and the value is just
        // logged. A subscription left over from an earlier enabling would log it twice.
        rig.Report(1600);
        Assert.Equal(1, rig.Count("100"));  // one subscription, one call
    }

    [Fact]
    public void The_next_area_opens_the_gate_again_when_it_starts()
    {
        var rig = new AreaRig(id: 0, value: -50f, startsTransparent: true);
        TaveloMasking? second = null;
        // The second area is built under the inactive Next, so its listener cannot start, and
        // cannot open the gate, until the first area's hand-over activates that parent.
        rig.Host.World.BuildScene(() =>
        {
            second = PaintArea.Canvas("Arm2", rig.Next.transform, Vector3.Zero, new Vector2(4f, 4f), PaintRig.Image(20, 20), c => c.isInitialAlphaZero = true);
            var l = second.gameObject.AddComponent<teraynaam4>();
            l.id = 0; l.value = -50f; l.sun_Block = rig.Tool; l.next_Obj = rig.Next; l.hand_Bubble = rig.Finished;
        });
        rig.Report(0);
        Assert.False(teraynaam4.chek);
        rig.Host.Wait(0.6f);
        // One more frame lets the listener in the newly activated area start, which sets the gate.
        rig.Host.Frame();
        Assert.True(rig.Next.activeInHierarchy);
        Assert.True(teraynaam4.chek);
        CoverageTests.MakeTransparent(second!, 0);
        CoverageTests.Stamps(second!, 30);
        Assert.Equal(2, rig.Count("ho gya"));
    }

    [Fact]
    public void A_listener_without_a_canvas_does_nothing_and_breaks_nothing()
    {
        // The rig gets no listener of its own, so the log entries counted below can only come from
        // the lone one.
        var rig = new AreaRig(id: 0, value: -50f, startsTransparent: true, withListener: false);
        var lone = Make.Object("Lone").AddComponent<teraynaam4>();
        rig.Host.Frame();
        Assert.Equal(1, rig.Count("Enable"));
        lone.gameObject.SetActive(false);
        Assert.Equal(1, rig.Count("disable"));
    }

    [Fact]
    public void The_last_area_without_a_next_area_still_hands_the_tool_back_and_closes()
    {
        // next_Obj stays null here, and every other step of the hand-over must still run.
        var rig = new AreaRig(id: 0, value: -50f, startsTransparent: true, withNext: false);
        GameController.stop = true;
        rig.Report(0);
        Assert.False(GameController.stop, "the drag lock is freed");
        rig.Host.Wait(1f);
        Assert.Equal(1, GameController.Counter);
        Assert.True(rig.Tool.GetComponent<BoxCollider2D>()!.enabled, "the tool is handed back");
        Assert.False(rig.Host.Find("Area").activeSelf, "the area closes and stops listening");
        Assert.False(rig.Canvas.HasAlphaListeners);
    }
}
