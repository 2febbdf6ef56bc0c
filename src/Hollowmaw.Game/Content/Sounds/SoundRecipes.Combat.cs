/*
 * Renders the monster's throat, the gunshot and the melee hit as sample arrays. Each method
 * allocates its buffer, tunes filters, sums its layers sample by sample, then overdrives the whole
 * with Saturate; the throat and the shot also get a reverb last, so the echoes themselves are not
 * distorted. Oscillator phases and filters are locals, so calls share nothing but the GameRandom
 * passed in, and adding or moving a draw changes the values that later draws receive.
 */
using Hollowmaw.Engine;
using static Hollowmaw.Engine.Synth;

namespace Hollowmaw.Game;

public static partial class SoundRecipes
{
    /// <summary>A throat: two detuned saws and a subharmonic through vowel formants, roughened by noise.</summary>
    private static float[] Growl(GameRandom random, bool roar)
    {
        float length = roar ? 2.8f : 1.8f;
        var buffer = Buffer(length);
        var wobble = new SmoothNoise(random, length, 0.07f);
        var rasp = new SmoothNoise(random, length, 0.025f);
        var f1 = new Svf();
        var f2 = new Svf();
        var f3 = new Svf();
        var breath = new Svf();
        var body = new Svf();
        breath.Tune(roar ? 900f : 400f, 0.9f, SampleRate);
        body.Tune(roar ? 1400f : 1000f, 0.7f, SampleRate);
        float baseHz = roar ? random.Range(75f, 90f) : random.Range(55f, 72f);
        float a = 0f;
        // The second saw starts at a random phase so the pair does not begin in step; at 80 Hz the
        // 1.012 detune makes them beat about once a second.
        float b = random.Value;
        float sub = 0f;
        float attack = roar ? 0.12f : 0.25f;
        float release = roar ? 0.9f : 0.5f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = TimeOf(i);
            // Position in the sound from 0 to 1. The two roar branches of the contour meet at 1.8
            // when u is 0.3, then fall to 0.85, so an 80 Hz roar peaks near 144 Hz and ends near
            // 68 Hz.
            float u = t / length;
            // A roar swells up in pitch and opens its mouth, then sinks; a growl just rumbles.
            float contour = !roar ? 1f : u < 0.3f ? 1f + 0.8f * Smooth(u / 0.3f) : 1.8f - 0.95f * Smooth((u - 0.3f) / 0.7f);
            float f = baseHz * contour * (1f + 0.04f * MathF.Sin(MathF.Tau * 5.5f * t) + 0.08f * (wobble.At(t) - 0.5f));
            float voice = Osc.Saw(ref a, f, SampleRate) + Osc.Saw(ref b, f * 1.012f, SampleRate) + Osc.Saw(ref sub, f * 0.5f, SampleRate) * 0.45f;
            voice *= 0.6f + 0.8f * rasp.At(t);
            float noise = breath.Band(random.Bipolar()) * (roar ? 1.4f : 0.6f);
            float source = voice + noise;
            // Retunes every 16th sample to save work; sample 0 is included, so the formants are
            // set before first use. For a roar, open peaks at u = 0.3, together with the pitch,
            // and is back to zero from 0.6 on.
            if ((i & 15) == 0)
            {
                float open = roar ? MathF.Sin(MathF.PI * Math.Min(u / 0.6f, 1f)) : 0.3f + 0.2f * wobble.At(t * 0.5f);
                f1.Tune(480f + 320f * open, 5f, SampleRate);
                f2.Tune(880f + 380f * open, 6f, SampleRate);
                f3.Tune(2400f + 300f * open, 7f, SampleRate);
            }
            float shaped = f1.Band(source) + f2.Band(source) * 0.6f + f3.Band(source) * 0.25f + body.Low(source) * 0.35f;
            float env = Osc.Gate(t, attack, length - release, release);
            buffer[i] = shaped * env;
        }
        Saturate(buffer, roar ? 3f : 2f);
        new Reverb(SampleRate, roar ? 0.85f : 0.5f, 0.45f).Apply(buffer, roar ? 0.3f : 0.15f);
        return buffer;
    }

    private static float[] Gunshot(GameRandom random)
    {
        var buffer = Buffer(1.3f);
        var blast = new Svf();
        var echo = new OnePole(1800f, SampleRate);
        float phase = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = TimeOf(i);
            if ((i & 7) == 0)
            {
                // The cutoff starts at 9000 Hz and has dropped to about 3560 Hz after 60 ms, so
                // the blast dulls as it fades.
                blast.Tune(400f + 8600f * MathF.Exp(-t / 0.06f), 0.8f, SampleRate);
            }
            float noise = random.Bipolar();
            float crack = noise * Osc.Hit(t, 0.0001f, 0.002f);
            float burst = blast.Low(noise) * Osc.Hit(t, 0.0005f, 0.05f) * 1.2f;
            float thump = Osc.Sine(ref phase, 60f - 20f * Math.Min(t / 0.1f, 1f), SampleRate) * Osc.Hit(t, 0.001f, 0.09f) * 0.8f;
            buffer[i] = crack + burst + thump;
        }
        Saturate(buffer, 2.5f);
        // A slap back from the trees about 60 m away.
        int delay = (int)(0.18f * SampleRate);
        // Runs backwards so that buffer[i - delay] is still the dry shot. Going forwards would
        // echo the echoes and give a repeating train instead of one slap.
        for (int i = buffer.Length - 1; i >= delay; i--)
        {
            buffer[i] += echo.Low(buffer[i - delay]) * 0.25f;
        }
        new Reverb(SampleRate, 0.8f, 0.5f).Apply(buffer, 0.35f);
        return buffer;
    }

    private static float[] MeleeHit(GameRandom random)
    {
        var buffer = Buffer(0.36f);
        var crunch = new Svf();
        crunch.Tune(random.Range(1500f, 2200f), 0.7f, SampleRate);
        var squelch = new Svf();
        squelch.Tune(500f, 0.9f, SampleRate);
        float phase = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = TimeOf(i);
            float noise = random.Bipolar();
            float thump = Osc.Sine(ref phase, 110f - 50f * Math.Min(t / 0.06f, 1f), SampleRate) * Osc.Hit(t, 0.001f, 0.06f);
            // One noise sample feeds both filters, while the envelope settings differ: the crunch
            // is quick and short, the squelch slower and longer, so it follows the impact.
            float s = thump + crunch.Band(noise) * Osc.Hit(t, 0.0005f, 0.025f) * 1.2f + squelch.Low(noise) * Osc.Hit(t, 0.004f, 0.08f) * 0.6f;
            buffer[i] = s;
        }
        Saturate(buffer, 2f);
        return buffer;
    }
}
