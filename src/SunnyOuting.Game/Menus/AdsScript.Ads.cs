/*
 * Gives AdsScript its advertisement steps: one starts the network or requests a banner and an
 * interstitial by scene, connection and flags, and two hide the banner, all through
 * MobAdsNetwork.instance.
 */
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>The advertisement steps of the per-scene set-up.</summary>
public sealed partial class AdsScript
{
    partial void PlaceAdvertisements()
    {
        var ads = MobAdsNetwork.instance;
        int scene = SceneManager.GetActiveScene().buildIndex;
        bool online = Application.internetReachability != NetworkReachability.NotReachable;
        if (scene == 1 && online)
        {
            if (!PlayerPrefs.HasKey("PRIVACY")) Debug.Log("Not initialize");
            else if (GameManager.Ads_Intialize) ads?.StartWhenAnswered();
        }
        if (!is_Active || !online || GameManager.Ads_Intialize) return;
        if (is_Banner)
        {
            // Set even when there is no network instance, so it marks a request, not a visible
            // banner.
            banner = true;
            ads?.showBanner();
            Debug.Log("banner");
        }
        if (scene == ads_ID && !is_Ads)
        {
            ads?.ShowInterstitial();
            Debug.Log("Ads");
        }
    }

    partial void HideBannerOnLeave() => MobAdsNetwork.instance?.HideBanner();

    partial void HideShowingBanner()
    {
        // A null bannerView makes the comparison false, so nothing is hidden.
        if (MobAdsNetwork.bannerView?.IsShowing == true) MobAdsNetwork.instance?.HideBanner();
    }
}
