using Platform.Engine;
using Platform.Rooms.Client;

namespace Platform.Rooms.Network;

/// <summary>
/// An engine scene load as the room client waits on it. Done for the client once the load is over,
/// finished or abandoned for a later load, so the messages held for it are delivered either way.
/// </summary>
internal sealed class SceneLoadHandle : ISceneLoad
{
    public SceneLoadHandle(SceneLoad load) => Load = load;

    public SceneLoad Load { get; }

    public float Progress => Load.Progress;

    public bool IsDone => Load.HasEnded;
}
