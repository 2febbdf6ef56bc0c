/*
 * Renders the sounds of the hunt: the monster's step, the player's breathing, the sting and the
 * warning before a strike. Each method mixes enveloped noise and oscillators into its own buffer.
 * The step, sting and warning are one-shots that end in Saturate, with reverb after it for the
 * last two. Breathing is a loop instead: it renders past the loop length and passes the surplus to
 * FoldTail.
 */
using Hollowmaw.Engine;
using static Hollowmaw.Engine.Synth;

namespace Hollowmaw.Game;

public static partial class SoundRecipes
{
    /// <summary>A heavy foot on packed earth: a low thump, a crunch of dirt, a little claw scrape.</summary>
    private static float[] MonsterStep(GameRandom random)
    {
        var buffer = Buffer(0.5f);
        var dirt = new Svf();
        dirt.Tune(random.Range(500f, 800f), 0.8f, SampleRate);
        var scrape = new Svf();
        scrape.Tune(random.Range(2500f, 3500f), 2f, SampleRate);
        float phase = 0f;
        float hz = random.Range(42f, 55f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = TimeOf(i);
            // The pitch starts 60 % high and settles with a 20 ms time constant, so a 50 Hz step
            // begins at 80 Hz; this fast drop gives the thump its knock.
            float thump = Osc.Sine(ref phase, hz * (1f + 0.6f * MathF.Exp(-t / 0.02f)), SampleRate) * Osc.Hit(t, 0.004f, 0.09f);
            float crunch = dirt.Band(random.Bipolar()) * Osc.Hit(t, 0.002f, 0.06f) * 1.6f;
            // Takes its own noise sample, so scrape and dirt are not copies of each other. The
            // clamp holds the envelope at its starting point for the first 50 ms, which delays the
            // claw.
            float claw = scrape.Band(random.Bipolar()) * Osc.Hit(MathF.Max(0f, t - 0.05f), 0.01f, 0.05f) * 0.3f;
            buffer[i] = thump * 1.2f + crunch + claw;
        }
        Saturate(buffer, 1.5f);
        return buffer;
    }

    /// <summary>Two ragged breaths, in through the teeth and out, rendered long and folded into a seamless loop.</summary>
    private static float[] Breathing(GameRandom random)
    {
        const float loop = 2.6f;
        // The extra 0.4 s carries on into the breath that follows the loop point, giving FoldTail
        // material to blend into the start. The shake noise must cover this longer span too.
        var render = Buffer(loop + 0.4f);
        var air = new Svf();
        var throat = new Svf();
        var shake = new SmoothNoise(random, loop + 0.4f, 0.04f);
        for (int i = 0; i < render.Length; i++)
        {
            float t = TimeOf(i);
            // Two breaths of 1.3 s each fill the loop exactly, so at t = 2.6 the cycle is back at
            // 0, as at the start.
            float cycle = (t % (loop * 0.5f)) / (loop * 0.5f);
            // In for the first 40 % of a breath, out over the rest; the out-breath is darker and louder.
            bool inhale = cycle < 0.4f;
            // Both halves reach zero where they meet, so the filters change colour while the
            // breath is silent. The envelope is squared below, which brings the inhale's 0.7 peak
            // down to 0.49 against 1 for the exhale.
            float env = inhale ? MathF.Sin(MathF.PI * cycle / 0.4f) * 0.7f : MathF.Sin(MathF.PI * (cycle - 0.4f) / 0.6f);
            if ((i & 15) == 0)
            {
                air.Tune(inhale ? 2600f : 1400f, 1.2f, SampleRate);
                throat.Tune(inhale ? 900f : 600f, 3f, SampleRate);
            }
            float noise = random.Bipolar() * (0.75f + 0.5f * shake.At(t));
            render[i] = (air.Band(noise) + throat.Band(noise) * 0.4f) * env * env;
        }
        return FoldTail(render, (int)(loop * SampleRate));
    }

