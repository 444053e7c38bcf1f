/*
 * Checks when the rate popup is offered and what its buttons leave behind, in a fixture scene that
 * holds nothing else. Visit boots that scene and can reload it within the same run, so the static
 * visit counter carries on between visits. An offer shows first as a dimming image that catches
 * taps, then as the popup itself after a fade of about 0.3 s. A stored rating or a missing
 * connection suppresses the offer, but the counter still moves.
 */
using SunnyOuting.Tests.Families;
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Menus;

/// <summary>The rate-the-app popup: its visit counter, its dimming image and its two buttons.</summary>
public sealed class RateUsTests
{
    /// <summary>A scene that carries only the rate popup (counting visits), entered <paramref name="visits"/> times.</summary>
    private static (TestHost h, RateUsScript rate) Visit(int visits, IDictionary<string, int>? prefs = null, bool online = true)
    {
        var h = new TestHost(r => r.Register(15, "RateFixture", _ => MenuUi.RateUsPopup()), prefs: prefs) { Online = online };
        h.Boot(15);
        h.Frame();
        // Starts at 1 because Boot was already the first visit.
        for (int i = 1; i < visits; i++)
        {
            SceneManager.LoadScene(15);
            h.Frame(2);
        }
        // Read after the last load, so it belongs to the scene that is now running.
        return (h, RateUsScript.instance!);
    }

    private static bool PopupShowing(TestHost h) => h.FindActive("rateUsPopUp") != null;

    [Fact]
    public void The_first_counting_start_offers_the_popup_then_the_counter_runs_4_3_2_1_4()
    {
        var (h, rate) = Visit(1);
        Assert.Equal(4, RateUsScript.iterationCounter);
        // The image catches taps from the start of the fade, before the popup is visible.
        Assert.True(rate.blackTexture!.raycastTarget);
        Assert.False(PopupShowing(h), "the popup waits for the fade");
        h.Wait(0.3f);
        Assert.True(PopupShowing(h));
        Assert.Equal(0f, Time.timeScale);
        // The flag is false while the popup is open and true again once it is closed.
        Assert.False(GameController.isRate_US);
        Assert.Equal(new Color(0, 0, 0, 0.5f), rate.blackTexture.color);
        h.TapButton("RateLater");

        var seen = new List<int>();
        // From 4 the counter falls to 1 and then returns to 4 without passing 0, hence 3, 2, 1, 4,
        // 3. Reaching 4 again brings no second offer in the same run.
        for (int i = 0; i < 5; i++)
        {
            SceneManager.LoadScene(15);
            h.Frame(2);
            seen.Add(RateUsScript.iterationCounter);
            Assert.False(RateUsScript.instance!.blackTexture!.raycastTarget, "only the first counting start offers it");
        }
        Assert.Equal(new[] { 3, 2, 1, 4, 3 }, seen);
        Assert.True(h.Logged("iterationCounter 4"));
    }

    [Fact]
    public void Later_closes_and_keeps_the_offer_open_for_another_run()
    {
        var (h, rate) = Visit(1);
        h.Wait(0.35f);
        h.TapButton("RateLater");
        Assert.Equal(1f, Time.timeScale);
        Assert.True(GameController.isRate_US);
        Assert.False(PopupShowing(h));
        Assert.False(rate.blackTexture!.raycastTarget);
        // The image fades out as it faded in, and only its alpha is checked at the end.
        h.Wait(0.35f);
        Assert.Equal(0f, rate.blackTexture.color.a);
        // No key is written for a refusal, so a later run with these preferences may ask again.
        Assert.False(PlayerPrefs.HasKey("IsWeRated"));
        Assert.Empty(h.Urls.Opened);
    }

    [Fact]
    public void Rating_opens_the_store_page_and_the_offer_never_comes_again()
    {
        var (h, _) = Visit(1);
        h.Wait(0.35f);
        h.TapThroughGate("RateNow");
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, h.Prefs.Saved["IsWeRated"]);
        Assert.Equal(new[] { "market://details?id=" + GameSettings.Current.StoreApplicationId }, h.Urls.Opened);

        // A new host with the saved preferences is a first visit again, so only IsWeRated can hold
        // the offer back.
        var (h2, rate2) = Visit(1, new Dictionary<string, int>(h.Prefs.Saved));
        h2.Wait(0.5f);
        Assert.False(PopupShowing(h2));
        Assert.False(rate2.blackTexture!.raycastTarget);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-3)]
    [InlineData(int.MaxValue)]
    public void Any_stored_rating_other_than_0_keeps_the_popup_away_while_the_counter_still_advances(int stored)
    {
        // Online and on the first visit the popup would be due, which leaves the stored value as
        // the reason for its absence.
        var (h, _) = Visit(1, new Dictionary<string, int> { ["IsWeRated"] = stored });
        h.Wait(0.5f);
        Assert.False(PopupShowing(h));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(4, RateUsScript.iterationCounter);
    }

    [Fact]
    public void Offline_no_popup_is_offered()
    {
        // No rating is stored, so the connection alone decides here.
        var (h, _) = Visit(1, online: false);
        h.Wait(0.5f);
        Assert.False(PopupShowing(h));
        Assert.True(GameController.isRate_US);
        Assert.Equal(4, RateUsScript.iterationCounter);
    }

    [Fact]
    public void While_the_popup_shows_the_dimming_image_keeps_taps_from_the_buttons_beneath()
    {
        var (h, _) = Visit(1);
        int pressed = 0;
        // This button lies on a canvas of its own and counts the taps that get through the dimming
        // image.
        Make.Button("Beneath", Make.Canvas("GameCanvas").transform, "btn_play", Make.Centre, new Vector2(-500, -250), new Vector2(150, 150), () => pressed++);
        h.Wait(0.35f);
        h.TapButton("Beneath");
        Assert.Equal(0, pressed);
        h.TapButton("RateLater");
        h.TapButton("Beneath");
        // Exactly one press: the tap caught earlier must not be delivered late once the popup has
        // closed.
        Assert.Equal(1, pressed);
    }
}
