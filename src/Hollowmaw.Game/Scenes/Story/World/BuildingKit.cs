using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>A gap in a wall: its centre along the wall, width and height, metres (doorways start at the floor).</summary>
public readonly record struct Opening(float Center, float Width, float Height, float Sill = 0f);

/// <summary>
/// Walls, windows and roofs for the farm buildings. Each building bakes its shell into one <see cref="MeshBatch"/>
/// and collects its walls' colliders on one object, both in the building's own frame (front door on +Z).
/// </summary>
public sealed class BuildingKit(string name, Transform building)
{
    public MeshBatch Shell { get; } = new(name + " Shell");

    /// <summary>The object holding every wall collider of the building.</summary>
    public GameObject Walls { get; } = StoryGeometry.Blockers(building, name + " Walls");

    public Transform Root { get; } = building;

    /// <summary>A wall along X at depth <paramref name="z"/>, from <paramref name="x0"/> to <paramref name="x1"/>, with gaps.</summary>
    public void WallX(float z, float x0, float x1, float height, float thickness, Color color, params Opening[] openings)
        => Wall(alongX: true, z, x0, x1, height, thickness, color, openings);

    /// <summary>A wall along Z at <paramref name="x"/>, from <paramref name="z0"/> to <paramref name="z1"/>, with gaps.</summary>
    public void WallZ(float x, float z0, float z1, float height, float thickness, Color color, params Opening[] openings)
        => Wall(alongX: false, x, z0, z1, height, thickness, color, openings);

    private void Wall(bool alongX, float at, float from, float to, float height, float thickness, Color color, Opening[] openings)
    {
        Array.Sort(openings, static (a, b) => a.Center.CompareTo(b.Center));
        float cursor = from;
        foreach (var o in openings)
        {
            float left = o.Center - o.Width * 0.5f;
            float right = o.Center + o.Width * 0.5f;
            Segment(alongX, at, cursor, left, 0f, height, thickness, color, solid: true);
            // Above the gap, and below it for windows.
            Segment(alongX, at, left, right, o.Sill + o.Height, height, thickness, color, solid: true);
            if (o.Sill > 0f)
            {
                Segment(alongX, at, left, right, 0f, o.Sill, thickness, color, solid: true);
            }
            cursor = right;
        }
        Segment(alongX, at, cursor, to, 0f, height, thickness, color, solid: true);
    }

    private void Segment(bool alongX, float at, float from, float to, float bottom, float top, float thickness, Color color, bool solid)
    {
        float length = to - from;
        float tall = top - bottom;
        if (length <= 0.01f || tall <= 0.01f)
        {
            return;
        }
        float mid = (from + to) * 0.5f;
        var center = alongX ? new Vector3(mid, bottom + tall * 0.5f, at) : new Vector3(at, bottom + tall * 0.5f, mid);
        var size = alongX ? new Vector3(length, tall, thickness) : new Vector3(thickness, tall, length);
        Shell.Add(Mesh.Box, center, size, color);
        if (solid)
        {
            StoryGeometry.Block(Walls, center, size);
        }
    }

    /// <summary>A box in the shell with a collider: floors, posts, furniture the player bumps into.</summary>
    public void Solid(Vector3 center, Vector3 size, Color color, Vector3 euler = default)
    {
        Shell.Add(Mesh.Box, center, size, color, euler);
        var box = StoryGeometry.Block(Walls, center, size);
        if (euler != default)
        {
            // Turned furniture keeps an upright box around it; close enough to walk round.
            var rotated = Vector3.Abs(Vector3.Transform(size * 0.5f, MathUtil.FromEulerDegrees(euler))) * 2f;
            box.Size = Vector3.Max(rotated, size * 0.7f);
        }
    }

    /// <summary>Decoration with no collider.</summary>
    public void Trim(Mesh mesh, Vector3 center, Vector3 size, Color color, Vector3 euler = default)
        => Shell.Add(mesh, center, size, color, euler);

    /// <summary>
    /// A window pane set in a wall facing <paramref name="facing"/> (local): lit windows glow warm from the lamp
    /// inside, dark ones are black glass. The frame is baked; the pane is its own renderer with a shared material.
    /// </summary>
    public void Window(Vector3 center, Vector2 size, float facing, bool lit)
    {
        var euler = new Vector3(0f, facing, 0f);
        var rotation = MathUtil.FromEulerDegrees(euler);
        var outward = Vector3.Transform(Vector3.UnitZ, rotation);
        var frame = StoryPalette.Trim;
        Shell.Add(Mesh.Box, center + outward * 0.02f, new Vector3(size.X + 0.24f, size.Y + 0.24f, 0.08f), frame, euler);
        var pane = lit
            ? StoryGeometry.Glow(Root, "Lit Window", Mesh.Box, center + outward * 0.07f, new Vector3(size.X, size.Y, 0.04f),
                StoryPalette.WindowGlow, 1.4f, euler)
            : StoryGeometry.Part(Root, "Dark Window", Mesh.Box, center + outward * 0.07f, new Vector3(size.X, size.Y, 0.04f),
                new Color(0.03f, 0.035f, 0.045f), euler);
        pane.GetComponent<MeshRenderer>()!.SharedMaterial.Smoothness = 0.9f;
        // Muntins: a cross over the pane.
        Shell.Add(Mesh.Box, center + outward * 0.1f, new Vector3(0.06f, size.Y, 0.03f), frame, euler);
        Shell.Add(Mesh.Box, center + outward * 0.1f, new Vector3(size.X, 0.06f, 0.03f), frame, euler);
    }

    /// <summary>A gable roof over a <paramref name="width"/> by <paramref name="depth"/> box whose eaves are at <paramref name="eaves"/>.</summary>
    /// <remarks>The ridge runs along Z; <paramref name="yaw"/> 90 turns it along X (width then measures Z).</remarks>
    public void GableRoof(float width, float depth, float eaves, float rise, Color gableColor, Color roofColor, float overhang = 0.5f,
        float yaw = 0f)
    {
        var roof = new MeshBatch("Roof");
        // The gable ends in the wall colour, the slopes as planks from the ridge out past the walls.
        roof.Add(StoryShapes.Gable, new Vector3(0f, eaves, 0f), new Vector3(width, rise, depth), gableColor);
        float run = width * 0.5f;
        float angle = MathF.Atan2(rise, run);
        float length = MathF.Sqrt(run * run + rise * rise) + overhang;
        var down = new Vector2(MathF.Cos(angle), -MathF.Sin(angle));
        var normal = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        var mid = new Vector2(0f, eaves + rise) + down * (length * 0.5f) + normal * 0.07f;
        float degrees = angle * MathUtil.Rad2Deg;
        float span = depth + overhang * 2f;
        roof.Add(Mesh.Box, new Vector3(mid.X, mid.Y, 0f), new Vector3(length, 0.14f, span), roofColor, new Vector3(0f, 0f, -degrees));
        roof.Add(Mesh.Box, new Vector3(-mid.X, mid.Y, 0f), new Vector3(length, 0.14f, span), roofColor, new Vector3(0f, 0f, degrees));
        roof.Add(Mesh.Box, new Vector3(0f, eaves + rise + 0.12f, 0f), new Vector3(0.3f, 0.14f, span), roofColor * 0.8f);
        Shell.Add(roof, MeshBatch.Placement(Vector3.Zero, Vector3.One, new Vector3(0f, yaw, 0f)));
    }

    /// <summary>Bakes the shell into the building's one renderer.</summary>
    public GameObject Finish() => StoryGeometry.Baked(Root, Shell);
}
