namespace Orlenta;

/// <summary>Damage, death, scoring and the fighter's remote calls.</summary>
public sealed partial class PlayerController
{
    /// <summary>Sends "MeleeAttack" when the melee readiness allows.</summary>
    public void OwnerMeleeAttack() => throw new NotImplementedException();

    /// <summary>Spends a grenade and sends "ThrowGrenade" when one is left.</summary>
    public void OwnerThrowGrenade() => throw new NotImplementedException();

    /// <summary>Remote call "Shoot": places the fighter and its aim as the shooter had them and fires the gun.</summary>
    public void Shoot(Vector3 curMousePos, Vector2 curPlayerPos, CallInfo info) => throw new NotImplementedException();

    /// <summary>Remote call "Hurt": takes the damage of a weapon id or a number of points.</summary>
    public void Hurt(string fromPlayer, int value, bool gun, CallInfo info) => throw new NotImplementedException();

    /// <summary>Remote call "MeleeAttack": one strike, hurting others only on the controlling copy.</summary>
    public void MeleeAttack(CallInfo info) => throw new NotImplementedException();

    /// <summary>Remote call "ThrowGrenade": a throw sound, and the grenade from the controlling copy.</summary>
    public void ThrowGrenade(CallInfo info) => throw new NotImplementedException();

    /// <summary>Remote call "Emote": shows the emote when the bubble's cool-down allows.</summary>
    public void Emote(int emote, CallInfo info) => throw new NotImplementedException();

    /// <summary>Remote call "UpdateOthers": takes the controlling copy's health.</summary>
    public void UpdateOthers(int curHealth, CallInfo info) => throw new NotImplementedException();

    /// <summary>Remote call "GrabWeapon": equips the gun of a weapon pickup.</summary>
    public void GrabWeapon(int id, int getFromSpawnPoint, CallInfo info) => throw new NotImplementedException();

    /// <summary>Remote call "ReceivePowerUp": applies a power-up's health, grenades and ammunition.</summary>
    public void ReceivePowerUp(int id, int getFromSpawnPoint, CallInfo info) => throw new NotImplementedException();

    /// <summary>The fall below the dead zone: health 0, a self-kill, and the map's dead-zone effect.</summary>
    public void DeadZoned() => throw new NotImplementedException();

    /// <summary>Counts the killer's multikill and, on the controlling copy, scores, reports and removes the fighter.</summary>
    public void Die(string killer) => throw new NotImplementedException();

    /// <summary>Adds a kill, a death or other score to one player record's properties.</summary>
    public void AddScore(string player, bool kill, bool death, int others) => throw new NotImplementedException();

    /// <summary>Removes the equipped gun's object.</summary>
    public void DisarmItem() => throw new NotImplementedException();

    /// <summary>Removes the fighter's network object on every client; called by name after the death.</summary>
    public void DestroyNetworkObject() => throw new NotImplementedException();

    /// <summary>The death step: marks the fighter dead, tells the others its health, and settles the death.</summary>
    private void DeathStep() => throw new NotImplementedException();
}
