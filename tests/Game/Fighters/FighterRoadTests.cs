/*
 * Drives a fighter through the keys and pointer of its owner's client and compares it with the
 * copy on the other client, reading each inside its own client's Run. The rig puts the clients in
 * one room, Spawn returns once every copy has started, and the host's steps then move both clients
 * on together. Positions on the copy get wider tolerances than the owner's because they arrive
 * over the network. The last two cases use one client and put a tagged trigger in place before the
 * spawn, to see how it counts as ground.
 */
using Orlenta;
using Platform.Input;
using Platform.Rooms.Hosting;

namespace Tests.Game.Fighters;

/// <summary>Two clients on the local room host: the own fighter's controls, and what the other client sees of it.</summary>
public class FighterRoadTests
{
    [Fact]
    public void TheOwnFighterRunsJumpsAndLandsAndTheOtherClientsCopyFollows()
    {
        using var rig = new FighterRig("Ann", "Bob");
        var (ann, bob) = (rig["Ann"], rig["Bob"]);
        var id = rig.Spawn(ann, new Vector3(0f, 0.2f, 0f));
        // The spawn is 0.2 above the floor, so the fighter needs this time to settle before
        // isGrounded is read.
        rig.Host.StepSeconds(0.5f);
        var own = rig.Fighter(ann, id)!;
        var copy = rig.Fighter(bob, id)!;
        Assert.True(ann.Run(() => own.movementController.isGrounded));

        ann.Input[Key.D] = true;
        rig.Host.StepSeconds(1f);
        ann.Input[Key.D] = false;
        rig.Host.Step(2);
        var ranTo = ann.Run(() => own.Transform.Position.X);
        // Ann joins with character 0, whose moveSpeed is 60, so a second from x 0 gives about 6
        // units.
        Assert.InRange(ranTo, 5f, 6.5f); // 60 / 10 units a second
        rig.Host.StepSeconds(0.5f);
        // With the key up the fighter must have stopped: half a second later it stands where it
        // was, to two decimals, and the copy has caught up to one.
        Assert.Equal(ranTo, ann.Run(() => own.Transform.Position.X), 2);
        Assert.Equal(ranTo, bob.Run(() => copy.Transform.Position.X), 1);

        // Taken before the jump because dust from the spawn's own landing may still be on; only
        // the growth from here counts.
        var dustBefore = ActiveDust(ann) + ActiveDust(bob);
        ann.Input[Key.W] = true;
        // The key is down for a single step, so this is one tap and not a held jump.
        rig.Host.Step();
        ann.Input[Key.W] = false;
        var peak = 0f;
        var peakOnCopy = 0f;
        // The top of the jump is caught by sampling after each step. The 60 steps must also
        // outlast the whole jump, since the grounded check below expects the fighter to be down
        // again.
        for (var i = 0; i < 60; i++)
        {
            rig.Host.Step();
            peak = MathF.Max(peak, ann.Run(() => own.Transform.Position.Y));
            peakOnCopy = MathF.Max(peakOnCopy, bob.Run(() => copy.Transform.Position.Y));
        }
        Assert.InRange(peak, 1f, 3f);
        // The copy may miss up to half a unit of the top, but may hardly rise above the owner's
        // own peak.
        Assert.InRange(peakOnCopy, peak - 0.5f, peak + 0.01f);
        Assert.True(ann.Run(() => own.movementController.isGrounded));
        Assert.InRange(bob.Run(() => copy.Transform.Position.Y), -0.1f, 0.3f);
        // The landing shows dust on both clients.
        Assert.True(ActiveDust(ann) + ActiveDust(bob) >= dustBefore + 2);
    }

    /// <summary>
    /// Relies on the landing dust being the first pool of the client's pooler; reordering the pools
    /// would make this count something else.
    /// </summary>
    private static int ActiveDust(LocalClient c) =>
        c.Run(() => EngineObject.FindFirst<ObjectPooler>()!.pools[0].pooledObjects.Count(o => o.IsOn));

