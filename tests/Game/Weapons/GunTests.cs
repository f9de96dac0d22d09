using Orlenta;
using Platform.Rooms.Hosting;
using static Tests.Game.Weapons.WeaponRig;

namespace Tests.Game.Weapons;

/// <summary>Guns on two clients: the controlling client decides, every client shows.</summary>
public sealed class GunTests
{
    // 7.5 shots a second is 0.125 of progress a frame at 60 frames a second: a shot every 8 frames exactly.
    private static readonly Guns.Values Clockwork = new("Clockwork", 20, 3, 7.5f, 1, 36f, 0f, 0f, 3f, 0.1f, 1f, Look: Guns.Pistol);

    [Fact]
    public void AHeldTriggerFiresAtTheRateOfFireSpendsARoundOnEveryCopyAndClicksOnceWhenEmpty()
    {
        using var rig = new WeaponRig(new[] { Clockwork }, "Ann", "Bob");
        var (ann, bob) = (rig["Ann"], rig["Bob"]);
        rig.Join(ann, 0, new Vector2(0f, 0f));
        rig.Join(bob, 0, new Vector2(0f, 6f));
        rig.WaitForFighters("Ann", "Bob");
        // Aim away from everyone.
        Aim(ann, "Ann", new Vector2(-20f, 1.05f));
        rig.Host.StepSeconds(0.5f);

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
}
