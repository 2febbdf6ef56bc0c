/*
 * Checks that a runtime can be created and filled on one thread and then driven by another.
 * BootOnWorker does the first half and returns once its worker has ended; the tests then call
 * AdoptCallingThread before they step or change anything. They cover who owns the runtime
 * afterwards, the refusal of other threads, and the refusal to hand over during a frame.
 */
namespace Hollowmaw.Engine.Tests.Core;

/// <summary>A runtime booted on a worker, its first scene built there, then adopted by the thread that runs its frames.</summary>
public sealed class ThreadHandoverTests
{
    private sealed class Ticker : Behaviour
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
    }

    private static (GameRuntime Runtime, GameObject Built, int BootThread) BootOnWorker()
    {
        GameRuntime? runtime = null;
        GameObject? built = null;
        int bootThread = 0;
        var worker = new Thread(() =>
        {
            bootThread = Environment.CurrentManagedThreadId;
            runtime = new GameRuntime();
            runtime.Scenes.Register(1, "first", _ => new GameObject("built on the worker").AddComponent<Ticker>());
            runtime.LoadScene(1);
            // Found straight after LoadScene with no frame run in between, so the scene has to be
            // built within that call.
            built = GameObject.Find("built on the worker");
        });
        worker.Start();
        // Joining ends the worker and makes its writes to the captured variables visible, so they
        // can be returned without a lock.
        worker.Join();
        return (runtime!, built!, bootThread);
    }

    [Fact]
    public void The_adopting_thread_becomes_the_main_thread_and_runs_what_the_worker_built()
    {
        var boot = BootOnWorker();
        using var runtime = boot.Runtime;
        var built = boot.Built;
        Assert.Equal(boot.BootThread, runtime.MainThreadId);

        runtime.AdoptCallingThread();
        // Three frames of a sixtieth of a second, matching the three updates expected below.
        runtime.RunFor(3f / 60f);
        built.SetActive(false);

        Assert.Equal(Environment.CurrentManagedThreadId, runtime.MainThreadId);
        Assert.Same(runtime, GameRuntime.Current);
        Assert.Equal(3, built.GetComponent<Ticker>()!.Updates);
        Assert.False(built.ActiveSelf);
    }

    [Fact]
    public void After_the_handover_no_other_thread_may_change_objects()
    {
        var boot = BootOnWorker();
        using var runtime = boot.Runtime;
        var built = boot.Built;
        runtime.AdoptCallingThread();
        Exception? refused = null;

        // The exception is caught on the thread that raises it; left unhandled there, it would
        // bring down the test process.
        var other = new Thread(() => refused = Record.Exception(() => built.SetActive(false)));
        other.Start();
        other.Join();

        // The check is compiled into debug builds, which the tests are.
        Assert.IsType<InvalidOperationException>(refused);
        Assert.True(built.ActiveSelf);
    }

    [Fact]
    public void A_runtime_cannot_change_threads_in_the_middle_of_a_frame()
    {
        using var runtime = new GameRuntime();
        Exception? refused = null;
        // Queued work runs within Step, which puts the adoption attempt in the middle of a frame.
        runtime.MainThread.Enqueue(() => refused = Record.Exception(runtime.AdoptCallingThread));

        runtime.Step(1f / 60f);

        Assert.IsType<InvalidOperationException>(refused);
    }
}
