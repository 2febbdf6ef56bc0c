/*
 * Checks walking, falling, sprinting, footsteps and head bob by pushing the named inputs and
 * running the clock at 60 frames a second. ControllerRig.Player supplies a floor with its top at
 * height 0 and a player already settled on it. Stick and sprint values stay set until changed, so
 * one call drives many frames. Distances follow from about 3 m a second walking and 6 sprinting.
 * The last test also checks that a running frame allocates no memory.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Touch;
using static Hollowmaw.Game.Tests.Kits.Controller.ControllerRig;

namespace Hollowmaw.Game.Tests.Kits.Controller;

public sealed class PlayerMovementTests
{
    // player yaw in degrees, camera pitch in degrees, stick X, stick Y, expected level direction
    public static TheoryData<float, float, float, float, Vector3> Walks => new()
    {
        { 0f, 0f, 0f, 1f, new Vector3(0f, 0f, -1f) },
        { 0f, 0f, 1f, 0f, new Vector3(1f, 0f, 0f) },
        { 0f, 0f, 0f, -1f, new Vector3(0f, 0f, 1f) },
        { 90f, 0f, 0f, 1f, new Vector3(-1f, 0f, 0f) },
        { -90f, 0f, -1f, 0f, new Vector3(0f, 0f, -1f) },
        { 45f, 0f, 0f, 1f, Vector3.Normalize(new Vector3(-1f, 0f, -1f)) },
        // Looking down or up still walks level, at full speed.
        { 0f, -80f, 0f, 1f, new Vector3(0f, 0f, -1f) },
        { 180f, 60f, 0f, 1f, new Vector3(0f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Walks_from_the_named_axes_along_the_cameras_facing(float yaw, float pitch, float x, float y, Vector3 expected)
    {
        using var rt = new GameRuntime();
        var p = Player(rt, yaw);
        // The pitch goes straight onto the camera, without look input. If the walk used the tilted
        // forward vector as it is, a pitch of -80 would shrink its level part to about a sixth.
        p.Camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathUtil.Deg2Rad);
        var start = p.Root.Transform.Position;

        Stick(rt, x, y);
        rt.RunFor(1f, Dt);

        var moved = p.Root.Transform.Position - start;
        // A dot product of two unit vectors near 1 means the same direction; normalising first
        // keeps distance out of this check.
        Assert.InRange(Vector3.Dot(Vector3.Normalize(Level(moved)), expected), 0.999f, 1.001f);
        Assert.InRange(Level(moved).Length(), p.Movement.WalkSpeed * 0.95f, p.Movement.WalkSpeed * 1.02f);
        Assert.InRange(p.Root.Transform.Position.Y, -0.01f, 0.03f);
        Assert.True(p.Mover.IsGrounded);
    }

    [Fact]
    public void A_wall_stops_the_walk_and_the_player_stands_still_without_input()
    {
        using var rt = new GameRuntime();
        var p = Player(rt);
        Box("wall", new Vector3(0f, 1.5f, -2f), new Vector3(10f, 3f, 0.2f));

        Stick(rt, 0f, 1f);
        rt.RunFor(2f, Dt);
        float z = p.Root.Transform.Position.Z;
        // The wall's near face is at -2 + 0.1 = -1.9, and the player's centre must stop one radius
        // before it, with 2 cm allowed for contact.
        Assert.InRange(z, -2f + 0.1f + p.Mover.Radius - 0.02f, -1.4f);

        // So small a push counts as no input, which keeps a thumb resting on the stick from making
        // the player creep.
        Stick(rt, 0.05f, 0.05f);
        rt.RunFor(0.5f, Dt);
        Assert.Equal(z, p.Root.Transform.Position.Z, 3);
    }

    [Fact]
    public void Falls_off_a_ledge_and_lands_on_the_ground_below()
    {
        using var rt = new GameRuntime();
        Box("ledge", new Vector3(0f, 1.5f, 0f), new Vector3(4f, 1f, 4f));
        // The ledge top is at height 2 and must exist before the player, who would otherwise
        // settle on the floor below.
        var p = Player(rt, feet: new Vector3(0f, 2f, 0f));
        Assert.InRange(p.Root.Transform.Position.Y, 1.99f, 2.03f);

        Stick(rt, 0f, 1f);
        // The edge is 2 m ahead and a second and a half of walking covers far more, so the player
        // is over it before the run ends.
        rt.RunFor(1.5f, Dt);
        p.Player.UseReach = 0f;
        rt.RunFor(1f, Dt);

        Assert.InRange(p.Root.Transform.Position.Y, -0.01f, 0.03f);
        Assert.True(p.Root.Transform.Position.Z < -2.3f);
        Assert.True(p.Mover.IsGrounded);
    }

    [Fact]
    public void A_player_who_drops_out_of_the_world_is_put_back_where_he_last_stood()
    {
        using var rt = new GameRuntime();
        var p = Player(rt);
        rt.RunFor(0.5f, Dt);
        // Half a second on firm ground gives the movement a last standing place to remember, and
        // this is where the player should return.
        var footing = p.Root.Transform.Position;

        // Under the ground, as a push into it or a gap would leave him: nothing below to land on.
        p.Root.Transform.Position = footing + new Vector3(0f, -3f, 0f);
        rt.RunFor(1f, Dt);
        // After one second he must still be falling: the rescue waits for a deep drop, so that
        // ordinary falls are left alone.
        Assert.True(p.Root.Transform.Position.Y < footing.Y - 5f);

        rt.RunFor(3f, Dt);
        Assert.InRange(Vector3.Distance(p.Root.Transform.Position, footing), 0f, 0.05f);
        Assert.True(p.Mover.IsGrounded);
        Assert.Contains(rt.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith("The player fell out of the world", StringComparison.Ordinal));
    }

    // sprint held, sprint cancelled beforehand, stick Y, expected sprinting, expected metres in one second
    [Theory]
    [InlineData(true, false, 1f, true, 6f)]
    [InlineData(false, false, 1f, false, 3f)]
    [InlineData(true, true, 1f, false, 3f)]
    [InlineData(true, false, 0f, false, 0f)]
    [InlineData(true, false, 0.5f, true, 3f)]
    public void Sprints_only_while_held_allowed_and_moving(bool held, bool cancelled, float stickY, bool sprinting, float metres)
    {
        using var rt = new GameRuntime();
        var p = Player(rt);
        if (cancelled)
        {
            // The cancel comes before the button is pressed and must still hold for the whole
            // second; pressing sprint does not lift it.
            p.Movement.CancelSprint();
        }
        rt.Input.SetButton(TouchControls.Sprint, held);
        Stick(rt, 0f, stickY);
        float startZ = p.Root.Transform.Position.Z;
        rt.RunFor(1f, Dt);

        Assert.Equal(sprinting, p.Movement.IsSprinting);
        Assert.Equal(!cancelled, p.Movement.SprintAllowed);
        // A half-pushed stick halves the sprint: 6 x 0.5 = 3 m. The extra centimetre keeps the
        // range open when the expected distance is 0.
        Assert.InRange(startZ - p.Root.Transform.Position.Z, metres * 0.95f - 0.01f, metres * 1.02f + 0.01f);
    }

    [Fact]
    public void Reports_the_sprint_input_every_frame_and_obeys_cancel_and_allow()
    {
        using var rt = new GameRuntime();
        var p = Player(rt);
        var log = new SprintLog();
        p.Movement.SprintReceiver = log;
        Stick(rt, 0f, 1f);

        rt.RunFor(2 * Dt, Dt);
        rt.Input.SetButton(TouchControls.Sprint, true);
        rt.RunFor(3 * Dt, Dt);
        Assert.True(p.Movement.IsSprinting);

        // Stamina ran out: the sprint stops although the button is still held, and is still reported as held.
        p.Movement.CancelSprint();
        Assert.False(p.Movement.IsSprinting);
        rt.RunFor(2 * Dt, Dt);
        Assert.False(p.Movement.IsSprinting);

        p.Movement.AllowSprint();
        // No new press is needed: the button is still held, so the sprint resumes on the next
        // frame.
        rt.RunFor(Dt, Dt);
        Assert.True(p.Movement.IsSprinting);

        rt.Input.SetButton(TouchControls.Sprint, false);
        rt.RunFor(2 * Dt, Dt);
        Assert.False(p.Movement.IsSprinting);
        // One letter a frame: two stopped, three held, two held but cancelled, one allowed again,
        // two released. The receiver hears the button, not the actual sprint, so the cancelled
        // frames still read R.
        Assert.Equal("SSRRRRRRSS", log.Calls.ToString());
    }

    [Fact]
    public void Holds_still_while_it_cannot_move()
    {
        using var rt = new GameRuntime();
        var p = Player(rt);
        p.Movement.CanMove = false;
        Stick(rt, 0f, 1f);
        rt.Input.SetButton(TouchControls.Sprint, true);
        rt.RunFor(1f, Dt);

        // Height is set aside since settling on the floor may shift it slightly; the level
        // position must be exactly where it began.
        Assert.Equal(Vector3.Zero, p.Root.Transform.Position with { Y = 0f });
        Assert.False(p.Movement.IsSprinting);
    }

    [Fact]
    public void Steps_sound_at_the_walking_pace_and_the_bob_settles_at_eye_height()
    {
        using var rt = new GameRuntime();
        var p = Player(rt);
        Stick(rt, 0f, 1f);
        float lowest = float.MaxValue;
        // 120 frames at 3 m a second make about 6 m. With steps at 0.55, 1.65 and so on to 4.95 m,
        // five have sounded, and a sixth is due at 6.05. The lowest camera height is gathered on
        // each frame, as the bob may be anywhere in its swing at the end.
        for (int i = 0; i < 120; i++)
        {
            rt.Step(Dt);
            lowest = MathF.Min(lowest, p.Camera.Transform.LocalPosition.Y);
        }
        // Six metres at 1.1 m a step, the first one half a stride in.
        Assert.InRange(p.Movement.StepCount, 5, 6);
        Assert.InRange(FirstPersonRigEye - lowest, 0.02f, 0.06f);

        Stick(rt, 0f, 0f);
        rt.RunFor(1f, Dt);
        Assert.Equal(FirstPersonRigEye, p.Camera.Transform.LocalPosition.Y, 3);
        int steps = p.Movement.StepCount;
        rt.RunFor(1f, Dt);
        // Standing still must add no steps, even after the camera has settled.
        Assert.Equal(steps, p.Movement.StepCount);
    }

    [Fact]
    public void A_steady_walk_allocates_nothing()
    {
        using var rt = new GameRuntime();
        var p = Player(rt);
        var log = new SprintLog();
        p.Movement.SprintReceiver = log;
        var use = new UseLog();
        p.Player.UseRayReceiver = use;
        // Room for more than the 960 letters to come, so that the log's own growth is not counted
        // as an allocation of the walk.
        log.Calls.EnsureCapacity(2000);
        // A wall in view, with gaps, so the use ray meets it and misses it by turns.
        for (int x = -8; x <= 8; x += 2)
        {
            // Boxes 1 m wide stand 2 m apart, which leaves gaps of 1 m between them.
            Box("wall", new Vector3(x, 1.5f, -2f), new Vector3(1f, 3f, 0.2f));
        }
        rt.Input.SetButton(TouchControls.Sprint, true);

        int hits = 0;
        long before = 0;
        for (int i = 0; i < 960; i++)
        {
            if (i == 480)
            {
                // Measure the second half: by then every list has grown to what it needs.
                before = AllocationMeter.Begin();
                hits = 0;
            }
            // Strafe to and fro along the wall while looking at it.
            Stick(rt, (i / 90) % 2 == 0 ? 1f : -1f, 0f);
            rt.Step(Dt);
            hits += p.Player.UseTarget is null ? 0 : 1;
        }
        // The walk must add exactly 0 over the 480 measured frames. The checks after it prove that
        // those frames really sprinted, stepped and met the wall.
        Assert.Equal(0, AllocationMeter.End() - before);
        Assert.True(p.Movement.IsSprinting);
        Assert.InRange(p.Movement.StepCount, 20, 60);
        // Of 480 frames some must hit and some must miss, so that both paths of the use ray are
        // covered by the measurement.
        Assert.InRange(hits, 100, 400);
    }

    private const float FirstPersonRigEye = Hollowmaw.Kits.Controller.FirstPersonRig.EyeHeight;
}
