using System.Diagnostics.CodeAnalysis;

namespace Hollowmaw.Engine;

/// <summary>
/// Base of everything that lives in a scene. A cached reference may outlive its object: test it with
/// <see cref="Alive"/>, which treats a removed object as absent, the one aliveness test of the code.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been removed. Code outside the engine asks <see cref="Alive"/> instead.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// True when <paramref name="obj"/> is set and, if it is an engine object, not destroyed. Takes any reference so a
    /// receiver typed by an interface (a component behind it, or a plain object) is tested the same way.
    /// </summary>
    public static bool Alive([NotNullWhen(true)] object? obj) => obj is not null && obj is not EngineObject { IsDestroyed: true };


    /// <summary>Removes the object at the end of this frame, or after <paramref name="delaySeconds"/> of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        GameRuntime.Require().ScheduleDestroy(obj, delaySeconds);
    }

    /// <summary>Removes the object now, with its children and components.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        GameRuntime.Require().DestroyNow(obj);
    }

    /// <summary>Keeps the root of <paramref name="obj"/> alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null)
        {
            return;
        }
        go.Transform.Root.GameObject.SurvivesSceneLoad = true;
    }

    public static GameObject Instantiate(Prefab prefab) => prefab.Instantiate();

    public static GameObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => prefab.Instantiate(position, rotation, parent);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => GameRuntime.Require().FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        GameRuntime.Require().FindObjectsOfType(found, includeInactive);
        return found;
    }
}
