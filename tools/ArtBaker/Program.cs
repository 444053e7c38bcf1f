// Bakes every SVG in assets/art/src into texture atlases for the game.
//
//   dotnet run --project tools/ArtBaker            bake into assets/art/baked/
//   dotnet run --project tools/ArtBaker -- --check exit 1 when the baked output is out of date
//
// Each sprite is rasterised at 108.4 pixels per world unit (a 1920 x 1084 window shows 10 units
// of height), with the world width from sizes.txt. Sprites are packed with 2 px of padding whose
// pixels repeat the sprite's edge, so filtering never samples a neighbour. Output is deterministic:
// inputs are sorted, the PNG writer is our own with fixed settings and no timestamps.
using System.Globalization;
using System.Security.Cryptography;
using SkiaSharp;
using Svg.Skia;

namespace ArtBaker;

public static class Program
{
    public const double PixelsPerUnit = 108.4;
    public const int AtlasMax = 4096;
    public const int Padding = 2;
    /// <summary>A picture drawn by this many scenes or more stays on the common pages.</summary>
    public const int CommonFromScenes = 5;
    /// <summary>A group of shared pictures smaller than this (about 280 × 280 px) stays on the common pages.</summary>
    public const long SharedPageMinPixels = 80_000;

    public static int Main(string[] args)
    {
        string repo = FindRepoRoot();
        string srcDir = Path.Combine(repo, "assets", "art", "src");
        string outDir = Path.Combine(repo, "assets", "art", "baked");
        string toolDir = Path.Combine(repo, "tools", "ArtBaker");

        if (args.Contains("--check"))
            return Check(srcDir, Path.Combine(outDir, "manifest.json"));
        int preview = Array.IndexOf(args, "--preview");
        if (preview >= 0 && preview + 1 < args.Length)
            return Preview.Write(outDir, args[preview + 1]);

        var sizes = SizeTable.Load(Path.Combine(toolDir, "sizes.txt"));
        var outlines = ReadNames(Path.Combine(toolDir, "outlines.txt"));
        var sources = Directory.GetFiles(srcDir, "*.svg")
            .Select(p => Path.GetFileName(p))
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToList();

        var sprites = new List<Sprite>();
        foreach (var file in sources)
        {
            string name = Path.GetFileNameWithoutExtension(file);
            byte[] bytes = File.ReadAllBytes(Path.Combine(srcDir, file));
            var entry = sizes.Get(name);
            var image = Rasteriser.Render(bytes, entry.Width, out double scale);
            int[]? border = entry.Border?.Select(b => (int)Math.Round(b * scale)).ToArray();
            string hash = Convert.ToHexStringLower(SHA256.HashData(bytes));
            sprites.Add(new Sprite(name, file, hash, image, entry.PivotX, entry.PivotY, border));
            if (outlines.Contains(name))
                sprites.Add(new Sprite(name + "_outline", file, hash, Rasteriser.Silhouette(image),
                    entry.PivotX, entry.PivotY, null));
        }
        foreach (var o in outlines)
            if (!sources.Contains(o + ".svg"))
                throw new InvalidOperationException($"outlines.txt names {o}, which has no source");

        // The loading screen's pictures get a small atlas of their own, so the first frame needs
        // almost no art; each full-view background gets its own, and the pictures only one scene
        // draws (scenes.txt) go on that scene's pages: both load while that scene's loading screen
        // shows. Everything else shares the common atlases.
        var first = ReadNames(Path.Combine(toolDir, "first.txt"));
        foreach (var f in first)
            if (!sprites.Any(s => s.Name == f))
                throw new InvalidOperationException($"first.txt names {f}, which has no source");
        // PerScene: the page is listed for the scenes that draw from it and loads while they are near.
        var groups = new List<(string Prefix, List<Sprite> Sprites, bool PerScene)>
        {
            ("first", sprites.Where(s => first.Contains(s.Name) && !IsBackground(s)).ToList(), false),
        };
        foreach (var bg in sprites.Where(IsBackground))
            groups.Add(("bg_" + bg.Name, new List<Sprite> { bg }, true));
        var usage = SceneUsage.Load(Path.Combine(toolDir, "scenes.txt"));
        var own = new Dictionary<Sprite, int>();
        foreach (var s in sprites)
            if (!first.Contains(s.Name) && !IsBackground(s) && usage.OnlyScene(s.Name) is int only) own[s] = only;
        foreach (var scene in own.Values.Distinct().Order())
            groups.Add(($"scene{scene:D2}_", own.Where(kv => kv.Value == scene).Select(kv => kv.Key).OrderBy(s => s.Name, StringComparer.Ordinal).ToList(), true));
        // The pictures a few scenes share are grouped by the scenes that draw them, each group on
        // pages of its own, so a scene keeps only its groups resident; pictures no scene was seen
        // to draw wait on spare pages that load at their first draw. What the loading screen or
        // many scenes draw, and groups too small to be worth a page, stay on the common pages.
        var rest = sprites.Where(s => !first.Contains(s.Name) && !IsBackground(s) && !own.ContainsKey(s)).ToList();
        var spare = rest.Where(s => !usage.ScenesOf(s.Name).Any()).ToList();
        var shared = rest.Except(spare)
            .Where(s => !usage.ScenesOf(s.Name).Contains(0) && usage.ScenesOf(s.Name).Count() < CommonFromScenes)
            .GroupBy(s => string.Join(' ', usage.ScenesOf(s.Name)))
            .Where(g => g.Sum(s => (long)s.Image.Width * s.Image.Height) >= SharedPageMinPixels)
            .OrderBy(g => g.Key, StringComparer.Ordinal)
            .ToList();
        for (int k = 0; k < shared.Count; k++)
            groups.Add(($"shared{k:D2}_", shared[k].OrderBy(s => s.Name, StringComparer.Ordinal).ToList(), true));
        groups.Add(("spare_", spare, false));
        var onShared = shared.SelectMany(g => g).ToHashSet();
        groups.Add(("atlas", rest.Where(s => !onShared.Contains(s) && !spare.Contains(s)).ToList(), false));

        Directory.CreateDirectory(outDir);
        var atlasNames = new List<string>();
        var perScenePage = new List<bool>();
        foreach (var (prefix, members, perScene) in groups)
        {
            if (members.Count == 0) continue;
            var images = Packer.Pack(members, atlasNames.Count);
            for (int i = 0; i < images.Count; i++)
            {
                string atlasName = prefix == "atlas" || prefix.EndsWith('_') ? $"{prefix}{i}.png" : images.Count == 1 ? prefix + ".png" : $"{prefix}{i}.png";
                atlasNames.Add(atlasName);
                perScenePage.Add(perScene);
                WriteIfChanged(Path.Combine(outDir, atlasName), Png.Encode(images[i]));
            }
        }
        // Remove atlases left over from an earlier bake.
        foreach (var stale in Directory.GetFiles(outDir, "*.png"))
            if (IsAtlasPage(Path.GetFileName(stale)) && !atlasNames.Contains(Path.GetFileName(stale)))
                File.Delete(stale);

        // Each scene's pages: its own pictures' and the backgrounds it draws.
        var scenePages = new SortedDictionary<int, SortedSet<int>>();
        foreach (var s in sprites)
        {
            if (!perScenePage[s.Atlas]) continue;
            foreach (int scene in usage.ScenesOf(s.Name))
            {
                if (!scenePages.TryGetValue(scene, out var set)) scenePages[scene] = set = new SortedSet<int>();
                set.Add(s.Atlas);
            }
        }
        WriteIfChanged(Path.Combine(outDir, "manifest.json"), Manifest.Write(PixelsPerUnit, atlasNames, sprites, scenePages));
        WindowIcon.Bake(Path.Combine(repo, "assets", "icon", "sunny-outing.svg"), outDir);
        Console.WriteLine($"{sprites.Count} sprites in {atlasNames.Count} atlases");
        return 0;
    }

