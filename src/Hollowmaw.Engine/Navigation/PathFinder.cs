using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hollowmaw.Engine;

/// <summary>
/// A* over a <see cref="NavGrid"/>: eight neighbours, no cutting of blocked corners, a weighted octile estimate, then the
/// cell chain pulled into straight runs that the grid says are walkable. Its arrays are kept between searches, so a
/// search allocates nothing once they have grown to the grid.
/// </summary>
public sealed class PathFinder
{
    private const float Diagonal = 1.41421356f;

    /// <summary>
    /// Weight on the distance still to go: a little above 1 makes the search head for the goal instead of flooding
    /// every yard it passes, for paths at most a few percent longer than the shortest.
    /// </summary>
    private const float GoalWeight = 1.2f;

    /// <summary>Cells searched around an unwalkable start or goal for the nearest walkable one.</summary>
    private const int SnapCells = 12;

    /// <summary>One cell's search state, kept together so a step touches one cache line per cell, not four.</summary>
    private struct Node
    {
        public float Cost;
        public int Parent;
        public int Stamp;
        public bool Closed;
    }

    private Node[] _nodes = [];
    private int _generation;
    private readonly BinaryHeap _open = new(32_768);
    private readonly List<int> _cells = new(4096);
    private readonly List<Vector3> _corners = new(128);

    /// <summary>Cells taken off the open list in the last search (its cost).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Fills <paramref name="path"/> (cleared first) with the corners from <paramref name="from"/> to <paramref name="to"/>,
    /// both included; the search stops after <paramref name="maxExpanded"/> cells and then returns the part that leads
    /// nearest to the goal.
    /// </summary>
    // Searches run now and then, a few hundred cells at a time: compiled fully at once rather than left to warm up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PathResult FindPath(NavGrid grid, Vector3 from, Vector3 to, List<Vector3> path, int maxExpanded = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        LastExpanded = 0;
        if (!grid.TryNearestWalkable(from, SnapCells, out int sx, out int sz))
        {
            return PathResult.None;
        }
        bool goalFound = grid.TryNearestWalkable(to, SnapCells, out int gx, out int gz);
        if (!goalFound)
        {
            (gx, gz) = grid.ToCell(to);
        }
        Prepare(grid.CellCount);
        int width = grid.Width;
        int start = sz * width + sx;
        int goal = goalFound ? gz * width + gx : -1;
        Open(start, 0f, -1, Estimate(sx, sz, gx, gz));
        int best = start;
        float bestEstimate = Estimate(sx, sz, gx, gz);
        int reached = -1;
        while (_open.Count > 0 && LastExpanded < maxExpanded)
        {
            int cell = _open.Pop();
            ref var node = ref _nodes[cell];
            if (node.Closed)
            {
                continue;
            }
            node.Closed = true;
            LastExpanded++;
            if (cell == goal)
            {
                reached = cell;
                break;
            }
            int x = cell % width, z = cell / width;
            float h = Estimate(x, z, gx, gz);
            if (h < bestEstimate)
            {
                bestEstimate = h;
                best = cell;
            }
            Expand(grid, cell, x, z, gx, gz);
        }
        BuildCells(reached >= 0 ? reached : best);
        int last = _cells[^1];
        // End on the goal itself when it stands on its own walkable cell, else on the middle of the cell reached.
        var end = reached >= 0 && grid.ToCell(to) == (gx, gz) ? to : grid.CellCenter(last % width, last / width);
        Smooth(grid, from, end, path);
        return reached >= 0 ? PathResult.Complete : PathResult.Partial;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Expand(NavGrid grid, int cell, int x, int z, int gx, int gz)
    {
        int width = grid.Width;
        float baseCost = _nodes[cell].Cost;
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0)
                {
                    continue;
                }
                int nx = x + dx, nz = z + dz;
                if (!grid.IsWalkable(nx, nz))
                {
                    continue;
                }
                bool diagonal = dx != 0 && dz != 0;
                // No squeezing past the corner of a blocked cell.
                if (diagonal && (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz)))
                {
                    continue;
                }
                int next = nz * width + nx;
                float cost = baseCost + (diagonal ? Diagonal : 1f);
                ref var seen = ref _nodes[next];
                if (seen.Stamp == _generation && (seen.Closed || seen.Cost <= cost))
                {
                    continue;
                }
                Open(next, cost, cell, cost + Estimate(nx, nz, gx, gz));
            }
        }
    }

    private void Open(int cell, float cost, int parent, float priority)
    {
        ref var node = ref _nodes[cell];
        if (node.Stamp != _generation)
        {
            node.Stamp = _generation;
            node.Closed = false;
        }
        node.Cost = cost;
        node.Parent = parent;
        _open.Push(cell, priority);
    }

    /// <summary>Octile distance in cells, weighted.</summary>
    private static float Estimate(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return GoalWeight * (dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx);
    }

    /// <summary>Lets go of the arrays grown to the last grid (its scene is gone); the next search grows them again.</summary>
    public void Release()
    {
        _nodes = [];
        _generation = 0;
        _open.Clear();
        _cells.Clear();
        _corners.Clear();
    }

    private void Prepare(int cells)
    {
        if (_nodes.Length < cells)
        {
            _nodes = new Node[cells];
            _generation = 0;
        }
        _generation++;
        if (_generation == int.MaxValue)
        {
            Array.Clear(_nodes);
            _generation = 1;
        }
        _open.Clear();
    }

    private void BuildCells(int last)
    {
        _cells.Clear();
        for (int c = last; c >= 0; c = _nodes[c].Parent)
        {
            _cells.Add(c);
        }
        _cells.Reverse();
    }

    /// <summary>Keeps the cells where the chain turns, then drops every corner that a straight walkable run can skip.</summary>
    private void Smooth(NavGrid grid, Vector3 from, Vector3 end, List<Vector3> path)
    {
        int width = grid.Width;
        _corners.Clear();
        _corners.Add(new Vector3(from.X, grid.Settings.GroundY, from.Z));
        int dirX = 0, dirZ = 0;
        for (int i = 1; i < _cells.Count; i++)
        {
            int px = _cells[i - 1] % width, pz = _cells[i - 1] / width;
            int cx = _cells[i] % width, cz = _cells[i] / width;
            int ddx = cx - px, ddz = cz - pz;
            if (i > 1 && (ddx != dirX || ddz != dirZ))
            {
                _corners.Add(grid.CellCenter(px, pz));
            }
            dirX = ddx;
            dirZ = ddz;
        }
        _corners.Add(new Vector3(end.X, grid.Settings.GroundY, end.Z));

        path.Add(_corners[0]);
        int anchor = 0;
        while (anchor < _corners.Count - 1)
        {
            // Reach forward in doubling strides while the straight run stays walkable, then narrow down between the
            // last corner reached and the first missed: a few line checks per leg, even on a long open diagonal.
            int next = anchor + 1;
            int stride = 1;
            int miss = _corners.Count;
            while (next + stride < _corners.Count && grid.IsLineWalkable(_corners[anchor], _corners[next + stride]))
            {
                next += stride;
                stride *= 2;
            }
            miss = Math.Min(miss, next + stride);
            while (miss - next > 1)
            {
                int mid = (next + miss) / 2;
                if (grid.IsLineWalkable(_corners[anchor], _corners[mid]))
                {
                    next = mid;
                }
                else
                {
                    miss = mid;
                }
            }
            path.Add(_corners[next]);
            anchor = next;
        }
    }
}
