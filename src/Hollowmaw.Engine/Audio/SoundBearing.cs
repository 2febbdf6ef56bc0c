using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// Where a sound comes from as the listener faces, in eight sectors of 45 degrees; None for a sound without a place
/// (heard alike in both ears), Here for one placed on the listener.
/// </summary>
public enum SoundBearing
{
    None,
    Here,
    Ahead,
    AheadRight,
    Right,
    BehindRight,
    Behind,
    BehindLeft,
    Left,
    AheadLeft,
}

/// <summary>How far a placed sound is from the listener, in the coarse words a caption uses.</summary>
public enum SoundRange
{
    Close,
    Middle,
    Far,
}

/// <summary>A sound's bearing and range from a listener's transform. Pure functions.</summary>
public static class SoundDirection
{
    /// <summary>Metres within which a sound is close.</summary>
    public const float CloseDistance = 6f;

    /// <summary>Metres beyond which a sound is far.</summary>
    public const float FarDistance = 30f;

    /// <summary>Metres, across the ground, under which a sound has no side: it is on the listener.</summary>
    public const float OnListenerDistance = 1f;

    /// <summary>
    /// The sector of <paramref name="offset"/> (source minus listener, metres) as seen by a listener facing
    /// <paramref name="forward"/> with <paramref name="right"/> to its right. Height is ignored, so a sound above or
    /// below is placed where it stands on the ground; one on the listener is <see cref="SoundBearing.Here"/>.
    /// </summary>
    public static SoundBearing Bearing(Vector3 offset, Vector3 forward, Vector3 right)
    {
        var up = Vector3.Cross(right, forward);
        var flat = offset - up * Vector3.Dot(offset, up);
        if (flat.LengthSquared() < OnListenerDistance * OnListenerDistance)
        {
            return SoundBearing.Here;
        }
        float ahead = Vector3.Dot(flat, forward);
        float side = Vector3.Dot(flat, right);
        // Degrees clockwise from straight ahead, 0 to 360, then the 45-degree sector centred on each direction.
        float degrees = MathF.Atan2(side, ahead) * (180f / MathF.PI);
        if (degrees < 0f)
        {
            degrees += 360f;
        }
        int sector = (int)((degrees + 22.5f) / 45f) % 8;
        return SoundBearing.Ahead + sector;
    }

    public static SoundRange Range(float distance)
        => distance <= CloseDistance ? SoundRange.Close : distance >= FarDistance ? SoundRange.Far : SoundRange.Middle;

    /// <summary>"behind left", "ahead", "close by", ...; empty for <see cref="SoundBearing.None"/>.</summary>
    public static string Words(SoundBearing bearing) => bearing switch
    {
        SoundBearing.Here => "close by",
        SoundBearing.Ahead => "ahead",
        SoundBearing.AheadRight => "ahead right",
        SoundBearing.Right => "right",
        SoundBearing.BehindRight => "behind right",
        SoundBearing.Behind => "behind",
        SoundBearing.BehindLeft => "behind left",
        SoundBearing.Left => "left",
        SoundBearing.AheadLeft => "ahead left",
        _ => "",
    };
}
