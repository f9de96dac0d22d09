using System.Numerics;
using Platform.Engine;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Codec;
using Platform.Rooms.Network;
using Tests.Engine;

namespace Tests.Rooms;

public class PositionSyncTests
{
    private static void Feed(IStreamObserver observer, Vector2 position, double sendTime, RoomPlayer sender)
    {
        using var writer = new WireWriter();
        var stream = new StateStreamWriter(writer);
        stream.Write(position);
        stream.Write(0f);
        var reader = new StateStreamReader(writer.Written, sendTime, sender);
        observer.OnStreamRead(ref reader);
    }

    [Fact]
    public void AnOlderPoseThatArrivesLateDoesNotPullTheCopyBack()
    {
        using var f = new EngineFixture(0.1f);
        f.LoadScene("s", _ => { });
        var sync = new SceneObject("grenade").Add<PositionSync>();
        var sender = new RoomPlayer(null, 1, "Ann", false, new PropertyTable());
        f.Host.Step();

        Feed(sync, new Vector2(1f, 0f), 1_000_001.0, sender);
        Feed(sync, new Vector2(3f, 0f), 1_000_001.2, sender);
        Feed(sync, new Vector2(2f, 0f), 1_000_001.1, sender);
        f.Host.Step(5);

        Assert.Equal(3f, sync.Transform.Position.X, 3);
    }
}
