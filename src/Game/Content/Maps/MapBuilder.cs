/*
 * Turns one MapSheet into a scene tree under a single root, which Build returns. The boxes are
 * merged first, because the walkable surfaces, the solid shapes and the tiles must agree on the
 * same list. Private helpers then hang the visible parts on the root, and Build itself wires spawn
 * points, guns and power-ups into GameMap. Names go through the resolver, which records a miss as
 * a content problem and returns null, so building carries on. GameContent later reads the finished
 * MapLayout to add the working jump pads.
 */
using Orlenta.Content.Art;

namespace Orlenta.Content;

/// <summary>
/// Builds a map's template from its sheet: the <see cref="GameMap"/> and <see cref="MapLayout"/>
/// on the root, the merged geometry as the shapes of one static object with its painted blocks,
/// the spawn and item points, and the sky with two parallax layers: the pictures are the art's
/// <see cref="GameArt.Level"/> of the map.
/// </summary>
public static class MapBuilder
{
    /// <summary>Height above the surface at which pickups float.</summary>
    public const float PickupHeight = 0.6f;

    /// <summary>A fighter's height: a surface needs this much room under the top of the area.</summary>
    public const float FighterHeight = 1.8f;

    /// <summary>The sky picture is 32 × 18 units; scaled by this it covers the widest view.</summary>
    public const float SkyScale = 1.4f;

    /// <summary>
    /// Gun templates must be registered and the resolver's powerUps filled before this runs;
    /// otherwise lookups by name miss and are reported against this map's record.
    /// </summary>
    public static SceneObject Build(MapSheet sheet, GameContent.Resolver resolve, PowerUp[] powerUps, Runtime runtime)
    {
        var record = $"map '{sheet.name}'";
        var root = Template.Create(sheet.name);
        var map = root.Add<GameMap>();
        map.bounds = sheet.bounds;
        map.boundOffset = sheet.boundOffset;

        // Boxes that share a whole edge become one, so a floor laid in pieces gives one surface
        // and gets edge tiles only at its real ends.
        var blocks = Block.Merge(sheet.blocks);
        var layout = root.Add<MapLayout>();
        layout.mapName = sheet.name;
        float top = sheet.boundOffset.Y + sheet.bounds.Y;
        // Drops tops without headroom. In Foundry the area ends at 3 + 13 = 16, so surfaces up to
        // 14.2 stay and the outer walls' tops at 16 go, though they are wide enough to stand on.
        layout.walkableSurfaces = Block.Surfaces(blocks).Where(s => s.y + FighterHeight <= top).ToArray();
        layout.jumpPads = (JumpPadSpot[])sheet.jumpPads.Clone();

        var art = GameArt.For(runtime);
        var look = art.Level(sheet.name);
        Geometry(root.Transform, blocks, look);
        Backdrop(root.Transform, sheet, look, art);
        JumpPads(root.Transform, sheet, art);

        for (int i = 0; i < sheet.spawns.Length; i++)
            map.playerSpawnPoints.Add(Point(root.Transform, $"Spawn{i}", sheet.spawns[i]));

        var guns = new Weapon[sheet.spawnableWeapons.Length];
        // A missing gun leaves null in its slot, keeping each index in step with the sheet and
        // with the field name reported.
        for (int i = 0; i < guns.Length; i++)
            guns[i] = resolve.Gun(sheet.spawnableWeapons[i], record, $"{nameof(GameMap.spawnableWeapons)}[{i}]")!;
        map.spawnableWeapons = guns;
        // Each map gets its own array, so replacing an entry in one leaves the other maps' lists
        // alone.
        map.spawnablePowerUps = (PowerUp[])powerUps.Clone();

        map.weaponSpawnPoints = new GameMap.WeaponSpawnPoint[sheet.weaponPoints.Length];
        for (int i = 0; i < sheet.weaponPoints.Length; i++)
        {
            // A null name means the point has no fixed gun and reports nothing; only a name that
            // fails to resolve adds a problem. Sheet positions lie on the surface, so a point at y
            // −6 ends up at −5.4.
            var (at, fixedGun) = sheet.weaponPoints[i];
            map.weaponSpawnPoints[i] = new GameMap.WeaponSpawnPoint
            {
                point = Point(root.Transform, $"WeaponPoint{i}", at + new Vector2(0f, PickupHeight)),
                onlySpawnThisHere = fixedGun is null ? null : resolve.Gun(fixedGun, record, $"{nameof(GameMap.weaponSpawnPoints)}[{i}].onlySpawnThisHere"),
            };
        }
        map.powerUpSpawnPoints = new GameMap.PowerUpSpawnPoint[sheet.powerUpPoints.Length];
        for (int i = 0; i < sheet.powerUpPoints.Length; i++)
        {
            var (at, fixedPowerUp) = sheet.powerUpPoints[i];
            map.powerUpSpawnPoints[i] = new GameMap.PowerUpSpawnPoint
            {
                point = Point(root.Transform, $"PowerUpPoint{i}", at + new Vector2(0f, PickupHeight)),
                onlySpawnThisHere = fixedPowerUp is null ? null : resolve.PowerUp(fixedPowerUp, record, $"{nameof(GameMap.powerUpSpawnPoints)}[{i}].onlySpawnThisHere"),
            };
        }

        if (sheet.deadZoneEffect) map.deadZoneVFX = DeadZoneSplash(sheet.name, art);
        return root;
    }

