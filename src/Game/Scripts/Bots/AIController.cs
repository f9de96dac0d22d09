using System.Collections;
using Orlenta.Content;

namespace Orlenta;

/// <summary>
/// The bot brain beside every fighter, switched on only for bots. On the client that controls the
/// bot (the master) it thinks: it picks a target, fetches guns, wanders, idles, aims and fires or
/// strikes after a reaction delay, writing the same inputs a human's controls give a fighter. On
/// every other client it runs without writing anything. This file: the decision loop; the travel
/// step and its probes are in AIController.Navigation.cs.
/// </summary>
public sealed partial class AIController : Script
{
    /// <summary>The bot's index in <see cref="GameManager.bots"/> and the room's roster.</summary>
    public int botID;

    /// <summary>1 (slow, idle, hesitant) to 10 (quick, never idles); values outside are clamped when read.</summary>
    public int aggressiveness;

    /// <summary>Base radius of the target and weapon searches; the held gun's sight range adds to it.</summary>
    public float sightRange;

    public float maxJumpHeight;
    public float maxJumpDistance;
    public float sideGroundCheckerOffset;

    /// <summary>Degrees: the steepest surface that counts as floor for landing.</summary>
    public float maxFloorAngle = 40f;
    public float wallCheckerDistance;

    /// <summary>Tag of the level geometry the navigation probes count.</summary>
    public string worldTag = Tags.Untagged;
    public string pickupsTag = Tags.Pickup;

    /// <summary>The respawner made for each bot whose fighter starts before the match.</summary>
    public BotSpawner? botSpawnerPrefab;

    /// <summary>The smoothed aim point handed to the fighter.</summary>
    public Vector3 aimPos;

    /// <summary>Horizontal input for the fighter: −1, 0 or 1.</summary>
    public float xMovement;
    public bool doShoot;
    public bool doMeleeAttack;
    [NonSerialized] public PlayerController player = null!;
    public PlayerController? nearestPlayer;

    /// <summary>The weapon pickup to fetch (the pickup's script on the object its collider sits on).</summary>
    public WeaponPickup? nearestWeapon;
    public Vector3 targetAimPos;
    public Vector3 wanderPos;
    public Vector2? lastLandHitPos;

    /// <summary>A re-planning step is due to be scheduled.</summary>
    public bool doneStep;
    public bool readyToLand;

    /// <summary>Stand still on the ground while holding a gun.</summary>
    public bool doIdle;
    public bool leftPlatform;
    public float curSightRange;
    public float? lastFoundPlatformHeight;

    /// <summary>Reaction gauge: fire and strikes pass only at 1 or more.</summary>
    public float curReactDelay;

    /// <summary>While above 0 the bot travels to <see cref="wanderPos"/>; counts down every thinking frame.</summary>
    public float wanderDelay;
    public int lastHp;
    public int doMoveDir;

    /// <summary>−1: not chosen; 0: chose not to emote; 1: emote at the routine's next pass.</summary>
    public int chosenEmote = -1;
    public float worldBoundXPos, worldBoundXNeg, worldBoundYPos, worldBoundYNeg;

    private GameManager? gm;

    /// <summary>The played map's surfaces and jump pads.</summary>
    private MapLayout? layout;
    private readonly Outline[] shapeBuffer = new Outline[64];

    /// <summary>The designer value clamped to its range 1 to 10 (0 would divide by zero and never aim).</summary>
    public int Aggression => Math.Clamp(aggressiveness, 1, 10);

    /// <summary>This copy thinks: the match runs and this client controls the bot's network object.</summary>
    public bool IsThinking => gm is not null && gm.gameStarted && !gm.isGameOver && player is not null && player.IsControllingCopy;

    /// <summary>Takes the bot index from the fighter's start and, before the match, makes the bot's respawner.</summary>
    public void InitializeBot(int id)
    {
        Bind();
        botID = id;
        if (gm is null || gm.gameStarted || botSpawnerPrefab is null) return;
        var spawner = EngineObject.Copy(botSpawnerPrefab, Vector3.Zero, 0f);
        spawner.Initialize(botID, player);
        spawner.gm = gm;
    }

