using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// The consent panel: asks once whether advertising may be personalised, stores the answer in
/// "ConsentSet" and starts the advertisement network either way (online). Until it is answered
/// no advertisement is requested.
/// </summary>
public sealed class ConcentAndPolicy : MonoBehaviour
{
    public GameObject? consentPanel;
    public GameObject? privacyPanel;

    public override void Start()
    {
        if (!PlayerPrefs.HasKey("ConsentSet")) consentPanel?.SetActive(true);
        else
        {
            MobAdsNetwork.instance?.StartWhenAnswered();
            consentPanel?.SetActive(false);
        }
    }

    public void Accept() => Answer(1);

    public void Decline() => Answer(0);

    private void Answer(int consent)
    {
        PlayerPrefs.SetInt("ConsentSet", consent);
        PlayerPrefs.Save();
        consentPanel?.SetActive(false);
        MobAdsNetwork.instance?.StartWhenAnswered();
    }

    public void ShowPrivacy() => privacyPanel?.SetActive(true);

    public void PrivacyOkay() => privacyPanel?.SetActive(false);
}
