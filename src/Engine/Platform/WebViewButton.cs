namespace Busline.Engine.Platform;

/// <summary>The buttons of the desktop web view.</summary>
public enum WebViewButton { Close, Primary, Secondary }
