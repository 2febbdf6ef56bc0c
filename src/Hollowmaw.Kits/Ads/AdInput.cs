using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Ads;

/// <summary>
/// The player's hands on the ads: a press on a banner opens its page, on a full-screen ad clicks it (opening the
/// advertiser's page, see <see cref="AdScreen.Press"/>) or, on its close control once that shows, closes it; Esc or the pad's B close a full-screen ad as its control does; on the page a
/// banner opened, its call to action (or Enter, Space, A) closes the page and tells the game;
/// the ad inspector closes from its button, or with Esc or B. It sees the pointer as the host writes it into the runtime's input
/// and takes it from the game while a full-screen ad or the inspector is up, while it hovers a banner, and for
/// the whole of a press that began on an ad, so the game's control under a close button is not pressed once
/// the ad is gone. What a press does is carried out in the SDK's frame step, which runs while the world is held.
/// Main thread.
/// </summary>
public sealed class AdInput : IPointerOverlay
{
    private readonly AdsSdk _sdk;
    private readonly PointerOwnership _ownership = new();
    private readonly List<BannerView> _banners = new(2);
    private AdHit _pendingHit;
    private BannerView? _pendingBanner;

    internal AdInput(AdsSdk sdk) => _sdk = sdk;

    bool IPointerOverlay.TakesPointer(Vector2 position, bool held, bool pressed)
    {
        var runtime = _sdk.Runtime;
        var screen = _sdk.Screen;
        bool inspectorOpen = _sdk.Inspector.IsOpen;
        var fullScreen = screen.FullScreen;
        screen.GetVisibleBanners(_banners);
        var hit = AdOverlayLayout.HitTest(position, runtime.ScreenWidth, runtime.ScreenHeight, inspectorOpen, fullScreen, _banners, out var banner);
        _banners.Clear();
        bool owned = _ownership.Update(held, pressed, hit != AdHit.None, modal: inspectorOpen || fullScreen is not null);
        if (pressed && owned && _pendingHit == AdHit.None)
        {
            _pendingHit = hit;
            _pendingBanner = banner;
        }
        return owned;
    }

    /// <summary>Carries out this frame's press on an ad, or the close keys of a full-screen ad.</summary>
    internal void Step(InputState input)
    {
        var hit = _pendingHit;
        var banner = _pendingBanner;
        _pendingHit = AdHit.None;
        _pendingBanner = null;
        var screen = _sdk.Screen;
        switch (hit)
        {
            case AdHit.Close:
                screen.Close();
                return;
            case AdHit.Click:
                screen.Press();
                return;
            case AdHit.Banner:
                banner?.Click();
                return;
            case AdHit.InspectorClose:
                _sdk.Inspector.Close();
                return;
            case AdHit.CallToAction:
                screen.PressCallToAction();
                return;
        }
        // The page a banner opened has one button, so Enter, Space or the pad's A press it.
        if (screen.FullScreen is { IsLandingPage: true } && !_sdk.Inspector.IsOpen
            && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space)
                || input.Gamepad.GetButtonDown(GamepadButton.South)))
        {
            screen.PressCallToAction();
            return;
        }
        // The inspector is in front of everything, so Esc or B close it first, and do not reach an ad behind it.
        if (_sdk.Inspector.IsOpen)
        {
            if (input.GetKeyDown(Key.Escape) || input.Gamepad.GetButtonDown(GamepadButton.East))
            {
                _sdk.Inspector.Close();
            }
            return;
        }
        if (screen.FullScreen is { CanClose: true }
            && (input.GetKeyDown(Key.Escape) || input.Gamepad.GetButtonDown(GamepadButton.East)))
        {
            screen.Close();
        }
    }
}
