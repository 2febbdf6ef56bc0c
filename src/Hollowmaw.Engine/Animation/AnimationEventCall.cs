using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Hollowmaw.Engine;

/// <summary>Calls an animation event's operation on a behaviour: a parameterless one first, else one taking an integer.</summary>
internal static class AnimationEventCall
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Behaviour, int>?> IntOperations = new();

    /// <summary>True when the behaviour has the operation (it was called, even if it threw).</summary>
    public static bool TryInvoke(Behaviour target, in AnimationEvent e, GameLog log)
    {
        var plain = target.TypeInfo.Operation(e.Operation);
        var withInt = plain is null ? IntOperations.GetOrAdd((target.GetType(), e.Operation), static key => Compile(key.Type, key.Name)) : null;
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

    private static Action<Behaviour, int>? Compile(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        MethodInfo? method = null;
        for (var t = type; t is not null && method is null; t = t.BaseType)
        {
            method = t.GetMethod(name, flags, binder: null, types: [typeof(int)], modifiers: null);
        }
        if (method is null)
        {
            return null;
        }
        var target = Expression.Parameter(typeof(Behaviour), "target");
        var value = Expression.Parameter(typeof(int), "value");
        var call = Expression.Call(Expression.Convert(target, type), method, value);
        return Expression.Lambda<Action<Behaviour, int>>(call, target, value).Compile();
    }
}
