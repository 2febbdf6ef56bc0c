namespace Hollowmaw.Game.Scenes;

public static partial class ShowcaseScene
{
    /// <summary>The widgets over the scene: every text size the game uses, fills, buttons, a slider and a panel.</summary>
    private static void BuildCanvas()
    {
    }
}
