using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Ads;

/// <summary>
/// Runs posted callbacks one at a time, in the order posted, on thread-pool threads (never on the
/// caller's). Nothing here is tied to a runtime, so a test can wait until everything posted has run.
/// </summary>
internal sealed class CallbackDispatcher
{
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> _queue = new();
    private readonly object _idle = new();
    private int _draining;
    private int _outstanding;

    /// <summary>Callbacks posted and not yet finished.</summary>
    public int Outstanding => Volatile.Read(ref _outstanding);

    public void Post(Action callback)
    {
        Interlocked.Increment(ref _outstanding);
        _queue.Enqueue(callback);
        TryStartDrain();
    }

    /// <summary>Blocks until every callback posted so far (and any they post) has run; false on timeout.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        // A wait for worker threads, so on the machine's clock whatever the runtime's real time is.
        var clock = SystemRealTimeClock.Shared;
        double deadline = clock.Seconds + timeout.TotalSeconds;
        lock (_idle)
        {
            while (Volatile.Read(ref _outstanding) > 0)
            {
                double left = deadline - clock.Seconds;
                if (left <= 0)
                {
                    return false;
                }
                Monitor.Wait(_idle, (int)Math.Ceiling(Math.Min(left * 1000.0, int.MaxValue)));
            }
        }
        return true;
    }

    private void TryStartDrain()
    {
        if (Interlocked.CompareExchange(ref _draining, 1, 0) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static d => d.Drain(), this, preferLocal: false);
        }
    }

    private void Drain()
    {
        while (true)
        {
            while (_queue.TryDequeue(out var callback))
            {
                try
                {
                    callback();
                }
                catch (Exception)
                {
                    // The SDK wraps every callback and reports faults to the game's log; nothing may stop the drain.
                }
                if (Interlocked.Decrement(ref _outstanding) == 0)
                {
                    lock (_idle)
                    {
                        Monitor.PulseAll(_idle);
                    }
                }
            }
            Volatile.Write(ref _draining, 0);
            // A post that raced the release above found the flag still set; pick its callback up here.
            if (_queue.IsEmpty || Interlocked.CompareExchange(ref _draining, 1, 0) != 0)
            {
                return;
            }
        }
    }
}
