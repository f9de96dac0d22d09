/*
 * Fires one shot and makes one knife strike from Ann's client, then searches the bytes she sent
 * for the names of the two calls. Ann's client is put together by hand so that a tap can sit
 * between her room service and the host's network; Bob is an ordinary client of the host. Message
 * counts taken before each action cut the tap's list into the part that belongs to it. Bob's
 * recorded calls show that both actions still arrive.
 */
using Orlenta;
using Orlenta.Content;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Codec;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;
using Tests.Rooms;

namespace Tests.Game.Weapons;

/// <summary>A shot crosses the wire sealed: the shooter's link is tapped to read what it really sends.</summary>
public sealed class EncryptedShotTests
{
    [Fact]
    public void TheShootCallLeavesTheShootersClientEncryptedAndStillRunsOnTheOthers()
    {
        var guns = new[] { GunSettings.Of(Guns.Pistol) };
        using var host = new LocalRoomHost(new LocalRoomOptions { Server = MatchRoomPolicy.ServerOptions() });
        var bob = host.AddClient("Bob");
        // Ann's runtime is stepped here, after the host's clients, on the same clock.
        var annFrames = new HeadlessHost(host.FrameTime);
        var ann = annFrames.Add(new RuntimeOptions { Name = "Ann", Seed = 7 });
        var tap = new TapTransport(host.Network);
        var annRooms = RoomService.Attach(ann, tap, host.Clock);
        annRooms.Client.PlayerName = "Ann";
        // Ann's frame is stepped inside the condition, so each check also moves her on by one
        // frame. Waiting on the host directly would leave her standing still.
        int StepUntil(Func<bool> condition, string what) => host.StepUntil(() =>
        {
            annFrames.Step();
            return condition();
        }, what, 5f);
        // Enters Ann's runtime for the read, so that statics such as GameManager.instance give
        // hers. It needs a result, which is why plain actions return 0.
        T AsAnn<T>(Func<T> read)
        {
            using (ann.Enter()) return read();
        }

        annRooms.Client.Connect("0.1");
        bob.Rooms.Connect("0.1");
        StepUntil(() => annRooms.Client.IsReady && bob.Rooms.IsReady, "both connected");
        annRooms.Client.CreateRoom("arena", new RoomOptions());
        StepUntil(() => annRooms.Client.InRoom, "the room made");
        bob.Rooms.JoinRoom("arena");
        StepUntil(() => bob.Rooms.InRoom, "Bob in the room");
        // Both arenas are built before the fighter is created, so it has a scene to appear in on
        // either client.
        AsAnn(() => WeaponRig.BuildArena(ann, guns));
        bob.Run(() => WeaponRig.BuildArena(bob.Runtime, guns));
        AsAnn(() => annRooms.CreateObject(WeaponRig.FighterTemplate, Vector3.Zero, 0f));
        StepUntil(() => WeaponRig.Fighter(bob, "Ann")?.curWeapon is not null && AsAnn(() => GameManager.instance!.playerControllers.Count == 1 && GameManager.instance.playerControllers[0].curWeapon is not null), "Ann's fighter armed on both");

        var fighter = AsAnn(() => GameManager.instance!.playerControllers[0]);
        var before = tap.Sent.Count;
        AsAnn(() =>
        {
            fighter.mousePos = new Vector3(-20f, 1f, 0f);
            fighter.shooting = true;
            return 0;
        });
        StepUntil(() => WeaponRig.Calls(bob, "Ann").Of("Shoot").Count == 1, "the shot heard by Bob");
        // Released as soon as Bob has heard one shot, since the ammo check at the end allows for a
        // single round.
        AsAnn(() => fighter.shooting = false);
        // ToList copies the messages now; a lazy query would take in the strike's messages too.
        var sent = tap.Sent.Skip(before).ToList();
        var beforeStrike = tap.Sent.Count;
        StepUntil(() =>
        {
            // As soon as the knife is ready.
            AsAnn(() =>
            {
                fighter.OwnerMeleeAttack();
                return 0;
            });
            return WeaponRig.Calls(bob, "Ann").Of("MeleeAttack").Count == 1;
        }, "the strike heard by Bob");

        Assert.DoesNotContain(sent, m => m.AsSpan().IndexOf("Shoot"u8) >= 0);
        // The first byte of a message holds its kind.
        Assert.Contains(sent, m => m[0] == (byte)MessageKind.Encrypted);
        // A plain call from the same client shows its name on the wire.
        Assert.Contains(tap.Sent.Skip(beforeStrike), m => m.AsSpan().IndexOf("MeleeAttack"u8) >= 0);
        Assert.Equal(fighter.curWeapon!.ammo - 1, WeaponRig.FighterOf(bob, "Ann").curWeapon!.curAmmo);
        // Ann's client was not added through the host, so the test disposes of it itself.
        annRooms.Client.Dispose();
    }
}
