using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;

namespace Hollowmaw.Game;

/// <summary>
/// Sits on the player: a strike of the monster's claws (an "attack" object with a <see cref="ClawStrike"/>) takes its
/// damage, shows the kill camera, and tells the monster's controller, which calms the monster after
/// <see cref="killCamDelay"/> seconds.
/// </summary>
public sealed class PlayerAttackReceiver : Behaviour
{
    public const string AttackTag = "attack";

    public FPSPlayer? player;

    /// <summary>Shown when a strike lands; the monster's controller hides it again.</summary>
    public GameObject? killCam;

    /// <summary>Seconds the kill camera stays before the monster backs off.</summary>
    public float killCamDelay = 1.2f;

    /// <summary>Strikes that landed on the player.</summary>
    public int StrikesTaken { get; private set; }

    protected override void Awake() => player ??= GetComponent<FPSPlayer>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!string.Equals(other.GameObject.Tag, AttackTag, StringComparison.Ordinal) || other.GetComponent<ClawStrike>() is not { } claws || !claws.Land())
        {
            return;
        }
        if (player is null || player.IsDead)
        {
            return;
        }
        StrikesTaken++;
        player.TakeDamage(claws.damage);
        killCam?.SetActive(true);
        AIController.instance?.OnDamageToPlayer(killCamDelay);
    }
}
