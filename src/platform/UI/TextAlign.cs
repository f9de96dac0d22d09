namespace Platform.UI;

/// <summary>Where content sits in its rectangle: rows top to bottom, columns left to right.</summary>
public enum TextAlign
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, Center, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
}
