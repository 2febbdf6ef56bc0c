namespace Hollowmaw.Engine;

/// <summary>Scenes registered by number and built by code. Static front over the current runtime's scenes.</summary>
public static class SceneManager
{
    /// <summary>Loads scene <paramref name="index"/> at the end of this frame (at once when called outside a frame).</summary>
    public static void LoadScene(int index) => GameRuntime.Require().LoadScene(index);

    /// <summary>Number of the loaded scene, or -1 before the first load.</summary>
    public static int ActiveSceneIndex => GameRuntime.Require().Scenes.ActiveIndex;
}

/// <summary>The runtime's scene registry and the scene currently loaded.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<int, (string Name, Action<GameRuntime> Build)> _scenes = new();

    public int ActiveIndex { get; internal set; } = -1;

    public string ActiveName => ActiveIndex >= 0 && _scenes.TryGetValue(ActiveIndex, out var s) ? s.Name : "";

    /// <summary>Number of loads so far; lets objects tell which load made them.</summary>
    public int LoadCount { get; internal set; }

    public void Register(int index, string name, Action<GameRuntime> build) => _scenes[index] = (name, build);

    public bool IsRegistered(int index) => _scenes.ContainsKey(index);

    public IEnumerable<int> Registered => _scenes.Keys;

    internal bool TryGet(int index, out (string Name, Action<GameRuntime> Build) scene) => _scenes.TryGetValue(index, out scene);
}
