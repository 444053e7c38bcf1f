using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The picture of the day (scene 14). After the picture screens the child decorates the picture
/// category by category: a choice in a category's panel shows at once on the picture and unlocks
/// the next category's button. After the last category, home and replay appear (and the save
/// button, which keeps the picture as a file). Everything here is a UI button; the hand shows the
/// next thing to press.
/// </summary>
public sealed class Decoration : MonoBehaviour
{
    /// <summary>The next button of the picture screens.</summary>
    public GameObject? next_Btn;
    public GameObject? home_Btn, Reply_Btn;
    /// <summary>One option panel per category, as its children.</summary>
    public GameObject? content;
    /// <summary>The category buttons; button k + 1 opens once a choice in category k is made.</summary>
    public Button[] buttons = Array.Empty<Button>();
    /// <summary>0 and 1 the picture screens; 2 to 4 together the decoration view.</summary>
    public GameObject[] screens = Array.Empty<GameObject>();
    /// <summary>The decorated parts, one per category; item 0 is made of several parts.</summary>
    public List<GameObject> items = new();
    public int screen_Id;
    public bool isActive;

    /// <summary>The button inside the second screen that leads on to the decoration view.</summary>
    public GameObject? paint_Btn;
    /// <summary>The save button of the finished picture, shown with home and replay; null for none.</summary>
    public GameObject? save_Btn;
    /// <summary>The ring that marks the open category.</summary>
    public GameObject? ring;
    /// <summary>The decorated picture, what a save keeps.</summary>
    public RectTransform? picture;
    /// <summary>The camera flash over the whole screen, clear until a picture is saved.</summary>
    public Image? flash;
    /// <summary>The file the last save wrote, or null.</summary>
    public string? savedFile;

    /// <summary>How a category button looks before it opens.</summary>
    public static readonly Color Locked = new(0.55f, 0.55f, 0.6f, 0.55f);

    private static readonly Vector2 FeedbackAt = new(1, 1);

    public override void Start()
    {
        screen_Id = 0;
        isActive = true;
        GameController.stop = false;
        for (int i = 0; i < buttons.Length; i++) ShowLock(i);
        HandOn(next_Btn);
    }

    /// <summary>Opens the option panel of category <paramref name="id"/>.</summary>
    public void SeletButtons(int id)
    {
        if (content == null || id < 0 || id >= content.transform.childCount)
        {
            Debug.LogWarning($"Decoration: no option panel {id}; the press is ignored");
            return;
        }
        var t = content.transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
        t.GetChild(id).gameObject.SetActive(true);
        MarkOpen(id);
        GameManager.Instance.ButtonSound(4, 1, GameManager.PressedPosition());
        HandOn(FirstOption(id));
    }

    /// <summary>Puts the pressed option of category <paramref name="id"/> on the picture.</summary>
    public void ItemsReplace(int id)
    {
        if (id < 0 || id >= items.Count || items[id] == null)
        {
            Debug.LogWarning($"Decoration: no category {id}; the choice is ignored");
            return;
        }
        var pressed = EventSystem.current.currentSelectedGameObject;
        var item = items[id];
        item.SetActive(true);
        var own = pressed != null ? pressed.GetComponent<Image>()?.sprite : null;
        if (id == 1)
        {
            var look = SceneObjects.Child(pressed, 0)?.GetComponent<Image>()?.sprite;
            if (look != null) SceneObjects.SetSprite(item, look);
        }
        else if (id == 0)
        {
            var parts = item.transform;
            for (int i = 0; i < parts.childCount; i++)
                if (own != null) SceneObjects.SetSprite(parts.GetChild(i).gameObject, own);
        }
        else if (own != null) SceneObjects.SetSprite(item, own);

        var gm = GameManager.Instance;
        if (id <= 4)
        {
            if (id + 1 < buttons.Length && buttons[id + 1] != null)
            {
                buttons[id + 1].interactable = true;
                ShowLock(id + 1);
                HandOn(buttons[id + 1].gameObject);
            }
            gm.SoundPartilce(true, FeedbackAt);
        }
        if (id >= 5 && isActive)
        {
            isActive = false;
            home_Btn?.SetActive(true);
            Reply_Btn?.SetActive(true);
            save_Btn?.SetActive(true);
            gm.SoundPartilce(false, FeedbackAt);
            HandOn(home_Btn);
        }
        gm.SoundPartilce(true, FeedbackAt);
    }

