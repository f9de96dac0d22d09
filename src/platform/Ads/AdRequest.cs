namespace Platform.Ads;

/// <summary>One ad request: the keywords that describe the content the ad appears beside.
/// Empty keywords are left out, with a warning, when the request is used.</summary>
public sealed class AdRequest
{
    public AdRequest(params string[]? keywords)
    {
        Keywords = keywords is null ? [] : Array.ConvertAll(keywords, k => k ?? "");
    }

    public IReadOnlyList<string> Keywords { get; }
}
