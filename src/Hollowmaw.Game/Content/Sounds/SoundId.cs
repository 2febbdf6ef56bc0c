namespace Hollowmaw.Game;

/// <summary>The sounds the game makes by code; see <see cref="SoundRecipes"/> and <see cref="SoundBank"/>.</summary>
public enum SoundId
{
    FootstepDirt,
    FootstepGrass,
    PickUp,
    /// <summary>One beat, loopable (about 67 beats a minute).</summary>
    Heartbeat,
    MonsterGrowl,
    MonsterRoar,
    Gunshot,
    MeleeSwish,
    MeleeHit,
    UiClick,
    UiHover,
    /// <summary>Loopable night: low drone, wind and distant crickets.</summary>
    AmbientNight,
    /// <summary>Loopable menu piece in A minor, about half a minute.</summary>
    MenuMusic,
    DoorCreak,
    /// <summary>The jeep's engine coughing and dying.</summary>
    EngineSputter,
    AdChime,
    /// <summary>The monster's heavy tread, placed where it walks.</summary>
    MonsterStep,
    /// <summary>The player's own ragged breath, loopable (about two breaths).</summary>
    Breathing,
    /// <summary>A stab of strings and a low hit: the monster has just seen the player.</summary>
    Sting,
    /// <summary>The hiss and rising shriek before every strike.</summary>
    AttackWarning,
}
