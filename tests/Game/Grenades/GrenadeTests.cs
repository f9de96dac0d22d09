using Orlenta;
using Orlenta.Content;
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;
using Tests.Game.Weapons;
using static Tests.Game.Weapons.WeaponRig;

namespace Tests.Game.Grenades;

/// <summary>Grenades: the owner's client alone deals the falloff damage, "self" is the thrower's name, and only the owner's calls count.</summary>
public sealed class GrenadeTests
{
    // Under the name the fighters throw, so its damage is what the match's grenades deal.
    private const string Test = MatchObjects.GrenadeName;

    /// <summary>The weapon rig with a grenade template on every client: the game's own, weightless, with a short fuse.</summary>
    private static WeaponRig Rig()
    {
        var rig = new WeaponRig(new[] { GunSettings.Of(Guns.Pistol) }, "Ann", "Bob");
        foreach (var c in rig.Clients)
            c.Run(() =>
            {
                var grenade = MatchObjects.Grenade(c.Runtime);
                grenade.rg.GravityScale = 0f;
                grenade.delay = 0.2f;
                c.Runtime.Templates.Register(Test, grenade.SceneObject);
            });
        return rig;
    }

    private static int Throw(LocalClient owner, string thrower, Vector2 at) =>
        owner.Run(() => owner.Service.CreateObject(Test, new Vector3(at, 0f), 0f, 0, new object?[] { Vector2.Zero, thrower })!.Get<NetworkLink>()!.Id);

    private static bool Gone(LocalClient c, int id) => c.Run(() => EngineObject.FindAll<GrenadeController>().All(g => g.Link?.Id != id));

    [Theory]
    [InlineData("Ann", "Bot1", false)]
    [InlineData("Ann", "Bot1", true)]
    [InlineData("Bob", "Bob", false)]
    [InlineData("Bob", "Bob", true)]
    public void TheExplosionHurtsByFalloffThroughWallsOnEveryClientOncePerFighterAndTheThrowerOnlyWhenAllowed(string ownerClient, string thrower, bool allowHurtingSelf)
    {
        using var rig = Rig();
        var (ann, bob) = (rig["Ann"], rig["Bob"]);
        // Around the blast at (0, 1.05), radius 2.5, base 80: to the sides, above and below. The ray
        // runs to the feet, the bottom of the capsule's round end: a fighter standing level with the
        // blast would only graze it, so the side ones stand a little higher and the ray meets their feet.
        var at = new Dictionary<string, Vector2>
        {
            ["Bot2"] = new(1.2f, 1.55f),     // d 1.3 → 38.4 → 38
            ["Ann"] = new(0f, 2.3f),         // d 1.25 → 40 (the master's own human)
            ["Bob"] = new(0f, -1.75f),       // d 1.0 to the top of the head → 48
            ["Bot1"] = new(-1.2f, 1.95f),    // d 1.5 → 32
        };
        var full = new Dictionary<string, int> { ["Bot2"] = 38, ["Ann"] = 40, ["Bob"] = 48, ["Bot1"] = 32 };
        rig.Join(ann, 0, at["Ann"]);
        rig.Join(bob, 0, at["Bob"]);
        rig.AddBots(ann, ("Bot1", 0, at["Bot1"]), ("Bot2", 0, at["Bot2"]));
        rig.WaitForFighters("Ann", "Bob", "Bot1", "Bot2");
        // Across the way to Bot2.
        rig.Wall(new Vector2(0.5f, 1.05f), new Vector2(0.1f, 0.6f));
        foreach (var c in rig.Clients) c.Run(() => Manager(c).allowHurtingSelf = allowHurtingSelf);
        rig.Host.Step(2);

        var id = Throw(rig[ownerClient], thrower, new Vector2(0f, 1.05f));
        rig.Host.StepUntil(() => rig.Clients.All(c => Gone(c, id)), "the grenade gone everywhere", 2f);
        rig.Host.Step(3);

        foreach (var c in rig.Clients)
        {
            Assert.Contains("explosion", Sounds(c));
            foreach (var (victim, damage) in full)
            {
                var hurt = Calls(c, victim).Of("Hurt");
                if (victim == thrower && !allowHurtingSelf)
                {
                    Assert.Empty(hurt);
                    continue;
                }
                Assert.Equal((ownerClient, thrower, damage, false), (hurt.Single().Sender, hurt[0].Args[0], hurt[0].Args[1], hurt[0].Args[2]));
                Assert.Equal(100 - damage, FighterOf(c, victim).health);
            }
        }
    }

