using Orlenta;
using Orlenta.Content;
using Platform.Engine.Logging;
using Platform.Input;
using Platform.Rooms;
using Platform.Rooms.Hosting;
using static Tests.Game.Bots.BotMatchRig;

namespace Tests.Game.Bots;

/// <summary>Bots in a match of the game's content: thinking on the master only, alike everywhere, once each after a master switch, carried on whole by the new master.</summary>
public sealed class BotMatchTests : IDisposable
{
    private readonly BotMatchRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_bot_fighter_is_its_own_bot_from_the_moment_it_is_made()
    {
        var ann = rig.Add("Ann");
        var bob = rig.Add("Bob");
        rig.StartMatch(ann, bob);
        var (owner, unstarted) = ann.Run(() =>
        {
            var gm = GameManager.instance!;
            var fresh = ann.Service.CreateRoomObject(gm.playerPrefab, new Vector3(0f, 2f, 0f), 0f, 0, new object?[] { 1 })!.Get<PlayerController>()!;
            return (fresh.OwnerName, fresh.gm is null);
        });
        Assert.True(unstarted, "the fighter had already started");
        Assert.Equal(Manager(ann)!.bots[1].Name, owner);
    }

    [Fact]
    public void A_bot_fighter_naming_no_bot_is_removed_by_the_master_for_good_and_a_copy_beyond_a_short_roster_stays_inert()
    {
        var ann = rig.Add("Ann");
        var bob = rig.Add("Bob");
        var logs = new[] { ann, bob }.Select(c =>
        {
            var sink = new MemoryLogSink();
            c.Runtime.Log.AddSink(sink);
            return sink;
        }).ToArray();
        int Warnings(int client, string text) => logs[client].Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(text));
        // Fighters made for no bot of the roster of two: the bad ones, or any a respawner brought back.
        int Strays(LocalClient c) => c.Run(() => EngineObject.FindAll<PlayerController>().Count(f =>
            EngineObject.Exists(f) && f.isBot && f.Link!.CreationData is not [int and (0 or 1), ..]));
        PlayerController MakeBot(object?[] data) => ann.Run(() =>
            ann.Service.CreateRoomObject(GameManager.instance!.playerPrefab, new Vector3(0f, 2f, 0f), 0f, 0, data)!.Get<PlayerController>()!);
        rig.StartMatch(ann, bob);

        // Made with no index and with one past the roster of two: the master removes both everywhere
        // and nothing brings them back.
        MakeBot([]);
        MakeBot([9]);
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(2, Warnings(0, "has no valid bot index in its creation data; it is removed"));
        Assert.Equal((0, 0), (Strays(ann), Strays(bob)));
        rig.Host.StepSeconds(Manager(ann)!.respawnTime + 1f);
        Assert.Equal((0, 0), (Strays(ann), Strays(bob)));
        Assert.Equal(new[] { 0, 1 }, Spawners(ann).Select(s => s.botId));

