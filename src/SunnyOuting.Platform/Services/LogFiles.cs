namespace SunnyOuting.Platform;

/// <summary>Where the log goes when --log is not given: the user's state folder (XDG).</summary>
public static class LogFiles
{
    public static string DefaultPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        return Path.Combine(baseDir, "sunny-outing", "game.log");
    }

    /// <summary>Where the last run's log is kept: game.log → game.previous.log.</summary>
    public static string PreviousPath(string path) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path)) ?? "", Path.GetFileNameWithoutExtension(path) + ".previous" + Path.GetExtension(path));

    /// <summary>Opens the log for this run; the last run's log is kept beside it (one earlier log, not more).</summary>
    public static bool TryOpen(string path, out TextWriter? writer, out string? problem)
    {
        writer = null;
        problem = null;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (File.Exists(path))
            {
                try { File.Move(path, PreviousPath(path), true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // the new log still starts
            }
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            writer = new StreamWriter(stream) { AutoFlush = false };
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message.Replace('\n', ' ').Replace('\r', ' ').Trim().TrimEnd('.');
            return false;
        }
    }
}
