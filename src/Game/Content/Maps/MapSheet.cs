namespace Orlenta.Content;

/// <summary>
/// A map as the designer writes it: solid boxes, spawn points, item points with their optional
/// fixed items (by name), jump-pad spots and the area. <see cref="MapBuilder"/> turns it into the
/// map's template.
/// </summary>
public sealed class MapSheet
{
    public string name = "";

    /// <summary>Half extents of the area around <see cref="boundOffset"/>.</summary>
    public Vector2 bounds;
    public Vector2 boundOffset;

    /// <summary>The solid geometry; boxes that share a whole edge are merged when the map is built.</summary>
    public Block[] blocks = Array.Empty<Block>();

    /// <summary>Fighters' feet on a surface.</summary>
    public Vector2[] spawns = Array.Empty<Vector2>();

    /// <summary>Weapon points: the surface point under the pickup and the fixed gun's name, if any.</summary>
    public (Vector2 at, string? fixedGun)[] weaponPoints = Array.Empty<(Vector2, string?)>();

    /// <summary>Power-up points: the surface point under the pickup and the fixed power-up's name, if any.</summary>
    public (Vector2 at, string? fixedPowerUp)[] powerUpPoints = Array.Empty<(Vector2, string?)>();

    /// <summary>Guns the weapon points hand out at random, by template name; fixed guns are among them.</summary>
    public string[] spawnableWeapons = Array.Empty<string>();

    public JumpPadSpot[] jumpPads = Array.Empty<JumpPadSpot>();

    /// <summary>The map shows a splash where a fighter falls through the dead line.</summary>
    public bool deadZoneEffect;
}
