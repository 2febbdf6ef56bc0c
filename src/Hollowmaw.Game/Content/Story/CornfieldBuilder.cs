using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The cornfield by the road: thousands of stalks taller than the player, each two crossed leafy cards, baked into
/// two meshes (north and south halves); the player walks through it unhindered and sees nothing. A scarecrow
/// watches from the middle.
/// </summary>
public static class CornfieldBuilder
{
    /// <summary>Metres between rows and between stalks in a row.</summary>
    private const float Spacing = 1.15f;

    public static void Build(StoryLevel level)
    {
        var root = new GameObject("Cornfield");
        root.Transform.SetParent(level.World, worldPositionStays: false);
        var f = StoryLayout.Cornfield;
        float midZ = (f.Y + f.W) * 0.5f;
        var random = new GameRandom(1_987);
        var north = new MeshBatch("Corn North");
        var south = new MeshBatch("Corn South");
        var scarecrow = new Vector3((f.X + f.Z) * 0.5f, 0f, (f.Y + f.W) * 0.5f + 10f);
        for (float z = f.Y; z <= f.W; z += Spacing)
        {
            for (float x = f.X; x <= f.Z; x += Spacing)
            {
                var at = new Vector3(x + random.Range(-0.3f, 0.3f), 0f, z + random.Range(-0.25f, 0.25f));
                // A trampled path from the road to the scarecrow, the way something walks every night.
                float toPath = MathF.Abs(at.Z - scarecrow.Z + (at.X - scarecrow.X) * 0.1f);
                if (toPath < 0.9f && at.X < scarecrow.X + 1f)
                {
                    continue;
                }
                if (Vector3.Distance(at, scarecrow) < 2.2f)
                {
                    continue;
                }
                float height = random.Range(2f, 2.7f);
                float yaw = random.Range(0f, 180f);
                float shade = random.Range(0.75f, 1.1f);
                Stalk(at.Z < midZ ? north : south, at, height, yaw, shade);
            }
        }
        StoryGeometry.Baked(root.Transform, north);
        StoryGeometry.Baked(root.Transform, south);
        BuildScarecrow(root.Transform, scarecrow);
        var tyre = ItemsBuilder.Carryable(level, root.Transform, "Tyre", ItemMeshes.Tyre, scarecrow + new Vector3(-1.6f, 0.39f, 0.8f),
            new Vector3(0f, 30f, 12f), new Vector3(0.45f, 0.85f, 0.85f), Vector3.Zero);
        level.LooseTyres.Add(tyre);
    }

    /// <summary>One stalk: two crossed cards, narrow at the root and ragged with leaves above, both sides drawn.</summary>
    private static void Stalk(MeshBatch batch, Vector3 at, float height, float yaw, float shade)
    {
        var low = StoryPalette.CornDark * (shade * 0.7f);
        var high = StoryPalette.Corn * shade;
        for (int card = 0; card < 2; card++)
        {
            float a = (yaw + card * 90f) * MathUtil.Deg2Rad;
            var across = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
            var normal = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            Vector3[] corners =
            [
                at - across * 0.12f,
                at + across * 0.12f,
                at + across * 0.5f + new Vector3(0f, height, 0f),
                at - across * 0.5f + new Vector3(0f, height, 0f),
            ];
            Color[] colors = [low, low, high, high];
            batch.Card(corners, normal, colors);
        }
    }

    private static void BuildScarecrow(Transform parent, Vector3 at)
    {
        var batch = new MeshBatch("Scarecrow");
        batch.Add(Mesh.Box, at + new Vector3(0f, 1.4f, 0f), new Vector3(0.12f, 2.8f, 0.12f), StoryPalette.WoodDark);
        batch.Add(Mesh.Box, at + new Vector3(0f, 2.15f, 0f), new Vector3(1.9f, 0.1f, 0.1f), StoryPalette.WoodDark, new Vector3(0f, 0f, 4f));
        batch.Add(Mesh.Capsule, at + new Vector3(0f, 1.85f, 0.05f), new Vector3(0.55f, 0.45f, 0.35f), StoryPalette.Cloth);
        batch.Add(Mesh.Box, at + new Vector3(0f, 2.15f, 0.05f), new Vector3(1.6f, 0.22f, 0.25f), StoryPalette.Cloth * 0.8f, new Vector3(0f, 0f, 4f));
        batch.Add(Mesh.Sphere, at + new Vector3(0.05f, 2.6f, 0.05f), new Vector3(0.42f, 0.48f, 0.42f), new Color(0.5f, 0.42f, 0.3f), new Vector3(0f, 0f, 14f));
        batch.Add(Mesh.Cylinder, at + new Vector3(0.08f, 2.86f, 0.05f), new Vector3(0.8f, 0.02f, 0.8f), StoryPalette.Rubber * 2f, new Vector3(0f, 0f, 14f));
        batch.Add(StoryShapes.UnitCone, at + new Vector3(0.1f, 2.86f, 0.05f), new Vector3(0.4f, 0.4f, 0.4f), StoryPalette.Rubber * 2f, new Vector3(0f, 0f, 14f));
        // Straw hanging from the sleeves.
        foreach (float x in new[] { -0.95f, 0.95f })
        {
            batch.Add(StoryShapes.UnitCone, at + new Vector3(x, 2.05f, 0.05f), new Vector3(0.2f, -0.35f, 0.2f), StoryPalette.Hay);
        }
        var go = StoryGeometry.Baked(parent, batch);
        StoryGeometry.Block(go, at + new Vector3(0f, 1.4f, 0f), new Vector3(0.4f, 2.8f, 0.4f));
        // Two dim stitched eyes that catch the flashlight.
        StoryGeometry.Glow(parent, "Scarecrow Eye", Mesh.Sphere, at + new Vector3(-0.04f, 2.66f, 0.26f), new Vector3(0.05f), StoryPalette.Bone, 0.3f);
        StoryGeometry.Glow(parent, "Scarecrow Eye", Mesh.Sphere, at + new Vector3(0.14f, 2.69f, 0.25f), new Vector3(0.05f), StoryPalette.Bone, 0.3f);
    }
}
