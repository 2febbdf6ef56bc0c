using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// What the captions say of each sound a player must hear to play, and which sounds are sudden loud onsets (held
/// under the startle limit when fewer jump scares are asked for). Every clip the bank makes carries both, so each
/// play of it, wherever it comes from, is captioned and limited alike. A clip carries its caption's key in the text
/// table; <see cref="Line"/> turns a key and a direction into the words shown.
/// </summary>
public static class SoundCaptions
{
    /// <summary>The caption key of <paramref name="id"/>, or null for sounds that tell the player nothing he must know.</summary>
    public static string? Of(SoundId id) => id switch
    {
        SoundId.MonsterStep => "caption.monsterStep",
        SoundId.MonsterGrowl => "caption.growl",
        SoundId.MonsterRoar => "caption.roar",
        SoundId.AttackWarning => "caption.attackWarning",
        SoundId.Sting => "caption.sting",
        SoundId.DoorCreak => "caption.door",
        SoundId.EngineSputter => "caption.jeep",
        SoundId.PickUp => "caption.pickUp",
        SoundId.Gunshot => "caption.gunshot",
        SoundId.MeleeHit => "caption.hit",
        _ => null,
    };

    /// <summary>The line shown for the caption <paramref name="key"/> heard from <paramref name="bearing"/> at <paramref name="range"/>, e.g. "[growl, close behind left]".</summary>
    public static string Line(string key, SoundBearing bearing, SoundRange range)
    {
        string sound = UiText.Get(key);
        if (bearing == SoundBearing.None)
        {
            return UiText.Format("caption.line", sound);
        }
        string side = UiText.Get(bearing switch
        {
            SoundBearing.Ahead => "caption.ahead",
            SoundBearing.AheadRight => "caption.aheadRight",
            SoundBearing.Right => "caption.right",
            SoundBearing.BehindRight => "caption.behindRight",
            SoundBearing.Behind => "caption.behind",
            SoundBearing.BehindLeft => "caption.behindLeft",
            SoundBearing.Left => "caption.left",
            SoundBearing.AheadLeft => "caption.aheadLeft",
            _ => "caption.here",
        });
        if (bearing != SoundBearing.Here && range != SoundRange.Middle)
        {
            side = UiText.Format(range == SoundRange.Close ? "caption.close" : "caption.far", side);
        }
        return UiText.Format("caption.lineFrom", side).Replace("{1}", sound, StringComparison.Ordinal);
    }

    /// <summary>Sounds that burst in at full strength: a scare when they catch the player unawares.</summary>
    public static bool IsStartling(SoundId id)
        => id is SoundId.Sting or SoundId.MonsterRoar or SoundId.AttackWarning or SoundId.Gunshot or SoundId.MeleeHit;
}
