using Hollowmaw.Engine;

namespace Hollowmaw.Game.Scenes;

/// <summary>
/// A night scene that puts every kind of thing the renderers draw side by side, so their look can be
/// judged in one picture. Registered outside the game's scene numbers; no menu leads to it.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>The showcase's scene number, well away from the game's 0 to 3.</summary>
    public const int Index = 100;

    public const string Name = "Showcase";

    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(Index, Name, Build);
    }

    public static void Build(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _ = new GameObject("Showcase");
    }
}
