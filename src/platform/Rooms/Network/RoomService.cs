using System.Numerics;
using Platform.Engine;
using Platform.Rooms.Client;
using Platform.Rooms.Transports;

namespace Platform.Rooms.Network;

/// <summary>
/// The room service of one client runtime: its <see cref="RoomClient"/>, serviced in the frame's
/// network phase (before frame hooks), wired to the engine. Network objects are engine objects
/// made from the template registry, with a <see cref="NetworkLink"/> bound before their hooks run;
/// remote calls reach the operation of that name on the components of the receiving object;
/// notifications reach the enabled network scripts that handle them (<see cref="NetworkScript"/>); scene sync and
/// held loads go through the engine's asynchronous scene load.
/// </summary>
public sealed class RoomService : IRoomListener, INetworkObjectHost
{
    private static readonly StaticSlot<RoomService?> s_current = new();

    private readonly Runtime rt;
    private readonly Stack<List<NetworkScript>> scratch = new();
    private readonly Stack<List<Component>> snapshots = new();
    private NotificationIndex index = null!;

    private RoomService(Runtime rt, RoomClient client)
    {
        this.rt = rt;
        Client = client;
    }

    /// <summary>The service of the client being stepped, if it has one.</summary>
    public static RoomService? Current => Runtime.CurrentOrNull is null ? null : s_current.Value;

    public RoomClient Client { get; }

    /// <summary>Gives a runtime its room service over a transport (the in-process one by default in the game).</summary>
    public static RoomService Attach(Runtime rt, IRoomTransport transport, IClock clock)
    {
        var service = new RoomService(rt, new RoomClient(transport, clock, rt.Log));
        using (rt.Enter())
        {
            s_current.Value = service;
            service.index = NotificationIndex.Current;
        }
        service.Client.Listen(service);
        service.Client.SetHost(service);
        rt.Voice.Attach(service.Client);
        rt.AddSystem(EnginePhase.BeforeFrame, service.Client.Service);
        return service;
    }

    /// <summary>
    /// Makes a network object owned by the local player from the template of that name: the object
    /// exists (created and enabled) when this returns. Null outside a room or for an unknown template.
    /// </summary>
    public SceneObject? CreateObject(string template, Vector3 position, float angle, byte group = 0, object?[]? data = null) =>
        Make(template, position, angle, group, data, roomObject: false);

    /// <summary>As <see cref="CreateObject"/>, owned by the room and controlled by whoever is master; master only.</summary>
    public SceneObject? CreateRoomObject(string template, Vector3 position, float angle, byte group = 0, object?[]? data = null) =>
        Make(template, position, angle, group, data, roomObject: true);

    private SceneObject? Make(string template, Vector3 position, float angle, byte group, object?[]? data, bool roomObject)
    {
        if (!rt.Templates.Contains(template))
        {
            rt.Log.Error($"[Rooms] no template '{template}' to make a network object from");
            return null;
        }
        var record = Client.CreateObject(template, position, ToRotation(angle), group, data, roomObject);
        return record is null ? null : Spawn(record);
    }

    /// <summary>
    /// Destroys a network object everywhere (controller only), or here a plain object or one whose
    /// record is gone (the room was left).
    /// </summary>
    public void RemoveObject(SceneObject go)
    {
        var view = go.Get<NetworkLink>();
        if (view?.Record is { IsDestroyed: false } record && !Client.Destroy(record)) return;
        EngineObject.Remove(go);
    }

    /// <summary>
    /// Loads a scene through the service: incoming messages wait until it is in place. The master
    /// with scene sync on takes the room with it. Null when the scene does not exist. A later load
    /// that overtakes this one (a plain load of another scene) abandons it, and the held messages flow again.
    /// </summary>
    public SceneLoad? LoadScene(string sceneName) => (Client.LoadScene(sceneName) as SceneLoadHandle)?.Load;

    internal void BindSceneView(NetworkLink view) => Bind(view, Client.AddSceneObject(view.SceneId));

    private SceneObject? Spawn(NetworkObjectRecord record)
    {
        var template = rt.Templates.Get(record.TemplateName);
        if (template is null) return null;
        return rt.Templates.Copy(template, record.Position, ToAngle(record.Rotation), null, copy =>
        {
            var view = copy.Get<NetworkLink>();
            if (view is null)
            {
                rt.Log.Error($"[Rooms] template '{record.TemplateName}' has no NetworkLink; object {record.Id} is not on the network");
                return;
            }
            Bind(view, record);
        });
    }

    private static void Bind(NetworkLink view, NetworkObjectRecord record)
    {
        view.Record = record;
        record.HostObject = view;
        record.Streams = view.Observed.Exists(c => c is IStreamObserver);
    }

