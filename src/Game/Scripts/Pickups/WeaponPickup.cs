namespace Orlenta;

/// <summary>A pickup that carries a gun, shown by the gun's own sprite; taken, the fighter equips it ("GrabWeapon").</summary>
public sealed class WeaponPickup : Pickup<Weapon>
{
    /// <summary>Created where the pickup is taken; it removes itself.</summary>
    public SceneObject? pickUpEffect;

    protected override string Kind => "weapon";

    protected override string ItemCall => nameof(PlayerController.GrabWeapon);

    protected override int PointCount(GameMap map) => map.weaponSpawnPoints.Length;

    protected override bool TryGetItem(GameMap map, int item, int spawnPoint, out Weapon found) => map.TryGetWeapon(item, spawnPoint, out found);

    protected override Sprite? SpriteOf(Weapon item) => item.spriteRenderer?.Sprite ?? item.hudIcon;

    protected override SceneObject? TakingEffect(Weapon item) => pickUpEffect;

    protected override void MarkPoint(ItemSpawner spawner, int spawnPoint) => spawner.WeaponPickedUp(spawnPoint);
}
