/*
 * Loads ads against the simulated network and checks which outcome comes back, when, and on which
 * thread. Handlers are subscribed before LoadAd, since they write to the rig's report queue from
 * the network's background thread. Rig.Run then steps frames past the load delay and flushes those
 * callbacks, after which the queue and the ad's state can be read. Every test builds its own rig,
 * so settings, seed and reports are not shared between tests.
 */
using Hollowmaw.Engine;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game.Tests.Kits.Ads;

public sealed class AdLoadTests
{
    // mode, fill rate, ad unit, expected error code (null: loaded)
    public static TheoryData<AdNetworkMode, float, string, int?> Outcomes => new()
    {
        { AdNetworkMode.Normal, 1f, "unit", null },
        { AdNetworkMode.Normal, 0f, "unit", AdErrorCode.NoFill },
        { AdNetworkMode.NoFill, 1f, "unit", AdErrorCode.NoFill },
        { AdNetworkMode.Error, 1f, "unit", AdErrorCode.NetworkError },
        { AdNetworkMode.Normal, 1f, "", AdErrorCode.InvalidRequest },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_load_reports_loaded_or_the_failure_after_the_load_delay(AdNetworkMode mode, float fillRate, string unit, int? expectedCode)
    {
        // The 0.5 s delay falls between the two runs below: 24 frames reach 0.4 s, and 12 more
        // reach 0.6 s.
        using var rig = new AdsRig(new SimulatedAdNetworkSettings { Mode = mode, FillRate = fillRate, LoadDelaySeconds = 0.5f });
        var rewarded = new RewardedAd(unit);
        LoadAdError? failure = null;
        rewarded.OnAdLoaded += rig.Report("loaded");
        rewarded.OnAdFailedToLoad += e =>
        {
            failure = e;
            rig.Report("failed")();
        };
        AppOpenAd? appOpen = null;
        LoadAdError? appOpenError = null;
        // The app open ad answers through one callback with an ad or an error, not through events.
        // It gets the same unit and settings, so both styles of loading must agree on the outcome.
        // It writes nothing to the reports, which therefore count the rewarded ad alone.
        AppOpenAd.Load(unit, AdOrientation.LandscapeLeft, rig.Request(), (ad, error) =>
        {
            appOpen = ad;
            appOpenError = error;
        });
        rewarded.LoadAd(rig.Request());

        rig.Run(0.4f);
        Assert.Empty(rig.Reports);
        Assert.Equal(AdLoadState.Loading, rewarded.State);
        rig.Run(0.2f);

        var report = Assert.Single(rig.Reports);
        Assert.True(report.OffMainThread);
        Assert.Equal(expectedCode is null ? "loaded" : "failed", report.Name);
        Assert.Equal(expectedCode is null, rewarded.IsLoaded());
        // A load that succeeds leaves both errors null, so the null expected code matches them
        // without a separate branch.
        Assert.Equal(expectedCode, failure?.Code);
        Assert.Equal(expectedCode, appOpenError?.Code);
        Assert.Equal(expectedCode is null, appOpen is not null && appOpen.CanShowAd());
    }

    [Fact]
    public void The_network_serves_the_creatives_and_source_name_of_its_settings()
    {
        var ours = new AdCreative("Ours", "Body", "Go", Color.Black, Color.Red, Color.White);
        var theirs = ours with { Headline = "Theirs" };
        using var rig = new AdsRig(new SimulatedAdNetworkSettings { Creatives = [ours, theirs], SourceName = "Our house" });
        // ToList fixes the 16 ads. A lazy query would build new, unloaded ads each time it is read
        // below.
        var ads = Enumerable.Range(0, 16).Select(_ => new InterstitialAd("unit")).ToList();
        foreach (var ad in ads)
        {
            ad.LoadAd(rig.Request());
        }
        rig.Run(0.6f);

        Assert.All(ads, a => Assert.Equal("Our house", a.ResponseInfo!.AdSourceName));
        // Sorting the distinct headlines makes the order of the picks irrelevant; 16 loads only
        // have to hit both creatives at least once.
        Assert.Equal(["Ours", "Theirs"], ads.Select(a => a.Creative!.Headline).Distinct().Order());
        // An empty list is not kept: the settings fall back to the built-in test creative, so a
        // load has something to serve.
        rig.Network.Settings.Creatives = [];
        Assert.Equal([AdCreative.Test], rig.Network.Settings.Creatives);
    }

    [Fact]
    public void Fill_and_creatives_replay_from_the_seed()
    {
        // Reduces a whole run to strings, so two runs can be compared element by element. A fresh
        // rig per call restarts the random sequence from its seed.
        static string[] Outcomes(int seed)
        {
            using var rig = new AdsRig(new SimulatedAdNetworkSettings { Seed = seed, FillRate = 0.5f });
            var ads = Enumerable.Range(0, 24).Select(i => new InterstitialAd("unit")).ToList();
            foreach (var ad in ads)
            {
                ad.LoadAd(rig.Request());
            }
            rig.Run(0.6f);
            // The response id is part of the string, so a replay must repeat the ids as well as
            // the fills and the creatives.
            return ads.Select(a => a.IsLoaded() ? a.Creative!.Headline + "/" + a.ResponseInfo!.ResponseId : "no fill").ToArray();
        }

        var first = Outcomes(7);
        Assert.Equal(first, Outcomes(7));
        Assert.NotEqual(first, Outcomes(8));
        // The run must hold both outcomes, or the replay would not be tested on a mix of fills and
        // refusals.
        Assert.Contains("no fill", first);
        Assert.Contains(first, o => !string.Equals(o, "no fill", StringComparison.Ordinal));
    }

    [Fact]
    public void A_newer_load_supersedes_an_older_one_and_a_destroyed_ad_reports_nothing()
    {
        using var rig = new AdsRig(new SimulatedAdNetworkSettings { LoadDelaySeconds = 0.3f });
        var reloaded = new InterstitialAd("reloaded");
        reloaded.OnAdLoaded += rig.Report("reloaded");
        var destroyed = new InterstitialAd("destroyed");
        destroyed.OnAdLoaded += rig.Report("destroyed");
        destroyed.OnAdFailedToLoad += _ => rig.Report("destroyed failed")();

        // The first load is due at 0.3 s, but the reload at 0.2 s moves the answer to 0.5 s. The
        // check at 0.4 s therefore finds nothing, and the one at 0.6 s finds a single report.
        reloaded.LoadAd(rig.Request());
        destroyed.LoadAd(rig.Request());
        rig.Run(0.2f);
        reloaded.LoadAd(rig.Request());
        destroyed.Destroy();
        rig.Run(0.2f);
        Assert.Empty(rig.Reports);
        rig.Run(0.2f);

        Assert.Equal(new[] { "reloaded" }, rig.ReportNames);
        Assert.Equal(AdLoadState.Destroyed, destroyed.State);
        Assert.False(destroyed.IsLoaded());
    }
}
