namespace Hollowmaw.Engine;

/// <summary>
/// The synthesiser's toolkit for sounds made from code: buffers at one sample rate, the finishing step that turns
/// a render into a clip, soft clipping and seamless loops. The oscillators, filters, noise and reverb are in
/// SynthDsp.cs; what a game's sounds are made of is the game's own.
/// </summary>
public static class Synth
{
    /// <summary>Sample rate of every generated clip, in Hz.</summary>
    public const int SampleRate = 22050;

    /// <summary>A silent buffer of <paramref name="seconds"/> at <see cref="SampleRate"/>.</summary>
    public static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>Smoothstep of <paramref name="x"/> clamped to 0..1.</summary>
    public static float Smooth(float x)
    {
        x = MathUtil.Clamp01(x);
        return x * x * (3f - 2f * x);
    }

    /// <summary>Seconds at sample index <paramref name="sample"/>.</summary>
    public static float TimeOf(int sample) => sample / (float)SampleRate;

    /// <summary>Scales to <paramref name="peak"/> of full scale, fades the last milliseconds of one-shots, converts to 16-bit.</summary>
    public static AudioClip Finish(string name, float[] buffer, float peak, bool loop = false)
    {
        float max = 1e-9f;
        foreach (float s in buffer)
        {
            max = Math.Max(max, MathF.Abs(s));
        }
        float gain = peak / max;
        int fade = loop ? 0 : Math.Min(buffer.Length, SampleRate / 200);
        var samples = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            float s = buffer[i] * gain;
            int fromEnd = buffer.Length - 1 - i;
            if (fromEnd < fade)
            {
                s *= fromEnd / (float)fade;
            }
            samples[i] = (short)Math.Clamp(MathF.Round(s * 32767f), -32767f, 32767f);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>
    /// Soft-clips a whole buffer after scaling its peak to 1, so the amount of grit does not depend on how loud the
    /// layers happened to be: <paramref name="amount"/> 1 barely rounds the peaks, 4 crushes them.
    /// </summary>
    public static void Saturate(float[] buffer, float amount)
    {
        float max = 1e-9f;
        foreach (float s in buffer)
        {
            max = Math.Max(max, MathF.Abs(s));
        }
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Osc.Drive(buffer[i] / max, amount);
        }
    }

    /// <summary>
    /// Turns a render of loop length plus tail into a seamless loop: the tail (reverb, releases, notes that ring
    /// past the end) is added onto the start, where the next pass of the loop would hear it.
    /// </summary>
    public static float[] FoldTail(float[] render, int loopSamples)
    {
        var loop = new float[loopSamples];
        Array.Copy(render, loop, loopSamples);
        for (int i = loopSamples; i < render.Length; i++)
        {
            loop[(i - loopSamples) % loopSamples] += render[i];
        }
        return loop;
    }

    /// <summary>Equal-power window for a continuous layer: fades in over <paramref name="fade"/> samples and out after the loop point.</summary>
    public static float LoopWindow(int i, int loopSamples, int fade)
    {
        if (i < fade)
        {
            return MathF.Sin(MathF.PI * 0.5f * i / fade);
        }
        if (i < loopSamples)
        {
            return 1f;
        }
        int past = i - loopSamples;
        return past >= fade ? 0f : MathF.Cos(MathF.PI * 0.5f * past / fade);
    }
}
