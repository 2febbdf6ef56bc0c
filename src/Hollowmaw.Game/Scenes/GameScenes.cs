using Hollowmaw.Engine;

namespace Hollowmaw.Game.Scenes;

/// <summary>The game's scenes by number: 0 start-up, 1 main menu, 2 story level, 3 monster-mode level.</summary>
public static class GameScenes
{
    public const int Startup = 0;
    public const int Menu = 1;
    public const int Story = 2;
    public const int Monster = 3;

    /// <summary>Registers every scene that is built so far.</summary>
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        StartupScene.Register(runtime);
        MenuScene.Register(runtime);
        StoryScene.Register(runtime);
        MonsterScene.Register(runtime);
    }
}
