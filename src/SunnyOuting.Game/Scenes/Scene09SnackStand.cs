/*
 * Builds the two-screen snack scene as a tree of objects and wires it up in one pass; afterwards
 * the play runs in the ParkArea, ScrewDivite and Bottle components and in the button listeners
 * added here. Build makes the canvas buttons and the flavour panel first, because the screen
 * builders store references to them. Within a screen each step holds the object that follows it,
 * in next_Obj or next_Btn, so those assignments are the order of play. The two screens share no
 * items, and one listener swaps them. Several lookups go by child index, so the order in which
 * children are created matters.
 */
using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Scene 9, the park snack stand. First screen: the popcorn cart drives in; the child taps it, pours
/// the kernels into the kettle, presses the red button, scoops the popcorn with the cup and gives
/// it to the boy. Second screen: a flavour is chosen, the sugar poured into the candy machine, the
/// crank turned until the candy cloud is full, the stick loaded at the machine and given to the
/// girl. The last next button leads back to the park.
/// </summary>
public static class Scene09SnackStand
{
    /// <summary>The flavours: the bottle, its label, the candy.</summary>
    public static readonly (string bottle, string label, string candy, Color fluff)[] Flavours =
    {
        ("sugar_bottle_pink", "strawberry", "candy_cloud_pink", new Color(1f, 0.55f, 0.8f)),
        ("sugar_bottle_yellow", "lemon", "candy_cloud_yellow", new Color(1f, 0.88f, 0.35f)),
        ("sugar_bottle_green", "lime", "candy_cloud_green", new Color(0.45f, 0.9f, 0.55f)),
    };

    /// <summary>Where the cart stands once it has arrived, and where it starts (just off the left edge, so it shows as soon as it moves).</summary>
    public static readonly Vector3 CartPlace = new(-3.6f, -0.35f, 0), CartStart = new(-7.6f, 0, 0);
    /// <summary>
    /// Parent position for the whole machine: cloud, bowl zone, crank and flaps are offsets from
    /// it. The pos values of the bottle and the stick are written out separately, so moving the
    /// machine means moving those too. With this value the bowl zone is centred on (0.8, 1.0).
    /// </summary>
    public static readonly Vector3 CandyMachinePlace = new(0.8f, -0.4f, 0);
    /// <summary>The candy cloud's scale before the crank turns: full (1) after 6 s of turning.</summary>
    public const float MixtureStart = 0.4f;

    public static void Build(World world)
    {
        var ads = Make.Setup(SceneTable.Park);
        var canvas = Make.Canvas();
        var root = Make.Object("SnackStand");
        var idle = IdleHand.Attach(root);

        var popcorn = Make.Object("PopcornScreen", root.transform);
        var candy = Make.Object("CandyScreen", root.transform);
        // Both screens are built up front; this one stays off until the listener on toCandy
        // switches it on.
        candy.SetActive(false);

        // Made with an empty action because its real one needs the flavour panel and the button
        // itself, which exist only further down; the listener added below does the work.
        var toCandy = Make.NextButton(canvas, () => { }, "PopcornNext");
        var toPark = Make.NextButton(canvas, () => ads.SceneLoad(true));
        var flavours = FlavourPanel(canvas);
        toCandy.GetComponent<Button>()!.onClick.AddListener(() =>
        {
            GameManager.Instance.ButtonSound(1, 0, Vector2.Zero);
            toCandy.SetActive(false);
            popcorn.SetActive(false);
            candy.SetActive(true);
            // The panel hangs on the canvas, not under the candy screen, so switching that screen
            // on does not show it; it needs its own call.
            flavours.SetActive(true);
            // The hand leaves the next button for the first flavour.
            SnackStandItem.PointAtButton(flavours.transform.GetChild(0).GetChild(0).gameObject);
        });

        var p = BuildPopcorn(popcorn.transform, toCandy);
        var c = BuildCandy(candy.transform, flavours, toPark);

        // Targets are registered in the order of play: cart, box, button, cup, next button, then
        // the flavours, and last the candy items and the button to the park.
        idle.Target(p.cart).Target(p.box).Target(p.button).Target(p.cup).Target(toCandy);
        // Child 0 of the panel is the row, and the row holds one button per entry of Flavours in
        // the same order, so the flavour index doubles as the child index.
        for (int i = 0; i < Flavours.Length; i++) idle.Target(flavours.transform.GetChild(0).GetChild(i).gameObject);
        idle.Target(c.bottle).Target(c.crank, new Vector2(1.6f, 0)).Target(c.stick).Target(toPark);
    }

