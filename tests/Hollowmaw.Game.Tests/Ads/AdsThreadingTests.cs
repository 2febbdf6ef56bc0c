/*
 * Checks that reports arriving on other threads take effect only on the main thread, inside a
 * frame, and in order. Worker threads or the simulated SDK call into the ads manager or
 * MainThreadExecutor, which queue the work, and Runtime.Step then runs it. The tests compare logs,
 * requests and scene events before and after such a step. The last test covers the rule behind
 * this: the engine refuses a scene change made off the main thread.
 */
using Hollowmaw.Engine;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game.Tests.Ads;

public sealed class AdsThreadingTests
{
    [Fact]
    public void Initialisation_reports_from_many_threads_do_their_work_on_the_main_thread_during_the_next_frame()
    {
        // With no ads filled, no full-screen ad comes up to hold the frames this test steps.
        using var rig = new AdsGameRig(new SimulatedAdNetworkSettings { Mode = AdNetworkMode.NoFill });
        rig.Boot();
        int before = rig.LoggedCount("Initialized");
        var requestsBefore = rig.Network.Requests.Count;
        var status = new InitializationStatus(new Dictionary<string, AdapterStatus>(StringComparer.Ordinal));
        const int Threads = 6;
        const int PerThread = 5;
        // The gate keeps the workers waiting until all have started, so that their calls overlap.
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

        // All the workers have finished, but no frame has run since, so their 30 reports must have
        // had no effect yet.
        Assert.Equal(before, rig.LoggedCount("Initialized"));
        Assert.Equal(requestsBefore, rig.Network.Requests.Count);
        rig.Runtime.Step(AdsGameRig.Dt);

        // Six threads with five reports each give 30 more lines, all from the single frame above.
        Assert.Equal(before + Threads * PerThread, rig.LoggedCount("Initialized"));
        var made = rig.Network.Requests.Snapshot().Skip(requestsBefore).Select(r => r.Format).ToArray();
        var oneRound = new[] { AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen };
        // Each report asks for the four formats in this order. The expected 120 requests are 30
        // unbroken rounds, so work from different threads must not interleave.
        Assert.Equal(Enumerable.Repeat(oneRound, Threads * PerThread).SelectMany(f => f), made);
        Assert.False(rig.Runtime.Log.Contains(LogLevel.Error, "Exception"));
    }

    [Fact]
    public void Sdk_reports_reach_the_scene_events_in_the_order_they_happened_and_on_the_main_thread()
    {
        using var rig = new AdsGameRig(new SimulatedAdNetworkSettings { InterstitialCloseDelaySeconds = 0f });
        var heard = new List<(string What, int Thread)>();
        // The scene is loaded directly rather than through Boot, because the listeners must be in
        // place before the first loads report.
        rig.Runtime.LoadScene(0);
        rig.Manager.OnAdLoadedEvent.Add(() => heard.Add(("loaded", Environment.CurrentManagedThreadId)));
        rig.Manager.OnAdOpeningEvent.Add(() => heard.Add(("opening", Environment.CurrentManagedThreadId)));
        rig.Manager.OnAdClosedEvent.Add(() => heard.Add(("closed", Environment.CurrentManagedThreadId)));
        rig.Manager.OnAdFailedToShowEvent.Add(() => heard.Add(("failed to show", Environment.CurrentManagedThreadId)));
        rig.Manager.OnUserEarnedRewardEvent.Add(() => heard.Add(("earned", Environment.CurrentManagedThreadId)));

        rig.Run(1f);
        // This closes the app-open ad, whose opening and closing add nothing to the scene events
        // expected below.
        rig.CloseFullScreen();
        rig.Manager.ShowRewardedAd("none", 0);
        // The first show has already put a replacement in the manager, so this second one meets an
        // ad that is still loading.
        rig.Manager.ShowRewardedAd();
        rig.Settle();
        rig.WatchRewardedToTheEnd();

        // banner, interstitial, rewarded loaded; the shown one opens; a show of the replacement before it has
        // loaded fails; the replacement loads while the first plays; the reward comes before the close.
        Assert.Equal(new[] { "loaded", "loaded", "loaded", "opening", "failed to show", "loaded", "earned", "closed" },
            heard.Select(h => h.What));
        Assert.All(heard, h => Assert.Equal(rig.Runtime.MainThreadId, h.Thread));
    }

