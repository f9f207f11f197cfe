namespace Busline.Game.Flow;

/// <summary>Where a banner advert sits.</summary>
public enum BannerPosition { TOP = 1, BOTTOM = 2 }