    static bool IsAtlasPage(string file) =>
        file.StartsWith("atlas", StringComparison.Ordinal) || file.StartsWith("bg_", StringComparison.Ordinal) ||
        file.StartsWith("scene", StringComparison.Ordinal) || file.StartsWith("shared", StringComparison.Ordinal) ||
        file.StartsWith("spare_", StringComparison.Ordinal) || file == "first.png";

    /// <summary>A picture that fills the whole view (1920 × 1084 window pixels or more).</summary>
    static bool IsBackground(Sprite s) => s.Image.Width >= 1900 && s.Image.Height >= 1060;

    /// <summary>
    /// Compares sources and manifest in both directions: a source with no entry or another hash is
    /// a problem, and so is an entry whose source is gone. All problems are printed before it
    /// returns 1.
    /// </summary>
    static int Check(string srcDir, string manifestPath)
    {
        if (!File.Exists(manifestPath))
        {
            Console.Error.WriteLine("no baked manifest; run the baker");
            return 1;
        }
        var entries = Manifest.ReadSources(File.ReadAllBytes(manifestPath));
        var problems = new List<string>();
        var files = Directory.GetFiles(srcDir, "*.svg").Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal);
        foreach (var file in files)
        {
            string name = Path.GetFileNameWithoutExtension(file!);
            string hash = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(Path.Combine(srcDir, file!))));
            if (!entries.TryGetValue(name, out var e)) problems.Add($"{file}: not baked");
            else if (e.Hash != hash) problems.Add($"{file}: changed since the last bake");
        }
        // Entries are checked by their source and not their name, since an outline entry's name
        // has the added suffix.
        foreach (var (name, e) in entries)
            if (!File.Exists(Path.Combine(srcDir, e.Source))) problems.Add($"{name}: its source {e.Source} is gone");
        foreach (var p in problems) Console.Error.WriteLine(p);
        if (problems.Count > 0)
        {
            Console.Error.WriteLine("baked art is out of date: run `dotnet run --project tools/ArtBaker`");
            return 1;
        }
        Console.WriteLine($"baked art is up to date ({entries.Count} sprites)");
        return 0;
    }

    /// <summary>
    /// A missing file gives an empty set. Text after # is dropped, and the null separator splits on
    /// white space, so one line may hold several names.
    /// </summary>
    static HashSet<string> ReadNames(string path)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        if (!File.Exists(path)) return set;
        foreach (var raw in File.ReadAllLines(path))
            foreach (var n in raw.Split('#')[0].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
                set.Add(n);
        return set;
    }

    internal static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Climbs from the program's own folder to the first one holding Directory.Build.props, so the
    /// current directory doesn't matter.
    /// </summary>
    static string FindRepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}

