/*
 * Builds a test screen in one pass: scenery first, then a canvas that carries the
 * AdsCallingScript, then a panel whose buttons call straight into that component and into a rate
 * popup. Nothing is kept in this class; the state lives on the objects created here. The component
 * and the popup have to exist before the button table, because its entries are delegates bound to
 * those two instances. The two counter labels are handed to the component last.
 */
using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Scene 97, the ads lab (for development): a button for each ad manager call, the rewarded
/// success and failure counters, and the rate popup on demand.
/// </summary>
public static class Scene97AdsLab
{
    public static void Build(World world)
    {
        Make.Sprite("Sky", "sky", Vector3.Zero, width: 17.8f, order: -100);
        Make.SunAndClouds();
        var canvas = Make.Canvas("AdsLabCanvas", SortingLayer.Default, 10);
        var lab = canvas.gameObject.AddComponent<AdsCallingScript>();
        var script = Make.Object("AdsLab");
        script.AddComponent<AdsScript>().ads_ID = -1;

        var panel = Make.Image("LabPanel", canvas.transform, "panel", Make.Centre, new Vector2(0, -20), new Vector2(1100, 520));
        panel.type = ImageType.Sliced;
        Make.Label("LabHeading", panel.transform, "Ads lab", Make.Top, new Vector2(0, -55), new Vector2(600, 70), 50, MenuUi.Ink);

        var rate = MenuUi.RateUsPopup(counterBased: false);
        (string name, string label, Action call)[] buttons =
        {
            ("LabInitialize", "Start", lab.InitializeAds),
            ("LabInterstitial", "Card", lab.ShowInterstitial),
            ("LabShowBanner", "Banner", lab.ShowBanner),
            ("LabHideBanner", "No banner", lab.HideBanner),
            ("LabRewarded", "Reward", lab.ShowRewardedAd),
            ("LabRate", "Rate", rate.ShowRateUsPopUp),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            // Three columns, filled row by row: the remainder picks the column and integer
            // division the row. Button 4 gets x = -400 + 1 * 400 = 0 and y = 80 - 1 * 170 = -90. A
            // seventh button would start a third row at y = -260, below the counters and on the
            // panel's bottom edge.
            var pos = new Vector2(-400 + (i % 3) * 400, 80 - (i / 3) * 170);
            var b = Make.Button(buttons[i].name, panel.transform, "panel", Make.Centre, pos, new Vector2(320, 130), buttons[i].call);
            var img = b.GetComponent<Image>()!;
            img.type = ImageType.Sliced;
            img.color = new Color(1f, 0.86f, 0.45f);
            Make.Label(buttons[i].name + "Label", b.transform, buttons[i].label, Make.Centre, Vector2.Zero, new Vector2(300, 110), 40, MenuUi.Ink);
        }

        MenuUi.Picture("SuccessIcon", panel.transform, "thumbs_up", Make.Centre, new Vector2(-200, -200), 80);
        lab.successCount = Make.Label("successCount", panel.transform, "0", Make.Centre, new Vector2(-110, -200), new Vector2(120, 70), 48, MenuUi.Ink);
        MenuUi.Picture("FailIcon", panel.transform, "btn_close", Make.Centre, new Vector2(110, -200), 80);
        lab.failCOunt = Make.Label("failCount", panel.transform, "0", Make.Centre, new Vector2(200, -200), new Vector2(120, 70), 48, MenuUi.Ink);
    }
}
