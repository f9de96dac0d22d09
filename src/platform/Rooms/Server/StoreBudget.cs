namespace Platform.Rooms.Server;

/// <summary>
/// What clients make the server keep, in bytes: property values with their keys, instantiation
/// messages and buffered calls. Each stored item is charged to the connection whose message made
/// it, until it is overwritten or removed (even after that connection has gone); a write that
/// would take its sender or the whole server past its budget is refused.
/// </summary>
internal sealed class StoreBudget
{
    private readonly long perConnection;
    private readonly long overall;

    public StoreBudget(long perConnection, long overall)
    {
        this.perConnection = perConnection;
        this.overall = overall;
    }

    public long Total { get; private set; }

    /// <summary>Whether <paramref name="c"/> may store <paramref name="added"/> bytes while <paramref name="ownReleased"/> of its own go.</summary>
    public bool Fits(ServerConnection c, long added, long ownReleased, long othersReleased = 0) =>
        c.StoredBytes + added - ownReleased <= perConnection && Total + added - ownReleased - othersReleased <= overall;

    public void Charge(ServerConnection c, long bytes)
    {
        c.StoredBytes += bytes;
        Total += bytes;
    }

    public void Release(ServerConnection? c, long bytes)
    {
        if (c is null || bytes == 0) return;
        c.StoredBytes -= bytes;
        Total -= bytes;
    }
}
