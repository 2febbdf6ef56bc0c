using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// A walkable grid over the ground: each cell is walkable or blocked for the agent it was baked for. Cells blocked by
/// level geometry are fixed when the grid is baked; doors and other <see cref="NavObstacle"/>s block cells for as long
/// as they stand there, and every such change raises <see cref="Version"/> so paths can be checked again.
/// </summary>
public sealed class NavGrid
{
    /// <summary>Static flag in the top bit, the count of obstacles standing on the cell below it: 0 is walkable.</summary>
    private readonly byte[] _cells;

    private const byte StaticBit = 0x80;
    private const byte CountMask = 0x7F;

    internal NavGrid(NavGridSettings settings, Vector2 origin, int width, int depth)
    {
        Settings = settings;
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = settings.CellSize;
        _cells = new byte[width * depth];
    }

    public NavGridSettings Settings { get; }

    /// <summary>World (x, z) of the grid's smallest corner.</summary>
    public Vector2 Origin { get; }

    /// <summary>Cells along X.</summary>
    public int Width { get; }

    /// <summary>Cells along Z.</summary>
    public int Depth { get; }

    public float CellSize { get; }

    public int CellCount => Width * Depth;

    /// <summary>Raised whenever an obstacle blocks or frees cells.</summary>
    public int Version { get; private set; }

    /// <summary>The scene load this grid was baked in; a grid from an earlier scene is not used.</summary>
    internal int SceneLoad { get; set; }

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public bool IsWalkable(int x, int z)
    {
        if (!InBounds(x, z))
        {
            return false;
        }
        return _cells[z * Width + x] == 0;
    }

    public bool IsWalkable(Vector3 position)
    {
        var (x, z) = ToCell(position);
        return IsWalkable(x, z);
    }

    /// <summary>Blocked by the level itself (not by an obstacle that may move away).</summary>
    public bool IsStaticBlocked(int x, int z) => !InBounds(x, z) || (_cells[z * Width + x] & StaticBit) != 0;

    public (int X, int Z) ToCell(Vector3 position)
        => ((int)MathF.Floor((position.X - Origin.X) / CellSize), (int)MathF.Floor((position.Z - Origin.Y) / CellSize));

    /// <summary>The middle of a cell, on the grid's ground.</summary>
    public Vector3 CellCenter(int x, int z)
        => new(Origin.X + (x + 0.5f) * CellSize, Settings.GroundY, Origin.Y + (z + 0.5f) * CellSize);

    /// <summary>
    /// True when every cell under the straight line from <paramref name="from"/> to <paramref name="to"/> is walkable,
    /// corners included (the line may not slip between two blocked cells that touch diagonally).
    /// </summary>
    public bool IsLineWalkable(Vector3 from, Vector3 to)
    {
        var walk = new GridLine(this, from, to);
        while (walk.Next(out int x, out int z))
        {
            if (!IsWalkable(x, z))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The walkable cell nearest to <paramref name="position"/> within <paramref name="maxCells"/> rings, searched ring by ring.</summary>
    public bool TryNearestWalkable(Vector3 position, int maxCells, out int cellX, out int cellZ)
    {
        var (cx, cz) = ToCell(position);
        cellX = cx;
        cellZ = cz;
        if (IsWalkable(cx, cz))
        {
            return true;
        }
        float best = float.MaxValue;
        for (int ring = 1; ring <= maxCells; ring++)
        {
            for (int dz = -ring; dz <= ring; dz++)
            {
                int step = dz == -ring || dz == ring ? 1 : 2 * ring;
                for (int dx = -ring; dx <= ring; dx += step)
                {
                    int x = cx + dx, z = cz + dz;
                    if (!IsWalkable(x, z))
                    {
                        continue;
                    }
                    var c = CellCenter(x, z);
                    float d = (c.X - position.X) * (c.X - position.X) + (c.Z - position.Z) * (c.Z - position.Z);
                    if (d < best)
                    {
                        best = d;
                        cellX = x;
                        cellZ = z;
                    }
                }
            }
            // A nearer cell cannot lie in a later ring than the one after the first find.
            if (best < float.MaxValue && ring * CellSize > MathF.Sqrt(best) + CellSize)
            {
                return true;
            }
        }
        return best < float.MaxValue;
    }

    internal void SetStatic(int x, int z) => _cells[z * Width + x] |= StaticBit;

    internal void AddDynamic(int x, int z)
    {
        int i = z * Width + x;
        if ((_cells[i] & CountMask) < CountMask)
        {
            _cells[i]++;
        }
    }

    internal void RemoveDynamic(int x, int z)
    {
        int i = z * Width + x;
        if ((_cells[i] & CountMask) > 0)
        {
            _cells[i]--;
        }
    }

    internal void Touch() => Version++;
}
