using Platform.Engine;
using Platform.Rooms.Client;

namespace Platform.Rooms.Network;

/// <summary>An engine scene load as the room client waits on it.</summary>
internal sealed class SceneLoadHandle : ISceneLoad
{
    public SceneLoadHandle(SceneLoad load) => Load = load;

    public SceneLoad Load { get; }

    public float Progress => Load.Progress;

    public bool IsDone => Load.IsDone;
}
