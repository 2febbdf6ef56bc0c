using System.Globalization;
using System.Text;
using Hollowmaw.Engine;

namespace Hollowmaw.Desktop.Host;

/// <summary>
/// Keeps the log of the last few runs in the data folder (<c>logs/hollowmaw.log</c>, the run before as
/// <c>hollowmaw.1.log</c>, and so on), so a player can send what went wrong after the window is closed. Each run
/// is capped in size so a chatty fault cannot fill the disk. A log that cannot be written is simply not kept.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    public const string FolderName = "logs";
    public const string FileName = "hollowmaw.log";

    /// <summary>Runs kept besides the current one.</summary>
    public const int KeptRuns = 3;

    /// <summary>Bytes one run may write before the rest is dropped.</summary>
    public const long MaxBytes = 1_000_000;

    private readonly StreamWriter? _writer;
    private long _written;
    private bool _full;

    public FileLogSink(string dataFolder)
    {
        string folder = Path.Combine(dataFolder, FolderName);
        LogPath = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            Rotate(folder);
            _writer = new StreamWriter(new FileStream(LogPath, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writer = null;
        }
    }

    /// <summary>Where this run's log is written.</summary>
    public string LogPath { get; }

    public bool IsOpen => _writer is not null;

    public void Write(LogEntry entry)
    {
        if (_writer is null || _full)
        {
            return;
        }
        string line = entry.Level.ToString().ToLowerInvariant() + " " + entry.Text;
        _written += line.Length + 1;
        try
        {
            if (_written > MaxBytes)
            {
                _full = true;
                _writer.WriteLine("(the rest of this run's log was dropped: it passed " + MaxBytes.ToString(CultureInfo.InvariantCulture) + " bytes)");
                return;
            }
            _writer.WriteLine(line);
        }
        catch (IOException)
        {
            _full = true;
        }
    }

    public void Dispose() => _writer?.Dispose();

    private static void Rotate(string folder)
    {
        string Numbered(int n) => Path.Combine(folder, n == 0 ? FileName : $"hollowmaw.{n.ToString(CultureInfo.InvariantCulture)}.log");
        File.Delete(Numbered(KeptRuns));
        for (int n = KeptRuns - 1; n >= 0; n--)
        {
            if (File.Exists(Numbered(n)))
            {
                File.Move(Numbered(n), Numbered(n + 1), overwrite: true);
            }
        }
    }
}
