// An empty window of the same size and library as the game, cleared once, closed after the first
// frame is shown: what start-up and memory of the game are measured against.
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// --frames N: stay N frames, then print the resident memory (the yardstick for memory).
int stay = Array.IndexOf(args, "--frames") is int i && i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1]) : 0;
using var app = new EmptyApp(stay);
app.Run();

sealed class EmptyApp : Game
{
    private readonly int _stay;
    private int _frames;

    public EmptyApp(int stay)
    {
        _stay = stay;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 723 };
        IsFixedTimeStep = true;
    }

    protected override void Update(GameTime gameTime)
    {
        if (_stay > 0 && _frames >= _stay)
        {
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            Console.WriteLine($"resident {self.WorkingSet64 / (1024 * 1024)} MiB after {_frames} frames, present {(_presents > 0 ? _presentMs / _presents : 0):F2} ms");
            Exit();
        }
        else if (_frames > 0 && _stay == 0)
        {
            Console.WriteLine($"first frame shown {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the process started");
            Exit();
        }
    }

    private readonly System.Diagnostics.Stopwatch _clock = new();
    private double _presentMs;
    private int _presents;

    protected override void EndDraw()
    {
        _clock.Restart();
        base.EndDraw();
        if (_frames > 60) { _presentMs += _clock.Elapsed.TotalMilliseconds; _presents++; }
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(34, 38, 48));
        base.Draw(gameTime);
        _frames++;
    }
}
