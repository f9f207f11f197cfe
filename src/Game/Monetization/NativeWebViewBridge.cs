using Busline.Engine.Core;
using Busline.Engine.Platform;

namespace Busline.Game.Monetization;

/// <summary>
/// The game's side of the native web-view plug-in: toasts, shares, the more-games and exit web views, and the
/// messages the plug-in sends back ("OpenLink", "ExitApp", "ostrelhideWebView"). It remembers which view is open so the
/// back key can close it.
/// </summary>
public sealed class NativeWebViewBridge : Component
{
    public bool showWebView;
    public bool showExitView;
    public static NativeWebViewBridge? instance;

    /// <summary>The plug-in class every call names.</summary>
    public string pluginClass = new WebViewSettings().pluginClass;

    IWebViewPlugin? _plugin;

    static NativeWebViewBridge() => EngineStatics.OnReset(() => instance = null);

    protected override void OnCreate()
    {
        instance = this;
        _plugin = PlatformServices.WebView;
        if (_plugin != null) _plugin.MessageSent += OnMessage;
        MonetizationHooks.ShowToastMsg = ShowToastMsg;
        MonetizationHooks.ShowMoreGamesView = ShowMoreGames;
        MonetizationHooks.ShareLink = link => Call("FBShare", link);
        MonetizationHooks.ShareIt = reason => Call("shareIt", reason.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void OnDestroy()
    {
        if (_plugin != null) _plugin.MessageSent -= OnMessage;
        if (instance != this) return;
        instance = null;
        MonetizationHooks.ShowToastMsg = null;
        MonetizationHooks.ShowMoreGamesView = null;
        MonetizationHooks.ShareLink = null;
        MonetizationHooks.ShareIt = null;
    }

    static string ExitLink => AdManager.instance?.ExitLink ?? "";
    static string MgLink => AdManager.instance?.MgLink ?? "";

    public void ShowToastMsg(string msg)
    {
        Log.Info("----------- callToShowToastMsg");
        Call("ShowToastMessage", msg ?? "");
    }

    public void ShowMoreGames()
    {
        showWebView = true;
        Call("showMoreGamesView");
    }

    /// <summary>The back key: closes the open web view, or else opens the exit view.</summary>
    public void BackPressedAction()
    {
        if (showWebView)
        {
            Call("hideWebView");
            showWebView = false;
        }
        else if (showExitView)
        {
            Call("hideWebView");
            showExitView = false;
        }
        else
        {
            // set before the call: a view the plug-in refuses (an address that is not http or https) reports
            // "ostrelhideWebView" during the call and clears the flag again
            showExitView = true;
            Call("showExitView", ExitLink);
        }
    }

    public void LoadDummyUrls()
    {
        Call("LoadDummyExitView", ExitLink);
        Call("LoadDummyMoreGamesView", MgLink);
    }

    /// <summary>The plug-in asks to open a game's store page (the argument is its package name).</summary>
    public void OpenLink(string str)
    {
        Log.Info("---------- OpenLink=" + str);
        StoreLinks.Open("market://details?id=" + str);
    }

    /// <summary>The plug-in's exit view asks to quit.</summary>
    public void ExitApp(string str)
    {
        Log.Info("---------- ExitApp " + str);
        PlatformServices.Quit.Quit();
    }

    /// <summary>The plug-in closed its view by itself.</summary>
    public void ostrelhideWebView(string str)
    {
        Log.Info("---------- ostrelhideWebView " + str);
        showWebView = false;
        showExitView = false;
    }

    // messages come by method name; an unknown name is logged and dropped
    void OnMessage(string method, string arg)
    {
        if (!IsAlive) return;
        switch (method)
        {
            case "OpenLink": OpenLink(arg); break;
            case "ExitApp": ExitApp(arg); break;
            case "ostrelhideWebView": ostrelhideWebView(arg); break;
            default: Log.Warning($"web-view message '{method}' has no receiver; ignored"); break;
        }
    }

    /// <summary>A static call on the plug-in class; a platform error is logged and passed on.</summary>
    void Call(string method, params string[] args)
    {
        var plugin = _plugin ?? PlatformServices.WebView;
        try { plugin.CallStatic(pluginClass, method, args); }
        catch (Exception ex)
        {
            Log.Error($"web-view call '{method}' failed: {ex.Message}");
            throw;
        }
    }
}
