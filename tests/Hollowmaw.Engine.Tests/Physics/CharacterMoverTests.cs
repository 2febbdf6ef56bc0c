/*
 * Tests how a character moves against level geometry: sliding, thin walls, steps, slopes, ledges,
 * ceilings, other characters and ignored colliders. A test builds boxes or ramps, places a Player
 * and drives it with Walk, or with one direct Move when the returned flags matter. It then checks
 * position, IsGrounded, CollisionFlags or Velocity. Expected stopping places are worked out from
 * the surface hit plus the character's 0.4 m radius, so the numbers depend on the fixture's
 * character size.
 */
using System.Numerics;
using Hollowmaw.Engine;
using static Hollowmaw.Engine.Tests.PhysicsFixture;

namespace Hollowmaw.Engine.Tests;

public sealed class CharacterMoverTests
{
    [Fact]
    public void Slides_along_a_wall_it_walks_into_at_an_angle()
    {
        using var rt = new GameRuntime();
        Floor();
        Box("wall", new Vector3(0f, 1.5f, -2f), new Vector3(20f, 3f, 0.2f));
        var player = Player(Vector3.Zero);

        // Forward (-Z) into the wall and right (+X) along it.
        Walk(rt, player, new Vector3(3f, 0f, -3f), 2f);

        var p = player.Transform.Position;
        // The wall's near face is at -2 + 0.1 = -1.9, and the 0.4 m radius puts the character's
        // centre at -1.5. The range allows 0.01 m of sinking in and 0.1 m of gap.
        Assert.InRange(p.Z, -2f + 0.1f + 0.4f - 0.01f, -1.4f);
        // Two seconds at 3 m/s is 6 m of free travel along X, so at most 1 m may be lost to
        // sliding.
        Assert.True(p.X > 5f, $"slid only to x = {p.X}");
        Assert.InRange(p.Y, -0.01f, 0.03f);
        // Several flags can be set at once, the floor's among them, so the side bit is masked out
        // instead of comparing the whole value.
        Assert.True((player.CollisionFlags & CollisionFlags.Sides) != CollisionFlags.None);
        Assert.True(player.IsGrounded);
    }

    // wall thickness in metres, wall yaw in degrees, speed in metres per second, frame step in seconds
    public static TheoryData<float, float, float, float> ThinWalls => new()
    {
        { 0.05f, 0f, 30f, 1f / 60f },
        { 0.05f, 35f, 30f, 1f / 60f },
        { 0.02f, 0f, 60f, 0.1f },
        { 0.1f, 80f, 100f, 0.1f },
    };

