using Hollowmaw.Engine;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game.Tests.Ads;

public sealed class AdsThreadingTests
{
    [Fact]
    public void Initialisation_reports_from_many_threads_do_their_work_on_the_main_thread_during_the_next_frame()
    {
        using var rig = new AdsGameRig(new SimulatedAdNetworkSettings { Mode = AdNetworkMode.NoFill });
        rig.Boot();
        int before = rig.LoggedCount("Initialized");
        var requestsBefore = rig.Network.Requests.Count;
        var status = new InitializationStatus(new Dictionary<string, AdapterStatus>());
        const int Threads = 6;
        const int PerThread = 5;
        using var go = new ManualResetEventSlim();
        var workers = Enumerable.Range(0, Threads).Select(_ => new Thread(() =>
        {
            go.Wait();
            for (int i = 0; i < PerThread; i++)
            {
                rig.Manager.HandleInitCompleteAction(status);
            }
        })).ToArray();
        foreach (var w in workers)
        {
            w.Start();
        }
        go.Set();
        foreach (var w in workers)
        {
            Assert.True(w.Join(TimeSpan.FromSeconds(10)));
        }

        Assert.Equal(before, rig.LoggedCount("Initialized"));
        Assert.Equal(requestsBefore, rig.Network.Requests.Count);
        rig.Runtime.Step(AdsGameRig.Dt);

        Assert.Equal(before + Threads * PerThread, rig.LoggedCount("Initialized"));
        var made = rig.Network.Requests.Snapshot().Skip(requestsBefore).Select(r => r.Format).ToArray();
        var oneRound = new[] { AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen };
        Assert.Equal(Enumerable.Repeat(oneRound, Threads * PerThread).SelectMany(f => f), made);
        Assert.False(rig.Runtime.Log.Contains(LogLevel.Error, "Exception"));
    }

    [Fact]
    public void Sdk_reports_reach_the_scene_events_in_the_order_they_happened_and_on_the_main_thread()
    {
        using var rig = new AdsGameRig(new SimulatedAdNetworkSettings { InterstitialCloseDelaySeconds = 0f });
        var heard = new List<(string What, int Thread)>();
        rig.Runtime.LoadScene(0);
        rig.Manager.OnAdLoadedEvent.Add(() => heard.Add(("loaded", Environment.CurrentManagedThreadId)));
        rig.Manager.OnAdOpeningEvent.Add(() => heard.Add(("opening", Environment.CurrentManagedThreadId)));
        rig.Manager.OnAdClosedEvent.Add(() => heard.Add(("closed", Environment.CurrentManagedThreadId)));
        rig.Manager.OnAdFailedToShowEvent.Add(() => heard.Add(("failed to show", Environment.CurrentManagedThreadId)));
        rig.Manager.OnUserEarnedRewardEvent.Add(() => heard.Add(("earned", Environment.CurrentManagedThreadId)));

        rig.Run(1f);
        rig.CloseFullScreen();
        rig.Manager.ShowRewardedAd("none", 0);
        rig.Manager.ShowRewardedAd();
        rig.Settle();
        rig.WatchRewardedToTheEnd();

        // banner, interstitial, rewarded loaded; the shown one opens; a show of the replacement before it has
        // loaded fails; the replacement loads while the first plays; the reward comes before the close.
        Assert.Equal(new[] { "loaded", "loaded", "loaded", "opening", "failed to show", "loaded", "earned", "closed" },
            heard.Select(h => h.What));
        Assert.All(heard, h => Assert.Equal(rig.Runtime.MainThreadId, h.Thread));
    }
}
