/*
 * Takes the program from its arguments to its exit code. Launcher.Run first makes the checks that
 * can refuse a start (arguments, scene number, script, display), before it opens the log or starts
 * any loading. It then starts the art and font loading, prepares settings, audio and preferences,
 * and gives SunnyGame the MakeHost function, which joins these with the input and readback it is
 * passed. An exception counts as a display problem until the window is ready and as a crash
 * afterwards. Preferences are saved and the game is disposed on either path.
 */
using SunnyOuting.Desktop;
using SunnyOuting.Desktop.Audio;
using SunnyOuting.Desktop.Rendering;
using SunnyOuting.Game;
using SunnyOuting.Platform;

return Launcher.Run(args);

namespace SunnyOuting.Desktop
{
    /// <summary>
    /// Starts the game from the command line. Exit codes: 0 done, 1 no display (or the window
    /// could not be opened, or a screenshot could not be saved), 2 a bad argument or script line,
    /// 70 the game stopped on an error (the log has the details).
    /// </summary>
    public static class Launcher
    {
        public const int Ok = 0, NoDisplay = 1, BadArguments = 2, Crashed = 70;

        public static int Run(string[] args)
        {
            if (!CommandLine.TryParse(args, out var options, out var error))
            {
                Console.Error.WriteLine(error);
                return BadArguments;
            }
            if (options.Help)
            {
                // Comes before the scene, script and display checks, so help also works on a
                // machine without a display.
                Console.WriteLine(CommandLine.Usage);
                return Ok;
            }

            // This registry only serves to check the number; the host is handed
            // SceneTable.Register itself.
            var scenes = new SceneRegistry();
            SceneTable.Register(scenes);
            if (options.Scene is int wanted && !scenes.Contains(wanted))
            {
                Console.Error.WriteLine($"There is no scene {wanted}; the scenes are {string.Join(", ", scenes.Indices)}.");
                return BadArguments;
            }

            // Stays null without --script. Parsing it this early means a bad script line ends the
            // run before a window opens.
            List<ScriptCommand>? script = null;
            if (options.ScriptFile != null)
            {
                if (!TryReadScript(options.ScriptFile, out script, out var problem))
                {
                    Console.Error.WriteLine(problem);
                    return BadArguments;
                }
            }

            if (DisplayProblem() is string noDisplay)
            {
                Console.Error.WriteLine(noDisplay);
                return NoDisplay;
            }

            // Disposed when Run returns, after the finally block below, so the log is still usable
            // while the game shuts down.
            using var log = new EngineLog { KeepEntries = false };
            log.AddSink(Console.Out);
            string logPath = options.LogFile ?? LogFiles.DefaultPath();
            if (!LogFiles.TryOpen(logPath, out var logWriter, out var logProblem))
            {
                // A log the user asked for by name must work; the default one may fail, and the
                // run goes on with the console sink alone.
                if (options.LogFile != null)
                {
                    Console.Error.WriteLine($"The log file {logPath} cannot be written: {logProblem}.");
                    return BadArguments;
                }
                Console.Error.WriteLine($"warning: the log file {logPath} cannot be written ({logProblem}); logging to the console only");
            }
            else log.AddSink(logWriter!, timed: true);

            // The art decodes on worker threads while the window opens and the loading screen shows.
            NativeMemory.MapLargeBlocks();
            // Must follow MapLargeBlocks: the large blocks that decoding allocates then already
            // fall under the fixed threshold of 128 * 1024 = 131072 bytes.
            TextureCache.StartDecoding(GameAssets.StartUpPages);
            TextDrawer.StartLoading(GameAssets.FontPath);
            GameSettings.LoadForThisMachine(m => log.Warning(m));
            var audio = options.Mute ? new SilentAudioBackend() : MonoGameAudio.Create(log);
            // Read before SunnyGame is built because the stored lock can change
            // options.FullScreen. A missing key counts as 0 and leaves the command line's choice.
            // The host later gets this same store.
            var preferences = new FilePreferenceStore(FilePreferenceStore.DefaultPath());
            // Locked play that a grown-up switched on opens full screen straight away.
            if (preferences.Load(log).GetValueOrDefault(ParentSettings.LockedKey) != 0) options.FullScreen = true;
            var urls = new DesktopUrlLauncher();

            // Input and readback are parameters; everything else is captured from Run, so each
            // call would share one audio backend, preference store and log. The scene and kiosk
            // choices go into static members once the host is constructed. A --scene that names
            // the loading scene itself is skipped, or that screen would be told to open itself.
            EngineHost MakeHost(IInputBackend input, IScreenReadback readback)
            {
                var host = new EngineHost(new EngineOptions
                {
                    Audio = audio,
                    Input = input,
                    Preferences = preferences,
                    UrlLauncher = urls,
                    NetworkUp = Application.AnyNetworkInterfaceUp,
                    Offline = options.Offline,
                    Seed = options.Seed,
                    ScreenWidth = options.WindowWidth,
                    ScreenHeight = options.WindowHeight,
                    Log = log,
                    ScreenReadback = readback,
                }, SceneTable.Register);
                // --scene N goes through the loading screen, as a normal start does.
                if (options.Scene is int n && n != SceneTable.Loading) LoadingScene.sceneIndex = n;
                ParentSettings.KioskRun = options.Kiosk;
                return host;
            }

            // Declared outside the try so that the exception filter and the finally block can see
            // it; it is still null there if the constructor throws.
            SunnyGame? game = null;
            try
            {
                game = new SunnyGame(options, script, MakeHost);
                game.Run();
                return game.ExitCode;
            }
            catch (Exception e) when (game == null || !game.WindowReady)
            {
                // The filter sends two cases here: the constructor threw (game is null), or the
                // game failed before WindowReady became true.
                Console.Error.WriteLine($"Sunny Outing could not open its window: {Messages.OneLine(e.Message)}.");
                return NoDisplay;
            }
            catch (Exception e)
            {
                // Reached only once the window was ready. The log gets the full exception with its
                // stack trace, the error stream a single line.
                log.Error("the game stopped on an error: " + e);
                Console.Error.WriteLine($"Sunny Outing stopped on an error: {Messages.OneLine(e.Message)} (details in {logPath}).");
                return Crashed;
            }
            finally
            {
                // Runs after a crash too, so preferences changed during play are still saved.
                // World can be null when start-up failed early. This has to come before Dispose,
                // as the world is reached through the game.
                if (game?.World is World world)
                {
                    world.Preferences.Save();
                    world.Audio.Backend.StopAll();
                }
                game?.Dispose();
            }
        }

