using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The loading screen (scene 0). On its first start it makes the persistent game manager; then
/// it grows its bar 1.3 world units a second and, when the bar is full, opens <see cref="sceneIndex"/>.
/// </summary>
public sealed class LoadingScene : MonoBehaviour
{
    /// <summary>The bar's full width in world units.</summary>
    public const float FullWidth = 4.79f;
    /// <summary>The bar's growth in world units per second of scaled time.</summary>
    public const float Speed = 1.3f;
    public const float BarHeight = 0.42f;

    private static LoadingScene? _instance;

    public static LoadingScene? Instance
    {
        get
        {
            if (_instance == null) _instance = FindObjectOfType<LoadingScene>();
            return _instance;
        }
    }

    public AdsScript? ads_Script;
    /// <summary>True while the bar is filling.</summary>
    public bool isOk;
    /// <summary>The template of the game manager, instantiated once per run.</summary>
    public Prefab? game_Manager;
    /// <summary>The scene the loading screen opens when its bar is full.</summary>
    public static int sceneIndex = SceneTable.Menu;
    /// <summary>The scene that last opened the loading screen through <see cref="Open"/>.</summary>
    public static int cameFrom = -1;
    public GameObject? FillingBar;
    public GameObject? LoadingBg;
    public static int currentaddnumber;
    public GameObject? numText;
    public GameObject? adsText;
    /// <summary>True once the game manager exists.</summary>
    public static bool is_Create;
    public bool check;

    private SpriteRenderer? _bar;

    [StaticReset]
    internal static void ResetStatics()
    {
        _instance = null;
        sceneIndex = SceneTable.Menu;
        cameFrom = -1;
        currentaddnumber = 0;
        is_Create = false;
    }

    /// <summary>Builds the game manager from its template and keeps it for the run.</summary>
    internal static GameObject CreateGameManager(Prefab template)
    {
        var go = Instantiate(template);
        DontDestroyOnLoad(go);
        is_Create = true;
        return go;
    }

    public override void Start()
    {
        var cam = Camera.main;
        if (cam != null) cam.aspect = Camera.GameAspect;
        if (!is_Create && game_Manager != null) CreateGameManager(game_Manager);
        bool ads = GameManager.showAds && Application.internetReachability != NetworkReachability.NotReachable;
        numText?.SetActive(!ads);
        adsText?.SetActive(ads);
        if (ads) GameManager.showAds = false;
        _bar = FillingBar != null ? FillingBar.GetComponent<SpriteRenderer>() : null;
        isOk = true;
    }

    public override void Update()
    {
        if (!isOk) return;
        LoadingBg?.SetActive(true);
        if (_bar == null) { isOk = false; return; }
        float width = _bar.size.X;
        if (width < FullWidth)
        {
            _bar.size = new Vector2(width + Speed * Time.deltaTime, BarHeight);
            return;
        }
        _bar.size = new Vector2(FullWidth, BarHeight);
        // A full bar waits for the art the window is still preparing, and no longer.
        if (!Application.artReady) return;
        ads_Script?.HideAnyBanner();
        isOk = false;
        SceneManager.LoadScene(Target(sceneIndex));
    }

    /// <summary>
    /// The one way between scenes: sets the loading screen's target and opens the loading screen,
    /// which opens <paramref name="scene"/> when its bar is full.
    /// </summary>
    public static void Open(int scene)
    {
        cameFrom = SceneManager.GetActiveScene().buildIndex;
        sceneIndex = scene;
        SceneManager.LoadScene(SceneTable.Loading);
    }

    /// <summary>
    /// The scene to open. A target of 0 would reopen the loading screen for ever, and an index
    /// with no scene would leave the child on it; both open the main menu instead.
    /// </summary>
    internal static int Target(int index)
    {
        if (index != SceneTable.Loading && SceneManager.IsInBuild(index)) return index;
        Debug.LogWarning($"the loading screen has no scene {index} to open; opening the main menu");
        return SceneTable.Menu;
    }
}
