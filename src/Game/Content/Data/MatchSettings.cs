namespace Orlenta.Content;

/// <summary>The match manager's and the match camera's designer values.</summary>
public static class MatchSettings
{
    /// <summary>The dead line of every map: a fighter below it dies.</summary>
    public const float DeadZoneOffset = -10f;

    public static void Apply(GameManager gm)
    {
        gm.playerPrefab = FighterTemplate.Name;
        gm.respawnTime = 5;
        gm.invulnerabilityDuration = 3f;
        gm.preparationTime = 3;
        gm.showEnemyHealth = true;
        gm.damagePopups = true;
        gm.multiKillMessages = MultiKills.Table();
        gm.multikillDuration = 3f;
        gm.allowHurtingSelf = false;
        gm.deadZone = true;
        gm.deadZoneOffset = DeadZoneOffset;
        gm.doCamShakesOnDamage = true;
        gm.camShakeAmount = 0.3f;
        gm.camShakeDuration = 0.1f;
    }

    /// <summary>
    /// Seconds between two items of one spawn point. With 3–4 weapon and 2–3 power-up points a map
    /// offers a fresh gun every 3 s or so and a power-up every 5 s, in a 3-minute match and a
    /// 10-minute one alike: guns run dry for good, so the pickups are the refill.
    /// </summary>
    public const float WeaponSpawnTime = 10f, PowerUpSpawnTime = 12f;

    public static void Apply(ItemSpawner spawner, GameManager gm)
    {
        spawner.weaponSpawnTime = WeaponSpawnTime;
        spawner.weaponPickupPrefab = MatchObjects.WeaponPickupName;
        spawner.powerUpSpawnTime = PowerUpSpawnTime;
        spawner.powerUpPickupPrefab = MatchObjects.PowerUpPickupName;
        spawner.gm = gm;
    }

    /// <summary>
    /// The pull of the match's world on fighters, grenades and pickups, world units per second
    /// squared: a jump of 9 rises about 1.6, a pad of 22 about 9.7 units.
    /// </summary>
    public const float Gravity = 25f;

    public const float NormalZoom = 6.5f;
    public const float NoPlayerZoom = 8f;
    public const float ZoomChangeFactor = 0.05f;
    public const float ZoomSpeed = 2f;

    public static void Apply(CameraController camera)
    {
        camera.xFollowSpeed = 7f;
        camera.yFollowSpeed = 7f;
        camera.followOffset = new Vector2(0f, 1f);
        camera.normalZoom = NormalZoom;
        camera.noPlayerZoom = NoPlayerZoom;
        camera.zoomChangeFactor = ZoomChangeFactor;
        camera.zoomSpeed = ZoomSpeed;
        camera.shakeDamping = 1f;
    }

    public static void Apply(ControlsManager controls)
    {
        controls.shootingThreshold = 0.5f;
        controls.enableMoveStickJumping = true;
        controls.jumpingYStart = 0.5f;
        controls.jumpingThreshold = 0.6f;
    }
}
