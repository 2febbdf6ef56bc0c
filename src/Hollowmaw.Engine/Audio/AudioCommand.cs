namespace Hollowmaw.Engine;

/// <summary>
/// One instruction of a frame for the audio backend. <see cref="Voice"/> is a slot from 0 to
/// <see cref="AudioSystem.MaxVoices"/> - 1; a slot is always stopped before it is started with a new sound.
/// Volume is final (0 to 1, listener volume included); pan is -1 left to 1 right; pitch is a speed factor.
/// </summary>
public readonly record struct AudioCommand(
    AudioCommandKind Kind,
    int Voice,
    AudioClip? Clip,
    float Volume,
    float Pan,
    float Pitch,
    bool Loop,
    float Offset);

/// <summary>Plays the frame's audio commands on a device. The host calls it after each runtime step.</summary>
public interface IAudioBackend
{
    void Execute(ReadOnlySpan<AudioCommand> commands);
}

public enum AudioCommandKind
{
    /// <summary>Start <see cref="AudioCommand.Clip"/> on the voice at <see cref="AudioCommand.Offset"/> seconds.</summary>
    Start,

    /// <summary>New volume, pan, pitch or loop flag for a playing voice.</summary>
    Update,

    Pause,

    Resume,

    /// <summary>Stop the voice; it may be started again with another clip later in the same list.</summary>
    Stop,
}
