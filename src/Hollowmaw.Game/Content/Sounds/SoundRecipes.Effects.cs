/*
 * Builds the short effects: footsteps, chimes, the heartbeat, interface clicks and the melee
 * swish. Each method fills a fresh buffer from tones and filtered noise shaped by time envelopes,
 * and returns it. Variation comes from the GameRandom argument, except in the heartbeat, which
 * builds its own. Filters and phases are locals that carry over from one sample to the next, so
 * samples have to be computed in order.
 */
using Hollowmaw.Engine;
using static Hollowmaw.Engine.Synth;

namespace Hollowmaw.Game;

public static partial class SoundRecipes
{
    private static float[] Footstep(GameRandom random, bool grass)
    {
        var buffer = Buffer(grass ? 0.32f : 0.26f);
        var crunch = new Svf();
        crunch.Tune(grass ? random.Range(3500f, 5000f) : random.Range(900f, 1500f), grass ? 0.9f : 0.8f, SampleRate);
        var scuff = new Svf();
        scuff.Tune(grass ? 2500f : 600f, 0.6f, SampleRate);
        float thumpHz = random.Range(65f, 90f);
        float toeAt = random.Range(0.055f, 0.085f);
        // Grass gets more, shorter grains spread over a longer time and a brighter band than dirt.
        // All grains are drawn before the sample loop, since each of them is evaluated again at
        // every sample.
        int grainCount = grass ? random.Range(16, 26) : random.Range(6, 11);
        var grainTimes = new float[grainCount];
        var grainTau = new float[grainCount];
        var grainGain = new float[grainCount];
        for (int g = 0; g < grainCount; g++)
        {
            grainTimes[g] = random.Range(0f, grass ? 0.16f : 0.1f);
            grainTau[g] = grass ? random.Range(0.002f, 0.005f) : random.Range(0.004f, 0.01f);
            grainGain[g] = random.Range(0.3f, 1f);
        }
        float phase = 0f;
        float thumpGain = grass ? 0.3f : 0.7f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = TimeOf(i);
            float heel = Osc.Hit(t, 0.002f, 0.035f);
            // The argument is negative until toeAt, so this relies on Hit being silent for
            // negative times.
            float toe = Osc.Hit(t - toeAt, 0.002f, 0.025f) * 0.6f;
            // Heel and toe share one oscillator whose pitch drops 30 % within 50 ms. The toe comes
            // at 55 ms or later, so it sounds at the lowered pitch: 80 Hz at the heel is 56 Hz at
            // the toe.
            float thump = Osc.Sine(ref phase, thumpHz * (1f - 0.3f * Math.Min(t / 0.05f, 1f)), SampleRate) * (heel + toe) * thumpGain;
            float grains = 0f;
            for (int g = 0; g < grainCount; g++)
            {
                grains += Osc.Hit(t - grainTimes[g], 0.0005f, grainTau[g]) * grainGain[g];
            }
            float noise = random.Bipolar();
            float body = scuff.Band(noise) * Osc.Hit(t, grass ? 0.015f : 0.005f, grass ? 0.09f : 0.06f) * (grass ? 0.8f : 0.35f);
            buffer[i] = thump + crunch.Band(noise) * grains * 0.9f + body;
        }
        return buffer;
    }

    /// <summary>Bell-like FM notes (MIDI numbers) played one after another, <paramref name="spacing"/> seconds apart.</summary>
    private static float[] Chime(GameRandom random, float[] notes, float spacing, float ratio, float index, float room)
    {
        // The last note starts one spacing before the end of the list's span, so it rings for 1.1
        // s plus one spacing. Three notes 0.1 s apart give 1.4 s, the last starting at 0.2 s.
        var buffer = Buffer(1.1f + spacing * notes.Length);
        for (int n = 0; n < notes.Length; n++)
        {
            float f = Osc.MidiToHz(notes[n]) * (1f + random.Bipolar() * 0.001f);
            int start = (int)(n * spacing * SampleRate);
            float carrier = 0f;
            float modulator = 0f;
            float shimmer = 0f;
            // Every note runs to the end of the buffer and is added, so earlier notes ring on
            // under later ones.
            for (int i = start; i < buffer.Length; i++)
            {
                float t = TimeOf(i - start);
                // Modulation falls from the full index to a tenth of it, giving a bright strike
                // and a purer tail.
                float depth = index * (0.1f + 0.9f * MathF.Exp(-t / 0.12f));
                float mod = Osc.Sine(ref modulator, f * ratio, SampleRate) * depth;
                float tone = MathF.Sin(MathF.Tau * carrier + mod);
                carrier += f / SampleRate;
                // Phase is counted in cycles and wrapped to 0..1, which keeps float precision
                // however long the note lasts.
                carrier -= MathF.Floor(carrier);
                float high = Osc.Sine(ref shimmer, f * 2.76f, SampleRate) * Osc.Hit(t, 0.001f, 0.12f) * 0.25f;
                buffer[i] += (tone * Osc.Hit(t, 0.002f, 0.35f) + high) * (n == notes.Length - 1 ? 1f : 0.8f);
            }
        }
        new Reverb(SampleRate, 0.6f, 0.4f).Apply(buffer, room);
        return buffer;
    }

    private static float[] Heartbeat()
    {
        var buffer = Buffer(0.9f);
        var body = new Svf();
        body.Tune(180f, 0.7f, SampleRate);
        // Built here from a constant, so rendering the heartbeat takes no draws from a caller's
        // generator.
        var random = new GameRandom(5);
        float lub = 0f;
        float dub = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = TimeOf(i);
            float first = Osc.Hit(t - 0.005f, 0.006f, 0.07f);
            // The second beat starts at 0.27 s, leaving 0.63 s to die away before the loop point;
            // no tail is folded back here.
            float second = Osc.Hit(t - 0.27f, 0.006f, 0.055f) * 0.7f;
            // The clamp holds the second tone at 70 Hz until its beat begins, then lets it sink to
            // 55 Hz. Without the lower bound it would start at 137.5 Hz.
            float s = Osc.Sine(ref lub, 62f - 18f * Math.Min(t / 0.08f, 1f), SampleRate) * first
                + Osc.Sine(ref dub, 70f - 15f * Math.Clamp((t - 0.27f) / 0.06f, 0f, 1f), SampleRate) * second;
            s += body.Low(random.Bipolar()) * (first + second) * 0.6f;
            buffer[i] = s;
        }
        Saturate(buffer, 1.5f);
        return buffer;
    }

    private static float[] Click(GameRandom random, bool hover)
    {
        var buffer = Buffer(hover ? 0.04f : 0.06f);
        var tick = new Svf();
        tick.Tune(5000f, 0.7f, SampleRate);
        float a = 0f;
        float b = 0f;
        float f = hover ? 2600f : 1500f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = TimeOf(i);
            float s = Osc.Sine(ref a, f, SampleRate) * Osc.Hit(t, 0.001f, hover ? 0.005f : 0.008f);
            // Hovering is a single sine and draws no random numbers; only a click adds the second
            // tone and the noise tick.
            if (!hover)
            {
                s += Osc.Sine(ref b, 3200f, SampleRate) * Osc.Hit(t, 0.0005f, 0.004f) * 0.5f;
                s += tick.High(random.Bipolar()) * Osc.Hit(t, 0.0002f, 0.002f) * 0.4f;
            }
            buffer[i] = s;
        }
        return buffer;
    }

    private static float[] Swish(GameRandom random)
    {
        var buffer = Buffer(0.36f);
        var band = new Svf();
        var low = new Svf();
        float peakAt = random.Range(0.4f, 0.5f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float u = TimeOf(i) / 0.33f;
            // Rises to 1 at peakAt and returns to 0 at u = 1. With peakAt 0.4, u = 0.7 gives 0.5
            // and a band at 1800 Hz. Past u = 1 it turns negative, hence the Max calls below.
            float sweep = u < peakAt ? u / peakAt : 1f - (u - peakAt) / (1f - peakAt);
            if ((i & 15) == 0)
            {
                band.Tune(600f + 2400f * Math.Max(sweep, 0f), 1.5f, SampleRate);
                low.Tune(250f + 400f * Math.Max(sweep, 0f), 0.8f, SampleRate);
            }
            // The gesture lasts 0.33 s of the 0.36 s buffer. Without the cut at u = 1 the squared
            // sine would swell again. The 0.8 power moves the loudest point forward to about u =
            // 0.42.
            float env = u >= 1f ? 0f : MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(u, 0.8f)), 2f);
            float noise = random.Bipolar();
            buffer[i] = (band.Band(noise) + low.Band(noise) * 0.5f) * env;
        }
        return buffer;
    }
}
