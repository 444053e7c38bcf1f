using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The rate-the-app popup. A visit counter decides at scene start whether it is offered; it
/// dims the screen, pauses the game and raises <see cref="GameController.isRate_US"/> to false
/// while it shows. Rating remembers "IsWeRated" so it is never offered again.
/// </summary>
public sealed class RateUsScript : MonoBehaviour
{
    public const string IsWeRated = "IsWeRated";

    public static RateUsScript? instance;
    /// <summary>The application id of this game in the store.</summary>
    public string rateUsLink = "";
    public Image? blackTexture;
    public GameObject? rateUsPopUp;
    public bool isCounterBased;
    public int afterHowMuchIteration = 4;
    public static int iterationCounter;

    [StaticReset]
    internal static void ResetStatics()
    {
        instance = null;
        iterationCounter = 0;
    }

    public override void Awake() => instance = this;

    public override void Start()
    {
        if (!isCounterBased) return;
        if (iterationCounter == 0) ShowRateUsPopUp();
        iterationCounter--;
        if (iterationCounter <= 0) iterationCounter = afterHowMuchIteration;
        Debug.Log("iterationCounter " + iterationCounter);
    }

    public void ShowRateUsPopUp()
    {
        if (PlayerPrefs.GetInt(IsWeRated, 0) != 0 || Application.internetReachability == NetworkReachability.NotReachable) return;
        // Without its popup the game would pause with no button to go on.
        if (blackTexture == null || rateUsPopUp == null) return;
        blackTexture.raycastTarget = true;
        blackTexture.DOColor(new Color(0f, 0f, 0f, 0.5f), 0.3f).OnComplete(() =>
        {
            if (rateUsPopUp == null) return;
            rateUsPopUp.SetActive(true);
            Time.timeScale = 0f;
            GameController.isRate_US = false;
        });
    }

    public void HideRateUs()
    {
        GameController.isRate_US = true;
        if (blackTexture != null)
        {
            blackTexture.raycastTarget = false;
            blackTexture.DOColor(new Color(1f, 1f, 1f, 0f), 0.3f);
        }
        rateUsPopUp?.SetActive(false);
    }

    public void rateUsButton()
    {
        Time.timeScale = 1f;
        PlayerPrefs.SetInt(IsWeRated, 1);
        PlayerPrefs.Save();
        Application.OpenURL(GameSettings.StoreLinkFor(rateUsLink));
        HideRateUs();
        GameManager.Instance.ButtonSound(4, 1, GameManager.PressedPosition());
    }

    public void WillRateUsLaterButton()
    {
        Time.timeScale = 1f;
        HideRateUs();
        GameManager.Instance.ButtonSound(0, 0, GameManager.PressedPosition());
    }
}