    /// <summary>The fighter and the match manager, whichever of the fighter's start and this one runs first.</summary>
    private void Bind()
    {
        player ??= SceneObject.Get<PlayerController>()!;
        gm ??= GameManager.instance;
    }

    protected override void OnStarted()
    {
        Bind();
        doneStep = true;
        if (gm?.ActiveMap is { } map)
        {
            worldBoundXNeg = map.boundOffset.X - map.bounds.X;
            worldBoundXPos = map.boundOffset.X + map.bounds.X;
            worldBoundYNeg = map.boundOffset.Y - map.bounds.Y;
            worldBoundYPos = map.boundOffset.Y + map.bounds.Y;
            layout = map.SceneObject.Get<MapLayout>();
        }
        StartRoutine(DoEmote());
    }

    protected override void OnFrame()
    {
        var dt = Time.Delta;
        int a = Aggression;
        if (IsThinking) Think(dt, a);

        if (doShoot || doMeleeAttack)
        {
            if (curReactDelay < 1f) curReactDelay += Chance.Range(0.1f, 1f) * dt * a;
        }
        else curReactDelay = 0f;
    }

    /// <summary>One thinking frame: hand over the inputs, aim, schedule re-planning, fight or travel.</summary>
    private void Think(float dt, int a)
    {
        player.nMousePos = aimPos;
        player.xInput = xMovement;
        bool ready = curReactDelay >= 1f;
        player.shooting = ready && doShoot;
        if (ready && doMeleeAttack) player.OwnerMeleeAttack();

        var gun = player.curWeapon;
        curSightRange = sightRange + (EngineObject.Exists(gun) ? gun!.sightRange : 0f);

        var step = dt * a * 5f;
        var toTarget = targetAimPos - aimPos;
        var left = toTarget.Length();
        aimPos = left <= step ? targetAimPos : aimPos + toTarget / left * step;

        if (doneStep)
        {
            CallLater(nameof(DoStep), Chance.Range(2f / a, (float)(4 / a)));
            doneStep = false;
        }

        if (player.health < lastHp) doIdle = false;
        lastHp = player.health;

        if (EngineObject.Exists(nearestPlayer))
        {
            Attack();
            // 0 or 1, each with chance 1/2.
            if (chosenEmote < 0) chosenEmote = Chance.Range(0, 2);
        }
        else if (wanderDelay > 0f) DoMove(wanderPos);
        else
        {
            DoMove(EngineObject.Exists(nearestWeapon) && !HasWeaponAndAmmo() ? nearestWeapon!.Transform.Position : wanderPos);
            doShoot = false;
            doMeleeAttack = false;
        }
        wanderDelay -= dt;
        padDelay -= dt;
    }

    /// <summary>Re-planning, run as a delayed call: target, weapon, wander point, idle aim, idling.</summary>
    public void DoStep()
    {
        GetNearestPlayer();
        if (!HasWeaponAndAmmo()) FindAWeapon();
        // 3 or 4 of 0 to 4: chance 2/5.
        if (Chance.Range(0, 5) >= 3) wanderPos = RandomPointInArea();
        if (!EngineObject.Exists(nearestPlayer) && Chance.Range(0, 5) >= 3) targetAimPos = RandomPointInArea();
        doneStep = true;
        // Idle when the draw of 0 to 10 exceeds the aggressiveness: chance (10 − a) / 11.
        doIdle = Aggression < Chance.Range(0, 11);
    }

    private Vector3 RandomPointInArea()
    {
        float x = Chance.Range(worldBoundXNeg, worldBoundXPos);
        float y = Chance.Range(worldBoundYNeg, worldBoundYPos);
        return new Vector3(x, y, 0f);
    }

    /// <summary>The nearest other fighter within sight range, leaving out those under spawn protection.</summary>
    public void GetNearestPlayer() => nearestPlayer = NearestInSight<PlayerController>(Tags.Player);

