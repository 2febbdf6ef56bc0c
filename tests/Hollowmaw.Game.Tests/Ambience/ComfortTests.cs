/*
 * Runs lamps, the sting, the kill camera, guards' guns and the radar sweep with the comfort
 * settings on and off, and measures what the player would see or hear. The jump-scare tests write
 * the setting to the store before the story scene is built; the flashing tests set PlayerSettings
 * once a runtime exists. Checking both states matters, because an effect that never appeared would
 * satisfy the comfort case alone.
 */
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Game.Tests.Monster;
using Hollowmaw.Game.Tests.Scenes;
using Hollowmaw.Kits.Controller;

namespace Hollowmaw.Game.Tests.Ambience;

/// <summary>The two comfort settings take their effect on the real scenes: fewer jump scares and reduced flashing.</summary>
public sealed class ComfortTests
{
    private const float Dt = 1f / 60f;

    /// <summary>Distinct intensities a lamp of each kind shows over <paramref name="seconds"/>.</summary>
    private static (int Lamp, int Light) Intensities(GameRuntime rt, Light lamp, Light light, float seconds)
    {
        // Sets of exact values count the changes: a steady lamp leaves one entry, and any flicker,
        // however slight, adds more. Twenty seconds make about 1,200 samples.
        var lampSeen = new HashSet<float>();
        var lightSeen = new HashSet<float>();
        for (float t = 0f; t < seconds; t += Dt)
        {
            rt.Step(Dt);
            lampSeen.Add(lamp.Intensity);
            lightSeen.Add(light.Intensity);
        }
        return (lampSeen.Count, lightSeen.Count);
    }

    [Fact]
    public void Reduced_flashing_holds_both_kinds_of_flickering_lamp_steady_and_lets_them_flicker_again_once_off()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Prefs = new MemoryPrefsStore(), Seed = 5 });
        GameScenes.Register(rt);
        var bulb = new GameObject("Bulb").AddComponent<Light>();
        bulb.Intensity = 2f;
        // The bulb's flicker is added after its intensity is set, and 2 is the level it must hold;
        // the window's flicker takes its level of 3 from baseIntensity instead.
        LampFlicker.Add(bulb.GameObject);
        var window = new GameObject("Window").AddComponent<Light>();
        window.GameObject.AddComponent<LightFlicker>().baseIntensity = 3f;

        PlayerSettings.ReduceFlashing = true;
        Assert.Equal((1, 1), Intensities(rt, bulb, window, 20f));
        Assert.Equal(2f, bulb.Intensity);
        Assert.Equal(3f, window.Intensity);

        // The setting changes while both lamps are running, so they must follow it without being
        // created again.
        PlayerSettings.ReduceFlashing = false;
        var (lamp, light) = Intensities(rt, bulb, window, 20f);
        Assert.True(lamp > 2 && light > 2, $"{lamp} and {light} intensities");
    }

    // Fewer jump scares stored, whether the sting may pass the limit.
    public static TheoryData<bool> Stored => new() { false, true };

    [Theory]
    [MemberData(nameof(Stored))]
    public void The_sting_is_held_under_the_limit_with_fewer_jump_scares(bool fewer)
    {
        using var rig = new StorySceneRig(stored: s => s.SetInt(PlayerSettings.FewerJumpScaresKey, fewer ? 1 : 0));
        var rt = rig.Runtime;
        var sting = SoundBank.Get(SoundId.Sting);
        rt.FindObjectOfType<HuntAtmosphere>()!.Sting();
        rt.Step(Dt);
        var start = AudioSystem.Of(rt).Commands.ToArray().Single(c => c.Kind == AudioCommandKind.Start && c.Clip == sting);
        float limit = AccessibilityOptions.Of(rt).StartleLimit;
        // Loudness is the start volume times the clip's own peak, since the volume alone says
        // nothing about how loud the sting gets. For a limit of 0.3 the comfort band is 0.27 to
        // just over 0.3: lowered to the limit, but not silenced.
        float level = start.Volume * sting.PeakLevel;
        if (fewer)
        {
            Assert.InRange(level, limit * 0.9f, limit + 1e-4f);
        }
        else
        {
            Assert.True(level > 2f * limit, $"the sting plays at {level}");
        }
    }

    [Theory]
    [MemberData(nameof(Stored))]
    public void The_kill_camera_eases_in_faint_with_fewer_jump_scares(bool fewer)
    {
        using var rig = new StorySceneRig(stored: s => s.SetInt(PlayerSettings.FewerJumpScaresKey, fewer ? 1 : 0));
        var wash = rig.Find("Kill Cam");
        wash.SetActive(true);
        var group = wash.GetComponent<CanvasGroup>()!;
        // Read before any frame runs, so switching the object on must already set the starting
        // alpha; a value set in the first update would come too late.
        float first = group.Alpha;
        rig.Run(1f);
        if (fewer)
        {
            Assert.True(first < 0.1f, $"it starts at {first}");
            Assert.InRange(group.Alpha, 0.2f, 0.5f);
        }
        else
        {
            Assert.Equal(1f, first);
            Assert.Equal(1f, group.Alpha);
        }
    }

    [Theory]
    [MemberData(nameof(Stored))]
    public void Guards_firing_at_the_monster_show_no_muzzle_flash_with_reduced_flashing(bool reduce)
    {
        using var rig = new MonsterRig(_ => PlayerSettings.ReduceFlashing = reduce);
        var guards = rig.Bases[0].AiEnemey.Select(g => g!.GetComponent<SoldierAI>()!).ToList();
        var center = CampLayout.BaseCenter(0);
        // Scales the base's centre back towards the origin so that the monster stands 14 units
        // short of it, provided the centre lies BaseRing away. With a ring of 70 the factor is
        // 0.8, which puts it at 56.
        rig.Teleport(center * (1f - 14f / CampLayout.BaseRing), CampLayout.BaseYaw(0));
        bool flashed = false;
        // Gives the guards up to 600 frames, ten seconds, but stops at three shots between them.
        // The flash is sampled after every frame and remembered, because it may be gone by the
        // next one.
        for (int i = 0; i < 600 && guards.Sum(g => g.ShotsFired) < 3; i++)
        {
            rig.Run(Dt);
            flashed |= guards.Any(g => g.MuzzleFlash is { ParticleCount: > 0 });
        }
        // Without this, guards that never fired would pass the reduced case by showing no flash.
        Assert.True(guards.Sum(g => g.ShotsFired) >= 3, "the guards never opened fire");
        Assert.Equal(!reduce, flashed);
    }

    [Fact]
    public void The_radar_sweep_is_a_faint_wash_with_reduced_flashing()
    {
        using var rig = new MonsterRig(_ => PlayerSettings.ReduceFlashing = true);
        Assert.True(rig.Click("Find Enemy Button"));
        var group = rig.Manager.radar!.GetComponent<CanvasGroup>()!;
        Assert.True(group.Alpha < 0.2f, $"the sweep bursts in at {group.Alpha}");
        rig.Run(0.5f);
        Assert.InRange(group.Alpha, 0.2f, 0.5f);
        // Turned off in the pause panel: the next sweep is at full strength.
        PlayerSettings.ReduceFlashing = false;
        // Waits out the first sweep and its outlines with a second to spare, so the second click
        // starts a new sweep under the changed setting.
        rig.Run(HollowmawManager.RadarSeconds + HollowmawManager.OutlineSeconds + 1f);
        Assert.True(rig.Click("Find Enemy Button"));
        Assert.Equal(1f, group.Alpha);
    }
}
