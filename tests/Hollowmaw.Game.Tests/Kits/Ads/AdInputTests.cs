using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game.Tests.Kits.Ads;

/// <summary>The player closes, clicks and presses through the ads with the pointer, the keys and the pad, as the host writes them.</summary>
public sealed class AdInputTests
{
    private const float CloseDelay = 1f;

    public enum Way
    {
        TapOnClose,
        Escape,
        PadB,
        Enter,
        TapOnBlankScreen,
    }

    // how the player tries to close an interstitial, whether it closes once its close control shows
    public static TheoryData<Way, bool> Ways => new()
    {
        { Way.TapOnClose, true },
        { Way.Escape, true },
        { Way.PadB, true },
        // Enter is the game's submit key: it must not close an ad by accident, nor open the advertiser's page.
        { Way.Enter, false },
        { Way.TapOnBlankScreen, false },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void An_interstitial_closes_from_its_control_Esc_or_B_only_once_the_control_shows(Way way, bool closes)
    {
        using var rig = new AdsRig(new SimulatedAdNetworkSettings { InterstitialCloseDelaySeconds = CloseDelay });
        var shown = rig.ShowInterstitial();
        rig.Run(AdsRig.Dt);

        Try(rig, way);
        Assert.Same(shown, rig.Sdk.Screen.FullScreen);

        rig.Run(CloseDelay);
        Try(rig, way);
        Assert.Equal(closes, rig.Sdk.Screen.FullScreen is null);
        Assert.Equal(closes ? new[] { "closed" } : [], rig.ReportNames);
        Assert.DoesNotContain("clicked", rig.ReportNames);
    }

    [Fact]
    public void A_tap_on_the_ad_clicks_it_and_no_press_ever_reaches_the_game()
    {
        using var rig = new AdsRig(new SimulatedAdNetworkSettings { InterstitialCloseDelaySeconds = 0f });
        rig.ShowInterstitial();
        var seen = new PressLog(rig.Runtime);
        var layout = AdOverlayLayout.FullScreen(rig.Runtime.ScreenWidth, rig.Runtime.ScreenHeight);

        rig.Tap(layout.CallToAction.Center);
        Assert.Equal(new[] { "clicked" }, rig.ReportNames);
        // A press held on the close control closes the ad at once; the rest of it, after the ad is gone, stays the ad's.
        for (int frame = 0; frame < 20; frame++)
        {
            rig.Runtime.Input.SetPointer(layout.Close.Center, true);
            rig.Run(AdsRig.Dt);
        }
        Assert.Null(rig.Sdk.Screen.FullScreen);
        rig.Runtime.Input.SetPointer(layout.Close.Center, false);
        rig.Run(AdsRig.Dt);

        Assert.Equal(0, seen.Presses);
        Assert.Equal(0, seen.HeldFrames);
        // The next press is the game's again.
        rig.Runtime.Input.SetPointer(layout.Close.Center, true);
        seen.Read();
        Assert.Equal(1, seen.Presses);
    }

    // the advertiser's page the creative names, a machine without a browser, what the game's opener is asked to open, and
    // whether the ad says the page opened
    public static TheoryData<string, bool, string[], bool> Pages => new()
    {
        { "https://ads.example.com/hollowmaw", false, ["https://ads.example.com/hollowmaw", "https://ads.example.com/hollowmaw"], true },
        { "https://ads.example.com/hollowmaw", true, ["https://ads.example.com/hollowmaw", "https://ads.example.com/hollowmaw"], false },
        // An address the game may not open never reaches the opener.
        { "javascript:alert(1)", false, [], false },
        { "file:///etc/passwd", false, [], false },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_tap_on_the_ads_button_opens_the_advertisers_page_and_the_ad_stays_until_closed(string page, bool noBrowser, string[] opened,
        bool pageOpened)
    {
        using var rig = new AdsRig(new SimulatedAdNetworkSettings { InterstitialCloseDelaySeconds = 0f, Creatives = [AdCreative.Test with { Url = page }] });
        var urls = (RecordingUrlOpener)rig.Runtime.Options.UrlOpener;
        urls.NoBrowser = noBrowser;
        var shown = rig.ShowInterstitial();
        var layout = AdOverlayLayout.FullScreen(rig.Runtime.ScreenWidth, rig.Runtime.ScreenHeight);
        Assert.Null(shown.PageOpened);

        rig.Tap(layout.CallToAction.Center);
        rig.Tap(layout.CallToAction.Center);

        Assert.Equal(opened, urls.Opened);
        Assert.Equal(pageOpened, shown.PageOpened);
        // One click however often it is pressed, and the ad waits for its cross, as a real one does behind the browser.
        Assert.Equal(new[] { "clicked" }, rig.ReportNames);
        Assert.Same(shown, rig.Sdk.Screen.FullScreen);
        rig.Tap(AdTaps.CloseControl(rig.Runtime));
        Assert.Null(rig.Sdk.Screen.FullScreen);
        Assert.Equal(opened, urls.Opened);
    }

    [Fact]
    public void A_tap_on_a_banner_opens_its_page_which_closes_like_an_ad()
    {
        using var rig = new AdsRig();
        var banner = rig.LoadBanner(AdPosition.Bottom);
        var seen = new PressLog(rig.Runtime);
        var r = banner.GetRect(rig.Runtime.ScreenWidth, rig.Runtime.ScreenHeight);

        rig.Tap(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
        Assert.True(rig.Sdk.Screen.FullScreen?.IsLandingPage);
        Assert.True(rig.Runtime.IsHeld);
        rig.Tap(AdTaps.CloseControl(rig.Runtime));

        Assert.Null(rig.Sdk.Screen.FullScreen);
        Assert.False(rig.Runtime.IsHeld);
        Assert.Equal(0, seen.Presses);
    }

    [Fact]
    public void A_full_screen_ad_holds_the_world_without_telling_the_game_it_paused_or_came_back()
    {
        using var rig = new AdsRig(new SimulatedAdNetworkSettings { InterstitialCloseDelaySeconds = 0f });
        var probe = new GameObject("probe").AddComponent<PauseProbe>();
        var ad = rig.LoadInterstitial();
        int updatesBefore = probe.Updates;
        double timeBefore = rig.Runtime.Clock.ScaledTotal;

        ad.Show();
        rig.Run(0.5f);
        Assert.True(rig.Runtime.IsHeld);
        Assert.False(rig.Runtime.IsPaused);
        Assert.Equal(updatesBefore, probe.Updates);
        Assert.Equal(timeBefore, rig.Runtime.Clock.ScaledTotal, 3);
        rig.Tap(AdTaps.CloseControl(rig.Runtime));
        rig.Run(0.1f);

        Assert.False(rig.Runtime.IsSuspended);
        Assert.True(probe.Updates > updatesBefore);
        Assert.Empty(probe.Pauses);
    }

    [Fact]
    public void The_open_inspector_takes_the_keys_and_the_pointer_before_the_ad_behind_it()
    {
        using var rig = new AdsRig(new SimulatedAdNetworkSettings { InterstitialCloseDelaySeconds = 0f });
        rig.ShowInterstitial();
        rig.Sdk.Initialize(null);
        rig.Run(0.5f);
        rig.Sdk.Inspector.Open(null);

        // A tap where the ad's close control is belongs to the inspector in front of it.
        rig.Tap(AdTaps.CloseControl(rig.Runtime));
        Assert.NotNull(rig.Sdk.Screen.FullScreen);
        Assert.True(rig.Sdk.Inspector.IsOpen);
        rig.Tap(AdOverlayLayout.Inspector(rig.Runtime.ScreenWidth, rig.Runtime.ScreenHeight).Close.Center);
        Assert.False(rig.Sdk.Inspector.IsOpen);
        Assert.NotNull(rig.Sdk.Screen.FullScreen);

        // Esc and the pad's B back out of the inspector only, so a player without a pointer is never shut in;
        // the ad behind it closes on the next press.
        rig.Sdk.Inspector.Open(null);
        Try(rig, Way.Escape);
        Assert.False(rig.Sdk.Inspector.IsOpen);
        Assert.NotNull(rig.Sdk.Screen.FullScreen);
        rig.Sdk.Inspector.Open(null);
        Try(rig, Way.PadB);
        Assert.False(rig.Sdk.Inspector.IsOpen);
        Assert.NotNull(rig.Sdk.Screen.FullScreen);
        Try(rig, Way.Escape);
        Assert.Null(rig.Sdk.Screen.FullScreen);
    }

    private static void Try(AdsRig rig, Way way)
    {
        var input = rig.Runtime.Input;
        switch (way)
        {
            case Way.TapOnClose:
                rig.Tap(AdTaps.CloseControl(rig.Runtime));
                return;
            case Way.TapOnBlankScreen:
                rig.Tap(new Vector2(4f, rig.Runtime.ScreenHeight - 4f));
                return;
            case Way.PadB:
                input.Gamepad.Connected = true;
                input.Gamepad.SetButton(GamepadButton.East, true);
                rig.Run(AdsRig.Dt);
                input.Gamepad.SetButton(GamepadButton.East, false);
                rig.Run(AdsRig.Dt);
                return;
            default:
                var key = way == Way.Escape ? Key.Escape : Key.Enter;
                input.SetKey(key, true);
                rig.Run(AdsRig.Dt);
                input.SetKey(key, false);
                rig.Run(AdsRig.Dt);
                return;
        }
    }

    /// <summary>Counts what the game sees of the left button: its presses and the frames it is held.</summary>
    private sealed class PressLog
    {
        private readonly GameRuntime _runtime;

        public PressLog(GameRuntime runtime)
        {
            _runtime = runtime;
            new GameObject("press log").AddComponent<PressProbe>().Log = this;
        }

        public int Presses { get; private set; }

        public int HeldFrames { get; private set; }

        public void Read()
        {
            var input = _runtime.Input;
            Presses += input.PointerPressed || input.GetPointerButtonDown(PointerButton.Left) ? 1 : 0;
            HeldFrames += input.PointerHeld || input.GetPointerButton(PointerButton.Left) ? 1 : 0;
        }
    }

    private sealed class PressProbe : Behaviour
    {
        public PressLog? Log { get; set; }

        protected override void Update() => Log?.Read();
    }

    private sealed class PauseProbe : Behaviour
    {
        public int Updates { get; private set; }

        public List<bool> Pauses { get; } = new();

        protected override void Update() => Updates++;

        protected override void OnApplicationPause(bool paused) => Pauses.Add(paused);
    }
}
