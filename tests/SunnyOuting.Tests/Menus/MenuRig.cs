using SunnyOuting.Game;

namespace SunnyOuting.Tests.Menus;

/// <summary>
/// The real loading screen, menu, selection and ads lab, with a small stand-in for the kitchen
/// (scene 3). The ad network answers fast and as each test asks.
/// </summary>
public static class MenuRig
{
    public const float FastInit = 0.1f, FastLoad = 0.2f;

    public static void Scenes(SceneRegistry r)
    {
        r.Register(SceneTable.Loading, "Loading", Scene00Loading.Build);
        r.Register(SceneTable.Menu, "Menu", Scene01Menu.Build);
        r.Register(SceneTable.Selection, "Selection", Scene02Selection.Build);
        r.Register(SelectionScript.Kitchen, "KitchenFixture", _ =>
        {
            Make.Object("KitchenFixture").AddComponent<AdsScript>();
            Make.Sprite("KitchenMarker", "pot_of_food", Vector3.Zero, width: 2f);
        });
        r.Register(SceneTable.AdsLab, "AdsLab", Scene97AdsLab.Build);
    }

    /// <summary>The preferences of a run in which the privacy prompt was accepted.</summary>
    public static Dictionary<string, int> Answered(int consent = 1) => new() { ["PRIVACY"] = 1, ["ConsentSet"] = consent };

    /// <summary>
    /// A fresh run (new statics, given preferences, chosen network), started the way the program
    /// starts: the loading screen, then <paramref name="scene"/>; returns once that scene runs.
    /// </summary>
    public static TestHost Start(IDictionary<string, int>? prefs = null, AdFillMode fill = AdFillMode.AlwaysFill,
        int scene = SceneTable.Menu, bool online = true, string[]? interstitials = null, Func<GameSettings, GameSettings>? tweak = null)
    {
        var h = new TestHost(Scenes, prefs: prefs) { Online = online };
        var s = new GameSettings { AdNetwork = new AdNetworkConfig { Fill = fill, InitSeconds = FastInit, LoadSeconds = FastLoad, RewardSeconds = 1f } };
        if (interstitials != null) s = s with { InterstitialIds = interstitials };
        GameSettings.Current = tweak?.Invoke(s) ?? s;
        LoadingScene.sceneIndex = scene;
        h.Boot(SceneTable.Loading);
        UntilScene(h, scene);
        return h;
    }

    public static void UntilScene(TestHost h, int scene)
    {
        h.Until(() => h.World.ActiveSceneIndex == scene, 6f, "scene " + scene);
        h.Frame();
    }

    /// <summary>
    /// Waits for a scene the way a child does: an advertisement card that comes up on the way
    /// (the loading screen shows one when it has one) is closed with its button. Returns how many.
    /// </summary>
    public static int UntilSceneClosingCards(TestHost h, int scene)
    {
        int cards = 0;
        h.Until(() =>
        {
            if (MobileAds.Showing != null)
            {
                h.TapButton("AdCloseButton");
                cards++;
            }
            return h.World.ActiveSceneIndex == scene;
        }, 8f, "scene " + scene);
        h.Frame();
        return cards;
    }

    public static MobAdsNetwork Ads => MobAdsNetwork.instance ?? throw new Xunit.Sdk.XunitException("no ad manager");

    /// <summary>Runs until the network has answered the loads that initialisation started.</summary>
    public static void UntilAdsReady(TestHost h) =>
        h.Until(() => Ads.initialized && MobAdsNetwork.interstitial?.IsLoaded() == true, 3f, "the first advertisements");

    public static void Escape(TestHost h)
    {
        h.Pointer.Escape();
        h.Frame();
    }

    public static bool Showing(TestHost h, string name) => h.FindActive(name) != null;

    public static int Count(TestHost h, string message) => h.Log.Count(e => e.Message == message);

    /// <summary>The unit ids the interstitial loads asked for, in order.</summary>
    public static List<string> InterstitialLoads() =>
        MobileAds.Requests.Where(r => r.Format == AdFormat.Interstitial).Select(r => r.AdUnitId).ToList();
}
