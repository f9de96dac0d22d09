namespace Orlenta.Content;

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
