using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// A station played over several screens: one screen shows at a time, the hand rests on the
/// screen's first item, and the station's one next button leads to the following screen; after
/// the last screen it leaves the way every activity does (<see cref="AdsScript.SceneLoad"/>).
/// </summary>
public sealed class StationScreens : MonoBehaviour
{
    /// <summary>The screens, in the order they are played.</summary>
    public List<GameObject> screens = new();
    /// <summary>The first item of each screen (its collider opens with the screen).</summary>
    public List<GameObject?> firstItems = new();
    /// <summary>The next button that the last step of each screen shows.</summary>
    public GameObject? next_Btn;
    /// <summary>The scene's set-up, whose next-button handler leaves the station.</summary>
    public AdsScript? ads;

    /// <summary>The screen showing now.</summary>
    public int shown { get; private set; }

    public override void Start() => Show(0);

    /// <summary>The next button's handler: the following screen, or away after the last.</summary>
    public void NEXTSCREEN()
    {
        if (next_Btn != null) next_Btn.SetActive(false);
        if (shown + 1 >= screens.Count)
        {
            if (ads != null) ads.SceneLoad(true);
            else Debug.LogWarning("the station has no set-up to leave through", this);
            return;
        }
        GameManager.Instance.ButtonSound(1, 0, GameManager.PressedPosition());
        Show(shown + 1);
    }

    private void Show(int index)
    {
        shown = index;
        for (int i = 0; i < screens.Count; i++) screens[i].SetActive(i == index);
        var first = index < firstItems.Count ? firstItems[index] : null;
        ItemComponent.OpenNext(first);
    }
}
