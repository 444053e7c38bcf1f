using System.Numerics;
using SunnyOuting.Game;
using SunnyOuting.Platform;

namespace RandomPlay;

/// <summary>What one run of random play did and found.</summary>
public sealed class RandomPlayReport
{
    public long Events;
    public long Frames;
    public int Restarts;
    public readonly List<string> Failures = new();
    public readonly Dictionary<int, long> EventsPerScene = new();

    public void Add(RandomPlayReport other)
    {
        Events += other.Events;
        Frames += other.Frames;
        Restarts += other.Restarts;
        Failures.AddRange(other.Failures);
        foreach (var (k, v) in other.EventsPerScene) EventsPerScene[k] = EventsPerScene.GetValueOrDefault(k) + v;
    }
}

/// <summary>
/// Plays the real game headless with seeded random input the way a curious child (and a few
/// impatient grown-ups) would: presses and drags on things that can be touched, taps anywhere and on
/// every showing button, presses outside the picture, the back key, the settings popup opened and
/// closed while an item is held, and jumps to other scenes while tweens and routines run. After every
/// event it checks that nothing threw, that the drag lock comes free after a release, that at most
/// one ad manager exists and that the loading screen always arrives at a scene. A failure is recorded
/// with the events that led to it, and play starts again from the same scene.
/// </summary>
public sealed class RandomPlayer
{
    public const float Dt = 1f / 60f;
    /// <summary>How long the drag lock may stay raised after a release (a scripted sequence may hold it).</summary>
    public const float LockLimit = 15f;
    /// <summary>How long the loading screen may show before its scene must have opened.</summary>
    public const float LoadingLimit = 20f;

    private readonly ulong _seed;
    private readonly int _startScene;
    private readonly System.Random _rng;
    private readonly Queue<string> _recent = new();
    private readonly List<int> _scenes;
    private EngineHost _host = null!;
    private ScriptedPointer _pointer = null!;
    private RandomPlayReport _report = null!;
    private float _onLoading;
    private float _cardShown;
    private string? _failure;

    public RandomPlayer(ulong seed, int startScene)
    {
        _seed = seed;
        _startScene = startScene;
        _rng = new System.Random(unchecked((int)(seed * 7919 + (ulong)startScene)));
        _scenes = RegisteredScenes();
    }

    /// <summary>Every scene the scene table registers, in index order.</summary>
    public static List<int> RegisteredScenes()
    {
        var r = new SceneRegistry();
        SceneTable.Register(r);
        return r.Indices.ToList();
    }

    private World World => _host.World;

    /// <summary>The repository this tool was built in.</summary>
    public static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    /// <summary>
    /// Plays from every scene of the day (not the development scenes) and records, per scene, the
    /// sprite names asked for while that scene was showing.
    /// </summary>
    public static SortedDictionary<int, SortedSet<string>> RecordSpriteUse(ulong seed, long eventsPerScene)
    {
        var seen = new SortedDictionary<int, SortedSet<string>>();
        try
        {
            GameAssets.SpriteAsked = name =>
            {
                int scene = Engine.World.ActiveSceneIndex;
                if (scene < 0 || scene >= SceneTable.AdsLab) return;
                if (!seen.TryGetValue(scene, out var set)) seen[scene] = set = new SortedSet<string>(StringComparer.Ordinal);
                set.Add(name);
            };
            foreach (int scene in RegisteredScenes())
            {
                if (scene >= SceneTable.AdsLab) continue;
                var hook = GameAssets.SpriteAsked;
                var player = new RandomPlayer(seed, scene);
                GameAssets.SpriteAsked = hook; // the host's reset of statics clears it
                player._keepHook = hook;
                player.Run(eventsPerScene);
            }
        }
        finally
        {
            GameAssets.SpriteAsked = null;
        }
        return seen;
    }

    private Action<string>? _keepHook;

    public RandomPlayReport Run(long events)
    {
        _report = new RandomPlayReport();
        Start();
        for (long e = 0; e < events; e++)
        {
            _report.Events++;
            int scene = World.ActiveSceneIndex;
            _report.EventsPerScene[scene] = _report.EventsPerScene.GetValueOrDefault(scene) + 1;
            try
            {
                OneEvent();
                Check();
            }
            catch (Exception ex)
            {
                _failure ??= $"{ex.GetType().Name}: {ex.Message}\n{FirstFrames(ex)}";
            }
            if (_failure != null)
            {
                _report.Failures.Add($"seed {_seed}, start {_startScene}, event {e}, scene {World.ActiveSceneIndex}: {_failure}\nlast events: {string.Join(" | ", _recent)}");
                Restart();
            }
            else if (World.QuitRequested) Restart();
        }
        return _report;
    }