/// <summary>A straight-alpha RGBA image.</summary>
public sealed class Rgba(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = new byte[width * height * 4];

    public bool IsOpaque()
    {
        for (int i = 3; i < Pixels.Length; i += 4)
            if (Pixels[i] != 255) return false;
        return true;
    }
}

public sealed record Sprite(string Name, string Source, string Hash, Rgba Image, double PivotX, double PivotY, int[]? Border)
{
    public int Atlas { get; set; }
    /// <summary>Every pixel fully opaque: the renderer may draw it without blending and skip what it hides.</summary>
    public bool Opaque => Image.IsOpaque();
    public int X { get; set; }
    public int Y { get; set; }
}

/// <summary>
/// Width is in world units, but Border is in SVG units and is scaled to pixels in Main.
/// </summary>
public sealed record SizeEntry(double Width, double PivotX, double PivotY, double[]? Border);

/// <summary>
/// sizes.txt: "name width [pivotX pivotY] [border=l,t,r,b]" (border in source SVG units).
/// A name ending in '*' matches by prefix (the longest prefix wins); "*" alone is the default.
/// </summary>
public sealed class SizeTable
{
    readonly Dictionary<string, SizeEntry> exact = new(StringComparer.Ordinal);
    readonly List<(string Prefix, SizeEntry Entry)> prefixes = [];