    private static Quaternion ToRotation(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    private static float ToAngle(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;

    void INetworkObjectHost.OnRemoteCreate(NetworkObjectRecord record) => Spawn(record);

    void INetworkObjectHost.OnRemoteRemove(NetworkObjectRecord record)
    {
        if (record.HostObject is NetworkLink { IsRemoved: false } view) EngineObject.Remove(view.SceneObject);
    }

    void INetworkObjectHost.OnCall(NetworkObjectRecord record, string operation, object?[] args, RoomPlayer sender)
    {
        if (record.HostObject is not NetworkLink { IsRemoved: false } view) return;
        var info = new CallInfo(sender, view);
        var ran = false;
        // A snapshot, as an operation may add or remove components; one list per nesting level,
        // as an operation may make a call that runs here too.
        var list = snapshots.Count > 0 ? snapshots.Pop() : new List<Component>();
        try
        {
            view.SceneObject.GetAll(list);
            foreach (var c in list)
            {
                if (c.IsRemoved) continue;
                var op = OperationBinder.Find(c.GetType(), operation, args.Length, allowInfo: true);
                if (op is null) continue;
                ran = true;
                Run(c, op, args, info, operation);
            }
        }
        finally
        {
            list.Clear();
            snapshots.Push(list);
        }
        if (!ran) rt.Log.Warning($"[Rooms] call {operation} with {args.Length} arguments from {sender.Name}: no such operation on '{view.SceneObject.Name}'");
    }

    void INetworkObjectHost.OnStreamWrite(NetworkObjectRecord record, StateStreamWriter stream)
    {
        if (record.HostObject is not NetworkLink { IsRemoved: false } view) return;
        foreach (var c in view.Observed)
            if (c is IStreamObserver o && !c.IsRemoved) o.OnStreamWrite(stream);
    }

    void INetworkObjectHost.OnStreamRead(NetworkObjectRecord record, ref StateStreamReader stream)
    {
        if (record.HostObject is not NetworkLink { IsRemoved: false } view) return;
        foreach (var c in view.Observed)
            if (c is IStreamObserver o && !c.IsRemoved) o.OnStreamRead(ref stream);
    }

    ISceneLoad? INetworkObjectHost.OnLoadScene(string sceneName)
    {
        var load = rt.Scenes.LoadAsync(sceneName);
        return load is null ? null : new SceneLoadHandle(load);
    }

    private void Run(Component target, OperationBinder op, object?[] args, CallInfo info, string operation)
    {
        try
        {
            if (!op.TryInvoke(target, args, info, out var mismatch))
                rt.Log.Warning($"[Rooms] {operation} on '{target.SceneObject.Name}' dropped: {mismatch}");
        }
        catch (Exception e)
        {
            rt.Log.Error($"[Rooms] {operation} of {target.GetType().Name} on '{target.SceneObject.Name}' failed: {e.InnerException ?? e}");
        }
    }

    /// <summary>Delivers a notification to the enabled network scripts that handle it, in creation order, over a snapshot.</summary>
    private void Notify(string name, params object?[] args)
    {
        using var _ = rt.Enter();
        var list = scratch.Count > 0 ? scratch.Pop() : new List<NetworkScript>();
        try
        {
            list.AddRange(index.Handlers(name));
            foreach (var b in list)
            {
                if (!b.IsLive) continue;
                var op = OperationBinder.Find(b.GetType(), name, args.Length, allowInfo: false);
                if (op is not null) Run(b, op, args, default, name);
            }
        }
        finally
        {
            list.Clear();
            scratch.Push(list);
        }
    }

    void IRoomListener.OnReadyForMatchmaking() => Notify(nameof(IRoomListener.OnReadyForMatchmaking));
    void IRoomListener.OnConnectFailed(DisconnectCause cause) => Notify(nameof(IRoomListener.OnConnectFailed), cause);
    void IRoomListener.OnDisconnected(DisconnectCause cause) => Notify(nameof(IRoomListener.OnDisconnected), cause);
    void IRoomListener.OnLobbyJoined() => Notify(nameof(IRoomListener.OnLobbyJoined));
    void IRoomListener.OnRoomListChanged(IReadOnlyList<RoomInfo> rooms) => Notify(nameof(IRoomListener.OnRoomListChanged), rooms);
    void IRoomListener.OnRoomJoined() => Notify(nameof(IRoomListener.OnRoomJoined));
    void IRoomListener.OnRandomJoinFailed(RoomFailure failure) => Notify(nameof(IRoomListener.OnRandomJoinFailed), failure);
    void IRoomListener.OnJoinByNameFailed(RoomFailure failure) => Notify(nameof(IRoomListener.OnJoinByNameFailed), failure);
    void IRoomListener.OnRoomCreateFailed(RoomFailure failure) => Notify(nameof(IRoomListener.OnRoomCreateFailed), failure);
    void IRoomListener.OnRoomLeft() => Notify(nameof(IRoomListener.OnRoomLeft));
    void IRoomListener.OnPlayerJoined(RoomPlayer player) => Notify(nameof(IRoomListener.OnPlayerJoined), player);
    void IRoomListener.OnPlayerLeft(RoomPlayer player) => Notify(nameof(IRoomListener.OnPlayerLeft), player);
    void IRoomListener.OnRoomPropertiesChanged(PropertyTable changed) => Notify(nameof(IRoomListener.OnRoomPropertiesChanged), changed);
    void IRoomListener.OnPlayerPropertiesChanged(RoomPlayer player, PropertyTable changed) =>
        Notify(nameof(IRoomListener.OnPlayerPropertiesChanged), player, changed);
    void IRoomListener.OnMasterChanged(RoomPlayer newMaster) => Notify(nameof(IRoomListener.OnMasterChanged), newMaster);
}
