/*
 * Checks how CameraLook turns look input, timed turns and outside rotations into the body's yaw
 * and the camera's pitch. Each test builds a fresh runtime and player, then feeds degrees per
 * frame through the Look helper or starts TurnTowards and lets time run. Positive look X lowers
 * the yaw, so a look to the right gives a negative angle. Input is ignored while lookinq is true
 * or a turn is under way.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;
using static Hollowmaw.Game.Tests.Kits.Controller.ControllerRig;

namespace Hollowmaw.Game.Tests.Kits.Controller;

public sealed class CameraLookTests
{
    // look X, look Y (degrees a frame), frames, lookinq, expected yaw, expected pitch
    [Theory]
    [InlineData(2f, 1f, 10, false, -20f, 10f)]
    [InlineData(-3f, -2f, 10, false, 30f, -20f)]
    [InlineData(0f, 10f, 20, false, 0f, 85f)]
    [InlineData(0f, -10f, 20, false, 0f, -85f)]
    [InlineData(20f, 0f, 12, false, 120f, 0f)]
    [InlineData(2f, 1f, 10, true, 0f, 0f)]
    public void Look_input_turns_the_body_and_tilts_the_camera_unless_suspended(float x, float y, int frames, bool lookinq, float yaw, float pitch)
    {
        using var rt = new GameRuntime();
        var p = Player(rt);
        p.Look.lookinq = lookinq;

        Look(rt, new Vector2(x, y), frames);

        // DeltaAngle brings the yaw into the half-turn range before comparing: 12 frames of 20
        // degrees give -240, which is the same heading as the expected 120. Pitch does not wrap
        // but stops: 20 frames of 10 degrees would be 200 and end at 85.
        Assert.Equal(yaw, MathUtil.DeltaAngle(0f, p.Look.Yaw), 2);
        Assert.Equal(pitch, p.Look.Pitch, 2);
        // Yaw lives on the body, pitch on the camera alone.
        Assert.Equal(yaw, MathUtil.DeltaAngle(0f, MathUtil.ToEulerDegrees(p.Root.Transform.Rotation).Y), 1);
        Assert.Equal(pitch, MathUtil.ToEulerDegrees(p.Camera.Transform.LocalRotation).X, 1);
        Assert.Equal(0f, MathUtil.ToEulerDegrees(p.Camera.Transform.LocalRotation).Y, 2);
    }

    [Fact]
    public void Look_returns_when_the_flag_is_cleared()
    {
        using var rt = new GameRuntime();
        var p = Player(rt);
        p.Look.lookinq = true;
        Look(rt, new Vector2(5f, 0f), 5);
        p.Look.lookinq = false;
        Look(rt, new Vector2(5f, 0f), 5);
        // Ten frames were fed but just the last five count: 5 x 5 = 25 degrees. Input given while
        // suspended is dropped, not saved up for later.
        Assert.Equal(-25f, p.Look.Yaw, 2);
    }

    // player yaw, target relative to the player's feet
    public static TheoryData<float, Vector3> Targets => new()
    {
        { 0f, new Vector3(10f, 1.6f, 0f) },
        { 0f, new Vector3(0f, 6f, 8f) },
        { 170f, new Vector3(-3f, 0f, -4f) },
        { -120f, new Vector3(-1f, 40f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void TurnTowards_ends_facing_the_target_and_holds_look_input_meanwhile(float yaw, Vector3 target)
    {
        using var rt = new GameRuntime();
        var p = Player(rt, yaw);
        p.Look.TurnTowards(target, 1f);
        Assert.True(p.Look.IsTurning);

        // Look input during the turn changes nothing.
        Look(rt, new Vector2(30f, 30f), 30);
        // Thirty frames are half of the one-second turn; the 0.6 s that follow carry it just past
        // its end.
        Assert.True(p.Look.IsTurning);
        rt.RunFor(0.6f, Dt);

        Assert.False(p.Look.IsTurning);
        var eye = p.Camera.Transform.Position;
        var wanted = Vector3.Normalize(target - eye);
        float pitchWanted = MathF.Asin(wanted.Y) * MathUtil.Rad2Deg;
        // The target 40 m up lies about 88 degrees above the eye, beyond the limit of 85, so the
        // camera cannot face it exactly and the other branch checks the level bearing and the
        // pitch separately.
        if (MathF.Abs(pitchWanted) <= CameraLook.PitchLimit)
        {
            Assert.True(Vector3.Dot(p.Camera.Transform.Forward, wanted) > 0.9995f, $"faces {p.Camera.Transform.Forward}, wants {wanted}");
        }
        else
        {
            // Straight overhead: faces its bearing at the pitch limit.
            Assert.Equal(CameraLook.PitchLimit, p.Look.Pitch, 2);
            Assert.True(Vector3.Dot(Vector3.Normalize(Level(p.Camera.Transform.Forward)), Vector3.Normalize(Level(wanted))) > 0.9995f);
        }
        // The body stays upright.
        Assert.Equal(1f, p.Root.Transform.Up.Y, 4);
    }

    [Fact]
    public void TurnTowards_eases_over_scaled_time_and_a_pause_holds_it()
    {
        using var rt = new GameRuntime();
        var p = Player(rt);
        // The target is at eye height on the -X side, so the whole turn is 90 degrees of yaw with
        // no pitch.
        p.Look.TurnTowards(new Vector3(-10f, 1.6f, 0f), 1f);
        rt.RunFor(0.5f, Dt);
        // Half-way in time, half-way in angle (eased in and out).
        Assert.InRange(p.Look.Yaw, 40f, 50f);

        Time.TimeScale = 0f;
        // Two real seconds are longer than the whole turn, so a turn running on unscaled time
        // would have finished here.
        rt.RunFor(2f, Dt);
        Assert.True(p.Look.IsTurning);
        Assert.InRange(p.Look.Yaw, 40f, 50f);

        Time.TimeScale = 1f;
        rt.RunFor(0.55f, Dt);
        Assert.False(p.Look.IsTurning);
        Assert.Equal(90f, p.Look.Yaw, 1);
    }

    [Fact]
    public void A_rotation_set_by_other_code_is_where_look_continues_from()
    {
        using var rt = new GameRuntime();
        var p = Player(rt);
        Look(rt, new Vector2(10f, 0f), 3);
        p.Root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 90f * MathUtil.Deg2Rad);
        Look(rt, new Vector2(10f, 0f), 1);
        // The outside rotation replaces the -30 degrees built up before it: 90 less one frame of
        // 10 is 80.
        Assert.Equal(80f, p.Look.Yaw, 2);
    }
}
