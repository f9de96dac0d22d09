using Platform.Engine;
using Platform.Input;
using Platform.Rooms.Client;
using Platform.Rooms.Network;
using Platform.Rooms.Transports;

namespace Platform.Rooms.Hosting;

/// <summary>One client runtime of a <see cref="LocalRoomHost"/>, with its room service and scripted input.</summary>
public sealed class LocalClient
{
    internal LocalClient(Runtime runtime, RoomService service, InputFrame input, FaultInjectingTransport? faults)
    {
        Runtime = runtime;
        Service = service;
        Input = input;
        Faults = faults;
    }

    public string Name => Runtime.Name;

    public Runtime Runtime { get; }

    public RoomService Service { get; }

    /// <summary>The room client of <see cref="Service"/>.</summary>
    public RoomClient Rooms => Service.Client;

    /// <summary>The scripted device state this client reads at its next frame; what is held stays held until released.</summary>
    public InputFrame Input { get; }

    /// <summary>The bad link between this client and the network, when the host was made with faults; else null.</summary>
    public FaultInjectingTransport? Faults { get; }

    /// <summary>Runs <paramref name="action"/> with this client current, as its scripts would.</summary>
    public void Run(Action action)
    {
        using (Runtime.Enter()) action();
    }

    public T Run<T>(Func<T> read)
    {
        using (Runtime.Enter()) return read();
    }

    /// <summary>The active components of that type in this client's scenes, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class => Run(() => EngineObject.FindAll<T>(includeInactive));

    public T? FindFirst<T>(bool includeInactive = false) where T : class => Run(() => EngineObject.FindFirst<T>(includeInactive));

    public override string ToString() => Name;
}
