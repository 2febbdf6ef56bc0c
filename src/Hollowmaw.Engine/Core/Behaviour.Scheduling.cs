using System.Collections;

namespace Hollowmaw.Engine;

public abstract partial class Behaviour
{
    /// <summary>Calls the parameterless operation <paramref name="operationName"/> after <paramref name="seconds"/> of scaled time.</summary>
    public void Invoke(string operationName, float seconds) => Runtime.Scheduler.Invoke(this, operationName, seconds, 0f);

    /// <summary>Calls the operation after <paramref name="seconds"/>, then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string operationName, float seconds, float repeatSeconds)
        => Runtime.Scheduler.Invoke(this, operationName, seconds, Math.Max(repeatSeconds, 0.0001f));

    /// <summary>Cancels the pending calls of one operation, or all of this behaviour's when no name is given.</summary>
    public void CancelInvoke(string? operationName = null) => Runtime.Scheduler.CancelInvoke(this, operationName);

    public bool IsInvoking(string? operationName = null) => Runtime.Scheduler.IsInvoking(this, operationName);

    /// <summary>Runs <paramref name="routine"/> up to its first yield now, then resumes it as its waits end.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Scheduler.StartCoroutine(this, routine);

    public void StopCoroutine(Coroutine? routine) => Scheduler.StopCoroutine(routine);

    public void StopAllCoroutines() => Runtime.Scheduler.StopAllCoroutines(this);
}
