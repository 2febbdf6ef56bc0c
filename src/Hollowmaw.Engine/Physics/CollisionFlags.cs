namespace Hollowmaw.Engine;

/// <summary>Which parts of a character touched something during a move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,

    /// <summary>A wall or a slope too steep to stand on.</summary>
    Sides = 1,

    /// <summary>A ceiling or anything pressing down from above.</summary>
    Above = 2,

    /// <summary>Ground the character can stand on.</summary>
    Below = 4,
}
