/*
 * Follows a rewarded video request from the call on f.Ads to its answer: which network plays it,
 * what the requester hears, and what reaches the wallet and the reward popup. Each test starts an
 * AdFixture, makes a request, ends the fake video through f.Video or f.Mobile, and then steps the
 * host. That last step matters, because a result is handed to the main thread and nothing is paid
 * or answered until a frame runs. One request can be pending at a time, so the tests also check
 * that each way of ending lets go of it or keeps it as it should.
 */
using Busline.Engine.Core;
using Busline.Engine.Platform;
using Busline.Game.Flow;
using Busline.Game.Monetization;
using Xunit;

namespace Busline.Game.Tests.Monetization;

public sealed class RewardedVideoTests
{
    /// <summary>A page that asks for videos and records what it was told.</summary>
    sealed class VideoPage : Component
    {
        /// <summary>
        /// Grows by one entry per answer, so comparing it with a one-element array proves that the
        /// callback ran exactly once as well as what it said.
        /// </summary>
        public readonly List<bool> Results = new();
        public readonly List<int> Threads = new();
        public void OnVideo(bool watched) { Results.Add(watched); Threads.Add(Environment.CurrentManagedThreadId); }
    }

    /// <summary>
    /// The popup hook is replaced by one that fills the returned list, so a test can check the
    /// amount and reason of each popup. The caller disposes the fixture.
    /// </summary>
    static (AdFixture f, List<(int Coins, RewardDescType Why)> popups) Started()
    {
        var f = new AdFixture().Start();
        var popups = new List<(int, RewardDescType)>();
        MonetizationHooks.OpenRewardPopup = (c, d) => popups.Add((c, d));
        return (f, popups);
    }

    [Fact]
    public void A_watched_video_pays_once_however_often_its_result_comes()
    {
        var (f, popups) = Started();
        using var _ = f;
        f.Video.Ready = true;
        f.Ads.ShowRewardVideo(1000, RewardType.Coins);
        Assert.Equal(new string?[] { "rewardedVideo" }, f.Video.ShownPlacements);
        Assert.Equal(1, f.Ads.AdIndexAtVideoRAdsList);

        f.Video.End(VideoShowResult.Finished);
        Assert.Equal(0, ProgressStore.GET_COINS()); // handed to the main thread, not run on the worker
        f.Host.Step(1f / 60f);
        Assert.Equal(1000, ProgressStore.GET_COINS());
        Assert.Equal(new[] { (1000, RewardDescType.WatchVideo) }, popups);

        // The same result comes twice more, once through the SDK's handler and once straight on
        // f.Ads. The first one has already settled the request, so the wallet stays at 1000
        // instead of reaching 3000.
        KavroSdk.HandleShowResult(VideoShowResult.Finished);
        f.Ads.VideoWatchedSuccessfully(true);
        f.Host.RunFrames(3);
        Assert.Equal(1000, ProgressStore.GET_COINS());
        Assert.Single(popups);
    }

    [Theory]
    [InlineData(VideoShowResult.Skipped)]
    [InlineData(VideoShowResult.Failed)]
    public void Skipped_or_failed_videos_answer_false_and_pay_nothing(VideoShowResult result)
    {
        var (f, popups) = Started();
        using var _ = f;
        var page = new Entity("Page").AddComponent<VideoPage>();
        f.Video.Ready = true;
        f.Ads.ShowRewardVideoWithCallback(page.OnVideo);
        f.Video.End(result);
        f.Host.RunFrames(2);
        Assert.Equal(new[] { false }, page.Results);

        // The same ending for a coin request pays nothing of the 500. No toast appears in either
        // round, since a video was shown; the toast belongs to the case where none could be.
        f.Ads.ShowRewardVideo(500, RewardType.Coins);
        f.Video.End(result);
        f.Host.RunFrames(2);
        Assert.Equal(0, ProgressStore.GET_COINS());
        Assert.Empty(popups);
        Assert.Empty(f.Toasts.Messages);
    }

