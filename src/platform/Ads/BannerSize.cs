namespace Platform.Ads;

/// <summary>The size of a banner in window pixels.</summary>
public readonly record struct BannerSize(int Width, int Height)
{
    /// <summary>The standard banner, 320 × 50.</summary>
    public static readonly BannerSize Standard = new(320, 50);
}
