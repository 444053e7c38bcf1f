/*
 * Puts each listed button through the same steps: tap, cancel the gate, tap again, pass the gate.
 * For turns a button's name into a Case that says how to start, what to do before the tap and how
 * to tell that the job is done. The theory reads Done after every step, and it may turn true only
 * after the pass. A separate test covers the first run, where the answers act without a gate.
 */
using SunnyOuting.Game;
using SunnyOuting.Tests.Menus;

namespace SunnyOuting.Tests.Families;

/// <summary>
/// Every button that leaves the game or changes what it asks of a parent goes through the gate:
/// nothing happens before it, nothing after a cancel, and the button's own job after a pass.
/// </summary>
public class OutwardButtonTests
{
    /// <summary>
    /// Done must be false once Start and Before have run, or the theory stops before it taps the
    /// button.
    /// </summary>
    private sealed record Case(Func<TestHost> Start, Action<TestHost> Before, Func<TestHost, bool> Done);

    /// <summary>
    /// Null preferences give a first run, in which the privacy prompt is showing; MenuRig.Answered
    /// gives a later one.
    /// </summary>
    private static TestHost Menu(IDictionary<string, int>? prefs)
    {
        var h = MenuRig.Start(prefs);
        h.Wait(2.1f);
        return h;
    }

    private static TestHost RatePopup()
    {
        // The popup gets a scene of its own, so this case boots straight into it without passing
        // through the menu.
        var h = new TestHost(r => r.Register(15, "RateFixture", _ => MenuUi.RateUsPopup()));
        h.Boot(15);
        h.Wait(0.4f);
        return h;
    }

    private static bool Opened(TestHost h, string url) => h.Urls.Opened.Contains(url);

    /// <summary>
    /// Each consent case starts from the opposite stored answer: ConsentYes from 0 and ConsentNo
    /// from 1. Starting from the same answer would make Done true before the tap.
    /// </summary>
    private static Case For(string button) => button switch
    {
        "RateButton" => new(() => Menu(MenuRig.Answered()), _ => { }, h => Opened(h, GameSettings.StoreLinkFor(GameSettings.Current.StoreApplicationId))),
        "WebButton" => new(() => Menu(MenuRig.Answered()), _ => { }, h => Opened(h, GameSettings.Current.HomePage)),
        // The privacy policy page opens from the first run's prompt too: it leaves the game.
        "PrivacyRead" => new(() => Menu(null), _ => { }, h => Opened(h, GameSettings.Current.PrivacyPolicy)),
        "PrivacyButton" => new(() => Menu(MenuRig.Answered()), _ => { }, h => MenuRig.Showing(h, "PrivacyPrompt")),
        "ConsentYes" => new(() => Menu(MenuRig.Answered(consent: 0)), h => h.Find("ConsentPanel").SetActive(true), _ => PlayerPrefs.GetInt("ConsentSet") == 1),
        "ConsentNo" => new(() => Menu(MenuRig.Answered(consent: 1)), h => h.Find("ConsentPanel").SetActive(true), _ => PlayerPrefs.GetInt("ConsentSet") == 0),
        "RateNow" => new(RatePopup, _ => { }, h => Opened(h, GameSettings.StoreLinkFor(GameSettings.Current.StoreApplicationId)) && PlayerPrefs.GetInt(RateUsScript.IsWeRated) == 1),
        "GrownUps" => new(() => Menu(MenuRig.Answered()), h => h.TapButton("setting_Btn"), _ => ParentPanel.IsOpen),
        _ => throw new ArgumentException(button),
    };

    [Theory]
    [InlineData("RateButton")]
    [InlineData("WebButton")]
    [InlineData("PrivacyRead")]
    [InlineData("PrivacyButton")]
    [InlineData("ConsentYes")]
    [InlineData("ConsentNo")]
    [InlineData("RateNow")]
    [InlineData("GrownUps")]
    public void The_button_acts_only_after_the_gate_is_passed(string button)
    {
        var c = For(button);
        var h = c.Start();
        c.Before(h);
        Assert.False(c.Done(h), "already done before the button");

        h.TapButton(button);
        Assert.True(ParentGate.IsOpen, "the button opened the gate");
        Assert.False(c.Done(h), "nothing happens before the gate is answered");
        h.TapButton("ParentGateClose");
        Assert.False(c.Done(h), "a cancelled gate changes nothing");

        // The second tap on the same button also shows that a cancelled gate leaves it usable.
        h.TapThroughGate(button);
        Assert.True(c.Done(h), "the button's own job after the pass");
    }

    [Fact]
    public void The_first_runs_answers_need_no_gate()
    {
        var h = Menu(null);
        h.TapButton("PrivacyYes");
        Assert.False(ParentGate.IsOpen);
        Assert.True(MenuRig.Showing(h, "ConsentPanel"));
        // The same button needs the gate in the theory above, where the privacy question was
        // already answered before the start.
        h.TapButton("ConsentNo");
        Assert.False(ParentGate.IsOpen, "the prompt's answer wrote the consent key, but this is still the first run");
        Assert.Equal(0, PlayerPrefs.GetInt("ConsentSet"));
        Assert.False(MenuRig.Showing(h, "ConsentPanel"));
    }
}
