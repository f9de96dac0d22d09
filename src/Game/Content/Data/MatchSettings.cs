namespace Orlenta;

/// <summary>The match manager's and the match camera's designer values.</summary>
public static class MatchSettings
{
    public static void Apply(GameManager gm)
    {
        gm.playerPrefab = GameContent.FighterTemplateName;
        gm.respawnTime = 5;
        gm.invulnerabilityDuration = 3f;
        gm.preparationTime = 3;
        gm.showEnemyHealth = true;
        gm.damagePopups = true;
        gm.multiKillMessages = MultiKills.Table();
        gm.multikillDuration = 3f;
        gm.allowHurtingSelf = false;
        gm.deadZone = true;
        gm.deadZoneOffset = GameContent.DeadZoneOffset;
        gm.doCamShakesOnDamage = true;
        gm.camShakeAmount = 0.3f;
        gm.camShakeDuration = 0.1f;
    }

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
