namespace Hollowmaw.Kits.Controller;

/// <summary>Something a human AI character's rounds wound: the player of either controller.</summary>
public interface IDamageTaker
{
    bool IsDead { get; }

    void TakeDamage(float amount);
}
