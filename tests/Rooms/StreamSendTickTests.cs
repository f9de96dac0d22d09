/*
 * Checks how the server paces streams when it sends them in batches on a tick of 1/30 second. Four
 * clients in one room each stream a fighter at 24 a second. After half a second to settle, the
 * clock moves in 1 ms steps and the test notes when each client's received count grows; batch
 * count, spacing and phase are read from those times.
 */
using System.Numerics;
using Platform.Rooms.Server;

namespace Tests.Rooms;

public class StreamSendTickTests
{
    private const double Tick = 1.0 / 30, Step = 0.001;

    [Fact]
    public void EachReaderGetsOneBatchATickWithEveryMessageAtAPhaseOfItsOwn()
    {
        using var stack = new RoomStack(new RoomServerOptions { StreamSendInterval = Tick });
        var peers = stack.InRoom("Ann", "Bob", "Cid", "Dee");
        foreach (var p in peers)
        {
            p.Client.SendRate = p.Client.StreamRate = 24;
            p.StreamValue = new Vector2(p.Name.Length, 2);
            p.Client.CreateObject("Fighter", Vector3.Zero, Quaternion.Identity)!.Streams = true;
        }
        stack.StepSeconds(0.5);
        foreach (var p in peers)
        {
            foreach (var o in p.Client.Objects) o.Streams = true;
            p.Received.Clear();
        }

        // Millisecond steps: a step in which a reader's count grows is a batch's arrival.
        var arrivals = peers.ToDictionary(p => p, _ => new List<double>());
        var until = stack.Clock.Now + 1;
        while (stack.Clock.Now < until)
        {
            stack.Clock.Advance(Step);
            foreach (var p in peers)
            {
                var before = p.Received.Count;
                p.Client.Service();
                if (p.Received.Count > before) arrivals[p].Add(stack.Clock.Now);
            }
        }

        foreach (var p in peers)
        {
            var times = arrivals[p];
            Assert.InRange(times.Count, 29, 31);
            // A tick of 33.3 ms shows up in whole steps, as 33 or 34 ms, so gaps get two steps of
            // slack.
            Assert.All(times.Zip(times.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, Tick - 2 * Step, Tick + 2 * Step));
            // Three writers at 24 a second, none lost to the batching.
            Assert.InRange(p.Received.Count, 3 * 24 - 4, 3 * 24 + 4);
        }
        // An arrival's remainder within the tick, in whole milliseconds, is the reader's phase:
        // 0.512 s is 15 ticks (0.5 s) and 0.012 s, so 12.
        var phases = peers.Select(p => Math.Round(arrivals[p][0] % Tick / Step)).ToArray();
        Assert.Equal(peers.Length, phases.Distinct().Count());
    }
}
