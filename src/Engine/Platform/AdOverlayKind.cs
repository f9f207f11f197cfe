namespace Busline.Engine.Platform;

/// <summary>What a full-screen advert overlay shows.</summary>
public enum AdOverlayKind { Interstitial, Video }
