using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Raylib_cs;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// Second views: each enabled <see cref="CameraView"/> on the HUD gets its camera drawn into its screen rectangle
/// (a minimap from above), opaque surfaces only, with the main view's lights, no fog and no shadows, and the
/// view's own ambient light so a night map stays readable. A view is drawn into a texture of its own every
/// <see cref="ViewFrameInterval"/> frames and the texture is put on screen every frame: a map from 60 m up
/// changes little between two frames, and a second pass over the scene each frame would cost a quarter of it.
/// The textures are drawn before the main view touches the screen: Mesa's software driver renders a frame in
/// passes, one each time the target changes, so a view drawn between the 3D view and the UI would split the
/// screen's pass in two, and the rasteriser would load and store every tile of the window twice.
/// </summary>
public sealed partial class SceneRenderer
{
    /// <summary>Frames between two redraws of a camera view.</summary>
    public const int ViewFrameInterval = 3;

    private readonly DrawList _viewOpaque = new();
    private readonly Dictionary<CameraView, ViewTexture> _viewTargets = new();
    private int _viewsSceneLoad = -1;

    /// <summary>A view's texture and whether anything has been drawn into it yet.</summary>
    private struct ViewTexture
    {
        public RenderTexture2D Target;
        public bool Drawn;
    }

    /// <summary>
    /// Redraws the camera views due this frame into their textures: called by <see cref="Draw"/> once the frame's
    /// lights are picked, before the main view is drawn. Leaves the frame's lighting and counts as it found them.
    /// </summary>
    private void RenderDueViews(GameRuntime runtime, int width, int height)
    {
        ForgetViewsOfLeftScene(runtime);
        var views = runtime.Registry<CameraView>();
        if (views.Count == 0)
        {
            return;
        }
        var f = _frame;
        var (viewPosition, ambient, fogMode, fogParams, shadowParams) = (f.ViewPosition, f.Ambient, f.FogMode, f.FogParams, f.ShadowParams);
        int drawCalls = _drawCalls;
        long vertices = _vertices;
        bool drew = false;
        for (int i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (!TryViewRect(view, width, height, out _, out _, out int w, out int h))
            {
                continue;
            }
            bool fresh = EnsureViewTexture(view, w, h, out var texture);
            if (texture.Target.Id == 0 || !(fresh || (_frameNumber + i) % ViewFrameInterval == 0))
            {
                continue;
            }
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(texture.Target);
            DrawView(runtime, view, view.Source!, w, h);
            Raylib.EndTextureMode();
            texture.Drawn = true;
            _viewTargets[view] = texture;
            drew = true;
        }
        if (drew)
        {
            (f.ViewPosition, f.Ambient, f.FogMode, f.FogParams, f.ShadowParams) = (viewPosition, ambient, fogMode, fogParams, shadowParams);
            f.Version++;
            _drawCalls = drawCalls;
            _vertices = vertices;
        }
        Passes?.Mark(Hollowmaw.Desktop.Diagnostics.RenderPass.Views);
    }

