using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The clutter of a farm left in a hurry: crates, barrels, round hay bales, a woodpile, a clothesline, pumpkins and
/// the mailbox, each a primitive with a shared material (so the renderer draws equal ones together) and a
/// collider. Also the spare tyres the jeep needs, lying where they were dropped.
/// </summary>
public static class PropsBuilder
{
    /// <summary>Round bales in the field north of the barn.</summary>
    private static readonly Vector3[] Bales = [
        new Vector3(44f, 0f, -58f),
        new Vector3(48f, 0f, -62f),
        new Vector3(52f, 0f, -57f),
        new Vector3(12f, 0f, -64f),
        new Vector3(60f, 0f, -40f),
    ];

    /// <summary>The clothesline poles either side of its middle, metres.</summary>
    private static readonly float[] ClothesPoles = [-3f, 3f];

    /// <summary>Pumpkins in the yard, metres from the origin.</summary>
    private static readonly Vector3[] Pumpkins = [
        new Vector3(-6.5f, 0f, -7f),
        new Vector3(-7.4f, 0f, -6.2f),
        new Vector3(-20f, 0f, 2f),
        new Vector3(12f, 0f, 14f),
    ];

    public static void Build(StoryLevel level)
    {
        var root = new GameObject("Props");
        root.Transform.SetParent(level.World, worldPositionStays: false);
        var t = root.Transform;
        var house = StoryLayout.Farmhouse;
        var barn = StoryLayout.Barn;
        var shed = StoryLayout.Shed;

        // Crates and barrels by the barn doors and the shed.
        Crate(t, barn + new Vector3(-10.5f, 0f, 5.5f), 1.1f, 12f);
        Crate(t, barn + new Vector3(-11.2f, 0f, 6.9f), 0.9f, -20f);
        Crate(t, barn + new Vector3(-10.8f, 1.1f, 5.7f), 0.8f, 35f);
        Crate(t, shed + new Vector3(3.6f, 0f, -3.2f), 0.9f, 8f);
        Crate(t, house + new Vector3(9.5f, 0f, 8f), 0.8f, -14f);
        Barrel(t, barn + new Vector3(-10.2f, 0f, -4f));
        Barrel(t, barn + new Vector3(-10.4f, 0f, -5.2f));
        Barrel(t, shed + new Vector3(3.2f, 0f, 2.8f));
        Barrel(t, house + new Vector3(4f, 0f, -7.4f));
        FallenBarrel(t, barn + new Vector3(-12f, 0f, -3.2f), 70f);

        // Round bales in the field north of the barn, one split open.
        for (int i = 0; i < Bales.Length; i++)
        {
            RoundBale(t, Bales[i], i * 37f);
        }

        BuildYard(t, house);

        // The spare tyres: one by the shed, one in the yard, one in the corral; the fourth lies in the corn.
        (Vector3 At, Vector3 Euler)[] tyres =
        [
            (shed + new Vector3(4.5f, 0.13f, 1.2f), new Vector3(0f, 20f, 90f)),
            (house + new Vector3(10f, 0.13f, 13f), new Vector3(0f, -40f, 90f)),
            (barn + new Vector3(20f, 0.39f, 2f), new Vector3(0f, 75f, 8f)),
        ];
        foreach (var (at, euler) in tyres)
        {
            var tyre = ItemsBuilder.Carryable(level, t, "Tyre", ItemMeshes.Tyre, at, euler, new Vector3(0.45f, 0.85f, 0.85f), Vector3.Zero);
            level.LooseTyres.Add(tyre);
        }
        ItemsBuilder.Provision(level, t, "Canned Beans", shed + new Vector3(3.6f, 0.9f, -3.2f), food: true);
    }

    /// <summary>The farmhouse yard: the woodpile against the north wall, the clothesline, pumpkins and the mailbox by the road.</summary>
    private static void BuildYard(Transform t, Vector3 house)
    {
        // The woodpile against the farmhouse's north wall, the clothesline in the yard.
        var pile = StoryGeometry.Blockers(t, "Woodpile", house + new Vector3(0f, 0f, -8.6f));
        for (int i = 0; i < 15; i++)
        {
            float x = (i % 5) * 0.32f - 0.64f + (i / 5 % 2) * 0.16f;
            float y = 0.16f + (i / 5) * 0.28f;
            StoryGeometry.Part(pile.Transform, "Log", Mesh.Cylinder, new Vector3(x, y, 0f), new Vector3(0.3f, 0.9f, 0.3f), StoryPalette.WoodDark,
                new Vector3(90f, 0f, 0f));
        }
        StoryGeometry.Block(pile, new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 1.1f, 1.9f));
        BuildClothesline(t, house + new Vector3(12f, 0f, 10f));

