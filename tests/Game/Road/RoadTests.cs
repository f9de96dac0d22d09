using Orlenta;
using Orlenta.Content;
using Platform.Input;
using Platform.Rooms;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;
using static Tests.Game.Road.RoadRig;

namespace Tests.Game.Road;

/// <summary>
/// The main road, headless: connect, find a match, fill the room, follow the master into the match
/// scene, get ready, count down, run the clock on server time and end with one ranking on every
/// client; fight with keyboard and mouse, score, respawn and fall into the dead zone; and the
/// master leaving in the middle. Every client runs the game's own match scene, fighter and guns.
/// </summary>
public sealed class RoadTests : IDisposable
{
    private readonly RoadRig rig = new();

    public void Dispose() => rig.Dispose();

    private LocalRoomHost Host => rig.Host;

    [Fact]
    public void Two_players_are_carried_into_a_match_that_counts_down_runs_on_server_time_and_ends_once_with_the_same_ranking()
    {
        var ann = rig.Add("Ann", seats: 2);
        var bob = rig.Add("Bob", seats: 2);
        var heard = new[] { RankingsHeard.On(ann), RankingsHeard.On(bob) };
        rig.FindMatch(ann, bob);

        // The creator's room: the keys every room carries, and the join-time player properties.
        var props = Room(bob).Properties;
        Assert.Equal(true, props["isInMatchmaking"]);
        Assert.Equal(false, props["started"]);
        Assert.Equal(1, props["TimeOfBattle"]);
        Assert.InRange((int)props["map"]!, 0, GameContent.MapNames.Length - 1);
        Assert.True(ann.Rooms.IsMaster);

        Host.StepUntil(() => InMatch(ann) && InMatch(bob), "both in the match scene");
        Assert.False(Room(ann).IsOpen);
        var (gmAnn, gmBob) = (Manager(ann)!, Manager(bob)!);
        int map = (int)props["map"]!;
        Assert.Equal(map, gmBob.chosenMap);
        Assert.True(bob.Run(() => gmBob.maps.Select((m, i) => m.SceneObject.IsOn == (i == map)).All(on => on)));
        Assert.Equal(60, gmBob.gameLength);
        Assert.Contains(rig.Logs["Bob"].Entries, e => e.Message == "Time of Battle >>>>>>>>>>>>>>>1 game Lenght 60");

        // Ready (score 0, own fighter made), then the master's countdown and start.
        Host.StepUntil(() => gmAnn.countdownStarted && gmBob.countdownStarted, "the countdown on both");
        Assert.All(Room(ann).Players, p => Assert.Equal(0, p.GetScore()));
        Assert.Equal(2, ann.Run(() => EngineObject.FindAll<NetworkLink>().Count(l => l.Record?.TemplateName == RoadRig.FighterTemplate)));
        Assert.False(gmBob.gameStarted);
        Assert.InRange(bob.Run(() => gmBob.countdown), 2f, 3.01f);
        Host.StepUntil(() => gmAnn.gameStarted && gmBob.gameStarted, "the match started on both");
        Host.StepSeconds(0.5f);
        Assert.True(gmBob.startTimeKnown);
        Assert.True(bob.Run(() => gmBob.countdown) < 0);
        Assert.Equal((double)Room(bob).Properties["gameStartTime"]!, gmBob.startTime);
        Assert.Equal(gmAnn.remainingGameTime, gmBob.remainingGameTime, tolerance: 1);
        Assert.InRange(gmBob.remainingGameTime, 58, 59);

        // One second early the master publishes rankings and draw in one write, heard once everywhere.
        Host.StepUntil(() => gmAnn.isGameOver && gmBob.isGameOver, "game over on both", maxSeconds: 70);
        Assert.InRange(gmAnn.elapsedTime, 59, 59.05);
        Host.StepSeconds(2);
        Assert.All(heard, h => Assert.Single(h.heard));
        Assert.Equal(gmAnn.playerRankings, gmBob.playerRankings);
        Assert.Equal(new[] { "Ann", "Bob" }, gmBob.playerRankings.Order());
        Assert.True(bob.Run(() => GameManager.isDraw));
        Assert.True(ann.Run(() => GameManager.isDraw));
    }

