namespace Orlenta;

/// <summary>
/// A fighter's floating name and health bar in the HUD's screen layer: it follows the fighter's
/// screen point and switches itself off in the first frame its fighter is dead or gone, for the
/// HUD to show over the next fighter it makes a bar for.
/// </summary>
public sealed class FloatingBar : Script
{
    /// <summary>The fighter shown; set by the HUD when it makes the bar.</summary>
    public PlayerController? owner;

    /// <summary>Height above the fighter's position, world units.</summary>
    public float yOffset = 2f;

    /// <summary>The name colour of the local player's own fighter.</summary>
    public Color nameTextColorOwner = new(1f, 1f, 1f, 1f);

    /// <summary>A plain label: the name shows exactly as the player wrote it.</summary>
    public Text playerNameText = null!;
    public Image fill = null!;
    public Slider rateOfFireIndicator = null!;

    /// <summary>The health part; switched off for enemies when their health is hidden.</summary>
    public SceneObject hpBarObj = null!;

    /// <summary>The health fill's colour by character index; empty keeps the template's colour.</summary>
    public Color[] fillColors = Array.Empty<Color>();

    public GameManager? gm;

    private bool ours;
    private ScreenBox? box;

    protected override void OnStarted()
    {
        box = SceneObject.Get<ScreenBox>();
        Prepare();
    }

    /// <summary>Shows this bar, made before for another fighter, over <paramref name="fighter"/>.</summary>
    public void ShowFor(PlayerController fighter, GameManager? manager)
    {
        owner = fighter;
        gm = manager;
        if (!SceneObject.IsOn) SceneObject.SetOn(true);
        Prepare();
    }

    /// <summary>The name as the player wrote it, its colour, and the health part for the own fighter or when enemies' health shows.</summary>
    private void Prepare()
    {
        if (!EngineObject.Exists(owner)) return;
        ours = owner!.IsPlayerOurs();
        playerNameText.Markup = false;
        playerNameText.Content = owner.OwnerName;
        playerNameText.Color = ours ? nameTextColorOwner : Color.White;
        var manager = gm ?? GameManager.instance;
        bool health = ours || manager is not { showEnemyHealth: false };
        if (hpBarObj.IsOn != health) hpBarObj.SetOn(health);
        if ((uint)owner.curCharacter < (uint)fillColors.Length) fill.Color = fillColors[owner.curCharacter];
    }

    protected override void OnFrame()
    {
        if (!EngineObject.Exists(owner) || owner!.isDead)
        {
            owner = null;
            SceneObject.SetOn(false);
            return;
        }
        if (owner.CurrentData is { } data) fill.FillAmount = (float)owner.health / data.maxHealth;
        if (EngineObject.Exists(owner.curWeapon))
        {
            var gun = owner.curWeapon!;
            bool shown = gun.curFR < 1f && gun.curAmmo > 0 && ours;
            if (rateOfFireIndicator.SceneObject.IsOn != shown) rateOfFireIndicator.SceneObject.SetOn(shown);
            rateOfFireIndicator.Value = gun.curFR;
        }
    }

    /// <summary>Follows the fighter after it has moved this frame.</summary>
    protected override void OnAfterFrame()
    {
        if (!EngineObject.Exists(owner) || Camera.Main is not { } camera) return;
        var p = owner!.Transform.Position + new Vector3(0f, yOffset, 0f);
        var screen = camera.WorldToScreen(p);
        box?.PlaceAtScreenPoint(new Vector2(screen.X, screen.Y));
    }
}
