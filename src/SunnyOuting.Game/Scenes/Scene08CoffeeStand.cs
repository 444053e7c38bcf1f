using System.Collections;
using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Scene 8, the coffee and ice-cream truck. The truck drives in and is tapped; a child at the
/// truck gets sun cream first (the bottle rubbed on both arms, the face and the legs); then the
/// serving hatch: a cone goes under the soft-ice tap and to the girl, the cup's lid comes off, the
/// cup is filled at the coffee machine, lidded and served to dad; the cotton-candy stick is loaded
/// at the little machine and given to the boy; when he has eaten, the next button leads back to the park.
/// </summary>
public static class Scene08CoffeeStand
{
    // The serving hatch, in world units (the truck picture is centred at (0, 0.5)).
    public static readonly Vector3 ConeAt = new(-5.6f, 0.25f, 0);
    public static readonly Vector3 IceMachineAt = new(-3.4f, 0.95f, 0);
    public static readonly Vector3 IceHandleAt = new(-3.4f, 2.1f, 0);
    public static readonly Vector3 CupAt = new(-1.4f, 0.2f, 0);
    public static readonly Vector3 CoffeeMachineAt = new(0.9f, 1.5f, 0);
    public static readonly Vector3 CoffeeHandleAt = new(0.9f, 1.95f, 0);
    public static readonly Vector3 LidRest = new(3.3f, 1.6f, 0);
    public static readonly Vector3 LidSpotAt = new(3.3f, 0.2f, 0);
    public static readonly Vector3 GirlAt = new(-7.0f, -3.25f, 0);
    public static readonly Vector3 DadAt = new(2.6f, -3.15f, 0);
    public static readonly Vector3 BoyAt = new(-4.3f, -3.3f, 0);
    public static readonly Vector3 CandyMachineAt = new(-1.0f, -3.6f, 0);
    public static readonly Vector3 StickAt = new(6.0f, -3.1f, 0);
    public static readonly Vector3 StickRest = new(0.75f, -3.3f, 0);
    /// <summary>The sun-cream child's picture centre, and where the bottle waits.</summary>
    public static readonly Vector3 ChildAt = new(-0.6f, -0.35f, 0);
    public static readonly Vector3 BottleRest = new(5.6f, -1.7f, 0);
    /// <summary>The bottle's resting place in its holder's space, where each finished area puts it.</summary>
    public static readonly Vector3 BottleRestLocal = new(4.07f, 1.65f, 0);

    public static void Build(World world)
    {
        var ads = Make.Setup(SceneTable.Park);
        var canvas = Make.Canvas();
        var next = Make.NextButton(canvas, () => ads.SceneLoad(true));

        var stand = StandScreen(next, out var firstServed, out var idleServing);
        var sun = SunCreamScreen(stand, firstServed, out var bottle);
        var truck = TruckScreen(sun, bottle);

        var idle = IdleHand.Attach(Make.Object("IdleCue"));
        idle.Target(truck).Target(bottle);
        foreach (var t in idleServing) idle.Target(t);
        idle.Target(next);
    }

    // ----- screen 1: the truck drives in -----

    private static GameObject TruckScreen(GameObject sunScreen, GameObject bottle)
    {
        var screen = Make.Object("TruckScreen", position: new Vector3(0, -0.6f, 0));
        var t = screen.transform;
        Backdrop(t, new Vector3(0, 0.6f, 0));
        Make.Sprite("Tree", "tree", new Vector3(-6.9f, 2.9f, 0), t, 2.8f, order: -90);
        Make.Sprite("Tree2", "pine_tree", new Vector3(6.8f, 3.1f, 0), t, 2.6f, order: -90);
        Make.Sprite("Fountain", "fountain", new Vector3(5.2f, 1.9f, 0), t, 2.2f, order: -89);

        var truck = StandItem("Truck", "coffee_truck", t, new Vector3(-17f, 0, 0), 11f, order: 5);
        SetCollider(truck, new Vector2(10.4f, 4.6f), Vector2.Zero, on: false);
        // Child 0: the exhaust puffing while it drives; stopped on arrival.
        var puff = Make.Sprite("Exhaust", "cloud_puff", new Vector3(-5.9f, -1.9f, 0), truck.transform, 0.9f, order: 4);
        var anim = puff.gameObject.AddComponent<Animator>();
        anim.AddState(new AnimationState("Tires", 0.5f, loop: true)
            .Scale(0, new Vector3(0.6f, 0.6f, 1))
            .Scale(0.25f, new Vector3(1.1f, 1.1f, 1))
            .Scale(0.5f, new Vector3(0.6f, 0.6f, 1)));
        anim.defaultState = "Tires";
        anim.Play("Tires");
        var dust = Make.Sprite("Dust", "dashing_away", new Vector3(-6.6f, -0.6f, 0), truck.transform, 1.8f, order: 4);
        // What it sells, in its hatch.
        Make.Sprite("SignIce", "soft_ice_cream", new Vector3(-2.2f, 0.3f, 0), truck.transform, 1.9f, order: 6);
        Make.Sprite("SignCoffee", "coffee", new Vector3(0.4f, 0.1f, 0), truck.transform, 1.7f, order: 6);
        var c = truck.AddComponent<CoffeAndIceScript>();
        c.obj_Name = "Truck";
        c.target2 = dust.gameObject;
        c.next_Obj = sunScreen;
        c.target = bottle;
        return truck;
    }

