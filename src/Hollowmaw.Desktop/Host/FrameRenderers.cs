using Hollowmaw.Desktop.Ads;
using Hollowmaw.Desktop.Audio;
using Hollowmaw.Desktop.Rendering;
using Hollowmaw.Engine;
using Raylib_cs;

namespace Hollowmaw.Desktop.Host;

/// <summary>
/// The per-frame device work around a step, in order: input in, then scene, canvases, fade and ad
/// overlays drawn, then the frame's audio played. Made after the window opens; owns the GPU and audio resources.
/// </summary>
public sealed class FrameRenderers : IDisposable
{
    private readonly GameRuntime _runtime;
    private readonly RaylibAudioBackend? _audio;
    private readonly SceneRenderer _scene;
    private AdOverlayRenderer? _ads;

    /// <param name="withSound">False for screenshot runs, which need no sound device.</param>
    public FrameRenderers(GameRuntime runtime, bool withSound)
    {
        _runtime = runtime;
        _scene = new SceneRenderer(runtime.Log);
        _audio = withSound ? new RaylibAudioBackend(runtime.Log) : null;
    }

    public SceneRenderer Scene => _scene;

    /// <summary>Whether to ask for a multisampled window, from the stored quality level; decided before the window opens.</summary>
    public static bool WantsMultisampling(GameRuntime runtime) => QualitySettings.Of(runtime).Preset.AntiAliasing > 0;

    public void ReadInput(int width, int height)
    {
        _ = width + height;
        // Last, so a press on an ad is taken from the game's pointer.
        (_ads ??= new AdOverlayRenderer(_runtime)).HandlePointer(_runtime.Input, width, height);
    }

    public void DrawScene(int width, int height) => _scene.Draw(_runtime, width, height);

    public void DrawCanvases(int width, int height)
    {
        _ = width + height;
    }

    /// <summary>The full-screen fade drawn over everything but the ads.</summary>
    public void DrawFade(int width, int height) => SceneRenderer.DrawScreenFade(_runtime, width, height);

    /// <summary>Ad overlays (banner, full-screen formats) are drawn last, over the game and its fade.</summary>
    public void DrawAdOverlays(int width, int height) => (_ads ??= new AdOverlayRenderer(_runtime)).Draw(width, height);

    /// <summary>Plays the sounds the frame asked for; runs after the frame is on screen.</summary>
    public void ApplyAudio() => _audio?.Apply(_runtime);

    public void Dispose()
    {
        _audio?.Dispose();
        _ads?.Dispose();
        _scene.Dispose();
    }
}
