namespace SunnyOuting.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, string? Context);

/// <summary>
/// The engine log: every line goes to the sinks (a file, the console) and, when kept,
/// to memory for tests. Info lines are written as they are; warnings and errors carry a prefix.
/// </summary>
public sealed class EngineLog : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly List<TextWriter> _sinks = new();
    private readonly List<bool> _timed = new();
    /// <summary>The clock of timed sinks (the wall clock; a test may set its own).</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.Now;
    public bool KeepEntries { get; set; } = true;

    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>Adds a sink; a timed one (the log file) gets the time of day before each line.</summary>
    public void AddSink(TextWriter writer, bool timed = false)
    {
        _sinks.Add(writer);
        _timed.Add(timed);
    }

    public void Info(string message, Object? context = null) => Write(LogLevel.Info, message, context);
    public void Warning(string message, Object? context = null) => Write(LogLevel.Warning, message, context);
    public void Error(string message, Object? context = null) => Write(LogLevel.Error, message, context);

    public void Write(LogLevel level, string message, Object? context)
    {
        string? ctx = context is null ? null : context.name;
        if (KeepEntries) _entries.Add(new LogEntry(level, message, ctx));
        if (_sinks.Count == 0) return;
        string line = level switch
        {
            LogLevel.Warning => "warning: " + message,
            LogLevel.Error => "error: " + message,
            _ => message,
        };
        if (ctx != null) line += " [" + ctx + "]";
        string? stamped = null;
        for (int i = 0; i < _sinks.Count; i++)
        {
            var s = _sinks[i];
            if (_timed[i]) s.WriteLine(stamped ??= Clock().ToString("HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture) + line);
            else s.WriteLine(line);
            s.Flush();
        }
    }

    public bool Contains(string message)
    {
        // Matches the whole message exactly, without prefix or context.
        foreach (var e in _entries) if (e.Message == message) return true;
        return false;
    }

    public void Clear() => _entries.Clear();

    public void Dispose()
    {
        foreach (var s in _sinks) if (s != Console.Out && s != Console.Error) s.Dispose();
        _sinks.Clear();
        _timed.Clear();
    }
}
