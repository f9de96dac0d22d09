using System.Collections.Concurrent;
using System.Reflection;
using Platform.Engine;

namespace Platform.Physics;

[Flags]
internal enum ContactHook
{
    None = 0,
    OverlapBegin = 1,
    OverlapStay = 2,
    OverlapEnd = 4,
    ContactBegin = 8,
    // Marks a looked-up type that overrides nothing, so the lookup is not repeated.
    Resolved = 16,
}

/// <summary>Which contact hooks a script type overrides.</summary>
internal static class ContactHooks
{
    // Derived from types only, identical for every client, so one cache serves the process.
    private static readonly ConcurrentDictionary<Type, ContactHook> s_byType = new();

    public static ContactHook Of(Type type) => s_byType.GetOrAdd(type, static t =>
    {
        var hooks = ContactHook.Resolved;
        if (Overrides(t, "OnOverlapBegin", typeof(Outline))) hooks |= ContactHook.OverlapBegin;
        if (Overrides(t, "OnOverlapStay", typeof(Outline))) hooks |= ContactHook.OverlapStay;
        if (Overrides(t, "OnOverlapEnd", typeof(Outline))) hooks |= ContactHook.OverlapEnd;
        if (Overrides(t, "OnContactBegin", typeof(Impact))) hooks |= ContactHook.ContactBegin;
        return hooks;
    });

    private static bool Overrides(Type t, string hook, Type argument)
    {
        var m = t.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [argument]);
        return m is not null && m.DeclaringType != typeof(Script);
    }
}
