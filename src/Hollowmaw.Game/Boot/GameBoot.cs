using Hollowmaw.Engine;
using Hollowmaw.Game.Scenes;

namespace Hollowmaw.Game;

/// <summary>
/// The one call a host makes to start the game on a runtime, before its first scene loads: the settings file of
/// the data folder, the game's device controls, its house ads, every scene, and the stored graphics level; with a
/// window to come, the sounds start being made on a worker thread.
/// </summary>
public static class GameBoot
{
    private static int _soundsStarted;

    /// <summary>
    /// Loads <see cref="GameSettings.FileName"/> from <paramref name="dataFolder"/> (a bad file is logged and the
    /// defaults stand), installs the game's controls in the touch-controls kit and its house ads in the ad network,
    /// registers the scenes and applies the stored quality level to the runtime's quality settings.
    /// </summary>
    /// <returns>The quality level applied, 0 to the last preset, so the host can set up its window for it
    /// (multisampling is chosen before the window opens, before any scene is built).</returns>
    public static int Start(GameRuntime runtime, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        GameSettings.Install(runtime, GameSettings.Load(dataFolder, runtime.Log));
        GameControls.Install(runtime);
        HouseAds.Install(runtime);
        GameScenes.Register(runtime);
        SettingsApplier.Install(runtime);
        int level = ApplyStoredQuality(runtime);
        if (!runtime.Options.Headless)
        {
            StartMakingSounds();
        }
        return level;
    }

    /// <summary>
    /// Starts making every sound on one worker thread, once per process (the clips are shared by every runtime): the
    /// start-up screen's two sounds, then the menu's music, then the rest. <see cref="Start"/> does it for a runtime
    /// with a window to come; a host that boots beside its opening window calls it first of all, so the music (a few
    /// hundred milliseconds of synthesis, which the menu's build waits for) is under way while the rest boots.
    /// </summary>
    public static void StartMakingSounds()
    {
        if (Interlocked.Exchange(ref _soundsStarted, 1) == 0)
        {
            _ = SoundBank.MakeInBackground(SoundId.UiClick, SoundId.AdChime, SoundId.MenuMusic);
        }
    }

    /// <summary>
    /// The graphics level <see cref="Start"/> applies from <paramref name="prefs"/> (the stored level within the presets),
    /// read and nothing else, so a host can choose its window's multisampling before the rest of the boot has run.
    /// </summary>
    public static int StoredQualityLevel(IPrefsStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return Math.Clamp(StoredLevel(prefs), 0, QualitySettings.Presets.Count - 1);
    }

    private static int StoredLevel(IPrefsStore prefs) => prefs.GetInt(QualitySelector.QualityLevelKey, QualitySelector.defualtQualityLevel);

    private static int ApplyStoredQuality(GameRuntime runtime)
    {
        int stored = StoredLevel(runtime.Prefs);
        int applied = QualitySettings.Of(runtime).SetLevel(stored);
        if (applied != stored)
        {
            runtime.Log.Warning($"The stored quality level {stored} is outside 0 to {QualitySettings.Presets.Count - 1}; using {applied}.");
        }
        return applied;
    }
}