        foreach (var p in Pumpkins)
        {
            var pumpkin = StoryGeometry.Part(t, "Pumpkin", Mesh.Sphere, p + new Vector3(0f, 0.22f, 0f), new Vector3(0.55f, 0.42f, 0.55f), StoryPalette.Pumpkin);
            StoryGeometry.Block(pumpkin, Vector3.Zero, Vector3.One);
        }
        var mailbox = StoryGeometry.Blockers(t, "Mailbox", new Vector3(StoryLayout.RoadX - 4f, 0f, house.Z + 3.4f));
        StoryGeometry.Part(mailbox.Transform, "Mailbox Post", Mesh.Box, new Vector3(0f, 0.55f, 0f), new Vector3(0.1f, 1.1f, 0.1f), StoryPalette.WoodDark);
        StoryGeometry.Part(mailbox.Transform, "Mailbox", Mesh.Capsule, new Vector3(0f, 1.2f, 0f), new Vector3(0.3f, 0.25f, 0.3f), StoryPalette.Tin,
            new Vector3(90f, 90f, 0f));
        StoryGeometry.Block(mailbox, new Vector3(0f, 0.7f, 0f), new Vector3(0.4f, 1.4f, 0.4f));
    }

    private static void Crate(Transform parent, Vector3 at, float size, float yaw)
    {
        var crate = StoryGeometry.Part(parent, "Crate", Mesh.Box, at + new Vector3(0f, size * 0.5f, 0f), new Vector3(size), StoryPalette.Wood,
            new Vector3(0f, yaw, 0f));
        StoryGeometry.Block(crate, Vector3.Zero, Vector3.One);
    }

    private static void Barrel(Transform parent, Vector3 at)
    {
        var barrel = StoryGeometry.Part(parent, "Barrel", Mesh.Cylinder, at + new Vector3(0f, 0.5f, 0f), new Vector3(0.62f, 0.5f, 0.62f), StoryPalette.Rust);
        StoryGeometry.Block(barrel, Vector3.Zero, new Vector3(1f, 2f, 1f));
    }

    private static void FallenBarrel(Transform parent, Vector3 at, float yaw)
    {
        var barrel = StoryGeometry.Part(parent, "Barrel", Mesh.Cylinder, at + new Vector3(0f, 0.31f, 0f), new Vector3(0.62f, 0.5f, 0.62f), StoryPalette.Rust,
            new Vector3(90f, yaw, 0f));
        StoryGeometry.Block(barrel, Vector3.Zero, new Vector3(1f, 2f, 1f));
    }

    private static void RoundBale(Transform parent, Vector3 at, float yaw)
    {
        var bale = StoryGeometry.Part(parent, "Round Bale", Mesh.Cylinder, at + new Vector3(0f, 0.75f, 0f), new Vector3(1.5f, 0.6f, 1.5f), StoryPalette.Hay * 0.85f,
            new Vector3(0f, yaw, 90f));
        StoryGeometry.Block(bale, Vector3.Zero, new Vector3(1f, 2f, 1f));
    }

    private static void BuildClothesline(Transform parent, Vector3 at)
    {
        var line = StoryGeometry.Blockers(parent, "Clothesline", at);
        var t = line.Transform;
        foreach (float x in ClothesPoles)
        {
            StoryGeometry.Part(t, "Clothes Pole", Mesh.Box, new Vector3(x, 1.1f, 0f), new Vector3(0.1f, 2.2f, 0.1f), StoryPalette.WoodGrey);
            StoryGeometry.Block(line, new Vector3(x, 1.1f, 0f), new Vector3(0.2f, 2.2f, 0.2f));
        }
        StoryGeometry.Part(t, "Clothes Line", Mesh.Box, new Vector3(0f, 2.05f, 0f), new Vector3(6f, 0.02f, 0.02f), StoryPalette.Bone * 0.6f);
        // Sheets that have hung there for weeks, one half torn down.
        StoryGeometry.Part(t, "Sheet", Mesh.Box, new Vector3(-1.3f, 1.35f, 0f), new Vector3(1.4f, 1.4f, 0.02f), StoryPalette.Bone * 0.75f, new Vector3(0f, 0f, 2f));
        StoryGeometry.Part(t, "Sheet", Mesh.Box, new Vector3(1.2f, 1.55f, 0.05f), new Vector3(1.1f, 1f, 0.02f), StoryPalette.Bone * 0.7f, new Vector3(8f, 0f, -14f));
    }
}
