using Hollowmaw.Engine;
using Hollowmaw.Game.Scenes;

namespace Hollowmaw.Game;

/// <summary>
/// The first-run intro's hooks, called by events of its own animation: clear the intro's props and bring
/// in the level, remove the intro, and reload the level so it starts as on any later day.
/// </summary>
public sealed class CutsceneJeep : Behaviour
{
    /// <summary>The intro's props, removed before the level's environment appears.</summary>
    public GameObject?[] ToDestroy = Array.Empty<GameObject?>();

    public void DestroyToDestroy()
    {
        for (int i = 0; i < ToDestroy.Length; i++)
        {
            Destroy(ToDestroy[i]);
        }
        if (Manager.Instance is { } manager)
        {
            manager.ActivateEnvironment();
        }
    }

    /// <summary>Removes the intro: the object above this one.</summary>
    public void DestroySelf()
    {
        if (Transform.Parent is { } parent)
        {
            Destroy(parent.GameObject);
        }
    }

    public void ReloadScene() => SceneManager.LoadScene(GameScenes.Story);
}
