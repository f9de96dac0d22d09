using Platform.Input;

namespace Orlenta;

/// <summary>
/// One networked fighter, human or bot, with a copy on every client. The controlling copy (the
/// owner's for a human, the master's for a bot) reads inputs, settles deaths and writes scores;
/// remote copies follow the state stream. This file: data, start-up, the per-frame loop, input
/// and aim.
/// </summary>
public sealed partial class PlayerController : NetworkScript
{
    /// <summary>One entry per playable character, the same list on every client (weapon ids index it).</summary>
    public Character[] characters = Array.Empty<Character>();

    /// <summary>Name of the grenade's network-object template.</summary>
    public string grenadePrefab = "";

    /// <summary>Throw impulse per world unit between the weapon holder and the grenade point.</summary>
    public float grenadeThrowForce = 20f;

    /// <summary>The bot brain; on every fighter, enabled only on bots.</summary>
    public AIController ai = null!;
    public SoundSource aus = null!;
    public MovementController movementController = null!;

    /// <summary>Parent of the equipped gun, turned toward the aim point.</summary>
    public Transform weaponHandler = null!;
    public Transform grenadePoint = null!;
    public MeleeWeaponController meleeWeapon = null!;
    public SceneObject invulnerabilityIndicator = null!;
    public AudioClip[] hurtSFX = Array.Empty<AudioClip>();
    public AudioClip? throwGrenadeSFX;

    /// <summary>Played when the fighter's emote bubble pops up.</summary>
    public AudioClip? emoteSFX;

    /// <summary>Seconds a body just hit shows its silhouette in <see cref="hitFlashColor"/>, fading out.</summary>
    public float hitFlashDuration = 0.15f;

    public Color hitFlashColor = Color.White;

    /// <summary>Effect template created as a child of the fighter when it starts.</summary>
    public SceneObject? spawnVFX;
    public EmotePopup emotePopupPrefab = null!;

    /// <summary>Index into <see cref="characters"/> of this fighter's character.</summary>
    public int curCharacter;
    public int health;

    /// <summary>Weapon id of the equipped gun.</summary>
    public int lastWeaponId;
    public bool isDead;

    /// <summary>The applied aim point, world units.</summary>
    public Vector3 mousePos;
    public Weapon? curWeapon;
    public EmotePopup? curEmote;

    /// <summary>The last position received from the network; zero until the first arrives.</summary>
    public Vector2 moveTo;
    public int curGrenadeCount;

    /// <summary>Kills in the running multikill window.</summary>
    public int curMultikill;
    [NonSerialized] public ObjectPooler pooler = null!;
    [NonSerialized] public GameManager gm = null!;
    [NonSerialized] public CameraController cam = null!;

    /// <summary>Set and cleared by the jump pad.</summary>
    public bool isOnJumpPad;

    /// <summary>The aim point from the network (remote copies) or the bot brain (bots).</summary>
    public Vector3 nMousePos;

    /// <summary>Trigger held; the equipped gun fires from it.</summary>
    public bool shooting;

    /// <summary>Horizontal input, −1 to 1.</summary>
    public float xInput;

    private float curInvulnerability;
    private float curMeleeAttackRate;
    private float curMultikillDelay = 1f;
    private bool moving;
    private bool isFalling;
    private bool lastFrameGrounded;
    private float lastGroundedTime;
    private bool doneDeadZone;
    private string lastDamageDealer = "";
    private double curTime;
    private double curPosTime;
    private double lastPosTime;
    private double timeToReachPos;
    private Vector3 positionAtLastPacket;

    /// <summary>The owner's record as it was when the fighter was made; kept when the owner leaves.</summary>
    private RoomPlayer? originalOwner;
    private bool started;

    /// <summary>A bot copy left out of the match for want of a bot record; its calls are dropped unheard.</summary>
    private bool inert;

    /// <summary>Calls that came before the start, in order; taken when the start is done.</summary>
    private List<Action>? heldUntilStarted;
    private bool doneDeathStep;
    private readonly List<Outline> shapeBuffer = new();

    /// <summary>The shown character's picture, whose frame the hit flash follows.</summary>
    private SpriteVisual? look;
    private float hitFlash;

