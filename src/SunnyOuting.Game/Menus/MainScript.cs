using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The main menu: its four items fly in one after another, the privacy prompt is asked once,
/// the back key offers the exit panel, and the buttons lead to play, the store page, our web
/// page and the privacy policy.
/// </summary>
public sealed class MainScript : MonoBehaviour
{
    public const string PRIVACY = "PRIVACY";

    public AdsScript? ads_Script;
    public GameObject?[] Items = Array.Empty<GameObject?>();
    public Vector2[] Pos = Array.Empty<Vector2>();
    public GameObject? exit_Panel;
    public GameObject? personalize_Panel;
    public GameObject? privacy_Policy;
    /// <summary>The application id of this game in the store.</summary>
    public string rateUsLink = "";
    public string homePageLink = "";
    public string privacyPolicyLink = "";
    public bool isPrivacy;

    public override void Start()
    {
        if (!PlayerPrefs.HasKey(PRIVACY)) privacy_Policy?.SetActive(true);
        MenuItems(0);
    }

    /// <summary>Flies item id into place, then the next; after the fourth, a return from play may show an interstitial.</summary>
    public void MenuItems(int id)
    {
        if (id < 4)
        {
            // Each tween's completion starts the next call, so ids 0 to 3 run in sequence and id 4
            // falls through to the interstitial check below. A missing item or position ends the
            // chain here, without reaching that check.
            if (id >= Items.Length || id >= Pos.Length || Items[id] is not { } item) return;
            item.transform.DOLocalMove(new Vector3(Pos[id], 0f), 0.5f).SetEase(Ease.Linear).OnComplete(() => MenuItems(id + 1));
            return;
        }
        if (Application.internetReachability != NetworkReachability.NotReachable && AdsScript.is_Ads)
        {
            Debug.Log("ok");
            MobAdsNetwork.instance?.ShowInterstitial();
        }
    }

    public override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (privacy_Policy != null && privacy_Policy.activeSelf) return;
        if (personalize_Panel != null && personalize_Panel.activeSelf) return;
        if (GameManager.is_Setting || exit_Panel == null) return;
        if (ParentSettings.LockedPlay) return; // locked play offers no way out on the back key
        exit_Panel.SetActive(true);
        GameManager.Instance.ButtonclickSound(3);
        SetExitCanvasLayer(SortingLayer.Top);
    }

    public void SceneLoad(int scene)
    {
        ads_Script?.ClearBanner();
        AdsScript.is_Ads = false;
        GameManager.showAds = true;
        LoadingScene.Open(scene);
        GameManager.Instance.ButtonSound(4, 1, GameManager.PressedPosition());
    }

    public void RateUs(bool isTrue)
    {
        Application.OpenURL(isTrue ? GameSettings.StoreLinkFor(rateUsLink) : homePageLink);
        GameManager.Instance.ButtonSound(4, 0, GameManager.PressedPosition());
    }

    public void PrivacyPolicy(bool isTrue)
    {
        if (isTrue) privacy_Policy?.SetActive(true);
        else
        {
            Application.OpenURL(privacyPolicyLink);
            PlayerPrefs.SetInt(string.Format("{0}", PRIVACY), 1);
            PlayerPrefs.Save();
        }
        GameManager.Instance.ButtonSound(4, 1, GameManager.PressedPosition());
    }

    public void PrivacyOk()
    {
        // The tick is the privacy answer only: whether ads may be personalised is the consent
        // panel's question, and no ad is requested before it is answered.
        if (!PlayerPrefs.HasKey(PRIVACY))
        {
            PlayerPrefs.SetInt(string.Format("{0}", PRIVACY), 1);
            PlayerPrefs.Save();
        }
        privacy_Policy?.SetActive(false);
        GameManager.Instance.ButtonSound(4, 1, GameManager.PressedPosition());
    }

    public void ExitGame(bool is_Active)
    {
        if (is_Active) Application.Quit();
        else
        {
            exit_Panel?.SetActive(false);
            SetExitCanvasLayer(SortingLayer.Mold);
        }
        GameManager.Instance.ButtonSound(4, 1, GameManager.PressedPosition());
    }

    /// <summary>
    /// Moves the canvas that holds the exit panel between layers: Update lifts it to Top and
    /// ExitGame(false) puts it back on Mold. Without a parent canvas nothing changes.
    /// </summary>
    private void SetExitCanvasLayer(string layer)
    {
        var canvas = exit_Panel?.transform.parent?.gameObject.GetComponent<Canvas>();
        if (canvas != null) canvas.sortingLayerName = layer;
    }
}
