namespace Hollowmaw.Kits.Ads;

/// <summary>Static front over the current runtime's <see cref="AdsSdk"/>, for game components.</summary>
public static class MobileAds
{
    public static AdsSdk Current => AdsSdk.Current;

    /// <summary>Starts the SDK; <paramref name="onComplete"/> arrives on a background thread.</summary>
    public static void Initialize(Action<InitializationStatus>? onComplete) => Current.Initialize(onComplete);

    public static void SetRequestConfiguration(RequestConfiguration configuration) => Current.SetRequestConfiguration(configuration);

    public static RequestConfiguration GetRequestConfiguration() => Current.RequestConfiguration;

    public static void SetiOSAppPauseOnBackground(bool pause) => Current.AppPauseOnBackground = pause;

    /// <summary>Opens the ad inspector; <paramref name="onClosed"/> gets null when it closes, or the error that kept it shut.</summary>
    public static void OpenAdInspector(Action<AdError?>? onClosed) => Current.Inspector.Open(onClosed);
}

/// <summary>The one door from SDK callbacks (or any other thread) into the main thread.</summary>
public static class MainThreadExecutor
{
    /// <summary>
    /// Queues <paramref name="action"/> to run on the main thread during the next frame, after the
    /// updates, in the order queued. Reaches the SDK of the callback that is running; from a thread
    /// that is neither a callback nor the main thread, the SDK made last.
    /// </summary>
    public static void ExecuteInUpdate(Action action)
    {
        var sdk = AdsSdk.ForAnyThread ?? throw new InvalidOperationException("No ads SDK has been made yet.");
        sdk.ExecuteInUpdate(action);
    }
}