    private static Transform Point(Transform parent, string name, Vector2 at)
    {
        var point = new SceneObject(name, parent);
        point.Transform.LocalPosition = new Vector3(at, 0f);
        return point.Transform;
    }

    /// <summary>
    /// All the map's solid boxes are shapes of one object; each box is laid with the map's one-unit
    /// tiles, stretched a little to fit: a surface row (capped at both ends) over rows of fill.
    /// </summary>
    private static void Geometry(Transform parent, List<Block> blocks, LevelArt look)
    {
        // This object stays at its parent's origin, so a block's centre serves both as its shape's
        // offset and as its picture's local position.
        var geometry = new SceneObject("Geometry", parent);
        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            var shape = geometry.Add<BoxOutline>();
            shape.Size = b.Size;
            shape.Offset = b.Centre;
            var picture = new SceneObject($"Block{i}", geometry.Transform);
            picture.Transform.LocalPosition = new Vector3(b.Centre, 0f);
            // At least one tile each way, or a thin ledge would round to none and the division
            // below would be by zero. A 10 × 0.5 ledge gets 10 × 1 tiles of 1 × 0.5; a 2 × 2.4
            // step gets 2 × 2 tiles of 1 × 1.2.
            int across = Math.Max(1, (int)MathF.Round(b.Size.X)), down = Math.Max(1, (int)MathF.Round(b.Size.Y));
            var cell = new Vector2(b.Size.X / across, b.Size.Y / down);
            for (int row = 0; row < down; row++)
            for (int col = 0; col < across; col++)
            {
                var tile = new SceneObject($"Tile{col}.{row}", picture.Transform);
                // Row 0 is the top one: in a block 2.4 high the two rows' centres lie at +0.6 and
                // −0.6 from the middle.
                tile.Transform.LocalPosition = new Vector3(-b.Size.X / 2f + (col + 0.5f) * cell.X, b.Size.Y / 2f - (row + 0.5f) * cell.Y, 0f);
                tile.Transform.LocalScale = new Vector3(cell.X, cell.Y, 1f);
                var sprite = tile.Add<SpriteVisual>();
                // A block one tile wide takes the plain top, since it has no separate left and
                // right ends.
                sprite.Sprite = row > 0 ? look.Fill
                    : across > 1 && col == 0 ? look.EdgeLeft
                    : across > 1 && col == across - 1 ? look.EdgeRight
                    : look.Top;
                sprite.DrawOrder = 0;
            }
        }
    }

    private static void Backdrop(Transform parent, MapSheet sheet, LevelArt look, GameArt art)
    {
        var sky = new SceneObject("Sky", parent);
        var skyLayer = sky.Add<ParallaxLayer>();
        // Factor 1 pins the sky to the camera's x, and repeatWidth stays 0 because a single
        // picture needs no wrapping.
        skyLayer.factor = 1f;
        skyLayer.followY = true;
        var skySprite = new SceneObject("Picture", sky.Transform);
        skySprite.Transform.LocalScale = new Vector3(SkyScale, SkyScale, 1f);
        var skyVisual = skySprite.Add<SpriteVisual>();
        skyVisual.Sprite = look.Sky;
        skyVisual.DrawOrder = -30;

        // Bottom of the bounds. For Foundry that is 3 − 13 = −10, which puts the far layer at −10
        // + 13 × 0.35 = −5.45.
        float floor = sheet.boundOffset.Y - sheet.bounds.Y;
        Layer(parent, "Far", look.Far, LevelArt.FarParallax, floor + sheet.bounds.Y * 0.35f, -20);
        Layer(parent, "Near", look.Near, LevelArt.NearParallax, floor, -10);

        // The haze needs both the sheet's flag and a picture in the level's art; the splash set in
        // Build depends on the flag alone.
        if (sheet.deadZoneEffect && look.DeadZone is { } haze)
        {
            // A row of glowing haze along the dead line, embers rising from it.
            var line = new SceneObject("DeadZoneHaze", parent);
            line.Transform.LocalPosition = new Vector3(sheet.boundOffset.X, MatchSettings.DeadZoneOffset, 0f);
            const float hazeWidth = 2f;
            // The extra piece closes the right end: a half-width of 27 gives 27 + 1 = 28 pieces,
            // centred from −27 to 27.
            int count = (int)MathF.Ceiling(sheet.bounds.X * 2f / hazeWidth) + 1;
            for (int k = 0; k < count; k++)
            {
                var piece = new SceneObject($"Haze{k}", line.Transform);
                float x = -sheet.bounds.X + k * hazeWidth;
                piece.Transform.LocalPosition = new Vector3(x, 0f, 0f);
                var v = piece.Add<SpriteVisual>();
                v.Sprite = haze;
                v.DrawOrder = 5;
                if (k % 4 == 0) art.Configure(piece.Add<ParticleEmitter>(), GameEffect.DeadZone).DrawOrder = 6;
            }
        }
    }

    /// <summary>A pad picture on each jump-pad spot.</summary>
    private static void JumpPads(Transform parent, MapSheet sheet, GameArt art)
    {
        for (int i = 0; i < sheet.jumpPads.Length; i++)
        {
            // Picture only; the launching pad is made by GameContent from the layout's copy of the
            // same spots.
            var pad = new SceneObject($"JumpPad{i}", parent);
            pad.Transform.LocalPosition = new Vector3(sheet.jumpPads[i].position, 0f);
            var v = pad.Add<SpriteVisual>();
            v.Sprite = art.JumpPad;
            v.DrawOrder = 1;
        }
    }

    private static void Layer(Transform parent, string name, Sprite sprite, float factor, float baseY, int drawOrder)
    {
        var layer = new SceneObject(name, parent);
        layer.Transform.LocalPosition = new Vector3(0f, baseY, 0f);
        var script = layer.Add<ParallaxLayer>();
        script.factor = factor;
        script.repeatWidth = LevelArt.LayerWidth;
        // Seven copies, one repeat width apart. The spacing must equal repeatWidth, or the layer
        // would visibly jump when ParallaxLayer shifts it by a whole step; that shift keeps some
        // copy's middle within half a width of the camera.
        for (int k = -ParallaxLayer.Copies; k <= ParallaxLayer.Copies; k++)
        {
            var copy = new SceneObject($"{name}{k + ParallaxLayer.Copies}", layer.Transform);
            copy.Transform.LocalPosition = new Vector3(k * LevelArt.LayerWidth, 0f, 0f);
            var v = copy.Add<SpriteVisual>();
            v.Sprite = sprite;
            v.DrawOrder = drawOrder;
        }
    }

    /// <summary>Sparks thrown up where a fighter falls through the dead line.</summary>
    private static SceneObject DeadZoneSplash(string map, GameArt art)
    {
        // A separate template rather than a child of the map's root; GameMap holds it through
        // deadZoneVFX.
        var splash = Template.Create($"{map} dead-zone splash");
        art.Configure(splash.Add<ParticleEmitter>(), GameEffect.HitSparks).DrawOrder = 6;
        var auto = splash.Add<AutoDestroy>();
        auto.delay = 1.2f;
        return splash;
    }
}
