namespace Hollowmaw.Kits.MonsterAI;

/// <summary>How a character stands its ground: fearless is the most aggressive; a cowardly one backs off from its target.</summary>
public enum AIConfidence
{
    Fearless,
    Cowardly,
}
