using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// Broad phase: a hash grid of square cells on the ground plane. A collider sits in every cell its box
/// covers, so a query looks only at the cells near it; the few huge colliders (ground, terrain) sit in one
/// list that every query looks at.
/// </summary>
internal sealed class SpatialGrid
{
    /// <summary>Cell side in metres: about a room, a few character widths.</summary>
    public const float CellSize = 4f;

    /// <summary>Colliders covering more cells than this go to the list of large ones.</summary>
    private const int MaxCellsPerCollider = 64;

    private readonly Dictionary<long, List<Collider>> _cells = new(256);

    /// <summary>Colliders a cell has room for beyond its fixed ones: a character and its body parts, or two players passing.</summary>
    private const int VisitorRoom = 12;
    private readonly List<Collider> _large = new();

    /// <summary>
    /// Cell lists not in use, of every size: a new cell takes the smallest, and a cell a crowd walks into trades its
    /// list for a bigger one and back again as the crowd leaves, so characters reuse a few lists wherever they go and
    /// only the biggest crowd met ever allocates.
    /// </summary>
    private readonly List<List<Collider>> _spareLists = new();
    private int _minX = int.MaxValue;
    private int _minZ = int.MaxValue;
    private int _maxX = int.MinValue;
    private int _maxZ = int.MinValue;

    public List<Collider> Large => _large;

    /// <summary>Number of cells holding at least one collider.</summary>
    public int CellCount => _cells.Count;

