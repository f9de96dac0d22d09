/*
 * Lets fighters strike with the knife and checks who is hurt, which client reports it and how
 * often a strike may happen. Arena sets up the same line of fighters for both tests: Ann between
 * two bots, two more bots further along, and Bob high above as the second client. Strikes are
 * asked for on Ann's client, which controls her and the bots, and the results are read after a few
 * frames from health and recorded calls.
 */
using Orlenta;
using Orlenta.Content;
using Platform.Rooms.Hosting;
using static Tests.Game.Weapons.WeaponRig;

namespace Tests.Game.Weapons;

/// <summary>The knife: a box ahead of the striker, hurt sent from its controlling client, a strike animated everywhere.</summary>
public sealed class MeleeTests
{
    /// <summary>
    /// Returns only when all six fighters exist on the clients. The caller owns the rig and must
    /// dispose of it.
    /// </summary>
    private static WeaponRig Arena()
    {
        var rig = new WeaponRig(new[] { GunSettings.Of(Guns.Pistol) }, "Ann", "Bob");
        rig.Join(rig["Ann"], 0, new Vector2(0f, 0f));
        rig.Join(rig["Bob"], 0, new Vector2(0f, 8f));
        // Ahead of Ann and behind her; two bots side by side further on.
        rig.AddBots(rig["Ann"], ("Ahead", 0, new Vector2(1f, 0f)), ("Behind", 0, new Vector2(-1f, 0f)),
            ("Bot1", 0, new Vector2(10f, 0f)), ("Bot2", 0, new Vector2(11f, 0f)));
        rig.WaitForFighters("Ann", "Bob", "Ahead", "Behind", "Bot1", "Bot2");
        return rig;
    }

    /// <summary>
    /// Counts from a full health of 100 and adds up over the whole test, so a second strike shows
    /// on top of the first.
    /// </summary>
    private static int[] Damage(LocalClient client, params string[] owners) =>
        owners.Select(o => 100 - FighterOf(client, o).health).ToArray();

    [Fact]
    public void AStrikeHurtsOnlyTheFightersInTheBoxAheadOfTheStrikerWhicheverWayItFaces()
    {
        using var rig = Arena();
        var (ann, bob) = (rig["Ann"], rig["Bob"]);
        var knife = FighterOf(ann, "Ann").meleeWeapon;

        Aim(ann, "Ann", new Vector2(5f, 1f));
        Aim(ann, "Bot1", new Vector2(20f, 1f));
        // A second gives the new aim time to take effect before the strike.
        rig.Host.StepSeconds(1f);
        ann.Run(() => FighterOf(ann, "Ann").OwnerMeleeAttack());
        // One bot's strike reaches the other: their owner records differ.
        ann.Run(() => FighterOf(ann, "Bot1").OwnerMeleeAttack());
        rig.Host.Step(3);
        foreach (var c in rig.Clients)
        {
            Assert.Equal(new[] { knife.damage, 0, 0, 0, knife.damage, 0 }, Damage(c, "Ahead", "Behind", "Ann", "Bot1", "Bot2", "Bob"));
            Assert.True(FighterOf(c, "Ann").meleeWeapon.isAttacking, $"{c} does not show Ann's strike");
            Assert.All(Calls(c, "Ahead").Of("Hurt"), h => Assert.Equal(("Ann", "Ann", false), (h.Sender, h.Args[0], h.Args[2])));
        }
        // The hit effects are the striker's client's own.
        Assert.Equal(2, InUse(ann, Effects.BodyHit).Count);
        Assert.Empty(InUse(bob, Effects.BodyHit));

        // Turned round, Ann now reaches Behind, while Ahead keeps just the damage from the first
        // strike.
        Aim(ann, "Ann", new Vector2(-5f, 1f));
        rig.Host.StepSeconds(1f);
        ann.Run(() => FighterOf(ann, "Ann").OwnerMeleeAttack());
        rig.Host.Step(3);
        Assert.All(rig.Clients, c => Assert.Equal(new[] { knife.damage, knife.damage, 0 }, Damage(c, "Ahead", "Behind", "Ann")));
    }

    [Fact]
    public void StrikesAreAtLeastOneOverTheAttackSpeedApartHoweverOftenTheyAreAskedFor()
    {
        using var rig = Arena();
        var (ann, bob) = (rig["Ann"], rig["Bob"]);
        Aim(ann, "Ann", new Vector2(-5f, 1f));
        // The shortest gap in whole frames at 60 a second, rounded up: a speed of 1.7 would give
        // 35.3, so 36 frames.
        var framesApart = (int)MathF.Ceiling(60f / FighterOf(ann, "Ann").meleeWeapon.attackSpeed);
        // Asks on each of 150 frames, two and a half seconds, so only the knife's own timing can
        // hold strikes back.
        for (var i = 0; i < 150; i++)
        {
            ann.Run(() => FighterOf(ann, "Ann").OwnerMeleeAttack());
            rig.Host.Step();
        }
        rig.Host.Step(2);
        var strikes = Calls(bob, "Ann").Of("MeleeAttack");
        Assert.InRange(strikes.Count, 3, 4);
        // One extra frame is allowed, since a strike can only start on a frame.
        Assert.All(strikes.Zip(strikes.Skip(1), (a, b) => b.Frame - a.Frame), gap => Assert.InRange(gap, framesApart, framesApart + 1));
        Assert.All(strikes, s => Assert.Equal("Ann", s.Sender));
    }
}