    private static string FirstFrames(Exception ex) =>
        string.Join("\n", (ex.StackTrace ?? "").Split('\n').Take(6));

    private void Start()
    {
        StaticState.ResetAll();
        if (_keepHook != null) GameAssets.SpriteAsked = _keepHook;
        _pointer = new ScriptedPointer();
        _host = new EngineHost(new EngineOptions
        {
            Input = _pointer,
            Audio = new RecordingAudioBackend(),
            Preferences = new MemoryPreferenceStore(),
            UrlLauncher = new RecordingUrlLauncher(),
            Seed = _seed,
            Log = new EngineLog { KeepEntries = false },
        }, SceneTable.Register);
        _onLoading = 0;
        _cardShown = 0;
        _failure = null;
        LoadingScene.sceneIndex = _startScene;
        _host.Boot(SceneTable.Loading);
        Frames(3);
    }

    private void Restart()
    {
        _report.Restarts++;
        _recent.Clear();
        Start();
    }

    private void Note(string what)
    {
        if (_recent.Count == 8) _recent.Dequeue();
        _recent.Enqueue($"{World.ActiveSceneIndex}:{what}");
    }

    // ----- the events -----

    private void OneEvent()
    {
        int roll = _rng.Next(100);
        if (roll < 35) DragSomething();
        else if (roll < 50) TapAnywhere();
        else if (roll < 66) TapButton();
        else if (roll < 70) PressOutside();
        else if (roll < 73) BackKey();
        else if (roll < 77) SettingsMidDrag();
        else if (roll < 79) JumpScene();
        else Wait(0.2f + (float)_rng.NextDouble() * 2.5f);
    }

    private void DragSomething()
    {
        var from = TouchablePoint() ?? RandomWorldPoint();
        var to = _rng.Next(2) == 0 ? TouchablePoint() ?? RandomWorldPoint() : RandomWorldPoint();
        int frames = 1 + _rng.Next(40);
        Note($"drag {Fmt(from)}>{Fmt(to)} {frames}f");
        Press(from);
        DragTo(from, to, frames);
        ReleaseAndCheckLock();
    }

    private void TapAnywhere()
    {
        var p = _rng.Next(3) == 0 ? RandomWorldPoint() : TouchablePoint() ?? RandomWorldPoint();
        Note($"tap {Fmt(p)}");
        Press(p);
        ReleaseAndCheckLock();
    }

    private void TapButton()
    {
        var buttons = ShowingButtons();
        if (buttons.Count == 0) { TapAnywhere(); return; }
        var (name, at) = buttons[_rng.Next(buttons.Count)];
        Note($"button {name}");
        Press(at);
        ReleaseAndCheckLock();
    }

    private void PressOutside()
    {
        var screen = new Vector2(_rng.Next(2) == 0 ? -40 : World.Screen.width + 40, _rng.Next(World.Screen.height));
        Note("outside");
        _pointer.MoveTo(screen);
        _pointer.Press();
        Frames(1 + _rng.Next(5));
        _pointer.Release();
        Frames(1);
    }

    private void BackKey()
    {
        Note("back");
        _pointer.Escape();
        Frames(2);
    }

    private void SettingsMidDrag()
    {
        var from = TouchablePoint() ?? RandomWorldPoint();
        Note($"settings mid-drag {Fmt(from)}");
        Press(from);
        DragTo(from, RandomWorldPoint(), 5);
        var gm = GameManagerIfAny();
        if (gm != null && gm.setting_Btn != null && gm.setting_Btn.activeInHierarchy)
        {
            gm.Setting(true);
            Frames(10 + _rng.Next(30));
            if (GameManager.is_Setting) gm.Setting(false);
        }
        DragTo(RandomWorldPoint(), RandomWorldPoint(), 5);
        ReleaseAndCheckLock();
    }

    private void JumpScene()
    {
        int target = _scenes[_rng.Next(_scenes.Count)];
        Note($"jump {target}");
        LoadingScene.Open(target);
        Frames(1);
    }

    private void Wait(float seconds)
    {
        Note($"wait {seconds:F1}");
        Frames((int)(seconds / Dt));
    }

    // ----- checks -----

    private void ReleaseAndCheckLock()
    {
        _pointer.Release();
        Frames(1);
        if (!GameController.stop || _failure != null) return;
        // A scripted sequence may hold the lock for a while; it must come free by itself.
        int limit = (int)(LockLimit / Dt);
        int scene = World.ActiveSceneIndex;
        for (int i = 0; i < limit && GameController.stop && _failure == null; i++)
        {
            Frames(1);
            if (World.ActiveSceneIndex != scene) return;
        }
        if (GameController.stop && _failure == null)
            _failure = $"the drag lock was still held {LockLimit} s after a release (time scale {Time.timeScale}; {Showing()})";
    }