    /// <summary>The fighter is a bot: its network object belongs to the room.</summary>
    public bool isBot => Link is { } link && link.IsRoomObject;

    /// <summary>Spawn protection: this copy's clock is below the match's protection time, from the moment the copy is made.</summary>
    public bool invulnerable => Manager is { } manager && curInvulnerability < manager.invulnerabilityDuration;

    /// <summary>This copy is the one that reads inputs, settles deaths and writes scores.</summary>
    public bool IsControllingCopy => Link is { } link && link.IsMine;

    /// <summary>The owner's player record: the bot's local record for a bot, else the network object's owner.</summary>
    public RoomPlayer? GetOwner()
    {
        if (isBot)
        {
            var bots = Manager?.bots;
            // The start hands the bot index to the brain; before it the creation data holds it.
            var bot = started ? ai.botID : CreationBotIndex;
            return bots is not null && (uint)bot < (uint)bots.Length ? bots[bot] : null;
        }
        return originalOwner ?? Link?.OwnerPlayer;
    }

    /// <summary>Whether the owner is the local player itself.</summary>
    public bool IsPlayerOurs()
    {
        var owner = GetOwner();
        return owner is not null && ReferenceEquals(owner, RoomService.Current?.Client.LocalPlayer);
    }

    /// <summary>The owner's name, the fighter's identity in calls, the kill feed and scores; empty when unknown.</summary>
    public string OwnerName => GetOwner()?.Name ?? "";

    /// <summary>The character record of this fighter, or none while the list is empty.</summary>
    public CharacterData? CurrentData => (uint)curCharacter < (uint)characters.Length ? characters[curCharacter].data : null;

    /// <summary>Jumps when grounded, allowed and not on a jump pad, with a jump sound.</summary>
    public void Jump()
    {
        if (isOnJumpPad || !movementController.isGrounded || !movementController.allowJump) return;
        movementController.Jump();
        PlayRandom(CurrentData?.jumpSFX);
    }

    /// <summary>
    /// The health a weapon id takes per projectile hit, the id resolved by the match through this
    /// fighter's characters; −1 when the id names nothing.
    /// </summary>
    public int DamageOfWeapon(int weaponId) => Manager?.WeaponOfId(weaponId, characters) is { } gun ? gun.damage : -1;

    /// <summary>The match's active map, or none.</summary>
    private GameMap? ActiveMap => Manager?.ActiveMap;

    /// <summary>The match manager, also for calls that arrive before the fighter has started.</summary>
    private GameManager? Manager => gm ?? GameManager.instance;

    protected override void OnCreated() => originalOwner = Link?.OwnerPlayer;

    /// <summary>Start-up: effects, managers, emote bubble, registration, bot index, character, bar, gun, rates.</summary>
    protected override void OnStarted()
    {
        if (isBot && !HasBotIndex(out _))
        {
            LeaveUnplayed();
            return;
        }
        if (spawnVFX is not null) EngineObject.Copy(spawnVFX, Transform);
        gm = GameManager.instance!;
        if (gm is null)
        {
            Runtime.Current.Log.Warning($"Fighter '{SceneObject.Name}' started without a match manager; it stays idle");
            return;
        }
        pooler = EngineObject.FindFirst<ObjectPooler>()!;
        cam = EngineObject.FindFirst<CameraController>()!;
        curEmote = EngineObject.Copy(emotePopupPrefab, Vector3.Zero, 0f);
        curEmote.owner = this;
        gm.playerControllers.Add(this);
        if (isBot && HasBotIndex(out var bot)) ai.InitializeBot(bot);
        ai.Enabled = isBot;
        RestartPlayer();
        if (EngineObject.Exists(gm.ui)) gm.ui.SpawnFloatingBar(this);
        if (CurrentData is { } record)
        {
            movementController.moveSpeed = record.moveSpeed;
            movementController.jumpForce = record.jumpForce;
            curGrenadeCount = record.grenades;
        }
        var controlling = IsControllingCopy;
        if (controlling && !isBot && IsPlayerOurs() && EngineObject.Exists(cam)) cam.target = this;
        movementController.isMine = controlling;
        EquipStartingWeapon();
        if (controlling && RoomService.Current is { } service)
        {
            service.Client.SendRate = 24;
            service.Client.StreamRate = 24;
        }
        started = true;
        if (heldUntilStarted is { } held)
        {
            heldUntilStarted = null;
            foreach (var call in held) call();
        }
    }

