using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// Keeps the engine's accessibility options in step with the stored captions and comfort settings: read once when
/// the game is set up, then again whenever one of them changes (from the settings screen of the menu or a pause
/// panel), so a level in play picks the change up at once.
/// </summary>
public static class ComfortSettings
{
    /// <summary>Applies the stored flags to <paramref name="runtime"/> (the current runtime) and follows their changes.</summary>
    public static void Follow(GameRuntime runtime)
    {
        var options = AccessibilityOptions.Of(runtime);
        Apply(options);
        PlayerSettings.Changed += setting =>
        {
            if (setting is PlayerSetting.Captions or PlayerSetting.FewerJumpScares or PlayerSetting.ReduceFlashing)
            {
                Apply(options);
            }
        };
    }

    private static void Apply(AccessibilityOptions options)
    {
        options.Captions = PlayerSettings.Captions;
        options.FewerJumpScares = PlayerSettings.FewerJumpScares;
        options.ReduceFlashing = PlayerSettings.ReduceFlashing;
    }
}
