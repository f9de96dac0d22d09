namespace Orlenta;

/// <summary>A pooled damage number that jumps from the hit fighter and goes back to its pool.</summary>
public sealed class DamagePopup : Script
{
    /// <summary>The number.</summary>
    public WorldText? damageText;

    /// <summary>The largest random displacement on each axis, world units.</summary>
    public Vector2 randomPos;

    /// <summary>Shows the number at a random offset.</summary>
    public void Set(int damage)
    {
        if (damageText is not null) damageText.Content = damage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var random = Runtime.Current.Random;
        var a = random.Range(-randomPos.X, randomPos.X);
        var b = random.Range(-randomPos.Y, randomPos.Y);
        Transform.Position += new Vector3(a, b, 0f);
    }

    /// <summary>Switches the pop-up off, which returns it to its pool; called at the end of its animation.</summary>
    public void Disable() => SceneObject.SetOn(false);
}
