using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The woods: a band of pines and dead trees along the inside of the outer fence and a few groves on the farm,
/// each its own object with a trunk collider and the shared tree mesh (so the renderer draws each kind in one
/// instanced batch); beyond the fence, on the hills, a dense forest baked into one mesh per stretch of hillside.
/// </summary>
public static class TreeBuilder
{
    private const int Seed = 7_331;

    /// <summary>Side of a baked stretch of the forest in metres.</summary>
    private const float StretchSize = 40f;

    /// <summary>Groves on the farm: centre (x, z), radius and tree count.</summary>
    private static readonly (Vector2 Center, float Radius, int Count)[] Groves =
    [
        (new(-70f, -70f), 16f, 9),
        (new(-78f, 30f), 14f, 7),
        (new(70f, -78f), 15f, 8),
        (new(-44f, -60f), 7f, 4),
        (new(82f, 12f), 12f, 6),
        (new(-12f, 96f), 10f, 5),
    ];

    public static int Build(Transform world)
    {
        var root = new GameObject("Trees");
        root.Transform.SetParent(world, worldPositionStays: false);
        var random = new GameRandom(Seed);
        int count = 0;

        // The band inside the fence: close enough to hide the edge, far enough apart to walk between.
        float inner = StoryLayout.OuterFence - 12f;
        for (int side = 0; side < 4; side++)
        {
            for (float s = -StoryLayout.OuterFence + 4f; s < StoryLayout.OuterFence - 4f; s += random.Range(7f, 11f))
            {
                float depth = random.Range(inner, StoryLayout.OuterFence - 3f);
                var at = side switch
                {
                    0 => new Vector2(s, -depth),
                    1 => new Vector2(s, depth),
                    2 => new Vector2(-depth, s),
                    _ => new Vector2(depth, s),
                };
                if (MathF.Abs(at.X - StoryLayout.RoadX) < 9f)
                {
                    continue;
                }
                Tree(root.Transform, at, random);
                count++;
            }
        }
        foreach (var (center, radius, n) in Groves)
        {
            for (int i = 0; i < n; i++)
            {
                var offset = random.InsideUnitCircle() * radius;
                Tree(root.Transform, center + offset, random);
                count++;
            }
        }
        BuildForest(root.Transform, random);
        return count;
    }

    private static void Tree(Transform parent, Vector2 at, GameRandom random)
    {
        bool dead = random.Value < 0.22f;
        var go = new GameObject(dead ? "Dead Tree" : "Pine");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(at.X, 0f, at.Y);
        go.Transform.LocalEulerAngles = new Vector3(0f, random.Range(0f, 360f), 0f);
        float scale = random.Range(0.85f, 1.35f);
        go.Transform.LocalScale = new Vector3(scale);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = dead ? StoryShapes.DeadTree : StoryShapes.Pine;
        renderer.SharedMaterial = StoryGeometry.BakedMaterial;
        var trunk = go.AddComponent<CapsuleCollider>();
        trunk.Radius = dead ? 0.3f : 0.28f;
        trunk.Height = 6f;
        trunk.Center = new Vector3(0f, 3f, 0f);
    }

    /// <summary>The forest on the hills outside the fence, out of reach, so it needs no colliders.</summary>
    private static void BuildForest(Transform parent, GameRandom random)
    {
        var forest = new MeshBatchGrid("Forest", StretchSize);
        for (int side = 0; side < 4; side++)
        {
            // Each side held as many trees as one mesh of the old single-batch sides could: the same forest, cut finer.
            int sideVertices = 0;
            for (float s = -185f; s < 185f; s += random.Range(5f, 8f))
            {
                for (int row = 0; row < 3; row++)
                {
                    float depth = StoryLayout.HalfSize + 4f + row * 14f + random.Range(0f, 9f);
                    var at = side switch
                    {
                        0 => new Vector2(s, -depth),
                        1 => new Vector2(s, depth),
                        2 => new Vector2(-depth, s),
                        _ => new Vector2(depth, s),
                    };
                    // Corners belong to one side only.
                    if (side >= 2 && MathF.Abs(at.Y) > StoryLayout.HalfSize + 2f)
                    {
                        continue;
                    }
                    float y = TerrainBuilder.HillHeight(at.X, at.Y) - 0.3f;
                    float scale = random.Range(1f, 1.7f);
                    var mesh = random.Value < 0.15f ? StoryShapes.DeadTree : StoryShapes.Pine;
                    if (sideVertices + mesh.VertexCount > MeshBatch.MaxVertices)
                    {
                        break;
                    }
                    sideVertices += mesh.VertexCount;
                    forest.Add(mesh, new Vector3(at.X, y, at.Y), new Vector3(scale), Color.White, new Vector3(0f, random.Range(0f, 360f), 0f));
                }
            }
        }
        forest.Bake(parent);
    }
}
