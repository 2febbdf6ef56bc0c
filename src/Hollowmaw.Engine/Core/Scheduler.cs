using System.Collections;
using System.Runtime.InteropServices;

namespace Hollowmaw.Engine;

/// <summary>Delayed calls by operation name and stepwise routines, resumed once a frame on the main thread.</summary>
internal sealed class Scheduler(GameRuntime runtime)
{
    private struct DelayedCall
    {
        public Behaviour Target;
        public Action<Behaviour> Call;
        public string Name;
        public double Due;
        public float Repeat;
        public bool Dead;
    }

    /// <summary>
    /// A running routine with its wake-up times beside it, so a frame can pass over every sleeping routine without
    /// reading the routine itself: with thousands of them, each routine read is a trip to memory.
    /// </summary>
    private struct Sleeper
    {
        public Coroutine Routine;
        public Behaviour? Owner;
        public long WakeAtFrame;
        public double WakeAtScaled;
        public double WakeAtReal;

        /// <summary>Waits on another routine or a condition, which only the routine can answer: asked every frame.</summary>
        public bool Polls;

        public static Sleeper Of(Coroutine routine) => new()
        {
            Routine = routine,
            Owner = routine.Owner,
            WakeAtFrame = routine.WakeAtFrame,
            WakeAtScaled = routine.WakeAtScaled,
            WakeAtReal = routine.WakeAtReal,
            Polls = routine.WaitingFor is not null || routine.WaitingOn is not null,
        };
    }

    private readonly List<DelayedCall> _calls = new(32);
    private readonly List<Sleeper> _routines = new(32);

    /// <summary>A delayed call was cancelled since the list was last closed up.</summary>
    private bool _callsCancelled;

    /// <summary>A routine was stopped from outside since the last frame, asleep or not: the next frame looks at every one.</summary>
    private bool _routinesStopped;

    public int PendingCalls => _calls.Count;

    public int RunningRoutines => _routines.Count;

    public void Invoke(Behaviour target, string name, float seconds, float repeat)
    {
        var call = target.TypeInfo.Operation(name);
        if (call is null)
        {
            runtime.Log.Error($"Invoke: {target.GetType().Name} on '{target.Name}' has no parameterless operation named '{name}'.");
            return;
        }
        _calls.Add(new DelayedCall
        {
            Target = target,
            Call = call,
            Name = name,
            Due = runtime.Clock.ScaledTotal + Math.Max(seconds, 0f),
            Repeat = repeat,
        });
    }

    public void CancelInvoke(Behaviour target, string? name)
    {
        var span = CollectionsMarshal.AsSpan(_calls);
        for (int i = 0; i < span.Length; i++)
        {
            ref var call = ref span[i];
            if (call.Target == target && (name is null || string.Equals(call.Name, name, StringComparison.Ordinal)))
            {
                call.Dead = true;
                _callsCancelled = true;
            }
        }
    }

    public bool IsInvoking(Behaviour target, string? name)
    {
        foreach (var call in _calls)
        {
            if (!call.Dead && call.Target == target && (name is null || string.Equals(call.Name, name, StringComparison.Ordinal)))
            {
                return true;
            }
        }
        return false;
    }

    public Coroutine StartCoroutine(Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            runtime.Log.Warning($"Routine not started: '{owner.Name}' is inactive.");
            coroutine.IsDone = true;
            return coroutine;
        }
        Advance(coroutine);
        if (!coroutine.IsDone && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
        {
            // The first step switched its own object off; it was not listed yet when its routines were stopped.
            coroutine.IsDone = true;
        }
        if (!coroutine.IsDone)
        {
            coroutine.Runner = this;
            _routines.Add(Sleeper.Of(coroutine));
        }
        return coroutine;
    }

