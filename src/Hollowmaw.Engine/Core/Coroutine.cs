using System.Collections;

namespace Hollowmaw.Engine;

/// <summary>A running stepwise routine. Yield it from another routine to wait until it has finished.</summary>
public sealed class Coroutine : YieldInstruction
{
    private readonly List<IEnumerator> _stack = new(2);

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Add(routine);
    }

    internal Behaviour? Owner { get; }

    public bool IsDone { get; internal set; }

    internal List<IEnumerator> Stack => _stack;

    /// <summary>Scaled time before which the routine stays asleep.</summary>
    internal double WakeAtScaled { get; set; } = double.NegativeInfinity;

    /// <summary>Real time before which the routine stays asleep.</summary>
    internal double WakeAtReal { get; set; } = double.NegativeInfinity;

    /// <summary>Frame before which the routine stays asleep.</summary>
    internal long WakeAtFrame { get; set; }

    internal Coroutine? WaitingFor { get; set; }

    internal CustomYieldInstruction? WaitingOn { get; set; }

    /// <summary>The scheduler whose list holds this routine, told when it is stopped from outside.</summary>
    internal Scheduler? Runner { get; set; }
}
