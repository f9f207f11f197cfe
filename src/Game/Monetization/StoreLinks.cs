using System.Text.RegularExpressions;
using Busline.Engine.Core;
using Busline.Engine.Platform;

namespace Busline.Game.Monetization;

/// <summary>
/// Opens store, developer and social pages. Only http and https addresses are opened; a store address
/// ("market://details?id=" and a package) becomes the store's web page for that package once the package name checks out.
/// </summary>
public static class StoreLinks
{
    const string MarketPrefix = "market://details?id=";
    static readonly Regex PackageName = new(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$", RegexOptions.CultureInvariant);

    /// <summary>The store's web address, without a trailing slash.</summary>
    public static string StoreWebAddress { get; set; } = "";

    static StoreLinks() => EngineStatics.OnReset(() => StoreWebAddress = "");

    /// <summary>Opens an address; false (logged) when it is refused.</summary>
    public static bool Open(string? url)
    {
        if (url != null && url.StartsWith(MarketPrefix, StringComparison.OrdinalIgnoreCase))
            return OpenAppPage(url[MarketPrefix.Length..]);
        return PlatformServices.Urls.Open(url ?? "");
    }

    /// <summary>Opens the store page of a package.</summary>
    public static bool OpenAppPage(string? package)
    {
        if (!IsPackageName(package))
        {
            Log.Warning($"refused to open the store page of '{package}': not a package name");
            return false;
        }
        return PlatformServices.Urls.Open(StoreWebAddress.TrimEnd('/') + "/store/apps/details?id=" + package);
    }

    /// <summary>Opens the store's page of a developer account.</summary>
    public static bool OpenDeveloperPage(string? developer)
    {
        if (string.IsNullOrWhiteSpace(developer)) { Log.Warning("no developer name to open"); return false; }
        return PlatformServices.Urls.Open(StoreWebAddress.TrimEnd('/') + "/store/apps/developer?id=" + Uri.EscapeDataString(developer));
    }

    public static bool IsPackageName(string? s) => s != null && s.Length <= 255 && PackageName.IsMatch(s);
}
