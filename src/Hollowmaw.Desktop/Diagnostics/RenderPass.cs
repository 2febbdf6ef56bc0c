namespace Hollowmaw.Desktop.Diagnostics;

/// <summary>The drawing passes of a frame, in the order they run.</summary>
public enum RenderPass
{
    Shadows,
    Clear,
    Opaque,
    Outlines,
    Transparent,
    Particles,
    Upscale,
    Views,
    Indicators,
    Ui,
    Fade,
    Ads,
    Present,
}
