// An empty window of the same size and library as the game, cleared once, closed after the first
// frame is shown: what start-up and memory of the game are measured against.
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

using var app = new EmptyApp(args.Contains("--stay"));
app.Run();

sealed class EmptyApp : Game
{
    private readonly bool _stay;
    private int _frames;

    public EmptyApp(bool stay)
    {
        _stay = stay;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 723 };
        IsFixedTimeStep = true;
    }

    protected override void Update(GameTime gameTime)
    {
        if (_frames > 0 && !_stay)
        {
            Console.WriteLine($"first frame shown {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the process started");
            Exit();
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(34, 38, 48));
        base.Draw(gameTime);
        _frames++;
    }
}
