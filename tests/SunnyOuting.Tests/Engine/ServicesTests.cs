/*
 * Tests the engine's outward services: the preference file, the opening of links and the seeded
 * random source. Saved preferences are read back through a fresh FilePreferenceStore, so the
 * values come from disk. The link tests follow a URL from the check of its scheme, through the
 * rewriting for desktops, to the process that receives it. Each test case has its own temporary
 * folder, made in the constructor and deleted in Dispose.
 */
namespace SunnyOuting.Tests.Engine;

public sealed class ServicesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sunny-prefs-" + Guid.NewGuid().ToString("N"));

    public ServicesTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, true);

    private string PrefsFile => Path.Combine(_dir, "preferences.json");

    [Fact]
    public void PreferencesRoundTrip()
    {
        var log = new EngineLog();
        var store = new FilePreferenceStore(PrefsFile);
        // The 0 has to come back as an entry of its own, not be dropped as a default.
        store.Save(new Dictionary<string, int> { ["PRIVACY"] = 1, ["ConsentSet"] = 0, ["IsWeRated"] = -3 });
        var back = new FilePreferenceStore(PrefsFile).Load(log);
        Assert.Equal(new Dictionary<string, int> { ["PRIVACY"] = 1, ["ConsentSet"] = 0, ["IsWeRated"] = -3 }, back);
        Assert.Empty(log.Entries);
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    /// <summary>
    /// The contents fail in different ways: broken text, a root that is not an object, values of
    /// the wrong type, and 99999999999, which exceeds the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{\"PRIVACY\": 1, \"Cons")]          // truncated
    [InlineData("\u0000\u0001garbage")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"PRIVACY\": \"yes\"}")]
    [InlineData("{\"PRIVACY\": 99999999999}")]
    [InlineData("{\"a\": {\"b\": 1}}")]
    public void ABadFileStartsEmptyIsKeptAsideAndTheNextSaveWorks(string content)
    {
        File.WriteAllText(PrefsFile, content);
        var log = new EngineLog();
        var store = new FilePreferenceStore(PrefsFile);
        Assert.Empty(store.Load(log));
        // The unreadable content is kept under .bad, so the save below can replace the file
        // without losing it.
        Assert.Equal(content, File.ReadAllText(PrefsFile + ".bad"));
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("preferences file could not be read", warning.Message);

        store.Save(new Dictionary<string, int> { ["PRIVACY"] = 1 });
        Assert.Equal(1, new FilePreferenceStore(PrefsFile).Load(new EngineLog())["PRIVACY"]);
    }

    [Fact]
    public void AHugeFileIsRefusedWithoutReadingIt()
    {
        // Valid JSON apart from its length of MaxBytes + 8 bytes, so size alone can be the reason
        // for refusal.
        File.WriteAllText(PrefsFile, "{\"k\": 1" + new string(' ', FilePreferenceStore.MaxBytes) + "}");
        var log = new EngineLog();
        Assert.Empty(new FilePreferenceStore(PrefsFile).Load(log));
        Assert.Contains("too large", log.Entries[0].Message);
    }

    [Fact]
    public void AWriteInterruptedBeforeItsRenameLeavesTheOldFileWhole()
    {
        var store = new FilePreferenceStore(PrefsFile);
        store.Save(new Dictionary<string, int> { ["PRIVACY"] = 1 });
        var before = File.ReadAllBytes(PrefsFile);
        // Set after the first save, which has to succeed. The exception stops the second save
        // before its rename, and by then PrefsFile must not have been touched.
        store.BeforeRename = () => throw new IOException("power cut");
        Assert.Throws<IOException>(() => store.Save(new Dictionary<string, int> { ["PRIVACY"] = 2, ["ConsentSet"] = 1 }));
        Assert.Equal(before, File.ReadAllBytes(PrefsFile));
        Assert.Equal(1, new FilePreferenceStore(PrefsFile).Load(new EngineLog())["PRIVACY"]);
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("market://details?id=com.example.game", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/;rm -rf ~", false)]
    [InlineData("https://example.org/\nsecond", false)]
    [InlineData("", false)]
    [InlineData("/usr/bin/xterm", false)]
    public void OpenUrlAllowsOnlyItsSchemes(string url, bool opened)
    {
        var host = TestHost.WithScene(_ => { });
        // This launcher records URLs instead of opening them; a refused one must return false,
        // leave the list empty and log a warning.
        var urls = (RecordingUrlLauncher)host.World.Options.UrlLauncher;
        Assert.Equal(opened, Application.OpenURL(url));
        Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), urls.Opened);
        if (!opened) Assert.Contains(host.Log, e => e.Level == LogLevel.Warning && e.Message.StartsWith("refused to open a link"));
    }

    [Fact]
    public void TheDesktopLauncherPassesTheUrlAsOneArgumentWithoutAShell()
    {
        // A stand-in opener that writes its arguments, one per line, proves how the URL arrives.
        var opener = Path.Combine(_dir, "opener.sh");
        var outFile = Path.Combine(_dir, "args.txt");
        // The quoted "$@" keeps each argument in one piece, so a URL split in two would show as
        // two lines.
        File.WriteAllText(opener, $"#!/bin/sh\nfor a in \"$@\"; do echo \"$a\" >> '{outFile}'; done\n");
        // On Windows the test ends here and passes without checking, as the script needs /bin/sh.
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var marker = Path.Combine(_dir, "pwned");
        // A shell parsing this text would run touch and create marker; ${IFS} would give it the
        // blank without one standing in the URL.
        var url = "https://example.org/a?x=$(touch${IFS}" + marker + ")&y=`id`;id";
        Assert.True(Application.TryParseAllowed(url, out var uri));
        using (var p = new DesktopUrlLauncher(opener).Start(uri))
            Assert.True(p!.WaitForExit(10000));
        var lines = File.ReadAllLines(outFile);
        Assert.Single(lines);
        // Compared with uri.AbsoluteUri, not url, because Uri may escape characters such as the
        // backtick.
        Assert.Equal(uri.AbsoluteUri, lines[0]);
        Assert.False(File.Exists(marker));
    }

    [Theory]
    [InlineData("market://details?id=org.example.sunnyouting", "https://play.google.com/store/apps/details?id=org.example.sunnyouting")]
    [InlineData("market://details?id=a%26b%3Dc", "https://play.google.com/store/apps/details?id=a%26b%3Dc")]
    [InlineData("https://example.org/x?id=1", "https://example.org/x?id=1")]
    public void StoreLinksOpenTheStoresWebPageOnADesktop(string link, string opened)
    {
        Assert.True(Application.TryParseAllowed(link, out var uri));
        // In the second case %26 and %3D must stay escaped; decoded, the id would end at a, and
        // b=c would become a second parameter.
        Assert.Equal(opened, DesktopUrlLauncher.ForDesktop(uri).AbsoluteUri);
    }

    [Fact]
    public void RandomSourceIsRepeatableBySeed()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        // ToArray fixes the draws; a lazy sequence would take new numbers from a whenever it was
        // read.
        var sa = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)).ToArray());
        Assert.NotEqual(sa, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)).ToArray());
        // The upper bound is exclusive: Range(2, 9) gives 2 to 8.
        Assert.All(Enumerable.Range(0, 2000).Select(_ => a.Range(2, 9)), v => Assert.InRange(v, 2, 8));
    }
}
