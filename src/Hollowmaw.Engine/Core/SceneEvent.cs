namespace Hollowmaw.Engine;

/// <summary>A parameterless event whose ordered listeners are set by the scene; raising it calls each in order.</summary>
public sealed class SceneEvent
{
    private readonly List<Action> _listeners = new(2);

    public int Count => _listeners.Count;

    public void Add(Action listener) => _listeners.Add(listener);

    public void Remove(Action listener) => _listeners.Remove(listener);

    public void Clear() => _listeners.Clear();

    /// <summary>Calls every listener in order; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i]();
            }
            catch (Exception e)
            {
                var log = GameRuntime.Current?.Log;
                if (log is null)
                {
                    throw;
                }
                log.Exception(e, "a scene event listener");
            }
        }
    }
}
