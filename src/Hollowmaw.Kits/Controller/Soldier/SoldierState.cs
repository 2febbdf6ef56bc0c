namespace Hollowmaw.Kits.Controller;

/// <summary>What a soldier is doing, as the player can read it from how he moves.</summary>
public enum SoldierState
{
    /// <summary>Walking his round between the patrol points, pausing at each.</summary>
    Patrol,

    /// <summary>Fighting: facing his target, keeping his distance and shooting while he sees it.</summary>
    Engage,

    /// <summary>Hurt: running to the nearest cover and shooting from it.</summary>
    Cover,

    /// <summary>Lost sight of his target: going to where he saw it last.</summary>
    Search,

    Dead,
}
