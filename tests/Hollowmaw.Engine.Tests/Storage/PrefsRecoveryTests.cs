/*
 * Checks how FilePrefsStore copes with a file that is damaged, unreadable, blocked by a folder or
 * left half saved. Each test puts something at PrefsPath, opens a store there and then looks at
 * both the store and what is left in the folder. The outcomes differ by cause: a damaged file is
 * moved aside and saving goes on, an unreadable one stays in place and blocks saving, and a failed
 * write keeps the change in memory until a later save succeeds. FailingIo stands between the store
 * and the disk to cause the read and write failures.
 */
using System.Text;

namespace Hollowmaw.Engine.Tests.Storage;

public sealed class PrefsRecoveryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    private readonly TempFolder _folder = new();

    private string PrefsPath => _folder.File("prefs.json");

    public void Dispose() => _folder.Dispose();

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Goes through the real writer, so the samples follow the format when it changes. Some tests
    /// compare a second call with the bytes on disk, so equal values must give equal bytes.
    /// </summary>
    private static byte[] GoodFile()
    {
        var values = new Dictionary<string, PrefValue>
        {
            ["day"] = PrefValue.Of(2),
            ["vol"] = PrefValue.Of(0.25f),
            ["name"] = PrefValue.Of("Ann"),
        };
        return PrefsFileFormat.Write(values);
    }

    // what is wrong, the bytes on disk
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", [] },
        { "not JSON", Utf8("this is not json") },
        { "cut in half", GoodFile()[..(GoodFile().Length / 2)] },
        { "last byte missing", GoodFile()[..^2] },
        { "zeros", new byte[64] },
        { "invalid UTF-8", [.. Utf8("{\"format\":\"hollowmaw-prefs\",\"version\":1,\"entries\":[{\"key\":\""), 0xC3, 0x28, .. Utf8("\",\"int\":1}]}")] },
        { "another program's JSON", Utf8("{\"day\": 2}") },
        { "JSON null", Utf8("null") },
        { "newer version", Utf8("{\"format\":\"hollowmaw-prefs\",\"version\":2,\"entries\":[]}") },
        { "integer out of range", Utf8("{\"format\":\"hollowmaw-prefs\",\"version\":1,\"entries\":[{\"key\":\"a\",\"int\":2147483648}]}") },
        { "fraction as integer", Utf8("{\"format\":\"hollowmaw-prefs\",\"version\":1,\"entries\":[{\"key\":\"a\",\"int\":1.5}]}") },
        { "entry without a type", Utf8("{\"format\":\"hollowmaw-prefs\",\"version\":1,\"entries\":[{\"key\":\"a\"}]}") },
        { "key is a number", Utf8("{\"format\":\"hollowmaw-prefs\",\"version\":1,\"entries\":[{\"key\":5,\"int\":1}]}") },
        { "bad hex key", Utf8("{\"format\":\"hollowmaw-prefs\",\"version\":1,\"entries\":[{\"key16\":\"00G1\",\"int\":1}]}") },
        { "float as word", Utf8("{\"format\":\"hollowmaw-prefs\",\"version\":1,\"entries\":[{\"key\":\"a\",\"float\":\"lots\"}]}") },
    };

    /// <summary>
    /// Being valid JSON is not enough to be accepted: a wrong header, a newer version or a mistyped
    /// entry counts as damage too. For example, 2147483648 is one more than int.MaxValue and must
    /// be refused, not wrapped round to a negative number.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_empty(string what, byte[] bytes)
    {
        File.WriteAllBytes(PrefsPath, bytes);

        var store = new FilePrefsStore(PrefsPath);

        // The case name is passed as the message, because the count alone would not tell which
        // damage failed.
        Assert.True(store.Values.Count == 0, what);
        Assert.False(store.HasUnsavedChanges);
        // The damaged file has to be moved, not copied: its old path must be free for the next
        // save, and its bytes must arrive unchanged.
        Assert.False(File.Exists(PrefsPath));
        Assert.NotNull(store.KeptAsidePath);
        Assert.StartsWith(PrefsPath + ".corrupt-", store.KeptAsidePath);
        Assert.Equal(bytes, File.ReadAllBytes(store.KeptAsidePath!));
        // One warning for one damaged file, and it has to name the new path, or nobody could find
        // the old data.
        string warning = Assert.Single(store.Warnings);
        Assert.Contains(store.KeptAsidePath!, warning);

        // The game goes on and its next save makes a good file beside the one kept aside.
        store.SetInt("day", 1);
        store.Save();
        Assert.Equal(1, new FilePrefsStore(PrefsPath).GetInt("day"));
        // The two names are the new prefs.json and the file kept aside, so this also shows that
        // the save left no temporary file.
        Assert.Equal(2, _folder.Names().Length);
    }

    [Fact]
    public void A_good_file_with_a_byte_order_mark_loads()
    {
        // These three bytes are the UTF-8 byte order mark, which some editors put in front of the
        // text. It must be skipped and not be taken for damage.
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. GoodFile()]);
        var store = new FilePrefsStore(PrefsPath);
        Assert.Empty(store.Warnings);
        Assert.Equal(2, store.GetInt("day"));
        Assert.Equal(0.25f, store.GetFloat("vol"));
        Assert.Equal("Ann", store.GetString("name"));
    }

    /// <summary>
    /// The two stores open back to back, so a name made only from the time in seconds could come
    /// out the same twice. The second move must then find another name and not replace the first
    /// file.
    /// </summary>
    [Fact]
    public void Two_damaged_files_in_the_same_second_are_both_kept()
    {
        File.WriteAllText(PrefsPath, "first");
        var first = new FilePrefsStore(PrefsPath);
        File.WriteAllText(PrefsPath, "second");
        var second = new FilePrefsStore(PrefsPath);

        Assert.NotEqual(first.KeptAsidePath, second.KeptAsidePath);
        Assert.Equal("first", File.ReadAllText(first.KeptAsidePath!));
        Assert.Equal("second", File.ReadAllText(second.KeptAsidePath!));
    }

    [Fact]
    public void A_folder_named_like_the_file_is_left_alone_and_nothing_is_saved()
    {
        Directory.CreateDirectory(PrefsPath);
        File.WriteAllText(Path.Combine(PrefsPath, "mine.txt"), "the player's own folder");
        // Without a delay the second Save can try again at once, so the single warning below
        // covers two failed attempts.
        var store = new FilePrefsStore(PrefsPath) { RetryDelay = TimeSpan.Zero };
        store.SetInt("day", 1);
        store.Save();
        store.Save();

        Assert.DoesNotContain(_folder.Names(), n => n.Contains("corrupt", StringComparison.Ordinal));
        Assert.Equal("the player's own folder", File.ReadAllText(Path.Combine(PrefsPath, "mine.txt")));
        Assert.Contains("folder named prefs.json", store.SaveProblem, StringComparison.Ordinal);
        Assert.Single(store.Warnings);
        // A failed save does not lose the value: it can still be read from memory.
        Assert.Equal(1, store.GetInt("day"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_not_damaged_so_it_is_neither_moved_nor_written_over()
    {
        File.WriteAllBytes(PrefsPath, GoodFile());
        // Only reading fails here, while writing would work. The unchanged file therefore shows
        // that the store itself holds back, since saving over values it could not read would wipe
        // them out.
        var store = new FilePrefsStore(PrefsPath, new FailingIo { FailRead = true });
        store.SetInt("day", 3);
        store.Save();

        Assert.Equal(GoodFile(), File.ReadAllBytes(PrefsPath));
        // The lone name rules out both a file kept aside and a leftover temporary file.
        Assert.Equal(["prefs.json"], _folder.Names());
        Assert.Contains("cannot be read (permission denied)", store.SaveProblem, StringComparison.Ordinal);
        Assert.Contains(store.Warnings, w => w.Contains("progress will not be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_says_why_once_keeps_the_old_file_and_recovers()
    {
        File.WriteAllBytes(PrefsPath, GoodFile());
        // Reading works here, so the old values load normally and only the save fails.
        var io = new FailingIo { FailWrite = true };
        var store = new FilePrefsStore(PrefsPath, io) { RetryDelay = TimeSpan.Zero };
        store.SetInt("day", 5);
        store.Save();
        store.Save();

        Assert.Equal(GoodFile(), File.ReadAllBytes(PrefsPath));
        Assert.Contains("cannot be written (permission denied)", store.SaveProblem, StringComparison.Ordinal);
        // Counts only the warnings about saving: two failed saves must give one.
        Assert.Single(store.Warnings, w => w.Contains("Could not save", StringComparison.Ordinal));

        // The same store carries on once writing works again. The day set before the failures is
        // still pending, so a plain Save is enough to write it and clear the problem.
        io.FailWrite = false;
        store.Save();
        Assert.Null(store.SaveProblem);
        Assert.Equal(5, new FilePrefsStore(PrefsPath).GetInt("day"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_save_is_removed_at_the_next_start()
    {
        File.WriteAllBytes(PrefsPath, GoodFile());
        // A save that was cut off leaves text like this beside the good file. It must neither be
        // loaded in place of that file nor stay in the folder.
        File.WriteAllText(PrefsPath + ".tmp", "{\"format\":\"hollow");
        var store = new FilePrefsStore(PrefsPath);
        Assert.Equal(2, store.GetInt("day"));
        Assert.Equal(["prefs.json"], _folder.Names());
    }

    /// <summary>The real file operations, made to fail as a folder without permission would.</summary>
    private sealed class FailingIo : PrefsFileIo
    {
        public bool FailRead { get; set; }

        public bool FailWrite { get; set; }

        public override byte[] ReadAll(string path)
            => FailRead ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : base.ReadAll(path);

        /// <summary>
        /// Throws before the real write begins, so nothing on disk is touched when the failure is
        /// switched on.
        /// </summary>
        public override void WriteFlushed(string path, byte[] bytes)
        {
            if (FailWrite)
            {
                throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            }
            base.WriteFlushed(path, bytes);
        }
    }
}
