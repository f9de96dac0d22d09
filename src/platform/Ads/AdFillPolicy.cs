using Platform.Engine;

namespace Platform.Ads;

/// <summary>
/// Decides whether a request is filled. There is no ad network behind this client, so the policy
/// stands in for one: fill every request, fill none (failing with a given error text), or fill a
/// seeded share of them, so a run with the same seed fills the same requests.
/// </summary>
public sealed class AdFillPolicy
{
    private readonly Lock _gate = new();
    private readonly string? _error;
    private readonly float _fillChance;
    private readonly RandomSource? _random;

    private AdFillPolicy(string? error, float fillChance, RandomSource? random)
    {
        _error = error;
        _fillChance = fillChance;
        _random = random;
    }

    public static AdFillPolicy Always() => new(null, 1f, null);

    public static AdFillPolicy Never(string error) =>
        new(string.IsNullOrWhiteSpace(error) ? "No ad to show." : error, 0f, null);

    /// <summary>Fills each request with probability <paramref name="fillChance"/> (clamped to
    /// [0, 1]); a request left unfilled fails with "No ad to show.".</summary>
    public static AdFillPolicy Mixed(ulong seed, float fillChance) =>
        new("No ad to show.", float.IsNaN(fillChance) ? 0f : Math.Clamp(fillChance, 0f, 1f), new RandomSource(seed));

    /// <summary>Null when the request is filled, else the error text.</summary>
    internal string? Decide()
    {
        if (_random is null)
            return _fillChance >= 1f ? null : _error;
        float draw;
        lock (_gate)
            draw = _random.Value;
        return draw < _fillChance || _fillChance >= 1f ? null : _error;
    }
}
