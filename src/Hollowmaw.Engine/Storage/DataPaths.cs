using System.Runtime.InteropServices;

namespace Hollowmaw.Engine;

/// <summary>Where the game keeps the player's files: the user data folder of the platform, or the host's override.</summary>
public static class DataPaths
{
    public const string PrefsFileName = "prefs.json";

    /// <summary>
    /// The data folder: <paramref name="overrideFolder"/> when given (the host's <c>--data-dir</c>); else
    /// <c>$XDG_DATA_HOME/hollowmaw</c> or <c>~/.local/share/hollowmaw</c> on Linux, <c>%APPDATA%\Hollowmaw</c>
    /// on Windows, <c>~/Library/Application Support/Hollowmaw</c> on macOS. The folder is not created here.
    /// </summary>
    public static string DataFolder(string? overrideFolder = null)
    {
        var platform = OperatingSystem.IsWindows() ? OSPlatform.Windows
            : OperatingSystem.IsMacOS() ? OSPlatform.OSX
            : OSPlatform.Linux;
        return Resolve(platform, overrideFolder, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    /// <summary>The prefs file inside <see cref="DataFolder"/>.</summary>
    public static string PrefsFile(string? overrideFolder = null) => Path.Combine(DataFolder(overrideFolder), PrefsFileName);

    /// <summary>The folder rule for one platform, with the environment and home folder passed in.</summary>
    internal static string Resolve(OSPlatform platform, string? overrideFolder, Func<string, string?> environment, string? home)
    {
        if (!string.IsNullOrWhiteSpace(overrideFolder))
        {
            return Path.GetFullPath(overrideFolder);
        }
        // Without a home folder (a bare service account) the game keeps its files beside the working folder.
        string homeFolder = string.IsNullOrEmpty(home) ? Environment.CurrentDirectory : home;
        if (platform == OSPlatform.Windows)
        {
            string? appData = environment("APPDATA");
            return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(homeFolder, "AppData", "Roaming") : appData, "Hollowmaw");
        }
        if (platform == OSPlatform.OSX)
        {
            return Path.Combine(homeFolder, "Library", "Application Support", "Hollowmaw");
        }
        // The XDG rules ignore a relative XDG_DATA_HOME.
        string? xdg = environment("XDG_DATA_HOME");
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? Path.Combine(xdg, "hollowmaw")
            : Path.Combine(homeFolder, ".local", "share", "hollowmaw");
    }
}
