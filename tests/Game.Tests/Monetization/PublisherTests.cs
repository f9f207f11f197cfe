/*
 * Tests KavroSdk itself: its single instance, loading and showing interstitials, video completion,
 * and the cool-down between videos. The fakes of AdFixture stand for the advert networks, and a
 * test reports their results by hand before stepping a frame so that the SDK can handle them. The
 * cool-down rests on PlatformServices.UtcNow and on the stored watchVideoTime, so a test that
 * depends on either sets it before Start.
 */
using Busline.Engine.Core;
using Busline.Engine.Platform;
using Busline.Game.Monetization;
using Xunit;

namespace Busline.Game.Tests.Monetization;

public sealed class PublisherTests
{
    [Fact]
    public void A_second_copy_destroys_itself_and_the_first_survives_scene_loads()
    {
        using var f = new AdFixture().Start();
        var first = f.Sdk;
        var second = new Entity("Another").AddComponent<KavroSdk>();
        // The extra copy removes itself within a frame, and the instance must still be the first
        // one.
        f.Host.Step(1f / 60f);
        Assert.False(second.IsAlive);
        Scenes.Load("Other");
        f.Host.RunFrames(2);
        Assert.Same(first, KavroSdk.Instance);
        Assert.True(first.IsAlive);
        Assert.Equal("KavroSdk", first.Name);
        Assert.Equal("game-1", f.Video.GameId);
        Assert.Equal("unit-i", f.Mobile.InterstitialUnit);
    }

    [Fact]
    public void Interstitials_load_on_the_first_request_show_on_the_next_and_load_again_when_closed()
    {
        // The tuples read as loads, then shows. The first request has nothing ready, so it only
        // starts a load; the second shows what that load brought.
        using var f = new AdFixture().Start();
        f.Sdk.ShowInterstitial();
        Assert.Equal((1, 0), (f.Mobile.InterstitialLoads, f.Mobile.InterstitialShows));
        f.Mobile.FinishInterstitialLoad(true);
        f.Sdk.ShowInterstitial();
        Assert.Equal((1, 1), (f.Mobile.InterstitialLoads, f.Mobile.InterstitialShows));
        f.Mobile.CloseInterstitial();
        Assert.Equal(1, f.Mobile.InterstitialLoads); // the close is handled on the main thread
        f.Host.Step(1f / 60f);
        Assert.Equal(2, f.Mobile.InterstitialLoads);
    }

    [Fact]
    public void PlayVideo_runs_its_completion_only_for_a_finished_video()
    {
        using var f = new AdFixture().Start();
        int completed = 0;
        f.Video.Ready = true;
        KavroSdk.PlayVideo(() => completed++);
        f.Video.End(VideoShowResult.Finished);
        f.Host.Step(1f / 60f);
        // Neither result may run the completion, so the count stays at the 1 of the finished
        // video. A skip is logged as a warning and a failure as an error.
        foreach (var r in new[] { VideoShowResult.Skipped, VideoShowResult.Failed })
        {
            KavroSdk.PlayVideo(() => completed++);
            f.Video.End(r);
            f.Host.Step(1f / 60f);
        }
        Assert.Equal(1, completed);
        Assert.True(Log.Contains(LogLevel.Warning, "The ad was skipped before reaching the end."));
        Assert.True(Log.Contains(LogLevel.Error, "The ad failed to be shown."));
    }

    [Fact]
    public void Cool_down_is_kept_in_utc_round_trip_text_and_survives_a_restart()
    {
        var now = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        using (var f = new AdFixture())
        {
            PlatformServices.UtcNow = () => now;
            f.Start();
            Assert.Equal(now, KavroSdk.nextWatchDateTime); // nothing stored: no cool-down
            // One hour is added to the current time: 12:00 becomes 13:00, stored as UTC text with
            // seven decimals.
            KavroSdk.SetLastWatchTime();
            Assert.Equal("2026-03-01T13:00:00.0000000Z", Prefs.GetString("watchVideoTime"));
        }
        // The restart is played by a second fixture whose store already holds the text. The store
        // is put in place after the fixture is constructed and before Start, so that start-up
        // reads this value.
        var store = new Busline.Engine.Storage.MemoryPrefsStore();
        store.Set("watchVideoTime", Busline.Engine.Storage.PrefValue.Of("2026-03-01T13:00:00.0000000Z"));
        store.Set("IsGotWelcomeGift", Busline.Engine.Storage.PrefValue.Of("true"));
        using var host = new AdFixture();
        Prefs.Store = store;
        // 3600 - 3535 leaves 65 seconds, shown as 01:05.
        PlatformServices.UtcNow = () => now.AddSeconds(3535);
        host.Start();
        Assert.False(KavroSdk.IsCoolingDownOver());
        Assert.Equal("01:05", KavroSdk.GetCoolingDownTime());
        // An hour past the end the text stays at 00:00 and does not count below zero.
        PlatformServices.UtcNow = () => now.AddHours(2);
        Assert.True(KavroSdk.IsCoolingDownOver());
        Assert.Equal("00:00", KavroSdk.GetCoolingDownTime());
    }

    /// <summary>
    /// Text that cannot be read as a date must not stop the SDK from starting or lock the player
    /// out of videos; a warning naming the key is its only trace.
    /// </summary>
    [Theory]
    [InlineData("yesterday-ish")]
    [InlineData("")]
    [InlineData("31/31/2026 99:99")]
    public void A_damaged_cool_down_means_no_cool_down(string text)
    {
        using var f = new AdFixture();
        Prefs.SetString("watchVideoTime", text);
        f.Start();
        Assert.True(f.Sdk.IsAlive);
        f.Host.Step(1f / 60f);
        Assert.True(KavroSdk.IsCoolingDownOver());
        Assert.True(Log.Contains(LogLevel.Warning, "watchVideoTime"));
    }

    [Fact]
    public void Cool_down_shows_minutes_and_seconds_only()
    {
        using var f = new AdFixture().Start();
        var now = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        PlatformServices.UtcNow = () => now;
        // 3725 seconds is 1 hour, 2 minutes and 5 seconds. The hour is dropped from the text, so
        // the result is 02:05 and not 62:05.
        KavroSdk.nextWatchDateTime = now.AddSeconds(3600 + 125);
        Assert.Equal("02:05", KavroSdk.GetCoolingDownTime());
    }
}
