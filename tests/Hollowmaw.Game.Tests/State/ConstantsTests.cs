/*
 * Checks how the static Constants members read and write game progress in the preference store of
 * the current runtime. xUnit builds a new instance of the class for each case, so each one starts
 * with its own runtime over an empty store in memory. The rows of Reads fill the store, read once
 * and check that no key was added; the rows of Writes act and then compare the whole store with a
 * list. The last two tests cover unlocking levels and switching between runtimes.
 */
using Hollowmaw.Engine;

namespace Hollowmaw.Game.Tests.State;

public sealed class ConstantsTests : IDisposable
{
    /// <summary>
    /// Kept beside the runtime so the tests can plant and inspect entries directly, without going
    /// through Constants.
    /// </summary>
    private readonly MemoryPrefsStore _store = new();
    private readonly GameRuntime _runtime;

    /// <summary>
    /// Constants is given no store; it finds the one of the current runtime, and a newly built
    /// runtime becomes the current one. This must therefore run before any row's lambda does.
    /// </summary>
    public ConstantsTests() => _runtime = new GameRuntime(new RuntimeOptions { Prefs = _store });

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Boxes the value as an object, so one row's list can mix integers, floats and texts.
    /// </summary>
    private static (string, object) K(string key, object value) => (key, value);

    /// <summary>
    /// The type of each value decides the kind of entry stored, and some rows depend on that:
    /// K("vol", 1) stores an integer where a float belongs, while K("vol", 0.8f) stores a proper
    /// volume. Anything that is neither int nor float must be a string, or the cast throws.
    /// </summary>
    private void Preset((string Key, object Value)[] keys)
    {
        foreach (var (key, value) in keys)
        {
            switch (value)
            {
                case int i: _store.SetInt(key, i); break;
                case float f: _store.SetFloat(key, f); break;
                default: _store.SetString(key, (string)value); break;
            }
        }
    }

    // what is read, keys already in the store, the read, the expected result
    public static TheoryData<string, (string, object)[], Func<object>, object> Reads => new()
    {
        { "fresh Intro", [], () => Constants.Intro, true },
        { "fresh IsSound", [], () => Constants.IsSound, true },
        { "fresh Tutorial", [], () => Constants.Tutorial, false },
        { "fresh RemoveAds", [], () => Constants.RemoveAds, false },
        { "fresh Coins", [], () => Constants.Coins, 100 },
        { "fresh Playerhealth", [], () => Constants.Playerhealth, 200 },
        { "fresh Volume", [], () => Constants.Volume, 0.5f },
        { "fresh AdsCount", [], () => Constants.AdsCount, 0 },
        { "fresh PickedCount", [], () => Constants.PickedCount, 0 },
        { "fresh CompletedCount", [], () => Constants.CompletedCount, 0 },
        { "fresh Day", [], () => Constants.Day, 0 },
        { "fresh isPicked", [], () => Constants.isPicked(2), false },
        { "fresh isCompleted", [], () => Constants.isCompleted("jeep"), false },
        { "fresh GetLevelStars", [], () => new Constants().GetLevelStars(4), 0 },
        { "yes/no 2 is true", [K("scene", 2)], () => Constants.Intro, true },
        { "yes/no -1 is true", [K("tuto", -1)], () => Constants.Tutorial, true },
        { "yes/no 2 removes ads", [K("removeAd", 2)], () => Constants.RemoveAds, true },
        { "stored 0 turns sound off", [K("Sound", 0)], () => Constants.IsSound, false },
        { "stored 0 skips the intro", [K("scene", 0)], () => Constants.Intro, false },
        { "picked needs exactly 1", [K("weaponPart1", 2)], () => Constants.isPicked(1), false },
        { "picked 1", [K("weaponPart1", 1)], () => Constants.isPicked(1), true },
        { "another part", [K("weaponPart1", 1)], () => Constants.isPicked(0), false },
        { "completed needs exactly 1", [K("jeep", 2)], () => Constants.isCompleted("jeep"), false },
        { "completed 1", [K("jeep", 1)], () => Constants.isCompleted("jeep"), true },
        { "empty objective key", [K("", 1)], () => Constants.isCompleted(""), true },
        { "stored counter", [K("day", 2)], () => Constants.Day, 2 },
        { "stored volume", [K("vol", 0.8f)], () => Constants.Volume, 0.8f },
        // A damaged or edited store never reads below a counter's floor; no ceiling is added.
        { "day below 0 reads 0", [K("day", -1000)], () => Constants.Day, 0 },
        { "day past the last stays", [K("day", 3)], () => Constants.Day, 3 },
        { "completed below 0 reads 0", [K("completed", -5)], () => Constants.CompletedCount, 0 },
        { "picked below 0 reads 0", [K("weapon", -1)], () => Constants.PickedCount, 0 },
        { "ads below 0 reads 0", [K("ads", -9)], () => Constants.AdsCount, 0 },
        { "coins below 0 read 0", [K("Coins", -1)], () => Constants.Coins, 0 },
        { "volume below 0 reads 0", [K("vol", -2f)], () => Constants.Volume, 0f },
        { "volume stored as an integer reads the default", [K("vol", 1)], () => Constants.Volume, 0.5f },
        { "coins stored as a text read the default", [K("Coins", "7")], () => Constants.Coins, 100 },
        { "stars of a level", [K("star4", 2)], () => new Constants().GetLevelStars(4), 2 },
        { "stars default capped at 3", [], () => new Constants().setLevelStars(4, 5), 3 },
        { "stars default below 3", [], () => new Constants().setLevelStars(4, 2), 2 },
        { "stars stored win over the default", [K("star4", 1)], () => new Constants().setLevelStars(4, 5), 1 },
        { "stars of level 14 are not level 1's", [K("star1", 3)], () => new Constants().GetLevelStars(14), 0 },
    };

