namespace Hollowmaw.Game;

/// <summary>
/// What the captions say of each sound a player must hear to play, and which sounds are sudden loud onsets (held
/// under the startle limit when fewer jump scares are asked for). Every clip the bank makes carries both, so each
/// play of it, wherever it comes from, is captioned and limited alike.
/// </summary>
public static class SoundCaptions
{
    /// <summary>The caption of <paramref name="id"/>, or null for sounds that tell the player nothing he must know.</summary>
    public static string? Of(SoundId id) => id switch
    {
        SoundId.MonsterStep => "heavy footsteps",
        SoundId.MonsterGrowl => "growl",
        SoundId.MonsterRoar => "roar",
        SoundId.AttackWarning => "attack shriek",
        SoundId.Sting => "sting: you are seen",
        SoundId.DoorCreak => "door creaks",
        SoundId.EngineSputter => "jeep engine",
        SoundId.PickUp => "pick-up chime",
        SoundId.Gunshot => "gunshot",
        SoundId.MeleeHit => "thud",
        _ => null,
    };

    /// <summary>Sounds that burst in at full strength: a scare when they catch the player unawares.</summary>
    public static bool IsStartling(SoundId id)
        => id is SoundId.Sting or SoundId.MonsterRoar or SoundId.AttackWarning or SoundId.Gunshot or SoundId.MeleeHit;
}
