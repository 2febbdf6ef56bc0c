/*
 * Checks that one data folder serves one running game at a time. TryAcquire returns a holder to
 * dispose, or null with a problem text. The lock belongs to the living process and not to the
 * file's existence, so a leftover file or a killed holder must not block the next start.
 */
namespace Hollowmaw.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_second_copy_is_refused_until_the_first_lets_go()
    {
        using (var first = DataFolderLock.TryAcquire(_folder.Path, out _))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryAcquire(_folder.Path, out string problem));
            Assert.Contains("another copy of Hollowmaw is using the data folder", problem, StringComparison.Ordinal);
        }
        using var again = DataFolderLock.TryAcquire(_folder.Path, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_lock_file_left_by_a_killed_game_does_not_block_the_next_start()
    {
        File.WriteAllText(_folder.File(DataFolderLock.FileName), "left behind");
        using var taken = DataFolderLock.TryAcquire(_folder.Path, out string problem);
        Assert.NotNull(taken);
        Assert.Equal("", problem);
    }

    [Fact]
    public void The_lock_of_a_killed_copy_goes_with_its_process()
    {
        // The test relies on the flock tool, so elsewhere it returns early and counts as passed.
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/flock"))
        {
            return;
        }
        // Another process takes the same kind of lock the game takes, then is killed without any clean-up.
        // One process holds it (the shell becomes sleep with the locked descriptor), so one kill ends the holder.
        var holder = System.Diagnostics.Process.Start("/bin/sh", ["-c", "exec 9>\"$0\"; flock 9; exec sleep 30", _folder.File(DataFolderLock.FileName)]);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Success here means that the shell does not hold the lock yet. It is given back at once,
        // or the shell could never take it, and tried again for up to ten seconds.
        while (DataFolderLock.TryAcquire(_folder.Path, out _) is { } early)
        {
            early.Dispose();
            Assert.True(DateTime.UtcNow < deadline, "the other process never took the lock");
            Thread.Sleep(20);
        }
        Assert.Null(DataFolderLock.TryAcquire(_folder.Path, out _));

        holder.Kill();
        // Kill does not wait for the process to end, and the lock goes only when its descriptor
        // closes.
        holder.WaitForExit();

        using var taken = DataFolderLock.TryAcquire(_folder.Path, out _);
        Assert.NotNull(taken);
    }
}