    /// <summary>
    /// Runs once for each screen, so each has its own copy that is shown and hidden with it. The
    /// orders run from -120 (sky) through clouds, lawn and trees to -20 (counter); the screens' own
    /// sprites start at 4 and so draw in front of all of it.
    /// </summary>
    private static void Backdrop(Transform t)
    {
        // Sky behind, the lawn from the horizon down (as at the coffee stand), the trees on the horizon.
        Make.Sprite("Sky", "sky", Vector3.Zero, t, order: -120);
        Make.Sprite("Lawn", "lawn", new Vector3(0, -4.2f, 0), t, order: -100);
        Make.Sprite("Cloud", "cloud", new Vector3(0.2f, 4.0f, 0), t, 2.4f, order: -110);
        Make.Sprite("Cloud2", "cloud", new Vector3(5.0f, 4.3f, 0), t, 1.8f, order: -110);
        Make.Sprite("Tree", "tree", new Vector3(7.2f, 2.2f, 0), t, 2.8f, order: -90);
        Make.Sprite("Tree2", "pine_tree", new Vector3(-7.6f, 2.0f, 0), t, 2.2f, order: -90);
        Make.Sprite("Counter", "stall_counter", new Vector3(5.0f, -3.9f, 0), t, 8.6f, order: -20);
    }

    // ----- the popcorn screen -----

