/*
 * Pins down the designer data that the game's real content produces: maps, characters, power-ups,
 * multikill table and pools. Most tests read the data loaded on the fixture's client and compare
 * it with literal values or with the tables it is built from. Two tests add a second client to the
 * same host and enter it, one to show that loading again gives equal data in equal order, the
 * other to show that a missing template makes the load throw.
 */
using Orlenta;
using Orlenta.Content;

namespace Tests.Game.Content;

public sealed class RealContentTests : IDisposable
{
    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    public static TheoryData<string> Maps => new(GameContent.MapNames);

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_passes_the_check_with_its_points_and_a_fixed_item(string name)
    {
        // The check runs over the whole data, so a problem in one map fails this test for each map
        // name.
        var data = _content.Data;
        Assert.Empty(ContentCheck.Check(data));
        var template = Assert.Single(data.maps, m => m.Name == name);
        var map = ContentFixture.Map(template);

        Assert.Equal(8, map.playerSpawnPoints.Count);
        Assert.InRange(map.weaponSpawnPoints.Length, 3, 4);
        Assert.InRange(map.powerUpSpawnPoints.Length, 2, 3);
        // A point with onlySpawnThisHere set is bound to one item. A map needs at least one such
        // point, be it for a weapon or a power-up.
        Assert.True(map.weaponSpawnPoints.Any(p => p.onlySpawnThisHere is not null) || map.powerUpSpawnPoints.Any(p => p.onlySpawnThisHere is not null));
        // Compared as sequences, so the order of the guns matters as well as the set.
        Assert.Equal(GunSettings.SpawnableWeapons, map.spawnableWeapons.Select(g => g.SceneObject.Name));
        Assert.Equal(data.powerUps, map.spawnablePowerUps);
        Assert.Equal(name == Rooftops.Name, map.deadZoneVFX is not null);
    }

    [Fact]
    public void The_fixed_guns_stand_where_the_sheet_puts_them()
    {
        var data = _content.Data;
        // Single throws on none and on two, so this also proves that each of the three maps has
        // exactly one weapon point bound to a gun.
        string Fixed(int map) => ContentFixture.Map(data.maps[map]).weaponSpawnPoints.Single(p => p.onlySpawnThisHere is not null).onlySpawnThisHere!.SceneObject.Name;
        Assert.Equal(new[] { "Launcher", "Sniper", "Shotgun" }, new[] { Fixed(0), Fixed(1), Fixed(2) });

        // The Sniper waits on the tallest roof.
        var rooftops = data.maps[1];
        var sniperPoint = ContentFixture.Map(rooftops).weaponSpawnPoints[0].point.Position;
        // An item point floats PickupHeight above the surface it belongs to, so that height is
        // taken off before comparing with the highest walkable surface.
        Assert.Equal(ContentFixture.Layout(rooftops).walkableSurfaces.Max(s => s.y), sniperPoint.Y - MapBuilder.PickupHeight, 3);
    }

    [Fact]
    public void The_characters_differ_and_each_has_its_gun_and_its_own_sounds()
    {
        var data = _content.Data;
        Assert.Equal(new[] { "Scout", "Soldier", "Heavy", "Ranger" }, data.characterNames);
        Assert.Equal(4, data.characters.Select(c => (c.maxHealth, c.moveSpeed, c.jumpForce, c.grenades)).Distinct().Count());
        // Stricter than the line before: health alone must tell the four characters apart, not
        // just the combination of stats.
        Assert.Equal(4, data.characters.Select(c => c.maxHealth).Distinct().Count());
        Assert.Equal(new[] { "Pistol", "Rifle", "Shotgun", "SMG" }, data.characters.Select(c => c.startingWeapon!.SceneObject.Name));
        // The starting weapon is the component on the registered template itself, not a copy of
        // it.
        Assert.Same(_content.Runtime.Templates.Get("Rifle")!.Get<Weapon>(), data.characters[1].startingWeapon);

        var clips = data.characters.SelectMany(c => c.footstepSFX.Concat(c.jumpSFX).Concat(c.landingsSFX)).ToList();
        Assert.All(data.characters, c => Assert.True(c.footstepSFX.Length > 0 && c.jumpSFX.Length > 0 && c.landingsSFX.Length > 0));
        // Recipes are compared across all characters and all three kinds of sound, so a footstep
        // shared by two characters fails, and so does a jump reused as a landing.
        Assert.Equal(clips.Count, clips.Select(c => c.Recipe).Distinct().Count());
    }

    [Fact]
    public void The_menu_offers_each_character_of_the_loaded_data_with_its_picture_and_name()
    {
        var data = _content.Data;
        var catalogue = MenuCatalogue.For(_content.Runtime);
        // The menu hands out the loaded array itself, so an index picked in the menu means the
        // same character in the data.
        Assert.Same(data.characters, catalogue);
        Assert.All(catalogue, c => Assert.NotNull(c.icon));
        Assert.Equal(data.characterNames, catalogue.Select(MenuCatalogue.NameOf));
    }

