using Busline.Engine.Core;
using Busline.Engine.Platform;
using Xunit;

namespace Busline.Engine.Tests.Platform;

public sealed class DesktopAdsTests
{
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void Loads_take_their_time_fill_at_the_set_rate_and_report_on_a_worker_thread(float fill, bool filled)
    {
        Log.Echo = false;
        using var host = new EngineHost();
        var ads = new DesktopMobileAds(new AdSimulationSettings { fillRate = fill, loadSeconds = 1f });
        // Records the thread with each event, so the test can show that callbacks arrive off the
        // thread that steps the host. Handlers must not assume they run on the game thread.
        var seen = new List<(string Event, int Thread)>();
        ads.RewardedLoaded += () => seen.Add(("loaded", Environment.CurrentManagedThreadId));
        ads.RewardedFailedToLoad += () => seen.Add(("failed", Environment.CurrentManagedThreadId));
        ads.LoadRewarded("unit");
        // Stops just short of the one-second load, and the next run goes just past it, so the
        // delay is pinned between 0.9 and 1.1 seconds.
        host.RunSeconds(0.9f);
        Assert.Empty(seen);
        Assert.False(ads.IsRewardedLoaded);
        host.RunSeconds(0.2f);
        Assert.Equal(filled, ads.IsRewardedLoaded);
        // Exactly one event is expected, so a load cannot report both success and failure.
        var e = Assert.Single(seen);
        Assert.Equal(filled ? "loaded" : "failed", e.Event);
        Assert.NotEqual(Environment.CurrentManagedThreadId, e.Thread);
        if (!filled) return;
        // a loaded video is neither loaded again when asked nor rolled again later: it stays loaded
        ads.LoadRewarded("unit");
        host.RunSeconds(2.5f);
        Assert.Single(seen);
        Assert.True(ads.IsRewardedLoaded);
    }

