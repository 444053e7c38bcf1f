/*
 * Starts the desktop program through DesktopProgram with command-line options and judges it from
 * outside: by exit code, printed text, log lines and the pixels of its screenshots. The window
 * tests expect exit code 0 and then look at what the run left behind. The two theories at the end
 * run without a display and expect one plain sentence on stderr, with code 1 for a missing display
 * and 2 for a bad argument or script. LogMessages strips the times so that log lines can be
 * compared as whole strings, and RunMenuWithEscape prepares the saved answers and the script for
 * the menu pictures.
 */
namespace SunnyOuting.Tests.Desktop;

/// <summary>The desktop program run as a child process: in a real window, and without one.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly DesktopProgram _program = new();

    public void Dispose() => _program.Dispose();

    [WindowFact]
    public void Gallery_opens_through_the_loading_screen_and_saves_a_screenshot()
    {
        string shot = _program.PathOf("gallery.png"), log = _program.PathOf("run.log");
        var run = _program.Run(["--scene", "99", "--screenshot", shot, "--at", "3", "--log", log, "--mute"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr: {run.Stderr}");
        var lines = LogMessages(log);
        // IndexOf gives -1 for a missing line; since loading must be at least 0 and gallery
        // greater than it, the check below fails if either line is absent.
        int loading = Array.IndexOf(lines, "scene 0 started"), gallery = Array.IndexOf(lines, "scene 99 started");
        Assert.True(loading >= 0 && gallery > loading, "the log should show scene 0 then scene 99:\n" + string.Join("\n", lines));

        var png = PngImage.Read(shot);
        Assert.Equal((1280, 723), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 200, $"the screenshot has only {png.DistinctColours()} colours");
    }

    /// <summary>The window shows its first frame before the world starts; the loading screen follows.</summary>
    [WindowFact]
    public void Start_up_timing_reports_the_first_frame_then_the_loading_screen()
    {
        var run = _program.Run(["--first-frame-exit", "--mute", "--log", _program.PathOf("run.log")]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr: {run.Stderr}");
        // Multiline lets ^ match at the start of any printed line, so other output may come before
        // the timing.
        var first = System.Text.RegularExpressions.Regex.Match(run.Stdout, @"^first frame shown (\d+) ms", System.Text.RegularExpressions.RegexOptions.Multiline);
        var loading = System.Text.RegularExpressions.Regex.Match(run.Stdout, @"^loading screen shown (\d+) ms", System.Text.RegularExpressions.RegexOptions.Multiline);
        Assert.True(first.Success && loading.Success, "both moments are printed:\n" + run.Stdout);
        // Equal times pass, because both are printed in whole milliseconds and may round to the
        // same number.
        Assert.True(int.Parse(loading.Groups[1].Value) >= int.Parse(first.Groups[1].Value));
        Assert.Contains("scene 0 started", LogMessages(_program.PathOf("run.log")));
    }

    [WindowFact]
    public void A_screenshot_of_the_loading_screen_lets_it_open_its_scene_before_the_program_exits()
    {
        string shot = _program.PathOf("loading.png"), log = _program.PathOf("run.log");
        var run = _program.Run(["--screenshot", shot, "--at", "1", "--log", log, "--mute"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr: {run.Stderr}");
        var lines = LogMessages(log).ToList();
        // The screenshot line is matched by its start alone, as the rest of it varies, while the
        // scene line must match in full. Both searches give -1 when nothing is found, which the
        // next check rejects.
        int taken = lines.FindIndex(l => l.StartsWith("screenshot ")), menu = lines.IndexOf("scene 1 started");
        Assert.True(taken >= 0 && menu > taken, "the picture is taken on the loading screen, then the menu opens:\n" + string.Join("\n", lines));
        Assert.True(PngImage.Read(shot).DistinctColours() > 50);
    }

    [WindowFact]
    public void A_pointer_script_replays_in_the_window_and_the_view_is_letterboxed()
    {
        string first = _program.PathOf("first.png"), second = _program.PathOf("second.png");
        // The script names both pictures by full path, so it has to be written at run time rather
        // than kept as a fixed file.
        string script = _program.PathOf("turn-page.txt");
        File.WriteAllText(script, $"""
            # let the loading screen open the gallery, then turn a page
            wait 3
            screenshot {first}
            tap Next
            wait 0.5
            screenshot {second}
            """);
        // A 960 x 600 window is taller in proportion than the game's view, which is what forces
        // the bars checked below.
        var run = _program.Run(["--scene", "99", "--script", script, "--window", "960x600", "--mute", "--log", _program.PathOf("run.log")]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr: {run.Stderr}");
        var a = PngImage.Read(first);
        var b = PngImage.Read(second);
        Assert.Equal((960, 600), (a.Width, a.Height));

        // 960 / 1.7708334 = 542 pixels of view, centred: bars of 29 pixels above and below.
        Assert.Equal(a.Pixel(480, 3), a.Pixel(480, 596));
        // Both points lie in the bars though far apart: row 10 is above 29, and row 590 is below
        // 571, where the lower bar starts.
        Assert.Equal(a.Pixel(5, 10), a.Pixel(950, 590));
        // Row 40 is past the 29-pixel bar and so inside the view; were it the bar's colour too,
        // the comparisons above would prove nothing.
        Assert.NotEqual(a.Pixel(480, 3), a.Pixel(480, 40));

        int changed = 0;
        // Rgba holds four bytes per pixel, hence the step of 4; alpha is left out of the
        // comparison.
        for (int i = 0; i < a.Rgba.Length; i += 4)
            if (a.Rgba[i] != b.Rgba[i] || a.Rgba[i + 1] != b.Rgba[i + 1] || a.Rgba[i + 2] != b.Rgba[i + 2]) changed++;
        // The limit is a twentieth of the picture, 576000 / 20 = 28800 pixels, so a small
        // animation between the two pictures does not pass for a turned page.
        Assert.True(changed > 960 * 600 / 20, $"tapping Next should show another page; only {changed} pixels changed");
    }

    [WindowFact]
    public void Locked_play_fills_the_screen_and_the_back_key_offers_no_exit()
    {
        // The two runs differ only in --kiosk, so a difference between the pictures comes from
        // that option.
        var locked = RunMenuWithEscape("locked", "--kiosk");
        var usual = RunMenuWithEscape("usual");

        Assert.Equal((960, 600), (usual.Width, usual.Height));
        // The locked run is also given --window 960x600; another picture size shows that the
        // option was overruled. The exact size depends on the screen and is not checked.
        Assert.NotEqual((960, 600), (locked.Width, locked.Height));
        // The sum of three channels runs from 0 to 765, and 400 separates the shaded menu from the
        // unshaded one.
        Assert.True(Brightness(usual) < 400, "unlocked, the back key opens the exit panel over the menu");
        Assert.True(Brightness(locked) > 400, "locked, the back key opens nothing: the menu shows unshaded");
    }

    /// <summary>The log file's messages, without the time each line starts with.</summary>
    private static string[] LogMessages(string path) =>
        File.ReadAllLines(path).Select(l => System.Text.RegularExpressions.Regex.Replace(l, @"^\d\d:\d\d:\d\d\.\d\d\d ", "")).ToArray();

    /// <summary>The menu (privacy already answered) after the back key, as a picture.</summary>
    private PngImage RunMenuWithEscape(string name, params string[] extra)
    {
        string shot = _program.PathOf(name + ".png"), script = _program.PathOf(name + ".txt");
        // The preferences must be on disk before the program starts, so that the menu comes up
        // with the privacy question answered and the back key acts on the menu itself.
        Directory.CreateDirectory(_program.PathOf("config/sunny-outing"));
        File.WriteAllText(_program.PathOf("config/sunny-outing/preferences.json"), """{"PRIVACY": 1, "ConsentSet": 1}""");
        File.WriteAllText(script, $"""
            wait 3
            escape
            wait 0.5
            screenshot {shot}
            """);
        // The extra options go first and the common ones follow. The picture, script and log are
        // named after the run, so two runs in one test do not overwrite each other.
        var run = _program.Run([.. extra, "--scene", "1", "--script", script, "--window", "960x600", "--mute", "--offline", "--log", _program.PathOf(name + ".log")]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr: {run.Stderr}");
        return PngImage.Read(shot);
    }

    /// <summary>Red + green + blue of a point low in the middle of the picture (the sunny path, unless something shades it).</summary>
    private static int Brightness(PngImage png)
    {
        // Height less a fifth of it is four fifths of the way down: in a 960 x 600 picture the
        // point is (480, 480). Taking it from the picture's own size lets the locked and the usual
        // run be compared.
        var (r, g, b) = png.Pixel(png.Width / 2, png.Height - png.Height / 5);
        return r + g + b;
    }

    /// <summary>
    /// Valid arguments are used here, so the missing display is the only thing left to fail on.
    /// </summary>
    [Theory]
    [InlineData(null)]      // no display named at all
    [InlineData(":9876")]   // a display that nobody serves
    public void Without_a_display_it_says_so_in_one_sentence_and_exits_1(string? display)
    {
        var run = _program.Run(["--scene", "99", "--mute"], withDisplay: false, display: display);

        Assert.Equal(1, run.ExitCode);
        string err = run.Stderr.Trim();
        // The text was trimmed first, so the line break at its end does not count as a second
        // line.
        Assert.Single(err.Split('\n'));
        Assert.Contains("display", err);
        Assert.DoesNotContain("Exception", err);
        Assert.DoesNotContain(" at ", err);
    }

    /// <summary>
    /// Each case packs its arguments into one string split at "|", and {dir} stands for the
    /// program's folder, which is known only at run time. It is replaced in the expected text as
    /// well, because script messages repeat the path.
    /// </summary>
    [Theory]
    [InlineData("--scene|abc", "--scene needs a scene number")]
    [InlineData("--scene|42", "There is no scene 42")]
    [InlineData("--window|10x10", "--window needs a size")]
    [InlineData("--at|-1|--screenshot|x.png", "--at needs a game time")]
    [InlineData("--screenshot|x.png", "--screenshot needs --at")]
    [InlineData("--log", "--log needs a file name")]
    [InlineData("--loud", "\"--loud\" is not an option")]
    [InlineData("--script|{dir}/bad.txt", "script {dir}/bad.txt: line 3: expected drag X Y FRAMES")]
    [InlineData("--script|{dir}/missing.txt", "script {dir}/missing.txt: the file does not exist")]
    public void A_bad_argument_or_script_line_is_one_sentence_and_exit_2(string args, string expected)
    {
        File.WriteAllText(_program.PathOf("bad.txt"), "wait 1\n# a comment\ndrag 1 2\n");
        string dir = _program.Folder;
        // There is no display here either, yet the code must be 2 and not 1: arguments and script
        // are checked before a display is needed.
        var run = _program.Run(args.Replace("{dir}", dir).Split('|'), withDisplay: false);

        Assert.Equal(2, run.ExitCode);
        string err = run.Stderr.Trim();
        Assert.Single(err.Split('\n'));
        Assert.Contains(expected.Replace("{dir}", dir), err);
        Assert.DoesNotContain("Exception", err);
    }
}
