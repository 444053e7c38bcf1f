using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The kitchen (scene 3). Screen 0: the child packs the basket with the chosen meal's ingredients,
/// opening the fridge and a cupboard on the way. Screen 1: nine household items go onto their
/// outlines, the safe opening half-way; then the outlines fly into the bag and the next button
/// leads to the van.
/// </summary>
public sealed class Kitchen : DragController
{
    /// <summary>A held "Pipe" moves inside its clamped area.</summary>
    public Kitchen() => clampedName = "Pipe";

    public GameObject? next_Btn;
    /// <summary>0 the kitchen screen (child 1: the open fridge), 1 the room (child 1: the open safe, child 2: its inner door).</summary>
    public GameObject[] screens = Array.Empty<GameObject>();
    /// <summary>The cupboard of the food and sandwich meals.</summary>
    public GameObject? door;
    /// <summary>The cupboard of the cake meal.</summary>
    public GameObject? door1;
    public GameObject? fridge_Door;
    public GameObject? safe_Door;
    public List<GameObject> food_Items = new();
    public List<GameObject> sanwich_Items = new();
    public List<GameObject> cake_Items = new();
    public GameObject? basket_Col;
    public List<GameObject> rooms_Items = new();
    /// <summary>The outlines, in the order and with the names of <see cref="rooms_Items"/>.</summary>
    public List<GameObject> rooms_Items_Col = new();
    /// <summary>The door tapped last.</summary>
    public GameObject? Elmari_door;
    public GameObject? bar;
    public GameObject? bag;
    public int screen_Id;

    private static readonly Vector2 HiddenHand = new(0f, 0.5f);

    /// <summary>The basket waits below the counter and rises onto it as the kitchen opens (in the counter's space).</summary>
    public static readonly Vector3 BasketBelowCounter = new(-0.43f, -7.5f, 0), BasketOnCounter = new(-0.43f, -2.49f, 0);
    /// <summary>The room's plank: below the view, and in view while the household items stand on it.</summary>
    public static readonly Vector3 BarHidden = new(0.35f, -5.15f, 0), BarShown = new(0.35f, -2.93f, 0);
    /// <summary>The bag waits off screen left and comes in once every household item is in place.</summary>
    public static readonly Vector3 BagOffScreen = new(-10.8f, -2.91f, 0), BagIn = new(-5.88f, -2.91f, 0);

    public override void Start()
    {
        var list = MealItems(SelectionScript.scene_Id);
        if (list is { Count: > 0 } && list[0].transform.parent != null) list[0].transform.parent!.gameObject.SetActive(true);
        if (basket_Col != null) basket_Col.transform.DOLocalMove(BasketOnCounter, 0.6f);
        Debug.Log("SelectionScript.scene_Id " + SelectionScript.scene_Id);
    }

    /// <summary>The ingredient list of a meal, or null for an unknown meal.</summary>
    private List<GameObject>? MealItems(int meal) => meal switch
    {
        1 => food_Items,
        2 => sanwich_Items,
        3 => cake_Items,
        _ => null,
    };

    // ----- touch-begin: doors, ingredients, household items (independent tests) -----

    protected override void TouchBegan()
    {
        TapDoors();
        PickIngredient();
        PickHouseholdItem();
    }

