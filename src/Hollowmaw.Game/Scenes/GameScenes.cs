using Hollowmaw.Engine;

namespace Hollowmaw.Game.Scenes;

/// <summary>
/// The game's scenes by number, declared here and nowhere else: the builders register under these, and the
/// menu, the levels, the ads manager and the host's options load and name them through these.
/// </summary>
public static class GameScenes
{
    /// <summary>Age gate, consent and the ads' start.</summary>
    public const int Startup = 0;

    public const int Menu = 1;

    /// <summary>The first-person story level.</summary>
    public const int Story = 2;

    /// <summary>The third-person monster-mode level.</summary>
    public const int Monster = 3;

    /// <summary>Developer scenes, reached only with --scene: the click-to-spawn effects browser and the ads test panel.</summary>
    public const int EffectsBrowser = 4;

    public const int AdsTest = 5;

    /// <summary>The renderer showcase, numbered well away from the game's scenes; no menu leads to it.</summary>
    public const int Showcase = 100;

    /// <summary>Registers every scene that is built so far, the showcase included.</summary>
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ComfortSettings.Follow(runtime);
        // The settings screens of every scene open the controls list through this.
        ControlsOpener.Of(runtime).Open = ControlsScreen.OpenOver;
        StartupScene.Register(runtime);
        MenuScene.Register(runtime);
        StoryScene.Register(runtime);
        MonsterScene.Register(runtime);
        EffectsBrowserScene.Register(runtime);
        AdsTestScene.Register(runtime);
        ShowcaseScene.Register(runtime);
    }
}
