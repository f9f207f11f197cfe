/*
 * Drives the second-chance page from its two causes, time running out and a wrecked bus, to its
 * outcomes: a grant that resumes the run, or a failed level. Wreck tests set DamageAmount to 0 and
 * call CheckDamag by hand, which opens the page without a crash. VideoResult stands for the end of
 * the video, and the reward hook reaches the same grant from outside. The bar drains while the
 * page is open, and its level is kept between offers.
 */
using Busline.Engine.Core;
using Busline.Game.Flow;
using Busline.Game.Monetization;
using Xunit;

namespace Busline.Game.Tests.Flow;

/// <summary>The second-chance page: the draining bar, the video's outcome and what it grants.</summary>
public sealed class SecondChancePageTests
{
    [Fact]
    public void A_watched_video_after_time_up_grants_a_minute_and_play_resumes()
    {
        using var f = new LevelFixture(level: 2);
        // Three frames of 0.02 s pass this 0.01 s, so time runs out through the normal countdown.
        GameplayController.GameTimer = 0.01f;
        f.Host.RunFrames(3, 0.02f);
        var page = ResumePage.Obj!;
        Assert.True(page.Entity.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        page.VideoResult(true);
        Assert.False(page.Entity.ActiveSelf);
        Assert.False(f.Game.isGamePaused);
        Assert.False(LevelFailedPage.isTimeUP);
        // The grant sets the timer to 60 s, and the clock text follows on the next step.
        Assert.Equal(60f, GameplayController.GameTimer);
        f.Host.Step(0.02f);
        Assert.Equal("01:00", f.Game.GameplayTimer!.Value);
        Assert.Equal(100f, f.Manager.DamageAmount);
    }

    [Fact]
    public void A_watched_video_for_a_wrecked_bus_repairs_it_and_leaves_the_timer()
    {
        using var f = new LevelFixture(level: 4);
        f.Manager.DamageAmount = 0f;
        f.Manager.CheckDamag(0f);
        float timer = GameplayController.GameTimer;
        ResumePage.Obj!.VideoResult(true);
        Assert.Equal(100f, f.Manager.DamageAmount);
        Assert.Equal(1f, f.Manager.DamageBar!.FillAmount);
        // The cause decides the grant: a wreck restores the damage to 100 and refills its bar, but
        // adds no time.
        Assert.Equal(timer, GameplayController.GameTimer);
        Assert.False(f.Game.IsLevelFail);
    }

    [Fact]
    public void An_unwatched_video_fails_the_level_at_once()
    {
        using var f = new LevelFixture(level: 4);
        f.Manager.DamageAmount = 0f;
        f.Manager.CheckDamag(0f);
        ResumePage.Obj!.VideoResult(false);
        Assert.True(f.Game.IsLevelFail);
        Assert.True(LevelFailedPage.Obj!.Entity.ActiveSelf);
        Assert.False(ResumePage.Obj.Entity.ActiveSelf);
    }

    /// <summary>
    /// A full bar lasts 2 s, so after 1.8 s about a tenth is left, and 0.4 s more takes it past the
    /// end. The three frame lengths catch a drain counted per frame instead of per second.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(1f / 60f)]
    [InlineData(0.05f)]
    public void The_bar_runs_out_in_two_seconds_whatever_the_frame_rate_and_fails_the_level(float dt)
    {
        using var f = new LevelFixture(level: 4);
        f.Manager.DamageAmount = 0f;
        f.Manager.CheckDamag(0f);
        f.Host.RunSeconds(1.8f, dt);
        Assert.False(f.Game.IsLevelFail);
        Assert.InRange(ResumePage.Obj!.FillImage!.FillAmount, 0.01f, 0.2f);
        f.Host.RunSeconds(0.4f, dt);
        Assert.True(f.Game.IsLevelFail);
    }

    [Fact]
    public void A_second_offer_in_the_same_run_starts_where_the_first_stopped()
    {
        using var f = new LevelFixture(level: 4);
        f.Manager.DamageAmount = 0f;
        f.Manager.CheckDamag(0f);
        f.Host.RunSeconds(0.8f, 0.01f);
        var page = ResumePage.Obj!;
        page.VideoResult(true);
        float left = page.fillamount;
        // The bar loses about 50 of its 100 units a second, so 0.8 s leaves about 60; the range
        // allows for frame rounding.
        Assert.InRange(left, 50f, 65f);
        f.Host.RunSeconds(1f, 0.01f);
        Assert.Equal(left, page.fillamount);
        f.Manager.DamageAmount = 0f;
        f.Manager.CheckDamag(0f);
        // About 60 units last 1.2 s, so 1.3 s is enough to fail here. A bar refilled to 100 would
        // need 2 s and the level would still be running.
        f.Host.RunSeconds(1.3f, 0.01f);
        Assert.True(f.Game.IsLevelFail);
    }

    [Fact]
    public void Without_an_advertising_controller_the_video_button_does_nothing_and_the_reward_hook_resumes()
    {
        using var f = new LevelFixture(level: 4);
        f.Manager.DamageAmount = 0f;
        f.Manager.CheckDamag(0f);
        ResumePage.Obj!.WatchVideo();
        // With nothing to play a video, the page must stay open and grant nothing.
        Assert.True(ResumePage.Obj.Entity.ActiveSelf);
        MonetizationHooks.ResumeSecondChance!();
        Assert.False(ResumePage.Obj.Entity.ActiveSelf);
        Assert.Equal(100f, f.Manager.DamageAmount);
        // the bar stopped with the page: it no longer fails the resumed run
        f.Host.RunSeconds(3f, 0.02f);
        Assert.False(f.Game.IsLevelFail);
        // a reward that arrives once the page has closed grants nothing
        f.Manager.DamageAmount = 0f;
        MonetizationHooks.ResumeSecondChance!();
        Assert.Equal(0f, f.Manager.DamageAmount);
    }
}
