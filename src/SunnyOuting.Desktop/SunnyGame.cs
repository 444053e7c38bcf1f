using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using SunnyOuting.Desktop.Input;
using SunnyOuting.Desktop.Rendering;
using SunnyOuting.Game;
using SunnyOuting.Platform;
using XColor = Microsoft.Xna.Framework.Color;

namespace SunnyOuting.Desktop;

/// <summary>
/// The game window: a fixed 60 Hz loop that steps the engine by exactly 1/60 s, a view
/// letterboxed to the game's aspect, F11 for full screen, screenshots at a set game time, the
/// replay of a pointer script, and the screen readback the game's paint areas ask for.
/// </summary>
public sealed class SunnyGame : Microsoft.Xna.Framework.Game
{
    public const float FrameSeconds = 1f / 60f;
    private static readonly XColor BarColor = new(34, 38, 48);

    private readonly GraphicsDeviceManager _graphics;
    private readonly LaunchOptions _options;
    private readonly Func<IInputBackend, IScreenReadback, EngineHost> _makeHost;
    private readonly GpuScreenReadback _readback = new();
    private readonly List<ScriptCommand>? _script;
    private readonly List<string> _shotsDue = new(2);
    private readonly DesktopInput _input = new();
    private ScriptedPointer? _scriptPointer;
    private ScriptRunner? _runner;
    private WorldRenderer? _renderer;
    private EngineHost? _host;
    private bool _f11Down;
    private Point _windowedSize;
    /// <summary>
    /// True when the script has already run for the coming engine frame, so that BeforeFrame runs
    /// once per frame even if Update returns before the step.
    /// </summary>
    private bool _framePrepared;
    /// <summary>
    /// Frame count at which the single screenshot is taken; -1 when none is wanted.
    /// </summary>
    private int _shotFrame = -1;

    /// <summary>True once the window and its graphics device exist.</summary>
    public bool WindowReady { get; private set; }

    /// <summary>0 when all went well; set before the window closes otherwise.</summary>
    public int ExitCode { get; private set; }

    public World? World => _host?.World;