    // ----- screen 2: sun cream for a child at the truck -----

    private static GameObject SunCreamScreen(GameObject standScreen, GameObject firstServed, out GameObject bottle)
    {
        var screen = Make.Object("SunCreamScreen");
        var t = screen.transform;
        Backdrop(t, Vector3.Zero);
        Make.Sprite("Parasol", "beach_umbrella", new Vector3(-6.4f, 0.6f, 0), t, 4.2f, order: -80);
        Make.Sprite("Towel", "blanket", new Vector3(5.6f, -3.2f, 0), t, 3.6f, order: -70);
        Make.Sprite("Child", "sun_child", ChildAt, t, order: 0);

        var holder = Make.Object("BottleHolder", t, BottleRest - BottleRestLocal);
        bottle = StandItem("Sunblock", "sun_cream", holder.transform, BottleRestLocal, 1.9f, order: 30);
        SetCollider(bottle, new Vector2(1.6f, 2.2f), Vector2.Zero, on: false);
        var tool = bottle.AddComponent<CoffeAndIceScript>();
        tool.obj_Name = "Sunblock";

        // The areas in turn: each step shows the last area's finished cream and opens the next area.
        var steps = Make.Object("CreamSteps", t, ChildAt);
        GameObject? step = Make.Object("Step0", steps.transform);
        var finishedLooks = new Material[SunCreamAreas.Areas.Length];
        for (int i = 0; i < SunCreamAreas.Areas.Length; i++)
        {
            var a = SunCreamAreas.Areas[i];
            var areaRoot = Make.Object("Area" + i, step!.transform);
            var cream = SunCreamAreas.Cream(i, finished: false);
            var (w, _) = SunCreamAreas.Pixels(i);
            var canvasArea = PaintArea.Canvas(a.name + "Cream", areaRoot.transform, new Vector3(a.centre, 0), a.size, cream, m =>
            {
                m.isInitialAlphaZero = true;
                m.paintColor = new Color32(255, 255, 255, 255);   // bring the cream's own alpha back
                m.brushSize = Math.Max(6, (int)(0.42f * SunCreamAreas.PixelsPerUnit));
                m.stopTouch = true;                               // only under the bottle
            }, sortingOrder: 5);
            tool.col_Objs.Add(canvasArea.gameObject);
            finishedLooks[i] = new Material(PaintArea.Shader, TaveloMasking.targetTexture) { name = "hand_Bubble " + a.name, mainTexture = SunCreamAreas.Cream(i, finished: true) };
            var listener = canvasArea.gameObject.AddComponent<teraynaam4>();
            listener.id = 0;
            listener.value = SunCreamAreas.Threshold(cream);
            listener.hand_Bubble = finishedLooks[i];
            listener.scale = Vector3.One;
            listener.sun_Block = bottle;

            // The next step: this area's finished cream stays on, and the next area (or the hatch) opens.
            var nextStep = Make.Object("Step" + (i + 1), steps.transform);
            nextStep.SetActive(false);
            for (int k = 0; k <= i; k++) FinishedLook(nextStep.transform, k, finishedLooks[k]);
            listener.next_Obj = nextStep;
            step = nextStep;
        }
        var change = step!.AddComponent<ScreenChange>();
        change.hide = screen;
        change.show = standScreen;
        change.first = firstServed;
        screen.SetActive(false);
        return screen;
    }

