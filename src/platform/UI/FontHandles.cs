namespace Platform.UI;

/// <summary>The fonts text labels can ask for; the window backend maps each handle to a loaded font.</summary>
public static class FontHandles
{
    public const int Regular = 0;
    public const int Bold = 1;

    /// <summary>The bold face of a font.</summary>
    public static int BoldOf(int font) => font == Regular ? Bold : font;
}
