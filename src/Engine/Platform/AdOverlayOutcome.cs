namespace Busline.Engine.Platform;

/// <summary>How a full-screen advert ended: an interstitial closed, a video watched to the end or skipped.</summary>
public enum AdOverlayOutcome { Closed, Watched, Skipped }
