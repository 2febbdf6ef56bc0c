/*
 * Builds a runtime around a simulated ad network and gives tests helpers that load an ad, step
 * until it is ready and put it on screen. The helpers advance time only through Run, and the
 * full-screen ones return the presentation the SDK then holds.
 */
using Hollowmaw.Engine;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Desktop.Tests.Ads;

/// <summary>A runtime with a simulated network, stepped so callbacks sent in a frame have run before the next.</summary>
internal sealed class OverlayRig : IDisposable
{
    public const float Dt = 1f / 60f;

    public OverlayRig(SimulatedAdNetworkSettings? settings = null)
    {
        Network = new SimulatedAdNetwork(settings ?? new SimulatedAdNetworkSettings());
        Runtime = new GameRuntime(new RuntimeOptions { AdNetwork = Network });
        Sdk = MobileAds.Current;
    }

    public GameRuntime Runtime { get; }

    public SimulatedAdNetwork Network { get; }

    public AdsSdk Sdk { get; }

    public void Run(float seconds)
    {
        // The small slack keeps float error from adding a frame: 0.1 s is 6 frames even if the
        // division lands just above 6. Zero seconds still steps once.
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / Dt - 1e-4f));
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(Dt);
            Assert.True(Network.Flush());
        }
        // A step of no time lets the runtime handle what the last flush delivered without moving
        // any countdown.
        Runtime.Step(0f);
    }

    public BannerView LoadBanner(AdPosition position, AdSize? size = null)
    {
        var banner = new BannerView("banner", size ?? AdSize.SmartBanner, position);
        banner.LoadAd(new AdRequest.Builder().AddKeyword("vexil-admob-sample").Build());
        Run(0.6f);
        Assert.True(banner.IsOnScreen);
        return banner;
    }

    public AdPresentation ShowInterstitial()
    {
        var ad = new InterstitialAd("interstitial");
        ad.LoadAd(new AdRequest.Builder().Build());
        Run(0.6f);
        ad.Show();
        // Read with no step after Show, so the ad must be up at once.
        return Sdk.Screen.FullScreen ?? throw new InvalidOperationException("the interstitial did not show");
    }

    public AdPresentation ShowRewarded()
    {
        var ad = new RewardedAd("rewarded");
        ad.LoadAd(new AdRequest.Builder().AddExtra("npa", "1").Build());
        Run(0.6f);
        ad.Show();
        return Sdk.Screen.FullScreen ?? throw new InvalidOperationException("the rewarded ad did not show");
    }

    public void Dispose() => Runtime.Dispose();
}
