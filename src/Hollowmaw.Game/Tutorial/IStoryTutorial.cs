using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// Seam to the first-run tutorial of the story level, until it is built: what the level asks of it (whether it is
/// still before its food step, and moving it on a step). A level without a tutorial behaves as after it.
/// </summary>
public interface IStoryTutorial
{
    /// <summary>The tutorial's current step is still before the step that teaches eating and drinking.</summary>
    bool BeforeFoodStep { get; }

    /// <summary>Moves the tutorial on one step.</summary>
    void Next();
}

/// <summary>Finds the story level's tutorial, if one runs.</summary>
public static class StoryTutorial
{
    /// <summary>The active tutorial of the loaded scene, or null. Searches the scene: call it at events, not every frame.</summary>
    public static IStoryTutorial? Find() => EngineObject.FindObjectOfType<IStoryTutorial>();
}
