// Extracts the chosen Fluent Emoji Flat icons into assets/art/src as standalone SVG files.
// The icon package is installed with npm into a temporary folder outside the repository and
// removed afterwards; only the extracted SVGs and the list in icons.txt are kept.
using System.Diagnostics;
using System.Text;
using System.Text.Json;

// The iconsJson path below spells out this scope and folder again, so the two must change
// together.
const string Package = "@iconify-json/fluent-emoji-flat";
const string PackageVersion = "1.2.6";

string repo = FindRepoRoot();
string listPath = Path.Combine(repo, "tools", "ArtExtract", "icons.txt");
string outDir = Path.Combine(repo, "assets", "art", "src");
Directory.CreateDirectory(outDir);

// The list is read before the temp folder and npm come into play, so a malformed icons.txt throws
// before anything is downloaded.
var wanted = ReadList(listPath);

string temp = Path.Combine(Path.GetTempPath(), "artextract-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(temp);
try
{
    RunNpm(temp, $"install --no-save --no-audit --no-fund --prefix \"{temp}\" {Package}@{PackageVersion}");
    string iconsJson = Path.Combine(temp, "node_modules", "@iconify-json", "fluent-emoji-flat", "icons.json");
    using var doc = JsonDocument.Parse(File.ReadAllBytes(iconsJson));
    var root = doc.RootElement;
    int defW = root.TryGetProperty("width", out var w) ? w.GetInt32() : 16;
    int defH = root.TryGetProperty("height", out var h) ? h.GetInt32() : 16;
    var icons = root.GetProperty("icons");
    // Without aliases this is a default JsonElement of kind Undefined, on which TryGetProperty
    // would throw, so BuildSvg tests ValueKind first.
    var aliases = root.TryGetProperty("aliases", out var a) ? a : default;

    int missing = 0;
    foreach (var (sprite, icon) in wanted)
    {
        var svg = BuildSvg(icon, icons, aliases, defW, defH);
        if (svg is null)
        {
            Console.Error.WriteLine($"icon not found: {icon} (for {sprite})");
            // A missing icon does not stop the run: the rest are still extracted, and this count
            // turns the exit code into 1.
            missing++;
            continue;
        }
        string path = Path.Combine(outDir, sprite + ".svg");
        byte[] bytes = new UTF8Encoding(false).GetBytes(svg);
        // Writing just on a difference in content leaves the timestamps of unchanged SVGs alone on
        // a rerun.
        if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            File.WriteAllBytes(path, bytes);
    }
    Console.WriteLine($"{wanted.Count - missing} icons written to assets/art/src");
    return missing == 0 ? 0 : 1;
}
finally
{
    // A locked or protected file leaves the folder behind instead of replacing the real result or
    // error with a clean-up failure.
    try { Directory.Delete(temp, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
}

// Returns null when the name leads to no icon. Flips met along the alias chain are collected first
// and applied once the real icon, and with it the size to mirror about, is known.
static string? BuildSvg(string name, JsonElement icons, JsonElement aliases, int defW, int defH)
{
    bool hFlip = false, vFlip = false;
    string current = name;
    // Follow aliases (an alias may flip its parent).
    for (int depth = 0; depth < 8; depth++)
    {
        // Icons win over aliases of the same name. Eight lookups reach an icon behind up to seven
        // aliases, and a cycle of aliases ends in null.
        if (icons.TryGetProperty(current, out var icon))
        {
            int width = icon.TryGetProperty("width", out var iw) ? iw.GetInt32() : defW;
            int height = icon.TryGetProperty("height", out var ih) ? ih.GetInt32() : defH;
            string body = icon.GetProperty("body").GetString()!;
            if (hFlip || vFlip)
            {
                // For a horizontal flip at width 32 this gives matrix(-1 0 0 1 32 0), which maps x
                // to 32 - x. Without the shift by 32 the mirrored drawing would land at negative
                // x, outside the viewBox.
                string m = $"matrix({(hFlip ? -1 : 1)} 0 0 {(vFlip ? -1 : 1)} {(hFlip ? width : 0)} {(vFlip ? height : 0)})";
                body = $"<g transform=\"{m}\">{body}</g>";
            }
            return $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {width} {height}\">{body}</svg>\n";
        }
        if (aliases.ValueKind != JsonValueKind.Object || !aliases.TryGetProperty(current, out var alias))
            return null;
        // Toggling instead of setting lets two flips along the chain cancel out.
        if (alias.TryGetProperty("hFlip", out var hf) && hf.GetBoolean()) hFlip = !hFlip;
        if (alias.TryGetProperty("vFlip", out var vf) && vf.GetBoolean()) vFlip = !vFlip;
        current = alias.GetProperty("parent").GetString()!;
    }
    return null;
}

static List<(string Sprite, string Icon)> ReadList(string path)
{
    var list = new List<(string, string)>();
    var seen = new HashSet<string>();
    foreach (var raw in File.ReadAllLines(path))
    {
        var line = raw.Split('#')[0].Trim();
        if (line.Length == 0) continue;
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2) throw new FormatException($"icons.txt: expected 'sprite icon': {raw}");
        // Two entries for one sprite would write the same SVG file, the later over the earlier.
        // One icon may still serve several sprites.
        if (!seen.Add(parts[0])) throw new FormatException($"icons.txt: sprite listed twice: {parts[0]}");
        list.Add((parts[0], parts[1]));
    }
    return list;
}

static void RunNpm(string workDir, string args)
{
    var psi = new ProcessStartInfo("npm", args)
    {
        WorkingDirectory = workDir,
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        UseShellExecute = false,
    };
    using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start npm");
    string stdout = p.StandardOutput.ReadToEnd();
    string stderr = p.StandardError.ReadToEnd();
    p.WaitForExit();
    if (p.ExitCode != 0)
        throw new InvalidOperationException($"npm failed ({p.ExitCode}):\n{stdout}\n{stderr}");
}

static string FindRepoRoot()
{
    // The search climbs from the program's own folder, so the current directory does not matter.
    // Above the top folder dir becomes null, which leads to the exception.
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
        dir = dir.Parent;
    return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
}
