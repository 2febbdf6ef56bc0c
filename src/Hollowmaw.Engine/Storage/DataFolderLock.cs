namespace Hollowmaw.Engine;

/// <summary>
/// One running copy of the game per data folder. Two copies on one folder would delete each other's temporary
/// save file and stall saves, so the first holds <c>hollowmaw.lock</c> open without sharing for the whole run.
/// The operating system lets go of it when the process ends, however it ends, so a killed game never blocks
/// the next start; the file itself may stay and means nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "hollowmaw.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (made if missing); null with <paramref name="problem"/> set
    /// when another copy holds it or the folder cannot be used.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = "";
            return new DataFolderLock(stream);
        }
        catch (IOException) when (File.Exists(path))
        {
            problem = $"another copy of Hollowmaw is using the data folder {LogText.Escape(folder)}; close it first, or start this one with --data-dir";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder the game cannot lock is still usable for reading; the store says why it cannot save.
            problem = $"the data folder {LogText.Escape(folder)} cannot be locked ({LogText.Escape(e.Message)})";
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
