using Orlenta;
using Orlenta.Content;
using Platform.Input;
using Platform.Rooms;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;

namespace Tests.Game.Fighters;

/// <summary>Hurt, death and the scores they write, seen on both clients.</summary>
public class FighterDamageTests
{
    private static int Health(FighterRig rig, LocalClient c, int id) => c.Run(() => rig.Fighter(c, id)!.health);

    [Fact]
    public void SpawnProtectionHoldsOffHurtOnEveryCopyUntilItsClockHasRunWhileTheMatchRuns()
    {
        using var rig = new FighterRig("Ann", "Bob");
        var (ann, bob) = (rig["Ann"], rig["Bob"]);
        rig.Configure(gm => { gm.invulnerabilityDuration = 1f; gm.gameStarted = false; });
        var id = rig.Spawn(ann, new Vector3(0f, 0.1f, 0f));
        rig.Host.StepSeconds(2f); // before the start the clock stands still
        rig.Call(bob, id, "Hurt", "Bob", 30, false);
        rig.Host.StepSeconds(0.2f);
        Assert.Equal([100, 100], new[] { Health(rig, ann, id), Health(rig, bob, id) });
        Assert.True(ann.Run(() => rig.Fighter(ann, id)!.invulnerabilityIndicator.IsOn));

        rig.Configure(gm => gm.gameStarted = true);
        rig.Host.StepSeconds(1.1f);
        Assert.False(ann.Run(() => rig.Fighter(ann, id)!.invulnerabilityIndicator.IsOn));
        rig.Call(bob, id, "Hurt", "Bob", 30, false);
        rig.Call(bob, id, "Hurt", "Bob", 0, true); // weapon id 0: the map's rifle, 25
        rig.Host.StepSeconds(0.2f);
        Assert.Equal([45, 45], new[] { Health(rig, ann, id), Health(rig, bob, id) });
    }

    [Fact]
    public void CallsFromTheWrongSenderOrWithBadIndicesAreDroppedOnEveryCopy()
    {
        using var rig = new FighterRig("Ann", "Bob");
        var (ann, bob) = (rig["Ann"], rig["Bob"]);
        var id = rig.Spawn(ann, new Vector3(0f, 0.1f, 0f));
        var cases = new (LocalClient from, string op, object?[] args)[]
        {
            (bob, "Hurt", ["Ann", 30, false]),       // Bob speaks for Ann
            (bob, "Hurt", ["Bob", -50, false]),      // healing through damage
            (bob, "Hurt", ["Bob", 99, true]),        // no such gun
            (bob, "Hurt", ["Bob", -3, true]),        // no such character
            (bob, "Hurt", ["Bob", int.MinValue, true]),
            (bob, "UpdateOthers", [1]),             // only the controller speaks for its health
            (bob, "GrabWeapon", [0, -1]),           // Bob is not the master
            (ann, "GrabWeapon", [7, -1]),           // no such gun
            (ann, "GrabWeapon", [0, 4]),            // no such spawn point
            (ann, "ReceivePowerUp", [0, -1]),       // the map has no power-ups
            (bob, "ReceivePowerUp", [0, -1]),
        };
        foreach (var (from, op, args) in cases) rig.Call(from, id, op, args);
        rig.Host.StepSeconds(0.3f);
        foreach (var c in new[] { ann, bob })
        {
            var f = rig.Fighter(c, id)!;
            Assert.Equal(100, c.Run(() => f.health));
            Assert.Null(c.Run(() => f.curWeapon));
            Assert.False(c.Run(() => f.isDead));
        }

        // The master's pickup call does arm the fighter, with the gun's id, on every copy.
        rig.Call(ann, id, "GrabWeapon", 0, -1);
        rig.Host.StepSeconds(0.2f);
        foreach (var c in new[] { ann, bob })
            Assert.Equal(0, c.Run(() => rig.Fighter(c, id)!.lastWeaponId));
    }

    [Theory]
    [InlineData(1f, 40)] // protected: the hurt is ignored
    [InlineData(0f, 25)] // unprotected: 15 comes off the controller's 40
    public void AFreshFighterIsProtectedAndTheCallsThatReachItBeforeItsStartAreTakenOnceItHasStarted(float protection, int health)
    {
        using var rig = new FighterRig("Ann", "Bob");
        var (ann, bob) = (rig["Ann"], rig["Bob"]);
        rig.Configure(gm => gm.invulnerabilityDuration = protection);
        // The master's pickup and the controller's health go out in the frame the fighter is made,
        // so they reach every copy, this one included, before its start.
        var id = ann.Run(() =>
        {
            var link = ann.Service.CreateObject(FighterTemplate.Name, new Vector3(0f, 0.1f, 0f), 0f)!.Get<NetworkLink>()!;
            var fresh = link.Get<PlayerController>()!;
            Assert.Null(fresh.gm);
            Assert.Equal(protection > 0f, fresh.invulnerable); // protected from the moment it is made
            link.Call("GrabWeapon", CallTarget.All, 0, -1);
            link.Call("UpdateOthers", CallTarget.All, 40);
            link.Call("Hurt", CallTarget.All, "Ann", 15, false);
            return link.Id;
        });
        rig.Host.StepUntil(() => rig.Clients.All(c => rig.Fighter(c, id) is { gm: not null }), "every copy started");
        rig.Host.StepSeconds(0.2f);
        foreach (var c in new[] { ann, bob })
        {
            var f = rig.Fighter(c, id)!;
            Assert.Equal((0, 25, health), c.Run(() => (f.lastWeaponId, f.curWeapon?.damage ?? -1, f.health)));
            Assert.Same(rig.Manager(c), c.Run(() => f.curWeapon!.gm));
        }
    }

