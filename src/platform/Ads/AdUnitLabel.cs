namespace Platform.Ads;

/// <summary>The short form of an ad unit id shown on a card: its last path segment, shortened in
/// the middle when still long.</summary>
internal static class AdUnitLabel
{
    private const int MaxLength = 20;

    public static string Short(string adUnitId)
    {
        string id = adUnitId.Trim();
        int slash = id.LastIndexOfAny(['/', ':']);
        if (slash >= 0 && slash < id.Length - 1)
            id = id[(slash + 1)..];
        if (id.Length == 0)
            return "no ad unit";
        if (id.Length <= MaxLength)
            return id;
        return id[..9] + "..." + id[^8..];
    }
}
