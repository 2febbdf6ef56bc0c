using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// Bakes a <see cref="NavGrid"/> from the static colliders of the physics world: every solid collider without a
/// body or character that reaches into the agent's height band blocks the cells where the agent would touch it.
/// Colliders under a <see cref="NavObstacle"/> are left out; the obstacle blocks its cells itself while it stands.
/// </summary>
internal static class NavGridBaker
{
    public static NavGrid Bake(List<Collider> colliders, NavGridSettings settings)
    {
        float size = MathF.Max(0.05f, settings.CellSize);
        var (min, max) = Area(colliders, settings);
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / size));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / size));
        if ((long)width * depth > settings.MaxCells)
        {
            // Too fine for the area: grow the cells rather than run out of memory on a huge level.
            float scale = MathF.Sqrt((float)((double)width * depth / settings.MaxCells));
            size *= scale * 1.001f;
            settings = settings with { CellSize = size };
            width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / size));
            depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / size));
        }
        var grid = new NavGrid(settings with { CellSize = size }, min, width, depth);
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (Blocks(collider, settings))
            {
                Mark(grid, collider, null);
            }
        }
        return grid;
    }

    /// <summary>True for a solid, static collider on a baked layer that is not an obstacle's and not an ignored tag's.</summary>
    internal static bool Blocks(Collider collider, NavGridSettings settings)
    {
        if (collider.IsTrigger || collider.AttachedRigidbody is not null || collider.Character is not null || collider is CharacterMover)
        {
            return false;
        }
        var go = collider.GameObject;
        if ((settings.LayerMask & (1 << (go.Layer & 31))) == 0 || IsIgnored(go, settings))
        {
            return false;
        }
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<NavObstacle>() is not null)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Adds to <paramref name="cells"/> the cell numbers where an agent standing would touch <paramref name="collider"/>.</summary>
    internal static void Collect(NavGrid grid, Collider collider, List<int> cells) => Mark(grid, collider, cells);

    /// <summary>The cells where an agent would touch the collider: into <paramref name="cells"/>, or blocked for good when it is null.</summary>
    private static void Mark(NavGrid grid, Collider collider, List<int>? cells)
    {
        var s = grid.Settings;
        float low = s.GroundY + s.StepHeight;
        float high = s.GroundY + s.AgentHeight;
        ref readonly var shape = ref collider.Shape;
        var bounds = shape.Bounds;
        if (bounds.Max.Y <= low || bounds.Min.Y >= high)
        {
            return;
        }
        float r = s.AgentRadius;
        var (x0, z0) = grid.ToCell(new Vector3(bounds.Min.X - r, 0f, bounds.Min.Z - r));
        var (x1, z1) = grid.ToCell(new Vector3(bounds.Max.X + r, 0f, bounds.Max.Z + r));
        x0 = Math.Max(0, x0);
        z0 = Math.Max(0, z0);
        x1 = Math.Min(grid.Width - 1, x1);
        z1 = Math.Min(grid.Depth - 1, z1);
        var half = new Vector3(r, (high - low) * 0.5f, r);
        float midY = (low + high) * 0.5f;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var c = grid.CellCenter(x, z);
                var column = WorldShape.Box(new Vector3(c.X, midY, c.Z), Quaternion.Identity, half);
                if (!ShapeContact.Test(shape, column, 0f, out _))
                {
                    continue;
                }
                if (cells is null)
                {
                    grid.SetStatic(x, z);
                }
                else
                {
                    cells.Add(z * grid.Width + x);
                }
            }
        }
    }

    private static bool IsIgnored(GameObject go, NavGridSettings settings)
    {
        var tags = settings.IgnoreTags;
        for (int i = 0; i < tags.Count; i++)
        {
            if (string.Equals(go.Tag, tags[i], StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    private static (Vector2 Min, Vector2 Max) Area(List<Collider> colliders, NavGridSettings settings)
    {
        if (settings.Min is { } setMin && settings.Max is { } setMax)
        {
            return (Vector2.Min(setMin, setMax), Vector2.Max(setMin, setMax));
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger || c.AttachedRigidbody is not null || c is CharacterMover)
            {
                continue;
            }
            var b = c.Bounds;
            min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Z));
            max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Z));
        }
        if (min.X > max.X)
        {
            return (new Vector2(-1f), new Vector2(1f));
        }
        return (settings.Min ?? min, settings.Max ?? max);
    }
}
