using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The meal selection screen: back and next arrows page through three meals, a tap on a meal
/// stores it in <see cref="scene_Id"/> and opens the kitchen through the loading screen.
/// </summary>
public sealed class SelectionScript : MonoBehaviour
{
    /// <summary>The chosen meal: 1 a cooked meal, 2 sandwiches, 3 a cake.</summary>
    public static int scene_Id = 1;

    /// <summary>The scene every choice leads to.</summary>
    public const int Kitchen = SceneTable.Kitchen;

    public AdsScript? ads_Script;
    public List<GameObject> select_Items = new();
    public GameObject? next_Btn;
    public GameObject? back_Btn;
    public GameObject? select;
    public int counter;

    [StaticReset]
    internal static void ResetStatics() => scene_Id = 1;

    /// <summary>The next arrow (true) or the back arrow (false).</summary>
    public void Selection(bool isTrue)
    {
        if (isTrue) { if (counter <= 1) counter++; }
        else if (counter > 0) counter--;
        SetInteractable(next_Btn, true);
        SetInteractable(back_Btn, true);
        select = EventSystem.current.currentSelectedGameObject;
        Pulse(select, 1.1f, 0.15f, null);
        if (counter == 2) SetInteractable(next_Btn, false);
        else if (counter == 0) SetInteractable(back_Btn, false);
        foreach (var page in select_Items) page?.SetActive(false);
        if (counter >= 0 && counter < select_Items.Count) select_Items[counter]?.SetActive(true);
        GameManager.Instance.ButtonSound(1, 0, WorldPosition(select));
        Debug.Log("counter " + counter);
    }

    /// <summary>A meal button: remembers the meal and leaves for the kitchen once the button has bounced.</summary>
    public void SceneLoad(int scene)
    {
        ads_Script?.ClearBanner();
        scene_Id = scene;
        // The target is set at the tap; the loading screen opens once the button has bounced.
        LoadingScene.sceneIndex = Kitchen;
        select = EventSystem.current.currentSelectedGameObject;
        Pulse(select, 1.05f, 0.1f, () => LoadingScene.Open(LoadingScene.sceneIndex));
        GameManager.Instance.ButtonSound(1, 0, GameManager.PressedPosition());
    }

    /// <summary>Grows the pressed button a little and sets it back; then runs the follow-up.</summary>
    private static void Pulse(GameObject? button, float scale, float seconds, Action? then)
    {
        if (button == null)
        {
            then?.Invoke();
            return;
        }
        var t = button.transform;
        t.DOScale(new Vector3(scale, scale, 1f), seconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            t.localScale = Vector3.One;
            then?.Invoke();
        });
    }

    private static void SetInteractable(GameObject? go, bool on)
    {
        var b = go?.GetComponent<Button>();
        if (b != null) b.interactable = on;
    }

    private static Vector2 WorldPosition(GameObject? go)
    {
        if (go == null) return Vector2.Zero;
        var p = go.transform.position;
        return new Vector2(p.X, p.Y);
    }
}
