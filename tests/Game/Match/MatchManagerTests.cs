using Orlenta;
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Hosting;
using Tests.Game.Road;
using static Tests.Game.Road.RoadRig;

namespace Tests.Game.Match;

/// <summary>The match manager against room data and remote calls it must not trust.</summary>
public sealed class MatchManagerTests : IDisposable
{
    private readonly RoadRig rig = new();

    public void Dispose() => rig.Dispose();

    private static void Write(LocalClient c, PropertyTable t) => c.Run(() => Room(c).SetProperties(t));

    private bool Warned(string client, string text) => rig.Logs[client].Contains(LogLevel.Warning, text);

    /// <summary>
    /// Values are typed as object so that rows can carry the wrong kind, such as "1" or 2.5f. A map
    /// of -1 means the row does not check the map. For the battle time, 0 and -5 end at 60 seconds,
    /// 900 is held at 3600, and the float falls back to 180.
    /// </summary>
    public static TheoryData<string, object, int, int> BadRoomData => new()
    {
        // key, value the room carries, map played, match length in seconds
        { "map", 7, 0, 60 },
        { "map", -1, 0, 60 },
        { "map", "1", 0, 60 },
        { "TimeOfBattle", 0, -1, 60 },
        { "TimeOfBattle", -5, -1, 60 },
        { "TimeOfBattle", 900, -1, 3600 },
        { "TimeOfBattle", 2.5f, -1, 180 },
    };

    [Theory]
    [MemberData(nameof(BadRoomData))]
    public void Room_data_out_of_range_is_clamped_or_falls_back_with_a_warning(string key, object value, int map, int seconds)
    {
        var (ann, bob) = rig.StartMatch(a => Write(a, new PropertyTable { { key, value } }));
        var gm = Manager(bob)!;
        if (map >= 0) Assert.Equal(map, gm.chosenMap);
        Assert.Equal(seconds, gm.gameLength);
        Assert.True(Warned("Bob", $"\"{key}\""));
        // The match still runs: both get ready and the countdown comes.
        rig.Host.StepUntil(() => gm.countdownStarted && Manager(ann)!.countdownStarted, "the countdown");
    }

    [Fact]
    public void Bot_records_come_from_an_uneven_roster_and_follow_botScores_on_every_client()
    {
        // Two names come with one score vector and an empty last array. The vector holds kills,
        // deaths and other score, rounded with halves going to the even number: 2.5, 3.5, -2.5
        // become 2, 4, -2. Ace 2 has no vector and starts at zero.
        var (ann, bob) = rig.StartMatch(a => WriteRoster(a, new[] { "Ace 1", "Ace 2" }, new[] { new Vector3(2.5f, 3.5f, -2.5f) }, Array.Empty<int>()));
        string Scores(LocalClient c) => string.Join(" | ", Manager(c)!.bots.Select(b =>
            $"{b.Name} {b.Properties["kills"]}/{b.Properties["deaths"]}/{b.Properties["otherScore"]} c{b.Properties["character"]} bot{b.Properties["bot"]}"));

        Assert.Equal("Ace 1 2/4/-2 c0 bot0 | Ace 2 0/0/0 c0 bot0", Scores(bob));
        Assert.True(Warned("Bob", "uneven"));

        // Only the master writes bot scores; a write elsewhere stays local and says so.
        bob.Run(() =>
        {
            var gm = Manager(bob)!;
            gm.bots[1].Properties["kills"] = 9;
            gm.UpdateBotStats();
        });
        Assert.True(Warned("Bob", "only the master writes \"botScores\""));
        // The master's scores also overwrite the 9 kills Bob set locally on Ace 2, which is why
        // his view shows 1 afterwards.
        ann.Run(() =>
        {
            var gm = Manager(ann)!;
            gm.bots[0].SetProperties(new PropertyTable { { "kills", 3 }, { "deaths", 1 }, { "otherScore", 2 } });
            gm.bots[1].SetProperties(new PropertyTable { { "kills", 1 } });
            gm.UpdateBotStats();
        });
        rig.Host.Step(3);
        Assert.Equal("Ace 1 3/1/2 c0 bot0 | Ace 2 1/0/0 c0 bot0", Scores(bob));
        Assert.Equal(Scores(ann), Scores(bob));

        // A shorter "botScores" later leaves the bots it does not reach as they were.
        Write(ann, new PropertyTable { { "botScores", new[] { new Vector3(5, 0, 0) } } });
        rig.Host.Step(3);
        Assert.Equal("Ace 1 5/0/0 c0 bot0 | Ace 2 1/0/0 c0 bot0", Scores(bob));
    }

