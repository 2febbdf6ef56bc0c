using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>A parameterless event whose ordered actions are set in the scene; raising it runs them all in order.</summary>
public sealed class AnimEvent
{
    private readonly SceneEvent _actions = new();

    public int Count => _actions.Count;

    public void Add(Action action) => _actions.Add(action);

    public void Invoke() => _actions.Invoke();
}
