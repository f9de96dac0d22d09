namespace Orlenta;

/// <summary>The in-match menu and the touch buttons, and the gate both put on the own fighter's input.</summary>
public sealed partial class UIManager
{
    /// <summary>Opens or closes the in-match menu; the open state reaches the fighter next frame.</summary>
    public void ShowMenu(bool show)
    {
        Runtime.Current.Log.Info("Show Menu Click...........");
        SetShown(menuPanel, show);
    }

    /// <summary>The touch melee button: strikes with the own fighter when its keyboard input would be read.</summary>
    public void MeleeAttack()
    {
        if (OwnFighterTakesInput() is { } own) own.OwnerMeleeAttack();
    }

    /// <summary>The touch grenade button: throws with the own fighter when its keyboard input would be read.</summary>
    public void ThrowGrenade()
    {
        if (OwnFighterTakesInput() is { } own) own.OwnerThrowGrenade();
    }

    /// <summary>The own fighter, when it lives, the match runs and the menu is closed; the keyboard is gated the same way.</summary>
    private PlayerController? OwnFighterTakesInput()
    {
        var manager = Manager;
        if (manager is null || !EngineObject.Exists(manager.ourPlayer)) return null;
        var own = manager.ourPlayer!;
        if (own.isDead || !manager.gameStarted || manager.isGameOver || isMenuShown) return null;
        return own;
    }
}