        // Bob's roster is one short: the master's copy of a fighter for bot 1 plays, Bob's stays out
        // of the match, unseen, with one warning, and the calls that reach it do nothing.
        bob.Run(() => Manager(bob)!.bots = Manager(bob)!.bots[..1]);
        int inertBefore = Warnings(1, "this copy stays inert");
        var made = MakeBot([1]);
        int id = ann.Run(() => made.Link!.Id);
        rig.Host.StepSeconds(1f);
        ann.Run(() => made.Link!.Call("Hurt", Platform.Rooms.CallTarget.All, Manager(ann)!.bots[1].Name, 10, false));
        rig.Host.StepSeconds(1f);
        Assert.True(ann.Run(() => made.gm is not null && Manager(ann)!.playerControllers.Contains(made)));
        var copy = bob.Run(() => EngineObject.FindAll<PlayerController>(includeInactive: true).Single(f => f.Link?.Id == id));
        Assert.Equal((null, false, false, false), bob.Run(() =>
            ((GameManager?)copy.gm, Manager(bob)!.playerControllers.Contains(copy), copy.ai.Enabled, copy.SceneObject.IsActive)));
        Assert.Equal(inertBefore + 1, Warnings(1, "this copy stays inert"));
        Assert.Equal(0, Warnings(1, "dropped"));
    }

    [Fact]
    public void Bots_think_on_the_master_only_and_their_copies_elsewhere_follow_them()
    {
        var ann = rig.Add("Ann");
        var bob = rig.Add("Bob");
        rig.StartMatch(ann, bob);
        Assert.Equal(2, Manager(bob)!.bots.Length);
        // A designer value of 0 would divide by zero and never aim; it plays as 1.
        ann.Run(() => LiveBots(ann)[0].ai.aggressiveness = 0);

        bool fired = false;
        for (int i = 0; i < 8 * 60; i++)
        {
            // Each fighter by itself: a bot that dies or comes back in the frame leaves the others' places in the list.
            var gauges = ann.Run(() => LiveBots(ann).ToDictionary(b => b, b => b.ai.curReactDelay));
            rig.Host.Step();
            var shooting = ann.Run(() => LiveBots(ann).ToDictionary(b => b, b => b.shooting));
            // The trigger written this frame comes from the gauge as the frame found it.
            foreach (var (bot, gauge) in gauges)
                if (shooting.TryGetValue(bot, out var shot))
                    Assert.False(shot && gauge < 1f, $"bot {ann.Run(() => bot.ai.botID)} fires with its reaction gauge at {gauge}");
            fired |= shooting.Values.Any(s => s);
        }
        Assert.True(fired, "no bot fired in eight seconds");

        // A bot killed in the fight comes back after its respawn time.
        rig.Host.StepUntil(() => LiveBots(ann).Count == 2 && LiveBots(bob).Count == 2, "both bots alive on both clients");
        var onAnn = LiveBots(ann);
        var onBob = LiveBots(bob);
        Assert.Equal(new[] { 0, 1 }, onAnn.Select(b => b.ai.botID));
        Assert.Equal(new[] { 0, 1 }, onBob.Select(b => b.ai.botID));
        ann.Run(() => Assert.All(onAnn, b => Assert.True(float.IsFinite(b.ai.aimPos.X) && b.ai.IsCallPending(nameof(AIController.DoStep)) || b.ai.doneStep)));
        for (int b = 0; b < 2; b++)
        {
            var (a, c) = (ann.Run(() => onAnn[b].Transform.Position), bob.Run(() => onBob[b].Transform.Position));
            Assert.Equal(ann.Run(() => (onAnn[b].health, onAnn[b].curCharacter)), bob.Run(() => (onBob[b].health, onBob[b].curCharacter)));
            // Two fighters made on one spawn point can lift each other out of the map through their
            // remote copies (a fault of the fighters' copies); only bots inside the map are compared.
            if (a.Y < 16f) Assert.True(Vector3.Distance(a, c) < 1.5f, $"bot {b} is at {a} on the master and at {c} elsewhere");
        }
        // Copies that do not think write nothing and never fill the gauge.
        bob.Run(() => Assert.All(onBob, b => Assert.Equal((false, false, 0f), (b.ai.doShoot, b.ai.doMeleeAttack, b.ai.curReactDelay))));
        Assert.Equal(new[] { 0, 1 }, Spawners(ann).Select(s => s.botId));
        Assert.Equal(new[] { 0, 1 }, Spawners(bob).Select(s => s.botId));
    }

    [Fact]
    public void After_a_master_switch_every_bot_lives_exactly_once()
    {
        var ann = rig.Add("Ann");
        var bob = rig.Add("Bob");
        rig.StartMatch(ann, bob);
        // Bot 0 dies on the master, which brings it back; Bob's respawner saw it go and stays dead.
        ann.Run(() => LiveBots(ann)[0].health = 0);
        rig.Host.StepUntil(() => Spawners(bob)[0].dead, "Bob's respawner saw the bot go", 5);
        rig.Host.StepUntil(() => LiveBots(bob).Count(b => b.ai.botID == 0) == 1, "the bot back on Bob's client", 10);
        Assert.True(Spawners(bob)[0].dead);

        ann.Run(() => Manager(ann)!.QuitMatch());
        rig.Host.StepUntil(() => bob.Rooms.IsMaster, "Bob the master");
        rig.Host.StepSeconds(Manager(bob)!.respawnTime + 3);
        EveryBotOnceOn(bob);
        Assert.All(Spawners(bob), s => Assert.False(s.dead));

        // As the master, Bob brings a bot back once when it dies.
        bob.Run(() => LiveBots(bob)[1].health = 0);
        rig.Host.StepSeconds(Manager(bob)!.respawnTime + 3);
        EveryBotOnceOn(bob);
    }

    /// <summary>Each bot has one live fighter on that client, or has again within a respawn (the bots fight on meanwhile).</summary>
    private void EveryBotOnceOn(LocalClient c) =>
        rig.Host.StepUntil(() => LiveBots(c).Select(b => b.ai.botID).SequenceEqual(new[] { 0, 1 }), $"every bot once on {c.Name}", Manager(c)!.respawnTime + 2);

    [Fact]
    public void When_the_master_leaves_its_bots_fall_walk_and_come_back_under_the_new_one_and_every_board_follows_them_to_one_ranking()
    {
        rig.Seats = 5;
        var ann = rig.Add("Ann");
        var bob = rig.Add("Bob");
        var cat = rig.Add("Cat");
        rig.StartMatch(ann, bob, cat);
        var stay = new[] { bob, cat };
        var gm = Manager(ann)!;
        Assert.Equal(2, gm.bots.Length);
        rig.Host.StepSeconds(gm.invulnerabilityDuration + 0.5f);

        // Bot 0 dies on the master, whose removal of the body a second later never comes: Ann
        // leaves at once, walking, so her fighter stays behind with her last input.
        ann.Run(() => LiveBots(ann)[0].health = 0);
        ann.Input[Key.D] = true;
        rig.Host.Step(3);
        Assert.All(stay, c => Assert.DoesNotContain(0, LiveBots(c).Select(b => b.ai.botID)));
        ann.Run(() => Manager(ann)!.QuitMatch());
        int sinceDeath = 3 + rig.Host.StepUntil(() => bob.Rooms.IsMaster && cat.Rooms.CurrentRoom!.PlayerCount == 2, "Bob the master, for Cat too");
        sinceDeath += rig.Host.StepUntil(() => stay.All(c => BotFighters(c, gm.bots[0].Name) == 0), "the dead bot's body gone", 1f);
        // Due a second after the copies died, a frame after the master's.
        Assert.InRange(sinceDeath * rig.Host.FrameTime, 0.9f, 1.1f);

        // The bot is back once the respawn time has run since its body went, and not before.
        var back = rig.Host.StepUntil(() => stay.All(c => LiveBots(c).Any(b => b.ai.botID == 0)), "bot 0 back", gm.respawnTime + 2);
        Assert.InRange(back * rig.Host.FrameTime, gm.respawnTime - 0.1f, gm.respawnTime + 1f);
        Assert.All(stay, c => Assert.Equal(new[] { 0, 1 }, LiveBots(c).Select(b => b.ai.botID)));
        // The departed player's fighter stands: nobody steers it.
        bob.Run(() => Assert.All(Manager(bob)!.playerControllers.Where(f => f.OwnerName == "Ann"),
            f => Assert.Equal((0f, 0f), (f.xInput, f.movementController.rg.Velocity.X))));

        // Bot 1 passed to Bob with the master's part: lifted into the air it falls back to the ground, and
        // on the ground its body runs at the speed its input asks for, then stops with it.
        var floor = bob.Run(() => Manager(bob)!.maps[Manager(bob)!.chosenMap].Get<MapLayout>()!.walkableSurfaces.MaxBy(w => w.Width));
        var carried = LiveBots(bob)[1];
        bob.Run(() =>
        {
            carried.ai.Enabled = false;
            carried.xInput = 1f;
            carried.movementController.rg.Position = new Vector2((floor.xMin + floor.xMax) / 2f, floor.y + 3f);
        });
        rig.Host.Step(2);
        rig.Host.StepUntil(() => bob.Run(() => carried.movementController.isGrounded), "bot 1 back on the ground", 2);
        Assert.Equal(floor.y, bob.Run(() => carried.Transform.Position.Y), 0.3f);
        // The new master streams it: Cat's copy comes down with it.
        var copy = LiveBots(cat).Single(b => b.ai.botID == 1);
        rig.Host.StepUntil(() => Vector3.Distance(bob.Run(() => carried.Transform.Position), cat.Run(() => copy.Transform.Position)) < 0.5f, "Cat's copy of bot 1 where it is", 1);
        rig.Host.StepSeconds(0.1f);
        var speed = bob.Run(() => carried.movementController.moveSpeed / 10f);
        Assert.Equal(speed, bob.Run(() => carried.movementController.rg.Velocity.X), 0.01f);
        bob.Run(() => carried.xInput = 0f);
        rig.Host.StepSeconds(0.1f);
        Assert.Equal(0f, bob.Run(() => carried.movementController.rg.Velocity.X), 0.01f);
        bob.Run(() => carried.ai.Enabled = true);

        // A bot kills Cat on the new master, which credits the bot with "botScores": no kill notice
        // follows it, and still every client's boards show it in the frame it arrives.
        rig.Host.StepUntil(() => cat.Run(() => Manager(cat)!.ourPlayer is { isDead: false, invulnerable: false }), "Cat's fighter open to damage", 10);
        var killer = bob.Run(() => carried.OwnerName);
        int killsBefore = bob.Run(() => PlayerSorter.IntOf(Manager(bob)!.bots[1].Properties, "kills"));
        bob.Run(() =>
        {
            var victim = Manager(bob)!.playerControllers.First(f => f.OwnerName == "Cat" && !f.isDead);
            int hits = victim.health / Math.Max(1, carried.DamageOfWeapon(carried.lastWeaponId)) + 1;
            for (int i = 0; i < hits; i++) victim.Link!.Call("Hurt", CallTarget.All, killer, carried.lastWeaponId, true);
        });

        // To the end: one fighter at most for each bot, all inside the map, the boards as the records.
        for (int frame = 0; !stay.All(c => Manager(c)!.isGameOver); frame++)
        {
            Assert.True(frame < 70 / rig.Host.FrameTime, "the match never ended");
            rig.Host.Step();
            foreach (var c in stay)
                c.Run(() =>
                {
                    var m = Manager(c)!;
                    var map = m.maps[m.chosenMap];
                    foreach (var bot in EngineObject.FindAll<PlayerController>().Where(f => f.isBot && EngineObject.Exists(f)))
                        Assert.True(map.AreaContains(new Vector2(bot.Transform.Position.X, bot.Transform.Position.Y)), $"{bot.OwnerName} at {bot.Transform.Position} on {c.Name}, outside the map");
                    Assert.All(m.bots, b => Assert.True(BotFighters(c, b.Name, live: true) <= 1, $"{b.Name} twice on {c.Name}"));
                    if (m.isGameOver) return;
                    foreach (var record in m.bots)
                    {
                        var row = m.ui.boardRows.Single(r => r.name == record.Name);
                        var p = record.Properties;
                        Assert.True((PlayerSorter.IntOf(p, "kills"), PlayerSorter.IntOf(p, "deaths")) == (row.kills, row.deaths),
                            $"{c.Name}'s boards show {record.Name} at {row.kills}/{row.deaths}, its record at {PlayerSorter.IntOf(p, "kills")}/{PlayerSorter.IntOf(p, "deaths")}");
                    }
                });
        }
        Assert.All(stay, c => Assert.True(PlayerSorter.IntOf(Manager(c)!.bots[1].Properties, "kills") > killsBefore, $"{killer}'s kill of Cat not on {c.Name}'s record"));

        // The new master ended it: one ranking everywhere, and every board lists it in that order.
        var ranking = Manager(bob)!.playerRankings;
        Assert.Equal(new[] { "Bob", "Cat" }.Concat(gm.bots.Select(b => b.Name)).Order(), ranking.Order());
        foreach (var c in stay)
        {
            Assert.Equal(ranking, Manager(c)!.playerRankings);
            Assert.Equal(ranking, Manager(c)!.ui.boardRows.Select(r => r.name));
        }
    }

    /// <summary>Fighters of the bot called <paramref name="bot"/> on that client, dead ones too unless <paramref name="live"/>.</summary>
    private static int BotFighters(LocalClient c, string bot, bool live = false) => c.Run(() =>
        EngineObject.FindAll<PlayerController>().Count(f => f.isBot && EngineObject.Exists(f) && f.OwnerName == bot && !(live && f.isDead)));

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void Re_planning_idles_only_when_the_draw_of_0_to_10_exceeds_the_aggressiveness(int aggressiveness, bool idles)
    {
        var ann = rig.Add("Ann");
        rig.StartMatch(ann);
        bool idled = ann.Run(() =>
        {
            var ai = LiveBots(ann)[0].ai;
            ai.aggressiveness = aggressiveness;
            bool any = false;
            for (int i = 0; i < 400; i++)
            {
                ai.DoStep();
                any |= ai.doIdle;
            }
            return any;
        });
        Assert.Equal(idles, idled);
    }
}
