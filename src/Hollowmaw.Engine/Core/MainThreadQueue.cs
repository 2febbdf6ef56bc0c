using System.Collections.Concurrent;

namespace Hollowmaw.Engine;

/// <summary>
/// The one door into the main thread from other threads: tasks queued here run in order during the
/// next frame (step 5), after the updates. Safe to enqueue from any thread.
/// </summary>
public sealed class MainThreadQueue(GameLog log)
{
    private readonly ConcurrentQueue<Action> _tasks = new();

    public int Pending => _tasks.Count;

    public void Enqueue(Action task) => _tasks.Enqueue(task);

    /// <summary>Runs the tasks queued before this call; tasks they queue wait for the next frame.</summary>
    internal void RunPending()
    {
        int count = _tasks.Count;
        for (int i = 0; i < count && _tasks.TryDequeue(out var task); i++)
        {
            try
            {
                task();
            }
            catch (Exception e)
            {
                log.Exception(e, "a task queued for the main thread");
            }
        }
    }
}
