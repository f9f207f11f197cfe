using System.Globalization;
using Busline.Engine.Core;

namespace Busline.Engine.Platform;

/// <summary>
/// The web-view plug-in on the desktop: toasts through the toast service, shares noted in a toast, and the more-games
/// and exit views drawn by <see cref="WebViewOverlay"/>. It answers one class name; calls on any other throw, as a
/// missing native class would.
/// </summary>
public sealed class DesktopWebViewPlugin : IWebViewPlugin
{
    /// <summary>The class the desktop plug-in answers to unless told otherwise.</summary>
    public const string DefaultClassName = "com.pelmar.webviewhandler.WebViewActivity";

    string? _moreGamesAddress, _exitAddress;

    public DesktopWebViewPlugin(string className = DefaultClassName) => ClassName = className;

    /// <summary>The page the more-games view shows (the native plug-in carries its own); only http and https are kept.</summary>
    public string? MoreGamesAddress
    {
        get => _moreGamesAddress;
        set => _moreGamesAddress = string.IsNullOrEmpty(value) ? null : UrlPolicy.Checked(value);
    }

    /// <summary>The plug-in class this simulation stands for.</summary>
    public string ClassName { get; }

    public event Action<string, string>? MessageSent;

    public void CallStatic(string className, string method, params string[] args)
    {
        if (className != ClassName) throw new InvalidOperationException($"no plug-in class '{className}'");
        args ??= Array.Empty<string>();
        string Arg(int i) => i < args.Length ? args[i] ?? "" : "";
        switch (method)
        {
            case "ShowToastMessage":
                PlatformServices.Toasts.Show(Arg(0), longDuration: true);
                break;
            case "showMoreGamesView":
                if (!WebViewOverlay.Show(WebViewKind.MoreGames, _moreGamesAddress, OnButton)) Send("ostrelhideWebView", "refused");
                break;
            case "showExitView":
                _exitAddress = Arg(0);
                if (!WebViewOverlay.Show(WebViewKind.Exit, _exitAddress, OnButton)) Send("ostrelhideWebView", "refused");
                break;
            case "hideWebView":
                WebViewOverlay.Hide();
                break;
            case "LoadDummyExitView":
                _exitAddress = UrlPolicy.Checked(Arg(0));
                break;
            case "LoadDummyMoreGamesView":
                _moreGamesAddress = UrlPolicy.Checked(Arg(0));
                break;
            case "FBShare":
                if (UrlPolicy.Checked(Arg(0)) is { } link) PlatformServices.Toasts.Show("Link shared: " + link, longDuration: false);
                break;
            case "shareIt":
                PlatformServices.Toasts.Show("Shared with your friends", longDuration: false);
                break;
            default:
                throw new InvalidOperationException($"plug-in class '{className}' has no method '{method}' taking {args.Length.ToString(CultureInfo.InvariantCulture)} arguments");
        }
    }

    void OnButton(WebViewButton button)
    {
        var page = WebViewOverlay.Current;
        switch (button)
        {
            case WebViewButton.Primary when page?.Kind == WebViewKind.Exit:
                Send("ExitApp", "");
                break;
            case WebViewButton.Primary:
                if (page?.Address != null) PlatformServices.Urls.Open(page.Address);
                break;
            default:
                WebViewOverlay.Hide();
                Send("ostrelhideWebView", "closed");
                break;
        }
    }

    void Send(string method, string arg)
    {
        try { MessageSent?.Invoke(method, arg); }
        catch (Exception ex) { Log.Error($"web-view message '{method}' failed: {ex}"); }
    }
}
