/*
 * Runs several clients of one room in a single process and checks who schedules items, who hands
 * them over and what each client ends up seeing. Each test builds an ItemArena, whose first named
 * client starts as the master, and waits until the stated numbers of weapon and power-up pickups
 * are present. It then compares three views per client: the due times in the room properties, the
 * fields of that client's spawner, and the pickups it shows. Time moves only when the host is
 * stepped, so waits and tolerances are in simulated seconds.
 */
using Orlenta;
using Orlenta.Content;
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Hosting;
using static Tests.Game.Pickups.ItemArena;

namespace Tests.Game.Pickups;

/// <summary>The item schedule in room properties, and pickups taken on one client seen on all.</summary>
public sealed class ItemTests
{
    /// <summary>
    /// Reads inside the client's own context. A value that is not a double comes back as NaN, which
    /// lies in no range, so the range checks fail on it.
    /// </summary>
    private static double Published(LocalClient c, string key) => c.Run(() => c.Rooms.CurrentRoom!.Properties[key] is double t ? t : double.NaN);

    [Fact]
    public void TheMasterFillsEveryPointAtTheStartPublishesOneDueTimePerPointAndFixedPointsCarryTheirItem()
    {
        using var arena = new ItemArena(true, "Ann", "Bob");
        var (ann, bob) = (arena["Ann"], arena["Bob"]);
        arena.WaitForPickups(2, 2, "a pickup on every point");
        // Taken after the pickups have appeared, so the due times were published a little earlier.
        // That is why the windows below reach 0.5 s under start + 10 and start + 6 but not above
        // them.
        var start = ServerTime(ann);

        foreach (var c in arena.Clients)
        {
            var spawner = Spawner(c);
            for (var i = 0; i < 2; i++)
            {
                Assert.InRange(Published(c, "NextWeaponSpawn" + i), start + 10 - 0.5, start + 10);
                Assert.InRange(Published(c, "NextPowerUpSpawn" + i), start + 6 - 0.5, start + 6);
                Assert.Equal(Published(c, "NextWeaponSpawn" + i), spawner.nextWeaponSpawnIn[i]);
                Assert.Equal(Published(c, "NextPowerUpSpawn" + i), spawner.nextPowerUpSpawnIn[i]);
            }
            var pickups = PickupsOn(c);
            Assert.All(pickups, p => Assert.True(p.Shown));
            // Creation data holds the item index, the fixed point or -1, and the point. This picks
            // the weapon lying on point 1.
            var data = c.Run(() => EngineObject.FindAll<WeaponPickup>().First(w => (int)w.Link!.CreationData![2]! == 1).Link!.CreationData!);
            // Comparing data[0] with itself leaves the item index free, since the fixed point
            // decides the gun; only the two trailing values are pinned to 1.
            Assert.Equal(new object?[] { data[0], 1, 1 }, data);
            Assert.Same(arena.Rig.Data(c).MapGun, pickups.Single(p => p is { Kind: "weapon", Point: 1 }).Item);
        }
        // Only the master made them.
        Assert.Empty(bob.Run(() => Spawner(bob).currentWeaponSpawns.Where(t => t is not null).ToList()));

        // Nobody takes them: each point comes due again and is pushed on, but no second pickup appears.
        arena.Rig.Host.StepUntil(() => ServerTime(ann) > start + 13, "two power-up intervals");
        // Two weapons and two power-ups. By start + 13 the weapon points have come due once and
        // the power-up points twice.
        Assert.Equal(4, PickupsOn(ann).Count);
        // Due at about start + 6, pushed to + 12 and then to + 18; the extra 0.1 s leaves room for
        // the frame on which a push happens.
        Assert.InRange(Published(bob, "NextPowerUpSpawn0"), start + 18 - 0.5, start + 18 + 0.1);
    }