    [Fact]
    public void With_no_video_anywhere_the_answer_is_false_with_the_toast_and_a_new_load()
    {
        var (f, _) = Started();
        using var __ = f;
        var page = new Entity("Page").AddComponent<VideoPage>();
        // Read after start-up, so that the check below counts only the load this request causes.
        int loadsBefore = f.Mobile.RewardedLoads;
        f.Ads.ShowRewardVideoWithCallback(page.OnVideo);
        Assert.Empty(page.Results); // answered on a later frame, never inside the request
        f.Host.Step(1f / 60f);
        Assert.Equal(new[] { false }, page.Results);
        Assert.Equal(new[] { "Sorry,video is not ready ,please wait !" }, f.Toasts.Messages);
        Assert.Equal(loadsBefore + 1, f.Mobile.RewardedLoads);
        Assert.Equal("unit-v", f.Mobile.RewardedUnit);
    }

    [Fact]
    public void The_mobile_ads_video_serves_when_the_video_ads_one_is_not_ready_and_is_loaded_again_on_close()
    {
        var (f, _) = Started();
        using var __ = f;
        var page = new Entity("Page").AddComponent<VideoPage>();
        int mainThread = Environment.CurrentManagedThreadId;
        // Video.Ready is left unset, so the request falls through to the mobile ads video.
        f.Mobile.IsRewardedLoaded = true;
        f.Ads.ShowRewardVideoWithCallback(page.OnVideo);
        Assert.Equal(1, f.Mobile.RewardedShows);
        // Counted after the show, so the one extra load asserted below comes from the close and
        // not from the request.
        int loads = f.Mobile.RewardedLoads;

        f.Mobile.EndRewarded(watched: true);
        Assert.Empty(page.Results);
        f.Host.Step(1f / 60f);
        Assert.Equal(new[] { true }, page.Results);
        Assert.Equal(new[] { mainThread }, page.Threads);
        // The fake raises its events on other threads while the page was called on the main one,
        // which shows that the answer crossed over in the frame step.
        Assert.All(f.Mobile.EventThreads, t => Assert.NotEqual(mainThread, t));
        Assert.Equal(loads + 1, f.Mobile.RewardedLoads);

        // A second round, closed without a full watch, appends false: each answer comes from its
        // own video.
        f.Mobile.IsRewardedLoaded = true;
        f.Ads.ShowRewardVideoWithCallback(page.OnVideo);
        f.Mobile.EndRewarded(watched: false);
        f.Host.Step(1f / 60f);
        Assert.Equal(new[] { true, false }, page.Results);
    }

    [Fact]
    public void A_callback_from_a_destroyed_page_is_dropped()
    {
        var (f, _) = Started();
        using var __ = f;
        var page = new Entity("Page").AddComponent<VideoPage>();
        f.Video.Ready = true;
        // The lambda's target is a closure that holds the page, not the page itself, so a check of
        // the delegate's target alone would not notice that the page is gone.
        f.Ads.ShowRewardVideoWithCallback(w => page.OnVideo(w));
        Entity.Destroy(page.Entity);
        f.Host.Step(1f / 60f);
        f.Video.End(VideoShowResult.Finished);
        f.Host.RunFrames(2);
        Assert.Empty(page.Results);
        Assert.True(Log.Contains(LogLevel.Info, "result dropped"));
    }

    [Fact]
    public void A_request_while_a_video_is_pending_is_refused_at_once_and_the_first_keeps_its_answer()
    {
        var (f, popups) = Started();
        using var _ = f;
        var page = new Entity("Page").AddComponent<VideoPage>();
        var second = new Entity("Second").AddComponent<VideoPage>();
        f.Video.Ready = true;
        // The first request takes the pending place, and the next two arrive while its video is
        // still open.
        f.Ads.ShowRewardVideoWithCallback(page.OnVideo);
        f.Ads.ShowRewardVideo(700, RewardType.Coins);
        f.Ads.ShowRewardVideoWithCallback(second.OnVideo);
        // One frame is enough for the refused page to hear false, while the first page still waits
        // for its video to end.
        f.Host.Step(1f / 60f);
        Assert.Equal(new[] { false }, second.Results);
        Assert.Empty(page.Results);
        f.Video.End(VideoShowResult.Finished);
        f.Host.RunFrames(2);
        Assert.Equal(new[] { true }, page.Results);
        Assert.Equal(new[] { false }, second.Results);
        // the refused reward request neither paid nor took over the first video's result
        Assert.Equal(0, ProgressStore.GET_COINS());
        Assert.Empty(popups);
        // Only the first of the three requests reached the network.
        Assert.Equal(1, f.Video.ShownPlacements.Count);
    }

