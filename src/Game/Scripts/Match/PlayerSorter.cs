using System.Collections;

namespace Orlenta;

/// <summary>
/// Orders player records (room players and bot records) best score first; meeting two unequal
/// scores clears <see cref="GameManager.isDraw"/>, so a sort of two or more entries leaves it set
/// only when every score is equal. Equal scores keep whatever order the sort leaves.
/// </summary>
public sealed class PlayerSorter : IComparer
{
    /// <summary>−1 when a scores higher, 1 when lower, 0 when equal.</summary>
    public int Compare(object? a, object? b)
    {
        int sa = ScoreOf((RoomPlayer)a!);
        int sb = ScoreOf((RoomPlayer)b!);
        if (sa == sb) return 0;
        GameManager.isDraw = false;
        return sa > sb ? -1 : 1;
    }

    /// <summary>Kills − deaths + other score, from the record's properties (a missing key counts 0).</summary>
    public static int ScoreOf(RoomPlayer player)
    {
        var p = player.Properties;
        return unchecked(IntOf(p, "kills") - IntOf(p, "deaths") + IntOf(p, "otherScore"));
    }

    /// <summary>An integer property of a player record; a missing key or another kind reads 0.</summary>
    public static int IntOf(PropertyTable properties, string key) => properties[key] is int value ? value : 0;
}
