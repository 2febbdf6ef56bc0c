using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game.Tests.Content;

/// <summary>Wide spreads baked per cell: each part lands in the cell of its point, and no cell's mesh passes the host's limit.</summary>
public sealed class MeshBatchGridTests
{
    [Fact]
    public void Each_cell_bakes_into_a_renderer_holding_only_its_own_parts()
    {
        using var runtime = new GameRuntime();
        var root = new GameObject("Field");
        var grid = new MeshBatchGrid("Field", 10f);
        // Two boxes in the cell at the origin, one in the next cell east, one across zero to the north-west.
        grid.Add(Mesh.Box, new Vector3(2f, 0f, 2f), Vector3.One, Color.White);
        grid.Add(Mesh.Box, new Vector3(8f, 0f, 7f), Vector3.One, Color.White);
        grid.Add(Mesh.Box, new Vector3(14f, 0f, 3f), Vector3.One, Color.White);
        grid.Add(Mesh.Box, new Vector3(-1f, 0f, -0.5f), Vector3.One, Color.White);

        var baked = grid.Bake(root.Transform);

        Assert.Equal(3, baked.Count);
        var renderers = baked.ConvertAll(go => go.GetComponent<MeshRenderer>()!);
        Assert.Equal([2 * Mesh.Box.VertexCount, Mesh.Box.VertexCount, Mesh.Box.VertexCount], renderers.ConvertAll(r => r.Mesh!.VertexCount));
        // The first cell's mesh spans its two boxes only, not the whole field.
        var first = renderers[0].Mesh!;
        Assert.Equal(new Vector3(1.5f, -0.5f, 1.5f), first.BoundsMin);
        Assert.Equal(new Vector3(8.5f, 0.5f, 7.5f), first.BoundsMax);
        Assert.Equal(-1.5f, renderers[2].Mesh!.BoundsMin.X);
    }

    [Fact]
    public void A_full_cell_goes_on_in_a_second_mesh()
    {
        using var runtime = new GameRuntime();
        var grid = new MeshBatchGrid("Dense", 50f);
        int perBox = Mesh.Box.VertexCount;
        int boxes = MeshBatch.MaxVertices / perBox + 5;
        for (int i = 0; i < boxes; i++)
        {
            grid.Add(Mesh.Box, new Vector3(i * 0.01f, 0f, 0f), Vector3.One, Color.White);
        }

        var batches = grid.Batches().ToList();

        Assert.Equal(2, batches.Count);
        Assert.All(batches, b => Assert.InRange(b.VertexCount, 1, MeshBatch.MaxVertices));
        Assert.Equal(boxes * perBox, batches.Sum(b => b.VertexCount));
        Assert.NotEqual(batches[0].Name, batches[1].Name);
    }
}
