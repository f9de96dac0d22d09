/*
 * Hands poses with chosen send times straight to a PositionSync, with no server between, to check
 * that an older one is dropped only when it comes from the same sender as the pose before it.
 */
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

    [Theory]
    [InlineData(1, 3f)]
    [InlineData(2, 2f)]
    public void AnOlderPoseIsIgnoredFromTheSameControllerAndTakenFromANewOne(int lastSenderActor, float expectedX)
    {
        using var f = new EngineFixture(0.1f);
        f.LoadScene("s", _ => { });
        var sync = new SceneObject("grenade").Add<PositionSync>();
        var sender = new RoomPlayer(null, 1, "Ann", false, new PropertyTable());
        var last = new RoomPlayer(null, lastSenderActor, "Bob", false, new PropertyTable());
        f.Host.Step();

        // The last pose is older than the one before it, .1 after .2. From actor 1 again it is
        // ignored and x settles at 3; from actor 2 it counts as a new controller's and x goes to
        // 2.
        Feed(sync, new Vector2(1f, 0f), 1_000_001.0, sender);
        Feed(sync, new Vector2(3f, 0f), 1_000_001.2, sender);
        Feed(sync, new Vector2(2f, 0f), 1_000_001.1, last);
        f.Host.Step(5);

        Assert.Equal(expectedX, sync.Transform.Position.X, 3);
    }
}
