namespace Orlenta;

/// <summary>
/// What a map's geometry offers fighters, beside its <see cref="GameMap"/> on the same root: the
/// surfaces one can stand on and the jump-pad spots. Data only: the bots and the jump pads read it.
/// </summary>
public sealed class MapLayout : Script
{
    /// <summary>The map's name, as in the menu's list.</summary>
    public string mapName = "";

    /// <summary>Every uncovered top of the level geometry, left to right within each height.</summary>
    public WalkableSurface[] walkableSurfaces = Array.Empty<WalkableSurface>();

    /// <summary>Where jump pads stand and how hard they launch.</summary>
    public JumpPadSpot[] jumpPads = Array.Empty<JumpPadSpot>();

    /// <summary>Index of the surface under the feet at <paramref name="feet"/>, or −1.</summary>
    public int SurfaceUnder(Vector2 feet, float tolerance = 0.05f)
    {
        for (int i = 0; i < walkableSurfaces.Length; i++)
            if (walkableSurfaces[i].Holds(feet, tolerance)) return i;
        return -1;
    }
}

/// <summary>A flat top at height <see cref="y"/> from <see cref="xMin"/> to <see cref="xMax"/>, world units.</summary>
[Serializable]
public readonly record struct WalkableSurface(float xMin, float xMax, float y)
{
    public float Width => xMax - xMin;

    /// <summary>Whether feet at <paramref name="feet"/> stand on this surface.</summary>
    public bool Holds(Vector2 feet, float tolerance = 0.05f) =>
        feet.X >= xMin - tolerance && feet.X <= xMax + tolerance && MathF.Abs(feet.Y - y) <= tolerance;

    /// <summary>Horizontal distance between the two surfaces; 0 when they overlap across.</summary>
    public float GapTo(WalkableSurface other) => MathF.Max(0f, MathF.Max(other.xMin - xMax, xMin - other.xMax));
}

/// <summary>A jump pad's spot: the middle of its base on a surface, and the launch speed it gives, world units per second.</summary>
[Serializable]
public readonly record struct JumpPadSpot(Vector2 position, float force);
