using Hollowmaw.Engine;

namespace Hollowmaw.Game;

public static partial class PlayerSettings
{
    /// <summary>
    /// Raised after a write changed an entry, with the entry. Listeners belong to the current game: a scene's
    /// component adds its handler in OnEnable and removes it in OnDisable.
    /// </summary>
    public static event Action<PlayerSetting>? Changed
    {
        add => NotifierOf(GameRuntime.Require()).Changed += value;
        remove
        {
            if (GameRuntime.Current?.TryService<SettingsNotifier>() is { } notifier)
            {
                notifier.Changed -= value;
            }
        }
    }

    /// <summary>Goes up with every change of any entry; compare it once a frame to notice a change without a handler.</summary>
    public static int Revision => GameRuntime.Current?.TryService<SettingsNotifier>()?.Revision ?? 0;

    /// <summary>Forgets every setting, so each reads its default again; the entries are announced one by one.</summary>
    public static void ResetToDefaults()
    {
        string[] keys =
        [
            MasterVolumeKey, MusicVolumeKey, EffectsVolumeKey, MouseSensitivityKey, InvertYKey, FieldOfViewKey,
            HuntDifficulty.Key, BrightnessKey, WindowModeKey, ResolutionWidthKey, ResolutionHeightKey, VSyncKey,
            FrameCapKey, QualitySelector.QualityLevelKey, MouseAim.HoldToLookKey, CaptionsKey, FewerJumpScaresKey,
            ReduceFlashingKey,
        ];
        foreach (string key in keys)
        {
            Prefs.DeleteKey(key);
        }
        foreach (PlayerSetting setting in Enum.GetValues<PlayerSetting>())
        {
            Raise(setting);
        }
    }

    /// <summary>For the owners of older keys that write them directly (the quality selector): tells the listeners.</summary>
    internal static void Announce(PlayerSetting setting) => Raise(setting);

    private static SettingsNotifier NotifierOf(GameRuntime runtime) => runtime.Service(static _ => new SettingsNotifier());

    private static void Raise(PlayerSetting setting) => NotifierOf(GameRuntime.Require()).Raise(setting);

    private static float ReadFloat(string key, float fallback, float min, float max)
    {
        float stored = Prefs.GetFloat(key, fallback);
        return float.IsFinite(stored) && stored >= min && stored <= max ? stored : fallback;
    }

    private static int ReadInt(string key, int fallback, int min, int max)
    {
        int stored = Prefs.GetInt(key, fallback);
        return stored >= min && stored <= max ? stored : fallback;
    }

    /// <summary>A yes/no entry is stored as 1 or 0; any other number is damage and reads the default.</summary>
    private static bool ReadBool(string key, bool fallback) => Prefs.GetInt(key, fallback ? 1 : 0) switch
    {
        0 => false,
        1 => true,
        _ => fallback,
    };

    private static void WriteFloat(PlayerSetting setting, string key, float value, float fallback, float min, float max)
    {
        float clamped = float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
        if (Prefs.GetFloat(key, float.NaN) == clamped)
        {
            return;
        }
        Prefs.SetFloat(key, clamped);
        Raise(setting);
    }

    private static void WriteInt(PlayerSetting setting, string key, int value, int min, int max)
    {
        int clamped = Math.Clamp(value, min, max);
        if (Prefs.GetInt(key, int.MinValue) == clamped)
        {
            return;
        }
        Prefs.SetInt(key, clamped);
        Raise(setting);
    }

    private static void WriteBool(PlayerSetting setting, string key, bool value)
    {
        int stored = value ? 1 : 0;
        if (Prefs.GetInt(key, -1) == stored)
        {
            return;
        }
        Prefs.SetInt(key, stored);
        Raise(setting);
    }
}
