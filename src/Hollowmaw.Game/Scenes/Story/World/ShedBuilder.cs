using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The tool shed at the edge of the corn: grey boards under a rusty tin roof, one flickering bulb, shelves with the
/// fuel can on them. Local frame: the door on +Z.
/// </summary>
public static class ShedBuilder
{
    private const float Width = 5f;
    private const float Depth = 4f;
    private const float Height = 2.7f;
    private const float Wall = 0.12f;

    public static void Build(StoryLevel level)
    {
        var shed = new GameObject("Shed");
        shed.Transform.SetParent(level.World, worldPositionStays: false);
        shed.Transform.LocalPosition = StoryLayout.Shed;
        shed.Transform.LocalEulerAngles = new Vector3(0f, StoryLayout.ShedYaw, 0f);
        var t = shed.Transform;
        var kit = new BuildingKit("Shed", t);
        float hx = Width * 0.5f, hz = Depth * 0.5f;
        var boards = StoryPalette.WoodGrey;

        kit.WallX(hz, -hx, hx, Height, Wall, boards, new Opening(0.9f, 1.1f, 2.05f), new Opening(-1.2f, 0.8f, 0.6f, 1.2f));
        kit.WallX(-hz, -hx, hx, Height - 0.4f, Wall, boards);
        kit.WallZ(-hx, -hz, hz, Height - 0.2f, Wall, boards);
        kit.WallZ(hx, -hz, hz, Height - 0.2f, Wall, boards);
        kit.Trim(Mesh.Box, new Vector3(0f, 0.03f, 0f), new Vector3(Width - 0.2f, 0.06f, Depth - 0.2f), StoryPalette.Floor * 0.8f);
        // A single tin slope, high at the door.
        kit.Trim(Mesh.Box, new Vector3(0f, Height - 0.15f, 0f), new Vector3(Width + 0.6f, 0.08f, Depth + 0.7f), StoryPalette.Rust,
            new Vector3(-6f, 0f, 0f));
        for (int i = 0; i < 7; i++)
        {
            kit.Trim(Mesh.Box, new Vector3(-hx - 0.2f + i * 0.9f, Height - 0.1f, 0f), new Vector3(0.05f, 0.05f, Depth + 0.7f), StoryPalette.Tin,
                new Vector3(-6f, 0f, 0f));
        }
        kit.Window(new Vector3(-1.2f, 1.5f, hz), new Vector2(0.8f, 0.6f), 0f, lit: true);

        Furnish(kit, hx, hz);

        var bulb = new Vector3(0f, Height - 0.45f, 0.2f);
        StoryGeometry.Glow(t, "Lamp Bulb", Mesh.Sphere, bulb, new Vector3(0.18f), StoryPalette.LampWarm, 3f);
        var lamp = StoryGeometry.PointLight(t, "Shed Lamp", bulb + new Vector3(0f, -0.15f, 0f), StoryPalette.LampWarm, 1.6f, 8f);
        level.Lamps.Add(lamp);
        LampFlicker.Add(lamp.GameObject);

        // The can on the shelf is scenery; the one on the floor is the fuel the jeep needs, shown when it is unlocked.
        var dummy = new GameObject("Fuel Can (shelf)");
        dummy.Transform.SetParent(t, worldPositionStays: false);
        dummy.Transform.LocalPosition = new Vector3(-0.3f, 1.125f, -hz + 0.32f);
        dummy.Transform.LocalEulerAngles = new Vector3(0f, 10f, 0f);
        var renderer = dummy.AddComponent<MeshRenderer>();
        renderer.Mesh = ItemMeshes.FuelCan;
        renderer.SharedMaterial = StoryGeometry.BakedMaterial;
        level.FuelDummy = dummy;
        level.FuelReal = ItemsBuilder.Carryable(level, t, "Fuel", ItemMeshes.FuelCan, new Vector3(1.3f, 0.06f, -0.4f), new Vector3(0f, -30f, 0f),
            new Vector3(0.5f, 0.6f, 0.35f), new Vector3(0f, 0.25f, 0f));
        level.FuelReal.SetActive(false);
        level.Belt = ItemsBuilder.Carryable(level, t, "Fan Belt", ItemMeshes.FanBelt, new Vector3(-hx + 0.45f, 0.9f, 0.5f), new Vector3(0f, 15f, 0f),
            new Vector3(0.45f, 0.2f, 0.4f), new Vector3(0f, 0.05f, 0f));
        ItemsBuilder.WeaponPart(level, t, 1, new Vector3(1f, 0.56f, -hz + 0.32f), 80f);

        kit.Finish();
        level.Doors.Add(DoorBuilder.Build(t, "Shed Door", new Vector3(0.35f, 0f, hz), 1.1f, 2.03f, StoryPalette.WoodGrey * 0.8f, 100f));
    }

    /// <summary>Shelves on the back wall, a bench on the west wall, a drum and a box on the floor.</summary>
    private static void Furnish(BuildingKit kit, float hx, float hz)
    {
        for (int i = 0; i < 3; i++)
        {
            kit.Trim(Mesh.Box, new Vector3(0.4f, 0.5f + i * 0.6f, -hz + 0.32f), new Vector3(2.94f, 0.05f, 0.42f), StoryPalette.Wood);
        }
        // The shelving: a back board and two uprights, one collider round the lot.
        kit.Trim(Mesh.Box, new Vector3(0.4f, 0.95f, -hz + 0.1f), new Vector3(3f, 1.9f, 0.04f), StoryPalette.WoodDark * 0.6f);
        kit.Trim(Mesh.Box, new Vector3(-1.1f, 0.95f, -hz + 0.3f), new Vector3(0.06f, 1.9f, 0.45f), StoryPalette.WoodDark);
        kit.Trim(Mesh.Box, new Vector3(1.9f, 0.95f, -hz + 0.3f), new Vector3(0.06f, 1.9f, 0.45f), StoryPalette.WoodDark);
        StoryGeometry.Block(kit.Walls, new Vector3(0.4f, 0.95f, -hz + 0.3f), new Vector3(3.1f, 1.9f, 0.5f));
        kit.Solid(new Vector3(-hx + 0.45f, 0.85f, 0f), new Vector3(0.7f, 0.08f, 2.2f), StoryPalette.Wood);
        kit.Trim(Mesh.Box, new Vector3(-hx + 0.45f, 0.4f, 0f), new Vector3(0.6f, 0.8f, 2f), StoryPalette.WoodDark);
        kit.Trim(Mesh.Cylinder, new Vector3(-0.8f, 0.45f, -hz + 0.35f), new Vector3(0.35f, 0.45f, 0.35f), StoryPalette.Rust);
        kit.Trim(Mesh.Box, new Vector3(1.2f, 0.72f, -hz + 0.3f), new Vector3(0.4f, 0.4f, 0.3f), StoryPalette.Wood);
    }
}
