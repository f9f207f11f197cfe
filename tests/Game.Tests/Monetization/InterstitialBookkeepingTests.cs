/*
 * Checks when an interstitial may be shown or requested, and which rotation slot comes next. The
 * tests move simulated time forward and read the manager's last shown time, its rotation index,
 * its pending RequestAdWithDelay call and the log. A showing stamps the time and advances the
 * index, and a later showing or request is measured against that stamp. Log.Clear before a step
 * matters, because the messages looked for may already have been written earlier.
 */
using Busline.Engine.Core;
using Busline.Engine.Platform;
using Busline.Game.Monetization;
using Xunit;

namespace Busline.Game.Tests.Monetization;

public sealed class InterstitialBookkeepingTests
{
    [Fact]
    public void The_first_showing_is_allowed_at_once_and_the_next_waits_for_the_interval()
    {
        using var f = new AdFixture();
        f.Start();
        // The stamp starts one full interval before zero, so at time 0 the elapsed time is already
        // 0 - (-90) = 90 and the first showing passes.
        Assert.Equal(-90f, f.Ads.LastAdShownTime);
        f.Ads.ShowAd();
        float shownAt = f.Ads.LastAdShownTime;
        Assert.True(shownAt >= 0f);
        Assert.Equal(1, f.Ads.AdIndexAtRAdsList);

        f.Host.RunSeconds(60f);
        Log.Clear();
        f.Ads.ShowAd();
        Assert.True(Log.Contains(LogLevel.Error, "------- Wait for addelay or Ads Not Activated"));
        // A refused showing must change neither the stamp nor the index; otherwise repeated
        // attempts would keep pushing the next showing further away.
        Assert.Equal(shownAt, f.Ads.LastAdShownTime);
        Assert.Equal(1, f.Ads.AdIndexAtRAdsList);

        // 60 + 30.1 = 90.1 seconds since the first showing, just past the interval.
        f.Host.RunSeconds(30.1f);
        f.Ads.ShowAd();
        Assert.Equal(2, f.Ads.AdIndexAtRAdsList);
    }

    [Fact]
    public void A_request_inside_the_interval_is_retried_once_at_half_the_remaining_wait()
    {
        using var f = new AdFixture();
        f.Start();
        f.Ads.ShowAd();
        f.Host.RunSeconds(30f);
        Log.Clear();
        f.Ads.RequestAd();
        // 30 seconds after the showing, 60 remain, so this retry is due 30 seconds later, at about
        // 60.
        Assert.True(f.Ads.IsInvoking("RequestAdWithDelay"));
        f.Host.RunSeconds(10f);
        f.Ads.RequestAd(); // replaces the pending retry: due in (90 - 40) / 2 = 25 s
        // This reaches about 64.8 seconds. The first retry would have fired at 60, so an empty log
        // shows that it was replaced; the new one is due at 65.
        f.Host.RunSeconds(24.8f);
        Assert.False(Log.Contains(LogLevel.Info, "interstitial requested"));
        f.Host.RunSeconds(0.4f);
        Assert.Equal(1, Log.Entries.Count(e => e.Text.Contains("interstitial requested")));
        Assert.False(f.Ads.IsInvoking("RequestAdWithDelay"));
    }

    [Fact]
    public void Offline_requests_do_nothing_and_leave_a_pending_retry_alone()
    {
        using var f = new AdFixture();
        f.Start();
        f.Ads.ShowAd();
        f.Host.RunSeconds(10f);
        f.Ads.RequestAd();
        f.Net.Current = NetworkReachability.NotReachable;
        // Being offline ends the request early, before it can cancel or reschedule the retry that
        // is already waiting.
        f.Ads.RequestAd();
        Assert.True(f.Ads.IsInvoking("RequestAdWithDelay"));
        f.Net.Current = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Runs well past both the retry and the 90-second interval, so the request below goes out
        // directly and leaves nothing pending.
        f.Host.RunSeconds(100f);
        Log.Clear();
        f.Ads.RequestAd();
        Assert.True(Log.Contains(LogLevel.Info, "interstitial requested"));
        Assert.False(f.Ads.IsInvoking("RequestAdWithDelay"));
    }

    // positions after start-up, then after each allowed showing; "x" marks a refused showing
    [Theory]
    [InlineData("1,2,3", "0 1 2 0 1")]
    [InlineData("0,0,2", "2 2 2")]
    [InlineData("0,0,0,0,2", "2 4 2 4")]
    [InlineData("2,0,0", "0 0 0")]
    [InlineData("0", "0 0 0")]
    [InlineData("", "-1 x x")]
    public void Rotation_moves_at_most_three_places_per_showing(string list, string positions)
    {
        using var f = new AdFixture(s =>
        {
            // With no interval, only the rotation decides whether a showing goes ahead.
            s.adDelay = 0;
            s.rotationAdsList = list == "" ? Array.Empty<int>() : list.Split(',').Select(int.Parse).ToArray();
            s.rotationVideoAdsList = s.rotationAdsList;
        });
        f.Start();
        var steps = positions.Split(' ');
        // Start-up already searches for a slot. For 0,0,0,0,2 it looks at places 0, 1 and 2 and
        // stays on 2 although that slot is off. The next showing moves through 3 to 4, and the one
        // after wraps through 0 and 1 to 2. An empty list gives -1.
        Assert.Equal(int.Parse(steps[0]), f.Ads.AdIndexAtRAdsList);
        Assert.Equal(int.Parse(steps[0]), f.Ads.AdIndexAtVideoRAdsList);
        foreach (var step in steps.Skip(1))
        {
            Log.Clear();
            f.Ads.ShowAd();
            if (step == "x")
            {
                Assert.True(Log.Contains(LogLevel.Error, "Wait for addelay or Ads Not Activated"));
                Assert.Equal(-1, f.Ads.AdIndexAtRAdsList);
                continue;
            }
            Assert.Equal(int.Parse(step), f.Ads.AdIndexAtRAdsList);
        }
    }

    [Fact]
    public void A_showing_on_a_disabled_slot_is_reported_and_still_stamps_the_time()
    {
        using var f = new AdFixture(s => s.rotationAdsList = new[] { 0, 0, 0, 0, 2 });
        f.Start();
        f.Host.RunSeconds(1f);
        // The index rests on place 2 here, a slot holding 0, because the start-up search stops
        // before it reaches place 4.
        f.Ads.ShowAd();
        Assert.True(Log.Contains(LogLevel.Error, "----------- Ads Not Activated"));
        Assert.True(f.Ads.LastAdShownTime > 0.9f);
    }
}
