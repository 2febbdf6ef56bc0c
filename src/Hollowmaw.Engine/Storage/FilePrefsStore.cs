using System.Globalization;

namespace Hollowmaw.Engine;

/// <summary>
/// The store kept in one JSON file. It is read once when made; <see cref="Save"/> writes all of it.
/// A save writes a temporary file beside the old one, flushes it to disk and renames it over the old one,
/// so a crash or a kill at any moment leaves either the old or the new file, never a mix. A file that
/// cannot be read or parsed is renamed aside (<c>prefs.json.corrupt-&lt;UTC stamp&gt;</c>), reported in
/// <see cref="MemoryPrefsStore.Warnings"/>, and the store starts empty. A file that is there but cannot be read
/// (no permission, a folder of that name) is not damaged: it is left alone, nothing is ever written over it, and
/// <see cref="SaveProblem"/> says why progress is not kept this run. Nothing here throws to the caller.
/// </summary>
public class FilePrefsStore : MemoryPrefsStore
{
    private double _lastFailureSeconds;
    private bool _failing;

    /// <param name="path">The file.</param>
    /// <param name="clock">Real time for the pause between failed saves and the stamp of a file kept aside; the machine's clock by default.</param>
    public FilePrefsStore(string path, IRealTimeClock? clock = null)
        : this(path, PrefsFileIo.Real, clock)
    {
    }

    internal FilePrefsStore(string path, PrefsFileIo io, IRealTimeClock? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _io = io;
        Clock = clock ?? SystemRealTimeClock.Shared;
        FilePath = System.IO.Path.GetFullPath(path);
        RemoveLeftoverTemp();
        LoadFile();
    }

    private readonly PrefsFileIo _io;

    /// <summary>The clock a failed save's retry delay is measured on.</summary>
    public IRealTimeClock Clock { get; }

    /// <summary>True when the file on disk must not be written this run, because it could not be read.</summary>
    private bool _readOnlyRun;

    /// <summary>Absolute path of the file.</summary>
    public string FilePath { get; }

    /// <summary>The path as quoted in messages, control characters escaped.</summary>
    private string ShownPath => LogText.Escape(FilePath);

    /// <summary>The temporary file a save writes before renaming it over <see cref="FilePath"/>.</summary>
    public string TempPath => FilePath + ".tmp";

    /// <summary>Where an unreadable file was moved on load, or null.</summary>
    public string? KeptAsidePath { get; private set; }

    /// <summary>Why the last save failed, or null once a save has succeeded.</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>
    /// Why progress is not reaching the disk, in words for the player ("the data folder ... cannot be written"),
    /// or null while saves work. Set when the file could not be read at start (then for the whole run) or when
    /// a save failed; cleared by the next save that works.
    /// </summary>
    public override string? SaveProblem => _saveProblem;

    private string? _saveProblem;

    /// <summary>
    /// Real time after a failed save during which further saves are skipped. The runtime saves at the end of
    /// every frame that has unsaved changes, and a full disk should not be hit sixty times a second.
    /// </summary>
    public TimeSpan RetryDelay { get; set; } = TimeSpan.FromSeconds(2);

    public override void Save()
    {
        if (_readOnlyRun)
        {
            return;
        }
        if (_failing && Clock.Seconds - _lastFailureSeconds < RetryDelay.TotalSeconds)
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
            _io.WriteFlushed(TempPath, bytes);
            _io.Replace(TempPath, FilePath);
        }
        catch (Exception e)
        {
            // Values stay in memory and stay marked unsaved, so a later save can still write them.
            LastSaveError = e.Message;
            _lastFailureSeconds = Clock.Seconds;
            if (!_failing)
            {
                _saveProblem = e is UnauthorizedAccessException
                    ? $"the data folder {LogText.Escape(System.IO.Path.GetDirectoryName(FilePath))} cannot be written (permission denied)"
                    : $"the prefs file {ShownPath} could not be written ({LogText.Escape(e.Message)})";
                Warn($"Could not save the prefs file {ShownPath}: {e.GetType().Name}: {LogText.Escape(e.Message)}. Progress will not be saved until this is fixed; will retry.");
            }
            _failing = true;
            TryDelete(TempPath);
            return;
        }
        if (_failing)
        {
            Warn($"Saved the prefs file {ShownPath} again after a failure.");
        }
        _failing = false;
        LastSaveError = null;
        _saveProblem = null;
        base.Save();
    }

    private void LoadFile()
    {
        if (Directory.Exists(FilePath))
        {
            KeepOff($"a folder named {LogText.Escape(System.IO.Path.GetFileName(FilePath))} is in the way at {ShownPath}");
            return;
        }
        // A first run finds no file. Asked before reading: the exception of a missing file costs the start about ten
        // milliseconds (its message comes from the runtime's resources); the catch below stays for a file removed between.
        if (!File.Exists(FilePath))
        {
            return;
        }
        byte[] bytes;
        try
        {
            bytes = _io.ReadAll(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e)
        {
            // Unreadable is not damaged: the file may be fine, so it is neither moved nor written over.
            KeptOffReason(e);
            return;
        }
        if (!PrefsFileFormat.TryRead(bytes, out var entries, out string problem))
        {
            SetAside(bytes.Length == 0 ? "it is empty" : $"it is damaged ({problem})");
            return;
        }
        Load(entries);
    }

    private void KeptOffReason(Exception e)
        => KeepOff(e is UnauthorizedAccessException
            ? $"the prefs file {ShownPath} cannot be read (permission denied)"
            : $"the prefs file {ShownPath} cannot be read ({e.GetType().Name}: {LogText.Escape(e.Message)})");

    private void KeepOff(string reason)
    {
        _readOnlyRun = true;
        _saveProblem = reason;
        Warn($"The game starts from defaults and progress will not be saved this run: {reason}. The file was left as it is.");
    }

    /// <summary>A temporary file left by a save that was killed half-way; the old file beside it is whole.</summary>
    private void RemoveLeftoverTemp()
    {
        if (File.Exists(TempPath))
        {
            TryDelete(TempPath);
        }
    }

    private void SetAside(string reason)
    {
        string stamp = Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = FilePath + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = FilePath + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            File.Move(FilePath, aside);
            KeptAsidePath = aside;
            Warn($"The prefs file {ShownPath} was not loaded because {reason}; it was kept as {LogText.Escape(aside)} and the game starts from defaults.");
        }
        catch (Exception e)
        {
            Warn($"The prefs file {ShownPath} was not loaded because {reason}, and it could not be moved aside ({e.GetType().Name}: {LogText.Escape(e.Message)}); the game starts from defaults.");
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
