namespace Hollowmaw.Engine;

/// <summary>
/// The window as the host owns it. The desktop host implements it over its native window; without a host (tests, a
/// headless run) requests are only remembered.
/// </summary>
public interface IDisplayHost
{
    /// <summary>Puts the window into the requested state; called on the main thread, only when something changed.</summary>
    void Apply(DisplayRequest request);
}
