using Hollowmaw.Engine;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// How far the eye can see through the fog: past that distance a lit surface comes out of the lighting shader within
/// half an 8-bit step of the fog colour whatever its own colour, so against a screen cleared with the fog colour it
/// cannot be told from the sky and need not be drawn. Unlit surfaces ignore the fog and are never cut by it.
/// </summary>
internal static class FogCull
{
    /// <summary>Half of one step of an 8-bit channel: the most a pixel may be off and still be the same pixel.</summary>
    private const float HalfStep = 0.5f / 255f;

    /// <summary>
    /// Metres from the eye past which lit surfaces are lost in the fog; infinity when there is no fog or the screen is
    /// cleared with another colour (a fogged surface then shows as a fog-coloured shape against it).
    /// </summary>
    public static float HiddenBeyond(RenderEnvironment env, Color background)
    {
        var fog = env.FogColor;
        if (!env.Fog || background.R8 != fog.R8 || background.G8 != fog.G8 || background.B8 != fog.B8)
        {
            return float.PositiveInfinity;
        }
        // The shader mixes in linear space (gamma 2) and writes the square root; a bright surface under a share r of
        // what the fog lets through moves the darkest fog channel q by about r / (2q) on screen.
        float q = Math.Min(fog.R8, Math.Min(fog.G8, fog.B8)) / 255f;
        float share = (2f * q * HalfStep + HalfStep * HalfStep) / (1f - q * q);
        return env.FogMode switch
        {
            FogMode.Linear => env.FogEnd,
            FogMode.Exponential => env.FogDensity > 0f ? MathF.Log(1f / share) / env.FogDensity : float.PositiveInfinity,
            _ => env.FogDensity > 0f ? MathF.Sqrt(MathF.Log(1f / share)) / env.FogDensity : float.PositiveInfinity,
        };
    }
}
