using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The house and the van, in two forms chosen by the scene index. Scene 4 (loading): the door is
/// tapped, the family leaves, the van arrives, its door opens and five picnic things go in, then it
/// drives away. Every other scene (unloading, 6): the van arrives and leaves again, the five things
/// are laid out on the picnic spot, and the next button steps through the meal screens to the park.
/// </summary>
public sealed class HouseScript : DragController
{
    /// <summary>A held "Pipe" moves inside its clamped area.</summary>
    public HouseScript() => clampedName = "Pipe";

    public GameObject? next_Btn;
    /// <summary>Unloading form: 0 the unloading screen, 1–3 the meal screens by meal.</summary>
    public GameObject[] screens = Array.Empty<GameObject>();
    /// <summary>Scene 4: the house door (child 0 shows it open). Unloading: the arriving van (child 0 animated).</summary>
    public GameObject? house_door;
    /// <summary>Scene 4: the family that leaves the house.</summary>
    public GameObject? chars;
    public GameObject? van_Door;
    /// <summary>Scene 4: the van (child 0 animated, 1 open, 2 and 3 the load) and drop target. Unloading: the drop zone.</summary>
    public GameObject? van;
    /// <summary>Unloading form: the finished meals, one per meal.</summary>
    public List<GameObject> cooked_items = new();
    /// <summary>The five things to carry, taken in list order.</summary>
    public List<GameObject> road_chrs = new();
    /// <summary>Unloading form: the five placed pictures.</summary>
    public List<GameObject> mat_Chrs = new();
    /// <summary>Unloading form: the family, out of the van once it has gone, eating once the meal is served.</summary>
    public GameObject? family;

