namespace Platform.Rooms;

/// <summary>Seconds on a monotonic clock. Tests inject <see cref="ManualClock"/>.</summary>
public interface IClock
{
    double Now { get; }
}
