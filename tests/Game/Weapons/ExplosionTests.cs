/*
 * Checks blast damage first as plain arithmetic and then in running matches. One match test places
 * a bot's rocket by hand and explodes it at a known point, so each distance and damage can be
 * worked out; the other fires a launcher with the trigger and follows the shot to its blast. Both
 * read the Hurt calls recorded on each client along with the health there, which shows that damage
 * is sent once and lands everywhere.
 */
using Orlenta;
using Orlenta.Content;
using Platform.Rooms.Hosting;
using static Tests.Game.Weapons.WeaponRig;

namespace Tests.Game.Weapons;

/// <summary>Explosive projectiles: damage by distance, walls no shield, and "self" decided by the owner's name.</summary>
public sealed class ExplosionTests
{
    // A launcher of base 27: at half the radius 13.5, which rounds to the even 14.
    private static readonly GunSettings.Values Boom27 = GunSettings.Of(Guns.Launcher) with { Name = "Boom27", Damage = 27, Look = Guns.Launcher };

    /// <summary>
    /// The damage is the base times 1 − d / radius. Base 25 at half the radius gives 12.5, which
    /// goes down to the even 12; base 90 at a quarter gives 67.5, which goes up to 68.
    /// </summary>
    [Theory]
    [InlineData(1.1f, 2.2f, 25, 12)]
    [InlineData(1.1f, 2.2f, 27, 14)]
    [InlineData(0f, 2.2f, 90, 90)]
    [InlineData(2.2f, 2.2f, 90, 0)]
    [InlineData(0.55f, 2.2f, 90, 68)]
    public void DamageFallsFromTheCentreToZeroAtTheRadiusRoundingTiesToEven(float d, float radius, int baseDamage, int expected) =>
        Assert.Equal(expected, Projectile.FalloffDamage(d, radius, baseDamage));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABotsRocketHurtsTheOtherBotAndTheHumansByDistanceThroughWallsAndItselfOnlyWhenAllowed(bool allowHurtingSelf)
    {
        using var rig = new WeaponRig(new[] { GunSettings.Of(Guns.Launcher), Boom27 }, "Ann", "Bob");
        var (ann, bob) = (rig["Ann"], rig["Bob"]);
        // Ann stands about 20 units off, far outside the blast, as the fighter who must not be
        // hurt.
        rig.Join(ann, 0, new Vector2(20f, 0f));
        rig.Join(bob, 0, new Vector2(1.1f, 0f));
        rig.AddBots(ann, ("Bot1", 1, new Vector2(-1.1f, 0f)), ("Bot2", 1, new Vector2(0f, 0f)));
        rig.WaitForFighters("Ann", "Bob", "Bot1", "Bot2");
        // Across the ray from the centre to Bob.
        rig.Wall(new Vector2(0.6f, -0.5f), new Vector2(0.2f, 0.6f));
        foreach (var c in rig.Clients) c.Run(() => Manager(c).allowHurtingSelf = allowHurtingSelf);
        rig.Host.Step(2);

        // Bot1's rocket bursts 1.1 below Bot2's feet, on the master that controls the bots.
        ann.Run(() =>
        {
            var pooler = EngineObject.FindFirst<ObjectPooler>()!;
            var rocket = pooler.Spawn(Effects.ProjectilePool(Guns.Launcher), new Vector3(0f, -1.1f, 0f), 0f)!.Get<Projectile>()!;
            // The id −2 is the starting gun of character 1, Boom27, so the damage starts from 27.
            rocket.Reset(14f, 25f, 1, 3f, FighterOf(ann, "Bot1"), -2, pooler);
            rocket.Explode();
        });
        rig.Host.Step(3);

        // d = 1.1 straight up to Bot2; √(1.1² + 1.1²) to Bob's and Bot1's feet.
        var expected = new Dictionary<string, int> { ["Bot2"] = 14, ["Bob"] = 8, ["Bot1"] = allowHurtingSelf ? 8 : 0, ["Ann"] = 0 };
        // With a radius of 2.2, Bob and Bot1 at about 1.556 take 27 × (1 − 1.556 / 2.2) ≈ 7.9,
        // rounded to 8.
        foreach (var c in rig.Clients)
            foreach (var (victim, damage) in expected)
            {
                var hurt = Calls(c, victim).Of("Hurt");
                if (damage == 0)
                {
                    // No damage means no Hurt call at all, not a call with 0.
                    Assert.Empty(hurt);
                    continue;
                }
                // Ann is the sender because her client controls the bots, while the first argument
                // names Bot1 as the shooter. A blast sends the damage itself with false, where a
                // direct hit sends a weapon id with true.
                Assert.Equal(("Ann", "Bot1", damage, false), (hurt.Single().Sender, hurt[0].Args[0], hurt[0].Args[1], hurt[0].Args[2]));
                Assert.Equal(100 - damage, FighterOf(c, victim).health);
            }
    }

    [Fact]
    public void ARocketExplodesOnEveryClientAndOnlyTheShootersClientSendsTheDamage()
    {
        using var rig = Duel(GunSettings.Of(Guns.Launcher), new Vector2(6f, 0f), new Vector2(6f, 1.05f));
        var ann = rig["Ann"];

        // Held for a single frame, so one rocket leaves.
        Trigger(ann, "Ann", true);
        rig.Host.Step();
        Trigger(ann, "Ann", false);
        rig.Host.StepUntil(() => rig.Clients.All(c => InUse(c, Effects.Explosion).Count == 1), "the blast shown everywhere", 3f);
        rig.Host.Step(3);
        var health = FighterOf(ann, "Bob").health;
        // The exact damage depends on where the rocket bursts, so a range is accepted here and the
        // same health is then required on each client.
        Assert.InRange(health, 10, 60);
        foreach (var c in rig.Clients)
        {
            var hurt = Calls(c, "Bob").Of("Hurt");
            Assert.Equal(("Ann", "Ann", false), (hurt.Single().Sender, hurt[0].Args[0], hurt[0].Args[2]));
            Assert.Equal(health, FighterOf(c, "Bob").health);
            // The shooter stood 5 units away, beyond the blast.
            Assert.Empty(Calls(c, "Ann").Of("Hurt"));
            Assert.Contains("explosion", Sounds(c));
        }
    }
}
