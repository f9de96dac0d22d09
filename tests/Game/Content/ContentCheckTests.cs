/*
 * Starts from a small set of designer data that ContentCheck accepts, spoils it, and expects the
 * check to name the record and field at fault. Sound builds that data anew on each call, so an
 * edit cannot leak from one case into another. Breakages supplies one edit per row, and the theory
 * runs it between two checks: the first must be empty, the second must hold a single problem. The
 * loading test drives broken data through DesignerData.Load and shows that the loaded result is
 * held per client.
 */
using Orlenta;
using Orlenta.Content;
using Tests.Engine;

namespace Tests.Game.Content;

public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so each has its
    /// own fixture, released by Dispose.
    /// </summary>
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>One sound map with a fixed gun, its pools (the gun's bullet, the bullet's spark, the fighters' dust) and a camera that fits.</summary>
    private static DesignerData Sound()
    {
        // Records are linked by name: the pistol's "Bullet" is the pool holding the bullet
        // template, whose bodyHitVFX "Spark" is another pool. Renaming one end alone would leave
        // the sound data with a problem.
        var pistol = Template.Create("pistol").Add<Weapon>();
        pistol.projectile = "Bullet";
        var bullet = Template.Create("bullet").Add<Projectile>();
        bullet.bodyHitVFX = "Spark";
        // This one object goes into both the map's list and the top-level powerUps. Clearing its
        // effect through powerUps[0] therefore changes the map's entry too, yet the case expects
        // one problem, under 'power-up 0'.
        var health = new PowerUp { pickUpEffect = Template.Create("sparkle") };
        var root = Template.Create("hall");
        var map = root.Add<GameMap>();
        map.playerSpawnPoints.Add(new SceneObject("spawn", root.Transform).Transform);
        map.spawnableWeapons = new[] { pistol };
        map.spawnablePowerUps = new[] { health };
        map.weaponSpawnPoints = new[] { new GameMap.WeaponSpawnPoint { point = root.Transform, onlySpawnThisHere = pistol } };
        map.powerUpSpawnPoints = new[] { new GameMap.PowerUpSpawnPoint { point = root.Transform } };
        map.bounds = new Vector2(20, 10);
        // Positions in these arrays matter to the cases: "pool without template" clears pools[2]
        // and expects the record "pool 2 'LandDust'". There is one map name for one map, so
        // emptying mapNames alone is enough to make them disagree.
        return new DesignerData
        {
            characters = new[] { new CharacterData() }, powerUps = new[] { health }, maps = new[] { root },
            mapNames = new[] { "Hall" },
            pools = new[] { Pool("Bullet", bullet.SceneObject), Pool("Spark", Template.Create("spark")), Pool("LandDust", Template.Create("dust")) },
            fixedPoolNames = new[] { "LandDust" },
            normalZoom = 4f, noPlayerZoom = 5f,
        };
    }

    private static ObjectPooler.Pool Pool(string name, SceneObject prefab) => new() { poolName = name, prefab = prefab };

    /// <summary>
    /// Puts a filtered copy in place of the array, so later pools move down one index.
    /// </summary>
    private static void DropPool(DesignerData d, string name) => d.pools = d.pools.Where(p => p.poolName != name).ToArray();

    /// <summary>
    /// Holds only while maps[0] carries a GameMap; the "no map component" case swaps in a bare
    /// template, after which this would give null.
    /// </summary>
    private static GameMap MapOf(DesignerData d) => d.maps[0].Get<GameMap>()!;

    /// <summary>
    /// Each row holds a label, an edit, and the record and field expected. An edit must cause one
    /// problem only, so some rows change more than their label says: "weapon points, no guns" also
    /// clears the fixed gun, which would otherwise no longer be spawnable, the unlisted sniper
    /// still fires the existing "Bullet", and the jump pad rows add a walkable surface because a
    /// layout without one is a problem of its own.
    /// </summary>
    public static TheoryData<string, Action<DesignerData>, string, string> Breakages => new()
    {
        { "no fighter spawn", d => MapOf(d).playerSpawnPoints.Clear(), "map 0 'hall'", "playerSpawnPoints" },
        { "weapon points, no guns", d => { MapOf(d).spawnableWeapons = Array.Empty<Weapon>(); MapOf(d).weaponSpawnPoints[0].onlySpawnThisHere = null; }, "map 0 'hall'", "spawnableWeapons" },
        { "power-up points, no power-ups", d => MapOf(d).spawnablePowerUps = Array.Empty<PowerUp>(), "map 0 'hall'", "spawnablePowerUps" },
        { "fixed gun not spawnable", d => MapOf(d).weaponSpawnPoints[0].onlySpawnThisHere = Template.Create("sniper").Add<Weapon>().With(g => g.projectile = "Bullet"), "map 0 'hall'", "weaponSpawnPoints[0].onlySpawnThisHere" },
        { "point without position", d => MapOf(d).powerUpSpawnPoints[0].point = null!, "map 0 'hall'", "powerUpSpawnPoints[0].point" },
        { "flat area", d => MapOf(d).bounds = new Vector2(20, 0), "map 0 'hall'", "bounds" },
        { "negative area", d => MapOf(d).bounds = new Vector2(-1, 5), "map 0 'hall'", "bounds" },
        { "no map component", d => d.maps[0] = Template.Create("bare"), "map 0 'bare'", "GameMap" },
        { "character without health", d => d.characters[0].maxHealth = 0, "character 0", "maxHealth" },
        { "power-up without effect", d => d.powerUps[0].pickUpEffect = null, "power-up 0", "pickUpEffect" },
        { "character that cannot run", d => d.characters[0].moveSpeed = 0f, "character 0", "moveSpeed" },
        { "character that cannot jump", d => d.characters[0].jumpForce = float.NaN, "character 0", "jumpForce" },
        { "negative grenades", d => d.characters[0].grenades = -1, "character 0", "grenades" },
        { "spawn outside the area", d => MapOf(d).playerSpawnPoints[0].LocalPosition = new Vector3(25, 0, 0), "map 0 'hall'", "playerSpawnPoints[0]" },
        { "item point outside the area", d => MapOf(d).weaponSpawnPoints[0].point = new SceneObject("far", d.maps[0].Transform).Transform.With(t => t.LocalPosition = new Vector3(0, -11, 0)), "map 0 'hall'", "weaponSpawnPoints[0].point" },
        { "gun without a pool name", d => MapOf(d).spawnableWeapons[0].projectile = "", "gun 'pistol'", "projectile" },
        { "gun's pool missing", d => DropPool(d, "Bullet"), "gun 'pistol'", "projectile" },
        { "projectile's effect pool missing", d => DropPool(d, "Spark"), "pool 'Bullet'", "bodyHitVFX" },
        { "fighters' pool missing", d => DropPool(d, "LandDust"), "fighter pools", "LandDust" },
        { "pool without template", d => d.pools[2].prefab = null!, "pool 2 'LandDust'", "prefab" },
        { "menu names one short", d => d.mapNames = Array.Empty<string>(), "menu map names", "Connector.maps" },
        { "view wider than the area at 21:9", d => MapOf(d).bounds = new Vector2(11, 10), "map 0 'hall'", "bounds" },
        { "view taller than the area", d => MapOf(d).bounds = new Vector2(20, 5), "map 0 'hall'", "bounds" },
        { "a long sight widens the view", d => MapOf(d).spawnableWeapons[0].sightRange = 30f, "map 0 'hall'", "bounds" },
        { "a fast pad widens the view", d => { d.zoomChangeFactor = 0.1f; d.maps[0].Add<MapLayout>().With(l => { l.walkableSurfaces = new[] { new WalkableSurface(-1, 1, 0) }; l.jumpPads = new[] { new JumpPadSpot(Vector2.Zero, 60f) }; }); }, "map 0 'hall'", "bounds" },
        { "layout without surfaces", d => d.maps[0].Add<MapLayout>(), "map 0 'hall'", "walkableSurfaces" },
        { "a pad that throws over the area's top", d => { d.gravity = 25f; d.maps[0].Add<MapLayout>().With(l => { l.walkableSurfaces = new[] { new WalkableSurface(-1, 1, 0) }; l.jumpPads = new[] { new JumpPadSpot(new Vector2(0f, -9f), 22f) }; }); }, "map 0 'hall'", "MapLayout.jumpPads[0]" },
        { "a pad that throws a runner past the area's side", d => { d.gravity = 25f; d.characters[0].moveSpeed = 70f; d.maps[0].Add<MapLayout>().With(l => { l.walkableSurfaces = new[] { new WalkableSurface(-1, 1, 0) }; l.jumpPads = new[] { new JumpPadSpot(new Vector2(15f, -9f), 14f) }; }); }, "map 0 'hall'", "MapLayout.jumpPads[0]" },
        { "a name the build could not resolve", d => d.buildProblems.Add(new("character 0", "startingWeapon", "no gun template named 'Pistol'")), "character 0", "startingWeapon" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_record_is_named_with_its_field(string why, Action<DesignerData> breakIt, string record, string field)
    {
        var data = Sound();
        // Proves the starting data clean, so whatever the second check finds comes from the edit.
        Assert.Empty(ContentCheck.Check(data));
        breakIt(data);
        // Fails on two problems as well as on none, so an edit with a side effect elsewhere in the
        // data does not pass.
        var problem = Assert.Single(ContentCheck.Check(data));
        Assert.True(problem.Record == record && problem.Field == field, $"{why}: got {problem}");
    }

    [Fact]
    public void Loading_builds_once_per_client_and_refuses_broken_data_with_every_problem()
    {
        // Counts calls of the builder: the second Load must return the stored object without
        // building again, leaving this at 1.
        int builds = 0;
        DesignerData Build() { builds++; return Sound(); }

        var first = DesignerData.Load(Build);
        Assert.Same(first, DesignerData.Load(Build));
        Assert.Same(first, DesignerData.Loaded);
        Assert.Equal(1, builds);

        // The first client has already loaded its data; inside Enter the second one is current and
        // must still see nothing loaded.
        var other = _engine.Host.Add();
        using (other.Enter())
        {
            Assert.Null(DesignerData.Loaded);
            // Two unrelated records are broken at once, to show that the check goes on after the
            // first problem and the exception carries both.
            var broken = Assert.Throws<ContentException>(() => DesignerData.Load(() =>
            {
                var d = Sound();
                d.characters[0].maxHealth = -5;
                MapOf(d).bounds = Vector2.Zero;
                return d;
            }));
            Assert.Equal(2, broken.Problems.Count);
            // The message is a heading line followed by the problems, each written as record,
            // comma, field.
            Assert.Equal("Broken designer data:", broken.Message.Split(Environment.NewLine)[0]);
            Assert.Contains("character 0, maxHealth", broken.Message);
            Assert.Contains("map 0 'hall', bounds", broken.Message);
            // A refused load stores nothing, so broken data cannot be picked up later through
            // Loaded.
            Assert.Null(DesignerData.Loaded);
        }
    }
}

internal static class WithExtension
{
    /// <summary>
    /// Lets a row's lambda create an object, change it and pass it on in one expression. The change
    /// reaches the caller's object only for reference types; a struct would be changed as a copy.
    /// </summary>
    public static T With<T>(this T value, Action<T> change) { change(value); return value; }
}
