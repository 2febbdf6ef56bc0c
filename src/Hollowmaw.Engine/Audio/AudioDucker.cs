namespace Hollowmaw.Engine;

/// <summary>
/// The side-chain that lowers the bed under the sounds a player must hear: it follows the loudest cue's volume, dips
/// at once when one starts and comes back slowly once it has gone, so the night breathes back in rather than jumps.
/// </summary>
public struct AudioDucker
{
    /// <summary>A cue at this volume (before the master volume) or louder ducks the bed fully.</summary>
    public const float FullAt = 0.25f;

    /// <summary>Seconds over which the duck closes in on a louder cue, and lets go of a quieter one.</summary>
    public const float AttackSeconds = 0.02f;

    public const float ReleaseSeconds = 0.6f;

    public AudioDucker(float depth)
    {
        Depth = depth;
        Gain = 1f;
    }

    /// <summary>The bed's gain under a full cue, 0 to 1.</summary>
    public float Depth { get; set; }

    /// <summary>The bed's gain now.</summary>
    public float Gain { get; private set; }

    /// <summary>The gain the duck heads for under a cue of volume <paramref name="cue"/>.</summary>
    public readonly float Target(float cue) => 1f - (1f - Depth) * MathUtil.Clamp01(cue / FullAt);

    /// <summary>Moves on by <paramref name="seconds"/> with the loudest cue now at <paramref name="cue"/>.</summary>
    public void Follow(float cue, float seconds)
    {
        float target = Target(float.IsFinite(cue) ? cue : 0f);
        float time = target < Gain ? AttackSeconds : ReleaseSeconds;
        float k = seconds > 0f ? 1f - MathF.Exp(-seconds / time) : 0f;
        Gain += (target - Gain) * k;
        if (MathF.Abs(target - Gain) < 1e-4f)
        {
            Gain = target;
        }
    }
}
