namespace Orlenta;

public sealed partial class GameManager
{
    /// <summary>A new comparer of player records, best score first.</summary>
    private PlayerSorter SortPlayers() => new();

    /// <summary>The player list (room players, then bots) sorted best first.</summary>
    public RoomPlayer[] SortPlayersByScore()
    {
        var list = GetPlayerList();
        Array.Sort(list, SortPlayers());
        return list;
    }

    /// <summary>
    /// The order the boards list the players in: best score first while the match runs; once
    /// "rankings" has come, the ranking's order (anyone it does not name after it, best first), so
    /// the final boards read as the ranking does on every client.
    /// </summary>
    public RoomPlayer[] BoardOrder()
    {
        if (playerRankings.Length == 0) return SortPlayersByScore();
        var rest = GetPlayerList().ToList();
        var ordered = new List<RoomPlayer>(rest.Count);
        foreach (var name in playerRankings)
        {
            int i = rest.FindIndex(p => p.Name == name);
            if (i < 0) continue;
            ordered.Add(rest[i]);
            rest.RemoveAt(i);
        }
        if (rest.Count > 0)
        {
            // The sort clears the draw flag on unequal scores; the ranking's flag stands.
            bool draw = isDraw;
            var others = rest.ToArray();
            Array.Sort(others, SortPlayers());
            isDraw = draw;
            ordered.AddRange(others);
        }
        return ordered.ToArray();
    }
}