    private static void FinishedLook(Transform parent, int area, Material look)
    {
        var a = SunCreamAreas.Areas[area];
        var go = Make.Object("Creamed" + a.name, parent, new Vector3(a.centre, 0));
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.Quad(a.size.X, a.size.Y);
        var mr = go.AddComponent<MeshRenderer>();
        mr.material = look;
        mr.sortingOrder = 5;
    }

    // ----- screen 3: the serving hatch -----

    private static GameObject StandScreen(GameObject next, out GameObject firstServed, out List<GameObject> idleTargets)
    {
        var screen = Make.Object("StandScreen");
        var t = screen.transform;
        Backdrop(t, Vector3.Zero);
        Make.Sprite("TruckSide", "coffee_truck", new Vector3(0, 0.5f, 0), t, order: -50);
        Sized(Make.Sprite("IceMachine", "soft_ice_machine", IceMachineAt, t, order: -30), 2.4f);
        Sized(Make.Sprite("CoffeeMachine", "coffee_machine", CoffeeMachineAt, t, order: -30), 2.8f);
        Make.Sprite("ConeSpare", "cone", ConeAt + new Vector3(-0.55f, -0.1f, 0), t, 0.9f, order: -20);
        Make.Sprite("CupSpare", "paper_cup", CupAt + new Vector3(0.45f, -0.15f, 0), t, 0.9f, order: -20);

        // The customers: each shows a wish while their treat is carried and eats when served.
        var girl = Customer("Girl", "girl", GirlAt, t, "soft_ice_cream");
        var dad = Customer("Dad", "dad", DadAt, t, "coffee");
        var girlArea = ServeArea("GirlServe", girl, t);
        var dadArea = ServeArea("DadServe", dad, t);

        // The soft-ice tap: the holder of the cone, tapped to fill it.
        var iceHandle = StandItem("Handle", "dispenser_handle", t, IceHandleAt, 0.62f, order: 12);
        SetCollider(iceHandle, new Vector2(1.7f, 4.0f), new Vector2(0, -0.85f), on: false);
        var pressed = Make.Sprite("Pressed", "dispenser_handle", new Vector3(0, 0.05f, 0), iceHandle.transform, order: 12);
        Sized(pressed, 0.62f).transform.localEulerAngles = new Vector3(0, 0, -40);
        pressed.gameObject.SetActive(false);
        var iceStream = Sized(Make.Sprite("Stream", "soft_ice_stream", new Vector3(0, -1.05f, 0), iceHandle.transform, order: 14), 0.36f);
        iceStream.gameObject.SetActive(false);
        Make.Sprite("Flavour", "cream_scoop", Vector3.Zero, iceHandle.transform).gameObject.SetActive(false);
        var ice = iceHandle.AddComponent<CoffeAndIceScript>();
        ice.obj_Name = "IceTap";

        // The coffee tap: the holder of the cup, tapped to pour.
        var coffeeHandle = StandItem("Handle1", "dispenser_handle", t, CoffeeHandleAt, 0.62f, order: 12);
        SetCollider(coffeeHandle, new Vector2(1.8f, 3.2f), new Vector2(0, -0.7f), on: false);
        var coffeeStream = Sized(Make.Sprite("Stream", "coffee_stream", new Vector3(0, -0.55f, 0), coffeeHandle.transform, order: 24), 0.3f);
        coffeeStream.gameObject.SetActive(false);
        var coffee = coffeeHandle.AddComponent<CoffeAndIceScript>();
        coffee.obj_Name = "CoffeeTap";

        // The cone, with its cream part: the cream slides down from the tap into it.
        var cone = StandItem("Cone", "cone", t, ConeAt, 1.15f, order: 20);
        SetCollider(cone, new Vector2(1.4f, 2.0f), Vector2.Zero, on: false);
        var creamPart = Make.Object("Creame1", cone.transform, new Vector3(0, 0.8f, 0));
        var cream = Make.Object("Cream", creamPart.transform, new Vector3(0, 1.0f, 0));
        cream.AddComponent<SpriteRenderer>().sortingOrder = 21;
        var coneItem = ServedItem(cone, iceHandle, girl, girlArea, new Vector3(0.1f, 0.1f, 0));
        coneItem.rot = new Vector3(0, 0, 8);
        ice.col_Objs.Add(cone);

        // The cup with its lid on, the lid, and the spot beside the lid where the filled cup waits.
        var cup = StandItem("Cup", "paper_cup", t, CupAt, 1.2f, order: 20);
        SetCollider(cup, new Vector2(1.5f, 1.8f), Vector2.Zero, on: false);
        var steam = Make.Sprite("Steam", "steam", new Vector3(0, 1.3f, 0), cup.transform, 0.9f, order: 23);
        steam.gameObject.SetActive(false);
        var cupItem = ServedItem(cup, coffeeHandle, dad, dadArea, new Vector3(-0.2f, 0.1f, 0));
        coffee.col_Obj = cup;
        coffee.target = cup;
        coffee.pos = Flat(CoffeeMachineAt + new Vector3(0, -0.55f, 0));

        var lidTop = CupAt + new Vector3(0, 0.78f, 0);
        var lid = StandItem("Lid", "cup_lid", t, lidTop, 1.3f, order: 22);
        SetCollider(lid, new Vector2(1.6f, 1.3f), Vector2.Zero, on: false);
        var lidItem = lid.AddComponent<CoffeAndIceScript>();
        lidItem.obj_Name = "Lid";
        lidItem.pos = Flat(lidTop + new Vector3(0, 1.1f, 0));
        lidItem.pos1 = Flat(LidRest);
        lidItem.next_Obj = cup;
        var lidSpot = Make.Object("LidSpot", lid.transform, LidSpotAt - LidRest);
        SetCollider(lidSpot, new Vector2(1.8f, 1.8f), Vector2.Zero, on: false);
        // The spot travels with the lid, so once the lid rests on its shelf the spot lies below it.
        cupItem.col_Obj = lidSpot;

        // After the girl has eaten, the lid is what comes next.
        coneItem.next_Obj = lid;

        // Cotton candy for the boy, from the little machine in front of the truck: after dad's coffee.
        var boy = Customer("Boy", "boy", BoyAt, t, "cotton_candy");
        var boyArea = ServeArea("BoyServe", boy, t);
        Sized(Make.Sprite("CandyMachine", "cotton_candy_machine", CandyMachineAt, t, order: 30), 2.6f);
        var floss = Make.Sprite("MachineFloss", "cotton_fluff", CandyMachineAt + new Vector3(0, 0.75f, 0), t, 1.2f, order: 29);
        var bowl = Make.Object("CandyBowl", t, CandyMachineAt + new Vector3(0, 0.9f, 0));
        SetCollider(bowl, new Vector2(2.8f, 2.2f), Vector2.Zero, on: false);
        var stick = StandItem("Cotton", "candy_stick", t, StickAt, 0.5f, order: 35);
        SetCollider(stick, new Vector2(1.3f, 2.2f), Vector2.Zero, on: false);
        var onStick = Make.Sprite("Floss", "cotton_fluff", new Vector3(0, 0.75f, 0), stick.transform, 1.3f, order: 36);
        onStick.gameObject.SetActive(false);
        var stickItem = stick.AddComponent<CoffeAndIceScript>();
        stickItem.obj_Name = "Cotton";
        stickItem.col_Obj = bowl;
        stickItem.col_Obj1 = boyArea;
        stickItem.target = floss.gameObject;
        stickItem.target1 = boy;
        stickItem.target2 = boy;
        stickItem.pos = Flat(CandyMachineAt + new Vector3(0.1f, 1.7f, 0));
        stickItem.pos1 = Flat(StickRest);
        stickItem.pos2 = Flat(BoyAt + new Vector3(0.5f, -0.9f, 0));
        stickItem.next_Btn = next;
        cupItem.next_Obj = stick;

        screen.SetActive(false);
        firstServed = cone;
        idleTargets = new List<GameObject> { cone, iceHandle, lid, cup, coffeeHandle, stick };
        return screen;
    }

