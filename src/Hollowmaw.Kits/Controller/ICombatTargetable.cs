using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>A character that can be given the one it fights (a combat target), from the start of a level or when it is found.</summary>
public interface ICombatTargetable
{
    void SetCombatTarget(Transform target);
}
