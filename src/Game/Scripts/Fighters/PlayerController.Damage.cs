using Orlenta.Content;

namespace Orlenta;

/// <summary>Damage, death, scoring and the fighter's remote calls.</summary>
public sealed partial class PlayerController
{
    /// <summary>Sends "MeleeAttack" when the melee readiness allows.</summary>
    public void OwnerMeleeAttack()
    {
        if (curMeleeAttackRate < 1f) return;
        Link?.Call(nameof(MeleeAttack), CallTarget.All);
        curMeleeAttackRate = 0f;
    }

    /// <summary>Spends a grenade and sends "ThrowGrenade" when one is left.</summary>
    public void OwnerThrowGrenade()
    {
        if (curGrenadeCount < 1) return;
        curGrenadeCount--;
        Link?.Call(nameof(ThrowGrenade), CallTarget.All);
    }

    /// <summary>Remote call "Shoot": places the fighter and its aim as the shooter had them and fires the gun.</summary>
    public void Shoot(Vector3 curMousePos, Vector2 curPlayerPos, CallInfo info)
    {
        if (!FromController(nameof(Shoot), info)) return;
        mousePos = nMousePos = curMousePos;
        movementController.rg.Position = curPlayerPos;
        moveTo = curPlayerPos;
        if (EngineObject.Exists(curWeapon)) curWeapon!.Shoot();
    }

    /// <summary>Remote call "Hurt": takes the damage of a weapon id or a number of points.</summary>
    public void Hurt(string fromPlayer, int value, bool gun, CallInfo info)
    {
        if (Manager is null || !FromAttacker(fromPlayer, info) || HoldUntilStarted(() => TakeHurt(fromPlayer, value, gun, info))) return;
        TakeHurt(fromPlayer, value, gun, info);
    }

    private void TakeHurt(string fromPlayer, int value, bool gun, CallInfo info)
    {
        var manager = Manager!;
        // With the gun flag the value is a weapon id (negative for a starting gun); without it, points.
        if (!gun && value < 0)
        {
            Drop(nameof(Hurt), info, $"negative value {value}");
            return;
        }
        if (!gun && value > MostPointsOneHurt)
        {
            Drop(nameof(Hurt), info, $"{value} points, more than any blast or strike of the match deals ({MostPointsOneHurt})");
            return;
        }
        if (manager.isGameOver || invulnerable) return;
        if (gun)
        {
            var damage = DamageOfWeapon(value);
            if (damage < 0)
            {
                Drop(nameof(Hurt), info, $"weapon id {value} names no gun");
                return;
            }
            value = damage;
        }
        health = LessHealth(health, value);
        if (manager.damagePopups && EngineObject.Exists(pooler)
            && pooler.Spawn("DamagePopup", weaponHandler.Position, 0f) is { } popup && popup.Get<DamagePopup>() is { } number)
            number.Set(value);
        PlayRandom(hurtSFX);
        FlashHit();
        if (IsPlayerOurs() && EngineObject.Exists(manager.ui)) manager.ui.Hurt();
        lastDamageDealer = fromPlayer;
    }

    /// <summary>Remote call "MeleeAttack": one strike, hurting others only on the controlling copy.</summary>
    public void MeleeAttack(CallInfo info)
    {
        if (!FromController(nameof(MeleeAttack), info)) return;
        meleeWeapon.Attack(IsControllingCopy, this);
    }

    /// <summary>Remote call "ThrowGrenade": a throw sound, and the grenade from the controlling copy.</summary>
    public void ThrowGrenade(CallInfo info)
    {
        if (!FromController(nameof(ThrowGrenade), info)) return;
        if (throwGrenadeSFX is not null) aus.PlayOnce(throwGrenadeSFX);
        if (!IsControllingCopy || RoomService.Current is not { } service) return;
        var from = weaponHandler.Position;
        var at = grenadePoint.Position;
        var impulse = new Vector2(at.X - from.X, at.Y - from.Y) * grenadeThrowForce;
        service.CreateObject(grenadePrefab, at, 0f, 0, new object?[] { impulse, OwnerName });
    }