    /// <param name="makeHost">Makes the engine host with the window's input and screen readback.</param>
    public SunnyGame(LaunchOptions options, List<ScriptCommand>? script, Func<IInputBackend, IScreenReadback, EngineHost> makeHost)
    {
        _options = options;
        _script = script;
        _makeHost = makeHost;
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            PreferredDepthStencilFormat = DepthFormat.None,
            SynchronizeWithVerticalRetrace = true,
            IsFullScreen = options.FullScreen || options.Kiosk,
            HardwareModeSwitch = false,
        };
        // The renderer draws its kept picture into a target of its own in the middle of a frame;
        // the window's surface keeps what was drawn before that (it would be cleared otherwise).
        _graphics.PreparingDeviceSettings += (_, e) =>
            e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Sunny Outing";
        _windowedSize = new Point(options.WindowWidth, options.WindowHeight);
        if (options.ScreenshotAt is float at) _shotFrame = (int)MathF.Round(at / FrameSeconds);
    }

    protected override void LoadContent()
    {
        WindowReady = true;
        // A full-screen start fills the display even where no window manager answers.
        if (_graphics.IsFullScreen) FillScreen();
        UpdateView();
    }

    /// <summary>
    /// The world, its renderer and the loading screen start after the window has shown its first
    /// frame (the bars' colour, see Draw): the window appears without waiting for them.
    /// </summary>
    private void StartWorld()
    {
        IInputBackend input = _input;
        if (_script != null)
        {
            _scriptPointer = new ScriptedPointer();
            input = _scriptPointer;
        }
        _host = _makeHost(input, _readback);
        if (_scriptPointer != null) _runner = new ScriptRunner(_host.World, _scriptPointer, _script!);
        _renderer = new WorldRenderer(GraphicsDevice, _host.World.Log, GameAssets.FontPath);
        _readback.Renderer = _renderer;
        UpdateView();
        _host.Boot(0);
    }

    /// <summary>
    /// Reads the back buffer anew on each call, so a resize or full-screen switch needs no event
    /// handler. The engine sees the size of the view inside the bars, not that of the window.
    /// </summary>
    private Rectangle UpdateView()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var view = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, Camera.GameAspect);
        _input.View = view;
        if (_host != null)
        {
            _host.World.Screen.width = view.Width;
            _host.World.Screen.height = view.Height;
        }
        return view;
    }

    /// <summary>
    /// Frame count at which the wait for the loading screen gives up, 600 frames (10 s of game
    /// time) after its picture; -1 while not waiting.
    /// </summary>
    private int _finishLoadUntil = -1;

    protected override void Update(GameTime gameTime)
    {
        if (_options.FirstFrameExit && _drawnFrames > 0)
        {
            double ms = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            if (_drawnFrames == 1) Console.WriteLine($"first frame shown {ms:F0} ms after the process started");
            else
            {
                Console.WriteLine($"loading screen shown {ms:F0} ms after the process started");
                Close();
                return;
            }
        }
        if (_host == null)
        {
            if (_drawnFrames == 0) return;
            StartWorld();
        }
        var host = _host!;
        UpdateView();
        FollowLockedPlay();
        ToggleFullScreenOnF11();

        if (_shotsDue.Count > 0) return; // wait until Draw has taken the pictures of this moment
        if (_shotFrame >= 0 && host.World.Time.frameCount >= _shotFrame) return;

        if (_runner != null && !_framePrepared)
        {
            if (_runner.Done)
            {
                Close();
                return;
            }
            try
            {
                _runner.BeforeFrame(_shotsDue);
            }
            catch (ScriptException e)
            {
                Fail(2, $"script {_options.ScriptFile}: {e.Message}");
                return;
            }
            _framePrepared = true;
            if (_shotsDue.Count > 0) return;
        }
        // A script replays frame for frame as the headless host plays it, where the art is always
        // ready: while pages still decode, the world waits instead of stepping.
        if (_runner != null && !Application.artReady) return;

        host.Step(FrameSeconds);
        _framePrepared = false;
        PreloadNextScene(host.World);
        if (host.QuitRequested) Close();
        if (_finishLoadUntil >= 0 && (host.World.ActiveSceneIndex != 0 || host.World.Time.frameCount >= _finishLoadUntil)) Close();
    }

    /// <summary>
    /// Locked play keeps the window full screen and draws the game's own pointer instead of the
    /// system's; it can be switched on in the grown-ups' settings while the game runs.
    /// </summary>
    private void FollowLockedPlay()
    {
        bool locked = ParentSettings.LockedPlay;
        IsMouseVisible = !locked;
        if (!locked) { _lockApplied = false; return; }
        if (_lockApplied) return;
        _lockApplied = true;
        if (!_graphics.IsFullScreen)
        {
            var pp = GraphicsDevice.PresentationParameters;
            _windowedSize = new Point(pp.BackBufferWidth, pp.BackBufferHeight);
        }
        FillScreen();
    }

    private bool _lockApplied;

    /// <summary>
    /// Full screen that fills the display with or without a window manager: the window is first
    /// made borderless, as large as the display and placed at its corner (a bare X session, as a
    /// locked-down machine may run, has no manager to answer the full-screen request), then full
    /// screen is asked for as well.
    /// </summary>
    private void FillScreen()
    {
        var mode = GraphicsDevice.Adapter.CurrentDisplayMode;
        _graphics.IsFullScreen = false;
        _graphics.PreferredBackBufferWidth = mode.Width;
        _graphics.PreferredBackBufferHeight = mode.Height;
        Window.IsBorderless = true;
        _graphics.ApplyChanges();
        Window.Position = Point.Zero;
        _graphics.IsFullScreen = true;
        _graphics.ApplyChanges();
    }

    /// <summary>In locked play the window's close asks the grown-up gate; the game's own quit always goes.</summary>
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (_host != null && !_host.QuitRequested && _runner == null && _shotFrame < 0 && _finishLoadUntil < 0 && !ParentGate.MayCloseWindow())
        {
            args.Cancel = true;
            return;
        }
        base.OnExiting(sender, args);
    }

    private int _preloadedFor = -1;

    /// <summary>While the loading screen shows, the art of the scene it leads to decodes in the background.</summary>
    private void PreloadNextScene(World world)
    {
        if (world.ActiveSceneIndex != SceneTable.Loading)
        {
            _preloadedFor = -1;
            return;
        }
        int next = LoadingScene.sceneIndex;
        if (next == _preloadedFor) return;
        _preloadedFor = next;
        _renderer?.PreloadScene(next);
    }

    private void ToggleFullScreenOnF11()
    {
        if (ParentSettings.LockedPlay) return;
        bool down = Keyboard.GetState().IsKeyDown(Keys.F11);
        if (!_graphics.IsFullScreen)
        {
            // Remember the window's size, so leaving full screen comes back to it.
            var pp = GraphicsDevice.PresentationParameters;
            _windowedSize = new Point(pp.BackBufferWidth, pp.BackBufferHeight);
        }
        if (down && !_f11Down && IsActive)
        {
            if (!_graphics.IsFullScreen) FillScreen();
            else
            {
                _graphics.IsFullScreen = false;
                Window.IsBorderless = false;
                _graphics.PreferredBackBufferWidth = _windowedSize.X;
                _graphics.PreferredBackBufferHeight = _windowedSize.Y;
                _graphics.ApplyChanges();
            }
        }
        _f11Down = down;
    }

    protected override void Draw(GameTime gameTime)
    {
        // The window's drawing surface takes the window's size only at its first swap: a first
        // frame drawn in full would show small in a corner, ringed with black. It shows the bars'
        // colour over the whole window instead, and the picture starts with the next frame.
        if (_drawnFrames == 0 || _renderer == null)
        {
            GraphicsDevice.Clear(BarColor);
            base.Draw(gameTime);
            _drawnFrames++;
            return;
        }
        var view = UpdateView();
        _renderer!.Draw(_host!.World, view, BarColor);

        if (_shotsDue.Count > 0)
        {
            foreach (var file in _shotsDue)
                if (!SaveScreenshot(file)) return;
            _shotsDue.Clear();
        }
        else if (_shotFrame >= 0 && _host.World.Time.frameCount >= _shotFrame)
        {
            if (SaveScreenshot(_options.ScreenshotFile!))
            {
                // A picture of the loading screen: let it open its scene first, so the log shows where it led.
                if (_host.World.ActiveSceneIndex == 0) { _shotFrame = -1; _finishLoadUntil = _host.World.Time.frameCount + 600; }
                else Close();
            }
        }
        base.Draw(gameTime);
        _drawnFrames++;
    }

    private int _drawnFrames;
    /// <summary>Frame figures start after five seconds: start-up and the first scene change are behind.</summary>
    private const int StatsFrom = 300;
    private readonly System.Diagnostics.Stopwatch _presentClock = new();
    private double _presentMs;
    private int _presentCount;
    private long _allocatedAtStatsStart;

    protected override void EndDraw()
    {
        if (!_options.Stats)
        {
            base.EndDraw();
            return;
        }
        _presentClock.Restart();
        base.EndDraw();
        if (_closing) return;
        if (_drawnFrames > StatsFrom)
        {
            _presentMs += _presentClock.Elapsed.TotalMilliseconds;
            _presentCount++;
            // Read at the end of every frame, so what the window's closing allocates is not counted.
            _allocatedAtStatsEnd = GC.GetAllocatedBytesForCurrentThread();
        }
        else if (_drawnFrames == StatsFrom) _allocatedAtStatsStart = GC.GetAllocatedBytesForCurrentThread();
    }

    private long _allocatedAtStatsEnd;
    private bool _closing;

    /// <summary>Closes the window; the frame figures end with the last whole frame before it.</summary>
    private void Close()
    {
        _closing = true;
        Exit();
    }

    /// <summary>Memory and frame figures for --stats, printed when the window closes.</summary>
    private void PrintStats()
    {
        long allocated = _presentCount > 0 ? _allocatedAtStatsEnd - _allocatedAtStatsStart : 0;
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        Console.WriteLine($"stats: scene {World?.ActiveSceneIndex}, resident {self.WorkingSet64 / (1024 * 1024)} MiB, peak {self.PeakWorkingSet64 / (1024 * 1024)} MiB, " +
            $"managed heap {GC.GetTotalMemory(false) / (1024 * 1024)} MiB, present {(_presentCount > 0 ? _presentMs / _presentCount : 0):F2} ms over {_presentCount} frames, {allocated} B allocated in those frames");
    }

    private byte[] _shotPixels = Array.Empty<byte>();

    private bool SaveScreenshot(string file)
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        // One buffer for every screenshot of a run: a demo takes dozens, and each new 3.7 MB array
        // would stay with the process after it was freed.
        if (_shotPixels.Length != w * h * 4) _shotPixels = new byte[w * h * 4];
        var pixels = _shotPixels;
        try
        {
            GraphicsDevice.GetBackBufferData(pixels);
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var stream = File.Create(file);
            PngFile.Save(GraphicsDevice, stream, w, h, pixels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail(1, $"could not save the screenshot {file}: {e.Message}");
            return false;
        }
        _host!.World.Log.Info($"screenshot {file} at frame {_host.World.Time.frameCount}");
        return true;
    }

    private void Fail(int code, string message)
    {
        Console.Error.WriteLine(message);
        _host?.World.Log.Error(message);
        ExitCode = code;
        _shotsDue.Clear();
        Close();
    }

    protected override void UnloadContent()
    {
        if (_options.Stats) PrintStats();
        _readback.Renderer = null;
        _renderer?.Dispose();
        base.UnloadContent();
    }
}
