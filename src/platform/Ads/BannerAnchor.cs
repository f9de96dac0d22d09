namespace Platform.Ads;

/// <summary>Where a banner is anchored; it is always centred horizontally.</summary>
public enum BannerAnchor
{
    Top,
    Bottom,
}
