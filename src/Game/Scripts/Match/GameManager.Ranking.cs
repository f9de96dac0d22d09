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
}
