namespace Hollowmaw.Engine;

/// <summary>
/// How a walkable grid is baked: the agent it is made for and the area it covers. Distances in metres. The grid is
/// one floor at <see cref="GroundY"/>: the levels are flat ground with buildings standing on it.
/// </summary>
public sealed record NavGridSettings
{
    /// <summary>Side of a square cell; a gap must be about two cells wider than the agent to be found.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>A cell is walkable when an upright capsule of this radius stands on it without touching anything.</summary>
    public float AgentRadius { get; init; } = 0.45f;

    /// <summary>Height of that capsule; anything above it (a loft floor, a roof) leaves the cell walkable.</summary>
    public float AgentHeight { get; init; } = 2.2f;

    /// <summary>Things lower than this (a porch floor, a kerb) are walked over.</summary>
    public float StepHeight { get; init; } = 0.35f;

    /// <summary>Height of the ground the grid lies on.</summary>
    public float GroundY { get; init; }

    /// <summary>Smallest corner of the covered area (x, z); with <see cref="Max"/> null the area is fitted to the static colliders.</summary>
    public System.Numerics.Vector2? Min { get; init; }

    public System.Numerics.Vector2? Max { get; init; }

    /// <summary>Layers whose colliders block the grid.</summary>
    public int LayerMask { get; init; } = Physics.AllLayers;

    /// <summary>Objects with one of these tags do not block (loose items that will be carried away).</summary>
    public IReadOnlyList<string> IgnoreTags { get; init; } = [];

    /// <summary>Most cells a baked grid may have (memory guard: a grid of this many cells takes about 14 MB with its search).</summary>
    public int MaxCells { get; init; } = 1_200_000;
}
