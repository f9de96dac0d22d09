namespace Platform.Rooms.Server;

/// <summary>
/// One connection's refusal log lines, throttled per kind of refusal: at most one line a second
/// for each, the next one telling how many were left out meanwhile.
/// </summary>
internal sealed class LogThrottle
{
    private readonly Dictionary<string, (double Last, int Skipped)> kinds = new(StringComparer.Ordinal);

    /// <summary>True when a line of this kind may be written now; <paramref name="skipped"/> counts those left out since the last.</summary>
    public bool Allow(string kind, double now, out int skipped)
    {
        kinds.TryGetValue(kind, out var k);
        if (k.Last != 0 && now - k.Last < 1)
        {
            kinds[kind] = (k.Last, k.Skipped + 1);
            skipped = 0;
            return false;
        }
        // A few kinds per connection at most; the table never grows past the refusals the code names.
        kinds[kind] = (now == 0 ? double.Epsilon : now, 0);
        skipped = k.Skipped;
        return true;
    }

    /// <summary>" (N more not shown)" when lines were left out, else empty.</summary>
    public static string More(int skipped) => skipped > 0 ? $" ({skipped} more not shown)" : "";
}
