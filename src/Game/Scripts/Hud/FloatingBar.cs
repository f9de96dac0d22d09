namespace Orlenta;

/// <summary>A fighter's floating name and health bar in the HUD's screen layer.</summary>
public sealed class FloatingBar : Script
{
    /// <summary>The fighter shown; set by the HUD when it makes the bar.</summary>
    public PlayerController? owner;
}
