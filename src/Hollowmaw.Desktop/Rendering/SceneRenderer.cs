using System.Numerics;
using Hollowmaw.Desktop.Diagnostics;
using Hollowmaw.Engine;
using Raylib_cs;
using EngineCamera = Hollowmaw.Engine.Camera;
using EngineMaterial = Hollowmaw.Engine.Material;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// Draws the 3D view of a runtime through its main camera: clears with the fog colour, lights every visible
/// renderer (the scene's lights nearest the camera, of them only those that reach it, fog, emission, ambient, a moon
/// shadow when the quality level allows) through a shader made for its surface, draws repeated meshes instanced, then outlines, see-through surfaces and
/// particles. Make it after the window exists and dispose it before the window closes. Call
/// <see cref="Draw"/> between BeginDrawing and EndDrawing, before the UI; it clears the screen itself.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    private readonly LitShaderSet _programs = new();
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures = new();
    private readonly DrawList _opaque = new();
    private readonly LightPicker _lights = new();
    private readonly FrameLighting _frame = new();
    // Made on first use, so a view with no shadow or outline compiles no shader for them.
    private ShadowPass? _shadows;
    private OutlinePass? _outlines;
    private readonly ParticlePass _particles = new();
    private readonly ScaledTarget _scaled = new();
    private readonly Action<MeshRenderer> _redraw;
    private MeshRenderer[] _transparent = new MeshRenderer[16];
    private float[] _transparentKeys = new float[16];
    private int _transparentCount;
    private long _frameNumber;
    private int _drawCalls;
    private long _vertices;
    private bool _shadowFailed;
    private bool _shaderFailed;

    public SceneRenderer(GameLog? log = null)
    {
        _meshes = new GpuMeshCache(log);
        _redraw = DrawSingle;
        Log = log;
    }

    public RenderStats LastStats { get; private set; }

    private GameLog? Log { get; }

    /// <summary>
    /// The shader the last frame's draw of <paramref name="material"/> over the box (<paramref name="min"/>,
    /// <paramref name="max"/>) would use, readied with the lights that reach the box, for tools that draw raylib meshes
    /// the same way; null when it does not compile.
    /// </summary>
    internal LitProgram? ProgramFor(EngineMaterial material, Vector3 min, Vector3 max, bool instanced)
        => _frame.Version > 0 && TryProgram(material, LightReach.Reaching(_frame, min, max), instanced, out var program) ? program : null;

    internal FrameLighting Lighting => _frame;

    /// <summary>When set, each pass of <see cref="Draw"/> is timed on it (the bench's pass breakdown).</summary>
    internal PassTimer? Passes { get; set; }

    /// <summary>Whether large faint particles are drawn as octagons round what of them shows (on by default; tests compare).</summary>
    internal bool TrimParticles
    {
        get => _particles.TrimCorners;
        set => _particles.TrimCorners = value;
    }

    /// <summary>
    /// Whether each draw is lit only by the lights that reach it, with a shader cut to what its surface needs (on by
    /// default; tests compare it with every surface lit by every light through the full shader).
    /// </summary>
    internal bool LightsPerSurface { get; set; } = true;

    /// <summary>Particles the last frame drew as octagons.</summary>
    internal int TrimmedParticles => _particles.Trimmed;

    /// <summary>Draws the scene of <paramref name="runtime"/> into a <paramref name="width"/> by <paramref name="height"/> pixel screen.</summary>
    public void Draw(GameRuntime runtime, int width, int height)
    {
        _frameNumber++;
        _drawCalls = 0;
        _vertices = 0;
        _meshes.BeginFrame(_frameNumber);
        _textures.BeginFrame(_frameNumber);
        ReleaseLeftSceneWhenDue(runtime);
        var env = RenderSettings.Of(runtime);
        var camera = EngineCamera.FindMain(runtime);
        if (camera is null || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(ToRaylib(env.BackgroundFor(null)));
            LastStats = default;
            return;
        }
        var quality = QualitySettings.Of(runtime).Preset;
        var t = camera.Transform;
        var eye = t.Position;
        var forward = t.Forward;
        float far = MathF.Max(camera.FarClip * quality.DrawDistanceScale, camera.NearClip * 2f + 0.01f);
        float near = Math.Clamp(camera.NearClip, 0.01f, far * 0.5f);
        var frustum = ViewFrustum.FromViewProjection(camera.ViewMatrix * camera.ProjectionMatrix((float)width / height, far));

        float fogFar = FogCull.HiddenBeyond(env, env.BackgroundFor(camera));
        int total = CollectVisible(runtime, _opaque, eye, new CullRange(far, fogFar), frustum, camera.CullingMask);
        PrepareLighting(runtime, env, quality, eye, forward, far);
        Passes?.Mark(RenderPass.Shadows);
        // Before the main view binds the screen, so the views' passes never split the screen's.
        RenderDueViews(runtime, width, height);
        // After the shadow pass, which binds a framebuffer of its own.
        var (viewWidth, viewHeight) = _scaled.Begin(width, height, quality.RenderScale, Display.Of(runtime).Gamma);
        Raylib.ClearBackground(ToRaylib(env.BackgroundFor(camera)));
        Passes?.Mark(RenderPass.Clear);
        Rlgl.SetClipPlanes(near, far);
        var view = new Camera3D(eye, eye + forward, t.Up, Math.Clamp(camera.FieldOfView, 1f, 179f), CameraProjection.Perspective);
        Raylib.BeginMode3D(view);
        int drawn = DrawWorld(runtime, camera, env, frustum, far, viewWidth, viewHeight);
        Raylib.EndMode3D();
        _scaled.End(width, height);
        Passes?.Mark(RenderPass.Upscale);
        LastStats = new RenderStats(total, drawn, _drawCalls + _particles.Runs, _frame.Count, _frame.ShadowParams.X > 0f, _particles.Drawn, _vertices);
    }

    /// <summary>The passes inside the 3D view: opaque, outlines, see-through surfaces, particles; returns the renderers drawn.</summary>
    private int DrawWorld(GameRuntime runtime, EngineCamera camera, RenderEnvironment env, in ViewFrustum frustum, float far, int viewWidth, int viewHeight)
    {
        int drawn = DrawOpaque(_opaque);
        Passes?.Mark(RenderPass.Opaque);
        if (OutlinePass.AnyIn(runtime))
        {
            (_outlines ??= new OutlinePass()).Draw(runtime, viewWidth, viewHeight, _meshes, _redraw);
        }
        Passes?.Mark(RenderPass.Outlines);
        drawn += DrawTransparent(camera.Transform.Position);
        Passes?.Mark(RenderPass.Transparent);
        _particles.Draw(runtime, camera, far, frustum, env, _textures, viewHeight);
        Passes?.Mark(RenderPass.Particles);
        return drawn;
    }

    /// <summary>
    /// The lighting shader for <paramref name="material"/> under the local lights of <paramref name="localMask"/>, readied
    /// with the frame's values; false when it does not compile (reported once, and the draw is left out).
    /// </summary>
    private bool TryProgram(EngineMaterial material, uint localMask, bool instanced, out LitProgram program)
    {
        if (!LightsPerSurface)
        {
            localMask = uint.MaxValue >> (32 - ShaderSources.MaxLights);
        }
        int local = LitShaderSet.RoundLocal(System.Numerics.BitOperations.PopCount(localMask & ((1u << _frame.Local) - 1)));
        var variant = LitVariant.For(_frame, local, material, instanced);
        if (!LightsPerSurface)
        {
            variant = variant with { Textured = true, Shiny = true };
        }
        if (_programs.TryGet(variant, out program))
        {
            program.Use(_frame, localMask, local);
            return true;
        }
        if (!_shaderFailed)
        {
            _shaderFailed = true;
            Log?.Error("The lighting shader did not compile; what it lights is not drawn.");
        }
        return false;
    }

    /// <summary>Records a frame whose 3D view was left undrawn because something opaque covers the whole window.</summary>
    public void SkipFrame() => LastStats = default;

    /// <summary>Covers the screen with the runtime's <see cref="ScreenFade"/>; call it last, after the UI.</summary>
    public static void DrawScreenFade(GameRuntime runtime, int width, int height)
    {
        var fade = runtime.TryService<ScreenFade>();
        if (fade is null || fade.Alpha <= 0f)
        {
            return;
        }
        Raylib.DrawRectangle(0, 0, width, height, ToRaylib(fade.Color.WithAlpha(fade.Color.A * MathUtil.Clamp01(fade.Alpha))));
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _shadows?.Dispose();
        _outlines?.Dispose();
        _scaled.Dispose();
        _programs.Dispose();
        DisposeViewTargets();
    }

    internal static RlColor ToRaylib(Hollowmaw.Engine.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>Metres from the eye within which renderers are drawn: the far clip, and for lit surfaces the fog's reach.</summary>
    private readonly record struct CullRange(float Far, float LitFar);

    private int CollectVisible(GameRuntime runtime, DrawList opaque, Vector3 eye, CullRange range, ViewFrustum frustum, int cullingMask)
    {
        opaque.Begin(_frameNumber, eye);
        _transparentCount = 0;
        var renderers = runtime.Registry<MeshRenderer>().AsSpan();
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh is null || (cullingMask & (1 << (r.GameObject.Layer & 31))) == 0)
            {
                continue;
            }
            var (center, radius) = r.WorldBounds;
            var material = r.SharedMaterial;
            float reach = (material.Unlit ? range.Far : MathF.Min(range.Far, range.LitFar)) + radius;
            float distanceSquared = Vector3.DistanceSquared(center, eye);
            if (distanceSquared > reach * reach || !frustum.Intersects(center, radius))
            {
                continue;
            }
            if (material.Transparent)
            {
                AddTransparent(r, distanceSquared);
            }
            else
            {
                opaque.Add(r, mesh, material, center, radius, distanceSquared);
            }
        }
        opaque.SortNearFirst();
        return renderers.Length;
    }

    private void PrepareLighting(GameRuntime runtime, RenderEnvironment env, QualityPreset quality, Vector3 eye, Vector3 forward, float far)
    {
        var f = _frame;
        f.ViewPosition = eye;
        var a = env.AmbientColor;
        f.Ambient = new Vector3(LitProgram.Linear(a.R), LitProgram.Linear(a.G), LitProgram.Linear(a.B));
        var fog = env.FogColor;
        // From the same 8-bit values the screen is cleared with, so fully fogged surfaces come out exactly that colour.
        f.FogColor = new Vector3(LitProgram.Linear(fog.R8 / 255f), LitProgram.Linear(fog.G8 / 255f), LitProgram.Linear(fog.B8 / 255f));
        if (!env.Fog)
        {
            f.FogMode = 1;
            f.FogParams = Vector4.Zero;
        }
        else if (env.FogMode == FogMode.Linear)
        {
            f.FogMode = 2;
            f.FogParams = new Vector4(0f, env.FogStart, 1f / MathF.Max(env.FogEnd - env.FogStart, 0.001f), 0f);
        }
        else
        {
            f.FogMode = env.FogMode == FogMode.Exponential ? 1 : 0;
            f.FogParams = new Vector4(MathF.Max(env.FogDensity, 0f), 0f, 0f, 0f);
        }
        f.Version++;
        _lights.Fill(f, runtime.Registry<Light>(), eye, far, quality.MaxLights, quality.Shadows);
        f.ShadowParams = Vector4.Zero;
        if (_lights.ShadowLight is { } sun && !_shadowFailed)
        {
            _shadows ??= new ShadowPass();
            if (!_shadows.IsValid || !_shadows.Render(runtime, sun, eye, forward, quality.ShadowMapSize, quality.SoftShadows, _frameNumber, _meshes, f))
            {
                _shadowFailed = true;
                f.ShadowParams = Vector4.Zero;
                Log?.Warning("Shadow maps are not available on this display; shadows are off.");
            }
        }
    }

    private int DrawOpaque(DrawList opaque)
    {
        int drawn = 0;
        var white = WhiteTexture();
        bool ground = false;
        foreach (var batch in opaque.Active)
        {
            if (batch.Material.Ground && !ground)
            {
                // The ground comes last, out of its place near to far.
                ground = true;
                DepthTies.ToEarlierDraw();
            }
            bool many = batch.Count > 1;
            if (!_meshes.TryGet(batch.Mesh, out var gpu)
                || !TryProgram(batch.Material, LightReach.Reaching(_frame, batch.Min, batch.Max), many, out var program))
            {
                continue;
            }
            var texture = batch.Material.Texture is { } tex ? _textures.Get(tex) : white;
            program.SetSurface(batch.Material, texture);
            FaceCulling.Begin(batch.Material);
            if (many)
            {
                InstancedDraw.Draw(gpu, program.Material, batch.Transforms, batch.Count);
            }
            else
            {
                Raylib.DrawMesh(gpu, program.Material, batch.Transforms[0]);
            }
            FaceCulling.End(batch.Material);
            _drawCalls++;
            _vertices += (long)gpu.VertexCount * batch.Count;
            drawn += batch.Count;
        }
        if (ground)
        {
            DepthTies.ToLaterDraw();
        }
        return drawn;
    }

    private int DrawTransparent(Vector3 eye)
    {
        if (_transparentCount == 0)
        {
            return 0;
        }
        // Far to near, so nearer glass blends over what lies behind it.
        Array.Sort(_transparentKeys, _transparent, 0, _transparentCount);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = _transparentCount - 1; i >= 0; i--)
        {
            DrawSingle(_transparent[i]);
        }
        Rlgl.EnableDepthMask();
        int count = _transparentCount;
        Array.Clear(_transparent, 0, _transparentCount);
        _ = eye;
        return count;
    }

    private void DrawSingle(MeshRenderer r)
    {
        if (r.Mesh is null || !_meshes.TryGet(r.Mesh, out var gpu))
        {
            return;
        }
        var material = r.SharedMaterial;
        var center = r.WorldBoundsCenter;
        var extent = new Vector3(r.WorldBoundsRadius);
        if (!TryProgram(material, LightReach.Reaching(_frame, center - extent, center + extent), instanced: false, out var program))
        {
            return;
        }
        program.SetSurface(material, material.Texture is { } tex ? _textures.Get(tex) : WhiteTexture());
        FaceCulling.Begin(material);
        Raylib.DrawMesh(gpu, program.Material, Matrix4x4.Transpose(r.LocalToWorld));
        FaceCulling.End(material);
        _drawCalls++;
        _vertices += gpu.VertexCount;
    }

    private void AddTransparent(MeshRenderer r, float distanceSquared)
    {
        if (_transparentCount == _transparent.Length)
        {
            Array.Resize(ref _transparent, _transparentCount * 2);
            Array.Resize(ref _transparentKeys, _transparentCount * 2);
        }
        _transparent[_transparentCount] = r;
        _transparentKeys[_transparentCount] = distanceSquared;
        _transparentCount++;
    }

    private static RlTexture WhiteTexture() => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}

/// <summary>Counts from the last drawn frame, for benchmarks and the debug overlay.</summary>
/// <param name="DrawCalls">Mesh draws plus one for each texture or blend change of the particles.</param>
/// <param name="Particles">Particles sent to be drawn, after culling.</param>
/// <param name="Vertices">Mesh vertices sent through the lighting shaders of the main view (instances times their mesh's).</param>
public readonly record struct RenderStats(int Renderers, int Drawn, int DrawCalls, int Lights, bool Shadows, int Particles = 0, long Vertices = 0);
