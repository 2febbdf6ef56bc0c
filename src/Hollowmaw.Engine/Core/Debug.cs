namespace Hollowmaw.Engine;

/// <summary>Static front over the current runtime's log, for game code.</summary>
public static class Debug
{
    public static void Log(string text) => Write(LogLevel.Info, text);

    public static void LogWarning(string text) => Write(LogLevel.Warning, text);

    public static void LogError(string text) => Write(LogLevel.Error, text);

    private static void Write(LogLevel level, string text)
    {
        var runtime = GameRuntime.Current;
        if (runtime is null)
        {
            // No runtime on this thread (a worker thread, or before the first runtime): the engine has no console of
            // its own, so the line goes to the process's trace listeners, where a debugger or a host can see it.
            System.Diagnostics.Trace.WriteLine($"[{level}] {text}");
            return;
        }
        runtime.Log.Write(level, text);
    }
}
