using SunnyOuting.Game;
using SunnyOuting.Tests.EndOfDay;
using SunnyOuting.Tests.Trip;

namespace SunnyOuting.Tests.Day;

/// <summary>
/// The whole day from a first start, as a child plays it with one meal: the menu (a grown-up answers
/// its prompts), the trip to the park, every station in the order the park's hand shows (the chase
/// by its own way, played on back to the park), the clean-up, the picture, home, and round again
/// into the selection. It watches every frame: which scenes were entered, and that each one showed
/// the settings button.
/// </summary>
public sealed class DayDriver
{
    public TripDriver D { get; }
    public TestHost H => D.H;
    public int Meal { get; }
    public PointerRecorder? Recorder { get; }

    /// <summary>Every scene entered, in order, loading screens included.</summary>
    public readonly List<int> Entered = new();
    /// <summary>The scenes the day meant to enter, in order, without the loading screens.</summary>
    public readonly List<int> Route = new() { SceneTable.Menu };
    /// <summary>Stations played to their end, in the order played.</summary>
    public readonly List<int> Played = new();
    /// <summary>For each entry of <see cref="Entered"/>: where the settings button showed, if it did.</summary>
    private readonly List<Vector2?> _settingsAt = new();
    private int _framesInScene;

    public DayDriver(int meal, ulong seed = 1, bool record = false, bool online = true)
    {
        Meal = meal;
        PointerRecorder? recorder = null;
        // A first start: the meal is the one the selection offers first until the child chooses.
        D = new TripDriver(1, SceneTable.Menu, seed, beforeBoot: h =>
        {
            h.Online = online;
            if (record) recorder = new PointerRecorder(h);
            WatchScenes(h, Entered);
            h.World.SceneLeaving += (_, _) =>
            {
                _settingsAt.Add(null);
                _framesInScene = 0;
            };
            h.BeforeStep += Watch;
        });
        Recorder = recorder;
        Assert.Equal(new[] { SceneTable.Menu }, Entered);
    }

    /// <summary>Adds every scene the host enters to <paramref name="entered"/>.</summary>
    public static void WatchScenes(TestHost h, List<int> entered) => h.World.SceneLeaving += (_, to) => entered.Add(to);

    private void Watch()
    {
        if (Entered.Count == 0 || Entered[^1] == SceneTable.Loading) return;
        // The scene's set-up places the button in its first frame.
        if (++_framesInScene < 3 || _settingsAt[^1] != null) return;
        var button = GameManager.Instance.setting_Btn;
        if (button != null && button.activeInHierarchy && button.rectTransform is { } rt) _settingsAt[^1] = rt.anchoredPosition;
    }

    public void Play()
    {
        Menu(firstStart: true);
        ToThePark();
        while (true)
        {
            int station = AtThePark();
            if (station == SceneTable.CleanUp) break;
            Station(station);
        }
        EndOfTheDay();
    }

    /// <summary>The main menu: on a first start the grown-up answers the privacy and consent prompts; then play.</summary>
    public void Menu(bool firstStart)
    {
        Assert.Equal(SceneTable.Menu, D.Scene);
        if (firstStart)
        {
            D.TapButton("PrivacyYes");
            D.TapButton("ConsentYes");
        }
        // The menu's things fly in; a return to the menu may bring an advertisement, closed as a child would.
        H.Wait(2.6f);
        D.CloseAnyCard();
        D.TapButton("PlayButton");
        Arrive(SceneTable.Selection);
    }

    /// <summary>From wherever the trip stands (menu, selection or kitchen) to the park.</summary>
    public void ToThePark()
    {
        if (D.Scene == SceneTable.Menu) Menu(firstStart: false);
        if (D.Scene == SceneTable.Selection)
        {
            TripSteps.ChooseMeal(D, Meal);
            Route.Add(SceneTable.Kitchen);
        }
        Assert.Equal(SceneTable.Kitchen, D.Scene);
        TripSteps.Kitchen(D, Meal);
        TripSteps.VanLoading(D);
        TripSteps.Driving(D, upperWay: Meal != 2);
        TripSteps.Picnic(D, Meal);
        Route.AddRange(new[] { SceneTable.VanLoading, SceneTable.Driving, SceneTable.Picnic, SceneTable.Park });
        Assert.Equal(SceneTable.Park, D.Scene);
    }

    private void Arrive(int scene)
    {
        D.AwaitScene(scene);
        Route.Add(scene);
    }

