namespace Hollowmaw.Tests;

/// <summary>The families of sound a level plays, listened to apart to judge what covers what.</summary>
public enum SoundGroup
{
    /// <summary>The night's drone, wind and crickets.</summary>
    Ambience,

    /// <summary>Music and the sting.</summary>
    Music,

    /// <summary>The heartbeat and the breathing that swell with the monster's nearness.</summary>
    Dread,

    /// <summary>The player's own steps.</summary>
    Player,

    /// <summary>The sound being judged.</summary>
    Cue,

    /// <summary>Everything else (other cues, clicks, shots).</summary>
    Other,
}
