/*
 * Checks that player settings stay within their ranges, fall back to a default when a stored value
 * can't be used, survive a save and report real changes. WriteNonDefaults fills the settings, and
 * Entries lists for the same settings how to read each one, what was written and what its default
 * is. The damage, save and reset tests walk that list; the rest write single keys or properties.
 * PlayerSettings is static and works on the current runtime's store, so each case begins with a
 * new runtime over an empty store.
 */
using Hollowmaw.Engine;

namespace Hollowmaw.Game.Tests.State;

public sealed class PlayerSettingsTests : IDisposable
{
    /// <summary>
    /// The random part keeps parallel runs apart. The path is only made up here; a folder exists
    /// only after the test that saves to a file, which is why Dispose looks before it deletes.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hollowmaw-settings-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryPrefsStore _store = new();
    /// <summary>
    /// Not readonly, because the save test swaps in runtimes backed by a file. Dispose then ends
    /// whichever one is held last.
    /// </summary>
    private GameRuntime _runtime;

    public PlayerSettingsTests() => _runtime = new GameRuntime(new RuntimeOptions { Prefs = _store });

    public void Dispose()
    {
        // The runtime goes first, so it is no longer at work when its folder is deleted.
        _runtime.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>A value other than the default for every entry, all within range.</summary>
    private static void WriteNonDefaults()
    {
        // Values must stay in range because a write is clamped: a brightness of 9 would read back
        // as 2 and no longer match what was written. Each value here has its twin in the Written
        // column of Entries, so the two must be changed together.
        PlayerSettings.MasterVolume = 0.7f;
        PlayerSettings.MusicVolume = 0.2f;
        PlayerSettings.EffectsVolume = 0.4f;
        PlayerSettings.MouseSensitivity = 2.5f;
        PlayerSettings.InvertY = true;
        PlayerSettings.FieldOfView = 90f;
        PlayerSettings.Difficulty = DifficultyLevel.Hard;
        PlayerSettings.Brightness = 1.4f;
        PlayerSettings.WindowMode = WindowMode.BorderlessFullScreen;
        PlayerSettings.Resolution = new ScreenResolution(1600, 900);
        PlayerSettings.VSync = false;
        PlayerSettings.FrameCap = 144;
        PlayerSettings.Quality = 4;
        PlayerSettings.HoldToLook = true;
        PlayerSettings.Captions = true;
        PlayerSettings.FewerJumpScares = true;
        PlayerSettings.ReduceFlashing = true;
    }

    /// <summary>
    /// Read is a lambda so that the property is read when a test asks, not when this static table
    /// is built. Written and Default must differ in each row, or a test could not tell a kept value
    /// from a fallback. The values are boxed, so their types must match the property's: 1f and not
    /// 1 for a float.
    /// </summary>
    private static readonly (PlayerSetting Setting, Func<object> Read, object Written, object Default)[] Entries =
    [
        (PlayerSetting.MasterVolume, () => PlayerSettings.MasterVolume, 0.7f, 1f),
        (PlayerSetting.MusicVolume, () => PlayerSettings.MusicVolume, 0.2f, 0.5f),
        (PlayerSetting.EffectsVolume, () => PlayerSettings.EffectsVolume, 0.4f, 1f),
        (PlayerSetting.MouseSensitivity, () => PlayerSettings.MouseSensitivity, 2.5f, 1f),
        (PlayerSetting.InvertY, () => PlayerSettings.InvertY, true, false),
        (PlayerSetting.FieldOfView, () => PlayerSettings.FieldOfView, 90f, 65f),
        (PlayerSetting.Difficulty, () => PlayerSettings.Difficulty, DifficultyLevel.Hard, DifficultyLevel.Normal),
        (PlayerSetting.Brightness, () => PlayerSettings.Brightness, 1.4f, 1f),
        (PlayerSetting.WindowMode, () => PlayerSettings.WindowMode, WindowMode.BorderlessFullScreen, WindowMode.Windowed),
        (PlayerSetting.Resolution, () => PlayerSettings.Resolution, new ScreenResolution(1600, 900), new ScreenResolution(1280, 720)),
        (PlayerSetting.VSync, () => PlayerSettings.VSync, false, true),
        (PlayerSetting.FrameCap, () => PlayerSettings.FrameCap, 144, 60),
        (PlayerSetting.Quality, () => PlayerSettings.Quality, 4, 2),
        (PlayerSetting.HoldToLook, () => PlayerSettings.HoldToLook, true, false),
        (PlayerSetting.Captions, () => PlayerSettings.Captions, true, false),
        (PlayerSetting.FewerJumpScares, () => PlayerSettings.FewerJumpScares, true, false),
        (PlayerSetting.ReduceFlashing, () => PlayerSettings.ReduceFlashing, true, false),
    ];

    // the entry hurt, how its stored value is damaged
    public static TheoryData<PlayerSetting, string, Action<IPrefsStore>> Damage => new()
    {
        { PlayerSetting.MasterVolume, "not a number", s => s.SetFloat("masterVol", float.NaN) },
        { PlayerSetting.MusicVolume, "above the range", s => s.SetFloat("vol", 3f) },
        { PlayerSetting.MusicVolume, "below the range", s => s.SetFloat("vol", -0.5f) },
        { PlayerSetting.EffectsVolume, "text in place of a number", s => s.SetString("effectsVol", "loud") },
        { PlayerSetting.MouseSensitivity, "infinite", s => s.SetFloat("mouseSensitivity", float.PositiveInfinity) },
        { PlayerSetting.MouseSensitivity, "an integer in place of a float", s => s.SetInt("mouseSensitivity", 2) },
        { PlayerSetting.InvertY, "a yes/no holding 7", s => s.SetInt("invertY", 7) },
        { PlayerSetting.FieldOfView, "narrower than allowed", s => s.SetFloat("fov", 10f) },
        { PlayerSetting.Difficulty, "a level that does not exist", s => s.SetInt("difficulty", 9) },
        { PlayerSetting.Brightness, "zero gamma", s => s.SetFloat("brightness", 0f) },
        { PlayerSetting.WindowMode, "a negative mode", s => s.SetInt("windowMode", -1) },
        { PlayerSetting.Resolution, "half a size", s => s.DeleteKey("resHeight") },
        { PlayerSetting.Resolution, "a width too small", s => s.SetInt("resWidth", 12) },
        { PlayerSetting.VSync, "text", s => s.SetString("vsync", "on") },
        { PlayerSetting.FrameCap, "a cap of 5 frames", s => s.SetInt("frameCap", 5) },
        { PlayerSetting.Quality, "beyond the last preset", s => s.SetInt("qualityLevel", 99) },
        { PlayerSetting.HoldToLook, "a float", s => s.SetFloat("holdToLook", 1f) },
        { PlayerSetting.Captions, "a yes/no holding -1", s => s.SetInt("captions", -1) },
        { PlayerSetting.FewerJumpScares, "a yes/no holding 2", s => s.SetInt("fewerJumpScares", 2) },
        { PlayerSetting.ReduceFlashing, "text", s => s.SetString("reduceFlashing", "yes") },
    };

    /// <summary>
    /// A bad stored value is replaced by the default, not pulled to the nearest limit. A stored
    /// field of view of 10 reads 65, the default, whereas writing 20 through the property gives 60,
    /// the lower limit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_reads_its_own_default_and_leaves_the_others_alone(PlayerSetting hurt, string how, Action<IPrefsStore> damage)
    {
        // The good values go in first; in the other order these writes would replace the damage.
        WriteNonDefaults();
        // Works on the store directly, because the property would clamp the value before it was
        // stored.
        damage(_store);

        foreach (var (setting, read, written, fallback) in Entries)
        {
            // Only the damaged setting may fall back. With a bad field of view, music volume must
            // still read 0.2 and not its default of 0.5.
            object expected = setting == hurt ? fallback : written;
            Assert.True(expected.Equals(read()), $"{setting} after {hurt} was damaged ({how}): read {read()}, expected {expected}");
        }
    }

    [Fact]
    public void Every_entry_survives_a_save_and_a_fresh_start_from_the_file()
    {
        // Ends the runtime over the memory store that the constructor made, since this test needs
        // one backed by a file.
        _runtime.Dispose();
        string path = Path.Combine(_folder, "prefs.json");
        _runtime = new GameRuntime(new RuntimeOptions { Prefs = new FilePrefsStore(path) });
        WriteNonDefaults();
        // Writes the current runtime's store to disk, so it has to come before that runtime is
        // disposed.
        Prefs.Save();
        _runtime.Dispose();

        // A second store object over the same path has to load the file and shares no memory with
        // the first one.
        _runtime = new GameRuntime(new RuntimeOptions { Prefs = new FilePrefsStore(path) });
        foreach (var (setting, read, written, _) in Entries)
        {
            Assert.True(written.Equals(read()), $"{setting}: read {read()}, expected {written}");
        }
    }

    [Fact]
    public void An_older_installation_keeps_its_volume_difficulty_quality_and_look_choice()
    {
        // The keys are spelled out to pin the names under which existing players' values are
        // stored; renaming one would lose them. Each value differs from its default, so a key that
        // is not found shows up as a failure. Difficulty is stored as its enum number, so the
        // order of the levels matters too.
        _store.SetFloat("vol", 0.8f);
        _store.SetInt("difficulty", (int)DifficultyLevel.Easy);
        _store.SetInt("qualityLevel", 0);
        _store.SetInt("holdToLook", 1);

        Assert.Equal(0.8f, PlayerSettings.MusicVolume);
        Assert.Equal(DifficultyLevel.Easy, PlayerSettings.Difficulty);
        Assert.Equal(0, PlayerSettings.Quality);
        Assert.True(PlayerSettings.HoldToLook);
    }

    // what is written, what it reads back as
    public static TheoryData<string, Action, Func<object>, object> Clamps => new()
    {
        { "volume above 1", () => PlayerSettings.EffectsVolume = 1.7f, () => PlayerSettings.EffectsVolume, 1f },
        { "volume not a number keeps the default", () => PlayerSettings.MasterVolume = float.NaN, () => PlayerSettings.MasterVolume, 1f },
        { "field of view too wide", () => PlayerSettings.FieldOfView = 170f, () => PlayerSettings.FieldOfView, 100f },
        { "field of view too narrow", () => PlayerSettings.FieldOfView = 20f, () => PlayerSettings.FieldOfView, 60f },
        { "sensitivity of 0", () => PlayerSettings.MouseSensitivity = 0f, () => PlayerSettings.MouseSensitivity, 0.1f },
        { "gamma too bright", () => PlayerSettings.Brightness = 9f, () => PlayerSettings.Brightness, 2f },
        { "a cap of 10 frames", () => PlayerSettings.FrameCap = 10, () => PlayerSettings.FrameCap, 30 },
        { "a negative cap lifts the cap", () => PlayerSettings.FrameCap = -5, () => PlayerSettings.FrameCap, 0 },
        { "a tiny window", () => PlayerSettings.Resolution = new ScreenResolution(100, 100), () => PlayerSettings.Resolution, new ScreenResolution(640, 480) },
        { "an unknown window mode", () => PlayerSettings.WindowMode = (WindowMode)7, () => PlayerSettings.WindowMode, WindowMode.FullScreen },
        { "a quality beyond the presets", () => PlayerSettings.Quality = 40, () => PlayerSettings.Quality, QualitySettings.Presets.Count - 1 },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void A_write_is_clamped_to_the_range(string what, Action write, Func<object> read, object expected)
    {
        // Most rows end at the nearest limit, such as a cap of 10 becoming 30. The frame cap also
        // has a special value below its range: -5 becomes 0, which means no cap. Not a number has
        // no nearest limit, so the default stays.
        write();
        Assert.True(expected.Equals(read()), $"{what}: read {read()}, expected {expected}");
    }

    [Fact]
    public void Changed_names_each_real_change_once_and_stays_quiet_for_a_repeat()
    {
        var heard = new List<PlayerSetting>();
        Action<PlayerSetting> listener = heard.Add;
        PlayerSettings.Changed += listener;
        // Only the difference counts, so the test doesn't depend on where the revision starts.
        int revision = PlayerSettings.Revision;

        PlayerSettings.FieldOfView = 80f;
        PlayerSettings.FieldOfView = 80f;
        PlayerSettings.Captions = true;
        PlayerSettings.Captions = true;
        // Width and height are stored as separate entries, yet setting both at once must be
        // reported as one change.
        PlayerSettings.Resolution = new ScreenResolution(1920, 1080);
        PlayerSettings.Resolution = new ScreenResolution(1920, 1080);

        Assert.Equal([PlayerSetting.FieldOfView, PlayerSetting.Captions, PlayerSetting.Resolution], heard);
        // Six writes, of which three repeat the value before them, so the revision rises by 3 and
        // not by 6.
        Assert.Equal(revision + 3, PlayerSettings.Revision);

        PlayerSettings.Changed -= listener;
        // This is a real change from true to false, so the count can only stay at 3 because the
        // listener was removed.
        PlayerSettings.Captions = false;
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void Writing_the_default_over_a_damaged_entry_repairs_it()
    {
        // The damaged entry already reads as the default, 65. A write that only compared the new
        // value with the one read would see no change and leave the bad entry in the store.
        _store.SetFloat("fov", float.NaN);
        PlayerSettings.FieldOfView = PlayerSettings.DefaultFieldOfView;
        // Reads the store directly with not-a-number as the fallback, so an entry that is missing
        // or still damaged fails the check.
        Assert.Equal(PlayerSettings.DefaultFieldOfView, _store.GetFloat("fov", float.NaN));
    }

    [Fact]
    public void Reset_to_defaults_brings_every_entry_back()
    {
        // On a fresh store the settings would read their defaults anyway, and the test would pass
        // even if the reset did nothing.
        WriteNonDefaults();
        PlayerSettings.ResetToDefaults();
        foreach (var (setting, read, _, fallback) in Entries)
        {
            Assert.True(fallback.Equals(read()), $"{setting}: read {read()}, expected {fallback}");
        }
    }
}
