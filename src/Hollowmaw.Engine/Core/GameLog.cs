namespace Hollowmaw.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>The runtime's diagnostics. Keeps the most recent entries for tests and tools and forwards each to an optional sink.</summary>
public sealed class GameLog
{
    /// <summary>Entries kept; older ones are dropped so a chatty session cannot grow memory without end.</summary>
    public const int Capacity = 4096;

    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>Receives every entry as it is written (the host prints them to the console).</summary>
    public Action<LogEntry>? Sink { get; set; }

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        if (_entries.Count == Capacity)
        {
            _entries.RemoveRange(0, Capacity / 4);
        }
        _entries.Add(entry);
        Sink?.Invoke(entry);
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
