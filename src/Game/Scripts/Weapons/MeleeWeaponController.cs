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

    // Scratch for the strike box's query, reused by every strike.
    private readonly Outline[] struck = new Outline[16];

    /// <summary>One strike; <paramref name="mine"/> says whether this client controls the striker.</summary>
    public void Attack(bool mine, PlayerController player)
    {
        ourPlayer = player;
        if (mine) HitTest();
        if (animator is not null) animator.Play("MeleeAttack");
        if (attackSFX.Count > 0 && aus is not null) aus.PlayOnce(attackSFX[Runtime.Current.Random.Range(0, attackSFX.Count)]);
    }

    /// <summary>Follows the weapon graphic's switch.</summary>
    protected override void OnFrame() => isAttacking = weaponGraphic is not null && weaponGraphic.IsOn;

    /// <summary>The controlling client's part: "Hurt" to every other fighter in the box in front of the striker.</summary>
    private void HitTest()
    {
        var striker = EngineObject.Exists(ourPlayer) ? ourPlayer : null;
        var s = striker is null ? 1f : striker.Transform.LocalScale.X;
        var at = Transform.Position;
        var centre = new Vector2(at.X + attackRange.X * 0.5f * s, at.Y + attackRangeYOffset);
        var strikerOwner = striker?.GetOwner();
        var strikerName = strikerOwner?.Name ?? "";
        var count = WorldQueries.OutlinesInBox(centre, attackRange, struck);
        for (var i = 0; i < count; i++)
        {
            var victimObject = struck[i].SceneObject;
            if (!victimObject.HasTag(Tags.Player) || victimObject.Get<PlayerController>() is not { } victim) continue;
            // The striker itself; each bot has its own owner record, so bots strike bots.
            if (ReferenceEquals(victim.GetOwner(), strikerOwner)) continue;
            if (victim.invulnerable) continue;
            victim.Link?.Call(nameof(PlayerController.Hurt), CallTarget.All, strikerName, damage, false);
            if (striker is not null && EngineObject.Exists(striker.pooler))
                striker.pooler.Spawn("BodyHit", victim.Transform.Position, 0f);
        }
    }
}
