using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>One of the three weapon parts lying in the level. Tag its object "Usable".</summary>
public sealed class AssembleGun : Behaviour
{
    /// <summary>Which part this is, 0 to 2.</summary>
    public int index;
}
