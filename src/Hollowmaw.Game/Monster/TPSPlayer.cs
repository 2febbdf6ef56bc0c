using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The Hollowmaw's attacks in monster mode: each attack button fires its animation trigger, the ultimate only
/// while uses are left (else the reset panel opens and nothing plays); the attack clips' events switch the claw
/// effect and spawn the fist impacts at the body's spawn points, each gone five seconds later.
/// </summary>
public sealed class TPSPlayer : Behaviour
{
    /// <summary>Seconds a spawned fist effect lives.</summary>
    public const float FistEffectSeconds = 5f;

    /// <summary>World-space metres added to each spawn point's position.</summary>
    public Vector3 offset;

    /// <summary>Animation trigger names, one per attack index.</summary>
    public string[] attacks = [];

    /// <summary>Body points at which fist effects are spawned.</summary>
    public Transform?[] spawnPoint = [];

    /// <summary>The fist impact effect's template; its own rotation is kept.</summary>
    public Prefab? fistParticle;

    public Animator? anim;

    public GameObject? clawParticles;

    /// <summary>Runs attack <paramref name="index"/>; the ultimate is refused once its uses are spent.</summary>
    public void SetTrigger(int index)
    {
        if (HollowmawManager.Instance is { } manager && index == manager.ultiIndex)
        {
            if (manager.UltiCounter < 1)
            {
                manager.ResetUltiCounter();
                return;
            }
            manager.UltiAttack();
        }
        if ((uint)index >= (uint)attacks.Length)
        {
            Runtime.Log.Warning($"TPSPlayer '{Name}': no attack {index}; {attacks.Length} are set.");
            return;
        }
        anim?.SetTrigger(attacks[index]);
    }

    public void EnableClawParticle() => clawParticles?.SetActive(true);

    public void DisableClawParticle() => clawParticles?.SetActive(false);

    /// <summary>One fist impact at every spawn point, in order.</summary>
    public void SpawnParticle()
    {
        if (fistParticle is null)
        {
            return;
        }
        for (int i = 0; i < spawnPoint.Length; i++)
        {
            if (spawnPoint[i] is not { } point || !Alive(point))
            {
                continue;
            }
            var effect = Instantiate(fistParticle);
            effect.Transform.Position = point.Position + offset;
            Destroy(effect, FistEffectSeconds);
        }
    }
}