    [Fact]
    public void Reward_kinds_do_what_their_table_says()
    {
        var (f, popups) = Started();
        using var _ = f;
        f.Video.Ready = true;
        int resumed = 0;

        // The 300 is not credited for Resume or DoubleCoins: after three finished videos the
        // wallet is still 0. The first round runs before the resume hook is set, so resumed ends
        // at 1 and not 2.
        f.Ads.ShowRewardVideo(300, RewardType.Resume);
        f.Video.End(VideoShowResult.Finished);
        f.Host.RunFrames(2); // no second-chance page: nothing
        MonetizationHooks.ResumeSecondChance = () => resumed++;
        f.Ads.ShowRewardVideo(300, RewardType.Resume);
        f.Video.End(VideoShowResult.Finished);
        f.Host.RunFrames(2);
        f.Ads.ShowRewardVideo(300, RewardType.DoubleCoins);
        f.Video.End(VideoShowResult.Finished);
        f.Host.RunFrames(2);
        Assert.Equal(1, resumed);
        Assert.Equal(0, ProgressStore.GET_COINS());
        Assert.True(Log.Contains(LogLevel.Info, "----- Give Double coins as reward"));

        // WelcomeGift and WatchVideoAgain credit the wallet without a popup, while Coins does
        // both. The total is 500 + 200 + 500 = 1200.
        RewardDispatcher.instance!.AddCoins(500, RewardDescType.WelcomeGift, RewardType.WelcomeGift);
        RewardDispatcher.instance.AddCoins(200, RewardDescType.WatchVideo, RewardType.WatchVideoAgain);
        Assert.Empty(popups);
        RewardDispatcher.instance.AddCoins(500, RewardDescType.Sharing, RewardType.Coins);
        Assert.Equal(new[] { (500, RewardDescType.Sharing) }, popups);
        Assert.Equal(1200, ProgressStore.GET_COINS());
    }

    [Fact]
    public void Timed_rewards_wait_for_running_game_time()
    {
        var (f, popups) = Started();
        using var _ = f;
        // The delay counts scaled time. Five seconds at scale 0 add nothing to it, the next 1.9 s
        // fall short of the 2 s delay, and 0.2 s more bring it to 2.1.
        Time.TimeScale = 0f;
        f.Ads.StartRoutine(f.Ads.AddCoinsWithDelay(2f, 300, RewardDescType.Rating));
        f.Host.RunSeconds(5f);
        Assert.Equal(0, ProgressStore.GET_COINS());
        Time.TimeScale = 1f;
        f.Host.RunSeconds(1.9f);
        Assert.Equal(0, ProgressStore.GET_COINS());
        f.Host.RunSeconds(0.2f);
        Assert.Equal(300, ProgressStore.GET_COINS());
        Assert.Equal(new[] { (300, RewardDescType.Rating) }, popups);
    }

    [Theory]
    [InlineData(false)] // the rotation names no network
    [InlineData(true)]  // it names one, but the publisher integration is gone
    public void A_video_nobody_can_play_answers_false_without_asking_an_sdk_and_the_next_request_is_heard(bool noIntegration)
    {
        using var f = new AdFixture(s => { if (!noIntegration) s.rotationVideoAdsList = Array.Empty<int>(); }).Start();
        if (noIntegration)
        {
            Entity.Destroy(f.Sdk.Entity);
            f.Host.Step(1f / 60f);
        }
        var page = new Entity("Page").AddComponent<VideoPage>();
        // The video is ready in both cases, so an empty ShownPlacements means that nobody asked
        // for it, not that it was unavailable.
        f.Video.Ready = true;
        f.Ads.ShowRewardVideoWithCallback(page.OnVideo);
        f.Host.Step(1f / 60f);
        Assert.Equal(new[] { false }, page.Results);
        Assert.False(f.Ads.IsVideoPending, "an unanswered request would refuse every later one");
        Assert.Empty(f.Video.ShownPlacements);
        // With an empty rotation no entry can be picked, which the index reports as -1.
        if (!noIntegration) Assert.Equal(-1, f.Ads.AdIndexAtVideoRAdsList);
    }
}
