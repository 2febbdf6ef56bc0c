using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// A <see cref="MeshBatch"/> per square cell of the ground, for wide spreads of small parts (a cornfield, a forest
/// band): each cell bakes into its own renderer with tight bounds, so the renderer can leave out the cells behind
/// the camera or lost in the fog instead of sending the whole spread every frame. A part belongs to the cell of the
/// point it is placed by; a cell that fills up goes on in a second batch. Positions are metres in the batches' space.
/// </summary>
public sealed class MeshBatchGrid(string name, float cellSize)
{
    private readonly Dictionary<(int X, int Z), List<MeshBatch>> _cells = new();
    private readonly List<(int X, int Z)> _order = new();

    public string Name { get; } = name;

    /// <summary>Side of a cell in metres.</summary>
    public float CellSize { get; } = cellSize > 0f ? cellSize : throw new ArgumentOutOfRangeException(nameof(cellSize));

    /// <summary>The batch for a part of <paramref name="vertices"/> vertices placed at <paramref name="at"/>.</summary>
    public MeshBatch At(Vector3 at, int vertices)
    {
        var cell = ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize));
        if (!_cells.TryGetValue(cell, out var batches))
        {
            batches = new List<MeshBatch>(1);
            _cells[cell] = batches;
            _order.Add(cell);
        }
        if (batches.Count == 0 || batches[^1].VertexCount + vertices > MeshBatch.MaxVertices)
        {
            batches.Add(new MeshBatch($"{Name} {cell.Item1},{cell.Item2}" + (batches.Count > 0 ? $" {batches.Count + 1}" : "")));
        }
        return batches[^1];
    }

    /// <summary>Adds <paramref name="mesh"/> scaled, turned (Euler degrees) and moved, to the cell of <paramref name="position"/>.</summary>
    public void Add(Mesh mesh, Vector3 position, Vector3 scale, Color color, Vector3 euler = default)
        => At(position, mesh.VertexCount).Add(mesh, position, scale, color, euler);

    /// <summary>Every non-empty batch, cells in the order they were first used.</summary>
    public IEnumerable<MeshBatch> Batches()
    {
        foreach (var cell in _order)
        {
            foreach (var batch in _cells[cell])
            {
                if (!batch.IsEmpty)
                {
                    yield return batch;
                }
            }
        }
    }

    /// <summary>Bakes each cell into a renderer under <paramref name="parent"/>; returns them.</summary>
    public List<GameObject> Bake(Transform parent)
    {
        var baked = new List<GameObject>();
        foreach (var batch in Batches())
        {
            baked.Add(StoryGeometry.Baked(parent, batch));
        }
        return baked;
    }
}