    public static void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            routine.IsDone = true;
            if (routine.Runner is { } runner)
            {
                runner._routinesStopped = true;
            }
        }
    }

    public void StopAllCoroutines(Behaviour owner)
    {
        var routines = CollectionsMarshal.AsSpan(_routines);
        for (int i = 0; i < routines.Length; i++)
        {
            if (routines[i].Owner == owner)
            {
                routines[i].Routine.IsDone = true;
                _routinesStopped = true;
            }
        }
    }

    /// <summary>Forgets everything a removed behaviour had scheduled.</summary>
    public void Forget(Behaviour owner)
    {
        StopAllCoroutines(owner);
        CancelInvoke(owner, null);
    }

    /// <summary>Runs the delayed calls and resumes the routines that are due; step 6 of a frame.</summary>
    public void RunDue()
    {
        RunDueCalls();
        ResumeRoutines();
    }

    private void RunDueCalls()
    {
        double now = runtime.Clock.ScaledTotal;
        int count = _calls.Count;
        bool ended = _callsCancelled;
        for (int i = 0; i < count; i++)
        {
            var call = _calls[i];
            if (call.Dead || call.Due > now)
            {
                continue;
            }
            if (call.Repeat > 0f)
            {
                call.Due += call.Repeat;
            }
            else
            {
                call.Dead = true;
                ended = true;
            }
            _calls[i] = call;
            if (call.Target.IsDestroyed)
            {
                continue;
            }
            try
            {
                call.Call(call.Target);
            }
            catch (Exception e)
            {
                runtime.Log.Exception(e, $"{call.Target.GetType().Name}.{call.Name} on '{call.Target.Name}'");
            }
        }
        // Calls cancelled by the calls just run are seen here too: the flag is read after them.
        if (!ended && !_callsCancelled)
        {
            // Repeating calls only moved on: nothing to close up, and no call copied back for nothing.
            return;
        }
        _callsCancelled = false;
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            if (!_calls[i].Dead)
            {
                _calls[kept++] = _calls[i];
            }
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    private void ResumeRoutines()
    {
        var clock = runtime.Clock;
        long frame = clock.FrameCount;
        double scaled = clock.ScaledTotal;
        double real = clock.RealTotal;
        bool lookAtAll = _routinesStopped;
        _routinesStopped = false;
        bool ended = false;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            // A copy, not a ref: a routine resumed here may start another, and the list may grow under a ref.
            var sleeper = _routines[i];
            bool due = sleeper.Polls || (frame >= sleeper.WakeAtFrame && scaled >= sleeper.WakeAtScaled && real >= sleeper.WakeAtReal);
            if (!due && !lookAtAll)
            {
                continue;
            }
            var routine = sleeper.Routine;
            if (!routine.IsDone && due && IsAwake(routine))
            {
                Advance(routine);
                _routines[i] = Sleeper.Of(routine);
            }
            // One stopped by a routine after it was passed over here raised the flag again: it goes next frame.
            ended |= routine.IsDone;
        }
        if (!ended)
        {
            return;
        }
        // A loop, not RemoveAll: no call through a delegate for every routine.
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var sleeper = _routines[i];
            if (!sleeper.Routine.IsDone)
            {
                _routines[kept++] = sleeper;
            }
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    private bool IsAwake(Coroutine routine)
    {
        if (routine.WaitingFor is { IsDone: false })
        {
            return false;
        }
        if (routine.WaitingOn is { } condition)
        {
            bool keepWaiting;
            try
            {
                keepWaiting = condition.KeepWaiting;
            }
            catch (Exception e)
            {
                runtime.Log.Exception(e, $"the wait condition of a routine of {routine.Owner?.GetType().Name ?? "runtime"}");
                routine.IsDone = true;
                return false;
            }
            if (keepWaiting)
            {
                return false;
            }
        }
        var clock = runtime.Clock;
        return clock.FrameCount >= routine.WakeAtFrame
            && clock.ScaledTotal >= routine.WakeAtScaled
            && clock.RealTotal >= routine.WakeAtReal;
    }

    /// <summary>Steps the routine until it yields something to wait on or finishes.</summary>
    private void Advance(Coroutine routine)
    {
        routine.WaitingFor = null;
        routine.WaitingOn = null;
        var stack = routine.Stack;
        while (stack.Count > 0)
        {
            if (routine.Owner is { IsDestroyed: true } || routine.IsDone)
            {
                routine.IsDone = true;
                return;
            }
            var top = stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                runtime.Log.Exception(e, $"routine of {routine.Owner?.GetType().Name ?? "runtime"}");
                routine.IsDone = true;
                return;
            }
            if (!more)
            {
                stack.RemoveAt(stack.Count - 1);
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                stack.Add(nested);
                continue;
            }
            Wait(routine, top.Current);
            return;
        }
        routine.IsDone = true;
    }

    private void Wait(Coroutine routine, object? yielded)
    {
        var clock = runtime.Clock;
        // The frame count grows as a frame ends: between frames the next frame already carries the current number.
        long nextFrame = runtime.InFrame ? clock.FrameCount + 1 : clock.FrameCount;
        switch (yielded)
        {
            case WaitForSeconds wait:
                routine.WakeAtScaled = clock.ScaledTotal + wait.Seconds;
                routine.WakeAtFrame = nextFrame;
                break;
            case WaitForSecondsRealtime wait:
                routine.WakeAtReal = clock.RealTotal + wait.Seconds;
                routine.WakeAtFrame = nextFrame;
                break;
            case Coroutine other:
                routine.WaitingFor = other;
                break;
            case CustomYieldInstruction custom:
                routine.WaitingOn = custom;
                break;
            default:
                // null and anything unknown wait for the next frame.
                routine.WakeAtFrame = nextFrame;
                break;
        }
    }
}
