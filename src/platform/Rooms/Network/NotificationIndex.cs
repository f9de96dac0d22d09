using System.Collections.Concurrent;
using System.Reflection;
using Platform.Engine;
using Platform.Rooms.Client;

namespace Platform.Rooms.Network;

/// <summary>
/// One client's enabled network scripts, by the room notifications their types handle, each list in
/// creation order. A script joins when it is enabled (its object active and it switched on) and
/// leaves when it is disabled, which also happens when it or its object is removed or its scene is
/// left; so a notification costs its handlers, never a walk over the scene and its pools.
/// </summary>
internal sealed class NotificationIndex
{
    private static readonly StaticSlot<NotificationIndex?> s_current = new();

    // The names of IRoomListener with their argument counts; a type handles those it overrides.
    private static readonly (string Name, int Arguments)[] s_notifications = typeof(IRoomListener)
        .GetMethods().Select(m => (m.Name, m.GetParameters().Length)).ToArray();

    // Derived from types only, identical for every client.
    private static readonly ConcurrentDictionary<Type, string[]> s_handled = new();

    private readonly Dictionary<string, List<NetworkScript>> byName = new();
    private long nextCreation;

    /// <summary>The index of the client being stepped; made on first use.</summary>
    public static NotificationIndex Current => s_current.Value ??= new NotificationIndex();

    public long NextCreation() => ++nextCreation;

    /// <summary>The enabled scripts that handle <paramref name="notification"/>, in creation order; copy before running them.</summary>
    public IReadOnlyList<NetworkScript> Handlers(string notification) =>
        byName.TryGetValue(notification, out var list) ? list : Array.Empty<NetworkScript>();

    public void Add(NetworkScript script)
    {
        foreach (var name in Handled(script.GetType()))
        {
            if (!byName.TryGetValue(name, out var list)) byName[name] = list = new List<NetworkScript>();
            var at = Find(list, script.creation);
            if (at < list.Count && list[at] == script) continue;
            list.Insert(at, script);
        }
    }

    public void Remove(NetworkScript script)
    {
        foreach (var name in Handled(script.GetType()))
        {
            if (!byName.TryGetValue(name, out var list)) continue;
            var at = Find(list, script.creation);
            if (at < list.Count && list[at] == script) list.RemoveAt(at);
        }
    }

    /// <summary>The first place whose script was created no earlier than <paramref name="creation"/>.</summary>
    private static int Find(List<NetworkScript> list, long creation)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (list[mid].creation < creation) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>The notifications a script type has its own operation for (the empty ones of the base run nothing).</summary>
    private static string[] Handled(Type type) => s_handled.GetOrAdd(type, static t => s_notifications
        .Where(n => OperationCache.Find(t, n.Name, n.Arguments) is { } m && m.DeclaringType != typeof(NetworkScript))
        .Select(n => n.Name)
        .ToArray());
}
