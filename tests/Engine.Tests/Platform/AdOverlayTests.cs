/*
 * Tests the advert overlay by driving a host with simulated pointer and key input. While an
 * overlay is up, game time and component updates must stand still although the host keeps
 * stepping. A counting component makes that visible, and a list of outcomes records how the
 * overlay ended. Presses and releases need a host step between them to be noticed.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Input;
using Busline.Engine.Platform;
using Xunit;

namespace Busline.Engine.Tests.Platform;

public sealed class AdOverlayTests
{
    sealed class Watcher : Component
    {
        public int Frames, Steps, PressesSeen;
        /// <summary>
        /// Counts presses as game code would see them, so a click swallowed by the overlay leaves
        /// PressesSeen at zero.
        /// </summary>
        protected internal override void OnFrame() { Frames++; if (Input.Input.PointerPressed) PressesSeen++; }
        protected internal override void OnPhysicsStep() => Steps++;
    }

    static Vector2 CloseCentre()
    {
        var (x, y, w, h) = AdOverlay.CloseButton;
        return new Vector2(x + w / 2f, y + h / 2f);
    }

    static void Click(EngineHost host, Vector2 at)
    {
        Input.Input.SetPointer(at, true);
        // Steps once with the pointer down and once with it up, so the host sees a complete click.
        host.Step(1f / 60f);
        Input.Input.SetPointer(at, false);
        host.Step(1f / 60f);
    }

    [Theory]
    [InlineData(AdOverlayKind.Interstitial, 0.5f, AdOverlayOutcome.Closed)]
    [InlineData(AdOverlayKind.Video, 1.5f, AdOverlayOutcome.Skipped)]
    [InlineData(AdOverlayKind.Video, 3.5f, AdOverlayOutcome.Watched)]
    public void An_overlay_holds_game_time_and_ends_on_its_close_button(AdOverlayKind kind, float waited, AdOverlayOutcome expected)
    {
        Log.Echo = false;
        using var host = new EngineHost();
        var w = new Entity("W").AddComponent<Watcher>();
        host.RunFrames(3);
        var outcomes = new List<AdOverlayOutcome>();
        Assert.True(AdOverlay.Show(kind, "Advert", 3f, 0.25f, outcomes.Add));
        // A second show is refused while one is up. Its callback shares the list, so the single
        // outcome checked later also proves that it did not fire.
        Assert.False(AdOverlay.Show(kind, "Another", 3f, 0.25f, outcomes.Add));
        // Snapshot taken after the overlay opens. The values must match exactly after the wait,
        // however long it was.
        float t = Time.TimeSinceStart;
        int frames = w.Frames, steps = w.Steps;

        host.RunSeconds(waited);
        Assert.Equal((t, frames, steps), (Time.TimeSinceStart, w.Frames, w.Steps));
        Click(host, new Vector2(5f, 5f)); // outside the button
        Assert.NotNull(AdOverlay.Current);
        Click(host, CloseCentre());
        Assert.Null(AdOverlay.Current);
        Assert.Equal(new[] { expected }, outcomes);
        Assert.Equal(0, w.PressesSeen); // the closing click reaches nothing behind the overlay
        host.RunFrames(3);
        Assert.True(Time.TimeSinceStart > t);
        Assert.True(w.Frames > frames);
    }

    [Fact]
    public void The_button_is_dead_until_it_shows_and_the_back_key_closes_after_that()
    {
        Log.Echo = false;
        using var host = new EngineHost();
        var outcomes = new List<AdOverlayOutcome>();
        AdOverlay.Show(AdOverlayKind.Video, "Video", 5f, 2f, outcomes.Add);
        host.RunSeconds(1f);
        // About one second in, the button's two-second delay has not passed, so neither this click
        // nor the back key below may close the overlay.
        Click(host, CloseCentre());
        Input.Input.SetKey(Key.Escape, true); host.Step(1f / 60f); Input.Input.SetKey(Key.Escape, false); host.Step(1f / 60f);
        Assert.NotNull(AdOverlay.Current);
        // Brings the total to just over 2.2 seconds: past the button delay but short of the
        // 5-second video, hence Skipped.
        host.RunSeconds(1.2f);
        Input.Input.SetKey(Key.Escape, true); host.Step(1f / 60f); Input.Input.SetKey(Key.Escape, false); host.Step(1f / 60f);
        Assert.Equal(new[] { AdOverlayOutcome.Skipped }, outcomes);
    }

    [Fact]
    public void A_new_host_starts_with_no_overlay_and_no_pause()
    {
        Log.Echo = false;
        // Disposes the first host with its overlay still open, to show that neither the overlay
        // nor its pause carries over to the next host.
        using (var first = new EngineHost()) AdOverlay.Show(AdOverlayKind.Interstitial, "x", 0f, 1f, _ => { });
        using var host = new EngineHost();
        Assert.Null(AdOverlay.Current);
        host.RunFrames(5);
        Assert.True(Time.TimeSinceStart > 0f);
    }
}
