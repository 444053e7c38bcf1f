using System.Diagnostics;
using System.Globalization;

namespace SunnyOuting.Platform;

/// <summary>Turns the pixels of a texture into PNG bytes. The window host's screen readback does it with its graphics device.</summary>
public interface IImageEncoder
{
    /// <summary>Writes <paramref name="picture"/> (rows from the bottom up, as textures hold them) as a PNG.</summary>
    void WritePng(Texture2D picture, Stream to);
}

/// <summary>
/// Where the game keeps the pictures a child saves, and how they are named: the date and time of
/// the save, never a name from anywhere else, and never over a file that is already there.
/// </summary>
public static class PictureFiles
{
    /// <summary>How many names a save tries at one second ("(2)", "(3)", …) before it gives up.</summary>
    public const int MaxTries = 100;

    /// <summary>The file name of a picture saved at <paramref name="at"/>; the n-th one of that second gets " (n)".</summary>
    public static string Name(DateTime at, int n = 1)
    {
        string stamp = at.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        return n <= 1 ? $"Sunny Outing {stamp}.png" : $"Sunny Outing {stamp} ({n}).png";
    }

    /// <summary>
    /// Creates a new file in <paramref name="folder"/> named from <paramref name="at"/> and lets
    /// <paramref name="write"/> fill it. A name that is taken is never opened: the next number is
    /// tried. A write that fails leaves no half-written file. Returns the path written.
    /// </summary>
    public static string Write(string folder, DateTime at, Action<Stream> write)
    {
        for (int n = 1; n <= MaxTries; n++)
        {
            string path = Path.Combine(folder, Name(at, n));
            FileStream stream;
            try
            {
                // CreateNew fails when the file exists, even if it appeared a moment ago.
                stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (File.Exists(path) || Directory.Exists(path))
            {
                continue;
            }
            try
            {
                using (stream) write(stream);
            }
            catch
            {
                TryDelete(path);
                throw;
            }
            return path;
        }
        throw new IOException($"every name for a picture of {at:yyyy-MM-dd HH-mm-ss} is taken");
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The user's pictures folder: the desktop's answer (<c>xdg-user-dir PICTURES</c>) when it names
    /// an existing folder other than the home folder itself, else ~/Pictures (made if missing).
    /// </summary>
    public static string Folder(Func<string?>? desktopAnswer = null, string? home = null)
    {
        home ??= Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? named = (desktopAnswer ?? AskDesktop)()?.Trim();
        if (!string.IsNullOrEmpty(named) && Path.IsPathRooted(named) && Directory.Exists(named) && !SameFolder(named, home))
            return named;
        string fallback = Path.Combine(home, "Pictures");
        Directory.CreateDirectory(fallback);
        return fallback;
    }

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.GetFullPath(a).TrimEnd(Path.DirectorySeparatorChar), Path.GetFullPath(b).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal);

    /// <summary>Asks the desktop for its pictures folder; no answer (no such tool, a slow or failing one) is null.</summary>
    private static string? AskDesktop()
    {
        try
        {
            var start = new ProcessStartInfo("xdg-user-dir")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("PICTURES");
            using var p = Process.Start(start);
            if (p == null) return null;
            var answer = p.StandardOutput.ReadLineAsync();
            if (!p.WaitForExit(2000) || !answer.Wait(500))
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                return null;
            }
            return p.ExitCode == 0 ? answer.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
