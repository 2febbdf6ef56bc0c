using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>One objective's objects in the level, in objective order.</summary>
public sealed class ObjectiveItems
{
    /// <summary>The item lying in the level that the player picks up.</summary>
    public GameObject? picker;

    /// <summary>The place where the item goes; its mesh is highlighted while the item is carried.</summary>
    public GameObject? placer;

    /// <summary>The item shown in its place once the objective is done.</summary>
    public GameObject? placed;

    /// <summary>A hint marker over the objective's target.</summary>
    public GameObject? indicator;

    /// <summary>Removed half a second after completion (what the fitted item replaces); may be empty.</summary>
    public GameObject? extra;

    /// <summary>Marks the place while the item is carried; may be empty.</summary>
    public GameObject? particles;
}

/// <summary>One of the three parts the weapon is made from.</summary>
public sealed class WeaponParts
{
    /// <summary>The part's number, 0 to 2.</summary>
    public int index;

    /// <summary>The part lying in the level.</summary>
    public GameObject? Object;

    /// <summary>The hint marker over the part.</summary>
    public GameObject? help;
}
