/*
 * Plays videos and interstitials through the desktop simulations, with short timings, up to the
 * full-screen overlay and back to the game. Desktop swaps the fakes for the simulations and waits
 * until a video is ready. The tests then ask for an advert, let host time pass and press the close
 * button with ClickClose. AdOverlay.Current is the shared state that tells whether something is
 * showing, and the reward or callback follows only after the close.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Platform;
using Busline.Game.Flow;
using Busline.Game.Monetization;
using Xunit;

namespace Busline.Game.Tests.Monetization;

/// <summary>Rewarded videos through the desktop simulations and their full-screen overlay.</summary>
public sealed class OverlayFlowTests
{
    /// <summary>
    /// Counts physics steps and frames separately, so that a pause which stopped only one of them
    /// would be noticed.
    /// </summary>
    sealed class StepCounter : Component
    {
        public int Steps, Frames;
        protected override void OnPhysicsStep() => Steps++;
        protected override void OnFrame() => Frames++;
    }

    /// <summary>
    /// The simulations have to be in place before Start, since the first scene's components use
    /// these services. The extra second exceeds the 0.5 needed for a video to become ready.
    /// </summary>
    static AdFixture Desktop()
    {
        var f = new AdFixture();
        var sim = new AdSimulationSettings { readySeconds = 0.5f, videoSeconds = 4f, skipAfterSeconds = 1f, loadSeconds = 0.5f };
        PlatformServices.VideoAds = new DesktopVideoAds(sim);
        PlatformServices.MobileAds = new DesktopMobileAds(sim);
        f.Start();
        f.Host.RunSeconds(1f);
        return f;
    }

    /// <summary>
    /// Presses and releases at the centre of the close button in separate frames, with one frame
    /// more for the result to be delivered.
    /// </summary>
    static void ClickClose(AdFixture f)
    {
        var (x, y, w, h) = AdOverlay.CloseButton;
        Input.SetPointer(new Vector2(x + w / 2f, y + h / 2f), true);
        f.Host.Step(1f / 60f);
        Input.SetPointer(new Vector2(x + w / 2f, y + h / 2f), false);
        f.Host.RunFrames(2);
    }

    [Fact]
    public void Game_time_stands_still_while_the_video_plays_and_a_watched_video_pays_once()
    {
        using var f = Desktop();
        var counter = new Entity("Counter").AddComponent<StepCounter>();
        f.Host.RunFrames(2);
        f.Ads.ShowRewardVideo(1000, RewardType.Coins);
        Assert.NotNull(AdOverlay.Current);
        float gameTime = Time.TimeSinceStart;
        int steps = counter.Steps, frames = counter.Frames;

        // Longer than the 4-second video, so it counts as watched, yet the game's clock and both
        // counters must not have moved.
        f.Host.RunSeconds(4.5f);
        Assert.Equal(gameTime, Time.TimeSinceStart);
        Assert.Equal((steps, frames), (counter.Steps, counter.Frames));
        Assert.True(AdOverlay.Current!.Watched);

        ClickClose(f);
        Assert.Null(AdOverlay.Current);
        Assert.Equal(1000, ProgressStore.GET_COINS());
        Assert.True(Time.TimeSinceStart > gameTime);
        // Another second of play would bring out a reward that was paid twice.
        f.Host.RunSeconds(1f);
        Assert.Equal(1000, ProgressStore.GET_COINS());
    }

    [Fact]
    public void Skipping_the_video_answers_false()
    {
        using var f = Desktop();
        var results = new List<bool>();
        f.Ads.ShowRewardVideoWithCallback(results.Add);
        // Past the 1 second after which skipping is allowed and well short of the 4-second end, so
        // closing here means skipped.
        f.Host.RunSeconds(1.5f);
        ClickClose(f);
        Assert.Equal(new[] { false }, results);
        Assert.Equal(0, ProgressStore.GET_COINS());
    }

    [Fact]
    public void The_close_button_does_nothing_before_it_shows()
    {
        using var f = Desktop();
        var results = new List<bool>();
        f.Ads.ShowRewardVideoWithCallback(results.Add);
        // Before the 1-second mark the click lands where the button will be, but must neither
        // close the overlay nor produce an answer.
        f.Host.RunSeconds(0.5f);
        ClickClose(f);
        Assert.NotNull(AdOverlay.Current);
        Assert.Empty(results);
        f.Host.RunSeconds(4f);
        ClickClose(f);
        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void The_level_complete_interstitial_shows_the_overlay_after_its_first_load()
    {
        using var f = Desktop();
        f.Sdk.ShowInterstitial();
        // The first call finds nothing loaded and only starts the load, which takes 0.5 seconds;
        // the second call is the one that shows.
        Assert.Null(AdOverlay.Current);
        f.Host.RunSeconds(1f);
        f.Sdk.ShowInterstitial();
        Assert.Equal(AdOverlayKind.Interstitial, AdOverlay.Current!.Kind);
        f.Host.RunSeconds(2.5f);
        ClickClose(f);
        Assert.Null(AdOverlay.Current);
        f.Host.RunSeconds(1f); // loaded again after the close
        Assert.True(PlatformServices.MobileAds.IsInterstitialLoaded);
    }

    [Fact]
    public void An_interstitial_refused_while_a_video_is_up_answers_closed_and_shows_next_time()
    {
        using var f = Desktop();
        f.Sdk.ShowInterstitial(); // the first load
        f.Host.RunSeconds(1f);
        var ads = PlatformServices.MobileAds;
        int closed = 0;
        ads.InterstitialClosed += () => closed++;
        f.Ads.ShowRewardVideo(1000, RewardType.Coins);
        Assert.Equal(AdOverlayKind.Video, AdOverlay.Current!.Kind);

        // The overlay is taken by the video. The interstitial must still answer closed, once, so
        // that code waiting for it can go on, and it stays loaded for the later call.
        f.Sdk.ShowInterstitial();
        f.Host.RunFrames(2);
        Assert.Equal(1, closed);
        Assert.Equal(AdOverlayKind.Video, AdOverlay.Current!.Kind);
        Assert.True(ads.IsInterstitialLoaded);

        f.Host.RunSeconds(4.5f);
        ClickClose(f);
        f.Sdk.ShowInterstitial();
        Assert.Equal(AdOverlayKind.Interstitial, AdOverlay.Current!.Kind);
    }
}
