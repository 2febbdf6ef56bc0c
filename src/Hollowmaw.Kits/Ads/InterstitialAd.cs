namespace Hollowmaw.Kits.Ads;

/// <summary>A full-screen ad shown between levels. Create, load, test <see cref="LoadableAd.IsLoaded"/>, show, destroy.</summary>
public sealed class InterstitialAd(string adUnitId) : LoadableAd(AdFormat.Interstitial, adUnitId)
{
    public void Show() => ShowCore(null);
}
