namespace Orlenta.Content;

/// <summary>
/// The rules the designer data keeps, so that indices drawn on one client resolve on every other:
/// each map has somewhere to put fighters, offers an item for every kind of spawn point it has,
/// lists every fixed gun among its spawnable guns, and has an area that holds its points and the
/// camera's widest view; every pool asked for exists; the menu names every map; records are complete.
/// </summary>
public static class ContentCheck
{
    /// <summary>Every problem of the data, in record order; empty when it is sound.</summary>
    public static List<ContentProblem> Check(DesignerData data)
    {
        var problems = new List<ContentProblem>(data.buildProblems);
        for (int i = 0; i < data.characters.Length; i++)
            CheckCharacter(i < data.characterNames.Length ? $"character {i} '{data.characterNames[i]}'" : $"character {i}", data.characters[i], problems);
        for (int i = 0; i < data.powerUps.Length; i++)
            CheckPowerUp($"power-up {i}", data.powerUps[i], problems);
        for (int i = 0; i < data.maps.Length; i++)
        {
            var template = data.maps[i];
            var record = $"map {i} '{template.Name}'";
            if (template.TryGet<GameMap>(out var map))
            {
                CheckMap(record, map, problems);
                CheckView(record, map, data, problems);
                CheckPadFlights(record, map, data, problems);
            }
            else problems.Add(new(record, nameof(GameMap), "the template has no map component on its root"));
        }
        if (data.mapNames is { } names && names.Length != data.maps.Length)
            problems.Add(new("menu map names", "Connector.maps", $"{names.Length} names for {data.maps.Length} maps in GameManager.maps"));
        CheckPools(data, problems);
        return problems;
    }

    /// <summary>The aspects the match is played at, narrowest and widest.</summary>
    public static readonly (float aspect, string label)[] Aspects = { (4f / 3f, "4:3"), (21f / 9f, "21:9") };

    /// <summary>
    /// The largest half height the camera takes on a map: the zoom for no fighter, or the fighter's
    /// zoom with the fastest run and launch (jump or pad) and the longest sight of a gun there.
    /// </summary>
    public static float WidestHalfHeight(GameMap map, DesignerData data)
    {
        float run = 0f, launch = 0f, sight = 0f;
        foreach (var c in data.characters)
        {
            // The same scale for each character: a moveSpeed of 70 counts as a run of 7.
            run = MathF.Max(run, c.moveSpeed / 10f);
            launch = MathF.Max(launch, c.jumpForce);
            if (c.startingWeapon is { } start) sight = MathF.Max(sight, start.sightRange);
        }
        // A pad competes with the jumps for the strongest launch; the two are not added together.
        if (map.SceneObject.TryGet<MapLayout>(out var layout))
            foreach (var pad in layout.jumpPads) launch = MathF.Max(launch, pad.force);
        // CheckMap has already reported null entries, but this still runs after it and must step
        // over them.
        foreach (var gun in map.spawnableWeapons) if (gun is not null) sight = MathF.Max(sight, gun.sightRange);
        // Fixed guns are counted here as well, since one missing from the spawnable list would
        // otherwise not widen the view.
        foreach (var point in map.weaponSpawnPoints)
            if (point?.onlySpawnThisHere is { } gun) sight = MathF.Max(sight, gun.sightRange);
        // Run and launch are combined at right angles, and may come from different characters,
        // which makes this an upper bound. A run of 7 with a launch of 10 gives about 12.2.
        float speed = MathF.Sqrt(run * run + launch * launch);
        // With zooms 6.5 and 8, factor 0.05 and speed 12.2, the fighter's view is about 7.1 before
        // sight, so 8 wins; a sight of 10 adds 4 and the result is about 11.1.
        return MathF.Max(data.noPlayerZoom, data.normalZoom + data.zoomChangeFactor * speed + 0.4f * sight);
    }