    /// <summary>A bot fighter's index as its creation data's first item holds it; −1 when it holds none.</summary>
    private int CreationBotIndex => Link?.CreationData is { Length: > 0 } data && data[0] is int index ? index : -1;

    /// <summary>Whether the creation data's first item is an index into this client's bot records.</summary>
    private bool HasBotIndex(out int bot)
    {
        var bots = GameManager.instance?.bots;
        bot = CreationBotIndex;
        return bots is not null && (uint)bot < (uint)bots.Length;
    }

    /// <summary>
    /// A bot fighter that names no bot record here: the controlling client removes it everywhere
    /// (there is no bot to respawn it for); another client's copy, whose roster may be short, stays
    /// out of the match, hidden, neither played nor counted, deaf to its calls, until the
    /// controller removes it.
    /// </summary>
    private void LeaveUnplayed()
    {
        inert = true;
        ai.Enabled = false;
        var log = Runtime.Current.Log;
        if (IsControllingCopy)
        {
            log.Warning($"Bot fighter '{SceneObject.Name}' has no valid bot index in its creation data; it is removed");
            if (RoomService.Current is { } service) service.RemoveObject(SceneObject);
            else EngineObject.Remove(SceneObject);
        }
        else
        {
            log.Warning($"Bot fighter '{SceneObject.Name}' has no valid bot index in its creation data; this copy stays inert");
            SceneObject.SetOn(false);
        }
    }

    /// <summary>The per-frame loop: protection, dead zone, input or bot or network aim, landing, facing, death, animation.</summary>
    protected override void OnFrame()
    {
        if (!started) return;
        var dt = Time.Delta;
        var controlling = IsControllingCopy;
        // Outside a room (the frames of leaving) every copy reads as this client's: nothing passes then.
        if (controlling != movementController.isMine && RoomService.Current?.Client.CurrentRoom is not null) ControlPassed(controlling);
        if (isDead)
        {
            DeadStep();
        }
        else
        {
            if (curInvulnerability < gm.invulnerabilityDuration)
            {
                if (gm.gameStarted) curInvulnerability += dt;
                SetShown(invulnerabilityIndicator, true);
            }
            else SetShown(invulnerabilityIndicator, false);

            isFalling = movementController.rg.Velocity.Y < 0f;

            if (gm.deadZone && Transform.Position.Y < gm.deadZoneOffset && !doneDeadZone)
            {
                DeadZoned();
                doneDeadZone = true;
            }

            if (controlling && IsPlayerOurs()) OwnInput();
            else if (controlling && !gm.isGameOver) mousePos = nMousePos;

            if (controlling)
            {
                if (curMeleeAttackRate < 1f) curMeleeAttackRate += dt * meleeWeapon.attackSpeed;
                if (curMultikillDelay > 0f) curMultikillDelay -= dt;
                else curMultikill = 0;
            }
            else SmoothAim();

            movementController.InputMovement(xInput);

            if (movementController.isGrounded)
            {
                if (!lastFrameGrounded && Time.Elapsed - lastGroundedTime > 0.1f) Land();
                lastFrameGrounded = true;
                lastGroundedTime = Time.Elapsed;
            }
            else lastFrameGrounded = false;

            weaponHandler.SceneObject.SetOn(!meleeWeapon.isAttacking);
            Face();
            AimHolder();
        }

        if (!controlling) SmoothPosition();
        if (health <= 0 && !isDead && !doneDeathStep) DeathStep();
        Animate();
        FadeHitFlash(dt);
    }

    /// <summary>Takes the fighter out of the match manager's fighter list.</summary>
    protected override void OnRemoved()
    {
        if (gm is not null) gm.playerControllers.Remove(this);
        if (EngineObject.Exists(curEmote)) EngineObject.Remove(curEmote!.SceneObject);
    }

