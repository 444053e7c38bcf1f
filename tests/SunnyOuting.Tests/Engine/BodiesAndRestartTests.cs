/*
 * Tests two parts of the engine in small scenes run by TestHost. Body builds unit boxes that fall,
 * float or stand frozen, and Bumps notes whom each one touched. The last test starts a second
 * Counting routine on the handle of a first one at four different moments, and reads from a shared
 * journal which runs reached their end.
 */
using System.Collections;

namespace SunnyOuting.Tests.Engine;

/// <summary>Falling bodies meeting each other, gravity scale, frozen bodies, and routines restarted on one handle.</summary>
public class BodiesAndRestartTests
{
    private sealed class Bumps : MonoBehaviour
    {
        public readonly List<string> with = new();
        public override void OnCollisionEnter2D(Collision2D collision) => with.Add(collision.gameObject.name);
    }

    /// <summary>
    /// Makes a 1 × 1 box, so two of them stacked touch when their centres are 1 apart. Zero
    /// bounciness keeps a rebound from causing a second contact report.
    /// </summary>
    private static GameObject Body(string name, Vector3 at, float gravityScale = 1f, RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<BoxCollider2D>().size = Vector2.One;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = type;
        rb.gravityScale = gravityScale;
        rb.bounciness = 0;
        go.AddComponent<Bumps>();
        return go;
    }

    [Fact]
    public void Two_falling_bodies_that_meet_are_reported_once_to_each()
    {
        GameObject? upper = null, lower = null;
        var h = TestHost.WithScene(_ =>
        {
            // Without gravity the lower box waits in place. The gap is 3 - 1 = 2 units, which the
            // upper one crosses at double gravity in about 0.45 s, well inside the wait.
            lower = Body("Lower", new Vector3(0, 0, 0), gravityScale: 0);
            upper = Body("Upper", new Vector3(0, 3, 0), gravityScale: 2);
        });
        h.Wait(1.5f);
        Assert.Equal(new[] { "Upper" }, lower!.GetComponent<Bumps>()!.with);
        Assert.Equal(new[] { "Lower" }, upper!.GetComponent<Bumps>()!.with);
    }

    /// <summary>
    /// The exact drops would be about 4.9 and 9.8 units; the ranges leave room for the error of
    /// moving in steps. Without gravity the drop must be exactly 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]     // no gravity: it floats
    [InlineData(1f, 4.6f, 5.2f)] // g t² / 2 with t = 1 s
    [InlineData(2f, 9.3f, 10.3f)]
    public void Gravity_scale_sets_how_fast_a_body_falls(float scale, float minDrop, float maxDrop)
    {
        GameObject? body = null;
        var h = TestHost.WithScene(_ => body = Body("B", Vector3.Zero, scale));
        h.Wait(1f);
        float drop = -body!.transform.position.Y;
        Assert.InRange(drop, minDrop, maxDrop);
    }

    [Fact]
    public void A_frozen_body_neither_falls_nor_is_pushed_away()
    {
        GameObject? still = null, faller = null;
        var h = TestHost.WithScene(_ =>
        {
            still = Body("Still", new Vector3(0, 0, 0));
            var rb = still.GetComponent<Rigidbody2D>()!;
            rb.constraints = RigidbodyConstraints2D.FreezeAll;
            // The offset of 0.3 makes the hit off centre, so a body that was not frozen could be
            // turned as well as pushed. The recorded contact proves that the hit took place.
            faller = Body("Faller", new Vector3(0.3f, 2.5f, 0), gravityScale: 2);
        });
        h.Wait(2f);
        Assert.Equal(Vector3.Zero, still!.transform.position);
        Assert.Equal(0f, still.transform.eulerAngles.Z);
        Assert.Contains("Faller", still.GetComponent<Bumps>()!.with);
    }

    /// <summary>
    /// A routine written by hand so that its last step can run code. The first MoveNext yields the
    /// wait; the second adds the tag and calls _atEnd before returning false, so a restart from
    /// there happens while the routine is still being stepped. Further calls add nothing.
    /// </summary>
    private sealed class Counting : IEnumerator
    {
        public readonly List<string> journal;
        private readonly string _tag;
        private readonly float _seconds;
        private readonly Action? _atEnd;
        private int _step;
        public Counting(List<string> journal, string tag, float seconds, Action? atEnd = null)
        {
            this.journal = journal; _tag = tag; _seconds = seconds; _atEnd = atEnd;
        }
        public object? Current { get; private set; }
        public bool MoveNext()
        {
            if (_step++ == 0) { Current = new WaitForSeconds(_seconds); return true; }
            if (_step == 2) { journal.Add(_tag); _atEnd?.Invoke(); }
            return false;
        }
        public void Reset() => _step = 0;
    }

    public enum RestartWhen { WhileWaiting, InTheFrameItEnded, FromItsOwnLastStep, AfterItWasStopped }

    [Theory]
    [InlineData(RestartWhen.WhileWaiting, "second")]
    [InlineData(RestartWhen.InTheFrameItEnded, "first,second")]
    [InlineData(RestartWhen.FromItsOwnLastStep, "first,second")]
    [InlineData(RestartWhen.AfterItWasStopped, "second")]
    public void A_routine_started_again_on_its_handle_runs_once_and_only_the_new_run(RestartWhen when, string expected)
    {
        MonoBehaviour? owner = null;
        var h = TestHost.WithScene(_ => owner = new GameObject("O").AddComponent<Probe>());
        h.Frame();
        var journal = new List<string>();
        Coroutine? handle = null;
        var second = new Counting(journal, "second", 0.5f);
        // The callback reads handle when it runs, one second in, by which time the assignment
        // below has filled it.
        var first = new Counting(journal, "first", 1f,
            when == RestartWhen.FromItsOwnLastStep ? () => handle = owner!.StartCoroutine(handle, second) : null);
        handle = owner!.StartCoroutine(null, first);
        // Kept so that the end of the test can show that a restart hands back the same object, not
        // a new one.
        var kept = handle;
        switch (when)
        {
            case RestartWhen.WhileWaiting:
                // Half of the first run's 1 s has passed, so a first run that was not replaced
                // would still write its tag before the check.
                h.Wait(0.5f);
                owner.StartCoroutine(handle, second);
                break;
            case RestartWhen.InTheFrameItEnded:
                h.Until(() => journal.Count == 1, 2f, "the first run's end");
                owner.StartCoroutine(handle, second);
                break;
            case RestartWhen.AfterItWasStopped:
                h.Wait(0.2f);
                owner.StopCoroutine(handle);
                // Goes to 1.4 s, past the moment when the first run would have ended, so a stop
                // that did not work would show in the journal.
                h.Wait(1.2f);
                owner.StartCoroutine(handle, second);
                break;
        }
        // Long enough for both runs one after the other, 1 s + 0.5 s. FromItsOwnLastStep has no
        // branch above and plays out wholly in this wait.
        h.Wait(2.5f);
        Assert.Equal(expected, string.Join(",", journal));
        Assert.Same(kept, handle);
        Assert.True(handle!.IsDone);
        Assert.Equal(0, h.World.Routines.Count);
    }
}
