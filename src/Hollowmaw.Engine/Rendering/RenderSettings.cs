namespace Hollowmaw.Engine;

/// <summary>Static front over the current runtime's <see cref="RenderEnvironment"/>.</summary>
public static class RenderSettings
{
    public static RenderEnvironment Of(GameRuntime runtime) => runtime.Service(static _ => new RenderEnvironment());

    private static RenderEnvironment Current => Of(GameRuntime.Require());

    public static Color AmbientColor
    {
        get => Current.AmbientColor;
        set => Current.AmbientColor = value;
    }

    public static bool Fog
    {
        get => Current.Fog;
        set => Current.Fog = value;
    }

    public static FogMode FogMode
    {
        get => Current.FogMode;
        set => Current.FogMode = value;
    }

    public static Color FogColor
    {
        get => Current.FogColor;
        set => Current.FogColor = value;
    }

    public static float FogDensity
    {
        get => Current.FogDensity;
        set => Current.FogDensity = value;
    }

    public static float FogStart
    {
        get => Current.FogStart;
        set => Current.FogStart = value;
    }

    public static float FogEnd
    {
        get => Current.FogEnd;
        set => Current.FogEnd = value;
    }

    public static Color SkyColor
    {
        get => Current.SkyColor;
        set => Current.SkyColor = value;
    }
}

public enum FogMode
{
    /// <summary>Density falls off as exp(-(density x distance)^2): clear near the eye, thick beyond.</summary>
    ExponentialSquared,

    /// <summary>Density falls off as exp(-density x distance).</summary>
    Exponential,

    /// <summary>No fog before <see cref="RenderEnvironment.FogStart"/>, full fog at <see cref="RenderEnvironment.FogEnd"/>.</summary>
    Linear,
}

/// <summary>The look of the scene's air and sky, one per runtime; each scene builder sets what it needs.</summary>
public sealed class RenderEnvironment
{
    /// <summary>Light that reaches every surface from nowhere in particular, in gamma space.</summary>
    public Color AmbientColor { get; set; } = new(0.22f, 0.24f, 0.3f);

    public bool Fog { get; set; } = true;

    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    public Color FogColor { get; set; } = new(0.05f, 0.06f, 0.09f);

    /// <summary>Fog density per metre for the exponential modes.</summary>
    public float FogDensity { get; set; } = 0.02f;

    /// <summary>Metres from the camera where linear fog begins.</summary>
    public float FogStart { get; set; } = 10f;

    /// <summary>Metres from the camera where linear fog is total.</summary>
    public float FogEnd { get; set; } = 120f;

    /// <summary>Colour behind everything when fog is off and the camera has no clear colour of its own.</summary>
    public Color SkyColor { get; set; } = new(0.03f, 0.04f, 0.07f);

    /// <summary>The colour the screen is cleared with: the camera's own, else the fog colour, else the sky.</summary>
    public Color BackgroundFor(Camera? camera) => camera?.ClearColor ?? (Fog ? FogColor : SkyColor);

    /// <summary>Share of the fog colour, 0 to 1, at <paramref name="distance"/> metres from the camera.</summary>
    public float FogAmount(float distance)
    {
        if (!Fog)
        {
            return 0f;
        }
        distance = MathF.Max(distance, 0f);
        return FogMode switch
        {
            FogMode.Linear => MathUtil.InverseLerp(FogStart, FogEnd, distance),
            FogMode.Exponential => 1f - MathF.Exp(-FogDensity * distance),
            _ => 1f - MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
    }
}
