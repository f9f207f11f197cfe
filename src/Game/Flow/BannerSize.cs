namespace Busline.Game.Flow;

/// <summary>Sizes of a banner advert.</summary>
public enum BannerSize { BANNER = 1, LARGE_BANNER = 2, RECTANGLE_BANNER = 3, TABLET_BANNER = 4, SMART_BANNER = 5 }
