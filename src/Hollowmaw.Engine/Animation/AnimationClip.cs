using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// A procedural animation: keyed tracks on the animated object and its children, plus events. Built in code
/// with the fluent methods, then given to an <see cref="Animator"/> state. Times in seconds, angles in degrees.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    /// <param name="length">Seconds; the clip ends (or wraps, when looping) there whatever its keys.</param>
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = float.IsFinite(length) ? Math.Max(length, 0f) : 0f;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Events in time order (equal times keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal IReadOnlyList<AnimationTrack> Tracks => _tracks;

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys)
        => Position(path, Interpolation.Linear, keys);

    public AnimationClip Position(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys)
        => Add(new TransformTrack(path, TransformProperty.LocalPosition, interpolation, keys));

    /// <summary>Local rotation as Euler angles in degrees, blended per angle (so 0 to 360 turns a full circle).</summary>
    public AnimationClip Rotation(string path, params (float Time, Vector3 Value)[] keys)
        => Rotation(path, Interpolation.Linear, keys);

    public AnimationClip Rotation(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys)
        => Add(new TransformTrack(path, TransformProperty.LocalEulerAngles, interpolation, keys));

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys)
        => Scale(path, Interpolation.Linear, keys);

    public AnimationClip Scale(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys)
        => Add(new TransformTrack(path, TransformProperty.LocalScale, interpolation, keys));

    /// <summary>Colour of the target's first <see cref="IColorTarget"/> component (renderer, image, text).</summary>
    public AnimationClip Tint(string path, params (float Time, Color Value)[] keys)
        => Tint(path, Interpolation.Linear, keys);

    public AnimationClip Tint(string path, Interpolation interpolation, params (float Time, Color Value)[] keys)
        => Add(new ColorTrack(path, interpolation, keys));

    /// <summary>Activates or deactivates the target; each key holds until the next.</summary>
    public AnimationClip Active(string path, params (float Time, bool Value)[] keys) => Add(new ActiveTrack(path, keys));

    /// <summary>Any float property, written through <paramref name="setter"/> (made once, when the clip is built).</summary>
    public AnimationClip Float(string path, Action<GameObject, float> setter, Interpolation interpolation,
        params (float Time, float Value)[] keys)
        => Add(new FloatTrack(path, setter, interpolation, keys));

    /// <summary>Calls operation <paramref name="operation"/> at <paramref name="time"/> seconds (clamped into the clip).</summary>
    public AnimationClip Event(float time, string operation, int parameter = 0)
    {
        var e = new AnimationEvent(Math.Clamp(time, 0f, Length), operation, parameter);
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > e.Time)
        {
            at--;
        }
        _events.Insert(at, e);
        return this;
    }

    private AnimationClip Add(AnimationTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s{(Loop ? ", loop" : "")})";
}

/// <summary>
/// A moment of a clip that calls an operation by name on every behaviour of the animated object that has it.
/// Time in seconds from the clip's start; <see cref="Parameter"/> is passed to operations that take one integer.
/// </summary>
public readonly record struct AnimationEvent(float Time, string Operation, int Parameter = 0);
