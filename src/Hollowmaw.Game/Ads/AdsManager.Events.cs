using Hollowmaw.Engine;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game;

/// <summary>
/// The scene-configured events. The first banner, the interstitial and the rewarded ad share the
/// first four, so a listener of <see cref="OnAdClosedEvent"/> hears any of them close. SDK reports
/// arrive on the SDK's thread; every event is raised on the main thread, since its listeners touch
/// the scene and pay rewards.
/// </summary>
public sealed partial class AdsManager
{
    public SceneEvent OnAdLoadedEvent { get; } = new();

    public SceneEvent OnAdFailedToLoadEvent { get; } = new();

    public SceneEvent OnAdOpeningEvent { get; } = new();

    public SceneEvent OnAdClosedEvent { get; } = new();

    /// <summary>The rewarded ad could not be shown.</summary>
    public SceneEvent OnAdFailedToShowEvent { get; } = new();

    /// <summary>The player earned the rewarded ad's reward; the reward dispatch listens here.</summary>
    public SceneEvent OnUserEarnedRewardEvent { get; } = new();

    public SceneEvent OnAdLoadedEvent_2 { get; } = new();

    public SceneEvent OnAdFailedToLoadEvent_2 { get; } = new();

    public SceneEvent OnAdOpeningEvent_2 { get; } = new();

    public SceneEvent OnAdClosedEvent_2 { get; } = new();

    /// <summary>Raises <paramref name="sceneEvent"/> during the next frame on the main thread; safe from any thread.</summary>
    private static void RaiseOnMainThread(SceneEvent sceneEvent) => MainThreadExecutor.ExecuteInUpdate(sceneEvent.Invoke);

    private void ForwardLoaded() => RaiseOnMainThread(OnAdLoadedEvent);

    private void ForwardFailedToLoad(LoadAdError error) => RaiseOnMainThread(OnAdFailedToLoadEvent);

    private void ForwardOpening() => RaiseOnMainThread(OnAdOpeningEvent);

    private void ForwardClosed() => RaiseOnMainThread(OnAdClosedEvent);

    private void ForwardFailedToShow(AdError error) => RaiseOnMainThread(OnAdFailedToShowEvent);

    private void ForwardEarned(Reward reward) => RaiseOnMainThread(OnUserEarnedRewardEvent);

    private void ForwardLoaded2() => RaiseOnMainThread(OnAdLoadedEvent_2);

    private void ForwardFailedToLoad2(LoadAdError error) => RaiseOnMainThread(OnAdFailedToLoadEvent_2);

    private void ForwardOpening2() => RaiseOnMainThread(OnAdOpeningEvent_2);

    private void ForwardClosed2() => RaiseOnMainThread(OnAdClosedEvent_2);
}
