namespace Hollowmaw.Kits.Ads;

/// <summary>
/// The show flow of the full-screen formats. A show puts the ad on <see cref="AdScreen"/> and reports
/// opening, impression and paid value; the reward (rewarded formats) once the required time has been
/// watched; the close when the player closes it. Every report arrives on the background thread.
/// </summary>
public abstract class FullScreenAd : AdObject, IPresentationOwner
{
    private volatile AdPresentation? _presentation;
    private Action<Reward>? _onEarned;

    private protected FullScreenAd(AdsSdk sdk, AdFormat format, string adUnitId)
        : base(sdk, format, adUnitId)
    {
    }

    /// <summary>True from the show until the player closes the ad.</summary>
    public bool IsShowing => _presentation is not null;

    /// <summary>Loaded, not shown yet and not destroyed.</summary>
    public bool CanShowAd() => State == AdLoadState.Loaded;

    /// <summary>The reward this ad unit pays, from the network.</summary>
    public Reward GetRewardItem() => Sdk.Network.Settings.Reward;

    private protected bool PaysReward => Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;

    /// <summary>
    /// Shows the ad. Off the main thread the show waits for the next frame. A second show while this ad
    /// is on screen is ignored; any other refusal is reported through the failed-to-show event.
    /// </summary>
    private protected void ShowCore(Action<Reward>? onEarned)
    {
        if (!Sdk.IsMainThread)
        {
            Sdk.ExecuteInUpdate(() => ShowCore(onEarned));
            return;
        }
        if (_presentation is not null)
        {
            Sdk.Log(Engine.LogLevel.Warning, $"Ads: the {Format} ad ({AdUnitId}) is already on screen; the second show is ignored.");
            return;
        }
        if (Sdk.Screen.FullScreen is not null)
        {
            var busy = new AdError(AdErrorCode.AnotherAdShowing, "Another full-screen ad is on screen.");
            Sdk.Deliver(() => RaiseShowFailed(busy));
            return;
        }
        if (!TryBeginShowing(out var error))
        {
            var refusal = error!;
            Sdk.Deliver(() => RaiseShowFailed(refusal));
            return;
        }
        // A loaded ad always holds the fill it loaded with.
        var fill = Fill!;
        var settings = Sdk.Network.Settings;
        var presentation = new AdPresentation(this, Format, AdUnitId, fill.Creative!,
            PaysReward ? settings.RewardSeconds : 0f,
            Format == AdFormat.Interstitial ? settings.InterstitialCloseDelaySeconds : 0f);
        _onEarned = onEarned;
        _presentation = presentation;
        Sdk.Screen.TryPresent(presentation);
        var value = fill.Value;
        Sdk.Deliver(RaiseOpened);
        Sdk.Deliver(RaiseImpression);
        Sdk.Deliver(() => RaisePaid(value));
    }

    private protected abstract void RaiseOpened();

    private protected abstract void RaiseClosed();

    private protected abstract void RaiseShowFailed(AdError error);

    private protected abstract void RaiseImpression();

    private protected abstract void RaiseClicked();

    private protected abstract void RaisePaid(AdValue value);

    private protected virtual void RaiseEarned(Reward reward)
    {
    }

    void IPresentationOwner.OnClicked(AdPresentation presentation) => Sdk.Deliver(RaiseClicked);

    void IPresentationOwner.OnRewardEarned(AdPresentation presentation)
    {
        var reward = Sdk.Network.Settings.Reward;
        var callback = _onEarned;
        Sdk.Deliver(() =>
        {
            callback?.Invoke(reward);
            RaiseEarned(reward);
        });
    }

    void IPresentationOwner.OnEnded(AdPresentation presentation)
    {
        _presentation = null;
        _onEarned = null;
        EndShowing();
        Sdk.Deliver(RaiseClosed);
    }
}
