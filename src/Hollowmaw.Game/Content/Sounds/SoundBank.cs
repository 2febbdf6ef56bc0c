using Hollowmaw.Engine;
using System.Collections.Concurrent;

namespace Hollowmaw.Game;

/// <summary>
/// The game's generated sounds, each made once and shared by every runtime (clips are immutable). Generation
/// takes from a few milliseconds (clicks) to a few hundred (the menu music): the boot starts
/// <see cref="MakeInBackground"/> to keep it out of the first frames.
/// </summary>
public static class SoundBank
{
    /// <summary>Variations kept of sounds that repeat often (footsteps, growls, hits).</summary>
    public const int Variants = 4;

    private static readonly ConcurrentDictionary<(SoundId Id, int Variant), Lazy<AudioClip>> Clips = new();

    /// <summary>The clip of <paramref name="id"/>; <paramref name="variant"/> wraps into 0 to <see cref="Variants"/> - 1.</summary>
    public static AudioClip Get(SoundId id, int variant = 0)
    {
        int v = HasVariants(id) ? ((variant % Variants) + Variants) % Variants : 0;
        return Clips.GetOrAdd((id, v), static key => new Lazy<AudioClip>(() => SoundRecipes.Make(key.Id, key.Variant))).Value;
    }

    /// <summary>A random variation, picked with the runtime's seeded generator.</summary>
    public static AudioClip Random(SoundId id, GameRandom random)
        => Get(id, HasVariants(id) ? random.Range(0, Variants) : 0);

    /// <summary>Every variation of <paramref name="id"/>, made now (for a kit that picks one at random itself).</summary>
    public static AudioClip[] Variations(SoundId id)
    {
        var clips = new AudioClip[HasVariants(id) ? Variants : 1];
        for (int i = 0; i < clips.Length; i++)
        {
            clips[i] = Get(id, i);
        }
        return clips;
    }

    public static bool HasVariants(SoundId id)
        => id is SoundId.FootstepDirt or SoundId.FootstepGrass or SoundId.MonsterGrowl or SoundId.MeleeSwish or SoundId.MeleeHit
            or SoundId.MonsterStep;

    /// <summary>
    /// Starts making every sound on one worker thread, <paramref name="first"/> first in that order, then the pieces of
    /// music, then the rest; a scene that asks for a sound meanwhile gets it at once when it is made, or waits only for
    /// the rest of that one. One thread, so the start-up's own work keeps the other cores. Returns when all are made.
    /// </summary>
    public static Task MakeInBackground(params SoundId[] first)
    {
        // The order is worked out on the worker too: sorting and comparing keys is generic code the caller would compile.
        return Task.Factory.StartNew(() =>
        {
            foreach (var id in first)
            {
                Get(id);
            }
            foreach (var (id, variant) in AllKeys())
            {
                Get(id, variant);
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Makes every sound now, spread over the machine's cores (safe on any thread).</summary>
    public static void Preload()
    {
        Parallel.ForEach(AllKeys(), static key => Get(key.Id, key.Variant));
    }

    /// <summary>Every sound and variation, the longest (the loops and pieces of music) first.</summary>
    private static List<(SoundId Id, int Variant)> AllKeys()
    {
        var all = new List<(SoundId Id, int Variant)>();
        foreach (var id in Enum.GetValues<SoundId>())
        {
            for (int v = 0; v < (HasVariants(id) ? Variants : 1); v++)
            {
                all.Add((id, v));
            }
        }
        // The longest first, so the pieces of music do not finish last on a single core.
        all.Sort(static (a, b) => SoundRecipes.IsLoopable(b.Id).CompareTo(SoundRecipes.IsLoopable(a.Id)));
        return all;
    }
}
