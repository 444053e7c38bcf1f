using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Scene 13, the bottle toss: a fair booth in the park with two stacks of six bottles on a brick
/// wall and four balls. A ball let go over a stack drops onto it and the stack tumbles down behind
/// the wall; with both stacks down the next button leads back to the park, and when the balls run
/// out first the replay button starts the game again.
/// </summary>
public static class Scene13BottleToss
{
    /// <summary>Where the wall's top edge lies; the bottles stand on it.</summary>
    public const float WallTop = -3.0f;
    /// <summary>The middle of each stack (where the aiming hand points).</summary>
    public static readonly float[] StackX = { -1.6f, 1.15f };
    /// <summary>How big a bottle is drawn.</summary>
    private const float BottleScale = 0.6f;

    public static void Build(World world)
    {
        var ads = Make.Setup(SceneTable.Park);
        var canvas = Make.Canvas();
        Make.Sprite("Park", "park", Vector3.Zero, order: -100);
        Make.Sprite("Awning", "stall_awning", new Vector3(0, 5.05f, 0), order: 40);
        var wall = Make.Sprite("Wall", "bottle_wall", new Vector3(-0.2f, WallTop, 0), order: 10);
        wall.transform.position += new Vector3(0, -wall.sprite!.size.Y / 2f + 0.05f, 0);

        var bottles = new List<GameObject>();
        for (int stack = 0; stack < 2; stack++) bottles.AddRange(Stack(stack == 0 ? "Bottle" : "Bottle1", StackX[stack]));

        var toss = Make.Object("Toss").AddComponent<StationScreens>();
        toss.ads = ads;
        toss.screens.Add(toss.gameObject);
        var next = Make.NextButton(canvas, toss.NEXTSCREEN);
        toss.next_Btn = next;
        // The replay takes the next button's place and size: only one of the two ever shows.
        var replay = Make.NextButton(canvas, () => ads.SceneLoad(false), "ReplayButton");
        replay.GetComponent<Image>()!.sprite = GameAssets.Sprite("btn_replay");

        var balls = new List<ToolDrag>();
        var places = new[] { new Vector2(-7.5f, -2.3f), new Vector2(-5.7f, -2.3f), new Vector2(-7.5f, -4.0f), new Vector2(-5.7f, -4.0f) };
        foreach (var at in places)
        {
            var ball = Make.Sprite("Ball", "baseball", new Vector3(at, 0), order: 20).gameObject;
            Make.Collider(ball, false, 0.2f);
            ball.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            Make.Wobble(ball, degrees: 8f, period: 1f, on: false);
            var t = ball.AddComponent<ToolDrag>();
            t.obj_Name = "Throw";
            t.cups.AddRange(bottles);
            (t.next_Btn, t.reply_Btn) = (next, replay);
            balls.Add(t);
        }
        for (int i = 0; i + 1 < balls.Count; i++) balls[i].next_Obj = balls[i + 1].gameObject;
        SceneObjects.SetAnimation(balls[0].gameObject, true);
        toss.firstItems.Add(balls[0].gameObject);

        // The hand comes back to the next ball soon after a throw.
        var idle = IdleHand.Attach(toss.gameObject, delay: 1f).Target(next).Target(replay);
        foreach (var b in balls) idle.Target(b.gameObject);
    }

    /// <summary>Six bottles in rows of three, two and one on the wall, each knowing the others of its stack.</summary>
    private static List<GameObject> Stack(string name, float x)
    {
        var list = new List<GameObject>();
        var size = GameAssets.Sprite("bottle").size * BottleScale;
        float step = size.X + 0.04f;
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 3 - row; i++)
            {
                var at = new Vector3(x + (i - (2 - row) / 2f) * step, WallTop + size.Y / 2f + row * (size.Y + 0.02f) + 0.01f, 0);
                var go = Make.Sprite(name, "bottle", at, order: 5).gameObject;
                go.transform.localScale = new Vector3(BottleScale, BottleScale, 1);
                Make.Collider(go, false);
                var rb = go.AddComponent<Rigidbody2D>();
                rb.gravityScale = 0f;
                rb.bounciness = 0.1f;
                rb.mass = 0.4f;
                go.AddComponent<Bottle>();
                go.AddComponent<BottleTumble>();
                list.Add(go);
            }
        foreach (var b in list)
        {
            var bottle = b.GetComponent<Bottle>()!;
            foreach (var other in list)
                if (other != b) bottle.bottles.Add(other.GetComponent<Bottle>()!);
        }
        return list;
    }
}
