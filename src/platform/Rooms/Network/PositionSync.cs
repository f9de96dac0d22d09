using System.Numerics;
using Platform.Engine;
using Platform.Rooms.Client;

namespace Platform.Rooms.Network;

/// <summary>
/// A built-in stream observer for objects whose state is their pose (grenades): the controlling
/// copy sends position and angle; the others move toward the last received pose over the interval
/// between the last two messages.
/// </summary>
public sealed class PositionSync : Script, IStreamObserver
{
    private Vector3 from, to;
    private float fromAngle, toAngle;
    private double lastTime, interval;
    private float elapsed;
    private bool received;
    private int lastSender;

    void IStreamObserver.OnStreamWrite(StateStreamWriter stream)
    {
        stream.Write(new Vector2(Transform.Position.X, Transform.Position.Y));
        stream.Write(Transform.Angle);
    }

    void IStreamObserver.OnStreamRead(ref StateStreamReader stream)
    {
        var p = stream.ReadVector2();
        var a = stream.ReadFloat();
        // Unreliable messages can overtake each other; an older pose must not pull the copy back.
        // A new controller's clock starts its own order.
        var restart = stream.Sender.ActorNumber != lastSender;
        if (stream.Failed || received && !restart && stream.SendTime <= lastTime) return;
        from = Transform.Position;
        fromAngle = Transform.Angle;
        to = new Vector3(p, from.Z);
        toAngle = a;
        interval = received && !restart ? stream.SendTime - lastTime : 0;
        lastTime = stream.SendTime;
        lastSender = stream.Sender.ActorNumber;
        elapsed = 0;
        received = true;
    }

    protected override void OnFrame()
    {
        if (!received || Get<NetworkLink>() is { IsMine: true }) return;
        elapsed += Time.Delta;
        var t = interval <= 0 ? 1f : Math.Clamp((float)(elapsed / interval), 0f, 1f);
        Transform.Position = Vector3.Lerp(from, to, t);
        Transform.Angle = fromAngle + (toAngle - fromAngle) * t;
    }
}
