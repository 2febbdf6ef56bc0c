/*
 * Checks preferences inside a running game: the static Prefs calls must reach the store given in
 * RuntimeOptions, a changed frame must be saved when it ends, and disposing the runtime must save
 * the rest. Prefs depends on a live runtime and throws once that is disposed. Other tests check
 * that the store's warnings reach the runtime log without breaking frames, and that DataPaths
 * picks the right folder. Where saved values matter, a second store is opened on the same path, so
 * the check sees the disk and not the first store's memory.
 */
using System.Runtime.InteropServices;

namespace Hollowmaw.Engine.Tests.Storage;

public sealed class RuntimePrefsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string PrefsPath => _folder.File("prefs.json");

    public void Dispose() => _folder.Dispose();

    private sealed class Writer : Behaviour
    {
        protected internal override void Update()
        {
            // Writes in a single frame, so the frame before it can show that nothing is saved
            // without a change.
            if (Time.FrameCount == 2)
            {
                Prefs.SetInt("day", 2);
                Prefs.SetFloat("vol", 0.75f);
                Prefs.SetString("name", "Ann");
            }
        }
    }

    [Fact]
    public void The_static_front_reaches_the_current_runtime_and_a_changed_frame_is_saved_at_its_end()
    {
        var store = new FilePrefsStore(PrefsPath);
        using (var rt = new GameRuntime(new RuntimeOptions { Prefs = store }))
        {
            new GameObject("writer").AddComponent<Writer>();
            rt.Step(1f / 60);
            Assert.False(File.Exists(PrefsPath));
            // Runs until the counter has passed 2, which makes sure that the frame with the writes
            // has ended, save included.
            while (Time.FrameCount <= 2)
            {
                rt.Step(1f / 60);
            }
            Assert.False(store.HasUnsavedChanges);
            Assert.Equal(2, new FilePrefsStore(PrefsPath).GetInt("day"));
            Assert.True(Prefs.HasKey("vol"));
            Assert.Equal(0.75f, Prefs.GetFloat("vol"));
            Assert.Equal("Ann", Prefs.GetString("name"));
            // The key holds a float, so asking for a string gives the fallback and not the number
            // as text.
            Assert.Equal("none", Prefs.GetString("vol", "none"));

            Prefs.DeleteKey("vol");
            Prefs.Save();
            Assert.False(new FilePrefsStore(PrefsPath).HasKey("vol"));

            // Neither a step nor a Save follows these two calls, so only disposing the runtime can
            // bring them to disk.
            Prefs.DeleteAll();
            Prefs.SetInt("day", 3);
        }
        // Disposing the runtime saves what the last frame left unsaved.
        var reloaded = new FilePrefsStore(PrefsPath);
        Assert.Equal(3, reloaded.GetInt("day"));
        Assert.Single(reloaded.Values);
        Assert.Throws<InvalidOperationException>(() => Prefs.GetInt("day"));
    }

    [Fact]
    public void A_damaged_file_reaches_the_runtime_log_when_the_runtime_starts()
    {
        // The text stops inside the entries array, so the store finds the damage while it is being
        // built, before there is a runtime. Its warning has to wait and be passed to the log
        // later.
        File.WriteAllText(PrefsPath, "{ \"format\": \"hollowmaw-prefs\", \"version\": 1, \"entries\": [");
        using var rt = new GameRuntime(new RuntimeOptions { Prefs = new FilePrefsStore(PrefsPath) });
        Assert.True(rt.Log.Contains(LogLevel.Warning, "prefs.json.corrupt-"));
    }

    [Fact]
    public void Failing_saves_do_not_break_frames_and_are_logged_once()
    {
        // A file stands where the store needs a folder, so saving fails whatever rights the user
        // running the tests has.
        File.WriteAllText(_folder.File("blocker"), "");
        var store = new FilePrefsStore(_folder.File("blocker/prefs.json")) { RetryDelay = TimeSpan.Zero };
        using var rt = new GameRuntime(new RuntimeOptions { Prefs = store });
        Prefs.SetInt("day", 1);
        // Many frames run with a change pending and no retry delay, yet the log may hold only one
        // warning.
        rt.RunFor(0.5f);

        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(1, Prefs.GetInt("day"));
        Assert.Single(rt.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("Could not save", StringComparison.Ordinal));
        Assert.DoesNotContain(rt.Log.Entries, e => e.Level == LogLevel.Error);
    }

    // platform, override, XDG_DATA_HOME, APPDATA, expected folder (home is /home/ann or C:\Users\ann)
    public static TheoryData<string, string?, string?, string?, string> Folders => new()
    {
        { "linux", null, null, null, "/home/ann/.local/share/hollowmaw" },
        { "linux", null, "", null, "/home/ann/.local/share/hollowmaw" },
        { "linux", null, "/data/xdg", null, "/data/xdg/hollowmaw" },
        { "linux", null, "relative/xdg", null, "/home/ann/.local/share/hollowmaw" },
        { "linux", "/srv/saves", "/data/xdg", null, "/srv/saves" },
        { "macos", null, "/data/xdg", null, "/home/ann/Library/Application Support/Hollowmaw" },
        { "windows", null, null, "/roaming", "/roaming/Hollowmaw" },
        { "windows", null, null, null, "/home/ann/AppData/Roaming/Hollowmaw" },
    };

    /// <summary>
    /// An override wins and is used as it stands, with no program folder added. An empty or
    /// relative XDG_DATA_HOME counts as unset, and macOS does not look at it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Folders))]
    public void The_data_folder_follows_the_platform_rules(string platform, string? overrideFolder, string? xdg, string? appData, string expected)
    {
        var os = platform switch { "windows" => OSPlatform.Windows, "macos" => OSPlatform.OSX, _ => OSPlatform.Linux };
        // Stands in for the real environment, so the machine's own variables cannot change the
        // result.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "APPDATA" => appData, _ => null };
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), DataPaths.Resolve(os, overrideFolder, Env, "/home/ann"));
    }

    [Fact]
    public void A_relative_override_is_made_absolute_and_holds_the_prefs_file()
    {
        // A relative folder is resolved against the current directory.
        string file = DataPaths.PrefsFile("saves");
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves", "prefs.json"), file);
    }
}
