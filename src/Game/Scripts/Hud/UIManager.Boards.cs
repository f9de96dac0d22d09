namespace Orlenta;

/// <summary>The standings behind the scoreboard and the corner leaderboard.</summary>
public sealed partial class UIManager
{
    private static readonly Color DimmedRow = new(0.1f, 0.1f, 0.1f, 1f);
    private static readonly Color LocalLeader = new(0f, 1f, 1f, 1f);

    private readonly List<ScoreboardItem> rows = new();
    private BoardRow[] standings = Array.Empty<BoardRow>();
    private bool boardsBuilt;
    private CachedNumber[] leaderScores = Array.Empty<CachedNumber>();

    /// <summary>The standings as last rebuilt, best first: what the scoreboard and the leaderboard show.</summary>
    public IReadOnlyList<BoardRow> boardRows => standings;

    /// <summary>
    /// Rebuilds the scoreboard rows and the leaderboard, best first, in the ranking's order once
    /// "rankings" has come; frozen once the match is over. The rows
    /// are kept and rewritten, one made only when a player more is listed, and nothing is touched
    /// when the standings are what they were (every fighter asks after each property change).
    /// </summary>
    public void UpdateBoards()
    {
        var manager = Manager;
        if (manager is null || manager.isGameOver) return;
        var players = manager.BoardOrder();
        var local = RoomService.Current?.Client.LocalPlayer;
        if (boardsBuilt && SameStandings(players, local)) return;
        var board = new BoardRow[players.Length];
        for (int i = 0; i < players.Length; i++) board[i] = RowOf(players[i], local);
        standings = board;
        boardsBuilt = true;

        if (scoreboardContent is not null && scoreboardItem is not null)
        {
            for (int i = rows.Count - 1; i >= 0; i--)
                if (!EngineObject.Exists(rows[i]) || i >= players.Length)
                {
                    if (EngineObject.Exists(rows[i])) EngineObject.Remove(rows[i].SceneObject);
                    rows.RemoveAt(i);
                }
            for (int i = 0; i < players.Length; i++)
            {
                if (i == rows.Count) rows.Add(EngineObject.Copy(scoreboardItem, scoreboardContent));
                var row = rows[i];
                row.represented = players[i];
                row.Show(board[i].kills, board[i].deaths, board[i].score);
            }
        }

        var own = OwnName;
        if (leaderScores.Length != leaderboardItems.Length)
        {
            leaderScores = new CachedNumber[leaderboardItems.Length];
            for (int i = 0; i < leaderScores.Length; i++) leaderScores[i] = new CachedNumber();
        }
        for (int i = 0; i < leaderboardItems.Length; i++)
        {
            var item = leaderboardItems[i];
            if (item.playerName is null) continue;
            if (i < players.Length)
            {
                item.playerName.Content = board[i].name;
                item.playerName.Color = item.playerName.Content == own ? LocalLeader : Color.White;
                if (item.score is not null) item.score.Content = leaderScores[i].For(board[i].score);
            }
            else item.playerName.Color = DimmedRow;
        }
    }

    private static BoardRow RowOf(RoomPlayer player, RoomPlayer? local)
    {
        var p = player.Properties;
        int kills = PlayerSorter.IntOf(p, "kills"), deaths = PlayerSorter.IntOf(p, "deaths"), other = PlayerSorter.IntOf(p, "otherScore");
        return new BoardRow(player.Name, kills, deaths, unchecked(kills - deaths + other), ReferenceEquals(player, local));
    }

    /// <summary>The standings and the scoreboard's rows already show <paramref name="players"/> in this order with these numbers.</summary>
    private bool SameStandings(RoomPlayer[] players, RoomPlayer? local)
    {
        if (players.Length != standings.Length) return false;
        bool withRows = scoreboardContent is not null && scoreboardItem is not null;
        if (withRows && rows.Count != players.Length) return false;
        for (int i = 0; i < players.Length; i++)
        {
            if (RowOf(players[i], local) != standings[i]) return false;
            if (withRows && (!EngineObject.Exists(rows[i]) || !ReferenceEquals(rows[i].represented, players[i]))) return false;
        }
        return true;
    }

    /// <summary>One row of the standings: name, kills, deaths, score, and whether it is the local player.</summary>
    public readonly record struct BoardRow(string name, int kills, int deaths, int score, bool isLocal);

    /// <summary>One row of the corner leaderboard: a name and a score label.</summary>
    [Serializable]
    public sealed class LeaderboardItem
    {
        public Text? playerName;
        public Text? score;
    }
}
