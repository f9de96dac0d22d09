/// <summary>
/// Shows <see cref="value"/> between <see cref="minValue"/> and <see cref="maxValue"/> as a row of
/// pictures, each full, half or empty (rating stars, stat pips); <see cref="reverse"/> fills from
/// the last picture.
/// </summary>
public sealed class Fillbar : Script
{
    public float maxValue = 100f;
    public float value = 50f;
    public float minValue = 0f;
    public bool reverse;
    public Image[] images = Array.Empty<Image>();
    public Sprite? filled, half, empty;

    /// <summary>The value measured in pictures, as last shown.</summary>
    public float finalValue;

    protected override void OnCreated() => Show();

    protected override void OnFrame() => Show();

    internal void Show()
    {
        int n = images.Length;
        float range = maxValue - minValue;
        finalValue = range == 0f ? 0f : (value - minValue) / range * n;
        for (int i = 0; i < n; i++)
        {
            var image = images[reverse ? n - 1 - i : i];
            if (image is null) continue;
            image.Sprite = finalValue <= i + 0.1f ? empty : finalValue < i + 0.9f ? half : filled;
        }
    }
}