    public static int CellOf(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate, -1e7f, 1e7f) / CellSize);

    public static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    public bool TryGetCell(int x, int z, out List<Collider> colliders)
    {
        if (_cells.TryGetValue(Key(x, z), out var found))
        {
            colliders = found;
            return true;
        }
        colliders = _large;
        return false;
    }

    /// <summary>Inserts or moves a collider to the cells of <paramref name="bounds"/>; nothing happens if they are the same.</summary>
    public void Place(Collider collider, in Bounds bounds)
    {
        int minX = CellOf(bounds.Min.X);
        int minZ = CellOf(bounds.Min.Z);
        int maxX = CellOf(bounds.Max.X);
        int maxZ = CellOf(bounds.Max.Z);
        bool large = (long)(maxX - minX + 1) * (maxZ - minZ + 1) > MaxCellsPerCollider;
        if (collider.InGrid && collider.InLargeList == large
            && (large || (collider.CellMinX == minX && collider.CellMinZ == minZ && collider.CellMaxX == maxX && collider.CellMaxZ == maxZ)))
        {
            return;
        }
        Remove(collider);
        collider.InGrid = true;
        collider.InLargeList = large;
        if (large)
        {
            _large.Add(collider);
            return;
        }
        collider.CellMinX = minX;
        collider.CellMinZ = minZ;
        collider.CellMaxX = maxX;
        collider.CellMaxZ = maxZ;
        for (int x = minX; x <= maxX; x++)
        {
            for (int z = minZ; z <= maxZ; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out var cell))
                {
                    cell = TakeSpare(1) ?? new List<Collider>(VisitorRoom);
                    _cells.Add(key, cell);
                }
                if (cell.Count == cell.Capacity)
                {
                    cell = Trade(key, cell, TakeSpare(cell.Count * 2) ?? TakeSpare(cell.Count + 1) ?? new List<Collider>(cell.Count * 2));
                }
                cell.Add(collider);
                if (cell.Capacity < cell.Count + VisitorRoom && collider.AttachedRigidbody is null && collider.Character is null)
                {
                    // Room for visitors, made while the level is built rather than when a character first walks in.
                    cell.Capacity = cell.Count + VisitorRoom;
                }
            }
        }
        _minX = Math.Min(_minX, minX);
        _minZ = Math.Min(_minZ, minZ);
        _maxX = Math.Max(_maxX, maxX);
        _maxZ = Math.Max(_maxZ, maxZ);
    }

    public void Remove(Collider collider)
    {
        if (!collider.InGrid)
        {
            return;
        }
        collider.InGrid = false;
        if (collider.InLargeList)
        {
            _large.Remove(collider);
            return;
        }
        for (int x = collider.CellMinX; x <= collider.CellMaxX; x++)
        {
            for (int z = collider.CellMinZ; z <= collider.CellMaxZ; z++)
            {
                long key = Key(x, z);
                if (_cells.TryGetValue(key, out var cell))
                {
                    int index = cell.IndexOf(collider);
                    if (index >= 0)
                    {
                        cell[index] = cell[^1];
                        cell.RemoveAt(cell.Count - 1);
                    }
                    if (cell.Count == 0)
                    {
                        _cells.Remove(key);
                        _spareLists.Add(cell);
                    }
                    else if (cell.Capacity >= 4 * Math.Max(VisitorRoom / 2, cell.Count) && TakeSpare(Math.Max(VisitorRoom, cell.Count * 2)) is { } smaller)
                    {
                        if (smaller.Capacity < cell.Capacity)
                        {
                            // The crowd has left: its big list goes back for the next cell it walks into.
                            Trade(key, cell, smaller);
                        }
                        else
                        {
                            _spareLists.Add(smaller);
                        }
                    }
                }
            }
        }
    }

    /// <summary>The smallest spare list with room for <paramref name="room"/> colliders, taken out of the spares; null when none has.</summary>
    private List<Collider>? TakeSpare(int room)
    {
        int best = -1;
        for (int i = 0; i < _spareLists.Count; i++)
        {
            int capacity = _spareLists[i].Capacity;
            if (capacity >= room && (best < 0 || capacity < _spareLists[best].Capacity))
            {
                best = i;
            }
        }
        if (best < 0)
        {
            return null;
        }
        var list = _spareLists[best];
        _spareLists[best] = _spareLists[^1];
        _spareLists.RemoveAt(_spareLists.Count - 1);
        return list;
    }

    /// <summary>Moves a cell's colliders into <paramref name="other"/>, which becomes the cell's list; the old list goes to the spares.</summary>
    private List<Collider> Trade(long key, List<Collider> cell, List<Collider> other)
    {
        other.AddRange(cell);
        cell.Clear();
        _cells[key] = other;
        _spareLists.Add(cell);
        return other;
    }

    /// <summary>Adds each collider whose cells meet <paramref name="bounds"/> once (marked with <paramref name="stamp"/>).</summary>
    public void Query(in Bounds bounds, int stamp, List<Collider> results)
    {
        AddUnmarked(_large, stamp, results);
        int minX = Math.Max(CellOf(bounds.Min.X), _minX);
        int minZ = Math.Max(CellOf(bounds.Min.Z), _minZ);
        int maxX = Math.Min(CellOf(bounds.Max.X), _maxX);
        int maxZ = Math.Min(CellOf(bounds.Max.Z), _maxZ);
        for (int x = minX; x <= maxX; x++)
        {
            for (int z = minZ; z <= maxZ; z++)
            {
                if (_cells.TryGetValue(Key(x, z), out var cell))
                {
                    AddUnmarked(cell, stamp, results);
                }
            }
        }
    }

    /// <summary>
    /// Cells a ray crosses on the ground plane, in order (a grid walk); stops when it leaves the occupied
    /// area for good or passes <paramref name="maxDistance"/>.
    /// </summary>
    public CellWalk Walk(Vector3 origin, Vector3 direction, float maxDistance) => new(this, origin, direction, maxDistance);

    private static void AddUnmarked(List<Collider> cell, int stamp, List<Collider> results)
    {
        for (int i = 0; i < cell.Count; i++)
        {
            var collider = cell[i];
            if (collider.QueryStamp != stamp)
            {
                collider.QueryStamp = stamp;
                results.Add(collider);
            }
        }
    }

    internal struct CellWalk
    {
        private readonly SpatialGrid _grid;
        private readonly int _stepX;
        private readonly int _stepZ;
        private readonly float _deltaX;
        private readonly float _deltaZ;
        private readonly float _maxDistance;
        private float _nextX;
        private float _nextZ;
        private int _x;
        private int _z;
        private bool _done;

        public CellWalk(SpatialGrid grid, Vector3 origin, Vector3 direction, float maxDistance)
        {
            _grid = grid;
            _maxDistance = maxDistance;
            _x = CellOf(origin.X);
            _z = CellOf(origin.Z);
            _stepX = direction.X > 0f ? 1 : direction.X < 0f ? -1 : 0;
            _stepZ = direction.Z > 0f ? 1 : direction.Z < 0f ? -1 : 0;
            _deltaX = _stepX == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(direction.X);
            _deltaZ = _stepZ == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(direction.Z);
            _nextX = _stepX == 0 ? float.PositiveInfinity : ((_x + (_stepX > 0 ? 1 : 0)) * CellSize - origin.X) / direction.X;
            _nextZ = _stepZ == 0 ? float.PositiveInfinity : ((_z + (_stepZ > 0 ? 1 : 0)) * CellSize - origin.Z) / direction.Z;
            _done = grid._minX > grid._maxX;
        }

        /// <summary>The next cell and the distance at which the ray leaves it.</summary>
        public bool Next(out int x, out int z, out float exitDistance)
        {
            while (!_done)
            {
                x = _x;
                z = _z;
                exitDistance = MathF.Min(_nextX, _nextZ);
                if (LeftForGood())
                {
                    break;
                }
                bool inside = x >= _grid._minX && x <= _grid._maxX && z >= _grid._minZ && z <= _grid._maxZ;
                if (exitDistance >= _maxDistance || float.IsInfinity(exitDistance))
                {
                    _done = true;
                }
                else if (_nextX < _nextZ)
                {
                    _x += _stepX;
                    _nextX += _deltaX;
                }
                else
                {
                    _z += _stepZ;
                    _nextZ += _deltaZ;
                }
                if (inside)
                {
                    return true;
                }
            }
            _done = true;
            x = z = 0;
            exitDistance = 0f;
            return false;
        }

        private readonly bool LeftForGood()
            => (_x > _grid._maxX && _stepX >= 0) || (_x < _grid._minX && _stepX <= 0)
            || (_z > _grid._maxZ && _stepZ >= 0) || (_z < _grid._minZ && _stepZ <= 0);
    }
}
