/*
 * Checks state streams and the server time that clients estimate, on clean, lossy and stalled
 * links. Streaming prepares a writer and a reader for one object, and Peer records each stream
 * read with its send time and sender. Faults are set per peer, so one client's link can suffer
 * while the other's stays as it was.
 */
using System.Numerics;
using Platform.Rooms;
using Platform.Rooms.Client;

namespace Tests.Rooms;

public class StreamAndTimeTests
{
    private static (Peer Writer, Peer Reader, NetworkObjectRecord Fighter) Streaming(RoomStack stack)
    {
        var ps = stack.InRoom("Ann", "Bob");
        foreach (var p in ps) p.Client.SendRate = p.Client.StreamRate = 24;
        var fighter = ps[0].Client.CreateObject("Fighter", Vector3.Zero, Quaternion.Identity)!;
        fighter.Streams = true;
        // Bob's record exists only after this Step, and Streams is set separately on each client's
        // own record.
        stack.Step();
        ps[1].Client.FindObject(fighter.Id)!.Streams = true;
        return (ps[0], ps[1], fighter);
    }

    [Fact]
    public void TheControllerStreamsAtTheSetRateStampedWithItsServerTime()
    {
        using var stack = new RoomStack();
        var (writer, reader, fighter) = Streaming(stack);
        writer.StreamValue = new Vector2(5, 6);
        reader.Received.Clear();
        stack.StepSeconds(1);
        Assert.InRange(reader.Received.Count, 23, 25);
        Assert.All(reader.Received, m => Assert.Equal((fighter.Id, new Vector2(5, 6), "Ann"), (m.Id, m.Value, m.Sender)));
        var gaps = reader.Received.Zip(reader.Received.Skip(1), (a, b) => b.SendTime - a.SendTime).ToArray();
        // Clients are serviced once per frame, so a period of 1/24 s (2.5 frames) comes out as
        // gaps of two or three frames, within one frame of the ideal.
        Assert.All(gaps, g => Assert.InRange(g, 1.0 / 24 - RoomStack.Frame, 1.0 / 24 + RoomStack.Frame));
        Assert.All(reader.Received, m => Assert.True(m.SendTime <= reader.Client.ServerTime));
        Assert.Empty(writer.Received);
    }

    [Fact]
    public void ALossyLaggingLinkLosesOnlyStreamMessagesAndDelaysTheRest()
    {
        using var stack = new RoomStack();
        var (writer, reader, fighter) = Streaming(stack);
        reader.Faults.Delay = 0.15;
        reader.Faults.Jitter = 0.05;
        reader.Faults.UnreliableLoss = 0.3;
        reader.Received.Clear();
        for (var i = 0; i < 30; i++)
        {
            writer.Client.Call(fighter, "Emote", CallTarget.Others, false, new object?[] { i });
            stack.Step(2);
        }
        // Longer than the 0.2 s that delay and jitter add up to, so the last calls arrive before
        // the check.
        stack.StepSeconds(0.5);
        Assert.Equal(Enumerable.Range(0, 30).Select(i => $"call:Emote({i}) from Ann"), reader.Only("call"));
        Assert.True(reader.Faults.Lost > 0);
        // The run lasts 1.5 s, about 36 stream messages at 24 a second; the upper bound drops by
        // one for each message lost.
        Assert.InRange(reader.Received.Count, 10, 40 - reader.Faults.Lost + 5);
    }

    [Fact]
    public void ServerTimeStartsHighNeverRunsBackAndWaitsForTheFirstAnswer()
    {
        using var stack = new RoomStack();
        var held = stack.Add("Held");
        var fine = stack.Add("Fine");
        // Held before connecting, so no answer reaches this client and its ServerTime stays 0
        // until Release.
        held.Faults.Hold();
        fine.Faults.Delay = 0.1;
        held.Connect();
        fine.Connect();
        stack.Step(3);
        Assert.Equal(0, held.Client.ServerTime);
        stack.StepSeconds(1);
        Assert.Equal(0, held.Client.ServerTime);
        Assert.InRange(fine.Client.ServerTime, 1_000_000, 1_000_000 + stack.Clock.Now + 0.2);

        var last = 0.0;
        // Jitter three times the delay makes answer times uneven, which could pull a naive
        // estimate backwards during these 300 frames.
        fine.Faults.Jitter = 0.3;
        for (var i = 0; i < 300; i++)
        {
            stack.Step();
            var t = fine.Client.ServerTime;
            Assert.True(t >= last);
            last = t;
        }
        Assert.InRange(fine.Client.ServerTime - stack.Server.ServerTime, -0.2, 0.2);

        held.Faults.Release();
        stack.StepSeconds(0.5);
        Assert.InRange(held.Client.ServerTime - stack.Server.ServerTime, -0.05, 0.05);
    }
}
