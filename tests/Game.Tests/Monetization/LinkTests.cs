/*
 * Checks which addresses are handed to the platform's opener and in what form. StoreLinks.Open is
 * tried directly with good and bad addresses, then the link methods of the SDK and the manager are
 * called with settings values. A fake opener records what gets through, so nothing leaves the
 * test.
 */
using Busline.Engine.Core;
using Busline.Game.Monetization;
using Xunit;

namespace Busline.Game.Tests.Monetization;

public sealed class LinkTests
{
    [Theory]
    [InlineData("https://social.example.com/busline/page", "https://social.example.com/busline/page")]
    [InlineData("http://example.com/a b", "http://example.com/a%20b")]
    [InlineData("market://details?id=com.busline.game", "https://store.example.com/store/apps/details?id=com.busline.game")]
    [InlineData("market://details?id=com.x;xdg-open evil", null)]
    [InlineData("market://details?id=", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.com/file", null)]
    [InlineData("--help", null)]
    [InlineData("", null)]
    [InlineData("example.com/no-scheme", null)]
    public void Only_web_and_checked_store_addresses_are_opened(string url, string? opened)
    {
        using var f = new AdFixture().Start();
        // The return value, the opener's list and the log must agree: a refused address returns
        // false, opens nothing and leaves a warning. An accepted market address is opened as a web
        // page on the configured store host.
        Assert.Equal(opened != null, StoreLinks.Open(url));
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, f.Urls.Opened);
        if (opened == null) Assert.True(Log.Contains(LogLevel.Warning, "refused"));
    }

    [Fact]
    public void Store_developer_and_social_links_come_from_the_settings()
    {
        using var f = new AdFixture(s => s.youtubeChannel = "https://video.example.com/busline").Start();
        f.Sdk.RateApp();
        f.Sdk.OpenMoreGame();
        f.Ads.YoutubeSubscribe(0);
        // The order follows the three calls, and the space in the developer name arrives escaped
        // as %20.
        Assert.Equal(new[]
        {
            "https://store.example.com/store/apps/details?id=com.busline.game",
            "https://store.example.com/store/apps/developer?id=Busline%20Studio",
            "https://video.example.com/busline",
        }, f.Urls.Opened);
        // Following the channel also leaves a lasting mark in the preferences.
        Assert.Equal("true", Prefs.GetString("YoutubeUsed"));
    }
}
