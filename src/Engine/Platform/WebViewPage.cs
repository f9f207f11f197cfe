namespace Busline.Engine.Platform;

/// <summary>The web view on screen: its kind and the checked address it shows (null when it has none).</summary>
public sealed record WebViewPage(WebViewKind Kind, string? Address);
