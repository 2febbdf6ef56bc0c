using Raylib_cs;
using EngineMaterial = Hollowmaw.Engine.Material;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>Back faces are culled except around the draws of a double-sided material (the lighting shader lights either face).</summary>
internal static class FaceCulling
{
    public static void Begin(EngineMaterial material)
    {
        if (material.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
    }

    public static void End(EngineMaterial material)
    {
        if (material.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }
}
