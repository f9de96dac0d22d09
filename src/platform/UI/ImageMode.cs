namespace Platform.UI;

public enum ImageMode
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,
    /// <summary>Corners kept at their size, edges and centre stretched (the picture's border).</summary>
    Sliced,
    /// <summary>Only the part given by the fill amount is shown.</summary>
    Filled,
}
