/*
 * Turns the argument array into a LaunchOptions, or into one error sentence when something does
 * not fit. TryParse walks the arguments once from left to right; an option that takes a value
 * pulls it in through the local function Next, which moves the loop's own index. Rules that join
 * two options are checked after the loop. Nothing here prints or touches a file: Launcher.Run
 * writes the error or the Usage text and checks what needs more knowledge, such as whether a scene
 * exists.
 */
using System.Globalization;

namespace SunnyOuting.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Null when --scene is absent. Parsing limits it to 0 to 9999; Launcher.Run then checks it
    /// against the registered scenes.
    /// </summary>
    public int? Scene;
    public ulong Seed = 1;
    /// <summary>
    /// Null selects the default path. The difference matters later: Launcher.Run refuses to start
    /// when a named file cannot be opened, but only warns about the default one.
    /// </summary>
    public string? LogFile;
    public string? ScreenshotFile;
    /// <summary>
    /// After a successful parse this and ScreenshotFile are either both set or both null.
    /// </summary>
    public float? ScreenshotAt;
    public bool Offline;
    public bool Mute;
    public int WindowWidth = 1280;
    public int WindowHeight = 723;
    /// <summary>
    /// Launcher.Run also turns this on when the stored preferences say that play is locked.
    /// </summary>
    public bool FullScreen;
    /// <summary>Locked play for this run: full screen, no F11, no way out without the grown-up gate.</summary>
    public bool Kiosk;
    public string? ScriptFile;
    public bool Help;
    /// <summary>Exit right after the first frame is shown (for timing start-up).</summary>
    public bool FirstFrameExit;
    /// <summary>Print memory and frame-time figures when the program ends.</summary>
    public bool Stats;
}

/// <summary>Reads the command line; a mistake comes back as one sentence for the user.</summary>
public static class CommandLine
{
    public const string Usage =
        """
        Sunny Outing, a pretend-play game for young children.

        Usage: SunnyOuting.Desktop [options]

          --scene N             open scene N through the loading screen (99 is the gallery)
          --seed N              seed of the game's random source (default 1)
          --log FILE            write the log to FILE (default: the state folder, see below)
          --screenshot FILE     save the window as a PNG at the game time given by --at, then exit
          --at SECONDS          game time of the screenshot (frames of 1/60 s)
          --offline             behave as if there were no network
          --mute                play no sound
          --window WxH          window size in pixels (default 1280x723)
          --fullscreen          start in full screen (F11 toggles it)
          --kiosk               locked play: full screen, F11 and the back key's exit off,
                                closing the window asks a grown-up
          --script FILE         replay a pointer script in the window, then exit
          --first-frame-exit    print when the first frame and the loading screen show, then
                                close (start-up timing)
          --stats               print memory and frame times when the program ends
          --help                show this text

        Preferences are kept in $XDG_CONFIG_HOME/sunny-outing/preferences.json
        (~/.config/sunny-outing/). Without --log the log goes to
        $XDG_STATE_HOME/sunny-outing/game.log (~/.local/state/sunny-outing/).
        """;

    /// <summary>
    /// On false, error holds the sentence and options keeps whatever was set before the mistake, so
    /// use options only on true. An option given twice keeps its last value.
    /// </summary>
    public static bool TryParse(string[] args, out LaunchOptions options, out string? error)
    {
        options = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves i past the value so that the loop does not read it as an option; at the end of
            // the array it returns null and leaves i alone. It takes whatever follows: in "--scene
            // --mute" the value is "--mute", which then fails as a number.
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (a)
            {
                // Parsing goes on after this, so a wrong argument later in the line still wins
                // over the help text.
                case "--help" or "-h":
                    options.Help = true;
                    break;
                case "--offline":
                    options.Offline = true;
                    break;
                case "--mute":
                    options.Mute = true;
                    break;
                case "--fullscreen":
                    options.FullScreen = true;
                    break;
                case "--first-frame-exit":
                    options.FirstFrameExit = true;
                    break;
                case "--stats":
                    options.Stats = true;
                    break;
                case "--kiosk":
                    options.Kiosk = true;
                    break;
                case "--scene":
                {
                    var v = Next();
                    // NumberStyles.None lets only digits through, so a sign, a space or a missing
                    // value (null) fails: 99 passes, -1 and 10000 do not.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n > 9999)
                        return Fail(out error, $"--scene needs a scene number, such as --scene 99{Found(v)}.");
                    options.Scene = n;
                    break;
                }
                case "--seed":
                {
                    var v = Next();
                    if (!ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out ulong n))
                        return Fail(out error, $"--seed needs a whole number that is not negative{Found(v)}.");
                    options.Seed = n;
                    break;
                }
                case "--at":
                {
                    var v = Next();
                    // The invariant culture keeps "." as the decimal point on each machine, and
                    // "1e2" is read as 100. IsFinite is needed for NaN, which would slip past both
                    // range comparisons.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s < 0 || s > 3600)
                        return Fail(out error, $"--at needs a game time in seconds from 0 to 3600{Found(v)}.");
                    options.ScreenshotAt = s;
                    break;
                }
                case "--log" or "--screenshot" or "--script":
                {
                    var v = Next();
                    // A leading "--" means the file name was forgotten: "--log --mute" is reported
                    // instead of logging to a file called "--mute".
                    if (string.IsNullOrWhiteSpace(v) || v.StartsWith("--", StringComparison.Ordinal))
                        return Fail(out error, $"{a} needs a file name.");
                    if (a == "--log") options.LogFile = v;
                    else if (a == "--screenshot") options.ScreenshotFile = v;
                    else options.ScriptFile = v;
                    break;
                }
                case "--window":
                {
                    var v = Next();
                    if (!TryParseSize(v, out int w, out int h))
                        return Fail(out error, $"--window needs a size such as 1280x723, from 320x180 to 7680x4320{Found(v)}.");
                    options.WindowWidth = w;
                    options.WindowHeight = h;
                    break;
                }
                default:
                    // Bare words and options in another letter case, such as "--Mute", end here
                    // too.
                    return Fail(out error, $"\"{a}\" is not an option of Sunny Outing; --help lists them.");
            }
        }
        // Checked after the loop so that --at and --screenshot may come in either order.
        if (options.ScreenshotFile != null && options.ScreenshotAt == null)
            return Fail(out error, "--screenshot needs --at SECONDS to say when to take it.");
        if (options.ScreenshotAt != null && options.ScreenshotFile == null)
            return Fail(out error, "--at needs --screenshot FILE to say where to save the picture.");
        return true;
    }

    /// <summary>
    /// A missing value adds nothing, while an empty one shows as (found "").
    /// </summary>
    private static string Found(string? v) => v == null ? "" : $" (found \"{v}\")";

    /// <summary>
    /// Returns false so that a caller can set the error and leave in one statement.
    /// </summary>
    private static bool Fail(out string? error, string message)
    {
        error = message;
        return false;
    }

    /// <summary>
    /// Splits at the first x: "1280x723" has it at index 4, giving 1280 and 723. A second x stays
    /// in the height text and fails there, as does an empty height. Use w and h only on true, since
    /// they may hold numbers that are out of range.
    /// </summary>
    private static bool TryParseSize(string? v, out int w, out int h)
    {
        w = h = 0;
        if (v == null) return false;
        int x = v.IndexOfAny(new[] { 'x', 'X' });
        // Covers both no x at all (-1) and an x with no width before it (0).
        if (x <= 0) return false;
        return int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w >= 320 && w <= 7680 && h >= 180 && h <= 4320;
    }
}
