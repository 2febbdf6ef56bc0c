/*
 * Renders the sounds of places and things: a creaking door, a dying engine and the night loop. The
 * door and engine are driven by events, clicks or firings, that set a level which then decays
 * sample by sample while exciting noise and filters. The night is a continuous bed, windowed for
 * looping; AddCrickets and AddOwl then add their calls to the same buffer before the reverb and
 * the fold. Each step depends on the filter and phase state left by the one before.
 */
using Hollowmaw.Engine;
using static Hollowmaw.Engine.Synth;

namespace Hollowmaw.Game;

public static partial class SoundRecipes
{
    /// <summary>A hinge's stick-slip: an uneven train of clicks ringing the wood and a faint metal squeal.</summary>
    private static float[] DoorCreak(GameRandom random)
    {
        float length = 1.4f;
        var buffer = Buffer(length);
        var speed = new SmoothNoise(random, length, 0.18f);
        var wood = new Svf[3];
        float[] woodHz = [random.Range(480f, 560f), random.Range(1050f, 1250f), random.Range(2200f, 2500f)];
        for (int r = 0; r < wood.Length; r++)
        {
            // Relies on Svf being a struct: the array elements are usable without being
            // constructed, and Tune has to be called on the element itself, since a copy in a
            // local would leave the array untuned.
            wood[r].Tune(woodHz[r], 14f, SampleRate);
        }
        float clickPhase = 0f;
        float squeal = 0f;
        float click = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = TimeOf(i);
            float rate = 30f + 70f * speed.At(t);
            // Counts clicks in fractions: at a rate of 50 it gains about a fiftieth per 1/50 s and
            // fires on passing 1. Subtracting 1 rather than resetting keeps the remainder, so the
            // average rate holds.
            clickPhase += rate * (1f + random.Bipolar() * 0.25f) / SampleRate;
            if (clickPhase >= 1f)
            {
                clickPhase -= 1f;
                click = random.Range(0.5f, 1f);
            }
            float excite = click * random.Bipolar();
            // A click is down to about a tenth after ten samples, so it acts as a tap; the length
            // of the sound comes from the ringing of the three wood filters.
            click *= 0.8f;
            float s = wood[0].Band(excite) + wood[1].Band(excite) * 0.7f + wood[2].Band(excite) * 0.35f;
            s += Osc.Sine(ref squeal, 880f * (1f + 0.08f * (speed.At(t) - 0.5f)), SampleRate) * 0.02f * speed.At(t);
            // The gate closes at 1.35 s, just inside the 1.4 s buffer, so the creak ends without a
            // step.
            buffer[i] = s * Osc.Gate(t, 0.08f, length - 0.35f, 0.3f);
        }
        return buffer;
    }

    /// <summary>An old engine losing power: firings slow and miss more often, a couple of coughs, then it dies.</summary>
    private static float[] EngineSputter(GameRandom random)
    {
        float length = 2.8f;
        var buffer = Buffer(length);
        var firingTimes = new List<(float Time, float Gain, bool Pop)>();
        float at = 0f;
        while (at < 2.0f)
        {
            float u = at / 2.0f;
            // Firings slow from 22 to 9 a second while the chance of a miss grows from 5 % to 60
            // %. Halfway, at 1 s, that is 15.5 a second with about a third missed.
            float rate = 22f - 13f * u;
            bool miss = random.Value < 0.05f + 0.55f * u;
            if (!miss)
            {
                firingTimes.Add((at, random.Range(0.6f, 1f), random.Value < 0.06f));
            }
            // Time moves on after a miss too, which is what leaves the audible gap.
            at += 1f / rate * random.Range(0.85f, 1.15f);
        }
        // The last coughs, then silence.
        foreach (float cough in new[] { 2.12f, 2.33f + random.Range(0f, 0.05f), 2.5f + random.Range(0f, 0.06f) })
        {
            // The list must be in time order for the playback cursor below. The loop stops before
            // 2.0 s and the coughs' random ranges do not overlap, so appending keeps it sorted.
            firingTimes.Add((cough, 0.9f, false));
        }
        var exhaust = new Svf();
        exhaust.Tune(500f, 0.9f, SampleRate);
        var popBand = new Svf();
        popBand.Tune(1500f, 1.2f, SampleRate);
        var rattle = new Svf();
        rattle.Tune(3000f, 4f, SampleRate);
        var bodyResonance = new Svf();
        bodyResonance.Tune(900f, 1.2f, SampleRate);
        float thumpPhase = 0f;
        int next = 0;
        float firing = 0f;
        float pop = 0f;
        float lastGain = 1f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = TimeOf(i);
            // A loop rather than a single test, so that several firings due by the same sample are
            // all consumed and the cursor cannot lag.
            while (next < firingTimes.Count && firingTimes[next].Time <= t)
            {
                lastGain = firingTimes[next].Gain;
                firing = 1f;
                // A firing without a pop keeps the present pop level, so an earlier pop fades out
                // instead of being cut.
                pop = firingTimes[next].Pop ? 1f : pop;
                next++;
            }
            float noise = random.Bipolar();
            float s = exhaust.Low(noise) * firing * lastGain * 2f
                + Osc.Sine(ref thumpPhase, 45f, SampleRate) * firing * lastGain * 0.8f
                + popBand.Band(noise) * pop * 1.5f
                + rattle.Band(noise) * firing * 0.15f;
            // Per-sample decay with a 16 ms time constant: the level falls to about 37 % in that
            // time whatever the sample rate. Pops last about twice as long.
            firing *= MathF.Exp(-1f / (0.016f * SampleRate));
            pop *= MathF.Exp(-1f / (0.03f * SampleRate));
            buffer[i] = bodyResonance.Low(s) * 1.5f + s * 0.3f;
        }
        Saturate(buffer, 1.5f);
        return buffer;
    }

    /// <summary>Night in the woods, seamless: a low drone, gusting wind, distant crickets and an owl far away.</summary>
    private static float[] AmbientNight(GameRandom random)
    {
        const float LoopSeconds = 24f;
        const float FadeSeconds = 3f;
        int loop = (int)(LoopSeconds * SampleRate);
        int fade = (int)(FadeSeconds * SampleRate);
        // The 3 s beyond the loop is the overlap that LoopWindow shapes and FoldTail brings back
        // to the start. Noise never repeats, and a tone such as 55.4 Hz does not complete whole
        // cycles in 24 s, so cutting at the loop point would click.
        var render = new float[loop + fade];
        var gust = new SmoothNoise(random, LoopSeconds + FadeSeconds, 1.5f);
        var whistle = new SmoothNoise(random, LoopSeconds + FadeSeconds, 2f);
        var droneFilter = new Svf();
        var windBand = new Svf();
        var windLow = new Svf();
        var whistleBand = new Svf();
        // The first two lie 0.4 Hz apart and beat slowly, once every 2.5 s.
        float[] droneHz = [55f, 55.4f, 82.2f, 110.3f];
        float[] dronePhase = [0f, 0.31f, 0.57f, 0.83f];
        for (int i = 0; i < render.Length; i++)
        {
            float t = TimeOf(i);
            if ((i & 31) == 0)
            {
                // This 12 s sweep and the 8 s swell of the drone both divide the 24 s loop evenly,
                // so each is at the same point at its start and end. Keep that if either period or
                // the loop changes.
                droneFilter.Tune(170f + 70f * MathF.Sin(MathF.Tau * t / 12f), 0.9f, SampleRate);
                windBand.Tune(350f + 450f * gust.At(t), 0.8f, SampleRate);
                windLow.Tune(160f + 120f * gust.At(t), 0.7f, SampleRate);
                whistleBand.Tune(900f + 500f * whistle.At(t), 9f, SampleRate);
            }
            float drone = 0f;
            for (int d = 0; d < droneHz.Length; d++)
            {
                drone += Osc.Saw(ref dronePhase[d], droneHz[d], SampleRate) * (d < 2 ? 1f : 0.5f);
            }
            drone = droneFilter.Low(drone) * 0.3f * (1f + 0.2f * MathF.Sin(MathF.Tau * t / 8f));
            float noise = random.Bipolar();
            float g = gust.At(t);
            // Squaring the gust keeps lulls quiet and lets peaks stand out: the band's gain is
            // about 0.26 at g = 0.5 and 0.6 at g = 1.
            float wind = windBand.Band(noise) * (0.15f + 0.45f * g * g) + windLow.Low(noise) * 0.25f * g
                + whistleBand.Band(noise) * 0.08f * whistle.At(t) * g;
            render[i] = (drone + wind) * LoopWindow(i, loop, fade);
        }
        // Added after the window so calls keep their full level. Crickets starting just before the
        // loop point run into the tail; the owl ends by about 13 s, well inside the loop.
        AddCrickets(random, render, LoopSeconds);
        AddOwl(render, random.Range(7f, 12f));
        new Reverb(SampleRate, 0.8f, 0.5f).Apply(render, 0.25f);
        return FoldTail(render, loop);
    }

    private static void AddCrickets(GameRandom random, float[] render, float seconds)
    {
        var distance = new OnePole(5000f, SampleRate);
        // Collected apart from the render so that one low-pass can dull all three voices together
        // without touching the drone and wind.
        var chirps = new float[render.Length];
        for (int voice = 0; voice < 3; voice++)
        {
            float pitch = random.Range(4200f, 4800f);
            float gain = random.Range(0.035f, 0.07f);
            float t = random.Range(0f, 1f);
            while (t < seconds)
            {
                int pulses = random.Range(3, 6);
                for (int p = 0; p < pulses; p++)
                {
                    // Pulses begin 28 ms apart and last 12 ms, leaving 16 ms of silence between
                    // them, which makes the chirp rattle.
                    int start = (int)((t + p * 0.028f) * SampleRate);
                    int count = (int)(0.012f * SampleRate);
                    for (int k = 0; k < count && start + k < chirps.Length; k++)
                    {
                        // Squared below, this window starts and ends each pulse at or near zero,
                        // so none of them clicks.
                        float w = MathF.Sin(MathF.PI * k / count);
                        chirps[start + k] += MathF.Sin(MathF.Tau * pitch * k / SampleRate) * w * w * gain;
                    }
                }
                // Crickets fall silent now and then.
                t += random.Value < 0.15f ? random.Range(2f, 4f) : random.Range(0.5f, 1.1f);
            }
        }
        for (int i = 0; i < render.Length; i++)
        {
            render[i] += distance.Low(chirps[i]);
        }
    }

    private static void AddOwl(float[] render, float at)
    {
        float phase = 0f;
        for (int hoot = 0; hoot < 2; hoot++)
        {
            float start = at + hoot * 0.55f;
            float hz = hoot == 0 ? 390f : 360f;
            // The second hoot is lower and starts 0.55 s after the first. The gate closes at 0.4
            // s, so there is a pause between them, and the phase carried across does no harm
            // because both ends are silent.
            int from = (int)(start * SampleRate);
            int count = (int)(0.45f * SampleRate);
            for (int k = 0; k < count && from + k < render.Length; k++)
            {
                float t = k / (float)SampleRate;
                float env = Osc.Gate(t, 0.08f, 0.2f, 0.2f);
                render[from + k] += Osc.Sine(ref phase, hz * (1f - 0.04f * t), SampleRate) * env * 0.07f;
            }
        }
    }
}
