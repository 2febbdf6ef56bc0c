/*
 * Checks the two crossings between threads: work queued with MainThreadExecutor runs on the main
 * thread during a frame, and SDK callbacks run off it. A callback that touches main-thread state
 * therefore goes through ExecuteInUpdate, and its work runs when the rig next steps. Order is kept
 * along the way, per queuing thread and per load. An exception thrown in a listener ends up in the
 * runtime's log.
 */
using Hollowmaw.Engine;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game.Tests.Kits.Ads;

public sealed class MainThreadExecutorTests
{
    [Fact]
    public void Tasks_from_many_threads_run_on_the_main_thread_in_each_threads_order()
    {
        using var rig = new AdsRig();
        const int Threads = 8;
        const int PerThread = 200;
        // A plain list is enough although eight threads queue the work, because the adding itself
        // happens on the main thread.
        var ran = new List<(int Thread, int Index, int ManagedId)>();
        // Holds the workers back until all of them are started, so that their queuing overlaps.
        using var start = new ManualResetEventSlim();
        var workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            start.Wait();
            for (int i = 0; i < PerThread; i++)
            {
                // The loop variable is shared by the closures, and they run after the loop has
                // ended. Without this copy they would all record 200.
                int index = i;
                MainThreadExecutor.ExecuteInUpdate(() => ran.Add((t, index, Environment.CurrentManagedThreadId)));
            }
        })).ToArray();
        foreach (var w in workers)
        {
            w.Start();
        }
        start.Set();
        foreach (var w in workers)
        {
            Assert.True(w.Join(TimeSpan.FromSeconds(10)));
        }

        Assert.Empty(ran);
        // One frame must drain the whole queue of 8 x 200 = 1600 tasks.
        rig.Runtime.Step(AdsRig.Dt);

        Assert.Equal(Threads * PerThread, ran.Count);
        Assert.All(ran, r => Assert.Equal(rig.Runtime.MainThreadId, r.ManagedId));
        for (int t = 0; t < Threads; t++)
        {
            // Only the order within a thread is promised; the threads may interleave in any way.
            Assert.Equal(Enumerable.Range(0, PerThread), ran.Where(r => r.Thread == t).Select(r => r.Index));
        }
    }

    [Fact]
    public void Sdk_callbacks_arrive_off_the_main_thread_and_reach_it_through_the_executor_in_order()
    {
        using var rig = new AdsRig(new SimulatedAdNetworkSettings { LoadDelaySeconds = 0.2f, InitializeDelaySeconds = 0.2f });
        // Unlike the list below, this is filled from callback threads, so it has to be a
        // concurrent collection.
        var callbackThreads = new System.Collections.Concurrent.ConcurrentBag<int>();
        var onMain = new List<(int Index, int ManagedId)>();
        AdsSdk? seenInCallback = null;
        MobileAds.Initialize(_ =>
        {
            seenInCallback = MobileAds.Current;
            callbackThreads.Add(Environment.CurrentManagedThreadId);
        });
        const int Count = 300;
        for (int i = 0; i < Count; i++)
        {
            int index = i;
            var ad = new InterstitialAd("inter-" + i);
            ad.OnAdLoaded += () =>
            {
                callbackThreads.Add(Environment.CurrentManagedThreadId);
                MainThreadExecutor.ExecuteInUpdate(() => onMain.Add((index, Environment.CurrentManagedThreadId)));
            };
            ad.LoadAd(rig.Request());
        }

        // 0.1 s is short of the 0.2 s delay. The next run reaches 0.25 s, and the settling step at
        // its end runs the work the callbacks queued.
        rig.Run(0.1f);
        Assert.Empty(onMain);
        rig.Run(0.15f);

        Assert.Same(rig.Sdk, seenInCallback);
        // One entry for each of the 300 loads and one for the initialisation.
        Assert.Equal(Count + 1, callbackThreads.Count);
        Assert.DoesNotContain(rig.Runtime.MainThreadId, callbackThreads);
        Assert.Equal(Enumerable.Range(0, Count), onMain.Select(o => o.Index));
        Assert.All(onMain, o => Assert.Equal(rig.Runtime.MainThreadId, o.ManagedId));
    }

    [Fact]
    public void A_throwing_callback_is_logged_on_the_main_thread_and_later_callbacks_still_arrive()
    {
        using var rig = new AdsRig();
        var first = new InterstitialAd("a");
        var second = new InterstitialAd("b");
        // This ad is loaded first, so its listener throws before the second ad's callback is due.
        // The fault must neither stop that callback nor escape from the step.
        first.OnAdLoaded += () => throw new InvalidOperationException("listener fault");
        second.OnAdLoaded += rig.Report("second loaded");
        first.LoadAd(rig.Request());
        second.LoadAd(rig.Request());

        rig.Run(0.6f);

        Assert.Equal(new[] { "second loaded" }, rig.ReportNames);
        Assert.True(rig.Runtime.Log.Contains(LogLevel.Error, "listener fault"));
    }
}