    /// <summary>
    /// Rows carry the read as a lambda, so it runs inside the test, after the presets and against
    /// this case's runtime. Delegates can't be serialised, so the rows are not listed one by one at
    /// discovery.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reads), DisableDiscoveryEnumeration = true)]
    public void Reads_give_the_stored_value_or_the_key_default_and_create_nothing(string what, (string, object)[] preset, Func<object> read, object expected)
    {
        Preset(preset);
        // Compares boxed values, so the type has to match as well: an int 0 does not equal a float
        // 0.
        Assert.True(Equals(expected, read()), what);
        // A read must not write its default back. A fresh row therefore ends with no entries and a
        // row with one preset ends with exactly that one.
        Assert.Equal(preset.Length, _store.Values.Count);
    }

    // what is done, every key the store holds afterwards with its value
    public static TheoryData<string, Action, (string, object)[]> Writes => new()
    {
        { "Day -3", () => Constants.Day = -3, [K("day", 0)] },
        { "Coins -3", () => Constants.Coins = -3, [K("Coins", 0)] },
        { "AdsCount -3", () => Constants.AdsCount = -3, [K("ads", 0)] },
        { "PickedCount -3", () => Constants.PickedCount = -3, [K("weapon", 0)] },
        { "CompletedCount -3", () => Constants.CompletedCount = -3, [K("completed", 0)] },
        { "Playerhealth -3 is kept", () => Constants.Playerhealth = -3, [K("health", -3)] },
        { "Day 2", () => Constants.Day = 2, [K("day", 2)] },
        { "Volume", () => Constants.Volume = 0.25f, [K("vol", 0.25f)] },
        { "Intro off", () => Constants.Intro = false, [K("scene", 0)] },
        { "Tutorial on", () => Constants.Tutorial = true, [K("tuto", 1)] },
        { "sound off", () => Constants.IsSound = false, [K("Sound", 0)] },
        { "ads removed", () => Constants.RemoveAds = true, [K("removeAd", 1)] },
        { "pick twice counts twice", () => { Constants.PickWeapon(1); Constants.PickWeapon(1); }, [K("weaponPart1", 1), K("weapon", 2)] },
        { "unpick keeps the count", () => { Constants.PickWeapon(1); Constants.UnPickWeapon(1); }, [K("weaponPart1", 0), K("weapon", 1)] },
        { "unpick on a fresh store", () => Constants.UnPickWeapon(0), [K("weaponPart0", 0)] },
        { "part 10", () => Constants.PickWeapon(10), [K("weaponPart10", 1), K("weapon", 1)] },
        { "complete twice counts twice", () => { Constants.ComppleteObjectie("jeep"); Constants.ComppleteObjectie("jeep"); }, [K("jeep", 1), K("completed", 2)] },
        { "reset a key never written", () => Constants.ResetObjective("fuel"), [K("fuel", 0), K("day", 0)] },
        { "reset after progress", () => { Constants.Day = 2; Constants.ComppleteObjectie("fuel"); Constants.ResetObjective("fuel"); }, [K("fuel", 0), K("day", 0), K("completed", 1)] },
        { "unlock after level 1", () => Constants.UnlockNextLevel(1), [K("Level2", 1)] },
        { "stars are only read", () => new Constants().setLevelStars(4, 5), [] },
    };

