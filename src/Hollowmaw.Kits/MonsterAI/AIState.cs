namespace Hollowmaw.Kits.MonsterAI;

/// <summary>What a character is doing, as a player reads it from its movement.</summary>
public enum AIState
{
    /// <summary>Walking between points of interest, pausing at each.</summary>
    Wander,

    /// <summary>Going to look where a noise came from.</summary>
    Investigate,

    /// <summary>Running at a target it sees (or has just lost).</summary>
    Chase,

    /// <summary>Winding up, striking and recovering by its target.</summary>
    Attack,

    /// <summary>Moving away from its target.</summary>
    BackOff,

    /// <summary>Going over the place its target was last seen.</summary>
    Search,

    /// <summary>Going back to its rounds.</summary>
    Return,

    /// <summary>Health ran out; the body stays.</summary>
    Dead,
}
