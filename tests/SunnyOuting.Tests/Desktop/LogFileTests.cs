/*
 * Opens a log through LogFiles.TryOpen and writes to it through EngineLog, then reads the result
 * back from disk. Run gives one log two sinks, a plain console and a timed file, so the same
 * warnings can be compared with and without the time. The fact calls Run three times on one path,
 * and each instance works in its own temporary folder.
 */
namespace SunnyOuting.Tests.Desktop;

/// <summary>The log file: each line carries the time, and the last run's log is kept beside this run's.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sunny-log-" + Guid.NewGuid().ToString("N"));

    public LogFileTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, true);

    private string Run(string path, params string[] lines)
    {
        Assert.True(LogFiles.TryOpen(path, out var writer, out var problem), problem);
        using (var log = new EngineLog { KeepEntries = false, Clock = () => new DateTime(2026, 12, 31, 9, 5, 7, 42) })
        {
            var console = new StringWriter();
            log.AddSink(console);
            log.AddSink(writer!, timed: true);
            foreach (var l in lines) log.Warning(l);
            Assert.Equal(string.Concat(lines.Select(l => "warning: " + l + Environment.NewLine)), console.ToString());
        }
        // Read only after the using block has disposed the log.
        return File.ReadAllText(path);
    }

    [Fact]
    public void Each_line_of_the_file_carries_the_time_and_one_earlier_log_is_kept()
    {
        string path = Path.Combine(_dir, "game.log");
        Assert.Equal("09:05:07.042 warning: first run" + Environment.NewLine, Run(path, "first run"));
        Run(path, "second run");
        Run(path, "third run");
        Assert.Contains("third run", File.ReadAllText(path));
        Assert.Contains("second run", File.ReadAllText(Path.Combine(_dir, "game.previous.log")));
        // Three runs leave two files, so the third opening dropped the first run's log.
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
    }
}
