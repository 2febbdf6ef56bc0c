using Hollowmaw.Desktop.Ui;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Desktop.Ads;

/// <summary>
/// Draws what the ads SDK has on screen, over the game: the banners where they are anchored, the full-screen
/// ad with its close control (and, for rewarded ads, the countdown to the reward), the page a banner click
/// opens, and the ad inspector. Every ad is marked as a simulated house ad. It reads the SDK's screen state
/// and the kit's <see cref="AdOverlayLayout"/> only; the player's presses reach the ads through the kit's
/// <see cref="AdInput"/>, which hit-tests the same layout. Nothing is drawn for a runtime that never made the
/// SDK. Main thread, between frames.
/// </summary>
public sealed partial class AdOverlayRenderer : IDisposable
{
    private readonly GameRuntime _runtime;
    private readonly FontLibrary _fonts;
    private readonly bool _ownsFonts;
    private readonly OverlayPainter _paint;
    private readonly List<BannerView> _banners = new(2);

    /// <param name="fonts">The UI's fonts, shared so each face is loaded once; null loads the overlay's own.</param>
    public AdOverlayRenderer(GameRuntime runtime, FontLibrary? fonts = null)
    {
        _runtime = runtime;
        _fonts = fonts ?? new FontLibrary();
        _ownsFonts = fonts is null;
        _paint = new OverlayPainter(_fonts);
    }

    /// <summary>
    /// Whether the ads on screen now paint every pixel of the window opaquely (a full-screen ad or the page a banner
    /// opened, whose background is solid), so nothing drawn under them can show.
    /// </summary>
    public bool CoversScreen => _runtime.TryService<AdsSdk>() is { } sdk && sdk.Screen.FullScreen is { } shown && shown.Creative.Background.A >= 1f;

    /// <summary>Whether a solid full-screen page paints each pixel once (on by default; tests compare with it layered).</summary>
    internal bool PaintOnce { get; set; } = true;

    /// <summary>Draws the ads over everything else; call last between BeginDrawing and EndDrawing.</summary>
    public void Draw(int width, int height)
    {
        if (_runtime.TryService<AdsSdk>() is not { } sdk)
        {
            return;
        }
        sdk.Screen.GetVisibleBanners(_banners);
        for (int i = 0; i < _banners.Count; i++)
        {
            DrawBanner(_banners[i], width, height);
        }
        if (sdk.Screen.FullScreen is { } shown)
        {
            DrawFullScreen(shown, width, height);
        }
        if (sdk.Inspector.IsOpen)
        {
            DrawInspector(sdk, width, height);
        }
    }

    public void Dispose()
    {
        if (_ownsFonts)
        {
            _fonts.Dispose();
        }
    }
}
