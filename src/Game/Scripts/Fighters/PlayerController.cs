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
    public ObjectPooler pooler = null!;
    public GameManager gm = null!;
    public CameraController cam = null!;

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

    /// <summary>The fighter is a bot: its network object belongs to the room.</summary>
    public bool isBot => throw new NotImplementedException();

    /// <summary>Spawn protection: this copy's clock is below the match's protection time.</summary>
    public bool invulnerable => throw new NotImplementedException();

    /// <summary>The owner's player record: the bot's local record for a bot, else the network object's owner.</summary>
    public RoomPlayer? GetOwner() => throw new NotImplementedException();

    /// <summary>Whether the owner is the local player itself.</summary>
    public bool IsPlayerOurs() => throw new NotImplementedException();

    /// <summary>Jumps when grounded, allowed and not on a jump pad, with a jump sound.</summary>
    public void Jump() => throw new NotImplementedException();

    /// <summary>Start-up: effects, managers, emote bubble, registration, bot index, character, bar, gun, rates.</summary>
    protected override void OnStarted() => throw new NotImplementedException();

    /// <summary>The per-frame loop: protection, dead zone, input or bot or network aim, landing, facing, death, animation.</summary>
    protected override void OnFrame() => throw new NotImplementedException();

    /// <summary>Takes the fighter out of the match manager's fighter list.</summary>
    protected override void OnRemoved() => throw new NotImplementedException();

    /// <summary>Takes the owner's character from the catalogue, shows its visual, fills health and drops the gun.</summary>
    private void RestartPlayer() => throw new NotImplementedException();

    /// <summary>Equips the character's starting gun, if it has one.</summary>
    private void EquipStartingWeapon() => throw new NotImplementedException();

    /// <summary>Landing dust and a landing sound.</summary>
    private void Land() => throw new NotImplementedException();

    /// <summary>One playable character of the fighter: its record and the animator of its visual.</summary>
    [Serializable]
    public sealed class Character
    {
        /// <summary>The catalogue record, shared by identity with the catalogue.</summary>
        public CharacterData data = null!;

        /// <summary>The animator on this character's visual object, a child of the fighter.</summary>
        public Animator animator = null!;
    }
}
