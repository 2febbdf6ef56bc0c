using Hollowmaw.Engine;
using static Hollowmaw.Engine.Synth;

namespace Hollowmaw.Game;

/// <summary>
/// The game's sounds, made from code: oscillators, filtered noise, envelopes and a little reverb. Every sound is
/// a pure function of its id and variation, so a run sounds the same each time and tests can check the samples.
/// Prefer <see cref="SoundBank"/>, which makes each sound once.
/// </summary>
public static partial class SoundRecipes
{
    /// <summary>Sounds that are meant to loop seamlessly.</summary>
    public static bool IsLoopable(SoundId id) => id is SoundId.AmbientNight or SoundId.MenuMusic or SoundId.Heartbeat or SoundId.Breathing;

    /// <summary>
    /// Generates a sound with its caption and startle flag (<see cref="SoundCaptions"/>); <paramref name="seed"/>
    /// picks a variation (footsteps, growls).
    /// </summary>
    public static AudioClip Make(SoundId id, int seed = 0)
        => Generate(id, seed).Described(SoundCaptions.Of(id), SoundCaptions.IsStartling(id));

    private static AudioClip Generate(SoundId id, int seed)
    {
        var random = new GameRandom(seed * 7919 + (int)id * 104729 + 17);
        string name = seed == 0 ? id.ToString() : $"{id}#{seed}";
        return id switch
        {
            SoundId.FootstepDirt => Finish(name, Footstep(random, grass: false), 0.7f),
            SoundId.FootstepGrass => Finish(name, Footstep(random, grass: true), 0.6f),
            SoundId.PickUp => Finish(name, Chime(random, [76f, 83f], 0.09f, ratio: 2f, index: 3f, room: 0.2f), 0.6f),
            SoundId.Heartbeat => Finish(name, Heartbeat(), 0.85f, loop: true),
            SoundId.MonsterGrowl => Finish(name, Growl(random, roar: false), 0.85f),
            SoundId.MonsterRoar => Finish(name, Growl(random, roar: true), 0.95f),
            SoundId.Gunshot => Finish(name, Gunshot(random), 0.95f),
            SoundId.MeleeSwish => Finish(name, Swish(random), 0.6f),
            SoundId.MeleeHit => Finish(name, MeleeHit(random), 0.85f),
            SoundId.UiClick => Finish(name, Click(random, hover: false), 0.5f),
            SoundId.UiHover => Finish(name, Click(random, hover: true), 0.25f),
            SoundId.AmbientNight => Finish(name, AmbientNight(random), 0.7f, loop: true),
            SoundId.MenuMusic => Finish(name, MenuMusic(random), 0.8f, loop: true),
            SoundId.DoorCreak => Finish(name, DoorCreak(random), 0.85f),
            SoundId.EngineSputter => Finish(name, EngineSputter(random), 0.85f),
            SoundId.AdChime => Finish(name, Chime(random, [84f, 88f, 91f, 96f], 0.07f, ratio: 1f, index: 1.5f, room: 0.3f), 0.6f),
            SoundId.MonsterStep => Finish(name, MonsterStep(random), 0.8f),
            SoundId.Breathing => Finish(name, Breathing(random), 0.6f, loop: true),
            SoundId.Sting => Finish(name, Sting(random), 0.9f),
            SoundId.AttackWarning => Finish(name, AttackWarning(random), 0.9f),
            _ => throw new ArgumentOutOfRangeException(nameof(id), id, null),
        };
    }
}
