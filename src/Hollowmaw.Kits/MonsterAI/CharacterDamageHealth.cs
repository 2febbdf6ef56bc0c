using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;

namespace Hollowmaw.Kits.MonsterAI;

/// <summary>
/// An AI character's health kept by the controller kit's <see cref="CharacterDamage"/>, which its body parts hit:
/// read as a whole number rounded up (so a sliver of hit points is still alive, and 0 or less is dead, as the
/// receiver has it).
/// </summary>
public sealed class CharacterDamageHealth(CharacterDamage receiver) : IHealthStore
{
    public CharacterDamage Receiver { get; } = receiver;

    public int Health
    {
        get => (int)MathF.Ceiling(Receiver.hitPoints);
        set
        {
            Receiver.hitPoints = value;
            if (value > Receiver.maxHitPoints)
            {
                Receiver.maxHitPoints = value;
            }
        }
    }

    public int Hits => Receiver.HitCount;

    public Transform? LastAttacker => Receiver.LastAttacker;
}
