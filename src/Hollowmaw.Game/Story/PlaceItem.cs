using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>The place where one objective's item is put. Tag its object "Usable".</summary>
public sealed class PlaceItem : Behaviour
{
    /// <summary>The objective whose item can be placed here.</summary>
    public int index;
}
