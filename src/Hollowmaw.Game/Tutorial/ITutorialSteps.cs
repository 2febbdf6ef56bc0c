namespace Hollowmaw.Game;

/// <summary>
/// Seam for the first-run tutorial's "advance one step": callers that move the tutorial on (taking a weapon) find
/// the one component implementing it in the level. The tutorial sequencer implements it once it exists; until
/// then no component does and the call is skipped.
/// </summary>
public interface ITutorialSteps
{
    void Next();
}
