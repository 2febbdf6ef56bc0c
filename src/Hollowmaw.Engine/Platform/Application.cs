namespace Hollowmaw.Engine;

/// <summary>The application around the game: opening addresses, quitting, pause and resume.</summary>
public static class Application
{
    /// <summary>Opens an http, https or mailto address; anything else is refused and logged.</summary>
    public static bool OpenURL(string url) => GameRuntime.Require().OpenUrl(url);

    /// <summary>Asks the host to end the game after this frame; the store is saved first.</summary>
    public static void Quit() => GameRuntime.Require().RequestQuit();

    public static bool IsQuitRequested => GameRuntime.Require().IsQuitRequested;

    public static bool IsPaused => GameRuntime.Require().IsPaused;
}

/// <summary>Values for <see cref="Screen.SleepTimeout"/>.</summary>
public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

/// <summary>The window the game is drawn in, in pixels, and whether the screen may dim.</summary>
public static class Screen
{
    public static int Width => GameRuntime.Require().ScreenWidth;

    public static int Height => GameRuntime.Require().ScreenHeight;

    /// <summary><see cref="SleepTimeout.NeverSleep"/> keeps the display awake while the game runs.</summary>
    public static int SleepTimeout
    {
        get => GameRuntime.Require().SleepTimeout;
        set => GameRuntime.Require().SleepTimeout = value;
    }
}
