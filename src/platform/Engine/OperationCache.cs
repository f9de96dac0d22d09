using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Platform.Engine;

/// <summary>
/// Resolves an operation name on a script type to a compiled call, once per (type, name), so
/// delayed calls and messages by name cost a delegate call, not reflection, during a frame.
/// </summary>
public static class OperationCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Derived from types only, identical for every client.
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> s_noArg = new();

    /// <summary>The operation without parameters named <paramref name="operation"/> on <paramref name="type"/> or its bases, or null.</summary>
    public static Action<Component>? NoArgument(Type type, string operation) =>
        s_noArg.GetOrAdd((type, operation), static key => Compile(key.Item1, key.Item2));

    /// <summary>The method of that name on the type or its bases (the most derived one), any parameters.</summary>
    public static MethodInfo? Find(Type type, string operation, int parameterCount)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == operation && m.GetParameters().Length == parameterCount && !m.IsGenericMethodDefinition)
                    return m;
        }
        return null;
    }

    private static Action<Component>? Compile(Type type, string operation)
    {
        var method = Find(type, operation, 0);
        if (method is null) return null;
        var target = Expression.Parameter(typeof(Component), "target");
        var call = Expression.Call(Expression.Convert(target, type), method);
        return Expression.Lambda<Action<Component>>(call, target).Compile();
    }
}
