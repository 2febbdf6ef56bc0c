using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game.Tests.Kits.Ads;

/// <summary>The player's pointer on the ads, written into the runtime's input as the host writes the mouse.</summary>
internal static class AdTaps
{
    /// <summary>Where the full-screen ad's close control is on the runtime's window.</summary>
    public static Vector2 CloseControl(GameRuntime runtime)
        => AdOverlayLayout.FullScreen(runtime.ScreenWidth, runtime.ScreenHeight).Close.Center;

    /// <summary>A press at <paramref name="point"/> for one frame and the release the next; <paramref name="frame"/> steps one frame.</summary>
    public static void Tap(GameRuntime runtime, Vector2 point, Action frame)
    {
        runtime.Input.SetPointer(point, true);
        frame();
        runtime.Input.SetPointer(point, false);
        frame();
    }

    /// <summary>Taps the close control of the full-screen ad on screen; it must show already.</summary>
    public static void TapClose(GameRuntime runtime, Action frame)
    {
        var shown = AdsSdk.For(runtime).Screen.FullScreen;
        Assert.NotNull(shown);
        Assert.True(shown.CanClose, "the close control does not show yet");
        Tap(runtime, CloseControl(runtime), frame);
        Assert.Null(AdsSdk.For(runtime).Screen.FullScreen);
    }
}
