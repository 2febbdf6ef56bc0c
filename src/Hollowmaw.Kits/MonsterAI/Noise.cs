using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.MonsterAI;

/// <summary>
/// Static front for making noises that AI characters can hear: footsteps, doors, shots, items put down. Loudness is
/// in metres (see <see cref="NoiseLoudness"/>); a listener's hearing scales it, and walls between muffle it.
/// </summary>
public static class Noise
{
    public static void Emit(Vector3 position, float loudness, NoiseKind kind, GameObject? source = null)
    {
        if (GameRuntime.Current is { } runtime)
        {
            NoiseBoard.Of(runtime).Emit(position, loudness, kind, source);
        }
    }

    /// <summary>
    /// How strongly a noise reaches a listener at <paramref name="listener"/>: 1 at its source fading to 0 at its reach
    /// (loudness × <paramref name="hearingScale"/>, halved when <paramref name="muffled"/> by a wall); 0 beyond it.
    /// </summary>
    public static float Strength(in NoiseEvent noise, Vector3 listener, float hearingScale, bool muffled)
    {
        float reach = noise.Loudness * MathF.Max(0f, hearingScale) * (muffled ? 0.5f : 1f);
        if (reach <= 0f)
        {
            return 0f;
        }
        float distance = Vector3.Distance(noise.Position, listener);
        return distance >= reach ? 0f : 1f - distance / reach;
    }
}
