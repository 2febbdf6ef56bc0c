using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The root cellar behind the farmhouse: a stone front half sunk in an earth mound, a low narrow door that a man
/// stoops through and nothing the Hollowmaw's size can pass, shelves of old jars and a hurricane lamp inside. The
/// farm's best refuge. Local frame: the door on +Z.
/// </summary>
public static class CellarBuilder
{
    /// <summary>Inside of the room, metres (x, y, z).</summary>
    public static readonly Vector3 InnerSize = new(3.2f, 2.2f, 3.4f);

    private const float Wall = 0.3f;
    private const float DoorWidth = 1f;
    private const float DoorHeight = 2.05f;

    public static void Build(StoryLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var cellar = new GameObject("Root Cellar");
        cellar.Transform.SetParent(level.World, worldPositionStays: false);
        cellar.Transform.LocalPosition = StoryLayout.Cellar;
        cellar.Transform.LocalEulerAngles = new Vector3(0f, StoryLayout.CellarYaw, 0f);
        var t = cellar.Transform;
        var kit = new BuildingKit("Root Cellar", t);
        float hx = InnerSize.X * 0.5f + Wall * 0.5f, hz = InnerSize.Z * 0.5f + Wall * 0.5f, h = InnerSize.Y;

        kit.WallX(hz, -hx, hx, h + 0.3f, Wall, StoryPalette.Stone, new Opening(0f, DoorWidth, DoorHeight));
        kit.WallX(-hz, -hx, hx, h, Wall, StoryPalette.Stone * 0.8f);
        kit.WallZ(-hx, -hz, hz, h, Wall, StoryPalette.Stone * 0.8f);
        kit.WallZ(hx, -hz, hz, h, Wall, StoryPalette.Stone * 0.8f);
        kit.Solid(new Vector3(0f, h + 0.1f, 0f), new Vector3(InnerSize.X + 0.8f, 0.2f, InnerSize.Z + 0.8f), StoryPalette.WoodDark);
        kit.Trim(Mesh.Box, new Vector3(0f, 0.02f, 0f), new Vector3(InnerSize.X, 0.04f, InnerSize.Z), StoryPalette.Dirt * 0.7f);
        // The mound of earth and turf heaped over it, the stone face showing at the front.
        kit.Trim(Mesh.Sphere, new Vector3(0f, 0.9f, -0.6f), new Vector3(InnerSize.X + 3.4f, 4.2f, InnerSize.Z + 2.6f), StoryPalette.Dirt);
        kit.Trim(Mesh.Box, new Vector3(0f, DoorHeight + 0.12f, hz + 0.05f), new Vector3(DoorWidth + 0.5f, 0.22f, 0.35f), StoryPalette.WoodDark);

        // Shelves of jars along the back and one side.
        for (int i = 0; i < 3; i++)
        {
            float y = 0.45f + i * 0.55f;
            kit.Trim(Mesh.Box, new Vector3(0f, y, -hz + 0.4f), new Vector3(InnerSize.X - 0.2f, 0.05f, 0.45f), StoryPalette.Wood);
            for (int j = 0; j < 6; j++)
            {
                kit.Trim(Mesh.Cylinder, new Vector3(-1.2f + j * 0.45f, y + 0.13f, -hz + 0.4f), new Vector3(0.09f, 0.1f, 0.09f),
                    new Color(0.25f + 0.05f * (j % 3), 0.2f, 0.08f));
            }
        }
        StoryGeometry.Block(kit.Walls, new Vector3(0f, 0.9f, -hz + 0.4f), new Vector3(InnerSize.X - 0.2f, 1.8f, 0.5f));
        kit.Solid(new Vector3(hx - 0.6f, 0.3f, 0.2f), new Vector3(0.8f, 0.6f, 1.2f), StoryPalette.WoodDark);

        // A hurricane lamp left burning on the crate.
        var bulb = new Vector3(hx - 0.6f, 0.8f, 0.2f);
        StoryGeometry.Glow(t, "Lamp Bulb", Mesh.Sphere, bulb, new Vector3(0.14f, 0.2f, 0.14f), StoryPalette.LampWarm, 2.5f);
        level.Lamps.Add(StoryGeometry.PointLight(t, "Cellar Lamp", bulb + new Vector3(0f, 0.3f, 0f), StoryPalette.LampWarm, 1.1f, 6f));
        ItemsBuilder.Provision(level, t, "Preserved Peaches", new Vector3(-0.6f, 1.12f, -hz + 0.4f), food: true);
        kit.Finish();

        // The threshold: a man stoops through, but no path for the Hollowmaw leads over it.
        var threshold = StoryGeometry.Blockers(t, "Cellar Threshold", new Vector3(0f, 1f, hz - 0.3f));
        StoryGeometry.Block(threshold, Vector3.Zero, new Vector3(DoorWidth + 0.2f, 2f, 0.3f)).IsTrigger = true;
        threshold.AddComponent<NavObstacle>().CarveTriggers = true;

        level.Doors.Add(DoorBuilder.Build(t, "Cellar Door", new Vector3(-DoorWidth * 0.5f, 0f, hz), DoorWidth, DoorHeight - 0.02f, StoryPalette.WoodDark, 100f));
    }
}
