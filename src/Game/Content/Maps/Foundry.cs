namespace Orlenta.Content;

/// <summary>
/// A walled hall on four floors (the ground at −6, then −2.5, 1 and 4.5), mirror-symmetric:
/// 1.2-unit steps and ledges link the floors, and in each corner two steps climb from the ground
/// to a jump pad against the wall that throws a fighter to the top floor (the ground's only way
/// up). The Launcher is the fixed gun of the top floor's middle.
/// </summary>
public static class Foundry
{
    public const string Name = "Foundry";

    public static MapSheet Sheet()
    {
        var left = new List<Block>
        {
            new(-27f, -26f, -10f, 16f),    // wall
            new(-26f, -24f, -6f, -3.6f),   // steps up from the ground to the corner's jump pad
            new(-24f, -22f, -6f, -4.8f),
            new(-22f, -12f, -3f, -2.5f),   // first floor
            new(-12f, -10f, -1.8f, -1.3f), // ledges up to the middle floor
            new(-9f, -7f, -0.6f, -0.1f),
            new(-5f, -3f, 1f, 2.2f),       // steps up from the middle floor
            new(-7f, -5f, 1f, 3.4f),
            new(-19f, -7f, 4f, 4.5f),      // top floor
        };
        var blocks = new List<Block> { new(-26f, 26f, -10f, -6f), new(-7f, 7f, 0.5f, 1f), new(-2.5f, 2.5f, 4f, 4.5f) };
        foreach (var b in left) { blocks.Add(b); blocks.Add(Mirror(b)); }

        return new MapSheet
        {
            name = Name,
            bounds = new Vector2(27f, 13f),
            boundOffset = new Vector2(0f, 3f),
            blocks = blocks.ToArray(),
            spawns = new Vector2[]
            {
                new(-8f, -6f), new(8f, -6f), new(0f, -6f),
                new(-17f, -2.5f), new(17f, -2.5f),
                new(0f, 1f),
                new(-13f, 4.5f), new(13f, 4.5f),
            },
            weaponPoints = new (Vector2, string?)[]
            {
                (new(0f, 4.5f), Guns.Launcher),
                (new(-19f, -6f), null),
                (new(19f, -6f), null),
                (new(15f, -2.5f), null),
            },
            powerUpPoints = new (Vector2, string?)[]
            {
                (new(-4f, -6f), null),
                (new(4f, -6f), null),
                (new(-17f, 4.5f), "Medkit"),
            },
            spawnableWeapons = GunSettings.SpawnableWeapons,
            jumpPads = new JumpPadSpot[] { new(new(-25f, -3.6f), 22f), new(new(25f, -3.6f), 22f) },
        };
    }

    private static Block Mirror(Block b) => new(-b.xMax, -b.xMin, b.yMin, b.yMax);
}
