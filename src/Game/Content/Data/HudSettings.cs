namespace Orlenta.Content;

/// <summary>The match HUD's designer values: how long its lines, pop-ups and numbers stay up.</summary>
public static class HudSettings
{
    /// <summary>Seconds a kill-feed line shows before it switches itself off.</summary>
    public const float FeedLineLife = 7f;

    /// <summary>Seconds the multikill pop-up shows before it switches itself off.</summary>
    public const float MultikillPopupLife = 1.8f;

    /// <summary>Seconds after the game-over screen opens before the return button, and with it the final scoreboard, comes up.</summary>
    public const float ReturnButtonDelay = 1.5f;

    /// <summary>Seconds a damage number lives; its animation's last event hands it back.</summary>
    public const float DamagePopupLife = 0.8f;
}
