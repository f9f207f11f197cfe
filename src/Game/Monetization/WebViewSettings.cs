namespace Busline.Game.Monetization;

/// <summary>The native web-view plug-in's class name, read at start-up from "Settings/WebView".</summary>
public sealed class WebViewSettings
{
    public const string ResourcePath = "Settings/WebView";

    public string pluginClass = "com.pelmar.webviewhandler.WebViewActivity";
}