    [Fact]
    public void TheDamageOfAWeaponIdComesFromTheMapsGunsOrACharactersStartingGun()
    {
        using var rig = new FighterRig("Ann");
        var ann = rig["Ann"];
        var id = rig.Spawn(ann, new Vector3(0f, 0.1f, 0f));
        var data = rig.Data(ann);
        data.Catalogue[1].startingWeapon = data.StartingGun; // the catalogue's records are shared by the fighter
        var f = rig.Fighter(ann, id)!;
        foreach (var (weaponId, damage) in new[] { (0, 25), (1, -1), (-1, -1), (-2, 18), (-3, -1), (int.MinValue, -1), (int.MaxValue, -1) })
            Assert.Equal(damage, ann.Run(() => f.DamageOfWeapon(weaponId)));
    }

    [Fact]
    public void AKillWritesTheDeathOnTheVictimsClientAndTheKillOnlyOnTheKillersOwn()
    {
        using var rig = new FighterRig("Ann", "Bob");
        var (ann, bob) = (rig["Ann"], rig["Bob"]);
        var id = rig.Spawn(ann, new Vector3(0f, 0.1f, 0f));
        // Knife strikes, the most one hurt in points may take, until the health runs out.
        var (strike, health) = ann.Run(() => (rig.Fighter(ann, id)!.meleeWeapon.damage, rig.Fighter(ann, id)!.health));
        for (var dealt = 0; dealt < health; dealt += strike) rig.Call(bob, id, "Hurt", "Bob", strike, false);
        rig.Host.StepSeconds(0.3f);
        // The death is written on Ann's client; the kill notice reaches every client and only
        // Bob's own writes Bob's kill.
        foreach (var c in new[] { ann, bob })
        {
            Assert.True(c.Run(() => rig.Fighter(c, id)!.isDead));
            Assert.Equal(1, rig.Score(c, "Ann", "deaths"));
            Assert.Equal(1, rig.Score(c, "Bob", "kills"));
            Assert.Equal(0, rig.Score(c, "Ann", "kills"));
        }
        Assert.True(rig.Manager(ann).dead);

        rig.Host.StepSeconds(1f);
        foreach (var c in new[] { ann, bob })
        {
            Assert.Equal(1, rig.Score(c, "Bob", "kills"));
            Assert.Null(rig.Fighter(c, id)); // removed everywhere a second after the death
            Assert.Empty(rig.Manager(c).playerControllers);
        }
    }

    [Fact]
    public void AFallBelowTheDeadZoneIsASelfKillThatScoresOnlyTheDeath()
    {
        using var rig = new FighterRig("Ann", "Bob");
        var (ann, bob) = (rig["Ann"], rig["Bob"]);
        var id = rig.Spawn(ann, new Vector3(30f, 2f, 0f)); // beyond the floor's end
        rig.Host.StepSeconds(2f);
        foreach (var c in new[] { ann, bob })
        {
            Assert.Equal(1, rig.Score(c, "Ann", "deaths"));
            Assert.Equal(0, rig.Score(c, "Ann", "kills"));
        }
        ann.Run(() => GameManager.instance!.CreditKill("Ann", "Ann"));
        rig.Host.Step(3);
        Assert.Equal(0, rig.Score(bob, "Ann", "kills"));
    }

    [Fact]
    public void AFighterWhoseOwnerLeftNeverTakesTheMastersControlsNorScoresItsDeathForAnyone()
    {
        using var rig = new FighterRig("Ann", "Bob");
        var (ann, bob) = (rig["Ann"], rig["Bob"]);
        var id = rig.Spawn(bob, new Vector3(0f, 0.1f, 0f));
        rig.Host.StepSeconds(0.3f);
        bob.Rooms.LeaveRoom();
        rig.Host.StepUntil(() => ann.Rooms.CurrentRoom!.PlayerCount == 1, "Bob gone");
        var ghost = rig.Fighter(ann, id);
        Assert.NotNull(ghost);
        Assert.Equal("Bob", ann.Run(() => ghost!.GetOwner()?.Name));
        Assert.False(ann.Run(() => ghost!.IsPlayerOurs()));

        var x = ann.Run(() => ghost!.Transform.Position.X);
        ann.Input[Key.D] = true;
        ann.Input[Key.W] = true;
        rig.Host.StepSeconds(0.5f);
        ann.Input[Key.D] = ann.Input[Key.W] = false;
        Assert.Equal(x, ann.Run(() => ghost!.Transform.Position.X), 2);

        var (strike, health) = ann.Run(() => (ghost!.meleeWeapon.damage, ghost!.health));
        for (var dealt = 0; dealt < health; dealt += strike) rig.Call(ann, id, "Hurt", "Ann", strike, false);
        rig.Host.StepSeconds(0.3f);
        Assert.True(ann.Run(() => ghost!.isDead));
        Assert.Equal(0, rig.Score(ann, "Ann", "deaths"));
        Assert.False(rig.Manager(ann).dead);
    }
}
