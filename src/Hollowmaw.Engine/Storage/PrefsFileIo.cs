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

    /// <summary>Renames <paramref name="source"/> over <paramref name="target"/> in one step.</summary>
    public virtual void Replace(string source, string target) => File.Move(source, target, overwrite: true);
}