    /// <summary>Remote call "Emote": shows the emote when the bubble's cool-down allows.</summary>
    public void Emote(int emote, CallInfo info)
    {
        if (!FromController(nameof(Emote), info)) return;
        if (!EngineObject.Exists(curEmote) || !curEmote!.isReady) return;
        curEmote.Show(emote);
        if (emoteSFX is not null) aus.PlayOnce(emoteSFX);
    }

    /// <summary>Remote call "UpdateOthers": takes the controlling copy's health.</summary>
    public void UpdateOthers(int curHealth, CallInfo info)
    {
        if (!FromController(nameof(UpdateOthers), info) || HoldUntilStarted(() => health = curHealth)) return;
        health = curHealth;
    }

    /// <summary>Remote call "GrabWeapon": equips the gun of a weapon pickup.</summary>
    public void GrabWeapon(int id, int getFromSpawnPoint, CallInfo info)
    {
        if (!FromMaster(nameof(GrabWeapon), info) || HoldUntilStarted(() => TakeWeapon(id, getFromSpawnPoint, info))) return;
        TakeWeapon(id, getFromSpawnPoint, info);
    }

    private void TakeWeapon(int id, int getFromSpawnPoint, CallInfo info)
    {
        var map = ActiveMap;
        if (map is null || !map.TryGetWeapon(id, getFromSpawnPoint, out var gun))
        {
            Drop(nameof(GrabWeapon), info, $"item {id} at spawn point {getFromSpawnPoint} names no gun");
            return;
        }
        DisarmItem();
        Equip(gun);
        lastWeaponId = getFromSpawnPoint == -1 ? id : Array.IndexOf(map.spawnableWeapons, gun);
    }

    /// <summary>Remote call "ReceivePowerUp": applies a power-up's health, grenades and ammunition.</summary>
    public void ReceivePowerUp(int id, int getFromSpawnPoint, CallInfo info)
    {
        if (!FromMaster(nameof(ReceivePowerUp), info) || HoldUntilStarted(() => TakePowerUp(id, getFromSpawnPoint, info))) return;
        TakePowerUp(id, getFromSpawnPoint, info);
    }

    private void TakePowerUp(int id, int getFromSpawnPoint, CallInfo info)
    {
        var map = ActiveMap;
        if (map is null || !map.TryGetPowerUp(id, getFromSpawnPoint, out var powerUp))
        {
            Drop(nameof(ReceivePowerUp), info, $"item {id} at spawn point {getFromSpawnPoint} names no power-up");
            return;
        }
        var max = CurrentData?.maxHealth ?? health;
        health = Math.Clamp(health + powerUp.addedHealth, 0, Math.Max(0, max));
        curGrenadeCount += powerUp.addedGrenade;
        if (EngineObject.Exists(curWeapon) && powerUp.fullRefillAmmo) curWeapon!.curAmmo = curWeapon.ammo;
        // Only the controlling copy speaks for the fighter's health; the others applied the same power-up.
        if (IsControllingCopy) Link?.Call(nameof(UpdateOthers), CallTarget.Others, health);
    }

    /// <summary>The fall below the dead zone: health 0, a self-kill, and the map's dead-zone effect.</summary>
    public void DeadZoned()
    {
        lastDamageDealer = OwnerName;
        health = 0;
        if (ActiveMap?.deadZoneVFX is { } effect)
            EngineObject.Copy(effect, new Vector3(Transform.Position.X, gm.deadZoneOffset, 0f), 0f);
    }

    /// <summary>Counts the killer's multikill and, on the controlling copy, scores, reports and removes the fighter.</summary>
    public void Die(string killer)
    {
        var victim = OwnerName;
        if (!gm.isGameOver && killer != victim && gm.WritableRecord(killer) is not null
            && gm.GetPlayerControllerOfPlayer(killer) is { } kc && (ReferenceEquals(kc, gm.ourPlayer) || kc.isBot))
        {
            kc.curMultikill++;
            kc.curMultikillDelay = gm.multikillDuration;
            var table = gm.multiKillMessages;
            if (kc.curMultikill >= 2 && table.Length > 0)
                AddScore(kc.OwnerName, false, false, table[Math.Min(kc.curMultikill - 1, table.Length - 1)].bonusScore);
        }

        if (!IsControllingCopy || gm.isGameOver) return;
        // The killer's own client credits the kill when the kill notice names it; this client writes the death.
        AddScore(victim, false, true, 0);
        gm.Link?.Call(nameof(GameManager.SomeoneDied), CallTarget.All, victim, killer);
        CallLater(nameof(DestroyNetworkObject), 1f);
    }

