using Hollowmaw.Desktop.Ads;
using Hollowmaw.Desktop.Audio;
using Hollowmaw.Desktop.Diagnostics;
using Hollowmaw.Desktop.Input;
using Hollowmaw.Desktop.Rendering;
using Hollowmaw.Desktop.Ui;
using Hollowmaw.Engine;

namespace Hollowmaw.Desktop.Host;

/// <summary>
/// The per-frame device work around a step, in order: input in, then scene, canvases, fade and ad
/// overlays drawn, then the frame's audio played. Owns the GPU and audio resources (the sound device from the end of the
/// first frame on). Making it only allocates: every GPU resource is made on its first draw, so the host's boot thread
/// makes it while the window opens; keep raylib calls out of the constructors for that reason.
/// </summary>
public sealed class FrameRenderers : IDisposable
{
    private readonly GameRuntime _runtime;
    private readonly bool _withSound;
    private RaylibAudioBackend? _audio;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly AdOverlayRenderer _ads;
    private readonly IndicatorPainter _indicators;
    private readonly RaylibInputReader _input = new();
    private bool _inputReported;
    private bool _gameCovered;

    /// <param name="withSound">False for screenshot runs, which need no sound device.</param>
    /// <param name="fonts">The UI's fonts when the caller started them early and keeps them; else the UI makes its own.</param>
    public FrameRenderers(GameRuntime runtime, bool withSound, FontLibrary? fonts = null)
    {
        _runtime = runtime;
        _scene = new SceneRenderer(runtime.Log);
        _ui = new UiRenderer(fonts);
        _ads = new AdOverlayRenderer(runtime, _ui.Fonts);
        _indicators = new IndicatorPainter(_ui.Fonts);
        _withSound = withSound;
    }

    public SceneRenderer Scene => _scene;

    public UiRenderer Ui => _ui;

    /// <summary>When set, every drawing pass of the frame is timed on it; see <see cref="PassTimer"/>.</summary>
    public PassTimer? Passes
    {
        get => _scene.Passes;
        set => _scene.Passes = value;
    }

    /// <summary>Whether to ask for a multisampled window at quality <paramref name="level"/>; decided before the window opens.</summary>
    public static bool WantsMultisampling(int level)
        => QualitySettings.Presets[Math.Clamp(level, 0, QualitySettings.Presets.Count - 1)].AntiAliasing > 0;

    /// <summary>Whether the cursor is captured for aiming; see <see cref="RaylibInputReader.PointerLocked"/>.</summary>
    public bool PointerLocked
    {
        get => _input.PointerLocked;
        set => _input.PointerLocked = value;
    }

    public void ReadInput(int width, int height)
    {
        _input.Read(_runtime, width, height);
        if (!_inputReported)
        {
            _inputReported = true;
            if (_input.QuickClicksUnavailable.Length > 0)
            {
                _runtime.Log.Write(LogLevel.Debug, $"A click that falls between two frames is lost: no raw mouse events ({_input.QuickClicksUnavailable}).");
            }
        }
    }

    /// <summary>
    /// Whether this frame's world, canvases and fade are left undrawn because an opaque full-screen ad covers them;
    /// decided as the frame's drawing starts (<see cref="DrawScene"/>).
    /// </summary>
    public bool GameCovered => _gameCovered;

    /// <summary>
    /// The 3D view, the HUD's camera views (the minimap) into their rectangles, then the off-screen indicators' marks
    /// (under the canvases). Under an opaque full-screen ad nothing is drawn, not even the clear: the ad paints every
    /// pixel.
    /// </summary>
    public void DrawScene(int width, int height)
    {
        _gameCovered = _ads.CoversScreen;
        if (_gameCovered)
        {
            _scene.SkipFrame();
            Passes?.Mark(RenderPass.Clear);
            return;
        }
        _scene.Draw(_runtime, width, height);
        _scene.DrawViews(_runtime, width, height);
        Passes?.Mark(RenderPass.Views);
        _indicators.Draw(_runtime, width, height);
        Passes?.Mark(RenderPass.Indicators);
    }

    public void DrawCanvases(int width, int height)
    {
        if (_gameCovered)
        {
            return;
        }
        _ui.Draw(_runtime, width, height);
        Passes?.Mark(RenderPass.Ui);
    }

    /// <summary>The full-screen fade drawn over everything but the ads.</summary>
    public void DrawFade(int width, int height)
    {
        if (_gameCovered)
        {
            return;
        }
        SceneRenderer.DrawScreenFade(_runtime, width, height);
        Passes?.Mark(RenderPass.Fade);
    }

    /// <summary>Ad overlays (banner, full-screen formats) are drawn last, over the game and its fade.</summary>
    public void DrawAdOverlays(int width, int height)
    {
        _ads.Draw(width, height);
        Passes?.Mark(RenderPass.Ads);
    }

    /// <summary>
    /// Plays the sounds the frame asked for; runs after the frame is on screen. The sound device is opened on the first
    /// call, so opening it never holds back the first picture; the first frame's sounds still start with it.
    /// </summary>
    public void ApplyAudio()
    {
        if (_withSound)
        {
            (_audio ??= new RaylibAudioBackend(_runtime.Log)).Apply(_runtime);
        }
    }

    public void Dispose()
    {
        _audio?.Dispose();
        _input.Dispose();
        _ads.Dispose();
        _ui.Dispose();
        _scene.Dispose();
    }
}