    /// <summary>
    /// Adds at most one problem a map, for the first aspect that does not fit.
    /// </summary>
    private static void CheckView(string record, GameMap map, DesignerData data, List<ContentProblem> problems)
    {
        // Nothing to compare when both zooms are unset, or when the area is not positive, which
        // CheckMap reports itself. The negated test also turns away NaN.
        if (data.normalZoom <= 0f && data.noPlayerZoom <= 0f || !(map.bounds.X > 0f && map.bounds.Y > 0f)) return;
        float h = WidestHalfHeight(map, data);
        foreach (var (aspect, label) in Aspects)
        {
            float w = h * aspect;
            // Both sides are half sizes, so they compare directly. A half height of 11.1 at 21:9
            // needs a half width of 25.9: an area with X 25 fails, one with X 26 passes.
            if (h > map.bounds.Y || w > map.bounds.X)
            {
                problems.Add(new(record, nameof(GameMap.bounds),
                    $"the camera's widest view (half height {h:0.##}, half width {w:0.##} at {label}) does not fit in the area's half extents {map.bounds.X:0.##} × {map.bounds.Y:0.##}"));
                return;
            }
        }
    }

    /// <summary>
    /// Each jump pad's flight, straight up and at the fastest run either way, with the pad's force
    /// and the match's gravity: a wall in the way stops the run but not the rise, a floor or ceiling
    /// ends the flight, and so does the dead line. The fighter's body stays inside the area all the way.
    /// </summary>
    private static void CheckPadFlights(string record, GameMap map, DesignerData data, List<ContentProblem> problems)
    {
        if (!(data.gravity > 0f) || !(map.bounds.X > 0f && map.bounds.Y > 0f) || !map.SceneObject.TryGet<MapLayout>(out var layout)) return;
        float run = 0f;
        foreach (var c in data.characters) run = MathF.Max(run, c.moveSpeed / 10f);
        var blocks = new List<(Vector2 min, Vector2 max)>();
        foreach (var shape in map.SceneObject.FindAllInChildren<BoxOutline>(includeInactive: true))
            if (!shape.IsTrigger) blocks.Add((shape.Offset - shape.Size / 2f, shape.Offset + shape.Size / 2f));
        float halfWidth = FighterTemplate.BodySize.X / 2f, height = FighterTemplate.BodySize.Y;
        bool Hits(Vector2 feet)
        {
            foreach (var (min, max) in blocks)
                if (feet.X - halfWidth < max.X && feet.X + halfWidth > min.X && feet.Y < max.Y && feet.Y + height > min.Y) return true;
            return false;
        }
        float floor = MathF.Max(map.boundOffset.Y - map.bounds.Y, MatchSettings.DeadZoneOffset);
        bool Inside(Vector2 feet) => map.AreaContains(feet + new Vector2(-halfWidth, 0f)) && map.AreaContains(feet + new Vector2(halfWidth, height));

        // Where the flight first leaves the area, or null.
        Vector2? Escape(JumpPadSpot pad, float vx)
        {
            const float dt = 1f / 120f;
            var feet = pad.position + new Vector2(0f, 0.001f);
            float vy = pad.force;
            for (int step = 0; step < 120 * 30 && feet.Y >= floor; step++)
            {
                var across = feet + new Vector2(vx * dt, 0f);
                if (Hits(across)) vx = 0f;
                else feet = across;
                var up = feet + new Vector2(0f, vy * dt);
                if (Hits(up)) return null;
                feet = up;
                vy -= data.gravity * dt;
                if (!Inside(feet)) return feet;
            }
            return null;
        }

        for (int k = 0; k < layout.jumpPads.Length; k++)
        {
            var pad = layout.jumpPads[k];
            if ((Escape(pad, -run) ?? Escape(pad, 0f) ?? Escape(pad, run)) is { } at)
                problems.Add(new(record, $"{nameof(MapLayout)}.{nameof(MapLayout.jumpPads)}[{k}]",
                    $"the pad at {pad.position} with force {pad.force} throws a fighter out of the area, to {at}"));
        }
    }

