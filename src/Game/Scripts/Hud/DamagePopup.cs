namespace Orlenta;

/// <summary>A pooled damage number that jumps from the hit fighter and goes back to its pool.</summary>
public sealed class DamagePopup : Script
{
    /// <summary>The number, drawn in the world.</summary>
    public WorldText damageText = null!;

    /// <summary>A darker copy of the number just behind it, so it reads over any background; optional.</summary>
    public WorldText? shadowText;

    /// <summary>The largest random displacement on each axis, world units.</summary>
    public Vector2 randomPos;

    // Each pooled copy makes its own; the text is made again only for another number.
    [NonSerialized] private readonly CachedNumber number = new();

    /// <summary>Shows the number at a random offset.</summary>
    public void Set(int damage)
    {
        var text = number.For(damage);
        damageText.Content = text;
        if (shadowText is not null) shadowText.Content = text;
        var random = Runtime.Current.Random;
        var a = random.Range(-randomPos.X, randomPos.X);
        var b = random.Range(-randomPos.Y, randomPos.Y);
        Transform.Position += new Vector3(a, b, 0f);
    }

    /// <summary>Switches the pop-up off, which returns it to its pool; called at the end of its animation.</summary>
    public void Disable() => SceneObject.SetOn(false);
}
