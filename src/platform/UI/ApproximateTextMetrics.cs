namespace Platform.UI;

/// <summary>
/// A fixed model of a proportional sans font: advances by character class, bold 6 % wider.
/// Deterministic, so headless layout results are the same on every machine.
/// </summary>
public sealed class ApproximateTextMetrics : ITextMetrics
{
    public const float LineHeightFactor = 1.15f;

    public int Version => 0;

    public float Advance(int font, int codePoint, float size)
    {
        float em = Em(codePoint);
        if (font == FontHandles.Bold) em *= 1.06f;
        return em * size;
    }

    public float LineHeight(int font, float size) => size * LineHeightFactor;

    private static float Em(int cp)
    {
        if (cp == ' ') return 0.32f;
        if (cp < 128)
        {
            char c = (char)cp;
            if ("il.,:;'!|`".Contains(c)) return 0.28f;
            if ("fjrt()[]{}\"/\\-".Contains(c)) return 0.38f;
            if ("mwMW@".Contains(c)) return 0.86f;
            if (char.IsUpper(c)) return 0.68f;
            if (char.IsDigit(c)) return 0.6f;
            return 0.55f;
        }
        // Ideographs and other wide scripts take a full em.
        return cp >= 0x2E80 ? 1f : 0.6f;
    }
}