    // ----- pieces -----

    /// <summary>
    /// A cone or cup: it goes into its tap's holder, then to its customer's serving area, lands
    /// there and shrinks away at the customer's mouth.
    /// </summary>
    private static CoffeAndIceScript ServedItem(GameObject item, GameObject tap, GameObject customer, GameObject area, Vector3 mouth)
    {
        var c = item.AddComponent<CoffeAndIceScript>();
        c.obj_Name = item.name;
        c.col_Objs.Add(tap);
        c.col_Obj1 = area;
        c.target2 = customer;
        c.pos = Flat(area.transform.position);
        c.pos1 = Flat(customer.transform.position + mouth);
        return c;
    }

    /// <summary>Sky, grass and a few clouds behind a screen.</summary>
    private static void Backdrop(Transform parent, Vector3 at)
    {
        Make.Sprite("Sky", "sky", at, parent, order: -120);
        Make.Sprite("Lawn", "lawn", at + new Vector3(0, -4.2f, 0), parent, order: -110);
        Make.Sprite("Cloud", "cloud", at + new Vector3(-3.5f, 3.8f, 0), parent, 2.4f, order: -100);
        Make.Sprite("Cloud2", "cloud", at + new Vector3(3.9f, 4.1f, 0), parent, 1.8f, order: -100);
    }

