/*
 * Checks that the ad network's request log keeps each load as it stood when made, and that a
 * served ad reports whether it is personalised. Both tests drive the ads through an AdsRig, whose
 * Run moves time forward. The request configuration is set through the static MobileAds, so it
 * applies to the loads that come after it, and the order of those calls matters.
 */
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game.Tests.Kits.Ads;

public sealed class RequestLogTests
{
    [Fact]
    public void Every_request_is_logged_with_format_unit_keywords_extras_configuration_and_time()
    {
        using var rig = new AdsRig();
        MobileAds.SetRequestConfiguration(new RequestConfiguration.Builder()
            .SetTagForChildDirectedTreatment(TagForChildDirectedTreatment.Unspecified)
            .SetTestDeviceIds(new[] { "SIMULATOR", "0123456789ABCDEF0123456789ABCDEF" })
            .Build());
        var builder = new AdRequest.Builder().AddKeyword("vexil-admob-sample").AddExtra("npa", "1");
        var request = builder.Build();
        // The builder is used again after Build, yet the log must still show one keyword and npa
        // "1". A request that shared its builder's collections would show "added later" and "0".
        builder.AddKeyword("added later").AddExtra("npa", "0");

        new BannerView("banner-unit", AdSize.SmartBanner, AdPosition.Bottom).LoadAd(request);
        // One second passes between the two loads, which is what the logged times of 0 and about 1
        // are checked against.
        rig.Run(1f);
        MobileAds.SetRequestConfiguration(new RequestConfiguration.Builder()
            .SetTagForChildDirectedTreatment(TagForChildDirectedTreatment.True)
            .Build());
        new RewardedAd("rewarded-unit").LoadAd(new AdRequest.Builder().AddKeyword("vexil-admob-sample").Build());

        var log = rig.Network.Requests.Snapshot();
        Assert.Equal(2, log.Length);
        Assert.Equal((AdFormat.Banner, "banner-unit"), (log[0].Format, log[0].AdUnitId));
        Assert.Equal(new[] { "vexil-admob-sample" }, log[0].Keywords);
        Assert.Equal(new Dictionary<string, string> { ["npa"] = "1" }, log[0].Extras);
        Assert.Equal(new[] { "SIMULATOR", "0123456789ABCDEF0123456789ABCDEF" }, log[0].Configuration.TestDeviceIds);
        Assert.Equal(0, log[0].Time, 3);

        Assert.Equal((AdFormat.Rewarded, "rewarded-unit"), (log[1].Format, log[1].AdUnitId));
        Assert.Empty(log[1].Extras);
        Assert.Equal(TagForChildDirectedTreatment.True, log[1].Configuration.TagForChildDirectedTreatment);
        // The second configuration named no test devices, so the list is empty here while the
        // first entry still holds its two: each entry keeps the configuration in force at its own
        // load.
        Assert.Empty(log[1].Configuration.TestDeviceIds);
        Assert.True(log[1].Time >= 1.0 - 1e-3);
        Assert.Same(log[1], rig.Network.Requests.Last(AdFormat.Rewarded));
    }

    // extra npa, child-directed tag, expected non-personalised
    [Theory]
    [InlineData(null, TagForChildDirectedTreatment.Unspecified, false)]
    [InlineData("1", TagForChildDirectedTreatment.Unspecified, true)]
    [InlineData("0", TagForChildDirectedTreatment.True, true)]
    public void A_served_ad_says_whether_it_is_personalised(string? npa, TagForChildDirectedTreatment childDirected, bool nonPersonalised)
    {
        using var rig = new AdsRig();
        MobileAds.SetRequestConfiguration(new RequestConfiguration.Builder().SetTagForChildDirectedTreatment(childDirected).Build());
        var builder = new AdRequest.Builder();
        if (npa is not null)
        {
            builder.AddExtra("npa", npa);
        }
        var ad = new InterstitialAd("unit");
        ad.LoadAd(builder.Build());
        // The load needs time to finish; ResponseInfo is read straight after this and must not be
        // null by then.
        rig.Run(0.6f);

        Assert.Equal(nonPersonalised, ad.ResponseInfo!.NonPersonalised);
    }
}
