/*
 * Follows the call to action from a banner to the game. The rig loads a banner, a tap on it opens
 * the landing page, and a press on the page's button closes it and raises Screen.CallToAction with
 * the creative. Input goes through the runtime as a player's would, so it takes effect only when a
 * frame is stepped. The second test shows that an interstitial raises no such event.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game.Tests.Kits.Ads;

/// <summary>The button on the page a banner opens closes the page and tells the game which ad's promise to keep.</summary>
public sealed class CallToActionTests
{
    /// <summary>
    /// The settings hold this creative alone, so whichever one the network picks, the one heard
    /// must equal it.
    /// </summary>
    private static readonly AdCreative Ad = new("Night Shift", "A test creative.", "Play Now", Color.Black, Color.White, Color.White);

    // how the player presses the button
    public static TheoryData<string> Presses => new() { "tap", "enter", "pad a" };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_call_to_action_closes_the_page_and_tells_the_game_once(string press)
    {
        using var rig = new AdsRig(new SimulatedAdNetworkSettings { Creatives = [Ad] });
        var banner = rig.LoadBanner(AdPosition.Bottom);
        var heard = new List<AdCreative>();
        rig.Sdk.Screen.CallToAction += heard.Add;
        var r = banner.GetRect(rig.Runtime.ScreenWidth, rig.Runtime.ScreenHeight);
        rig.Tap(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
        // The page must be open before the press, or the checks below would say nothing about the
        // button. A null FullScreen fails here too.
        Assert.True(rig.Sdk.Screen.FullScreen?.IsLandingPage);

        switch (press)
        {
            case "tap":
                var layout = AdOverlayLayout.FullScreen(rig.Runtime.ScreenWidth, rig.Runtime.ScreenHeight);
                rig.Tap(layout.CallToAction.Center);
                break;
            // The key is down for one frame and up for the next, the same rhythm as a tap. The
            // second frame would also expose a button that fires twice.
            case "enter":
                rig.Runtime.Input.SetKey(Key.Enter, true);
                rig.Run(AdsRig.Dt);
                rig.Runtime.Input.SetKey(Key.Enter, false);
                rig.Run(AdsRig.Dt);
                break;
            default:
                rig.Runtime.Input.Gamepad.SetButton(GamepadButton.South, true);
                rig.Run(AdsRig.Dt);
                rig.Runtime.Input.Gamepad.SetButton(GamepadButton.South, false);
                rig.Run(AdsRig.Dt);
                break;
        }

        Assert.Null(rig.Sdk.Screen.FullScreen);
        // Closing the page must also release the runtime, or the game would stay stopped behind
        // it.
        Assert.False(rig.Runtime.IsHeld);
        Assert.Equal([Ad], heard);
    }

    [Fact]
    public void A_full_screen_ad_has_no_call_to_action_of_its_own_to_press()
    {
        // With no close delay the ad could be closed straight away, so its staying up after the
        // tap is not due to a countdown.
        using var rig = new AdsRig(new SimulatedAdNetworkSettings { Creatives = [Ad], InterstitialCloseDelaySeconds = 0f });
        var heard = new List<AdCreative>();
        rig.Sdk.Screen.CallToAction += heard.Add;
        rig.LoadInterstitial().Show();
        rig.Run(0.2f);
        var layout = AdOverlayLayout.FullScreen(rig.Runtime.ScreenWidth, rig.Runtime.ScreenHeight);
        rig.Tap(layout.CallToAction.Center);

        Assert.Empty(heard);
        Assert.NotNull(rig.Sdk.Screen.FullScreen);
    }
}
