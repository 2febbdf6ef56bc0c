using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>Food or a drink lying in the level. Tag its object "Usable".</summary>
public sealed class VitalRestore : Behaviour
{
    /// <summary>Thirst a drink gives back.</summary>
    public float restoreValue;

    /// <summary>True for food, which heals; false for a drink.</summary>
    public bool health = true;
}
