/*
 * Sets one Perception at the origin against targets, walls and noises at known places. For sight,
 * a test steps the runtime, calls LookNow and reads CanSeeTarget along with the memory of the last
 * sighting. For hearing, it emits a noise, or lets a moving walker make them, and reads
 * HeardThisFrame after the step. Positions lie on simple axes, so that one factor at a time
 * decides a row.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Game.Tests;

/// <summary>Sight through a cone and past walls, by light and dark; hearing by loudness, distance and walls.</summary>
public sealed class PerceptionTests
{
    private const float Dt = 1f / 60f;

    private static BoxCollider Wall(Vector3 at, Vector3 size)
    {
        var go = new GameObject("wall");
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>An observer at the origin looking down -Z.</summary>
    private static Perception Observer()
    {
        var go = new GameObject("observer");
        var perception = go.AddComponent<Perception>();
        // The plain range behind the sight cases: a lit target at 20 m is within it, one at 30 m
        // is not.
        perception.SightRange = 25f;
        return perception;
    }

    /// <summary>
    /// The torch is a child at 1.5 m and shines along the target's own forward, -Z. An unturned
    /// target ahead of the observer therefore lights away from it.
    /// </summary>
    private static SightTarget Target(Vector3 at, bool lightOn)
    {
        var go = new GameObject("target");
        go.Transform.Position = at;
        var target = go.AddComponent<SightTarget>();
        var body = go.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0f, 0.9f, 0f);
        body.Height = 1.8f;
        body.Radius = 0.35f;
        var torch = new GameObject("torch").AddComponent<Light>();
        torch.Type = LightType.Spot;
        torch.Range = 25f;
        torch.SpotAngle = 40f;
        torch.Transform.SetParent(go.Transform, worldPositionStays: false);
        torch.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        torch.Enabled = lightOn;
        target.CarriedLight = torch;
        return target;
    }

    /// <summary>
    /// At 20 m the light decides, while at 10 m a dark target is seen as well. The one at (20, 0,
    /// 0) is 90 degrees off the view and missed. The one at (1.8, 0, 1.2) is further round, about
    /// 124 degrees, but just 2.2 m away, and is noticed.
    /// </summary>
    public static TheoryData<Vector3, bool, bool, bool> SightCases => new()
    {
        // target position, its light on, a wall between, seen
        { new Vector3(0f, 0f, -20f), true, false, true },
        { new Vector3(0f, 0f, -20f), true, true, false },
        { new Vector3(0f, 0f, -20f), false, false, false },
        { new Vector3(0f, 0f, -10f), false, false, true },
        { new Vector3(20f, 0f, 0f), true, false, false },
        { new Vector3(1.8f, 0f, 1.2f), false, false, true },
        { new Vector3(0f, 0f, -30f), true, false, false },
    };

    [Theory]
    [MemberData(nameof(SightCases))]
    public void Sight_needs_the_cone_the_range_its_light_gives_and_a_clear_ray(Vector3 at, bool lightOn, bool wall, bool seen)
    {
        using var rt = new GameRuntime();
        var eye = Observer();
        var target = Target(at, lightOn);
        if (wall)
        {
            // Halfway to the target and standing on the ground: for z = -20 the wall is at z =
            // -10. It is thin along Z, so it blocks a target straight ahead.
            Wall(at * 0.5f + new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 0.3f));
        }
        rt.Step(Dt);
        // Looks at once, so the result does not hang on when the component next looks by itself.
        eye.LookNow();
        Assert.Equal(seen, eye.CanSeeTarget);
        // Memory comes from a sighting, so a target that was not seen must leave none.
        Assert.Equal(seen, eye.HasMemory);
    }

    [Fact]
    public void A_torch_pointed_at_the_observer_betrays_the_target_beyond_the_plain_range()
    {
        using var rt = new GameRuntime();
        var eye = Observer();
        var target = Target(new Vector3(0f, 0f, -32f), lightOn: true);
        // The beam has to span the 32 m to the observer, which the 25 m set in Target would not.
        // The first look still fails, as the torch points away.
        target.CarriedLight!.Range = 40f;
        rt.Step(Dt);
        eye.LookNow();
        Assert.False(eye.CanSeeTarget);

        // Turn round to face the observer: the beam points at it.
        target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        rt.Step(Dt);
        eye.LookNow();
        Assert.True(eye.CanSeeTarget);
    }

    [Fact]
    public void The_last_seen_place_is_kept_after_the_target_walks_behind_a_wall()
    {
        using var rt = new GameRuntime();
        var eye = Observer();
        var target = Target(new Vector3(0f, 0f, -8f), lightOn: true);
        Wall(new Vector3(6f, 1.5f, -8f), new Vector3(0.3f, 3f, 6f));
        rt.Step(Dt);
        eye.LookNow();
        Assert.True(eye.CanSeeTarget);

        // The straight line from the observer to this place crosses x = 6 at about z = -5.3,
        // inside the wall's span from -11 to -5.
        target.Transform.Position = new Vector3(9f, 0f, -8f);
        rt.Step(Dt);
        eye.LookNow();
        Assert.False(eye.CanSeeTarget);
        Assert.True(eye.HasMemory);
        Assert.Equal(new Vector3(0f, 0f, -8f), eye.LastSeenPosition);
    }

    /// <summary>
    /// The sprint rows bracket the reach: heard at 30 m in the open, lost at 20 m behind a wall.
    /// With the wall halving it, the full reach is at least 30 and under 40. The two rows at 4 m
    /// differ in loudness alone.
    /// </summary>
    public static TheoryData<float, float, bool, bool> HearingCases => new()
    {
        // loudness, distance, a wall between, heard
        { NoiseLoudness.Sprint, 15f, false, true },
        { NoiseLoudness.Sprint, 20f, true, false },
        { NoiseLoudness.Sprint, 30f, false, true },
        { NoiseLoudness.Sprint, 8f, true, true },
        { NoiseLoudness.CrouchWalk, 4f, false, false },
        { NoiseLoudness.Walk, 4f, false, true },
        { NoiseLoudness.Shot, 60f, false, true },
    };

    [Theory]
    [MemberData(nameof(HearingCases))]
    public void Noises_are_heard_within_their_reach_and_walls_halve_it(float loudness, float distance, bool wall, bool heard)
    {
        using var rt = new GameRuntime();
        var ear = Observer();
        if (wall)
        {
            // The noise lies to the observer's side, outside its view, and the wall stands across
            // the middle of the line between them.
            Wall(new Vector3(distance * 0.5f, 1.5f, 0f), new Vector3(0.3f, 4f, 6f));
        }
        rt.Step(Dt);
        var at = new Vector3(distance, 0f, 0f);
        Noise.Emit(at, loudness, NoiseKind.Footstep, null);
        rt.Step(Dt);
        // The flag lasts for one step, so it must be read before the next, which clears it.
        Assert.Equal(heard, ear.HeardThisFrame);
        if (heard)
        {
            Assert.Equal(at, ear.LastHeard.Position);
        }
        rt.Step(Dt);
        Assert.False(ear.HeardThisFrame, "a noise is heard once");
    }

    [Fact]
    public void A_sprinting_walker_is_heard_within_the_sprint_reach_and_a_creeping_one_is_not()
    {
        using var rt = new GameRuntime();
        var ear = Observer();
        var walker = new GameObject("walker");
        walker.Transform.Position = new Vector3(6f, 0f, 0f);
        walker.AddComponent<MovementNoise>();

        // Moves the walker by hand for two seconds and remembers any frame with a noise heard, as
        // the flag is gone a frame later.
        bool Heard(float speed)
        {
            bool any = false;
            for (int i = 0; i < 120; i++)
            {
                walker.Transform.Position += new Vector3(0f, 0f, speed * Dt);
                rt.Step(Dt);
                any |= ear.HeardThisFrame;
            }
            return any;
        }

        // Both runs use the same walker, and the second goes on from where the first ended.
        // Creeping covers 2.4 m and ends about 6.5 m from the ear; sprinting covers 12 m more and
        // stays within the sprint reach of at least 30 m.
        Assert.False(Heard(1.2f));
        Assert.True(Heard(6f));
    }
}
