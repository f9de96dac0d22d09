/*
 * Ties a room's actor number and name to the connection behind them; none of the three can be
 * reassigned.
 */
namespace Platform.Rooms.Server;

internal sealed class ServerPlayer
{
    public ServerPlayer(int actor, string name, ServerConnection connection)
    {
        Actor = actor;
        Name = name;
        Connection = connection;
    }

    public int Actor { get; }

    public string Name { get; }

    public ServerConnection Connection { get; }

    public RawTable Properties { get; } = new();
}
