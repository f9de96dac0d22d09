namespace Orlenta;

/// <summary>A pickup that carries a power-up, shown by its icon; taken, the fighter receives it ("ReceivePowerUp").</summary>
public sealed class PowerUpPickup : Pickup<PowerUp>
{
    protected override string Kind => "power-up";

    protected override string ItemCall => nameof(PlayerController.ReceivePowerUp);

    protected override int PointCount(GameMap map) => map.powerUpSpawnPoints.Length;

    protected override bool TryGetItem(GameMap map, int item, int spawnPoint, out PowerUp found) => map.TryGetPowerUp(item, spawnPoint, out found);

    protected override Sprite? SpriteOf(PowerUp item) => item.icon;

    protected override SceneObject? TakingEffect(PowerUp item) => item.pickUpEffect;

    protected override void MarkPoint(ItemSpawner spawner, int spawnPoint) => spawner.PowerUpPickedUp(spawnPoint);
}
