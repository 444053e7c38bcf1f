/*
 * Points the asset loader at a temporary copy of the baked art, breaks one file in it, and checks
 * what the game still finds, what it logs and whether scenes still run. xUnit makes a new instance
 * for each case, so the constructor's copy is fresh and Dispose removes it. GameAssets keeps its
 * root in static state: a new Root is followed by Reload, and Dispose has to put the shipped one
 * back. The font test only passes byte arrays to FileHeaders and damages nothing on disk.
 */
using System.Text.Json;
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Assets;

/// <summary>The game's asset loader on damaged copies of the shipped files: treated as missing, said once, never a crash.</summary>
public sealed class DamagedAssetTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "sunny-assets-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read before a test changes Root, as Dispose restores this value.
    /// </summary>
    private readonly string _shipped = GameAssets.Root;

    public DamagedAssetTests()
    {
        var baked = Path.Combine(_root, "art", "baked");
        Directory.CreateDirectory(baked);
        foreach (var f in Directory.GetFiles(Path.Combine(_shipped, "art", "baked"))) File.Copy(f, Path.Combine(baked, Path.GetFileName(f)));
    }

    public void Dispose()
    {
        // Root goes back before Reload so that the shipped files are read again, and both come
        // before the delete so that the loader no longer points into the removed folder.
        GameAssets.Root = _shipped;
        GameAssets.Reload();
        Directory.Delete(_root, true);
    }

    private string Baked(string file) => Path.Combine(_root, "art", "baked", file);

    /// <summary>A sprite of the atlas page of that file name, from the shipped manifest.</summary>
    private string SpriteOnPage(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_shipped, "art", "baked", "manifest.json")));
        // The position in the atlases list is the page number that sprites refer to. An unknown
        // file name gives -1, which no sprite should carry, and First then throws.
        int page = doc.RootElement.GetProperty("atlases").EnumerateArray().Select(a => a.GetString()).ToList().IndexOf(file);
        return doc.RootElement.GetProperty("sprites").EnumerateObject().First(s => s.Value.GetProperty("atlas").GetInt32() == page).Name;
    }

    /// <summary>
    /// The test tells the two groups apart by the prefix "Manifest", so the name of a new member
    /// decides which result is expected of it.
    /// </summary>
    public enum Damage { ManifestTruncated, ManifestGarbage, ManifestEmpty, ManifestWrongShape, PageEmpty, PageGarbage, PageTruncated, PageMissing }

    [Theory]
    [InlineData(Damage.ManifestTruncated, "the art manifest is damaged")]
    [InlineData(Damage.ManifestGarbage, "the art manifest is damaged")]
    [InlineData(Damage.ManifestEmpty, "the art manifest is damaged")]
    [InlineData(Damage.ManifestWrongShape, "the art manifest is damaged")]
    [InlineData(Damage.PageEmpty, "the atlas page atlas0.png")]
    [InlineData(Damage.PageGarbage, "the atlas page atlas0.png")]
    [InlineData(Damage.PageTruncated, "the atlas page atlas0.png")]
    [InlineData(Damage.PageMissing, "the atlas page atlas0.png")]
    public void A_damaged_file_is_treated_as_missing_with_one_warning_and_scenes_still_build(Damage damage, string warning)
    {
        // One sprite from the page that the Page cases break, and one from a page that stays
        // whole.
        string onPage1 = SpriteOnPage("atlas0.png"), onPage2 = SpriteOnPage("first.png");
        var manifest = Baked("manifest.json");
        var page = Baked("atlas0.png");
        switch (damage)
        {
            case Damage.ManifestTruncated: File.WriteAllBytes(manifest, File.ReadAllBytes(manifest)[..200]); break;
            case Damage.ManifestGarbage: File.WriteAllBytes(manifest, new byte[] { 0x89, 0x50, 0x00, 0xFF, 0x13 }); break;
            case Damage.ManifestEmpty: File.WriteAllBytes(manifest, Array.Empty<byte>()); break;
            // This is valid JSON with the wrong types, so it gets past the parser and fails only
            // when the content is read.
            case Damage.ManifestWrongShape: File.WriteAllText(manifest, "{\"atlases\": 3, \"sprites\": []}"); break;
            case Damage.PageEmpty: File.WriteAllBytes(page, Array.Empty<byte>()); break;
            case Damage.PageGarbage: File.WriteAllText(page, "this is not a picture at all, only words"); break;
            // Twenty bytes cover the PNG signature, the IHDR length and name, and the width, but
            // end before the height.
            case Damage.PageTruncated: File.WriteAllBytes(page, File.ReadAllBytes(page)[..20]); break;
            case Damage.PageMissing: File.Delete(page); break;
        }
        var h = new TestHost();
        GameAssets.Root = _root;
        GameAssets.Reload();

        bool wholeManifest = damage.ToString().StartsWith("Manifest");
        // Without a manifest both sprites are unknown; with one broken page only the sprites on
        // that page are lost.
        Assert.Equal(!wholeManifest, GameAssets.Has(onPage2));
        Assert.False(GameAssets.Has(onPage1));
        Assert.NotNull(GameAssets.Sprite(onPage1)); // a stand-in
        // Whole scenes build and run on what is left.
        LoadingScene.sceneIndex = SceneTable.Kitchen;
        h.Boot(0);
        h.Until(() => h.World.ActiveSceneIndex == SceneTable.Kitchen, 5f, "the kitchen");
        h.Frame(10);

        // Only messages about art count: the copied root holds nothing but art/baked, so other
        // kinds of asset may warn as well.
        var warnings = h.Log.Where(e => e.Level >= LogLevel.Warning && (e.Message.Contains("sprite") || e.Message.Contains("atlas") || e.Message.Contains("manifest"))).ToList();
        Assert.Single(warnings, w => w.Message.StartsWith(warning));
        // The one warning about the page or manifest speaks for its sprites, even though this
        // sprite was asked for by name above.
        Assert.DoesNotContain(warnings, w => w.Message.Contains($"sprite \"{onPage1}\""));
    }

    [Fact]
    public void Only_a_file_that_begins_as_a_font_is_handed_to_the_font_library()
    {
        var font = File.ReadAllBytes(GameAssets.FontPath);
        Assert.True(FileHeaders.LooksLikeFont(font));
        // Forty bytes keep the 12-byte header but cut the list of tables short, so the right
        // opening bytes alone are not enough.
        Assert.False(FileHeaders.LooksLikeFont(font.AsSpan(0, 40)));
        Assert.False(FileHeaders.LooksLikeFont(Array.Empty<byte>()));
        Assert.False(FileHeaders.LooksLikeFont("<html>not a font</html>"u8));
        var noTables = font.ToArray();
        // Bytes 4 and 5 hold the number of tables. ToArray made a copy, so the font read above
        // stays as it was.
        noTables[4] = noTables[5] = 0;
        Assert.False(FileHeaders.LooksLikeFont(noTables));
    }
}
