namespace Orlenta;

/// <summary>A pooled damage number that jumps from the hit fighter and goes back to its pool.</summary>
public sealed class DamagePopup : Script
{
    /// <summary>Shows the number at a random offset.</summary>
    public void Set(int damage) => throw new NotImplementedException();
}
