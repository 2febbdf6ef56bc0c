using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.MonsterAI;

public sealed partial class Perception
{
    /// <summary>How strongly a noise would reach this character now (0 when it would not hear it).</summary>
    public float Hears(in NoiseEvent noise)
    {
        if (IsOwnOrIgnored(noise.Source))
        {
            return 0f;
        }
        var ear = Eye;
        float open = Noise.Strength(noise, ear, HearingScale, muffled: false);
        if (open <= HearingThreshold)
        {
            return 0f;
        }
        // A wall or a shut door between halves the reach.
        bool muffled = !ClearLine(ear, noise.Position + new Vector3(0f, 0.5f, 0f), noise.Source?.Transform);
        float strength = muffled ? Noise.Strength(noise, ear, HearingScale, muffled: true) : open;
        return strength > HearingThreshold ? strength : 0f;
    }

    private void Listen()
    {
        HeardThisFrame = false;
        var board = NoiseBoard.Of(Runtime);
        int latest = board.Latest;
        float best = 0f;
        for (int seq = board.FirstAfter(_heardUpTo); seq <= latest; seq++)
        {
            if (!board.TryGet(seq, out var noise))
            {
                continue;
            }
            float strength = Hears(noise);
            if (strength > best)
            {
                best = strength;
                LastHeard = noise;
            }
        }
        _heardUpTo = latest;
        if (best > 0f)
        {
            HeardThisFrame = true;
            LastHeardStrength = best;
            LastHeardTime = (float)Runtime.Clock.ScaledTotal;
        }
    }

    private bool IsOwnOrIgnored(GameObject? source)
    {
        if (source is null)
        {
            return false;
        }
        if (source == GameObject || source.Transform.IsChildOf(Transform))
        {
            return true;
        }
        for (int i = 0; i < IgnoredSources.Count; i++)
        {
            if (IgnoredSources[i] == source)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Nothing solid between <paramref name="from"/> and <paramref name="to"/> but this character's own colliders and,
    /// when given, the colliders of <paramref name="target"/> (a hit on the target itself counts as clear).
    /// </summary>
    private bool ClearLine(Vector3 from, Vector3 to, Transform? target)
    {
        var line = to - from;
        float length = line.Length();
        if (length < 1e-3f)
        {
            return true;
        }
        Physics.RaycastAll(from, line, _hits, length, BlockMask);
        for (int i = 0; i < _hits.Count; i++)
        {
            var t = _hits[i].Collider!.Transform;
            if (t == Transform || t.IsChildOf(Transform))
            {
                continue;
            }
            if (target is not null && (t == target || t.IsChildOf(target)))
            {
                return true;
            }
            return false;
        }
        return true;
    }
}
