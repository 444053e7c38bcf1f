using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The driving map (scene 5): the van drives along the road while an enabled arrow is held;
/// markers on the map (see <see cref="Car"/>) decide which arrows work next. The park marker
/// shows the next button, which leads to the picnic.
/// </summary>
public sealed class DrivingScript : DragController
{
    public GameObject? next_Btn;
    /// <summary>The map; each child is a marker whose child 0 is its hint.</summary>
    public GameObject? map;
    /// <summary>Parent of the four arrows.</summary>
    public GameObject? touch_Control;
    public GameObject? left, right, up, down;
    public GameObject? van;
    public bool isLeft, isRight, isUp, isDown;

    /// <summary>
    /// The road's corners in world units, as the town map draws them: right from the start to the
    /// first turn, down to the second, right to the fork; up from the fork to the top turn, or on along
    /// the spur to its turn and up to the top road; then right to the park. Either way is about
    /// 14 units, so about 14 s of holding arrows at the van's speed of one unit a second.
    /// </summary>
    public static readonly Vector2 VanStart = new(-6.17f, 0.502f), FirstTurn = new(-3.3f, 0.502f), SecondTurn = new(-3.3f, -1.6f),
        Fork = new(-0.8f, -1.6f), SpurTurn = new(2.6f, -1.6f), TopTurn = new(-0.8f, 0.9f), SpurTop = new(2.6f, 0.9f), ParkStop = new(3.35f, 0.9f);

    /// <summary>How an arrow looks while it does not work.</summary>
    private static readonly Color Faded = new(1, 1, 1, 0.35f);

    public override void Start()
    {
        isLeft = false;
        isRight = true;
        isUp = false;
        isDown = false;
        var gm = GameManager.Instance;
        gm.AudioSourceLoop(3, true);
        van?.transform.DOLocalMove(new Vector3(VanStart, 0), 1f).SetEase(Ease.Linear).OnComplete(() => gm.AudioSourceLoop(3, false));
    }

    public override void Update()
    {
        base.Update();
        if (van != null && GameController.stop)
        {
            float step = Time.deltaTime;
            var p = van.transform.position;
            if (isRight && Works(right)) p = new Vector3(p.X + step, p.Y, 0);
            if (isUp && Works(up)) p = new Vector3(p.X, p.Y + step, 0);
            if (isDown && Works(down)) p = new Vector3(p.X, p.Y - step, 0);
            van.transform.position = p;
        }
        ShowWorking(left);
        ShowWorking(right);
        ShowWorking(up);
        ShowWorking(down);
    }

    private static bool Works(GameObject? arrow) => arrow != null && arrow.GetComponent<BoxCollider2D>() is { enabled: true };

    /// <summary>An arrow that works is drawn in full colour, the others faded.</summary>
    private static void ShowWorking(GameObject? arrow)
    {
        var sr = arrow != null ? arrow.GetComponent<SpriteRenderer>() : null;
        if (sr != null) sr.color = Works(arrow) ? Color.white : Faded;
    }

    /// <summary>An arrow press: its flag, the drag lock and the engine sound; the van turns its way.</summary>
    protected override void TouchBegan()
    {
        var gm = GameManager.Instance;
        if (Hit(left, checkEnabled: false))
        {
            isLeft = true;
            GameController.stop = true;
            gm.AudioFireLoop(3, true);
            MapIndecator();
        }
        else if (Hit(right, checkEnabled: false))
        {
            MapIndecator();
            isRight = true;
            GameController.stop = true;
            gm.AudioFireLoop(3, true);
            Turn(0);
        }
        else if (Hit(up, checkEnabled: false))
        {
            isUp = true;
            GameController.stop = true;
            gm.AudioFireLoop(3, true);
            Turn(90);
            MapIndecator();
        }
        else if (Hit(down, checkEnabled: false))
        {
            isDown = true;
            GameController.stop = true;
            gm.AudioFireLoop(3, true);
            Turn(-90);
            MapIndecator();
        }
    }

    private void Turn(float z)
    {
        if (van != null) van.transform.eulerAngles = new Vector3(0, 0, z);
    }

    /// <summary>Nothing is ever held on the map.</summary>
    public override void OnTouchMoved() { }

    /// <summary>Lifting the finger lets go of every arrow and stops the engine sound.</summary>
    public override void OnTouchEnded()
    {
        if (left != null && left.name == "Left") Release(ref isLeft);
        if (right != null && right.name == "Right") Release(ref isRight);
        if (up != null && up.name == "Up") Release(ref isUp);
        if (down != null && down.name == "Down") Release(ref isDown);
    }

    private static void Release(ref bool flag)
    {
        flag = false;
        GameController.stop = false;
        GameManager.Instance.AudioFireLoop(4, false);
    }

    /// <summary>Hides every marker's hint.</summary>
    public void MapIndecator()
    {
        if (map == null) return;
        var t = map.transform;
        for (int i = 0; i < t.childCount; i++) SceneObjects.Child(t.GetChild(i).gameObject, 0)?.SetActive(false);
    }

    /// <summary>The next button: on to the picnic.</summary>
    public void NEXTSCREEN()
    {
        var p = GameManager.PressedPosition();
        LoadingScene.Open(SceneTable.Picnic);
        GameManager.Instance.ButtonSound(1, 0, p);
    }
}
