namespace Hollowmaw.Engine;

/// <summary>How the game's window sits on the desktop.</summary>
public enum WindowMode
{
    Windowed = 0,
    BorderlessFullScreen = 1,
    FullScreen = 2,
}
