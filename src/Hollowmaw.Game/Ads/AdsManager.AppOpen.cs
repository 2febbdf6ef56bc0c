using System.Globalization;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game;

/// <summary>
/// The app-open ad: loaded once at start-up and shown as soon as it arrives, or at the first resume if
/// it was held back. Nothing loads another, so at most one shows per run. The SDK callbacks only swap
/// <see cref="appOpenAd"/> and the showing flag; the log and the clean-up wait for the main thread.
/// </summary>
public sealed partial class AdsManager
{
    /// <summary>The held app-open ad; set by its load callback on the SDK's thread.</summary>
    public volatile AppOpenAd? appOpenAd;

    /// <summary>True from the moment the app-open ad is presented until it is dismissed or fails to present.</summary>
    public volatile bool isShowingAppOpenAd;

    /// <summary>The ad whose handlers are attached, so repeated shows never attach them twice.</summary>
    private AppOpenAd? _appOpenSubscribed;

    public void RequestAndLoadAppOpenAd()
    {
        AppOpenAd.Load(openApId, AdOrientation.LandscapeLeft, CreateAdRequest(), (ad, error) =>
        {
            if (error is not null || ad is null)
            {
                return;
            }
            appOpenAd = ad;
            MainThreadExecutor.ExecuteInUpdate(() =>
            {
                ShowAppOpenAd();
                Debug.Log("Usable");
            });
        });
    }

    /// <summary>Shows the held app-open ad unless ads were removed, one is already up, or none is held.</summary>
    public void ShowAppOpenAd()
    {
        var ad = appOpenAd;
        // The SDK reports the presentation a little after the show, so an ad already on screen counts too.
        if (AdsRemoved || isShowingAppOpenAd || ad is null || ad.IsShowing)
        {
            return;
        }
        if (_appOpenSubscribed != ad)
        {
            _appOpenSubscribed = ad;
            ad.OnAdFullScreenContentClosed += OnAppOpenDismissed;
            ad.OnAdFullScreenContentFailed += OnAppOpenFailed;
            ad.OnAdFullScreenContentOpened += OnAppOpenPresented;
            ad.OnAdImpressionRecorded += OnAppOpenImpression;
            ad.OnAdPaid += OnAppOpenPaid;
        }
        ad.Show();
    }

    private void OnAppOpenDismissed()
    {
        isShowingAppOpenAd = false;
        MainThreadExecutor.ExecuteInUpdate(() =>
        {
            Debug.Log("AppOpenAd dismissed.");
            ReleaseAppOpenAd();
        });
    }

    private void OnAppOpenFailed(AdError error)
    {
        isShowingAppOpenAd = false;
        MainThreadExecutor.ExecuteInUpdate(ReleaseAppOpenAd);
    }

    private void OnAppOpenPresented()
    {
        isShowingAppOpenAd = true;
        MainThreadExecutor.ExecuteInUpdate(static () => Debug.Log("AppOpenAd presented."));
    }

    private void OnAppOpenImpression()
        => MainThreadExecutor.ExecuteInUpdate(static () => Debug.Log("AppOpenAd recorded an impression."));

    private void OnAppOpenPaid(AdValue value)
    {
        string currency = value.CurrencyCode;
        long amount = value.Value;
        MainThreadExecutor.ExecuteInUpdate(() =>
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}", "AppOpenAd received a paid event.", currency, amount)));
    }

    private void ReleaseAppOpenAd()
    {
        appOpenAd?.Destroy();
        appOpenAd = null;
    }
}
