using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// Something drawn over the whole game that can own the pointer (an ads overlay). It sees every pointer sample
/// as it is written into <see cref="InputState"/>, before the game does, and may take it.
/// </summary>
public interface IPointerOverlay
{
    /// <summary>Whether the overlay takes this sample; the game then sees the left button up.</summary>
    /// <param name="position">Window pixels, origin top left.</param>
    /// <param name="held">The left button is down on the device.</param>
    /// <param name="pressed">The left button went down with this sample.</param>
    bool TakesPointer(Vector2 position, bool held, bool pressed);
}
