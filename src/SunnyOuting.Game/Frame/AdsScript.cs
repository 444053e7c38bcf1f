using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The per-scene set-up that every scene carries: camera aspect and single touch when created;
/// at scene start the reset of the game-wide state and the placement of the settings controls,
/// then the scene's advertisements. Also the handler of a scene's next and retry buttons.
/// </summary>
public sealed partial class AdsScript : MonoBehaviour
{
    /// <summary>Request a banner advertisement in this scene.</summary>
    public bool is_Banner;
    /// <summary>True from the first start of the main menu on.</summary>
    public static bool is_Active;
    /// <summary>Suppresses the start-of-scene interstitial.</summary>
    public static bool is_Ads;
    /// <summary>The scene index in which this component shows an interstitial at scene start.</summary>
    public int ads_ID;
    public int id;
    /// <summary>The scene this scene's next button leads to.</summary>
    public int scene_Load;
    /// <summary>True after this component requested a banner.</summary>
    public bool banner;

    [StaticReset]
    internal static void ResetStatics()
    {
        is_Active = false;
        is_Ads = false;
    }

    public override void Awake()
    {
        var cam = Camera.main;
        if (cam != null) cam.aspect = Camera.GameAspect;
        Input.multiTouchEnabled = false;
        if (SceneManager.GetActiveScene().buildIndex != SceneTable.Loading) GameManager.showAds = false;
    }

    public override void Start()
    {
        GameController.Counter = 0;
        GameController.stop = false;
        GameManager.is_Setting = false;
        int scene = SceneManager.GetActiveScene().buildIndex;
        if (scene == 1) is_Active = true;
        if (is_Active) PlaceSettings(scene);
        // A banner the previous scene left up (or the network put up by itself) goes unless this scene asks for one.
        if (!is_Banner) HideShowingBanner();
        PlaceAdvertisements();
    }

    private static void PlaceSettings(int scene)
    {
        var gm = GameManager.Instance;
        var canvas = gm.SettingCanvas;
        if (canvas != null)
        {
            canvas.renderMode = RenderMode.ScreenSpaceCamera;
            canvas.worldCamera = Camera.main;
        }
        var panel = gm.Panel;
        if (scene == 0)
        {
            gm.SettingButton(false, Vector2.Zero);
        }
        else if (scene is 1 or 14)
        {
            gm.SettingButton(true, new Vector2(60, scene == 1 ? -160 : -60));
            PlacePanelChildren(panel, 60f);
            for (int i = 4; panel != null && i <= 5 && i < panel.childCount; i++) panel.GetChild(i).gameObject.SetActive(false);
        }
        else
        {
            gm.SettingButton(true, new Vector2(60, -60));
            PlacePanelChildren(panel, -20f);
            for (int i = 4; panel != null && i < panel.childCount; i++) panel.GetChild(i).gameObject.SetActive(true);
            if (scene == 2)
            {
                gm.SettingButton(true, new Vector2(60, -160));
                gm.HomeAndReplyButton(true, new Vector2(160, -30));
            }
            else gm.HomeAndReplyButton(false, new Vector2(155, 54));
        }
    }

    /// <summary>The music pair on the upper row and the sound pair on the lower row, at column x.</summary>
    private static void PlacePanelChildren(Transform? panel, float x)
    {
        if (panel == null) return;
        for (int i = 0; i < 4 && i < panel.childCount; i++)
            panel.GetChild(i).localPosition = new Vector3(x, i < 2 ? 54f : -112f, 0);
    }

    /// <summary>The scene's advertisements, placed after the frame's set-up.</summary>
    partial void PlaceAdvertisements();

    /// <summary>Hides the banner through the ad manager.</summary>
    partial void HideBannerOnLeave();

    /// <summary>Whoever leaves a scene whose banner is showing clears the flag and hides the banner.</summary>
    public void ClearBanner()
    {
        if (!banner) return;
        banner = false;
        HideBannerOnLeave();
    }

    /// <summary>
    /// The loading screen's leave: the banner goes whether or not a scene asked for it, so a banner
    /// the network put up by itself (when consent starts it) never follows the child through the game.
    /// </summary>
    public void HideAnyBanner()
    {
        if (banner) ClearBanner();
        else HideShowingBanner();
    }

    /// <summary>Hides the banner if one is on screen, leaving the network's choice alone otherwise.</summary>
    partial void HideShowingBanner();

    /// <summary>The next button (true) or a direct retry (false).</summary>
    public void SceneLoad(bool isTrue)
    {
        int scene = SceneManager.GetActiveScene().buildIndex;
        if (isTrue)
        {
            GameManager.showAds = scene == SceneTable.FoodStall;
            LoadingScene.Open(scene_Load);
            GameManager.Instance.IndicatorMove(new Vector2(0, 1), Vector3.Zero, false);
        }
        else
        {
            SceneManager.LoadScene(scene);
        }
        GameManager.Instance.ButtonSound(1, 0, GameManager.PressedPosition());
    }
}
