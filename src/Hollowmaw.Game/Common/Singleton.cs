using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// Base of a scene's one component of a kind (<c>Manager.Instance</c>). Nothing registers at creation:
/// <see cref="Instance"/> searches the loaded scene for an active, enabled <typeparamref name="T"/> the first
/// time it is asked, and keeps the answer until that component is destroyed, another runtime is current or
/// a scene has been loaded since. So an instance never outlives its scene or leaks into another game. The
/// cache holds its component and runtime weakly: a scene left behind (or a runtime disposed) is not kept
/// alive by a class-wide field until the next time someone asks.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static readonly WeakReference<T?> instance = new(null);
    private static readonly WeakReference<GameRuntime?> instanceRuntime = new(null);
    private static int instanceSceneLoad;

    /// <summary>The cached component of type <typeparamref name="T"/>, found again when needed; null when the scene has none.</summary>
    public static T? Instance
    {
        get
        {
            var runtime = GameRuntime.Require();
            if (instance.TryGetTarget(out var cached) && Alive(cached)
                && instanceRuntime.TryGetTarget(out var cachedRuntime) && cachedRuntime == runtime
                && instanceSceneLoad == runtime.Scenes.LoadCount)
            {
                return cached;
            }
            var found = runtime.FindObjectOfType<T>();
            instance.SetTarget(found);
            instanceRuntime.SetTarget(found is null ? null : runtime);
            instanceSceneLoad = runtime.Scenes.LoadCount;
            return found;
        }
    }
}