    private static (GameObject cart, GameObject box, GameObject button, GameObject cup) BuildPopcorn(Transform t, GameObject next)
    {
        Backdrop(t);

        // The cart: its look on child 0 (bouncing while it drives), everything in its glass behind the look.
        var place = Make.Object("CartPlace", t, CartPlace);
        // The cart is a child of CartPlace, so CartStart is an offset and local zero is the
        // resting place. At the start its x is -3.6 - 7.6 = -11.2.
        var cart = Make.Object("Machine", place.transform, CartStart);
        var look = Make.Sprite("CartLook", "popcorn_cart", Vector3.Zero, cart.transform, order: 10).gameObject;
        // The bob sits on the look rather than on the cart, so bouncing does not disturb the
        // cart's own position while it drives. It is created stopped.
        Make.Bob(look, "Drive", 0.4f, new Vector3(0, 0.08f, 0), play: false);
        var light = Make.Sprite("Light", "bottle_label", new Vector3(0, 0.94f, 0), cart.transform, order: 11);
        // The light shares its centre with the Glass zone below and is 0.2 smaller each way, so it
        // stays 0.1 inside the zone on each side.
        Make.FitSize(light.transform, light.sprite!, 2.7f, 2.3f);
        light.color = new Color(1f, 0.93f, 0.55f, 0.35f);
        light.gameObject.SetActive(false);
        var dust = Make.Object("Dust", cart.transform, new Vector3(-2.6f, -3.6f, 0));
        Make.Sprite("Puff", "cloud_puff", Vector3.Zero, dust.transform, 1.6f, order: 9).color = new Color(0.9f, 0.85f, 0.75f, 0.8f);
        Make.Sprite("Puff2", "cloud_puff", new Vector3(-1.1f, 0.3f, 0), dust.transform, 1.1f, order: 9).color = new Color(0.9f, 0.85f, 0.75f, 0.6f);
        Make.Box(cart, new Vector2(4.2f, 7.9f));

        // The glass contents are layered by order: pile 4, kernels 5, kettle 6, popping corn 7,
        // all below the cart's look at 10, so the look covers them wherever it is opaque.
        var kettleSpot = Make.Object("KettleSpot", cart.transform, new Vector3(-0.5f, 1.45f, 0));
        var kernels = Make.Sprite("KettleKernels", "kernel_heap", new Vector3(0, -0.4f, 0), kettleSpot.transform, order: 5).gameObject;
        Make.Sprite("Kettle", "popcorn_kettle", new Vector3(0, -0.35f, 0), kettleSpot.transform, order: 6);
        var kettleDrop = Make.Zone("KettleDrop", kettleSpot.transform, Vector3.Zero, new Vector2(2.6f, 2.4f));

        var pileSpot = Make.Object("PileSpot", cart.transform, new Vector3(0, 0.55f, 0));
        var pile = Make.Sprite("Popcorn", "popcorn_pile", new Vector3(0, -1.4f, 0), pileSpot.transform, order: 4).gameObject;
        // A child of the pile, so it moves, scales and hides with it.
        var popping = Make.Sprite("Popping", "popcorn_pop", new Vector3(0, 1.25f, 0), pile.transform, order: 7).gameObject;
        var hop = popping.AddComponent<Animator>();
        // The key at 0.3 repeats the one at 0, so the loop has no jump. Halfway, at 0.15, the
        // popcorn is 0.25 higher, slightly to the right, wider and flatter.
        hop.AddState(new AnimationState("Pop", 0.3f, loop: true)
            .Position(0, new Vector3(0, 1.25f, 0)).Position(0.15f, new Vector3(0.06f, 1.5f, 0)).Position(0.3f, new Vector3(0, 1.25f, 0))
            .Scale(0, Vector3.One).Scale(0.15f, new Vector3(1.06f, 0.94f, 1)).Scale(0.3f, Vector3.One));
        hop.defaultState = "Pop";
        popping.SetActive(false);
        var glass = Make.Zone("Glass", cart.transform, new Vector3(0, 0.94f, 0), new Vector2(2.9f, 2.5f));

        // A child of the cart, so it drives in with it; the box and the cup hang on the screen and
        // stay where they are.
        var button = Make.Item("Button", "big_button", cart.transform, new Vector3(0.85f, -1.4f, 0), 0f, pad: 0.25f, order: 12);

        // The boy comes when the cart is tapped; he wants, then eats.
        var boy = Child("Boy", "kid_boy", "kid_boy_eat", "popcorn", t, new Vector3(-1.34f, -0.39f, 0), new Vector3(1.55f, 2.55f, 0));
        // The zone hangs on the screen and not on the boy, who starts inactive and would switch
        // off anything beneath him. Moving the boy therefore means moving the zone as well.
        var boyMouth = Make.Zone("BoyMouth", t, new Vector3(-1.5f, 0.9f, 0), new Vector2(2.6f, 2.8f));

        var box = Make.Item("PopCornBox", "kernel_box", t, new Vector3(2.3f, -1.95f, 0), 0f, pad: 0.1f, order: 30);
        var stream = Make.Sprite("Stream", "kernel_stream", new Vector3(0, 0.8f, 0), box.transform, order: 29).gameObject;
        stream.transform.localEulerAngles = new Vector3(0, 0, -120);
        stream.SetActive(false);
        Make.Sprite("Contents", "kernel_heap", new Vector3(0, 0.95f, 0), box.transform, order: 29);

        var cup = Make.Item("Corn", "popcorn_cup", t, new Vector3(5.3f, -1.95f, 0), 0f, pad: 0.1f, order: 30);
        // One order below the cup, so the cup's front covers its lower part and the popcorn looks
        // as if it lies inside. It is hidden until the cup is filled.
        var heap = Make.Sprite("Heap", "popcorn_heap", Vector3.Zero, cup.transform, order: 29).gameObject;
        heap.SetActive(false);

        // The ParkArea fields mean different things per item: target is the dust here, the kernels
        // for the box, and the pile for the button and the cup. Read each group of assignments
        // together with its obj_Name.
        var cartItem = Item(cart, "Machine");
        cartItem.target = dust;
        cartItem.reply_Btn = light.gameObject;
        cartItem.target1 = boy;
        cartItem.next_Btn = next;
        cartItem.next_Obj = box;

        var boxItem = Item(box, "PopCornBox");
        boxItem.col_Obj = kettleDrop;
        boxItem.target = kernels;
        boxItem.next_Obj = button;
        // Fits the cart at rest: the kettle spot is then at (-3.6 - 0.5, -0.35 + 1.45) = (-4.1,
        // 1.1), so this point lies 0.74 to its right and 1.1 above. Changing CartPlace means
        // changing this too.
        boxItem.pos = new Vector2(-3.36f, 2.2f);

        // The button and the cup point to the same pile and the same glass zone, so the cup takes
        // from the very pile the button's step works on.
        var buttonItem = Item(button, "PopButton");
        buttonItem.col_Obj = glass;
        buttonItem.target = pile;
        buttonItem.next_Obj = cup;

        var cupItem = Item(cup, "Corn");
        cupItem.col_Obj = glass;
        cupItem.col_Obj1 = boyMouth;
        cupItem.target = pile;
        cupItem.target1 = boy;
        cupItem.next_Btn = next;
        // Inside the glass zone, which with the cart at rest is centred on (-3.6, 0.59) and
        // reaches 1.45 sideways and 1.25 up and down. The second point, pos1, lies outside both
        // the glass and the boy's mouth zone.
        cupItem.pos = new Vector2(-3.4f, 0.35f);
        cupItem.pos1 = new Vector2(1.6f, -2.1f);
        // The cup is the end of the chain: it has no next_Obj, only the next button. The tuple is
        // returned just so that Build can give these items to the idle hand.
        return (cart, box, button, cup);
    }

