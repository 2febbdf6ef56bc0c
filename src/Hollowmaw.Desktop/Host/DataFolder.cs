namespace Hollowmaw.Desktop.Host;

/// <summary>Where the host keeps progress, settings and screenshots.</summary>
public static class DataFolder
{
    /// <summary>The folder named by --data-dir, else the user's data folder for this game.</summary>
    public static string Resolve(HostOptions options)
        => Path.GetFullPath(options.DataDir ?? UserFolder());

    private static string UserFolder()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Hollowmaw");
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", "Hollowmaw");
        }
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, "hollowmaw");
    }
}
