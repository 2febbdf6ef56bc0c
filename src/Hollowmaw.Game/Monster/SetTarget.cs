using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;

namespace Hollowmaw.Game;

/// <summary>Makes one character fight the player from the start: the player's transform becomes its combat target before the first frame.</summary>
public sealed class SetTarget : Behaviour
{
    /// <summary>The character's events: what takes the combat target.</summary>
    public ICombatTargetable? combat;

    /// <summary>The character's own system component; kept as the scene sets it, not read.</summary>
    public Behaviour? system;

    protected override void Start()
    {
        var player = FindObjectOfType<ThirdPersonPlayer>() as Behaviour ?? FindObjectOfType<FPSPlayer>();
        if (player is not null && combat is { } events && Alive(events))
        {
            events.SetCombatTarget(player.Transform);
        }
    }
}
