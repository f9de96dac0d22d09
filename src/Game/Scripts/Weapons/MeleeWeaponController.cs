namespace Orlenta;

/// <summary>
/// The fighter's melee weapon: a strike hurts fighters in a box in front of the striker on the
/// controlling client and animates and sounds on every client.
/// </summary>
public sealed class MeleeWeaponController : Script
{
    public int damage = 50;

    /// <summary>Strikes per second at most.</summary>
    public float attackSpeed = 4f;

    /// <summary>Width and height of the strike box, world units; x is also the bots' reach.</summary>
    public Vector2 attackRange;

    /// <summary>Height of the box centre above the component.</summary>
    public float attackRangeYOffset;
    public Animator animator = null!;
    public SceneObject weaponGraphic = null!;
    public List<AudioClip> attackSFX = new();
    public SoundSource aus = null!;

    /// <summary>The weapon graphic is on, refreshed every frame.</summary>
    public bool isAttacking;

    /// <summary>The fighter of the latest strike.</summary>
    public PlayerController? ourPlayer;

    /// <summary>One strike; <paramref name="mine"/> says whether this client controls the striker.</summary>
    public void Attack(bool mine, PlayerController player) => throw new NotImplementedException();

    /// <summary>Follows the weapon graphic's switch.</summary>
    protected override void OnFrame() => throw new NotImplementedException();
}
