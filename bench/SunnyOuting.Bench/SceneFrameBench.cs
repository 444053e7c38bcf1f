using System.Numerics;
using BenchmarkDotNet.Attributes;
using SunnyOuting.Game;
using SunnyOuting.Platform;

namespace SunnyOuting.Bench;

/// <summary>
/// Real scenes, one engine frame plus the draw list: the kitchen standing idle, the kitchen
/// while an ingredient is held and dragged back and forth (never reaching the basket), and the
/// driving map while an arrow is held, the main menu standing with its banner up (and with the grown-up gate asking), the clean-up
/// standing and with a piece of waste dragged about away from the bin, the park chase with
/// its figures popping up and down, untouched ("chase") and with the mallet carried up and down
/// beside the molehills ("chase mallet"), the coffee truck's serving hatch standing ("stand")
/// and with a cone carried back and forth, never reaching its tap ("stand-dragging"), its sun cream
/// rubbed up and down an arm that is never finished ("suncream"), the grill
/// standing, with a stick held and moved, and frying four pieces and the beef with its smoke,
/// the picture of the day on its decoration view with a choice made ("decoration"), the snack
/// stand: the cart standing ("snack"), the kernel box carried up and down away from the kettle
/// ("snack dragging") and the candy machine's crank held and turned round and round ("snack
/// crank", its candy cloud set back before it is full), the food stall standing and with its
/// knife carried about, and the bottle toss standing and with its bottles falling.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBench
{
    private EngineHost _host = null!;
    private readonly ScriptedPointer _pointer = new();
    private readonly RenderList _draw = new();
    private Vector2 _from, _to;
    private int _frame;

    [Params("idle", "dragging", "driving", "menu", "menu gate", "cleanup", "cleanup dragging", "chase", "chase mallet", "stand", "stand-dragging", "suncream", "grill", "grill dragging", "grill frying", "decoration", "snack", "snack dragging", "snack crank", "stall", "stall dragging", "toss", "toss falling",
        "loading", "selection", "van", "van dragging", "picnic", "picnic dragging", "park", "sandpit", "sandpit brushing")]
    public string Mode = "idle";

    [GlobalSetup]
    public void Setup()
    {
        StaticState.ResetAll();
        SelectionScript.scene_Id = 1;
        var prefs = new MemoryPreferenceStore(new Dictionary<string, int> { ["PRIVACY"] = 1, ["ConsentSet"] = 1, [RateUsScript.IsWeRated] = 1 });
        // The game's own log keeps no entries either; a growing list would count as the scene's bytes.
        var log = new EngineLog { KeepEntries = false };
        _host = new EngineHost(new EngineOptions { Input = _pointer, Audio = new RecordingAudioBackend(), Preferences = prefs, Log = log }, SceneTable.Register);
        if (Mode.StartsWith("menu", StringComparison.Ordinal))
        {
            // Through the loading screen, as at program start, so the ad network is made and started.
            _host.Boot(0);
            for (int i = 0; i < 600; i++) Frame();
            if (SceneManager.GetActiveScene().buildIndex != 1) throw new InvalidOperationException("the menu did not open");
            // The grown-up gate asking over the menu.
            if (Mode == "menu gate") ParentGate.Ask(() => { });
            for (int i = 0; i < 10; i++) Frame();
            return;
        }
        if (Mode == "decoration")
        {
            _host.Boot(SceneTable.Decoration);
            for (int i = 0; i < 60; i++) Frame();
            var deco = Object.FindObjectOfType<Decoration>()!;
            deco.NEXTSCREEN1();
            deco.NEXTSCREEN1();
            deco.ItemsReplace(0);
            for (int i = 0; i < 240; i++) Frame();
            return;
        }
        if (DayModes()) return;
        if (Mode.StartsWith("stall", StringComparison.Ordinal) || Mode.StartsWith("toss", StringComparison.Ordinal))
        {
            StallOrTossSetup();
            return;
        }
        if (Mode.StartsWith("grill", StringComparison.Ordinal))
        {
            GrillSetup();
            return;
        }
        if (Mode is "stand" or "stand-dragging" or "suncream")
        {
            StandSetup();
            return;
        }
        if (Mode.StartsWith("chase", StringComparison.Ordinal))
        {
            _host.Boot(SceneTable.Chase);
            for (int i = 0; i < 300; i++) Frame();
            if (Mode == "chase") return;
            var chase = Object.FindObjectOfType<ParkActivity>()!;
            // Beside the molehills, never onto a figure.
            Take(chase.handle!, new Vector2(0, 3f), 30, () => chase.selectedItem != null, "take the mallet");
            return;
        }
        if (Mode.StartsWith("snack", StringComparison.Ordinal))
        {
            SnackSetup();
            return;
        }
        bool cleanUp = Mode.StartsWith("cleanup", StringComparison.Ordinal);
        _host.Boot(Mode == "driving" ? 5 : cleanUp ? SceneTable.CleanUp : 3);
        for (int i = 0; i < 300; i++) Frame();
        if (cleanUp)
        {
            if (Mode == "cleanup") return;
            var plastic = Object.FindObjectOfType<PlasticMaterial>()!;
            Take(plastic.dust_Equip[0], new Vector2(0, 1.5f), 120, () => plastic.selectedItem != null, "pick the piece up");
            return;
        }
        if (Mode == "driving")
        {
            var map = Object.FindObjectOfType<DrivingScript>()!;
            var c = map.right!.GetComponent<BoxCollider2D>()!.bounds.center;
            _pointer.MoveTo(ToScreen(new Vector2(c.X, c.Y)));
            _pointer.Press();
            for (int i = 0; i < 30; i++) Frame();
            if (!map.isRight) throw new InvalidOperationException("the bench could not hold the arrow");
            return;
        }
        if (Mode != "dragging") return;
        var kitchen = Object.FindObjectOfType<Kitchen>()!;
        // Up and down beside where it lay, away from the basket.
        Take(kitchen.food_Items[0], new Vector2(0, 1.5f), 120, () => kitchen.selectedItem != null, "pick the item up");
    }

    /// <summary>
    /// Presses the middle of an item's collider and holds it for some frames; the bench's frames then
    /// move it between there and there + <paramref name="by"/>. Fails when the press took nothing.
    /// </summary>
    private void Take(GameObject item, Vector2 by, int frames, Func<bool> held, string what, Action? step = null)
    {
        var c = item.GetComponent<BoxCollider2D>()!.bounds.center;
        _from = new Vector2(c.X, c.Y);
        _to = _from + by;
        _pointer.MoveTo(ToScreen(_from));
        _pointer.Press();
        for (int i = 0; i < frames; i++) (step ?? Frame)();
        if (!held()) throw new InvalidOperationException("the bench could not " + what);
    }

    private Transform? _crank, _mixture;

    private void SnackSetup()
    {
        _host.Boot(SceneTable.SnackStand);
        for (int i = 0; i < 360; i++) Step();
        var world = _host.World;
        if (Mode == "snack") return;
        if (Mode == "snack dragging")
        {
            var cart = world.FindByName("Machine")!;
            var c = cart.GetComponent<BoxCollider2D>()!.bounds.center;
            _pointer.MoveTo(ToScreen(new Vector2(c.X, c.Y)));
            _pointer.Press();
            Step();
            _pointer.Release();
            Step();
            var box = world.FindByName("PopCornBox")!;
            // To the right along the counter, away from the kettle.
            Take(box, new Vector2(2.5f, 0), 30, () => box.GetComponent<ParkArea>()!.selectedItem != null, "take the kernel box", Step);
            return;
        }
        world.FindByName("PopcornScreen")!.SetActive(false);
        world.FindAnyByName("CandyScreen")!.SetActive(true);
        var crank = world.FindByName("Handle")!;
        crank.GetComponent<BoxCollider2D>()!.enabled = true;
        _crank = crank.transform;
        _mixture = world.FindByName("Candy")!.transform;
        Step();
        _pointer.MoveTo(ToScreen(CrankPoint(0)));
        _pointer.Press();
        for (int i = 0; i < 30; i++) Step();
        if (!crank.GetComponent<ScrewDivite>()!.Held) throw new InvalidOperationException("the bench could not take the crank");
    }

    /// <summary>One frame without the bench's own pointer moves, for setting a scene up.</summary>
    private void Step()
    {
        _host.Step(1f / 60f);
        _draw.Build(_host.World);
    }

    private Vector2 CrankPoint(int frame)
    {
        var hub = _crank!.position;
        float a = frame * 6f * Mathf.Deg2Rad;
        return new Vector2(hub.X + 1.6f * MathF.Cos(a), hub.Y + 1.6f * MathF.Sin(a));
    }

    private Skewer? _grill;

    /// <summary>The grill standing, with its first stick held and moved beside where it lay, or frying four pieces and the beef.</summary>
    private void GrillSetup()
    {
        _host.Boot(SceneTable.Grill);
        for (int i = 0; i < 300; i++) Frame();
        _grill = Object.FindObjectOfType<Skewer>()!;
        if (Mode == "grill frying")
        {
            KeepFrying();
            _grill.isColoring = true;
            return;
        }
        if (Mode != "grill dragging") return;
        Take(_grill.skewer[0], new Vector2(0, 1.5f), 120, () => _grill.selectedItem != null, "pick the stick up");
    }

    /// <summary>Puts the pieces back to raw before they are done, so the grill never stops frying.</summary>
    private void KeepFrying()
    {
        foreach (var piece in _grill!.bbQ_Items)
        {
            var raw = piece.transform.GetChild(0).gameObject;
            if (raw.activeSelf && SceneObjects.Alpha(raw) > 0.5f) continue;
            raw.SetActive(true);
            SceneObjects.SetAlpha(raw, 1f);
        }
        SceneObjects.SetAlpha(_grill.beaf, 1f);
    }

    /// <summary>The coffee truck with its serving hatch open (the sun cream skipped), the cone ready to take.</summary>
    private void StandSetup()
    {
        _host.Boot(SceneTable.CoffeeStand);
        for (int i = 0; i < 330; i++) Frame();
        var w = _host.World;
        w.FindAnyByName("TruckScreen")!.SetActive(false);
        if (Mode == "suncream")
        {
            w.FindAnyByName("SunCreamScreen")!.SetActive(true);
            var arm = w.FindAnyByName("LeftArmCream")!;
            arm.GetComponent<teraynaam4>()!.value = -1000f; // never finished
            var bottle = w.FindAnyByName("Sunblock")!;
            bottle.GetComponent<BoxCollider2D>()!.enabled = true;
            for (int i = 0; i < 10; i++) Frame();
            var b = bottle.GetComponent<BoxCollider2D>()!.bounds.center;
            _pointer.MoveTo(ToScreen(new Vector2(b.X, b.Y)));
            _pointer.Press();
            for (int i = 0; i < 5; i++) _host.Step(1f / 60f);   // taken where it stands
            if (!GameController.stop) throw new InvalidOperationException("the bench could not take the bottle");
            var a = arm.transform.position;
            _from = new Vector2(a.X - 1.2f, a.Y - 0.7f);
            _to = new Vector2(a.X + 1.2f, a.Y + 0.7f);
            for (int i = 0; i < 60; i++) Frame();
            if (!GameController.stop) throw new InvalidOperationException("the bench lost the bottle");
            return;
        }
        w.FindAnyByName("StandScreen")!.SetActive(true);
        var cone = w.FindAnyByName("Cone")!;
        cone.GetComponent<BoxCollider2D>()!.enabled = true;
        for (int i = 0; i < 30; i++) Frame();
        if (Mode != "stand-dragging") return;
        var p = cone.GetComponent<BoxCollider2D>()!.bounds.center;
        _from = new Vector2(p.X, p.Y);
        _to = _from + new Vector2(0.4f, -2.5f); // down to the customers and back, away from the tap
        _pointer.MoveTo(ToScreen(_from));
        _pointer.Press();
        for (int i = 0; i < 120; i++) Frame();
        if (cone.GetComponent<CoffeAndIceScript>()!.selectedItem == null) throw new InvalidOperationException("the bench could not pick the cone up");
    }

    private SpriteRenderer? _bar;

    /// <summary>
    /// The rest of the day's scenes: the loading screen filling its bar (set back before it is full),
    /// the selection, the van loading and the picnic standing and with their first thing carried
    /// about away from the van, the park, and the sand pit standing and with its brush rubbed over
    /// the mound (which never finishes).
    /// </summary>
    private bool DayModes()
    {
        var w = _host.World;
        switch (Mode)
        {
            case "loading":
                LoadingScene.sceneIndex = SceneTable.Menu;
                _host.Boot(SceneTable.Loading);
                _bar = w.FindAnyByName("FillingBar")!.GetComponent<SpriteRenderer>()!;
                for (int i = 0; i < 30; i++) Frame();
                return true;
            case "selection" or "park":
                _host.Boot(Mode == "park" ? SceneTable.Park : SceneTable.Selection);
                for (int i = 0; i < 300; i++) Step();
                return true;
            case "van" or "van dragging" or "picnic" or "picnic dragging":
            {
                bool picnic = Mode.StartsWith("picnic", StringComparison.Ordinal);
                _host.Boot(picnic ? SceneTable.Picnic : SceneTable.VanLoading);
                var house = Object.FindObjectOfType<HouseScript>()!;
                if (!picnic)
                {
                    for (int i = 0; i < 30; i++) Step();
                    Tap(house.house_door!);
                    for (int i = 0; i < 320; i++) Step();
                }
                else for (int i = 0; i < 130; i++) Step();
                Tap(house.van_Door!);
                for (int i = 0; i < 200; i++) Step();
                if (!Mode.EndsWith("dragging", StringComparison.Ordinal)) return true;
                var thing = house.road_chrs[0];
                _from = Centre(thing);
                _to = _from + new Vector2(picnic ? 2f : -2f, 1.2f); // away from the van
                _pointer.MoveTo(ToScreen(_from));
                _pointer.Press();
                for (int i = 0; i < 30; i++) Step();
                if (house.selectedItem == null) throw new InvalidOperationException("the bench could not take the first thing");
                return true;
            }
            case "sandpit" or "sandpit brushing":
            {
                _host.Boot(SceneTable.SandPit);
                for (int i = 0; i < 300; i++) Step();
                if (Mode == "sandpit") return true;
                var at = new Vector2(Scene16SandPit.MoundAt.X, Scene16SandPit.MoundAt.Y);
                var half = Scene16SandPit.MoundSize / 2;
                NeverFinish();
                Rub(w.FindAnyByName("Bursh")!, at - half * 0.3f, at + half * 0.3f);
                return true;
            }
        }
        return false;
    }

    /// <summary>Every rubbing area of the scene waits for a coverage it never reaches, so rubbing goes on.</summary>
    private void NeverFinish()
    {
        foreach (var go in _host.World.AllObjects)
            if (go.GetComponent<teraynaam4>() is { } listener) listener.value = listener.id == 1 ? float.MaxValue : float.MinValue;
    }

    /// <summary>Takes a rubbing tool and leaves the finger on the area, to be moved between the two corners.</summary>
    private void Rub(GameObject tool, Vector2 from, Vector2 to)
    {
        _pointer.MoveTo(ToScreen(Centre(tool)));
        _pointer.Press();
        Step();
        for (int i = 1; i <= 20; i++)
        {
            _pointer.MoveTo(ToScreen(Vector2.Lerp(Centre(tool), from, i / 20f)));
            Step();
        }
        if (!GameController.stop) throw new InvalidOperationException($"the bench could not take {tool.name}");
        _from = from;
        _to = to;
        for (int i = 0; i < 120; i++) Frame();
        if (!GameController.stop) throw new InvalidOperationException($"{tool.name} was let go while rubbing");
    }

    private static Vector2 Centre(GameObject go)
    {
        var c = go.GetComponent<BoxCollider2D>()!.bounds.center;
        return new Vector2(c.X, c.Y);
    }

    private void Tap(GameObject go)
    {
        _pointer.MoveTo(ToScreen(Centre(go)));
        _pointer.Press();
        Step();
        _pointer.Release();
        Step();
    }

    private readonly List<(Transform bottle, Vector3 at)> _bottles = new();

    /// <summary>
    /// The food stall standing, or with its knife held and moved up and down below where it lay (the
    /// honey pot far away); the bottle toss standing, or with both stacks falling again and again.
    /// </summary>
    private void StallOrTossSetup()
    {
        bool stall = Mode.StartsWith("stall", StringComparison.Ordinal);
        _host.Boot(stall ? SceneTable.FoodStall : SceneTable.BottleToss);
        for (int i = 0; i < 300; i++) Frame();
        if (Mode == "stall dragging")
        {
            var knife = _host.World.FindAnyByName("Knife")!;
            Take(knife, new Vector2(0, -1.5f), 120, () => knife.GetComponent<ToolDrag>()!.selectedItem != null, "take the knife");
            return;
        }
        if (Mode != "toss falling") return;
        // Every bottle falls under physics, meeting the others; one that has fallen out of sight stands again.
        foreach (var go in _host.World.AllObjects)
        {
            if (go.name is not ("Bottle" or "Bottle1")) continue;
            go.GetComponent<Bottle>()!.enabled = false;
            go.GetComponent<BoxCollider2D>()!.enabled = true;
            go.GetComponent<Rigidbody2D>()!.gravityScale = 2f;
            _bottles.Add((go.transform, go.transform.position));
        }
        for (int i = 0; i < 30; i++) Frame();
    }

    private void StandBottlesAgain()
    {
        foreach (var (bottle, at) in _bottles)
        {
            if (bottle.position.Y > -9f) continue;
            bottle.position = at;
            bottle.eulerAngles = Vector3.Zero;
            bottle.gameObject.GetComponent<Rigidbody2D>()!.velocity = Vector2.Zero;
        }
    }

    private Vector2 ToScreen(Vector2 world)
    {
        var s = Camera.main!.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    [Benchmark]
    public void Frame()
    {
        if (Mode == "grill frying" && _grill != null) KeepFrying();
        if (Mode == "toss falling") StandBottlesAgain();
        if (Mode == "snack crank" && _crank != null)
        {
            _pointer.MoveTo(ToScreen(CrankPoint(++_frame)));
            var m = _mixture!.localScale;
            if (m.Y > 0.9f) _mixture.localScale = new Vector3(0.4f, 0.4f, m.Z);
        }
        if (_bar != null && _bar.size.X > LoadingScene.FullWidth - 0.3f) _bar.size = new Vector2(2.3f, _bar.size.Y);
        if (Mode is "dragging" or "cleanup dragging" or "chase mallet" or "stand-dragging" or "suncream" or "grill dragging" or "snack dragging" or "stall dragging"
            or "van dragging" or "picnic dragging" or "sandpit brushing")
        {
            float t = (_frame++ % 60) / 59f;
            _pointer.MoveTo(ToScreen(Vector2.Lerp(_from, _to, t < 0.5f ? t * 2 : 2 - t * 2)));
        }
        _host.Step(1f / 60f);
        _draw.Build(_host.World);
    }
}
