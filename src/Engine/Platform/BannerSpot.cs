namespace Busline.Engine.Platform;

/// <summary>Where a banner advert sits on screen.</summary>
public enum BannerSpot { Top, Bottom }
