using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The cornfield by the road: thousands of stalks taller than the player, each two crossed planes of leaves, baked into
/// one mesh per patch of the field (so the patches behind the player are not drawn); the player walks through it
/// unhindered and sees nothing. A scarecrow watches from the middle.
/// </summary>
public static class CornfieldBuilder
{
    /// <summary>The scarecrow's sleeve ends, metres from its middle.</summary>
    private static readonly float[] Sleeves = [-0.95f, 0.95f];

    /// <summary>Matte, so the moon leaves no gloss on the leaves; the leaves are single cards seen from both sides.</summary>
    private static Material Foliage
    {
        get
        {
            var material = Material.Shared("Corn", Color.White);
            material.Smoothness = 0f;
            material.DoubleSided = true;
            return material;
        }
    }

    /// <summary>Metres between rows and between stalks in a row.</summary>
    private const float Spacing = 1.1f;

    /// <summary>Side of a baked patch in metres: about two hundred stalks.</summary>
    private const float PatchSize = 13f;

    /// <summary>Vertices of one stalk: two planes of a strip, three leaves and a tassel.</summary>
    private const int StalkVertices = 2 * (4 + 3 * 3 + 3);

    public static void Build(StoryLevel level)
    {
        var root = new GameObject("Cornfield");
        root.Transform.SetParent(level.World, worldPositionStays: false);
        var f = StoryLayout.Cornfield;
        var random = new GameRandom(1_987);
        var patches = new MeshBatchGrid("Corn", PatchSize);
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
                float shade = random.Range(0.7f, 1.05f);
                float lean = random.Range(0f, MathF.Tau);
                Stalk(patches.At(at, StalkVertices), at, height, yaw, shade, lean);
            }
        }
        foreach (var patch in patches.Bake(root.Transform))
        {
            patch.GetComponent<MeshRenderer>()!.SharedMaterial = Foliage;
        }
        BuildScarecrow(root.Transform, scarecrow);
        var tyre = ItemsBuilder.Carryable(level, root.Transform, "Tyre", ItemMeshes.Tyre, scarecrow + new Vector3(-1.6f, 0.39f, 0.8f),
            new Vector3(0f, 30f, 12f), new Vector3(0.45f, 0.85f, 0.85f), Vector3.Zero);
        level.LooseTyres.Add(tyre);
    }

    /// <summary>
    /// One stalk: two crossed planes, each a narrow upright strip with long leaves reaching out and up from it on
    /// alternate sides and a tassel on top; every card seen from both sides. The normals lean up, so a field reads
    /// as one dark mass with a ragged top rather than a wall of lit boards.
    /// </summary>
    private static void Stalk(MeshBatch batch, Vector3 at, float height, float yaw, float shade, float lean)
    {
        var up = Vector3.UnitY;
        var bend = new Vector3(MathF.Sin(lean), 0f, MathF.Cos(lean)) * 0.07f;
        var stem = StoryPalette.CornDark * (shade * 0.55f);
        var leafBase = StoryPalette.CornDark * shade;
        var leafTip = StoryPalette.Corn * shade;
        var tassel = StoryPalette.Hay * (shade * 0.5f);
        Span<Vector3> quad = stackalloc Vector3[4];
        Span<Vector3> tri = stackalloc Vector3[3];
        Span<Color> stemColors = [stem * 0.5f, stem * 0.5f, stem, stem];
        Span<Color> leafColors = [leafBase, leafBase, leafTip];
        Span<Color> tasselColors = [tassel, tassel, tassel * 1.3f];
        for (int plane = 0; plane < 2; plane++)
        {
            float a = (yaw + plane * 90f) * MathUtil.Deg2Rad;
            var across = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
            var normal = Vector3.Normalize(new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) + up * 0.9f);
            Vector3 At(float share) => at + (up + bend) * (height * share);
            quad[0] = at - across * 0.035f;
            quad[1] = at + across * 0.035f;
            quad[2] = At(1f) + across * 0.015f;
            quad[3] = At(1f) - across * 0.015f;
            batch.Card(quad, normal, stemColors);
            for (int k = 0; k < 3; k++)
            {
                float share = 0.32f + k * 0.2f + plane * 0.08f;
                float side = (k + plane) % 2 == 0 ? 1f : -1f;
                float reach = 0.7f - k * 0.12f;
                tri[0] = At(share - 0.05f);
                tri[1] = At(share + 0.04f);
                tri[2] = At(share) + across * (side * reach) + up * (0.28f - k * 0.06f);
                batch.Card(tri, normal, leafColors);
            }
            tri[0] = At(1f) - across * 0.03f;
            tri[1] = At(1f) + across * 0.03f;
            tri[2] = At(1f) + up * 0.32f + across * (plane == 0 ? 0.06f : -0.06f);
            batch.Card(tri, normal, tasselColors);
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
        foreach (float x in Sleeves)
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