    /// <summary>The next button: screen 0 to screen 1, then screen 1 to the decoration view.</summary>
    public void NEXTSCREEN1()
    {
        GameController.stop = false;
        next_Btn?.SetActive(false);
        if (screen_Id == 0)
        {
            Show(0, false);
            Show(1, true);
            screen_Id = 1;
            HandOn(paint_Btn);
        }
        else if (screen_Id == 1)
        {
            Show(1, false);
            Show(2, true);
            Show(3, true);
            Show(4, true);
            screen_Id = 0;
            MarkOpen(OpenPanel());
            HandOn(FirstOption(OpenPanel()));
        }
        GameManager.Instance.ButtonSound(1, 0, GameManager.PressedPosition());
    }

    /// <summary>Home (true) to the main menu, or replay (false) to the meal choice: a new day begins.</summary>
    public void HomeAndReplyButton(bool isTrue)
    {
        ParkMap.NewDay();
        LoadingScene.Open(isTrue ? SceneTable.Menu : SceneTable.Selection);
        GameManager.Instance.ButtonSound(4, 1, GameManager.PressedPosition());
        GameManager.Instance.IndicatorMove(Vector2.Zero, Vector3.Zero, false);
    }

    /// <summary>The save button: the picture goes into the pictures folder, with a camera flash when it really went.</summary>
    public void SavePicture()
    {
        GameManager.Instance.ButtonSound(1, 0, GameManager.PressedPosition());
        if (picture == null) return;
        // The hand is not part of the picture.
        GameManager.Instance.IndicatorMove(Vector2.Zero, Vector3.Zero, false);
        savedFile = PictureSaver.Save(picture);
        HandOn(home_Btn);
        if (savedFile == null || flash == null) return;
        flash.DOKill();
        flash.color = new Color(1f, 1f, 1f, 0.9f);
        flash.DOFade(0f, 0.45f);
        GameManager.Instance.OtherSound(0);
    }

    // ----- looks -----

    private void Show(int screen, bool on)
    {
        if (screen < screens.Length && screens[screen] != null) screens[screen].SetActive(on);
    }

    private void ShowLock(int i)
    {
        if (i >= buttons.Length || buttons[i] == null) return;
        var look = buttons[i].interactable ? Color.white : Locked;
        var img = buttons[i].GetComponent<Image>();
        if (img != null) img.color = look;
        var icon = SceneObjects.Child(buttons[i].gameObject, 0)?.GetComponent<Image>();
        if (icon != null) icon.color = look;
    }

    private int OpenPanel()
    {
        if (content == null) return -1;
        var t = content.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.activeSelf) return i;
        return -1;
    }

    private void MarkOpen(int id)
    {
        if (ring == null || id < 0 || id >= buttons.Length || buttons[id] == null) return;
        ring.transform.position = buttons[id].transform.position;
        ring.SetActive(true);
    }

    /// <summary>The first option button of a panel.</summary>
    private GameObject? FirstOption(int id)
    {
        if (content == null || id < 0 || id >= content.transform.childCount) return null;
        var panel = content.transform.GetChild(id);
        for (int i = 0; i < panel.childCount; i++)
            if (panel.GetChild(i).GetComponent<Button>() != null) return panel.GetChild(i).gameObject;
        return null;
    }

    /// <summary>The pointing hand on a button (hidden when there is none).</summary>
    private static void HandOn(GameObject? button)
    {
        if (button == null || !button.activeInHierarchy)
        {
            GameManager.Instance.IndicatorMove(Vector2.Zero, Vector3.Zero, false);
            return;
        }
        ItemComponent.PointAt(button);
    }
}
