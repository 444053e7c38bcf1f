/*
 * Times one engine step plus one rebuild of the draw list against a scene that stays equally busy.
 * Setup boots a host whose scene is filled by Build and runs Step to get past start-up; the
 * benchmark then calls Step on that same host and draw list, so state carries over between
 * measured calls.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using SunnyOuting.Platform;

namespace SunnyOuting.Bench;

/// <summary>
/// One headless frame of a busy scene: 300 sprites, 50 running tweens and 20 routines waiting,
/// with the sorted draw list built as the window would build it.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    private EngineHost _host = null!;
    private readonly RenderList _draw = new();

    private sealed class Waiter : MonoBehaviour
    {
        public override void Start()
        {
            for (int i = 0; i < 20; i++) StartCoroutine(Wait());
        }

        /// <summary>
        /// Waits 1e6 game seconds, about 60 million steps, so the routines stay pending while the
        /// benchmark runs.
        /// </summary>
        private static IEnumerator Wait()
        {
            while (true) yield return new WaitForSeconds(1e6f);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineOptions(), r => r.Register(0, "Bench", _ => Build()));
        _host.Boot(0);
        for (int i = 0; i < 120; i++) Step();
    }

    private static void Build()
    {
        var tex = new Texture2D(8, 8);
        var sprite = new Sprite("s", tex, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8);
        var parent = new GameObject("Items");
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("Item" + i);
            go.transform.SetParent(parent.transform);
            // Twenty items to a row: i = 47 is column 7, row 2, at x = -8 + 5.6 = -2.4 and y = -4
            // + 1 = -3.
            go.transform.localPosition = new Vector3(-8 + i % 20 * 0.8f, -4 + i / 20 * 0.5f, 0);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            sr.sortingOrder = i % 7;
            if (i < 50) go.transform.DOMove(go.transform.localPosition + new Vector3(0, 1, 0), 0.75f).SetLoops(-1, LoopType.Yoyo);
        }
        new GameObject("Waiter").AddComponent<Waiter>();
    }

    [Benchmark]
    public void Step()
    {
        _host.Step(1f / 60f);
        _draw.Build(_host.World);
    }
}
