using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The player's settings, a typed front over the store like <see cref="Constants"/>: each property reads or writes
/// its key when called and keeps no copy. A write is clamped to the entry's range; a read gives the entry's own
/// default when the stored value is damaged (missing, of another type, not a number, outside its range), so one bad
/// entry never disturbs the others. Each write that changes a value raises <see cref="Changed"/> with the entry, so
/// the systems that use it apply it at once. Keys of older versions are kept ("vol", "qualityLevel", "difficulty",
/// "holdToLook"), so an old installation keeps its choices.
/// </summary>
public static partial class PlayerSettings
{
    public const string MasterVolumeKey = "masterVol";
    public const string MusicVolumeKey = "vol";
    public const string EffectsVolumeKey = "effectsVol";
    public const string MouseSensitivityKey = "mouseSensitivity";
    public const string InvertYKey = "invertY";
    public const string FieldOfViewKey = "fov";
    public const string BrightnessKey = "brightness";
    public const string WindowModeKey = "windowMode";
    public const string ResolutionWidthKey = "resWidth";
    public const string ResolutionHeightKey = "resHeight";
    public const string VSyncKey = "vsync";
    public const string FrameCapKey = "frameCap";
    public const string CaptionsKey = "captions";
    public const string FewerJumpScaresKey = "fewerJumpScares";
    public const string ReduceFlashingKey = "reduceFlashing";

    public const float DefaultMasterVolume = 1f;
    public const float DefaultMusicVolume = 0.5f;
    public const float DefaultEffectsVolume = 1f;

    /// <summary>Mouse sensitivity is a factor on the look speed; 1 is the speed the game was tuned at.</summary>
    public const float MinMouseSensitivity = 0.1f;
    public const float MaxMouseSensitivity = 4f;
    public const float DefaultMouseSensitivity = 1f;

    /// <summary>Vertical field of view of the first-person camera, degrees.</summary>
    public const float MinFieldOfView = 60f;
    public const float MaxFieldOfView = 100f;
    public const float DefaultFieldOfView = 65f;

    /// <summary>Brightness is the gamma the picture is shown with: above 1 lifts the shadows, below 1 deepens them.</summary>
    public const float MinBrightness = 0.5f;
    public const float MaxBrightness = 2f;
    public const float DefaultBrightness = 1f;

    public const int MinResolutionWidth = 640;
    public const int MaxResolutionWidth = 7680;
    public const int MinResolutionHeight = 480;
    public const int MaxResolutionHeight = 4320;
    public static readonly ScreenResolution DefaultResolution = new(1280, 720);

    /// <summary>Frames a second the game may draw at most; <see cref="NoFrameCap"/> lets it run free.</summary>
    public const int NoFrameCap = 0;
    public const int MinFrameCap = 30;
    public const int MaxFrameCap = 360;
    public const int DefaultFrameCap = 60;

    public static float MasterVolume
    {
        get => ReadFloat(MasterVolumeKey, DefaultMasterVolume, 0f, 1f);
        set => WriteFloat(PlayerSetting.MasterVolume, MasterVolumeKey, value, DefaultMasterVolume, 0f, 1f);
    }

    /// <summary>The music bus: menu music and the levels' score.</summary>
    public static float MusicVolume
    {
        get => ReadFloat(MusicVolumeKey, DefaultMusicVolume, 0f, 1f);
        set => WriteFloat(PlayerSetting.MusicVolume, MusicVolumeKey, value, DefaultMusicVolume, 0f, 1f);
    }

    /// <summary>The effects bus: every sound that is not music.</summary>
    public static float EffectsVolume
    {
        get => ReadFloat(EffectsVolumeKey, DefaultEffectsVolume, 0f, 1f);
        set => WriteFloat(PlayerSetting.EffectsVolume, EffectsVolumeKey, value, DefaultEffectsVolume, 0f, 1f);
    }

    public static float MouseSensitivity
    {
        get => ReadFloat(MouseSensitivityKey, DefaultMouseSensitivity, MinMouseSensitivity, MaxMouseSensitivity);
        set => WriteFloat(PlayerSetting.MouseSensitivity, MouseSensitivityKey, value, DefaultMouseSensitivity, MinMouseSensitivity, MaxMouseSensitivity);
    }

    public static bool InvertY
    {
        get => ReadBool(InvertYKey, false);
        set => WriteBool(PlayerSetting.InvertY, InvertYKey, value);
    }

    public static float FieldOfView
    {
        get => ReadFloat(FieldOfViewKey, DefaultFieldOfView, MinFieldOfView, MaxFieldOfView);
        set => WriteFloat(PlayerSetting.FieldOfView, FieldOfViewKey, value, DefaultFieldOfView, MinFieldOfView, MaxFieldOfView);
    }

