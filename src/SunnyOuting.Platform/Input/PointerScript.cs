/*
 * Drives the pointer from a text script in three stages. PointerScript.Parse turns the text into a
 * list of commands, ScriptRunner plays them by setting the state of a ScriptedPointer, and the
 * engine reads that state through Poll. BeforeFrame has to run ahead of the poll of the same
 * frame, because Poll consumes the press, release and escape signals. Script points are in world
 * units and become pixels as they are played, using the camera of that moment. Errors in the text
 * or in a tapped name surface as a ScriptException carrying the script line.
 */
using System.Globalization;
using System.Numerics;

namespace SunnyOuting.Platform;

/// <summary>A pointer driven by code or by a script instead of a device.</summary>
public sealed class ScriptedPointer : IInputBackend
{
    private Vector2 _screen;
    /// <summary>
    /// _held lasts from Press to Release. The other three are signals for one frame: they wait for
    /// the next Poll, which reports and then clears them.
    /// </summary>
    private bool _held, _press, _release, _escape;

    public Vector2 ScreenPosition => _screen;
    public bool Held => _held;

    public void MoveTo(Vector2 screen) => _screen = screen;
    public void Press() { _press = true; _held = true; }
    public void Release() { _release = true; _held = false; }
    public void Escape() => _escape = true;

    public void Poll(InputFrame frame, ScreenState screen)
    {
        frame.pointerPosition = _screen;
        frame.pointerHeld = _held;
        frame.pointerPressedThisFrame = _press;
        frame.pointerReleasedThisFrame = _release;
        frame.escapePressed = _escape;
        // The touch list mirrors the pointer as finger 0. If a press and a release both arrive
        // before one poll, the press decides and the phase is Began.
        if (_held || _press) frame.touches.Add(new Touch { fingerId = 0, position = _screen, phase = _press ? TouchPhase.Began : TouchPhase.Moved });
        else if (_release) frame.touches.Add(new Touch { fingerId = 0, position = _screen, phase = TouchPhase.Ended });
        _press = _release = _escape = false;
    }
}

public enum ScriptOp { Press, Release, Drag, Tap, TapName, Wait, Hold, Screenshot, Escape }

/// <summary>
/// Op decides which fields count: Point for Press, Tap and Drag, Frames for Drag, Seconds for Wait
/// and Hold, Text for the name of TapName or the file of Screenshot. Line is the script line,
/// counted from 1, for error messages.
/// </summary>
public sealed record ScriptCommand(ScriptOp Op, int Line, Vector2 Point = default, int Frames = 0, float Seconds = 0, string Text = "");

public sealed class ScriptException : Exception
{
    public int Line { get; }
    public ScriptException(int line, string message) : base($"line {line}: {message}") => Line = line;
}

