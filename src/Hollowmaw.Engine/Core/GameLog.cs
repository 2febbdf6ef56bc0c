namespace Hollowmaw.Engine;

/// <summary>The runtime's diagnostics. Keeps the most recent entries for tests and tools and forwards each to an optional sink.</summary>
public sealed class GameLog
{
    /// <summary>
    /// Entries kept; older ones are dropped. The host's sink writes every entry to the console and the log file, so this
    /// is only what a test or a late sink reads: small enough that a long session fills it early and then stays flat.
    /// </summary>
    public const int Capacity = 1024;

    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries => _entries;

    private Action<LogEntry>? _sink;

    /// <summary>
    /// Receives every entry as it is written (the host prints them to the console and a file). A sink set late
    /// is first handed the entries kept so far, so what the runtime said while starting (a damaged prefs file
    /// kept aside) is not lost.
    /// </summary>
    public Action<LogEntry>? Sink
    {
        get => _sink;
        set
        {
            _sink = value;
            if (value is null)
            {
                return;
            }
            for (int i = 0; i < _entries.Count; i++)
            {
                value(_entries[i]);
            }
        }
    }

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        if (_entries.Count == Capacity)
        {
            _entries.RemoveRange(0, Capacity / 4);
        }
        _entries.Add(entry);
        _sink?.Invoke(entry);
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Exception(Exception e, string where) => Write(LogLevel.Error, $"Exception in {where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public bool Contains(LogLevel level, string fragment)
    {
        foreach (var entry in _entries)
        {
            if (entry.Level == level && entry.Text.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    public void Clear() => _entries.Clear();
}

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Text);
