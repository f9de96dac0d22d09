namespace Orlenta.Content;

/// <summary>
/// Roofs from y −6 to 1.4 with gaps that fall through the dead line at −10: a short climb of
/// roofs and rooftop units on the left up to the tallest roof, whose Sniper is its fixed gun; the
/// lowest roof in the middle, whose jump pads throw a fighter back up to the tallest roof and across
/// the widest gap to the right-hand roofs.
/// </summary>
public static class Rooftops
{
    public const string Name = "Rooftops";

    /// <summary>Buildings stand on the bottom of the area.</summary>
    private const float Street = -12f;

    public static MapSheet Sheet() => new()
    {
        name = Name,
        bounds = new Vector2(35f, 14f),
        boundOffset = new Vector2(0f, 2f),
        blocks = new Block[]
        {
            new(-31f, -23f, Street, -2f),    // first roof
            new(-28f, -26f, -2f, -0.8f),     // rooftop unit
            new(-20f, -12f, Street, -1f),    // second roof
            new(-14f, -12f, -1f, 0.2f),      // its stairwell
            new(-9f, -1f, Street, 1.4f),     // the tallest roof
            new(2f, 10f, Street, -6f),       // the lowest roof
            new(15f, 24f, Street, -2f),      // across the widest gap
            new(27f, 31f, Street, -1f),      // last roof
            new(19f, 20.5f, -2f, -0.8f),     // chimney
        },
        spawns = new Vector2[]
        {
            new(-30f, -2f), new(-24.5f, -2f), new(-17f, -1f), new(-7f, 1.4f),
            new(6f, -6f), new(16.5f, -2f), new(22.5f, -2f), new(29f, -1f),
        },
        weaponPoints = new (Vector2, string?)[]
        {
            (new(-3f, 1.4f), Guns.Sniper),
            (new(-27f, -0.8f), null),
            (new(8f, -6f), null),
            (new(29.5f, -1f), null),
        },
        powerUpPoints = new (Vector2, string?)[]
        {
            (new(-13f, 0.2f), null),
            (new(4.5f, -6f), "AmmoBox"),
            (new(19.75f, -0.8f), null),
        },
        spawnableWeapons = GunSettings.SpawnableWeapons,
        jumpPads = new JumpPadSpot[] { new(new(3f, -6f), 20f), new(new(9f, -6f), 20f) },
        deadZoneEffect = true,
    };
}
