using Busline.Engine.Core;
using Busline.Engine.Platform;

namespace Busline.Game.Monetization;

/// <summary>
/// Builds the popups, panels and services the advertising controller and the publisher integration reach, under the
/// object kept across scene loads, so they show over any page of any scene.
/// </summary>
public static class MonetizationPopups
{
    /// <summary>Social follows pay this many coins each from the social panel.</summary>
    public const int SocialCoins = 500;
    const int StripEntries = 3;

    public static void Build(Entity persistent, AdManager ads, KavroSdk? sdk)
    {
        var webView = Resources.Load<WebViewSettings>(WebViewSettings.ResourcePath);
        if (webView == null) Log.Error($"settings '{WebViewSettings.ResourcePath}' could not be loaded; the web view uses its built-in class name");
        var bridge = new Entity("WebViewBridge", persistent.Transform).AddComponent<NativeWebViewBridge>();
        if (!string.IsNullOrWhiteSpace(webView?.pluginClass)) bridge.pluginClass = webView.pluginClass;
        if (PlatformServices.WebView is DesktopWebViewPlugin desktop) desktop.MoreGamesAddress = ads.MgLink;

        GameServices.Build(persistent);
        WelcomeGiftPopup.Build(persistent, ads.WelcomeGiftReward);
        RewardPopup.Build(persistent, ads.RewardToWatchAnotherVideo);
        MenuAdPopup.Build(persistent, FeaturedTitle());
        RateStarsPopup.Build(persistent);
        SharePopup.Build(persistent, ads.ShareCoins);
        SocialRewardPanel.Build(persistent, SocialCoins);
        MoreGamesStrip.Build(persistent, StripEntries);
        ExitPopup.Build(persistent);
        QuitGameNormal.Build(persistent);
        if (sdk != null && sdk.moregameObj == null) sdk.moregameObj = MoreGamesPanels.Template;
    }

    // the menu advert promotes the catalogue's first game
    static string FeaturedTitle()
    {
        var text = Resources.LoadText(MoreGames.CataloguePath);
        var first = text?.Split('\n')[0].Trim();
        return string.IsNullOrEmpty(first) ? "More games from our studio" : first;
    }
}
