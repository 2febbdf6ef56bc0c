/*
 * Checks the preferences store that keeps typed values in a JSON file. Most tests fill one store,
 * call Save and open a second store on the same path, so that what they read must have gone
 * through the file. Problems with the file surface as Warnings, LastSaveError and
 * HasUnsavedChanges rather than as exceptions. Failed saves are provoked by placing a folder or a
 * file where the store needs to write, and time-dependent cases use a manual clock.
 */
using System.Text;

namespace Hollowmaw.Engine.Tests.Storage;

public sealed class FilePrefsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string PrefsPath => _folder.File("prefs.json");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Zero delay lets a Save right after a failed one try again at once; tests of the delay set
    /// their own.
    /// </summary>
    private FilePrefsStore Reload() => new(PrefsPath) { RetryDelay = TimeSpan.Zero };

    // stored kind, int, float, text: only the getter of the stored kind sees it; the others give their default.
    public static TheoryData<PrefKind, int, float, string> TypedValues => new()
    {
        { PrefKind.Int, 7, 0f, "" },
        { PrefKind.Int, int.MinValue, 0f, "" },
        { PrefKind.Int, 0, 0f, "" },
        { PrefKind.Float, 0, 7f, "" },
        { PrefKind.Float, 0, 0.1f, "" },
        { PrefKind.Float, 0, float.MaxValue, "" },
        { PrefKind.Float, 0, -0f, "" },
        { PrefKind.Float, 0, float.NaN, "" },
        { PrefKind.Float, 0, float.NegativeInfinity, "" },
        { PrefKind.String, 0, 0f, "7" },
        { PrefKind.String, 0, 0f, "" },
    };

    [Theory]
    [MemberData(nameof(TypedValues), DisableDiscoveryEnumeration = true)]
    public void Values_keep_their_type_through_the_file(PrefKind kind, int i, float f, string s)
    {
        var store = Reload();
        switch (kind)
        {
            case PrefKind.Int: store.SetInt("k", i); break;
            case PrefKind.Float: store.SetFloat("k", f); break;
            default: store.SetString("k", s); break;
        }
        store.Save();

        var loaded = Reload();
        Assert.Empty(loaded.Warnings);
        Assert.True(loaded.HasKey("k"));
        // The defaults -5 and "none" appear nowhere in the table, so a getter that answered for
        // another kind would be noticed.
        Assert.Equal(kind == PrefKind.Int ? i : -5, loaded.GetInt("k", -5));
        // Bits are compared because -0 equals 0 as a number, and a lost sign would otherwise pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(kind == PrefKind.Float ? f : -5f), BitConverter.SingleToInt32Bits(loaded.GetFloat("k", -5f)));
        Assert.Equal(kind == PrefKind.String ? s : "none", loaded.GetString("k", "none"));
        Assert.False(loaded.HasKey("missing"));
        Assert.Equal(3, loaded.GetInt("missing", 3));
    }

    public static TheoryData<string, string> UnicodeTexts => new()
    {
        { "é", "naïve café" },
        { "ключ", "значение" },
        { "键", "值 🕯👻" },
        { "שלום", "‏עברית‎" },
        { "e\u0301", "combining, not the same key as é" },
        { "", "the empty key" },
        { "quote\"back\\slash\n\t\0", "control \u0001 and \u001f" },
        { "\uFEFFbom", "\uFFFF\uFFFE" },
        { "lone \uD800 high", "lone \uDC00 low" },
        { "tail \uD83D", "\uDE00 head" },
    };

    [Theory]
    [MemberData(nameof(UnicodeTexts), DisableDiscoveryEnumeration = true)] // lone surrogates would not survive serialising the cases
    public void Unicode_keys_and_texts_round_trip(string key, string text)
    {
        var store = Reload();
        store.SetString(key, text);
        // A number under a key derived from the first must stay separate from the text; for the
        // empty key it becomes "#n".
        store.SetInt(key + "#n", 1);
        store.Save();

        var loaded = Reload();
        Assert.Empty(loaded.Warnings);
        Assert.Equal(2, loaded.Values.Count);
        Assert.Equal(text, loaded.GetString(key, "missing"));
        Assert.Equal(1, loaded.GetInt(key + "#n"));
    }

    [Fact]
    public void Keys_differing_only_in_normalisation_or_a_lone_surrogate_stay_apart()
    {
        var store = Reload();
        // The first two keys look alike on screen but differ in their characters. Plain UTF-8
        // encoding would turn each lone surrogate into U+FFFD and so merge the last three keys
        // into one.
        store.SetInt("\u00E9", 1);
        store.SetInt("e\u0301", 2);
        store.SetInt("a\uD800", 3);
        store.SetInt("a\uD801", 4);
        store.SetInt("a\uFFFD", 5);
        store.Save();

        var loaded = Reload();
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, new[] { "\u00E9", "e\u0301", "a\uD800", "a\uD801", "a\uFFFD" }.Select(k => loaded.GetInt(k)));
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_and_nothing_is_written_until_a_save()
    {
        var store = new FilePrefsStore(_folder.File("sub/dir/prefs.json"));
        Assert.Empty(store.Values);
        Assert.Empty(store.Warnings);
        Assert.False(store.HasUnsavedChanges);
        // Opening a store creates no folder; the first Save makes both missing levels.
        Assert.False(Directory.Exists(_folder.File("sub")));

        store.SetInt("day", 1);
        store.Save();
        Assert.Equal(1, new FilePrefsStore(_folder.File("sub/dir/prefs.json")).GetInt("day"));
    }

    [Fact]
    public void Save_replaces_the_old_file_whole_and_leaves_no_temporary_file()
    {
        // A stale temporary file must neither stop the next save nor remain after it.
        File.WriteAllText(PrefsPath + ".tmp", "left over by a crash");
        var store = Reload();
        for (int i = 0; i < 50; i++)
        {
            store.SetInt("k" + i, i);
        }
        store.Save();
        // Removes the 25 even keys. k1 then changes from number to text but still counts once, so
        // 25 values remain.
        for (int i = 0; i < 50; i += 2)
        {
            store.DeleteKey("k" + i);
        }
        store.SetString("k1", "now a text");
        store.Save();

        Assert.Equal(new[] { "prefs.json" }, _folder.Names());
        Assert.False(store.HasUnsavedChanges);
        var loaded = Reload();
        Assert.Equal(25, loaded.Values.Count);
        Assert.Equal("now a text", loaded.GetString("k1"));
        Assert.Equal(3, loaded.GetInt("k3"));
        Assert.False(loaded.HasKey("k2"));
    }

    [Fact]
    public void A_failed_save_keeps_the_old_file_and_the_new_values_and_retries_later()
    {
        var store = Reload();
        store.SetInt("day", 1);
        store.Save();
        // The bytes of the good file, compared later to show that a failed save did not touch it.
        byte[] before = File.ReadAllBytes(PrefsPath);

        // A folder where the temporary file should go makes the write fail before the rename.
        Directory.CreateDirectory(store.TempPath);
        // Set before the first failure, so the second Save below falls inside the delay, and one
        // warning is expected for the pair.
        store.RetryDelay = TimeSpan.FromMinutes(5);
        store.SetInt("day", 2);
        store.Save();
        store.Save();

        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(2, store.GetInt("day"));
        Assert.NotNull(store.LastSaveError);
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Single(store.Warnings, w => w.Contains("Could not save", StringComparison.Ordinal));

        // The obstacle is gone now, so only the delay can hold back the next save.
        Directory.Delete(store.TempPath);
        store.Save();
        Assert.True(store.HasUnsavedChanges);   // still inside the retry delay

        // The shorter delay also counts for the failure that already happened, so the next Save
        // goes ahead and clears the error.
        store.RetryDelay = TimeSpan.Zero;
        store.Save();
        Assert.False(store.HasUnsavedChanges);
        Assert.Null(store.LastSaveError);
        Assert.Equal(2, Reload().GetInt("day"));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_fails_the_save_without_throwing()
    {
        // A file sits where the folder is needed, so the folder cannot be created; the value stays
        // in memory as unsaved and the warning names the path.
        File.WriteAllText(_folder.File("blocker"), "a file where the data folder should be");
        var store = new FilePrefsStore(_folder.File("blocker/prefs.json")) { RetryDelay = TimeSpan.Zero };
        store.SetString("name", "x");
        store.Save();
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains(store.Warnings, w => w.Contains("blocker", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_save_is_retried_once_the_store_clock_has_moved_past_the_delay()
    {
        // The store measures its retry delay on the clock passed in, so the test moves time by
        // hand and does not have to sleep.
        var clock = new ManualRealTimeClock();
        var store = new FilePrefsStore(PrefsPath, clock) { RetryDelay = TimeSpan.FromSeconds(2) };
        Directory.CreateDirectory(store.TempPath);
        store.SetInt("day", 3);
        store.Save();
        Assert.NotNull(store.LastSaveError);
        Directory.Delete(store.TempPath);

        // 1.9 s is short of the 2 s delay, so this Save does not write although the obstacle has
        // been removed.
        clock.Advance(1.9);
        store.Save();
        Assert.True(store.HasUnsavedChanges, "still inside the retry delay");

        // Brings the total to 2.1 s, past the delay.
        clock.Advance(0.2);
        store.Save();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(3, Reload().GetInt("day"));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_under_the_store_clock_stamp()
    {
        // The text cannot be parsed as JSON; the constructor alone deals with it, without any
        // Save.
        File.WriteAllText(PrefsPath, "{ not json");
        var clock = new ManualRealTimeClock(new DateTime(2031, 7, 4, 22, 15, 9, DateTimeKind.Utc));

        var store = new FilePrefsStore(PrefsPath, clock);

        // The stamp is the clock's UTC time from year to second, ending in Z. It has no colons,
        // which Windows does not allow in file names.
        Assert.Equal(PrefsPath + ".corrupt-20310704T221509Z", store.KeptAsidePath);
    }
}