    public static SizeTable Load(string path)
    {
        var t = new SizeTable();
        foreach (var raw in File.ReadAllLines(path))
        {
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            double w = Num(parts[1]);
            double px = 0.5, py = 0.5;
            double[]? border = null;
            var rest = parts.Skip(2).ToList();
            // The border is taken out first, so it may stand before or after the pivot. What is
            // left must be two numbers or none; without a pivot both stay 0.5.
            var b = rest.FirstOrDefault(p => p.StartsWith("border=", StringComparison.Ordinal));
            if (b is not null)
            {
                border = b["border=".Length..].Split(',').Select(Num).ToArray();
                if (border.Length != 4) throw new FormatException($"sizes.txt: border needs four numbers: {raw}");
                rest.Remove(b);
            }
            if (rest.Count == 2) { px = Num(rest[0]); py = Num(rest[1]); }
            else if (rest.Count != 0) throw new FormatException($"sizes.txt: cannot read line: {raw}");
            var entry = new SizeEntry(w, px, py, border);
            // The star is cut off before storing, so leaf* is kept as leaf. A repeated exact name
            // replaces the earlier line.
            if (parts[0].EndsWith('*')) t.prefixes.Add((parts[0][..^1], entry));
            else t.exact[parts[0]] = entry;
        }
        // Longest first, so the first match in Get is the longest and the lone star comes last.
        t.prefixes.Sort((a, b) => b.Prefix.Length.CompareTo(a.Prefix.Length));
        return t;
    }

    /// <summary>
    /// An exact name beats any prefix. A name that matches nothing throws.
    /// </summary>
    public SizeEntry Get(string name)
    {
        if (exact.TryGetValue(name, out var e)) return e;
        foreach (var (prefix, entry) in prefixes)
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return entry;
        throw new InvalidOperationException("sizes.txt has no default line (\"* width\")");
    }

    /// <summary>
    /// The invariant culture keeps 0.5 readable where the system's decimal sign is a comma.
    /// </summary>
    static double Num(string s) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}

public static class Rasteriser
{
    /// <summary>Renders an SVG to the given world width; the height keeps the SVG's proportions.</summary>
    public static Rgba Render(byte[] svgBytes, double worldWidth, out double scale)
    {
        using var svg = new SKSvg();
        using var stream = new MemoryStream(svgBytes);
        var picture = svg.Load(stream) ?? throw new InvalidOperationException("SVG could not be read");
        var bounds = picture.CullRect;
        // Rounded to whole pixels and at least 1: a width of 2 units gives 216.8, so 217. The
        // scale is then taken from the rounded width, so the drawing fills it exactly.
        int w = Math.Max(1, (int)Math.Round(worldWidth * Program.PixelsPerUnit));
        scale = w / bounds.Width;
        int h = Math.Max(1, (int)Math.Round(bounds.Height * scale));

        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException("no raster surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        // The height was rounded on its own, so it gets its own scale; with the other one the
        // drawing could fall short of the last row or be cut.
        canvas.Scale((float)scale, (float)(h / bounds.Height));
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        var image = new Rgba(w, h);
        // The surface is premultiplied; asking for Unpremul here makes ReadPixels convert to the
        // straight alpha that Rgba holds.
        var straight = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            // Pinning the array keeps the garbage collector from moving it while native code
            // writes w * 4 bytes a row.
            fixed (byte* p = image.Pixels)
                if (!surface.ReadPixels(straight, (IntPtr)p, w * 4, 0, 0))
                    throw new InvalidOperationException("could not read pixels");
        }
        BleedColour(image);
        return image;
    }

