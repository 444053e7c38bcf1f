using SunnyOuting.Game;

namespace SunnyOuting.Tests.Trip;

/// <summary>
/// Plays the trip scenes the way a child does: presses on things, drags them along a path,
/// holds arrows, taps buttons. Reads back what the scene shows.
/// </summary>
public sealed class TripDriver
{
    public TestHost H { get; }

    public TripDriver(int meal, int startScene, ulong seed = 1, Action<SceneRegistry>? scenes = null, Action<TestHost>? beforeBoot = null)
    {
        H = new TestHost(scenes, seed);
        beforeBoot?.Invoke(H);
        SelectionScript.scene_Id = meal;
        LoadingScene.sceneIndex = startScene;
        H.Boot(0);
        H.Until(() => Scene == startScene, 10f, $"scene {startScene}");
        H.Frame();
    }

    public int Scene => SceneManager.GetActiveScene().buildIndex;

    /// <summary>A trip that starts in the park and enters a station by tapping its sign.</summary>
    public static TripDriver FromTheParkSign(int scene, int meal = 1, ulong seed = 1)
    {
        var d = new TripDriver(meal, SceneTable.Park, seed);
        d.Tap(d.H.Find("Station" + scene));
        d.AwaitScene(scene);
        return d;
    }

    /// <summary>The park's sign of a station wears its star.</summary>
    public bool SignStarred(int scene) => H.Find("Station" + scene).transform.Find("Star")!.gameObject.activeSelf;

    public static Vector2 At(GameObject go)
    {
        var c = go.GetComponent<BoxCollider2D>();
        var p = c != null ? c.bounds.center : go.transform.position;
        return new Vector2(p.X, p.Y);
    }

    public static bool ColliderOn(GameObject? go) => go != null && go.GetComponent<BoxCollider2D>() is { enabled: true };

    /// <summary>Presses an item and drags it in a curve onto the target, then lifts the finger.</summary>
    public void Carry(GameObject item, GameObject target, int frames = 24) => Carry(At(item), target, frames);

    /// <summary>Presses at a point and drags what it takes in a curve onto the target, then lifts the finger.</summary>
    public void Carry(Vector2 from, GameObject target, int frames = 24, float lift = 1.2f)
    {
        var to = At(target);
        H.Press(from);
        H.ArcTo(from, to, frames / 2, lift);
        H.Release();
    }

    public void Tap(GameObject go) => H.Tap(At(go));

    public void TapButton(string name) => H.TapButton(name);

    public GameManager Gm => GameManager.Instance;

    /// <summary>The pointing hand, if it shows: its fingertip position.</summary>
    public Vector2? Hand
    {
        get
        {
            var ind = Gm.indicator;
            if (ind == null || !ind.activeInHierarchy) return null;
            var p = ind.transform.position;
            return new Vector2(p.X, p.Y);
        }
    }

    public void AssertHandAt(Vector2 p, float tolerance = 0.05f)
    {
        var hand = Hand;
        Assert.True(hand.HasValue, "the pointing hand should show");
        Assert.True(Vector2.Distance(hand!.Value, p) <= tolerance, $"the hand is at {hand.Value}, expected {p}");
    }

    public int CountClip(string clip) => H.Audio.PlayedClips.Count(c => c == clip);

    /// <summary>
    /// Leaves through the loading screen and waits for the next scene; an advertisement card that
    /// comes up on the way is closed with its button, as a child would.
    /// </summary>
    public void AwaitScene(int scene, float seconds = 10f)
    {
        H.Until(() =>
        {
            CloseAnyCard();
            return Scene == scene;
        }, seconds, $"scene {scene}");
        H.Frame();
    }

    /// <summary>Closes the advertisement card if one is showing.</summary>
    public void CloseAnyCard()
    {
        if (MobileAds.Showing != null) H.TapButton("AdCloseButton");
    }
}
