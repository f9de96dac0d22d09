using Platform.Engine.Logging;
using Platform.Rooms.Server;

namespace Platform.Rooms.Hosting;

/// <summary>What a <see cref="LocalRoomHost"/> is made of. Anything left unset gets the test default.</summary>
public sealed class LocalRoomOptions
{
    /// <summary>The server core's region, time base, limits and the game's master-only room keys.</summary>
    public RoomServerOptions Server { get; init; } = new();

    /// <summary>The fixed frame time of every client the host steps, and the clock's advance per frame.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>
    /// The clock of the server and the room clients. Null: a <see cref="ManualClock"/> that the host
    /// advances by one frame time at the start of each step. A given clock is never advanced by the host.
    /// </summary>
    public IClock? Clock { get; init; }

    /// <summary>Where the server core logs; null gives it a log of its own (<see cref="LocalRoomHost.ServerLog"/>).</summary>
    public EngineLog? ServerLog { get; init; }

    /// <summary>Puts each client's link behind a <see cref="Transports.FaultInjectingTransport"/> (<see cref="LocalClient.Faults"/>).</summary>
    public bool Faults { get; init; }
}