    // ----- the candy screen -----

    private static (GameObject bottle, GameObject crank, GameObject stick) BuildCandy(Transform t, GameObject flavours, GameObject next)
    {
        Backdrop(t);

        var machine = Make.Object("CandyMachine", t, CandyMachinePlace);
        Make.Sprite("MachineLook", "candy_machine", Vector3.Zero, machine.transform, order: 5);
        var cloud = Make.Sprite("Candy", "candy_cloud_pink", new Vector3(0, 0.95f, 0), machine.transform, order: 6).gameObject;
        // Only x and y are scaled, since the picture is flat. The crank's component receives this
        // cloud as its mixture.
        cloud.transform.localScale = new Vector3(MixtureStart, MixtureStart, 1f);
        var sugar = Make.Sprite("Sugar", "candy_cloud_pink", new Vector3(0, 1.0f, 0), machine.transform, order: 7).gameObject;
        sugar.transform.localScale = new Vector3(0.28f, 0.28f, 1f);
        sugar.SetActive(false);
        // Drawn over the cloud (6) and the sugar (7), so both seem to sit down in the bowl; the
        // spray at 9 still shows in front.
        Make.Sprite("BowlFront", "candy_bowl_front", new Vector3(0, 0.8f, 0), machine.transform, order: 8);
        // Shared by the bottle and the stick. It covers x from -1.4 to 3.0 and y from -0.3 to 2.3,
        // and the pos of both items lies within it.
        var bowl = Make.Zone("Bowl", machine.transform, new Vector3(0, 1.4f, 0), new Vector2(4.4f, 2.6f));

        var spray = Make.Object("CottonSpray", machine.transform, new Vector3(0, 1.6f, 0));
        var fluff = spray.AddComponent<ParticleSystem>();
        // The first flavour is only a starting look; the Bottle component holds one look per
        // flavour to put in its place.
        fluff.look = Fluff(Flavours[0].fluff);
        fluff.sortingLayerName = SortingLayer.Default;
        fluff.sortingOrder = 9;
        spray.AddComponent<SteadyBursts>().every = 0.15f;
        spray.SetActive(false);

        // The crank turns about its hub on the machine's right side; its hint circles it.
        var crank = Make.Sprite("Handle", "candy_crank", new Vector3(1.5f, -0.65f, 0), machine.transform, order: 12).gameObject;
        Make.Box(crank, new Vector2(3.8f, 3.8f), Vector2.Zero);
        // A sibling of the crank at the same spot, not its child, so turning the crank does not
        // turn the arrow with it.
        var hint = Make.Sprite("TurnHint", "turn_arrow", new Vector3(1.5f, -0.65f, 0), machine.transform, 2.6f, order: 13).gameObject;
        hint.SetActive(false);
        var lever = Make.Sprite("Hable", "candy_lever", new Vector3(-1.1f, -1.05f, 0), machine.transform, order: 12).gameObject;
        // The box is shifted 0.8 to the right of the sprite's position, so the touch area covers
        // the arm and not just the point it turns about; the flap below is done the same way.
        Make.Box(lever, new Vector2(2.2f, 1.4f), new Vector2(0.8f, 0), enabled: true);
        var flap = Make.Sprite("LeftFlap", "candy_flap", new Vector3(-1.15f, -2.05f, 0), machine.transform, order: 12).gameObject;
        Make.Box(flap, new Vector2(1.9f, 1.3f), new Vector2(0.7f, 0), enabled: true);

        var girl = Child("Girl", "kid_girl", "kid_girl_eat", "candy_cloud_pink", t, new Vector3(-5.49f, -0.49f, 0), new Vector3(1.55f, 2.55f, 0));
        // Child 0 of the girl is the bubble and child 0 of the bubble is the icon, as created in
        // Child. The icon is kept so that it can take the chosen flavour's candy.
        var wantCandy = girl.transform.GetChild(0).GetChild(0).gameObject;
        var girlMouth = Make.Zone("GirlMouth", t, new Vector3(-5.1f, 0.9f, 0), new Vector2(2.6f, 2.8f));

        var bottle = Make.Item("CottonBottle", Flavours[0].bottle, t, new Vector3(5.3f, -1.7f, 0), 0f, pad: 0.15f, order: 30);
        Make.Sprite("Label", Flavours[0].label, new Vector3(0, -0.25f, 0), bottle.transform, 0.6f, order: 31);
        var pour = Make.Object("Pour", bottle.transform, new Vector3(0, 1.05f, 0));
        var grains = pour.AddComponent<ParticleSystem>();
        grains.look = Sugar(Flavours[0].fluff);
        grains.sortingLayerName = SortingLayer.Default;
        grains.sortingOrder = 31;
        pour.AddComponent<SteadyBursts>().every = 0.08f;
        pour.SetActive(false);

        // The stick stands at the counter's end, clear of the sugar bottle (it is served before the last next button shows there).
        var stick = Make.Item("Cotton", "candy_stick", t, new Vector3(6.5f, -2.0f, 0), 0f, pad: 0.45f, order: 30);
        var onStick = Make.Sprite("StickCandy", "candy_cloud_pink", new Vector3(0, 0.9f, 0), stick.transform, order: 31).gameObject;
        onStick.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        onStick.SetActive(false);

        var bottleItem = Item(bottle, "CottonBottle");
        bottleItem.col_Obj = bowl;
        bottleItem.target = sugar;
        bottleItem.next_Obj = crank;
        bottleItem.pos = new Vector2(-0.2f, 2.15f);

        var stickItem = Item(stick, "Cotton");
        stickItem.col_Obj = bowl;
        stickItem.col_Obj1 = girlMouth;
        stickItem.target = cloud;
        stickItem.target1 = girl;
        stickItem.next_Btn = next;
        stickItem.pos = new Vector2(2.0f, 1.35f);
        stickItem.pos1 = new Vector2(-2.9f, -1.4f);

        var turn = crank.AddComponent<ScrewDivite>();
        turn.rotating_Indecator = hint;
        turn.cotton_Particle = spray;
        turn.mixture = cloud;
        // Links the crank to the stick: bottle, crank, stick, next button. Here next_Obj is a
        // list, unlike the single reference in ParkArea.
        turn.next_Obj.Add(stick);
        // The lever and the flap can be turned with the same component but are given no mixture,
        // spray or next object, so they are not part of the chain.
        lever.AddComponent<ScrewDivite>();
        flap.AddComponent<ScrewDivite>();

        // The flavour buttons colour the bottle, its label and pour, the thrown cotton and both candies.
        var select = flavours.AddComponent<Bottle>();
        // Only the bottle itself is handed over, not its label or pour, so keep the names and the
        // order of those two children when changing the bottle.
        select.candy_Bottle = bottle;
        select.cotton = cloud;
        select.cotton_Particle = spray;
        select.cottons_candies.Add(onStick);
        select.cottons_candies.Add(sugar);
        select.cottons_candies.Add(wantCandy);
        // Fills three lists in step, so one flavour index serves all of them: 1 gives the yellow
        // candy, the yellow pour in mts and the yellow fluff in smoke_mts.
        foreach (var f in Flavours)
        {
            select.candies.Add(GameAssets.Sprite(f.candy));
            select.mts.Add(Sugar(f.fluff));
            select.smoke_mts.Add(Fluff(f.fluff));
        }
        var row = flavours.transform.GetChild(0);
        for (int i = 0; i < row.childCount; i++)
        {
            // A copy for each turn of the loop. The listener would otherwise capture i itself,
            // which is 3 by the time a button is pressed, past the last flavour.
            int id = i;
            row.GetChild(i).GetComponent<Button>()!.onClick.AddListener(() =>
            {
                select.BottleSelect(id);
                // The panel is gone: the hand moves from the flavour to the sugar bottle it coloured.
                ItemComponent.PointAt(bottle);
            });
        }
        return (bottle, crank, stick);
    }

