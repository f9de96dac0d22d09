using Platform.Rooms.Client;

namespace Platform.Rooms.Network;

/// <summary>A component a <see cref="NetworkLink"/> observes: it writes the state stream on the controlling copy and reads it on the others.</summary>
public interface IStreamObserver
{
    /// <summary>At each stream tick on the controlling copy; write the values in a fixed order.</summary>
    void OnStreamWrite(StateStreamWriter stream);

    /// <summary>On every other copy when the controller's message arrives; read in the same order.</summary>
    void OnStreamRead(ref StateStreamReader stream);
}
