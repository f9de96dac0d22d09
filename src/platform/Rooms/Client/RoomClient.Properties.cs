/*
 * Keeps the room's and players' property tables in step with the server while letting own writes
 * show at once. A write is sent, counted per key as pending, merged and announced, all inside the
 * call. Its echo only lowers the counts, while writes by others lose the keys still pending before
 * they are merged. A refusal settles the count first and then puts the server's values back
 * through the same filter.
 */
using Platform.Rooms.Codec;

namespace Platform.Rooms.Client;

public sealed partial class RoomClient
{
    // Last-writer-wins convergence: the server echoes every write to its writer in the room's
    // order. While an own write of a key is unanswered, a foreign write of that key that arrives
    // first was ordered before it, so skipping it leaves this copy at the value the server ends at.
    private readonly Dictionary<string, int> roomPending = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by property name alone: only the local player's writes are counted here, so no actor
    /// number is needed.
    /// </summary>
    private readonly Dictionary<string, int> playerPending = new(StringComparer.Ordinal);

    internal bool WriteRoomProperties(PropertyTable changes)
    {
        if (!InRoom)
        {
            log.Warning("[Rooms] room properties written outside a room are ignored");
            return false;
        }
        writer.Begin(MessageKind.SetRoomProps);
        writer.WriteTable(changes);
        // Checked before anything changes: a write that is too large leaves the table and the
        // counts as they were.
        if (!FitsWire(writer.Written, "a room property write")) return false;
        SendReliable(writer.Written);
        // Counted before listeners run, so a handler that writes the same key again raises the
        // count to 2, and it takes two answers to clear it.
        AddPending(roomPending, changes);
        CurrentRoom!.Properties.Merge(changes);
        foreach (var l in Listeners()) l.OnRoomPropertiesChanged(changes);
        return true;
    }

    internal bool WritePlayerProperties(RoomPlayer player, PropertyTable changes)
    {
        // Detached records exist on this client only, so the write is merged and announced without
        // being sent or counted, even outside a room.
        if (player.IsDetached)
        {
            player.Properties.Merge(changes);
            foreach (var l in Listeners()) l.OnPlayerPropertiesChanged(player, changes);
            return true;
        }
        if (!InRoom || player != LocalPlayer)
        {
            log.Warning($"[Rooms] a client writes only its own player's properties; the write to {player} is ignored");
            return false;
        }
        writer.Begin(MessageKind.SetPlayerProps);
        writer.WriteInt32(player.ActorNumber);
        writer.WriteTable(changes);
        if (!FitsWire(writer.Written, "a player property write")) return false;
        SendReliable(writer.Written);
        AddPending(playerPending, changes);
        player.Properties.Merge(changes);
        foreach (var l in Listeners()) l.OnPlayerPropertiesChanged(player, changes);
        return true;
    }

    private void OnRoomProps(ref WireReader r)
    {
        var sender = r.ReadInt32("sender");
        var table = r.ReadTable("properties", names);
        if (r.Failed || table is null) { Bad("RoomProps", r.FailedField ?? "properties"); return; }
        var room = CurrentRoom;
        if (room is null) return;
        // The values were merged and announced when written; merging the echo could undo a newer
        // own write of the same key.
        if (sender == LocalActor)
        {
            RemovePending(roomPending, table);
            return;
        }
        if (!SkipPending(roomPending, table)) return;
        room.Properties.Merge(table);
        foreach (var l in Listeners()) l.OnRoomPropertiesChanged(table);
    }

    private void OnPlayerProps(ref WireReader r)
    {
        var sender = r.ReadInt32("sender");
        var actor = r.ReadInt32("actor");
        var table = r.ReadTable("properties", names);
        if (r.Failed || table is null) { Bad("PlayerProps", r.FailedField ?? "properties"); return; }
        var player = CurrentRoom?.GetPlayer(actor);
        if (player is null) return;
        if (sender == LocalActor && actor == LocalActor)
        {
            RemovePending(playerPending, table);
            return;
        }
        // Other players' tables take the write whole, because the pending counts say nothing about
        // them.
        if (actor == LocalActor && !SkipPending(playerPending, table)) return;
        player.Properties.Merge(table);
        foreach (var l in Listeners()) l.OnPlayerPropertiesChanged(player, table);
    }

    /// <summary>
    /// The server kept its values: this copy returns to them and says so, except for keys a later
    /// own write still in flight will set.
    /// </summary>
    private void OnPropsRefused(ref WireReader r)
    {
        var actor = r.ReadInt32("actor");
        var table = r.ReadTable("properties", names);
        if (r.Failed || table is null) { Bad("PropsRefused", r.FailedField ?? "properties"); return; }
        var room = CurrentRoom;
        if (room is null) return;
        log.Warning($"[Rooms] the server refused a write of {string.Join(", ", table.Keys)}; the room's values stand");
        if (actor == 0)
        {
            RemovePending(roomPending, table);
            // The refused write's own count must be gone by now, or it would filter out the very
            // values being restored. With one write of a key in flight, 1 falls to 0 and the key
            // is restored; with two, 2 falls to 1 and the key waits for the second answer.
            if (!SkipPending(roomPending, table)) return;
            room.Properties.Merge(table);
            foreach (var l in Listeners()) l.OnRoomPropertiesChanged(table);
            return;
        }
        if (room.GetPlayer(actor) is not { } player) return;
        if (actor == LocalActor)
        {
            RemovePending(playerPending, table);
            if (!SkipPending(playerPending, table)) return;
        }
        player.Properties.Merge(table);
        foreach (var l in Listeners()) l.OnPlayerPropertiesChanged(player, table);
    }

    private static void AddPending(Dictionary<string, int> pending, PropertyTable write)
    {
        foreach (var key in write.Keys) pending[key] = pending.GetValueOrDefault(key) + 1;
    }

    private static void RemovePending(Dictionary<string, int> pending, PropertyTable echo)
    {
        foreach (var key in echo.Keys)
        {
            // Counts of zero or less are removed, never stored, so a key's presence alone means a
            // write is unanswered.
            var n = pending.GetValueOrDefault(key) - 1;
            if (n > 0) pending[key] = n; else pending.Remove(key);
        }
    }

    /// <summary>Drops the keys an own write in flight will overwrite; false when nothing is left.</summary>
    private static bool SkipPending(Dictionary<string, int> pending, PropertyTable foreign)
    {
        if (pending.Count == 0) return true;
        // Goes backwards so that a removal does not shift the indexes still to visit. The table is
        // trimmed in place, so the caller merges and announces only what remains.
        for (var i = foreign.Keys.Count - 1; i >= 0; i--)
        {
            var key = foreign.Keys[i];
            if (pending.ContainsKey(key)) foreign.Remove(key);
        }
        return foreign.Count > 0;
    }

    /// <summary>
    /// A count whose answer will never come would keep blocking other clients' writes of that key.
    /// </summary>
    private void ClearPending()
    {
        roomPending.Clear();
        playerPending.Clear();
    }
}
