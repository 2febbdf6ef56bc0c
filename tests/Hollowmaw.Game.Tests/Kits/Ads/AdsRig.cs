using System.Collections.Concurrent;
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game.Tests.Kits.Ads;

/// <summary>A runtime with its own simulated network, stepped so every callback sent off in a frame has run before the next.</summary>
internal sealed class AdsRig : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <param name="settings">The simulated network's settings.</param>
    /// <param name="realTime">A wall clock the test drives; null lets the frames move real time.</param>
    public AdsRig(SimulatedAdNetworkSettings? settings = null, IRealTimeClock? realTime = null)
    {
        Network = new SimulatedAdNetwork(settings ?? new SimulatedAdNetworkSettings());
        Runtime = new GameRuntime(new RuntimeOptions { AdNetwork = Network, RealTime = realTime });
        Sdk = MobileAds.Current;
    }

    public GameRuntime Runtime { get; }

    public SimulatedAdNetwork Network { get; }

    public AdsSdk Sdk { get; }

    /// <summary>Callback reports in the order the background thread made them: name and whether it ran off the main thread.</summary>
    public ConcurrentQueue<(string Name, bool OffMainThread)> Reports { get; } = new();

    public string[] ReportNames => Reports.Select(r => r.Name).ToArray();

    /// <summary>Makes a callback that records <paramref name="name"/> with the thread it ran on.</summary>
    public Action Report(string name) => () => Reports.Enqueue((name, Environment.CurrentManagedThreadId != Runtime.MainThreadId));

    /// <summary>Steps frames covering <paramref name="seconds"/> of real time, waiting for the background callbacks after each.</summary>
    public void Run(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / Dt - 1e-4f));
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(Dt);
            Assert.True(Network.Flush(), "background callbacks did not finish in time");
        }
        Settle();
    }

    /// <summary>Waits for callbacks on their way and runs the main-thread work they queued, without moving time.</summary>
    public void Settle()
    {
        Assert.True(Network.Flush());
        Runtime.Step(0f);
        Assert.True(Network.Flush());
    }

    public AdRequest Request(params string[] keywords)
    {
        var builder = new AdRequest.Builder();
        foreach (var k in keywords)
        {
            builder.AddKeyword(k);
        }
        return builder.Build();
    }

    public BannerView LoadBanner(AdPosition position, AdSize? size = null)
    {
        var banner = new BannerView("banner", size ?? AdSize.SmartBanner, position);
        banner.LoadAd(Request());
        Run(0.6f);
        Assert.True(banner.IsOnScreen);
        return banner;
    }

    public InterstitialAd LoadInterstitial()
    {
        var ad = new InterstitialAd("interstitial");
        ad.OnAdClosed += Report("closed");
        ad.OnAdClicked += Report("clicked");
        ad.LoadAd(Request());
        Run(0.6f);
        Assert.True(ad.IsLoaded());
        return ad;
    }

    public AdPresentation ShowInterstitial()
    {
        LoadInterstitial().Show();
        return Sdk.Screen.FullScreen ?? throw new InvalidOperationException("the interstitial did not show");
    }

    /// <summary>Presses the left button at <paramref name="point"/> for one frame and lets go the next, as the host writes it.</summary>
    public void Tap(Vector2 point) => AdTaps.Tap(Runtime, point, () => Run(Dt));

    public void Dispose() => Runtime.Dispose();
}
