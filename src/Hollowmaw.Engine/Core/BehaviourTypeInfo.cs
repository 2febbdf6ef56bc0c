using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;

namespace Hollowmaw.Engine;

/// <summary>What the runtime needs to know about a behaviour type, found once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    /// <summary>The members found by name on a behaviour type, kept by the trimmer for every behaviour.</summary>
    internal const DynamicallyAccessedMemberTypes CalledByName = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    private readonly ConcurrentDictionary<string, Action<Behaviour>?> _operations = new(StringComparer.Ordinal);
    private readonly Func<string, Action<Behaviour>?> _compile;
    private readonly ConcurrentDictionary<string, Action<Behaviour, int>?> _intOperations = new(StringComparer.Ordinal);
    private readonly Func<string, Action<Behaviour, int>?> _compileInt;
    [DynamicallyAccessedMembers(CalledByName)]
    private readonly Type _type;

    private BehaviourTypeInfo([DynamicallyAccessedMembers(CalledByName)] Type type)
    {
        _type = type;
        _compile = Compile;
        _compileInt = CompileInt;
        HasUpdate = Overrides(type, nameof(Behaviour.Update));
        HasLateUpdate = Overrides(type, nameof(Behaviour.LateUpdate));
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public static BehaviourTypeInfo Of([DynamicallyAccessedMembers(CalledByName)] Type type)
        => Cache.TryGetValue(type, out var known) ? known : Cache.GetOrAdd(type, new BehaviourTypeInfo(type));

    /// <summary>
    /// A call to the parameterless operation <paramref name="name"/> of this type, public or not, or null when
    /// there is none. Compiled once per type and name so delayed calls and animation events cost a delegate call.
    /// </summary>
    public Action<Behaviour>? Operation(string name)
        => _operations.TryGetValue(name, out var known) ? known : _operations.GetOrAdd(name, _compile);

    /// <summary>
    /// A call to the operation <paramref name="name"/> taking one integer (an animation event's parameter), or null
    /// when there is none; compiled once per type and name like <see cref="Operation"/>.
    /// </summary>
    public Action<Behaviour, int>? IntOperation(string name)
        => _intOperations.TryGetValue(name, out var known) ? known : _intOperations.GetOrAdd(name, _compileInt);

    private Action<Behaviour>? Compile(string name)
    {
        var method = FindDeclared(name, Type.EmptyTypes);
        if (method is null)
        {
            return null;
        }
        var target = Expression.Parameter(typeof(Behaviour), "target");
        var call = Expression.Call(Expression.Convert(target, _type), method);
        return Expression.Lambda<Action<Behaviour>>(call, target).Compile();
    }

    private Action<Behaviour, int>? CompileInt(string name)
    {
        var method = FindDeclared(name, [typeof(int)]);
        if (method is null)
        {
            return null;
        }
        var target = Expression.Parameter(typeof(Behaviour), "target");
        var value = Expression.Parameter(typeof(int), "value");
        var call = Expression.Call(Expression.Convert(target, _type), method, value);
        return Expression.Lambda<Action<Behaviour, int>>(call, target, value).Compile();
    }

    /// <summary>The nearest declaration of <paramref name="name"/>, public or not, from this type down to its bases.</summary>
    private MethodInfo? FindDeclared(string name, Type[] parameters)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        MethodInfo? method = null;
        for (var t = _type; t is not null && method is null; t = BaseOf(t))
        {
            method = t.GetMethod(name, flags, binder: null, types: parameters, modifiers: null);
        }
        return method;
    }

    // The trimmer cannot follow a private method up through BaseType. Every base up to Behaviour is a behaviour
    // itself and kept whole by Behaviour's annotation; past it only the engine's own members can match.
    [UnconditionalSuppressMessage("Trimming", "IL2073", Justification = "Bases of a behaviour are behaviours, kept whole.")]
    [return: DynamicallyAccessedMembers(CalledByName)]
    private static Type? BaseOf([DynamicallyAccessedMembers(CalledByName)] Type type) => type.BaseType;

    private static bool Overrides([DynamicallyAccessedMembers(CalledByName)] Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
