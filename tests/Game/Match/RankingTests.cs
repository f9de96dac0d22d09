/*
 * Checks the order PlayerSorter gives to player records and what its comparisons do to
 * GameManager.isDraw. Records are detached players made through one room client, so scores come
 * straight from their properties and no match is run. The flag lives outside the sorted list, so a
 * test sets it before comparing and reads it afterwards.
 */
using Orlenta;
using Platform.Rooms;
using Platform.Rooms.Client;
using Tests.Engine;
using Tests.Rooms;

namespace Tests.Game.Match;

public sealed class RankingTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly RoomStack _rooms = new();
    private readonly RoomClient _client;

    public RankingTests() => _client = _rooms.Add("host").Client;

    public void Dispose()
    {
        _rooms.Dispose();
        _engine.Dispose();
    }

    private RoomPlayer Record(string name, int kills, int deaths = 0, int otherScore = 0) =>
        _client.CreateDetachedPlayer(name, new PropertyTable { { "kills", kills }, { "deaths", deaths }, { "otherScore", otherScore } });

    /// <summary>Sorts records scored as given (by kills) with the draw flag first set as given.</summary>
    private (string order, bool draw) Rank(bool drawBefore, params int[] scores)
    {
        // The index keeps names distinct when scores tie, and the part after the colon lets the
        // order be read back as scores: 5, 2, 9 become p0:5, p1:2, p2:9.
        var list = scores.Select((s, i) => Record($"p{i}:{s}", s)).ToArray();
        GameManager.isDraw = drawBefore;
        Array.Sort(list, new PlayerSorter());
        return (string.Join(" ", list.Select(p => p.Name.Split(':')[1])), GameManager.isDraw);
    }

    /// <summary>
    /// A tie at the top is not enough to keep the flag: in 2, 2, 1 the unequal pair clears it.
    /// Equal scores leave it as it was, so false stays false.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 5, 2, 9 }, "9 5 2", false)]
    [InlineData(true, new[] { 2, 2, 1 }, "2 2 1", false)]
    [InlineData(true, new[] { 3, 3 }, "3 3", true)]
    [InlineData(true, new[] { 4, 4, 4, 4 }, "4 4 4 4", true)]
    [InlineData(true, new[] { 7 }, "7", true)]
    [InlineData(false, new[] { 1, 1, 1 }, "1 1 1", false)]
    [InlineData(true, new[] { -3, 0, -1 }, "0 -1 -3", false)]
    public void Sorting_orders_best_first_and_clears_the_draw_only_on_unequal_scores(bool drawBefore, int[] scores, string expected, bool drawAfter)
    {
        var (order, draw) = Rank(drawBefore, scores);
        Assert.Equal(expected, order);
        Assert.Equal(drawAfter, draw);
    }

    [Fact]
    public void A_score_is_kills_minus_deaths_plus_other_score_for_players_and_bots_alike()
    {
        // 4 - 6 + 3 = 1, which ties with the bot's 1 - 0 + 0.
        var human = Record("human", kills: 4, deaths: 6, otherScore: 3);
        var bot = Record("bot", kills: 1);
        bot.Properties["bot"] = 0;
        Assert.Equal(1, PlayerSorter.ScoreOf(human));
        GameManager.isDraw = true;
        Assert.Equal(0, new PlayerSorter().Compare(human, bot));
        Assert.True(GameManager.isDraw);
    }

    [Fact]
    public void The_draw_flag_belongs_to_each_client()
    {
        var other = _engine.Host.Add();
        GameManager.isDraw = true;
        using (other.Enter()) Assert.False(GameManager.isDraw);
    }
}
