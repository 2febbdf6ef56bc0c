using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Game;

/// <summary>
/// Puts the monster back on the hunt once it has backed off after a strike and stood calm: through the controller's
/// <see cref="AIController.ResetBehaviour"/>, but never while the player shelters in a safe zone, where the hunt waits
/// until he comes out. Then it goes back to where it struck him: a hurt player who stays put is found again.
/// Sits on the monster, bound to its events' calm and strike moments.
/// </summary>
public sealed class HuntPacing : Behaviour
{
    public AIController? controller;

    /// <summary>Calmed while the player was sheltered: reset once he leaves.</summary>
    public bool ResetWaiting { get; private set; }

    /// <summary>Where its target stood at its last strike.</summary>
    public Vector3? StruckAt { get; private set; }

    /// <summary>Bound to the AI's calm moment.</summary>
    public void OnCalmed() => ResetWaiting = true;

    /// <summary>Bound to the AI's strike.</summary>
    public void OnStruck()
    {
        if (_ai?.Target is { } target && EngineObject.Alive(target))
        {
            StruckAt = target.Position;
        }
    }

    private MonsterAISystem? _ai;

    protected override void Awake()
    {
        controller ??= GetComponent<AIController>();
        _ai = GetComponent<MonsterAISystem>();
        if (GetComponent<AIEvents>() is { } events)
        {
            events.Calmed.Add(OnCalmed);
            events.AttackStruck.Add(OnStruck);
        }
    }

    protected override void Update()
    {
        if (!ResetWaiting || SafeZone.PlayerIsSheltered(Runtime))
        {
            return;
        }
        ResetWaiting = false;
        controller?.ResetBehaviour();
        if (StruckAt is { } at)
        {
            _ai?.Investigate(at);
        }
    }
}
