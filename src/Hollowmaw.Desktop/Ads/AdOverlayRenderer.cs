using Hollowmaw.Desktop.Ui;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Ads;
using Raylib_cs;

namespace Hollowmaw.Desktop.Ads;

/// <summary>
/// Draws what the ads SDK has on screen, over the game: the banners where they are anchored, the full-screen
/// ad with its close control (and, for rewarded ads, the countdown to the reward), the page a banner click
/// opens, and the ad inspector. Every ad is marked as a simulated house ad. It reads the SDK's screen state
/// only; the player's presses go back to the SDK through <see cref="HandlePointer"/>, which decides what a
/// close pays. Nothing is drawn for a runtime that never made the SDK. Main thread, between frames.
/// </summary>
public sealed partial class AdOverlayRenderer : IDisposable
{
    private readonly GameRuntime _runtime;
    private readonly FontLibrary _fonts;
    private readonly bool _ownsFonts;
    private readonly OverlayPainter _paint;
    private readonly List<BannerView> _banners = new(2);
    private readonly PointerOwnership _ownership = new();

    /// <param name="fonts">The UI's fonts, shared so each face is loaded once; null loads the overlay's own.</param>
    public AdOverlayRenderer(GameRuntime runtime, FontLibrary? fonts = null)
    {
        _runtime = runtime;
        _fonts = fonts ?? new FontLibrary();
        _ownsFonts = fonts is null;
        _paint = new OverlayPainter(_fonts);
    }

    /// <summary>
    /// Takes the player's press when it lands on an ad: closes or clicks the full-screen ad, opens a banner's
    /// page, closes the inspector. The overlay owns the pointer while a full-screen ad or the inspector is up,
    /// while it hovers a banner, and for the whole of a press that began on an ad, so the game's control under
    /// a close button is not pressed once the ad is gone. Call before the frame's input is read.
    /// </summary>
    /// <returns>True when the game must see the left button as up this frame.</returns>
    public bool HandlePointer(int width, int height)
    {
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (_runtime.TryService<AdsSdk>() is not { } sdk)
        {
            return _ownership.Update(held, pressed, overAd: false, modal: false);
        }
        var point = Raylib.GetMousePosition();
        sdk.Screen.GetVisibleBanners(_banners);
        bool modal = sdk.Inspector.IsOpen || sdk.Screen.FullScreen is not null;
        var hit = AdOverlayLayout.HitTest(point, width, height, sdk.Inspector.IsOpen, sdk.Screen.FullScreen, _banners, out var banner);
        bool owned = _ownership.Update(held, pressed, hit != AdHit.None, modal);
        if (pressed && owned)
        {
            switch (hit)
            {
                case AdHit.Close:
                    sdk.Screen.Close();
                    break;
                case AdHit.Click:
                    sdk.Screen.Click();
                    break;
                case AdHit.Banner:
                    banner?.Click();
                    break;
                case AdHit.InspectorClose:
                    sdk.Inspector.Close();
                    break;
            }
        }
        return owned;
    }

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
