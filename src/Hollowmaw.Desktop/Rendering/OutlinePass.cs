using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Effects;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// Outlines: each outlined mesh is drawn again as a hull pushed out along its smoothed normals, showing
/// only its back faces, so a band of the outline colour rings the object. Outlines that show through walls
/// draw the hull without the depth test and then the object again on top, so hidden parts read as a silhouette.
/// </summary>
internal sealed class OutlinePass : IDisposable
{
    /// <summary>Outline widths are given for a screen this many pixels high.</summary>
    private const float ReferenceHeight = 1080f;

    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly Shader _shader;
    private readonly int _scaleLoc;
    private RlMaterial _material;

    public OutlinePass()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.OutlineVertex, ShaderSources.FlatFragment);
        _scaleLoc = Raylib.GetShaderLocation(_shader, "outlineScale");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public bool IsValid => Raylib.IsShaderValid(_shader);

    /// <summary>Whether <paramref name="runtime"/> has any outline to draw.</summary>
    public static bool AnyIn(GameRuntime runtime) => runtime.Registry<Outline>().Count > 0;

    public void Draw(GameRuntime runtime, int width, int height, GpuMeshCache meshes, Action<MeshRenderer> redraw)
    {
        var outlines = runtime.Registry<Outline>();
        if (outlines.Count == 0 || width <= 0 || height <= 0)
        {
            return;
        }
        for (int o = 0; o < outlines.Count; o++)
        {
            var outline = outlines[o];
            float pixels = MathF.Max(0f, outline.OutlineWidth) * height / ReferenceHeight;
            if (pixels <= 0f)
            {
                continue;
            }
            Raylib.SetShaderValue(_shader, _scaleLoc, new Vector2(pixels * 2f / width, pixels * 2f / height), ShaderUniformDataType.Vec2);
            var c = outline.OutlineColor;
            unsafe
            {
                _material.Maps[0].Color = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);
            }
            var renderers = outline.CollectRenderers();
            Rlgl.SetCullFace(CullFront);
            if (outline.ShowThroughWalls)
            {
                Rlgl.DisableDepthTest();
            }
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (r.Mesh is not null && meshes.TryGetOutline(r.Mesh, out var gpu))
                {
                    Raylib.DrawMesh(gpu, _material, Matrix4x4.Transpose(r.LocalToWorld));
                }
            }
            Rlgl.SetCullFace(CullBack);
            if (outline.ShowThroughWalls)
            {
                Rlgl.EnableDepthTest();
                for (int i = 0; i < renderers.Count; i++)
                {
                    redraw(renderers[i]);
                }
            }
        }
    }

    public void Dispose()
    {
        unsafe
        {
            Raylib.MemFree(_material.Maps);
        }
        Raylib.UnloadShader(_shader);
    }
}
