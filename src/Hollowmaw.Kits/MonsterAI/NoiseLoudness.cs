namespace Hollowmaw.Kits.MonsterAI;

/// <summary>How far, in metres, the usual noises carry in the open for an ordinary listener.</summary>
public static class NoiseLoudness
{
    /// <summary>Creeping slowly: heard only by someone right beside you.</summary>
    public const float CrouchWalk = 1.5f;

    public const float Walk = 6f;

    public const float Sprint = 35f;

    /// <summary>A door opened or slammed.</summary>
    public const float Door = 16f;

    /// <summary>An item set down or fitted in place (a tyre bolted on, a battery dropped in).</summary>
    public const float ItemPlaced = 10f;

    public const float Melee = 10f;

    public const float Shot = 70f;

    /// <summary>The movement speeds, metres per second, that separate a creep, a walk and a run.</summary>
    public const float CreepSpeed = 1.7f;

    public const float RunSpeed = 4.5f;
}

/// <summary>What made a noise; listeners may care about some kinds more than others.</summary>
public enum NoiseKind
{
    Footstep,
    Sprint,
    Door,
    Shot,
    ItemPlaced,
    Impact,
    Voice,
    Other,
}