    [Theory]
    [MemberData(nameof(Writes), DisableDiscoveryEnumeration = true)]
    public void Writes_store_exactly_these_keys(string what, Action act, (string, object)[] expected)
    {
        act();
        // Turns each entry into a boxed int or float to match the expected values. Anything that
        // is not an integer is taken as a float, so a row that stores a text would need a case of
        // its own.
        var held = _store.Values.ToDictionary(p => p.Key, p => p.Value.Kind == PrefKind.Int ? (object)p.Value.Int : p.Value.Float, StringComparer.Ordinal);
        // The count catches extra keys, which the loop below would not notice. For the row that
        // expects an empty list it is the whole check. Picking part 1 twice must leave two
        // entries: weaponPart1 at 1 and weapon at 2.
        Assert.True(expected.Length == held.Count, $"{what}: holds {string.Join(", ", held)}");
        foreach (var (key, value) in expected)
        {
            Assert.True(held.TryGetValue(key, out var stored) && Equals(value, stored), $"{what}: {key} holds {stored}, not {value}");
        }
    }

    [Fact]
    public void UnlockNextLevel_unlocks_once_and_then_writes_nothing()
    {
        // The argument is the level just finished: 1 writes Level2. The result tells whether this
        // call did the unlocking, so the same call again gives false.
        Assert.True(Constants.UnlockNextLevel(1));
        Assert.False(Constants.UnlockNextLevel(1));
        // Any value already there, here 2, counts as unlocked and must not be overwritten with 1.
        _store.SetInt("Level3", 2);
        Assert.False(Constants.UnlockNextLevel(2));
        Assert.Equal(2, _store.GetInt("Level3"));
        // The lowest case: finishing level 0 unlocks Level1.
        Assert.True(Constants.UnlockNextLevel(0));
        Assert.Equal(1, _store.GetInt("Level1"));
    }

    [Fact]
    public void Every_access_goes_to_the_current_runtime_store()
    {
        Constants.Day = 2;
        // Changes the entry behind the back of Constants. A value remembered from the write above
        // would still read 2.
        _store.SetInt("day", 5);
        Assert.Equal(5, Constants.Day);
        // With the entry gone the read falls back to the default, again without a remembered
        // value.
        _store.DeleteKey("day");
        Assert.Equal(0, Constants.Day);

        // Building a second runtime makes it the current one, so the same static property now
        // writes to the other store.
        using (var other = new GameRuntime())
        {
            Constants.Day = 7;
            Assert.Equal(7, other.Prefs.GetInt("day"));
        }
        // Hands the current place back to the test's own runtime after the other one is disposed.
        _runtime.MakeCurrent();
        // The key was deleted above and the 7 went to the other store, so it must still be missing
        // here.
        Assert.False(_store.HasKey("day"));
    }
}
