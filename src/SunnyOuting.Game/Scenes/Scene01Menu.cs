using System.Numerics;
using SunnyOuting.Platform;

namespace SunnyOuting.Game;

/// <summary>
/// Scene 1: the main menu. A sunny park with the title; the play button and the rate, web and
/// privacy buttons fly in; the privacy prompt and the consent panel on a first start; the exit
/// panel on the back key.
/// </summary>
public static class Scene01Menu
{
    /// <summary>Where each menu item comes to rest (canvas units from the centre), in fly-in order.</summary>
    public static readonly Vector2[] ItemPositions = { new(0, -45), new(-340, -70), new(340, -70), new(-560, -270) };
    private static readonly Vector2[] ItemStarts = { new(0, -620), new(-980, -70), new(980, -70), new(-560, -620) };

    public static void Build(World world)
    {
        // ----- the picture -----
        Make.Sprite("Sky", "sky", Vector3.Zero, width: 17.8f, order: -100);
        Make.Sprite("Park", "park", Vector3.Zero, width: 17.8f, order: -90);
        Make.SunAndClouds(sunAt: new Vector3(7.0f, 3.6f, 0));
        Make.Sprite("Van", "van", new Vector3(5.9f, -3.55f, 0), width: 3.2f, order: -60);
        Make.Sprite("Blanket", "blanket", new Vector3(-3.2f, -4.0f, 0), width: 2.0f, order: -62);
        Make.Sprite("Basket", "basket", new Vector3(-3.3f, -3.5f, 0), width: 1.3f, order: -61);
        Make.Sprite("Girl", "girl", new Vector3(2.9f, -3.6f, 0), width: 1.5f, order: -60);
        Make.Sprite("Boy", "boy", new Vector3(-1.6f, -3.8f, 0), width: 1.4f, order: -60);

        // ----- the menu -----
        var canvas = Make.Canvas("MenuCanvas", SortingLayer.Default, 10);
        var title = MenuUi.Picture("Title", canvas.transform, "title", Make.Centre, new Vector2(0, 205), 150);
        title.transform.DOLocalMove(new Vector3(0, 215, 0), 1.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetIdle();

        var script = Make.Object("MenuScript");
        var ads = script.AddComponent<AdsScript>();
        ads.is_Banner = true;
        ads.ads_ID = -1; // the menu shows its interstitial after the fly-in, not at its start
        var main = script.AddComponent<MainScript>();
        var consent = script.AddComponent<ConcentAndPolicy>();

        var items = new GameObject?[4];
        items[0] = Item("PlayItem", canvas.transform, 0, "PlayButton", "btn_play", 250, () => main.SceneLoad(SceneTable.Selection), breathe: true);
        items[1] = Item("RateItem", canvas.transform, 1, "RateButton", "btn_rate", 150, ParentGate.Guard(() => main.RateUs(true)));
        items[2] = Item("WebItem", canvas.transform, 2, "WebButton", "btn_web", 150, ParentGate.Guard(() => main.RateUs(false)));
        items[3] = Item("PrivacyItem", canvas.transform, 3, "PrivacyButton", "btn_privacy", 120, ParentGate.AfterFirstAnswer(MainScript.PRIVACY, () => main.PrivacyPolicy(true)));

        // ----- the questions for the grown-ups, on a first start -----
        var popups = Make.Canvas("PopupCanvas", SortingLayer.Top, 10);
        // The consent panel lies beneath the privacy prompt: the prompt is answered first, and the
        // consent answer given after it is the one that stays.
        var (consentPanel, cp) = MenuUi.Popup("ConsentPanel", popups.transform, new Vector2(760, 470), "Personalised ads?");
        MenuUi.Note("ConsentNote", cp, "Yes: ads may suit your interests.\nNo: ads are not personalised.\nThe game is the same either way.", new Vector2(0, 45), new Vector2(660, 150));
        MenuUi.PictureButton("ConsentNo", cp, "btn_no", Make.Centre, new Vector2(-150, -125), 130, ParentGate.AfterFirstAnswer(ParentSettings.ConsentKey, consent.Decline));
        MenuUi.PictureButton("ConsentYes", cp, "btn_yes", Make.Centre, new Vector2(150, -125), 130, ParentGate.AfterFirstAnswer(ParentSettings.ConsentKey, consent.Accept));
        MenuUi.PictureButton("ConsentInfo", cp, "btn_privacy", Make.Centre, new Vector2(0, -135), 96, consent.ShowPrivacy);

        var (privacyPrompt, pp) = MenuUi.Popup("PrivacyPrompt", popups.transform, new Vector2(760, 470), "Hello, grown-ups!");
        MenuUi.Note("PrivacyNote", pp, "Sunny Outing shows ads from an ad network.\nPlease read our privacy policy,\nthen tap the green tick to agree.", new Vector2(0, 45), new Vector2(680, 150));
        MenuUi.PictureButton("PrivacyRead", pp, "btn_privacy", Make.Centre, new Vector2(-150, -125), 130, ParentGate.Guard(() => main.PrivacyPolicy(false)));
        var yesHolder = MenuUi.Holder("PrivacyYesHolder", pp, Make.Centre, new Vector2(150, -125), new Vector2(130, 130));
        MenuUi.PictureButton("PrivacyYes", yesHolder, "btn_yes", Make.Centre, Vector2.Zero, 130, main.PrivacyOk);
        MenuUi.Breathe(yesHolder, unscaled: true);

        var (privacyPanel, ip) = MenuUi.Popup("AdsInfoPanel", popups.transform, new Vector2(700, 420), "About the ads");
        MenuUi.Note("AdsInfoNote", ip, "The ads come from a partner network.\nWith \"no\", they do not use your interests.\nWe sell nothing and ask for no names.", new Vector2(0, 30), new Vector2(640, 150));
        MenuUi.PictureButton("AdsInfoOk", ip, "btn_yes", Make.Centre, new Vector2(0, -125), 120, consent.PrivacyOkay);

        // ----- the exit panel, raised above everything when shown -----
        var exitCanvas = Make.Canvas("ExitCanvas", SortingLayer.Mold, 60);
        var (exitPanel, ep) = MenuUi.Popup("ExitPanel", exitCanvas.transform, new Vector2(680, 430), "Leave the game?");
        MenuUi.Picture("ExitPicture", ep, "house", Make.Centre, new Vector2(0, 20), 130);
        MenuUi.PictureButton("ExitNo", ep, "btn_no", Make.Centre, new Vector2(-170, -120), 130, () => main.ExitGame(false));
        MenuUi.PictureButton("ExitYes", ep, "btn_yes", Make.Centre, new Vector2(170, -120), 130, ParentGate.WhenLocked(() => main.ExitGame(true)));

        // ----- wiring -----
        var settings = GameSettings.Current;
        main.ads_Script = ads;
        main.Items = items;
        main.Pos = (Vector2[])ItemPositions.Clone();
        main.exit_Panel = exitPanel;
        main.personalize_Panel = consentPanel;
        main.privacy_Policy = privacyPrompt;
        main.rateUsLink = settings.StoreApplicationId;
        main.homePageLink = settings.HomePage;
        main.privacyPolicyLink = settings.PrivacyPolicy;
        consent.consentPanel = consentPanel;
        consent.privacyPanel = privacyPanel;

        // The idle cue: the play button, never over the questions for the grown-ups or the exit panel.
        IdleHand.Attach(script).Target(SceneObjects.Child(SceneObjects.Child(items[0], 0), 0))
            .Blocker(privacyPrompt).Blocker(consentPanel).Blocker(privacyPanel).Blocker(exitPanel);
    }

    /// <summary>A menu item: a holder that flies in, carrying its button.</summary>
    private static GameObject Item(string name, Transform canvas, int index, string button, string sprite, float height, Action onClick, bool breathe = false)
    {
        var holder = MenuUi.Holder(name, canvas, Make.Centre, Vector2.Zero, new Vector2(height, height));
        holder.localPosition = new Vector3(ItemStarts[index], 0);
        var b = MenuUi.PictureButton(button, holder, sprite, Make.Centre, Vector2.Zero, height, onClick);
        if (breathe)
        {
            // The button breathes inside a second holder, so the fly-in and the breathing do not meet.
            var inner = MenuUi.Holder(name + "Breath", holder, Make.Centre, Vector2.Zero, new Vector2(height, height));
            b.transform.SetParent(inner, false);
            MenuUi.Breathe(inner);
        }
        return holder.gameObject;
    }
}