    [Fact]
    public void TheOwnFighterAimsAtThePointerThroughTheMatchCameraAndFacesIt()
    {
        using var rig = new FighterRig("Ann", "Bob");
        var (ann, bob) = (rig["Ann"], rig["Bob"]);
        var id = rig.Spawn(ann, new Vector3(0f, 0.2f, 0f));
        var own = rig.Fighter(ann, id)!;
        var copy = rig.Fighter(bob, id)!;

        ann.Input.PointerPosition = new Vector2(10f, 10f);
        rig.Host.StepSeconds(0.5f);
        // Worked out after the steps and inside Ann's client, so that it uses her camera where it
        // stands now, the same view mousePos was taken from.
        var expected = ann.Run(() => own.cam.theCamera.ScreenToWorld(new Vector3(10f, 10f, 0f)));
        Assert.Equal(expected.X, ann.Run(() => own.mousePos.X), 3);
        Assert.Equal(expected.Y, ann.Run(() => own.mousePos.Y), 3);
        Assert.True(expected.X < 0f && expected.Y > 1f, "the top-left corner is up and to the left");
        Assert.Equal(-1f, ann.Run(() => own.Transform.LocalScale.X));
        // Facing left, the holder still points its x axis at the aim: the angle plus the mirror.
        var holderAngle = ann.Run(() => own.weaponHandler.Angle);
        var toAim = ann.Run(() => own.mousePos - own.weaponHandler.Position);
        // The factor turns radians into degrees, and the mirrored scale adds half a turn: an aim
        // along (-1, 1) is 135 degrees, so the holder stands at 315.
        Assert.Equal(MathF.Atan2(toAim.Y, toAim.X) * 57.29578f + 180f, holderAngle, 2);

        // The other client's copy takes the aim from the stream and faces the same way.
        Assert.Equal(expected.X, bob.Run(() => copy.mousePos.X), 1);
        Assert.Equal(-1f, bob.Run(() => copy.Transform.LocalScale.X));
        // Only the owner's camera takes the fighter as its target; Bob has no fighter of his own
        // here, so his stays without one.
        Assert.Same(own, ann.Run(() => own.cam.target));
        Assert.Null(bob.Run(() => copy.cam.target));
    }

    [Fact]
    public void AJumpPadUnderTheFighterIsGroundButForbidsTheJump()
    {
        using var rig = new FighterRig("Ann");
        var ann = rig["Ann"];
        // The box is centred at 0.1 and 0.2 high, so it covers y 0 to 0.2 on the floor, right
        // where the fighter's feet come to rest.
        PlaceTrigger(ann, Platform.Engine.Tags.JumpPad, new Vector3(10f, 0.1f, 0f), new Vector2(2f, 0.2f));
        var id = rig.Spawn(ann, new Vector3(10f, 0.1f, 0f));
        rig.Host.StepSeconds(0.5f);
        var f = rig.Fighter(ann, id)!;
        Assert.True(ann.Run(() => f.movementController.isGrounded));
        Assert.False(ann.Run(() => f.movementController.allowJump));
        ann.Input[Key.W] = true;
        rig.Host.StepSeconds(0.3f);
        // Jumping is refused although the fighter is grounded, so with the key held it stays near
        // the floor.
        Assert.InRange(ann.Run(() => f.Transform.Position.Y), -0.05f, 0.15f);
    }

    [Fact]
    public void APickupsTriggerAtTheFeetIsGroundInMidAir()
    {
        using var rig = new FighterRig("Ann");
        var ann = rig["Ann"];
        // Centred at 5 and 4 high, the box reaches from y 3 to 7, which puts a spawn at 6 inside
        // it and well clear of the floor.
        PlaceTrigger(ann, Platform.Engine.Tags.Pickup, new Vector3(10f, 5f, 0f), new Vector2(2f, 4f));
        var id = rig.Spawn(ann, new Vector3(10f, 6f, 0f));
        var f = rig.Fighter(ann, id)!;
        // No time is stepped after the spawn, so the fighter is still falling; this height shows
        // that the ground found below can't be the floor.
        Assert.True(ann.Run(() => f.Transform.Position.Y > 4f));
        Assert.True(ann.Run(() => f.movementController.isGrounded));
        Assert.True(ann.Run(() => f.movementController.allowJump));
    }

    /// <summary>A tagged trigger box, as a jump pad's or a pickup's.</summary>
    private static void PlaceTrigger(LocalClient c, string tag, Vector3 at, Vector2 size) => c.Run(() =>
    {
        var trigger = new SceneObject(tag) { Tag = tag };
        trigger.Transform.Position = at;
        var box = trigger.Add<Platform.Physics.BoxOutline>();
        box.Size = size;
        box.IsTrigger = true;
    });
}
