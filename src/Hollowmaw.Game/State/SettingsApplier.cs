using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// Puts the player's settings into the systems of one running game: the mixer's master, music and effects volumes,
/// the window (mode, size, v-sync, frame cap) through the host's display, the renderer's gamma and the quality
/// level. It applies everything once when installed and then each entry the moment it changes. The look settings are
/// applied by <see cref="MouseAim"/> on the player's rig, which knows its cameras.
/// </summary>
public sealed class SettingsApplier
{
    private readonly GameRuntime _runtime;
    private bool _applyingQuality;

    private SettingsApplier(GameRuntime runtime)
    {
        _runtime = runtime;
        PlayerSettings.Changed += OnChanged;
        Display.Of(runtime).ModeReported += OnModeReported;
        ApplyAudio();
        ApplyDisplay();
    }

    /// <summary>The applier of <paramref name="runtime"/>, made and applied on first use; call it once the runtime is current.</summary>
    public static SettingsApplier Install(GameRuntime runtime) => runtime.Service(static rt => new SettingsApplier(rt));

    private void OnChanged(PlayerSetting setting)
    {
        switch (setting)
        {
            case PlayerSetting.MasterVolume:
            case PlayerSetting.MusicVolume:
            case PlayerSetting.EffectsVolume:
                ApplyAudio();
                break;
            case PlayerSetting.Brightness:
            case PlayerSetting.WindowMode:
            case PlayerSetting.Resolution:
            case PlayerSetting.VSync:
            case PlayerSetting.FrameCap:
                ApplyDisplay();
                break;
            case PlayerSetting.Quality:
                ApplyQuality();
                break;
        }
    }

    private void ApplyAudio()
    {
        var mixer = AudioSystem.Of(_runtime);
        mixer.SetBusVolume(AudioBus.Master, PlayerSettings.MasterVolume);
        mixer.SetBusVolume(AudioBus.Music, PlayerSettings.MusicVolume);
        mixer.SetBusVolume(AudioBus.Effects, PlayerSettings.EffectsVolume);
    }

    private void ApplyDisplay()
    {
        var display = Display.Of(_runtime);
        display.Gamma = PlayerSettings.Brightness;
        display.Request(new DisplayRequest(PlayerSettings.WindowMode, PlayerSettings.Resolution, PlayerSettings.VSync, PlayerSettings.FrameCap));
    }

    /// <summary>
    /// Through the scene's quality selector when it has one, so its light's shadows and its camera's view distance
    /// follow; the selector stores the level again, which must not come back here.
    /// </summary>
    private void ApplyQuality()
    {
        if (_applyingQuality)
        {
            return;
        }
        _applyingQuality = true;
        try
        {
            int level = PlayerSettings.Quality;
            if (EngineObject.FindObjectOfType<QualitySelector>() is { } selector)
            {
                selector.SetQualityLevel(level);
            }
            else
            {
                QualitySettings.Of(_runtime).SetLevel(level);
            }
        }
        finally
        {
            _applyingQuality = false;
        }
    }

    /// <summary>The player pressed the host's full-screen key: the stored mode follows what the window did.</summary>
    private void OnModeReported(WindowMode mode) => PlayerSettings.WindowMode = mode;
}