/// <summary>
/// The pointer script, one command a line (points in world units, # starts a comment):
/// press X Y · drag X Y FRAMES · release · tap X Y · tap NAME · hold SECONDS · wait SECONDS ·
/// screenshot FILE · escape.
/// </summary>
public static class PointerScript
{
    /// <summary>
    /// Stops at the first bad line with a ScriptException, so a returned list comes from a script
    /// that parsed completely. Names tapped are not looked up here, since the objects may not exist
    /// until the script runs.
    /// </summary>
    public static List<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int n = i + 1;
            var raw = lines[i];
            // The cut is made at the first # wherever it stands, so names and file names cannot
            // contain one.
            int hash = raw.IndexOf('#');
            if (hash >= 0) raw = raw[..hash];
            var parts = raw.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            // Command words ignore case, while arguments keep theirs because they are read from
            // parts.
            string op = parts[0].ToLowerInvariant();
            switch (op)
            {
                case "press":
                    Expect(parts, 3, n, "press X Y");
                    list.Add(new ScriptCommand(ScriptOp.Press, n, Point(parts, 1, n, "press X Y")));
                    break;
                case "release":
                    Expect(parts, 1, n, "release");
                    list.Add(new ScriptCommand(ScriptOp.Release, n));
                    break;
                case "drag":
                    Expect(parts, 4, n, "drag X Y FRAMES");
                    int frames = Int(parts[3], n, "drag X Y FRAMES (FRAMES a whole number from 1 to 6000)");
                    // At least one frame is needed: ScriptRunner divides by this count and takes a
                    // total above zero as the sign of a running drag.
                    if (frames < 1 || frames > 6000) throw new ScriptException(n, "expected drag X Y FRAMES (FRAMES a whole number from 1 to 6000)");
                    list.Add(new ScriptCommand(ScriptOp.Drag, n, Point(parts, 1, n, "drag X Y FRAMES"), frames));
                    break;
                case "tap":
                    // Two numbers make a point and a single word makes a name, so "tap 5" looks
                    // for an object named 5. A name with a space in it splits into several parts
                    // and ends in the error below.
                    if (parts.Length == 3 && IsNumber(parts[1]) && IsNumber(parts[2]))
                        list.Add(new ScriptCommand(ScriptOp.Tap, n, Point(parts, 1, n, "tap X Y")));
                    else if (parts.Length == 2)
                        list.Add(new ScriptCommand(ScriptOp.TapName, n, Text: parts[1]));
                    else throw new ScriptException(n, "expected tap X Y or tap NAME");
                    break;
                case "wait":
                case "hold":
                    Expect(parts, 2, n, op + " SECONDS");
                    float s = Float(parts[1], n, op + " SECONDS");
                    if (s < 0 || s > 600) throw new ScriptException(n, $"expected {op} SECONDS (from 0 to 600)");
                    list.Add(new ScriptCommand(op == "wait" ? ScriptOp.Wait : ScriptOp.Hold, n, Seconds: s));
                    break;
                case "screenshot":
                    Expect(parts, 2, n, "screenshot FILE");
                    list.Add(new ScriptCommand(ScriptOp.Screenshot, n, Text: parts[1]));
                    break;
                case "escape":
                    Expect(parts, 1, n, "escape");
                    list.Add(new ScriptCommand(ScriptOp.Escape, n));
                    break;
                default:
                    throw new ScriptException(n, $"expected one of press, drag, release, tap, hold, wait, screenshot, escape; found \"{parts[0]}\"");
            }
        }
        return list;
    }

    private static void Expect(string[] parts, int count, int line, string form)
    {
        if (parts.Length != count) throw new ScriptException(line, "expected " + form);
    }

    /// <summary>
    /// Accepts NaN and infinity too; Float then rejects them when the point is built.
    /// </summary>
    private static bool IsNumber(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    private static Vector2 Point(string[] parts, int at, int line, string form) =>
        new(Float(parts[at], line, form), Float(parts[at + 1], line, form));

    /// <summary>
    /// Uses the invariant culture, so 1.5 reads the same on every machine, and insists on a finite
    /// value, which keeps NaN from slipping past range checks made with &lt; and &gt;.
    /// </summary>
    private static float Float(string s, int line, string form)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new ScriptException(line, $"expected {form}; \"{s}\" is not a number");
        return v;
    }

    private static int Int(string s, int line, string form)
    {
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) throw new ScriptException(line, "expected " + form);
        return v;
    }
}