    private void Check()
    {
        int managers = 0;
        var all = World.AllObjects;
        for (int i = 0; i < all.Count; i++)
            if (all[i] != null && all[i].GetComponent<MobAdsNetwork>() != null) managers++;
        if (managers > 1) _failure ??= $"{managers} ad managers exist";
    }

    /// <summary>Steps frames, closing an advertisement card after a moment as a child would, and
    /// failing when the loading screen shows for too long.</summary>
    private void Frames(int n)
    {
        for (int i = 0; i < n && _failure == null; i++)
        {
            _host.Step(Dt);
            _report.Frames++;
            var network = MobileAds.NetworkIfAny;
            if (network?.Showing != null)
            {
                _cardShown += Dt;
                if (_cardShown > 1.5f) { network.Dismiss(); _cardShown = 0; }
            }
            else _cardShown = 0;
            if (World.ActiveSceneIndex == SceneTable.Loading)
            {
                _onLoading += Dt;
                if (_onLoading > LoadingLimit)
                    _failure = $"the loading screen did not open scene {LoadingScene.sceneIndex} within {LoadingLimit} s (time scale {Time.timeScale}; {Showing()})";
            }
            else _onLoading = 0;
        }
    }

    /// <summary>What is showing that may hold a pause or the lock: the settings popup, panels and cards.</summary>
    private string Showing()
    {
        var parts = new List<string> { $"settings {(GameManager.is_Setting ? "open" : "closed")}", $"lock {GameController.stop}" };
        if (MobileAds.NetworkIfAny?.Showing != null) parts.Add("an ad card");
        var all = World.AllObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (go == null || !go.activeInHierarchy || go.transform.parent == null) continue;
            string n = go.name;
            if (n.Contains("Popup", StringComparison.OrdinalIgnoreCase) || n.Contains("Panel", StringComparison.OrdinalIgnoreCase) ||
                n.Contains("Gate", StringComparison.OrdinalIgnoreCase) || n.Contains("Card", StringComparison.OrdinalIgnoreCase))
                parts.Add(n);
        }
        return string.Join(", ", parts.Distinct());
    }

    // ----- pointer helpers -----

    private void Press(Vector2 world)
    {
        _pointer.MoveTo(ToScreen(world));
        _pointer.Press();
        Frames(1);
    }

    private void DragTo(Vector2 from, Vector2 to, int frames)
    {
        for (int i = 1; i <= frames && _failure == null; i++)
        {
            _pointer.MoveTo(ToScreen(Vector2.Lerp(from, to, i / (float)frames)));
            Frames(1);
        }
    }

    private Vector2 ToScreen(Vector2 world)
    {
        var cam = World.MainCamera;
        if (cam == null) return new Vector2(World.Screen.width / 2f, World.Screen.height / 2f);
        var s = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    private Vector2 RandomWorldPoint() =>
        new((float)(_rng.NextDouble() * 17.7 - 8.85), (float)(_rng.NextDouble() * 10 - 5));

    /// <summary>The centre of an enabled collider somewhere in the scene, a little off-centre.</summary>
    private Vector2? TouchablePoint()
    {
        var all = World.AllObjects;
        int count = 0;
        for (int i = 0; i < all.Count; i++)
            if (IsTouchable(all[i])) count++;
        if (count == 0) return null;
        int pick = _rng.Next(count);
        for (int i = 0; i < all.Count; i++)
        {
            if (!IsTouchable(all[i]) || pick-- != 0) continue;
            var b = all[i].GetComponent<BoxCollider2D>()!.bounds;
            var c = b.center;
            return new Vector2(c.X + (float)(_rng.NextDouble() - 0.5) * b.size.X * 0.6f,
                c.Y + (float)(_rng.NextDouble() - 0.5) * b.size.Y * 0.6f);
        }
        return null;
    }

    private static bool IsTouchable(GameObject go) =>
        go != null && go.activeInHierarchy && go.GetComponent<BoxCollider2D>() is { enabled: true };

    private List<(string, Vector2)> ShowingButtons()
    {
        var list = new List<(string, Vector2)>();
        var all = World.AllObjects;
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (go == null || !go.activeInHierarchy) continue;
            var b = go.GetComponent<Button>();
            if (b == null || !b.enabled || !b.interactable || go.transform is not RectTransform rt) continue;
            rt.GetWorldCorners(corners);
            var mid = (corners[0] + corners[2]) / 2f;
            list.Add((go.name, new Vector2(mid.X, mid.Y)));
        }
        return list;
    }

    private static GameManager? GameManagerIfAny() => Object.FindObjectOfType<GameManager>();

    private static string Fmt(Vector2 p) => $"({p.X:F1},{p.Y:F1})";
}
