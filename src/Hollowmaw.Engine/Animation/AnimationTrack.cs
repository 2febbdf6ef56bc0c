/*
 * Turns sorted keys into a value at a given time and writes it to a bound object. The constructors
 * sort their keys through SortedTimes; Apply then asks Locate for a key index and a blend, and
 * mixes that key with the next. An Animator resolves Path into a TrackBinding before it poses, and
 * calls Apply with its own clip time. Tracks keep no playback state, so animators playing the same
 * clip do not disturb each other. Apply does not check its binding, so the caller must skip tracks
 * whose target is missing.
 */
using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>One animated property of one object, found by its path below the animated object ("" is the object itself).</summary>
internal abstract class AnimationTrack(string path, Interpolation interpolation)
{
    public string Path { get; } = path;

    public Interpolation Interpolation { get; } = interpolation;

    /// <summary>
    /// When true, the animator also looks up an IColorTarget while binding, and skips the track if
    /// the object has none.
    /// </summary>
    public virtual bool NeedsColorTarget => false;

    public abstract void Apply(in TrackBinding binding, float time);

    /// <summary>Index of the key at or before <paramref name="time"/> and the blend towards the next one, 0 to 1.</summary>
    protected static int Locate(float[] times, float time, Interpolation interpolation, out float blend)
    {
        blend = 0f;
        // Times up to the first key hold its value, so a track with a single key is constant.
        if (times.Length == 1 || time <= times[0])
        {
            return 0;
        }
        int last = times.Length - 1;
        // The last index comes back with a blend of 0, so callers must test the blend before
        // reading the key at index + 1.
        if (time >= times[last])
        {
            return last;
        }
        int i = 0;
        // Ends in range because time is below the last key here. Of later keys sharing a time the
        // last one wins: with keys at 0, 1, 1 and 2, time 1 gives index 2.
        while (times[i + 1] <= time)
        {
            i++;
        }
        float span = times[i + 1] - times[i];
        float t = span <= 0f ? 1f : (time - times[i]) / span;
        // With keys at 1 and 3, time 1.5 gives t = 0.25: Linear blends 0.25, Smooth about 0.156
        // and Step 0.
        blend = interpolation switch
        {
            Interpolation.Step => 0f,
            Interpolation.Smooth => t * t * (3f - 2f * t),
            _ => t,
        };
        return i;
    }

    /// <summary>
    /// Splits the keys into parallel arrays in time order. OrderBy is stable, so keys with equal
    /// times keep the order they were given in.
    /// </summary>
    protected static float[] SortedTimes<T>((float Time, T Value)[] keys, out T[] values)
    {
        // Locate reads the first time unconditionally, so an empty track is refused when the clip
        // is built.
        if (keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        }
        var ordered = keys.OrderBy(static k => k.Time).ToArray();
        values = ordered.Select(static k => k.Value).ToArray();
        return ordered.Select(static k => k.Time).ToArray();
    }
}

internal enum TransformProperty
{
    LocalPosition,
    LocalEulerAngles,
    LocalScale,
}

internal sealed class TransformTrack : AnimationTrack
{
    private readonly TransformProperty _property;
    private readonly float[] _times;
    private readonly Vector3[] _values;

    public TransformTrack(string path, TransformProperty property, Interpolation interpolation, (float Time, Vector3 Value)[] keys)
        : base(path, interpolation)
    {
        _property = property;
        _times = SortedTimes(keys, out _values);
    }

    public override void Apply(in TrackBinding binding, float time)
    {
        int i = Locate(_times, time, Interpolation, out float blend);
        var value = blend <= 0f ? _values[i] : Vector3.Lerp(_values[i], _values[i + 1], blend);
        var transform = binding.Target!.Transform;
        switch (_property)
        {
            case TransformProperty.LocalPosition:
                transform.LocalPosition = value;
                break;
            case TransformProperty.LocalEulerAngles:
                transform.LocalEulerAngles = value;
                break;
            default:
                transform.LocalScale = value;
                break;
        }
    }
}

internal sealed class ColorTrack : AnimationTrack
{
    private readonly float[] _times;
    private readonly Color[] _values;

    public ColorTrack(string path, Interpolation interpolation, (float Time, Color Value)[] keys) : base(path, interpolation)
        => _times = SortedTimes(keys, out _values);

    public override bool NeedsColorTarget => true;

    public override void Apply(in TrackBinding binding, float time)
    {
        int i = Locate(_times, time, Interpolation, out float blend);
        binding.ColorTarget!.Color = blend <= 0f ? _values[i] : Color.Lerp(_values[i], _values[i + 1], blend);
    }
}

internal sealed class ActiveTrack : AnimationTrack
{
    private readonly float[] _times;
    private readonly bool[] _values;

    public ActiveTrack(string path, (float Time, bool Value)[] keys) : base(path, Interpolation.Step)
        => _times = SortedTimes(keys, out _values);

    /// <summary>
    /// A bool cannot be blended, so only the index is used. The state is set again at each pose,
    /// overriding changes made elsewhere in between.
    /// </summary>
    public override void Apply(in TrackBinding binding, float time)
        => binding.Target!.SetActive(_values[Locate(_times, time, Interpolation.Step, out _)]);
}

/// <summary>Any float property, written through a setter given when the clip is built.</summary>
internal sealed class FloatTrack : AnimationTrack
{
    private readonly Action<GameObject, float> _setter;
    private readonly float[] _times;
    private readonly float[] _values;

    public FloatTrack(string path, Action<GameObject, float> setter, Interpolation interpolation, (float Time, float Value)[] keys)
        : base(path, interpolation)
    {
        _setter = setter;
        _times = SortedTimes(keys, out _values);
    }

    public override void Apply(in TrackBinding binding, float time)
    {
        int i = Locate(_times, time, Interpolation, out float blend);
        // From 2 to 6 at blend 0.25 the setter receives 3.
        _setter(binding.Target!, blend <= 0f ? _values[i] : _values[i] + (_values[i + 1] - _values[i]) * blend);
    }
}

/// <summary>How a track moves between two keys.</summary>
public enum Interpolation
{
    Linear,

    /// <summary>Eases in and out of every key (smoothstep between neighbours).</summary>
    Smooth,

    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}

/// <summary>Something an animation can tint: a renderer, an image, a text. Implemented by those components.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>A track's target resolved on one animated hierarchy.</summary>
internal struct TrackBinding
{
    /// <summary>
    /// Null when no child matches the track's path.
    /// </summary>
    public GameObject? Target;
    /// <summary>
    /// Filled only for tracks that need it; stays null when the object has no such component.
    /// </summary>
    public IColorTarget? ColorTarget;
}