    [Fact]
    public void Three_players_run_jump_aim_and_shoot_score_on_every_client_respawn_fall_into_the_dead_zone_and_end_with_one_ranking()
    {
        var ann = rig.Add("Ann", seats: 3);
        var bob = rig.Add("Bob", seats: 3);
        var cat = rig.Add("Cat", seats: 3);
        var everyone = new[] { ann, bob, cat };
        var heard = everyone.Select(RankingsHeard.On).ToArray();
        rig.FindMatch(ann, bob, cat);
        Host.StepUntil(() => everyone.All(c => InMatch(c) && Manager(c)!.gameStarted), "the match started on every client");
        // Each client made its own fighter, and every client has a copy of each, past spawn protection.
        Host.StepSeconds(Manager(ann)!.invulnerabilityDuration + 0.5f);
        foreach (var c in everyone)
            foreach (var owner in new[] { "Ann", "Bob", "Cat" })
                Assert.True(FighterOf(c, owner) is { invulnerable: false, curWeapon: not null }, $"{c.Name} has {owner}'s fighter, armed");

        // Ann in the middle of the widest surface, Bob to her right, Cat to her left.
        var floor = WidestSurface(ann);
        float mid = (floor.xMin + floor.xMax) / 2f;
        Place(ann, new(mid, floor.y + 0.05f));
        Place(bob, new(mid + 3f, floor.y + 0.05f));
        Place(cat, new(mid - 3f, floor.y + 0.05f));
        Host.StepSeconds(0.5f);
        Assert.Equal(mid + 3f, bob.Run(() => FighterOf(ann, "Bob")!.Transform.Position.X), 0.2f);

        // Run: D held carries Ann right on every client; A brings her back.
        ann.Input[Key.D] = true;
        Host.StepSeconds(0.4f);
        ann.Input[Key.D] = false;
        Host.StepSeconds(0.3f);
        float ranTo = ann.Run(() => FighterOf(ann, "Ann")!.Transform.Position.X);
        Assert.True(ranTo > mid + 0.5f, $"Ann ran from {mid} to {ranTo}");
        Assert.Equal(ranTo, bob.Run(() => FighterOf(bob, "Ann")!.Transform.Position.X), 0.3f);
        ann.Input[Key.A] = true;
        Host.StepUntil(() => ann.Run(() => FighterOf(ann, "Ann")!.Transform.Position.X) <= mid, "Ann back in the middle", maxSeconds: 2);
        ann.Input[Key.A] = false;

        // Jump: Space lifts her off the ground and she lands again.
        ann.Input[Key.Space] = true;
        Host.Step(2);
        ann.Input[Key.Space] = false;
        Host.StepSeconds(0.25f);
        Assert.True(ann.Run(() => FighterOf(ann, "Ann")!.Transform.Position.Y) > floor.y + 0.5f, "Ann jumped");
        Host.StepUntil(() => ann.Run(() => FighterOf(ann, "Ann")!.movementController.isGrounded), "Ann landed", maxSeconds: 3);

        // Aim and shoot Bob with the mouse until he dies, then Cat: two kills inside the multikill time.
        void ShootDown(string target)
        {
            Host.StepUntil(() =>
            {
                if (FighterOf(ann, target) is not { } victim) return true;
                PointAt(ann, new(victim.Transform.Position.X, victim.weaponHandler.Position.Y));
                ann.Input[Key.MouseLeft] = true;
                return false;
            }, $"{target} shot down", maxSeconds: 4);
            ann.Input[Key.MouseLeft] = false;
        }
        ShootDown("Bob");
        Assert.True(ann.Run(() => FighterOf(ann, "Ann")!.mousePos.X) > mid, "Ann aimed right at Bob");
        ShootDown("Cat");
        Host.StepSeconds(0.5f);
        var bonus = Manager(ann)!.multiKillMessages[1].bonusScore;
        foreach (var c in everyone)
        {
            Assert.Equal((2, 0, bonus), (Stat(c, "Ann", "kills"), Stat(c, "Ann", "deaths"), Stat(c, "Ann", "otherScore")));
            Assert.Equal((0, 1), (Stat(c, "Bob", "kills"), Stat(c, "Bob", "deaths")));
            Assert.Equal((0, 1), (Stat(c, "Cat", "kills"), Stat(c, "Cat", "deaths")));
        }
        Assert.Contains(Manager(bob)!.ui.killFeed, l => l.text == "You've been killed by Ann");
        Assert.Contains(Manager(cat)!.ui.killFeed, l => l.text == "Ann killed Bob");

        // Respawn once the respawn time has run, on every client: Cat died half a second ago.
        Assert.Null(FighterOf(ann, "Cat"));
        Host.StepSeconds(Manager(cat)!.respawnTime - 1.5f);
        Assert.Null(FighterOf(bob, "Cat"));
        Host.StepUntil(() => everyone.All(c => FighterOf(c, "Bob") is not null && FighterOf(c, "Cat") is not null), "Bob and Cat back", maxSeconds: 2);

        // The dead zone: Cat falls below the dead line and dies by herself, credited to no one.
        Place(cat, new(mid, Manager(cat)!.deadZoneOffset - 1f));
        Host.StepUntil(() => everyone.All(c => Stat(c, "Cat", "deaths") == 2), "Cat's fall counted", maxSeconds: 2);
        Assert.All(everyone, c => Assert.Equal(2, Stat(c, "Ann", "kills")));

        // The end: one ranking, heard once and the same on every client, the winner first.
        Host.StepUntil(() => everyone.All(c => Manager(c)!.isGameOver), "game over", maxSeconds: 60);
        Host.StepSeconds(1);
        Assert.All(heard, h => Assert.Single(h.heard));
        var ranking = Manager(ann)!.playerRankings;
        Assert.Equal(new[] { "Ann", "Bob", "Cat" }, ranking);
        Assert.All(everyone, c => Assert.Equal(ranking, Manager(c)!.playerRankings));
        Assert.All(everyone, c => Assert.False(c.Run(() => GameManager.isDraw)));
    }

