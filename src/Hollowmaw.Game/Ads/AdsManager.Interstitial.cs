using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game;

/// <summary>The interstitial shown at menu and level transitions.</summary>
public sealed partial class AdsManager
{
    public InterstitialAd? interstitialAd;

    /// <summary>Destroys the held interstitial (one on screen stays until closed) and starts loading a fresh one.</summary>
    public void RequestInterstitial()
    {
        interstitialAd?.Destroy();
        var ad = new InterstitialAd(interstetialId);
        interstitialAd = ad;
        ad.OnAdLoaded += ForwardLoaded;
        ad.OnAdFailedToLoad += ForwardFailedToLoad;
        ad.OnAdOpening += ForwardOpening;
        ad.OnAdClosed += ForwardClosed;
        ad.LoadAd(CreateAdRequest());
    }

    public void ShowInterstitialAd()
    {
        if (interstitialAd is not null && interstitialAd.IsLoaded())
        {
            interstitialAd.Show();
        }
    }

    public void DestroyInterstitialAd() => interstitialAd?.Destroy();

    /// <summary>The transition interstitial: shows a loaded one and starts the next load; nothing when ads were removed or none is ready.</summary>
    public void ShowAdmobInterstetial()
    {
        if (AdsRemoved)
        {
            return;
        }
        if (interstitialAd is not null && interstitialAd.IsLoaded())
        {
            interstitialAd.Show();
            RequestInterstitial();
        }
    }

    /// <summary>The exit, restart and home interstitial; the same rules as <see cref="ShowAdmobInterstetial"/>.</summary>
    public void ShowVexilVideoAd() => ShowAdmobInterstetial();

    /// <summary>Shows a loaded interstitial, else starts a load; ignores ad removal (developer panel).</summary>
    public void AdmobInterstetial()
    {
        if (interstitialAd is not null && interstitialAd.IsLoaded())
        {
            interstitialAd.Show();
        }
        else
        {
            RequestInterstitial();
        }
    }
}
