/*
 * Records the intensity of two flickering lamps frame by frame and compares whole runs. Record
 * builds a new runtime for each seed, so the seed is the one thing that differs between runs.
 */
using Hollowmaw.Engine;

namespace Hollowmaw.Game.Tests.Ambience;

public sealed class LampFlickerTests
{
    private const float BaseIntensity = 2f;

    /// <summary>Intensity of two flickering lamps over 30 seconds of frames, under one seed.</summary>
    private static (float[] First, float[] Second) Record(int seed)
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = seed });
        var lamps = new Light[2];
        for (int i = 0; i < lamps.Length; i++)
        {
            var lamp = new GameObject("Lamp " + i);
            lamps[i] = lamp.AddComponent<Light>();
            lamps[i].Intensity = BaseIntensity;
            LampFlicker.Add(lamp);
        }
        // 1,800 frames of 1/60 s make the 30 seconds.
        var first = new float[1_800];
        var second = new float[first.Length];
        for (int f = 0; f < first.Length; f++)
        {
            rt.Step(1f / 60f);
            first[f] = lamps[0].Intensity;
            second[f] = lamps[1].Intensity;
        }
        return (first, second);
    }

    [Fact]
    public void The_flicker_replays_under_the_same_seed_and_lamps_do_not_stutter_in_step()
    {
        var run = Record(seed: 3);
        var replay = Record(seed: 3);
        var other = Record(seed: 4);

        // Values are compared exactly, which holds only while the flicker draws on the runtime's
        // seeded randomness and the fixed step.
        Assert.Equal(run.First, replay.First);
        Assert.Equal(run.Second, replay.Second);
        Assert.NotEqual(run.First, run.Second);
        Assert.NotEqual(run.First, other.First);
        // It does stutter: the bulb drops deep at times and burns at full strength between.
        Assert.Contains(run.First, v => v < BaseIntensity * 0.2f);
        // Exact equality is meant: between drops the lamp returns to precisely 2, while the drops
        // reach below 0.4.
        Assert.Contains(run.First, v => v == BaseIntensity);
    }
}
