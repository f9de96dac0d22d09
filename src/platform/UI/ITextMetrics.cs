namespace Platform.UI;

/// <summary>
/// How wide characters are, so text can be wrapped, aligned and measured without drawing it.
/// Headless runs use <see cref="ApproximateTextMetrics"/>; the window backend supplies the metrics
/// of the font it draws with, so what is laid out is what is drawn.
/// </summary>
public interface ITextMetrics
{
    /// <summary>Horizontal advance of one code point at <paramref name="size"/> pixels in font <paramref name="font"/>.</summary>
    float Advance(int font, int codePoint, float size);

    /// <summary>Distance between two baselines at <paramref name="size"/>.</summary>
    float LineHeight(int font, float size);

    /// <summary>Changes when advances may have changed (a font was loaded), so cached layouts are redone.</summary>
    int Version { get; }
}
