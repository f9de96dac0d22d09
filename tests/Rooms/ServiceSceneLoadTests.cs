/*
 * Runs a RoomService inside a headless runtime against an in-process server, all on one manual
 * clock. The service's load is kept unfinished while the client connects, so its ready callback is
 * held; a plain load of "Menu" then abandons that load and lets the callback through.
 */
using Platform.Engine;
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Network;
using Platform.Rooms.Server;
using Platform.Rooms.Transports;

namespace Tests.Rooms;

/// <summary>The room service's scene load holds incoming messages; a plain load that overtakes it releases them.</summary>
public class ServiceSceneLoadTests
{
    private sealed class Listener : NetworkScript
    {
        public int ready;

        public override void OnReadyForMatchmaking() => ready++;
    }

    [Fact]
    public void APlainLoadOvertakingTheServicesLoadAbandonsItAndDeliversTheHeldMessages()
    {
        var clock = new ManualClock();
        using var server = new RoomServerCore(clock, new RoomServerOptions(), new EngineLog());
        var host = new HeadlessHost();
        var rt = host.Add();
        var service = RoomService.Attach(rt, new InProcessTransport(server), clock);
        Listener? listener = null;
        using var _ = rt.Enter();
        // Each load of "Menu" builds a new Listener and repoints the variable, so the final count
        // belongs to the second scene's listener.
        rt.Scenes.Register("Menu", s => listener = new SceneObject("menu").Add<Listener>());
        rt.Scenes.Register("Match", s => { });
        // Far more than the 20 frames stepped below, so the load of "Match" cannot finish by
        // itself.
        rt.Scenes.AsyncLoadFrames = 1000;
        rt.Scenes.Load("Menu");
        host.Step();
        void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Client and server read this clock, so it moves by the same frame time as the
                // host.
                clock.Advance(host.FrameTime);
                host.Step();
            }
        }

        var load = service.LoadScene("Match")!;
        service.Client.Connect("0.1");
        Step(10);
        Assert.False(service.Client.IsDispatching);
        Assert.Equal(0, listener!.ready);

        rt.Scenes.Load("Menu");
        Step(10);

        Assert.True(load.IsAbandoned);
        Assert.False(load.IsDone);
        Assert.True(service.Client.IsDispatching);
        Assert.Null(service.Client.ActiveLoad);
        Assert.Equal("Menu", rt.Scenes.ActiveScene.Name);
        Assert.Equal(1, listener!.ready);
    }
}
