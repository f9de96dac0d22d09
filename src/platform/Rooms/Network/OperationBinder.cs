using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Platform.Engine;

namespace Platform.Rooms.Network;

/// <summary>
/// Resolves an operation name on a component type to a compiled call, once per (type, name,
/// argument count), and converts values from the wire to the parameter types: the numeric kinds
/// widen (int to float or double, float to double), arrays and vectors must match, null fits any
/// reference. A trailing <see cref="CallInfo"/> parameter receives the sender.
/// </summary>
internal sealed class OperationBinder
{
    // Derived from types only, identical for every client.
    private static readonly ConcurrentDictionary<(Type, string, int), OperationBinder?> s_cache = new();

    private readonly Type[] parameters;
    private readonly bool wantsInfo;
    private readonly Action<Component, object?[]> call;

    private OperationBinder(MethodInfo method, bool wantsInfo)
    {
        var ps = method.GetParameters();
        parameters = ps.Select(p => p.ParameterType).ToArray();
        this.wantsInfo = wantsInfo;
        var target = Expression.Parameter(typeof(Component), "target");
        var args = Expression.Parameter(typeof(object?[]), "args");
        var values = parameters.Select((p, i) => (Expression)Expression.Convert(Expression.ArrayIndex(args, Expression.Constant(i)), p));
        var body = Expression.Call(Expression.Convert(target, method.DeclaringType!), method, values);
        call = Expression.Lambda<Action<Component, object?[]>>(body, target, args).Compile();
    }

    /// <summary>The operation taking exactly <paramref name="argc"/> values, or those and a <see cref="CallInfo"/>; null when neither exists.</summary>
    public static OperationBinder? Find(Type type, string operation, int argc, bool allowInfo) =>
        s_cache.GetOrAdd((type, operation, allowInfo ? ~argc : argc), static key =>
        {
            var (t, name, code) = key;
            var withInfo = code < 0;
            var n = withInfo ? ~code : code;
            var plain = OperationCache.Find(t, name, n);
            if (plain is not null) return new OperationBinder(plain, false);
            if (!withInfo) return null;
            var informed = OperationCache.Find(t, name, n + 1);
            return informed is not null && informed.GetParameters()[^1].ParameterType == typeof(CallInfo)
                ? new OperationBinder(informed, true)
                : null;
        });

    /// <summary>Runs the operation; false (nothing run) when a value does not fit its parameter.</summary>
    public bool TryInvoke(Component target, object?[] wireArgs, CallInfo info, out string? mismatch)
    {
        var args = new object?[parameters.Length];
        var n = wantsInfo ? parameters.Length - 1 : parameters.Length;
        for (var i = 0; i < n; i++)
        {
            if (!TryConvert(wireArgs[i], parameters[i], out args[i]))
            {
                mismatch = $"argument {i} is {wireArgs[i]?.GetType().Name ?? "null"}, not {parameters[i].Name}";
                return false;
            }
        }
        if (wantsInfo) args[n] = info;
        mismatch = null;
        call(target, args);
        return true;
    }

    private static bool TryConvert(object? value, Type type, out object? result)
    {
        result = value;
        if (value is null) return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null;
        if (type.IsInstanceOfType(value)) return true;
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        switch (value)
        {
            case int i when underlying == typeof(float): result = (float)i; return true;
            case int i when underlying == typeof(double): result = (double)i; return true;
            case float f when underlying == typeof(double): result = (double)f; return true;
            case Vector2 v when underlying == typeof(Vector3): result = new Vector3(v, 0); return true;
            default: return false;
        }
    }
}