    [Fact]
    public void Ten_thousand_reports_from_eight_threads_during_frames_arrive_once_each_in_order_and_only_on_the_main_thread()
    {
        using var rig = new AdsGameRig(new SimulatedAdNetworkSettings { Mode = AdNetworkMode.NoFill });
        rig.Boot();
        var manager = rig.Manager;
        // Every kind of report the SDK makes to the ads manager, as the SDK's thread calls it.
        var reports = typeof(AdsManager).GetMethods(System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)
            .Where(m => m.Name.StartsWith("Forward", StringComparison.Ordinal))
            .OrderBy(m => m.Name, StringComparer.Ordinal)
            .ToArray();
        SceneEvent[] events =
        [
            manager.OnAdLoadedEvent, manager.OnAdFailedToLoadEvent, manager.OnAdOpeningEvent, manager.OnAdClosedEvent,
            manager.OnAdFailedToShowEvent, manager.OnUserEarnedRewardEvent, manager.OnAdLoadedEvent_2,
            manager.OnAdFailedToLoadEvent_2, manager.OnAdOpeningEvent_2, manager.OnAdClosedEvent_2,
        ];
        // One forwarding method is expected for each of the ten events; adding or removing one
        // means updating the list above.
        Assert.Equal(events.Length, reports.Length);
        var marker = new GameObject("Touched by every report");
        int heardEvents = 0;
        int offMainThread = 0;
        foreach (var sceneEvent in events)
        {
            sceneEvent.Add(() =>
            {
                // A listener changes the scene, as the game's listeners do; off the main thread this would throw.
                marker.SetActive(!marker.ActiveSelf);
                heardEvents++;
            });
        }
        // Each thread stands for one ad: its reports carry a sequence number, so order per ad can be checked.
        const int Threads = 8;
        const int PerThread = 1250;
        // A plain list is enough as long as the queued actions run only on the main thread, which
        // this test also checks.
        var seen = new List<(int Ad, int Sequence)>();
        using var go = new ManualResetEventSlim();
        var workers = Enumerable.Range(0, Threads).Select(ad => new Thread(() =>
        {
            go.Wait();
            for (int i = 0; i < PerThread; i++)
            {
                if (i % 2 == 0)
                {
                    // Since i is even here, one thread reaches only half of the reports: ad 0
                    // calls numbers 0, 2, 4, 6 and 8, ad 1 calls 1, 3, 5, 7 and 9. Together the
                    // eight threads cover all ten.
                    var report = reports[(ad + i) % reports.Length];
                    // Reports that take an argument get null, so a forwarding method must not read
                    // it.
                    object?[] arguments = report.GetParameters().Length == 0 ? [] : [null];
                    try
                    {
                        report.Invoke(manager, arguments);
                    }
                    catch (System.Reflection.TargetInvocationException)
                    {
                        // A report that touched the scene on this thread was refused by the engine.
                        Interlocked.Increment(ref offMainThread);
                    }
                }
                // The loop variable is shared by all closures made in the loop, so each queued
                // action needs its own copy.
                int sequence = i;
                MainThreadExecutor.ExecuteInUpdate(() =>
                {
                    if (Environment.CurrentManagedThreadId != rig.Runtime.MainThreadId)
                    {
                        Interlocked.Increment(ref offMainThread);
                    }
                    marker.SetActive(!marker.ActiveSelf);
                    seen.Add((ad, sequence));
                });
            }
        })).ToArray();
        foreach (var w in workers)
        {
            w.Start();
        }
        go.Set();
        // Frames run while the reports pour in, as they would under a real SDK.
        for (int frame = 0; frame < 2000 && seen.Count < Threads * PerThread; frame++)
        {
            rig.Runtime.Step(AdsGameRig.Dt);
        }
        foreach (var w in workers)
        {
            Assert.True(w.Join(TimeSpan.FromSeconds(10)));
        }
        // Runs whatever was queued after the last frame of the loop, for instance if the frame
        // limit ended it early.
        rig.Runtime.Step(AdsGameRig.Dt);

        Assert.Equal(0, offMainThread);
        Assert.Equal(Threads * PerThread, seen.Count);
        // Only even steps send a report: 625 of 1250 per thread, or 5000 across eight, each heard
        // by exactly one listener.
        Assert.Equal(Threads * PerThread / 2, heardEvents);
        for (int ad = 0; ad < Threads; ad++)
        {
            int mine = ad;
            // Actions from different ads may interleave freely, but each ad's own must read 0 to
            // 1249 without a gap, repeat or swap.
            Assert.Equal(Enumerable.Range(0, PerThread), seen.Where(s => s.Ad == mine).Select(s => s.Sequence));
        }
        Assert.False(rig.Runtime.Log.Contains(LogLevel.Error, "Exception"));
    }

    [Fact]
    public void A_game_object_changed_from_another_thread_is_refused()
    {
        using var rig = new AdsGameRig();
        var marker = new GameObject("Main thread's");
        Exception? refused = null;
        var worker = new Thread(() =>
        {
            try
            {
                marker.SetActive(false);
            }
            catch (InvalidOperationException e)
            {
                refused = e;
            }
        });
        worker.Start();
        // Joining first ensures that the worker's write to the variable is complete and visible
        // here.
        worker.Join();

        Assert.NotNull(refused);
        Assert.Contains("only the main thread", refused.Message, StringComparison.Ordinal);
        // The refusal comes before any change, so the object keeps its state.
        Assert.True(marker.ActiveSelf);
    }
}
