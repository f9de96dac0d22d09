namespace Platform.Ads;

/// <summary>A full-window ad on show: what it reads, who owns it, and what runs when it closes
/// (told whether it stayed up its full time).</summary>
internal sealed class FullScreenCard
{
    public FullScreenCard(object owner, string heading, string unitLabel, string? rewardLine, Action<bool> closed)
    {
        Owner = owner;
        Heading = heading;
        UnitLabel = unitLabel;
        RewardLine = rewardLine;
        Closed = closed;
    }

    public object Owner { get; }
    public string Heading { get; }
    public string UnitLabel { get; }
    public string? RewardLine { get; }
    public Action<bool> Closed { get; }

    /// <summary>Unscaled clock time when it went up.</summary>
    public double ShownAt { get; set; }
}
