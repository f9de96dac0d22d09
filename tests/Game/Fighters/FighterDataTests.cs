using Orlenta;
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Hosting;

namespace Tests.Game.Fighters;

/// <summary>What a fighter makes of its owner's character choice, of power-ups and of the multikill table, on every copy.</summary>
public class FighterDataTests
{
    private static MemoryLogSink[] Logs(FighterRig rig) => rig.Clients.Select(c =>
    {
        var sink = new MemoryLogSink();
        c.Runtime.Log.AddSink(sink);
        return sink;
    }).ToArray();

    public static TheoryData<object?, int, int> Characters => new()
    {
        { 1, 1, 140 },       // the second character, with its own health
        { 2, 0, 100 },       // past the end of the catalogue
        { -1, 0, 100 },
        { int.MaxValue, 0, 100 },
        { "1", 0, 100 },     // not a number
        { null, 0, 100 },
    };

    [Theory]
    [MemberData(nameof(Characters))]
    public void A_character_choice_outside_the_catalogue_plays_the_first_character_on_every_copy(object? character, int expected, int health)
    {
        using var rig = new FighterRig("Ann", "Bob");
        var (ann, bob) = (rig["Ann"], rig["Bob"]);
        var logs = Logs(rig);
        ann.Run(() => ann.Rooms.LocalPlayer!.SetProperties(new PropertyTable { { "character", character } }));
        rig.Host.Step(3);
        var id = rig.Spawn(ann, new Vector3(0f, 0.1f, 0f));
        rig.Host.Step(2);
        foreach (var c in new[] { ann, bob })
        {
            var f = rig.Fighter(c, id)!;
            Assert.Equal((expected, health), c.Run(() => (f.curCharacter, f.health)));
            Assert.Equal(1, c.Run(() => f.characters.Count(e => e.animator!.SceneObject.IsOn)));
        }
        Assert.All(logs, log => Assert.Equal(expected == 0, log.Contains(LogLevel.Warning, "is not in the catalogue; using the first character")));
    }

    [Fact]
    public void A_power_up_is_applied_on_every_copy_clamped_to_the_characters_health_and_the_controller_alone_speaks_for_the_health()
    {
        using var rig = new FighterRig("Ann", "Bob", "Cat");
        var (ann, bob, cat) = (rig["Ann"], rig["Bob"], rig["Cat"]);
        var logs = Logs(rig);
        rig.Configure(gm => gm.maps[0].spawnablePowerUps =
        [
            new PowerUp { addedHealth = 30, addedGrenade = 1 },
            new PowerUp { addedHealth = 500 },
        ]);
        // Ann's fighter (the first character: 100 health, 2 grenades), Ann being the master too.
        var id = rig.Spawn(ann, new Vector3(0f, 0.1f, 0f));
        int Health(LocalClient c) => c.Run(() => rig.Fighter(c, id)!.health);

        // Ann's fighter at 40; Cat's copy missed that and still holds 90.
        rig.Call(ann, id, "UpdateOthers", 40);
        rig.Host.StepSeconds(0.2f);
        cat.Run(() => rig.Fighter(cat, id)!.health = 90);

        // The master hands out the first power-up: every copy adds 30 and a grenade, Cat's
        // clamped at 100, then takes the controller's 70.
        rig.Call(ann, id, "ReceivePowerUp", 0, -1);
        rig.Host.StepSeconds(0.3f);
        Assert.All(rig.Clients, c => Assert.Equal((70, 3), c.Run(() => (Health(c), rig.Fighter(c, id)!.curGrenadeCount))));

        // The second gives far more than the character holds: 100 everywhere.
        rig.Call(ann, id, "ReceivePowerUp", 1, -1);
        rig.Host.StepSeconds(0.3f);
        Assert.All(rig.Clients, c => Assert.Equal(100, Health(c)));
        // No copy but Ann's sent its health: nobody dropped a health update from Bob or Cat.
        Assert.All(logs, log => Assert.False(log.Contains(LogLevel.Warning, "UpdateOthers from")));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 7)]
    public void Two_quick_kills_earn_the_multikill_bonus_only_when_the_table_has_one(bool table, int bonus)
    {
        using var rig = new FighterRig("Ann", "Bob");
        var (ann, bob) = (rig["Ann"], rig["Bob"]);
        var logs = Logs(rig);
        rig.Configure(gm =>
        {
            gm.multikillDuration = 5f;
            gm.multiKillMessages = table ? [new GameManager.KillData { message = "Double kill", bonusScore = bonus }] : [];
        });
        var killer = rig.Spawn(bob, new Vector3(-5f, 0.1f, 0f));
        bob.Run(() => rig.Manager(bob).ourPlayer = rig.Fighter(bob, killer));
        var first = rig.Spawn(ann, new Vector3(0f, 0.1f, 0f));
        var second = rig.Spawn(ann, new Vector3(5f, 0.1f, 0f));
        // Knife strikes, the most one hurt in points may take, until each victim's health runs out.
        foreach (var victim in new[] { first, second })
        {
            var (strike, health) = ann.Run(() => (rig.Fighter(ann, victim)!.meleeWeapon.damage, rig.Fighter(ann, victim)!.health));
            for (var dealt = 0; dealt < health; dealt += strike) rig.Call(bob, victim, "Hurt", "Bob", strike, false);
            rig.Host.StepSeconds(0.3f);
        }
        rig.Host.StepSeconds(0.2f);
        foreach (var c in new[] { ann, bob })
        {
            Assert.Equal((2, bonus), (rig.Score(c, "Bob", "kills"), rig.Score(c, "Bob", "otherScore")));
            Assert.Equal(2, rig.Score(c, "Ann", "deaths"));
        }
        Assert.Equal(2, bob.Run(() => rig.Fighter(bob, killer)!.curMultikill));
        Assert.All(logs, log => Assert.False(log.Contains(LogLevel.Error, "Exception")));
    }
}
