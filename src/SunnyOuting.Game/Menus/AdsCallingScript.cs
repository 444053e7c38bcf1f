/*
 * Connects the panel's buttons to MobAdsNetwork and shows how rewarded ads turn out. Every call
 * goes through the network's current instance and does nothing when there is none. Only rewarded
 * ads report back here, through the two private callbacks.
 */
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>The ads lab's panel: a button for each ad manager call, and counters for rewarded successes and failures.</summary>
public sealed class AdsCallingScript : MonoBehaviour
{
    public int success;
    public int fails;
    public Text? successCount;
    public Text? failCOunt;

    public void InitializeAds()
    {
        MobAdsNetwork.instance?.InitializeAds();
        if (successCount != null) successCount.text = "0";
        if (failCOunt != null) failCOunt.text = "0";
    }

    public void ShowInterstitial() => MobAdsNetwork.instance?.ShowInterstitial();

    public void ShowBanner() => MobAdsNetwork.instance?.showBanner();

    public void HideBanner() => MobAdsNetwork.instance?.HideBanner();

    /// <summary>
    /// Hands over both callbacks; without an instance neither runs and the counts stay as they are.
    /// </summary>
    public void ShowRewardedAd() => MobAdsNetwork.instance?.ShowRewardedAd(Success, Fail);

    private void Success()
    {
        // Counted before the label check, so the tally advances even with no label assigned.
        success++;
        if (successCount != null) successCount.text = success.ToString();
    }

    private void Fail()
    {
        fails++;
        if (failCOunt != null) failCOunt.text = fails.ToString();
    }
}
