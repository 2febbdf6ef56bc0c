/*
 * Composes and renders the menu loop. MenuMusic lays a pad, a bass and a low piano note under each
 * chord, then AddMelody walks the scale and plays its notes through AddPiano. The helpers add into
 * one shared render buffer, so notes may overlap freely. Reverb comes after all the notes, and
 * FoldTail last, so that whatever rings past the loop point, reverb included, is carried back to
 * the start.
 */
using Hollowmaw.Engine;
using static Hollowmaw.Engine.Synth;

namespace Hollowmaw.Game;

public static partial class SoundRecipes
{
    /// <summary>
    /// Beat length and beats per chord set the loop length with the number of roots: 4 chords x 8
    /// beats x 1 s = 32 s. The pad's filter sweep and the melody's beat list are written for these
    /// values.
    /// </summary>
    private const float BeatSeconds = 1f;
    private const int BeatsPerChord = 8;

    // A minor, i - VI - iv - V: the major V (G sharp) gives the turn back its unease. MIDI numbers.
    private static readonly int[] ChordRoots = [45, 41, 38, 40];
    /// <summary>
    /// Indexed by the same chord number as ChordRoots, so both arrays must keep the same length and
    /// order.
    /// </summary>
    private static readonly int[][] ChordPads = [[57, 60, 64, 69], [53, 57, 60, 65], [53, 57, 62, 65], [56, 59, 64, 68]];
    /// <summary>
    /// Must stay ascending: the melody moves by index, so neighbours here are single scale steps.
    /// </summary>
    private static readonly int[] Scale = [57, 59, 60, 62, 64, 65, 67, 69, 71, 72, 74, 76, 77, 79, 81, 83, 84];

    /// <summary>A slow, eerie loop: saw pads, a soft bass, a sparse piano line and a hall. 32 s, seamless.</summary>
    private static float[] MenuMusic(GameRandom random)
    {
        float loopSeconds = ChordRoots.Length * BeatsPerChord * BeatSeconds;
        const float TailSeconds = 6f;
        int loop = (int)(loopSeconds * SampleRate);
        // The 6 s tail holds what outlasts the loop: the last pad releases until 35.5 s and a late
        // melody note can ring until about the same time, leaving some 2.5 s for the reverb alone.
        var render = new float[loop + (int)(TailSeconds * SampleRate)];
        float chordSeconds = BeatsPerChord * BeatSeconds;
        for (int c = 0; c < ChordRoots.Length; c++)
        {
            AddPad(render, ChordPads[c], ChordRoots[c], c * chordSeconds, chordSeconds, random);
            AddPiano(render, ChordRoots[c] + 12, c * chordSeconds, 0.45f, random);
        }
        AddMelody(render, random, chordSeconds);
        new Reverb(SampleRate, 0.92f, 0.35f).Apply(render, 0.45f);
        return FoldTail(render, loop);
    }

    private static void AddPad(float[] render, int[] notes, int root, float start, float hold, GameRandom random)
    {
        const float Attack = 2.5f;
        const float Release = 3.5f;
        int from = (int)(start * SampleRate);
        // Stops at the end of the buffer; a start beyond it gives a negative count and the loop
        // adds nothing.
        int count = Math.Min(render.Length - from, (int)((hold + Release) * SampleRate));
        var filter = new Svf();
        var phases = new float[notes.Length * 2];
        for (int p = 0; p < phases.Length; p++)
        {
            // Random starting phases keep the saws from lining up into a hard edge at the chord's
            // start.
            phases[p] = random.Value;
        }
        float bassSine = 0f;
        float bassTri = 0f;
        float rootHz = Osc.MidiToHz(root);
        for (int k = 0; k < count; k++)
        {
            float t = k / (float)SampleRate;
            float absolute = start + t;
            if ((k & 31) == 0)
            {
                // Driven by time in the piece, not in the chord, so overlapping chords sweep
                // together. The 16 s period fits the 32 s loop twice, so the sweep also meets
                // itself at the loop point; another period should divide the loop as well.
                filter.Tune(650f + 250f * MathF.Sin(MathF.Tau * absolute / 16f), 0.8f, SampleRate);
            }
            float pad = 0f;
            for (int n = 0; n < notes.Length; n++)
            {
                float hz = Osc.MidiToHz(notes[n]);
                pad += Osc.Saw(ref phases[2 * n], hz * 1.004f, SampleRate) + Osc.Saw(ref phases[2 * n + 1], hz * 0.996f, SampleRate);
            }
            float env = Osc.Gate(t, Attack, hold, Release);
            // The bass releases in 2 s against the pad's 3.5 s, so two roots overlap for less time
            // than two pads.
            float bass = (Osc.Sine(ref bassSine, rootHz, SampleRate) + 0.3f * Osc.Triangle(ref bassTri, rootHz, SampleRate)) * Osc.Gate(t, 1.5f, hold, 2f);
            render[from + k] += filter.Low(pad) * env * 0.05f + bass * 0.16f;
        }
    }

