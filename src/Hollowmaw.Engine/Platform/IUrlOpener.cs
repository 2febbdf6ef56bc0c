namespace Hollowmaw.Engine;

/// <summary>Hands an address to whatever opens it on this platform (a browser, a mail client).</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>; returns false when it was refused or could not be opened.</summary>
    bool Open(string url);
}

/// <summary>Which addresses the game may open: absolute http, https and mailto addresses only.</summary>
public static class UrlPolicy
{
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048 || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return false;
        }
        foreach (char c in url)
        {
            if (char.IsControl(c) || c == ' ')
            {
                return false;
            }
        }
        return uri.Scheme is "http" or "https" ? !string.IsNullOrEmpty(uri.Host) : string.Equals(uri.Scheme, "mailto", StringComparison.Ordinal);
    }
}

/// <summary>Opens nothing and remembers what it was asked to open; the default for tests and headless runs.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    /// <summary>Answers as a machine with no browser would: every address is noted and none opens.</summary>
    public bool NoBrowser { get; set; }

    public bool Open(string url)
    {
        _opened.Add(url);
        return !NoBrowser;
    }
}
