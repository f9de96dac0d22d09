using Orlenta;
using Orlenta.Content;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;
using Tests.Game.Fighters;

namespace Tests.Game.Pickups;

/// <summary>Jump pads: the controlling client launches its fighter once per entry, everyone hears it, and no jump on a pad.</summary>
public sealed class JumpPadTests
{
    /// <summary>Every "Jumped" that reaches a pad copy, with its sender.</summary>
    private sealed class JumpedLog : Script
    {
        public readonly List<string> senders = new();

        public void Jumped(CallInfo info) => senders.Add(info.Sender?.Name ?? "");
    }

    private static void Pad(FighterRig rig, Vector2 at, float force)
    {
        foreach (var c in rig.Clients)
            c.Run(() =>
            {
                // Built into a template, as the maps carry them, so the copy binds its scene id.
                var pads = Template.Create("Pads");
                MatchObjects.JumpPad(c.Runtime, pads.Transform, new JumpPadSpot(at, force), MatchObjects.JumpPadSceneIds).SceneObject.Add<JumpedLog>();
                EngineObject.Copy(pads);
            });
        rig.Host.Step();
    }

    private static List<string> Heard(LocalClient c) => c.Run(() => EngineObject.FindFirst<JumpedLog>()!.senders.ToList());

    [Fact]
    public void TheOwnersClientLaunchesItsFighterOncePerEntryAndEveryClientHearsIt()
    {
        using var rig = new FighterRig("Ann", "Bob");
        var (ann, bob) = (rig["Ann"], rig["Bob"]);
        Pad(rig, new Vector2(0f, 0f), 20f);
        var id = rig.Spawn(bob, new Vector3(0f, 0f, 0f));

        rig.Host.StepUntil(() => Heard(ann).Count == 1 && Heard(bob).Count == 1, "the launch heard everywhere", 2f);
        var flying = rig.Fighter(bob, id)!;
        Assert.True(flying.isOnJumpPad);
        Assert.InRange(flying.movementController.rg.Velocity.Y, 15f, 20f);
        Assert.Equal(new[] { "Bob" }, Heard(ann));
        // The master saw Bob's copy on the pad, and neither launched nor flagged it.
        Assert.False(rig.Fighter(ann, id)!.isOnJumpPad);

        rig.Host.StepUntil(() => rig.Fighter(bob, id)!.Transform.Position.Y > 5f, "high in the air", 2f);
        Assert.False(rig.Fighter(bob, id)!.isOnJumpPad);
        // Down on the pad again: a second launch.
        rig.Host.StepUntil(() => Heard(bob).Count == 2 && Heard(ann).Count == 2, "the second launch heard everywhere", 4f);
    }

    [Fact]
    public void AFighterOnAPadStandsOnGroundButCannotJumpAndIsLaunchedOnlyOnceWhileItStays()
    {
        using var rig = new FighterRig("Ann", "Bob");
        var ann = rig["Ann"];
        Pad(rig, new Vector2(0f, 0f), 0f);
        var id = rig.Spawn(ann, new Vector3(0f, 0f, 0f));
        rig.Host.StepSeconds(0.5f);

        var fighter = rig.Fighter(ann, id)!;
        Assert.True(fighter.movementController.isGrounded);
        Assert.False(fighter.movementController.allowJump);
        ann.Run(fighter.Jump);
        rig.Host.Step(2);
        Assert.InRange(fighter.Transform.Position.Y, -0.05f, 0.05f);
        Assert.Single(Heard(ann));

        // Off the pad the same fighter jumps.
        ann.Run(() => fighter.movementController.rg.Position = new Vector2(6f, 0f));
        rig.Host.StepSeconds(0.3f);
        Assert.False(fighter.isOnJumpPad);
        ann.Run(fighter.Jump);
        rig.Host.Step(3);
        Assert.True(fighter.Transform.Position.Y > 0.1f);
    }
}
