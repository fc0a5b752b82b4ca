namespace Ranch.Game.Ads.Banners;

/// <summary>Where a banner's frame and its "AD" label stand: top-left corners in GUI pixels, y growing downward.</summary>
public sealed record BannerPositionValues(float posX, float posY, float labelX, float labelY);