    /// <summary>The family eats: each of them bobs as they munch, and the munching sound plays.</summary>
    private void FamilyEats()
    {
        if (family == null) return;
        var t = family.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            var size = child.localScale;
            child.DOScale(new Vector3(size.X * 1.06f, size.Y * 0.94f, size.Z), 0.22f).SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo).SetDelay(i * 0.11f);
        }
        GameManager.Instance.OtherSound(6);
    }
    public int screen_Id;

    private static readonly Vector3 Down = new(0, 0, 180);

    /// <summary>Scene 4: the family waits just inside the door, small, and walks out from there to the lawn's edge.</summary>
    public static readonly Vector3 FamilyAtDoor = new(-1.63f, -0.195f, 0), FamilyGone = new(10.5f, -1.2f, 0);
    /// <summary>Scene 4: the family's size at the door; it grows to full size on its way out.</summary>
    public static readonly Vector3 FamilyAtDoorSize = new(0.7f, 0.7f, 1f);

    /// <summary>Scene 4, in the street's space: the van waits off screen left, stops at the house door, and leaves right.</summary>
    public static readonly Vector3 VanWaiting = new(-14f, -0.25f, 0), VanAtDoor = new(-1.78f, -0.25f, 0), VanGone = new(12f, -0.25f, 0);

    /// <summary>The picnic: the van waits off screen left, stops on the grass, and leaves right.</summary>
    public static readonly Vector3 PicnicVanWaiting = new(-14f, 0.77f, 0), PicnicVanStop = new(0.67f, 0.77f, 0), PicnicVanGone = new(12f, 0.77f, 0);

    /// <summary>The picnic: where the first thing lies once the van has left it (the hand shows it there).</summary>
    public static readonly Vector3 FirstThingUnloaded = new(-1.47f, -1.84f, 0);

    /// <summary>The picnic's meal screens: where the plate to tap lies for each meal, under the hand's fingertip.</summary>
    public static Vector2 PlateHand(int meal) =>
        meal switch { 1 => new Vector2(4.3f, -2.74f), 2 => new Vector2(-2.51f, 0.03f), _ => new Vector2(-3.308f, 0.026f) };

    /// <summary>The picnic: where the served meal lies on the blanket for each meal, under the hand's fingertip.</summary>
    public static Vector2 ServedHand(int meal) =>
        meal switch { 1 => new Vector2(2f, -3.36f), 2 => new Vector2(2.69f, -3.33f), _ => new Vector2(3.86f, -3.23f) };

    private bool Loading => SceneManager.GetActiveScene().buildIndex == SceneTable.VanLoading;

    private static void HandAt(Vector2 p) => GameManager.Instance.IndicatorMove(p, Down, true);
    private static void HandAt(Vector3 p) => HandAt(new Vector2(p.X, p.Y));
    private static void HandAt(GameObject o) => ItemComponent.PointAt(o);
    private static void HandHidden() => GameManager.Instance.IndicatorMove(Vector2.Zero, Down, false);

    public override void Start()
    {
        screen_Id = 0;
        if (Loading)
        {
            HandAt(new Vector2(0.12f, -0.29f));
            return;
        }
        if (house_door == null) return;
        DriveUp(house_door, PicnicVanStop, new Vector2(0.2f, -0.05f));
    }

    /// <summary>A van drives to its stop with the engine running; there it stops bouncing, its door opens to the finger and the hand shows it.</summary>
    private void DriveUp(GameObject vehicle, Vector3 stop, Vector2 hand)
    {
        var gm = GameManager.Instance;
        gm.AudioSourceLoop(3, true);
        vehicle.transform.DOLocalMove(stop, 2f).SetEase(Ease.Linear).OnComplete(() =>
        {
            gm.AudioSourceLoop(3, false);
            SceneObjects.EnableCollider(van_Door);
            SceneObjects.SetAnimation(SceneObjects.Child(vehicle, 0), false);
            HandAt(hand);
        });
    }

    // ----- touch-begin: the house door, the van door, the items (independent tests) -----

    protected override void TouchBegan()
    {
        if (Hit(house_door)) TapHouseDoor();
        if (Hit(van_Door)) TapVanDoor();
        if (road_chrs.Count == 0) return;
        var item = FirstHit(road_chrs);
        if (item == null || van == null) return;
        CommonDownMethod(item, van, Vector3.Zero, new Vector2(1.1f, 1.1f));
        if (Loading) HandAt(new Vector2(-2.26f, -1.08f));
        else if (GameController.Counter < mat_Chrs.Count) HandAt(mat_Chrs[GameController.Counter]);
    }

    private void TapHouseDoor()
    {
        var gm = GameManager.Instance;
        var d = house_door!;
        gm.ButtonSound(7, 0, new Vector2(location.X, location.Y));
        DisableCollider(d);
        SceneObjects.ShowSprite(d, false);
        SceneObjects.Child(d, 0)?.SetActive(true);
        if (chars == null) return;
        // The family comes out of the open door and walks off along the lawn (rather than back in).
        chars.SetActive(true);
        chars.transform.localPosition = FamilyAtDoor;
        chars.transform.localScale = FamilyAtDoorSize;
        chars.transform.DOLocalMove(FamilyGone, 3f).SetEase(Ease.Linear);
        HandHidden();
        chars.transform.DOScale(Vector3.One, 3f).SetEase(Ease.Linear).OnComplete(() =>
        {
            chars.SetActive(false);
            ShowItems();
            if (van == null) return;
            DriveUp(van, VanAtDoor, new Vector2(-2.26f, -1.08f));
        });
    }

    private void TapVanDoor()
    {
        var gm = GameManager.Instance;
        var d = van_Door!;
        gm.ButtonSound(7, 0, new Vector2(location.X, location.Y));
        SceneObjects.ShowSprite(d, false);
        if (road_chrs.Count > 0) SceneObjects.EnableCollider(road_chrs[0]);
        DisableCollider(d);
        if (Loading)
        {
            SceneObjects.Child(van, 1)?.SetActive(true);
            if (road_chrs.Count > 0) HandAt(road_chrs[0]);
            return;
        }
        if (house_door == null) return;
        var vehicle = house_door;
        vehicle.transform.DOLocalMove(PicnicVanStop, 1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            SceneObjects.ShowSprite(d, true);
            ShowItems();
            family?.SetActive(true);
            gm.AudioSourceLoop(3, true);
            SceneObjects.SetAnimation(SceneObjects.Child(vehicle, 0), true);
            vehicle.transform.DOLocalMove(PicnicVanGone, 2f).SetEase(Ease.Linear).OnComplete(() =>
            {
                gm.AudioSourceLoop(3, false);
                int next = GameController.Counter;
                if (next < road_chrs.Count) SceneObjects.EnableCollider(road_chrs[next]);
                // A quick child may already have laid out the first thing: the hand shows the next one then.
                // Held already as the van leaves, the first thing is shown its place, not the spot it came from.
                if (next == 0 && GameController.stop && selectedItem == road_chrs[0] && mat_Chrs.Count > 0) HandAt(mat_Chrs[0]);
                else if (next == 0) HandAt(FirstThingUnloaded);
                else if (next < road_chrs.Count && !GameController.stop) HandAt(road_chrs[next]);
            });
        });
        HandHidden();
    }

    private void ShowItems()
    {
        if (road_chrs.Count > 0) road_chrs[0].transform.parent?.gameObject.SetActive(true);
    }

    // ----- drops -----

    protected override bool TryDrop(GameObject item)
    {
        if (!road_chrs.Contains(item) || !Overlaps(item, van)) return false;
        Drop(item);
        return true;
    }

    // The drop's reaction, apart from the test: its completions capture the item, and that capture
    // must be paid only on a drop, not on every step of a drag.
    private void Drop(GameObject item)
    {
        selectedItem = null;
        DragCollision(item, van!, false);
        GameManager.Instance.OtherSound(2);
        if (Loading)
        {
            item.transform.DOLocalMove(new Vector3(-3.13f, -0.51f, 0), 0.5f).OnComplete(() =>
                item.transform.DOScale(new Vector3(0.5f, 0.5f, item.transform.localScale.Z), 1f).OnComplete(() => LoadedStep(item)));
        }
        else
        {
            int at = GameController.Counter;
            var to = at < mat_Chrs.Count ? mat_Chrs[at].transform.position : item.transform.position;
            item.transform.DOMove(to, 0.5f).OnComplete(() => PlacedStep(item));
        }
    }

    /// <summary>Scene 4: an item is in the van; after the fifth the van closes and drives off.</summary>
    private void LoadedStep(GameObject item)
    {
        var gm = GameManager.Instance;
        item.SetActive(false);
        if (GameController.Counter == 0) SceneObjects.Child(van, 2)?.SetActive(true);
        if (GameController.Counter == 3) SceneObjects.Child(van, 3)?.SetActive(true);
        if (GameController.Counter == 4)
        {
            GameController.Counter = 0;
            SceneObjects.ShowSprite(van_Door, true);
            if (van == null) return;
            van.transform.DOLocalMove(VanAtDoor, 1f).SetEase(Ease.Linear).OnComplete(() =>
            {
                gm.AudioSourceLoop(3, true);
                gm.SoundPartilce(false, Vector2.Zero);
                SceneObjects.SetAnimation(SceneObjects.Child(van, 0), true);
                van.transform.DOLocalMove(VanGone, 2f).SetEase(Ease.Linear).OnComplete(() =>
                {
                    gm.AudioSourceLoop(3, false);
                    next_Btn?.SetActive(true);
                });
            });
            return;
        }
        NextItem();
    }

    /// <summary>Unloading form: an item is in its place; after the fifth the next button shows.</summary>
    private void PlacedStep(GameObject item)
    {
        item.SetActive(false);
        int at = GameController.Counter;
        if (at < mat_Chrs.Count) mat_Chrs[at].SetActive(true);
        if (at == 4)
        {
            GameController.Counter = 0;
            next_Btn?.SetActive(true);
            GameManager.Instance.SoundPartilce(false, Vector2.Zero);
            return;
        }
        NextItem();
    }

    /// <summary>The counter steps on and the next item becomes the one to take.</summary>
    private void NextItem()
    {
        GameController.Counter++;
        GameManager.Instance.SoundPartilce(true, Vector2.Zero);
        if (GameController.Counter >= road_chrs.Count) return;
        ItemComponent.OpenNext(road_chrs[GameController.Counter]);
    }

    // ----- next buttons -----

    /// <summary>Scene 4's next button: on to the driving map.</summary>
    public void NEXTSCREEN()
    {
        var p = GameManager.PressedPosition();
        GameManager.showAds = true;
        GameController.stop = false;
        LoadingScene.Open(SceneTable.Driving);
        GameManager.Instance.ButtonSound(1, 0, p);
    }

    /// <summary>The unloading scene's way on: the meal screen, back to the picnic with the meal, then the park.</summary>
    public void NEXTSCREEN1()
    {
        var p = GameManager.PressedPosition();
        var gm = GameManager.Instance;
        int meal = SelectionScript.scene_Id;
        GameManager.showAds = true;
        GameController.stop = false;
        next_Btn?.SetActive(false);
        switch (screen_Id)
        {
            case 0:
                Screen(0)?.SetActive(false);
                Screen(meal)?.SetActive(true);
                if (meal == 1) gm.AudioSourceLoop(5, true);
                HandAt(PlateHand(meal));
                screen_Id = 1;
                break;
            case 1:
                // The pan's popping belongs to the meal screen; it must not follow the child to the park.
                if (meal == 1) gm.AudioSourceLoop(5, false);
                Screen(0)?.SetActive(true);
                Screen(meal)?.SetActive(false);
                if (mat_Chrs.Count > 0) mat_Chrs[0].SetActive(false);
                if (meal >= 1 && meal <= cooked_items.Count) cooked_items[meal - 1].SetActive(true);
                FamilyEats();
                HandAt(ServedHand(meal));
                screen_Id = 2;
                break;
            case 2:
                HandHidden();
                LoadingScene.Open(SceneTable.Park);
                screen_Id = 0;
                break;
        }
        gm.ButtonSound(1, 0, p);
    }

    private GameObject? Screen(int i) => i >= 0 && i < screens.Length ? screens[i] : null;
}
