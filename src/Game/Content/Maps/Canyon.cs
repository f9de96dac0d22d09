namespace Orlenta.Content;

/// <summary>
/// Two cliffs with flat tops at y 4 and long sight lines across, a low bridge at −2 over the
/// canyon floor at −6 with shafts on both sides. Jump pads at the foot of the shafts throw a
/// fighter onto the bridge, and pads at the bridge's ends up the cliff faces. The Shotgun is the
/// fixed gun of the canyon floor.
/// </summary>
public static class Canyon
{
    public const string Name = "Canyon";

    public static MapSheet Sheet()
    {
        var left = new List<Block>
        {
            new(-36f, -35f, -10f, 20f),   // outer wall
            new(-35f, -12f, -10f, 4f),    // cliff
            new(-26f, -23f, 4f, 5.2f),    // rock
        };
        var blocks = new List<Block> { new(-12f, 12f, -10f, -6f), new(-10f, 10f, -2.5f, -2f) };
        foreach (var b in left) { blocks.Add(b); blocks.Add(new Block(-b.xMax, -b.xMin, b.yMin, b.yMax)); }

        return new MapSheet
        {
            name = Name,
            bounds = new Vector2(36f, 15f),
            boundOffset = new Vector2(0f, 5f),
            blocks = blocks.ToArray(),
            spawns = new Vector2[]
            {
                new(-31f, 4f), new(-18f, 4f), new(18f, 4f), new(31f, 4f),
                new(-5f, -2f), new(5f, -2f), new(-9f, -6f), new(9f, -6f),
            },
            weaponPoints = new (Vector2, string?)[]
            {
                (new(0f, -6f), Guns.Shotgun),
                (new(-24.5f, 5.2f), null),
                (new(24.5f, 5.2f), null),
                (new(0f, -2f), null),
            },
            powerUpPoints = new (Vector2, string?)[]
            {
                (new(-14f, 4f), null),
                (new(14f, 4f), null),
                (new(3.5f, -6f), "GrenadePack"),
            },
            spawnableWeapons = GunSettings.SpawnableWeapons,
            jumpPads = new JumpPadSpot[]
            {
                new(new(-11f, -6f), 18f), new(new(11f, -6f), 18f),
                new(new(-9.25f, -2f), 20f), new(new(9.25f, -2f), 20f),
            },
        };
    }
}
