using Platform.Rooms.Codec;

namespace Platform.Rooms.Client;

public sealed partial class RoomClient
{
    private ISceneLoad? activeLoad;

    /// <summary>The scene load that holds incoming messages, if one is running.</summary>
    public ISceneLoad? ActiveLoad => activeLoad;

    /// <summary>
    /// Loads a scene through the service: incoming messages wait until the scene has loaded, so
    /// nothing reaches objects of a scene that is not there yet. A master with <see cref="SyncScene"/>
    /// on takes the room with it: the others load the same scene.
    /// </summary>
    public ISceneLoad? LoadScene(string sceneName)
    {
        if (IsMaster && SyncScene)
        {
            writer.Begin(MessageKind.LoadScene);
            writer.WriteString(sceneName);
            SendReliable(writer.Written);
        }
        StartLoad(sceneName);
        return activeLoad;
    }

    private void OnSceneLoad(ref WireReader r)
    {
        r.ReadInt32("sender");
        var scene = r.ReadString("scene");
        if (r.Failed) { Bad("SceneLoad", r.FailedField!); return; }
        if (!SyncScene || !InRoom) return;
        StartLoad(scene);
    }

    private void StartLoad(string sceneName)
    {
        ClearObjects();
        activeLoad = host?.OnLoadScene(sceneName);
        if (activeLoad is { IsDone: false }) IsDispatching = false;
        else activeLoad = null;
    }
}