    /// <summary>Every gun the data refers to, once each: starting guns, then each map's spawnable and fixed guns.</summary>
    public static List<Weapon> Guns(DesignerData data)
    {
        // Keeps the order of first appearance, which is also the order in which GameContent adds
        // the projectile pools.
        var guns = new List<Weapon>();
        void Add(Weapon? gun) { if (gun is not null && !guns.Contains(gun)) guns.Add(gun); }
        foreach (var c in data.characters) Add(c.startingWeapon);
        foreach (var template in data.maps)
        {
            if (!template.TryGet<GameMap>(out var map)) continue;
            foreach (var gun in map.spawnableWeapons) Add(gun);
            foreach (var point in map.weaponSpawnPoints) Add(point?.onlySpawnThisHere);
        }
        return guns;
    }

    /// <summary>The pool names of the hit effects a pooled projectile asks for (none for other templates).</summary>
    public static IEnumerable<(string field, string pool)> EffectsOf(SceneObject? prefab)
    {
        // A null template or one without a projectile gives an empty sequence, so callers need no
        // test of their own.
        if (prefab?.FindInChildren<Projectile>(includeInactive: true) is not { } p) yield break;
        // An empty name means the projectile asks for no such effect, so it is left out rather
        // than reported as a missing pool.
        if (p.bodyHitVFX.Length > 0) yield return (nameof(Projectile.bodyHitVFX), p.bodyHitVFX);
        if (p.explosionVFX.Length > 0) yield return (nameof(Projectile.explosionVFX), p.explosionVFX);
        if (p.obstacleHitVFX.Length > 0) yield return (nameof(Projectile.obstacleHitVFX), p.obstacleHitVFX);
        if (p.shieldHitVFX.Length > 0) yield return (nameof(Projectile.shieldHitVFX), p.shieldHitVFX);
    }

    private static void CheckPools(DesignerData data, List<ContentProblem> problems)
    {
        // Matches the exact spelling, case included, unlike the loose matching of Names.Key.
        bool Has(string name)
        {
            foreach (var p in data.pools) if (p.poolName == name) return true;
            return false;
        }
        for (int i = 0; i < data.pools.Length; i++)
        {
            var pool = data.pools[i];
            if (pool.poolName.Length == 0) problems.Add(new($"pool {i}", nameof(ObjectPooler.Pool.poolName), "empty"));
            if (pool.prefab is null) problems.Add(new($"pool {i} '{pool.poolName}'", nameof(ObjectPooler.Pool.prefab), "no template"));
            // GameContent makes no pool for a name whose template is not registered; that gap
            // surfaces here, under the projectile's pool.
            foreach (var (field, name) in EffectsOf(pool.prefab))
                if (!Has(name)) problems.Add(new($"pool '{pool.poolName}'", field, $"no pool named '{name}'"));
        }
        foreach (var gun in Guns(data))
        {
            var record = $"gun '{gun.SceneObject.Name}'";
            // Tested before the lookup, because a pool with an empty name would otherwise satisfy
            // a gun that names none.
            if (gun.projectile.Length == 0) problems.Add(new(record, nameof(Weapon.projectile), "no pool name"));
            else if (!Has(gun.projectile)) problems.Add(new(record, nameof(Weapon.projectile), $"no pool named '{gun.projectile}'"));
        }
        // These names belong to no record's field, so the pool name itself stands in the field's
        // place.
        foreach (var name in data.fixedPoolNames)
            if (!Has(name)) problems.Add(new("fighter pools", name, $"no pool named '{name}'"));
    }

    /// <summary>Adds the problems of one map to <paramref name="problems"/>.</summary>
    public static void CheckMap(string record, GameMap map, List<ContentProblem> problems)
    {
        if (map.playerSpawnPoints.Count == 0)
            problems.Add(new(record, nameof(GameMap.playerSpawnPoints), "no spawn point for fighters"));
        for (int i = 0; i < map.playerSpawnPoints.Count; i++)
            if (map.playerSpawnPoints[i] is null)
                problems.Add(new(record, $"{nameof(GameMap.playerSpawnPoints)}[{i}]", "empty"));

        // An empty list is a problem only where points would draw from it; a map without weapon
        // points may leave it empty.
        if (map.weaponSpawnPoints.Length > 0 && map.spawnableWeapons.Length == 0)
            problems.Add(new(record, nameof(GameMap.spawnableWeapons), "empty, but the map has weapon spawn points"));
        if (map.powerUpSpawnPoints.Length > 0 && map.spawnablePowerUps.Length == 0)
            problems.Add(new(record, nameof(GameMap.spawnablePowerUps), "empty, but the map has power-up spawn points"));
        // A list of nulls passes the length test above, so each slot is looked at too.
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
            // Catches both a missing entry and an entry without a transform.
            if (point?.point is null) problems.Add(new(record, $"{field}.point", "no position"));
            // A fixed gun's weapon id is its index among the spawnable guns.
            if (point?.onlySpawnThisHere is { } gun && Array.IndexOf(map.spawnableWeapons, gun) < 0)
                problems.Add(new(record, $"{field}.onlySpawnThisHere", $"the gun '{gun.SceneObject.Name}' is not among the spawnable weapons"));
        }
        for (int i = 0; i < map.powerUpSpawnPoints.Length; i++)
            if (map.powerUpSpawnPoints[i]?.point is null)
                problems.Add(new(record, $"{nameof(GameMap.powerUpSpawnPoints)}[{i}].point", "no position"));

