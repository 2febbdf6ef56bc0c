using System.Runtime.InteropServices;

namespace Hollowmaw.Engine;

/// <summary>The few file operations the prefs store makes, in one place so tests can make them fail.</summary>
internal class PrefsFileIo
{
    public static readonly PrefsFileIo Real = new();

    public virtual byte[] ReadAll(string path) => File.ReadAllBytes(path);

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> and flushes them to the disk.</summary>
    public virtual void WriteFlushed(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        // Data on the disk before the rename, or a power cut could leave the new name on empty blocks.
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames <paramref name="source"/> over <paramref name="target"/> in one step, then makes the rename itself durable.</summary>
    public virtual void Replace(string source, string target)
    {
        File.Move(source, target, overwrite: true);
        FlushFolder(Path.GetDirectoryName(target));
    }

    /// <summary>
    /// On Linux and macOS a rename lives in the folder's own entries: until the folder is flushed, a power cut
    /// can bring back the old file. Windows has no such call for folders, and a failure here loses nothing that
    /// the rename did not already promise, so it is only tried.
    /// </summary>
    private static void FlushFolder(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
        {
            return;
        }
        try
        {
            int fd = NativeFile.Open(folder, 0);
            if (fd >= 0)
            {
                _ = NativeFile.Fsync(fd);
                _ = NativeFile.Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A libc without these calls: the rename stands as it is.
        }
    }

    private static class NativeFile
    {
        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
        public static extern int Fsync(int fd);

        [DllImport("libc", EntryPoint = "close", SetLastError = true)]
        public static extern int Close(int fd);
    }
}
