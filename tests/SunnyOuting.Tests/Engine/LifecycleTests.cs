/*
 * Checks when the engine calls into components: on a scene load, on activation and deactivation,
 * and while time is stopped. Probe components note their callbacks in a journal, and the tests
 * compare journal entries, update counts or coroutine ticks before and after moving the host on.
 * Ticker is the coroutine whose ticks show whether routines still run. Time.timeScale is static,
 * so the test that sets it to zero returns it to 1 in its last steps.
 */
using System.Collections;

namespace SunnyOuting.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void SceneLoadFromHandlerWaitsForTheFrameAndKeepsOnlySurvivors()
    {
        var journal = new List<string>();
        int counterAtLoad = -1;
        var host = new TestHost(r =>
        {
            r.Register(0, "A", w =>
            {
                var keeper = new GameObject("Keeper");
                var kp = keeper.AddComponent<Probe>();
                kp.tag = "keeper";
                Object.DontDestroyOnLoad(keeper);
                var loader = new GameObject("Loader").AddComponent<Probe>();
                loader.tag = "loader";
                loader.journal = journal;
                loader.onUpdate = () =>
                {
                    // Probe raises updates before it calls the hook, so this lets the second
                    // update through and no other.
                    if (loader.updates != 2) return;
                    SceneManager.LoadScene(1);
                    // The rest of the handler still runs in the old scene.
                    counterAtLoad = SceneManager.GetActiveScene().buildIndex;
                    // Together with counterAtLoad being 0, this entry shows that LoadScene returns
                    // to the handler and the switch happens later.
                    journal.Add("after-load-call");
                };
            });
            r.Register(1, "B", w => new GameObject("InB"));
        });
        host.Boot(0);
        var keeperProbe = host.Find("Keeper").GetComponent<Probe>()!;
        // Two frames could not count this far, so a value above 100 later proves that the same
        // probe lived on and kept updating.
        keeperProbe.updates = 100;
        var loader = host.Find("Loader");

        host.Frame(2);
        Assert.Equal(0, counterAtLoad);
        Assert.Contains("after-load-call", journal);
        Assert.Equal(1, host.World.ActiveSceneIndex);
        // The variable still holds its reference, so == has to treat a destroyed object as null;
        // Assert.Null would test the reference itself.
        Assert.True(loader == null, "the old scene's objects are gone");
        Assert.Contains("loader:OnDestroy", journal);
        Assert.NotNull(host.FindActive("InB"));
        var keeper = host.FindActive("Keeper");
        Assert.NotNull(keeper);
        Assert.True(keeper!.GetComponent<Probe>()!.updates > 100, "the survivor keeps its state and keeps running");
        Assert.True(host.Logged("scene 0 started") && host.Logged("scene 1 started"));
    }

    [Fact]
    public void StartRunsBeforeFirstUpdateAndLaterActivationStartsLater()
    {
        var journal = new List<string>();
        GameObject? late = null;
        var host = TestHost.WithScene(_ =>
        {
            var a = new GameObject("A").AddComponent<Probe>();
            // Journal and tag are set after AddComponent, yet a:Awake is expected in this journal,
            // so Awake must run after these assignments and not inside AddComponent.
            a.journal = journal; a.tag = "a";
            late = new GameObject("Late");
            late.SetActive(false);
            var b = late.AddComponent<Probe>();
            b.journal = journal; b.tag = "b";
        });
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, journal);
        host.Frame();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update" }, journal);

        host.Frame(3);
        Assert.DoesNotContain("b:Awake", journal);
        late!.SetActive(true);
        // Four entries came from a, and the three extra frames added none because Probe journals
        // its first update alone, so Skip(4) leaves those of b. Awake and OnEnable run inside
        // SetActive, while Start waits for the next frame.
        Assert.Equal(new[] { "b:Awake", "b:OnEnable" }, journal.Skip(4));
        host.Frame();
        Assert.Equal(new[] { "b:Awake", "b:OnEnable", "b:Start", "b:Update" }, journal.Skip(4));
    }

    /// <summary>
    /// Ticks as soon as it runs, then after every 0.1 s of game time, without end: about six ticks
    /// in 0.5 s, give or take one for the frame steps.
    /// </summary>
    private static IEnumerator Ticker(List<int> ticks)
    {
        for (int i = 0; ; i++)
        {
            ticks.Add(i);
            yield return new WaitForSeconds(0.1f);
        }
    }

    [Fact]
    public void DeactivatedObjectGetsNoUpdateAndItsRoutinesStop()
    {
        Probe? p = null;
        var child = default(GameObject);
        var host = TestHost.WithScene(_ =>
        {
            var parent = new GameObject("Parent");
            child = new GameObject("Child");
            child.transform.SetParent(parent.transform);
            p = child.AddComponent<Probe>();
        });
        host.Frame();
        var ticks = new List<int>();
        p!.StartCoroutine(Ticker(ticks));
        host.Wait(0.5f);
        int updates = p.updates, ticked = ticks.Count;
        Assert.InRange(ticked, 5, 7);

        // The parent is switched off, not the child, so the effect has to pass down the hierarchy.
        host.Find("Parent").SetActive(false);
        Assert.False(child!.activeInHierarchy);
        Assert.Contains(":OnDisable", p.journal);
        host.Wait(1f);
        Assert.Equal(updates, p.updates);
        Assert.Equal(ticked, ticks.Count);

        host.Find("Parent").SetActive(true);
        host.Wait(0.5f);
        Assert.True(p.updates > updates, "updates resume");
        Assert.Equal(ticked, ticks.Count); // a stopped routine stays stopped
    }

    [Fact]
    public void TimeScaleZeroFreezesTweensRoutinesAndTimeButNotButtons()
    {
        Transform? mover = null;
        Probe? owner = null;
        int clicks = 0;
        var host = TestHost.WithScene(_ =>
        {
            mover = new GameObject("Mover").transform;
            owner = mover.gameObject.AddComponent<Probe>();
            var canvas = GameObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>().renderMode = RenderMode.ScreenSpaceCamera;
            var b = GameObject.CreateUI("Btn", canvas.transform);
            b.rectTransform!.Anchor(new Vector2(0.5f, 0.5f), new Vector2(200, 200), Vector2.Zero);
            b.AddComponent<Image>();
            b.AddComponent<Button>().onClick.AddListener(() => clicks++);
        });
        host.Frame();
        var m = mover!;
        // Ten units in 1 s at even speed, so the mover stands near 2.5 when time stops. The last
        // second of waiting covers the remaining 0.75 s, and X ends at exactly 10.
        m.DOMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        var ticks = new List<int>();
        owner!.StartCoroutine(Ticker(ticks));
        host.Wait(0.25f);
        Time.timeScale = 0f;
        var x = m.position.X;
        float t = Time.time;
        int n = ticks.Count;
        host.Wait(2f);
        Assert.Equal(x, m.position.X);
        Assert.Equal(t, Time.time);
        Assert.Equal(n, ticks.Count);

        host.TapButton("Btn");
        Assert.Equal(1, clicks);
        Assert.Equal("Btn", EventSystem.current.currentSelectedGameObject?.name);

        Time.timeScale = 1f;
        host.Wait(1f);
        Assert.Equal(10f, m.position.X);
        Assert.True(ticks.Count > n);
    }
}
