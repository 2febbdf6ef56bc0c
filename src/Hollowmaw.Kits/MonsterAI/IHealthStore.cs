using Hollowmaw.Engine;

namespace Hollowmaw.Kits.MonsterAI;

/// <summary>
/// Where an AI character's health lives when another component owns it (a damage receiver that its body parts
/// hit), so the character, its body parts and the game all read one number.
/// </summary>
public interface IHealthStore
{
    int Health { get; set; }

    /// <summary>Hits taken so far; the character reacts when it grows.</summary>
    int Hits { get; }

    /// <summary>Who dealt the last hit, if known.</summary>
    Transform? LastAttacker { get; }
}