    /// <summary>The nearest weapon pickup within sight range.</summary>
    public void FindAWeapon() => nearestWeapon = NearestInSight<WeaponPickup>(pickupsTag);

    /// <summary>The nearest script of type <typeparamref name="T"/> on a shape of <paramref name="tag"/> within sight range, not on this fighter (a protected fighter does not count).</summary>
    private T? NearestInSight<T>(string tag) where T : Script
    {
        T? nearest = null;
        float best = 0f;
        var count = WorldQueries.OutlinesInCircle(HolderPoint(player), curSightRange, shapeBuffer);
        var self = Transform.Position;
        for (int i = 0; i < count; i++)
        {
            var shape = shapeBuffer[i];
            shapeBuffer[i] = null!;
            var owner = shape.SceneObject;
            if (!shape.HasTag(tag) || owner == SceneObject || !owner.TryGet<T>(out var found)) continue;
            if (found is PlayerController { invulnerable: true }) continue;
            float d = Vector3.Distance(self, owner.Transform.Position);
            if (nearest is not null && d >= best) continue;
            nearest = found;
            best = d;
        }
        return nearest;
    }

    public bool HasWeaponAndAmmo() => EngineObject.Exists(player.curWeapon) && player.curWeapon!.curAmmo > 0;

    /// <summary>Whether the first thing between the bot's weapon holder and the target's is the target.</summary>
    public bool CanSeeTargetPlayer()
    {
        if (!EngineObject.Exists(nearestPlayer)) return false;
        var from = HolderPoint(player);
        var count = WorldQueries.CastRayAll(from, HolderPoint(nearestPlayer!) - from, hitBuffer, curSightRange);
        for (int i = 0; i < count; i++)
        {
            var on = hitBuffer[i].Outline!.SceneObject;
            if (on == SceneObject) continue;
            return on == nearestPlayer!.SceneObject;
        }
        return false;
    }

    /// <summary>With a target: strike within reach, fire at it when seen with a loaded gun, else travel.</summary>
    public void Attack()
    {
        var target = nearestPlayer!;
        float d = Vector3.Distance(Transform.Position, target.Transform.Position);
        if (d <= player.meleeWeapon.attackRange.X)
        {
            doShoot = false;
            doMeleeAttack = true;
            xMovement = 0f;
            return;
        }
        if (HasWeaponAndAmmo())
        {
            if (CanSeeTargetPlayer())
            {
                targetAimPos = target.weaponHandler.Position;
                doShoot = true;
                doMeleeAttack = false;
                xMovement = 0f;
                return;
            }
            doShoot = false;
            doMeleeAttack = false;
            DoMove(EngineObject.Exists(nearestWeapon) && wanderDelay <= 0f ? nearestWeapon!.Transform.Position : wanderPos);
            return;
        }
        if (chosenEmote < 0) chosenEmote = 1;
        doShoot = false;
        doMeleeAttack = false;
        bool weaponFirst = EngineObject.Exists(nearestWeapon)
            && d >= Vector3.Distance(Transform.Position, nearestWeapon!.Transform.Position);
        if (wanderDelay > 0f) DoMove(wanderPos);
        else DoMove(weaponFirst ? nearestWeapon!.Transform.Position : target.Transform.Position);
    }

    /// <summary>The endless emote routine: a line each pass, and the emote once one has been chosen.</summary>
    public IEnumerator DoEmote()
    {
        while (true)
        {
            Runtime.Current.Log.Info("Yeah");
            if (chosenEmote >= 1)
            {
                player.Link?.Call(nameof(PlayerController.Emote), CallTarget.All, 0);
                chosenEmote = -1;
            }
            yield return Wait.RealSeconds(Chance.Range(1f, 5f));
        }
    }

    private static Vector2 HolderPoint(PlayerController fighter)
    {
        var p = fighter.weaponHandler.Position;
        return new Vector2(p.X, p.Y);
    }
}
