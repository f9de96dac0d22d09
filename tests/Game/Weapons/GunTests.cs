using Orlenta;
using Orlenta.Content;
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Hosting;
using static Tests.Game.Weapons.WeaponRig;

namespace Tests.Game.Weapons;

/// <summary>Guns on two clients: the controlling client decides, every client shows.</summary>
public sealed class GunTests
{
    // 7.5 shots a second is 0.125 of progress a frame at 60 frames a second: a shot every 8 frames exactly.
    private static readonly GunSettings.Values Clockwork = new("Clockwork", 20, 3, 7.5f, 1, 36f, 0f, 0f, 3f, 0.1f, 1f, Look: Guns.Pistol);

    [Fact]
    public void AHeldTriggerFiresAtTheRateOfFireSpendsARoundOnEveryCopyAndClicksOnceWhenEmpty()
    {
        // Aiming away from everyone.
        using var rig = Duel(Clockwork, new Vector2(0f, 6f), new Vector2(-20f, 1.05f));
        var (ann, bob) = (rig["Ann"], rig["Bob"]);

        Trigger(ann, "Ann", true);
        rig.Host.Step(40);
        var shots = Calls(bob, "Ann").Of("Shoot");
        Assert.Equal(3, shots.Count);
        Assert.All(shots, s => Assert.Equal("Ann", s.Sender));
        Assert.Equal(new long[] { 8, 8 }, shots.Zip(shots.Skip(1), (a, b) => b.Frame - a.Frame));
        Assert.All(new[] { ann, bob }, c => Assert.Equal(0, FighterOf(c, "Ann").curWeapon!.curAmmo));
        Assert.Equal(1f, FighterOf(bob, "Ann").curWeapon!.curFR);

        // Empty: one click for the held trigger, another after a release and a new pull.
        Assert.Single(Sounds(ann), "dry click");
        Trigger(ann, "Ann", false);
        rig.Host.Step(2);
        Trigger(ann, "Ann", true);
        rig.Host.Step(20);
        Assert.Equal(2, Sounds(ann).Count(s => s == "dry click"));
        Assert.Equal(3, Calls(bob, "Ann").Of("Shoot").Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void AShotFliesAndHitsOnEveryClientButOnlyTheShootersClientSendsHurt(int weaponId)
    {
        using var rig = Duel(GunSettings.Of(Guns.Pistol), new Vector2(6f, 0f), new Vector2(6f, 1.05f));
        var (ann, bob) = (rig["Ann"], rig["Bob"]);
        // Id 0 is the same pistol taken from a pickup; −1 is character 0's starting gun.
        foreach (var c in rig.Clients) c.Run(() => FighterOf(c, "Ann").lastWeaponId = weaponId);

        Trigger(ann, "Ann", true);
        rig.Host.Step();
        Trigger(ann, "Ann", false);
        // In flight on both clients, between the two fighters.
        rig.Host.Step(3);
        Assert.All(rig.Clients, c => Assert.InRange(InUse(c, Effects.ProjectilePool(Guns.Pistol)).Single().Transform.Position.X, 0.5f, 5.5f));
        // 5.5 units at 36 a second; the hit effect lasts 0.35 s.
        rig.Host.StepSeconds(0.25f);

        foreach (var c in rig.Clients)
        {
            var hurt = Calls(c, "Bob").Of("Hurt");
            Assert.Equal(("Ann", "Ann", weaponId, true), (hurt.Single().Sender, hurt[0].Args[0], hurt[0].Args[1], hurt[0].Args[2]));
            Assert.Equal(100 - 18, FighterOf(c, "Bob").health);
            var spark = InUse(c, Effects.BodyHit).Single();
            Assert.InRange(spark.Transform.Position.X, 5.5f, 5.6f);
            Assert.Empty(InUse(c, Effects.ProjectilePool(Guns.Pistol)));
        }
    }

    [Fact]
    public void AHitWithAWeaponIdThatNamesNoGunIsNotSent()
    {
        using var rig = Duel(GunSettings.Of(Guns.Pistol), new Vector2(6f, 0f), new Vector2(6f, 1.05f));
        var (ann, bob) = (rig["Ann"], rig["Bob"]);
        // Only one character and one spawnable gun: id 7 and id −2 name nothing.
        foreach (var id in new[] { 7, -2 })
        {
            foreach (var c in rig.Clients) c.Run(() => FighterOf(c, "Ann").lastWeaponId = id);
            Trigger(ann, "Ann", true);
            rig.Host.Step();
            Trigger(ann, "Ann", false);
            rig.Host.StepSeconds(0.5f);
            Assert.True(rig.Log(ann).Contains(LogLevel.Warning, $"weapon id {id} names no gun; the hit is not sent"), $"no warning for id {id}");
        }
        Assert.All(rig.Clients, c => Assert.Empty(Calls(c, "Bob").Of("Hurt")));
        Assert.All(rig.Clients, c => Assert.Equal(100, FighterOf(c, "Bob").health));
    }

    [Fact]
    public void AShotgunFansItsPelletsEvenlyAcrossItsSpreadOnEveryClient()
    {
        // Facing left: the pellets fly mirrored, along the aim.
        using var rig = Duel(GunSettings.Of(Guns.Shotgun), new Vector2(0f, 8f), new Vector2(-10f, 1.05f));
        var (ann, bob) = (rig["Ann"], rig["Bob"]);
        // Level with the hand that holds the gun.
        Aim(ann, "Ann", new Vector2(-10f, ann.Run(() => FighterOf(ann, "Ann").weaponHandler.Position.Y)));
        rig.Host.StepSeconds(0.5f);

        Trigger(ann, "Ann", true);
        rig.Host.Step();
        Trigger(ann, "Ann", false);
        rig.Host.Step(2);
        foreach (var c in rig.Clients)
        {
            var pellets = InUse(c, Effects.ProjectilePool(Guns.Shotgun));
            // Turned from the gun's angle at the shot, which the middle pellet keeps.
            var angles = pellets.Select(p => Turn(p.Transform.Angle)).OrderBy(a => a).ToArray();
            Assert.Equal(new[] { -12f, -8f, -4f, 0f, 4f, 8f, 12f }, angles.Select(a => MathF.Round(a - angles[3], 3)));
            Assert.Equal(0f, angles[3], 0.01f);
            Assert.All(pellets, p => Assert.True(p.Transform.Position.X < -0.5f, $"{c}: a pellet at {p.Transform.Position} flew the wrong way"));
        }
    }

    /// <summary>An angle brought into [−180, 180).</summary>
    private static float Turn(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    [Theory]
    [InlineData(1, 10f, new[] { 0f })]
    [InlineData(2, 10f, new[] { -5f, 5f })]
    [InlineData(3, 15f, new[] { -10f, 0f, 10f })]
    public void TheFanSplitsTheSpreadIntoEqualSlices(int n, float spread, float[] expected) =>
        Assert.Equal(expected, Enumerable.Range(0, n).Select(i => Weapon.FanOffset(i, n, spread)));

    [Fact]
    public void AnOpenMenuOrAnEndedMatchHoldsTheGunsThatClientControls()
    {
        using var rig = Duel(Clockwork, new Vector2(0f, 6f), new Vector2(-20f, 1.05f));
        var (ann, bob) = (rig["Ann"], rig["Bob"]);

        // Bob's menu does not hold Ann's gun; Ann's does, and so does the end of the match.
        rig.Menu(bob, true);
        Trigger(ann, "Ann", true);
        rig.Host.Step(2);
        Assert.Single(Calls(bob, "Ann").Of("Shoot"));
        rig.Menu(ann, true);
        rig.Host.Step(20);
        ann.Run(() => Manager(ann).isGameOver = true);
        rig.Menu(ann, false);
        rig.Host.Step(20);
        Assert.Single(Calls(bob, "Ann").Of("Shoot"));
        Assert.Equal(0.125f, FighterOf(ann, "Ann").curWeapon!.curFR);
    }

    [Fact]
    public void AShootCallFromAClientThatDoesNotControlTheFighterIsDropped()
    {
        using var rig = Duel(Clockwork, new Vector2(0f, 6f), new Vector2(-20f, 1.05f));
        var (ann, bob) = (rig["Ann"], rig["Bob"]);

        bob.Run(() => FighterOf(bob, "Ann").Link!.CallEncrypted("Shoot", CallTarget.All, new Vector3(-9f, 1f, 0f), new Vector2(0f, 0f)));
        bob.Run(() => FighterOf(bob, "Ann").Link!.Call("MeleeAttack", CallTarget.All));
        rig.Host.Step(3);
        foreach (var c in rig.Clients)
        {
            Assert.Equal(Clockwork.Ammo, FighterOf(c, "Ann").curWeapon!.curAmmo);
            Assert.Empty(InUse(c, Effects.ProjectilePool(Guns.Pistol)));
            Assert.True(rig.Log(c).Contains(LogLevel.Warning, "Shoot from Bob dropped"), $"{c} did not say it dropped the shot");
            Assert.True(rig.Log(c).Contains(LogLevel.Warning, "MeleeAttack from Bob dropped"), $"{c} did not say it dropped the strike");
        }
    }
}