    /// <summary>
    /// The frames are long enough to jump the wall if only end positions were tested: 60 m/s at 0.1
    /// s is 6 m a frame, with the wall 3 m away and 0.02 m thick.
    /// </summary>
    [Theory]
    [MemberData(nameof(ThinWalls))]
    public void Never_passes_through_a_thin_wall_at_speed(float thickness, float yaw, float speed, float dt)
    {
        using var rt = new GameRuntime();
        Floor();
        // Long enough that sliding along it for half a second never reaches an end.
        Box("wall", new Vector3(0f, 1.5f, -3f), new Vector3(120f, 3f, thickness), yaw);
        var player = Player(Vector3.Zero);
        Walk(rt, player, new Vector3(0f, 0f, -speed), 0.5f, dt);

        // Still on the near side: the wall plane through (0, 0, -3) with the wall's turned normal.
        var normal = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(new Vector3(0f, yaw, 0f)));
        // The signed distance from the wall's middle plane, positive on the starting side. With a
        // yaw of 80 degrees the start is only 3 * cos 80 = 0.52 m away.
        float side = Vector3.Dot(player.Transform.Position - new Vector3(0f, 0f, -3f), normal);
        // Contact is at half the thickness plus the 0.4 m radius; using 0.35 leaves 0.05 m of
        // tolerance. A character that got through would have a negative value.
        Assert.True(side > thickness / 2f + 0.35f, $"ended {side} m from the wall's middle");
    }

    [Fact]
    public void A_single_long_move_stops_at_the_wall()
    {
        using var rt = new GameRuntime();
        Floor();
        Box("wall", new Vector3(0f, 1.5f, -3f), new Vector3(10f, 3f, 0.05f));
        var player = Player(new Vector3(0f, 0.01f, 0f));
        // The whole 12 m is asked for in one call, so the stop cannot come from smaller frame
        // steps. The expected centre is -3 + 0.025 + 0.4 = -2.575.
        var flags = player.Move(new Vector3(0f, 0f, -12f));
        Assert.Equal(-3f + 0.025f + 0.4f, player.Transform.Position.Z, 0.02f);
        Assert.True((flags & CollisionFlags.Sides) != CollisionFlags.None);
    }

    // step height in metres, whether a character with a 0.3 m step offset gets on top
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    [InlineData(1f, false)]
    public void Climbs_steps_up_to_its_step_offset(float height, bool climbs)
    {
        using var rt = new GameRuntime();
        Floor();
        // Centre -6 with length 8 puts the step's front face at z = -2, and half the height as
        // centre puts its top at exactly the tested height.
        Box("step", new Vector3(0f, height / 2f, -6f), new Vector3(6f, height, 8f));
        var player = Player(Vector3.Zero);
        Walk(rt, player, new Vector3(0f, 0f, -3f), 2f);

        var p = player.Transform.Position;
        if (climbs)
        {
            // Being past z = -3 means the character is a full metre beyond the step's edge, not
            // balanced on it.
            Assert.True(p.Z < -3f, $"stopped at z = {p.Z}");
            Assert.Equal(height, p.Y, 0.03f);
            Assert.True(player.IsGrounded);
        }
        else
        {
            // Blocked at the front face, the centre stays one radius short of it, at z = -1.6,
            // with the feet still on the floor.
            Assert.Equal(-2f + 0.4f, p.Z, 0.02f);
            Assert.Equal(0f, p.Y, 0.03f);
        }
    }

    // ramp angle in degrees, whether the character walks up it
    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void Walks_up_slopes_within_its_slope_limit(float angle, bool walksUp)
    {
        using var rt = new GameRuntime();
        Floor();
        float rad = angle * MathUtil.Deg2Rad;
        // The end points are worked out from a 12 m slope length, so the foot stays at z = -2 for
        // any angle. At 40 degrees it rises 7.7 m over a run of 9.2 m.
        Ramp("ramp", new Vector3(0f, 0f, -2f), new Vector3(0f, 12f * MathF.Sin(rad), -2f - 12f * MathF.Cos(rad)));
        var player = Player(Vector3.Zero);
        Walk(rt, player, new Vector3(0f, 0f, -3f), 2.5f);

        float y = player.Transform.Position.Y;
        if (walksUp)
        {
            Assert.True(y > 2f, $"climbed only to y = {y}");
            Assert.True(player.IsGrounded);
        }
        else
        {
            // A little height is allowed, since the character may ride up slightly at the foot
            // without climbing the ramp.
            Assert.True(y < 0.6f, $"climbed a {angle} degree slope to y = {y}");
        }
    }

    [Fact]
    public void Stays_grounded_on_flat_ground_and_down_a_gentle_slope_then_falls_off_a_ledge()
    {
        using var rt = new GameRuntime();
        Floor();
        // A platform 3 m high with a 15 degree ramp down from its -Z edge to the floor.
        Box("platform", new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 4f));
        // The run is 3 / tan 15 = 11.2 m, so the foot lies near z = -13.2 and the top meets the
        // platform's edge without a gap.
        Ramp("ramp", new Vector3(0f, 0f, -2f - 3f / MathF.Tan(15f * MathUtil.Deg2Rad)), new Vector3(0f, 3f, -2f));
        var player = Player(new Vector3(0f, 3f, 1f));

        Walk(rt, player, Vector3.Zero, 0.2f);
        // Walking one frame at a time lets the ground state be read after each one; a single check
        // at the end would miss short hops on the way down.
        int airborne = 0;
        for (int i = 0; i < 240; i++)
        {
            Walk(rt, player, new Vector3(0f, 0f, -3f), Dt);
            airborne += player.IsGrounded ? 0 : 1;
        }
        Assert.Equal(0, airborne);
        Assert.True(player.Transform.Position.Y < 1f, $"y = {player.Transform.Position.Y}");

        // Back up the ramp, across the platform and off its other edge onto the floor.
        Walk(rt, player, new Vector3(0f, 0f, 3f), 6f);
        Assert.InRange(player.Transform.Position.Y, -0.01f, 0.03f);
        // The platform ends at z = 2, so beyond 2.4 the whole 0.4 m radius has cleared the edge.
        Assert.True(player.Transform.Position.Z > 2.4f);

        // A second character stands on its own block, from x = 3 to 7, clear of the platform,
        // which ends at x = 2.
        var ledge = Player(new Vector3(5f, 3f, 1.5f));
        Box("high", new Vector3(5f, 1.5f, 0f), new Vector3(4f, 3f, 4f));
        Walk(rt, ledge, Vector3.Zero, 0.1f);
        Assert.True(ledge.IsGrounded);
        // 1.2 m of travel from z = 1.5 ends near 2.7, past the block's edge at 2, so the fall has
        // only just begun when it is checked.
        Walk(rt, ledge, new Vector3(0f, 0f, 4f), 0.3f);
        Assert.False(ledge.IsGrounded);
        Assert.True(ledge.Velocity.Y < -0.5f);
    }

    [Fact]
    public void Reports_ceilings_and_other_characters_block_it()
    {
        using var rt = new GameRuntime();
        Floor();
        Box("ceiling", new Vector3(0f, 2.5f, 0f), new Vector3(4f, 0.2f, 4f));
        var player = Player(Vector3.Zero);
        Walk(rt, player, Vector3.Zero, 0.1f);
        var flags = player.Move(new Vector3(0f, 1f, 0f));
        Assert.True((flags & CollisionFlags.Above) != CollisionFlags.None);
        // The ceiling's underside is at 2.4 and the character is 1.8 m tall, so only 0.6 m of the
        // requested 1 m is possible.
        Assert.Equal(2.4f - 1.8f, player.Transform.Position.Y, 0.02f);

        var other = Player(new Vector3(0f, 0f, -3f), tag: "Untagged");
        // Gives the character time to drop back to the floor before it walks on.
        Walk(rt, player, Vector3.Zero, 0.5f);
        Walk(rt, player, new Vector3(0f, 0f, -2f), 2f);
        // Two radii of 0.4 keep the centres 0.8 m apart. The other character must not be pushed,
        // so its position is compared exactly.
        Assert.Equal(-3f + 0.8f, player.Transform.Position.Z, 0.02f);
        Assert.Equal(-3f, other.Transform.Position.Z);
        // Velocity reports what the move achieved, not what was asked for: walking at 2 m/s
        // against the other character reads as about zero.
        Assert.Equal(0f, player.Velocity.Z, 0.01f);
    }

    [Fact]
    public void Does_not_collide_with_its_own_colliders_or_with_ignored_ones()
    {
        using var rt = new GameRuntime();
        Floor();
        var player = Player(Vector3.Zero);
        // The crate overlaps the character's front and moves with it, so it would block the walk
        // if the character's own children counted as obstacles.
        var carried = Box("crate in hands", new Vector3(0f, 1f, -0.6f), new Vector3(0.5f, 0.5f, 0.5f));
        carried.Transform.SetParent(player.Transform);
        var carriedProbe = Add<ContactProbe>(carried);
        var reach = Box("reach", new Vector3(0f, 1f, -0.5f), new Vector3(1f, 1f, 1f), trigger: true);
        reach.Transform.SetParent(player.Transform);
        var door = Box("door", new Vector3(0f, 1.5f, -2f), new Vector3(4f, 3f, 0.2f));
        Physics.IgnoreCollision(player, door);

        // 4.5 m of travel leads through the ignored door at z = -2 and out beyond it.
        Walk(rt, player, new Vector3(0f, 0f, -3f), 1.5f);
        Assert.True(player.Transform.Position.Z < -3.5f, $"z = {player.Transform.Position.Z}");
        // The character's own colliders neither block nor trigger one another.
        Assert.Empty(carriedProbe.Entered);
        Assert.Empty(carriedProbe.Collisions);

        // Lifted only once the character is clear of the door, so the walk back meets it from the
        // far side and stops at -2 - 0.1 - 0.4 = -2.5.
        Physics.IgnoreCollision(player, door, ignore: false);
        Walk(rt, player, new Vector3(0f, 0f, 3f), 1.5f);
        Assert.Equal(-2f - 0.1f - 0.4f, player.Transform.Position.Z, 0.02f);
    }
}
