using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// A perspective view from its object's transform, looking along its forward axis (-Z). The host draws
/// <see cref="Main"/> each frame.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance drawn, in metres.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>Farthest distance drawn, in metres; the quality level may shorten it further.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Background colour; null clears with the scene's fog colour so distant objects melt into it.</summary>
    public Color? ClearColor { get; set; }

    /// <summary>Among untagged cameras, the one with the highest depth is the main one.</summary>
    public float Depth { get; set; }

    /// <summary>A parallel view (a map from above) instead of a perspective one.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view, in metres.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The layers this camera draws: bit n for <see cref="GameObject.Layer"/> n; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// Drawn only where a <see cref="UI.CameraView"/> shows it (a minimap on the HUD), never as the main view.
    /// </summary>
    public bool ViewOnly { get; set; }

    /// <summary>Whether this camera draws objects on <paramref name="layer"/>.</summary>
    public bool DrawsLayer(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>Width over height of the view; the host keeps it in step with the window.</summary>
    public float Aspect => Runtime.ScreenHeight > 0 ? (float)Runtime.ScreenWidth / Runtime.ScreenHeight : 16f / 9f;

    /// <summary>
    /// The enabled camera tagged "MainCamera", or else the enabled camera with the highest <see cref="Depth"/>
    /// (the first one found on a tie); null when no camera is enabled.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var runtime = GameRuntime.Current;
            return runtime is null ? null : FindMain(runtime);
        }
    }

    public static Camera? FindMain(GameRuntime runtime)
    {
        var cameras = runtime.Registry<Camera>();
        Camera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.ViewOnly)
            {
                continue;
            }
            if (c.CompareTag(MainCameraTag))
            {
                return c;
            }
            if (best is null || c.Depth > best.Depth)
            {
                best = c;
            }
        }
        return best;
    }

    /// <summary>World to view matrix (System.Numerics convention).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = Transform.Position;
            return Matrix4x4.CreateLookAt(position, position + Transform.Forward, Transform.Up);
        }
    }

    /// <summary>View to clip matrix for <paramref name="aspect"/> (width over height) and <paramref name="far"/> metres.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect, float far)
    {
        float near = Math.Clamp(NearClip, 0.001f, far * 0.5f);
        if (Orthographic)
        {
            float height = MathF.Max(OrthographicSize, 0.01f) * 2f;
            return Matrix4x4.CreateOrthographic(height * Math.Max(aspect, 0.01f), height, near, Math.Max(far, near * 2f));
        }
        float fov = Math.Clamp(FieldOfView, 1f, 179f) * MathUtil.Deg2Rad;
        return Matrix4x4.CreatePerspectiveFieldOfView(fov, Math.Max(aspect, 0.01f), near, Math.Max(far, near * 2f));
    }

    /// <summary>
    /// A world point in viewport space: X and Y from 0 at the bottom left to 1 at the top right, Z the distance in
    /// metres in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        float depth = -view.Z;
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(Aspect, FarClip));
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(0.5f, 0.5f, depth);
        }
        return new Vector3(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f, depth);
    }

    /// <summary>A world point in screen pixels (origin at the bottom left, like viewport space) with Z in metres.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Runtime.ScreenWidth, v.Y * Runtime.ScreenHeight, v.Z);
    }

    /// <summary>The ray from the camera through a viewport point (0 to 1, bottom left origin): origin and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport)
    {
        float tanHalf = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
        float x = (viewport.X * 2f - 1f) * tanHalf * Aspect;
        float y = (viewport.Y * 2f - 1f) * tanHalf;
        var local = Vector3.Normalize(new Vector3(x, y, -1f));
        return (Transform.Position, Transform.TransformDirection(local));
    }

    protected internal override void OnEnable() => Runtime.Registry<Camera>().Add(this);

    protected internal override void OnDisable() => Runtime.Registry<Camera>().Remove(this);
}