    private ParkMap Park => H.World.FindObjectOfType<ParkMap>(false)!;

    /// <summary>
    /// In the park: every sign is live and its station has its steps in the day, the stars are those
    /// earned, the hand rests on the first station not visited yet (the clean-up once all are),
    /// and the clean-up sign pulses exactly when every other station has its star. Returns the
    /// station the hand shows.
    /// </summary>
    public int AtThePark()
    {
        var park = Park;
        int cleanUp = park.scenes.IndexOf(SceneTable.CleanUp);
        Assert.True(cleanUp >= 0, "the park has its clean-up sign");
        int next = -1;
        bool othersDone = true;
        for (int i = 0; i < park.stations.Count; i++)
        {
            int scene = park.scenes[i];
            var sign = park.stations[i];
            // Every station of the day is built: no sign is greyed.
            Assert.True(SceneManager.IsInBuild(scene), $"the sign of scene {scene} leads to no station");
            Assert.True(sign.GetComponent<SpriteRenderer>()!.color == Color.white, $"the sign of {Name(scene)} is built but greyed");
            Assert.Equal(Played.Contains(scene), park.stars[i].activeSelf);
            if (i == cleanUp) continue;
            Assert.True(DayStations.Steps.ContainsKey(scene), $"the station {Name(scene)} is built but the day has no steps for it");
            if (!Played.Contains(scene)) othersDone = false;
            if (next < 0 && !Played.Contains(scene)) next = i;
        }
        if (next < 0) next = cleanUp;
        D.AssertHandAt(ParkMap.HandPoint(park.stations[next]));

        var pulse = park.stations[cleanUp].transform;
        var before = pulse.localScale;
        H.Frame(12);
        bool pulsing = Vector3.Distance(before, pulse.localScale) > 0.01f;
        Assert.True(othersDone == pulsing, othersDone ? "the clean-up sign pulses once every other station has its star" : "the clean-up sign is still while a station waits");
        return park.scenes[next];
    }

    /// <summary>A tap on the station's sign, its steps, and on to the park if it leads elsewhere.</summary>
    public void Station(int scene)
    {
        D.Tap(Park.stations[Park.scenes.IndexOf(scene)]);
        Arrive(scene);
        DayStations.Steps[scene](D);
        Played.Add(scene);
        int leadsTo = DayStations.LeadsTo(scene);
        Assert.Equal(leadsTo, D.Scene);
        Route.Add(leadsTo);
        if (leadsTo != SceneTable.Park) ToThePark();
    }

    /// <summary>The clean-up, the picture, home, and round again into the selection: a new day in the park.</summary>
    public void EndOfTheDay()
    {
        EndOfDaySteps.ToTheCleanUp(D);
        Route.Add(SceneTable.CleanUp);
        EndOfDaySteps.CleanUp(D);
        Arrive(SceneTable.Decoration);
        EndOfDaySteps.ThroughThePicture(D, seed: Meal);
        D.TapButton("HomeButton");
        Arrive(SceneTable.Menu);
        Menu(firstStart: false);
        H.Wait(1f);
        Assert.Empty(ParkMap.visited);
        Assert.Empty(ParkMap.finished);
    }

    /// <summary>What the day saw, checked once it is over.</summary>
    public void AssertTheDayHeldTogether()
    {
        // Every tap that left a scene entered the next one once: the loading screen, then the scene.
        var scenes = new List<int>();
        for (int i = 0; i < Entered.Count; i++)
        {
            bool loading = Entered[i] == SceneTable.Loading;
            Assert.True(loading == (i % 2 == 1), $"entry {i} of {string.Join(" ", Entered)}: a scene entered twice by one tap, or without the loading screen");
            if (!loading) scenes.Add(Entered[i]);
        }
        Assert.Equal(Route, scenes);

        // Every scene showed the settings button, in the same place (lower where the banner runs along the top).
        for (int i = 0; i < Entered.Count; i++)
        {
            int scene = Entered[i];
            if (scene == SceneTable.Loading) continue;
            Assert.True(_settingsAt[i].HasValue, $"{Name(scene)} (entry {i}) never showed the settings button");
            var expected = scene is SceneTable.Menu or SceneTable.Selection ? new Vector2(60, -160) : new Vector2(60, -60);
            Assert.Equal(expected, _settingsAt[i]!.Value);
        }
    }

    public static string Name(int scene) => SunnyOuting.Platform.Engine.World.Scenes.TryGet(scene, out var e) ? e.Name : scene.ToString();
}
