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
    private readonly Action<Component, object?[], CallInfo> call;

    // The array of the last converted call, handed to the next. Binders are shared by every
    // client and thread, so it is taken atomically; a call while it is taken makes its own.
    private object?[]? spare;

    private OperationBinder(MethodInfo method, bool wantsInfo)
    {
        var ps = method.GetParameters();
        parameters = ps.Select(p => p.ParameterType).ToArray();
        this.wantsInfo = wantsInfo;
        var target = Expression.Parameter(typeof(Component), "target");
        var args = Expression.Parameter(typeof(object?[]), "args");
        var sender = Expression.Parameter(typeof(CallInfo), "info");
        // The sender goes in as itself, not boxed into the array.
        var values = parameters.Select((p, i) => wantsInfo && i == parameters.Length - 1
            ? (Expression)sender
            : Expression.Convert(Expression.ArrayIndex(args, Expression.Constant(i)), p));
        var body = Expression.Call(Expression.Convert(target, method.DeclaringType!), method, values);
        call = Expression.Lambda<Action<Component, object?[], CallInfo>>(body, target, args, sender).Compile();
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

    /// <summary>
    /// Runs the operation; false (nothing run) when a value does not fit its parameter. Values
    /// that fit as they are go straight from <paramref name="wireArgs"/>; only a widened value
    /// needs an array of the operation's own, kept for the next such call.
    /// </summary>
    public bool TryInvoke(Component target, object?[] wireArgs, CallInfo info, out string? mismatch)
    {
        var n = wantsInfo ? parameters.Length - 1 : parameters.Length;
        bool asTheyAre = true;
        for (var i = 0; i < n && asTheyAre; i++) asTheyAre = Fits(wireArgs[i], parameters[i]);
        mismatch = null;
        if (asTheyAre)
        {
            call(target, wireArgs, info);
            return true;
        }

        var args = Interlocked.Exchange(ref spare, null) ?? new object?[n];
        try
        {
            for (var i = 0; i < n; i++)
            {
                if (!TryConvert(wireArgs[i], parameters[i], out args[i]))
                {
                    mismatch = $"argument {i} is {wireArgs[i]?.GetType().Name ?? "null"}, not {parameters[i].Name}";
                    return false;
                }
            }
            call(target, args, info);
            return true;
        }
        finally
        {
            Array.Clear(args);
            Volatile.Write(ref spare, args);
        }
    }

    /// <summary>The value passes to the parameter without a conversion.</summary>
    private static bool Fits(object? value, Type type) =>
        value is null ? !type.IsValueType || Nullable.GetUnderlyingType(type) is not null : type.IsInstanceOfType(value);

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