        /// <summary>Why no window can be opened here, or null when a display is named.</summary>
        public static string? DisplayProblem()
        {
            // Other systems do not name their display in these variables, so they go straight to
            // null.
            if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            {
                bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
                bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
                if (!x11 && !wayland)
                    return "Sunny Outing needs a graphical display to open its window; none was found (DISPLAY is not set).";
                // A stale DISPLAY would let the window library fall back to a driver nobody sees.
                string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
                // The socket is probed only when X11 is the sole choice and the display is local.
                // A remote name such as "host:0" gives no number and passes unprobed; if it fails,
                // the first catch in Run reports it.
                if (x11 && !wayland && LocalDisplayNumber(display) is int n && !LocalXServerAnswers(n))
                    return $"Sunny Outing needs a graphical display to open its window; the display {display} named by DISPLAY does not answer.";
            }
            return null;
        }

        /// <summary>The display number of a local X display name (":0", ":1.0", "unix:2"), else null.</summary>
        internal static int? LocalDisplayNumber(string display)
        {
            // ":1.0" leaves "1.0", which is cut at the dot to 1; "unix:2" leaves "2". Any other
            // form becomes an empty string, which fails to parse and gives null.
            string rest = display.StartsWith("unix:", StringComparison.Ordinal) ? display[5..]
                : display.StartsWith(':') ? display[1..] : "";
            // The part after the dot is the screen number, which the socket name does not contain.
            int dot = rest.IndexOf('.');
            if (dot >= 0) rest = rest[..dot];
            return int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : null;
        }

        /// <summary>True when an X server listens on the local socket of that display.</summary>
        private static bool LocalXServerAnswers(int display)
        {
            string path = "/tmp/.X11-unix/X" + display;
            // The second name starts with a NUL character, which on Linux means the abstract
            // socket namespace rather than a file. An answer on either name is enough.
            foreach (var name in new[] { path, "\0" + path })
            {
                try
                {
                    using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix,
                        System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
                    // A successful connect is the whole test; no data is sent, and the using
                    // closes the socket.
                    socket.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint(name));
                    return true;
                }
                catch (System.Net.Sockets.SocketException) { }
                catch (ArgumentException) { }
            }
            // A refused or missing socket, or a name the endpoint class rejects, only moves the
            // loop to the next name; this is reached when both failed.
            return false;
        }

        /// <summary>
        /// On true, script is set and problem is null; on false it is the other way round, with
        /// problem a message ready to print.
        /// </summary>
        private static bool TryReadScript(string path, out List<ScriptCommand>? script, out string? problem)
        {
            script = null;
            problem = null;
            string text;
            try
            {
                var info = new FileInfo(path);
                // Also false for a directory, which is therefore reported as missing.
                if (!info.Exists)
                {
                    problem = $"script {path}: the file does not exist.";
                    return false;
                }
                // Checked before reading so that a huge file is not loaded; exactly 1048576 bytes
                // still passes.
                if (info.Length > 1024 * 1024)
                {
                    problem = $"script {path}: the file is larger than 1 MiB.";
                    return false;
                }
                // The file can vanish or be locked after the checks above; the catch below turns
                // that into a message as well.
                text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"script {path}: the file cannot be read ({e.Message}).";
                return false;
            }
            try
            {
                // Kept out of the first try so that a mistake in the script's text is not reported
                // as an unreadable file.
                script = PointerScript.Parse(text);
                return true;
            }
            catch (ScriptException e)
            {
                problem = $"script {path}: {e.Message}";
                return false;
            }
        }
    }

    /// <summary>
    /// Callers put the text inside their own sentence and add the full stop. "No device.\r\n"
    /// becomes "No device": the line ends turn into spaces, and Trim must remove those before
    /// TrimEnd can reach the stop.
    /// </summary>
    internal static class Messages
    {
        /// <summary>An exception message as part of one sentence: one line, no closing full stop.</summary>
        public static string OneLine(string s) => s.Replace('\n', ' ').Replace('\r', ' ').Trim().TrimEnd('.');
    }
}
