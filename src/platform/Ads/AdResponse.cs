namespace Platform.Ads;

/// <summary>What came back with a filled request. Its text form names the response, the ad unit
/// and the keywords.</summary>
public sealed class AdResponse
{
    internal AdResponse(string responseId, string adUnitId, IReadOnlyList<string> keywords)
    {
        ResponseId = responseId;
        AdUnitId = adUnitId;
        Keywords = keywords;
    }

    public string ResponseId { get; }

    public string AdUnitId { get; }

    public IReadOnlyList<string> Keywords { get; }

    public override string ToString() =>
        $"response {ResponseId} for ad unit '{AdUnitId}' (keywords: {(Keywords.Count == 0 ? "none" : string.Join(", ", Keywords))})";
}
