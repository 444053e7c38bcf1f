using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Scene 12, the park chase: six friendly animals pop up from molehills on a lawn; the child carries
/// the soft toy mallet onto them, and each one giggles and ducks. The hits and the clock show in
/// big digits at the top. When the time is up a prize screen shows the hits, then the picnic with
/// the chosen meal, then on to that meal's scene.
/// </summary>
public static class Scene12Chase
{
    /// <summary>The seconds on the clock: enough for a few happy rounds, short enough for a four-year-old.</summary>
    public const float Seconds = 30f;

    /// <summary>The molehills, back row then front row (the front middle one lies under the grid indicator).</summary>
    public static readonly Vector2[] Holes =
    {
        new(-4.4f, -0.4f), new(-0.04f, -0.4f), new(4.3f, -0.4f),
        new(-4.4f, -3.3f), new(-0.04f, -3.3f), new(4.3f, -3.3f),
    };

    private static readonly string[] Animals = { "rabbit_face", "frog_face", "panda_face", "cat_face", "bear_face", "monkey_face" };

    /// <summary>Where the mallet waits between strikes.</summary>
    public static readonly Vector3 MalletRest = new(-7.3f, -2.4f, 0);

    /// <summary>How far above its hole a risen figure's face stands, and how deep a ducked one hides.</summary>
    private const float UpHeight = 1.0f, DownDepth = -0.8f;

    public static void Build(World world)
    {
        Make.Setup(SceneTable.Park);
        var chase = Make.Object("ParkActivity").AddComponent<ParkActivity>();
        var clock = chase.gameObject.AddComponent<TimeManaging>();
        clock.park_Activity = chase;
        clock.timer = Seconds;
        var canvas = Make.Canvas();

        // ----- screen 0: the lawn with the molehills -----
        var lawn = Make.Object("ChaseScreen");
        var t = lawn.transform;
        Make.Sprite("Lawn", "lawn", Vector3.Zero, t, order: -100);
        Make.Sprite("Tree", "tree", new Vector3(-7.4f, 3.0f, 0), t, 2.6f, order: -90);
        Make.Sprite("Tree2", "pine_tree", new Vector3(7.5f, 2.6f, 0), t, 2.4f, order: -90);
        // Bright flowers between the back molehills (a pale herb hardly showed on the grass).
        Make.Sprite("Bush", "sticker_tulip", new Vector3(-3.1f, 2.1f, 0), t, 1.0f, order: -90);
        Make.Sprite("Bush2", "sticker_sunflower", new Vector3(2.2f, 2.1f, 0), t, 1.1f, order: -90);

        var figures = Make.Object("Enemys", t);
        clock.enemys = figures;
        for (int i = 0; i < Holes.Length; i++)
        {
            int row = i < 3 ? 0 : 1;
            var hole = Holes[i];
            Make.Sprite("Hole" + i, "molehill_hole", new Vector3(hole, 0), t, order: 1 + row * 10);
            Make.Sprite("Mound" + i, "molehill_mound", new Vector3(hole.X, hole.Y - 0.45f, 0), t, order: 3 + row * 10);
            var hit = Figure("Enemy" + i, Animals[i % Animals.Length], figures.transform, hole, chase, order: 2 + row * 10);
            chase.enemys.Add(hit);
        }

        var mallet = Make.Holder(ParkActivity.HandleName, "toy_mallet", t, MalletRest, 1.9f, colliderOn: true, pad: 0.2f, order: 30);
        mallet.transform.localEulerAngles = new Vector3(0, 0, 18);
        Make.Wobble(mallet, degrees: 6f, period: 1.4f);
        chase.handle = mallet;

        // ----- the hits and the clock, in big digits -----
        var hud = GameObject.CreateUI("ChaseHud", canvas.transform);
        hud.rectTransform!.Stretch();
        var hits = Make.Image("HitsPlate", hud.transform, "score_plate", Make.TopLeft, new Vector2(310, -70), new Vector2(250, 117));
        hits.raycastTarget = false;
        Icon(hits.transform, "glowing_star", new Vector2(-70, 0));
        chase.counter_Text = Make.Label("counter_Text", hits.transform, "0", Make.Centre, new Vector2(40, 0), new Vector2(140, 100), 80, MenuUi.Ink);
        var time = Make.Image("ClockPlate", hud.transform, "score_plate", Make.TopRight, new Vector2(-190, -70), new Vector2(290, 135));
        time.raycastTarget = false;
        Icon(time.transform, "alarm_clock", new Vector2(-85, 0));
        clock.minuts_Text = Make.Label("minuts_Text", time.transform, TimeManaging.Clock(Seconds), Make.Centre, new Vector2(40, 0), new Vector2(190, 100), 80, MenuUi.Ink);

        // ----- screen 1: the prize -----
        var prize = GameObject.CreateUI("PrizeScreen", canvas.transform);
        prize.rectTransform!.Stretch();
        Make.Fill("PrizeSky", prize.transform, "sky", Color.white);
        var trophy = Icon(prize.transform, "trophy", new Vector2(0, 60), 300);
        Icon(prize.transform, "party_popper", new Vector2(-420, -60), 200);
        var popper = Icon(prize.transform, "party_popper", new Vector2(420, -60), 200);
        popper.transform.localScale = new Vector3(-1, 1, 1);
        var prizeHits = Make.Image("PrizeHits", prize.transform, "score_plate", Make.Centre, new Vector2(0, -200), new Vector2(300, 140));
        prizeHits.raycastTarget = false;
        Icon(prizeHits.transform, "glowing_star", new Vector2(-80, 0));
        var prizeCount = Make.Label("PrizeCount", prizeHits.transform, "0", Make.Centre, new Vector2(40, 0), new Vector2(160, 110), 90, MenuUi.Ink);
        prize.SetActive(false);

        // ----- screens 2 and 3: the picnic with the chosen meal -----
        var picnic = Make.Object("PicnicScreen");
        var p = picnic.transform;
        Make.Sprite("PicnicLawn", "lawn", Vector3.Zero, p, order: -100);
        Make.Sprite("PicnicTree", "tree", new Vector3(-6.6f, 2.8f, 0), p, 3.0f, order: -90);
        // The parasol and the basket stand clear of the poppers that frame the meal.
        Make.Sprite("Parasol", "parasol", new Vector3(6.9f, 1.6f, 0), p, 3.0f, order: -80);
        Make.Sprite("Blanket", "blanket", new Vector3(0, -1.6f, 0), p, 8.0f, order: -70);
        Make.Sprite("PicnicBasket", "basket", new Vector3(-3.0f, -1.5f, 0), p, 2.0f, order: -60);
        Make.Sprite("PicnicMum", "mum", new Vector3(-5.6f, -1.6f, 0), p, 2.4f, order: -50);
        Make.Sprite("PicnicGirl", "girl", new Vector3(-4.2f, -3.3f, 0), p, 2.0f, order: -50);
        Make.Sprite("PicnicDad", "dad", new Vector3(4.9f, -2.3f, 0), p, 2.4f, order: -50);
        picnic.SetActive(false);
        var meal = GameObject.CreateUI("PicnicMeal", canvas.transform);
        meal.rectTransform!.Stretch();
        var dish = Icon(meal.transform, "curry_rice", new Vector2(0, -90), 260);
        Icon(meal.transform, "party_popper", new Vector2(-300, 40), 170);
        var popperRight = Icon(meal.transform, "party_popper", new Vector2(300, 40), 170);
        popperRight.transform.localScale = new Vector3(-1, 1, 1);
        meal.SetActive(false);

        chase.screens = new[] { lawn, prize, picnic, meal };
        var next = Make.NextButton(canvas, chase.NEXTSCREEN);
        chase.next_Btn = next;
        clock.next_Btn = next;

        // What shows the next button on the prize and picnic screens: the trophy and the meal popping in.
        chase.screenShown = screen =>
        {
            var gm = GameManager.Instance;
            hud.SetActive(false);
            var pop = screen == 1 ? trophy.transform : dish.transform;
            if (screen == 1)
            {
                prizeCount.text = ParkActivity.Number(GameController.Counter);
                gm.AudioFireLoop(5, true);
            }
            else dish.sprite = GameAssets.Sprite(MealSprite(SelectionScript.scene_Id));
            var full = pop.localScale;
            pop.localScale = full * 0.2f;
            pop.DOScale(full, 0.8f).SetEase(Ease.OutBack).OnComplete(() =>
            {
                gm.Particles(11, Vector2.Zero);
                gm.SoundPartilce(true, Vector2.Zero);
                next.SetActive(true);
                ItemComponent.PointAt(next);
            });
        };

        IdleHand.Attach(chase.gameObject)
            .Target(mallet, when: () => TimeManaging.isHandle)
            .Target(next);
    }