    /// <summary>
    /// The cases cover a free weapon point, the weapon point fixed to the map's gun, and a power-up
    /// point whose item adds two grenades.
    /// </summary>
    [Theory]
    [InlineData("weapon", 0)]
    [InlineData("weapon", 1)]
    [InlineData("power-up", 1)]
    public void APickupTakenByAnotherClientsFighterEquipsItOnEveryClientAndRestartsThePointsTimerEverywhere(string kind, int point)
    {
        using var arena = new ItemArena(true, "Ann", "Bob", "Cat");
        var (ann, bob) = (arena["Ann"], arena["Bob"]);
        arena.WaitForPickups(2, 2, "a pickup on every point");
        var weapon = kind == "weapon";
        var at = (weapon ? WeaponPoints : PowerUpPoints)[point];

        // Bob's fighter appears on the point: every copy touches the pickup, the master hands it over.
        var taken = ServerTime(ann);
        // Spawned after the time was read, so that time is a lower bound for the moment of the
        // pickup.
        var id = arena.Rig.Spawn(bob, new Vector3(at.X, 0f, 0f));
        var grenades = arena.Rig.Data(bob).Catalogue[1].grenades;
        arena.WaitForPickups(weapon ? 1 : 2, weapon ? 2 : 1, "the pickup gone everywhere");
        arena.Rig.Host.Step(3);

        var key = (weapon ? "NextWeaponSpawn" : "NextPowerUpSpawn") + point;
        var due = Published(ann, key);
        // The timer restarts at the moment of the pickup, which lies between taken and now. Taken
        // at 5.0 and checked at 5.4, a weapon must be due between 15.0 and 15.4.
        Assert.InRange(due, taken + (weapon ? 10 : 6), ServerTime(ann) + (weapon ? 10 : 6));
        foreach (var c in arena.Clients)
        {
            var fighter = arena.Rig.Fighter(c, id)!;
            if (weapon)
            {
                var gun = c.Run(() => GameManager.instance!.maps[0].spawnableWeapons);
                // A free point may give any listed gun, so the expected one is read back from the
                // id this client recorded; the name check on the held weapon then ties the two
                // together.
                var expected = point == 1 ? arena.Rig.Data(c).MapGun : gun[fighter.lastWeaponId];
                Assert.NotNull(fighter.curWeapon);
                Assert.Same(expected, gun[fighter.lastWeaponId]);
                Assert.Equal(expected.SceneObject.Name, fighter.curWeapon!.SceneObject.Name);
            }
            else Assert.Equal(grenades + 2, fighter.curGrenadeCount);
            var spawner = Spawner(c);
            // Exact equality: the spawner holds the published number itself, not a time worked out
            // on each client.
            Assert.Equal(due, weapon ? spawner.nextWeaponSpawnIn[point] : spawner.nextPowerUpSpawnIn[point]);
            Assert.DoesNotContain(arena.Log(c).Entries, l => l.Level >= LogLevel.Warning && l.Message.Contains("Items"));
        }

        // Bob walks off; the point fills again once the master's clock reaches the new due time.
        bob.Run(() => arena.Rig.Fighter(bob, id)!.movementController.rg.Position = new Vector2(18f, 0f));
        // The limit must exceed the longer interval, 10 s for weapons.
        arena.WaitForPickups(2, 2, "the point filled again", 12f);
        Assert.True(ServerTime(ann) >= due);
    }

    [Fact]
    public void ANewMasterSpawnsOnTheDueTimesTheOldOnePublishedAndMayDoubleAPickupLeftBehind()
    {
        using var arena = new ItemArena(true, "Ann", "Bob");
        var (ann, bob) = (arena["Ann"], arena["Bob"]);
        arena.WaitForPickups(2, 2, "a pickup on every point");
        // Both due times are read before Ann leaves, because the test is whether Bob keeps to
        // them.
        var dueWeapon = Published(ann, "NextWeaponSpawn0");
        var duePowerUp = Published(ann, "NextPowerUpSpawn0");

        ann.Rooms.LeaveRoom();
        arena.Rig.Host.StepUntil(() => bob.Rooms.IsMaster, "Bob is the master");
        arena.Rig.Host.Step(3);
        // Ann's pickups stay in the room; Bob has not made any of his own yet.
        Assert.Equal(4, PickupsOn(bob).Count);
        // Bob's spawner has no record of Ann's pickups, so it counts the points as empty and will
        // fill them again when they come due.
        Assert.All(Spawner(bob).currentWeaponSpawns, t => Assert.Null(t));

        // Four means Ann's two plus two made by Bob. Power-ups come due first, at 6 s against 10
        // s, so the weapon count must still be two afterwards.
        arena.Rig.Host.StepUntil(() => PickupsOn(bob).Count(p => p.Kind == "power-up") == 4, "Bob's power-ups on the due time");
        Assert.True(ServerTime(bob) >= duePowerUp);
        Assert.Equal(2, PickupsOn(bob).Count(p => p.Kind == "weapon"));
        arena.Rig.Host.StepUntil(() => PickupsOn(bob).Count(p => p.Kind == "weapon") == 4, "Bob's weapons on the due time", 12f);
        Assert.True(ServerTime(bob) >= dueWeapon);
        // The kept quirk: a second pickup on each spot, both takeable.
        Assert.Equal(2, PickupsOn(bob).Count(p => p is { Kind: "weapon", Point: 0, Shown: true }));
        // Bob's spawn moves the point on by another 10 s, counted from no earlier than the old due
        // time and no later than now.
        Assert.InRange(Published(bob, "NextWeaponSpawn0"), dueWeapon + 10 - 0.1, ServerTime(bob) + 10);
    }