    [Fact]
    public void SomeoneDied_is_taken_only_from_the_victims_controlling_client_and_reads_in_the_kill_feed_for_each_player()
    {
        var (ann, bob) = rig.StartMatch(a => WriteRoster(a, new[] { "Ace 1" }, new[] { Vector3.Zero }, new[] { 0 }));
        void Died(LocalClient sender, string dying, string killer)
        {
            Killed(dying);
            sender.Run(() => Manager(sender)!.Link!.Call("SomeoneDied", CallTarget.All, dying, killer));
            rig.Host.Step(2);
        }
        // Each notice follows a death of its victim: a live fighter of the victim (a new one once the
        // last has died) drops to 0 health on every client, caught before its own notice goes out.
        void Killed(string victim)
        {
            if (FighterOf(ann, victim) is null || FighterOf(bob, victim) is null)
            {
                var controller = victim == "Bob" ? bob : ann;
                controller.Run(() =>
                {
                    if (victim == controller.Name) Manager(controller)!.Spawn();
                    else Manager(controller)!.SpawnBot(0);
                });
                rig.Host.StepUntil(() => FighterOf(ann, victim) is not null && FighterOf(bob, victim) is not null, $"a new fighter of {victim}");
            }
            foreach (var c in new[] { ann, bob })
                c.Run(() =>
                {
                    var fighter = FighterOf(c, victim)!;
                    fighter.health = 0;
                    fighter.isDead = true;
                });
        }

        Died(ann, "Bob", "Ann");      // the master about a present human: not its death to report
        Died(bob, "Ace 1", "Bob");    // a bot's death from a client that does not control it
        Died(bob, "Bob", "Ann");
        Died(ann, "Ace 1", "Bob");
        Died(bob, "Bob", "Bob");
        Died(ann, "Ace 1", "Ace 1");
        rig.Host.Step(3);

        string Feed(LocalClient c) => string.Join(" | ", Manager(c)!.ui.killFeed.Select(l => $"{l.type}: {l.text}"));
        Assert.Equal("Death: You've been killed by Ann | Kill: You killed Ace 1! | Death: You've committed suicide! | Normal: Ace 1 committed suicide", Feed(bob));
        Assert.Equal("Kill: You killed Bob! | Normal: Bob killed Ace 1 | Normal: Bob committed suicide | Normal: Ace 1 committed suicide", Feed(ann));
        Assert.True(Warned("Ann", "\"SomeoneDied\" of Bob from Ann dropped"));
        Assert.True(Warned("Ann", "\"SomeoneDied\" of Ace 1 from Bob dropped"));
        // The boards were rebuilt with every entry, the local player marked.
        var rows = bob.Run(() => Manager(bob)!.ui.boardRows);
        Assert.Equal(new[] { "Ace 1", "Ann", "Bob" }, rows.Select(r => r.name).Order());
        Assert.Equal("Bob", Assert.Single(rows, r => r.isLocal).name);
    }

    [Fact]
    public void Rankings_of_the_wrong_kind_are_ignored_and_rankings_without_draw_end_the_match_as_won()
    {
        var (ann, bob) = rig.StartMatch();
        // Rankings are expected as player names; an int array must leave the match running and log
        // a warning.
        Write(ann, new PropertyTable { { "rankings", new[] { 1, 2 } } });
        rig.Host.Step(3);
        Assert.False(Manager(bob)!.isGameOver);
        Assert.True(Warned("Bob", "\"rankings\""));

        // Set to true beforehand so that the false at the end proves the arriving rankings cleared
        // it, rather than it having been false from the start.
        bob.Run(() => GameManager.isDraw = true);
        Write(ann, new PropertyTable { { "rankings", new[] { "Bob", "Ann" } } });
        rig.Host.Step(3);
        Assert.True(Manager(bob)!.isGameOver);
        Assert.Equal(new[] { "Bob", "Ann" }, Manager(bob)!.playerRankings);
        Assert.False(bob.Run(() => GameManager.isDraw));
    }
}
