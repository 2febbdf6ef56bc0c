namespace Hollowmaw.Engine.UI;

/// <summary>An event with one argument (a slider's value, a toggle's state) whose ordered listeners are set by the scene.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new(2);

    public int Count => _listeners.Count;

    public void Add(Action<T> listener) => _listeners.Add(listener);

    public void Remove(Action<T> listener) => _listeners.Remove(listener);

    public void Clear() => _listeners.Clear();

    /// <summary>Calls every listener in order; one that throws is logged and the rest still run.</summary>
    public void Invoke(T value)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i](value);
            }
            catch (Exception e)
            {
                var log = GameRuntime.Current?.Log;
                if (log is null)
                {
                    throw;
                }
                log.Exception(e, "a UI event listener");
            }
        }
    }
}
