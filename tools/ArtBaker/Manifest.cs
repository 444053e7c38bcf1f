/*
 * Turns the packed sprites into indented JSON and reads back the part that the --check run
 * compares with the SVG sources. Write needs Packer.Pack to have run first, because packing sets
 * the Atlas, X and Y it stores. ReadSources finds its values by the property names "sprites",
 * "source" and "sourceHash", so a rename in Write must be made there too.
 */
using System.Text;
using System.Text.Json;

namespace ArtBaker;

/// <summary>Writes and reads assets/art/baked/manifest.json.</summary>
public static class Manifest
{
    public static byte[] Write(double pixelsPerUnit, List<string> atlases, List<Sprite> sprites,
        SortedDictionary<int, SortedSet<int>>? scenePages = null)
    {
        using var ms = new MemoryStream();
        // Disposing the writer flushes its buffered JSON into the stream, so this block must end
        // before the final newline is added.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("pixelsPerUnit", pixelsPerUnit);
            w.WriteStartArray("atlases");
            foreach (var a in atlases) w.WriteStringValue(a);
            w.WriteEndArray();
            if (scenePages is { Count: > 0 })
            {
                // Scene index -> the atlas pages (indices into "atlases") to load while its loading screen shows.
                w.WriteStartObject("scenes");
                foreach (var (scene, pages) in scenePages)
                {
                    // JSON keys are strings, so scene 3 with pages 5 and 7 becomes "3": [5, 7].
                    w.WriteStartArray(scene.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    foreach (var page in pages) w.WriteNumberValue(page);
                    w.WriteEndArray();
                }
                w.WriteEndObject();
            }
            w.WriteStartObject("sprites");
            // Ordinal order keeps the bytes the same under any culture, so WriteIfChanged can skip
            // an unchanged manifest.
            foreach (var s in sprites.OrderBy(s => s.Name, StringComparer.Ordinal))
            {
                w.WriteStartObject(s.Name);
                w.WriteNumber("atlas", s.Atlas);
                // The position is that of the picture inside its padding: the first sprite on a
                // page is at 2, 2.
                w.WriteNumber("x", s.X);
                w.WriteNumber("y", s.Y);
                w.WriteNumber("w", s.Image.Width);
                w.WriteNumber("h", s.Image.Height);
                w.WriteNumber("pivotX", s.PivotX);
                w.WriteNumber("pivotY", s.PivotY);
                if (s.Border is { } b)
                {
                    w.WriteStartArray("border");
                    foreach (var v in b) w.WriteNumberValue(v);
                    w.WriteEndArray();
                }
                // Written only when true, so a missing "opaque" means false.
                if (s.Opaque) w.WriteBoolean("opaque", true);
                w.WriteString("source", s.Source);
                w.WriteString("sourceHash", s.Hash);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    /// <summary>Sprite name → (source file, source hash), for the up-to-date check.</summary>
    public static Dictionary<string, (string Source, string Hash)> ReadSources(byte[] json)
    {
        using var doc = JsonDocument.Parse(json);
        var result = new Dictionary<string, (string, string)>(StringComparer.Ordinal);
        // An entry lacking either property throws; a repeated name keeps the last entry.
        foreach (var p in doc.RootElement.GetProperty("sprites").EnumerateObject())
            result[p.Name] = (p.Value.GetProperty("source").GetString()!, p.Value.GetProperty("sourceHash").GetString()!);
        return result;
    }
}
