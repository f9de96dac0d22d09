/*
 * Tests the content check on a small record made of one character, one power-up and one map. The
 * theory takes a new record from Sound(), requires it to pass, applies one row's damage and
 * expects a single problem with the right record and field. The loading test uses the same record
 * to show that each client builds its data once and that broken data is refused as a whole.
 */
using Orlenta;
using Tests.Engine;

namespace Tests.Game;

public sealed class ContentCheckTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    private static DesignerData Sound()
    {
        var pistol = Template.Create("pistol").Add<Weapon>();
        // One object serves both the data's and the map's list, so damage done through powerUps[0]
        // reaches the map as well.
        var health = new PowerUp { pickUpEffect = Template.Create("sparkle") };
        var root = Template.Create("hall");
        var map = root.Add<GameMap>();
        map.playerSpawnPoints.Add(new SceneObject("spawn", root.Transform).Transform);
        map.spawnableWeapons = new[] { pistol };
        map.spawnablePowerUps = new[] { health };
        // The fixed gun is the same component that spawnableWeapons lists; a gun from outside that
        // list is one of the breakages.
        map.weaponSpawnPoints = new[] { new GameMap.WeaponSpawnPoint { point = root.Transform, onlySpawnThisHere = pistol } };
        map.powerUpSpawnPoints = new[] { new GameMap.PowerUpSpawnPoint { point = root.Transform } };
        map.bounds = new Vector2(20, 10);
        return new DesignerData { characters = new[] { new CharacterData() }, powerUps = new[] { health }, maps = new[] { root } };
    }

    private static GameMap MapOf(DesignerData d) => d.maps[0].Get<GameMap>()!;

    /// <summary>
    /// The delegates change the record in place after its first check. The row without guns also
    /// clears the fixed gun, because a fixed gun missing from the list would be a second problem.
    /// </summary>
    public static TheoryData<string, Action<DesignerData>, string, string> Breakages => new()
    {
        { "no fighter spawn", d => MapOf(d).playerSpawnPoints.Clear(), "map 0 'hall'", "playerSpawnPoints" },
        { "weapon points, no guns", d => { MapOf(d).spawnableWeapons = Array.Empty<Weapon>(); MapOf(d).weaponSpawnPoints[0].onlySpawnThisHere = null; }, "map 0 'hall'", "spawnableWeapons" },
        { "power-up points, no power-ups", d => MapOf(d).spawnablePowerUps = Array.Empty<PowerUp>(), "map 0 'hall'", "spawnablePowerUps" },
        { "fixed gun not spawnable", d => MapOf(d).weaponSpawnPoints[0].onlySpawnThisHere = Template.Create("sniper").Add<Weapon>(), "map 0 'hall'", "weaponSpawnPoints[0].onlySpawnThisHere" },
        { "point without position", d => MapOf(d).powerUpSpawnPoints[0].point = null!, "map 0 'hall'", "powerUpSpawnPoints[0].point" },
        { "flat area", d => MapOf(d).bounds = new Vector2(20, 0), "map 0 'hall'", "bounds" },
        { "negative area", d => MapOf(d).bounds = new Vector2(-1, 5), "map 0 'hall'", "bounds" },
        { "no map component", d => d.maps[0] = Template.Create("bare"), "map 0 'bare'", "GameMap" },
        { "character without health", d => d.characters[0].maxHealth = 0, "character 0", "maxHealth" },
        { "power-up without effect", d => d.powerUps[0].pickUpEffect = null, "power-up 0", "pickUpEffect" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_record_is_named_with_its_field(string why, Action<DesignerData> breakIt, string record, string field)
    {
        var data = Sound();
        Assert.Empty(ContentCheck.Check(data));
        breakIt(data);
        // Fails both when the damage goes unnoticed and when it is reported more than once.
        var problem = Assert.Single(ContentCheck.Check(data));
        Assert.True(problem.Record == record && problem.Field == field, $"{why}: got {problem}");
    }

    [Fact]
    public void Loading_builds_once_per_client_and_refuses_broken_data_with_every_problem()
    {
        int builds = 0;
        // The counter stays at 1 only if the second Load returns the stored data without calling
        // the builder.
        DesignerData Build() { builds++; return Sound(); }

        var first = DesignerData.Load(Build);
        Assert.Same(first, DesignerData.Load(Build));
        Assert.Same(first, DesignerData.Loaded);
        Assert.Equal(1, builds);

        var other = _engine.Host.Add();
        // While the other client is entered, Loaded refers to that client's data, which does not
        // exist yet.
        using (other.Enter())
        {
            Assert.Null(DesignerData.Loaded);
            // Health of -5 and an area of zero size are unrelated faults, so finding both shows
            // that the check does not stop at the first.
            var broken = Assert.Throws<ContentException>(() => DesignerData.Load(() =>
            {
                var d = Sound();
                d.characters[0].maxHealth = -5;
                MapOf(d).bounds = Vector2.Zero;
                return d;
            }));
            Assert.Equal(2, broken.Problems.Count);
            Assert.Contains("character 0, maxHealth", broken.Message);
            Assert.Contains("map 0 'hall', bounds", broken.Message);
            // The exception must leave the client without data, not with the rejected record.
            Assert.Null(DesignerData.Loaded);
        }
    }
}
