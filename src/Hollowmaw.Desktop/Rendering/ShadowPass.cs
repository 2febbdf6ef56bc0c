using System.Numerics;
using Hollowmaw.Engine;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// The moon's shadow: a depth map rendered from the shadow-casting directional light over a square area
/// around the camera, sampled by the lighting shader (one tap for hard shadows, nine for soft).
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    /// <summary>Side of the shadowed square in metres; beyond it nothing casts a shadow.</summary>
    public const float AreaSize = 60f;

    private const float DepthRange = 160f;

    private const float NearDepth = 0.1f;

    private readonly DrawList _casters = new();

    /// <summary>Drops the casters no frame has drawn since <paramref name="frame"/>.</summary>
    public void ReleaseUnusedSince(long frame) => _casters.ReleaseUnusedSince(frame);
    private readonly Shader _single;
    private readonly Shader _instanced;
    private RlMaterial _singleMaterial;
    private RlMaterial _instancedMaterial;
    private uint _fbo;
    private RlTexture _depth;
    private int _size;

    public ShadowPass()
    {
        _single = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.FlatFragment);
        _instanced = Raylib.LoadShaderFromMemory(ShaderSources.DepthInstancedVertex, ShaderSources.FlatFragment);
        unsafe
        {
            // A shader that failed to build has no location table; IsValid then keeps the pass from running.
            if (_instanced.Locs != null)
            {
                _instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_instanced, "instanceTransform");
            }
        }
        _singleMaterial = Raylib.LoadMaterialDefault();
        _singleMaterial.Shader = _single;
        _instancedMaterial = Raylib.LoadMaterialDefault();
        _instancedMaterial.Shader = _instanced;
    }

    public bool IsValid => Raylib.IsShaderValid(_single) && Raylib.IsShaderValid(_instanced);

    /// <summary>
    /// Renders the casters near <paramref name="eye"/> into the depth map and writes the light's matrix and
    /// the sampling values into <paramref name="f"/>; returns false when the map cannot be made. A light that
    /// asks for soft shadows gets them only when <paramref name="allowSoft"/>.
    /// </summary>
    public bool Render(GameRuntime runtime, Light light, Vector3 eye, Vector3 viewForward, int mapSize, bool allowSoft, long frame, GpuMeshCache meshes, FrameLighting f)
    {
        if (!EnsureTarget(mapSize))
        {
            return false;
        }
        var dir = Vector3.Normalize(light.Transform.Forward);
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(dir, up));
        var lightUp = Vector3.Cross(right, dir);
        // Centre the square ahead of the eye, then snap it to whole texels so the shadow edges do not crawl.
        var center = eye + new Vector3(viewForward.X, 0f, viewForward.Z) * (AreaSize * 0.3f);
        float texel = AreaSize / _size;
        float x = MathF.Floor(Vector3.Dot(center, right) / texel) * texel;
        float y = MathF.Floor(Vector3.Dot(center, lightUp) / texel) * texel;
        float z = Vector3.Dot(center, dir);
        center = right * x + lightUp * y + dir * z;

        GatherCasters(runtime, frame, center, right, lightUp);

        float half = AreaSize * 0.5f;
        var view = Raymath.MatrixLookAt(center - dir * (DepthRange * 0.5f), center, lightUp);
        var projection = Raymath.MatrixOrtho(-half, half, -half, half, NearDepth, DepthRange);
        var savedView = Rlgl.GetMatrixModelview();
        var savedProjection = Rlgl.GetMatrixProjection();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, _size, _size);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.ClearScreenBuffers();
        // raylib turns depth testing on only inside its 3D mode, and without it nothing reaches the depth map.
        Rlgl.EnableDepthTest();
        DrawCasters(meshes);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.DisableFramebuffer();
        // The window's current size: raylib keeps the framebuffer size it opened with, so a resized window
        // would be drawn into its old corner.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

        f.LightViewProjection = Raymath.MatrixMultiply(view, projection);
        f.ShadowMap = _depth;
        // Sampling points are pushed off the surface along its normal by a texel and a half, which is what keeps
        // lit surfaces free of acne; the depth bias on top stays small (one texel in metres, more at grazing
        // light), so shadows still meet the foot of what casts them.
        bool soft = light.Shadows == LightShadows.Soft && allowSoft;
        f.ShadowParams = new Vector4(soft ? 2f : 1f, 1f / _size, texel * 1.5f, texel / (DepthRange - NearDepth));
        return true;
    }

    /// <summary>The shadow casters that reach into the light's square around <paramref name="center"/>, batched by mesh.</summary>
    private void GatherCasters(GameRuntime runtime, long frame, Vector3 center, Vector3 right, Vector3 lightUp)
    {
        _casters.Begin(frame, center);
        var renderers = runtime.Registry<MeshRenderer>().AsSpan();
        // The map's square in the light's view, and a metre more: a caster wholly outside it lands nowhere on the map.
        float reach = AreaSize * 0.5f + 1f;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (!r.CastShadows || r.Mesh is null || r.SharedMaterial.Transparent || r.SharedMaterial.Unlit)
            {
                continue;
            }
            var (world, radius) = r.WorldBounds;
            var c = world - center;
            float side = Vector3.Dot(c, right), high = Vector3.Dot(c, lightUp);
            if (MathF.Abs(side) - radius > reach || MathF.Abs(high) - radius > reach)
            {
                continue;
            }
            _casters.Add(r, r.Mesh, r.SharedMaterial, world, radius, Vector3.DistanceSquared(world, center));
        }
    }

    private void DrawCasters(GpuMeshCache meshes)
    {
        foreach (var batch in _casters.Active)
        {
            if (!meshes.TryGet(batch.Mesh, out var gpu))
            {
                continue;
            }
            FaceCulling.Begin(batch.Material);
            if (batch.Count == 1)
            {
                Raylib.DrawMesh(gpu, _singleMaterial, batch.Transforms[0]);
            }
            else
            {
                InstancedDraw.Draw(gpu, _instancedMaterial, batch.Transforms, batch.Count);
            }
            FaceCulling.End(batch.Material);
        }
    }

    public void Dispose()
    {
        ReleaseTarget();
        unsafe
        {
            Raylib.MemFree(_singleMaterial.Maps);
            Raylib.MemFree(_instancedMaterial.Maps);
        }
        Raylib.UnloadShader(_single);
        Raylib.UnloadShader(_instanced);
    }

    private bool EnsureTarget(int size)
    {
        size = Math.Clamp(size, 256, 4096);
        if (size == _size && _fbo != 0)
        {
            return true;
        }
        ReleaseTarget();
        _fbo = Rlgl.LoadFramebuffer();
        if (_fbo == 0)
        {
            return false;
        }
        Rlgl.EnableFramebuffer(_fbo);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        _depth = new RlTexture { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 };
        Rlgl.FramebufferAttach(_fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(_fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            ReleaseTarget();
            return false;
        }
        _size = size;
        return true;
    }

    private void ReleaseTarget()
    {
        if (_depth.Id != 0)
        {
            Rlgl.UnloadTexture(_depth.Id);
            _depth = default;
        }
        if (_fbo != 0)
        {
            Rlgl.UnloadFramebuffer(_fbo);
            _fbo = 0;
        }
        _size = 0;
    }
}