    /// <summary>This copy's death has had its kill notice taken; a fighter dies once.</summary>
    private bool deathReported;

    /// <summary>True once, for the kill notice of this copy's death: only while its health is at 0 or below.</summary>
    internal bool TakeDeathNotice()
    {
        if (health > 0 || deathReported) return false;
        deathReported = true;
        return true;
    }

    /// <summary>Adds a kill, a death or other score to one player record's properties.</summary>
    public void AddScore(string player, bool kill, bool death, int others) => gm.AddScoreTo(player, kill, death, others);

    /// <summary>Removes the equipped gun's object.</summary>
    public void DisarmItem()
    {
        if (EngineObject.Exists(curWeapon)) EngineObject.Remove(curWeapon!.SceneObject);
        curWeapon = null;
    }

    /// <summary>Removes the fighter's network object on every client; called by name after the death.</summary>
    public void DestroyNetworkObject()
    {
        if (RoomService.Current is { } service) service.RemoveObject(SceneObject);
        else EngineObject.Remove(SceneObject);
    }

    /// <summary>The death step: marks the fighter dead, bursts it apart, tells the others its health, and settles the death.</summary>
    private void DeathStep()
    {
        doneDeathStep = true;
        diedAt = Time.Elapsed;
        DeathBurst();
        if (!gm.isGameOver)
        {
            isDead = true;
            DisarmItem();
        }
        if (IsControllingCopy)
        {
            Link?.Call(nameof(UpdateOthers), CallTarget.All, health);
            if (!gm.isGameOver && IsPlayerOurs()) gm.dead = true;
        }
        Die(lastDamageDealer);
    }

    /// <summary>Shards of the character's colour and the death sound, from the chest.</summary>
    private void DeathBurst()
    {
        if (!EngineObject.Exists(pooler)) return;
        if (pooler.Spawn(Effects.DeathBurst, weaponHandler.Position, 0f) is { } burst && burst.Get<ParticleEmitter>() is { } shards
            && (uint)curCharacter < (uint)characters.Length)
            shards.StartColor = characters[curCharacter].tint;
    }

    /// <summary>
    /// Keeps a call that arrived before the start (in the frame the fighter was made) until the
    /// start has filled the health, gun and grenades it reads and changes; false once started.
    /// </summary>
    private bool HoldUntilStarted(Action call)
    {
        if (started) return false;
        (heldUntilStarted ??= new()).Add(call);
        return true;
    }

    /// <summary>A call the fighter's controlling client alone may send.</summary>
    private bool FromController(string operation, CallInfo info)
    {
        if (inert) return false;
        if (Link is { } link && info.Sender is { } sender && sender.ActorNumber == link.ControllerActor) return true;
        Drop(operation, info, "the sender does not control the fighter");
        return false;
    }

    /// <summary>A call only the room's master may send.</summary>
    private bool FromMaster(string operation, CallInfo info)
    {
        if (inert) return false;
        if (info.Sender is { IsMaster: true }) return true;
        Drop(operation, info, "the sender is not the master");
        return false;
    }

    /// <summary>"Hurt" comes from the named attacker's client, or from the master for a bot's name.</summary>
    private bool FromAttacker(string fromPlayer, CallInfo info)
    {
        if (inert) return false;
        var sender = info.Sender;
        var manager = Manager;
        var ok = sender is not null && (manager is not null && manager.IsBotName(fromPlayer) ? sender.IsMaster : sender.Name == fromPlayer);
        if (!ok) Drop(nameof(Hurt), info, $"the sender does not speak for '{fromPlayer}'");
        return ok;
    }

    private void Drop(string operation, CallInfo info, string why) =>
        Runtime.Current.Log.Warning($"Fighter '{SceneObject.Name}': {operation} from {info.Sender?.Name ?? "nobody"} dropped: {why}");
}
