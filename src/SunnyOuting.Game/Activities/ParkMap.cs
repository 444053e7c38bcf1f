using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The park (scene 7): the stations of the park stand on it as big signs. A tap on a sign leaves
/// for its scene through the loading screen. A station finished in this run wears a star, the hand
/// rests on the first station not visited yet, and the clean-up station, the way home, pulses
/// once every other station that can be played has its star. A station whose scene is not in the
/// build is greyed and does nothing; the clean-up station, the way home, is always open.
/// </summary>
public sealed class ParkMap : DragController
{
    /// <summary>The station signs, in the order of <see cref="scenes"/>.</summary>
    public List<GameObject> stations = new();
    /// <summary>The scene each sign leads to.</summary>
    public List<int> scenes = new();
    /// <summary>The star of each sign, shown once its station is finished.</summary>
    public List<GameObject> stars = new();
    /// <summary>The scene of the clean-up station.</summary>
    public int cleanUp_Scene = SceneTable.CleanUp;

    /// <summary>Stations the child went to in this run, by scene index.</summary>
    public static readonly HashSet<int> visited = new();
    /// <summary>Stations finished in this run, by scene index.</summary>
    public static readonly HashSet<int> finished = new();
    /// <summary>The station the child left for; arriving back at the park means it was finished.</summary>
    public static int lastStation;

    /// <summary>How a station that cannot be played yet looks.</summary>
    public static readonly Color Greyed = new(0.62f, 0.62f, 0.62f, 1f);

    private bool _leaving;
    private bool _othersDone;
    private readonly List<SpriteRenderer> _renderers = new();

    /// <summary>A new day out (home or replay from the picture of the day): no station visited or finished.</summary>
    public static void NewDay() => ResetStatics();

    [StaticReset]
    internal static void ResetStatics()
    {
        visited.Clear();
        finished.Clear();
        lastStation = 0;
    }

    public override void Start()
    {
        // A station is finished only when its own end led here: left through home, it was not.
        if (lastStation != 0 && LoadingScene.cameFrom == lastStation) finished.Add(lastStation);
        lastStation = 0;

        int cleanUp = scenes.IndexOf(cleanUp_Scene);
        bool othersDone = true;
        for (int i = 0; i < stations.Count && i < scenes.Count; i++)
        {
            bool playable = i == cleanUp || SceneManager.IsInBuild(scenes[i]);
            if (!playable) Grey(stations[i]);
            if (i < stars.Count) stars[i].SetActive(finished.Contains(scenes[i]));
            if (i != cleanUp && playable && !finished.Contains(scenes[i])) othersDone = false;
        }
        _othersDone = othersDone;
        if (cleanUp >= 0 && othersDone)
            stations[cleanUp].transform.DOScale(stations[cleanUp].transform.localScale * 1.12f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        int next = FirstUnvisited();
        if (next >= 0) GameManager.Instance.IndicatorMove(HandPoint(stations[next]), new Vector3(0, 0, 180), true);
        else GameManager.Instance.IndicatorMove(Vector2.Zero, new Vector3(0, 0, 180), false);
    }

    /// <summary>The first playable station not visited yet; when all are, the clean-up station if it is not finished.</summary>
    public int FirstUnvisited()
    {
        for (int i = 0; i < stations.Count && i < scenes.Count; i++)
            if (SceneManager.IsInBuild(scenes[i]) && !visited.Contains(scenes[i]) && scenes[i] != cleanUp_Scene) return i;
        int cleanUp = scenes.IndexOf(cleanUp_Scene);
        if (cleanUp >= 0 && !finished.Contains(cleanUp_Scene)) return cleanUp;
        return -1;
    }

    /// <summary>
    /// The idle cue over the signs: the way home first once every other station has its star,
    /// then the first station that can be played.
    /// </summary>
    public void CueStations(IdleHand idle)
    {
        int cleanUp = scenes.IndexOf(cleanUp_Scene);
        if (cleanUp >= 0 && cleanUp < stations.Count) idle.Target(stations[cleanUp], BoardOffset(stations[cleanUp]), when: () => _othersDone);
        for (int i = 0; i < stations.Count && i < scenes.Count; i++)
        {
            int scene = scenes[i];
            bool isCleanUp = i == cleanUp;
            idle.Target(stations[i], BoardOffset(stations[i]), when: () => isCleanUp || SceneManager.IsInBuild(scene));
        }
    }

    /// <summary>From the middle of a sign's collider to <see cref="HandPoint"/>.</summary>
    private static Vector2 BoardOffset(GameObject sign)
    {
        var b = sign.GetComponent<BoxCollider2D>()!.bounds;
        return HandPoint(sign) - new Vector2(b.center.X, b.center.Y);
    }

    /// <summary>Where the hand's fingertip touches a sign: the middle of its board.</summary>
    public static Vector2 HandPoint(GameObject sign)
    {
        var b = sign.GetComponent<BoxCollider2D>()!.bounds;
        return new Vector2(b.center.X, b.max.Y - 0.2f);
    }

    protected override void TouchBegan()
    {
        if (_leaving) return;
        for (int i = 0; i < stations.Count && i < scenes.Count; i++)
        {
            if (!Hit(stations[i])) continue;
            int scene = scenes[i];
            if (!SceneManager.IsInBuild(scene))
            {
                NotBuiltYet(stations[i]);
                return;
            }
            _leaving = true;
            visited.Add(scene);
            lastStation = scene;
            GameManager.Instance.ButtonSound(1, 0, new Vector2(location.X, location.Y));
            GameManager.Instance.IndicatorMove(Vector2.Zero, Vector3.Zero, false);
            LoadingScene.Open(scene);
            return;
        }
    }

    /// <summary>A station that cannot be played yet still answers a tap: a click and a little shake.</summary>
    private static void NotBuiltYet(GameObject sign)
    {
        GameManager.Instance.ButtonclickSound(0);
        var t = sign.transform;
        if (Engine.World.Tweens.IsTweening(t)) return;
        t.DOLocalRotate(new Vector3(0, 0, 7), 0.07f).SetEase(Ease.InOutSine).SetLoops(4, LoopType.Yoyo)
            .OnComplete(() => t.localEulerAngles = Vector3.Zero);
    }

    private void Grey(GameObject sign)
    {
        _renderers.Clear();
        sign.GetComponentsInChildren(true, _renderers);
        foreach (var sr in _renderers) sr.color = Greyed;
        _renderers.Clear();
    }
}