    /// <summary>The flavour panel: a card at the top with a bottle button per flavour (child 0 of each its label).</summary>
    private static GameObject FlavourPanel(Canvas canvas)
    {
        var panel = Make.Image("FlavourPanel", canvas.transform, "panel", Make.Top, new Vector2(0, -120), new Vector2(620, 220));
        panel.type = ImageType.Sliced;
        // Must stay the panel's first child: Build and BuildCandy both reach the buttons through
        // GetChild(0).
        var row = GameObject.CreateUI("Flavours", panel.transform);
        row.rectTransform!.Stretch();
        for (int i = 0; i < Flavours.Length; i++)
        {
            // The spacing suits three flavours: centres at -190, 0 and 190, outer edges at 265 of
            // the panel's half width of 310. A fourth would be centred at 380, outside the card.
            var b = Make.Button("Flavour" + i, row.transform, Flavours[i].bottle, Make.Centre, new Vector2(-190 + 190 * i, 0), new Vector2(150, 190));
            b.GetComponent<Image>()!.preserveAspect = true;
            var label = Make.Image("Label", b.transform, Flavours[i].label, Make.Centre, new Vector2(0, -22), new Vector2(70, 70));
            label.preserveAspect = true;
            // The label lies over its button; without this it would be hit by the pointer before
            // the button's own image.
            label.raycastTarget = false;
        }
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    // ----- pieces -----

    private static ParkArea Item(GameObject go, string objName)
    {
        // obj_Name is separate from the object's own name: the object Button, for one, is given
        // PopButton. The callers set the remaining references.
        var item = go.AddComponent<ParkArea>();
        item.obj_Name = objName;
        return item;
    }

    /// <summary>A child to serve: own picture, child 0 a bubble with what it wants, child 1 the eating pose.</summary>
    private static GameObject Child(string name, string sprite, string eating, string wants, Transform parent, Vector3 at, Vector3 bubbleAt)
    {
        var kid = Make.Sprite(name, sprite, at, parent, order: 20).gameObject;
        var bubble = Make.Sprite("Wanting", "want_bubble", bubbleAt, kid.transform, order: 21).gameObject;
        var icon = Make.Sprite("Wants", wants, new Vector3(0.1f, 0.15f, 0), bubble.transform, 1.0f, order: 22);
        if (wants != "popcorn")
        {
            // Replaces the scale that the width of 1.0 gave, so candy icons are sized by this
            // factor alone, and the lower position centres them in the bubble.
            icon.transform.localScale = new Vector3(0.33f, 0.33f, 1f);
            icon.transform.localPosition = new Vector3(0.1f, -0.2f, 0);
        }
        bubble.SetActive(false);
        var eat = Make.Sprite("Eating", eating, Vector3.Zero, kid.transform, order: 20).gameObject;
        Make.Pulse(eat, "Munch", 0.5f, new Vector3(1.03f, 0.97f, 1), play: false);
        eat.SetActive(false);
        // Goes by the name passed in: the boy stays away until the cart brings him, while the girl
        // stands there from the start. Renaming the boy would show him at once.
        if (name == "Boy") kid.SetActive(false);
        return kid;
    }

    /// <summary>
    /// Overwrites the look it gets from CottonFluff, so that call has to give a new object each
    /// time, or the flavours would share the last colours set. The middle colour is halfway to
    /// white: pink (1, 0.55, 0.8) becomes (1, 0.775, 0.9).
    /// </summary>
    private static ParticleLook Fluff(Color c)
    {
        var look = ParticleLooks.CottonFluff();
        look.colors = new[] { c, Color.Lerp(c, Color.white, 0.5f), Color.white };
        look.count = 3;
        return look;
    }

    /// <summary>
    /// Each call makes a new look, so the bottle's pour and the entries in mts are separate
    /// objects. Direction -90 points down, and the short lifetime ends the grains soon after they
    /// fall.
    /// </summary>
    private static ParticleLook Sugar(Color c) => new()
    {
        name = "sugar", sprites = new[] { GameAssets.Sprite("sparkle_dot") }, colors = new[] { c, Color.white },
        count = 3, speedMin = 0.5f, speedMax = 1.2f, direction = -90f, spread = 12f, gravity = 6f,
        lifetimeMin = 0.35f, lifetimeMax = 0.5f, sizeMin = 0.12f, sizeMax = 0.2f, endSize = 0.8f, spinMax = 0f, drag = 0.5f, radius = 0.08f,
    };
}
