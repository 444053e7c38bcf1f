/*
 * Checks how GameSettings turns JSON into values, on two routes: Load reads a list of files in
 * order, and Apply lays one JSON text over existing settings. Tests of Load write their files
 * through the File helper into a temporary directory that the constructor creates and Dispose
 * deletes; xUnit makes a new instance for each test case, so no case sees another's files.
 * Warnings are collected by passing a list's Add method as the callback. The last test leaves JSON
 * aside and hands numbers straight to MobileAds.Configure.
 */
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Menus;

/// <summary>settings.json: built-in values, overrides file by file, and values the game did not expect.</summary>
public sealed class GameSettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sunny-settings-" + Guid.NewGuid().ToString("N"));

    public GameSettingsTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The name hides System.IO.File inside this class, so the write below has to spell out the
    /// namespace.
    /// </summary>
    private string File(string name, string text)
    {
        var p = Path.Combine(_dir, name);
        System.IO.File.WriteAllText(p, text);
        return p;
    }

    [Fact]
    public void The_built_in_values_are_neutral_samples_and_links_the_platform_accepts()
    {
        var s = new GameSettings();
        Assert.True(GameSettings.IsWebAddress(s.HomePage));
        Assert.True(GameSettings.IsWebAddress(s.PrivacyPolicy));
        Assert.True(GameSettings.IsApplicationId(s.StoreApplicationId));
        Assert.True(Application.TryParseAllowed(s.StoreLink, out _));
        Assert.All(s.InterstitialIds.Append(s.BannerId).Append(s.RewardedId), id => Assert.StartsWith("sample/", id));
        // A missing file is skipped, so Load returns settings equal to the built-in ones.
        Assert.Equal(s, GameSettings.Load(new[] { Path.Combine(_dir, "missing.json") }));
    }

    [Fact]
    public void A_later_file_overrides_an_earlier_one_value_by_value()
    {
        var beside = File("a.json", """{ "homePage": "https://example.net/a", "bannerId": "ours/banner", "adNetwork": { "fill": "never", "seed": 9 } }""");
        var user = File("b.json", """
            // a comment is fine
            { "homePage": "https://example.net/b", "interstitialIds": ["x/1"], "adNetwork": { "fill": "rate", "fillRate": 0.25 }, }
            """);
        // b.json comes last and wins for homePage. bannerId is only in a.json and survives, and
        // adNetwork is merged member by member: fill and fillRate come from b.json while seed 9
        // stays from a.json.
        var s = GameSettings.Load(new[] { beside, user });
        Assert.Equal("https://example.net/b", s.HomePage);
        Assert.Equal("ours/banner", s.BannerId);
        Assert.Equal(new[] { "x/1" }, s.InterstitialIds);
        Assert.Equal(AdFillMode.SeededRate, s.AdNetwork.Fill);
        Assert.Equal(0.25f, s.AdNetwork.FillRate);
        Assert.Equal(9UL, s.AdNetwork.Seed);
    }

    /// <summary>
    /// Each case holds one unacceptable value and the key its warning must name; members of
    /// adNetwork are reported with a dotted path. The ampersand case matters because the id ends up
    /// in the store link, where it would begin a second parameter.
    /// </summary>
    [Theory]
    [InlineData("""{ "storeApplicationId": "org.example.game&referrer=evil" }""", "storeApplicationId")]
    [InlineData("""{ "storeApplicationId": 42 }""", "storeApplicationId")]
    [InlineData("""{ "homePage": "javascript:alert(1)" }""", "homePage")]
    [InlineData("""{ "privacyPolicy": "market://details?id=x" }""", "privacyPolicy")]
    [InlineData("""{ "homePage": "https://exa mple.org/" }""", "homePage")]
    [InlineData("""{ "bannerId": "" }""", "bannerId")]
    [InlineData("""{ "rewardedId": "line\nbreak" }""", "rewardedId")]
    [InlineData("""{ "interstitialIds": "one" }""", "interstitialIds")]
    [InlineData("""{ "adNetwork": { "fill": "sometimes" } }""", "adNetwork.fill")]
    [InlineData("""{ "adNetwork": { "fillRate": 7 } }""", "adNetwork.fillRate")]
    [InlineData("""{ "adNetwork": { "loadSeconds": -1 } }""", "adNetwork.loadSeconds")]
    [InlineData("""{ "adNetwork": { "seed": -4 } }""", "adNetwork.seed")]
    [InlineData("""{ "adNetwork": [] }""", "adNetwork")]
    [InlineData("""{ "colour": "blue" }""", "colour")]
    public void A_value_the_game_does_not_expect_is_ignored_with_a_warning_that_names_it(string json, string key)
    {
        var warnings = new List<string>();
        var s = new GameSettings().Apply(json, warnings.Add);
        // A list member may be compared by instance rather than by content, so the expected
        // settings borrow the list of s here and the next line compares the entries.
        Assert.Equal(new GameSettings() with { InterstitialIds = s.InterstitialIds }, s);
        Assert.Equal(new GameSettings().InterstitialIds, s.InterstitialIds);
        Assert.Single(warnings);
        Assert.Contains("\"" + key + "\"", warnings[0]);
    }

    /// <summary>
    /// The last text is valid JSON, nested nine objects deep, and must still end in a warning.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"homePage\": ")]
    [InlineData("{\"a\":{\"b\":{\"c\":{\"d\":{\"e\":{\"f\":{\"g\":{\"h\":{\"i\":1}}}}}}}}}")]
    public void A_file_that_is_not_a_settings_object_leaves_every_value_as_it_was(string text)
    {
        var warnings = new List<string>();
        var s = GameSettings.Load(new[] { File("bad.json", text) }, warnings.Add);
        Assert.Equal(new GameSettings().HomePage, s.HomePage);
        Assert.Equal(new GameSettings().AdNetwork, s.AdNetwork);
        Assert.NotEmpty(warnings);
        Assert.All(warnings, w => Assert.Contains("bad.json", w));
    }

    [Fact]
    public void A_huge_file_is_not_read()
    {
        var warnings = new List<string>();
        // The run of a's alone is MaxFileBytes long, so the JSON around it pushes the file over
        // the limit.
        var big = File("big.json", "{ \"homePage\": \"https://example.net/" + new string('a', GameSettings.MaxFileBytes) + "\" }");
        var s = GameSettings.Load(new[] { big }, warnings.Add);
        Assert.Equal(new GameSettings().HomePage, s.HomePage);
        Assert.Contains(warnings, w => w.Contains("too large"));
    }

    [Fact]
    public void Bad_entries_of_the_interstitial_list_are_left_out_and_an_empty_list_is_kept()
    {
        var warnings = new List<string>();
        // 5 has the wrong type and the empty string is no usable id: one warning each, and the two
        // good ids keep their order.
        var s = new GameSettings().Apply("""{ "interstitialIds": ["good/1", 5, "", "good/2"] }""", warnings.Add);
        Assert.Equal(new[] { "good/1", "good/2" }, s.InterstitialIds);
        Assert.Equal(2, warnings.Count);
        // An empty list is a valid choice and replaces the built-in ids.
        Assert.Empty(new GameSettings().Apply("""{ "interstitialIds": [] }""").InterstitialIds);
        var many = "[" + string.Join(",", Enumerable.Range(0, 40).Select(i => $"\"id/{i}\"")) + "]";
        Assert.Equal(GameSettings.MaxInterstitialIds, new GameSettings().Apply("{ \"interstitialIds\": " + many + " }").InterstitialIds.Count);
    }

    [Fact]
    public void The_ad_network_brings_its_numbers_into_range_when_configured_directly()
    {
        // NaN fails every ordering comparison, so a plain minimum and maximum check could let it
        // pass. Infinity has to become 0 as well, not some upper limit.
        MobileAds.Configure(new AdNetworkConfig { FillRate = float.NaN, LoadSeconds = float.PositiveInfinity, InitSeconds = -3 });
        Assert.Equal(0f, MobileAds.Config.FillRate);
        Assert.Equal(0f, MobileAds.Config.LoadSeconds);
        Assert.Equal(0f, MobileAds.Config.InitSeconds);
    }
}