    [Theory]
    [InlineData("Bob", "Bob", false)]
    [InlineData("Ann", "Bot1", true)]
    public void AGrenadeWhoseOwnersClientLeavesIsRemovedQuietlyByTheMasterUnlessABotThrewIt(string leaver, string thrower, bool explodes)
    {
        using var rig = Rig();
        var (ann, bob) = (rig["Ann"], rig["Bob"]);
        rig.Join(ann, 0, new Vector2(0f, 2.3f));
        rig.Join(bob, 0, new Vector2(0f, -1.75f));
        rig.AddBots(ann, ("Bot1", 0, new Vector2(-6f, 0f)));
        rig.WaitForFighters("Ann", "Bob", "Bot1");
        var (gone, stays) = leaver == "Ann" ? (ann, bob) : (bob, ann);

        var id = Throw(gone, thrower, new Vector2(0f, 1.05f));
        rig.Host.StepUntil(() => !Gone(stays, id), $"the grenade on {stays.Name}'s client", 1f);
        gone.Run(() => gone.Rooms.Disconnect());
        rig.Host.StepUntil(() => Gone(stays, id), "the grenade gone", 2f);
        rig.Host.Step(3);

        // A bot's grenade goes off on the new master, its damage under the bot's name; a departed
        // player's leaves without a sound or a hurt that every client would have to drop.
        Assert.Equal(explodes, Sounds(stays).Contains("explosion"));
        Assert.Equal(explodes ? 1 : 0, Calls(stays, stays.Name).Of("Hurt").Count);
        Assert.Equal(explodes, FighterOf(stays, stays.Name).health < 100);
        Assert.DoesNotContain(rig.Log(stays).Entries, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void AThrowMakesTheGrenadeOnTheThrowersClientUnderItsNameAndOnlyTheOwnersCallsCount()
    {
        using var rig = Rig();
        var (ann, bob) = (rig["Ann"], rig["Bob"]);
        rig.Join(ann, 0, new Vector2(-1.5f, 0f));
        rig.Join(bob, 0, new Vector2(0f, 0f));
        rig.WaitForFighters("Ann", "Bob");
        // Aiming straight up puts the hand's grenade point inside the fighter's head.
        Aim(bob, "Bob", new Vector2(0f, 10f));
        rig.Host.Step(2);
        bob.Run(() =>
        {
            var fighter = FighterOf(bob, "Bob");
            // As the match's spawn makes it; the grenade leaves from inside it, which makes no bounce sound.
            Manager(bob).ourPlayer = fighter;
            fighter.grenadePrefab = Test;
            fighter.curGrenadeCount = 1;
            // Thrown without force, so the weightless grenade stays where it leaves the hand.
            fighter.grenadeThrowForce = 0f;
            fighter.OwnerThrowGrenade();
        });
        rig.Host.StepUntil(() => rig.Clients.All(c => c.Run(() => EngineObject.FindFirst<GrenadeController>() is { Thrower: "Bob" })), "the grenade everywhere", 1f);
        Assert.Equal(0, FighterOf(bob, "Bob").curGrenadeCount);
        var id = bob.Run(() => EngineObject.FindFirst<GrenadeController>()!.Link!.Id);
        Assert.Equal(bob.Rooms.LocalActor, ann.Run(() => EngineObject.FindFirst<GrenadeController>()!.Link!.OwnerActor));

        // Ann, not the owner, asks for a bounce and the explosion: dropped everywhere.
        ann.Run(() =>
        {
            var link = EngineObject.FindFirst<GrenadeController>()!.Link!;
            link.Call("CollisionSound", CallTarget.All);
            link.Call("Explode", CallTarget.All);
        });
        rig.Host.Step(2);
        foreach (var c in rig.Clients)
        {
            Assert.Equal(2, rig.Log(c).Entries.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("does not own the grenade")));
            Assert.DoesNotContain("explosion", Sounds(c));
            Assert.DoesNotContain("grenade bounce", Sounds(c));
        }

        // The fuse: the thrower's grenade hurts Ann and not Bob.
        rig.Host.StepUntil(() => rig.Clients.All(c => Gone(c, id)), "the grenade gone everywhere", 2f);
        rig.Host.Step(3);
        foreach (var c in rig.Clients)
        {
            Assert.Equal(("Bob", "Bob"), (Calls(c, "Ann").Of("Hurt").Single().Sender, Calls(c, "Ann").Of("Hurt")[0].Args[0]));
            Assert.Empty(Calls(c, "Bob").Of("Hurt"));
        }
    }
}
