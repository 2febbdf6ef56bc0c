namespace Hollowmaw.Engine;

/// <summary>Calls an animation event's operation on a behaviour: a parameterless one first, else one taking an integer.</summary>
internal static class AnimationEventCall
{
    /// <summary>True when the behaviour has the operation (it was called, even if it threw).</summary>
    public static bool TryInvoke(Behaviour target, in AnimationEvent e, GameLog log)
    {
        var plain = target.TypeInfo.Operation(e.Operation);
        var withInt = plain is null ? target.TypeInfo.IntOperation(e.Operation) : null;
        if (plain is null && withInt is null)
        {
            return false;
        }
        try
        {
            if (plain is not null)
            {
                plain(target);
            }
            else
            {
                withInt!(target, e.Parameter);
            }
        }
        catch (Exception ex)
        {
            log.Exception(ex, $"animation event {target.GetType().Name}.{e.Operation} on '{target.Name}'");
        }
        return true;
    }
}
