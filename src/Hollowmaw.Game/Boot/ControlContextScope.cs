using Hollowmaw.Engine;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game;

/// <summary>
/// Put in a level by its builder: while the level stands only its own actions are bound (on foot, R reloads; as the
/// Hollowmaw, R calls the radar and the claw has its own keys), and every action again once it is gone.
/// </summary>
public sealed class ControlContextScope : Behaviour
{
    public int contexts = ActionMap.AllContexts;

    /// <summary>Puts a scope for <paramref name="contexts"/> in the scene being built.</summary>
    public static ControlContextScope Add(int contexts)
    {
        var holder = new GameObject("Control Context");
        holder.SetActive(false);
        var scope = holder.AddComponent<ControlContextScope>();
        scope.contexts = contexts;
        holder.SetActive(true);
        return scope;
    }

    protected override void OnEnable() => GameControls.UseContexts(Runtime, contexts);

    protected override void OnDestroy() => GameControls.UseContexts(Runtime, ActionMap.AllContexts);
}
