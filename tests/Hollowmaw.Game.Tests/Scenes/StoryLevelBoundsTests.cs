using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game.Tests.Scenes;

/// <summary>The story level on foot: the player walks with the named axes, buildings block, and the farm has no way out.</summary>
public class StoryLevelBoundsTests
{
    [Fact]
    public void The_player_walks_with_the_move_axes_and_a_farmhouse_wall_stops_him()
    {
        using var rig = new StorySceneRig();
        var start = rig.PlayerPosition;
        rig.Walk(0f, 1f, 1f);
        // Forward is up the road, to the north (-Z).
        Assert.True(start.Z - rig.PlayerPosition.Z > 2f, $"walked from {start} to {rig.PlayerPosition}");

        // South of the farmhouse's south wall (z = -6 in the world), between its window and its chimney, where nothing
        // inside would stop him if the wall did not.
        var wallZ = StoryLayout.Farmhouse.Z + 6f;
        rig.PlacePlayer(new Vector3(StoryLayout.Farmhouse.X - 3f, 0f, wallZ + 6f));
        rig.Walk(0f, 1f, 4f);
        float z = rig.PlayerPosition.Z;
        Assert.True(z > wallZ + 0.1f, $"the player went through the wall to z {z}");
        Assert.True(z < wallZ + 1f, $"the player stopped short of the wall at z {z}");
    }

    [Fact]
    public void The_walkable_ground_is_at_least_200_metres_square()
    {
        using var rig = new StorySceneRig();
        foreach (var (x, z) in new[] { (-100f, -100f), (100f, -100f), (-100f, 100f), (100f, 100f), (0f, 0f) })
        {
            Assert.True(Physics.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, out var hit, 10f), $"no ground at ({x}, {z})");
            Assert.Equal(0f, hit.Point.Y, 2);
        }
        Assert.True(StoryLayout.HalfSize * 2f >= 200f);
    }

    // Outward direction as stick (x, y) for a player facing north, and the start point near that edge.
    public static TheoryData<float, float, float, float> Exits => new()
    {
        { 0f, 1f, StoryLayout.RoadX, -100f },   // the north gate across the road
        { 0f, -1f, StoryLayout.RoadX, 100f },   // the south gate the jeep came through, left open
        { 1f, 0f, 100f, 0f },
        { -1f, 0f, -100f, 0f },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void Walking_out_of_the_farm_ends_at_its_edge(float stickX, float stickY, float x, float z)
    {
        using var rig = new StorySceneRig();
        rig.PlacePlayer(new Vector3(x, 0f, z));
        rig.Runtime.Input.SetButton("Sprint", true);
        rig.Walk(stickX, stickY, 8f);
        var p = rig.PlayerPosition;
        Assert.True(MathF.Abs(p.X) < StoryLayout.HalfSize && MathF.Abs(p.Z) < StoryLayout.HalfSize, $"the player got out to {p}");
        // He got as far as the edge, or something on the way stopped him.
        Assert.True(MathF.Abs(p.X) > 104f || MathF.Abs(p.Z) > 104f || Blocked(rig, p, new Vector3(stickX, 0f, -stickY)), $"stuck at {p}");
    }

    [Fact]
    public void No_straight_line_leaves_the_farm()
    {
        using var rig = new StorySceneRig();
        // Rays outwards from a ring inside the farm, at a walking player's chest height, every few metres of every side.
        for (float s = -110f; s <= 110f; s += 5f)
        {
            foreach (var (origin, direction) in new[]
                     {
                         (new Vector3(s, 1f, -95f), -Vector3.UnitZ), (new Vector3(s, 1f, 95f), Vector3.UnitZ),
                         (new Vector3(-95f, 1f, s), -Vector3.UnitX), (new Vector3(95f, 1f, s), Vector3.UnitX),
                     })
            {
                Assert.True(Physics.Raycast(origin, direction, out var hit, 40f), $"nothing stops a walk from {origin} along {direction}");
                Assert.True(MathF.Abs(hit.Point.X) < StoryLayout.HalfSize && MathF.Abs(hit.Point.Z) < StoryLayout.HalfSize);
            }
        }
    }

    private static bool Blocked(StorySceneRig rig, Vector3 feet, Vector3 outward)
        => Physics.Raycast(feet + new Vector3(0f, 1f, 0f), Vector3.Normalize(outward), 1f);
}