    /// <summary>A flat translucent dark silhouette of the image: the "put it here" outline.</summary>
    public static Rgba Silhouette(Rgba src)
    {
        var dst = new Rgba(src.Width, src.Height);
        var s = src.Pixels;
        var d = dst.Pixels;
        for (int i = 0; i < s.Length; i += 4)
        {
            // The colour is written under transparent pixels too, so filtering finds no black at
            // the edges.
            d[i] = 0x4A; d[i + 1] = 0x40; d[i + 2] = 0x5C;
            // Scales alpha by 140/255, rounded to the nearest: 255 becomes 140 and 128 becomes 70.
            d[i + 3] = (byte)((s[i + 3] * 140 + 127) / 255);
        }
        return dst;
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of a neighbouring visible pixel (alpha stays 0),
    /// so bilinear filtering of straight-alpha art never pulls black into the edges.
    /// </summary>
    public static void BleedColour(Rgba img, int passes = 4)
    {
        int w = img.Width, h = img.Height;
        var px = img.Pixels;
        var filled = new bool[w * h];
        for (int i = 0; i < w * h; i++) filled[i] = px[i * 4 + 3] != 0;
        // New colours wait here until the pass ends, so a pass reads only pixels filled before it
        // and grows the colour by one pixel all round. Written at once, they would spread along
        // the scan order.
        var next = new List<(int Index, byte R, byte G, byte B)>();
        for (int pass = 0; pass < passes; pass++)
        {
            next.Clear();
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = y * w + x;
                    if (filled[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                            int j = ny * w + nx;
                            if (!filled[j]) continue;
                            r += px[j * 4]; g += px[j * 4 + 1]; b += px[j * 4 + 2]; n++;
                        }
                    // The average of the filled neighbours, rounded down: reds 10 and 21 give 15.
                    if (n > 0) next.Add((i, (byte)(r / n), (byte)(g / n), (byte)(b / n)));
                }
            if (next.Count == 0) break;
            foreach (var (i, r, g, b) in next)
            {
                px[i * 4] = r; px[i * 4 + 1] = g; px[i * 4 + 2] = b;
                filled[i] = true;
            }
        }
    }
}

public static class Packer
{
    /// <summary>
    /// Shelf packing, tallest first, into as few atlases as fit. Every shelf width from the widest
    /// sprite up to the largest page is tried, and the one that needs the fewest pages and the
    /// least area wins: a small group packs into a small page instead of a wide, ragged one.
    /// </summary>
    public static List<Rgba> Pack(List<Sprite> sprites, int firstAtlas = 0)
    {
        int pad = Program.Padding;
        var order = sprites
            .OrderByDescending(s => s.Image.Height)
            .ThenByDescending(s => s.Image.Width)
            .ThenBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        foreach (var s in order)
            if (s.Image.Width + 2 * pad > Program.AtlasMax || s.Image.Height + 2 * pad > Program.AtlasMax)
                throw new InvalidOperationException($"{s.Name} is larger than an atlas");

        int widest = order.Max(s => s.Image.Width + 2 * pad);
        int bestWidth = Program.AtlasMax;
        (int Pages, long Area) best = (int.MaxValue, long.MaxValue);
        for (int width = RoundUp(widest, 4); width <= Program.AtlasMax; width += 16)
        {
            var (pages, area) = Layout(order, width, pad, null);
            if (pages < best.Pages || (pages == best.Pages && area < best.Area)) { best = (pages, area); bestWidth = width; }
        }
        var sizes = new List<(int Width, int Height)>();
        Layout(order, bestWidth, pad, sizes);

        var images = sizes.Select(p => new Rgba(p.Width, p.Height)).ToList();
        foreach (var s in sprites)
            Blit(images[s.Atlas], s, pad);
        foreach (var s in sprites) s.Atlas += firstAtlas;
        return images;
    }

