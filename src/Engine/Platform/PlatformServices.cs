using Busline.Engine.Core;

namespace Busline.Engine.Platform;

/// <summary>
/// The platform services the game reaches: advert SDKs, toasts, the URL opener, reachability, quitting, the web view, game services and the clock.
/// Each new engine host starts with fresh desktop simulations; tests put fakes in their place.
/// </summary>
public static class PlatformServices
{
    static PlatformServices()
    {
        UseDesktop(new AdSimulationSettings());
        EngineStatics.OnReset(() => UseDesktop(new AdSimulationSettings()));
    }

    public static IMobileAds MobileAds { get; set; } = null!;
    public static IVideoAds VideoAds { get; set; } = null!;
    public static IToasts Toasts { get; set; } = null!;
    public static IUrlOpener Urls { get; set; } = null!;
    public static IReachability Reachability { get; set; } = null!;
    public static AppQuit Quit { get; set; } = null!;
    /// <summary>The native web-view plug-in (more-games and exit views, toasts, shares).</summary>
    public static IWebViewPlugin WebView { get; set; } = null!;
    public static IGameServices GameServices { get; set; } = null!;
    /// <summary>The wall clock in UTC.</summary>
    public static Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>
    /// Rebuilds the services that are still desktop simulations with these settings; services a test put in place
    /// are left alone.
    /// </summary>
    public static void ApplySimulationSettings(AdSimulationSettings settings)
    {
        var s = (settings ?? new AdSimulationSettings()).Checked("advert simulation");
        if (MobileAds is DesktopMobileAds) MobileAds = new DesktopMobileAds(s);
        if (VideoAds is DesktopVideoAds) VideoAds = new DesktopVideoAds(s);
        if (ReferenceEquals(Reachability, _desktopReachability))
            Reachability = _desktopReachability = new SettingReachability(s.reachability);
    }

    static SettingReachability? _desktopReachability;

    /// <summary>Installs fresh desktop simulations with the given settings.</summary>
    public static void UseDesktop(AdSimulationSettings settings)
    {
        var s = (settings ?? new AdSimulationSettings()).Checked("advert simulation");
        MobileAds = new DesktopMobileAds(s);
        VideoAds = new DesktopVideoAds(s);
        Toasts = new DesktopToasts();
        Urls = new DesktopUrlOpener();
        Reachability = _desktopReachability = new SettingReachability(s.reachability);
        Quit = new AppQuit();
        WebView = new DesktopWebViewPlugin();
        GameServices = new DesktopGameServices();
        UtcNow = () => DateTime.UtcNow;
    }
}