    [Fact]
    public void AMapWithoutSpawnableWeaponsLeavesItsWeaponPointsEmptyAndPublishesNothingForThem()
    {
        using var arena = new ItemArena(false, "Ann", "Bob");
        var ann = arena["Ann"];
        arena.WaitForPickups(0, 2, "only power-ups");
        // One more second, so that a weapon arriving late would still be caught.
        arena.Rig.Host.StepSeconds(1f);
        Assert.Equal(0, PickupsOn(ann).Count(p => p.Kind == "weapon"));
        Assert.False(ann.Run(() => ann.Rooms.CurrentRoom!.Properties.ContainsKey("NextWeaponSpawn0")));
        Assert.Contains(arena.Log(ann).Entries, l => l.Message.Contains("lists no spawnable weapons"));
    }

    [Fact]
    public void BadPickupDataAndCallsFromAnyoneButTheMasterAreDroppedWithALine()
    {
        using var arena = new ItemArena(true, "Ann", "Bob");
        var (ann, bob) = (arena["Ann"], arena["Bob"]);
        arena.WaitForPickups(2, 2, "a pickup on every point");
        // Baseline for the end of the test: neither rejected call may restart this timer.
        var before = Published(ann, "NextWeaponSpawn0");

        object?[][] bad =
        {
            new object?[] { 0, -1 },         // too short
            new object?[] { 0, -1, 7 },      // no such point
            new object?[] { 9, -1, 0 },      // no such item
            new object?[] { 0, 0, 0 },       // point 0 has no fixed item
            new object?[] { 0, 1, 0 },       // a fixed item of another point
            new object?[] { "0", -1, 0 },    // not a number
        };
        ann.Run(() =>
        {
            // Ann is the master, so the sender is valid and only the data can cause the rejection.
            foreach (var data in bad) ann.Service.CreateObject(MatchObjects.WeaponPickupName, new Vector3(0f, 0.6f, 0f), 0f, 0, data);
        });
        arena.Rig.Host.Step(3);
        foreach (var c in arena.Clients)
        {
            // Each client checks its own copy, so each logs one warning per bad entry, six in all.
            // The objects stay in the room, hidden and without an item.
            Assert.Equal(bad.Length, arena.Log(c).Entries.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("weapon pickup")));
            Assert.Equal(bad.Length, PickupsOn(c).Count(p => p is { Kind: "weapon", Shown: false, Item: null }));
        }
        // A fighter on them takes nothing and the game goes on.
        var id = arena.Rig.Spawn(bob, new Vector3(0f, 0f, 0f));
        arena.Rig.Host.Step(5);
        Assert.Null(arena.Rig.Fighter(ann, id)!.curWeapon);

        // "Picked" from Bob, and a mark of a point the map does not have.
        bob.Run(() => EngineObject.FindAll<WeaponPickup>().First(w => w.Item is not null).Link!.Call("Picked", CallTarget.All));
        // The map has weapon points 0 and 1 only. This call comes from the master itself, so it is
        // the index that gets refused.
        ann.Run(() => Spawner(ann).WeaponPickedUp(5));
        arena.Rig.Host.Step(3);
        Assert.Equal(before, Published(ann, "NextWeaponSpawn0"));
        Assert.Contains(arena.Log(ann).Entries, l => l.Level == LogLevel.Warning && l.Message.Contains("Picked") && l.Message.Contains("not the master"));
        Assert.Contains(arena.Log(ann).Entries, l => l.Level == LogLevel.Warning && l.Message.Contains("point 5"));
    }
}
