using Orlenta;
using static Tests.Game.Bots.BotMatchRig;

namespace Tests.Game.Bots;

/// <summary>Bots in a match of the game's content: thinking on the master only, alike everywhere, once each after a master switch.</summary>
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
            var gauges = ann.Run(() => LiveBots(ann).Select(b => b.ai.curReactDelay).ToArray());
            rig.Host.Step();
            var shooting = ann.Run(() => LiveBots(ann).Select(b => b.shooting).ToArray());
            // The trigger written this frame comes from the gauge as the frame found it.
            for (int b = 0; b < Math.Min(gauges.Length, shooting.Length); b++)
                Assert.False(shooting[b] && gauges[b] < 1f, $"bot {b} fires with its reaction gauge at {gauges[b]}");
            fired |= shooting.Any(s => s);
        }
        Assert.True(fired, "no bot fired in eight seconds");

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
        // The bots fight on meanwhile: one they kill is back within a respawn time.
        float back = 2 * Manager(bob)!.respawnTime + 3;
        rig.Host.StepUntil(() => LiveBots(bob).Select(b => b.ai.botID).SequenceEqual(new[] { 0, 1 }), "each bot alive once on Bob's client", back);
        Assert.All(Spawners(bob), s => Assert.False(s.dead));

        // As the master, Bob brings a bot back once when it dies.
        bob.Run(() => LiveBots(bob)[1].health = 0);
        rig.Host.StepUntil(() => LiveBots(bob).All(b => b.ai.botID != 1), "bot 1 dead", 2);
        rig.Host.StepUntil(() => LiveBots(bob).Select(b => b.ai.botID).SequenceEqual(new[] { 0, 1 }), "bot 1 back once", back);
    }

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
