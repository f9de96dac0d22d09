using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Engine;

/// <summary>
/// Sets when the starts of a script type run among the starts that are due together (see the
/// start-order rule on <see cref="Script"/>): lower orders first, unmarked types at 0, ties in the
/// order the scripts were enabled. <c>[StartOrder(-10)] class MatchManager : Script</c> starts
/// before every unmarked script of its scene. A derived type inherits its base's order unless it
/// is marked itself.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class StartOrderAttribute : Attribute
{
    // Derived from types only, identical for every client, so one cache serves the process.
    private static readonly ConcurrentDictionary<Type, int> s_orders = new();

    public StartOrderAttribute(int order) => Order = order;

    public int Order { get; }

    internal static int OrderOf(Type scriptType) =>
        s_orders.GetOrAdd(scriptType, static t => t.GetCustomAttribute<StartOrderAttribute>(inherit: true)?.Order ?? 0);
}
