using System.Globalization;

namespace Orlenta;

/// <summary>The own fighter's displays: the multikill pop-up, the hurt flash, the respawn countdown, the weapon and grenades.</summary>
public sealed partial class UIManager
{
    private readonly CachedNumber ammoText = new(), grenadeText = new();
    private float respawnShown = float.NaN;
    private string respawnText = "";

    /// <summary>The colour the hurt overlay has now; full strength right after a hit.</summary>
    public Color hurtOverlayColor { get; private set; } = Color.Transparent;

    private void Multikill(GameManager manager)
    {
        if (!EngineObject.Exists(manager.ourPlayer)) return;
        int n = manager.ourPlayer!.curMultikill;
        if (n == lastMultikillValue) return;
        var table = manager.multiKillMessages;
        // An empty table has no message to show.
        if (n > lastMultikillValue && table.Length > 0)
        {
            var entry = table[Math.Clamp(n - 1, 0, table.Length - 1)];
            if (entry is { notify: true })
            {
                if (multikillPopup is not null)
                {
                    multikillPopup.SetOn(false);
                    multikillPopup.SetOn(true);
                }
                if (multikillText is not null) multikillText.Content = entry.message + " (+" + (entry.bonusScore + 1).ToString(CultureInfo.InvariantCulture) + ")";
            }
        }
        lastMultikillValue = n;
    }

    /// <summary>
    /// Opacity below which the fading hurt flash is put out: the vignette's edge is then a few
    /// levels of red over the scene, and the fade would otherwise keep a full-screen layer drawn
    /// for seconds more.
    /// </summary>
    public const float HurtFadeEnd = 0.02f;

    private void FadeHurt()
    {
        if (hurtOverlayColor.A <= 0f && hurtOverlayColor.R <= 0f) return;
        float t = Math.Clamp(Time.Delta, 0f, 1f);
        var c = hurtOverlayColor;
        hurtOverlayColor = new Color(c.R - c.R * t, c.G - c.G * t, c.B - c.B * t, c.A - c.A * t);
        if (hurtOverlayColor.A < HurtFadeEnd) hurtOverlayColor = Color.Transparent;
        if (hurtOverlay is not null) hurtOverlay.Color = hurtOverlayColor;
    }

    private string RespawnText(float seconds)
    {
        float shown = MathF.Floor(seconds + 1f);
        if (shown != respawnShown)
        {
            respawnShown = shown;
            respawnText = shown.ToString(CultureInfo.InvariantCulture);
        }
        return respawnText;
    }

    private void WeaponDisplay(PlayerController own)
    {
        if (EngineObject.Exists(own.curWeapon))
        {
            SetShown(weaponHudPanel, true);
            if (weaponIconImage is not null) weaponIconImage.Sprite = own.curWeapon!.hudIcon;
            if (weaponAmmoText is not null) weaponAmmoText.Content = ammoText.For(own.curWeapon!.curAmmo);
        }
        else SetShown(weaponHudPanel, false);
        if (grenadeCountText is not null) grenadeCountText.Content = grenadeText.For(own.curGrenadeCount);
    }

    /// <summary>Flashes the hurt overlay and, when enabled, shakes the camera.</summary>
    public void Hurt()
    {
        hurtOverlayColor = new Color(1f, 1f, 1f, 1f);
        if (hurtOverlay is not null) hurtOverlay.Color = hurtOverlayColor;
        var manager = Manager;
        if (manager is { doCamShakesOnDamage: true, gameCam: not null })
            manager.gameCam.DoShake(manager.camShakeAmount, manager.camShakeDuration);
    }
}
