namespace Orlenta;

/// <summary>
/// Builds a map's template from its sheet: the <see cref="GameMap"/> and <see cref="MapLayout"/>
/// on the root, the merged geometry as the shapes of one static object with its painted blocks,
/// the spawn and item points, and the sky with two parallax layers.
/// </summary>
public static class MapBuilder
{
    /// <summary>Height above the surface at which pickups float.</summary>
    public const float PickupHeight = 0.6f;

    /// <summary>A fighter's height: a surface needs this much room under the top of the area.</summary>
    public const float FighterHeight = 1.8f;

    public static SceneObject Build(MapSheet sheet, GameContent.Resolver resolve, PowerUp[] powerUps, TextureStore textures)
    {
        var record = $"map '{sheet.name}'";
        var root = Template.Create(sheet.name);
        var map = root.Add<GameMap>();
        map.bounds = sheet.bounds;
        map.boundOffset = sheet.boundOffset;

        var blocks = Block.Merge(sheet.blocks);
        var layout = root.Add<MapLayout>();
        layout.mapName = sheet.name;
        float top = sheet.boundOffset.Y + sheet.bounds.Y;
        layout.walkableSurfaces = Block.Surfaces(blocks).Where(s => s.y + FighterHeight <= top).ToArray();
        layout.jumpPads = (JumpPadSpot[])sheet.jumpPads.Clone();

        var look = new MapLook(textures, sheet.name, sheet.palette);
        Geometry(root.Transform, blocks, look);
        Backdrop(root.Transform, sheet, look);

        for (int i = 0; i < sheet.spawns.Length; i++)
            map.playerSpawnPoints.Add(Point(root.Transform, $"Spawn{i}", sheet.spawns[i]));

        var guns = new Weapon[sheet.spawnableWeapons.Length];
        for (int i = 0; i < guns.Length; i++)
            guns[i] = resolve.Gun(sheet.spawnableWeapons[i], record, $"{nameof(GameMap.spawnableWeapons)}[{i}]")!;
        map.spawnableWeapons = guns;
        map.spawnablePowerUps = (PowerUp[])powerUps.Clone();

        map.weaponSpawnPoints = new GameMap.WeaponSpawnPoint[sheet.weaponPoints.Length];
        for (int i = 0; i < sheet.weaponPoints.Length; i++)
        {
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

        if (sheet.deadZoneEffect) map.deadZoneVFX = DeadZoneSplash(sheet.name, look);
        return root;
    }

    private static Transform Point(Transform parent, string name, Vector2 at)
    {
        var point = new SceneObject(name, parent);
        point.Transform.LocalPosition = new Vector3(at, 0f);
        return point.Transform;
    }

    /// <summary>All the map's solid boxes are shapes of one object; each box gets its painted picture.</summary>
    private static void Geometry(Transform parent, List<Block> blocks, MapLook look)
    {
        var geometry = new SceneObject("Geometry", parent);
        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            var shape = geometry.Add<BoxShape>();
            shape.Size = b.Size;
            shape.Offset = b.Centre;
            var picture = new SceneObject($"Block{i}", geometry.Transform);
            picture.Transform.LocalPosition = new Vector3(b.Centre, 0f);
            var sprite = picture.Add<SpriteVisual>();
            sprite.Sprite = look.Block(b.Size);
            sprite.DrawOrder = 0;
        }
    }

    private static void Backdrop(Transform parent, MapSheet sheet, MapLook look)
    {
        var sky = new SceneObject("Sky", parent);
        var skyLayer = sky.Add<ParallaxLayer>();
        skyLayer.factor = 1f;
        skyLayer.followY = true;
        var skySprite = new SceneObject("Picture", sky.Transform);
        skySprite.Transform.LocalScale = new Vector3(MapLook.SkyScale, MapLook.SkyScale, 1f);
        var skyVisual = skySprite.Add<SpriteVisual>();
        skyVisual.Sprite = look.Sky;
        skyVisual.DrawOrder = -30;

        float floor = sheet.boundOffset.Y - sheet.bounds.Y;
        Layer(parent, "Far", look.Far, MapLook.FarParallax, floor + sheet.bounds.Y * 0.35f, -20);
        Layer(parent, "Near", look.Near, MapLook.NearParallax, floor, -10);

        if (sheet.deadZoneEffect)
        {
            var haze = new SceneObject("DeadZoneHaze", parent);
            haze.Transform.LocalPosition = new Vector3(sheet.boundOffset.X, GameContent.DeadZoneOffset - 0.5f, 0f);
            haze.Transform.LocalScale = new Vector3(sheet.bounds.X * 2f, 1f, 1f);
            var v = haze.Add<SpriteVisual>();
            v.Sprite = look.Haze;
            v.DrawOrder = 5;
        }
    }

    private static void Layer(Transform parent, string name, Sprite sprite, float factor, float baseY, int drawOrder)
    {
        var layer = new SceneObject(name, parent);
        layer.Transform.LocalPosition = new Vector3(0f, baseY, 0f);
        var script = layer.Add<ParallaxLayer>();
        script.factor = factor;
        script.repeatWidth = MapLook.LayerWidth;
        for (int k = -ParallaxLayer.Copies; k <= ParallaxLayer.Copies; k++)
        {
            var copy = new SceneObject($"{name}{k + ParallaxLayer.Copies}", layer.Transform);
            copy.Transform.LocalPosition = new Vector3(k * MapLook.LayerWidth, 0f, 0f);
            var v = copy.Add<SpriteVisual>();
            v.Sprite = sprite;
            v.DrawOrder = drawOrder;
        }
    }

    private static SceneObject DeadZoneSplash(string map, MapLook look)
    {
        var splash = Template.Create($"{map} dead-zone splash");
        var e = splash.Add<ParticleEmitter>();
        e.Burst = 24;
        e.Rate = 0f;
        e.MinLifetime = 0.4f; e.MaxLifetime = 0.9f;
        e.MinSpeed = 2f; e.MaxSpeed = 6f;
        e.Direction = 90f; e.Spread = 50f;
        e.Gravity = 6f;
        e.StartSize = 0.35f; e.EndSize = 0.05f;
        e.StartColor = look.Accent;
        e.EndColor = look.Accent.WithAlpha(0f);
        e.DrawOrder = 6;
        var auto = splash.Add<AutoDestroy>();
        auto.delay = 1.2f;
        return splash;
    }
}
