using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// Base of a scene's one component of a kind (<c>Manager.Instance</c>). Nothing registers at creation:
/// <see cref="Instance"/> searches the loaded scene for an active, enabled <typeparamref name="T"/> the first
/// time it is asked, and keeps the answer until that component is destroyed, another runtime is current or
/// a scene has been loaded since. So an instance never outlives its scene or leaks into another game.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? instance;
    private static GameRuntime? instanceRuntime;
    private static int instanceSceneLoad;

    /// <summary>The cached component of type <typeparamref name="T"/>, found again when needed; null when the scene has none.</summary>
    public static T? Instance
    {
        get
        {
            var runtime = GameRuntime.Require();
            if (Alive(instance) && instanceRuntime == runtime
                && instanceSceneLoad == runtime.Scenes.LoadCount)
            {
                return instance;
            }
            instance = runtime.FindObjectOfType<T>();
            instanceRuntime = instance is null ? null : runtime;
            instanceSceneLoad = runtime.Scenes.LoadCount;
            return instance;
        }
    }
}
