using Hollowmaw.Engine;

namespace Hollowmaw.Game;

public partial class Constants
{
    /// <summary>
    /// The story was won: the ride escaped with the player. Cleared by the menu's new game and by every wipe of
    /// the story (the third lost day, a restart).
    /// </summary>
    public static bool StoryWon
    {
        get => Prefs.GetInt("storyWon", 0) != 0;
        set => Prefs.SetInt("storyWon", value ? 1 : 0);
    }

    /// <summary>
    /// Seconds of scaled game time played in the current story, added when a day ends (lost or won), for the
    /// ending panel. Cleared with the story.
    /// </summary>
    public static float StoryTime
    {
        get => Prefs.GetFloat("storyTime", 0f);
        set => Prefs.SetFloat("storyTime", float.IsFinite(value) ? Math.Max(0f, value) : 0f);
    }
}