/// <summary>
/// Plays a pointer script frame by frame. Call <see cref="BeforeFrame"/> before each engine
/// frame; it sets the pointer for that frame and reports screenshots the script asks for.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>
    /// Turns script seconds into a number of frames; real time is not measured.
    /// </summary>
    public const float FrameSeconds = 1f / 60f;
    private readonly World _world;
    private readonly ScriptedPointer _pointer;
    private readonly List<ScriptCommand> _commands;
    /// <summary>
    /// Index of the next command to start, already past the one that is playing.
    /// </summary>
    private int _index;
    /// <summary>
    /// Frames that the current drag, wait or hold still needs after the present one.
    /// </summary>
    private int _framesLeft;
    private Vector2 _dragFrom, _dragTo;
    /// <summary>
    /// Above zero only while a drag is unfinished; ContinueCurrent uses it to tell a drag from a
    /// wait.
    /// </summary>
    private int _dragTotal;
    private bool _tapReleasePending;

    public ScriptRunner(World world, ScriptedPointer pointer, List<ScriptCommand> commands)
    {
        _world = world;
        _pointer = pointer;
        _commands = commands;
    }

    /// <summary>
    /// Can turn true as soon as BeforeFrame has set up the last frame, so that frame still has to
    /// be run for its input to arrive.
    /// </summary>
    public bool Done => _index >= _commands.Count && _framesLeft == 0 && !_tapReleasePending;

    /// <summary>Prepares the next frame. Screenshots due before it are added to <paramref name="screenshots"/>.</summary>
    public void BeforeFrame(List<string> screenshots)
    {
        // A tap takes two frames: the press goes out in one and the release here in the next,
        // before any further command starts.
        if (_tapReleasePending)
        {
            _pointer.Release();
            _tapReleasePending = false;
            return;
        }
        if (_framesLeft > 0)
        {
            ContinueCurrent();
            return;
        }
        // Screenshots take no frame, so the loop runs on through them until a command that fills
        // the frame returns.
        while (_index < _commands.Count)
        {
            var c = _commands[_index++];
            switch (c.Op)
            {
                case ScriptOp.Screenshot:
                    screenshots.Add(c.Text);
                    continue;
                case ScriptOp.Press:
                    _pointer.MoveTo(ToScreen(c.Point));
                    _pointer.Press();
                    return;
                case ScriptOp.Release:
                    _pointer.Release();
                    return;
                case ScriptOp.Escape:
                    _pointer.Escape();
                    return;
                case ScriptOp.Tap:
                    _pointer.MoveTo(ToScreen(c.Point));
                    _pointer.Press();
                    _tapReleasePending = true;
                    return;
                case ScriptOp.TapName:
                {
                    // The name is resolved when the command is reached, so a tap can hit something
                    // that earlier commands brought up.
                    var target = WorldPointOf(_world, c.Text) ?? throw new ScriptException(c.Line, $"nothing named \"{c.Text}\" is showing");
                    _pointer.MoveTo(ToScreen(target));
                    _pointer.Press();
                    _tapReleasePending = true;
                    return;
                }
                case ScriptOp.Drag:
                    // A drag starts wherever the pointer is and does not press by itself; a press
                    // command must come first for it to be held.
                    _dragFrom = ScreenToWorld(_pointer.ScreenPosition);
                    _dragTo = c.Point;
                    _dragTotal = c.Frames;
                    _framesLeft = c.Frames;
                    ContinueDrag();
                    return;
                case ScriptOp.Wait:
                case ScriptOp.Hold:
                    // Wait and hold play alike and leave the pointer as it is. With 0.1 seconds
                    // the count is 6: this call uses one and 5 remain. Zero seconds still takes
                    // one frame.
                    _framesLeft = Math.Max(1, (int)MathF.Round(c.Seconds / FrameSeconds));
                    _framesLeft--;
                    return;
            }
        }
    }

    private void ContinueCurrent()
    {
        if (_dragTotal > 0) ContinueDrag();
        else _framesLeft--;
    }

    private void ContinueDrag()
    {
        // Steps run from 1 to the total, so the last one lands on the end point. Dragging from x 0
        // to x 10 in 5 frames gives 2, 4, 6, 8, 10.
        int step = _dragTotal - _framesLeft + 1;
        var p = Vector2.Lerp(_dragFrom, _dragTo, step / (float)_dragTotal);
        // Converted anew for each step, so the path stays fixed in the world if the camera moves.
        _pointer.MoveTo(ToScreen(p));
        _framesLeft--;
        if (_framesLeft == 0) _dragTotal = 0;
    }

    private Vector2 ToScreen(Vector2 world)
    {
        var cam = _world.MainCamera;
        // With no camera, world units are passed through as pixels.
        if (cam == null) return world;
        var s = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    private Vector2 ScreenToWorld(Vector2 screen)
    {
        var w = _world.ScreenToWorld(screen);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Where to tap an object by name: a UI rectangle's centre, a collider's centre, or its position.</summary>
    public static Vector2? WorldPointOf(World world, string name)
    {
        var go = world.FindByName(name);
        if (go == null) return null;
        if (go.transform is RectTransform rt)
        {
            Span<Vector3> c = stackalloc Vector3[4];
            rt.GetWorldCorners(c);
            // The midpoint of two opposite corners is the centre, also when the rectangle is
            // rotated.
            var mid = (c[0] + c[2]) / 2f;
            return new Vector2(mid.X, mid.Y);
        }
        var col = go.GetComponent<BoxCollider2D>();
        var p = col != null ? col.bounds.center : go.transform.position;
        return new Vector2(p.X, p.Y);
    }
}
