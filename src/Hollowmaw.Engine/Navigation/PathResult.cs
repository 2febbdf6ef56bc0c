namespace Hollowmaw.Engine;

/// <summary>What a path search found.</summary>
public enum PathResult
{
    /// <summary>No grid, or the start is nowhere near walkable ground: the path is empty.</summary>
    None,

    /// <summary>The path reaches the goal (or the walkable cell nearest to it).</summary>
    Complete,

    /// <summary>The goal cannot be reached (a closed door, a fenced pen) or the search ran out of its budget: the path leads as near as it got.</summary>
    Partial,
}
