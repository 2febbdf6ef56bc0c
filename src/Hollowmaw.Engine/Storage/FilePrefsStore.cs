using System.Globalization;

namespace Hollowmaw.Engine;

/// <summary>
/// The store kept in one JSON file. It is read once when made; <see cref="Save"/> writes all of it.
/// A save writes a temporary file beside the old one, flushes it to disk and renames it over the old one,
/// so a crash or a kill at any moment leaves either the old or the new file, never a mix. A file that
/// cannot be read or parsed is renamed aside (<c>prefs.json.corrupt-&lt;UTC stamp&gt;</c>), reported in
/// <see cref="MemoryPrefsStore.Warnings"/>, and the store starts empty. Nothing here throws to the caller.
/// </summary>
public class FilePrefsStore : MemoryPrefsStore
{
    private long _lastFailureTicks;
    private bool _failing;

    public FilePrefsStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = System.IO.Path.GetFullPath(path);
        LoadFile();
    }

    /// <summary>Absolute path of the file.</summary>
    public string FilePath { get; }

    /// <summary>The temporary file a save writes before renaming it over <see cref="FilePath"/>.</summary>
    public string TempPath => FilePath + ".tmp";

    /// <summary>Where an unreadable file was moved on load, or null.</summary>
    public string? KeptAsidePath { get; private set; }

    /// <summary>Why the last save failed, or null once a save has succeeded.</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>
    /// Real time after a failed save during which further saves are skipped. The runtime saves at the end of
    /// every frame that has unsaved changes, and a full disk should not be hit sixty times a second.
    /// </summary>
    public TimeSpan RetryDelay { get; set; } = TimeSpan.FromSeconds(2);

    public override void Save()
    {
        if (_failing && Environment.TickCount64 - _lastFailureTicks < (long)RetryDelay.TotalMilliseconds)
        {
            return;
        }
        try
        {
            byte[] bytes = PrefsFileFormat.Write(Values);
            string? folder = System.IO.Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // Data on the disk before the rename, or a power cut could leave the new name on empty blocks.
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e)
        {
            // Values stay in memory and stay marked unsaved, so a later save can still write them.
            LastSaveError = e.Message;
            _lastFailureTicks = Environment.TickCount64;
            if (!_failing)
            {
                Warn($"Could not save the prefs file {FilePath}: {e.GetType().Name}: {e.Message}. Will retry.");
            }
            _failing = true;
            TryDelete(TempPath);
            return;
        }
        if (_failing)
        {
            Warn($"Saved the prefs file {FilePath} again after a failure.");
        }
        _failing = false;
        LastSaveError = null;
        base.Save();
    }

    private void LoadFile()
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e)
        {
            SetAside($"it could not be read ({e.GetType().Name}: {e.Message})");
            return;
        }
        if (!PrefsFileFormat.TryRead(bytes, out var entries, out string problem))
        {
            SetAside(bytes.Length == 0 ? "it is empty" : $"it is damaged ({problem})");
            return;
        }
        Load(entries);
    }

    private void SetAside(string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = FilePath + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = FilePath + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            File.Move(FilePath, aside);
            KeptAsidePath = aside;
            Warn($"The prefs file {FilePath} was not loaded because {reason}; it was kept as {aside} and the game starts from defaults.");
        }
        catch (Exception e)
        {
            Warn($"The prefs file {FilePath} was not loaded because {reason}, and it could not be moved aside ({e.GetType().Name}: {e.Message}); the game starts from defaults.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // Nothing more to do; the next save truncates it.
        }
    }
}
