using Hollowmaw.Engine;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Game;

/// <summary>
/// The story monster's link to the game: how much health it has left (the fuel rule and the objective hints ask),
/// and the switch between hunting and backing off around its attacks on the player. After a strike the scene calls
/// <see cref="OnDamageToPlayer"/>; the kill camera goes off and the monster retreats nearly blind until
/// <see cref="ResetBehaviour"/> puts it back on the hunt.
/// </summary>
public sealed class AIController : Behaviour, IEnemyHealth
{
    /// <summary>Radius of a hunting monster, metres.</summary>
    public const int HuntRadius = 25;

    /// <summary>Radius of a monster backing off after a strike: nearly blind.</summary>
    public const int CalmRadius = 1;

    /// <summary>The monster's controller; the last one created.</summary>
    public static AIController? instance;

    /// <summary>The monster's AI.</summary>
    public MonsterAISystem? verdexAI;

    /// <summary>Switched off by <see cref="DamageToPlayer"/>.</summary>
    public GameObject? killCam;

    /// <summary>Kept for the scene; nothing reads it.</summary>
    public Transform? myPlayer;

    /// <summary>The monster's current health as the AI keeps it; 0 or less means dead.</summary>
    public float EnemyHealth() => verdexAI is null ? 0f : verdexAI.Health;

    /// <summary>Calls <see cref="DamageToPlayer"/> after <paramref name="delay"/> seconds.</summary>
    public void OnDamageToPlayer(float delay) => Invoke(nameof(DamageToPlayer), delay);

    /// <summary>After an attack on the player: the kill camera goes, the monster gives up and goes nearly blind.</summary>
    public void DamageToPlayer()
    {
        killCam?.SetActive(false);
        if (verdexAI is null)
        {
            return;
        }
        verdexAI.GiveUpChase();
        verdexAI.ExpandedDetectionRadius = CalmRadius;
        verdexAI.DetectionRadius = CalmRadius;
    }

    /// <summary>Back to hunting: aggressive and fearless, radius 25, and a full reset through the AI's events.</summary>
    public void ResetBehaviour()
    {
        if (verdexAI is not null)
        {
            verdexAI.ResumeChase();
            verdexAI.ExpandedDetectionRadius = HuntRadius;
            verdexAI.DetectionRadius = HuntRadius;
        }
        GetComponent<AIEvents>()?.ResetAI();
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
