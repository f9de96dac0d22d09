using System.Runtime;

namespace Server;

/// <summary>The garbage collector's settings as the runtime took them, for the server's start line.</summary>
internal static class CollectorLine
{
    public static string Describe()
    {
        var config = GC.GetConfigurationVariables();
        var parts = new List<string> { GCSettings.IsServerGC ? "server" : "workstation" };
        foreach (var (key, value) in config.OrderBy(e => e.Key, StringComparer.Ordinal))
            if (value is not (0L or 0UL or false or "")) parts.Add($"{key}={value}");
        return string.Join(", ", parts);
    }
}
