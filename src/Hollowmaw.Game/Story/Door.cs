using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>A door the player opens and closes through the door button. Tag its object "Usable".</summary>
public sealed class Door : Behaviour
{
    public const string OpenState = "Open";

    public const string CloseState = "close";

    /// <summary>Plays the door's "Open" and "close" states.</summary>
    public Animator? anim;

    /// <summary>The door is open.</summary>
    public bool open;
}
