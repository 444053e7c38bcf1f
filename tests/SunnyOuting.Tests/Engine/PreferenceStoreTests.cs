/*
 * Tests FilePreferenceStore on real files in a temporary folder made for each case. The tests
 * write a damaged file, load it through the store or through a PreferenceSet on top of it, and
 * check the values rescued, the copy put aside and the log. The hooks PutAside and BeforeRename
 * are used to make a step fail at a chosen point.
 */
using System.Text;

namespace SunnyOuting.Tests.Engine;

/// <summary>The preference file keeps what it can, and never loses or overwrites a damaged file.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sunny-prefs-" + Guid.NewGuid().ToString("N"));

    public PreferenceStoreTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, true);

    private string File_ => Path.Combine(_dir, "preferences.json");

    /// <summary>
    /// Values that are not whole numbers are dropped one by one, and 1.5 is not rounded. A byte
    /// order mark is no damage, while text cut off in the middle gives up everything.
    /// </summary>
    [Theory]
    // content, what is read back, the files put aside
    [InlineData("{\"PRIVACY\": 1, \"ConsentSet\": \"yes\", \"IsWeRated\": 1}", "IsWeRated=1 PRIVACY=1", ".bad")]
    [InlineData("{\"PRIVACY\": 1.5, \"ConsentSet\": 0}", "ConsentSet=0", ".bad")]
    [InlineData("\uFEFF{\"PRIVACY\": 1}", "PRIVACY=1", "")]
    [InlineData("{\"PRIVACY\": 1, \"Cons", "", ".bad")]
    public void A_damaged_file_gives_up_only_what_is_damaged_and_is_kept_aside(string content, string expected, string aside)
    {
        // The encoding adds no byte order mark, so the file has one just where the content starts
        // with it.
        File.WriteAllText(File_, content, new UTF8Encoding(false));
        var bytes = File.ReadAllBytes(File_);
        var log = new EngineLog();
        var read = new FilePreferenceStore(File_).Load(log);
        // Sorted by ordinal key, so the result does not depend on the order in which the store
        // returns its entries.
        Assert.Equal(expected, string.Join(" ", read.OrderBy(k => k.Key, StringComparer.Ordinal).Select(k => $"{k.Key}={k.Value}")));
        if (aside == "")
        {
            Assert.Empty(log.Entries);
            Assert.False(File.Exists(File_ + ".bad"));
        }
        else
        {
            // Compared as bytes, because the file put aside must be the exact damaged one and not
            // a rewritten version.
            Assert.Equal(bytes, File.ReadAllBytes(File_ + aside));
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        }
    }

    [Fact]
    public void Each_damaged_file_put_aside_gets_its_own_name_and_none_is_overwritten()
    {
        // Three kinds of damage: no JSON at all, a value of the wrong type and a root that is not
        // an object. Each is written to the same path, so the names .bad, .bad.2 and .bad.3 follow
        // the order of loading.
        string[] damaged = { "garbage one", "{\"k\": \"two\"}", "[3]" };
        foreach (var content in damaged)
        {
            File.WriteAllText(File_, content);
            new FilePreferenceStore(File_).Load(new EngineLog());
        }
        Assert.Equal(damaged[0], File.ReadAllText(File_ + ".bad"));
        Assert.Equal(damaged[1], File.ReadAllText(File_ + ".bad.2"));
        Assert.Equal(damaged[2], File.ReadAllText(File_ + ".bad.3"));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_put_aside_is_never_saved_over()
    {
        File.WriteAllText(File_, "not json");
        // Makes putting aside fail, which leaves the damaged file as the sole copy; from then on
        // Save has to refuse to replace it.
        var store = new FilePreferenceStore(File_) { PutAside = (_, _, _) => throw new IOException("read-only folder") };
        var log = new EngineLog();
        var prefs = new PreferenceSet(store, log);
        Assert.False(prefs.HasKey("PRIVACY"));
        prefs.SetInt("PRIVACY", 1);
        prefs.Save();
        // Saved twice to show that the failure is logged once, not at each attempt.
        prefs.Save();
        Assert.Equal("not json", File.ReadAllText(File_));
        Assert.Single(log.Entries, e => e.Message.StartsWith("preferences could not be saved"));
        Assert.Contains("could not be put aside", log.Entries[0].Message);
    }

    [Fact]
    public void A_failed_save_leaves_no_temporary_file()
    {
        var store = new FilePreferenceStore(File_);
        store.Save(new Dictionary<string, int> { ["PRIVACY"] = 1 });
        // Fails the save before the new file takes the old one's place, so the temporary file must
        // go and the value 1 must survive.
        store.BeforeRename = () => throw new IOException("disk full");
        Assert.Throws<IOException>(() => store.Save(new Dictionary<string, int> { ["PRIVACY"] = 2 }));
        Assert.False(File.Exists(File_ + ".tmp"));
        // A new store reads from disk, so the result cannot come from anything the first store
        // remembers.
        Assert.Equal(1, new FilePreferenceStore(File_).Load(new EngineLog())["PRIVACY"]);
    }
}