    public static DifficultyLevel Difficulty
    {
        get => (DifficultyLevel)ReadInt(HuntDifficulty.Key, (int)DifficultyLevel.Normal, (int)DifficultyLevel.Easy, (int)DifficultyLevel.Hard);
        set => WriteInt(PlayerSetting.Difficulty, HuntDifficulty.Key, (int)value, (int)DifficultyLevel.Easy, (int)DifficultyLevel.Hard);
    }

    public static float Brightness
    {
        get => ReadFloat(BrightnessKey, DefaultBrightness, MinBrightness, MaxBrightness);
        set => WriteFloat(PlayerSetting.Brightness, BrightnessKey, value, DefaultBrightness, MinBrightness, MaxBrightness);
    }

    public static WindowMode WindowMode
    {
        get => (WindowMode)ReadInt(WindowModeKey, (int)WindowMode.Windowed, (int)WindowMode.Windowed, (int)WindowMode.FullScreen);
        set => WriteInt(PlayerSetting.WindowMode, WindowModeKey, (int)value, (int)WindowMode.Windowed, (int)WindowMode.FullScreen);
    }

    /// <summary>The window's size when windowed, and the screen mode asked for in full screen.</summary>
    public static ScreenResolution Resolution
    {
        get
        {
            int width = ReadInt(ResolutionWidthKey, -1, MinResolutionWidth, MaxResolutionWidth);
            int height = ReadInt(ResolutionHeightKey, -1, MinResolutionHeight, MaxResolutionHeight);
            // Width and height are one entry: half of a size is no size.
            return width < 0 || height < 0 ? DefaultResolution : new ScreenResolution(width, height);
        }
        set
        {
            int width = Math.Clamp(value.Width, MinResolutionWidth, MaxResolutionWidth);
            int height = Math.Clamp(value.Height, MinResolutionHeight, MaxResolutionHeight);
            if (Prefs.GetInt(ResolutionWidthKey, -1) == width && Prefs.GetInt(ResolutionHeightKey, -1) == height)
            {
                return;
            }
            Prefs.SetInt(ResolutionWidthKey, width);
            Prefs.SetInt(ResolutionHeightKey, height);
            Raise(PlayerSetting.Resolution);
        }
    }

    public static bool VSync
    {
        get => ReadBool(VSyncKey, true);
        set => WriteBool(PlayerSetting.VSync, VSyncKey, value);
    }

    /// <summary>Most frames a second, <see cref="MinFrameCap"/> to <see cref="MaxFrameCap"/>, or <see cref="NoFrameCap"/>.</summary>
    public static int FrameCap
    {
        get
        {
            int stored = Prefs.GetInt(FrameCapKey, DefaultFrameCap);
            return stored == NoFrameCap || stored is >= MinFrameCap and <= MaxFrameCap ? stored : DefaultFrameCap;
        }
        set
        {
            int capped = value <= NoFrameCap ? NoFrameCap : Math.Clamp(value, MinFrameCap, MaxFrameCap);
            if (Prefs.GetInt(FrameCapKey, -1) != capped)
            {
                Prefs.SetInt(FrameCapKey, capped);
                Raise(PlayerSetting.FrameCap);
            }
        }
    }

    /// <summary>The graphics level, one of the engine's presets; the menu offers low, medium and high.</summary>
    public static int Quality
    {
        get => ReadInt(QualitySelector.QualityLevelKey, QualitySelector.defualtQualityLevel, 0, QualitySettings.Presets.Count - 1);
        set => WriteInt(PlayerSetting.Quality, QualitySelector.QualityLevelKey, value, 0, QualitySettings.Presets.Count - 1);
    }

    /// <summary>The view turns only while the right mouse button is held, instead of with the captured mouse.</summary>
    public static bool HoldToLook
    {
        get => ReadBool(MouseAim.HoldToLookKey, false);
        set => WriteBool(PlayerSetting.HoldToLook, MouseAim.HoldToLookKey, value);
    }

    /// <summary>Caption lines for the sounds a player must hear; off until the player turns them on.</summary>
    public static bool Captions
    {
        get => ReadBool(CaptionsKey, false);
        set => WriteBool(PlayerSetting.Captions, CaptionsKey, value);
    }

    /// <summary>The kill camera and stings softened, no sudden sound above a limit.</summary>
    public static bool FewerJumpScares
    {
        get => ReadBool(FewerJumpScaresKey, false);
        set => WriteBool(PlayerSetting.FewerJumpScares, FewerJumpScaresKey, value);
    }

    /// <summary>No flickering lights and no strobing muzzle flash.</summary>
    public static bool ReduceFlashing
    {
        get => ReadBool(ReduceFlashingKey, false);
        set => WriteBool(PlayerSetting.ReduceFlashing, ReduceFlashingKey, value);
    }
}