    private void TapDoors()
    {
        if (Hit(door))
            OpenDoor(door!, () => door!.transform.DORotate(new Vector3(0, 180, 0), 1f).SetEase(Ease.Linear).OnComplete(() =>
            {
                if (SelectionScript.scene_Id == 2) SceneObjects.EnableColliders(sanwich_Items, 4, 4);
                else if (SelectionScript.scene_Id == 1) SceneObjects.EnableColliders(food_Items, 4, 5);
            }));

        if (Hit(door1))
            OpenDoor(door1!, () => door1!.transform.DORotate(new Vector3(0, 180, 0), 1f).SetEase(Ease.Linear).OnComplete(() =>
            {
                SceneObjects.EnableColliders(cake_Items, 4, 5);
                SceneObjects.SetAnimations(cake_Items, 4, 5);
            }));

        if (Hit(fridge_Door))
        {
            DisableCollider(door1);
            OpenDoor(fridge_Door!, () => fridge_Door!.transform.DORotate(new Vector3(0, 100, 0), 0.8f).SetEase(Ease.Linear).OnComplete(() =>
            {
                fridge_Door!.SetActive(false);
                ScreenChild(0, 1)?.SetActive(true);
                var list = MealItems(SelectionScript.scene_Id);
                if (list != null) SceneObjects.EnableColliders(list, 2, 3);
            }));
        }

        if (Hit(safe_Door))
            OpenDoor(safe_Door!, () =>
            {
                safe_Door!.transform.DORotate(new Vector3(0, 100, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() =>
                {
                    safe_Door!.SetActive(false);
                    ScreenChild(1, 1)?.SetActive(true);
                    ScreenChild(1, 2)?.SetActive(false);
                    SceneObjects.EnableColliders(rooms_Items, 0, 4);
                });
                ScreenChild(1, 2)?.transform.DORotate(new Vector3(0, 100, 0), 0.8f);
            });
    }

    /// <summary>A door tap: remembered, knocked, its collider off, its swing started, the hand hidden.</summary>
    private void OpenDoor(GameObject d, Action swing)
    {
        Elmari_door = d;
        GameManager.Instance.ButtonSound(7, 0, Location2);
        DisableCollider(d);
        swing();
        GameManager.Instance.IndicatorMove(HiddenHand, new Vector3(0, 0, 180), false);
    }

    private void PickIngredient()
    {
        PickFrom(food_Items, keepRotation: false);
        PickFrom(sanwich_Items, keepRotation: false);
        PickFrom(cake_Items, keepRotation: true);
    }

    private void PickFrom(List<GameObject> list, bool keepRotation)
    {
        if (list.Count == 0 || basket_Col == null) return;
        var item = FirstHit(list);
        if (item == null) return;
        CommonDownMethod(item, basket_Col, keepRotation ? item.transform.eulerAngles : Vector3.Zero, new Vector2(1.1f, 1.1f));
        ItemComponent.PointAt(basket_Col);
        SceneObjects.SetAnimation(item, false);
    }

    private void PickHouseholdItem()
    {
        for (int i = 0; i < rooms_Items.Count && i < rooms_Items_Col.Count; i++)
        {
            var item = rooms_Items[i];
            if (!Hit(item) || item.name != rooms_Items_Col[i].name) continue;
            CommonDownMethod(item, rooms_Items_Col[i], item.transform.eulerAngles, new Vector2(1.1f, 1.1f));
            SceneObjects.SetAnimation(item, false);
            return;
        }
    }

    // ----- drops -----

    protected override bool TryDrop(GameObject item)
    {
        if (food_Items.Contains(item)) ItemsCollection(item, basket_Col, door, 5);
        else if (sanwich_Items.Contains(item)) ItemsCollection(item, basket_Col, door, 4);
        else if (cake_Items.Contains(item)) ItemsCollection(item, basket_Col, door1, 5);
        else if (rooms_Items.Contains(item)) return PlaceOnOutline(item);
        return false;
    }

    /// <summary>The drop test and reaction for an ingredient: into the basket, then the basket step.</summary>
    public void ItemsCollection(GameObject obj, GameObject? other, GameObject? door, int target)
    {
        var col = obj.GetComponent<BoxCollider2D>();
        if (col == null || !col.enabled || other == null || selectedItem == null) return;
        if (!Overlaps(selectedItem, other)) return;
        DropIntoBasket(selectedItem, other, door, target);
    }

    // Kept apart from the drop test: the completion actions capture these values, and that capture
    // must only be paid for on a drop, not on every step of a drag.
    private void DropIntoBasket(GameObject tmp, GameObject other, GameObject? door, int target)
    {
        DragCollision(tmp, other, false);
        GameManager.Instance.OtherSound(8);
        tmp.transform.DOLocalJump(new Vector3(-1.21f, -1.19f, 0), 2f, 1, 0.5f).OnComplete(() =>
        {
            tmp.transform.localScale = new Vector3(0.6f, 0.6f, tmp.transform.localScale.Z);
            DragCollisionAfterDrop(tmp, other, true);
            tmp.transform.DOLocalMove(new Vector3(-0.44f, -3.13f, 0), 0.5f).OnComplete(() => BasketStep(tmp, other, door, target));
        });
    }

    private void BasketStep(GameObject tmp, GameObject basket, GameObject? door, int target)
    {
        var gm = GameManager.Instance;
        tmp.SetActive(false);
        if (GameController.Counter == 1)
        {
            SceneObjects.EnableCollider(fridge_Door);
            gm.IndicatorMove(new Vector2(4.38f, -0.22f), new Vector3(0, 0, -90), true);
        }
        if (GameController.Counter == 3)
        {
            if (fridge_Door != null)
            {
                fridge_Door.transform.eulerAngles = Vector3.Zero;
                fridge_Door.SetActive(true);
            }
            ScreenChild(0, 1)?.SetActive(false);
            SceneObjects.EnableCollider(door);
            if (SelectionScript.scene_Id == 3) gm.IndicatorMove(new Vector2(0.05f, 2.4f), new Vector3(0, 0, 90), true);
            else gm.IndicatorMove(new Vector2(-3.02f, -1.24f), new Vector3(0, 0, -90), true);
        }
        if (GameController.Counter < target)
        {
            GameController.Counter++;
            var p = basket.transform.position;
            gm.SoundPartilce(true, new Vector2(p.X, p.Y));
        }
        else
        {
            if (Elmari_door != null) Elmari_door.transform.eulerAngles = Vector3.Zero;
            next_Btn?.SetActive(true);
            gm.SoundPartilce(false, Vector2.Zero);
            GameController.Counter = 0;
        }
    }

    /// <summary>A household item dropped on the outline of its own name jumps onto it.</summary>
    private bool PlaceOnOutline(GameObject item)
    {
        GameObject? outline = null;
        for (int i = 0; i < rooms_Items_Col.Count; i++)
            if (rooms_Items_Col[i].name == item.name) { outline = rooms_Items_Col[i]; break; }
        if (outline == null || !Overlaps(item, outline)) return false;
        DropOnOutline(item, outline);
        return true;
    }

    // Apart from the test for the same reason as DropIntoBasket: the completion's capture is paid only on a drop.
    private void DropOnOutline(GameObject tmp, GameObject outline)
    {
        DragCollision(tmp, outline, true);
        GameManager.Instance.OtherSound(2);
        tmp.transform.DOLocalJump(outline.transform.position, 1f, 1, 0.3f).OnComplete(() => PlacedStep(tmp, outline));
    }

    private void PlacedStep(GameObject tmp, GameObject outline)
    {
        var gm = GameManager.Instance;
        tmp.SetActive(false);
        DragCollisionAfterDrop(tmp, outline, false);
        SceneObjects.SetAlpha(outline, 1f);
        if (GameController.Counter == 3)
        {
            SceneObjects.EnableCollider(safe_Door);
            gm.IndicatorMove(new Vector2(-4.88f, -0.88f), new Vector3(0, 0, 180), true);
        }
        if (GameController.Counter == 8)
        {
            GameController.Counter = 0;
            if (safe_Door != null)
            {
                safe_Door.transform.eulerAngles = Vector3.Zero;
                safe_Door.SetActive(true);
            }
            var inner = ScreenChild(1, 2);
            if (inner != null)
            {
                inner.transform.eulerAngles = Vector3.Zero;
                inner.SetActive(true);
            }
            ScreenChild(1, 1)?.SetActive(false);
            gm.SoundPartilce(true, Vector2.Zero);
            if (bag != null)
            {
                bag.transform.DOLocalMove(BagIn, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
                    bag.transform.DOLocalMove(BagIn, 1f).SetEase(Ease.Linear).OnComplete(() => MenuItems(0)));
            }
        }
        else
        {
            GameController.Counter++;
            var p = outline.transform.position;
            gm.SoundPartilce(true, new Vector2(p.X, p.Y));
        }
        Debug.Log("GameController.Counter " + GameController.Counter);
    }

    /// <summary>Sends outline id into the bag, then the next one; after the ninth the next button shows.</summary>
    public void MenuItems(int id)
    {
        if (bag == null) return;
        var gm = GameManager.Instance;
        if (id < 9 && id < rooms_Items_Col.Count)
        {
            var outline = rooms_Items_Col[id].transform;
            var b = bag.transform.position;
            outline.DOJump(new Vector3(b.X, b.Y + 0.5f, 0), 2f, 1, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
                outline.DOMove(bag.transform.position, 0.3f).SetEase(Ease.Linear).OnComplete(() =>
                {
                    MenuItems(id + 1);
                    var p = bag.transform.position;
                    gm.SoundPartilce(true, new Vector2(p.X, p.Y));
                }));
        }
        else
        {
            next_Btn?.SetActive(true);
            gm.SoundPartilce(false, Vector2.Zero);
            bar?.transform.DOLocalMove(BarHidden, 0.5f).SetEase(Ease.Linear);
        }
    }

    /// <summary>The next button: from the kitchen to the room, from the room to the van.</summary>
    public void NEXTSCREEN()
    {
        var p = GameManager.PressedPosition();
        GameController.stop = false;
        next_Btn?.SetActive(false);
        if (screen_Id == 1)
        {
            LoadingScene.Open(SceneTable.VanLoading);
            screen_Id = 0;
        }
        else if (screen_Id == 0)
        {
            if (screens.Length > 1)
            {
                screens[0].SetActive(false);
                screens[1].SetActive(true);
            }
            bar?.transform.DOLocalMove(BarShown, 0.5f).SetEase(Ease.Linear);
            screen_Id = 1;
        }
        GameManager.Instance.ButtonSound(1, 0, p);
    }

    // ----- release: the pipe's extras, then the frame's put-back -----

    protected override void BeforeRestore(GameObject item)
    {
        if (item.name != "Pipe") return;
        var t = item.transform;
        if (t.childCount > 0) t.GetChild(0).gameObject.SetActive(false);
        if (t.childCount > 1) DisableCollider(t.GetChild(1).gameObject);
        GameManager.Instance.AudioSourceLoop(4, false);
    }

    // ----- small helpers -----

    private Vector2 Location2 => new(location.X, location.Y);

    private GameObject? ScreenChild(int screen, int child) =>
        screen < screens.Length ? SceneObjects.Child(screens[screen], child) : null;
}
