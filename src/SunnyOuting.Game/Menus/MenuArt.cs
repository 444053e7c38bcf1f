/*
 * Builds a new AdArt from the game's named sprites on each call; MobAdsNetwork.Awake hands the
 * result to MobileAds.Art once it has become the manager in charge.
 */
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>The game's own pictures for the advertisement network's banner and card.</summary>
public static class MenuArt
{
    public static AdArt Advertisement() => new()
    {
        Panel = GameAssets.Sprite("panel"),
        Backdrop = GameAssets.Sprite("sky"),
        Title = GameAssets.Sprite("title"),
        Icon = GameAssets.Sprite("sun"),
        Picture = GameAssets.Sprite("van"),
        Close = GameAssets.Sprite("btn_close"),
        BarBackground = GameAssets.Sprite("loading_bg"),
        BarFill = GameAssets.Sprite("loading_fill"),
    };
}
