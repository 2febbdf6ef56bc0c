namespace Hollowmaw.Engine;

/// <summary>
/// The group a sound is mixed in. Each bus has its own volume on top of the master volume, so the player can set
/// music and effects apart.
/// </summary>
public enum AudioBus
{
    /// <summary>Everything that is not music: steps, growls, doors, shots, clicks. Sounds played at a point are effects.</summary>
    Effects = 0,

    /// <summary>The score and the music of the levels.</summary>
    Music = 1,

    /// <summary>
    /// Only the master volume applies. For a source whose own volume the game already sets from a bus setting, so it is
    /// not scaled twice.
    /// </summary>
    Master = 2,
}
