using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>Scene 0: the loading screen. Sky, the title, the bar and its two labels.</summary>
public static class Scene00Loading
{
    /// <summary>The bar's drawn width when the scene opens: (4.79 − 2.3) / 1.3 ≈ 1.9 s a visit.</summary>
    public const float StartWidth = 2.3f;

    public static void Build(World world)
    {
        Make.Sprite("Sky", "sky", new(0, 0, 0), width: 17.8f, order: -100);
        Make.SunAndClouds();
        Make.Sprite("Title", "title", new(0, 1.5f, 0), width: 10.5f, order: 5);

        var bg = Make.Sprite("LoadingBg", "loading_bg", new(0, -2.3f, 0), order: 10);
        bg.drawMode = SpriteDrawMode.Sliced;
        bg.size = new Vector2(LoadingScene.FullWidth + 0.36f, 0.7f);
        bg.gameObject.SetActive(false);

        var bar = Make.Sprite("FillingBar", "loading_fill", new(-LoadingScene.FullWidth / 2f, -2.3f, 0), order: 11);
        bar.drawMode = SpriteDrawMode.Sliced;
        bar.size = new Vector2(StartWidth, LoadingScene.BarHeight);

        var canvas = Make.Canvas("LoadingCanvas", SortingLayer.Default, 20);
        var ink = new Color(0.22f, 0.3f, 0.5f);
        var numText = Make.Label("numText", canvas.transform, "Loading…", Make.Centre, new Vector2(0, -245), new Vector2(900, 70), 46, ink);
        var adsText = Make.Label("adsText", canvas.transform, "Loading… an advertisement may follow", Make.Centre, new Vector2(0, -245), new Vector2(1000, 70), 40, ink);
        adsText.gameObject.SetActive(false);

        MobAdsNetwork.Make(); // the ad manager keeps the first one for the run
        var screen = Make.Object("LoadingScreen");
        var loading = screen.AddComponent<LoadingScene>();
        var ads = screen.AddComponent<AdsScript>();
        ads.ads_ID = -1; // no interstitial of its own: the advertisement follows in the next scene
        loading.ads_Script = ads;
        loading.game_Manager = GameManagerTemplate.Prefab;
        loading.FillingBar = bar.gameObject;
        loading.LoadingBg = bg.gameObject;
        loading.numText = numText.gameObject;
        loading.adsText = adsText.gameObject;
    }
}
