using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>How a voice is heard from a listener: distance rolloff, 2D/3D blend and stereo pan. Pure functions.</summary>
public static class AudioMath
{
    /// <summary>
    /// Gain of a 3D voice at <paramref name="distance"/> metres: 1 inside <paramref name="minDistance"/>, then the
    /// inverse-distance (logarithmic) curve min/d, rescaled so it reaches exactly 0 at <paramref name="maxDistance"/>
    /// and stays silent beyond. With the usual min 1 and max 500 the rescaling is inaudible near the listener.
    /// </summary>
    public static float Rolloff(float distance, float minDistance, float maxDistance)
    {
        float min = Math.Max(minDistance, 0.01f);
        float max = Math.Max(maxDistance, min);
        if (!(distance > min))
        {
            return 1f;
        }
        if (distance >= max)
        {
            return 0f;
        }
        float atMax = min / max;
        return (min / distance - atMax) / (1f - atMax);
    }

    /// <summary>Blends the 2D gain (always 1) with the 3D gain: <paramref name="spatialBlend"/> 0 is pure 2D, 1 pure 3D.</summary>
    public static float Blend(float gain3D, float spatialBlend)
    {
        float b = MathUtil.Clamp01(spatialBlend);
        return 1f + (gain3D - 1f) * b;
    }

    /// <summary>
    /// Metres from the listener within which a voice's side fades to the centre: so close, the voice is at the listener's
    /// head and has no clear side, and one passing through it does not flip from ear to ear.
    /// </summary>
    public const float HeadRadius = 0.25f;

    /// <summary>
    /// Stereo pan from -1 (left) to 1 (right) of a voice at <paramref name="offset"/> from the listener, whose right axis
    /// is <paramref name="listenerRight"/>. It follows the voice's direction only, never how loud it is: a voice close by
    /// (inside its full-volume distance) is as far to one side as a distant one in the same direction. 2D voices sit in
    /// the centre; within <see cref="HeadRadius"/> the side fades out.
    /// </summary>
    public static float Pan(Vector3 offset, Vector3 listenerRight, float spatialBlend)
    {
        float distance = offset.Length();
        if (distance < 1e-4f)
        {
            return 0f;
        }
        float side = Vector3.Dot(offset / distance, listenerRight);
        float atHead = MathUtil.Clamp01(distance / HeadRadius);
        return Math.Clamp(side * atHead * MathUtil.Clamp01(spatialBlend), -1f, 1f);
    }

    /// <summary>
    /// Left and right gains of a mono voice at <paramref name="volume"/> and <paramref name="pan"/> (-1 left to 1 right).
    /// Each ear gets the cubic approximation of a quarter sine, 0.5x(3 - x²), of its share x = (1 -/+ pan) / 2: about
    /// -3 dB each in the centre, full in one ear and silent in the other at the sides. The device's playback applies
    /// the same law, so the software mix sounds as the speakers do.
    /// </summary>
    public static void PanGains(float volume, float pan, out float left, out float right)
    {
        float p = float.IsFinite(pan) ? Math.Clamp(pan, -1f, 1f) : 0f;
        float v = float.IsFinite(volume) ? Math.Max(volume, 0f) : 0f;
        float l = 0.5f - 0.5f * p;
        float r = 1f - l;
        left = v * 0.5f * l * (3f - l * l);
        right = v * 0.5f * r * (3f - r * r);
    }

    /// <summary>Volume of a voice heard from a listener: base volume times the blended rolloff.</summary>
    public static float Volume(float baseVolume, float distance, float spatialBlend, float minDistance, float maxDistance)
        => Math.Max(baseVolume, 0f) * Blend(Rolloff(distance, minDistance, maxDistance), spatialBlend);
}
