namespace Server;

/// <summary>What a probe client is started with.</summary>
public sealed record RoomProbeSettings
{
    public string Server { get; init; } = "127.0.0.1:5055";
    public string Name { get; init; } = "probe";
    public string Room { get; init; } = "probe";
    /// <summary>Probes that meet in the room, this one included.</summary>
    public int Players { get; init; } = 2;
    public double TimeoutSeconds { get; init; } = 15;
}
