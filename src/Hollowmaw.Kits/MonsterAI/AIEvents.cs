using Hollowmaw.Engine;

namespace Hollowmaw.Kits.MonsterAI;

/// <summary>
/// The events side of an AI character: its combat target, its full reset, and the moments the scene binds to
/// (first sight of a target, an attack's warning and strike, a hit taken, death, calm again after backing off).
/// Sits on the same object as the <see cref="MonsterAISystem"/>.
/// </summary>
public sealed class AIEvents : Behaviour
{
    private MonsterAISystem? _system;

    /// <summary>Who the character fights; null to let it pick whoever it notices.</summary>
    public Transform? CombatTarget { get; private set; }

    /// <summary>A target was seen after a time of not seeing one (a sting, a roar).</summary>
    public SceneEvent Spotted { get; } = new();

    /// <summary>A strike is coming: raised at the start of every wind-up, so no attack comes without warning.</summary>
    public SceneEvent AttackWarned { get; } = new();

    /// <summary>The strike itself: its attack object is armed now.</summary>
    public SceneEvent AttackStruck { get; } = new();

    public SceneEvent Hit { get; } = new();

    public SceneEvent Died { get; } = new();

    /// <summary>The character backed off as far as it meant to and has stood there its calm time.</summary>
    public SceneEvent Calmed { get; } = new();

    /// <summary>Raised after every state change; read the new one from the system.</summary>
    public SceneEvent StateChanged { get; } = new();

    public void SetCombatTarget(Transform? target)
    {
        CombatTarget = target;
        System?.OnCombatTargetChanged();
    }

    /// <summary>Puts the character back to how it started its rounds: no memory, no path, no attack, wandering. Health stays.</summary>
    public void ResetAI() => System?.ResetState();

    private MonsterAISystem? System => _system ??= GetComponent<MonsterAISystem>();
}
