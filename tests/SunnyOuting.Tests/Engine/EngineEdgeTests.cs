/*
 * Covers engine behaviour in separate small scenes: contacts, delayed tweens, world angles, copied
 * objects, nested routines, waking during a scene change and waiting on a tween. Most tests build
 * their objects in the TestHost.WithScene callback, then advance time with Wait or Frame and check
 * the state reached. Box and Bumps serve the landing test; the enumerators Forever, Outer and
 * Steps serve the routine tests and report through a list they share with the test.
 */
using System.Collections;

namespace SunnyOuting.Tests.Engine;

/// <summary>Engine behaviours that the activities lean on in their less common paths.</summary>
public class EngineEdgeTests
{
    private sealed class Bumps : MonoBehaviour
    {
        public int hits;
        public override void OnCollisionEnter2D(Collision2D collision) => hits++;
    }

    /// <summary>
    /// A box that is not dynamic gets a collider and no rigid body, which leaves the caller free to
    /// add one and set it up.
    /// </summary>
    private static GameObject Box(string name, Vector3 at, Vector2 size, bool dynamic)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<BoxCollider2D>().size = size;
        if (dynamic) go.AddComponent<Rigidbody2D>();
        return go;
    }

    [Fact]
    public void A_landing_is_reported_once_to_each_side_and_a_destroyed_floor_stops_holding()
    {
        GameObject? ball = null, floor = null;
        var host = TestHost.WithScene(_ =>
        {
            floor = Box("Floor", new Vector3(0, -3, 0), new Vector2(10, 1), false);
            var still = floor.AddComponent<Rigidbody2D>();
            still.bodyType = RigidbodyType2D.Static;
            // Bounciness is 0 on both bodies, so that the ball does not leave the floor and land
            // again, which would raise the count.
            still.bounciness = 0;
            ball = Box("Ball", new Vector3(0, 0, 0), new Vector2(1, 1), true);
            ball.GetComponent<Rigidbody2D>()!.bounciness = 0;
            ball.AddComponent<Bumps>();
            floor.AddComponent<Bumps>();
        });
        host.Wait(2f);
        Assert.Equal(1, floor!.GetComponent<Bumps>()!.hits);
        Assert.Equal(1, ball!.GetComponent<Bumps>()!.hits);
        float resting = ball.transform.position.Y;
        // The floor's top is at -3 + 0.5 = -2.5 and the ball is half a unit from centre to edge,
        // so it rests at -2.
        Assert.InRange(resting, -2.1f, -1.9f);
        Object.Destroy(floor);
        host.Wait(0.5f);
        // Half a second of free fall is about 1.2 units, so 0.5 is passed easily, while a ball
        // still held would not move.
        Assert.True(ball.transform.position.Y < resting - 0.5f, "with the floor gone the ball falls");
    }

    [Fact]
    public void A_delay_set_after_the_tween_is_made_holds_it_back_and_it_starts_from_where_things_are_then()
    {
        Transform? t = null;
        var host = TestHost.WithScene(_ => t = new GameObject("T").transform);
        var m = t!;
        m.DOLocalMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(1f);
        host.Wait(0.5f);
        Assert.Equal(0f, m.localPosition.X);
        // Moved during the delay, so the tween must read its start when it begins. At 1.5 s it is
        // halfway from 2 to 4, at 3; a start taken on creation would give 2, outside the range.
        m.localPosition = new Vector3(2, 0, 0);
        host.Wait(1f);
        Assert.InRange(m.localPosition.X, 2.8f, 3.2f);
        // Brings the total to 2.1 s, past the 1 s delay and the 1 s move, so the end value must be
        // exact.
        host.Wait(0.6f);
        Assert.Equal(4f, m.localPosition.X);
    }

    [Fact]
    public void World_angles_agree_with_the_drawn_pose_and_survive_a_change_of_parent()
    {
        Transform? parent = null, child = null;
        TestHost.WithScene(_ =>
        {
            parent = new GameObject("P").transform;
            child = new GameObject("C").transform;
            child.SetParent(parent, false);
        });
        parent!.eulerAngles = new Vector3(0, 0, 30);
        child!.localEulerAngles = new Vector3(0, 0, 10);
        Assert.Equal(40f, child.eulerAngles.Z, 3);
        // With true the world pose is kept, so the child's own angle has to take over its parent's
        // 30°.
        child.SetParent(null, true);
        Assert.Equal(40f, child.eulerAngles.Z, 3);

        child.SetParent(parent, false);
        parent.eulerAngles = new Vector3(0, 0, 90);
        child.localEulerAngles = new Vector3(0, 60, 0);
        // Here the turns are about different axes and cannot be added up as angles. Several sets
        // of angles can describe one pose, so the matrices are compared rather than the numbers.
        var fromAngles = Matrix4x4.CreateFromQuaternion(Transform.EulerToQuaternion(child.eulerAngles));
        var drawn = child.localToWorldMatrix;
        Assert.Equal(drawn.M11, fromAngles.M11, 3);
        Assert.Equal(drawn.M12, fromAngles.M12, 3);
        Assert.Equal(drawn.M21, fromAngles.M21, 3);
        Assert.Equal(drawn.M22, fromAngles.M22, 3);
    }

    /// <summary>
    /// Holds the kinds of field a copy must treat differently: a list of object references, a
    /// readonly list of plain values and a single reference to a child.
    /// </summary>
    private sealed class Holder : MonoBehaviour
    {
        public List<GameObject> things = new();
        public readonly List<int> numbers = new();
        public GameObject? inside;
    }

    [Fact]
    public void A_copy_keeps_its_collider_size_and_gets_lists_of_its_own_pointing_into_itself()
    {
        GameObject? template = null;
        var host = TestHost.WithScene(_ =>
        {
            template = new GameObject("Tray");
            var sr = template.AddComponent<SpriteRenderer>();
            sr.sprite = new Sprite("s", new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
            // Set by hand to a size that is not the sprite's, so a copy that fitted its collider
            // to the sprite again would fail.
            template.AddComponent<BoxCollider2D>().size = new Vector2(5, 5);
            var child = new GameObject("Cup");
            child.transform.SetParent(template.transform);
            var h = template.AddComponent<Holder>();
            h.inside = child;
            h.things.Add(child);
            h.numbers.Add(1);
        });
        var copy = Object.Instantiate(template!);
        Assert.Equal(new Vector2(5, 5), copy.GetComponent<BoxCollider2D>()!.size);
        var a = template!.GetComponent<Holder>()!;
        var b = copy.GetComponent<Holder>()!;
        Assert.NotSame(a.things, b.things);
        Assert.NotSame(a.numbers, b.numbers);
        // References to the template's child must be redirected to the copy's child, both in the
        // plain field and inside the list.
        Assert.Same(copy.transform.GetChild(0).gameObject, b.inside);
        Assert.Same(copy.transform.GetChild(0).gameObject, b.things[0]);
        // Adding to the copy's list must leave the template's with its one number.
        b.numbers.Add(2);
        Assert.Single(a.numbers);
    }

    private static IEnumerator Forever(List<int> ticks)
    {
        while (true) { ticks.Add(1); yield return null; }
    }

    /// <summary>
    /// Yields another enumerator, so the engine has to run Forever inside this routine, and the
    /// handle held by the test belongs to the outer one.
    /// </summary>
    private static IEnumerator Outer(List<int> ticks)
    {
        yield return Forever(ticks);
    }

    [Fact]
    public void Stopping_a_routine_stops_the_routine_it_is_waiting_in()
    {
        MonoBehaviour? owner = null;
        var host = TestHost.WithScene(_ => owner = new GameObject("O").AddComponent<Probe>());
        host.Frame();
        var ticks = new List<int>();
        var co = owner!.StartCoroutine(Outer(ticks));
        host.Frame(3);
        owner.StopCoroutine(co);
        // Counted after the stop; if the inner routine had lived on, the next five frames would
        // add more ticks.
        int n = ticks.Count;
        host.Frame(5);
        Assert.Equal(n, ticks.Count);
    }

    /// <summary>
    /// Hidden outlives its scene as a child of Keeper, and the builder of the second scene switches
    /// it on. The journal must then show that Probe ran both Awake and Start.
    /// </summary>
    [Fact]
    public void A_survivor_part_switched_on_while_the_next_scene_builds_wakes_at_once()
    {
        var journal = new List<string>();
        GameObject? hidden = null;
        var host = new TestHost(r =>
        {
            r.Register(0, "A", _ =>
            {
                var keeper = new GameObject("Keeper");
                Object.DontDestroyOnLoad(keeper);
                hidden = new GameObject("Hidden");
                hidden.transform.SetParent(keeper.transform);
                // Switched off before Probe is added, so Awake is held back and the journal is in
                // place when it runs.
                hidden.SetActive(false);
                var p = hidden.AddComponent<Probe>();
                p.journal = journal;
            });
            r.Register(1, "B", _ => hidden!.SetActive(true));
        });
        host.Boot(0);
        host.Frame();
        SceneManager.LoadScene(1);
        host.Frame(2);
        Assert.Contains(":Awake", journal);
        Assert.Contains(":Start", journal);
    }
    private static IEnumerator Steps(Tween tween, List<string> journal)
    {
        journal.Add("before");
        yield return tween;
        journal.Add("after");
    }

    public enum TweenEnd { Completes, Killed, TargetDestroyed, OwnerStopped }

    /// <summary>
    /// Each case cuts in at 0.5 s of a 1 s tween. Killing the tween or destroying its target counts
    /// as its end and lets the routine go on, while stopping the owner's routines means that
    /// "after" is not reached.
    /// </summary>
    [Theory]
    [InlineData(TweenEnd.Completes, true)]
    [InlineData(TweenEnd.Killed, true)]
    [InlineData(TweenEnd.TargetDestroyed, true)]
    [InlineData(TweenEnd.OwnerStopped, false)]
    public void A_routine_waits_on_a_tween_until_it_ends(TweenEnd end, bool resumes)
    {
        MonoBehaviour? owner = null;
        GameObject? box = null;
        var host = TestHost.WithScene(_ =>
        {
            owner = new GameObject("O").AddComponent<Probe>();
            box = new GameObject("Box");
        });
        host.Frame();
        var journal = new List<string>();
        var tween = box!.transform.DOMove(new Vector3(3, 0, 0), 1f);
        owner!.StartCoroutine(Steps(tween, journal));
        host.Wait(0.5f);
        Assert.Equal(new[] { "before" }, journal);
        switch (end)
        {
            case TweenEnd.Killed: tween.Kill(); break;
            case TweenEnd.TargetDestroyed: Object.Destroy(box); break;
            case TweenEnd.OwnerStopped: owner.StopAllCoroutines(); break;
        }
        // Completion needs 0.6 s more to pass the 1 s mark. The other cases wait just 0.1 s, so
        // the tween cannot have finished by itself, and a resumed routine must be due to the
        // interruption.
        host.Wait(end == TweenEnd.Completes ? 0.6f : 0.1f);
        Assert.Equal(resumes, journal.Contains("after"));
        if (end == TweenEnd.Completes) Assert.Equal(3f, box.transform.position.X, 3);
    }
}