    [Fact]
    public void A_watched_rewarded_video_raises_its_reward_before_its_close()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        var ads = new DesktopMobileAds(new AdSimulationSettings { loadSeconds = 0f, videoSeconds = 1f, skipAfterSeconds = 0.5f });
        var events = new List<string>();
        ads.RewardedEarned += () => events.Add("earned");
        ads.RewardedClosed += () => events.Add("closed");
        ads.LoadRewarded("unit");
        // Even a load time of zero needs a host step before the video counts as loaded.
        host.Step(1f / 60f);
        ads.ShowRewarded();
        // Showing uses up the loaded video at once, not when the overlay closes.
        Assert.False(ads.IsRewardedLoaded);
        // Outlasts the one-second video, so the reward is due by the time the back key closes it.
        host.RunSeconds(1.2f);
        Input.Input.SetKey(Input.Key.Escape, true);
        host.Step(1f / 60f);
        // The order matters to callers that decide on closing whether a reward was earned.
        Assert.Equal(new[] { "earned", "closed" }, events);
    }

    [Fact]
    public void A_rewarded_showing_it_refuses_is_answered_closed_unearned_and_a_loaded_video_stays_loaded()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        var ads = new DesktopMobileAds(new AdSimulationSettings { loadSeconds = 0f, videoSeconds = 1f, skipAfterSeconds = 0.5f });
        var events = new List<string>();
        ads.RewardedEarned += () => events.Add("earned");
        ads.RewardedClosed += () => events.Add("closed");
        ads.ShowRewarded(); // nothing loaded yet
        // A refused show still raises the closed event, so a caller waiting for it is not left
        // hanging. No step is needed for the answer.
        Assert.Equal(new[] { "closed" }, events);

        ads.LoadRewarded("unit");
        host.Step(1f / 60f);
        // Occupies the overlay with an unrelated advert, so the refusal comes from the screen
        // being taken and not from a missing video.
        Assert.True(AdOverlay.Show(AdOverlayKind.Interstitial, "Advertisement", 0f, 0f, _ => { }));
        ads.ShowRewarded(); // another advert is up
        Assert.Equal(new[] { "closed", "closed" }, events);
        // Refusal must not use up the loaded video, which can then be shown later.
        Assert.True(ads.IsRewardedLoaded);
    }

    [Fact]
    public void The_video_placement_is_ready_after_its_delay_and_again_after_a_showing()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        var video = new DesktopVideoAds(new AdSimulationSettings { readySeconds = 1f, videoSeconds = 1f, skipAfterSeconds = 0f });
        // Before initialisation the placement is not ready, and the delay starts counting from
        // Initialize.
        Assert.False(video.IsReady(null));
        video.Initialize("game", false);
        host.RunSeconds(1.1f);
        Assert.True(video.IsReady(null));
        var results = new List<VideoShowResult>();
        video.Show(null, results.Add);
        Assert.True(video.IsShowing);
        Assert.False(video.IsReady(null));
        video.Show(null, results.Add); // a second show while one is up fails at once
        // Only the second request has been answered at this point. The first showing stays up and
        // reports through its own callback later.
        Assert.Equal(new[] { VideoShowResult.Failed }, results);
        // Half of the one-second video has played, so closing it now counts as skipped.
        host.RunSeconds(0.5f);
        Input.Input.SetKey(Input.Key.Escape, true);
        host.Step(1f / 60f);
        Assert.Equal(new[] { VideoShowResult.Failed, VideoShowResult.Skipped }, results);
        // The ready delay starts afresh after a showing, so the placement needs another second
        // before it can be used.
        Assert.False(video.IsReady(null));
        host.RunSeconds(1.1f);
        Assert.True(video.IsReady(null));
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(-0.5f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(0.25f, 0.25f)]
    public void Simulation_settings_out_of_range_fall_back_with_a_warning(float fill, float expected)
    {
        Log.Echo = false;
        // Empties the log first, so a warning left by an earlier test cannot satisfy the check
        // below.
        Log.Clear();
        // Checked works field by field: with a fill rate of 0.25 the infinite load time still
        // falls back to 1, while the valid rate is kept.
        var s = new AdSimulationSettings { fillRate = fill, loadSeconds = float.PositiveInfinity }.Checked("sim.json");
        Assert.Equal(expected, s.fillRate);
        Assert.Equal(1f, s.loadSeconds);
        Assert.True(Log.Contains(LogLevel.Warning, "'sim.json': field 'loadSeconds'"));
    }

    [Fact]
    public void Toasts_stay_for_their_time_and_at_most_three_show()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        var toasts = new DesktopToasts();
        toasts.Show("short", false);
        toasts.Show("long", true);
        // At 2.1 seconds the short toast has gone and the long one remains. By 3.6 seconds in
        // total the long one has gone too.
        host.RunSeconds(2.1f);
        Assert.Equal(new[] { "long" }, toasts.Shown.Select(t => t.Message));
        host.RunSeconds(1.5f);
        Assert.Empty(toasts.Shown);
        // Four toasts at once exceed the limit of three, so the oldest, "a", gives way and the
        // rest keep their order.
        foreach (var m in new[] { "a", "b", "c", "d" }) toasts.Show(m, true);
        Assert.Equal(new[] { "b", "c", "d" }, toasts.Shown.Select(t => t.Message));
    }

    [Theory]
    [InlineData("https://example.com/a?b=c", "https://example.com/a?b=c")]
    [InlineData("HTTP://Example.com", "http://example.com/")]
    [InlineData("  https://example.com/x  ", "https://example.com/x")]
    [InlineData("https://example.com/a\"; rm -rf ~", "https://example.com/a%22;%20rm%20-rf%20~")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("market://details?id=com.a", null)]
    [InlineData("mailto:someone@example.com", null)]
    [InlineData("-a", null)]
    [InlineData("/usr/bin/xterm", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_absolute_web_addresses_pass(string? url, string? expected)
    {
        Log.Echo = false;
        // Null means refused. An accepted address comes back normalised: outer spaces trimmed,
        // scheme and host in lower case, and a quote or inner space escaped as %22 or %20.
        Assert.Equal(expected, UrlPolicy.Checked(url));
        var fake = new FakeUrlOpener();
        // The opener must accept exactly the addresses that the policy passes. The null-forgiving
        // mark only quiets the compiler, so null itself is still handed over in the last case.
        Assert.Equal(expected != null, fake.Open(url!));
    }

    [Fact]
    public void Quit_is_requested_once()
    {
        var quit = new AppQuit();
        int raised = 0;
        quit.QuitRequested += () => raised++;
        quit.Quit();
        // A repeated request leaves Requested set but must not raise the event again, so shutdown
        // handlers run once.
        quit.Quit();
        Assert.True(quit.Requested);
        Assert.Equal(1, raised);
    }
}
