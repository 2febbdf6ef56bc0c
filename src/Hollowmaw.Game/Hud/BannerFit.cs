using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game;

/// <summary>
/// Keeps a window centred on the screen (a menu's or a level's modal: settings, controls, popups) whole above the banner
/// ad along the bottom edge, which is drawn over every canvas: a window too tall for the room above the banner is shrunk
/// to fit and centred in that room, so its bottom buttons stay in sight and in reach. A window that fits is left as built.
/// </summary>
public sealed class BannerFit : Behaviour
{
    /// <summary>Reference pixels kept between the window and the banner's top, and the screen's top.</summary>
    public const float Gap = 16f;

    /// <summary>The window's canvas, for its scale; found above the window when not set.</summary>
    public Canvas? canvas;

    private readonly List<BannerView> _banners = new(2);
    private RectTransform? _window;
    private Vector2 _builtAt;
    private Vector3 _builtScale;
    private int _width = -1;
    private int _height = -1;
    private float _bannerTop = float.NaN;

    /// <summary>The share of its built size the window is drawn at this frame.</summary>
    public float Fit { get; private set; } = 1f;

    /// <summary>Taken at the first frame, once the scene's builder has placed the window.</summary>
    protected override void Start()
    {
        _window = GetComponent<RectTransform>();
        if (_window is not null)
        {
            _builtAt = _window.AnchoredPosition;
            _builtScale = Transform.LocalScale;
        }
    }

    protected override void OnEnable() => _width = -1;

    protected override void LateUpdate()
    {
        if (!Alive(_window))
        {
            return;
        }
        canvas ??= GetComponentInParent<Canvas>();
        int width = Runtime.ScreenWidth;
        int height = Runtime.ScreenHeight;
        if (!Alive(canvas) || width <= 0 || height <= 0)
        {
            return;
        }
        float bannerTop = BannerClearance.BottomBannerTop(Runtime, _banners, width, height);
        if (width == _width && height == _height && bannerTop == _bannerTop)
        {
            return;
        }
        _width = width;
        _height = height;
        _bannerTop = bannerTop;

        // In reference pixels of the canvas, whose full height the window is centred in.
        float scale = canvas.ScaleFor(width, height);
        float screen = height / scale;
        float room = bannerTop / scale;
        float tall = _window.SizeDelta.Y * _builtScale.Y;
        if ((screen + tall) * 0.5f + _builtAt.Y <= room - Gap)
        {
            Apply(1f, _builtAt);
            return;
        }
        float fit = Math.Clamp((room - 2f * Gap) / MathF.Max(1f, tall), 0.1f, 1f);
        // Centred in the room above the banner: its centre moves up by half the banner's height.
        Apply(fit, new Vector2(_builtAt.X, (room - screen) * 0.5f));
    }

    private void Apply(float fit, Vector2 at)
    {
        Fit = fit;
        _window!.AnchoredPosition = at;
        Transform.LocalScale = new Vector3(_builtScale.X * fit, _builtScale.Y * fit, _builtScale.Z);
    }
}
