using EngineMaterial = Hollowmaw.Engine.Material;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// What one compiled lighting shader is made for: its light counts, shadow and fog modes, whether the surface has a
/// texture and a highlight, and whether it draws one copy or many.
/// </summary>
/// <param name="Directional">Directional lights, 0 to 2, in the first slots.</param>
/// <param name="Local">Point and spot lights after them.</param>
/// <param name="Shadow">0 none, 1 hard, 2 soft.</param>
/// <param name="Fog">0 exponential squared, 1 exponential, 2 linear.</param>
internal readonly record struct LitVariant(int Directional, int Local, int Shadow, int Fog, bool Textured, bool Shiny, bool Instanced)
{
    /// <summary>The variant that lights <paramref name="material"/> under the frame's lights with <paramref name="local"/> point and spot lights.</summary>
    public static LitVariant For(FrameLighting f, int local, EngineMaterial material, bool instanced)
        => new(f.Directional, local, f.ShadowMode, f.FogMode, material.Texture is not null, LitProgram.Shine(material.Smoothness).Strength > 0f, instanced);

    /// <summary>A small number that tells the variants apart, for a dictionary key.</summary>
    public int Key => Directional | (Local << 2) | (Shadow << 6) | (Fog << 8) | (Textured ? 1 << 10 : 0) | (Shiny ? 1 << 11 : 0) | (Instanced ? 1 << 12 : 0);
}
