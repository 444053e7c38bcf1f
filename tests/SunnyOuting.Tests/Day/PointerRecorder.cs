using System.Globalization;
using System.Text;
using SunnyOuting.Game;

namespace SunnyOuting.Tests.Day;

/// <summary>
/// Records what the pointer does in every frame of a headless run and writes it back as a pointer
/// script that replays the same frames: presses, straight drags merged into one line, holds and
/// waits. A screenshot goes before the first and the last press of every scene visit, and at the end.
/// </summary>
public sealed class PointerRecorder
{
    private readonly TestHost _h;
    private readonly List<(Vector2 at, bool held, int scene)> _frames = new();
    /// <summary>Where the pointer is each frame as the script player sees it: its screen point converted back.</summary>
    private readonly List<Vector2> _seen = new();

    public PointerRecorder(TestHost h)
    {
        _h = h;
        h.BeforeStep += Record;
    }

    public int Frames => _frames.Count;

    /// <summary>The first frame at which a replay (<paramref name="other"/>) differs from this recording; null when it agrees.</summary>
    public string? FirstDifference(PointerRecorder other)
    {
        for (int k = 0; k < Math.Min(Frames, other.Frames); k++)
        {
            var (a, b) = (_frames[k], other._frames[k]);
            if (a.held != b.held || a.scene != b.scene || Vector2.Distance(a.at, b.at) > 1e-3f) return $"frame {k}: {a} against {b}";
        }
        // The player runs one frame past the script's last screenshot.
        return other.Frames - Frames is 0 or 1 ? null : $"{Frames} frames against {other.Frames}";
    }

    private void Record()
    {
        var w = _h.World.ScreenToWorld(_h.Pointer.ScreenPosition);
        var seen = new Vector2(w.X, w.Y);
        _seen.Add(seen);
        _frames.Add((_h.PointerWorld ?? seen, _h.Pointer.Held, _h.World.ActiveSceneIndex));
    }

    private static string N(float v) => v.ToString(CultureInfo.InvariantCulture);
    private static string P(Vector2 p) => N(p.X) + " " + N(p.Y);

    /// <summary>The script, its screenshots written as <paramref name="shotFolder"/>/NNN-scene.png.</summary>
    public string Script(string header, string shotFolder, Func<int, string> sceneName)
    {
        var shots = ShotFrames();
        var sb = new StringBuilder(header);
        int shot = 0;
        int k = 0;
        var pointer = Vector2.Zero;
        while (k < _frames.Count)
        {
            if (shots.Remove(k)) sb.Append("screenshot ").Append(shotFolder).Append('/').Append((++shot).ToString("000")).Append('-').Append(sceneName(_frames[k].scene)).Append(".png\n");
            var (at, held, _) = _frames[k];
            bool wasHeld = k > 0 && _frames[k - 1].held;
            if (held && !wasHeld)
            {
                sb.Append("press ").Append(P(at)).Append('\n');
                pointer = at;
                k++;
                continue;
            }
            if (!held && wasHeld)
            {
                sb.Append("release\n");
                k++;
                continue;
            }
            if (held && at != pointer)
            {
                int n = StraightRun(k, _seen[k - 1], shots);
                var to = _frames[k + n - 1].at;
                sb.Append("drag ").Append(P(to)).Append(' ').Append(n).Append('\n');
                pointer = to;
                k += n;
                continue;
            }
            // Still frames: the finger held where it is, or up; one line for the whole stretch.
            int still = 1;
            while (k + still < _frames.Count && !shots.Contains(k + still) && _frames[k + still].held == held
                   && (!held || _frames[k + still].at == pointer) && still < 36000)
                still++;
            sb.Append(held ? "hold " : "wait ").Append(N(still / 60f)).Append('\n');
            k += still;
        }
        sb.Append("screenshot ").Append(shotFolder).Append('/').Append((++shot).ToString("000")).Append("-end.png\n");
        return sb.ToString();
    }

    /// <summary>
    /// How many frames from <paramref name="k"/> on move the held pointer along one even drag, to the
    /// last bit as the script player moves it (from where it sees the pointer, in equal steps).
    /// </summary>
    private int StraightRun(int k, Vector2 from, HashSet<int> shots)
    {
        int best = 1;
        for (int n = 2; k + n - 1 < _frames.Count && n <= 6000; n++)
        {
            if (!_frames[k + n - 1].held || shots.Contains(k + n - 1)) break;
            var to = _frames[k + n - 1].at;
            bool straight = true;
            for (int j = 1; j < n && straight; j++)
                straight = _frames[k + j - 1].at == Vector2.Lerp(from, to, j / (float)n);
            if (!straight) break;
            best = n;
        }
        return best;
    }

    /// <summary>The frames before the first and the last press of each scene visit.</summary>
    private HashSet<int> ShotFrames()
    {
        var shots = new HashSet<int>();
        int first = -1, last = -1;
        for (int k = 0; k <= _frames.Count; k++)
        {
            bool visitEnds = k == _frames.Count || (k > 0 && _frames[k].scene != _frames[k - 1].scene);
            if (visitEnds)
            {
                if (first >= 0) shots.Add(first);
                if (last >= 0) shots.Add(last);
                first = last = -1;
                if (k == _frames.Count) break;
            }
            bool press = _frames[k].held && (k == 0 || !_frames[k - 1].held);
            if (press && _frames[k].scene != SceneTable.Loading)
            {
                if (first < 0) first = k;
                last = k;
            }
        }
        return shots;
    }
}
