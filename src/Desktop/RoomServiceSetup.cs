using Orlenta;
using Platform.Engine;
using Platform.Rooms;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;
using Platform.Rooms.Transports.Udp;

namespace Desktop;

/// <summary>
/// Gives the game's runtime its room service: over UDP to a room server when one is named (the
/// command line first, then the stored setting), else the embedded one, a server core in this
/// process stepped on the main thread at the start of every frame.
/// </summary>
internal static class RoomServiceSetup
{
    /// <summary>The stored setting that names a room server ("host:port"); empty for the embedded one.</summary>
    public const string ServerSetting = "roomServer";

    public static RoomService Attach(Runtime runtime, ServerAddress? fromCommandLine) => Attach(runtime, fromCommandLine, out _);

    /// <summary>As <see cref="Attach(Runtime, ServerAddress?)"/>; <paramref name="embedded"/> is the built-in host when there is one.</summary>
    public static RoomService Attach(Runtime runtime, ServerAddress? fromCommandLine, out LocalRoomHost? embedded)
    {
        embedded = null;
        var clock = new StopwatchClock();
        var server = fromCommandLine ?? Stored(runtime);
        if (server is { } address)
        {
            runtime.Log.Info($"[Rooms] playing through the room server at {address}");
            // The menu's connection status says only that it is still connecting: the reason is said here, once.
            if (address.Resolve() is null)
                runtime.Log.Warning($"[Rooms] the room server's host '{address.Host}' does not resolve; the game keeps trying to reach {address}");
            var remote = RoomService.Attach(runtime, new UdpTransport(runtime.Log), clock);
            remote.Client.Settings.ServerAddress = address.ToString();
            return remote;
        }
        embedded = new LocalRoomHost(new LocalRoomOptions { Clock = clock, ServerLog = runtime.Log, Server = MatchRoomPolicy.ServerOptions() });
        return embedded.Serve(runtime);
    }

    private static ServerAddress? Stored(Runtime runtime)
    {
        var text = runtime.Settings.GetString(ServerSetting);
        if (text.Length == 0) return null;
        if (ServerAddress.TryParse(text, out var address)) return address;
        runtime.Log.Warning($"[Rooms] the stored room server '{text}' is not host:port; using the built-in one");
        return null;
    }
}
