/*
 * Checks the baked art and the sound files on disk against their sources, and against the game
 * that shows them. The hash and placement tests read the baked manifest as plain JSON, without the
 * game's loader. The scene and gallery tests boot a TestHost and judge by its log or by the
 * pictures it shows. The sound test reads the wave header and samples byte by byte. Paths start at
 * RepoRoot, so the test assembly has to run from somewhere below the solution folder.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text.Json;
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Assets;

public class AssetTests
{
    /// <summary>The repository folder (where the solution file is), found from the test assembly.</summary>
    internal static string RepoRoot()
    {
        // Climbs from the folder of the test binaries; the nearest folder with the solution file
        // wins. Parent is null above the drive root, which ends the loop and leads to the
        // exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "SunnyOuting.sln"))) return d.FullName;
        throw new InvalidOperationException("the repository root was not found above the test assembly");
    }

    [Fact]
    public void EverySvgSourceIsBakedFromItsCurrentBytes()
    {
        var art = Path.Combine(RepoRoot(), "assets", "art");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(art, "baked", "manifest.json")));
        // One source may serve several sprites, so its hashes are gathered in a set: a single
        // entry means that all of them were baked from the same bytes.
        var bakedHashes = new Dictionary<string, HashSet<string>>();
        foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateObject())
        {
            string source = s.Value.GetProperty("source").GetString()!;
            if (!bakedHashes.TryGetValue(source, out var set)) bakedHashes[source] = set = new HashSet<string>();
            set.Add(s.Value.GetProperty("sourceHash").GetString()!);
        }
        var stale = new List<string>();
        foreach (var svg in Directory.GetFiles(Path.Combine(art, "src"), "*.svg"))
        {
            string name = Path.GetFileName(svg);
            string hash = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(svg)));
            // A source is stale when no sprite names it, when its sprites disagree on the hash, or
            // when their one hash is not that of the file. The comparison is exact, so the
            // manifest has to hold lower-case hex.
            if (!bakedHashes.TryGetValue(name, out var set) || set.Count != 1 || !set.Contains(hash)) stale.Add(name);
        }
        Assert.True(stale.Count == 0, "sources changed since the last bake (run the art baker): " + string.Join(", ", stale));
        // The loop above starts from the files and cannot notice an SVG that was deleted after the
        // bake, so this one goes from the manifest back to the files.
        foreach (var source in bakedHashes.Keys)
            Assert.True(File.Exists(Path.Combine(art, "src", source)), $"the atlas holds {source}, which has no source");
    }

    /// <summary>
    /// The packer chooses each page's width and shelves: a placement error would draw one picture
    /// into another. Every sprite with its padding lies inside its page and overlaps no other.
    /// </summary>
    [Fact]
    public void EverySpriteLiesInsideItsPageAndOverlapsNoOther()
    {
        // Each rectangle grows by this on all four sides: x 10 with width 30 becomes 8 to 42. Two
        // neighbours therefore need at least 4 pixels between their pictures.
        const int pad = 2;
        var baked = Path.Combine(RepoRoot(), "assets", "art", "baked");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(baked, "manifest.json")));
        var pages = doc.RootElement.GetProperty("atlases").EnumerateArray().Select(a => a.GetString()!).ToList();
        var byPage = new Dictionary<int, List<(string Name, int X, int Y, int W, int H)>>();
        foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateObject())
        {
            var v = s.Value;
            int page = v.GetProperty("atlas").GetInt32();
            if (!byPage.TryGetValue(page, out var list)) byPage[page] = list = new();
            list.Add((s.Name, v.GetProperty("x").GetInt32() - pad, v.GetProperty("y").GetInt32() - pad,
                v.GetProperty("w").GetInt32() + 2 * pad, v.GetProperty("h").GetInt32() + 2 * pad));
        }
        var problems = new List<string>();
        foreach (var (page, list) in byPage)
        {
            // The size comes from the PNG itself, so a page image that does not fit the manifest
            // shows up. A sprite with a page number outside the atlases list ends in an exception
            // here.
            Assert.True(SunnyOuting.Platform.FileHeaders.TryReadPngSize(Path.Combine(baked, pages[page]), out int pw, out int ph), pages[page]);
            foreach (var a in list)
                if (a.X < 0 || a.Y < 0 || a.X + a.W > pw || a.Y + a.H > ph) problems.Add($"{a.Name} reaches outside {pages[page]}");
            // Sorting by left edge lets the inner loop stop at the first rectangle that starts at
            // or beyond the right edge of the current one, as the later ones start no further
            // left. Only the vertical spans are left to compare, and edges that merely touch do
            // not count.
            var sorted = list.OrderBy(r => r.X).ToList();
            for (int i = 0; i < sorted.Count; i++)
                for (int j = i + 1; j < sorted.Count && sorted[j].X < sorted[i].X + sorted[i].W; j++)
                    if (sorted[j].Y < sorted[i].Y + sorted[i].H && sorted[i].Y < sorted[j].Y + sorted[j].H)
                        problems.Add($"{sorted[i].Name} and {sorted[j].Name} overlap on {pages[page]}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Equal(pages.Count, byPage.Count); // no page is left empty
    }

    public static IEnumerable<object[]> SceneIndices()
    {
        var r = new SceneRegistry();
        SceneTable.Register(r);
        return r.Indices.Select(i => new object[] { i });
    }

    [Theory]
    [MemberData(nameof(SceneIndices))]
    public void EverySceneFindsAllItsArt(int index)
    {
        var host = new TestHost();
        host.Boot(index);
        host.Frame(3);
        // These phrases have to match the wording of the logged messages: a filter that finds
        // nothing passes, so a change of wording must be made here too.
        var missing = host.Log.Where(e => e.Message.Contains("is not in the atlas") || e.Message.Contains("is missing; it stays silent")).Select(e => e.Message).ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void TheGalleryShowsEverySprite()
    {
        var host = new TestHost();
        host.Boot(SceneTable.Gallery);
        host.Frame();
        var shown = new HashSet<string>();
        var images = new List<Image>();
        host.Find("GalleryCanvas").GetComponentsInChildren(true, images);
        foreach (var img in images) if (img.gameObject.name == "Icon" && img.sprite != null) shown.Add(img.sprite.name);
        Assert.True(shown.Count >= 150, $"only {shown.Count} sprites in the gallery");
        // Superset asks that every atlas name is among the shown ones; the equal count below then
        // rules out any extra name.
        Assert.Superset(GameAssets.Sprites.Keys.ToHashSet(), shown);
        Assert.Equal(GameAssets.Sprites.Count, shown.Count);
    }

    public static IEnumerable<object[]> SoundFiles() =>
        Directory.GetFiles(Path.Combine(RepoRoot(), "assets", "sound"), "*.wav").OrderBy(f => f).Select(f => new object[] { Path.GetFileName(f) });

    [Theory]
    [MemberData(nameof(SoundFiles))]
    public void EverySoundIsAShortNormalisedCdQualityWave(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(RepoRoot(), "assets", "sound", file));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The fixed offsets 20 to 34 hold only while the format chunk comes straight after the
        // 12-byte RIFF header.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));   // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));   // mono
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        // Chunks begin at byte 12, each with a 4-byte name and a 4-byte length before its content.
        // A 16-byte format chunk thus moves the search from 12 to 36.
        int data = 12;
        while (System.Text.Encoding.ASCII.GetString(bytes, data, 4) != "data") data += 8 + BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(data + 4));
        int len = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(data + 4));
        int peak = 0;
        // The cast to int comes before Abs because the lowest 16-bit value, -32768, has no
        // positive counterpart in a short and would throw.
        for (int i = data + 8; i + 1 < data + 8 + len; i += 2) peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(i))));
        // One mono sample takes two bytes, so 88200 bytes last one second.
        double seconds = len / 2.0 / 44100;
        // Level against full scale: the allowed range of -3 to -0.5 dB means a peak between about
        // 23200 and 30930. A silent file gives minus infinity and fails.
        double dbfs = 20 * Math.Log10(peak / 32768.0);
        Assert.InRange(dbfs, -3.0, -0.5);
        if (file == "music.wav") Assert.True(seconds >= 30, "the music loop is at least 30 s");
        else Assert.InRange(seconds, 0.05, 8.0);
    }
}
