namespace Platform.Rooms.Client;

/// <summary>A scene load in progress, as the engine reports it.</summary>
public interface ISceneLoad
{
    /// <summary>0 to 0.9 while loading; 1 when done.</summary>
    float Progress { get; }

    bool IsDone { get; }
}
