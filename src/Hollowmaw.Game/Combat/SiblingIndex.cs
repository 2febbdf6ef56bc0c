using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>On each row of the objective list: the row's objective, and the tutorial's step when help reaches the row.</summary>
public sealed class SiblingIndex : Behaviour
{
    /// <summary>The row's objective, set by the objective controller when it makes the row.</summary>
    public int index;

    /// <summary>The row's video badge (the row's button plays a rewarded video); set in the scene.</summary>
    public GameObject? videoIcon;

    /// <summary>Help has reached this row: the tutorial, when one runs, moves on a step.</summary>
    public void ProvideSiblingIndex() => Tutorial.Instance?.Next();
}
