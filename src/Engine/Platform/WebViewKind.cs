namespace Busline.Engine.Platform;

/// <summary>Which web view is on screen.</summary>
public enum WebViewKind { MoreGames, Exit }