    [Fact]
    public void The_power_ups_and_the_multikill_table_are_the_designers()
    {
        var data = _content.Data;
        // Each power-up does one thing: the first adds 50 health, the second two grenades, the
        // third refills ammo. The order is part of the check, since they are read by index.
        Assert.Equal((50, 0, false), (data.powerUps[0].addedHealth, data.powerUps[0].addedGrenade, data.powerUps[0].fullRefillAmmo));
        Assert.Equal((0, 2, false), (data.powerUps[1].addedHealth, data.powerUps[1].addedGrenade, data.powerUps[1].fullRefillAmmo));
        Assert.Equal((0, 0, true), (data.powerUps[2].addedHealth, data.powerUps[2].addedGrenade, data.powerUps[2].fullRefillAmmo));
        Assert.All(data.powerUps, p => Assert.NotNull(p.icon));

        var table = MultiKills.Table();
        Assert.Equal(new[] { "", "Double Kill!", "Triple Kill!", "Multi Kill!", "Unstoppable!" }, table.Select(k => k.message));
        // The three columns are read by the same index, so row 4 gives 5 bonus points and
        // notifies, while row 0 gives none and stays silent.
        Assert.Equal(new[] { 0, 1, 2, 3, 5 }, table.Select(k => k.bonusScore));
        Assert.Equal(new[] { false, true, true, true, true }, table.Select(k => k.notify));
    }

    [Fact]
    public void Every_client_builds_the_same_data_in_the_same_order()
    {
        // Two clients hold different objects for the same content, so references are turned into
        // names, positions or indexes before comparing. A power-up point with no bound item gives
        // index -1. Nothing is sorted, so a difference in order shows up as a difference in text.
        string Fingerprint(DesignerData d) => string.Join("|", d.maps.Select(m =>
        {
            var map = ContentFixture.Map(m);
            return string.Join(";",
                m.Name,
                string.Join(",", map.playerSpawnPoints.Select(p => p.Position)),
                string.Join(",", map.weaponSpawnPoints.Select(p => $"{p.point.Position}{p.onlySpawnThisHere?.SceneObject.Name}")),
                string.Join(",", map.powerUpSpawnPoints.Select(p => $"{p.point.Position}{Array.IndexOf(d.powerUps, p.onlySpawnThisHere!)}")),
                string.Join(",", map.spawnableWeapons.Select(g => g.SceneObject.Name)),
                string.Join(",", ContentFixture.Layout(m).walkableSurfaces),
                string.Join(",", d.pools.Select(p => p.poolName)));
        })) + string.Join(",", d.characters.Select(c => c.maxHealth));

        var data = _content.Data;
        var mine = Fingerprint(data);
        var other = _content.Engine.Host.Add();
        using (other.Enter())
        {
            ContentFixture.Register(other);
            var theirs = GameContent.Load(other);
            // Guards the comparison: if both clients shared one data object, equal fingerprints
            // would prove nothing.
            Assert.NotSame(data, theirs);
            Assert.Equal(mine, Fingerprint(theirs));
        }
    }

    [Fact]
    public void The_pools_serve_every_projectile_and_effect_the_guns_and_fighters_ask_for()
    {
        var names = _content.Data.pools.Select(p => p.poolName).ToList();
        Assert.Equal(names.Distinct().Count(), names.Count);
        var projectiles = GunSettings.All.Select(g => Effects.ProjectilePool(g.Name));
        var effects = new[] { Effects.HitSparks, Effects.BodyHit, Effects.ShieldHit, Effects.Explosion, HudTemplates.DamagePopupName, Effects.LandDust, Effects.DeathBurst };
        // Both sides are sorted because pool order is free here. A missing pool fails, and so does
        // one that no gun or listed effect asks for.
        Assert.Equal(projectiles.Concat(effects).Order(), names.Order());
        Assert.All(_content.Data.pools, p => Assert.Same(_content.Runtime.Templates.Get(p.poolName), p.prefab));
    }

    /// <summary>
    /// Each row pairs the template left out with the problem it must cause. The problem is reported
    /// at the record that refers to the template: without Explosion, it is the LauncherProjectile
    /// pool that is named, through its explosionVFX.
    /// </summary>
    public static TheoryData<string, string> MissingTemplates => new()
    {
        { "Pistol", "character 0 'Scout', startingWeapon: no gun template named 'Pistol'" },
        { "Sniper", "map 'Rooftops', weaponSpawnPoints[0].onlySpawnThisHere: no gun template named 'Sniper'" },
        { "LauncherProjectile", "gun 'Launcher', projectile: no pool named 'LauncherProjectile'" },
        { "Explosion", "pool 'LauncherProjectile', explosionVFX: no pool named 'Explosion'" },
        { "LandDust", "fighter pools, LandDust: no pool named 'LandDust'" },
    };

    [Theory]
    [MemberData(nameof(MissingTemplates))]
    public void A_template_the_content_names_but_nobody_registered_refuses_the_load(string missing, string problem)
    {
        var other = _content.Engine.Host.Add();
        using (other.Enter())
        {
            ContentFixture.Register(other, missing);
            var refused = Assert.Throws<ContentException>(() => GameContent.Load(other));
            // Looks for the expected problem among those reported, so a template used in several
            // places may cause others too.
            Assert.Contains(problem, refused.Problems.Select(p => p.ToString()));
            // Read while the second client is entered: a refused load must leave no half-built
            // data behind on it.
            Assert.Null(DesignerData.Loaded);
        }
    }
}
