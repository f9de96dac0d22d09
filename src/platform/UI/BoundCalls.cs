using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// Compiled calls of bound operations, one per (type, operation, argument shape), built the first
/// time a binding of that shape resolves. Derived from types only, so shared by every client.
/// </summary>
internal static class BoundCalls
{
    private static readonly ConcurrentDictionary<(Type, string, Type?, bool), Delegate?> s_calls = new();

    /// <summary>An <c>Action&lt;object&gt;</c> calling the operation without parameters, or null.</summary>
    public static Action<object>? NoArgument(Type type, string operation) =>
        (Action<object>?)Get(type, operation, null, false);

    /// <summary>
    /// An <c>Action&lt;object, object?&gt;</c> for an operation whose one parameter accepts a stored
    /// value of type <paramref name="valueType"/> (<c>object</c> for a null value), or null.
    /// </summary>
    public static Action<object, object?>? Stored(Type type, string operation, Type valueType) =>
        (Action<object, object?>?)Get(type, operation, valueType, true);

    /// <summary>An <c>Action&lt;object, T&gt;</c> passing an event's value of type <typeparamref name="T"/>, or null.</summary>
    public static Action<object, T>? EventValue<T>(Type type, string operation) =>
        (Action<object, T>?)Get(type, operation, typeof(T), false);

    private static Delegate? Get(Type type, string operation, Type? argument, bool boxed) =>
        s_calls.GetOrAdd((type, operation, argument, boxed), static key => Compile(key.Item1, key.Item2, key.Item3, key.Item4));

    private static Delegate? Compile(Type type, string operation, Type? argument, bool boxed)
    {
        var method = argument is null ? OperationCache.Find(type, operation, 0) : FindAccepting(type, operation, argument);
        if (method is null) return null;
        var target = Expression.Parameter(typeof(object), "target");
        var self = Expression.Convert(target, type);
        if (argument is null)
            return Expression.Lambda<Action<object>>(Expression.Call(self, method), target).Compile();
        var value = Expression.Parameter(boxed ? typeof(object) : argument, "value");
        var parameter = method.GetParameters()[0].ParameterType;
        Expression passed = value.Type == parameter ? value : Expression.Convert(value, parameter);
        var actionType = typeof(Action<,>).MakeGenericType(typeof(object), value.Type);
        return Expression.Lambda(actionType, Expression.Call(self, method, passed), target, value).Compile();
    }

    private static MethodInfo? FindAccepting(Type type, string operation, Type argument)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != operation || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length != 1 || ps[0].ParameterType.IsByRef) continue;
                var p = ps[0].ParameterType;
                // A null stored value is looked up as object: any parameter that can hold null takes it.
                bool takesNull = argument == typeof(object) && (!p.IsValueType || Nullable.GetUnderlyingType(p) is not null);
                if (p.IsAssignableFrom(argument) || takesNull) return m;
            }
        }
        return null;
    }
}