    /// <summary>An unscaled item whose picture is drawn <paramref name="width"/> wide, so a pick-up scale of 1 keeps its size.</summary>
    private static GameObject StandItem(string name, string sprite, Transform parent, Vector3 at, float width, int order)
    {
        var sr = Make.Sprite(name, sprite, at, parent, order: order);
        Sized(sr, width);
        return sr.gameObject;
    }

    /// <summary>Draws a sprite <paramref name="width"/> wide (keeping its shape) without scaling its object.</summary>
    private static SpriteRenderer Sized(SpriteRenderer sr, float width)
    {
        if (sr.sprite == null) return sr;
        sr.drawMode = SpriteDrawMode.Sliced;
        sr.size = sr.sprite.size * (width / Math.Max(0.0001f, sr.sprite.size.X));
        return sr;
    }

    private static void SetCollider(GameObject go, Vector2 size, Vector2 offset, bool on)
    {
        var c = go.GetComponent<BoxCollider2D>() ?? go.AddComponent<BoxCollider2D>();
        c.size = size;
        c.offset = offset;
        c.enabled = on;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>A customer: own picture, child 0 the wish bubble, child 1 eating.</summary>
    private static GameObject Customer(string name, string sprite, Vector3 at, Transform parent, string treat)
    {
        var who = Make.Sprite(name, sprite, at, parent, order: 40);
        var wish = Make.Object("Wish", who.transform, new Vector3(1.25f, 1.25f, 0));
        Make.Sprite("Bubble", "bubble", Vector3.Zero, wish.transform, 1.3f, order: 41).color = new Color(1, 1, 1, 0.9f);
        Make.Sprite("Treat", treat, Vector3.Zero, wish.transform, 0.85f, order: 42);
        wish.SetActive(false);
        var eating = Make.Object("Eating", who.transform);
        Make.Sprite("Face", sprite, Vector3.Zero, eating.transform, order: 40);
        Make.Sprite("Treat", treat, new Vector3(0.55f, -0.55f, 0), eating.transform, 1.0f, order: 43);
        Make.Sprite("Yum", "sparkling_heart", new Vector3(-0.9f, 1.0f, 0), eating.transform, 0.7f, order: 43);
        var chew = eating.AddComponent<Animator>();
        chew.AddState(new AnimationState("Chew", 0.5f, loop: true)
            .Scale(0, Vector3.One)
            .Scale(0.25f, new Vector3(1.05f, 0.95f, 1))
            .Scale(0.5f, Vector3.One));
        chew.defaultState = "Chew";
        chew.Play("Chew");
        eating.SetActive(false);
        return who.gameObject;
    }

    /// <summary>Where a treat is handed over: a generous box over the customer's head.</summary>
    private static GameObject ServeArea(string name, GameObject who, Transform parent)
    {
        var p = who.transform.position;
        var area = Make.Object(name, parent, new Vector3(p.X, p.Y + 1.9f, 0));
        SetCollider(area, new Vector2(2.6f, 2.6f), Vector2.Zero, on: false);
        return area;
    }
}

/// <summary>
/// Shown when the last sun-cream area is done: after a moment to admire the creamed child, the
/// sun-cream screen gives way to the serving hatch, whose first item opens with the hand on it.
/// </summary>
public sealed class ScreenChange : MonoBehaviour
{
    public GameObject? hide;
    public GameObject? show;
    public GameObject? first;
    public float delay = 1.5f;

    public override void Start() => StartCoroutine(Change());

    private IEnumerator Change()
    {
        yield return new WaitForSeconds(delay);
        if (show != null) show.SetActive(true);
        ItemComponent.OpenNext(first);
        if (hide != null) hide.SetActive(false);
    }
}