    /// <summary>The served meal of each choice.</summary>
    public static string MealSprite(int meal) => meal switch { 2 => "sandwich", 3 => "birthday_cake", _ => "curry_rice" };

    /// <summary>
    /// A pop-up figure under the group: it rises from below its molehill's mound with a little
    /// overshoot, and ducks with a giggling wiggle. Child 0 is its hit area, child 1 its face.
    /// </summary>
    public static GameObject Figure(string name, string face, Transform group, Vector2 hole, ParkActivity chase, int order)
    {
        var down = new Vector3(hole.X, hole.Y + DownDepth, 0);
        var up = new Vector3(hole.X, hole.Y + UpHeight, 0);
        var over = up + new Vector3(0, 0.18f, 0);
        var fig = Make.Object(name, group, down);
        var bottle = fig.AddComponent<Bottle>();
        bottle.part_Activity = chase;
        var hidden = new Vector3(0.7f, 0.2f, 1);
        var anim = fig.AddComponent<Animator>();
        anim.AddState(new AnimationState("EnemyUp", 0.45f)
            .Position(0, down).Position(0.3f, over).Position(0.45f, up)
            .Scale(0, hidden).Scale(0.3f, new Vector3(0.95f, 1.1f, 1)).Scale(0.45f, Vector3.One)
            .Rotation(0, Vector3.Zero)
            .Event(0.45f, bottle.Active));
        anim.AddState(new AnimationState("EnemyDown", 0.5f)
            .Position(0, up).Position(0.1f, over).Position(0.5f, down)
            .Scale(0, Vector3.One).Scale(0.1f, new Vector3(1.1f, 0.92f, 1)).Scale(0.5f, hidden)
            .Rotation(0, Vector3.Zero).Rotation(0.12f, new Vector3(0, 0, 9)).Rotation(0.24f, new Vector3(0, 0, -9)).Rotation(0.36f, Vector3.Zero)
            .Event(0.5f, bottle.UnActive));
        anim.enabled = false;
        fig.transform.localScale = hidden;

        var hit = Make.Zone("Hit", fig.transform, Vector3.Zero, new Vector2(1.8f, 1.8f));
        Make.Sprite("Face", face, Vector3.Zero, fig.transform, 1.8f, order);
        return hit;
    }

    private static Image Icon(Transform parent, string sprite, Vector2 at, float size = 80)
    {
        var img = Make.Image(sprite, parent, sprite, Make.Centre, at, new Vector2(size, size));
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }
}
