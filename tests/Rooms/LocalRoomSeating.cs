/*
 * Brings several clients into one room in stages, stepping the host until each stage holds, since
 * the next one relies on it.
 */
using Platform.Rooms.Client;
using Platform.Rooms.Hosting;

namespace Tests.Rooms;

public static class LocalRoomSeating
{
    /// <summary>New clients of those names, connected, then in one room "arena" made by the first.</summary>
    public static LocalClient[] Seat(this LocalRoomHost host, params string[] names)
    {
        var clients = names.Select(n => host.AddClient(n)).ToArray();
        foreach (var c in clients) c.Rooms.Connect("0.1");
        host.StepUntil(() => clients.All(c => c.Rooms.IsReady), "everyone connected");
        // Index 0 is read here, so at least one name is needed; the others join only after this
        // room is confirmed.
        clients[0].Rooms.CreateRoom("arena", new RoomOptions());
        host.StepUntil(() => clients[0].Rooms.InRoom, "the room made");
        foreach (var c in clients.Skip(1)) c.Rooms.JoinRoom("arena");
        host.StepUntil(() => clients.All(c => c.Rooms.InRoom), "everyone in the room");
        return clients;
    }
}
