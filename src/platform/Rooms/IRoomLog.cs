namespace Platform.Rooms;

/// <summary>Where the room service writes its lines; tagged by subsystem ("[Rooms]", "[RoomServer]").</summary>
public interface IRoomLog
{
    void Info(string line);
    void Warning(string line);
    void Error(string line);
}
