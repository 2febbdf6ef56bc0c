namespace Hollowmaw.Engine;

/// <summary>
/// The runtime's display: the window state the game asks for, handed to the host when one is attached, and the gamma
/// the renderer shows the 3D view with. The host reports a mode the player changed outside the game (a full-screen key)
/// through <see cref="ReportMode"/>, so the game's settings follow it.
/// </summary>
public sealed class Display
{
    private float _gamma = 1f;

    public static Display Of(GameRuntime runtime) => runtime.Service(static _ => new Display());

    /// <summary>The last request, or null while the game has asked for nothing.</summary>
    public DisplayRequest? Requested { get; private set; }

    /// <summary>The window of the host; attaching it hands over the request made before it existed.</summary>
    public IDisplayHost? Host
    {
        get => _host;
        set
        {
            _host = value;
            if (value is not null && Requested is { } pending)
            {
                value.Apply(pending);
            }
        }
    }

    private IDisplayHost? _host;

    /// <summary>Size of the monitor the window is on, as the host reports it; null without a window.</summary>
    public ScreenResolution? MonitorSize { get; set; }

    /// <summary>Exponent the 3D view's colours are raised to the inverse of: 1 shows them as drawn, above 1 lifts the shadows.</summary>
    public float Gamma
    {
        get => _gamma;
        set => _gamma = float.IsFinite(value) && value > 0.05f ? value : 1f;
    }

    /// <summary>Raised when the host changed the window mode on its own, with the mode it is in now.</summary>
    public event Action<WindowMode>? ModeReported;

    /// <summary>Asks for <paramref name="request"/>; the host applies it now, and a request equal to the last one does nothing.</summary>
    public void Request(DisplayRequest request)
    {
        if (Requested == request)
        {
            return;
        }
        Requested = request;
        _host?.Apply(request);
    }

    /// <summary>The host switched to <paramref name="mode"/> by itself: the request follows, and the game is told.</summary>
    public void ReportMode(WindowMode mode)
    {
        if (Requested is { } last)
        {
            Requested = last with { Mode = mode };
        }
        ModeReported?.Invoke(mode);
    }

    /// <summary>A colour channel (0 to 1) as the gamma shows it.</summary>
    public static float Apply(float channel, float gamma)
        => MathF.Pow(Math.Clamp(channel, 0f, 1f), 1f / (float.IsFinite(gamma) && gamma > 0.05f ? gamma : 1f));
}
