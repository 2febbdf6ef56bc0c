using System.Numerics;
using Hollowmaw.Desktop.Host;
using Hollowmaw.Desktop.Rendering;
using Hollowmaw.Engine;
using Raylib_cs;

namespace Hollowmaw.Desktop.Tests.Rendering;

/// <summary>
/// A hidden window, a runtime with a camera and the scene renderer, for tests that read back what was drawn.
/// Make it only after checking for a display. Set HOLLOWMAW_RENDER_SHOTS to a folder to keep the pictures.
/// </summary>
internal sealed class PictureRig : IDisposable
{
    public const int Width = 480;
    public const int Height = 270;

    private readonly SceneRenderer _renderer;
    private readonly HiddenWindow _window;

    public PictureRig(Vector3 eye, Vector3 target)
    {
        _window = HiddenWindow.Open(Width, Height, "scene renderer");
        Runtime = new GameRuntime();
        Runtime.ScreenWidth = Width;
        Runtime.ScreenHeight = Height;
        var go = new GameObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        go.Transform.Position = eye;
        go.Transform.LookAt(target);
        Camera = go.AddComponent<Engine.Camera>();
        Camera.FarClip = 200f;
        var air = RenderSettings.Of(Runtime);
        air.Fog = false;
        air.AmbientColor = Engine.Color.Black;
        _renderer = new SceneRenderer(Runtime.Log);
    }

    public GameRuntime Runtime { get; }

    public Engine.Camera Camera { get; }

    internal FrameLighting Lighting => _renderer.Lighting;

    internal SceneRenderer Renderer => _renderer;

    /// <summary>What the last <see cref="Shoot"/> drew.</summary>
    public RenderStats Stats => _renderer.LastStats;

    public MeshRenderer Add(Engine.Mesh mesh, Vector3 position, Vector3 scale, Engine.Material material)
    {
        var r = new GameObject(material.Name).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.Transform.Position = position;
        r.Transform.LocalScale = scale;
        return r;
    }

    public Light AddLight(LightType type, Engine.Color color, float intensity)
    {
        var light = new GameObject(type + " light").AddComponent<Light>();
        light.Type = type;
        light.Color = color;
        light.Intensity = intensity;
        return light;
    }

    /// <summary>Draws one frame (the main view, then the HUD's camera views) and reads it back.</summary>
    public Picture Shoot(string name)
    {
        Raylib.BeginDrawing();
        _renderer.Draw(Runtime, Width, Height);
        _renderer.DrawViews(Runtime, Width, Height);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (Environment.GetEnvironmentVariable("HOLLOWMAW_RENDER_SHOTS") is { Length: > 0 } folder)
        {
            ScreenCapture.Write(Path.Combine(folder, name + ".png"));
        }
        Raylib.EndDrawing();
        try
        {
            return new Picture(image, Camera);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        _renderer.Dispose();
        Runtime.Dispose();
        _window.Dispose();
    }
}

/// <summary>A drawn frame's pixels, read at world points through the camera that drew it.</summary>
internal sealed class Picture
{
    private readonly Raylib_cs.Color[,] _pixels;
    private readonly Engine.Camera _camera;

    public Picture(Image image, Engine.Camera camera)
    {
        _camera = camera;
        _pixels = new Raylib_cs.Color[image.Width, image.Height];
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                _pixels[x, y] = Raylib.GetImageColor(image, x, y);
            }
        }
    }

    public Raylib_cs.Color At(int x, int y) => _pixels[x, y];

    /// <summary>The pixel a world point lands on (screen points count from the bottom left, images from the top).</summary>
    public Raylib_cs.Color At(Vector3 world)
    {
        var p = _camera.WorldToScreenPoint(world);
        int x = Math.Clamp((int)p.X, 0, _pixels.GetLength(0) - 1);
        int y = Math.Clamp(_pixels.GetLength(1) - 1 - (int)p.Y, 0, _pixels.GetLength(1) - 1);
        return _pixels[x, y];
    }

    public static int Sum(Raylib_cs.Color c) => c.R + c.G + c.B;

    public static string Text(Raylib_cs.Color c) => $"({c.R}, {c.G}, {c.B})";
}