    /// <summary>
    /// Places the sprites on shelves of the given width and returns the pages and their area. Given
    /// a list, it also places each sprite and adds each page's size (its used width and height).
    /// </summary>
    static (int Pages, long Area) Layout(List<Sprite> order, int width, int pad, List<(int Width, int Height)>? sizes)
    {
        int atlas = 0, shelfX = 0, shelfY = 0, shelfH = 0, usedW = 0;
        long area = 0;
        void EndPage(int height)
        {
            var size = (RoundUp(usedW, 4), RoundUp(height, 4));
            sizes?.Add(size);
            area += (long)size.Item1 * size.Item2;
        }
        foreach (var s in order)
        {
            int cw = s.Image.Width + 2 * pad, ch = s.Image.Height + 2 * pad;
            if (shelfX + cw > width)
            {
                shelfY += shelfH; shelfX = 0; shelfH = 0;
            }
            if (shelfY + ch > Program.AtlasMax)
            {
                EndPage(shelfY);
                atlas++; shelfX = 0; shelfY = 0; shelfH = 0; usedW = 0;
            }
            if (sizes != null) { s.Atlas = atlas; s.X = shelfX + pad; s.Y = shelfY + pad; }
            shelfX += cw;
            usedW = Math.Max(usedW, shelfX);
            shelfH = Math.Max(shelfH, ch);
        }
        EndPage(shelfY + shelfH);
        return (atlas + 1, area);
    }

    /// <summary>
    /// Rounds up to a multiple of m: 4093 gives 4096 and 4096 stays, so an atlas never passes
    /// AtlasMax.
    /// </summary>
    static int RoundUp(int v, int m) => (v + m - 1) / m * m;

    /// <summary>Copies the sprite and repeats its edge pixels into the padding around it.</summary>
    static void Blit(Rgba atlas, Sprite s, int pad)
    {
        var src = s.Image;
        for (int y = -pad; y < src.Height + pad; y++)
        {
            // Clamping repeats the edge rows: y = -2 reads row 0 and y = Height + 1 reads the last
            // row.
            int sy = Math.Clamp(y, 0, src.Height - 1);
            int ay = s.Y + y;
            if ((uint)ay >= (uint)atlas.Height) continue;
            for (int x = -pad; x < src.Width + pad; x++)
            {
                int sx = Math.Clamp(x, 0, src.Width - 1);
                int ax = s.X + x;
                if ((uint)ax >= (uint)atlas.Width) continue;
                Buffer.BlockCopy(src.Pixels, (sy * src.Width + sx) * 4, atlas.Pixels, (ay * atlas.Width + ax) * 4, 4);
            }
        }
    }
}

/// <summary>
/// scenes.txt: "N sprite sprite ..." a line, the sprites scene N was seen to draw (written by
/// `dotnet run --project tools/RandomPlay -- --art-scenes`). A sprite no line names, or one that
/// several scenes (or the loading screen, scene 0) draw, stays on the common pages.
/// </summary>
public sealed class SceneUsage
{
    readonly Dictionary<string, SortedSet<int>> scenes = new(StringComparer.Ordinal);

    public static SceneUsage Load(string path)
    {
        var u = new SceneUsage();
        if (!File.Exists(path)) return u;
        foreach (var raw in File.ReadAllLines(path))
        {
            var parts = raw.Split('#')[0].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !int.TryParse(parts[0], out int scene)) continue;
            foreach (var name in parts.Skip(1))
            {
                if (!u.scenes.TryGetValue(name, out var set)) u.scenes[name] = set = new SortedSet<int>();
                set.Add(scene);
            }
        }
        return u;
    }

    public IEnumerable<int> ScenesOf(string sprite) => scenes.TryGetValue(sprite, out var set) ? set : Enumerable.Empty<int>();

    /// <summary>The one scene that draws the sprite, or null when none, several, or the loading screen does.</summary>
    public int? OnlyScene(string sprite) =>
        scenes.TryGetValue(sprite, out var set) && set.Count == 1 && set.Min != 0 ? set.Min : null;
}
