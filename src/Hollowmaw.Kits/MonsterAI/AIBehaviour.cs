namespace Hollowmaw.Kits.MonsterAI;

/// <summary>Whether a character goes after what it notices (aggressive) or keeps away (cautious).</summary>
public enum AIBehaviour
{
    Aggressive,
    Cautious,
}
