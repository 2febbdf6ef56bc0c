using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>raylib's instanced draw, tidied up after.</summary>
internal static class InstancedDraw
{
    /// <summary>
    /// Draws <paramref name="count"/> copies, then turns the instance attributes off again on the mesh's vertex
    /// array: raylib leaves them on, pointing at the per-call buffer it has already deleted, which later single
    /// draws of the same mesh would read.
    /// </summary>
    public static void Draw(RlMesh mesh, RlMaterial material, Matrix4x4[] transforms, int count)
    {
        Raylib.DrawMeshInstanced(mesh, material, transforms, count);
        Rlgl.EnableVertexArray(mesh.VaoId);
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.DisableVertexAttribute(ShaderSources.InstanceAttribute + i);
            Rlgl.SetVertexAttributeDivisor(ShaderSources.InstanceAttribute + i, 0);
        }
        Rlgl.DisableVertexArray();
    }
}