    /// <summary>A dead fighter: shapes off, body held still, no protection shown.</summary>
    private void DeadStep()
    {
        shapeBuffer.Clear();
        SceneObject.FindAllInChildren(shapeBuffer);
        for (var i = 0; i < shapeBuffer.Count; i++)
            if (shapeBuffer[i].Enabled) shapeBuffer[i].Enabled = false;
        shapeBuffer.Clear();
        var body = movementController.rg;
        body.IsKinematic = true;
        movementController.movement = Vector2.Zero;
        body.Velocity = Vector2.Zero;
        SetShown(invulnerabilityIndicator, false);
    }

    /// <summary>The own fighter's emote keys, gating and controls.</summary>
    private void OwnInput()
    {
        if (Input.WasKeyPressed(Key.Digit1)) SendEmote(0);
        if (Input.WasKeyPressed(Key.Digit2)) SendEmote(1);
        if (Input.WasKeyPressed(Key.Digit3)) SendEmote(2);

        moving = movementController.rg.Velocity.X != 0f && movementController.isGrounded && xInput != 0f;

        if ((EngineObject.Exists(gm.ui) && gm.ui.isMenuShown) || !gm.gameStarted || gm.isGameOver)
        {
            xInput = 0f;
            return;
        }
        var controls = gm.controlsManager;
        Aim(controls);
        xInput = gm.useMobileControls ? controls.horizontal : controls.horizontalRaw;
        if (controls.jump) Jump();
        shooting = controls.shoot;
        if (!gm.useMobileControls)
        {
            if (Input.WasPressed("Fire2")) OwnerMeleeAttack();
            if (Input.WasPressed("Fire3")) OwnerThrowGrenade();
        }
    }

    private void SendEmote(int emote) => Link?.Call(nameof(Emote), CallTarget.All, emote);

    /// <summary>The own fighter's aim point: the shoot stick's direction on touch, the pointer through the match camera otherwise.</summary>
    private void Aim(ControlsManager controls)
    {
        if (gm.useMobileControls)
        {
            var v = new Vector3(controls.aimX, controls.aimY, 0f);
            v = v.Length() > 0.00001f ? Vector3.Normalize(v) : Vector3.Zero;
            mousePos = new Vector3(Transform.Position.X + v.X, weaponHandler.Position.Y + v.Y, 0f);
        }
        else if (EngineObject.Exists(cam) && cam.theCamera is { } camera)
        {
            var p = camera.ScreenToWorld(Input.PointerPosition);
            mousePos = new Vector3(p.X, p.Y, 0f);
        }
    }

    /// <summary>Faces the aim point; an aim straight above or below keeps the facing.</summary>
    private void Face()
    {
        var x = Transform.Position.X;
        var s = mousePos.X > x ? 1f : mousePos.X < x ? -1f : Transform.LocalScale.X;
        Transform.LocalScale = new Vector3(s, 1f, 1f);
    }

    /// <summary>Turns the weapon holder toward the aim point in either facing.</summary>
    private void AimHolder()
    {
        var d = mousePos - weaponHandler.Position;
        d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        var angle = MathF.Atan2(d.Y, d.X) * 57.29578f + (Transform.LocalScale.X == -1f ? 180f : 0f);
        weaponHandler.Angle = angle;
    }

    private void Animate()
    {
        if ((uint)curCharacter >= (uint)characters.Length) return;
        var animator = characters[curCharacter].animator;
        if (!EngineObject.Exists(animator)) return;
        animator.SetFlag("Moving", moving);
        animator.SetFlag("Dead", isDead);
        animator.SetFlag("Falling", isFalling);
        animator.Speed = moving && movementController.isGrounded ? MathF.Abs(xInput) : 1f;
    }

    /// <summary>Starts the body's hit flash.</summary>
    private void FlashHit()
    {
        hitFlash = hitFlashDuration;
        FadeHitFlash(0f);
    }

