/*
 * Checks how a map turns the two numbers of a pickup into an item, where its area ends, and what
 * copying a template shares or duplicates. Map builds the small map most tests use, with guns and
 * power-ups made outside the map's own object tree. The copy tests depend on that: references to
 * things inside the copied tree are remapped, while those to things outside it stay as they are.
 */
using Orlenta;
using Tests.Engine;

namespace Tests.Game.Records;

public sealed class MapRecordTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    private static Weapon Gun(string name) => Template.Create(name).Add<Weapon>();

    /// <summary>Two spawnable guns and power-ups; weapon point 0 random, 1 fixed to the second gun; power-up point 0 fixed.</summary>
    private (GameMap map, Weapon[] guns, PowerUp[] powerUps) Map()
    {
        var guns = new[] { Gun("pistol"), Gun("rifle") };
        var powerUps = new[] { new PowerUp(), new PowerUp() };
        var root = new SceneObject("hall");
        var map = root.Add<GameMap>();
        map.spawnableWeapons = guns;
        map.spawnablePowerUps = powerUps;
        map.weaponSpawnPoints = new[]
        {
            new GameMap.WeaponSpawnPoint { point = new SceneObject("w0", root.Transform).Transform },
            new GameMap.WeaponSpawnPoint { point = new SceneObject("w1", root.Transform).Transform, onlySpawnThisHere = guns[1] },
        };
        map.powerUpSpawnPoints = new[]
        {
            new GameMap.PowerUpSpawnPoint { point = new SceneObject("p0", root.Transform).Transform, onlySpawnThisHere = powerUps[0] },
        };
        return (map, guns, powerUps);
    }

    /// <summary>
    /// With spawnPoint -1 the item indexes the spawnable list. Otherwise the point's fixed gun
    /// decides and the item is ignored, so (5, 1) finds guns[1] although the list has only two
    /// entries. Other negative points, points past the end and points without a fixed gun find
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0)]
    [InlineData(1, -1, 1)]
    [InlineData(0, 1, 1)] // the fixed gun, whatever index travels with it
    [InlineData(5, 1, 1)]
    [InlineData(2, -1, null)]
    [InlineData(-1, -1, null)]
    [InlineData(0, 0, null)] // a point without a fixed gun names none
    [InlineData(0, 2, null)]
    [InlineData(0, -2, null)]
    public void A_weapon_pickup_resolves_to_the_fixed_gun_or_the_spawnable_entry(int item, int spawnPoint, int? expected)
    {
        var (map, guns, _) = Map();
        bool found = map.TryGetWeapon(item, spawnPoint, out var gun);
        Assert.Equal(expected is not null, found);
        if (expected is { } e) Assert.Same(guns[e], gun);
    }

    /// <summary>
    /// Here point 0 is the fixed one, so (1, 0) gives powerUps[0] and not entry 1. The map has a
    /// single power-up point, so (0, 1) finds nothing.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(2, -1, null)]
    [InlineData(0, 1, null)]
    public void A_power_up_pickup_resolves_the_same_way(int item, int spawnPoint, int? expected)
    {
        var (map, _, powerUps) = Map();
        bool found = map.TryGetPowerUp(item, spawnPoint, out var powerUp);
        Assert.Equal(expected is not null, found);
        if (expected is { } e) Assert.Same(powerUps[e], powerUp);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(12f, 6f, true)] // on the edge is inside
    [InlineData(-8f, -6f, true)]
    [InlineData(12.01f, 0f, false)]
    [InlineData(0f, -6.01f, false)]
    public void The_map_area_is_half_extents_around_the_offset(float x, float y, bool inside)
    {
        var (map, _, _) = Map();
        // Half extents 10 by 6 around (2, 0) give x from -8 to 12 and y from -6 to 6, edges
        // included.
        map.bounds = new Vector2(10f, 6f);
        map.boundOffset = new Vector2(2f, 0f);
        Assert.Equal(inside, map.AreaContains(new Vector2(x, y)));
    }

    /// <summary>
    /// Carries a character array on a script, so that a copy has nested records to duplicate.
    /// </summary>
    private sealed class CharacterHolder : Script
    {
        public PlayerController.Character[] characters = Array.Empty<PlayerController.Character>();
    }

    [Fact]
    public void Copying_a_template_keeps_the_records_and_remaps_what_lies_inside_it()
    {
        var knight = new CharacterData();
        var template = Template.Create("fighter");
        var visual = new SceneObject("visual", template.Transform).Add<Animator>();
        var holder = template.Add<CharacterHolder>();
        holder.characters = new[] { new PlayerController.Character { data = knight, animator = visual } };

        var copy = EngineObject.Copy(template).Get<CharacterHolder>()!;

        // The character entry is duplicated, its data record is shared, and its animator must
        // point at the copy's own child. An animator left on the template would have every copy
        // driving the same visual.
        Assert.NotSame(holder.characters[0], copy.characters[0]);
        Assert.Same(knight, copy.characters[0].data);
        Assert.NotSame(visual, copy.characters[0].animator);
        Assert.Same(copy.SceneObject, copy.characters[0].animator.Transform.Parent!.SceneObject);
    }

    [Fact]
    public void Copying_a_map_template_gives_fresh_spawn_points_and_the_same_items()
    {
        var (map, guns, powerUps) = Map();
        var copy = EngineObject.Copy(map.SceneObject).Get<GameMap>()!;

        Assert.NotSame(map.weaponSpawnPoints[1], copy.weaponSpawnPoints[1]);
        // The point's transform lies under the map root, so the reference follows the copy.
        Assert.Same(copy.Transform, copy.weaponSpawnPoints[1].point.Parent);
        // Guns and power-ups lie outside the root and stay the same instances, so comparing them
        // by reference still works on a copied map.
        Assert.Same(guns[1], copy.weaponSpawnPoints[1].onlySpawnThisHere);
        Assert.Same(powerUps[0], copy.powerUpSpawnPoints[0].onlySpawnThisHere);
        Assert.Same(powerUps[1], copy.spawnablePowerUps[1]);
    }
}