    [Fact]
    public void The_master_leaves_mid_match_and_the_new_master_ends_it_with_the_bots_in_the_ranking()
    {
        var ann = rig.Add("Ann", seats: 3);
        var bob = rig.Add("Bob", seats: 3);
        var cat = rig.Add("Cat", seats: 3);
        var heard = RankingsHeard.On(bob);
        rig.FindMatch(ann, bob);
        WriteRoster(ann, new[] { "Bolt 7" }, new[] { new Vector3(2, 0, 0) }, new[] { 1 });
        rig.FindMatch(cat);
        Assert.Equal(4, bob.Run(() => Connector.instance!.totalPlayerCount));

        Host.StepUntil(() => InMatch(ann) && InMatch(bob) && InMatch(cat), "all three in the match scene");
        var gmBob = Manager(bob)!;
        var bot = Assert.Single(gmBob.bots);
        Assert.Equal(("Bolt 7", 0, 2, 1), (bot.Name, bot.ActorNumber, (int)bot.Properties["kills"]!, (int)bot.Properties["character"]!));
        Assert.Equal(new[] { "Ann", "Bob", "Cat", "Bolt 7" }, bob.Run(() => gmBob.GetPlayerList()).Select(p => p.Name));
        Host.StepUntil(() => gmBob.gameStarted, "the match started");
        // The master made the bot's fighter as a room object carrying its index.
        var botFighter = Assert.Single(bob.Run(() => EngineObject.FindAll<NetworkLink>().Where(l => l.IsRoomObject).ToList()));
        Assert.Equal(new object?[] { 0 }, botFighter.CreationData);

        Host.StepSeconds(10);
        ann.Run(() => Manager(ann)!.QuitMatch());
        Host.StepUntil(() => bob.Rooms.IsMaster, "Bob the master");
        Host.Step(2);
        Assert.Equal("LoadingScreen", ann.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal("", ann.Run(() => DataCarrier.message));
        // The bot fights meanwhile (a jump pad can carry it up to the others), so the feed may hold
        // kill notices as well; the leaving adds one line of its own kind.
        var feed = bob.Run(() => gmBob.ui.killFeed.ToList());
        var line = Assert.Single(feed, l => l.type == UIManager.MessageType.LeftTheGame);
        Assert.Equal("Ann left the match", line.text);
        Assert.All(feed.Where(l => l.type != UIManager.MessageType.LeftTheGame), l => Assert.Contains("killed", l.text));
        Assert.False(gmBob.isGameOver);

        Host.StepUntil(() => gmBob.isGameOver, "game over, ended by the new master", maxSeconds: 60);
        Assert.InRange(gmBob.elapsedTime, 59, 59.05);
        // Ann has left: the ranking is of who is in the room, the bot first on the roster's 2 kills and any of its own.
        var ranking = Assert.Single(heard.heard);
        Assert.Equal("Bolt 7", ranking[0]);
        Assert.Equal(new[] { "Bob", "Cat" }, ranking.Skip(1).Order());
        Assert.False(bob.Run(() => GameManager.isDraw));
    }

    [Fact]
    public void A_kill_announced_just_before_the_ranking_is_written_counts_in_it_though_the_killers_score_comes_late()
    {
        using var faulty = new RoadRig(faults: true);
        var host = faulty.Host;
        var ann = faulty.Add("Ann", seats: 3);
        var bob = faulty.Add("Bob", seats: 3);
        var cat = faulty.Add("Cat", seats: 3);
        var everyone = new[] { ann, bob, cat };
        faulty.FindMatch(ann, bob, cat);
        host.StepUntil(() => everyone.All(c => InMatch(c) && Manager(c)!.gameStarted), "the match started on every client");
        var gmAnn = Manager(ann)!;
        host.StepUntil(() => gmAnn.elapsedTime + 1.3 >= gmAnn.gameLength, "the last seconds", 70);

        // Bob shoots Cat down; the notice of her death reaches the master at once, but Bob, who
        // writes his own kill, hears of it only after the usual moment of the ranking has passed.
        bob.Run(() =>
        {
            var own = FighterOf(bob, "Bob")!;
            var victim = FighterOf(bob, "Cat")!;
            int hits = victim.health / own.DamageOfWeapon(own.lastWeaponId) + 1;
            for (int i = 0; i < hits; i++) victim.Link!.Call("Hurt", CallTarget.All, "Bob", own.lastWeaponId, true);
        });
        host.Step();
        bob.Faults!.Hold();
        host.StepUntil(() => gmAnn.ui.killFeed.Any(l => l.text == "Bob killed Cat"), "the kill notice on the master", 1);
        host.StepUntil(() => ann.Rooms.ServerTime - gmAnn.startTime + 0.85 >= gmAnn.gameLength, "past the usual moment of the ranking", 1);
        bob.Faults.Release();

        host.StepUntil(() => everyone.All(c => Manager(c)!.isGameOver), "game over", 2);
        Assert.All(everyone, c => Assert.Equal(new[] { "Bob", "Ann", "Cat" }, Manager(c)!.playerRankings));
        Assert.All(everyone, c => Assert.Equal((1, 1), (Stat(c, "Bob", "kills"), Stat(c, "Cat", "deaths"))));
        Assert.All(everyone, c => Assert.False(c.Run(() => GameManager.isDraw)));
    }

    [Fact]
    public void A_player_left_alone_in_a_match_of_two_wins_at_once()
    {
        var ann = rig.Add("Ann", seats: 2);
        var bob = rig.Add("Bob", seats: 2);
        rig.FindMatch(ann, bob);
        Host.StepUntil(() => InMatch(ann) && InMatch(bob) && Manager(bob)!.gameStarted, "the match started");
        Host.StepSeconds(5);
        ann.Run(() => ann.Rooms.Disconnect());
        Assert.Equal(GameManager.DisconnectedMessage, ann.Run(() => DataCarrier.message));

        var gmBob = Manager(bob)!;
        Host.StepUntil(() => gmBob.isGameOver, "game over for the one left", maxSeconds: 3);
        Assert.Equal(new[] { "Bob" }, gmBob.playerRankings);
        Assert.False(bob.Run(() => GameManager.isDraw));
        Assert.Equal(0.0, Room(bob).Properties["gameStartTime"]);
    }
}
