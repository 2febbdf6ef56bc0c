/*
 * Checks the particle system's counts, timing, motion and repeatability. Make builds a system with
 * a fixed lifetime, so expected counts follow from rate times lifetime. Tests advance it either
 * through the runtime, with Step or RunFor, or directly with Simulate when only the one system
 * matters. A GameRuntime has to be open first in both cases.
 */
using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private const float Dt = 1f / 60f;

    private static ParticleSystem Make(int max, float rate, float lifetime = 1f)
    {
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.MaxParticles = max;
        ps.EmissionRate = rate;
        ps.StartLifetime = lifetime;
        ps.LifetimeVariation = 0f;
        return ps;
    }

    [Fact]
    public void Live_particles_never_exceed_the_pool_or_the_quality_budget()
    {
        using var rt = new GameRuntime();
        // The top level is chosen so that the pool of 300 is the limit that binds and not the
        // quality budget. At 2000 a second the pool fills in about 0.15 s.
        QualitySettings.SetQualityLevel(5);
        var ps = Make(max: 300, rate: 2000f, lifetime: 3f);
        ps.Stop(clear: true);
        ps.Play();
        int peak = 0;
        for (int i = 0; i < 120; i++)
        {
            rt.Step(Dt);
            peak = Math.Max(peak, ps.ParticleCount);
        }
        Assert.Equal(300, peak);

        QualitySettings.SetQualityLevel(0);
        rt.Step(Dt);
        // Two seconds in, no particle has reached its lifetime of 3 s, so the drop to the budget
        // comes from trimming within one step and not from ageing.
        Assert.Equal(QualitySettings.Presets[0].ParticleBudget, ps.ParticleCount);
        for (int i = 0; i < 30; i++)
        {
            rt.Step(Dt);
            Assert.True(ps.ParticleCount <= QualitySettings.Presets[0].ParticleBudget);
        }
    }

    [Fact]
    public void Running_allocates_nothing_after_warm_up()
    {
        using var rt = new GameRuntime();
        var ps = Make(max: 200, rate: 150f);
        ps.Bursts.Add(new ParticleBurst(0.5f, 40));
        ps.GravityModifier = 1f;
        ps.Shape = ParticleShape.Sphere;
        // Two seconds of warm-up take in the burst at 0.5 s and the first expiries, so that
        // one-time allocations fall outside the measured loop.
        for (int i = 0; i < 120; i++)
        {
            ps.Simulate(Dt);
        }
        long before = AllocationMeter.Begin();
        for (int i = 0; i < 600; i++)
        {
            ps.Simulate(Dt);
        }
        Assert.Equal(0, AllocationMeter.End() - before);
        // About 150 * 1 s = 150 particles should be live, which shows that the measured loop had
        // real work to do.
        Assert.True(ps.ParticleCount > 100);
    }

    [Fact]
    public void Stop_ends_emission_and_the_last_particles_fade_out()
    {
        using var rt = new GameRuntime();
        var ps = Make(max: 100, rate: 50f, lifetime: 0.5f);
        rt.RunFor(1f);
        Assert.True(ps.IsPlaying);
        // 50 a second living 0.5 s settle at about 25.
        Assert.InRange(ps.ParticleCount, 20, 30);

        ps.Stop();
        Assert.False(ps.IsPlaying);
        rt.Step(Dt);
        Assert.True(ps.ParticleCount > 0);
        // Stop without clear leaves live particles to age; 0.6 s outlasts their 0.5 s lifetime.
        rt.RunFor(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void One_shot_bursts_fire_once_and_the_system_then_stops()
    {
        using var rt = new GameRuntime();
        var ps = Make(max: 100, rate: 0f, lifetime: 0.4f);
        ps.Looping = false;
        ps.Duration = 0.2f;
        ps.Bursts.Add(new ParticleBurst(0f, 12));
        ps.Bursts.Add(new ParticleBurst(0.1f, 5));
        ps.Stop(clear: true);
        // Play starts the cycle afresh with the settings above and fires the burst at time 0
        // itself, so 12 particles exist before any step.
        ps.Play();
        Assert.Equal(12, ps.ParticleCount);
        rt.RunFor(0.15f);
        Assert.Equal(17, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
        // At 0.25 s the duration of 0.2 s is over and emission ends, but the first burst lives
        // until 0.4 s, so all 12 + 5 remain.
        rt.RunFor(0.1f);
        Assert.False(ps.IsEmitting);
        Assert.Equal(17, ps.ParticleCount);
        rt.RunFor(1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Particles_leave_along_the_cone_and_fall_with_gravity()
    {
        using var rt = new GameRuntime();
        var ps = Make(max: 50, rate: 0f, lifetime: 5f);
        ps.Transform.Position = new Vector3(0, 1, 0);
        ps.ShapeAngle = 10f;
        ps.ShapeRadius = 0f;
        ps.StartSpeed = 5f;
        ps.SpeedVariation = 0f;
        ps.Emit(20);
        foreach (var p in ps.Particles)
        {
            // A particle at the cone's edge rises at 5 * cos 10° = 4.92; the extra half degree
            // leaves room for rounding.
            Assert.True(p.Velocity.Y > 5f * MathF.Cos(10.5f * MathUtil.Deg2Rad));
        }
        ps.GravityModifier = 1f;
        ps.Simulate(1f);
        foreach (var p in ps.Particles)
        {
            Assert.True(p.Velocity.Y < 0f);
        }
        // After 1 s of a 5 s life, four fifths are left, and alpha has faded to match.
        Assert.Equal(new Color(1f, 1f, 1f, 0.8f), ps.ColorOf(ps.Particles[0]));
    }

    private static Vector3[] Emitted(int seed)
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = seed });
        var ps = Make(max: 50, rate: 0f);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 2f;
        ps.Emit(20);
        // The positions are copied out before the runtime is disposed on return, so runs with
        // different seeds can be compared.
        return ps.Particles.ToArray().Select(p => p.Position).ToArray();
    }

    [Fact]
    public void Particles_replay_under_the_same_seed_and_scatter_differently_under_another()
    {
        var first = Emitted(seed: 7);

        Assert.Equal(first, Emitted(seed: 7));
        Assert.NotEqual(first, Emitted(seed: 8));
        Assert.True(first.Distinct().Count() > 15, "particles of one burst should not share a spot");
    }
}
