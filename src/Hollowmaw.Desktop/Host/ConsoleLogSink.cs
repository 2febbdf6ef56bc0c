using Hollowmaw.Engine;

namespace Hollowmaw.Desktop.Host;

/// <summary>Prints the runtime's log: information to standard output, warnings and errors to standard error.</summary>
public static class ConsoleLogSink
{
    /// <summary>Debug entries are printed only when this is set (the HOLLOWMAW_DEBUG environment variable).</summary>
    public static bool ShowDebug { get; set; } = Environment.GetEnvironmentVariable("HOLLOWMAW_DEBUG") is { Length: > 0 };

    public static void Write(LogEntry entry)
    {
        switch (entry.Level)
        {
            case LogLevel.Debug:
                if (ShowDebug)
                {
                    Console.Out.WriteLine("[debug] " + entry.Text);
                }
                break;
            case LogLevel.Info:
                Console.Out.WriteLine("[info] " + entry.Text);
                break;
            case LogLevel.Warning:
                Console.Error.WriteLine("[warning] " + entry.Text);
                break;
            default:
                Console.Error.WriteLine("[error] " + entry.Text);
                break;
        }
    }
}
