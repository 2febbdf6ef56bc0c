using Hollowmaw.Engine;
using Hollowmaw.Game.Tests.Kits.Ads;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game.Tests.Story;

/// <summary>The level's paced advertisement and the ways out, seen through the real ads manager and the simulated network.</summary>
public class ShowAdTests
{
    private sealed class AdsStory : IDisposable
    {
        public AdsStory(Action<IPrefsStore>? stored = null)
        {
            Network = new SimulatedAdNetwork(new SimulatedAdNetworkSettings());
            Rig = new StoryRig(stored, network: Network).Enter();
            new GameObject("Ads manager").AddComponent<AdsManager>();
            Run(1f);
            // The app-open ad shows as soon as it has loaded; the player closes it.
            if (Screen.FullScreen is not null)
            {
                CloseFullScreen();
            }
        }

        public StoryRig Rig { get; }

        public SimulatedAdNetwork Network { get; }

        public AdScreen Screen => AdsSdk.For(Rig.Runtime).Screen;

        public int InterstitialRequests => Network.Requests.Snapshot().Count(r => r.Format == AdFormat.Interstitial);

        public void Run(float seconds)
        {
            int frames = Math.Max(1, (int)MathF.Ceiling(seconds / StoryRig.Dt - 1e-4f));
            for (int i = 0; i < frames; i++)
            {
                Rig.Runtime.Step(StoryRig.Dt);
                Assert.True(Network.Flush());
            }
            Settle();
        }

        public void Settle()
        {
            for (int i = 0; i < 3; i++)
            {
                Assert.True(Network.Flush());
                Rig.Runtime.Step(0f);
            }
        }

        /// <summary>Calls <see cref="Manager.ShowAd"/>; true when an interstitial came on screen, which the player then closes.</summary>
        public bool ShowAd()
        {
            Rig.Manager.ShowAd();
            Settle();
            if (Screen.FullScreen is not { Format: AdFormat.Interstitial })
            {
                return false;
            }
            Run(Network.Settings.InterstitialCloseDelaySeconds + 0.1f);
            CloseFullScreen();
            // Long enough for the next interstitial to load.
            Run(1f);
            return true;
        }

        public void CloseFullScreen()
        {
            AdTaps.TapClose(Rig.Runtime, Settle);
        }

        public void Dispose() => Rig.Dispose();
    }

    // carried objective index, stored removal of ads, which of five calls show an advertisement
    [Theory]
    [InlineData(0, false, new[] { true, false, true, false, true })]
    [InlineData(1, false, new[] { true, false, true, false, true })]
    [InlineData(0, true, new[] { false, false, false, false, false })]
    public void ShowAd_shows_on_the_first_call_and_every_second_one_after(int carried, bool removed, bool[] shows)
    {
        using var ads = new AdsStory(s => s.SetInt("removeAd", removed ? 1 : 0));
        Assert.Equal(1, ads.InterstitialRequests);
        ads.Rig.Manager.infocusIndex = carried;

        var seen = new bool[shows.Length];
        for (int i = 0; i < shows.Length; i++)
        {
            seen[i] = ads.ShowAd();
        }

        Assert.Equal(shows, seen);
    }

    // the way out
    [Theory]
    [InlineData("continue")]
    [InlineData("restart")]
    [InlineData("home")]
    public void Every_way_out_shows_a_loaded_interstitial(string way)
    {
        using var ads = new AdsStory();
        switch (way)
        {
            case "continue":
                ads.Rig.Manager.OnClickContinue();
                break;
            case "restart":
                ads.Rig.Manager.OnClickRestart();
                break;
            default:
                ads.Rig.Manager.OnClickHome();
                break;
        }
        ads.Settle();
        Assert.Equal(AdFormat.Interstitial, ads.Screen.FullScreen?.Format);
        Assert.Equal(2, ads.InterstitialRequests);
    }
}
