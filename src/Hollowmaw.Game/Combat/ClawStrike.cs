using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The monster's claws: a trigger tagged "attack", switched on by the AI for the moment of each strike. One strike
/// hurts the player once, however long the claws overlap him.
/// </summary>
public sealed class ClawStrike : Behaviour
{
    /// <summary>Hit points a strike takes from the player.</summary>
    public float damage = 100f;

    /// <summary>The strike that is out now has already landed.</summary>
    public bool Landed { get; private set; }

    protected override void OnEnable() => Landed = false;

    /// <summary>Marks this strike as landed; false if it had already landed.</summary>
    public bool Land()
    {
        if (Landed)
        {
            return false;
        }
        Landed = true;
        return true;
    }
}
