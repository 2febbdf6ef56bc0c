using System.Globalization;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The game's typed front to the store: one property or operation per remembered fact, each reading or
/// writing its key at the moment it is called, with no copy kept here. Yes/no facts are stored as 1 or 0
/// and read as true when non-zero; counters never store a negative value. Keys made from an index are the
/// prefix followed by the index in plain decimal digits ("weaponPart1", "Level2").
///
/// Keys the game uses, including those that their owners read and write directly:
/// "scene" (Intro), "tuto" (Tutorial), "Coins", "health" (Playerhealth), "Sound" (IsSound), "ads" (AdsCount),
/// "removeAd" (RemoveAds), "vol" (Volume), "Level"+n, "star"+n, "weaponPart"+k, "weapon" (PickedCount),
/// "completed" (CompletedCount), "day", "storyWon", "storyTime", the objective keys of the scene; directly: "qualityLevel",
/// "FirstQuality", "isRated", "isConsentYes" and the safe-zone keys of the scene.
/// </summary>
public partial class Constants
{
    /// <summary>Default of <see cref="Coins"/>.</summary>
    public const int defaultCoins = 100;

    /// <summary>Default of <see cref="IsSound"/> (on).</summary>
    public const int isSound = 1;

    /// <summary>Default of <see cref="Intro"/> (still to play).</summary>
    public const int intro = 1;

    /// <summary>Prefix of the level-unlock keys.</summary>
    public const string levelPref = "Level";

    /// <summary>Most stars a level can have.</summary>
    public const int totalStars = 3;

    /// <summary>Prefix of the level-star keys.</summary>
    public const string levelStarPrefs = "star";

    private const string WeaponPartPref = "weaponPart";
    private const int DefaultPlayerHealth = 200;

    /// <summary>Music volume of a fresh installation, 0 to 1.</summary>
    private const float DefaultVolume = 0.5f;

    /// <summary>The intro cut-scene of the story level is still to be played.</summary>
    public static bool Intro
    {
        get => Prefs.GetInt("scene", intro) != 0;
        set => Prefs.SetInt("scene", value ? 1 : 0);
    }

    /// <summary>At least one story objective has been completed; while false the first-run tutorial runs.</summary>
    public static bool Tutorial
    {
        get => Prefs.GetInt("tuto", 0) != 0;
        set => Prefs.SetInt("tuto", value ? 1 : 0);
    }

    public static int Coins
    {
        get => Math.Max(0, Prefs.GetInt("Coins", defaultCoins));
        set => Prefs.SetInt("Coins", Math.Max(0, value));
    }

    /// <summary>Starting hit points of the first-person player; stored as given, even when negative.</summary>
    public static int Playerhealth
    {
        get => Prefs.GetInt("health", DefaultPlayerHealth);
        set => Prefs.SetInt("health", value);
    }

    public static bool IsSound
    {
        get => Prefs.GetInt("Sound", isSound) != 0;
        set => Prefs.SetInt("Sound", value ? 1 : 0);
    }

    /// <summary>Rewarded ads watched towards removing ads.</summary>
    public static int AdsCount
    {
        get => Math.Max(0, Prefs.GetInt("ads", 0));
        set => Prefs.SetInt("ads", Math.Max(0, value));
    }

    public static bool RemoveAds
    {
        get => Prefs.GetInt("removeAd", 0) != 0;
        set => Prefs.SetInt("removeAd", value ? 1 : 0);
    }

    /// <summary>Music volume, stored as given.</summary>
    public static float Volume
    {
        get => Math.Max(0f, Prefs.GetFloat("vol", DefaultVolume));
        set
        {
            Prefs.SetFloat("vol", value);
            // The music bus of the levels follows the same stored volume.
            PlayerSettings.Announce(PlayerSetting.MusicVolume);
        }
    }

    /// <summary>Weapon-part pick-ups in the current story.</summary>
    public static int PickedCount
    {
        get => Math.Max(0, Prefs.GetInt("weapon", 0));
        set => Prefs.SetInt("weapon", Math.Max(0, value));
    }

    /// <summary>Objective completions in the current story.</summary>
    public static int CompletedCount
    {
        get => Math.Max(0, Prefs.GetInt("completed", 0));
        set => Prefs.SetInt("completed", Math.Max(0, value));
    }

    /// <summary>Day of the current story run, counted from 0; the HUD shows it plus 1.</summary>
    public static int Day
    {
        get => Math.Max(0, Prefs.GetInt("day", 0));
        set => Prefs.SetInt("day", Math.Max(0, value));
    }

    /// <summary>True only when weapon part <paramref name="k"/> holds exactly 1.</summary>
    public static bool isPicked(int k) => Prefs.GetInt(WeaponPartKey(k), 0) == 1;

    /// <summary>Marks part <paramref name="k"/> picked and counts the pick-up, even if it was picked already.</summary>
    public static void PickWeapon(int k)
    {
        Prefs.SetInt(WeaponPartKey(k), 1);
        PickedCount = PickedCount + 1;
    }

    /// <summary>Marks part <paramref name="k"/> not picked; <see cref="PickedCount"/> is left as it is.</summary>
    public static void UnPickWeapon(int k) => Prefs.SetInt(WeaponPartKey(k), 0);

    /// <summary>True only when the objective key holds exactly 1.</summary>
    public static bool isCompleted(string key) => Prefs.GetInt(key, 0) == 1;

    /// <summary>Marks the objective completed and counts the completion, even if it was completed already.</summary>
    public static void ComppleteObjectie(string key)
    {
        Prefs.SetInt(key, 1);
        CompletedCount = CompletedCount + 1;
    }

    /// <summary>Back to day 0, then the objective marked not completed (the key is written even if it was absent).</summary>
    public static void ResetObjective(string key)
    {
        Day = 0;
        Prefs.SetInt(key, 0);
    }

    /// <summary>Unlocks level <paramref name="n"/> + 1; false, writing nothing, when it was unlocked already.</summary>
    public static bool UnlockNextLevel(int n)
    {
        string key = levelPref + Digits(n + 1);
        if (Prefs.GetInt(key, 0) != 0)
        {
            return false;
        }
        Prefs.SetInt(key, 1);
        return true;
    }

    /// <summary>Stars earned on level <paramref name="n"/>, 0 when none are stored.</summary>
    public int GetLevelStars(int n) => Prefs.GetInt(levelStarPrefs + Digits(n), 0);

    /// <summary>
    /// Reads the stars of level <paramref name="n"/>, taking the smaller of <paramref name="s"/> and
    /// <see cref="totalStars"/> when none are stored. It writes nothing, whatever its name says.
    /// </summary>
    public int setLevelStars(int n, int s) => Prefs.GetInt(levelStarPrefs + Digits(n), Math.Min(s, totalStars));

    private static string WeaponPartKey(int k) => WeaponPartPref + Digits(k);

    private static string Digits(int n) => n.ToString(CultureInfo.InvariantCulture);
}
