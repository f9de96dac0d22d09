namespace Orlenta;

/// <summary>
/// The rules the designer data keeps, so that indices drawn on one client resolve on every other:
/// each map has somewhere to put fighters, offers an item for every kind of spawn point it has,
/// lists every fixed gun among its spawnable guns, and has an area; records are complete.
/// </summary>
public static class ContentCheck
{
    /// <summary>Every problem of the data, in record order; empty when it is sound.</summary>
    public static List<ContentProblem> Check(DesignerData data)
    {
        var problems = new List<ContentProblem>();
        for (int i = 0; i < data.characters.Length; i++)
            CheckCharacter($"character {i}", data.characters[i], problems);
        for (int i = 0; i < data.powerUps.Length; i++)
            CheckPowerUp($"power-up {i}", data.powerUps[i], problems);
        for (int i = 0; i < data.maps.Length; i++)
        {
            var template = data.maps[i];
            var record = $"map {i} '{template.Name}'";
            if (template.TryGet<GameMap>(out var map)) CheckMap(record, map, problems);
            else problems.Add(new(record, nameof(GameMap), "the template has no map component on its root"));
        }
        return problems;
    }

    /// <summary>Adds the problems of one map to <paramref name="problems"/>.</summary>
    public static void CheckMap(string record, GameMap map, List<ContentProblem> problems)
    {
        if (map.playerSpawnPoints.Count == 0)
            problems.Add(new(record, nameof(GameMap.playerSpawnPoints), "no spawn point for fighters"));
        for (int i = 0; i < map.playerSpawnPoints.Count; i++)
            if (map.playerSpawnPoints[i] is null)
                problems.Add(new(record, $"{nameof(GameMap.playerSpawnPoints)}[{i}]", "empty"));

        if (map.weaponSpawnPoints.Length > 0 && map.spawnableWeapons.Length == 0)
            problems.Add(new(record, nameof(GameMap.spawnableWeapons), "empty, but the map has weapon spawn points"));
        if (map.powerUpSpawnPoints.Length > 0 && map.spawnablePowerUps.Length == 0)
            problems.Add(new(record, nameof(GameMap.spawnablePowerUps), "empty, but the map has power-up spawn points"));
        for (int i = 0; i < map.spawnableWeapons.Length; i++)
            if (map.spawnableWeapons[i] is null)
                problems.Add(new(record, $"{nameof(GameMap.spawnableWeapons)}[{i}]", "empty"));
        for (int i = 0; i < map.spawnablePowerUps.Length; i++)
            if (map.spawnablePowerUps[i] is null)
                problems.Add(new(record, $"{nameof(GameMap.spawnablePowerUps)}[{i}]", "empty"));

        for (int i = 0; i < map.weaponSpawnPoints.Length; i++)
        {
            var field = $"{nameof(GameMap.weaponSpawnPoints)}[{i}]";
            var point = map.weaponSpawnPoints[i];
            if (point?.point is null) problems.Add(new(record, $"{field}.point", "no position"));
            // A fixed gun's weapon id is its index among the spawnable guns.
            if (point?.onlySpawnThisHere is { } gun && Array.IndexOf(map.spawnableWeapons, gun) < 0)
                problems.Add(new(record, $"{field}.onlySpawnThisHere", $"the gun '{gun.SceneObject.Name}' is not among the spawnable weapons"));
        }
        for (int i = 0; i < map.powerUpSpawnPoints.Length; i++)
            if (map.powerUpSpawnPoints[i]?.point is null)
                problems.Add(new(record, $"{nameof(GameMap.powerUpSpawnPoints)}[{i}].point", "no position"));

        if (!(map.bounds.X > 0f && map.bounds.Y > 0f))
            problems.Add(new(record, nameof(GameMap.bounds), $"half extents must be positive, not {map.bounds}"));
    }

    private static void CheckCharacter(string record, CharacterData character, List<ContentProblem> problems)
    {
        if (character.maxHealth <= 0)
            problems.Add(new(record, nameof(CharacterData.maxHealth), $"must be positive, not {character.maxHealth}"));
    }

    private static void CheckPowerUp(string record, PowerUp powerUp, List<ContentProblem> problems)
    {
        if (powerUp.pickUpEffect is null)
            problems.Add(new(record, nameof(PowerUp.pickUpEffect), "no effect for the taking"));
    }
}
