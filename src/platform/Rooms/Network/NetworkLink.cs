using Platform.Engine;
using Platform.Rooms.Client;

namespace Platform.Rooms.Network;

/// <summary>
/// Makes its object a network object: one id in the room, an owner and a controller. Objects made
/// through <see cref="RoomService.CreateObject"/> are bound before any of their hooks run, so
/// OnCreated can already ask <see cref="IsMine"/>. A scene object sets <see cref="SceneId"/> (1 to
/// 99 999, the same on every client) and binds when it is created.
/// </summary>
public sealed class NetworkLink : Script
{
    /// <summary>Designer-set for objects placed in a scene; 0 for objects made at run time.</summary>
    public int SceneId;

    /// <summary>The components whose state the stream carries, in this order.</summary>
    public List<Component> Observed = new();

    public NetworkObjectRecord? Record { get; internal set; }

    public int Id => Record?.Id ?? 0;

    /// <summary>This client controls the object (the owner's client, or the master's for room, scene and orphaned objects).</summary>
    public bool IsMine => Record?.IsMine ?? false;

    /// <summary>The owner's player record, kept readable after it left; null for room and scene objects.</summary>
    public RoomPlayer? OwnerPlayer => Record?.Owner;

    public int OwnerActor => Record?.OwnerActor ?? 0;

    public int ControllerActor => Record?.ControllerActor ?? 0;

    public bool IsRoomObject => Record?.IsRoomObject ?? false;

    public object?[]? CreationData => Record?.Data;

    protected override void OnCreated()
    {
        if (Record is not null || SceneId <= 0) return;
        var service = RoomService.Current;
        if (service is null) return;
        service.BindSceneView(this);
    }

    /// <summary>Sends a remote call to the operation of that name on this object's copies.</summary>
    public void Call(string operation, CallTarget target, params object?[] args) => Send(operation, target, false, args);

    /// <summary>As <see cref="Call"/>, sealed with the connection's session key on the way.</summary>
    public void CallEncrypted(string operation, CallTarget target, params object?[] args) => Send(operation, target, true, args);

    // The same calls with one to three values, without an array of their own per call: what a
    // frame sends most (shots, hits, emotes) allocates nothing but the boxes of floats and vectors.

    public void Call<T1>(string operation, CallTarget target, T1 a)
    {
        var args = CallArguments.Take(1);
        args[0] = CallArguments.Box(a);
        SendLent(operation, target, false, args);
    }

    public void Call<T1, T2>(string operation, CallTarget target, T1 a, T2 b)
    {
        var args = CallArguments.Take(2);
        (args[0], args[1]) = (CallArguments.Box(a), CallArguments.Box(b));
        SendLent(operation, target, false, args);
    }

    public void Call<T1, T2, T3>(string operation, CallTarget target, T1 a, T2 b, T3 c)
    {
        var args = CallArguments.Take(3);
        (args[0], args[1], args[2]) = (CallArguments.Box(a), CallArguments.Box(b), CallArguments.Box(c));
        SendLent(operation, target, false, args);
    }

    public void CallEncrypted<T1, T2>(string operation, CallTarget target, T1 a, T2 b)
    {
        var args = CallArguments.Take(2);
        (args[0], args[1]) = (CallArguments.Box(a), CallArguments.Box(b));
        SendLent(operation, target, true, args);
    }

    private void SendLent(string operation, CallTarget target, bool encrypted, object?[] args)
    {
        try { Send(operation, target, encrypted, args); }
        finally { CallArguments.Give(args); }
    }

    private void Send(string operation, CallTarget target, bool encrypted, object?[] args)
    {
        var service = RoomService.Current;
        if (Record is null || service is null)
        {
            Runtime.Current.Log.Warning($"[Rooms] {operation} on '{SceneObject.Name}' not sent: the object is not on the network");
            return;
        }
        service.Client.Call(Record, operation, target, encrypted, args);
    }
}
