/*
 * Checks that static calls to Chance and Log act on whichever Runtime is current on the calling
 * thread. Client builds a seeded runtime with its own memory sink and a scene holding one Roller,
 * which draws and logs in OnFrame. The first test steps two such clients on one host, then replays
 * each seed through a bare RandomSource and compares the values. The second never steps: it
 * captures one client's log and writes through it from another thread.
 */
using Platform.Engine;
using Platform.Engine.Logging;

namespace Tests.Engine;

/// <summary>The static facades scripts use for random numbers and the log reach the client being stepped.</summary>
public class ClientFacadeTests
{
    /// <summary>Draws and logs through the facades every frame, as a game script would.</summary>
    private sealed class Roller : Script
    {
        public readonly List<float> Draws = new();

        protected override void OnFrame()
        {
            Draws.Add(Chance.Range(0, 100));
            Draws.Add(Chance.Range(-1f, 1f));
            Draws.Add(Chance.Value);
            Draws.Add(Chance.InsideUnitSphere().X);
            // Four values are added per frame, so the fourth from the end is this frame's integer
            // draw.
            Log.Info($"rolled {Draws[^4]}");
        }
    }

    private static (Runtime rt, MemoryLogSink sink) Client(HeadlessHost host, string tag, ulong seed)
    {
        var sink = new MemoryLogSink();
        var root = new EngineLog();
        // WithTag shares the root's sinks, so a sink added to the root also receives what the
        // tagged log writes.
        root.AddSink(sink);
        var rt = host.Add(new RuntimeOptions { Seed = seed, Log = root.WithTag(tag) });
        rt.Scenes.Register("s", _ => new SceneObject("roller").Add<Roller>());
        rt.Scenes.Load("s");
        return (rt, sink);
    }

    [Fact]
    public void EachClientDrawsFromItsOwnSeedAndLogsUnderItsOwnTag()
    {
        var host = new HeadlessHost();
        var (a, aLog) = Client(host, "client a", seed: 11);
        var (b, bLog) = Client(host, "client b", seed: 12);
        host.Step(4);

        foreach (var (rt, seed, sink, tag) in new[] { (a, 11UL, aLog, "client a"), (b, 12UL, bLog, "client b") })
        {
            Roller roller;
            using (rt.Enter()) roller = EngineObject.FindFirst<Roller>()!;
            var expected = new RandomSource(seed);
            var replay = new List<float>();
            for (int frame = 0; frame < roller.Draws.Count / 4; frame++)
            {
                // These calls must repeat the order used in Roller.OnFrame, since each draw moves
                // the generator on.
                replay.Add(expected.Range(0, 100));
                replay.Add(expected.Range(-1f, 1f));
                replay.Add(expected.Value);
                replay.Add(expected.InsideUnitSphere().X);
            }
            Assert.Equal(replay, roller.Draws);
            var rolls = sink.Entries.Where(e => e.Message.StartsWith("rolled", StringComparison.Ordinal)).ToList();
            Assert.Equal(roller.Draws.Count / 4, rolls.Count);
            Assert.All(rolls, e => Assert.Equal(tag, e.Tag));
        }
    }

    [Fact]
    public void ALogCapturedOnTheMainThreadWritesFromWorkerThreadsToItsClient()
    {
        var host = new HeadlessHost();
        var (a, aLog) = Client(host, "client a", seed: 1);
        var (b, bLog) = Client(host, "client b", seed: 2);
        EngineLog captured;
        using (a.Enter()) captured = Log.Capture();

        // While client b is current on the main thread, a's callback logs on a worker with none current.
        using (b.Enter())
        {
            var worker = new Thread(() =>
            {
                captured.Warning("ad failed to load");
                Log.Info("uncaptured line"); // no client current here: must not throw
            });
            worker.Start();
            // Joining inside the scope keeps b current for as long as the worker runs, and both
            // writes are over before the asserts.
            worker.Join();
        }

        // The host was never stepped, so no Roller has logged; one entry here and none in b also
        // prove that the uncaptured line reached neither client.
        var entry = Assert.Single(aLog.Entries);
        Assert.Equal(("client a", LogLevel.Warning, "ad failed to load"), (entry.Tag, entry.Level, entry.Message));
        Assert.Empty(bLog.Entries);
    }
}
