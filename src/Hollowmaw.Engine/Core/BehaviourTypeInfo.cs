using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Hollowmaw.Engine;

/// <summary>What the runtime needs to know about a behaviour type, found once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    private readonly ConcurrentDictionary<string, Action<Behaviour>?> _operations = new(StringComparer.Ordinal);
    private readonly Func<string, Action<Behaviour>?> _compile;
    private readonly Type _type;

    private BehaviourTypeInfo(Type type)
    {
        _type = type;
        _compile = Compile;
        HasUpdate = Overrides(type, nameof(Behaviour.Update));
        HasLateUpdate = Overrides(type, nameof(Behaviour.LateUpdate));
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public static BehaviourTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new BehaviourTypeInfo(t));

    /// <summary>
    /// A call to the parameterless operation <paramref name="name"/> of this type, public or not, or null when
    /// there is none. Compiled once per type and name so delayed calls and animation events cost a delegate call.
    /// </summary>
    public Action<Behaviour>? Operation(string name)
        => _operations.TryGetValue(name, out var known) ? known : _operations.GetOrAdd(name, _compile);

    private Action<Behaviour>? Compile(string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        MethodInfo? method = null;
        for (var t = _type; t is not null && method is null; t = t.BaseType)
        {
            method = t.GetMethod(name, flags | BindingFlags.DeclaredOnly, binder: null, types: Type.EmptyTypes, modifiers: null);
        }
        if (method is null)
        {
            return null;
        }
        var target = Expression.Parameter(typeof(Behaviour), "target");
        var call = Expression.Call(Expression.Convert(target, _type), method);
        return Expression.Lambda<Action<Behaviour>>(call, target).Compile();
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