    /// <summary>Puts every camera view's last picture on screen in its rectangle; call it right after <see cref="Draw"/>, before the UI.</summary>
    public void DrawViews(GameRuntime runtime, int width, int height)
    {
        ForgetViewsOfLeftScene(runtime);
        var views = runtime.Registry<CameraView>();
        if (views.Count == 0 || LastStats.Renderers == 0)
        {
            return;
        }
        for (int i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (!TryViewRect(view, width, height, out int x, out int y, out int w, out int h)
                || !_viewTargets.TryGetValue(view, out var texture) || !texture.Drawn
                || texture.Target.Texture.Width != w || texture.Target.Texture.Height != h)
            {
                continue;
            }
            // Render textures come out upside down: read them with a negative height.
            Raylib.DrawTexturePro(texture.Target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(x, y, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
    }

    /// <summary>The whole-pixel screen rectangle of a view that is on and shows its live camera; false when there is none to draw.</summary>
    private static bool TryViewRect(CameraView view, int width, int height, out int x, out int y, out int w, out int h)
    {
        x = y = w = h = 0;
        var camera = view.Source;
        if (!view.GameObject.ActiveInHierarchy || !EngineObject.Alive(camera) || !camera.IsActiveAndEnabled)
        {
            return false;
        }
        var rect = Hollowmaw.Engine.UI.Ui.ScreenRect(view.GameObject, width, height);
        x = (int)MathF.Round(rect.X);
        y = (int)MathF.Round(rect.Y);
        w = (int)MathF.Round(rect.Width);
        h = (int)MathF.Round(rect.Height);
        return w > 1 && h > 1 && x < width && y < height && x + w > 0 && y + h > 0;
    }

    /// <summary>The view's texture at <paramref name="w"/> by <paramref name="h"/> pixels, made again (true) when the rectangle's size changes.</summary>
    private bool EnsureViewTexture(CameraView view, int w, int h, out ViewTexture texture)
    {
        if (_viewTargets.TryGetValue(view, out texture) && texture.Target.Texture.Width == w && texture.Target.Texture.Height == h)
        {
            return false;
        }
        ReleaseViewTexture(texture);
        texture = new ViewTexture { Target = Raylib.LoadRenderTexture(w, h) };
        _viewTargets[view] = texture;
        return true;
    }

    /// <summary>The views of a scene that has gone are let go with it.</summary>
    private void ForgetViewsOfLeftScene(GameRuntime runtime)
    {
        if (_viewsSceneLoad != runtime.Scenes.LoadCount)
        {
            _viewsSceneLoad = runtime.Scenes.LoadCount;
            DisposeViewTargets();
        }
    }

    /// <summary>Lets go of the views' textures: on a scene change and when the renderer goes.</summary>
    private void DisposeViewTargets()
    {
        foreach (var texture in _viewTargets.Values)
        {
            ReleaseViewTexture(texture);
        }
        _viewTargets.Clear();
    }

    private static void ReleaseViewTexture(in ViewTexture texture)
    {
        if (texture.Target.Id != 0)
        {
            Raylib.UnloadRenderTexture(texture.Target);
        }
    }

    /// <summary>The opaque renderers a view from <paramref name="eye"/> sees within <paramref name="far"/>; see-through surfaces and particles are left out of a map.</summary>
    private void CollectViewOpaque(GameRuntime runtime, Vector3 eye, float far, in ViewFrustum frustum, int cullingMask)
    {
        _viewOpaque.Begin(_frameNumber, eye);
        var renderers = runtime.Registry<MeshRenderer>().AsSpan();
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var material = r.SharedMaterial;
            if (mesh is null || material.Transparent || (cullingMask & (1 << (r.GameObject.Layer & 31))) == 0)
            {
                continue;
            }
            var (center, radius) = r.WorldBounds;
            float reach = far + radius;
            float distanceSquared = Vector3.DistanceSquared(center, eye);
            if (distanceSquared > reach * reach || !frustum.Intersects(center, radius))
            {
                continue;
            }
            _viewOpaque.Add(r, mesh, material, center, radius, distanceSquared);
        }
        _viewOpaque.SortNearFirst();
    }

    /// <summary>Draws <paramref name="view"/> into the whole of the current target, <paramref name="w"/> by <paramref name="h"/> pixels.</summary>
    private void DrawView(GameRuntime runtime, CameraView view, Hollowmaw.Engine.Camera camera, int w, int h)
    {
        var t = camera.Transform;
        var eye = t.Position;
        float far = MathF.Max(camera.FarClip, camera.NearClip * 2f + 0.01f);
        float near = Math.Clamp(camera.NearClip, 0.01f, far * 0.5f);
        float aspect = (float)w / h;
        var projection = camera.ProjectionMatrix(aspect, far);
        var frustum = ViewFrustum.FromViewProjection(camera.ViewMatrix * projection);
        CollectViewOpaque(runtime, eye, far, frustum, camera.CullingMask);

        var f = _frame;
        f.ViewPosition = eye;
        var a = view.Ambient;
        f.Ambient = new Vector3(LitProgram.Linear(a.R), LitProgram.Linear(a.G), LitProgram.Linear(a.B));
        f.FogMode = 1;
        f.FogParams = Vector4.Zero;
        f.ShadowParams = Vector4.Zero;
        f.Version++;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, w, h);
        Raylib.ClearBackground(ToRaylib(view.Background));
        Rlgl.SetClipPlanes(near, far);
        var rlCamera = new Camera3D(eye, eye + t.Forward, t.Up, Math.Clamp(camera.FieldOfView, 1f, 179f), CameraProjection.Perspective);
        Raylib.BeginMode3D(rlCamera);
        // raylib sizes the projection for the whole window; this view has its own shape.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        if (camera.Orthographic)
        {
            double top = MathF.Max(camera.OrthographicSize, 0.01f);
            Rlgl.Ortho(-top * aspect, top * aspect, -top, top, near, far);
        }
        else
        {
            double top = near * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
            Rlgl.Frustum(-top * aspect, top * aspect, -top, top, near, far);
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);
        DrawOpaque(_viewOpaque);
        Raylib.EndMode3D();
    }
}