    /// <summary>A sparse line over each chord, walking the scale and landing on chord tones on the strong beats.</summary>
    private static void AddMelody(float[] render, GameRandom random, float chordSeconds)
    {
        // Offsets in beats within a chord; they have to stay below BeatsPerChord or notes spill
        // into the next chord.
        float[] beats = [0f, 1.5f, 3f, 4f, 5.5f, 6.5f];
        int degree = Array.IndexOf(Scale, 76);
        for (int c = 0; c < ChordRoots.Length; c++)
        {
            foreach (float beat in beats)
            {
                bool strong = beat is 0f or 4f;
                // Strong beats always play. A skipped weak beat leaves degree where it was, so the
                // walk resumes from the last note.
                if (!strong && random.Value < 0.35f)
                {
                    continue;
                }
                // Index 7 is note 69 and the last is 84, which keeps the line above the middle of
                // the pads.
                degree = Math.Clamp(degree + random.Range(-2, 3), 7, Scale.Length - 1);
                int note = Scale[degree];
                if (c == 3 && note % 12 == 7)
                {
                    note += 1; // the leading tone over the dominant
                }
                if (strong)
                {
                    note = NearestChordTone(note, ChordPads[c]);
                    // Puts the walk back on the scale at the note just played. Over the last
                    // chord, 79 is raised to 80, which is a chord tone but not in Scale; 79 and 81
                    // are equally near, and the lower index wins.
                    degree = NearestDegree(note);
                }
                float when = c * chordSeconds + beat * BeatSeconds + random.Range(-0.02f, 0.02f);
                // The timing jitter can put the first note before zero, which would index before
                // the start of the buffer.
                AddPiano(render, note, Math.Max(when, 0f), random.Range(0.55f, 0.9f), random);
            }
        }
    }

    private static int NearestChordTone(int note, int[] chord)
    {
        // Tries each chord tone from an octave below to two above, wide enough for the melody's
        // range. Ties go to the first found: over the first chord, 74 is 2 away from both 72 and
        // 76 and becomes 72. An empty chord returns the note unchanged.
        int best = note;
        int bestDistance = int.MaxValue;
        foreach (int tone in chord)
        {
            for (int octave = -12; octave <= 24; octave += 12)
            {
                int d = Math.Abs(tone + octave - note);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = tone + octave;
                }
            }
        }
        return best;
    }

    private static int NearestDegree(int note)
    {
        int best = 0;
        for (int i = 0; i < Scale.Length; i++)
        {
            if (Math.Abs(Scale[i] - note) < Math.Abs(Scale[best] - note))
            {
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// A piano-like note: slightly stretched partials that die away faster the higher they are, two strings a hair
    /// apart, and a soft hammer knock. Partials turn as phasors, so no sine is taken per sample.
    /// </summary>
    private static void AddPiano(float[] render, int note, float start, float velocity, GameRandom random)
    {
        const int Partials = 7;
        const float Inharmonicity = 0.0003f;
        float f = Osc.MidiToHz(note);
        int from = (int)(start * SampleRate);
        int count = Math.Min(render.Length - from, (int)(5f * SampleRate));
        var hammer = new OnePole(2000f, SampleRate);
        for (int k = 1; k <= Partials; k++)
        {
            // Upper partials lie a little sharp of whole multiples, as on a stiff string: the
            // seventh is at about 7.05 f.
            double hz = k * f * Math.Sqrt(1 + Inharmonicity * k * k);
            // Partials near half the sample rate would alias. Later ones are higher still, so the
            // loop can end here.
            if (hz > SampleRate * 0.45)
            {
                break;
            }
            // Soft notes lose upper partials, not just volume: at velocity 0.45 those are cut by a
            // further factor of 0.67, while the fundamental is not.
            float amplitude = velocity * MathF.Pow(k, -1.3f) * (k % 2 == 0 ? 0.8f : 1f) * (k == 1 ? 1f : 0.4f + 0.6f * velocity);
            float tau = 2.8f / (1f + 0.5f * (k - 1));
            for (int s = 0; s < 2; s++)
            {
                double step = Math.Tau * hz * (s == 0 ? 1.0 : 1.0006) / SampleRate;
                double cos = Math.Cos(step);
                double sin = Math.Sin(step);
                double re = 1.0;
                double im = 0.0;
                double decay = Math.Exp(-1.0 / (tau * SampleRate));
                double level = amplitude * 0.5;
                // Each step turns (re, im) by a fixed angle, and im, starting at 0, is the sine.
                // The new re is held aside because im needs the old one. Doubles keep rounding
                // from building up over the 5 s.
                for (int i = 0; i < count; i++)
                {
                    float attack = i < 90 ? i / 90f : 1f;
                    render[from + i] += (float)(im * level) * attack * 0.3f;
                    double nextRe = re * cos - im * sin;
                    im = re * sin + im * cos;
                    re = nextRe;
                    level *= decay;
                }
            }
        }
        int knock = Math.Min(count, (int)(0.02f * SampleRate));
        for (int i = 0; i < knock; i++)
        {
            render[from + i] += hammer.Low(random.Bipolar()) * MathF.Exp(-i / (0.004f * SampleRate)) * velocity * 0.05f;
        }
    }
}