    /// <summary>The shown frame's silhouette over the body, fading out; switched off when done.</summary>
    private void FadeHitFlash(float dt)
    {
        if (hitFlash <= 0f || (uint)curCharacter >= (uint)characters.Length) return;
        hitFlash -= dt;
        var entry = characters[curCharacter];
        if (entry.flash is not { } overlay) return;
        var frame = hitFlash > 0f && look is not null ? Array.IndexOf(entry.frames, look.Sprite) : -1;
        overlay.Enabled = frame >= 0 && frame < entry.flashes.Length;
        if (!overlay.Enabled) return;
        overlay.Sprite = entry.flashes[frame];
        overlay.Color = hitFlashColor.WithAlpha(hitFlashColor.A * hitFlash / hitFlashDuration);
    }

    private static void SetShown(SceneObject? shown, bool on)
    {
        if (shown is not null && shown.IsOn != on) shown.SetOn(on);
    }

    /// <summary>Plays one clip of the list, chosen at random, on the fighter's sound source; an empty list plays nothing.</summary>
    private void PlayRandom(AudioClip[]? clips)
    {
        if (clips is null || clips.Length == 0) return;
        aus.PlayOnce(clips[Runtime.Current.Random.Range(0, clips.Length)]);
    }

    /// <summary>Takes the owner's character from the catalogue, shows its visual, fills health and drops the gun.</summary>
    private void RestartPlayer()
    {
        var owner = GetOwner();
        var catalogue = DataCarrier.characters;
        var index = owner?.Properties["character"] is int c ? c : -1;
        CharacterData? wanted = null;
        if (catalogue is null)
        {
            if ((uint)index < (uint)characters.Length) wanted = characters[index].data;
        }
        else if ((uint)index < (uint)catalogue.Length) wanted = catalogue[index];
        if (wanted is null)
            Runtime.Current.Log.Warning($"Fighter of '{owner?.Name}': character {index} is not in the catalogue; using the first character");

        curCharacter = 0;
        for (var i = 0; i < characters.Length; i++)
            if (wanted is not null && ReferenceEquals(characters[i].data, wanted)) curCharacter = i;
        for (var i = 0; i < characters.Length; i++)
            characters[i].animator.SceneObject.SetOn(i == curCharacter);
        look = (uint)curCharacter < (uint)characters.Length ? characters[curCharacter].animator.SceneObject.Get<SpriteVisual>() : null;
        if ((uint)curCharacter < (uint)characters.Length && characters[curCharacter].holderPosition is { } hand)
            weaponHandler.LocalPosition = hand;

        health = CurrentData?.maxHealth ?? 0;
        DisarmItem();
    }

    /// <summary>Equips the character's starting gun, if it has one.</summary>
    private void EquipStartingWeapon()
    {
        if (CurrentData?.startingWeapon is not { } gun) return;
        lastWeaponId = -curCharacter - 1;
        Equip(gun);
    }

    /// <summary>A copy of the gun template under the weapon holder, held by this fighter.</summary>
    private void Equip(Weapon template)
    {
        curWeapon = EngineObject.Copy(template, weaponHandler);
        curWeapon.owner = this;
        curWeapon.gm = gm;
    }

    /// <summary>Landing dust and a landing sound.</summary>
    private void Land()
    {
        if (EngineObject.Exists(pooler)) pooler.Spawn("LandDust", Transform.Position, 0f);
        PlayRandom(CurrentData?.landingsSFX);
    }

    /// <summary>One playable character of the fighter: its record and the animator of its visual.</summary>
    [Serializable]
    public sealed class Character
    {
        /// <summary>The catalogue record, shared by identity with the catalogue.</summary>
        public CharacterData data = null!;

        /// <summary>The animator on this character's visual object, a child of the fighter.</summary>
        public Animator animator = null!;

        /// <summary>Where this character's hand holds the weapon, from the fighter's feet; none keeps the holder where the template put it.</summary>
        public Vector3? holderPosition;

        /// <summary>The character's colour: its death burst's shards.</summary>
        public Color tint = Color.White;

        /// <summary>The visual's frames and, in the same order, their silhouettes for the hit flash shown by <see cref="flash"/>.</summary>
        public Sprite[] frames = Array.Empty<Sprite>();
        public Sprite[] flashes = Array.Empty<Sprite>();
        public SpriteVisual? flash;
    }
}
