namespace Platform.Rooms.Server;

/// <summary>
/// The stream's send ticks, spread over the interval: each connection has a slot, its own phase
/// of the interval, and its batch goes out when its slot comes round, one interval after the
/// last. A tick's datagrams so leave a few at a time all through the interval instead of all at
/// once, where the last of a thousand would wait for the sending of every one before it.
/// </summary>
internal sealed class StreamSendSlots
{
    private readonly List<ServerConnection>[] slots;
    private readonly double slotLength;
    private int next;
    private double nextAt;
    private int queued;

    /// <param name="interval">Seconds between two batches to one connection.</param>
    /// <param name="slotSeconds">About how far apart the slots lie.</param>
    public StreamSendSlots(double interval, double slotSeconds)
    {
        var count = Math.Max(1, (int)Math.Round(interval / slotSeconds));
        slots = new List<ServerConnection>[count];
        for (var i = 0; i < count; i++) slots[i] = new List<ServerConnection>();
        slotLength = interval / count;
    }

    /// <summary>Clock time at which the next slot comes round.</summary>
    public double NextAt => nextAt;

    /// <summary>Some connection has a batch waiting for its slot.</summary>
    public bool AnyQueued => queued > 0;

    /// <summary>Puts the connection's batch in line for its slot; once until the slot takes it.</summary>
    public void Add(ServerConnection c)
    {
        if (c.BatchQueued) return;
        c.BatchQueued = true;
        slots[c.Id % slots.Length].Add(c);
        queued++;
    }

    public void Remove(ServerConnection c)
    {
        if (!c.BatchQueued) return;
        c.BatchQueued = false;
        slots[c.Id % slots.Length].Remove(c);
        queued--;
    }

    /// <summary>
    /// Moves the connections of every slot whose time has come into <paramref name="due"/> and
    /// returns how long ago the first of them came (0 when none did). A server that stalled a whole
    /// interval or more takes every slot once and starts the round anew.
    /// </summary>
    public double TakeDue(double now, List<ServerConnection> due)
    {
        var late = now >= nextAt ? now - nextAt : 0;
        for (var taken = 0; now >= nextAt; taken++)
        {
            if (taken == slots.Length)
            {
                nextAt = now + slotLength;
                break;
            }
            var slot = slots[next];
            foreach (var c in slot) c.BatchQueued = false;
            due.AddRange(slot);
            queued -= slot.Count;
            slot.Clear();
            next = (next + 1) % slots.Length;
            nextAt += slotLength;
        }
        return late;
    }
}