    /// <summary>A dissonant string stab over a low boom, dying into a shiver.</summary>
    private static float[] Sting(GameRandom random)
    {
        var buffer = Buffer(2.4f);
        // The semitone 62-63 and the tritone 62-68 make the dissonance; 74 doubles the lowest note
        // an octave up.
        float[] notes = [Osc.MidiToHz(62f), Osc.MidiToHz(63f), Osc.MidiToHz(68f), Osc.MidiToHz(74f)];
        // Two phases per note, at n * 2 and n * 2 + 1, for the plain and the slightly sharp saw.
        // Adding a note resizes this, but the 0.12 mix gain below is set by hand for eight saws.
        var phases = new float[notes.Length * 2];
        var tone = new Svf();
        tone.Tune(3200f, 0.7f, SampleRate);
        float boom = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = TimeOf(i);
            float strings = 0f;
            for (int n = 0; n < notes.Length; n++)
            {
                float vibrato = 1f + 0.006f * MathF.Sin(MathF.Tau * (5.5f + n * 0.3f) * t);
                strings += Osc.Saw(ref phases[n * 2], notes[n] * vibrato, SampleRate) + Osc.Saw(ref phases[n * 2 + 1], notes[n] * 1.005f * vibrato, SampleRate);
            }
            // The main stab decays while a quiet layer, trembling nine times a second, stays
            // underneath as the shiver. Its gate closes at 2.2 s, inside the 2.4 s buffer.
            float env = Osc.Hit(t, 0.01f, 0.7f) + 0.15f * Osc.Gate(t, 0.05f, 1.4f, 0.8f) * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 9f * t));
            float low = Osc.Sine(ref boom, 38f + 30f * MathF.Exp(-t / 0.08f), SampleRate) * Osc.Hit(t, 0.003f, 0.5f);
            buffer[i] = tone.Low(strings * 0.12f) * env + low * 0.9f + random.Bipolar() * 0.02f * env;
        }
        Saturate(buffer, 1.8f);
        new Reverb(SampleRate, 0.8f, 0.5f).Apply(buffer, 0.35f);
        return buffer;
    }

    /// <summary>A hiss through teeth that rises into a short shriek: the sound before the claws.</summary>
    private static float[] AttackWarning(GameRandom random)
    {
        var buffer = Buffer(0.9f);
        var hiss = new Svf();
        var scream = new Svf();
        float a = 0f;
        float b = 0.3f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = TimeOf(i);
            // The divisor must match the buffer length, or the filter sweeps will not end with the
            // sound.
            float u = t / 0.9f;
            if ((i & 15) == 0)
            {
                hiss.Tune(3000f + 3000f * u, 1.5f, SampleRate);
                scream.Tune(900f + 1400f * u, 4f, SampleRate);
            }
            // Climbs from 180 to 700 Hz and arrives at 0.72 s, then holds, because the Min keeps
            // Smooth's input at 1 or below.
            float f = 180f + 520f * Smooth(MathF.Min(1f, u / 0.8f));
            float voice = Osc.Saw(ref a, f, SampleRate) + Osc.Saw(ref b, f * 1.03f, SampleRate);
            float breath = hiss.Band(random.Bipolar()) * Osc.Gate(t, 0.03f, 0.5f, 0.3f);
            // The shriek enters 0.25 s after the hiss and closes at 0.75 s; the hiss closes at 0.8
            // s, leaving the last tenth of a second to the reverb.
            float shriek = scream.Band(voice) * Osc.Gate(MathF.Max(0f, t - 0.25f), 0.15f, 0.3f, 0.2f);
            buffer[i] = breath * 0.9f + shriek * 0.8f;
        }
        Saturate(buffer, 2.5f);
        new Reverb(SampleRate, 0.4f, 0.4f).Apply(buffer, 0.15f);
        return buffer;
    }
}
