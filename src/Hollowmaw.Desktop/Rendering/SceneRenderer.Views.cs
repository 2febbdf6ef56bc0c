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
/// </summary>
public sealed partial class SceneRenderer
{
    /// <summary>Frames between two redraws of a camera view.</summary>
    public const int ViewFrameInterval = 3;

    private readonly DrawList _viewOpaque = new();
    private readonly Dictionary<CameraView, RenderTexture2D> _viewTargets = new();
    private int _viewsSceneLoad = -1;

    /// <summary>Draws every camera view of <paramref name="runtime"/>; call it right after <see cref="Draw"/>, before the UI.</summary>
    public void DrawViews(GameRuntime runtime, int width, int height)
    {
        // The views of a scene that has gone are let go with it.
        if (_viewsSceneLoad != runtime.Scenes.LoadCount)
        {
            _viewsSceneLoad = runtime.Scenes.LoadCount;
            DisposeViewTargets();
        }
        var views = runtime.Registry<CameraView>();
        if (views.Count == 0 || LastStats.Renderers == 0)
        {
            return;
        }
        for (int i = 0; i < views.Count; i++)
        {
            var view = views[i];
            var camera = view.Source;
            if (!view.GameObject.ActiveInHierarchy || !EngineObject.Alive(camera) || !camera.IsActiveAndEnabled)
            {
                continue;
            }
            var rect = Hollowmaw.Engine.UI.Ui.ScreenRect(view.GameObject, width, height);
            int x = (int)MathF.Round(rect.X), y = (int)MathF.Round(rect.Y);
            int w = (int)MathF.Round(rect.Width), h = (int)MathF.Round(rect.Height);
            if (w <= 1 || h <= 1 || x >= width || y >= height || x + w <= 0 || y + h <= 0)
            {
                continue;
            }
            var target = ViewTarget(view, w, h, out bool fresh);
            if (fresh || (_frameNumber + i) % ViewFrameInterval == 0)
            {
                Rlgl.DrawRenderBatchActive();
                Raylib.BeginTextureMode(target);
                DrawView(runtime, view, camera, 0, 0, w, h, h);
                Raylib.EndTextureMode();
            }
            // Render textures come out upside down: read them with a negative height.
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(x, y, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
    }

    /// <summary>The view's texture at <paramref name="w"/> by <paramref name="h"/> pixels, made again when the rectangle's size changes.</summary>
    private RenderTexture2D ViewTarget(CameraView view, int w, int h, out bool fresh)
    {
        fresh = false;
        if (_viewTargets.TryGetValue(view, out var target) && target.Texture.Width == w && target.Texture.Height == h)
        {
            return target;
        }
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }
        target = Raylib.LoadRenderTexture(w, h);
        _viewTargets[view] = target;
        fresh = true;
        return target;
    }

    /// <summary>Lets go of the views' textures: on a scene change and when the renderer goes.</summary>
    private void DisposeViewTargets()
    {
        foreach (var target in _viewTargets.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }
        _viewTargets.Clear();
    }

    private void DrawView(GameRuntime runtime, CameraView view, Hollowmaw.Engine.Camera camera, int x, int y, int w, int h, int screenHeight)
    {
        var t = camera.Transform;
        var eye = t.Position;
        float far = MathF.Max(camera.FarClip, camera.NearClip * 2f + 0.01f);
        float near = Math.Clamp(camera.NearClip, 0.01f, far * 0.5f);
        float aspect = (float)w / h;
        var projection = camera.ProjectionMatrix(aspect, far);
        var frustum = ViewFrustum.FromViewProjection(camera.ViewMatrix * projection);
        CollectVisible(runtime, _viewOpaque, eye, new CullRange(far, far), frustum, camera.CullingMask);
        // See-through surfaces and particles are left out of a map.
        Array.Clear(_transparent, 0, _transparentCount);
        _transparentCount = 0;

        var f = _frame;
        f.ViewPosition = eye;
        var a = view.Ambient;
        f.Ambient = new Vector3(LitProgram.Linear(a.R), LitProgram.Linear(a.G), LitProgram.Linear(a.B));
        f.FogMode = 1;
        f.FogParams = Vector4.Zero;
        f.ShadowParams = Vector4.Zero;
        f.Version++;

        Rlgl.DrawRenderBatchActive();
        // GL counts the viewport from the bottom of the target.
        Rlgl.Viewport(x, screenHeight - y - h, w, h);
        Raylib.BeginScissorMode(x, y, w, h);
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
        Raylib.EndScissorMode();
    }
}