        // Written as a negation so that NaN fails as well. The tests below need a real area, so
        // the map's checks end here, that of the walkable surfaces included.
        if (!(map.bounds.X > 0f && map.bounds.Y > 0f))
        {
            problems.Add(new(record, nameof(GameMap.bounds), $"half extents must be positive, not {map.bounds}"));
            return;
        }
        for (int i = 0; i < map.playerSpawnPoints.Count; i++)
            OutsideArea(record, $"{nameof(GameMap.playerSpawnPoints)}[{i}]", map, map.playerSpawnPoints[i], problems);
        for (int i = 0; i < map.weaponSpawnPoints.Length; i++)
            OutsideArea(record, $"{nameof(GameMap.weaponSpawnPoints)}[{i}].point", map, map.weaponSpawnPoints[i]?.point, problems);
        for (int i = 0; i < map.powerUpSpawnPoints.Length; i++)
            OutsideArea(record, $"{nameof(GameMap.powerUpSpawnPoints)}[{i}].point", map, map.powerUpSpawnPoints[i]?.point, problems);
        // A map without a MapLayout is accepted; one that has it must list a surface.
        if (map.SceneObject.TryGet<MapLayout>(out var layout) && layout.walkableSurfaces.Length == 0)
            problems.Add(new(record, nameof(MapLayout.walkableSurfaces), "none listed"));
    }

    private static void OutsideArea(string record, string field, GameMap map, Transform? point, List<ContentProblem> problems)
    {
        // Empty points were reported by the caller, so they are not reported twice.
        if (point is null) return;
        // A template's points are read by their place under the map's root.
        var local = point.Position - map.Transform.Position;
        // Depth is dropped. With the root at (100, 0), a point at (112, 3) is tested as (12, 3).
        var at = new Vector2(local.X, local.Y);
        if (!map.AreaContains(at)) problems.Add(new(record, field, $"at {at}, outside the map's area"));
    }

    /// <summary>
    /// Zero grenades and a missing starting gun are allowed. The speed and jump tests are negated
    /// so that NaN is reported too.
    /// </summary>
    private static void CheckCharacter(string record, CharacterData character, List<ContentProblem> problems)
    {
        if (character.maxHealth <= 0)
            problems.Add(new(record, nameof(CharacterData.maxHealth), $"must be positive, not {character.maxHealth}"));
        if (!(character.moveSpeed > 0f))
            problems.Add(new(record, nameof(CharacterData.moveSpeed), $"must be positive, not {character.moveSpeed}"));
        if (!(character.jumpForce > 0f))
            problems.Add(new(record, nameof(CharacterData.jumpForce), $"must be positive, not {character.jumpForce}"));
        if (character.grenades < 0)
            problems.Add(new(record, nameof(CharacterData.grenades), $"must not be negative, not {character.grenades}"));
    }

    /// <summary>
    /// The amounts are not checked: a power-up that adds nothing passes.
    /// </summary>
    private static void CheckPowerUp(string record, PowerUp powerUp, List<ContentProblem> problems)
    {
        if (powerUp.pickUpEffect is null)
            problems.Add(new(record, nameof(PowerUp.pickUpEffect), "no effect for the taking"));
    }
}
