using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game;

/// <summary>The banners: the bottom one in every scene, and a medium rectangle for the developer panel.</summary>
public sealed partial class AdsManager
{
    /// <summary>The first banner; it stays on screen across scenes until destroyed.</summary>
    public BannerView? bannerView;

    /// <summary>The second, medium-rectangle banner.</summary>
    public BannerView? bannerView_2;

    /// <summary>Replaces the first banner, unless ads were removed.</summary>
    public void RequestBanner()
    {
        if (AdsRemoved)
        {
            return;
        }
        bannerView?.Destroy();
        var banner = new BannerView(bannerId, AdSize.SmartBanner, bannerPosition);
        bannerView = banner;
        banner.OnAdLoaded += ForwardLoaded;
        banner.OnAdFailedToLoad += ForwardFailedToLoad;
        banner.OnAdOpening += ForwardOpening;
        banner.OnAdClosed += ForwardClosed;
        banner.LoadAd(CreateAdRequest());
    }

    /// <summary>Replaces the second banner, also when ads were removed.</summary>
    public void RequestBanner_2()
    {
        bannerView_2?.Destroy();
        var banner = new BannerView(bannerId, AdSize.MediumRectangle, AdPosition.BottomLeft);
        bannerView_2 = banner;
        banner.OnAdLoaded += ForwardLoaded2;
        banner.OnAdFailedToLoad += ForwardFailedToLoad2;
        banner.OnAdOpening += ForwardOpening2;
        banner.OnAdClosed += ForwardClosed2;
        banner.LoadAd(CreateAdRequest());
    }

    /// <summary>Takes the first banner off the screen for good; the reference stays.</summary>
    public void DestroyBannerAd() => bannerView?.Destroy();

    public void DestroyBannerAd_2() => bannerView_2?.Destroy();
}
